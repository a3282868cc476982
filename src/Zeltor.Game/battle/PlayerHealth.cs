using Zeltor.Game.Core;

namespace Zeltor.Game.Battle;

/// <summary>The floating health bar beside the ship, with a leader line; shown for a while after each change.</summary>
public class PlayerHealth : Behaviour
{
    public Transform? root;
    public Transform? m_transform;
    public CanvasGroup? canvasGroup;
    public Text? txtHealth;
    public Vector2 Offset = new(0.6f, 0.3f);
    /// <summary>
    /// Share of the remaining gap closed per onUpdate call, not a speed per second: a gap of 1
    /// becomes 0.85, then 0.7225.
    /// </summary>
    public const float followSpeed = 0.15f;
    public LineRenderer? lineConnect;
    public bool isVisible;
    /// <summary>
    /// The Time.time until which the bar stays shown without being pinned; it is game time, so the
    /// wait stands still while timeScale is 0.
    /// </summary>
    public float rate;
    public const float duration = 2.0f;
    /// <summary>
    /// Alpha step per onUpdate call, so a full fade takes 20 calls.
    /// </summary>
    public const float fadingSpeed = 0.05f;
    public const float defAlpha = 0f;
    public const int warningValue = 25;
    /// <summary>
    /// SetHealth clamps to 0 or more, so -1 makes its first call count as a change and show the
    /// bar.
    /// </summary>
    public int OldHealth = -1;
    private Camera? camera;
    private RectTransform? rootRect;

    private static readonly Color Warning = new(1f, 0.25f, 0.2f, 1f);

    public void Init(Transform? canvas, Transform ship, Camera? cam)
    {
        m_transform = ship;
        camera = cam;
        var barProto = Resources.Load<GameObject>("Common/PlayerHealthBar");
        if (barProto != null && canvas != null)
        {
            root = Instantiate(barProto, canvas).transform;
            // under everything else on the battle canvas, beside the enemies' bars: the pause and quit
            // popups and the HUD draw over it
            var bars = canvas.Find(Zeltor.Game.UI.HealthBar.ROOT);
            root.SetSiblingIndex(bars != null ? bars.GetSiblingIndex() + 1 : 0);
            rootRect = root.GetComponent<RectTransform>();
            canvasGroup = root.GetComponent<CanvasGroup>();
            if (canvasGroup != null) canvasGroup.alpha = defAlpha;
            txtHealth = TransformUtils.GetTransformRecursive(root, "txtHealth")?.GetComponent<Text>();
        }
        var lineProto = Resources.Load<GameObject>("Common/LineConnect");
        if (lineProto != null)
        {
            var line = Instantiate(lineProto, ship.position, Quaternion.Identity);
            line.transform.SetParent(ship, true);
            lineConnect = line.GetComponent<LineRenderer>();
            if (lineConnect != null)
            {
                // The points are in the ship's own space: point 0 stays on the ship by itself, and
                // only points 1 and 2 need updating.
                lineConnect.useWorldSpace = false;
                lineConnect.positionCount = 3;
                lineConnect.SetPosition(0, Vector3.Zero);
                lineConnect.enabled = false;
            }
        }
        GameManager.ZPlayer.BattleInfo.health = 100;
    }

    /// <summary>Where the bar stands, in world units.</summary>
    public Vector3 BarPosition { get; private set; }

    public void onUpdate()
    {
        if (m_transform == null) return;
        var target = m_transform.position + new Vector3(Offset.X, Offset.Y, 0);
        target.Z = 0;
        BarPosition = Vector3.Lerp(BarPosition, target, followSpeed);
        PlaceBar();
        bool shown = Time.time < rate || isVisible;
        if (canvasGroup != null)
            canvasGroup.alpha = Mathf.MoveTowards(canvasGroup.alpha, shown ? 1f : 0f, fadingSpeed);
        if (lineConnect != null)
        {
            lineConnect.enabled = shown;
            if (shown)
            {
                // The bar lags behind in world space, so its place is converted to the ship's
                // space before the line can use it.
                var local = m_transform.InverseTransformPoint(BarPosition);
                lineConnect.SetPosition(1, local + new Vector3(-0.1f, 0.15f, 0));
                lineConnect.SetPosition(2, local + new Vector3(0.8f, 0.15f, 0));
            }
        }
    }

    /// <summary>The bar lives on the screen canvas; put it over its world position.</summary>
    private void PlaceBar()
    {
        if (root == null) return;
        var cam = camera ?? Camera.main;
        if (cam == null || rootRect == null) { root.position = BarPosition; return; }
        var vp = cam.WorldToViewportPoint(BarPosition);
        var canvas = root.parent?.GetComponent<RectTransform>();
        var size = canvas?.rect.size ?? new Vector2(1080, 1920);
        // Viewport coordinates run from 0 to 1 and the anchored position is measured from the
        // canvas centre, hence the 0.5: a viewport point of (0.75, 0.5) on a 1080 x 1920 canvas
        // gives (270, 0).
        rootRect.anchoredPosition = new Vector2((vp.X - 0.5f) * size.X, (vp.Y - 0.5f) * size.Y);
    }

    public void SetHealth(int percentage)
    {
        if (percentage < 0) percentage = 0;
        if (txtHealth != null)
        {
            // "57%" from the label's own buffer (the quoted sign is a literal): no string a hit
            txtHealth.SetNumber(percentage, "", "0'%'");
            txtHealth.color = percentage < warningValue + 1 ? Warning : Color.white;
        }
        if (percentage != OldHealth)
        {
            OldHealth = percentage;
            rate = Time.time + duration;
        }
        if (GameManager.Instance.modeGame == (int)GameMode.PVP)
            LevelManager.instance?.multiplayerManager?.onUpdateHealth(percentage);
    }

    public void ShowRealHealth(int health, int maximum)
    {
        if (txtHealth != null) txtHealth.text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", health, maximum);
        // A pinned bar needs no timer; leaving rate alone lets it fade as soon as it is unpinned,
        // unless an earlier timer still runs.
        if (!isVisible) rate = Time.time + duration;
    }

    public void FadeIn() => rate = Time.time + duration;

    public PlayerHealth onVisible() { isVisible = true; return this; }
    public void onInVisible() => isVisible = false;

    public void onDisable()
    {
        isVisible = false;
        root?.gameObject.SetActive(false);
    }

    public void onEnable()
    {
        isVisible = true;
        // A rate of now ends any earlier timer, so only the pin keeps the bar up, and it fades in
        // from alpha 0.
        rate = Time.time;
        if (canvasGroup != null) canvasGroup.alpha = 0;
        root?.gameObject.SetActive(true);
    }

    public string? ShownText => txtHealth?.text;
}
