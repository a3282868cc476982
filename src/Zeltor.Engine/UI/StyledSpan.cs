namespace Zeltor.Engine.UI;

/// <summary>One stretch of text with a single style.</summary>
public struct StyledSpan
{
    public string text;
    public bool bold, italic;
    public Color? color;
    /// <summary>Size in canvas units; 0 keeps the label's size.</summary>
    public float size;
}
