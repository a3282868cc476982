using System.Diagnostics;
using System.Globalization;

namespace Zeltor.Host;

/// <summary>
/// Moments of the start-up (Main entered, window open, game booted, ...) kept as the process passes them,
/// so the stats run can say which phase the time before the first frame went to.
/// </summary>
internal static class StartupMarks
{
    private static readonly List<(string name, long ticks)> marks = new(16);
    private static long mainTicks;
    private static DateTime mainWall;

    /// <summary>Main was entered: the marks count from here, and this moment from the process's start.</summary>
    public static void Begin()
    {
        mainTicks = Stopwatch.GetTimestamp();
        mainWall = DateTime.Now;
    }

    public static void Mark(string name)
    {
        lock (marks) marks.Add((name, Stopwatch.GetTimestamp()));
    }

    /// <summary>Milliseconds from the process's start to <paramref name="ticks"/>.</summary>
    private static double SinceProcessStart(long ticks, DateTime processStart) =>
        (mainWall - processStart).TotalMilliseconds + (ticks - mainTicks) * 1000.0 / Stopwatch.Frequency;

    /// <summary>One line a mark: its time after the process started and after the mark before it.</summary>
    public static string Summary()
    {
        var start = Process.GetCurrentProcess().StartTime;
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<string> { string.Format(inv, "stats: start-up {0,-24} {1,6:F0} ms", "Main", SinceProcessStart(mainTicks, start)) };
        long prev = mainTicks;
        lock (marks)
            foreach (var (name, t) in marks)
            {
                lines.Add(string.Format(inv, "stats: start-up {0,-24} {1,6:F0} ms  (+{2:F0})", name, SinceProcessStart(t, start), (t - prev) * 1000.0 / Stopwatch.Frequency));
                prev = t;
            }
        return string.Join('\n', lines);
    }
}
