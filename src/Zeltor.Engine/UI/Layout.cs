/*
 * Measures rectangles and positions them inside their containers. LayoutUtility answers a
 * preferred size and may ask a nested group's Preferred, which asks LayoutUtility about its own
 * children, so measuring recurses down the tree. Arrange takes the group's size from its caller,
 * works out each child's slot and writes it through Place. ContentSizeFitter uses the same
 * measurements to resize its own rectangle. Throughout, axis 0 is width and axis 1 is height, and
 * slots are counted right and down from the top-left corner.
 */
using System.Numerics;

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

/// <summary>Sizes a layout group or fitter uses for a child instead of its current rectangle.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
    /// <summary>
    /// A negative value means not set. LayoutUtility tests for &gt;= 0, so 0 is a real size.
    /// </summary>
    public float minWidth = -1, minHeight = -1;
    public float preferredWidth = -1, preferredHeight = -1;
    /// <summary>
    /// Weights for sharing leftover space along a group's main axis; negative values count as 0.
    /// </summary>
    public float flexibleWidth = -1, flexibleHeight = -1;
    public int layoutPriority = 1;
}

/// <summary>Answers the preferred size of a rectangle from its layout element, group or text.</summary>
public static class LayoutUtility
{
    public static float GetPreferredSize(RectTransform rt, int axis) => axis == 0 ? GetPreferredWidth(rt) : GetPreferredHeight(rt);

    /// <summary>
    /// The first enabled source wins: explicit preferred width, layout group, text, minimum width,
    /// then the current width. The minimum is a fallback and not a floor: with text 25 wide and a
    /// minimum of 40, the answer is 25.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rt)
    {
        var go = rt.gameObject;
        var le = go.GetComponent<LayoutElement>();
        if (le != null && le.enabled && le.preferredWidth >= 0) return le.preferredWidth;
        var g = go.GetComponent<LayoutGroup>();
        if (g != null && g.enabled) return g.Preferred(rt, 0);
        var t = go.GetComponent<TextGraphic>();
        if (t != null && t.enabled) return t.preferredWidth;
        if (le != null && le.enabled && le.minWidth >= 0) return le.minWidth;
        return rt.Size().X;
    }

    /// <summary>
    /// Same order of sources as the width. For a flexible grid the result depends on the current
    /// width, so settle the width first.
    /// </summary>
    public static float GetPreferredHeight(RectTransform rt)
    {
        var go = rt.gameObject;
        var le = go.GetComponent<LayoutElement>();
        if (le != null && le.enabled && le.preferredHeight >= 0) return le.preferredHeight;
        var g = go.GetComponent<LayoutGroup>();
        if (g != null && g.enabled) return g.Preferred(rt, 1);
        var t = go.GetComponent<TextGraphic>();
        if (t != null && t.enabled) return t.preferredHeight;
        if (le != null && le.enabled && le.minHeight >= 0) return le.minHeight;
        return rt.Size().Y;
    }

    internal static float Flexible(RectTransform rt, int axis)
    {
        var le = rt.gameObject.GetComponent<LayoutElement>();
        if (le == null || !le.enabled) return 0;
        return Math.Max(0, axis == 0 ? le.flexibleWidth : le.flexibleHeight);
    }

    internal static bool Ignored(RectTransform rt)
    {
        // Looks at the child's own active flag, not at whether its parents are active.
        if (!rt.gameObject.activeSelf) return true;
        var le = rt.gameObject.GetComponent<LayoutElement>();
        return le != null && le.enabled && le.ignoreLayout;
    }
}

/// <summary>Arranges the children of its rectangle. Inactive children and ignored ones take no place.</summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>
    /// Working list that Collect rebuilds at the start of each Preferred and Arrange. Measuring a
    /// nested group fills that group's own list, so this one stays intact during the loops.
    /// </summary>
    protected readonly List<RectTransform> children = new();

    protected void Collect(RectTransform rt)
    {
        children.Clear();
        foreach (var k in rt.transform.Children)
        {
            var c = k.gameObject.GetComponent<RectTransform>();
            if (c != null && !LayoutUtility.Ignored(c)) children.Add(c);
        }
    }

    /// <summary>
    /// Works from the given size, so padding and alignment follow that value and not the
    /// rectangle's current one.
    /// </summary>
    internal abstract void Arrange(RectTransform rt, Vector2 size);
    internal abstract float Preferred(RectTransform rt, int axis);

    /// <summary>Places a child with its top-left corner at (x, y) from the group's top left, with a size.</summary>
    protected static void Place(RectTransform group, Vector2 groupSize, RectTransform child, float x, float y, float w, float h)
    {
        // Both anchors go to the parent's top-left corner, which makes sizeDelta the child's full
        // size and anchoredPosition an offset from that corner. Each property is written only if
        // it differs.
        var up = new Vector2(0, 1);
        if (child.anchorMin != up) child.anchorMin = up;
        if (child.anchorMax != up) child.anchorMax = up;
        var sd = new Vector2(w, h);
        if (child.sizeDelta != sd) child.sizeDelta = sd;
        var p = child.pivot;
        var s = child.transform.localScale;
        // Moves from the corner to the pivot and flips y, since up is positive. For x 10, y 20,
        // size 100 by 40, a centred pivot and scale 1, the result is (60, -40).
        var ap = new Vector2(x + w * p.X * s.X, -(y + h * (1 - p.Y) * s.Y));
        if (child.anchoredPosition != ap) child.anchoredPosition = ap;
    }

    protected float AlignOffset(int axis, float free)
    {
        // Relies on TextAnchor values running left to right, then top to bottom, three per row.
        // Value 5 gives column 2 and row 1: all the free width goes before the content, and half
        // the free height.
        int col = (int)childAlignment % 3, row = (int)childAlignment / 3;
        float f = axis == 0 ? col / 2f : row / 2f;
        return free * f;
    }
}

/// <summary>A row or column of children with spacing, optional size control and expansion.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childForceExpandWidth = true, childForceExpandHeight = true;
    public bool childControlWidth = true, childControlHeight = true;
    public bool childScaleWidth, childScaleHeight;
    public bool reverseArrangement;

    /// <summary>
    /// 0 lays children out in a row, 1 in a column; the cross axis is 1 minus this.
    /// </summary>
    protected abstract int MainAxis { get; }

    /// <summary>
    /// An uncontrolled child keeps its current size; a controlled one is asked for its preferred
    /// size.
    /// </summary>
    private float ChildSize(RectTransform c, int axis, bool control)
        => control ? LayoutUtility.GetPreferredSize(c, axis) : (axis == 0 ? c.Size().X : c.Size().Y);

    internal override float Preferred(RectTransform rt, int axis)
    {
        Collect(rt);
        bool ctrl = axis == 0 ? childControlWidth : childControlHeight;
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        // Along the main axis sizes add up, with spacing only between children: heights 30 and 50,
        // spacing 10 and padding 5 + 5 make 100. Across it, the largest child decides.
        if (axis == MainAxis)
        {
            float sum = 0;
            foreach (var c in children) sum += ChildSize(c, axis, ctrl) * Scale(c, axis);
            return pad + sum + spacing * Math.Max(0, children.Count - 1);
        }
        float max = 0;
        foreach (var c in children) max = Math.Max(max, ChildSize(c, axis, ctrl) * Scale(c, axis));
        return pad + max;
    }

    private float Scale(RectTransform c, int axis)
    {
        // Unless the flag for this axis is set, a child takes up its unscaled size in the sums.
        bool use = axis == 0 ? childScaleWidth : childScaleHeight;
        if (!use) return 1f;
        var s = c.transform.localScale;
        return axis == 0 ? s.X : s.Y;
    }

    internal override void Arrange(RectTransform rt, Vector2 size)
    {
        Collect(rt);
        if (children.Count == 0) return;
        // Collect has just rebuilt the list in child order, so the reversal does not build up over
        // repeated passes.
        if (reverseArrangement) children.Reverse();
        int main = MainAxis, cross = 1 - main;
        float innerMain = (main == 0 ? size.X - padding.horizontal : size.Y - padding.vertical);
        float innerCross = (cross == 0 ? size.X - padding.horizontal : size.Y - padding.vertical);
        bool ctrlMain = main == 0 ? childControlWidth : childControlHeight;
        bool ctrlCross = cross == 0 ? childControlWidth : childControlHeight;
        bool expMain = main == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool expCross = cross == 0 ? childForceExpandWidth : childForceExpandHeight;

        // Holds unscaled sizes, which Place expects, while total counts the scaled space they
        // occupy.
        var sizes = new float[children.Count];
        float total = 0, flexTotal = 0;
        for (int i = 0; i < children.Count; i++)
        {
            sizes[i] = ChildSize(children[i], main, ctrlMain);
            total += sizes[i] * Scale(children[i], main);
            flexTotal += LayoutUtility.Flexible(children[i], main);
        }
        total += spacing * (children.Count - 1);
        float free = innerMain - total;
        if (ctrlMain && free > 0)
        {
            // Flexible weights take precedence over the even split. With 200 free, sizes 50 and 50
            // and weights 1 and 3, the children become 100 and 200; a child of weight 0 gains
            // nothing.
            if (flexTotal > 0)
                for (int i = 0; i < children.Count; i++) sizes[i] += free * LayoutUtility.Flexible(children[i], main) / flexTotal;
            else if (expMain)
                for (int i = 0; i < children.Count; i++) sizes[i] += free / children.Count;
            free = 0;
        }
        // Children that are too long together are not shrunk: the clamp starts them at the leading
        // padding and they run past the far edge.
        float pos = AlignOffset(main, Math.Max(0, free));
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            // A controlled child fills the inner cross size when expansion is on, otherwise it
            // takes its preferred size up to that limit. An uncontrolled child keeps its size and
            // may stick out: 140 centred in 100 starts at -20.
            float cs = ctrlCross ? (expCross ? innerCross : Math.Min(innerCross, LayoutUtility.GetPreferredSize(c, cross))) : (cross == 0 ? c.Size().X : c.Size().Y);
            float crossPos = AlignOffset(cross, innerCross - cs * Scale(c, cross));
            float ms = sizes[i];
            float x, y, w, h;
            if (main == 0) { x = padding.left + pos; y = padding.top + crossPos; w = ms; h = cs; }
            else { x = padding.left + crossPos; y = padding.top + pos; w = cs; h = ms; }
            Place(rt, size, c, x, y, w, h);
            pos += ms * Scale(c, main) + spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup { protected override int MainAxis => 0; }
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup { protected override int MainAxis => 1; }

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
    /// <summary>
    /// Read only for the fixed constraints, and raised to at least 1 so that the divisions in Grid
    /// hold.
    /// </summary>
    public int constraintCount = 2;

    private (int cols, int rows) Grid(int n, Vector2 size)
    {
        if (n == 0) return (0, 0);
        int cols, rows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                // Rounds up so a partly filled row counts: 7 children in 3 columns need (7 + 2) /
                // 3 = 3 rows.
                cols = Math.Max(1, constraintCount); rows = (n + cols - 1) / cols; break;
            case Constraint.FixedRowCount:
                rows = Math.Max(1, constraintCount); cols = (n + rows - 1) / rows; break;
            default:
                float inner = size.X - padding.horizontal;
                // The last column needs no spacing after it, so one spacing is added before
                // dividing: 320 wide with cells of 100 and spacing 10 gives 330 / 110 = 3 columns.
                // The 0.001 keeps an exact fit from rounding down, and the minimum of 1 avoids a
                // zero divisor below.
                cols = Math.Max(1, (int)MathF.Floor((inner + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                // Leaves out empty columns, so alignment centres or right-aligns the cells really
                // used.
                cols = Math.Min(cols, n);
                rows = (n + cols - 1) / cols;
                break;
        }
        return (cols, rows);
    }

    internal override float Preferred(RectTransform rt, int axis)
    {
        Collect(rt);
        // A flexible grid counts columns from its current width, so its preferred height is right
        // only once that width is set. With no children, only the padding remains.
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
        // The block of cells is aligned as a whole, so a partly filled last row is not centred by
        // itself.
        float ox = padding.left + AlignOffset(0, size.X - padding.horizontal - gw);
        float oy = padding.top + AlignOffset(1, size.Y - padding.vertical - gh);
        for (int i = 0; i < n; i++)
        {
            int cx, cy;
            // Horizontal fills row by row, Vertical column by column. With 5 children in 2 columns
            // and 3 rows, index 3 lands at column 1, row 1 in the first case and column 1, row 0
            // in the second.
            if (startAxis == Axis.Horizontal) { cx = i % cols; cy = i / cols; }
            else { cy = i % rows; cx = i / rows; }
            // Mirrors the indexes to start from another corner: with 3 columns, column 0 becomes
            // 2.
            if (startCorner is Corner.UpperRight or Corner.LowerRight) cx = cols - 1 - cx;
            if (startCorner is Corner.LowerLeft or Corner.LowerRight) cy = rows - 1 - cy;
            Place(rt, size, children[i], ox + cx * (cellSize.X + spacing.X), oy + cy * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }
}

/// <summary>Sizes its own rectangle to what its layout group or text wants.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    internal void Fit(RectTransform rt, Vector2 parentSize)
    {
        if (horizontalFit != FitMode.Unconstrained)
        {
            float w = LayoutUtility.GetPreferredWidth(rt);
            // Stretched anchors already supply part of the size, and sizeDelta holds only the
            // difference: a wanted width of 300 in a parent 400 wide, anchored from 0 to 1, gives
            // -100. The tolerance skips rewrites for rounding noise.
            var sd = rt.sizeDelta; float span = parentSize.X * (rt.anchorMax.X - rt.anchorMin.X);
            if (MathF.Abs(sd.X - (w - span)) > 0.001f) rt.sizeDelta = new Vector2(w - span, sd.Y);
        }
        if (verticalFit != FitMode.Unconstrained)
        {
            // Measured after the width is written, because a flexible grid's row count follows
            // from its width.
            float h = LayoutUtility.GetPreferredHeight(rt);
            var sd = rt.sizeDelta; float span = parentSize.Y * (rt.anchorMax.Y - rt.anchorMin.Y);
            if (MathF.Abs(sd.Y - (h - span)) > 0.001f) rt.sizeDelta = new Vector2(sd.X, h - span);
        }
    }
}

/// <summary>Clips what is drawn below it to its rectangle, and touches too (a scroll view's viewport).</summary>
public sealed class RectMask2D : Behaviour { }

/// <summary>Clips like <see cref="RectMask2D"/>; its own graphic may be hidden.</summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic = true;
}
