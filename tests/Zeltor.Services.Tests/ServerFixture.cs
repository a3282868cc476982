using System.Net;
using Zeltor.Services;
using Zeltor.Services.Cluster;

namespace Zeltor.Services.Tests;

/// <summary>Which room service a test runs against.</summary>
public enum ServiceKind
{
    /// <summary>What the server program and the game start: one silo with its front door.</summary>
    Silo,
    /// <summary>Two silos, each with its front door.</summary>
    Cluster,
    /// <summary>The room server without Orleans, which the load bench measures the cluster against.</summary>
    Single,
}

/// <summary>
/// A room service on free loopback ports, stopped at the end of the test: by default one silo with its
/// front door, as the server program runs it; with ZELTOR_ROOM_SERVICE=cluster (or ZELTOR_ROOM_CLUSTER=1,
/// or when asked) two silos, each with its door; with ZELTOR_ROOM_SERVICE=single the server without
/// Orleans. On a cluster each read of <see cref="EndPoint"/> hands out the other door, so the clients of
/// one test meet across doors.
/// </summary>
public sealed class ServerFixture : IDisposable
{
    public static readonly ServiceKind DefaultKind =
        Environment.GetEnvironmentVariable("ZELTOR_ROOM_CLUSTER") == "1" ? ServiceKind.Cluster
        : Environment.GetEnvironmentVariable("ZELTOR_ROOM_SERVICE")?.ToLowerInvariant() switch
        {
            "cluster" => ServiceKind.Cluster,
            "single" => ServiceKind.Single,
            _ => ServiceKind.Silo,
        };

    private RoomServer? server;
    private ClusterNode? a, b;
    private IPEndPoint single = null!;
    private int reads;
    public readonly List<string> Log = new();
    private readonly RoomServerOptions options;
    private readonly string? postgres;
    private string? membership;

    public ServerFixture(Action<RoomServerOptions>? configure = null) : this(DefaultKind, configure) { }

    public ServerFixture(bool cluster, Action<RoomServerOptions>? configure = null) : this(cluster ? ServiceKind.Cluster : DefaultKind, configure) { }

    /// <param name="postgres">a cluster's membership in this PostgreSQL database, instead of localhost clustering</param>
    public ServerFixture(ServiceKind kind, Action<RoomServerOptions>? configure = null, string? postgres = null)
    {
        options = new RoomServerOptions { Log = m => { lock (Log) Log.Add(m); } };
        configure?.Invoke(options);
        Kind = kind;
        this.postgres = postgres;
        if (kind == ServiceKind.Single)
        {
            server = new RoomServer(options);
            single = server.Start(new IPEndPoint(IPAddress.Loopback, 0));
        }
        else Start(null, null);
    }

    public ServiceKind Kind { get; }
    public bool IsCluster => Kind == ServiceKind.Cluster;
    public ClusterNode NodeA => a!;
    public ClusterNode NodeB => b!;

    /// <summary>Where a client connects; on a cluster, door A and door B by turns.</summary>
    public IPEndPoint EndPoint => Kind switch
    {
        ServiceKind.Single => single,
        ServiceKind.Silo => a!.DoorEndPoint,
        _ => Interlocked.Increment(ref reads) % 2 == 1 ? a!.DoorEndPoint : b!.DoorEndPoint,
    };

    public int RoomCount => server?.RoomCount ?? a!.RoomCount();
    public long PeersClosedForAbuse => server?.PeersClosedForAbuse ?? a!.Door.PeersClosedForAbuse + (b?.Door.PeersClosedForAbuse ?? 0);
    public int ConnectionCount => server?.ConnectionCount ?? a!.Door.ConnectionCount + (b?.Door.ConnectionCount ?? 0);

    private void Start(IPEndPoint? doorA, IPEndPoint? doorB)
    {
        string id = "test-" + Guid.NewGuid().ToString("N");
        // two silos of one machine share a membership file, as the server program's --cluster does
        if (Kind == ServiceKind.Cluster && postgres == null) membership ??= Path.Combine(Path.GetTempPath(), $"zeltor-{id}.db");
        a = ClusterNode.StartAsync(new ClusterSettings { ClusterId = id, Door = doorA ?? new(IPAddress.Loopback, 0), PostgresMembership = postgres, MembershipFile = membership }, options).GetAwaiter().GetResult();
        if (Kind != ServiceKind.Cluster) return;
        b = ClusterNode.StartAsync(new ClusterSettings
        {
            ClusterId = id, Door = doorB ?? new(IPAddress.Loopback, 0), PostgresMembership = postgres,
            MembershipFile = membership,
        }, options).GetAwaiter().GetResult();
    }

    /// <summary>Stops the service and starts a new one on the same port(s).</summary>
    public void Restart()
    {
        if (server == null)
        {
            var (da, db) = (a!.DoorEndPoint, b?.DoorEndPoint);
            StopNodes();
            for (int i = 0; ; i++)
            {
                try { Start(da, db); return; }
                catch (System.Net.Sockets.SocketException) when (i < 50) { StopNodes(); Thread.Sleep(50); }
            }
        }
        server.Stop();
        server = new RoomServer(options);
        // the old socket may take a moment to release the port
        for (int i = 0; ; i++)
        {
            try { single = server.Start(single); return; }
            catch (System.Net.Sockets.SocketException) when (i < 50) { Thread.Sleep(50); }
        }
    }

    private void StopNodes()
    {
        b?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        a?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        a = b = null;
    }

    public void Dispose()
    {
        if (server != null) server.Stop();
        else StopNodes();
        if (membership != null) try { File.Delete(membership); } catch (IOException) { }
    }
}
