using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>A graphic's own say on whether a touch at a point counts (for example, only while active).</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
