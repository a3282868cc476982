using System.Net;
using Zeltor.Services;
using Zeltor.Services.Cluster;

namespace Zeltor.RoomBench;

/// <summary>The honest load against the single process, then against a two-silo cluster, side by side.</summary>
internal static class ClusterCompare
{
    public static async Task<int> Run(RoomServerOptions options, int rooms, int clients, int rate, int seconds)
    {
        LoadRun single, cluster;
        using (var own = new RoomServer(options))
        {
            var ep = own.Start(new IPEndPoint(IPAddress.Loopback, 0));
            Console.WriteLine($"single process on {ep}; {Environment.ProcessorCount} cores");
            single = LoadRun.Run(ep, "single", rooms, clients, rate, seconds);
        }
        await using (var a = await ClusterNode.StartAsync(new ClusterSettings { ClusterId = "bench" }, options))
        await using (var b = await ClusterNode.StartAsync(new ClusterSettings { ClusterId = "bench", PrimarySilo = new IPEndPoint(IPAddress.Loopback, a.SiloPort) }, options))
        {
            Console.WriteLine($"two silos, front doors on {a.DoorEndPoint} and {b.DoorEndPoint}");
            cluster = LoadRun.Run(new[] { a.DoorEndPoint, b.DoorEndPoint }, "cluster", rooms, clients, rate, seconds);
        }
        Console.WriteLine();
        Console.WriteLine(LoadRun.Header);
        Console.WriteLine(single.Line);
        Console.WriteLine(cluster.Line);
        double ratio = cluster.P99 / Math.Max(single.P99, 1e-6);
        bool met = ratio <= 2.0 && cluster.Lost == 0;
        Console.WriteLine($"cluster: p99 {ratio:0.00}x the single process's, {cluster.Lost} lost: {(met ? "OK" : "NOT MET")}");
        return met ? 0 : 1;
    }
}
