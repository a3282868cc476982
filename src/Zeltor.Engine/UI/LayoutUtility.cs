namespace Zeltor.Engine.UI;

/// <summary>Answers the preferred size of a rectangle from its layout element, group or text.</summary>
public static class LayoutUtility
{
    public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, 0);

    public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, 1);

    /// <summary>Along <paramref name="axis"/> (0 across, 1 down): the element's preferred size, else the group's, else the text's, else the element's minimum, else the rectangle's own.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        var go = rt.gameObject;
        var le = go.GetComponent<LayoutElement>();
        bool across = axis == 0;
        if (le != null && le.enabled && (across ? le.preferredWidth : le.preferredHeight) is var preferred && preferred >= 0) return preferred;
        var g = go.GetComponent<LayoutGroup>();
        if (g != null && g.enabled) return g.Preferred(rt, axis);
        var t = go.GetComponent<TextGraphic>();
        if (t != null && t.enabled) return across ? t.preferredWidth : t.preferredHeight;
        if (le != null && le.enabled && (across ? le.minWidth : le.minHeight) is var min && min >= 0) return min;
        var size = rt.Size();
        return across ? size.X : size.Y;
    }

    internal static float Flexible(RectTransform rt, int axis)
    {
        var le = rt.gameObject.GetComponent<LayoutElement>();
        if (le == null || !le.enabled) return 0;
        return Math.Max(0, axis == 0 ? le.flexibleWidth : le.flexibleHeight);
    }

    internal static bool Ignored(RectTransform rt)
    {
        if (!rt.gameObject.activeSelf) return true;
        var le = rt.gameObject.GetComponent<LayoutElement>();
        return le != null && le.enabled && le.ignoreLayout;
    }
}
