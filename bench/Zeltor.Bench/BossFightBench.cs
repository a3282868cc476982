using BenchmarkDotNet.Attributes;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Host.Demo;

namespace Zeltor.Bench;

/// <summary>
/// A frame of each boss's fight, as the frame-time runs open it (the "STATS_BOSSn" scenes): the campaign
/// battle at the boss's stage with the boss brought in at once, kept alive, and the ship kept alive;
/// boss 6's middle gun fires its 480-bullet ring barrage every 7 s. Each iteration opens the fight afresh,
/// gives the boss 15 s to come in and open fire, and times the next 600 frames (checked after them: the
/// boss still on the field); the figure is per frame. The baseline is a plain loop moving as many points
/// as the fight has colliders, for as many frames.
/// </summary>
[MemoryDiagnoser]
public class BossFightBench
{
    [Params(1, 2, 3, 4, 5, 6)]
    public int Boss = 6;

    private const int From = 60 * 15;
    private World world = null!;
    private string dataDir = "";
    private Vector2[] points = Array.Empty<Vector2>();

    /// <summary>Opens the fight and steps to its first measured frame.</summary>
    public void Open()
    {
        dataDir = BenchGame.Fresh(out world);
        if (!StatsScenes.TryLoad(StatsScenes.BossPrefix + Boss, null, HostServices.Headless(dataDir))) throw new InvalidOperationException("the boss fight did not open");
        FightWindow.StepTo(world, From);
        Check();
    }

    /// <summary>Fails the run when there was no boss on the field to fight.</summary>
    public static string Check()
    {
        if (LevelManager.instance?.spawnWave?.BossMng is not Zeltor.Game.Bosses.BossManager { Boss: { activeInHierarchy: true } })
            throw new InvalidOperationException("not a fight: no boss on the field");
        return FightWindow.Field();
    }

    [GlobalSetup]
    public void Setup()
    {
        Open();
        int colliders = world.GetSystem<PhysicsWorld2D>().ColliderCount;
        points = new Vector2[colliders];
        Console.WriteLine($"// boss {Boss}: {world.GetSystem<RenderRegistry>().Count} renderers, {colliders} colliders at frame {From}");
        BenchGame.Cleanup(dataDir);
    }

    [IterationSetup(Target = nameof(Frame))]
    public void OpenIteration() => Open();

    [IterationCleanup(Target = nameof(Frame))]
    public void CloseIteration()
    {
        Check();
        BenchGame.Cleanup(dataDir);
    }

    // one invocation an iteration, as the fight's, so that the two share a job and BenchmarkDotNet gives their ratio
    [IterationSetup(Target = nameof(PlainLoop))]
    public void BaselineIteration() { }

    [Benchmark(Baseline = true, OperationsPerInvoke = FightWindow.Frames)]
    public void PlainLoop()
    {
        var p = points;
        for (int f = 0; f < FightWindow.Frames; f++)
            for (int i = 0; i < p.Length; i++)
            {
                p[i] += new Vector2(0, -2f) * FightWindow.Dt;
                if (p[i].Y < -8f) p[i].Y = 8f;
            }
    }

    /// <summary>600 frames of the fight, reported per frame.</summary>
    [Benchmark(OperationsPerInvoke = FightWindow.Frames)]
    public void Frame() => FightWindow.Run(world);
}

/// <summary>A frame of the home scene on a fresh player's data, after 10 s to settle.</summary>
[MemoryDiagnoser]
public class HomeSceneBench
{
    private World world = null!;
    private string dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        dataDir = BenchGame.Fresh(out world);
        if (GameEntry.Boot(BenchGame.Quiet(), "HOME") != BootResult.Started) throw new InvalidOperationException("the home scene did not open");
        for (int i = 0; i < 600; i++) world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchGame.Cleanup(dataDir);

    [Benchmark]
    public void Frame() => world.Step(1f / 60f);
}

/// <summary>A fresh world and player for a benchmark that boots the game, with no servers started.</summary>
internal static class BenchGame
{
    public static string Fresh(out World world)
    {
        world = World.Reset();
        var dir = Path.Combine(Path.GetTempPath(), "zeltor-bench-" + Guid.NewGuid().ToString("N"));
        DataPaths.SetDataDir(dir);
        GameEntry.Install(Quiet());
        ZPoolingObject.ResetAll();
        Screen.width = 1080;
        Screen.height = 1920;
        return dir;
    }

    /// <summary>
    /// The quiet game on this world's data folder, with no window behind it. Its device clock runs with the frames
    /// stepped, as it runs beside a game drawing at its frame rate: a countdown on screen ticks once every second of
    /// frames, not once every second the benchmark happens to take for them.
    /// </summary>
    public static GameContext Quiet()
    {
        var start = DateTimeOffset.UtcNow;
        return GameContext.Quiet(HostServices.Headless(DataPaths.DataDir)) with
        {
            DeviceClock = new Zeltor.Game.Model.DeviceClock(() => start.AddSeconds(Time.realtimeSinceStartupAsDouble), TimeZoneInfo.Local),
        };
    }

    public static void Cleanup(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
