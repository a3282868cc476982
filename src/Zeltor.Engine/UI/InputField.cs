/*
 * Keeps an editable string and mirrors it to a text graphic and a placeholder. A click or
 * selection gives focus through ActivateInputField; deselection, disabling or a submitting Return
 * takes it away through DeactivateInputField. While focused, Update hands the frame's typed
 * characters to Append, which filters them one by one and adds them at the end. A change is stored
 * and shown before onValueChanged runs, so listeners see the new state.
 */
namespace Zeltor.Engine.UI;

/// <summary>
/// A one-line (or multi-line) text entry. Tapping it gives it focus (on a phone that opens the
/// on-screen keyboard; at a desk the keyboard types into it); typed characters pass the content type,
/// then the per-character filter, then the character limit. Return ends the edit; so does a tap elsewhere.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    public enum ContentType { Standard, Autocorrected, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin, Custom }
    public enum LineType { SingleLine, MultiLineSubmit, MultiLineNewline }
    public delegate char OnValidateInput(string text, int charIndex, char addedChar);
    public sealed class OnChangeEvent : UIEvent<string> { }
    public sealed class SubmitEvent : UIEvent<string> { }

    [SerializeField] private string text_ = "";
    /// <summary>
    /// Counted in char units; 0 means no limit.
    /// </summary>
    [SerializeField] private int characterLimit_;
    public ContentType contentType = ContentType.Standard;
    public LineType lineType = LineType.SingleLine;
    public TextGraphic? textComponent;
    public Graphic? placeholder;
    public bool readOnly;
    public OnChangeEvent onValueChanged = new();
    public SubmitEvent onEndEdit = new();
    public SubmitEvent onSubmit = new();
    /// <summary>The per-character filter: answers the character to add, or '\0' to refuse it.</summary>
    public OnValidateInput? onValidateInput;
    private bool focused;
    /// <summary>
    /// Unscaled seconds since focus was gained. The caret shows for the first 0.55 of each second:
    /// at 1.3 it is visible, at 1.7 hidden.
    /// </summary>
    private float blink;

    /// <summary>
    /// Assignment applies only the character limit, not the content type or onValidateInput. An
    /// equal value redraws without an event, so a listener that assigns the same text back does not
    /// loop.
    /// </summary>
    public string text
    {
        get => text_;
        set
        {
            var v = value ?? "";
            if (characterLimit_ > 0 && v.Length > characterLimit_) v = v[..characterLimit_];
            if (v == text_) { Show(); return; }
            text_ = v;
            Show();
            onValueChanged.Invoke(text_);
        }
    }

    /// <summary>
    /// Cuts to the limit like the text setter, but raises no onValueChanged.
    /// </summary>
    public void SetTextWithoutNotify(string value)
    {
        var v = value ?? "";
        if (characterLimit_ > 0 && v.Length > characterLimit_) v = v[..characterLimit_];
        text_ = v; Show();
    }

    public int characterLimit
    {
        get => characterLimit_;
        // Assigning text to itself sends it through the setter, which cuts it and notifies: a
        // limit of 5 turns "abcdefg" into "abcde". Negative limits become 0.
        set { characterLimit_ = Math.Max(0, value); if (characterLimit_ > 0 && text_.Length > characterLimit_) text = text_; }
    }

    public bool isFocused => focused;
    public bool multiLine => lineType != LineType.SingleLine;
    /// <summary>
    /// The caret stays at the end, because typing appends and backspace removes the last character.
    /// </summary>
    public int caretPosition => text_.Length;
    /// <summary>For the host: whether the caret shows this frame.</summary>
    public bool CaretVisible => focused && (blink % 1f) < 0.55f;

    public override void Start() => Show();

    private void Show()
    {
        if (textComponent != null && !textComponent.destroyed)
        {
            // The mask draws one star per char while text_ keeps the real value, which the events
            // also carry.
            textComponent.text = contentType is ContentType.Password or ContentType.Pin ? new string('*', text_.Length) : text_;
            textComponent.showCaret = CaretVisible;
        }
        if (placeholder != null && !placeholder.destroyed) placeholder.enabled = text_.Length == 0;
    }

    public void ActivateInputField()
    {
        // A read-only or non-interactable field refuses focus, so Append does nothing on it.
        if (!IsInteractable() || readOnly) return;
        if (EventSystem.current.currentSelectedGameObject != gameObject) EventSystem.current.SetSelectedGameObject(gameObject);
        focused = true; blink = 0; Show();
    }

    public void DeactivateInputField()
    {
        if (!focused) return;
        // Cleared before the event and the selection change, so a nested call through OnDeselect
        // returns at once and onEndEdit runs once per edit.
        focused = false;
        Show();
        onEndEdit.Invoke(text_);
        // Tested after onEndEdit, so a selection the listener has moved elsewhere is kept.
        if (EventSystem.current.currentSelectedGameObject == gameObject) EventSystem.current.SetSelectedGameObject(null);
    }

    public void OnSelect() { if (!focused) ActivateInputField(); }
    public void OnDeselect() => DeactivateInputField();

    public virtual void OnPointerClick(PointerEventData e) => ActivateInputField();

    public override void OnDisable()
    {
        // Hiding the field in mid-edit still raises onEndEdit with the current text.
        DeactivateInputField();
        base.OnDisable();
    }

    public override void Update()
    {
        base.Update();
        if (!focused) return;
        blink += Time.unscaledDeltaTime;
        var typed = Input.inputString;
        if (typed.Length > 0) Append(typed);
        if (textComponent != null) textComponent.showCaret = CaretVisible;
    }

    /// <summary>Types characters into the field as the keyboard would: '\b' deletes, '\n' submits a single line.</summary>
    public void Append(string input)
    {
        foreach (char c in input)
        {
            // Checked for each character because a listener may end the edit partway; the
            // remaining input is then dropped.
            if (!focused) return;
            if (c == '\b')
            {
                if (text_.Length > 0)
                {
                    int cut = text_.Length - 1;
                    // A surrogate pair is removed whole: a letter followed by an emoji has length
                    // 3, and cut goes from 2 to 1, leaving the letter.
                    if (cut > 0 && char.IsLowSurrogate(text_[cut]) && char.IsHighSurrogate(text_[cut - 1])) cut--;
                    text_ = text_[..cut]; Show(); onValueChanged.Invoke(text_);
                }
                continue;
            }
            if (c == '\n' || c == '\r')
            {
                // Outside MultiLineNewline, Return raises onSubmit, then onEndEdit, and discards
                // the rest of the input. In MultiLineNewline it goes on through the limit and
                // filters like other characters.
                if (lineType != LineType.MultiLineNewline)
                {
                    onSubmit.Invoke(text_);
                    DeactivateInputField();
                    return;
                }
            }
            else if (char.IsControl(c)) continue;
            // A full field skips the character but keeps reading, so a later backspace still
            // works: with limit 3 and "abc", typing d, backspace, e gives "abe".
            if (characterLimit_ > 0 && text_.Length >= characterLimit_) continue;
            char v = Validate(text_, text_.Length, c);
            if (v == '\0') continue;
            if (onValidateInput != null) { v = onValidateInput(text_, text_.Length, v); if (v == '\0') continue; }
            text_ += v;
            Show();
            onValueChanged.Invoke(text_);
        }
    }

    /// <summary>
    /// Returns the character to add, perhaps changed, or '\0' to refuse it. Typing "-1.5.2" as
    /// DecimalNumber leaves "-1.52", since the second point is refused.
    /// </summary>
    private char Validate(string t, int pos, char c)
    {
        switch (contentType)
        {
            case ContentType.IntegerNumber:
            case ContentType.Pin:
                if (char.IsDigit(c)) return c;
                if (c == '-' && pos == 0 && contentType == ContentType.IntegerNumber) return c;
                return '\0';
            case ContentType.DecimalNumber:
                if (char.IsDigit(c)) return c;
                if (c == '-' && pos == 0) return c;
                if (c == '.' && !t.Contains('.')) return c;
                return '\0';
            case ContentType.Alphanumeric:
                return char.IsLetterOrDigit(c) ? c : '\0';
            case ContentType.Name:
                // Capitalises the first letter of each word, so "ann lee" becomes "Ann Lee";
                // leading and doubled spaces are refused below.
                if (char.IsLetter(c)) return pos == 0 || t[pos - 1] == ' ' ? char.ToUpperInvariant(c) : c;
                if (c == ' ' && pos > 0 && t[pos - 1] != ' ') return c;
                return '\0';
            default:
                return c;
        }
    }
}
