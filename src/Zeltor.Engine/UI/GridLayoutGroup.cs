/*
 * Places children in equal cells, ignoring their own sizes. Grid works out the column and row
 * counts, Preferred turns them into a wanted size, and Arrange turns each child's index into a
 * cell and places it. Both start with Collect, since they read the children list it prepares.
 */
using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>Children as equal cells in rows (or columns), optionally with a fixed number of columns or rows.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public Corner startCorner = Corner.UpperLeft;
    public Axis startAxis = Axis.Horizontal;
    public Constraint constraint = Constraint.Flexible;
    public int constraintCount = 2;

    private (int cols, int rows) Grid(int n, Vector2 size)
    {
        if (n == 0) return (0, 0);
        int cols, rows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                // Rounds up: 7 children in 3 columns need (7 + 2) / 3 = 3 rows. The fixed count is
                // kept even with fewer children, so empty columns still take space.
                cols = Math.Max(1, constraintCount); rows = (n + cols - 1) / cols; break;
            case Constraint.FixedRowCount:
                rows = Math.Max(1, constraintCount); cols = (n + rows - 1) / rows; break;
            default:
                float inner = size.X - padding.horizontal;
                // One spacing is added because the last cell has none after it: an inner width of
                // 320 with cells of 100 and spacing 10 gives 330 / 110 = 3 columns. The small
                // extra keeps rounding from losing a column that just fits.
                cols = Math.Max(1, (int)MathF.Floor((inner + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                cols = Math.Min(cols, n);
                rows = (n + cols - 1) / cols;
                break;
        }
        return (cols, rows);
    }

    internal override float Preferred(RectTransform rt, int axis)
    {
        Collect(rt);
        // In Flexible mode the columns come from the current width, so the preferred size depends
        // on it.
        var (cols, rows) = Grid(children.Count, rt.Size());
        return axis == 0
            ? padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X
            : padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    internal override void Arrange(RectTransform rt, Vector2 size)
    {
        Collect(rt);
        int n = children.Count;
        if (n == 0) return;
        var (cols, rows) = Grid(n, size);
        float gw = cols * cellSize.X + (cols - 1) * spacing.X, gh = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float ox = padding.left + AlignOffset(0, size.X - padding.horizontal - gw);
        float oy = padding.top + AlignOffset(1, size.Y - padding.vertical - gh);
        for (int i = 0; i < n; i++)
        {
            int cx, cy;
            // With 3 columns, index 4 lands in column 1, row 1; a right or lower start corner then
            // mirrors the cell, so column 0 becomes 2.
            if (startAxis == Axis.Horizontal) { cx = i % cols; cy = i / cols; }
            else { cy = i % rows; cx = i / rows; }
            if (startCorner is Corner.UpperRight or Corner.LowerRight) cx = cols - 1 - cx;
            if (startCorner is Corner.LowerLeft or Corner.LowerRight) cy = rows - 1 - cy;
            Place(rt, size, children[i], ox + cx * (cellSize.X + spacing.X), oy + cy * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }
}
