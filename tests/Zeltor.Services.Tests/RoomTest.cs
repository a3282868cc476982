using Zeltor.Engine;
using Zeltor.Game.Online;

namespace Zeltor.Services.Tests;

/// <summary>Base of the room tests: a fresh world whose dispatcher the game clients post to, a private data folder.</summary>
public abstract class RoomTest : IDisposable
{
    // a give-up bound on a busy machine; a test that claims a time passes its own
    public static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    protected readonly World world;
    private readonly string dataDir;
    private readonly List<IDisposable> owned = new();

    protected RoomTest()
    {
        world = World.Reset();
        World.RethrowExceptions = true;
        dataDir = Path.Combine(Path.GetTempPath(), "zeltor-room-test-" + Guid.NewGuid().ToString("N"));
        DataPaths.SetDataDir(dataDir);
        // the game's side as its root puts it in: the clients read the player's secrets from its data folder
        Game.GameEntry.InstallHost(Game.HostServices.Headless(dataDir));
    }

    protected T Own<T>(T d) where T : IDisposable { owned.Add(d); return d; }

    /// <summary>Steps frames (so posted callbacks run) until the condition holds; fails after the wait.</summary>
    protected void Until(Func<bool> condition, string what, TimeSpan? timeout = null)
    {
        var until = DateTime.UtcNow + (timeout ?? Wait);
        while (true)
        {
            world.Step(1f / 60f);
            if (condition()) return;
            if (DateTime.UtcNow > until) throw new TimeoutException("gave up waiting: " + what);
            Thread.Sleep(2);
        }
    }

    /// <summary>Steps frames for a while so that anything that was going to arrive has arrived.</summary>
    protected void Settle(int ms = 150)
    {
        var until = DateTime.UtcNow.AddMilliseconds(ms);
        while (DateTime.UtcNow < until) { world.Step(1f / 60f); Thread.Sleep(2); }
    }

    protected GameClient NewGameClient(string uid, ServerFixture server, int gameType = RoomConfig.GAME_TYPE_PVP_2, int maxPlayer = 2)
        => Own(new GameClient(uid, server.EndPoint.ToString(), world.Dispatcher, gameType, maxPlayer));

    /// <summary>What the desktop host does when a game finds nothing listening on its loopback address.</summary>
    protected static bool StartInProcess(System.Net.IPEndPoint ep) =>
        InProcessServers.TryStartRoomServer(ep, new RoomServerOptions { AppId = RoomConfig.APP_ID, AppVersion = RoomConfig.APP_VERSION });

    public virtual void Dispose()
    {
        for (int i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
