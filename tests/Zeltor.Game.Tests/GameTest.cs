using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Online;

namespace Zeltor.Game.Tests;

/// <summary>
/// Base of game tests: a fresh world and private data folder per test, the game's own resources and
/// templates, the game state forgotten, the clock fixed, and the log captured.
/// </summary>
public abstract class GameTest : IDisposable
{
    public const float Dt = 1f / 60f;
    protected World world;
    protected readonly string dataDir;
    protected readonly List<(LogLevel level, string message)> logged = new();
    private readonly Action<LogLevel, string> previousSink;
    private readonly LogLevel previousLevel;
    /// <summary>The fixed "now" the game's clock answers; tests move it.</summary>
    protected DateTimeOffset now = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);

    protected GameTest()
    {
        World.RethrowExceptions = true;
        world = World.Reset();
        Camera.ResetAll();
        dataDir = Path.Combine(Path.GetTempPath(), "zeltor-game-test-" + Guid.NewGuid().ToString("N"));
        DataPaths.SetDataDir(dataDir);
        Application.ResetState();
        Resources.SetRoots(Path.Combine(AppContext.BaseDirectory, "Resources"));
        TemplateStore.SetRoots(Path.Combine(AppContext.BaseDirectory, "Templates"));
        GameModule.Init();
        ResetGame();
        GameClock.Now = () => now;
        GameClock.LocalZone = TimeZoneInfo.Utc;
        previousSink = Log.Sink;
        previousLevel = Log.MinLevel;
        Log.MinLevel = LogLevel.Info;
        Log.Sink = (l, m) => { lock (logged) logged.Add((l, m)); };
    }

    /// <summary>Forgets the game state and starts a new world on the same data folder (a restart of the game).</summary>
    protected void Restart()
    {
        PlayerPrefs.Save();
        world = World.Reset();
        Camera.ResetAll();
        DataPaths.SetDataDir(dataDir);
        Application.ResetState();
        ResetGame();
    }

    private static void ResetGame()
    {
        GameManager.ResetStatics();
        MyScreenManager.ResetStatics();
        RoomClient.Current = new NullRoom();
        RemoteConfigHelper.Service = null;
        GameServices.Reset();
        StringHelper.Reset();
        CoreServices.Reset();
        GameBackend.Current = new NullBackendForTests();
        // a test that boots the game must not take the real servers' ports from a game running here
        GameEntry.StartLocalServers = false;
        Economy.OnlineClock.Reset();
        Economy.BattlePassApi.Reset();
        // copies pooled and a battle hub made in an earlier test's world must not be reused in this one
        ZPoolingObject.ResetAll();
        Battle.LevelManager.ResetStatics();
    }

    protected void Step(int n = 1, float dt = Dt)
    {
        for (int i = 0; i < n; i++) world.Step(dt);
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    protected int StepUntil(Func<bool> condition, int maxFrames = 2000, float dt = Dt)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            world.Step(dt);
        }
        Assert.Fail($"condition not reached in {maxFrames} frames");
        return -1;
    }

    protected bool Logged(LogLevel level, string part)
    {
        lock (logged) return logged.Exists(l => l.level == level && l.message.Contains(part, StringComparison.Ordinal));
    }

    protected string DataFile(string name) => Path.Combine(dataDir, name);

    public virtual void Dispose()
    {
        Log.Sink = previousSink;
        Log.MinLevel = previousLevel;
        World.RethrowExceptions = false;
        AtomicFile.AfterPartialWrite = null;
        GameClock.Reset();
        GameManager.ResetStatics();
        MyScreenManager.ResetStatics();
        Resources.SetRoots();
        TemplateStore.SetRoots();
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }

    private sealed class NullRoom : IRoomClientLink
    {
        public bool EventThreadRunning => false;
        public void Setup() { }
        public void Connect() { }
    }

    private sealed class NullBackendForTests : IGameBackend
    {
        public System.Collections.IEnumerator DoPlayerUpdateProperty(ZPlayer player, Action<ZPlayer?>? callback, Action? finished)
        {
            player.ToJson();
            yield return null;
            callback?.Invoke(null);
            finished?.Invoke();
        }

        public System.Collections.IEnumerator UpdateCampScore(string jsonData, Action<string?> callback)
        {
            yield return null;
            callback(null);
        }
    }
}
