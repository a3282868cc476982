namespace Zeltor.Engine.UI;

/// <summary>A laid-out stretch of one style on one line; x and y are from the rectangle's top left, y down.</summary>
public struct TextRun
{
    /// <summary>The characters, read without a string by the host (a number label's run reads the label's own buffer).</summary>
    public ReadOnlyMemory<char> chars;
    public float x, y, width, size;
    public bool bold, italic;
    public Color? color;

    /// <summary>The characters as a string: the run's own when it was laid out from one, a new one otherwise.</summary>
    public string text { readonly get => chars.ToString(); set => chars = value.AsMemory(); }
}
