namespace Zeltor.Engine.UI;

/// <summary>
/// Insets from the four edges; the two sums are what groups subtract from their size to get the
/// inner area.
/// </summary>
[Serializable]
public class RectOffset
{
    public int left, right, top, bottom;
    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public int horizontal => left + right;
    public int vertical => top + bottom;
}
