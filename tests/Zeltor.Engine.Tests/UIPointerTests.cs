/*
 * Checks how taps, drags and touches find their target on the UITest canvas. Each test places
 * overlapping elements, feeds input through the Press, Tap and Drag helpers or straight into
 * Input.Feed, and then reads counters or logs filled by the handlers. Among elements at one point
 * the later sibling wins, unless a sorting order, a canvas group or a raycast filter changes that.
 * The counters run on through a test, so an expected value includes the earlier taps.
 */
using System.Numerics;
using Zeltor.Engine.UI;

namespace Zeltor.Engine.Tests;

public class UIPointerTests : UITest
{
    [Fact]
    public void A_tap_reaches_only_the_topmost_button()
    {
        int below = 0, above = 0;
        MakeButton("Below", canvas.transform, new(540, 960), new(400, 200), () => below++);
        MakeButton("Above", canvas.transform, new(600, 960), new(400, 200), () => above++);
        // The lower button spans x 340 to 740 and the upper one 400 to 800, so 620 lies on both
        // and 360 on the lower one alone.
        Tap(new(620, 960));   // both cover this point; the later sibling is on top
        Assert.Equal((0, 1), (below, above));
        Tap(new(360, 960));   // only the lower one is here
        Assert.Equal((1, 1), (below, above));
    }

    [Fact]
    public void A_full_screen_blocker_swallows_every_touch_and_a_raised_canvas_stays_clickable()
    {
        int clicks = 0, raised = 0;
        MakeButton("Button", canvas.transform, new(540, 960), new(300, 120), () => clicks++);
        var lifted = MakeButton("Lifted", canvas.transform, new(540, 400), new(300, 120), () => raised++);
        // It is added after both buttons and so lies over them. Zero alpha does not let touches
        // through; being the top hit is enough to catch them.
        var blocker = Stretch("Blocker", canvas.transform);
        blocker.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0);  // invisible, still catches
        Tap(new(540, 960));
        Assert.Equal(0, clicks);
        // The mouse position stays where the tap left it, so this asks about the same point after
        // the release.
        Assert.True(EventSystem.current.IsPointerOverGameObject());

        // a button raised in its own sorting order sits above the blocker
        lifted.gameObject.AddComponent<GraphicRaycaster>();
        // Adding the raycaster is expected to bring a Canvas along, and its sorting order is what
        // lifts the button over the blocker.
        var c = lifted.GetComponent<Canvas>()!;
        c.overrideSorting = true; c.sortingOrder = 6;
        Step();
        Tap(new(540, 400));
        Assert.Equal(1, raised);

        blocker.gameObject.SetActive(false);
        Tap(new(540, 960));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Is_pointer_over_UI_answers_per_finger()
    {
        MakeButton("Hud", canvas.transform, new(540, 100), new(1080, 200));
        Input.Feed.touches.Add((3, new Vector2(540, 100)));
        Input.Feed.touches.Add((5, new Vector2(540, 1500)));
        Step();
        Assert.True(EventSystem.current.IsPointerOverGameObject(3));
        Assert.False(EventSystem.current.IsPointerOverGameObject(5));
        // No touch has the id 9, and an unknown finger counts as not over the UI.
        Assert.False(EventSystem.current.IsPointerOverGameObject(9));
        // The feed is static and keeps its touches until they are removed, so they would still be
        // down in later frames.
        Input.Feed.touches.Clear();
    }

    [Fact]
    public void Remove_listener_takes_out_one_equal_handler_and_non_interactable_buttons_ignore_taps()
    {
        int n = 0;
        void H() => n++;
        var b = MakeButton("B", canvas.transform, new(540, 960), new(300, 120));
        // Both calls add an equal delegate, as the method and the captured state are the same.
        // Removing one must leave the other, so the tap counts 1 and not 0 or 2.
        b.onClick.AddListener(H); b.onClick.AddListener(H);
        b.onClick.RemoveListener(H);
        Tap(new(540, 960));
        Assert.Equal(1, n);
        b.interactable = false;
        Tap(new(540, 960));
        Assert.Equal(1, n);
        b.interactable = true;
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        // The group sits on the canvas, so this shows that its setting reaches the button below
        // it.
        group.interactable = false;
        Tap(new(540, 960));
        Assert.Equal(1, n);
        group.interactable = true; group.blocksRaycasts = false;
        Assert.False(UISystem.Current.RaycastTop(new(540, 960)).isValid);
        // Button and group are switched on again first, so the missing listener is the one thing
        // left that can keep n at 1.
        group.blocksRaycasts = true;
        b.onClick.RemoveAllListeners();
        Tap(new(540, 960));
        Assert.Equal(1, n);
    }

    [Fact]
    public void A_press_that_turns_into_a_drag_of_the_layer_below_is_no_click()
    {
        int clicks = 0;
        var log = new List<string>();
        var layer = Stretch("Layer", canvas.transform);
        layer.gameObject.AddComponent<Image>();
        var trig = layer.gameObject.AddComponent<EventTrigger>();
        trig.AddEntry(EventTriggerType.BeginDrag, _ => log.Add("begin"));
        // Repeated drag events are logged once, as their number depends on the frames. Reading
        // log[^1] needs an entry, so a drag arriving before its begin would throw and fail the
        // test.
        trig.AddEntry(EventTriggerType.Drag, _ => { if (log[^1] != "drag") log.Add("drag"); });
        trig.AddEntry(EventTriggerType.EndDrag, _ => log.Add("end"));
        var b = MakeButton("B", layer.transform, new(540, 960), new(600, 600), () => clicks++);
        // The whole path from 500 to 700 stays on the button, which spans 240 to 840, so it is the
        // drag that cancels the click and not leaving the button. The button takes no drags
        // itself, so they go up to the layer.
        Drag(new(500, 960), new(700, 960), 5);
        Assert.Equal(0, clicks);
        Assert.Equal(["begin", "drag", "end"], log);
        Tap(new(540, 960));
        Assert.Equal(1, clicks);
        // The count is still 3, so a plain tap sends no drag events.
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Trigger_entries_see_down_and_up_of_a_tap()
    {
        var log = new List<string>();
        var rt = Node("Pad", canvas.transform, new(540, 960), new(300, 300));
        rt.gameObject.AddComponent<Image>();
        var trig = rt.gameObject.AddComponent<EventTrigger>();
        trig.AddEntry(EventTriggerType.PointerDown, e => log.Add("down " + e.pointerId));
        trig.AddEntry(EventTriggerType.PointerUp, _ => log.Add("up"));
        trig.AddEntry(EventTriggerType.PointerClick, _ => log.Add("click"));
        Tap(new(540, 960));
        Assert.Equal(["down 0", "up", "click"], log);
        // Triggers are read at the time of the event, so an emptied list silences the next tap and
        // the log stays at 3.
        trig.triggers.Clear();
        Tap(new(540, 960));
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void A_hidden_element_with_the_inactive_filter_lets_touches_through()
    {
        int clicks = 0;
        MakeButton("Under", canvas.transform, new(540, 960), new(300, 300), () => clicks++);
        var over = Node("Over", canvas.transform, new(540, 960), new(300, 300));
        over.gameObject.AddComponent<Image>();
        // As the later sibling with an image, this element would take the tap without the filter.
        over.gameObject.AddComponent<InactiveFilter>();
        Tap(new(540, 960));
        Assert.Equal(1, clicks);
    }

    // no point of its element counts as a hit
    private sealed class InactiveFilter : Behaviour, ICanvasRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 p, Camera? c) => false;
    }
}
