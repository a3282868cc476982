using System.Net;
using Zeltor.Services;
using Zeltor.Services.Cluster;

namespace Zeltor.RoomBench;

/// <summary>
/// The honest load against the single process and against a two-silo cluster, side by side. Both are up
/// at once and measured by turns, round after round, so that a burst of load from elsewhere on the
/// machine falls on both alike; the rounds of each are then pooled.
/// </summary>
internal static class ClusterCompare
{
    public static async Task<int> Run(RoomServerOptions options, int rooms, int clients, int rate, int seconds, int rounds)
    {
        using var own = new RoomServer(options);
        var ep = own.Start(new IPEndPoint(IPAddress.Loopback, 0));
        await using var a = await ClusterNode.StartAsync(new ClusterSettings { ClusterId = "bench" }, options);
        await using var b = await ClusterNode.StartAsync(new ClusterSettings { ClusterId = "bench", PrimarySilo = new IPEndPoint(IPAddress.Loopback, a.SiloPort) }, options);
        Console.WriteLine($"single process on {ep}; two silos, front doors on {a.DoorEndPoint} and {b.DoorEndPoint}; {Environment.ProcessorCount} cores");
        var singles = new List<LoadRun>();
        var clusters = new List<LoadRun>();
        using (var single = new LoadRun.Session(new[] { ep }, "single", rooms, clients, rate))
        using (var cluster = new LoadRun.Session(new[] { a.DoorEndPoint, b.DoorEndPoint }, "cluster", rooms, clients, rate))
        {
            for (int i = 1; i <= rounds; i++)
            {
                singles.Add(single.Measure(seconds, $"single.{i}"));
                clusters.Add(cluster.Measure(seconds, $"cluster.{i}"));
            }
        }
        var s = LoadRun.Pool("single", singles);
        var c = LoadRun.Pool("cluster", clusters);
        Console.WriteLine();
        Console.WriteLine(LoadRun.Header);
        for (int i = 0; i < rounds; i++) { Console.WriteLine(singles[i].Line); Console.WriteLine(clusters[i].Line); }
        Console.WriteLine(s.Line);
        Console.WriteLine(c.Line);
        double ratio = c.P99 / Math.Max(s.P99, 1e-6);
        bool met = ratio <= 2.0 && c.Lost == 0;
        Console.WriteLine($"cluster: p99 {ratio:0.00}x the single process's over {rounds} rounds, {c.Lost} lost: {(met ? "OK" : "NOT MET")}");
        return met ? 0 : 1;
    }
}
