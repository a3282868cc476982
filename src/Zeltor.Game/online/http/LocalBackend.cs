using System.Net;
using System.Net.Sockets;
using Zeltor.Engine;
using Zeltor.Services.Backend;

namespace Zeltor.Game.Online;

/// <summary>
/// The backend stand-in a game starts inside its own process when its configured servers are on this
/// machine and nothing answers there, so that boards, the time and the boss-mode board work offline.
/// It keeps its records in the data folder and lives until the process ends.
/// </summary>
public static class LocalBackend
{
    public const string STORE_FILE = "backend.json";
    private static readonly object gate = new();
    private static BackendServer? server;

    public static BackendServer? Running { get { lock (gate) return server; } }

    /// <summary>Starts the stand-in for the loopback roots among the configured ones that no one serves yet.</summary>
    public static bool EnsureRunning()
    {
        lock (gate)
        {
            if (server != null) return true;
            var roots = new[] { BackendSettings.LeaderboardRoot, BackendSettings.BossRoot, BackendSettings.TimeRoot }
                .Select(r => Uri.TryCreate(r, UriKind.Absolute, out var u) ? u : null)
                .Where(u => u != null && u.Scheme == "http" && IsLoopback(u!) && !Answers(u!))
                .Select(u => $"http://{u!.Host}:{u.Port}").Distinct().ToList();
            if (roots.Count == 0) return false;
            var s = new BackendServer(roots, BackendSettings.Token, new BackendStore(Path.Combine(DataPaths.DataDir, STORE_FILE)), m => Log.Info(m));
            try
            {
                s.Start();
                server = s;
                Log.Info("started the backend stand-in in this game");
                return true;
            }
            catch (HttpListenerException e)
            {
                s.Dispose();
                Log.Warning("cannot start the backend stand-in: " + e.Message);
                return false;
            }
        }
    }

    public static void Stop()
    {
        lock (gate)
        {
            server?.Dispose();
            server = null;
        }
    }

    private static bool IsLoopback(Uri u) => u.IsLoopback || (IPAddress.TryParse(u.Host, out var ip) && IPAddress.IsLoopback(ip));

    /// <summary>Whether something already listens there (another game's stand-in, or a real server).</summary>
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
