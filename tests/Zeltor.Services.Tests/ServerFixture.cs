using System.Net;
using Zeltor.Services;
using Zeltor.Services.Cluster;

namespace Zeltor.Services.Tests;

/// <summary>
/// A room service on free loopback ports, stopped at the end of the test: the single-process server, or
/// (with ZELTOR_ROOM_CLUSTER=1, or when asked) a cluster of two silos, each with its front door. On a
/// cluster each read of <see cref="EndPoint"/> hands out the other door, so the clients of one test
/// meet across doors.
/// </summary>
public sealed class ServerFixture : IDisposable
{
    public static readonly bool ClusterByDefault = Environment.GetEnvironmentVariable("ZELTOR_ROOM_CLUSTER") == "1";

    private RoomServer? server;
    private ClusterNode? a, b;
    private IPEndPoint single = null!;
    private int reads;
    public readonly List<string> Log = new();
    private readonly RoomServerOptions options;

    public ServerFixture(Action<RoomServerOptions>? configure = null) : this(ClusterByDefault, configure) { }

    public ServerFixture(bool cluster, Action<RoomServerOptions>? configure = null)
    {
        options = new RoomServerOptions { Log = m => { lock (Log) Log.Add(m); } };
        configure?.Invoke(options);
        IsCluster = cluster;
        if (cluster) StartCluster(null, null);
        else
        {
            server = new RoomServer(options);
            single = server.Start(new IPEndPoint(IPAddress.Loopback, 0));
        }
    }

    public bool IsCluster { get; }
    public RoomServer Server => server ?? throw new InvalidOperationException("a cluster has no single server");
    public ClusterNode NodeA => a!;
    public ClusterNode NodeB => b!;

    /// <summary>Where a client connects; on a cluster, door A and door B by turns.</summary>
    public IPEndPoint EndPoint => IsCluster ? (Interlocked.Increment(ref reads) % 2 == 1 ? a!.DoorEndPoint : b!.DoorEndPoint) : single;

    public int RoomCount => IsCluster ? a!.RoomCount() : Server.RoomCount;
    public long PeersClosedForAbuse => IsCluster ? a!.Door.PeersClosedForAbuse + b!.Door.PeersClosedForAbuse : Server.PeersClosedForAbuse;
    public int ConnectionCount => IsCluster ? a!.Door.ConnectionCount + b!.Door.ConnectionCount : Server.ConnectionCount;

    private void StartCluster(IPEndPoint? doorA, IPEndPoint? doorB)
    {
        a = ClusterNode.StartAsync(new ClusterSettings { ClusterId = "test-" + Guid.NewGuid().ToString("N"), Door = doorA ?? new(IPAddress.Loopback, 0) }, options).GetAwaiter().GetResult();
        b = ClusterNode.StartAsync(new ClusterSettings
        {
            ClusterId = a.ClusterId, PrimarySilo = new IPEndPoint(IPAddress.Loopback, a.SiloPort), Door = doorB ?? new(IPAddress.Loopback, 0),
        }, options).GetAwaiter().GetResult();
    }

    /// <summary>Stops the service and starts a new one on the same port(s).</summary>
    public void Restart()
    {
        if (IsCluster)
        {
            var (da, db) = (a!.DoorEndPoint, b!.DoorEndPoint);
            StopCluster();
            for (int i = 0; ; i++)
            {
                try { StartCluster(da, db); return; }
                catch (System.Net.Sockets.SocketException) when (i < 50) { StopCluster(); Thread.Sleep(50); }
            }
        }
        Server.Stop();
        server = new RoomServer(options);
        // the old socket may take a moment to release the port
        for (int i = 0; ; i++)
        {
            try { single = server.Start(single); return; }
            catch (System.Net.Sockets.SocketException) when (i < 50) { Thread.Sleep(50); }
        }
    }

    private void StopCluster()
    {
        b?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        a?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        a = b = null;
    }

    public void Dispose()
    {
        if (IsCluster) StopCluster();
        else server!.Stop();
    }
}
