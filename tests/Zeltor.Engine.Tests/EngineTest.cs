using Zeltor.Engine;

namespace Zeltor.Engine.Tests;

/// <summary>Base of engine tests: a fresh world per test, callback exceptions surface, a private data folder.</summary>
public abstract class EngineTest : IDisposable
{
    public const float Dt = 1f / 60f;
    protected readonly World world;
    protected readonly string dataDir;

    protected EngineTest()
    {
        world = World.Reset();
        World.RethrowExceptions = true;
        dataDir = Path.Combine(Path.GetTempPath(), "zeltor-test-" + Guid.NewGuid().ToString("N"));
        DataPaths.SetDataDir(dataDir);
        Application.ResetState();
    }

    /// <summary>Steps n frames of <see cref="Dt"/>.</summary>
    protected void Step(int n = 1, float dt = Dt)
    {
        for (int i = 0; i < n; i++) world.Step(dt);
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
