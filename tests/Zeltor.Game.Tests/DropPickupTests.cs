using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>Pickups in the field: pushed off when they drop, pulled to the ship, collected once with their burst and text, lost at the border.</summary>
public class DropPickupTests : DroneBattleTest
{
    private readonly SoundLog log = new();
    private static IReadOnlyList<HeardSound> sounds => SoundLog.Heard;

    public DropPickupTests() => NamedClips.Install();

    public override void Dispose()
    {
        // Pairs with Install in the constructor; without it the named clips would stay in place
        // for later tests.
        NamedClips.Uninstall();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    private BaseMainShipController Ready()
    {
        QuietBattle(-1, -1);
        WaitForEntry();
        WaitForBlink();
        Ship.isFire = false;
        return Ship;
    }

    /// <summary>
    /// Spawned through the battle rather than with Instantiate, so the object has the PoolMember
    /// the tests ask about afterwards.
    /// </summary>
    private GameObject Drop(string template, Vector3 at)
        => battle.Spawn(Resources.Load<GameObject>(template)!, at, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_ITEM);

    /// <summary>
    /// Counts active direct children only, since used objects wait inactive in the pool. Names are
    /// matched by prefix because instances add a suffix to the template's name; "Coin" does not
    /// match a BigCoin. A missing holder counts as zero.
    /// </summary>
    private static int Active(string holder, string prefix)
    {
        var h = GameObject.Find(holder);
        if (h == null) return 0;
        int n = 0;
        for (int i = 0; i < h.transform.childCount; i++)
        {
            var c = h.transform.GetChild(i).gameObject;
            if (c.activeSelf && c.name.StartsWith(prefix, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    /// <summary>
    /// Searches from the last child backwards and skips inactive texts, so it must be called right
    /// after the spawn it is meant to see. Null means that no text is showing.
    /// </summary>
    private static TextScore? LastText()
    {
        var h = GameObject.Find("HolderEffect");
        if (h == null) return null;
        for (int i = h.transform.childCount - 1; i >= 0; i--)
        {
            var t = h.transform.GetChild(i).GetComponent<TextScore>();
            if (t != null && t.gameObject.activeSelf) return t;
        }
        return null;
    }

    [Fact]
    public void A_drop_is_pushed_off_sideways_then_pulled_into_the_ship_and_collected()
    {
        var ship = Ready();
        // At 4.5 units the coin is beyond the magnet's range of three, so its first movement comes
        // from the push alone.
        var start = ship.transform.position + new Vector3(0, 4.5f, 0);
        var coin = Drop("ItemsPrefab/Coin", start);
        Step(3);
        var v = coin.GetComponent<Rigidbody2D>()!.velocity;
        Assert.True(MathF.Abs(v.X) > 1f, "no sideways push");
        Assert.True(MathF.Abs(v.Y) > 0.5f, "no vertical push");
        StepSeconds(1f);
        // the weakest sideways push (6) carries a coin about half a unit in that second
        Assert.True(MathF.Abs(coin.transform.position.X - start.X) > 0.4f, "the coin did not scatter");

        // within range of the ship the magnet takes over
        int gold = Manager.iGold;
        // The offset (1.8, 1.2) is about 2.16 units from the ship, inside the magnet's range. The
        // velocity is zeroed next so that the leftover push cannot pass for a pull.
        coin.transform.position = ship.transform.position + new Vector3(1.8f, 1.2f, 0);
        coin.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero;
        float d0 = Vector3.Distance(coin.transform.position, ship.transform.position);
        Step(10);
        Assert.True(Vector3.Distance(coin.transform.position, ship.transform.position) < d0 - 0.2f, "the magnet did not pull");
        // Stops as soon as the coin is collected and gives up after 180 steps, so a coin that
        // never arrives fails the next check instead of hanging.
        for (int i = 0; i < 180 && coin.activeSelf; i++) Step();
        Assert.False(coin.activeSelf);
        Assert.Equal(gold + 1, Manager.iGold);
    }

    [Fact]
    public void The_pull_grows_as_the_drop_nears_the_ship_up_to_its_force()
    {
        var ship = Ready();
        // A bare object without a body, so only the magnet moves it.
        var go = new GameObject("probe");
        var magnet = new MagnetController(go.transform).onEnable(battle);
        Assert.Same(ship.transform, magnet.m_player);
        // Puts the probe straight above the ship, runs one magnet update and divides the distance
        // gained by the frame time, which gives units per second. Time.deltaTime must not be zero
        // here.
        float Speed(float distance)
        {
            go.transform.position = ship.transform.position + new Vector3(0, distance, 0);
            magnet.onUpdate();
            return (distance - Vector3.Distance(go.transform.position, ship.transform.position)) / Time.deltaTime;
        }
        Step();
        // Within range the speed is 5 divided by the distance, and distances under one count as
        // one: 2 units give 2.5, and 0.5 units give 5 instead of 10.
        Assert.Equal(0f, Speed(3.2f), 3);          // out of range
        Assert.Equal(5f / 3f, Speed(2.99f), 1);    // the floor: force over range
        Assert.Equal(5f / 2f, Speed(2f), 2);
        Assert.Equal(5f, Speed(0.5f), 2);          // capped at the force within a unit
        // The magnet still holds its reference to the ship, so it has to notice that the ship is
        // inactive.
        ship.gameObject.SetActive(false);
        Assert.Equal(0f, Speed(1f), 3);            // no pull to a ship that is gone
    }

    public static TheoryData<string, string> Kinds() => new()
    {
        { "ItemsPrefab/Coin", "coin" },
        { "ItemsPrefab/BigCoin", "bigcoin" },
        { "ItemsPrefab/ItemHealth", "health" },
        { "ItemsPrefab/ItemShield", "shield" },
        { "ItemsPrefab/ItemPower", "power" },
        { "ItemsPrefab/ItemGem", "reward" },
        { "ItemsPrefab/ItemMainChipset", "reward" },
        { "ItemsPrefab/ItemDroneChipset", "reward" },
        { "ItemsPrefab/ItemPuzzle", "reward" },
    };

    [Fact]
    public void Shields_picked_up_and_broken_again_and_again_keep_their_window_and_make_no_garbage()
    {
        var ship = Ready();
        int health = ship.ship.Health;
        int held = 0, closed = 0;
        // the test's own record of what goes to the room: room for it all, so only the game's bytes count
        roomEvents.Capacity = 256;
        void Shields()
        {
            for (int i = 0; i < 4; i++)
            {
                Drop("ItemsPrefab/ItemShield", ship.transform.position);
                Step(2);
                // a hit breaks it; it still takes hits for its short window, then it is gone
                ship.decreaseHealth(50);
                StepSeconds(BaseMainShipController.SHIELD_GRACE - 0.05f);
                if (ship.usingShield) held++;
                StepSeconds(0.1f);
                if (!ship.usingShield) closed++;
                // shields come seconds apart, each burst gone back to its pool before the next
                StepSeconds(2f);
            }
        }
        long bytes = Zeltor.Tests.Garbage.Of(Shields);
        Assert.Equal(health, ship.ship.Health);
        Assert.True(held >= 4 && closed >= 4, $"{held} windows held, {closed} closed, of 4");
        Assert.Equal(0, bytes);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_pickup_is_collected_once_with_its_effect_burst_and_text(string template, string kind)
    {
        var ship = Ready();
        // Half health leaves room for the full heal, which would otherwise be cut at the maximum.
        ship.ship.Health = ship.ship.MaxHealth / 2;
        int health = ship.ship.Health, gold = Manager.iGold, charges = ship.countSkillC;
        var proto = Resources.Load<GameObject>(template)!;
        var itemType = proto.GetComponent<BaseItemController>()!.itemType;
        var burst = BaseItemController.DestroyEffectPath(itemType);
        // The reward's type has to suit the template, with 19 for the puzzle. The coin and
        // power-up rows fall into the default too, but their reward is never attached.
        var reward = BaseRewardItem.GenerateItem(itemType switch { ItemType.Gem => 3, ItemType.MainChipset => 4, ItemType.DroneChipset => 5, _ => 19 }, 4);
        // Dropped on the ship itself, so it is collected within two steps, before the push can
        // carry it off.
        var go = Drop(template, ship.transform.position);
        if (kind == "reward") go.GetComponent<BaseItemController>()!.SetItemInfo(reward);
        var collected = TestContext.Game().campManager.ItemCollectedDuringPlay;

        Step(2);
        Assert.False(go.activeSelf);
        Assert.True(go.GetComponent<PoolMember>()!.InPool);
        Assert.Equal(1, Active("HolderEffect", Resources.Load<GameObject>(burst)!.name));
        switch (kind)
        {
            case "coin": Assert.Equal(gold + 1, Manager.iGold); break;
            case "bigcoin": Assert.Equal(gold + 5, Manager.iGold); break;
            // The heal is random between 8 and 15 percent of the maximum: with 1000 health, 80 to
            // 150 points.
            case "health": Assert.InRange(ship.ship.Health - health, ship.ship.MaxHealth * 8 / 100, ship.ship.MaxHealth * 15 / 100); break;
            case "shield": Assert.True(ship.usingShield); break;
            // A ship already at the limit gains no charge, so the expected value is capped in the
            // same way.
            case "power": Assert.Equal(Math.Min(charges + 1, RemoteConfigHelper.getMaxAmountSkill()), ship.countSkillC); break;
            default:
                Assert.Equal(4, collected[reward.Type].Amount);
                var text = LastText()!;
                Assert.Equal("+4", text.txtScore!.text);
                Assert.Equal((Color.green, Color.grey), (text.color1, text.color2));
                break;
        }
        // only the coin has a collect sound
        Assert.Equal(kind == "coin" ? 1 : 0, sounds.Count(s => s.clip == BaseItemController.URL_COIN_SOUND));

        // collected once: nothing more happens while it waits in the pool
        int goldAfter = Manager.iGold;
        Step(30);
        Assert.Equal(goldAfter, Manager.iGold);
        if (kind == "reward") Assert.Equal(4, collected[reward.Type].Amount);
    }

    [Fact]
    public void A_drop_that_drifts_into_the_border_goes_back_to_the_pool_without_burst_or_sound()
    {
        Ready();
        // Forgets whatever was heard while the ship entered, so the empty list below speaks only
        // for the coin.
        log.Clear();
        var coin = Drop("ItemsPrefab/Coin", new Vector3(2.5f, -8.5f, 0));
        Step(3);
        Assert.True(coin.GetComponent<PoolMember>()!.InPool);
        Assert.Equal(0, Active("HolderEffect", "DestroyCoinEffect"));
        Assert.Empty(sounds);
        Assert.Equal(0, Manager.iGold);
    }

    [Fact]
    public void The_score_text_adds_the_score_and_the_unit_text_only_shows()
    {
        Ready();
        int score = Manager.iScore;
        SpawnItemsUtilities.SpawnScoreEffect(new Vector3(1, 1, 0), 120);
        Assert.Equal(score + 120, Manager.iScore);
        // Read before the unit text is spawned, because LastText would then return that one.
        var text = LastText()!;
        Assert.Equal("+120", text.txtScore!.text);
        Assert.Equal((Color.red, Color.yellow), (text.color1, text.color2));
        SpawnItemsUtilities.SpawnUnitRewardEffect(new Vector3(1, 1, 0), 3);
        Assert.Equal(score + 120, Manager.iScore);
        var unit = LastText()!;
        Assert.Equal("+3", unit.txtScore!.text);
        Assert.Equal((Color.green, Color.grey), (unit.color1, unit.color2));
        // blinks, fades and is gone after 1.5 s
        StepSeconds(1.6f);
        Assert.False(text.gameObject.activeSelf);
        Assert.False(unit.gameObject.activeSelf);
    }

    [Fact]
    public void A_dying_enemy_drops_coins_and_its_item_through_the_battle_spawner()
    {
        Ready();
        var sp = LevelManager.instance!.spawnItems!;
        // Moved into the past so the reward drop is due now instead of after its starting delay.
        sp.timeSpawnRewardItem = Time.time - 1f;
        // At the default rates 10 passes the chance of 50, and 35 lies in the band between ship
        // and drone puzzles. The 9 then picks the gem, where a 0 would give type 4.
        sp.rand = new ScriptedRandom(10, 30, 35, 9, 0); // the chance, the re-arm, then the reward: a gem
        battle.SpawnCoin(new Vector3(0, 3, 0), 3);
        Assert.Equal(3, Active("HolderItems", "Coin"));
        Assert.True(battle.SpawnRewardItem(new Vector3(0, 3, 0)));
        Assert.Equal(1, Active("HolderItems", "ItemGem"));
        // the coins are the player's only when collected
        Assert.Equal(0, Manager.iGold);
    }

    [Fact]
    public void Without_a_battle_the_drops_do_nothing()
    {
        // Ready is not called, so there is no battle to spawn into: the attempt reports false, the
        // others return quietly, and no holder is created.
        Assert.False(SpawnItemsUtilities.SpawnHealth(Vector3.Zero));
        SpawnItemsUtilities.SpawnCoin(Vector3.Zero, 3);
        SpawnItemsUtilities.SpawnItem(Vector3.Zero, BaseRewardItem.GenerateItem(3, 1));
        Assert.Null(GameObject.Find("HolderItems"));
    }
}
