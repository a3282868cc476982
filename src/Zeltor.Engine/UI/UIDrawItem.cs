using System.Numerics;

namespace Zeltor.Engine.UI;

public struct UIDrawItem
{
    public Graphic graphic;
    /// <summary>From the graphic's rectangle space to screen pixels of the game view (origin top left, y down).</summary>
    public Matrix3x2 toScreen;
    public Rect rect;
    public Color color;
    /// <summary>Clip rectangle in screen pixels (origin top left), or null.</summary>
    public Rect? clip;
    public float scale;
    public bool visible;
}
