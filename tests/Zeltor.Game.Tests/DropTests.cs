using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;
using Zeltor.Tests;

namespace Zeltor.Game.Tests;

/// <summary>A generator that hands out the numbers a test lines up, each checked against the range asked for.</summary>
public sealed class ScriptedRandom : Random
{
    private readonly Queue<int> values;
    public ScriptedRandom(params int[] values) { this.values = new Queue<int>(values); }
    /// <summary>
    /// Lets a test prove that the code drew as many numbers as were lined up and no fewer.
    /// </summary>
    public int Left => values.Count;

    /// <summary>
    /// The upper bound is exclusive, as in Random: for Next(0, 100) a scripted 99 passes and 100
    /// fails. A number outside the range means that the script and the code no longer agree on
    /// which draw this is.
    /// </summary>
    public override int Next(int minValue, int maxValue)
    {
        Assert.True(values.Count > 0, "the script ran out of numbers");
        int v = values.Dequeue();
        Assert.InRange(v, minValue, maxValue - 1);
        return v;
    }

    /// <summary>
    /// Goes through the two-argument overload, so both share one queue and one range check.
    /// </summary>
    public override int Next(int maxValue) => Next(0, maxValue);
}

/// <summary>Remote values a test sets; everything else answers the built-in default.</summary>
public sealed class FakeRemoteConfig : IRemoteConfigService
{
    /// <summary>
    /// Values are stored boxed, in the type the tests choose: long for the rates and bool for the
    /// ship flag.
    /// </summary>
    public readonly Dictionary<string, object> Values = new();
    public Task<int> CheckDependenciesAsync() => Task.FromResult(0);
    public void SetDefaults(IReadOnlyDictionary<string, object> defaults) { }
    public Task FetchAsync(TimeSpan cacheExpiration) => Task.CompletedTask;
    public bool Activate() => false;
    public RemoteFetchInfo Info => default;
    /// <summary>
    /// A key that was set is marked as coming from the remote source, while a missing one gives
    /// None, which leaves the caller on its built-in default.
    /// </summary>
    public RemoteValue GetValue(string key) => Values.TryGetValue(key, out var v) ? new RemoteValue(v, RemoteValueSource.Remote) : RemoteValue.None;
}

/// <summary>The drop spawner's timers and chances and the random reward draws.</summary>
public class DropRuleTests : DroneBattleTest
{
    /// <summary>
    /// The order matters: QuietBattle provides the LevelManager instance, and the pass flag must be
    /// set before the spawner is built because its constructor already shortens the timers.
    /// </summary>
    private SpawnItems Spawner(bool battlePass)
    {
        QuietBattle(-1, -1);
        TestContext.Game().player.zPlayerMapping.battle_pass.unlock_battle = battlePass;
        return new SpawnItems(LevelManager.instance!);
    }

    [Theory]
    [InlineData(false, 20f, 10f, 50f, 15f)]
    [InlineData(true, 18f, 9f, 45f, 13.5f)]
    public void The_timers_start_with_the_battle_and_the_pass_shortens_them(bool pass, float health, float shield, float power, float reward)
    {
        // With the pass each first wait is a tenth shorter, for example 50 s becomes 45 s. No step
        // runs in between, so the differences to now are exact up to rounding.
        var sp = Spawner(pass);
        float now = Time.time;
        Assert.Equal(health, sp.timeSpawnHealth - now, 3);
        Assert.Equal(shield, sp.timeSpawnShield - now, 3);
        Assert.Equal(power, sp.timeSpawnPower - now, 3);
        Assert.Equal(reward, sp.timeSpawnRewardItem - now, 3);
    }

    /// <summary>kind, battle pass, timer passed, the chance draw, the ship's health in percent, dropped.</summary>
    public static TheoryData<string, bool, bool, int, int, bool> Attempts() => new()
    {
        { "health", false, true, 0, 100, false },   // full health: never without the pass
        { "health", true, true, 9, 100, true },     // the pass gives 10 %
        { "health", true, true, 10, 100, false },
        { "health", false, true, 49, 50, true },    // half health: 50 %
        { "health", false, true, 50, 50, false },
        { "health", false, false, 0, 10, false },   // the timer first
        { "shield", false, true, 19, 100, true },
        { "shield", false, true, 20, 100, false },
        { "shield", true, true, 29, 100, true },
        { "shield", true, true, 30, 100, false },
        { "shield", false, false, 0, 100, false },
        { "power", false, true, 4, 100, true },
        { "power", false, true, 5, 100, false },
        { "power", true, true, 14, 100, true },
        { "power", true, true, 15, 100, false },
        { "power", true, false, 0, 100, false },
        { "reward", false, true, 49, 100, true },
        { "reward", false, true, 50, 100, false },
        { "reward", true, true, 59, 100, true },
        { "reward", true, true, 60, 100, false },
        { "reward", false, false, 0, 100, false },
    };

    [Theory]
    [MemberData(nameof(Attempts))]
    public void A_drop_needs_its_timer_passed_and_its_chance_and_then_rearms_its_timer(string kind, bool pass, bool due, int draw, int healthPct, bool dropped)
    {
        var sp = Spawner(pass);
        var ship = Ship;
        // Only the health drop depends on this. Without the pass its chance is the share of health
        // missing, so at 50 percent a draw of 49 drops and 50 does not.
        ship.ship.Health = ship.ship.MaxHealth * healthPct / 100;
        float now = Time.time;
        float timer = due ? now - 0.1f : now + 5f;
        // the chance draw, then the re-arm draw, then (for a reward item) the reward itself
        var rearm = kind switch { "health" or "shield" => 22, "power" => 61, _ => 33 };
        // The trailing zeros are there for the reward's own draws. The other kinds leave them
        // unread, and an attempt refused by its timer or chance does not reach them.
        sp.rand = new ScriptedRandom(draw, rearm, 0, 0, 0);
        // The attempt and the reader are chosen together so that both concern the same timer. The
        // reader is a lambda because the timer has to be read again after the attempt.
        Func<Vector3, bool> attempt;
        Func<float> read;
        switch (kind)
        {
            case "health": sp.timeSpawnHealth = timer; attempt = sp.SpawnHealth; read = () => sp.timeSpawnHealth; break;
            case "shield": sp.timeSpawnShield = timer; attempt = sp.SpawnShield; read = () => sp.timeSpawnShield; break;
            case "power": sp.timeSpawnPower = timer; attempt = sp.SpawnPower; read = () => sp.timeSpawnPower; break;
            default: sp.timeSpawnRewardItem = timer; attempt = sp.SpawnRewardItem; read = () => sp.timeSpawnRewardItem; break;
        }
        int items = Pickups().Count;

        Assert.Equal(dropped, attempt(new Vector3(1, 2, 0)));
        Assert.Equal(dropped ? items + 1 : items, Pickups().Count);
        if (dropped)
        {
            // The pass also shortens the re-arm, by a fixed number of seconds: a reward draw of 33
            // gives 28 s, and a power draw of 61 gives 55 s.
            float cut = !pass ? 0f : kind switch { "health" or "shield" => 3f, "power" => 6f, _ => 5f };
            Assert.Equal(now + rearm - cut, read(), 3);
        }
        else Assert.Equal(timer, read(), 3); // a failed chance leaves the timer as it was
    }

    [Fact]
    public void A_failed_chance_tries_again_at_the_next_death()
    {
        var sp = Spawner(false);
        sp.timeSpawnShield = Time.time - 1f;
        // 75 misses the shield's 20 percent, 12 hits it, and 20 re-arms the timer. An empty script
        // at the end shows that the failed attempt used one number and the successful one two.
        sp.rand = new ScriptedRandom(75, 12, 20);
        Assert.False(sp.SpawnShield(Vector3.Zero));
        Assert.True(sp.SpawnShield(Vector3.Zero));
        Assert.Equal(0, ((ScriptedRandom)sp.rand).Left);
    }

    [Fact]
    public void A_random_reward_drop_carries_its_draw_and_drops_again_and_again_without_garbage()
    {
        QuietBattle(-1, -1);
        var sp = LevelManager.instance!.spawnItems!;
        // 99: over the ship puzzle rate (30) and at the drone puzzle rate's edge (100 - 60): a drone puzzle,
        // code 17 + 2 (third of six), 3 pieces (the last amount)
        sp.rand = new ScriptedRandom(99, 2, 9);
        sp.SpawnPuzzleOrChipset(new Vector3(0, 1, 0));
        var info = Assert.Single(Pickups()).GetComponent<BaseItemController>()!.itemInfo!;
        Assert.Equal((19, 3, "dronepuzzle2"), (info.Type, info.Amount, info.Name));
        Despawn(Pickups());
        // drops of every kind, each back in its pool before the next (as one drifts off the field)
        sp.rand = new Random(7);
        var holder = GameObject.Find("HolderItems")!.transform;
        long bytes = Garbage.Of(() =>
        {
            for (int i = 0; i < 40; i++)
            {
                sp.SpawnPuzzleOrChipset(new Vector3(0, 1, 0));
                for (int c = holder.childCount - 1; c >= 0; c--)
                    if (holder.GetChild(c).gameObject.activeSelf) ZPoolingObject.Despawn(holder.GetChild(c).gameObject);
            }
        });
        Assert.Equal(0, bytes);
    }

    private static void Despawn(List<GameObject> pickups)
    {
        foreach (var go in pickups) ZPoolingObject.Despawn(go);
    }

    /// <summary>
    /// Counts only active children, so pickups already returned to the pool are left out. No holder
    /// means that nothing has dropped yet.
    /// </summary>
    private static List<GameObject> Pickups()
    {
        var h = GameObject.Find("HolderItems");
        var list = new List<GameObject>();
        if (h == null) return list;
        for (int i = 0; i < h.transform.childCount; i++)
            if (h.transform.GetChild(i).gameObject.activeSelf) list.Add(h.transform.GetChild(i).gameObject);
        return list;
    }

    /// <summary>ship rate, drone rate, the draw: which kind of reward comes.</summary>
    [Theory]
    [InlineData(30, 60, 0, "ship")]
    [InlineData(30, 60, 30, "ship")]
    [InlineData(30, 60, 31, "chip")]
    [InlineData(30, 60, 39, "chip")]
    [InlineData(30, 60, 40, "drone")]
    [InlineData(30, 60, 99, "drone")]
    [InlineData(100, 60, 99, "ship")]
    [InlineData(0, 0, 50, "chip")]
    [InlineData(-1, 100, 0, "drone")]
    public void A_random_reward_is_a_ship_puzzle_a_chipset_or_gem_or_a_drone_puzzle_by_the_remote_rates(int shipRate, int droneRate, int draw, string kind)
    {
        // The draw is split into three bands. With rates 30 and 60, draws up to and including 30
        // give a ship puzzle, draws from 100 - 60 = 40 upwards a drone puzzle, and 31 to 39 a
        // chipset or gem. The ship band is tried first, so rate 100 wins even at draw 99. Because
        // its limit is inclusive, it takes a rate of -1 to shut it out at draw 0.
        var remote = new FakeRemoteConfig();
        remote.Values[RemoteConfigHelper.SPAWN_SHIP_PUZZLE_PROBABILITY] = (long)shipRate;
        remote.Values[RemoteConfigHelper.SPAWN_DRONE_PUZZLE_PROBABILITY] = (long)droneRate;
        TestContext.Use(c => c with { Remote = remote });
        // After the band draw, the two zeros choose the first entry within the band, which fixes
        // type and amount.
        var item = SpawnItemsUtilities.SpawnRandomRewardItem(new ScriptedRandom(draw, 0, 0));
        switch (kind)
        {
            case "ship": Assert.Equal((11, 1), (item.Type, item.Amount)); break;
            case "chip": Assert.Equal((4, 1), (item.Type, item.Amount)); break;
            default: Assert.Equal((17, 2), (item.Type, item.Amount)); break;
        }
    }

    [Fact]
    public void The_default_rates_are_the_ones_the_drops_are_tuned_for()
    {
        // No remote values are set here, so both rates must come from the built-in defaults.
        Assert.Equal((30, 60), (RemoteConfigHelper.GetShipPuzzleRate(), RemoteConfigHelper.GetDronePuzzleRate()));
    }

    [Theory]
    [InlineData(false, 9, 2)]
    [InlineData(true, 9, 5)]
    [InlineData(true, 1, 3)]
    public void Ship_puzzle_amounts_follow_the_remote_ship_flag(bool flag, int amountIndex, int amount)
    {
        var remote = new FakeRemoteConfig();
        remote.Values[RemoteConfigHelper.SHIP_CONFIG_ARRAY] = flag;
        TestContext.Use(c => c with { Remote = remote });
        // The first number, 21, leads to type 16 in each row, and the second picks the amount from
        // a list chosen by the flag: index 9 gives 2 without it and 5 with it.
        var item = SpawnItemsUtilities.randomShipPuzzle(new ScriptedRandom(21, amountIndex));
        Assert.Equal((16, amount), (item.Type, item.Amount));
    }

    [Theory]
    [InlineData(3, "ItemsPrefab/ItemGem")]
    [InlineData(4, "ItemsPrefab/ItemMainChipset")]
    [InlineData(5, "ItemsPrefab/ItemDroneChipset")]
    [InlineData(11, "ItemsPrefab/ItemPuzzle")]
    [InlineData(16, "ItemsPrefab/ItemPuzzle")]
    [InlineData(17, "ItemsPrefab/ItemPuzzle")]
    [InlineData(22, "ItemsPrefab/ItemPuzzle")]
    [InlineData(2, null)]
    [InlineData(10, null)]
    [InlineData(23, null)]
    [InlineData(45, null)]
    public void A_reward_item_drops_the_pickup_of_its_code_or_nothing(int code, string? template)
    {
        QuietBattle(-1, -1);
        var item = BaseRewardItem.GenerateItem(code, 2);
        SpawnItemsUtilities.SpawnItem(new Vector3(0, 1, 0), item);
        var dropped = Pickups();
        // Codes without a pickup of their own must drop nothing and must not throw.
        if (template == null) { Assert.Empty(dropped); return; }
        var go = Assert.Single(dropped);
        // The " (" closes the template's name, so a longer name with the same beginning does not
        // pass.
        Assert.StartsWith(Resources.Load<GameObject>(template)!.name + " (", go.name);
        // The pickup must hold the very item passed in, not an equal copy.
        Assert.Same(item, go.GetComponent<BaseItemController>()!.itemInfo);
        Assert.Equal("reward_item", go.tag);
    }

    /// <summary>
    /// The types a split may hand out. The ship puzzle types 11 and 16 seen in the tests above are
    /// not among them.
    /// </summary>
    private static readonly int[] PuzzlePieceTypes = { 17, 18, 19, 20, 21, 22, 12, 13, 14 };

    [Theory]
    [InlineData(100)]
    [InlineData(37)]
    [InlineData(5)]
    [InlineData(0)]
    public void A_random_puzzle_split_gives_three_to_five_distinct_pieces_that_add_up_and_none_below_nothing(int total)
    {
        // Seeded generators make a failing split repeatable. The small totals matter most: 5 or 0
        // spread over up to five pieces may leave pieces of zero, but none may go negative and the
        // sum must still match.
        for (int seed = 0; seed < 200; seed++)
        {
            var items = SpawnItemsUtilities.SpawnRandomPuzzle(new Random(seed), total);
            Assert.InRange(items.Count, 3, 5);
            Assert.Equal(items.Count, items.Select(i => i.Type).Distinct().Count());
            Assert.All(items, i => Assert.Contains(i.Type, PuzzlePieceTypes));
            Assert.Equal(total, items.Sum(i => i.Amount));
            Assert.All(items, i => Assert.True(i.Amount >= 0, $"a piece of {i.Amount} from {total}"));
        }
    }

    [Theory]
    [InlineData(-15, -10, -15, -10)]
    [InlineData(-6, -5, -6, -5)]
    [InlineData(-5, -4, -6, -5)]
    [InlineData(-1, -1, -6, -5)]
    [InlineData(0, 0, 6, 10)]
    [InlineData(5, 9, 6, 10)]
    [InlineData(6, 10, 6, 10)]
    [InlineData(14, 14, 14, 14)]
    public void The_scatter_push_is_never_less_than_six_sideways_and_five_down_or_ten_up(int x, int y, float fx, float fy)
    {
        // Each axis keeps its sign and is raised to a minimum, with zero counting as positive:
        // (-5, -4) becomes (-6, -5) and (0, 0) becomes (6, 10). Stronger pushes such as (14, 14)
        // pass unchanged.
        Assert.Equal(new Vector2(fx, fy), BaseItemController.ScatterForce(x, y));
    }
}
