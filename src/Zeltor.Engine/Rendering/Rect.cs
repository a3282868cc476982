/*
 * Stores a rectangle as its minimum corner and size; edges and centre are worked out on each read,
 * so changing x shifts xMax too.
 */
using System.Numerics;

namespace Zeltor.Engine;

[Serializable]
public struct Rect
{
    public float x, y, width, height;
    public Rect(float x, float y, float w, float h) { this.x = x; this.y = y; width = w; height = h; }
    public float xMin => x; public float yMin => y; public float xMax => x + width; public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public Vector2 size => new(width, height);
    /// <summary>
    /// Half-open: with x 0 and width 10, 0 is inside but 10 is not.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
    /// <summary>
    /// Strict comparisons, so rectangles that merely touch along an edge do not overlap.
    /// </summary>
    public bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;
    public override string ToString() => $"({x}, {y}, {width}, {height})";
}
