/*
 * Checks scroll views, recycled lists and page views by driving them with drags, the wheel or
 * direct calls, and then stepping frames until they settle. MakeScroll builds the usual 600 x 800
 * view, and MakeList puts an InfiniteScroll of 100-high rows on it. BareList makes a view without
 * an image to test where drags are caught. In these vertical views content hangs from the top, so
 * anchoredPosition.Y is the distance scrolled, and the hidden length is the content height less
 * 800. Sixty steps make one second.
 */
using System.Numerics;
using Zeltor.Engine.UI;

namespace Zeltor.Engine.Tests;

public class UIScrollTests : UITest
{
    /// <summary>A vertical scroll view 600 x 800 centred on the canvas with content of the given height.</summary>
    private ScrollRect MakeScroll(float contentHeight, out RectTransform content)
    {
        var view = Node("Scroll", canvas.transform, new(540, 960), new(600, 800));
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var s = view.gameObject.AddComponent<ScrollRect>();
        s.horizontal = false;
        var c = new GameObject("Content");
        c.transform.SetParent(view.transform, false);
        content = c.rectTransform();
        // Anchors and pivot on the top edge make Y = 0 the start of the content, and growing the
        // height adds length at the bottom. The width follows the view, as sizeDelta.X is 0.
        content.anchorMin = new(0, 1); content.anchorMax = new(1, 1); content.pivot = new(0.5f, 1);
        content.sizeDelta = new(0, contentHeight);
        content.anchoredPosition = Vector2.Zero;
        s.content = content;
        // The view and its content need a laid-out frame before a test scrolls them.
        Step();
        return s;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Normalised_position_round_trips(float v)
    {
        var s = MakeScroll(3000, out var content);
        // For example, 0.25 leaves three quarters of 3000 - 800 = 2200 scrolled, so Y is 1650.
        s.verticalNormalizedPosition = v;
        Assert.Equal(v, s.verticalNormalizedPosition, 3);
        // 1 is the top: the content sits at its start; 0 the bottom: scrolled by the hidden 2200
        Assert.Equal((1 - v) * 2200f, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void A_throw_keeps_moving_then_stops_and_reports_position_changes()
    {
        // The content is far longer than the throw can reach, so the movement ends by losing speed
        // and not by meeting the end.
        var s = MakeScroll(20000, out var content);
        var positions = new List<Vector2>();
        s.onValueChanged.AddListener(positions.Add);
        Drag(new(540, 700), new(540, 1100), 4);   // a quick upward flick
        float afterRelease = content.anchoredPosition.Y;
        Assert.True(s.velocity.Y > 100, $"velocity {s.velocity.Y}");
        Step(30);
        Assert.True(content.anchoredPosition.Y > afterRelease + 50);
        Step(600);                                  // ten seconds: inertia dies out
        // The velocity must reach exactly zero; a value that only came close would keep the
        // content creeping.
        Assert.Equal(Vector2.Zero, s.velocity);
        float rest = content.anchoredPosition.Y;
        Step(10);
        Assert.Equal(rest, content.anchoredPosition.Y);
        Assert.NotEmpty(positions);
        Assert.InRange(positions[^1].Y, 0f, 1f);
    }

    [Fact]
    public void Elastic_content_springs_back_from_beyond_its_end()
    {
        var s = MakeScroll(3000, out var content);
        // Y falls below 0 because the view is elastic; two seconds are then given for the spring
        // to bring it back to the top.
        Drag(new(540, 1100), new(540, 700), 4);    // pull the top of the content down past its end
        Assert.True(content.anchoredPosition.Y < 0);
        Step(120);
        Assert.Equal(0f, content.anchoredPosition.Y, 0);
        Assert.Equal(1f, s.verticalNormalizedPosition, 2);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_mouse()
    {
        MakeScroll(3000, out var content);
        // The wheel acts on what lies under the mouse, so the pointer must be placed on the view
        // first.
        Input.Feed.mousePosition = new(540, 960);
        Input.Feed.Scroll(new Vector2(0, -2));      // two notches down
        Step();
        Assert.True(content.anchoredPosition.Y > 100);
    }

    private InfiniteScroll MakeList(int rows, List<(int index, GameObject row)> fills)
    {
        // The content starts with no height, and InitData sets it from the number of rows.
        var s = MakeScroll(0, out _);
        var row = TemplateStore.NewPrototype("Row");
        row.AddComponent<RectTransform>().sizeDelta = new(600, 100);
        row.AddComponent<Image>();
        var list = s.gameObject.AddComponent<InfiniteScroll>();
        list.Prefab = row;
        // The callback must be in place before InitData, which already creates and fills the first
        // rows.
        list.OnFill = (i, go) => fills.Add((i, go));
        list.InitData(rows);
        return list;
    }

    [Fact]
    public void An_infinite_list_of_1000_rows_keeps_only_the_visible_rows_and_fills_the_right_indexes_after_a_scroll()
    {
        var fills = new List<(int index, GameObject row)>();
        var list = MakeList(1000, fills);
        Step();
        // an 800-high view of 100-high rows shows rows 0..8, and one extra below
        Assert.Equal(Enumerable.Range(0, 10), list.LiveRows.Keys.OrderBy(k => k));
        Assert.Equal(10, list.CreatedRowCount);

        var s = list.Scroll!;
        s.verticalNormalizedPosition = 0.5f;        // hidden length 99200: scrolled by 49600
        Step();
        var keys = list.LiveRows.Keys.OrderBy(k => k).ToList();
        // The window runs from 49600 to 50400. Rows 496 to 504 touch it, and one extra on either
        // side makes 495 to 505, which is 11 rows.
        Assert.Equal(Enumerable.Range(495, 11), keys);
        // The ten rows from the start must be reused, so at most one more is made for a list of
        // 1000.
        Assert.True(list.CreatedRowCount <= 11, $"made {list.CreatedRowCount} rows");
        // each live row was last filled with the index it shows, and sits where that index belongs
        foreach (var (i, go) in list.LiveRows)
        {
            // A reused row appears several times in fills, so the last entry for its object is the
            // one that counts.
            Assert.Equal(i, fills.Last(f => f.row == go).index);
            Assert.Equal(-100f * i, go.GetComponent<RectTransform>()!.anchoredPosition.Y, 1);
        }
        // Rows that were put back must be inactive, or stale ones would be drawn among the live
        // ones.
        Assert.Equal(list.LiveRows.Count, s.content!.transform.Children.Count(c => c.gameObject.activeSelf));
    }

    [Fact]
    public void Per_row_heights_and_recycle_all()
    {
        var fills = new List<(int, GameObject)>();
        var s = MakeScroll(0, out var content);
        var row = TemplateStore.NewPrototype("Row");
        row.AddComponent<RectTransform>().sizeDelta = new(600, 100);
        var list = s.gameObject.AddComponent<InfiniteScroll>();
        list.Prefab = row;
        // Heights alternate, so the rows start at 0, 300, 400, 700, 800 and 1100, and the total is
        // 5 * 300 + 5 * 100 = 2000.
        list.OnHeight = i => i % 2 == 0 ? 300 : 100;
        list.OnFill = (i, go) => fills.Add((i, go));
        list.InitData(10);
        Assert.Equal(2000f, content.sizeDelta.Y);
        Assert.Equal([0, 1, 2, 3, 4, 5], list.LiveRows.Keys.OrderBy(k => k)); // 0..4 reach 800, one extra
        list.RecycleAll();
        Assert.Equal(0, list.LiveRowCount);
        Assert.Equal(0, content.transform.Children.Count(c => c.gameObject.activeSelf));
    }

    /// <summary>
    /// Starting at int.MinValue keeps a cell that was never told its index from matching one by
    /// chance, even 0 or the negative indexes of an endless list.
    /// </summary>
    private sealed class Cell : Behaviour, IScrollCell { public int shown = int.MinValue; public void ScrollCellIndex(int idx) => shown = idx; }

    [Fact]
    public void A_recycling_list_holds_the_cells_in_view_refills_from_a_row_and_scrolls_to_a_cell()
    {
        var view = Node("Recycle", canvas.transform, new(540, 960), new(600, 800));
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var list = view.gameObject.AddComponent<RecyclingScrollList>();
        list.horizontal = false;
        var c = new GameObject("Content"); c.transform.SetParent(view.transform, false);
        list.content = c.rectTransform();
        var cell = TemplateStore.NewPrototype("Cell");
        cell.AddComponent<RectTransform>().sizeDelta = new(600, 200);
        cell.AddComponent<Cell>();
        list.prefabSource = cell;
        list.totalCount = 50;
        list.RefillCells(10);
        // A view of 800 holds four cells of 200, so 10 to 13; the end index is one past the last
        // held cell.
        Assert.Equal((10, 14), (list.FirstHeldIndex, list.EndHeldIndex));
        Assert.All(list.HeldCells, kv => Assert.Equal(kv.Key, kv.Value.GetComponent<Cell>()!.shown));

        // No cell has the index -1, so reading 30 afterwards proves that the callback ran with the
        // target cell.
        int done = -1;
        list.ScrollToCell(30, 2000, i => done = i);
        Step(200);
        Assert.Equal(30, done);
        Assert.Equal(30, list.FirstHeldIndex);

        list.totalCount = -1;                      // endless both ways
        list.RefillCells(0);
        Drag(new(540, 700), new(540, 1100), 4);    // drag up: later rows
        // The two drags add up to about 400 downwards, two cells before the start. The second ends
        // at y 300, below the view's edge at 560, and the view keeps the drag it began.
        Drag(new(540, 1100), new(540, 300), 6);    // and back well past the start
        Step(5);
        Assert.True(list.FirstHeldIndex < 0);
        Assert.All(list.HeldCells, kv => Assert.Equal(kv.Key, kv.Value.GetComponent<Cell>()!.shown));
    }

    [Fact]
    public void A_page_view_settles_on_the_nearest_page_and_a_quick_swipe_turns_one()
    {
        var view = Node("Pages", canvas.transform, new(540, 960), new(1000, 800));
        view.gameObject.AddComponent<Image>();
        var sr = view.gameObject.AddComponent<ScrollRect>();
        sr.vertical = false;
        var content = new GameObject("Content"); content.transform.SetParent(view.transform, false);
        sr.content = content.rectTransform();
        for (int i = 0; i < 3; i++) { var p = new GameObject("Page" + i); p.transform.SetParent(content.transform, false); p.AddComponent<Image>(); }
        var pages = view.gameObject.AddComponent<PageScrollView>();
        Step();
        Assert.Equal(0, pages.CurrentPage);
        // A swipe of 200 on a page of 1000 is far from halfway, so settling on the nearest page
        // would stay at 0. It is the speed that turns the page.
        Drag(new(800, 960), new(600, 960), 3);     // a quick 200-unit swipe left
        Step(90);
        Assert.Equal(1, pages.CurrentPage);
        Assert.Equal(0f, sr.content.anchoredPosition.X, 0);      // pages sit at 1000, 0, -1000
        // a slow drag of 300 settles back on the nearest page
        Press(new(800, 960));
        // Forty moves of 7.5 units are too slow to count as a swipe, and 300 is less than half a
        // page, so page 1 stays.
        for (int i = 1; i <= 40; i++) MoveTo(new(800 - 300 * i / 40f, 960));
        Release();
        Step(120);
        Assert.Equal(1, pages.CurrentPage);
        pages.LerpToPage(2);
        Step(120);
        Assert.Equal(-1000f, sr.content.anchoredPosition.X, 0);
    }

    /// <summary>A scroll view with no picture of its own, rows 200 high: a plain one, one whose picture takes no touch, a button.</summary>
    private ScrollRect BareList(out RectTransform content, out List<int> clicks)
    {
        var view = Node("List", canvas.transform, new(540, 960), new(600, 800));
        view.gameObject.AddComponent<RectMask2D>();
        var s = view.gameObject.AddComponent<ScrollRect>();
        s.horizontal = false;
        // Clamped movement without inertia makes the content's position depend on the finger
        // alone, so the tests can expect exact distances.
        s.movementType = ScrollRect.MovementType.Clamped;
        s.inertia = false;
        var c = Stretch("Content", view.transform);
        c.anchorMin = new(0, 1); c.anchorMax = new(1, 1); c.pivot = new(0.5f, 1);
        c.sizeDelta = new(0, 3000);
        s.content = content = c;
        // row centres from the canvas bottom: 1260 (nothing), 1060 (a picture that takes no touch), 860 (a button)
        RectTransform Row(string name, float top)
        {
            var r = Stretch(name, c.transform);
            r.anchorMin = new(0, 1); r.anchorMax = new(1, 1); r.pivot = new(0.5f, 1);
            r.sizeDelta = new(0, 200); r.anchoredPosition = new(0, -top);
            return r;
        }
        Row("Quiet", 200).gameObject.AddComponent<Image>().raycastTarget = false;
        var button = Row("Row", 400).gameObject;
        button.AddComponent<Image>();
        var got = new List<int>();
        button.AddComponent<Button>().onClick.AddListener(() => got.Add(1));
        clicks = got;
        Step();
        return s;
    }

    /// <summary>
    /// The last start, 570, is just inside the view's lower edge at 560 and below both rows, where
    /// there is nothing but bare content.
    /// </summary>
    [Theory]
    [InlineData(1260f)]
    [InlineData(1060f)]
    [InlineData(860f)]
    [InlineData(570f)]
    public void A_drag_anywhere_over_a_list_without_a_picture_of_its_own_scrolls_it(float y)
    {
        var s = BareList(out var content, out var clicks);
        Drag(new(300, y), new(300, y + 300), 10);
        // the content follows the finger from where the press became a drag (one 30-unit move in)
        Assert.Equal(270f, content.anchoredPosition.Y, 0);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Rows_keep_their_taps_and_a_picture_over_the_list_keeps_its_drags()
    {
        BareList(out var content, out var clicks);
        Tap(new(540, 860));
        Assert.Single(clicks);

        // The cover spans y 1000 to 1400 and hides the start of the drag. It is a sibling of the
        // list and not a child, so the drag has no path up to the scroll view.
        var cover = Node("Cover", canvas.transform, new(540, 1200), new(1080, 400));
        cover.gameObject.AddComponent<Image>();
        Step();
        Drag(new(300, 1100), new(300, 1300), 10);
        Assert.Equal(0f, content.anchoredPosition.Y, 0);
    }
}
