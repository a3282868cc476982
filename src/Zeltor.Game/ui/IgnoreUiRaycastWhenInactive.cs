namespace Zeltor.Game.UI;

/// <summary>Lets its object take pointer hits only while it is active in the scene.</summary>
public sealed class IgnoreUiRaycastWhenInactive : Behaviour, ICanvasRaycastFilter
{
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => gameObject.activeInHierarchy;
}
