/*
 * Feeds raw mouse, key and touch state into Input.Feed and checks what Input reports after each
 * Step. Changes to the feed are held state, and a step compares them with the frame before to
 * derive down, held and up, or a touch phase. The mouse is reported as touches too, so the tests
 * need a Step after every change and before every read.
 */
using System.Numerics;

namespace Zeltor.Engine.Tests;

public class InputTests : EngineTest
{
    [Fact]
    public void The_left_button_is_finger_0_with_phases_through_a_press()
    {
        var f = Input.Feed;
        f.mousePosition = new(100, 200); f.mouseLeft = true;
        Step();
        Assert.Equal(1, Input.touchCount);
        Assert.Equal((0, TouchPhase.Began), (Input.GetTouch(0).fingerId, Input.GetTouch(0).phase));
        Assert.True(Input.GetMouseButtonDown(0));
        Step();
        // Nothing in the feed changed, so the held button is no longer "down" and the finger
        // rests.
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).phase);
        Assert.False(Input.GetMouseButtonDown(0));
        f.mousePosition = new(130, 240);
        Step();
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).phase);
        // The delta is measured from the previous frame: (130, 240) - (100, 200) = (30, 40).
        Assert.Equal(new Vector2(30, 40), Input.GetTouch(0).deltaPosition);
        f.mouseLeft = false;
        Step();
        // A lifted finger stays in the list for one frame as Ended; only the step after that drops
        // the count to 0.
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Assert.True(Input.GetMouseButtonUp(0));
        Step();
        Assert.Equal(0, Input.touchCount);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Space_or_the_right_button_held_with_the_left_adds_a_second_finger(bool space, bool right)
    {
        var f = Input.Feed;
        f.mouseLeft = true;
        Step();
        // Each row sets just one of the two inputs, so either is shown to be enough by itself.
        f.SetKey(KeyCode.Space, space); f.mouseRight = right;
        Step();
        Assert.Equal(2, Input.touchCount);
        Assert.Equal((1, TouchPhase.Began), (Input.GetTouch(1).fingerId, Input.GetTouch(1).phase));
        // The second finger's arrival must not restart or move the first.
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).phase);
        f.SetKey(KeyCode.Space, false); f.mouseRight = false;
        Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(1).phase);
        Step();
        Assert.Equal(1, Input.touchCount);
        f.mouseLeft = false;
    }

    [Fact]
    public void Keys_report_down_held_and_up_and_touchscreen_fingers_keep_their_ids()
    {
        var f = Input.Feed;
        f.SetKey(KeyCode.Escape, true); f.SetKey(KeyCode.Alpha3, true);
        Step();
        Assert.True(Input.GetKeyDown(KeyCode.Escape) && Input.GetKeyDown(KeyCode.Alpha3));
        Step();
        Assert.True(Input.GetKey(KeyCode.Escape) && !Input.GetKeyDown(KeyCode.Escape));
        f.SetKey(KeyCode.Escape, false);
        Step();
        Assert.True(Input.GetKeyUp(KeyCode.Escape));

        f.touches.Add((7, new Vector2(10, 10)));
        f.touches.Add((4, new Vector2(20, 20)));
        Step();
        // Added as 7 then 4 but listed as 4, 7: touches come out ordered by finger id, not by
        // arrival.
        Assert.Equal([4, 7], Input.touches.Select(t => t.fingerId));
        f.touches.RemoveAll(t => t.id == 4);
        Step();
        // Finger 4 has left the feed yet is still reported once as Ended, and finger 7 keeps its
        // id.
        Assert.Equal(new[] { (4, TouchPhase.Ended), (7, TouchPhase.Stationary) }, Input.touches.Select(t => (t.fingerId, t.phase)));
        f.cancelAll = true;
        Step();
        // Finger 7 is still in the feed and is now the first touch; cancelAll ends it as Canceled
        // rather than Ended.
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).phase);
        f.touches.Clear();
    }
}
