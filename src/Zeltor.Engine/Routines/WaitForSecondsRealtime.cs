namespace Zeltor.Engine;

/// <summary>Wait this many seconds of real time; goes on while the game is paused. Reusable.</summary>
public sealed class WaitForSecondsRealtime
{
    public float waitTime;
    public WaitForSecondsRealtime(float seconds) { waitTime = seconds; }
}
