/*
 * Exposes the current world's TimeState as static properties, holding no clock of its own. Each
 * access looks the world up again, so values follow a change of world. Setters write through to
 * that state, where BeginFrame and TakeFixedSteps use them.
 */
namespace Zeltor.Engine;

/// <summary>Static view of the current world's clocks.</summary>
public static class Time
{
    private static TimeState S => World.Current.Time;

    /// <summary>Scaled seconds of the current frame; inside a physics step, the fixed interval.</summary>
    public static float deltaTime => S.inFixedStep ? fixedDeltaTime * (S.timeScale > 0 ? 1 : 0) : S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float time => (float)S.timeAsDouble;
    public static double timeAsDouble => S.timeAsDouble;
    public static float unscaledTime => (float)S.unscaledTimeAsDouble;
    public static float realtimeSinceStartup => (float)S.realtimeAsDouble;
    public static double realtimeSinceStartupAsDouble => S.realtimeAsDouble;
    public static float fixedTime => (float)S.fixedTimeAsDouble;
    public static int frameCount => S.frameCount;
    public static int fixedStepsThisFrame => S.fixedStepsThisFrame;
    public static bool inFixedTimeStep => S.inFixedStep;

    public static float timeScale
    {
        get => S.timeScale;
        // Negative scales become 0, so time can stop but not run backwards.
        set => S.timeScale = Math.Max(0f, value);
    }

    public static float fixedDeltaTime
    {
        get => S.fixedDeltaTime;
        // The floor keeps the step positive, which TakeFixedSteps requires before it takes any
        // step.
        set => S.fixedDeltaTime = Math.Max(0.0001f, value);
    }

    public static float maximumDeltaTime
    {
        get => S.maximumDeltaTime;
        set => S.maximumDeltaTime = value;
    }
}
