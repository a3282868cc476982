/*
 * Plays small text scripts through ScriptParser and ScriptRunner against a recording driver. The
 * parser turns text into steps or throws with a line number; the runner is ticked once before each
 * world step and sends its input to the driver. Expected log entries therefore begin with the
 * number of frames already completed. Waiting steps end when their object appears or fail through
 * the runner's Failed text.
 */
using System.Numerics;

namespace Zeltor.Engine.Tests;

public class ScriptTests : EngineTest
{
    private sealed class Driver : IScriptDriver
    {
        public readonly List<string> log = new();
        /// <summary>
        /// Finds nothing by default; a test replaces it to decide when a named target appears.
        /// </summary>
        public Func<string, Vector2?> locate = _ => null;
        public void Pointer(int finger, Vector2 p, bool down) => log.Add($"{Time.frameCount}:f{finger} {p.X},{p.Y} {(down ? "down" : "up")}");
        public void Key(string name) => log.Add($"{Time.frameCount}:key {name}");
        public Vector2? Locate(string name) => locate(name);
        public void Screenshot(string file) => log.Add($"{Time.frameCount}:shot {file}");
        public void Quit() => log.Add($"{Time.frameCount}:quit");
    }

    private static List<string> Play(string script, Driver d, int frames)
    {
        var r = new ScriptRunner(ScriptParser.Parse(script), d);
        // The tick comes before the step, so the first tick sees frame 0.
        for (int i = 0; i < frames && !r.Finished; i++) { r.Tick(); World.Current.Step(Dt); }
        return d.log;
    }

    [Fact]
    public void Steps_play_in_order_with_clicks_over_two_frames()
    {
        var d = new Driver();
        var log = Play("# main road\nwait 2\nclick 540 960\nkey Escape\nhold second-finger on\nscreenshot out/a.png\nquit\n", d, 20);
        // The wait uses up the ticks at frames 0 and 1. The click presses at 2 and releases at 3,
        // and the remaining steps, which need no time, all run in the tick at 4.
        Assert.Equal(["2:f0 540,960 down", "3:f0 540,960 up", "4:key Escape", "4:f1 540,1400 down", "4:shot out/a.png", "4:quit"], log);
    }

    [Fact]
    public void Click_named_waits_for_the_object_and_expectations_time_out_with_the_line()
    {
        var d = new Driver();
        int calls = 0;
        // The first three lookups, at frames 0 to 2, find nothing; the fourth succeeds, so the
        // press falls on frame 3.
        d.locate = n => ++calls > 3 ? new Vector2(10, 20) : null;
        Play("click-named btnPlay", d, 20);
        Assert.Equal(["3:f0 10,20 down", "4:f0 10,20 up"], d.log);

        var r = new ScriptRunner(ScriptParser.Parse("wait 1\nexpect-named NoSuchPanel"), new Driver());
        for (int i = 0; i < ScriptRunner.ExpectFrames + 10 && !r.Finished; i++) { r.Tick(); World.Current.Step(Dt); }
        Assert.Equal("script line 2: no active object named 'NoSuchPanel' appeared", r.Failed);
    }

    [Fact]
    public void Within_lets_an_expectation_wait_by_the_clock_past_its_frames()
    {
        double now = 0;
        var d = new Driver();
        bool shown = false;
        d.locate = n => shown ? new Vector2(1, 2) : null;
        var r = new ScriptRunner(ScriptParser.Parse("expect-named ivContainerView within 30s\nclick-named Bet 0 within 5s"), d, () => now);
        // Twice the usual frame limit goes by while the injected clock stands still; a step with a
        // time limit must not fail by counting frames.
        for (int i = 0; i < ScriptRunner.ExpectFrames * 2; i++) { r.Tick(); World.Current.Step(Dt); }
        Assert.Null(r.Failed); // many frames, but only no seconds passed

        // the object shows up (a real object for expect-named), so the first step ends; the click waits on
        var panel = new GameObject("ivContainerView");
        // The clock now creeps by a thousandth of a second per frame. The click step again
        // outlasts the frame limit, but not its own five seconds.
        for (int i = 0; i < ScriptRunner.ExpectFrames + 5; i++) { r.Tick(); World.Current.Step(Dt); now += 0.001; }
        Assert.Null(r.Failed);
        // Takes the clock past the click's deadline, so the next single tick reports the failure.
        // The name in the message shows that "Bet 0" was read whole, with the number as part of
        // it.
        now += 5;
        r.Tick();
        Assert.Equal("script line 2: no active object named 'Bet 0' to click", r.Failed);
        GC.KeepAlive(panel);
    }

    [Theory]
    [InlineData("expect-named x within 0s", 1, "at least 1")]
    [InlineData("jump 1", 1, "unknown step 'jump'")]
    [InlineData("wait\n", 1, "argument 1")]
    [InlineData("wait 1\nclick 10", 2, "argument 2 must be a number")]
    [InlineData("hold second-finger maybe", 1, "hold second-finger on|off")]
    [InlineData("\n\nscreenshot", 3, "needs a file")]
    public void A_line_it_does_not_understand_stops_with_its_number(string script, int line, string message)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(script));
        Assert.Equal(line, e.Line);
        Assert.Contains(message, e.Message);
    }
}
