namespace Zeltor.Engine.UI;

/// <summary>Short ways to reach the rectangle of an object.</summary>
public static class RectTransformExt
{
    /// <summary>The object's rectangle, added when it has none yet.</summary>
    public static RectTransform rectTransform(this GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
    public static RectTransform rectTransform(this Component c) => c.gameObject.rectTransform();
    public static RectTransform? AsRect(this Transform t) => t.gameObject.GetComponent<RectTransform>();
}
