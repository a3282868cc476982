using Zeltor.Engine;
using Zeltor.Game;
using Zeltor.Game.Battle;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Host.Demo;

namespace Zeltor.Bench;

/// <summary>
/// Bytes a frame in the game's real scenes, as they run: `-- --scenes [name part] [--types] [--from N] [--frames N]`.
/// Each scene boots on a fresh world and player, steps to frame 120 (or --from), then counts the bytes this
/// thread allocates in each of the next 600 frames (or --frames). It prints the mean, the largest frame and
/// how many frames allocated at all, with what was live on the field, so a figure is known to come from a
/// running fight. --types also lists the types the runtime's allocation samples caught while measuring.
/// --by-source breaks the bytes down by the behaviour, routine, system or callback that made them, in a build
/// with the engine's allocation hooks: <c>dotnet run -c Release -p:AllocTrace=true --project bench/Zeltor.Bench -- --scenes --by-source</c>.
/// Boss mode's first card is drawn at random and decides which ship skill fires: --card N makes card N of
/// <see cref="Cards"/> the one taken at every offer, so each skill can be measured in turn (--card all: each).
/// </summary>
internal static class SceneProbe
{
    private const float Dt = 1f / 60f;

    private static readonly (string name, Func<Func<string>> open)[] Scenes =
    {
        ("stage45", () => Stats(StatsScenes.Stage45)),
        ("boss1", () => Boss(1)),
        ("boss2", () => Boss(2)),
        ("boss3", () => Boss(3)),
        ("boss4", () => Boss(4)),
        ("boss5", () => Boss(5)),
        ("boss6", () => Boss(6)),
        ("battle", Battle),
        ("home", Home),
        ("bossmode", BossMode),
    };

    public static int Run(string[] args)
    {
        bool types = args.Contains("--types");
        bool bySource = args.Contains("--by-source");
        if (bySource && !AllocTrace.Compiled)
        {
            Console.WriteLine("--by-source needs the allocation hooks: build with -p:AllocTrace=true");
            return 1;
        }
        int from = Option(args, "--from", 120), frames = Option(args, "--frames", 600);
        var filter = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && (i == 0 || args[i - 1] is not ("--from" or "--frames" or "--card"))).ToArray();
        int at = Array.IndexOf(args, "--card");
        string? card = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        int[] cards = card == "all" ? Enumerable.Range(0, Cards.Length).ToArray() : card != null ? new[] { Option(args, "--card", -1) } : Array.Empty<int>();
        if (cards.Any(c => c < 0 || c >= Cards.Length))
        {
            Console.WriteLine($"--card takes all or a number from 0 to {Cards.Length - 1}: " + string.Join(", ", Cards.Select((c, i) => $"{i} {c.name}")));
            return 1;
        }
        Console.WriteLine($"bytes a frame over {frames} frames from frame {from} or the fight's start, this thread, fresh world each");
        var scenes = Scenes.AsEnumerable();
        // with a card fixed, boss mode runs once for each card asked for
        if (cards.Length > 0)
            scenes = scenes.SelectMany(s => s.name != "bossmode" ? new[] { s } : cards.Select(c => ($"bossmode/{c}", (Func<Func<string>>)(() => BossMode(c)))));
        int failed = 0;
        foreach (var (name, open) in scenes)
        {
            if (filter.Length > 0 && !filter.Any(f => name.Contains(f, StringComparison.OrdinalIgnoreCase))) continue;
            string dir = BenchGame.Fresh(out var world);
            World.RethrowExceptions = true;
            int start = from;
            try
            {
                var field = open();
                world = World.Current;
                // a scene that opens by stepping to its own fight is measured from there
                start = Math.Max(from, Time.frameCount);
                while (Time.frameCount < start) world.Step(Dt);
                long total = 0, most = 0;
                int allocating = 0;
                var madeBefore = ZPoolingObject.MadeCounts().ToDictionary(p => p.template, p => p.made);
                using var sampler = types ? new AllocSampler() : null;
                if (bySource) AllocTrace.Start();
                for (int i = 0; i < frames; i++)
                {
                    if (bySource) AllocTrace.BeginFrame(Time.frameCount);
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    world.Step(Dt);
                    long b = GC.GetAllocatedBytesForCurrentThread() - before;
                    total += b;
                    most = Math.Max(most, b);
                    if (b > 0) allocating++;
                }
                AllocTrace.Stop();
                Console.WriteLine($"{name,-10} frames {start}-{start + frames}  {total / (double)frames,9:F1} B a frame  max {most,7} B  {allocating,4} of {frames} frames allocate  | {field()}");
                // the copies the pools had to make while measuring: each a pool that was not filled ahead
                var misses = ZPoolingObject.MadeCounts().Select(p => (p.template.name, n: p.made - madeBefore.GetValueOrDefault(p.template))).Where(p => p.n > 0).ToList();
                if (misses.Count > 0) Console.WriteLine("    pool misses: " + string.Join(", ", misses.OrderByDescending(p => p.n).Select(p => $"{p.name} {p.n}")));
                if (bySource) AllocTrace.Print(Console.Out);
                if (sampler != null)
                    foreach (var (kind, n) in sampler.Counts.OrderByDescending(p => p.Value).Take(15))
                        Console.WriteLine($"    {n,6} samples  {kind}");
            }
            catch (Exception e)
            {
                Console.WriteLine($"{name,-10} failed: {e.GetType().Name}: {e.Message}");
                failed++;
            }
            finally
            {
                World.RethrowExceptions = false;
                BenchGame.Cleanup(dir);
            }
        }
        return failed == 0 ? 0 : 1;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }

    private static Func<string> Stats(string scene)
    {
        if (!StatsScenes.TryLoad(scene, null, HostServices.Headless(DataPaths.DataDir))) throw new InvalidOperationException(scene + " did not open");
        return Field;
    }

    // the benchmarks' own scenes, opened as they open them (the boss in, the battle's 500 shots out)
    private static Func<string> Boss(int n)
    {
        var bench = new BossFightBench { Boss = n };
        bench.Open();
        return BossFightBench.Check;
    }

    private static Func<string> Battle()
    {
        var bench = new BattleFrameBench();
        bench.Open();
        return bench.Check;
    }

    private static Func<string> Home()
    {
        if (GameEntry.Boot(BenchGame.Quiet(), "HOME") != BootResult.Started) throw new InvalidOperationException("home did not open");
        return () => $"{World.Current.GetSystem<RenderRegistry>().Count} renderers";
    }

    /// <summary>Boss mode's cards, each a kind and a skill of it, as an offer can deal them (a special one a level above the ship's).</summary>
    private static readonly (string name, Action<ItemSkill> deal)[] Cards =
        Enum.GetValues<SpecialSkillType>().Where(s => s != SpecialSkillType.NONE).Select(s => ($"special {s}", (Action<ItemSkill>)(c => c.onInitialization(s, Math.Min(3, (LevelManager.InstanceShip?.getSpecialSkillLevel(s) ?? 0) + 1)))))
            .Concat(Enumerable.Range(0, 6).Select(i => ($"insane {(InsaneSkillType)i}", (Action<ItemSkill>)(c => c.onInitialization((InsaneSkillType)i)))))
            .Concat(Enumerable.Range(0, 6).Select(i => ($"holding {(HoldingType)i}", (Action<ItemSkill>)(c => c.onInitialization((HoldingType)i)))))
            .Concat(Enum.GetValues<DefendSkillType>().Where(s => s != DefendSkillType.NONE).Select(s => ($"defend {s}", (Action<ItemSkill>)(c => c.onInitialization(s)))))
            .Concat(Enum.GetValues<SpawnItemsZeltorMode.PowerUpSkill>().Select(s => ($"power {s}", (Action<ItemSkill>)(c => c.onInitialization(s)))))
            .ToArray();

    private static Func<string> BossMode() => BossMode(-1);

    private static Func<string> BossMode(int card)
    {
        GameEntry.BuildGameState().modeGame = (int)GameMode.BOSS_ZELTOR;
        if (GameEntry.Boot(BenchGame.Quiet(), "BOSS_ZELTOR") != BootResult.Started) throw new InvalidOperationException("boss mode did not open");
        new GameObject("ProbeDriver").AddComponent<BossModeDriver>().card = card;
        // the fight is measured once the first boss is in and its skill card taken, as the boss scenes are
        var world = World.Current;
        for (int i = 0; i < 60 * 30 && !(LevelManager.instance?.spawningListener is BossZeltorController { CurrentBoss: { activeInHierarchy: true } } zc && zc.spawnItems?.IsOpen != true); i++)
            world.Step(Dt);
        for (int i = 0; i < 60; i++) world.Step(Dt);
        return card < 0 ? Field : () => Cards[card].name + ": " + Field();
    }

    /// <summary>What is live on the field, read after the measured frames.</summary>
    private static string Field() => FightWindow.Field() + $", ship firing {LevelManager.InstanceShip?.isFire == true}";

    /// <summary>Keeps the boss-mode ship alive and takes the first card whenever the skill offer stands the fight still (dealt as the card fixed, if one is).</summary>
    private sealed class BossModeDriver : Behaviour
    {
        public int card = -1;

        public override void Update()
        {
            if (LevelManager.InstanceShip is { } ship) ship.undamaged = true;
            if (LevelManager.instance?.spawningListener is BossZeltorController { spawnItems: { IsOpen: true } offer } && offer.item1 != null)
            {
                if (card >= 0) Cards[card].deal(offer.item1);
                offer.onSelected(offer.item1);
            }
        }
    }
}
