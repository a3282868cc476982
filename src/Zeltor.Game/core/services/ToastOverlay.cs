namespace Zeltor.Game.Core;

/// <summary>
/// Where the desktop's toasts reach the player: a canvas above every scene, kept across scene changes,
/// that shows the newest message still on screen in a dark strip near the bottom. It takes no touches.
/// </summary>
public sealed class ToastOverlay : Behaviour
{
    public const string NAME = "ToastOverlay";
    public const int SORTING_ORDER = 1100;
    private DesktopDeviceServices? device;
    // the world it was made in: a device outliving a world makes a new overlay in the next
    private World? world;
    private GameObject? strip;
    private Text? label;

    /// <summary>
    /// The overlay showing the toasts of <paramref name="device"/>: <paramref name="shown"/>, the one it showed
    /// them in last, while that is still up in the current world, or else a new one.
    /// </summary>
    public static ToastOverlay For(DesktopDeviceServices device, ToastOverlay? shown)
    {
        var overlay = shown != null && shown.IsAlive && shown.gameObject.IsAlive && ReferenceEquals(shown.world, World.Current) ? shown : Build();
        overlay.device = device;
        overlay.Refresh();
        return overlay;
    }

    /// <summary>The message on screen now, or null.</summary>
    public string? Shown => strip != null && strip.activeSelf ? label?.text : null;

    private static ToastOverlay Build()
    {
        var go = new GameObject(NAME);
        DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = SORTING_ORDER;
        go.AddComponent<CanvasScaler>();
        var overlay = go.AddComponent<ToastOverlay>();
        overlay.world = World.Current;

        var strip = new GameObject("Toast");
        strip.transform.SetParent(go.transform, false);
        var r = strip.AddComponent<RectTransform>();
        r.anchorMin = r.anchorMax = new Vector2(0.5f, 0.24f);
        r.sizeDelta = new Vector2(900, 150);
        var bg = strip.AddComponent<Image>();
        bg.color = new Color(0.05f, 0.07f, 0.1f, 0.88f);
        bg.raycastTarget = false;

        var text = new GameObject("txtToast");
        text.transform.SetParent(strip.transform, false);
        var tr = text.AddComponent<RectTransform>();
        tr.anchorMin = Vector2.Zero;
        tr.anchorMax = Vector2.One;
        tr.sizeDelta = new Vector2(-60, -20);
        var label = text.AddComponent<Text>();
        label.fontSize = 52;
        label.color = Color.white;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;

        overlay.strip = strip;
        overlay.label = label;
        strip.SetActive(false);
        return overlay;
    }

    public override void Update() => Refresh();

    private void Refresh()
    {
        if (strip == null || label == null) return;
        var toasts = device?.ActiveToasts;
        bool any = toasts is { Count: > 0 };
        if (any) label.text = toasts![^1].Message;
        if (strip.activeSelf != any) strip.SetActive(any);
    }
}
