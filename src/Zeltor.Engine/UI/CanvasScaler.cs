using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>How a root canvas scales to the view: a reference resolution matched by width, height or between.</summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReference = new(1080, 1920);

    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = DefaultReference;
    /// <summary>0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight = 1f;
    public float scaleFactor = 1f;
    public float referencePixelsPerUnit = 100f;
}
