namespace Zeltor.Engine;

/// <summary>Wait this many seconds of scaled game time (stops while the time scale is 0). Reusable.</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}
