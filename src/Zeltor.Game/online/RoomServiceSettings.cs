using System.Net;
using Zeltor.Services;

namespace Zeltor.Game.Online;

/// <summary>
/// Where the room server is: the environment variable <c>ZELTOR_ROOM_SERVER</c>, else the preference
/// "room_server_address", else 127.0.0.1:5055. On a loopback address with nothing listening, the game
/// starts a server of its own (<see cref="LocalRoomServer"/>).
/// </summary>
public static class RoomServiceSettings
{
    public const string ENV_VAR = "ZELTOR_ROOM_SERVER";
    public const string PREF_KEY = "room_server_address";

    /// <summary>The room server's host and port (<c>GameConfig.MASTER_SERVER_IP</c>).</summary>
    public static string MASTER_SERVER_IP
    {
        get
        {
            var env = Environment.GetEnvironmentVariable(ENV_VAR);
            if (RoomServerAddress.TryParse(env, out _, out _)) return env!.Trim();
            string pref = "";
            try { pref = PlayerPrefs.GetString(PREF_KEY, ""); } catch (IOException) { }
            if (RoomServerAddress.TryParse(pref, out _, out _)) return pref.Trim();
            return RoomServerAddress.DefaultAddress;
        }
    }

    /// <summary>Whether the address names this machine, so a missing server may be started here.</summary>
    public static bool IsLoopback(IPEndPoint ep) => IPAddress.IsLoopback(ep.Address);
}
