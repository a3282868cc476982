using System.Net;
using System.Net.Sockets;
using Zeltor.Backend;
using Zeltor.Services.Cluster;

namespace Zeltor.Services;

/// <summary>
/// The servers a game process starts for itself when its configured loopback addresses have nobody
/// listening: at most one room service (a silo of its own with its front door) and one backend per
/// process, living until the process ends.
/// </summary>
public static class InProcessServers
{
    private static readonly object gate = new();
    private static ClusterNode? room;
    private static BackendServer? backend;

    public static ClusterNode? RunningRoomService { get { lock (gate) return room; } }
    public static BackendServer? RunningBackend { get { lock (gate) return backend; } }

    /// <summary>
    /// Starts a room service on <paramref name="ep"/> unless one of ours already listens there. True when
    /// one now listens there (ours, or another process's that won the race to bind).
    /// </summary>
    /// <remarks>A failure is told to <paramref name="warn"/>, or to <paramref name="log"/> without one.</remarks>
    public static bool TryStartRoomServer(IPEndPoint ep, RoomServerOptions options, Action<string>? log = null, Action<string>? warn = null)
    {
        warn ??= log;
        lock (gate)
        {
            if (room is { IsRunning: true } && room.DoorEndPoint.Port == ep.Port) return true;
            // players prove who they are with the secret this process's backend gave them
            if (backend is { } b && options.Authenticate == null) options.Authenticate = b.Verify;
            try
            {
                room = StartRoomService(ep, options);
                log?.Invoke($"started the room service in this game on {ep}");
                return true;
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
            {
                return true; // another game bound it first: connect to that one
            }
            catch (Exception e) when (e is SocketException or OrleansException or InvalidOperationException or TimeoutException)
            {
                warn?.Invoke($"cannot start a room service on {ep}: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>
    /// The room service a game starts for itself: a silo of its own on free ports, in a cluster of its
    /// own (nothing else joins it), with its front door on <paramref name="ep"/>.
    /// </summary>
    /// <exception cref="SocketException">the door's address is taken</exception>
    public static ClusterNode StartRoomService(IPEndPoint ep, RoomServerOptions options)
    {
        var settings = new ClusterSettings { ClusterId = "game-" + Guid.NewGuid().ToString("N"), Door = ep };
        return ClusterNode.StartAsync(settings, options).GetAwaiter().GetResult();
    }

    /// <summary>Starts the backend on <paramref name="roots"/> unless ours runs already; true when it runs.</summary>
    /// <remarks>A failure is told to <paramref name="warn"/>, or to <paramref name="log"/> without one.</remarks>
    public static bool TryStartBackend(IReadOnlyList<string> roots, string token, string storeFile, Action<string>? log = null, Action<string>? warn = null)
    {
        warn ??= log;
        lock (gate)
        {
            if (backend != null) return true;
            BackendServer? s = null;
            try
            {
                s = new BackendServer(roots, token, BackendProgram.OpenStore(storeFile, null, log), log);
                s.Start();
                backend = s;
                log?.Invoke("started the backend in this game");
                return true;
            }
            catch (Exception e) when (e is IOException or Microsoft.Data.Sqlite.SqliteException or UnauthorizedAccessException)
            {
                s?.Dispose();
                warn?.Invoke("cannot start the backend: " + e.Message);
                return false;
            }
        }
    }

    /// <summary>Stops what this process started (tests).</summary>
    public static void StopAll()
    {
        lock (gate)
        {
            room?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            room = null;
            backend?.Dispose();
            backend = null;
        }
    }
}
