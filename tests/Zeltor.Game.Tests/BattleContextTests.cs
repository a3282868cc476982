/*
 * Tests that battle objects work for the BattleContext they are bound to when several contexts
 * exist at once. Most tests make one or two separate battles through Counted, beside the fixture's
 * own battle, act in one of them and check that the others did not change. Pooling makes this
 * delicate: a despawned copy may be taken by another battle and must then serve that one. The
 * tests cover score, coins, error logging, ticking and the moment at which a new copy gets its
 * battle.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

/// <summary>Battle objects act on the battle that spawned them, whichever other battle runs beside it.</summary>
public class BattleContextTests : EnemyTest
{
    /// <summary>
    /// A separate battle on the same host and game services, whose handlers record what reaches it:
    /// one list entry for each score effect, and the sum of the coins.
    /// </summary>
    private sealed class Counted
    {
        public readonly BattleContext battle;
        public readonly List<int> scores = new();
        public int coins;

        public Counted(Behaviour host)
        {
            battle = BattleContext.Standalone(GameServices.Current);
            battle.Host = host;
            battle.ScoreEffectHandler = (_, s) => scores.Add(s);
            battle.CoinHandler = (_, n) => coins += n;
        }
    }

    /// <summary>
    /// Spawns the enemy through the given battle and then starts it with OnSpawned. Its path is
    /// almost still, from y 4 to 3.9, and a hit of 100 uses up the 100 it is given, so one call
    /// kills it.
    /// </summary>
    private static Base_sEnemyController Fish(BattleContext b)
    {
        var proto = TemplateStore.LoadStrict("EnemyPrefabs/sEnemy1")!;
        var fish = b.Spawn(proto, new Vector3(0, 4, 0), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_ENEMY).GetComponent<Base_sEnemyController>()!;
        fish.OnSpawned(Path(60f, new Vector3(0, 4, 0), new Vector3(0, 3.9f, 0)), new BaseEnemy(100, 3, 1));
        return fish;
    }

    [Fact]
    public void Score_and_coins_of_a_kill_go_to_the_battle_that_spawned_the_enemy_and_a_copy_taken_again_serves_its_new_battle()
    {
        var a = new Counted(hub);
        var b = new Counted(hub);

        var first = Fish(a.battle);
        // The killing hit also switches the copy off, which makes it available for the second
        // spawn below.
        first.healthScript!.OnTakeDamage(100);
        Assert.False(first.gameObject.activeSelf);
        Assert.Single(a.scores);
        Assert.True(a.coins > 0);
        Assert.Empty(b.scores);
        Assert.Equal(0, b.coins);
        // The battle's own score must agree with the amounts its handler was given.
        Assert.Equal(a.scores.Sum(), a.battle.Score);
        Assert.Equal(0, b.battle.Score);

        // the pool hands the same copy to the other battle: from then on it works for that one
        var second = Fish(b.battle);
        // Without this the rest would prove nothing about reuse, since a fresh copy could not hold
        // on to the first battle.
        Assert.Same(first, second);
        second.healthScript!.OnTakeDamage(100);
        // Still one entry: the second kill was not reported to the copy's earlier battle as well.
        Assert.Single(a.scores);
        Assert.Single(b.scores);
        Assert.Equal(a.coins, b.coins);
        Assert.Equal(a.battle.Score, b.battle.Score);
        // nothing reached the test's own battle beside them
        Assert.Equal(0, battle.Score);
        Assert.Equal(0, battle.CoinsDropped);
    }

    [Fact]
    public void Every_battle_object_of_a_copy_is_bound_including_those_below_its_root()
    {
        var a = new Counted(hub);
        var fish = Fish(a.battle);
        // Passing true includes inactive children, so parts that are switched off are checked too.
        var bound = fish.GetComponentsInChildren<BattleBehaviour>(true);
        Assert.NotEmpty(bound);
        // HasBattle is checked first, so an unbound object is reported by its type and name.
        Assert.All(bound, o => Assert.True(o.HasBattle, o.GetType().Name + " on '" + o.gameObject.name + "' was not bound"));
        Assert.All(bound, o => Assert.Same(a.battle, o.Battle));
    }

    [Fact]
    public void A_battle_object_never_bound_fails_naming_itself_and_one_bound_works()
    {
        // Builds an enemy by hand instead of through a battle's Spawn, so nothing has bound it
        // yet.
        EnemyHealth Placed(string name)
        {
            var go = new GameObject(name) { tag = TagsManager.enemy };
            var health = go.AddComponent<EnemyHealth>();
            health.onEnable(new BaseEnemy(100, 0, 0));
            health.SetVisible(true);
            return health;
        }

        // a kill counts on the battle's kill counter, so it asks for the battle
        var loose = Placed("Loose");
        var e = Assert.Throws<InvalidOperationException>(() => loose.OnTakeDamage(100));
        Assert.Contains("EnemyHealth on 'Loose'", e.Message);
        Assert.Contains("never bound", e.Message);

        var bound = Placed("Bound");
        // Binding takes the game object, and its health component then has the battle.
        battle.Bind(bound.gameObject);
        // The counter is kept in PlayerPrefs and may not start at zero, so the test compares with
        // the value read just before the kill.
        int kills = PlayerPrefs.GetInt(BattleContext.KEY_BATTLE_ENEMIES_DESTROYABLE, 0);
        Assert.True(bound.OnTakeDamage(100));
        Assert.Equal(kills + 1, PlayerPrefs.GetInt(BattleContext.KEY_BATTLE_ENEMIES_DESTROYABLE, 0));
    }

    [Fact]
    public void A_boss_parts_missing_bullet_is_logged_once_in_each_battle_it_comes_up_in()
    {
        var errors = new List<string>();
        // Only errors are collected, so other log output cannot disturb the counts below.
        Log.Sink = (level, m) => { if (level == LogLevel.Error) errors.Add(m); };
        static BaseBossWeaponController Part(BattleContext b)
        {
            var go = new GameObject("Gun");
            // The object stays off while the battle adds the component, so it is switched on only
            // when the battle is already known.
            go.SetActive(false);
            var part = b.Add<BaseBossWeaponController>(go);
            go.SetActive(true);
            // a weapon row whose table gives no bullet at all
            part.baseWeapon = new BaseWeapon { name = "Gun" };
            return part;
        }
        var a = new Counted(hub).battle;
        var b = new Counted(hub).battle;

        // Each call to Part makes a new gun, so one error after two shots shows that the fault is
        // remembered by the battle and not by the gun.
        Assert.Null(Part(a).Shoot(2, Vector3.Zero, Quaternion.Identity));
        Assert.Null(Part(a).Shoot(2, Vector3.Zero, Quaternion.Identity));
        Assert.Single(errors);
        // the other battle meets the same fault: it says so too, whatever the first one said
        Assert.Null(Part(b).Shoot(2, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(2, errors.Count);
        Assert.All(errors, m => Assert.Contains("Gun: no bullet entry 2", m));
    }

    [Fact]
    public void A_drone_unit_runs_on_the_tick_of_the_battle_it_was_given_and_leaves_that_one()
    {
        var a = new Counted(hub).battle;
        var b = new Counted(hub).battle;
        // The unit is not spawned by a battle; it gets one through SetDamage, and that is the
        // battle whose tick it has to join.
        var unit = new GameObject("Drone5Unit").AddComponent<Drone5_ChildController>().SetDamage(300, a);

        unit.onEnable();
        unit.onEnable();                 // a second start joins once
        Assert.Equal(1, a.TickCount);
        Assert.Equal(0, b.TickCount);
        Assert.Equal(0, battle.TickCount);
        // Disabling the laser takes the unit off the tick, and because it had joined once, one
        // call brings the count back to 0.
        unit.onLaserDisable();
        Assert.Equal(0, a.TickCount);
        Assert.False(unit.IsTicking);
    }

    /// <summary>Notes, as it wakes and as it is switched on, the battle it has then.</summary>
    private sealed class WakeProbe : BattleBehaviour
    {
        /// <summary>
        /// HasBattle is asked before Battle, so waking without a battle is noted as null and fails
        /// in the assertion, not inside Awake.
        /// </summary>
        public BattleContext? atAwake, atEnable;
        public override void Awake() => atAwake = HasBattle ? Battle : null;
        public override void OnEnable() => atEnable = HasBattle ? Battle : null;
    }

    /// <summary>
    /// Runs each way of making a copy; "spawn" is handled by the default arm of the switch.
    /// </summary>
    [Theory]
    [InlineData("spawn")]
    [InlineData("place")]
    [InlineData("preload")]
    [InlineData("fill")]
    public void A_copy_made_through_its_battle_already_has_it_when_it_wakes(string how)
    {
        var template = TemplateStore.NewPrototype("WakeProbe");
        template.AddComponent<WakeProbe>();
        // A second probe below the root shows that children have their battle in time as well,
        // hence the two probes expected later.
        var child = TemplateStore.NewPrototype("Part");
        child.transform.SetParent(template.transform, false);
        child.AddComponent<WakeProbe>();

        GameObject copy;
        switch (how)
        {
            case "place": copy = battle.Instantiate(template, null); break;
            // Preload and Fill leave copies waiting and hand none back, so a Spawn follows to get
            // an active one.
            case "preload": battle.Preload(template, 1, null); copy = battle.Spawn(template, Vector3.Zero, Quaternion.Identity); break;
            case "fill": battle.Fill(template, 1, 1, null); copy = battle.Spawn(template, Vector3.Zero, Quaternion.Identity); break;
            default: copy = battle.Spawn(template, Vector3.Zero, Quaternion.Identity); break;
        }
        Assert.True(copy.activeInHierarchy);
        var probes = copy.GetComponentsInChildren<WakeProbe>();
        Assert.Equal(2, probes.Length);
        Assert.All(probes, p => Assert.Same(battle, p.atAwake));
        Assert.All(probes, p => Assert.Same(battle, p.atEnable));

        // a waiting copy taken by another battle is switched on in that one
        if (how == "place") return;
        // The copy goes back to the pool and the other battle takes it. Only atEnable is compared
        // this time, because reuse switches the copy on again and it must know its new battle by
        // then.
        ZPoolingObject.Despawn(copy);
        var other = new Counted(hub).battle;
        var again = other.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(copy, again);
        Assert.All(again.GetComponentsInChildren<WakeProbe>(), p => Assert.Same(other, p.atEnable));
    }
}
