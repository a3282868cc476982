using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Rect = Zeltor.Engine.Rect;

namespace Zeltor.Game.Tests.Home;

/// <summary>
/// Reads what the UI would draw this frame and lists what a player would see as broken: a text that does
/// not fit its box (unless a marquee scrolls it), a reward cell or a control that lies mostly outside the
/// panel it belongs to (its frame, its viewport or the screen), and two controls a finger can reach that
/// cover each other. Everything is measured in view pixels after a full layout pass.
/// </summary>
public static class LayoutAudit
{
    /// <summary>Objects whose names start so are reward cells, checked like controls.</summary>
    private static readonly string[] RewardCells = { "Item_Reward", "pfbReward", "Item_DailyReward" };

    public static List<string> Run(string screen)
    {
        var ui = UISystem.Current;
        ui.Layout();
        var faults = new List<string>();
        var view = new Rect(0, 0, Screen.width, Screen.height);
        float screenArea = view.width * view.height;

        foreach (var it in ui.DrawItems)
            if (it.visible && it.graphic is TextGraphic tg && !it.graphic.destroyed)
                CheckText(tg, it, screen, faults);

        // controls a finger reaches, and reward cells
        var controls = new List<(GameObject go, Rect box, Rect? clip)>();
        var cells = new List<(GameObject go, Rect box, Rect? clip)>();
        var clipOf = new Dictionary<GameObject, Rect?>();
        var shown = new HashSet<GameObject>();
        foreach (var it in ui.DrawItems)
        {
            if (it.graphic == null || it.graphic.destroyed) continue;
            clipOf[it.graphic.gameObject] = it.clip;
            if (it.visible || it.graphic.raycastTarget) shown.Add(it.graphic.gameObject);
        }
        foreach (var canvas in ui.Canvases)
        {
            if (!canvas.isRootCanvas || !canvas.isActiveAndEnabled) continue;
            foreach (var s in canvas.GetComponentsInChildren<Selectable>())
            {
                if (!s.isActiveAndEnabled || !s.IsInteractable() || !shown.Contains(s.gameObject)) continue;
                var box = Bounds(s.rectTransform);
                if (box.width < 1 || box.height < 1 || box.width * box.height >= 0.8f * screenArea) continue;
                if (!Reachable(ui, s.gameObject, box)) continue;
                controls.Add((s.gameObject, box, clipOf.GetValueOrDefault(s.gameObject)));
            }
            foreach (var t in canvas.GetComponentsInChildren<RectTransform>())
            {
                var go = t.gameObject;
                if (!go.activeInHierarchy || !RewardCells.Any(p => go.name.StartsWith(p, StringComparison.Ordinal))) continue;
                if (go.GetComponent<Selectable>() is { } sel && controls.Exists(c => c.go == sel.gameObject)) continue;
                if (!shown.Any(g => g.transform.IsChildOf(go.transform) && IsDrawn(ui, g))) continue;
                var box = Bounds(t);
                if (box.width < 1 || box.height < 1) continue;
                cells.Add((go, box, ClipAbove(go, clipOf)));
            }
        }

        foreach (var (go, box, clip) in controls.Concat(cells))
        {
            var area = VisibleArea(go, box, clip, view, clipOf);
            float inside = Overlap(box, area);
            if (inside < 0.5f * box.width * box.height)
                faults.Add($"{screen}: outside its panel: {PathOf(go)} at {Show(box)}, visible area {Show(area)}");
        }

        foreach (var (go, box, clip) in cells)
        {
            var seen = clip is { } cc ? Intersect(box, cc) : box;
            if (seen.width < 2 || seen.height < 2) continue;
            // a row of rewards shows each reward whole: a cell cut by the row's side spills past it (a
            // list that scrolls up and down may cut its top and bottom rows)
            float part = seen.width / box.width;
            if (part is > 0.05f and < 0.9f && seen.height >= 0.9f * box.height)
                faults.Add($"{screen}: cut by the edge of its row: {PathOf(go)} at {Show(box)}, {100 * part:0}% shown");
            if (FrameOf(ui, go, seen, screenArea) is { } frame && !Within(seen, frame.box, 6f))
                faults.Add($"{screen}: spills past its panel: {PathOf(go)} at {Show(seen)}, panel {PathOf(frame.go)} {Show(frame.box)}");
        }

        CheckCovered(ui, controls, faults, screen, screenArea);
        CheckRepeats(ui, faults, screen);

        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (a, ab, _) = controls[i];
                var (b, bb, _) = controls[j];
                if (a.transform.IsChildOf(b.transform) || b.transform.IsChildOf(a.transform)) continue;
                float o = Overlap(ab, bb);
                float smaller = Math.Min(ab.width * ab.height, bb.width * bb.height);
                if (o < 0.1f * smaller) continue;
                var centre = Intersect(ab, bb).center;
                var top = ui.RaycastTop(new Vector2(centre.X, Screen.height - centre.Y)).gameObject;
                if (top == null || !(top.transform.IsChildOf(a.transform) || top.transform.IsChildOf(b.transform))) continue;
                faults.Add($"{screen}: controls overlap: {PathOf(a)} and {PathOf(b)} at {Show(Intersect(ab, bb))}");
            }
        return faults.Distinct().ToList();
    }

    // the same reading of a text's box as the one the game writes beside its screenshots
    private static void CheckText(TextGraphic tg, in UIDrawItem it, string screen, List<string> faults)
    {
        if (TextFit.Check(tg, it) is { } why)
            faults.Add($"{screen}: text does not fit: {PathOf(tg.gameObject)} \"{Short(tg.text)}\" ({why})");
    }

    /// <summary>A finger can press the control: at its centre (or anywhere on a grid over it) it is the top target.</summary>
    private static bool Reachable(UISystem ui, GameObject go, Rect box)
    {
        for (int gx = 1; gx <= 3; gx++)
            for (int gy = 1; gy <= 3; gy++)
            {
                var p = new Vector2(box.xMin + box.width * gx / 4f, box.yMin + box.height * gy / 4f);
                var hit = ui.RaycastTop(new Vector2(p.X, Screen.height - p.Y)).gameObject;
                if (hit != null && hit.transform.IsChildOf(go.transform)) return true;
            }
        return false;
    }

    /// <summary>
    /// The part of the screen where the object can be seen: inside its scroll viewport or mask, and inside
    /// each picture above it that frames it (a drawn image bigger than it and smaller than the screen).
    /// Content of a scroll view that can scroll is judged by the scroll view instead.
    /// </summary>
    private static Rect VisibleArea(GameObject go, Rect box, Rect? clip, Rect view, Dictionary<GameObject, Rect?> clipOf)
    {
        var area = view;
        var start = go.transform.parent;
        // inside a scroll view that scrolls, only the frames between the object and the scroll view count
        Transform? stop = null;
        for (var t = go.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<ScrollRect>() is { } sr && sr.isActiveAndEnabled && sr.content != null
                && go.transform.IsChildOf(sr.content.transform) && Scrolls(sr)) { stop = t; break; }
        if (stop != null) clip = null;
        if (clip is { } c) area = Intersect(area, c);
        for (var t = start; t != null && t != stop; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is { isRootCanvas: true }) break;
            if (t.gameObject.GetComponent<Image>() is not { } img || !img.enabled || img.DrawColor.a < 0.3f) continue;
            var fb = Bounds(t.gameObject.rectTransform());
            if (fb.width * fb.height >= 0.8f * view.width * view.height) continue;
            if (fb.width * fb.height < 2f * box.width * box.height) continue;
            area = Intersect(area, fb);
        }
        return area;
    }

    /// <summary>
    /// The panel a reward cell is shown on: the largest picture of its panel (below the sheet it is drawn on)
    /// that lies under a good part of the cell, not the cell's own and not screen-wide.
    /// </summary>
    private static (GameObject go, Rect box)? FrameOf(UISystem ui, GameObject cell, Rect seen, float screenArea)
    {
        var layer = Layer(cell);
        var root = cell.transform;
        while (root.parent != null && root.parent != layer) root = root.parent;
        (GameObject go, Rect box)? best = null;
        foreach (var it in ui.DrawItems)
        {
            if (!it.visible || it.graphic is not Image img || it.color.a < 0.3f) continue;
            var g = img.gameObject;
            if (!g.transform.IsChildOf(root) || g.transform.IsChildOf(cell.transform) || cell.transform.IsChildOf(g.transform) && g.GetComponent<ScrollRect>() != null) continue;
            var b = UISystem.ScreenBounds(it.toScreen, it.rect);
            float area = b.width * b.height;
            if (area >= 0.8f * screenArea || area < 2f * seen.width * seen.height) continue;
            if (Overlap(b, seen) < 0.3f * seen.width * seen.height) continue;
            if (best == null || area > best.Value.box.width * best.Value.box.height) best = (g, b);
        }
        return best;
    }

    private static bool Within(Rect inner, Rect outer, float slack)
        => inner.xMin >= outer.xMin - slack && inner.xMax <= outer.xMax + slack && inner.yMin >= outer.yMin - slack && inner.yMax <= outer.yMax + slack;

    private static bool IsDrawn(UISystem ui, GameObject g)
    {
        foreach (var it in ui.DrawItems) if (it.visible && it.graphic != null && it.graphic.gameObject == g) return true;
        return false;
    }

    /// <summary>
    /// A picture or a text drawn over by a control that is not its own (a "+" over a coin icon), and two
    /// texts drawn over each other (a caption over a count), where a finger or an eye meets them.
    /// </summary>
    private static void CheckCovered(UISystem ui, List<(GameObject go, Rect box, Rect? clip)> controls, List<string> faults, string screen, float screenArea)
    {
        var marks = new List<(GameObject go, Rect box, bool text)>();
        var order = new Dictionary<GameObject, int>();
        foreach (var it in ui.DrawItems)
        {
            if (it.graphic != null) order.TryAdd(it.graphic.gameObject, order.Count);
            if (!it.visible || it.graphic == null || it.graphic.destroyed || it.color.a < 0.3f) continue;
            if (it.graphic is Image img && img.sprite != null)
            {
                var b = UISystem.ScreenBounds(it.toScreen, it.rect);
                if (b.width * b.height < 0.2f * screenArea) marks.Add((img.gameObject, b, false));
            }
            else if (it.graphic is TextGraphic tg && !string.IsNullOrWhiteSpace(tg.text) && Ink(tg, it) is { } ink)
                marks.Add((tg.gameObject, ink, true));
        }
        foreach (var (c, cb, _) in controls)
            foreach (var (m, mb, text) in marks)
            {
                if (m.transform.IsChildOf(c.transform) || c.transform.IsChildOf(m.transform)) continue;
                // a badge much smaller than the control (a notice dot on its corner) is meant to sit on it
                if (mb.width * mb.height > 3f * cb.width * cb.height || mb.width * mb.height < 0.12f * cb.width * cb.height) continue;
                // only what is drawn after the control, on the same layer, covers it
                if (order.GetValueOrDefault(m, -1) < order.GetValueOrDefault(c, int.MaxValue) || Layer(m) != Layer(c)) continue;
                if (controls.Exists(o => m.transform.IsChildOf(o.go.transform) && o.go != c && (c.transform.IsChildOf(o.go.transform) || o.go.transform.IsChildOf(c.transform)))) continue;
                float o = Overlap(cb, mb);
                if (o < 0.1f * Math.Min(cb.width * cb.height, mb.width * mb.height)) continue;
                var centre = Intersect(cb, mb).center;
                var top = ui.RaycastTop(new Vector2(centre.X, Screen.height - centre.Y)).gameObject;
                if (top == null || !top.transform.IsChildOf(c.transform)) continue;
                if (controls.Exists(x => x.go != c && m.transform.IsChildOf(x.go.transform))) continue; // two controls: reported as such
                faults.Add($"{screen}: control over a {(text ? "text" : "picture")}: {PathOf(c)} over {PathOf(m)} at {Show(Intersect(cb, mb))}");
            }
        var texts = marks.Where(m => m.text).ToList();
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                var (a, ab, _) = texts[i];
                var (b, bb, _) = texts[j];
                if (a.transform.IsChildOf(b.transform) || b.transform.IsChildOf(a.transform) || Layer(a) != Layer(b)) continue;
                float o = Overlap(ab, bb);
                if (o < 0.2f * Math.Min(ab.width * ab.height, bb.width * bb.height)) continue;
                faults.Add($"{screen}: texts over each other: {PathOf(a)} \"{Short(a.GetComponent<TextGraphic>()!.text)}\" and {PathOf(b)} \"{Short(b.GetComponent<TextGraphic>()!.text)}\"");
            }
    }

    /// <summary>
    /// What a thing is drawn on as one sheet: the nearest canvas, canvas group or screen-wide picture above
    /// it. Things on different sheets (a popup over the home screen) do not collide.
    /// </summary>
    private static Transform Layer(GameObject go)
    {
        float screenArea = Screen.width * Screen.height;
        for (var t = go.transform.parent; t != null; t = t.parent)
        {
            var g = t.gameObject;
            bool sheet = g.GetComponent<Canvas>() != null || g.GetComponent<CanvasGroup>() != null || g.GetComponent<Image>() is { enabled: true } img && img.DrawColor.a > 0.3f;
            if (sheet)
            {
                var b = Bounds(g.rectTransform());
                if (b.width * b.height >= 0.8f * screenArea) return t;
            }
        }
        return go.transform.root;
    }

    /// <summary>
    /// A text that says a word twice ("Starter pack PACK"), and one number printed twice in one cell (an
    /// amount label and a caption under it both reading "200").
    /// </summary>
    private static void CheckRepeats(UISystem ui, List<string> faults, string screen)
    {
        var shown = new List<(TextGraphic t, string plain)>();
        foreach (var it in ui.DrawItems)
        {
            if (!it.visible || it.graphic is not TextGraphic tg || string.IsNullOrWhiteSpace(tg.text)) continue;
            var plain = System.Text.RegularExpressions.Regex.Replace(tg.text, "<[^>]*>", "").Trim();
            shown.Add((tg, plain));
            var words = System.Text.RegularExpressions.Regex.Matches(plain.ToLowerInvariant(), @"\p{L}{3,}").Select(m => m.Value).ToList();
            // a word said twice in a row, as a title made of a caption and a word that repeats it
            string? twice = null;
            for (int w = 1; w < words.Count && twice == null; w++) if (words[w] == words[w - 1]) twice = words[w];
            if (twice != null) faults.Add($"{screen}: text repeats \"{twice}\": {PathOf(tg.gameObject)} \"{Short(plain)}\"");
        }
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var (a, pa) = shown[i];
                var (b, pb) = shown[j];
                string na = new(pa.Where(char.IsDigit).ToArray()), nb = new(pb.Where(char.IsDigit).ToArray());
                if (na.Length < 2 || na != nb) continue;
                // two labels of one cell; the same label in two rows of a list is not a repeat
                var cell = Common(a.transform, b.transform);
                if (cell == null || Depth(a.transform, cell) > 2 || Depth(b.transform, cell) > 2) continue;
                if (Below(a.transform, cell).gameObject.name == Below(b.transform, cell).gameObject.name) continue;
                if (cell.gameObject.GetComponent<Canvas>() != null) continue;
                faults.Add($"{screen}: number printed twice: {PathOf(a.gameObject)} \"{Short(pa)}\" and {PathOf(b.gameObject)} \"{Short(pb)}\"");
            }
    }

    private static Transform? Common(Transform a, Transform b)
    {
        for (var t = a.parent; t != null; t = t.parent)
            if (b.IsChildOf(t)) return t;
        return null;
    }

    private static Transform Below(Transform t, Transform above)
    {
        while (t.parent != null && t.parent != above) t = t.parent;
        return t;
    }

    private static int Depth(Transform? t, Transform above)
    {
        int d = 0;
        for (; t != null && t != above; t = t.parent) d++;
        return d;
    }

    /// <summary>Where the letters of a text are drawn, in view pixels.</summary>
    private static Rect? Ink(TextGraphic tg, in UIDrawItem it)
    {
        var lay = tg.GetLayout(it.rect.size);
        if (lay.runs.Count == 0) return null;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in lay.runs)
        {
            if (string.IsNullOrWhiteSpace(r.text)) continue;
            x0 = Math.Min(x0, r.x); x1 = Math.Max(x1, r.x + r.width);
            y0 = Math.Min(y0, r.y + r.size * 0.15f); y1 = Math.Max(y1, r.y + r.size * 1.05f);
        }
        if (x0 > x1) return null;
        // layout space: from the rectangle's top left, y down; the rectangle's own space has y up
        var rr = it.rect;
        var local = new Rect(rr.xMin + x0, rr.yMax - y1, x1 - x0, y1 - y0);
        var ink = UISystem.ScreenBounds(it.toScreen, local);
        // a text under a mask shows only inside it (a caption running through its box); wholly outside, it shows nothing
        if (it.clip is not { } clip) return ink;
        var seen = Intersect(ink, clip);
        return seen.width * seen.height > 0 ? seen : null;
    }

    private static bool Scrolls(ScrollRect s)
    {
        var vb = s.ViewBounds; var cb = s.ContentBounds;
        return (s.horizontal && cb.width > vb.width + 1) || (s.vertical && cb.height > vb.height + 1);
    }

    private static Rect? ClipAbove(GameObject go, Dictionary<GameObject, Rect?> clipOf)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (clipOf.TryGetValue(t.gameObject, out var c)) return c;
        foreach (var (g, c) in clipOf)
            if (g.transform.IsChildOf(go.transform)) return c;
        return null;
    }

    /// <summary>The rectangle's box in view pixels (origin top left, y down), from the last layout.</summary>
    public static Rect Bounds(RectTransform rt)
    {
        float sf = rt.canvas?.rootCanvas?.scaleFactor ?? 1f;
        var toScreen = new Matrix3x2(sf, 0, 0, -sf, Screen.width / 2f, Screen.height / 2f);
        var size = rt.layoutSize;
        var r = new Rect(-rt.pivot.X * size.X, -rt.pivot.Y * size.Y, size.X, size.Y);
        return UISystem.ScreenBounds(rt.canvasMatrix * toScreen, r);
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = Math.Max(a.xMin, b.xMin), y0 = Math.Max(a.yMin, b.yMin), x1 = Math.Min(a.xMax, b.xMax), y1 = Math.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static float Overlap(Rect a, Rect b) { var i = Intersect(a, b); return i.width * i.height; }

    public static string PathOf(GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.transform; t != null; t = t.parent)
        {
            parts.Add(t.gameObject.name.Replace("(Clone)", ""));
            if (t.gameObject.GetComponent<Canvas>() is { isRootCanvas: true }) break;
        }
        parts.Reverse();
        return string.Join("/", parts);
    }

    private static string Show(Rect r) => $"({r.xMin:0},{r.yMin:0})-({r.xMax:0},{r.yMax:0})";
    private static string Short(string s) { s = s.Replace('\n', ' '); return s.Length > 40 ? s[..40] + "…" : s; }
}
