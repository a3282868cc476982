using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Orleans.Configuration;
using System.Net;
using System.Net.Sockets;

namespace Zeltor.Services.Cluster;

internal sealed class OwnerLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken ct) => Task.CompletedTask;
    public Task StopAsync(CancellationToken ct) => Task.CompletedTask;
}

/// <summary>One silo with its front door: a member of the room cluster.</summary>
public sealed class ClusterNode : IAsyncDisposable
{
    private readonly IHost host;
    public FrontDoor Door { get; }
    public int SiloPort { get; }
    public IPEndPoint DoorEndPoint => Door.EndPoint!;
    public bool IsRunning => !stopped;
    private volatile bool stopped;

    public string ClusterId { get; }
    public IGrainFactory Grains => host.Services.GetRequiredService<IGrainFactory>();
    /// <summary>Rooms the cluster lists now.</summary>
    public int RoomCount() => Grains.GetGrain<ILobbyDirectoryGrain>(0).RoomCount().GetAwaiter().GetResult();

    private ClusterNode(IHost host, FrontDoor door, int siloPort, string clusterId)
    {
        this.host = host; Door = door; SiloPort = siloPort; ClusterId = clusterId;
    }

    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public static async Task<ClusterNode> StartAsync(ClusterSettings settings, RoomServerOptions options, CancellationToken ct = default)
    {
        // the door's port is taken first: where another service holds it, this one gives up before a silo
        // starts, and players who connect while the silo starts wait in the backlog, not refused
        var listener = new TcpListener(settings.Door);
        listener.Start(512);
        try { return await StartAsync(settings, options, listener, ct).ConfigureAwait(false); }
        catch
        {
            listener.Stop();
            throw;
        }
    }

    private static async Task<ClusterNode> StartAsync(ClusterSettings settings, RoomServerOptions options, TcpListener listener, CancellationToken ct)
    {
        if (settings.PostgresMembership is { } db) await PostgresMembership.EnsureAsync(db, ct).ConfigureAwait(false);
        bool picked = settings.SiloPort <= 0 && settings.GatewayPort <= 0;
        for (int attempt = 1; ; attempt++)
        {
            // a port picked free may be taken by another program before the silo binds it: pick again
            try { return await StartSiloAsync(settings, options, listener, ct).ConfigureAwait(false); }
            catch (Exception e) when (picked && attempt < 5 && IsAddressInUse(e))
            {
                options.Log?.Invoke($"silo port taken before it was bound, trying others ({attempt})");
            }
        }
    }

    private static bool IsAddressInUse(Exception? e)
    {
        for (; e != null; e = e.InnerException)
            if (e is Microsoft.AspNetCore.Connections.AddressInUseException || e is SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse }) return true;
        return false;
    }

    private static async Task<ClusterNode> StartSiloAsync(ClusterSettings settings, RoomServerOptions options, TcpListener listener, CancellationToken ct)
    {
        int siloPort = settings.SiloPort > 0 ? settings.SiloPort : FreePort();
        int gatewayPort = settings.GatewayPort > 0 ? settings.GatewayPort : FreePort();
        var host = new HostBuilder()
            .UseOrleans(silo =>
            {
                if (settings.PostgresMembership is { } cs)
                {
                    silo.UseAdoNetClustering(o => { o.Invariant = "Npgsql"; o.ConnectionString = cs; });
                    silo.ConfigureEndpoints(settings.AdvertisedAddress, siloPort, gatewayPort, listenOnAnyHostAddress: !IPAddress.IsLoopback(settings.AdvertisedAddress));
                }
                else if (settings.MembershipFile is { } file)
                {
                    silo.Services.AddSingleton(new FileMembershipOptions(file));
                    silo.Services.AddSingleton(settings);
                    silo.Services.AddSingleton<IMembershipTable, FileMembership>();
                    silo.ConfigureEndpoints(IPAddress.Loopback, siloPort, gatewayPort);
                }
                else silo.UseLocalhostClustering(siloPort, gatewayPort, settings.PrimarySilo, settings.ServiceId, settings.ClusterId);
                silo.Configure<ClusterOptions>(o => { o.ClusterId = settings.ClusterId; o.ServiceId = settings.ServiceId; });
                // a dead silo is declared so within a few seconds, so its rooms' players hear of it soon
                silo.Configure<ClusterMembershipOptions>(o =>
                {
                    o.ProbeTimeout = TimeSpan.FromSeconds(1);
                    o.NumMissedProbesLimit = 2;
                    o.NumVotesForDeathDeclaration = 1;
                    o.TableRefreshTimeout = TimeSpan.FromSeconds(2);
                    // a silo that stopped writing that it lives is passed over by those that start after it
                    o.IAmAliveTablePublishTimeout = TimeSpan.FromSeconds(5);
                });
                silo.Configure<SiloMessagingOptions>(o => o.ResponseTimeout = TimeSpan.FromSeconds(5));
                // a directory that is rebuilt from the living silos when one dies, so a room that lives on is
                // still found (with the default one, a room whose entry was kept by the dead silo could be
                // started a second time, empty, and its players' events would go there)
#pragma warning disable ORLEANSEXP003
                silo.AddDistributedGrainDirectory();
#pragma warning restore ORLEANSEXP003
                // no safety lease on a dead silo's part of the directory: with it, every grain that was active
                // there (a player's presence, the lobby directory) could not start again on a survivor for
                // about 22 s, and that player could not connect again meanwhile. A silo declared dead stops
                // itself once it reads so, and its rooms are told lost, so a second activation is no harm.
                silo.Configure<GrainDirectoryOptions>(o => o.RangeLeaseDuration = TimeSpan.Zero);
                silo.Services.AddSingleton(new RoomRules(options));
                silo.Services.AddSingleton<LocalDoors>();
            })
            // the program that owns the node decides when it stops, not the console's signals
            .ConfigureServices(s => s.AddSingleton<IHostLifetime, OwnerLifetime>())
            .Build();
        try { await host.StartAsync(ct).ConfigureAwait(false); }
        catch
        {
            host.Dispose();
            throw;
        }
        var sp = host.Services;
        var door = new FrontDoor(sp.GetRequiredService<IGrainFactory>(), sp.GetRequiredService<IClusterMembershipService>(),
            sp.GetRequiredService<ILocalSiloDetails>(), sp.GetRequiredService<RoomRules>(), sp.GetRequiredService<LocalDoors>());
        door.Start(listener);
        return new ClusterNode(host, door, siloPort, settings.ClusterId);
    }

    /// <summary>Closes the door's connections and leaves the cluster in good order.</summary>
    public async Task StopAsync()
    {
        stopped = true;
        Door.Stop();
        try { await host.StopAsync(TimeSpan.FromSeconds(10)).ConfigureAwait(false); } catch (OperationCanceledException) { }
    }

    /// <summary>
    /// Ends the silo as a crash would, as far as one process can: connections cut without a word, the
    /// silo stopped without handing anything over. The others find out by their probes.
    /// </summary>
    public async Task KillAsync()
    {
        stopped = true;
        Door.Kill();
        using var now = new CancellationTokenSource();
        now.Cancel();
        try { await host.StopAsync(now.Token).ConfigureAwait(false); } catch (Exception) { }
        host.Dispose();
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
        host.Dispose();
    }
}
