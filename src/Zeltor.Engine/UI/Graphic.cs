using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>
/// Anything drawn on a canvas: a colour, whether it takes touches, and a second colour the engine
/// owns (transitions, cross-fades) that multiplies the first when drawn.
/// </summary>
public abstract class Graphic : Behaviour, IColorTweenTarget
{
    [SerializeField] private Color color_ = Color.white;
    [SerializeField] private bool raycastTarget_ = true;
    private RectTransform? rt;
    internal Color tint = Color.white;
    private CanvasRendererState? rendererState;

    public Color color { get => color_; set => color_ = value; }
    /// <summary>The colour's alpha, for fades.</summary>
    public float alpha { get => color_.a; set => color_ = color_.WithAlpha(value); }
    public bool raycastTarget { get => raycastTarget_; set => raycastTarget_ = value; }

    public RectTransform rectTransform => rt is not null && !rt.destroyed ? rt : (rt = UIUtil.Require<RectTransform>(gameObject));
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();
    /// <summary>The draw-side colour state: cross-fades and instant alpha set by code.</summary>
    public CanvasRendererState canvasRenderer => rendererState ??= new CanvasRendererState();

    internal override void OnAttached()
    {
        if (owner != null && !owner.isAsset) UIUtil.Require<RectTransform>(owner);
    }

    public override void Awake() => UIUtil.Require<RectTransform>(gameObject);

    /// <summary>Colour the host draws with, before canvas groups.</summary>
    internal Color DrawColor
    {
        get
        {
            var c = color_ * tint;
            if (rendererState != null) c *= rendererState.Current;
            return c;
        }
    }

    /// <summary>Fades the draw-side alpha to <paramref name="target"/> over a duration, in real or game time.</summary>
    public void CrossFadeAlpha(float target, float duration, bool ignoreTimeScale)
    {
        var s = canvasRenderer;
        var to = s.Current; to.a = target;
        s.StartFade(to, duration, ignoreTimeScale, alphaOnly: true);
    }

    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var s = canvasRenderer;
        var to = target;
        if (!useAlpha) to.a = s.Current.a;
        s.StartFade(to, duration, ignoreTimeScale, alphaOnly: false);
    }

    /// <summary>Whether a point in this graphic's own rectangle space counts as a hit.</summary>
    public virtual bool Raycast(Vector2 local) => rectTransform.rect.Contains(local);

    public virtual void SetNativeSize() { }
}
