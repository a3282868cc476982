using System.Net;
using System.Net.Sockets;

namespace Zeltor.Game.Online;

/// <summary>
/// Starts the backend inside this game's process when its configured servers are on this machine and
/// nothing answers there, so that boards, the time and the boss-mode board work offline. It keeps its
/// records in the data folder.
/// </summary>
public static class LocalBackend
{
    /// <summary>The backend's SQLite store in the data folder (an older backend.json beside it is brought in once).</summary>
    public const string STORE_FILE = "backend.db";

    /// <summary>Starts the backend for the loopback roots among the configured ones that no one serves yet.</summary>
    public static bool EnsureRunning()
    {
        var servers = GameEntry.LocalServers;
        if (servers == null) return false;
        var roots = new[] { BackendSettings.LeaderboardRoot, BackendSettings.BossRoot, BackendSettings.TimeRoot }
            .Select(r => Uri.TryCreate(r, UriKind.Absolute, out var u) ? u : null)
            .Where(u => u != null && u.Scheme == "http" && IsLoopback(u!) && !Answers(u!))
            .Select(u => $"http://{u!.Host}:{u.Port}").Distinct().ToList();
        if (roots.Count == 0) return false;
        return servers.StartBackend(roots, BackendSettings.Token, Path.Combine(DataPaths.DataDir, STORE_FILE));
    }

    private static bool IsLoopback(Uri u) => u.IsLoopback || (IPAddress.TryParse(u.Host, out var ip) && IPAddress.IsLoopback(ip));

    /// <summary>Whether something already listens there (another game's backend, or a real server).</summary>
    private static bool Answers(Uri u)
    {
        try
        {
            using var c = new TcpClient();
            return c.ConnectAsync(u.Host, u.Port).Wait(300) && c.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException) { return false; }
    }
}
