using System.Net;

namespace Zeltor.Game.Online;

/// <summary>
/// Starts the room server inside this game's process when its configured loopback address has no
/// listener, so one game alone can play and a second game on the machine joins the first one's server.
/// </summary>
public static class LocalRoomServer
{
    /// <summary>
    /// Starts a server on <paramref name="ep"/> when it is a loopback address and the program running the
    /// game can start one. True when a server now listens there.
    /// </summary>
    public static bool TryStartFor(IPEndPoint ep)
    {
        if (!RoomServiceSettings.IsLoopback(ep)) return false;
        var servers = GameEntry.Context.LocalServers;
        return servers != null && servers.StartRoomServer(ep, RoomConfig.APP_ID, RoomConfig.APP_VERSION);
    }
}
