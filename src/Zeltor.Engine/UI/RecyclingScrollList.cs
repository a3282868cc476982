/*
 * Shows a long run of equal cells with no more cell objects than the view needs. RefillCells parks
 * the held cells, sizes the content for totalCount and sets the start position; it must be called
 * after totalCount, prefabSource or spacing change, because the content is sized nowhere else.
 * Each LateUpdate advances a running ScrollToCell, lets the base class move the content, then
 * calls UpdateCells to match the held cells to the new position. The scroll position lives in
 * content.anchoredPosition alone, so dragging, inertia and ScrollToCell act on the same value.
 * Cells that leave the view go to a pool and are filled again for another row.
 */
using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>
/// A scroll view over equal cells that reuses a small set of cell objects: only the cells in view
/// (the held cells) exist, each told its row through <see cref="IScrollCell.ScrollCellIndex"/>.
/// A total count of -1 makes the list endless both ways (indexes may go negative).
/// </summary>
public class RecyclingScrollList : ScrollRect
{
    public GameObject? prefabSource;
    public int totalCount;
    public float spacing;
    /// <summary>Called with the cell object and its row, besides the cell's own <see cref="IScrollCell"/>.</summary>
    public Action<GameObject, int>? onFillCell;

    private readonly Dictionary<int, GameObject> held = new();
    private readonly Stack<GameObject> pool = new();
    private readonly List<int> drop = new();
    /// <summary>
    /// Half-open range of held rows: start 2 and end 7 mean rows 2 to 6.
    /// </summary>
    private int itemTypeStart, itemTypeEnd;
    private bool scrolling;
    private int scrollTarget;
    private float scrollSpeed;
    private Action<int>? scrollDone;

    /// <summary>Index of the first held cell.</summary>
    public int FirstHeldIndex => itemTypeStart;
    /// <summary>Index one past the last held cell.</summary>
    public int EndHeldIndex => itemTypeEnd;
    public int HeldCount => held.Count;
    public IReadOnlyDictionary<int, GameObject> HeldCells => held;
    public bool Endless => totalCount < 0;
    /// <summary>
    /// With both axes switched on, as the base class starts out, the list lays out vertically.
    /// </summary>
    private bool Horizontal => horizontal && !vertical;

    /// <summary>Length of one cell along the list, spacing included.</summary>
    public float Step
    {
        get
        {
            // A positive preferred size on the prefab's LayoutElement wins, then its sizeDelta,
            // then 100 without either. A preferred height of 80 with spacing 5 gives a step of 85.
            var prt = prefabSource?.GetComponent<RectTransform>();
            var le = prefabSource?.GetComponent<LayoutElement>();
            float s = Horizontal ? (le != null && le.preferredWidth > 0 ? le.preferredWidth : prt?.sizeDelta.X ?? 100)
                                 : (le != null && le.preferredHeight > 0 ? le.preferredHeight : prt?.sizeDelta.Y ?? 100);
            return Math.Max(1f, s) + spacing;
        }
    }

    private float ViewLength => Horizontal ? viewRect.Size().X : viewRect.Size().Y;
    /// <summary>
    /// Distance scrolled past the edge of row 0. Scrolling on moves the content left (X falls) or
    /// up (Y grows), hence the sign change for horizontal lists.
    /// </summary>
    private float Position => content == null ? 0 : Horizontal ? -content.anchoredPosition.X : content.anchoredPosition.Y;

    private void SetPosition(float p)
    {
        if (content == null) return;
        var ap = content.anchoredPosition;
        content.anchoredPosition = Horizontal ? new Vector2(-p, ap.Y) : new Vector2(ap.X, p);
    }

    /// <summary>Rebuilds the cells with <paramref name="startIndex"/> at the leading edge of the view.</summary>
    public void RefillCells(int startIndex = 0)
    {
        if (content == null) return;
        StopMovement();
        scrolling = false;
        foreach (var g in held.Values) Park(g);
        held.Clear();
        // Endless content is just one view long and has no real edges, so edge handling would pull
        // it back.
        if (Endless) movementType = MovementType.Unrestricted;
        Shape();
        if (!Endless) startIndex = Math.Clamp(startIndex, 0, Math.Max(0, totalCount - 1));
        float p = startIndex * Step;
        // Stops the last cell at the trailing edge. With 10 rows, step 50, spacing 10 and a view
        // of 200, the limit is 290, so a start at row 8 (400) becomes 290.
        if (!Endless) p = Math.Clamp(p, 0, Math.Max(0, totalCount * Step - spacing - ViewLength));
        SetPosition(p);
        // The held set is empty here, so the visible rows are all taken and filled afresh, even
        // where the range is the same as before.
        UpdateCells(force: true);
    }

    /// <summary>Tells every held cell its row again (the data behind them changed).</summary>
    public void RefreshCells()
    {
        // A fill must not make the list take new cells, since adding to the dictionary while it is
        // enumerated throws.
        foreach (var (i, g) in held) Fill(g, i);
    }

    /// <summary>Moves the content towards a cell at <paramref name="speed"/> units per second until the cell's leading edge meets the view's.</summary>
    public void ScrollToCell(int index, float speed, Action<int>? onComplete = null)
    {
        if (!Endless && totalCount > 0) index = Math.Clamp(index, 0, totalCount - 1);
        // Only records the request; LateUpdate does the moving. The minimum speed of 1 guarantees
        // progress, and a newer request replaces an unfinished one without calling its callback.
        scrolling = true; scrollTarget = index; scrollSpeed = Math.Max(1f, speed); scrollDone = onComplete;
    }

    /// <summary>
    /// The content stays where it is and the completion callback is not called.
    /// </summary>
    public void StopScrollToCell() => scrolling = false;

    private void Shape()
    {
        if (content == null) return;
        // N cells have N - 1 gaps, so the last spacing comes off: 10 rows of step 50 with spacing
        // 10 are 490 long. The lower bound of 0 covers an empty list.
        float len = Endless ? ViewLength : Math.Max(0, totalCount * Step - spacing);
        if (Horizontal)
        {
            content.anchorMin = new Vector2(0, 0); content.anchorMax = new Vector2(0, 1); content.pivot = new Vector2(0, 0.5f);
            content.sizeDelta = new Vector2(len, 0);
        }
        else
        {
            content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
            content.sizeDelta = new Vector2(0, len);
        }
    }

    public override void LateUpdate()
    {
        // A drag pauses the scroll, which goes on once the drag ends.
        if (scrolling && !dragging && content != null)
        {
            float target = scrollTarget * Step;
            if (!Endless) target = Math.Clamp(target, 0, Math.Max(0, totalCount * Step - spacing - ViewLength));
            float p = Position, d = target - p, stepLen = scrollSpeed * Time.unscaledDeltaTime;
            // Leftover speed would otherwise be added to this step by the base class.
            StopMovement();
            // Lands exactly on the target when less than one step remains, which makes the
            // equality test below reliable. At speed 600 and 0.02 s a step is 12 units.
            if (MathF.Abs(d) <= stepLen) p = target; else p += MathF.Sign(d) * stepLen;
            SetPosition(p);
            if (p == target)
            {
                scrolling = false;
                // Cleared before the call, so a callback that starts another ScrollToCell keeps
                // its new request.
                var done = scrollDone; scrollDone = null;
                done?.Invoke(scrollTarget);
            }
        }
        // The base class settles the position first, so the cells match what is shown this frame.
        base.LateUpdate();
        UpdateCells(force: false);
    }

    /// <summary>Holds exactly the cells the view shows.</summary>
    protected void UpdateCells(bool force)
    {
        if (content == null || prefabSource == null) return;
        if (!Endless && totalCount == 0) { foreach (var g in held.Values) Park(g); held.Clear(); itemTypeStart = itemTypeEnd = 0; return; }
        float step = Step, p = Position;
        // Partly visible cells count. With step 50, position 120 and view 200, a is 2 and b is 7.
        // Floor also suits negative positions: -30 gives row -1, not 0.
        int a = (int)MathF.Floor(p / step), b = (int)MathF.Ceiling((p + ViewLength) / step);
        // A finite list pulled past its edge would otherwise ask for rows that don't exist.
        if (!Endless) { a = Math.Clamp(a, 0, totalCount); b = Math.Clamp(b, a, totalCount); }
        if (!force && a == itemTypeStart && b == itemTypeEnd && held.Count == b - a) return;
        // Rows to drop are collected first, so held isn't changed while its keys are enumerated.
        drop.Clear();
        foreach (var i in held.Keys) if (i < a || i >= b) drop.Add(i);
        foreach (var i in drop) { Park(held[i]); held.Remove(i); }
        for (int i = a; i < b; i++)
        {
            if (held.ContainsKey(i)) continue;
            var g = Take();
            PlaceCell(g, i, step);
            // Recorded before the fill, so a callback finds its cell in HeldCells; FirstHeldIndex
            // and EndHeldIndex keep the old range until the loop is done.
            held[i] = g;
            Fill(g, i);
        }
        itemTypeStart = a; itemTypeEnd = b;
    }

    private void PlaceCell(GameObject g, int i, float step)
    {
        var rt = g.rectTransform();
        float len = step - spacing;
        if (Horizontal)
        {
            rt.anchorMin = new Vector2(0, 0); rt.anchorMax = new Vector2(0, 1); rt.pivot = new Vector2(0, 0.5f);
            rt.sizeDelta = new Vector2(len, 0);
            rt.anchoredPosition = new Vector2(i * step, 0);
        }
        else
        {
            rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(0, len);
            // Rows run downwards from the content's top edge: row 3 with step 50 sits at -150.
            rt.anchoredPosition = new Vector2(0, -i * step);
        }
    }

    private void Fill(GameObject g, int i)
    {
        // Each handler has its own catch, so one that throws is reported and the remaining
        // handlers and cells are still filled.
        foreach (var c in g.GetComponents<IScrollCell>())
        {
            try { c.ScrollCellIndex(i); } catch (Exception e) { World.Current.ReportError(e, c as EngineObject); }
        }
        if (onFillCell != null)
        {
            try { onFillCell(g, i); } catch (Exception e) { World.Current.ReportError(e, this); }
        }
    }

    private GameObject Take()
    {
        // A reused cell keeps whatever its last row left on it, so a fill has to set everything
        // that differs between rows.
        while (pool.Count > 0) { var g = pool.Pop(); if (g == null) continue; g.SetActive(true); return g; }
        var go = EngineObject.Instantiate(prefabSource!, content!.transform, false);
        go.SetActive(true);
        return go;
    }

    private void Park(GameObject g) { if (g == null) return; g.SetActive(false); pool.Push(g); }
}
