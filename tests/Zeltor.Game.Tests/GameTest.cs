using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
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
    /// <summary>The fixed "now" the game's clock answers; tests move it.</summary>
    protected DateTimeOffset now = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);

    protected GameTest()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "zeltor-game-test-" + Guid.NewGuid().ToString("N"));
        world = StartWorld(TimeZoneInfo.Utc);
    }

    /// <summary>Forgets the game state and starts a new world on the same data folder (a restart of the game).</summary>
    protected void Restart()
    {
        PlayerPrefs.Save();
        // the machine's time zone outlives the game
        world = StartWorld(GameClock.LocalZone);
    }

    /// <summary>
    /// A new world (all the game's state is the world's, so it starts fresh) on this test's data folder,
    /// the game's own resources, the clock fixed, the log captured and no real network behind it.
    /// </summary>
    private World StartWorld(TimeZoneInfo zone)
    {
        var w = World.Reset();
        World.RethrowExceptions = true;
        DataPaths.SetDataDir(dataDir);
        Resources.SetRoots(Path.Combine(AppContext.BaseDirectory, "Resources"));
        TemplateStore.SetRoots(Path.Combine(AppContext.BaseDirectory, "Templates"));
        Log.MinLevel = LogLevel.Info;
        Log.Sink = (l, m) => { lock (logged) logged.Add((l, m)); };
        // no real network behind the game, and no servers of this machine's taken: a game running here keeps its ports
        installed = TestContext.Install(quiet => Fakes(quiet with { DeviceClock = new DeviceClock(() => now, zone) }));
        InWorld();
        return w;
    }

    private GameContext installed = null!;

    /// <summary>The game's context as this test has put it together (<see cref="TestContext.InForce"/>).</summary>
    protected GameContext InForce() => TestContext.InForce(installed);

    /// <summary>Boots the game as the host does, with the test's context: <paramref name="scene"/>, or the first scene.</summary>
    protected BootResult Boot(string? scene) => GameEntry.Boot(InForce(), scene);

    /// <summary>The context each world of this fixture starts with: the quiet one with the fixture's fakes in it.</summary>
    protected virtual GameContext Fakes(GameContext quiet) => quiet;

    /// <summary>What a derived fixture sets up in each world it starts, once its context is in force.</summary>
    protected virtual void InWorld() { }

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
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
