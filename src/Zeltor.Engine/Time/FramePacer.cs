namespace Zeltor.Engine;

/// <summary>
/// Turns the real time between drawn frames into whole engine steps of one fixed length, so the game
/// runs at the same speed at 30, 60 or 144 frames a second: a slow frame takes two or more steps, a fast
/// one may take none. A long stall is not made up in one burst: past <see cref="MaxStepsPerFrame"/> the
/// rest is dropped and the game slows down instead. Time scale stays the world's business, so a paused
/// game freezes however many steps run.
/// </summary>
public sealed class FramePacer
{
    public const float DefaultStep = 1f / 60f;

    /// <summary>Length of one engine step, in seconds.</summary>
    public float StepLength { get; }

    /// <summary>Most steps one frame may take to catch up.</summary>
    public int MaxStepsPerFrame { get; }

    /// <summary>One step a frame whatever the clock says: scripted and counted runs stay reproducible.</summary>
    public bool OneStepPerFrame { get; set; }

    /// <summary>Steps the last <see cref="Tick()"/> took.</summary>
    public int LastSteps { get; private set; }

    private const double Borrow = 0.05;
    private readonly Func<double> clock;
    private double last = double.NaN;
    private double owed;

    /// <param name="clock">Seconds from any origin; the host's is the wall clock, a test's a fake one.</param>
    public FramePacer(Func<double>? clock = null, float stepLength = DefaultStep, int maxStepsPerFrame = 4)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stepLength);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxStepsPerFrame, 1);
        this.clock = clock ?? (() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency);
        StepLength = stepLength;
        MaxStepsPerFrame = maxStepsPerFrame;
    }

    /// <summary>Steps the current world for the real time since the previous call; answers the steps taken.</summary>
    public int Tick()
    {
        double now = clock();
        // the first frame has no previous one to measure from: it is one step
        double elapsed = double.IsNaN(last) ? StepLength : now - last;
        last = now;
        int n = StepsFor(elapsed);
        for (int i = 0; i < n; i++) World.Current.Step(StepLength);
        LastSteps = n;
        return n;
    }

    /// <summary>How many steps <paramref name="elapsed"/> real seconds come to, keeping the remainder owed.</summary>
    public int StepsFor(double elapsed)
    {
        if (OneStepPerFrame) return 1;
        if (!(elapsed > 0)) elapsed = 0;
        owed += elapsed;
        // a display's refresh is never exactly 1/60 s: a step a little early is borrowed from the next
        // frame, so jitter around whole steps does not now and then show a frame twice and skip the next
        int n = (int)Math.Floor(owed / StepLength + Borrow);
        if (n > MaxStepsPerFrame) { owed = 0; return MaxStepsPerFrame; }
        owed -= n * StepLength;
        return n;
    }
}
