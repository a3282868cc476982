using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// Plays a parsed script, one call per frame before the engine steps. Expectations wait up to
/// <see cref="ExpectFrames"/> frames, and at least their step's "within" seconds of real time; a failed
/// one stops the run with its line and a clear message.
/// </summary>
public sealed class ScriptRunner
{
    public const int ExpectFrames = 600;
    private readonly List<ScriptStep> steps;
    private readonly IScriptDriver driver;
    private int index;
    private int frameInStep;
    private Vector2 secondFinger = new(540, 1400);
    private bool secondDown;

    private readonly Func<double> clock;
    private double stepStartedAt;

    /// <param name="clock">Real seconds; tests pass their own.</param>
    public ScriptRunner(List<ScriptStep> steps, IScriptDriver driver, Func<double>? clock = null)
    {
        this.steps = steps;
        this.driver = driver;
        this.clock = clock ?? (() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency);
    }

    /// <summary>Whether a waiting step has waited long enough to fail.</summary>
    private bool OutOfPatience(ScriptStep s)
    {
        if (frameInStep == 0) stepStartedAt = clock();
        return frameInStep >= ExpectFrames && clock() - stepStartedAt >= s.WithinSeconds;
    }

    public bool Finished => index >= steps.Count || Failed != null;
    public string? Failed { get; private set; }

    /// <summary>Does this frame's share of the current step.</summary>
    public void Tick()
    {
        while (!Finished)
        {
            var s = steps[index];
            if (!Run(s)) { frameInStep++; return; }
            index++;
            frameInStep = 0;
            // a step that takes frames ends this frame's work
            if (s.Verb is ScriptVerb.Click or ScriptVerb.Drag or ScriptVerb.ClickNamed) return;
        }
    }

    /// <summary>Runs one frame of a step; answers true when the step is complete.</summary>
    private bool Run(ScriptStep s)
    {
        switch (s.Verb)
        {
            case ScriptVerb.Wait:
                return frameInStep >= s.Count;
            case ScriptVerb.Click:
                return Click(s.A);
            case ScriptVerb.ClickNamed:
            {
                var at = driver.Locate(s.Arg);
                if (at == null)
                {
                    if (OutOfPatience(s)) Fail(s, $"no active object named '{s.Arg}' to click");
                    return false;
                }
                return Click(at.Value);
            }
            case ScriptVerb.Drag:
            {
                float t = Math.Min(1f, frameInStep / (float)s.Count);
                var p = Vector2.Lerp(s.A, s.B, t);
                bool last = frameInStep >= s.Count + 1;
                driver.Pointer(0, p, !last);
                return last;
            }
            case ScriptVerb.Hold:
                secondDown = s.On;
                driver.Pointer(1, secondFinger, secondDown);
                return true;
            case ScriptVerb.Key:
                driver.Key(s.Arg);
                return true;
            case ScriptVerb.ExpectScene:
                if (SceneManager.GetActiveScene()?.name == s.Arg || World.Current.Scenes.GetSceneByName(s.Arg) != null) return true;
                if (OutOfPatience(s)) Fail(s, $"scene '{s.Arg}' did not open (active: {SceneManager.GetActiveScene()?.name ?? "none"})");
                return false;
            case ScriptVerb.ExpectNamed:
                if (GameObject.Find(s.Arg) != null) return true;
                if (OutOfPatience(s)) Fail(s, $"no active object named '{s.Arg}' appeared");
                return false;
            case ScriptVerb.Screenshot:
                driver.Screenshot(s.Arg);
                return true;
            case ScriptVerb.Quit:
                driver.Quit();
                index = steps.Count;
                return true;
        }
        return true;
    }

    /// <summary>A click is a press on one frame and a release on the next.</summary>
    private bool Click(Vector2 at)
    {
        if (!pressed) { driver.Pointer(0, at, true); pressed = true; return false; }
        driver.Pointer(0, at, false);
        pressed = false;
        return true;
    }

    private bool pressed;

    private void Fail(ScriptStep s, string why) => Failed = $"script line {s.Line}: {why}";
}
