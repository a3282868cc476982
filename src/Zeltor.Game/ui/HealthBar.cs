using Zeltor.Game.Core;

namespace Zeltor.Game.UI;

/// <summary>
/// The floating health bar of an enemy or boss part: while its owner is enabled it takes a bar from the
/// pool, hangs it on the in-game canvas beside the owner and keeps it following; a hit shows it fully for
/// a while, then it fades back. An optional line on the owner leads to the bar.
/// </summary>
public class HealthBar : Behaviour, IHealthBar, Zeltor.Game.Enemies.IHealthBar, IPoolBuilt
{
    public const string URL_PREFAB = "Common/HealthBarPrefab";
    public const string CANVAS = "CanvasInGame";
    public const string ROOT = "HealthBarRoot";
    public const float FOLLOW_FACTOR = 0.08f;
    public const int WARNING_PERCENT = 10;

    [NonSerializedState] public RectTransform? HealthBarPrefab;
    [NonSerializedState] public RectTransform? HealthBarRoot;
    [NonSerializedState] public ZSilder? m_healthBar;
    [NonSerializedState] public Transform? m_transform;
    [NonSerializedState] public Camera? m_camera;
    [NonSerializedState] public CanvasGroup? canvasGroup;
    [NonSerializedState] public LineRenderer? lineConnectThis;
    public Vector2 Offset = new(0f, 0.5f);
    public Vector2 sizeDelta = new(120f, 10f);
    public float fadingSpeed = 0.05f;
    public float duration = 1.5f;
    public float defaultAlpha;
    public bool followSmoothing;
    public float followSpeed;
    public bool showPercentHealth;
    [NonSerializedState] public float rate;
    public bool isDetectSide = true;

    /// <summary>Where the bar stands, in world units.</summary>
    [NonSerializedState] public Vector3 BarPosition;
    /// <summary>The fraction the owner gave last; a bar taken from the pool starts with it.</summary>
    [NonSerializedState] public float Value = 1f;

    public bool haveLineConnect => lineConnectThis != null;
    public bool OnTheRight => Offset.X >= 0f;
    public bool Upper => Offset.Y >= 0f;
    public float scaleBar => HealthBarRoot != null && HealthBarRoot.transform.localScale.X != 0f ? 1f / HealthBarRoot.transform.localScale.X : 1f;

    // the name a bar takes while it hangs beside this owner, made once for the owner's name
    private string? barName, barNameOf;

    // bars hanging on the canvas at once, far above a stage's carriers and a boss's parts
    private const int BAR_ROOM = 32;

    /// <summary>
    /// Finds (or makes) the bars' root on the in-game canvas when the pool builds the owner's copy, with room for
    /// the bars a fight hangs, and makes the name its bars take: the copy's first life makes neither.
    /// </summary>
    public void OnPoolBuilt()
    {
        FindRoot();
        HealthBarRoot?.transform.ReserveChildren(HealthBarRoot.transform.childCount + BAR_ROOM);
        _ = BarName;
    }

    private string BarName
    {
        get
        {
            var owner = gameObject.name;
            if (!ReferenceEquals(barNameOf, owner)) { barName = "HealthBar - " + owner; barNameOf = owner; }
            return barName!;
        }
    }

    private void FindRoot()
    {
        var canvas = GameObject.Find(CANVAS);
        if (canvas == null) return;
        HealthBarRoot = canvas.transform.Find(ROOT)?.GetComponent<RectTransform>();
        if (HealthBarRoot != null) return;
        var root = new GameObject(ROOT);
        var rt = root.AddComponent<RectTransform>();
        root.transform.SetParent(canvas.transform, false);
        root.transform.localPosition = Vector3.Zero;
        root.transform.localScale = Vector3.One;
        root.transform.SetAsFirstSibling();
        HealthBarRoot = rt;
    }

    public override void Awake()
    {
        m_transform = transform;
        m_camera = Zeltor.Game.Battle.LevelManager.instance?.currentCamera;
        // the root found as the pool built the copy serves while it stands
        if (HealthBarRoot == null) FindRoot();
        lineConnectThis = GetComponent<LineRenderer>();
        if (lineConnectThis != null)
        {
            lineConnectThis.useWorldSpace = false;
            lineConnectThis.positionCount = 3;
            lineConnectThis.SetPosition(0, Vector3.Zero);
        }
    }

    public override void OnEnable()
    {
        var proto = TemplateStore.Load(URL_PREFAB);
        if (proto == null) { ZLog.LogError("Did not find HealthBarPrefab asset!"); return; }
        if (HealthBarRoot == null || m_healthBar != null) return;
        var owner = m_transform ?? transform;
        if (isDetectSide) Offset.X = owner.position.X >= 0f ? -MathF.Abs(Offset.X) : MathF.Abs(Offset.X);
        BarPosition = Target();
        var bar = ZPoolingObject.Spawn(proto, BarPosition, Quaternion.Identity, HealthBarRoot.transform);
        bar.name = BarName;
        HealthBarPrefab = bar.GetComponent<RectTransform>();
        if (HealthBarPrefab != null) HealthBarPrefab.sizeDelta = sizeDelta;
        float s = scaleBar;
        bar.transform.localScale = new Vector3(s, s, s);
        canvasGroup = bar.GetComponent<CanvasGroup>();
        if (canvasGroup != null) canvasGroup.alpha = defaultAlpha;
        m_healthBar = bar.GetComponent<ZSilder>();
        ShowValue(false);
        PlaceBar();
    }

    /// <summary>An owner switched off or returned to the pool gives its bar back, so no bar is left on the canvas.</summary>
    public override void OnDisable() => ReleaseBar();

    private Vector3 Target()
    {
        var p = (m_transform ?? transform).position;
        return new Vector3(p.X + Offset.X, p.Y + Offset.Y, 0f);
    }

    public override void LateUpdate()
    {
        if (HealthBarPrefab == null || m_healthBar == null) return;
        var target = Target();
        BarPosition = followSmoothing ? Vector3.Lerp(BarPosition, target, FOLLOW_FACTOR) : target;
        PlaceBar();
        if (lineConnectThis != null) PlaceLine();

        bool recent = rate > Time.time;
        if (canvasGroup != null) canvasGroup.alpha = Mathf.MoveTowards(canvasGroup.alpha, recent ? 1f : defaultAlpha, fadingSpeed);
        if (lineConnectThis != null) lineConnectThis.enabled = recent;
        if (m_healthBar.value <= 0f)
        {
            if (canvasGroup != null) canvasGroup.alpha = Mathf.MoveTowards(canvasGroup.alpha, defaultAlpha, fadingSpeed);
            if (lineConnectThis != null) lineConnectThis.enabled = false;
        }
    }

    /// <summary>The bar's world position on the canvas: a screen canvas maps it through the battle camera.</summary>
    private void PlaceBar()
    {
        if (HealthBarPrefab == null) return;
        var canvas = HealthBarPrefab.gameObject.GetComponentInParent<Canvas>();
        var cam = m_camera ?? Camera.main;
        if (canvas == null || canvas.renderMode != RenderMode.ScreenSpaceOverlay || cam == null)
        {
            HealthBarPrefab.transform.position = BarPosition;
            return;
        }
        var vp = cam.WorldToViewportPoint(BarPosition);
        var size = canvas.rootCanvas.GetComponent<RectTransform>()?.rect.size ?? new Vector2(1080, 1920);
        HealthBarPrefab.anchoredPosition = new Vector2((vp.X - 0.5f) * size.X, (vp.Y - 0.5f) * size.Y);
    }

    /// <summary>From the owner to the near end of the bar's lower (or upper) edge, then along that edge.</summary>
    private void PlaceLine()
    {
        float dy = (Upper ? -1f : 1f) * (sizeDelta.Y + 1f) / 160f;
        float dx = sizeDelta.X / 320f;
        var near = new Vector3(BarPosition.X + (OnTheRight ? -dx : dx), BarPosition.Y + dy, 0f);
        var far = new Vector3(BarPosition.X + (OnTheRight ? dx : -dx), BarPosition.Y + dy, 0f);
        var owner = m_transform ?? transform;
        lineConnectThis!.SetPosition(1, owner.InverseTransformPoint(near));
        lineConnectThis.SetPosition(2, owner.InverseTransformPoint(far));
    }

    public void onDecrease(float value, bool showHealth)
    {
        Value = value;
        ShowValue(showHealth);
    }

    private void ShowValue(bool showHealth)
    {
        if (m_healthBar == null) return;
        m_healthBar.value = Value;
        if (showPercentHealth) m_healthBar.SetInfoPercent(Percent(Value), WARNING_PERCENT);
        else m_healthBar.SetInfoNull();
        if (showHealth) rate = Time.time + duration;
    }

    /// <summary>The fraction in percent, truncated; at least 1 while above 0.</summary>
    public static int Percent(float value)
    {
        int p = (int)(value * 100f);
        if (p <= 0) return value > 0f ? 1 : 0;
        return p;
    }

    public void onDead()
    {
        if (lineConnectThis != null) lineConnectThis.enabled = false;
        ReleaseBar();
    }

    public void onHide() => rate = Time.time;

    private void ReleaseBar()
    {
        if (HealthBarPrefab != null) ZPoolingObject.Despawn(HealthBarPrefab.gameObject);
        HealthBarPrefab = null;
        m_healthBar = null;
        canvasGroup = null;
    }
}
