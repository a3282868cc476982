using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>How an immediate-mode label looks: size and colour, and how big a text comes out.</summary>
public sealed class GUIStyle
{
    public int fontSize = 20;
    public Color textColor = Color.white;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public FontStyle fontStyle = FontStyle.Normal;

    public Vector2 CalcSize(GUIContent content)
    {
        float w = TextMetrics.Measure(content.text, null, fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic, false, fontSize);
        return new Vector2(MathF.Ceiling(w), MathF.Ceiling(fontSize * TextMetrics.LineHeightFactor));
    }
}
