namespace Zeltor.Engine.UI;

/// <summary>A laid-out stretch of one style on one line; x and y are from the rectangle's top left, y down.</summary>
public struct TextRun
{
    public string text;
    public float x, y, width, size;
    public bool bold, italic;
    public Color? color;
}
