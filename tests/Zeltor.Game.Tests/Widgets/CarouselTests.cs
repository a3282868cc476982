/*
 * Checks the endless page carousel: its layout, wrapping, drift after a throw, and prize spin. The
 * tests build a carousel with the shared helper, push it through a velocity, a position, a drag
 * event or a spin request, then advance frames with Step and read back the content's position.
 * Layout happens in the first Step, which the helper already runs, so PagePositions can be read
 * straight away. It holds, for each page, the content position that centres it, and so has the
 * opposite sign to the page's own x.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Widgets;

public class CarouselTests : GameTest
{
    /// <summary>A 300 x 200 scroll view of <paramref name="pages"/> pages on a canvas, woken and started.</summary>
    private InfiniteScrollRect Carousel(int pages, int excess = 0)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.rectTransform().sizeDelta = new Vector2(1080, 1920);
        var view = new GameObject("View");
        // Kept inactive while it is put together, so the components wake only once the content and
        // its pages are in place.
        view.SetActive(false);
        view.transform.SetParent(canvas.transform, false);
        view.rectTransform().sizeDelta = new Vector2(300, 200);
        var content = new GameObject("Content");
        content.transform.SetParent(view.transform, false);
        for (int i = 0; i < pages; i++) new GameObject("Page" + i).transform.SetParent(content.transform, false);
        var sr = view.AddComponent<ScrollRect>();
        sr.content = content.rectTransform();
        sr.horizontal = true;
        sr.vertical = false;
        // A clamped or elastic view would hold the content at its ends and get in the way of
        // wrapping.
        sr.movementType = ScrollRect.MovementType.Unrestricted;
        var c = view.AddComponent<InfiniteScrollRect>();
        view.SetActive(true);
        // Has to come before the Step, because the layout made at start already takes the buffer
        // pages into account.
        c.SetExcessItemUnit(excess);
        Step(1); // start: the pages are laid out
        return c;
    }

    private static RectTransform Content(InfiniteScrollRect c) => c.ScrollView!.content!;

    [Fact]
    public void Pages_are_laid_out_the_width_of_the_view_and_the_buffer_pages_leave_the_scroll_range()
    {
        // Four 300-wide pages span 1200, so their centres run from -450 to 450. One buffer page at
        // each end takes 600 off, which leaves a content width of 600.
        var c = Carousel(4, excess: 1);
        var xs = Enumerable.Range(0, 4).Select(i => Content(c).transform.GetChild(i).gameObject.rectTransform().anchoredPosition.X);
        Assert.Equal(new float[] { -450, -150, 150, 450 }, xs);
        Assert.Equal(new float[] { 450, 150, -150, -450 }, c.PagePositions.Select(p => p.X));
        Assert.Equal(600, Content(c).sizeDelta.X);
        Assert.Equal(new Vector2(300, 200), Content(c).transform.GetChild(0).gameObject.rectTransform().sizeDelta);
    }

    [Theory]
    [InlineData(-900f)] // thrown towards the right end
    [InlineData(900f)]  // thrown towards the left end
    public void A_throw_past_an_end_carries_on_from_the_other_end_with_its_speed(float speed)
    {
        var c = Carousel(5);
        var sr = c.ScrollView!;
        c.OnBeginDrag(new PointerEventData()); // a drag turns wrapping on
        // Negative speed moves the content left and the normalized position up, so each throw
        // starts just short of the end it heads for.
        sr.horizontalNormalizedPosition = speed < 0 ? 0.95f : 0.05f;
        sr.velocity = new Vector2(speed, 0);
        bool wrapped = false;
        float last = sr.horizontalNormalizedPosition;
        for (int i = 0; i < 30 && !wrapped; i++)
        {
            Step(1);
            float now = sr.horizontalNormalizedPosition;
            // Five pages leave a range of 1200 units, and 900 units a second covers about 15 of
            // them a frame, or 0.0125, so a jump of more than half the range can only be a wrap.
            wrapped = MathF.Abs(now - last) > 0.5f;
            last = now;
        }
        Assert.True(wrapped, "the content never wrapped");
        Assert.InRange(last, 0f, 1f);
        Assert.True(MathF.Sign(sr.velocity.X) == MathF.Sign(speed) && MathF.Abs(sr.velocity.X) > 300, $"the throw lost its speed: {sr.velocity.X}");
    }

    [Fact]
    public void A_position_exactly_on_a_wrap_point_wraps()
    {
        var c = Carousel(5);
        var sr = c.ScrollView!;
        c.OnBeginDrag(new PointerEventData());
        sr.horizontalNormalizedPosition = 1f;
        sr.velocity = new Vector2(-1, 0); // any change reports the position
        Step(1);
        Assert.InRange(sr.horizontalNormalizedPosition, 0f, 0.05f);
    }

    [Fact]
    public void A_released_throw_to_the_left_keeps_drifting_left_at_a_hundred_units_a_second()
    {
        var c = Carousel(5);
        var sr = c.ScrollView!;
        sr.velocity = new Vector2(-600, 0);
        c.OnEndDrag(new PointerEventData());
        Assert.Equal(InfiniteScrollRect.DirectionAutoScroll.LEFT, c.AutoScroll);
        Step(240);
        Assert.Equal(-InfiniteScrollRect.DRIFT_SPEED, sr.velocity.X, 4f); // set each frame, eased by the view's inertia after
        float x = Content(c).anchoredPosition.X;
        Step(60);
        Assert.InRange(Content(c).anchoredPosition.X - x, -110f, -80f); // a second of drift: about 100 units to the left
    }

    private static readonly int[] ExpectedDone = { 2 };

    [Fact]
    public void A_spin_rests_centred_on_the_chosen_page_and_reports_it_once()
    {
        var c = Carousel(6, excess: 1);
        var done = new List<int>();
        var seen = new HashSet<int>();
        c.DetectIndexEvent.AddListener(i => seen.Add(i));
        c.OnComplete(done.Add).OnRandomReward(2);
        // Capped at 30 seconds of frames, so a spin that never ends fails the next assertion
        // instead of hanging.
        for (int i = 0; i < 60 * 30 && done.Count == 0; i++) Step(1);
        Assert.Equal(ExpectedDone, done);
        Assert.Equal(c.PagePositions[3], Content(c).anchoredPosition); // page 3 of the layout: 2 past the buffer page
        Assert.True(seen.Count >= 3, "the spin reported the pages it passed");
        Step(120);
        Assert.Single(done); // the listeners went with the first report
        Assert.Equal(c.PagePositions[3], Content(c).anchoredPosition);
    }

    [Fact]
    public void A_spin_after_a_throw_still_comes_to_rest()
    {
        var c = Carousel(6, excess: 1);
        // Leaves a drift running when the spin is asked for. The spin must override it to stop on
        // reward 0, which is layout page 1, behind the buffer page.
        c.ScrollView!.velocity = new Vector2(500, 0);
        c.OnEndDrag(new PointerEventData()); // drifting right
        int? done = null;
        c.OnComplete(p => done = p).OnRandomReward(0);
        for (int i = 0; i < 60 * 30 && done == null; i++) Step(1);
        Assert.Equal(0, done);
        Assert.Equal(c.PagePositions[1], Content(c).anchoredPosition);
    }

    [Fact]
    public void The_nearest_page_and_the_page_under_the_centre()
    {
        var c = Carousel(4);
        // The pages are centred at content x 450, 150, -150 and -450, so 140 is nearest to page 1.
        Content(c).anchoredPosition = new Vector2(140, 0);
        Assert.Equal(1, c.GetNearestPage());
        Assert.Equal(1, c.detectCurrentIndex());
        Content(c).anchoredPosition = new Vector2(300, 0); // half way between pages 0 and 1: the lower one
        Assert.Equal(0, c.GetNearestPage());
        // No page lies under the centre this far out, which is reported as -1.
        Content(c).anchoredPosition = new Vector2(5000, 0);
        Assert.Equal(-1, c.detectCurrentIndex());
        c.LerpToPage(9); // clamped to the last page
        Assert.Equal(3, c.CurrentPage);
    }
}
