using System.Diagnostics;

namespace Zeltor.Game.Tests;

/// <summary>
/// Position reports at a game's pace: one a frame of real time (60 a second), however fast a test steps
/// its world. A wait that sends on every one of its turns sends hundreds a second while the other side is
/// slow to hear, and the server closes a connection past its frame allowance, as it should.
/// </summary>
internal sealed class GamePace
{
    private static readonly long Frame = Stopwatch.Frequency / 60;
    private long last = long.MinValue / 2;

    /// <summary>Whether a frame of real time has passed since the last report it let through.</summary>
    public bool Due()
    {
        long now = Stopwatch.GetTimestamp();
        if (now - last < Frame) return false;
        last = now;
        return true;
    }
}
