/*
 * Checks small interface widgets one at a time: the marquee caption and ticker, the fading popup,
 * the tilt-driven layer, the touch filter and the header sparkle. Each test builds just the
 * objects its widget needs, usually under a 1080 x 1920 canvas, advances frames with Step and
 * reads the visible result. Objects whose widgets read their surroundings on waking are put
 * together inactive and activated last. Frame counts are worked out from Dt and the widget's own
 * speed or duration, so they follow those settings.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Widgets;

public class SmallWidgetTests : GameTest
{
    private static GameObject Canvas()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.rectTransform().sizeDelta = new Vector2(1080, 1920);
        return canvas;
    }

    /// <summary>A 300-wide caption box on a canvas with a marquee, woken with its text.</summary>
    private static Marquee Caption(string text, bool bestFit = false)
    {
        var holder = new GameObject("Header");
        holder.transform.SetParent(Canvas().transform, false);
        holder.rectTransform().sizeDelta = new Vector2(600, 100);
        // Inactive until the text, font sizes and box are set, so the marquee first wakes with a
        // complete caption to measure.
        holder.SetActive(false);
        var go = new GameObject("txtName");
        go.transform.SetParent(holder.transform, false);
        go.rectTransform().sizeDelta = new Vector2(300, 60);
        var t = go.AddComponent<ZText>();
        t.fontSize = 40;
        t.text = text;
        if (bestFit) { t.resizeTextForBestFit = true; t.resizeTextMaxSize = 40; t.resizeTextMinSize = 20; }
        var m = go.AddComponent<Marquee>();
        holder.SetActive(true);
        return m;
    }

    [Theory]
    [InlineData("SHOP", false)]
    [InlineData("A NAME FAR TOO LONG FOR THIS LITTLE BOX", true)]
    public void A_caption_runs_only_when_its_text_is_wider_than_its_box(string text, bool runs)
    {
        var m = Caption(text);
        Step(30);
        Assert.Equal(runs, m.IsScrolling);
        // The parent is no longer the 600 x 100 holder: the marquee has put a frame of the
        // caption's own 300 x 60 size between them.
        var box = m.transform.parent!;
        Assert.NotNull(box.gameObject.GetComponent<RectMask2D>()); // the text slides inside a clipping frame of its box
        Assert.Equal(new Vector2(300, 60), box.gameObject.rectTransform().sizeDelta);
        // A running caption has moved for 30 frames at its scroll speed, give or take one unit.
        // One that fits must not have moved at all.
        if (runs) Assert.Equal(30 * Dt * m.scrollSpeed, m.Offset, 1f);
        else Assert.Equal(Vector2.Zero, m.Label!.rectTransform.anchoredPosition);
    }

    /// <summary>
    /// A caption that sizes itself to its box (the home's "NHIỀU NGƯỜI CHƠI") shows whole, smaller or on two
    /// lines, rather than running through the box where a glance reads only its last word; only one too long
    /// even at its smallest size runs, and the layout check then reports it cut by its frame.
    /// </summary>
    [Theory]
    [InlineData("NHIỀU NGƯỜI CHƠI", false)]
    [InlineData("A CAPTION FAR FAR TOO LONG TO FIT THIS LITTLE BOX EVEN AT ITS SMALLEST SIZE AND ON TWO LINES", true)]
    public void A_caption_sized_to_its_box_runs_only_when_no_size_fits_it(string text, bool runs)
    {
        var m = Caption(text, bestFit: true);
        Step(30);
        Assert.Equal(runs, m.IsScrolling);
        var ui = UISystem.Current;
        // The layout has to be brought up to date before the faults are read, since they are
        // judged on the laid-out boxes.
        ui.Layout();
        var faults = TextFit.Faults();
        if (runs) Assert.Contains(faults, f => f.Contains("txtName", StringComparison.Ordinal) && f.Contains("cut at the", StringComparison.Ordinal));
        else Assert.Empty(faults);
    }

    [Fact]
    public void A_caption_that_becomes_short_stops_running()
    {
        var m = Caption("A NAME FAR TOO LONG FOR THIS LITTLE BOX");
        Step(10);
        Assert.True(m.IsScrolling);
        // The text changes in the middle of a run, so the marquee has to measure again, stop, and
        // put the caption back at its starting position.
        m.Label!.text = "OK";
        Step(2);
        Assert.False(m.IsScrolling);
        Assert.Equal(Vector2.Zero, m.Label.rectTransform.anchoredPosition);
    }

    [Fact]
    public void A_screen_message_starts_off_the_left_edge_and_comes_round_again()
    {
        _ = UISystem.Current;
        var m = new GameObject("Ticker").AddComponent<Marquee>();
        m.messageRect = new Rect(0, 100, 300, 40); // measured already: 300 wide
        m.messageRect.x = -300;
        // One round runs from x = -300 to the right edge at 1080, which is 1380 units.
        float seconds = (Screen.width + 300) / m.scrollSpeed; // 27.6 s on a 1080-wide screen
        int frames = (int)MathF.Ceiling(seconds / Dt) + 1;
        float maxX = float.MinValue;
        for (int i = 0; i < frames; i++) { Step(1); maxX = Math.Max(maxX, m.messageRect.x); } // the immediate-mode layer runs each frame
        Assert.True(maxX > Screen.width - 1);
        // The extra frame brings the message just past its restart, so it may be up to two frames'
        // travel from the left start.
        Assert.InRange(m.messageRect.x, -300f, -300f + 2 * Dt * m.scrollSpeed);
    }

    [Fact]
    public void A_fading_popup_fades_in_when_shown_and_out_twice_as_fast_then_hides()
    {
        var root = new GameObject("Popup");
        root.transform.SetParent(Canvas().transform, false);
        root.SetActive(false);
        var img = root.AddComponent<Image>();
        var label = new GameObject("txt");
        label.transform.SetParent(root.transform, false);
        var txt = label.AddComponent<KText>();
        var fade = root.AddComponent<FadingPopUp>();
        root.SetActive(true);
        // Checked before any Step: the popup must be transparent as soon as it is activated, or it
        // would flash at full strength for a frame.
        Assert.Equal(0f, img.canvasRenderer.GetAlpha(), 3);
        // Rounded up plus one frame, so the fade has surely ended despite float rounding in the
        // frame times.
        Step((int)MathF.Ceiling(fade.durationFading / Dt) + 1);
        Assert.Equal(1f, img.canvasRenderer.GetAlpha(), 3);
        Assert.Equal(1f, txt.canvasRenderer.GetAlpha(), 3);

        fade.Close();
        // Closing takes half the fade-in time. The label's alpha is checked as well as the
        // image's, because the fade covers the graphics of child objects too.
        Step((int)MathF.Ceiling(fade.durationFading * 0.5f / Dt) + 1);
        Assert.Equal(0f, txt.canvasRenderer.GetAlpha(), 3);
        Assert.False(root.activeSelf);
    }

    [Fact]
    public void A_phone_lying_flat_moves_the_layer_towards_twenty_units_up()
    {
        var layer = new GameObject("Layer");
        layer.transform.SetParent(Canvas().transform, false);
        var acc = layer.AddComponent<Acceleration>();
        acc.m_transform = layer.rectTransform();
        // Gravity straight through the back of the phone, with no sideways tilt.
        Input.Feed.acceleration = new Vector3(0, 0, -1);
        Step(1);
        Assert.Equal(new Vector2(0, 2), layer.rectTransform().anchoredPosition); // a tenth of the way to (0, 20)
        // If each frame covers a tenth of what is left, 0.9 to the power of 201 leaves practically
        // nothing of the 20 units.
        Step(200);
        Assert.Equal(20f, layer.rectTransform().anchoredPosition.Y, 2);
    }

    [Fact]
    public void A_hidden_element_takes_no_touch_and_a_header_bounce_plays_its_sparkle()
    {
        var go = new GameObject("Button");
        var filter = go.AddComponent<IgnoreUiRaycastWhenInactive>();
        // The point and the missing camera are the same in both calls, so the active state alone
        // decides the answer.
        Assert.True(filter.IsRaycastLocationValid(Vector2.Zero, null));
        go.SetActive(false);
        Assert.False(filter.IsRaycastLocationValid(Vector2.Zero, null));

        var spark = new GameObject("Spark").AddComponent<ParticleSystem>();
        // With playing on waking turned off, the particles counted below come from PlayParticle.
        spark.main.playOnAwake = false;
        spark.emission.SetBursts(new[] { new Burst(0f, 5f) });
        var header = new GameObject("icGold").AddComponent<ItemHeaderAnim>();
        header.sparkParticle = spark;
        header.PlayParticle();
        Step(2);
        Assert.True(spark.particleCount > 0);
    }
}
