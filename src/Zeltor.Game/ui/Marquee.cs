namespace Zeltor.Game.UI;

/// <summary>
/// Scrolls a one-line message from left to right across the screen, over and over, in the immediate-mode
/// layer. On a label it runs the label's own text through the label's box instead, and only while the text
/// is wider than the box: the box becomes a clipping frame and the label slides inside it.
/// </summary>
public sealed class Marquee : Behaviour, IOnGUI
{
    public string message = "Marquee";
    public float scrollSpeed = 50f;
    public Rect messageRect;
    [NonSerializedState] private TextGraphic? label;
    [NonSerializedState] private RectTransform? box;
    [NonSerializedState] private string? measured;
    [NonSerializedState] private float textWidth, offset;
    [NonSerializedState] private readonly GUIStyle style = new();

    public TextGraphic? Label => label;
    /// <summary>Whether the message is running: always for a screen message, for a label only while its text overflows.</summary>
    public bool IsScrolling => label == null || textWidth > BoxWidth + 0.5f && !FitsWrapped();

    // a label that sizes itself to its box shows a long caption whole, on two lines or smaller, rather
    // than running it through the box
    private bool FitsWrapped()
    {
        if (label == null || box == null || !label.resizeTextForBestFit) return false;
        var (keepH, keepV) = (label.horizontalOverflow, label.verticalOverflow);
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        label.verticalOverflow = VerticalWrapMode.Overflow;
        var l = label.GetLayout(box.rect.size);
        (label.horizontalOverflow, label.verticalOverflow) = (keepH, keepV);
        return !l.brokeWord && l.width <= box.rect.width + 0.5f && l.height <= box.rect.height + 0.5f;
    }
    /// <summary>How far the label's text has run into its box (0 when it is still).</summary>
    public float Offset => offset;

    private float BoxWidth => box?.rect.width ?? 0f;

    public override void Awake()
    {
        label = gameObject.GetComponent<TextGraphic>();
        if (label != null) FrameLabel(label);
    }

    // the label moves into a clipping frame of its own size and place, so its text can slide inside it
    private void FrameLabel(TextGraphic l)
    {
        var rt = l.rectTransform;
        var parent = transform.parent;
        if (parent == null) return;
        var frame = new GameObject(gameObject.name + "Marquee");
        var f = frame.AddComponent<RectTransform>();
        frame.transform.SetParent(parent, false);
        frame.transform.SetSiblingIndex(transform.GetSiblingIndex());
        f.anchorMin = rt.anchorMin; f.anchorMax = rt.anchorMax; f.pivot = rt.pivot;
        f.sizeDelta = rt.sizeDelta; f.anchoredPosition = rt.anchoredPosition;
        frame.AddComponent<RectMask2D>();
        transform.SetParent(frame.transform, false);
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = Vector2.Zero; rt.anchoredPosition = Vector2.Zero;
        box = f;
    }

    public override void Update()
    {
        if (label == null || box == null) return;
        var rt = label.rectTransform;
        if (label.text != measured)
        {
            measured = label.text;
            textWidth = label.preferredWidth;
            offset = 0;
        }
        if (!IsScrolling)
        {
            // a text that fits stays where its label puts it
            rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.sizeDelta = Vector2.Zero; rt.anchoredPosition = Vector2.Zero;
            label.horizontalOverflow = HorizontalWrapMode.Wrap;
            return;
        }
        // the whole text on one line, entering at the left edge and leaving at the right, over and over
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        rt.anchorMin = new Vector2(0, 0); rt.anchorMax = new Vector2(0, 1); rt.pivot = new Vector2(0, 0.5f);
        rt.sizeDelta = new Vector2(textWidth, 0);
        offset += Time.deltaTime * scrollSpeed;
        if (offset > BoxWidth + textWidth) offset = 0;
        rt.anchoredPosition = new Vector2(offset - textWidth, 0);
    }

    public void OnGUI()
    {
        if (label != null) return;
        if (messageRect.width == 0)
        {
            var size = style.CalcSize(new GUIContent(message));
            messageRect = new Rect(-size.X, messageRect.y, size.X, size.Y);
        }
        messageRect.x += Time.deltaTime * scrollSpeed;
        if (messageRect.x > Screen.width) messageRect.x = -messageRect.width;
        GUI.Label(messageRect, message, style);
    }
}
