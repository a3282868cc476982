using System.Net;

namespace Zeltor.Game.Online;

/// <summary>
/// What the program running the game offers for starting the room server and the backend inside its
/// own process, when their configured addresses are on this machine and nobody answers there.
/// </summary>
public interface ILocalServers
{
    /// <summary>True when a room server now listens on <paramref name="ep"/>.</summary>
    bool StartRoomServer(IPEndPoint ep, string appId, string appVersion);

    /// <summary>True when the backend now serves <paramref name="roots"/>.</summary>
    bool StartBackend(IReadOnlyList<string> roots, string token, string storeFile);
}
