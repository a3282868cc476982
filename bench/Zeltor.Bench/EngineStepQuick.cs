using System.Diagnostics;
namespace Zeltor.Bench;

/// <summary>
/// `-- --engine-step [rounds]`: the engine step benchmark's three loops timed in turn in one process, each round a
/// batch of calls of each, and the median of the rounds printed (quick to run against a change; BenchmarkDotNet's
/// runs take minutes and land each in a process of its own, whose memory layout moves the figures too).
/// </summary>
internal static class EngineStepQuick
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 41;
        var b = new EngineStepBench();
        b.Setup();
        const int Calls = 200;
        var plain = new double[rounds];
        var direct = new double[rounds];
        var step = new double[rounds];
        double Time(Action a)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < Calls; i++) a();
            return Stopwatch.GetElapsedTime(t0).TotalMicroseconds / Calls;
        }
        Action p = b.PlainLoop, d = b.SameBehavioursDirect, e = b.EngineStep;
        for (int r = 0; r < 5; r++) { Time(p); Time(d); Time(e); }
        for (int r = 0; r < rounds; r++) { plain[r] = Time(p); direct[r] = Time(d); step[r] = Time(e); }
        Array.Sort(plain); Array.Sort(direct); Array.Sort(step);
        double pm = plain[rounds / 2], dm = direct[rounds / 2], em = step[rounds / 2];
        Console.WriteLine($"median of {rounds} rounds of {Calls} calls: plain loop {pm:F2} us, same behaviours direct {dm:F2} us ({dm / pm:F2}x), engine step {em:F2} us ({em / pm:F2}x)");
        return 0;
    }
}
