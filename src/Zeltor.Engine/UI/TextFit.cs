using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>
/// Reads the texts the UI draws this frame, as laid out in their boxes, and tells those a player sees cut
/// or hidden: a word broken between letters (or a Japanese phrase broken inside), a line wider than its
/// box, lines that spill out of it, and a text cut by the frame or mask around it. A list that scrolls
/// cuts its rows at its edges as it moves, so there only a list at rest at its start that cuts the text
/// at that edge counts (its first row opens cut). The host writes this beside each screenshot of a
/// script, so the contact sheets' check judges the real fonts.
/// </summary>
public static class TextFit
{
    public static List<string> Faults()
    {
        var ui = UISystem.Current;
        var faults = new List<string>();
        foreach (var it in ui.DrawItems)
            if (it.visible && it.graphic is TextGraphic tg && !tg.destroyed && Check(tg, it) is { } why)
                faults.Add($"{PathOf(tg.gameObject)} \"{Short(tg.text)}\": {why}");
        return faults.Distinct().ToList();
    }

    /// <summary>Why the text does not fit its box as drawn (null when it does).</summary>
    public static string? Check(TextGraphic tg, in UIDrawItem it)
    {
        var text = tg.text;
        if (string.IsNullOrWhiteSpace(text) || it.color.a < 0.05f) return null;
        var r = it.rect;
        if (r.width < 1 || r.height < 1) return null;
        var lay = tg.GetLayout(r.size);
        float size = lay.runs.Count > 0 ? lay.runs.Max(x => x.size) : tg.LaidOutSize;
        if (lay.brokeWord) return $"a word is broken between letters in a box of {r.width:0} at size {size:0}";
        if (lay.width > r.width + Math.Max(2f, 0.05f * size)) return $"{lay.width:0} wide in a box of {r.width:0}";
        var keep = tg.verticalOverflow;
        tg.verticalOverflow = VerticalWrapMode.Overflow;
        var full = tg.GetLayout(r.size);
        tg.verticalOverflow = keep;
        if (full.height > r.height + 0.3f * size) return $"{full.lineCount} lines, {full.height:0} high in a box of {r.height:0}";
        if (it.clip is { } clip && Ink(lay, it) is { } ink && CutBy(ink, clip, size * Scale(it)) is { } edge && !ScrollsPast(tg, edge))
            return $"cut at the {edge} by the frame around it ({Show(ink)} in {Show(clip)})";
        return null;
    }

    private static float Scale(in UIDrawItem it) => it.scale > 0 ? it.scale : 1f;

    /// <summary>The edge of the clip that cuts into the letters (by more than a sixth of their height at the sides and the bottom), if one does.</summary>
    private static string? CutBy(Rect ink, Rect clip, float px)
    {
        float slack = Math.Max(1.5f, px / 6f);
        if (ink.xMax <= clip.xMin || ink.xMin >= clip.xMax || ink.yMax <= clip.yMin || ink.yMin >= clip.yMax) return null; // wholly hidden: not drawn
        // marks above capitals (Vietnamese) reach the line's top: a cut there shaves them
        if (clip.yMin - ink.yMin > 1.5f) return "top";
        if (ink.yMax - clip.yMax > slack) return "bottom";
        if (clip.xMin - ink.xMin > slack) return "left";
        if (ink.xMax - clip.xMax > slack) return "right";
        return null;
    }

    /// <summary>
    /// Inside a list that scrolls, a cut is the list's doing: it counts only at the edge the list starts
    /// from while it rests there (its first row must open whole).
    /// </summary>
    private static bool ScrollsPast(TextGraphic tg, string edge)
    {
        for (var t = tg.transform.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<ScrollRect>() is not { } sr || !sr.isActiveAndEnabled || sr.content == null) continue;
            if (!tg.transform.IsChildOf(sr.content.transform)) continue;
            var vb = sr.ViewBounds; var cb = sr.ContentBounds;
            bool scrollsV = sr.vertical && cb.height > vb.height + 1, scrollsH = sr.horizontal && cb.width > vb.width + 1;
            if (!scrollsV && !scrollsH) return false;
            // how far the list is from its start, against the row the text is in: within that row it
            // rests at its start, as a list that opens does
            var row = RowOf(tg.transform, sr.content.transform);
            if (edge == "top" && scrollsV) return (1 - sr.verticalNormalizedPosition) * (cb.height - vb.height) > row.Y;
            if (edge == "left" && scrollsH) return sr.horizontalNormalizedPosition * (cb.width - vb.width) > row.X;
            return true;
        }
        return false;
    }

    /// <summary>The size of the list row (the content's child) that holds the text.</summary>
    private static Vector2 RowOf(Transform t, Transform content)
    {
        var row = t;
        while (row.parent != null && row.parent != content) row = row.parent;
        var r = row.gameObject.GetComponent<RectTransform>()?.rect;
        return r is { } rr ? new Vector2(rr.width, rr.height) : Vector2.Zero;
    }

    /// <summary>Where the letters are drawn, in view pixels (origin top left, y down).</summary>
    private static Rect? Ink(TextLayout lay, in UIDrawItem it)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var run in lay.runs)
        {
            if (run.chars.Span.IsWhiteSpace()) continue;
            x0 = Math.Min(x0, run.x); x1 = Math.Max(x1, run.x + run.width);
            // from the line's top: marks above capitals (Vietnamese) reach it
            y0 = Math.Min(y0, run.y); y1 = Math.Max(y1, run.y + run.size * 1.05f);
        }
        if (x0 > x1) return null;
        // layout space runs from the rectangle's top left, y down; the rectangle's own space has y up
        var rr = it.rect;
        return UISystem.ScreenBounds(it.toScreen, new Rect(rr.xMin + x0, rr.yMax - y1, x1 - x0, y1 - y0));
    }

    private static string PathOf(GameObject go)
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
