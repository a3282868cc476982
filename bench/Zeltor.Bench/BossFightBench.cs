using BenchmarkDotNet.Attributes;
using Zeltor.Engine;
using Zeltor.Game;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Host.Demo;

namespace Zeltor.Bench;

/// <summary>
/// A frame of each boss's fight, as the frame-time runs open it (the "STATS_BOSSn" scenes): the campaign
/// battle at the boss's stage with the boss brought in at once, kept alive, and the ship kept alive;
/// boss 6's middle gun fires its 480-bullet ring barrage every 7 s. The boss has 15 s to come in and open
/// fire before measuring starts.
/// </summary>
[MemoryDiagnoser]
public class BossFightBench
{
    [Params(1, 2, 3, 4, 5, 6)]
    public int Boss = 6;

    private World world = null!;
    private string dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        dataDir = BenchGame.Fresh(out world);
        if (!StatsScenes.TryLoad(StatsScenes.BossPrefix + Boss, null)) throw new InvalidOperationException("the boss fight did not open");
        for (int i = 0; i < 60 * 15; i++) world.Step(1f / 60f);
        if (LevelManager.instance?.spawnWave?.BossMng is not Zeltor.Game.Bosses.BossManager { Boss: not null })
            throw new InvalidOperationException("set-up went wrong: no boss on the field");
        Console.WriteLine($"// boss {Boss}: {world.GetSystem<RenderRegistry>().Count} renderers, {world.GetSystem<PhysicsWorld2D>().ColliderCount} colliders");
    }

    [GlobalCleanup]
    public void Cleanup() => BenchGame.Cleanup(dataDir);

    [Benchmark]
    public void Frame() => world.Step(1f / 60f);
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
        if (GameEntry.Boot(GameContext.Quiet(), "HOME") != BootResult.Started) throw new InvalidOperationException("the home scene did not open");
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
        GameManager.ResetStatics();
        ZPoolingObject.ResetAll();
        LevelManager.ResetStatics();
        BattleLinks.Reset();
        Screen.width = 1080;
        Screen.height = 1920;
        return dir;
    }

    public static void Cleanup(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
