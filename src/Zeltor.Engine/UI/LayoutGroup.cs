using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>Arranges the children of its rectangle. Inactive children and ignored ones take no place.</summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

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

    internal abstract void Arrange(RectTransform rt, Vector2 size);
    internal abstract float Preferred(RectTransform rt, int axis);

    /// <summary>Places a child with its top-left corner at (x, y) from the group's top left, with a size.</summary>
    protected static void Place(RectTransform group, Vector2 groupSize, RectTransform child, float x, float y, float w, float h)
    {
        var up = new Vector2(0, 1);
        if (child.anchorMin != up) child.anchorMin = up;
        if (child.anchorMax != up) child.anchorMax = up;
        var sd = new Vector2(w, h);
        if (child.sizeDelta != sd) child.sizeDelta = sd;
        var p = child.pivot;
        var s = child.transform.localScale;
        var ap = new Vector2(x + w * p.X * s.X, -(y + h * (1 - p.Y) * s.Y));
        if (child.anchoredPosition != ap) child.anchoredPosition = ap;
    }

    protected float AlignOffset(int axis, float free)
    {
        int col = (int)childAlignment % 3, row = (int)childAlignment / 3;
        float f = axis == 0 ? col / 2f : row / 2f;
        return free * f;
    }
}
