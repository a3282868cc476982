namespace Zeltor.Engine.UI;

/// <summary>A text label (the engine's plain label; rich-text tags on by default).</summary>
public class Text : TextGraphic
{
    public int fontSize { get => (int)MathF.Round(size_); set => size_ = value; }
    public bool supportRichText { get => rich_; set => rich_ = value; }
    public int resizeTextMinSize { get => (int)minSize_; set => minSize_ = value; }
    public int resizeTextMaxSize { get => (int)maxSize_; set => maxSize_ = value; }
}
