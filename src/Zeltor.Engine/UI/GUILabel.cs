namespace Zeltor.Engine.UI;

/// <summary>One label the immediate-mode layer draws this frame; screen pixels, origin top left.</summary>
public struct GUILabel
{
    public Rect position;
    public string text;
    public GUIStyle style;
    public Color color;
}
