using System.Globalization;
namespace Zeltor.Bench;

/// <summary>
/// `-- --physics-shares [steps] [rounds]`: the physics benchmark's full step broken down by phase, for each value of
/// <see cref="PhysicsBench.DespawnOnHit"/>, as the median of several rounds (the machine is shared, so one round
/// says little). `-- --physics-shares trace` prints a hash of the order of every callback in the same scene instead.
/// </summary>
internal static class PhysicsShares
{
    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "trace")
        {
            // the same scene with every callback heard: equal lines before and after a change mean the same callbacks in the same order
            foreach (bool despawn in new[] { false, true })
            {
                var traced = new PhysicsBench { DespawnOnHit = despawn, Traced = true };
                traced.Setup();
                var (count, hash) = traced.Trace(500);
                Console.WriteLine($"DespawnOnHit={despawn}: {count} callbacks, order hash {hash:X16}");
            }
            return 0;
        }
        if (args.Length > 0 && args[0] == "phases")
        {
            // the sync, the grid and the pair search alone, run again and again on one step's shapes
            foreach (bool despawn in new[] { false, true })
            {
                var b = new PhysicsBench { DespawnOnHit = despawn };
                b.Setup();
                var (sync, grid, pairs) = b.SyncGridAndPairs(3000);
                Console.WriteLine($"DespawnOnHit={despawn}: sync {sync:F1} us, grid {grid:F1} us, pairs {pairs:F1} us");
            }
            return 0;
        }
        if (args.Length > 0 && args[0] == "step")
        {
            // the whole step as the benchmark runs it, nothing inside it timed: the median of 9 rounds of 1000 steps
            foreach (bool despawn in new[] { false, true })
            {
                var b = new PhysicsBench { DespawnOnHit = despawn };
                b.Setup();
                var us = new double[9];
                for (int r = -2; r < us.Length; r++)
                {
                    long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                    for (int i = 0; i < 1000; i++) b.FullStep();
                    double each = (System.Diagnostics.Stopwatch.GetTimestamp() - t0) * 1e6 / System.Diagnostics.Stopwatch.Frequency / 1000;
                    if (r >= 0) us[r] = each;
                }
                Array.Sort(us);
                Console.WriteLine($"DespawnOnHit={despawn}: whole step {us[4]:F1} us (fastest round {us[0]:F1}, slowest {us[^1]:F1})");
            }
            return 0;
        }
        if (args.Length > 0 && args[0] == "loops")
        {
            // the three switches as loops alone, bullets despawning on hit (quick to run against a change)
            var b = new PhysicsBench { DespawnOnHit = true };
            b.Setup();
            b.AsLoops(1000);
            var d = new double[7]; var m = new double[7]; var a = new double[7];
            for (int r = 0; r < 7; r++) (d[r], m[r], a[r]) = b.AsLoops(1000);
            Array.Sort(d); Array.Sort(m); Array.Sort(a);
            Console.WriteLine($"ns each, as loops, median of 7 rounds of 1000 steps: a move {m[3]:F1}, a despawn {d[3]:F1}, a re-activation {a[3]:F1}");
            return 0;
        }
        int steps = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 7;
        foreach (bool despawn in new[] { false, true })
        {
            var bench = new PhysicsBench { DespawnOnHit = despawn };
            bench.Setup();
            bench.Shares(steps);   // warm-up
            var runs = new List<List<(string phase, double us)>>();
            var leave = new double[rounds];
            var join = new double[rounds];
            for (int r = 0; r < rounds; r++) runs.Add(bench.Shares(steps));
            // then as many rounds of the same steps with physics' part of each switch timed apart (after the plain
            // rounds, so those are run and timed as they always were)
            for (int r = 0; r < rounds; r++) (leave[r], join[r]) = bench.PhysicsParts(steps);
            Array.Sort(leave); Array.Sort(join);
            // and as many rounds measuring what the comebacks add to the next step's sync and move
            var backSync = new double[rounds];
            var backMove = new double[rounds];
            for (int r = 0; r < rounds; r++) (backSync[r], backMove[r]) = bench.ComebackParts(steps);
            Array.Sort(backSync); Array.Sort(backMove);
            // and as many with every move and re-activation timed alone, as each despawn is
            var aloneMove = new double[rounds];
            var aloneBack = new double[rounds];
            var aloneDespawn = new double[rounds];
            for (int r = 0; r < rounds; r++) (aloneMove[r], aloneBack[r], aloneDespawn[r]) = bench.OneByOne(steps);
            Array.Sort(aloneMove); Array.Sort(aloneBack); Array.Sort(aloneDespawn);
            // and, last, as many with the despawns made after the step, so all three are timed as loops
            var loopDespawn = new double[rounds];
            var loopMove = new double[rounds];
            var loopBack = new double[rounds];
            for (int r = 0; r < rounds; r++) (loopDespawn[r], loopMove[r], loopBack[r]) = bench.AsLoops(steps);
            Array.Sort(loopDespawn); Array.Sort(loopMove); Array.Sort(loopBack);
            Console.WriteLine($"DespawnOnHit={despawn}: median of {rounds} rounds of {steps} steps");
            double step = Median(runs, 0);
            int firstEach = runs[0].FindIndex(x => x.phase == "ns a despawn");
            for (int i = 0; i < runs[0].Count; i++)
            {
                double m = Median(runs, i);
                string name = runs[0][i].phase;
                string share = i > 1 && i < firstEach ? $"{m / step * 100,6:F1} %" : "";
                Console.WriteLine($"  {name,-26} {m,9:F1} {share}");
                // physics' part of a switch beside the whole one, the rest being the activation walk's
                // (a despawn's after the clock's cost, which the whole one has had taken off)
                int whole = name == "  ns the clock added to it" ? firstEach : name == "ns a re-activation" ? i : -1;
                if (whole < 0) continue;
                double total = Median(runs, whole), part = whole == i ? join[rounds / 2] : leave[rounds / 2];
                Console.WriteLine($"  {"  ns of it in physics",-26} {part,9:F1}");
                Console.WriteLine($"  {"  ns of it in the walk",-26} {total - part,9:F1}");
            }
            // each switch counted the same way: at the call, in the step it leaves work to, and both
            double At(string name) => Median(runs, runs[0].FindIndex(x => x.phase == name));
            double sync = backSync[rounds / 2], move = backMove[rounds / 2];
            double back = At("bullets despawned a step"), colliders = At("colliders synced a step");
            // the comebacks' extra is in the sync's time too: take it off the re-sync every collider is charged
            double resync = At("ns a collider's re-sync") - (colliders == 0 ? 0 : sync * back / colliders);
            double exits = At("ns a despawn's exits in the step"), letGo = At("ns a despawn's letting go");
            Console.WriteLine($"  {"ns a switch",-26} {"at call",9} {"in step",9} {"all told",9}");
            void Row(string name, double call, double inStep) =>
                Console.WriteLine($"  {name,-26} {call,9:F1} {inStep,9:F1} {call + inStep,9:F1}");
            Row("  a move", At("ns a move"), resync);
            Row("  a despawn", At("ns a despawn"), exits + letGo);
            Row("  a re-activation", At("ns a re-activation"), sync + move);
            // the step's own move of a body, for comparison: its share of the move phase, then the same re-sync
            Row("  a body's move by the step", At("  ns a body's move in the step"), resync);
            Console.WriteLine($"  {"ns a switch, each timed alone",-26} (the clock's cost off each, as a despawn's)");
            Console.WriteLine($"  {"  a move",-26} {aloneMove[rounds / 2],9:F1}");
            Console.WriteLine($"  {"  a despawn",-26} {aloneDespawn[rounds / 2],9:F1}");
            Console.WriteLine($"  {"  a re-activation",-26} {aloneBack[rounds / 2],9:F1}");
            Console.WriteLine($"  {"ns a switch, all as loops",-26} (the despawns after the step, one after another)");
            Console.WriteLine($"  {"  a move",-26} {loopMove[rounds / 2],9:F1}");
            Console.WriteLine($"  {"  a despawn",-26} {loopDespawn[rounds / 2],9:F1}");
            Console.WriteLine($"  {"  a re-activation",-26} {loopBack[rounds / 2],9:F1}");
            Console.WriteLine($"    a move's step: its collider's re-sync {resync:F1} (the sync, grid and end phases a collider, less the comebacks' extra)");
            Console.WriteLine($"    a despawn's step: its exits delivered {exits:F1}, letting go of its contacts {letGo:F1}");
            Console.WriteLine($"    a re-activation's step: its comeback in the sync {sync:F1}, in the move {move:F1} (with and without, same state)");
        }
        return 0;
    }

    private static double Median(List<List<(string phase, double us)>> runs, int i)
    {
        var v = runs.Select(r => r[i].us).OrderBy(x => x).ToArray();
        return v[v.Length / 2];
    }
}

/// <summary>
/// The CPU time this thread has run: on a shared, loaded machine the wall clock also counts the time the thread
/// waited for a core, which says nothing about the code.
/// </summary>
internal static class ThreadCpu
{
    private struct TimeSpec { public long sec, nsec; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec t);

    private const int ThreadCpuClock = 3;

    public static double Microseconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        if (ClockGetTime(ThreadCpuClock, out var t) != 0) return 0;
        return t.sec * 1e6 + t.nsec / 1e3;
    }
}
