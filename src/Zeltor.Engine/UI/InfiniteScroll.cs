using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>
/// A long list on a scroll view that builds only the rows in sight: rows leaving the viewport go back
/// to a pool and are filled again (<see cref="OnFill"/> with the row index and object) when another
/// index comes into view. Rows are a fixed size (the row template's) or sized per index through
/// <see cref="OnHeight"/> (vertical) or <see cref="OnWidth"/> (horizontal).
/// </summary>
public sealed class InfiniteScroll : Behaviour
{
    public enum Direction { Vertical, Horizontal }

    /// <summary>The row template.</summary>
    public GameObject? Prefab;
    public Direction direction = Direction.Vertical;
    public float topPadding, bottomPadding, leftPadding, rightPadding;
    public float spacing;
    /// <summary>Rows kept beyond each edge of the view, so a quick fling shows no gap.</summary>
    public int extraRows = 1;

    public Action<int, GameObject>? OnFill;
    public Func<int, int>? OnHeight;
    public Func<int, int>? OnWidth;

    private ScrollRect? scroll;
    private int count;
    private float[] starts = Array.Empty<float>();
    private float[] sizes = Array.Empty<float>();
    private float total;
    private readonly Dictionary<int, GameObject> live = new();
    private readonly Stack<GameObject> pool = new();
    private readonly List<int> drop = new();
    private int first = -1, last = -1;

    public int Count => count;
    public bool isVertical { get => direction == Direction.Vertical; set => direction = value ? Direction.Vertical : Direction.Horizontal; }
    /// <summary>Rows that exist and show an index now.</summary>
    public int LiveRowCount => live.Count;
    /// <summary>Every row object made so far (live and pooled).</summary>
    public int CreatedRowCount { get; private set; }
    public IReadOnlyDictionary<int, GameObject> LiveRows => live;
    public ScrollRect? Scroll => scroll ??= GetComponent<ScrollRect>();

    private bool Vertical => direction == Direction.Vertical;

    /// <summary>Sets the row count, lays the content out and fills the rows in view from the top.</summary>
    public void InitData(int rowCount)
    {
        RecycleAll();
        count = Math.Max(0, rowCount);
        Measure();
        var s = Scroll;
        if (s?.content != null)
        {
            s.StopMovement();
            s.content.anchoredPosition = Vector2.Zero;
        }
        UpdateVisible();
    }

    /// <summary>Changes the row count keeping the scroll position; rows in view are filled again.</summary>
    public void ApplyDataTo(int rowCount)
    {
        RecycleAll();
        count = Math.Max(0, rowCount);
        Measure();
        UpdateVisible();
    }

    /// <summary>Puts every row back into the pool (nothing is shown until the next fill).</summary>
    public void RecycleAll()
    {
        foreach (var go in live.Values) Park(go);
        live.Clear();
        first = last = -1;
    }

    /// <summary>Fills the rows in view again with their indexes (after the data changed).</summary>
    public void Refresh()
    {
        foreach (var (i, go) in live) Fill(i, go);
    }

    /// <summary>Scrolls so that a row's leading edge sits at the top (or left) of the view.</summary>
    public void MoveToIndex(int index)
    {
        var s = Scroll;
        if (s?.content == null || count == 0) return;
        index = Math.Clamp(index, 0, count - 1);
        float view = Vertical ? s.viewRect.Size().Y : s.viewRect.Size().X;
        float pos = Math.Clamp(starts[index], 0, Math.Max(0, total - view));
        s.StopMovement();
        s.content.anchoredPosition = Vertical ? new Vector2(s.content.anchoredPosition.X, pos) : new Vector2(-pos, s.content.anchoredPosition.Y);
        UpdateVisible();
    }

    private void Measure()
    {
        var s = Scroll;
        if (starts.Length < count) { starts = new float[count]; sizes = new float[count]; }
        float fixedSize = 100;
        var prt = Prefab?.GetComponent<RectTransform>();
        if (prt != null) fixedSize = Vertical ? prt.sizeDelta.Y : prt.sizeDelta.X;
        float pos = Vertical ? topPadding : leftPadding;
        for (int i = 0; i < count; i++)
        {
            float sz = Vertical ? (OnHeight != null ? OnHeight(i) : fixedSize) : (OnWidth != null ? OnWidth(i) : fixedSize);
            starts[i] = pos; sizes[i] = sz;
            pos += sz + (i < count - 1 ? spacing : 0);
        }
        total = pos + (Vertical ? bottomPadding : rightPadding);
        if (s?.content == null) return;
        var c = s.content;
        if (Vertical)
        {
            c.anchorMin = new Vector2(0, 1); c.anchorMax = new Vector2(1, 1); c.pivot = new Vector2(0.5f, 1);
            c.sizeDelta = new Vector2(0, total);
        }
        else
        {
            c.anchorMin = new Vector2(0, 0); c.anchorMax = new Vector2(0, 1); c.pivot = new Vector2(0, 0.5f);
            c.sizeDelta = new Vector2(total, 0);
        }
    }

    public override void Awake() => scroll = GetComponent<ScrollRect>();

    public override void LateUpdate() => UpdateVisible();

    /// <summary>Brings the rows in view up to date: recycles those that left, fills those that came.</summary>
    public void UpdateVisible()
    {
        var s = Scroll;
        if (s?.content == null || Prefab == null) return;
        if (count == 0) { RecycleAll(); return; }
        float view = Vertical ? s.viewRect.Size().Y : s.viewRect.Size().X;
        float pos = Vertical ? s.content.anchoredPosition.Y : -s.content.anchoredPosition.X;
        int a = Find(pos), b = Find(pos + view);
        a = Math.Max(0, a - extraRows);
        b = Math.Min(count - 1, b + extraRows);
        if (a == first && b == last && live.Count == b - a + 1) return;
        drop.Clear();
        foreach (var i in live.Keys) if (i < a || i > b) drop.Add(i);
        foreach (var i in drop) { Park(live[i]); live.Remove(i); }
        for (int i = a; i <= b; i++)
        {
            if (live.ContainsKey(i)) continue;
            var go = Take(s.content);
            Place(go, i);
            live[i] = go;
            Fill(i, go);
        }
        first = a; last = b;
    }

    /// <summary>The index of the row that covers a position along the list.</summary>
    private int Find(float p)
    {
        int lo = 0, hi = count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (starts[mid] <= p) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    private void Place(GameObject go, int i)
    {
        var rt = go.rectTransform();
        if (Vertical)
        {
            rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(-(leftPadding + rightPadding), sizes[i]);
            rt.anchoredPosition = new Vector2((leftPadding - rightPadding) / 2f, -starts[i]);
        }
        else
        {
            rt.anchorMin = new Vector2(0, 0); rt.anchorMax = new Vector2(0, 1); rt.pivot = new Vector2(0, 0.5f);
            rt.sizeDelta = new Vector2(sizes[i], -(topPadding + bottomPadding));
            rt.anchoredPosition = new Vector2(starts[i], (bottomPadding - topPadding) / 2f);
        }
    }

    private void Fill(int i, GameObject go)
    {
        if (OnFill == null) return;
        try { OnFill(i, go); }
        catch (Exception e) { World.Current.ReportError(e, this); }
    }

    private GameObject Take(RectTransform content)
    {
        while (pool.Count > 0)
        {
            var g = pool.Pop();
            if (g == null) continue;
            g.SetActive(true);
            return g;
        }
        var go = EngineObject.Instantiate(Prefab!, content.transform, false);
        go.SetActive(true);
        CreatedRowCount++;
        return go;
    }

    private void Park(GameObject go)
    {
        if (go == null) return;
        go.SetActive(false);
        pool.Push(go);
    }
}
