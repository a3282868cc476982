namespace Zeltor.Engine;

/// <summary>A text label placed in the world (floating scores, names over ships).</summary>
public sealed class TextMesh : Renderer
{
    [SerializeField] private string text_ = "";
    [SerializeField] private Color color_ = Color.white;
    /// <summary>Height of a line in world units.</summary>
    public float characterSize = 0.4f;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    public string font = "";
    public bool bold;

    // a number shown from the label's own buffer (see SetNumber); saved as its value, so a copy shows it too
    [SerializeField] private bool showsNumber_;
    [SerializeField] private long number_;
    [SerializeField] private string numberPrefix_ = "";
    private NumberChars? numberChars;
    private (long value, string prefix)? charsOf, stringOf;

    public Color color { get => color_; set => color_ = value; }

    public string text
    {
        get
        {
            if (!showsNumber_) return text_;
            if (stringOf is not { } k || k.value != number_ || !ReferenceEquals(k.prefix, numberPrefix_))
            {
                text_ = new string(Chars);
                stringOf = (number_, numberPrefix_);
            }
            return text_;
        }
        set { showsNumber_ = false; text_ = value ?? ""; }
    }

    /// <summary>
    /// Shows <paramref name="prefix"/> and <paramref name="value"/> as the invariant culture writes it, from
    /// the label's own buffer: drawing it makes no string (reading <see cref="text"/> makes one then).
    /// <paramref name="prefix"/> should be a kept string.
    /// </summary>
    public void SetNumber(long value, string prefix = "")
    {
        prefix ??= "";
        if (showsNumber_ && number_ == value && numberPrefix_ == prefix) return;
        showsNumber_ = true;
        number_ = value;
        numberPrefix_ = prefix;
    }

    /// <summary>The characters shown, without making a string for a number.</summary>
    public ReadOnlySpan<char> Chars
    {
        get
        {
            if (!showsNumber_) return text_.AsSpan();
            numberChars ??= new NumberChars();
            if (charsOf is not { } k || k.value != number_ || !ReferenceEquals(k.prefix, numberPrefix_))
            {
                numberChars.Write(numberPrefix_, number_);
                charsOf = (number_, numberPrefix_);
            }
            return numberChars.Span;
        }
    }
}
