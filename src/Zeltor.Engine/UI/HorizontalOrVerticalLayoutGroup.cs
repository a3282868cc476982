/*
 * Lines children up along the main axis chosen by the subclass, 0 for X and 1 for Y. Preferred
 * adds up the child sizes on that axis and takes the largest on the other. Arrange measures the
 * children, shares out spare room, then places them one after another. Both call Collect before
 * reading the children list.
 */
using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>A row or column of children with spacing, optional size control and expansion.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childForceExpandWidth = true, childForceExpandHeight = true;
    public bool childControlWidth = true, childControlHeight = true;
    public bool childScaleWidth, childScaleHeight;
    public bool reverseArrangement;

    protected abstract int MainAxis { get; }

    private static float ChildSize(RectTransform c, int axis, bool control)
        => control ? LayoutUtility.GetPreferredSize(c, axis) : (axis == 0 ? c.Size().X : c.Size().Y);

    internal override float Preferred(RectTransform rt, int axis)
    {
        Collect(rt);
        bool ctrl = axis == 0 ? childControlWidth : childControlHeight;
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        if (axis == MainAxis)
        {
            float sum = 0;
            foreach (var c in children) sum += ChildSize(c, axis, ctrl) * Scale(c, axis);
            // Spacing goes between children only: three of 50 with spacing 10 and 40 of padding
            // want 40 + 150 + 20 = 210.
            return pad + sum + spacing * Math.Max(0, children.Count - 1);
        }
        float max = 0;
        foreach (var c in children) max = Math.Max(max, ChildSize(c, axis, ctrl) * Scale(c, axis));
        return pad + max;
    }

    private float Scale(RectTransform c, int axis)
    {
        bool use = axis == 0 ? childScaleWidth : childScaleHeight;
        if (!use) return 1f;
        var s = c.transform.localScale;
        return axis == 0 ? s.X : s.Y;
    }

    internal override void Arrange(RectTransform rt, Vector2 size)
    {
        Collect(rt);
        if (children.Count == 0) return;
        // Done before measuring, because sizes is matched to children by index.
        if (reverseArrangement) children.Reverse();
        int main = MainAxis, cross = 1 - main;
        float innerMain = (main == 0 ? size.X - padding.horizontal : size.Y - padding.vertical);
        float innerCross = (cross == 0 ? size.X - padding.horizontal : size.Y - padding.vertical);
        bool ctrlMain = main == 0 ? childControlWidth : childControlHeight;
        bool ctrlCross = cross == 0 ? childControlWidth : childControlHeight;
        bool expMain = main == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool expCross = cross == 0 ? childForceExpandWidth : childForceExpandHeight;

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
        // Only controlled children grow. Flexible weights go first: 60 spare with weights 1 and 2
        // adds 20 and 40. Without weights, forced expansion splits it evenly, so three children
        // get 20 each.
        if (ctrlMain && free > 0)
        {
            if (flexTotal > 0)
                for (int i = 0; i < children.Count; i++) sizes[i] += free * LayoutUtility.Flexible(children[i], main) / flexTotal;
            else if (expMain)
                for (int i = 0; i < children.Count; i++) sizes[i] += free / children.Count;
            free = 0;
        }
        // Children that overflow give a negative free value; clamping it to zero aligns them as if
        // they fitted exactly.
        float pos = AlignOffset(main, Math.Max(0, free));
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            // A controlled child fills the cross axis when expanding, or else takes its preferred
            // size up to the inner size; an uncontrolled one keeps its own size, even if that is
            // larger.
            float cs = ctrlCross ? (expCross ? innerCross : Math.Min(innerCross, LayoutUtility.GetPreferredSize(c, cross))) : (cross == 0 ? c.Size().X : c.Size().Y);
            float crossPos = AlignOffset(cross, innerCross - cs * Scale(c, cross));
            float ms = sizes[i];
            float x, y, w, h;
            if (main == 0) { x = padding.left + pos; y = padding.top + crossPos; w = ms; h = cs; }
            else { x = padding.left + crossPos; y = padding.top + pos; w = cs; h = ms; }
            Place(rt, size, c, x, y, w, h);
            // Steps by the scaled size, so a child of 50 at scale 2 with spacing 10 moves the next
            // one by 110.
            pos += ms * Scale(c, main) + spacing;
        }
    }
}
