using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>Base of the game-core tests: a fresh world, a private data folder, the core's services and caches reset.</summary>
public abstract class CoreTest : IDisposable
{
    public const float Dt = 1f / 60f;
    protected readonly World world;
    protected readonly string dataDir;
    protected readonly List<(LogLevel level, string message)> logLines = new();

    protected CoreTest()
    {
        // all the game's state is the world's: a new world starts it fresh
        world = World.Reset();
        World.RethrowExceptions = true;
        dataDir = Path.Combine(Path.GetTempPath(), "zeltor-core-test-" + Guid.NewGuid().ToString("N"));
        DataPaths.SetDataDir(dataDir);
        // the game's context, quiet: nothing behind it on the network
        TestContext.Install(c => c with { Random = new Random(1234) });
        Log.Sink = (l, m) => { lock (logLines) logLines.Add((l, m)); };
    }

    protected void Step(int n = 1)
    {
        for (int i = 0; i < n; i++) world.Step(Dt);
    }

    /// <summary>A folder of text resources for one test, searched before the game's own.</summary>
    protected string UseExtraResources()
    {
        var dir = Path.Combine(dataDir, "res");
        Directory.CreateDirectory(dir);
        Zeltor.Engine.Resources.SetRoots(dir, Path.Combine(AppContext.BaseDirectory, "Resources"));
        return dir;
    }

    /// <summary>Reads the local analytics log of this test's data folder.</summary>
    protected static IReadOnlyList<(string name, System.Text.Json.JsonElement parameters)> Events()
        => new LocalAnalyticsClient().ReadAll();

    public virtual void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
