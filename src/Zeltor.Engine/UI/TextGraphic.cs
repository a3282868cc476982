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

    // a number shown from the label's own buffer (see SetNumber); saved as its value, so a copy shows it too
    [SerializeField] private bool showsNumber_;
    [SerializeField] private long number_;
    [SerializeField] private string numberPrefix_ = "";
    [SerializeField] private string? numberFormat_;
    private NumberChars? numberChars;
    // what the buffer and text_ hold: made again when the saved number differs (a new number, a copy)
    private (long value, string prefix, string? format)? charsOf, stringOf;
    private TextLayout? numberLayout;
    private (long value, string prefix, string? format, string? font, FontStyle st, float size, TextAnchor al, HorizontalWrapMode h, float ls, bool bf, float mn, float mx, Vector2 rect, int ver) numberKey;

    private TextLayout? cached;
    private (string text, string? font, FontStyle st, float size, TextAnchor al, bool rich, HorizontalWrapMode h, VerticalWrapMode v, float ls, bool bf, float mn, float mx, Vector2 rect, int ver) cacheKey;
    private List<StyledSpan>? spans;
    private (string text, bool rich, float size) spansKey;
    /// <summary>Set by an input field while it has focus, so the host draws a caret after the text.</summary>
    internal bool showCaret;

    public virtual string text
    {
        get => Str;
        // the string a number was last read as is gone with it: the same number set again is made afresh
        set { showsNumber_ = false; text_ = value ?? ""; stringOf = null; }
    }

    /// <summary>
    /// Shows <paramref name="prefix"/> and <paramref name="value"/> as the invariant culture writes it in
    /// <paramref name="format"/> (as prefix + value.ToString(format, CultureInfo.InvariantCulture) would),
    /// written into the label's own buffer: laying it out and drawing it make no string, so a counter can
    /// change every frame without garbage. Reading <see cref="text"/> makes the string then. The prefix and
    /// the format should be kept strings. The format <see cref="NumberChars.Seconds"/> shows the value as that
    /// many seconds, as TimeSpan's "c" writes them.
    /// </summary>
    public void SetNumber(long value, string prefix = "", string? format = null)
    {
        prefix ??= "";
        if (showsNumber_ && number_ == value && numberPrefix_ == prefix && numberFormat_ == format) return;
        showsNumber_ = true;
        number_ = value;
        numberPrefix_ = prefix;
        numberFormat_ = format;
    }

    /// <summary>Whether the label shows a number set by <see cref="SetNumber"/> (read its characters with <see cref="Chars"/>).</summary>
    public bool ShowsNumber => showsNumber_;

    /// <summary>The characters shown, without making a string for a number.</summary>
    public ReadOnlySpan<char> Chars => showsNumber_ ? NumberSpan() : text_.AsSpan();

    private ReadOnlySpan<char> NumberSpan()
    {
        numberChars ??= new NumberChars();
        if (charsOf is not { } k || k.value != number_ || !ReferenceEquals(k.prefix, numberPrefix_) || !ReferenceEquals(k.format, numberFormat_))
        {
            numberChars.Write(numberPrefix_, number_, numberFormat_);
            charsOf = (number_, numberPrefix_, numberFormat_);
        }
        return numberChars.Span;
    }

    // the text as a string; a number's is made when first asked for
    private string Str
    {
        get
        {
            if (!showsNumber_) return text_;
            if (stringOf is not { } k || k.value != number_ || !ReferenceEquals(k.prefix, numberPrefix_) || !ReferenceEquals(k.format, numberFormat_))
            {
                text_ = new string(NumberSpan());
                stringOf = (number_, numberPrefix_, numberFormat_);
            }
            return text_;
        }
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
        if (showsNumber_ && NumberLayout(rectSize) is { } shown) return shown;
        var text_ = Str;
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

    /// <summary>
    /// A number's layout, worked out from the label's buffer into a layout the label keeps: one word of one
    /// style on one line, placed as <see cref="TextLayout.Build"/> places it. Null where the word would not
    /// stay whole on its line (it breaks between letters) or the characters are not one such word (a prefix
    /// with a space): the string's layout serves then.
    /// </summary>
    private TextLayout? NumberLayout(Vector2 rectSize)
    {
        var key = (number_, numberPrefix_, numberFormat_, font_?.name, fontStyle_, size_, alignment_, horizontalOverflow_, lineSpacing_, bestFit_, minSize_, maxSize_, rectSize, TextMetrics.Version);
        if (numberLayout != null && key.Equals(numberKey)) return numberLayout.lineCount > 0 ? numberLayout : null;
        numberKey = key;
        numberLayout ??= new TextLayout();
        var L = numberLayout;
        var chars = NumberSpan();
        L.runs.Clear();
        if (!PlainWord(chars)) { L.lineCount = 0; return null; }
        string? fontName = font_?.name;
        bool wrap = horizontalOverflow_ == HorizontalWrapMode.Wrap;
        float maxW = wrap ? Math.Max(1f, rectSize.X) : float.PositiveInfinity;
        float size = size_;
        if (bestFit_)
        {
            size = minSize_;
            for (float s = maxSize_; s >= minSize_; s -= 1f)
            {
                float sw = TextMetrics.Measure(chars, fontName, Bold, Italic, s);
                if (!(wrap && sw > maxW) && s * TextMetrics.LineHeightFactor * lineSpacing_ <= rectSize.Y + 0.5f && (wrap || sw <= rectSize.X + 0.5f)) { size = s; break; }
            }
        }
        float w = TextMetrics.Measure(chars, fontName, Bold, Italic, size);
        if (wrap && w > maxW) { L.lineCount = 0; return null; }
        float h = size * TextMetrics.LineHeightFactor * lineSpacing_;
        int col = (int)alignment_ % 3, row = (int)alignment_ / 3;
        float offY = row == 0 ? 0 : row == 1 ? (rectSize.Y - h) / 2f : rectSize.Y - h;
        float offX = col == 0 ? 0 : col == 1 ? (rectSize.X - w) / 2f : rectSize.X - w;
        L.runs.Add(new TextRun { chars = numberChars!.Memory, x = offX, y = offY, width = w, size = size, bold = Bold, italic = Italic });
        L.width = w; L.height = h; L.lineCount = 1; L.brokeWord = false;
        L.endX = offX + w; L.endY = offY; L.endHeight = h;
        return L;
    }

    // characters that stay one word on one line: no space, line break or tag, no wide script
    private static bool PlainWord(ReadOnlySpan<char> chars)
    {
        foreach (char c in chars)
            if (c is ' ' or '\t' or '\n' or '\r' or '<' || char.IsSurrogate(c) || TextMetrics.IsWide(c)) return false;
        return true;
    }

    private List<StyledSpan> Spans(float size)
    {
        var text_ = Str;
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
