using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>
/// The UI's frame work: places the root canvases for the view, lays out every rectangle (layout
/// groups and fitters included), works out the draw order with canvas groups and clipping, and
/// routes pointers through the <see cref="EventSystem"/>. Input is routed at the start of the frame;
/// the final layout for drawing runs at its end.
/// </summary>
public sealed class UISystem : IFrameSystem
{
    public static UISystem Current => World.Current.GetSystem<UISystem>();

    public int Order => -900;
    public EventSystem Events { get; }
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> drawOrder = new();
    private readonly List<UIDrawItem> items = new(1024);
    private readonly List<UIParticleItem> particleItems = new();
    private readonly List<CanvasRendererState> fades = new();
    private readonly List<DragArea> dragAreas = new();
    private float screenW = 1080, screenH = 1920;

    public UISystem() { Events = new EventSystem(this); }

    public IReadOnlyList<UIDrawItem> DrawItems => items;
    /// <summary>The particle systems on canvases with live particles, in drawing order.</summary>
    public IReadOnlyList<UIParticleItem> ParticleItems => particleItems;
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void AddCanvas(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);
    internal void TrackFade(CanvasRendererState s) { if (!fades.Contains(s)) fades.Add(s); }

    public void EarlyUpdate()
    {
        Layout();
        Events.Process(World.Current.GetSystem<InputSystem>());
    }

    public void AfterLateUpdate()
    {
        var ts = World.Current.Time;
        for (int i = fades.Count - 1; i >= 0; i--)
            if (!fades[i].Tick(ts.deltaTime, ts.unscaledDeltaTime)) fades.RemoveAt(i);
    }

    private readonly GuiPass gui = new();
    internal List<GUILabel> GuiLabels => gui.labels;

    public void EndOfFrame()
    {
        gui.Run();
        Layout();
    }

    // ---- layout ----

    /// <summary>Lays every canvas out for the current view and rebuilds the draw and hit-test list.</summary>
    public void Layout()
    {
        screenW = Math.Max(1, Screen.width);
        screenH = Math.Max(1, Screen.height);
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i] == null || canvases[i].destroyed) canvases.RemoveAt(i);
        foreach (var c in canvases)
        {
            if (!c.isRootCanvas) continue;
            c.PlaceRoot(screenW, screenH);
            var rt = c.gameObject.GetComponent<RectTransform>()!;
            LayoutNode(rt, null, Vector2.Zero, Matrix3x2.Identity, true);
        }
        BuildItems();
    }

    /// <summary>Lays out one subtree now (after code changed sizes and needs the result at once).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rt)
    {
        var pr = rt.parentRect;
        var ps = pr?.Size() ?? Vector2.Zero;
        var m = pr != null ? pr.LocalToCanvas() : Matrix3x2.Identity;
        LayoutNode(rt, pr, ps, m, pr == null);
    }

    internal static void LayoutNode(RectTransform rt, RectTransform? parent, Vector2 parentSize, Matrix3x2 parentM, bool isRoot)
    {
        var go = rt.gameObject;
        if (!go.activeSelf) return;
        if (!isRoot) rt.SyncAndApply(parent, parentSize);
        var fitter = go.GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.enabled) fitter.Fit(rt, parentSize);
        var size = isRoot ? rt.sizeDelta : rt.SizeIn(parentSize);
        var m = isRoot ? Matrix3x2.Identity : RectTransform.LocalMatrix(rt.transform) * parentM;
        rt.canvasMatrix = m;
        rt.layoutSize = size;
        var group = go.GetComponent<LayoutGroup>();
        if (group != null && group.enabled) group.Arrange(rt, size);
        var kids = rt.transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            // everything under a canvas is laid out as a rectangle, even a plain container made in code
            var krt = k.gameObject.GetComponent<RectTransform>();
            if (krt == null && k.gameObject.activeSelf && !k.gameObject.isAsset) krt = k.gameObject.AddComponent<RectTransform>();
            if (krt != null) LayoutNode(krt, rt, size, m, false);
        }
    }

    // ---- draw order ----

    private void SortCanvases()
    {
        drawOrder.Clear();
        foreach (var c in canvases)
            if (c.isActiveAndEnabled && (c.isRootCanvas || c.overrideSorting)) drawOrder.Add(c);
        // stable: sorting order, then roots before the canvases nested in them, then creation
        drawOrder.Sort(static (a, b) =>
        {
            int x = a.EffectiveOrder.CompareTo(b.EffectiveOrder);
            if (x != 0) return x;
            bool ar = a.isRootCanvas, br = b.isRootCanvas;
            if (ar != br) return ar ? -1 : 1;
            return a.sequence.CompareTo(b.sequence);
        });
    }

    private void BuildItems()
    {
        items.Clear();
        particleItems.Clear();
        dragAreas.Clear();
        SortCanvases();
        foreach (var c in drawOrder)
        {
            var root = c.rootCanvas;
            float sf = root.scaleFactor;
            // canvas space (origin at the centre, y up) to view pixels (origin top left, y down)
            var toScreen = new Matrix3x2(sf, 0, 0, -sf, screenW / 2f, screenH / 2f);
            var rt = c.gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            float alpha = 1f; bool blocks = true;
            Rect? clip = null;
            if (!c.isRootCanvas)
            {
                // a nested canvas drawn in its own turn keeps the fades and clips of what lies above it
                var p = c.transform.parent;
                if (p != null) UIUtil.GroupState(p, out alpha, out _, out blocks);
                for (var t = c.transform.parent; t != null; t = t.parent)
                {
                    var prt = t.gameObject.GetComponent<RectTransform>();
                    if (prt != null && IsClipper(t.gameObject)) clip = Intersect(clip, ScreenBounds(prt.canvasMatrix * toScreen, prt.rect));
                }
            }
            Walk(rt, c, toScreen, alpha, blocks, clip, sf);
        }
    }

    private static bool IsClipper(GameObject go)
    {
        var m2 = go.GetComponent<RectMask2D>();
        if (m2 != null && m2.enabled) return true;
        var m = go.GetComponent<Mask>();
        return m != null && m.enabled;
    }

    private void Walk(RectTransform rt, Canvas drawing, Matrix3x2 toScreen, float alpha, bool blocks, Rect? clip, float sf)
    {
        var go = rt.gameObject;
        if (!go.activeInHierarchy) return;
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null && canvas != drawing && canvas.enabled && canvas.overrideSorting) return; // drawn in its own turn
        if (canvas != null)
        {
            var ray = go.GetComponent<GraphicRaycaster>();
            if (ray != null && !ray.enabled) blocks = false;
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled)
        {
            if (group.ignoreParentGroups) { alpha = group.alpha; blocks = group.blocksRaycasts; }
            else { alpha *= group.alpha; blocks &= group.blocksRaycasts; }
        }
        var m = rt.canvasMatrix * toScreen;
        var r = new Rect(-rt.pivot.X * rt.layoutSize.X, -rt.pivot.Y * rt.layoutSize.Y, rt.layoutSize.X, rt.layoutSize.Y);
        var g = go.GetComponent<Graphic>();
        var mask = go.GetComponent<Mask>();
        if (g != null && g.enabled)
        {
            var col = g.DrawColor;
            col.a *= alpha;
            bool show = mask == null || !mask.enabled || mask.showMaskGraphic;
            var bounds = ScreenBounds(m, r);
            bool inClip = clip == null || bounds.Overlaps(clip.Value);
            bool onScreen = bounds.xMax >= 0 && bounds.yMax >= 0 && bounds.xMin <= screenW && bounds.yMin <= screenH;
            bool visible = show && col.a > 0.002f && inClip && onScreen;
            bool hittable = g.raycastTarget && blocks;
            if (visible || hittable)
                items.Add(new UIDrawItem { graphic = g, toScreen = m, rect = r, color = col, clip = clip, scale = sf, visible = visible });
        }
        var ps = go.GetComponent<ParticleSystem>();
        if (ps != null && ps.enabled && ps.particleCount > 0)
            particleItems.Add(new UIParticleItem { system = ps, toScreen = m, clip = clip, alpha = alpha, order = items.Count });
        // a scroll view takes drags anywhere over its own rectangle, under its rows: a list scrolls when
        // the finger lands on a row that catches no touch, between rows or on an empty edge
        if (blocks && go.GetComponent<ScrollRect>() is { } scroll && scroll.enabled)
            dragAreas.Add(new DragArea { scroll = scroll, toScreen = m, rect = r, clip = clip, order = items.Count });
        if (IsClipper(go)) clip = Intersect(clip, ScreenBounds(m, r));
        var kids = rt.transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var krt = kids[i].gameObject.GetComponent<RectTransform>();
            if (krt != null) Walk(krt, drawing, toScreen, alpha, blocks, clip, sf);
        }
    }

    internal static Rect ScreenBounds(Matrix3x2 m, Rect r)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        if (m.M12 == 0 && m.M21 == 0)
            return new Rect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
        var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        float x0 = Math.Min(Math.Min(a.X, b.X), Math.Min(c.X, d.X)), x1 = Math.Max(Math.Max(a.X, b.X), Math.Max(c.X, d.X));
        float y0 = Math.Min(Math.Min(a.Y, b.Y), Math.Min(c.Y, d.Y)), y1 = Math.Max(Math.Max(a.Y, b.Y), Math.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static Rect? Intersect(Rect? a, Rect b)
    {
        if (a == null) return b;
        var x = a.Value;
        float x0 = Math.Max(x.xMin, b.xMin), y0 = Math.Max(x.yMin, b.yMin), x1 = Math.Min(x.xMax, b.xMax), y1 = Math.Min(x.yMax, b.yMax);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // ---- hit tests ----

    /// <summary>Screen pixels (origin bottom left, as input reports them) to the view's top-left pixels.</summary>
    private Vector2 ToView(Vector2 screen) => new(screen.X, screenH - screen.Y);

    /// <summary>The topmost UI target under a screen point, or an empty result.</summary>
    public RaycastResult RaycastTop(Vector2 screen)
    {
        topHit.Clear();
        Raycast(screen, topHit, all: false);
        return topHit.Count > 0 ? topHit[0] : default;
    }

    private readonly List<RaycastResult> topHit = new(1);

    internal void Raycast(Vector2 screen, List<RaycastResult> results, bool all)
    {
        var p = ToView(screen);
        int depth = 0;
        int area = dragAreas.Count - 1;
        for (int i = items.Count - 1; i >= -1; i--)
        {
            // a scroll view's area lies under the graphics drawn after it (its rows) and over those before
            for (; area >= 0 && dragAreas[area].order > i; area--)
            {
                if (!HitsArea(dragAreas[area], p)) continue;
                var sv = dragAreas[area].scroll;
                results.Add(new RaycastResult { gameObject = sv.gameObject, canvas = sv.gameObject.GetComponentInParent<Canvas>(), screenPosition = screen, depth = depth++ });
                if (!all) return;
            }
            if (i < 0) break;
            var it = items[i];
            var g = it.graphic;
            if (g == null || g.destroyed || !g.raycastTarget || !g.isActiveAndEnabled) continue;
            if (it.clip is { } clip && !clip.Contains(p)) continue;
            if (!BlocksAt(g)) continue;
            if (!Matrix3x2.Invert(it.toScreen, out var inv)) continue;
            var local = Vector2.Transform(p, inv);
            if (!it.rect.Contains(local) || !g.Raycast(local)) continue;
            bool ok = true;
            // walked in place: a raycast runs every frame and a component array would be garbage
            var comps = g.gameObject.components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not ICanvasRaycastFilter f || comps[c].destroyed || (f is Behaviour b && !b.isActiveAndEnabled)) continue;
                if (!f.IsRaycastLocationValid(screen, null)) { ok = false; break; }
            }
            if (!ok) continue;
            results.Add(new RaycastResult { gameObject = g.gameObject, graphic = g, canvas = g.canvas, screenPosition = screen, depth = depth++ });
            if (!all) return;
        }
    }

    private static bool HitsArea(in DragArea a, Vector2 p)
    {
        var s = a.scroll;
        if (s == null || s.destroyed || !s.isActiveAndEnabled) return false;
        if (a.clip is { } clip && !clip.Contains(p)) return false;
        UIUtil.GroupState(s.transform, out _, out _, out bool blocks);
        if (!blocks || !Matrix3x2.Invert(a.toScreen, out var inv)) return false;
        return a.rect.Contains(Vector2.Transform(p, inv));
    }

    private struct DragArea
    {
        public ScrollRect scroll;
        public Matrix3x2 toScreen;
        public Rect rect;
        public Rect? clip;
        /// <summary>The number of draw items before it: it lies over those and under the rest.</summary>
        public int order;
    }

    private static bool BlocksAt(Graphic g)
    {
        UIUtil.GroupState(g.transform, out _, out _, out bool blocks);
        return blocks;
    }

    /// <summary>Screen pixels (bottom-left origin) to a point in the rectangle's own space, using the last layout.</summary>
    internal bool ScreenToLocal(RectTransform rt, Vector2 screen, out Vector2 local)
    {
        var root = rt.canvas?.rootCanvas;
        float sf = root?.scaleFactor ?? 1f;
        var toScreen = new Matrix3x2(sf, 0, 0, -sf, screenW / 2f, screenH / 2f);
        var m = rt.LocalToCanvas() * toScreen;
        if (!Matrix3x2.Invert(m, out var inv)) { local = default; return false; }
        local = Vector2.Transform(ToView(screen), inv);
        return true;
    }
}
