using System.Net;
using System.Net.Sockets;
using Zeltor.Engine;
using Zeltor.Services;

namespace Zeltor.Game.Online;

/// <summary>
/// The room server a game starts inside its own process when its configured loopback address has no
/// listener, so one game alone can play and a second game on the machine joins the first one's server.
/// It lives until the process ends.
/// </summary>
public static class LocalRoomServer
{
    private static readonly object gate = new();
    private static RoomServer? server;

    public static RoomServer? Running { get { lock (gate) return server; } }

    /// <summary>
    /// Starts a server on <paramref name="ep"/> when it is a loopback address and none runs here yet.
    /// True when a server now listens there (ours, or another process's that won the race to bind).
    /// </summary>
    public static bool TryStartFor(IPEndPoint ep)
    {
        if (!RoomServiceSettings.IsLoopback(ep)) return false;
        lock (gate)
        {
            if (server is { IsRunning: true } && server.EndPoint!.Port == ep.Port) return true;
            var s = new RoomServer(new RoomServerOptions { AppId = RoomConfig.APP_ID, AppVersion = RoomConfig.APP_VERSION, Log = m => Log.Info("room server: " + m) });
            try
            {
                s.Start(ep);
                server = s;
                Log.Info($"started the room server in this game on {ep}");
                return true;
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
            {
                // another game bound it first: connect to that one
                return true;
            }
            catch (SocketException e)
            {
                Log.Warning($"cannot start a room server on {ep}: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>Stops the in-process server (tests).</summary>
    public static void Stop()
    {
        lock (gate)
        {
            server?.Stop();
            server = null;
        }
    }
}
