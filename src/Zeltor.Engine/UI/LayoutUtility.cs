namespace Zeltor.Engine.UI;

/// <summary>Answers the preferred size of a rectangle from its layout element, group or text.</summary>
public static class LayoutUtility
{
    public static float GetPreferredSize(RectTransform rt, int axis) => axis == 0 ? GetPreferredWidth(rt) : GetPreferredHeight(rt);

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
        if (!rt.gameObject.activeSelf) return true;
        var le = rt.gameObject.GetComponent<LayoutElement>();
        return le != null && le.enabled && le.ignoreLayout;
    }
}
