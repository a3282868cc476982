/*
 * Passes the game's requests for local servers on to InProcessServers, sends their messages to the
 * log and returns the answer unchanged.
 */
using System.Net;
using Zeltor.Engine;
using Zeltor.Game.Online;
using Zeltor.Services;

namespace Zeltor.Host;

/// <summary>Starts the room server and the backend inside the game's process.</summary>
internal sealed class HostLocalServers : ILocalServers
{
    /// <summary>
    /// Messages from the running server get a prefix, while those from the start attempt are logged
    /// as they come.
    /// </summary>
    public bool StartRoomServer(IPEndPoint ep, string appId, string appVersion) =>
        InProcessServers.TryStartRoomServer(ep,
            new RoomServerOptions { AppId = appId, AppVersion = appVersion, Log = m => Log.Info("room server: " + m) },
            m => Log.Info(m));

    public bool StartBackend(IReadOnlyList<string> roots, string token, string storeFile) =>
        InProcessServers.TryStartBackend(roots, token, storeFile, m => Log.Info(m));
}
