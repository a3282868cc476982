/*
 * Tracks the progress of one animation's playback. ArmatureAnimation keeps one per animation,
 * rewinds it through Restart on each play and moves it forward in its Tick.
 */
namespace Zeltor.Engine;

/// <summary>The state of the animation an armature plays.</summary>
public sealed class ArmatureAnimationState
{
    internal readonly ArmatureAnimationData data;
    /// <summary>
    /// False from Restart until the next Tick, which sets it and sends START once per play.
    /// </summary>
    internal bool started;
    public string name => data.name;
    /// <summary>How many times it plays; 0 = without end.</summary>
    public int playTimes { get; internal set; }
    public int currentPlayTimes { get; internal set; }
    public float currentTime { get; internal set; }
    public float totalTime => data.duration;
    public bool isPlaying { get; internal set; }
    public bool isCompleted { get; internal set; }
    public float timeScale = 1f;

    internal ArmatureAnimationState(ArmatureAnimationData d) { data = d; }

    /// <summary>
    /// Also puts timeScale back to 1, so a speed set on the state has to be set again after each
    /// play.
    /// </summary>
    internal void Restart(int times)
    {
        playTimes = times;
        currentPlayTimes = 0;
        currentTime = 0f;
        started = false;
        isPlaying = true;
        isCompleted = false;
        timeScale = 1f;
    }
}
