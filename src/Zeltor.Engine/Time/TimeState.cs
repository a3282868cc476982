namespace Zeltor.Engine;

/// <summary>The clocks of one world. Scaled time stops at time scale 0; unscaled and real time go on.</summary>
public sealed class TimeState
{
    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    /// <summary>Longest scaled step one frame may take, so a stall does not fire a burst of physics.</summary>
    public float maximumDeltaTime = 1f / 3f;
    /// <summary>Cap on physics steps in one frame.</summary>
    public int maxFixedStepsPerFrame = 8;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public double timeAsDouble { get; private set; }
    public double unscaledTimeAsDouble { get; private set; }
    public double realtimeAsDouble { get; private set; }
    public double fixedTimeAsDouble { get; private set; }
    public int frameCount { get; private set; }
    public int fixedStepsThisFrame { get; private set; }
    internal bool inFixedStep;
    private double fixedAccumulator;

    internal void BeginFrame(float dt)
    {
        if (dt < 0) dt = 0;
        frameCount++;
        unscaledDeltaTime = dt;
        deltaTime = Math.Min(dt, maximumDeltaTime) * Math.Max(timeScale, 0f);
        timeAsDouble += deltaTime;
        unscaledTimeAsDouble += dt;
        realtimeAsDouble += dt;
    }

    internal int TakeFixedSteps()
    {
        fixedAccumulator += deltaTime;
        int n = 0;
        // a small tolerance keeps 1/60 s frames with a 1/60 s step from drifting into skipped steps
        while (fixedAccumulator + 1e-7 >= fixedDeltaTime && fixedDeltaTime > 0 && n < maxFixedStepsPerFrame)
        {
            fixedAccumulator -= fixedDeltaTime;
            fixedTimeAsDouble += fixedDeltaTime;
            n++;
        }
        if (n == maxFixedStepsPerFrame && fixedAccumulator > fixedDeltaTime) fixedAccumulator = 0;
        fixedStepsThisFrame = n;
        return n;
    }

    /// <summary>Scaled time this frame has run past the last physics step (less than one step).</summary>
    public double FixedRemainder => fixedAccumulator;

    /// <summary>Adds real time that passed outside the frame loop (used by the host's wall clock).</summary>
    public void AddRealtime(double seconds) { if (seconds > 0) realtimeAsDouble += seconds; }
}
