namespace Zeltor.Engine.UI;

/// <summary>
/// The separate rich-text label: always reads tags, sizes in fractional units and can shrink its text
/// to fit (auto-sizing between a minimum and a maximum).
/// </summary>
public class RichTextLabel : TextGraphic
{
    public RichTextLabel() { rich_ = true; alignment_ = TextAnchor.MiddleCenter; }

    public float fontSize { get => size_; set => size_ = value; }
    public bool richText { get => rich_; set => rich_ = value; }
    public bool enableAutoSizing { get => bestFit_; set => bestFit_ = value; }
    public float fontSizeMin { get => minSize_; set => minSize_ = value; }
    public float fontSizeMax { get => maxSize_; set => maxSize_ = value; }
    public bool enableWordWrapping
    {
        get => horizontalOverflow_ == HorizontalWrapMode.Wrap;
        set => horizontalOverflow_ = value ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
    }
    public void SetText(string value) => text = value;
}
