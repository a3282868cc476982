using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>
/// What the two label kinds share: the text, its font and style, size, alignment, wrapping, rich-text
/// tags and best-fit sizing. The layout is worked out here, so wrapping and preferred sizes are the
/// same headless and on screen, and cached until something that changes it does.
/// </summary>
public abstract class TextGraphic : Graphic
{
    [SerializeField] protected string text_ = "";
    [SerializeField] protected Font? font_;
    [SerializeField] protected FontStyle fontStyle_ = FontStyle.Normal;
    [SerializeField] protected float size_ = 32f;
    [SerializeField] protected TextAnchor alignment_ = TextAnchor.UpperLeft;
    [SerializeField] protected bool rich_ = true;
    [SerializeField] protected HorizontalWrapMode horizontalOverflow_ = HorizontalWrapMode.Wrap;
    [SerializeField] protected VerticalWrapMode verticalOverflow_ = VerticalWrapMode.Truncate;
    [SerializeField] protected float lineSpacing_ = 1f;
    [SerializeField] protected bool bestFit_;
    [SerializeField] protected float minSize_ = 10f;
    [SerializeField] protected float maxSize_ = 40f;

    private TextLayout? cached;
    private (string text, string? font, FontStyle st, float size, TextAnchor al, bool rich, HorizontalWrapMode h, VerticalWrapMode v, float ls, bool bf, float mn, float mx, Vector2 rect, int ver) cacheKey;
    private List<StyledSpan>? spans;
    private (string text, bool rich, float size) spansKey;
    /// <summary>Set by an input field while it has focus, so the host draws a caret after the text.</summary>
    internal bool showCaret;

    public virtual string text
    {
        get => text_;
        set => text_ = value ?? "";
    }

    public Font? font { get => font_; set => font_ = value; }
    /// <summary>The font by resource name, for templates ("SairaSemiCondensed-SemiBold"); an unknown name leaves no font.</summary>
    public string? fontName { get => font_?.name; set => font_ = value == null ? null : Font.Load(value); }
    public FontStyle fontStyle { get => fontStyle_; set => fontStyle_ = value; }
    public TextAnchor alignment { get => alignment_; set => alignment_ = value; }
    public HorizontalWrapMode horizontalOverflow { get => horizontalOverflow_; set => horizontalOverflow_ = value; }
    public VerticalWrapMode verticalOverflow { get => verticalOverflow_; set => verticalOverflow_ = value; }
    public float lineSpacing { get => lineSpacing_; set => lineSpacing_ = value; }
    public bool resizeTextForBestFit { get => bestFit_; set => bestFit_ = value; }

    public bool Bold => fontStyle_ is FontStyle.Bold or FontStyle.BoldAndItalic;
    public bool Italic => fontStyle_ is FontStyle.Italic or FontStyle.BoldAndItalic;

    /// <summary>The layout for the current rectangle (cached).</summary>
    public TextLayout GetLayout() => GetLayout(rectTransform.Size());

    public TextLayout GetLayout(Vector2 rectSize)
    {
        var key = (text_, font_?.name, fontStyle_, size_, alignment_, rich_, horizontalOverflow_, verticalOverflow_, lineSpacing_, bestFit_, minSize_, maxSize_, rectSize, TextMetrics.Version);
        if (cached != null && key.Equals(cacheKey)) return cached;
        cacheKey = key;
        float size = size_;
        if (bestFit_)
        {
            // the largest size from the range whose layout fits the rectangle
            // (judged on all its lines: a layout cut to the box always looks as if it fit)
            for (float s = maxSize_; s >= minSize_; s -= 1f)
            {
                var l = Lay(s, rectSize, truncate: false);
                size = s;
                if (!l.brokeWord && l.height <= rectSize.Y + 0.5f && (horizontalOverflow_ == HorizontalWrapMode.Wrap || l.width <= rectSize.X + 0.5f))
                {
                    cached = verticalOverflow_ == VerticalWrapMode.Truncate ? Lay(s, rectSize) : l;
                    return cached;
                }
            }
            size = minSize_;
        }
        cached = Lay(size, rectSize);
        return cached;
    }

    /// <summary>The size the text was laid out at (best fit may shrink it).</summary>
    public float LaidOutSize
    {
        get
        {
            var l = GetLayout();
            return bestFit_ && l.runs.Count > 0 ? l.runs[0].size : size_;
        }
    }

    private TextLayout Lay(float size, Vector2 rectSize, bool? truncate = null)
    {
        var sp = Spans(size);
        float maxW = horizontalOverflow_ == HorizontalWrapMode.Wrap ? Math.Max(1f, rectSize.X) : float.PositiveInfinity;
        bool cut = truncate ?? verticalOverflow_ == VerticalWrapMode.Truncate;
        return TextLayout.Build(sp, font_?.name, Bold, Italic, size, lineSpacing_, maxW, rectSize.X, rectSize.Y, alignment_, cut);
    }

    private List<StyledSpan> Spans(float size)
    {
        var k = (text_, rich_, size);
        if (spans != null && k.Equals(spansKey)) return spans;
        spansKey = k;
        return spans = RichText.Parse(text_, rich_, size);
    }

    /// <summary>Width the text wants on one line per paragraph (no wrapping).</summary>
    public float preferredWidth
    {
        get
        {
            var l = TextLayout.Build(Spans(size_), font_?.name, Bold, Italic, size_, lineSpacing_, float.PositiveInfinity, 0, 0, TextAnchor.UpperLeft, false);
            return l.width;
        }
    }

    /// <summary>Height the text wants at the current width.</summary>
    public float preferredHeight
    {
        get
        {
            var w = rectTransform.Size().X;
            float maxW = horizontalOverflow_ == HorizontalWrapMode.Wrap ? Math.Max(1f, w) : float.PositiveInfinity;
            var l = TextLayout.Build(Spans(size_), font_?.name, Bold, Italic, size_, lineSpacing_, maxW, w, 0, TextAnchor.UpperLeft, false);
            return l.height;
        }
    }

    public override bool Raycast(Vector2 local) => base.Raycast(local);
}
