using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>
/// A surface UI is drawn on. A root canvas covers the game view: its rectangle is the reference
/// resolution (1080 x 1920 portrait unless a <see cref="CanvasScaler"/> says otherwise) scaled to the
/// view. An overlay canvas lives in screen pixels; a camera canvas sits in front of its camera in
/// world units, so UI can be placed at world positions (health bars over enemies). A nested canvas
/// with <see cref="overrideSorting"/> draws and takes touches in its own sorting order.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] private RenderMode renderMode_ = RenderMode.ScreenSpaceOverlay;
    [SerializeField] private int sortingOrder_;
    [SerializeField] private bool overrideSorting_;
    public Camera? worldCamera;
    public float planeDistance = 100f;
    public string sortingLayerName = "Default";
    internal long sequence;
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public long nextSequence;
    }
    private static WorldState St => World.State<WorldState>();

    private static long nextSequence { get => St.nextSequence; set => St.nextSequence = value; }

    public RenderMode renderMode { get => renderMode_; set => renderMode_ = value; }
    public int sortingOrder { get => sortingOrder_; set => sortingOrder_ = value; }
    public bool overrideSorting { get => overrideSorting_; set => overrideSorting_ = value; }

    /// <summary>True when no canvas lies above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = owner?.transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && !c.destroyed) return false;
            return true;
        }
    }

    public Canvas rootCanvas
    {
        get
        {
            Canvas r = this;
            for (var t = owner?.transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && !c.destroyed) r = c;
            return r;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor { get; internal set; } = 1f;
    /// <summary>Size of the root canvas in canvas units.</summary>
    public Vector2 canvasSize { get; internal set; } = new(1080, 1920);

    /// <summary>Draw and hit-test order: nested canvases without override use their root's.</summary>
    public int EffectiveOrder
    {
        get
        {
            if (isRootCanvas || overrideSorting_) return sortingOrder_;
            return rootCanvas.sortingOrder_;
        }
    }

    internal override void OnAttached()
    {
        sequence = Interlocked.Increment(ref St.nextSequence);
        // live objects get their rectangle at once; copies and templates bring their own
        if (owner != null && !owner.isAsset) UIUtil.Require<RectTransform>(owner);
    }

    public override void Awake() => UIUtil.Require<RectTransform>(gameObject);
    public override void OnEnable() => UISystem.Current.AddCanvas(this);
    public override void OnDisable() => UISystem.Current.RemoveCanvas(this);
    public override void OnDestroy() => UISystem.Current.RemoveCanvas(this);

    /// <summary>Runs the layout of every canvas now (sizes, layout groups, positions).</summary>
    public static void ForceUpdateCanvases() => UISystem.Current.Layout();

    /// <summary>Places a root canvas for the current view: size, scale and where it sits in the world.</summary>
    internal void PlaceRoot(float screenW, float screenH)
    {
        var scaler = owner!.GetComponent<CanvasScaler>();
        var reference = scaler?.referenceResolution ?? CanvasScaler.DefaultReference;
        float match = scaler?.matchWidthOrHeight ?? 1f;
        float sf;
        if (scaler != null && scaler.uiScaleMode == CanvasScaler.ScaleMode.ConstantPixelSize) sf = scaler.scaleFactor;
        else
        {
            float lw = MathF.Log2(Math.Max(1f, screenW) / reference.X), lh = MathF.Log2(Math.Max(1f, screenH) / reference.Y);
            sf = MathF.Pow(2f, lw + (lh - lw) * match);
        }
        scaleFactor = sf;
        canvasSize = new Vector2(screenW / sf, screenH / sf);
        var rt = owner.GetComponent<RectTransform>()!;
        if (rt.anchorMin != Vector2.Zero) rt.anchorMin = Vector2.Zero;
        if (rt.anchorMax != Vector2.Zero) rt.anchorMax = Vector2.Zero;
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        if (rt.sizeDelta != canvasSize) rt.sizeDelta = canvasSize;

        var cam = renderMode_ == RenderMode.ScreenSpaceOverlay ? null : worldCamera ?? Camera.main;
        var t = owner.transform;
        if (cam == null || renderMode_ == RenderMode.WorldSpace && worldCamera == null)
        {
            t.localPosition = new Vector3(screenW / 2f, screenH / 2f, 0);
            t.localScale = new Vector3(sf, sf, 1);
        }
        else
        {
            // canvas units to world units: the camera's view height spans the canvas height
            float k = 2f * cam.orthographicSize / Math.Max(1f, canvasSize.Y);
            var cp = cam.transform.position;
            t.localPosition = new Vector3(cp.X, cp.Y, 0);
            t.localScale = new Vector3(k, k, 1);
        }
        t.localRotation = Quaternion.Identity;
        rt.SyncAndApplyRoot();
    }
}
