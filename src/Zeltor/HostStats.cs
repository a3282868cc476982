using System.Diagnostics;
using System.Globalization;

namespace Zeltor.Host;

/// <summary>
/// Frame times of a run, split into the engine's steps and the drawing (up to and with the buffer swap),
/// the drawing split again into the world, the UI and putting the frame on screen, and the garbage
/// collections seen meanwhile; printed on exit with --stats. The first frames load textures and fonts,
/// so the summary leaves them out.
/// </summary>
public sealed class HostStats
{
    public const int WarmUpFrames = 30;
    private double[] step = new double[4096], draw = new double[4096];
    private double[] world = new double[4096], ui = new double[4096];
    private int count, seen;
    private long mark, drawMark;
    private double pendingWorld, pendingUi;
    private double pendingStep;
    private readonly int[] gcAtStart = new int[3];

    public HostStats()
    {
        for (int g = 0; g < 3; g++) gcAtStart[g] = GC.CollectionCount(g);
    }

    public void BeginStep() => mark = Stopwatch.GetTimestamp();

    public void EndStepBeginDraw()
    {
        long now = Stopwatch.GetTimestamp();
        pendingStep = Ms(now - mark);
        mark = now;
        drawMark = now;
    }

    /// <summary>The world is drawn; the UI comes next.</summary>
    public void WorldDrawn()
    {
        long now = Stopwatch.GetTimestamp();
        pendingWorld = Ms(now - drawMark);
        drawMark = now;
    }

    /// <summary>The UI is drawn; putting the frame on screen comes next.</summary>
    public void UiDrawn()
    {
        long now = Stopwatch.GetTimestamp();
        pendingUi = Ms(now - drawMark);
        drawMark = now;
    }

    public void EndDraw()
    {
        double d = Ms(Stopwatch.GetTimestamp() - mark);
        if (++seen <= WarmUpFrames)
        {
            if (seen == WarmUpFrames) for (int g = 0; g < 3; g++) gcAtStart[g] = GC.CollectionCount(g);
            return;
        }
        if (count == step.Length)
        {
            Array.Resize(ref step, count * 2);
            Array.Resize(ref draw, count * 2);
            Array.Resize(ref world, count * 2);
            Array.Resize(ref ui, count * 2);
        }
        step[count] = pendingStep;
        draw[count] = d;
        world[count] = pendingWorld;
        ui[count] = pendingUi;
        count++;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The summary lines: frames, then p50/p99/max of the whole frame, the step, the drawing and its parts, then the collections.</summary>
    public string Summary()
    {
        var inv = CultureInfo.InvariantCulture;
        var total = new double[count];
        var present = new double[count];
        for (int i = 0; i < count; i++)
        {
            total[i] = step[i] + draw[i];
            present[i] = draw[i] - world[i] - ui[i];
        }
        string Line(string name, double[] v)
        {
            var s = v.AsSpan(0, count).ToArray();
            Array.Sort(s);
            return string.Format(inv, "stats: {0,-6} p50 {1,7:F2} ms  p99 {2,7:F2} ms  max {3,7:F2} ms", name,
                Percentile(s, 0.50), Percentile(s, 0.99), s.Length == 0 ? 0 : s[^1]);
        }
        return string.Join('\n',
            string.Format(inv, "stats: {0} frames measured (first {1} left out)", count, WarmUpFrames),
            Line("frame", total), Line("step", step), Line("draw", draw),
            Line("world", world), Line("ui", ui), Line("screen", present),
            string.Format(inv, "stats: garbage collections gen0 {0}, gen1 {1}, gen2 {2}",
                GC.CollectionCount(0) - gcAtStart[0], GC.CollectionCount(1) - gcAtStart[1], GC.CollectionCount(2) - gcAtStart[2]));
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
