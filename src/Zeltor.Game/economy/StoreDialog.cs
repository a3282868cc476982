/*
 * Builds the purchase confirmation from code and reports its outcome through one callback. Open
 * creates the canvas, the texts and the two buttons, and stores the callback with an optional
 * ready-made answer. A button click, or Update when an answer was given, leads to Close, which
 * destroys the dialog and runs the callback only for a bought product.
 */
namespace Zeltor.Game.Economy;

/// <summary>The local store's confirmation over everything: buy completes the purchase, cancel ends it without one.</summary>
public sealed class StoreDialog : Behaviour
{
    public const string NAME = "StoreDialog";
    private Action? completed;
    private bool? autoAnswer;

    /// <summary>Whether this dialog is still up (closing or leaving the game destroys it).</summary>
    public bool Showing => IsAlive && gameObject.IsAlive;

    /// <summary>
    /// A null answer waits for the player. True or false is only stored here and acted on in
    /// Update, so the caller holds the returned dialog before it closes.
    /// </summary>
    public static StoreDialog Open(StoreStandIn.Product product, bool? answer, Action completed)
    {
        var go = new GameObject(NAME);
        // A scene change must not remove the dialog while a purchase is waiting for its answer.
        DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = 1000;
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        var d = go.AddComponent<StoreDialog>();
        d.completed = completed;
        d.autoAnswer = answer;

        // Anchors from zero to one with no extra size stretch the cover over the whole canvas. It
        // is created before the frame, so it draws behind it, and its image catches clicks meant
        // for the screens below.
        var cover = Child(go.transform, "Cover", Vector2.Zero, Vector2.One, Vector2.Zero);
        cover.AddComponent<Image>().color = new Color(0.01f, 0.04f, 0.08f, 0.9f);
        var frame = Child(go.transform, "Frame", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(900, 700));
        var fi = frame.AddComponent<Image>();
        fi.sprite = Sprites.Key("ui/popup_frame_store");
        // the rounded popup frame keeps its corners at the dialog's size
        fi.type = Image.Type.Sliced;
        Label(frame.transform, "txtStoreTitle", "Test store", new Vector2(0, 230), 64, new Color(1f, 0.83f, 0.36f, 1f));
        // A product without a title is shown by its id.
        Label(frame.transform, "txtStoreProduct", product.title.Length > 0 ? product.title : product.id, new Vector2(0, 90), 46, Color.white);
        Label(frame.transform, "txtStorePrice", StorePurchases.PriceText(product.price), new Vector2(0, 0), 54, new Color(0.55f, 0.96f, 0.6f, 1f));
        Label(frame.transform, "txtStoreNote", "No money is taken in this build.", new Vector2(0, -80), 32, new Color(0.61f, 0.78f, 0.88f, 1f));
        MakeButton(frame.transform, "btnStoreBuy", "Buy", new Vector2(-190, -230), "ui/btn_green_buy", () => d.Close(true));
        MakeButton(frame.transform, "btnStoreCancel", "Cancel", new Vector2(190, -230), "ui/btn_red_cancel", () => d.Close(false));
        return d;
    }

    private static class Sprites
    {
        public static Sprite? Key(string key) => Resources.Load<Sprite>(key);
    }

    private static GameObject Child(Transform parent, string name, Vector2 amin, Vector2 amax, Vector2 size, Vector2 pos = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var r = go.AddComponent<RectTransform>();
        r.anchorMin = amin;
        r.anchorMax = amax;
        // The size is added to the span between the anchors: equal anchors make it the exact size,
        // stretched ones make zero mean as large as the parent.
        r.sizeDelta = size;
        r.anchoredPosition = pos;
        return go;
    }

    private static void Label(Transform parent, string name, string text, Vector2 pos, int size, Color color)
    {
        var go = Child(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(840, 90), pos);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        // Button captions are 840 wide on buttons of 340, so the Cancel caption reaches from -230
        // to 610 and overlaps Buy, which spans -360 to -20. If labels took raycasts, a click on
        // Buy could land on Cancel's.
        t.raycastTarget = false;
    }

    private static void MakeButton(Transform parent, string name, string caption, Vector2 pos, string sprite, Action onClick)
    {
        var go = Child(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(340, 140), pos);
        var img = go.AddComponent<Image>();
        img.sprite = Resources.Load<Sprite>(sprite);
        var b = go.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        Label(go.transform, "Label", caption, Vector2.Zero, 50, Color.white);
    }

    public override void Update()
    {
        if (autoAnswer is bool a) Close(a);
    }

    public void Close(bool bought)
    {
        // The callback is taken out and cleared before it runs, so a second Close finds null and
        // cannot complete the purchase twice.
        var c = completed;
        completed = null;
        autoAnswer = null;
        Destroy(gameObject);
        if (bought) c?.Invoke();
    }
}
