/*
 * Checks that a script can press a UI control by its object name, with the press going through the
 * input and not straight to the listener. The tests build buttons that share one name, let
 * ScriptParser turn script text into commands, and give those to a ScriptRunner together with a
 * FeedScriptDriver. Each loop pass pumps the driver, ticks the runner and steps the engine, in
 * that order, so presses and key states can be read right after the frame.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;

namespace Zeltor.Game.Tests.Home;

public class ScriptDriverTests : GameTest
{
    /// <summary>
    /// The button hangs from the canvas's top left corner, where local Y grows upward, so the
    /// downward canvas Y is negated: a centre of (300, 500) becomes the anchored position (300,
    /// -500). Each call makes a canvas of its own, and two calls give two objects named btnTarget.
    /// </summary>
    private static Button MakeButton(Vector2 topLeftCanvasCentre)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var go = new GameObject("btnTarget");
        go.transform.SetParent(canvas.transform, false);
        var rt = go.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(200, 100);
        rt.anchoredPosition = new Vector2(topLeftCanvasCentre.X, -topLeftCanvasCentre.Y);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    private static readonly string[] ExpectedScreenshots = { "a.png" };

    [Fact]
    public void Named_objects_are_found_at_their_canvas_point_and_clicked_through_the_input()
    {
        var b = MakeButton(new Vector2(300, 500));
        int pressed = 0;
        b.onClick.AddListener(() => pressed++);
        Step();
        var at = FeedScriptDriver.CanvasPointOf("btnTarget");
        Assert.NotNull(at);
        Assert.Equal(300, at!.Value.X, 1);
        Assert.Equal(500, at.Value.Y, 1);
        Assert.Null(FeedScriptDriver.CanvasPointOf("nothing"));

        var driver = new FeedScriptDriver();
        var runner = new ScriptRunner(ScriptParser.Parse("click-named btnTarget\nkey Escape\nwait 2\nscreenshot a.png\nquit"), driver);
        bool escapeSeen = false;
        int escapeFrames = 0;
        // The bound of 20 passes ends a script that stalls; QuitAsked would then still be false
        // and fail the test.
        for (int i = 0; i < 20 && !runner.Finished; i++)
        {
            driver.Pump();
            runner.Tick();
            Step();
            if (Input.GetKeyDown(KeyCode.Escape)) escapeSeen = true;
            if (Input.GetKey(KeyCode.Escape)) escapeFrames++;
        }
        Assert.Null(runner.Failed);
        Assert.Equal(1, pressed);
        Assert.True(escapeSeen);
        Assert.Equal(1, escapeFrames);
        Assert.Equal(ExpectedScreenshots, driver.Screenshots);
        Assert.True(driver.QuitAsked);
    }

    [Fact]
    public void Of_several_controls_with_one_name_the_one_that_takes_a_press_is_clicked()
    {
        var locked = MakeButton(new Vector2(300, 500));
        locked.interactable = false;
        var open = MakeButton(new Vector2(700, 900));
        int pressedLocked = 0, pressedOpen = 0;
        locked.onClick.AddListener(() => pressedLocked++);
        open.onClick.AddListener(() => pressedOpen++);
        Step();
        // The locked button was made first, yet the lookup gives 700: a control that is not
        // interactable is passed over.
        Assert.Equal(700, FeedScriptDriver.CanvasPointOf("btnTarget")!.Value.X, 1);

        var driver = new FeedScriptDriver();
        var runner = new ScriptRunner(ScriptParser.Parse("click-named btnTarget"), driver);
        for (int i = 0; i < 10 && !runner.Finished; i++) { driver.Pump(); runner.Tick(); Step(); }
        Assert.Equal((0, 1), (pressedLocked, pressedOpen));

        // with none that takes a press, the first of the name is still found
        open.interactable = false;
        Assert.Equal(300, FeedScriptDriver.CanvasPointOf("btnTarget")!.Value.X, 1);
    }
}
