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

    /// <summary>
    /// Done when the backend this game starts for itself listens, or could not start (at once when it starts
    /// none): requests wait for it rather than meet a port nobody listens on yet.
    /// </summary>
    public static Task WhenStarted => GameEntry.RunFor("the backend's stand-in").LocalBackendStarted;

    /// <summary>
    /// Starts the backend for the loopback roots among the configured ones that no one serves yet, on a worker:
    /// the first screen does not wait for it.
    /// </summary>
    public static void EnsureRunning()
    {
        var servers = GameEntry.Context.LocalServers;
        if (servers == null) return;
        var configured = new[] { BackendSettings.LeaderboardRoot, BackendSettings.BossRoot, BackendSettings.TimeRoot };
        string token = BackendSettings.Token, store = Path.Combine(DataPaths.DataDir, STORE_FILE);
        GameEntry.RunFor("the backend's stand-in").LocalBackendStarted = Task.Run(() =>
        {
            var roots = configured
                .Select(r => Uri.TryCreate(r, UriKind.Absolute, out var u) ? u : null)
                .Where(u => u != null && u.Scheme == "http" && IsLoopback(u!) && !Answers(u!))
                .Select(u => $"http://{u!.Host}:{u.Port}").Distinct().ToList();
            try { return roots.Count > 0 && servers.StartBackend(roots, token, store); }
            catch (Exception e)
            {
                // the game plays on without its boards, as with a backend it cannot reach
                Log.Error("the backend did not start: " + e.GetType().Name + ": " + e.Message);
                return false;
            }
        });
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
