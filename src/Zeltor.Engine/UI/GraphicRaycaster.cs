namespace Zeltor.Engine.UI;

/// <summary>
/// Lets a canvas take touches. Every canvas takes them unless it carries a disabled raycaster, so a
/// template that forgets one still works. Adding one to an object without a canvas adds the canvas
/// too (that is how a button is lifted above a blocker in its own sorting order).
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
    public bool ignoreReversedGraphics = true;

    internal override void OnAttached()
    {
        if (owner != null && !owner.isAsset) UIUtil.Require<Canvas>(owner);
    }

    public override void Awake() => UIUtil.Require<Canvas>(gameObject);
}
