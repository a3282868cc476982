/*
 * Checks what enemies share: taking damage, the two-stage life, shields, hit flashes, contact
 * damage, scaling by level and difficulty, drops, and the turret family's base behaviour. A test
 * builds an enemy with Bare or Turret, or spawns a template from the pool, then hands it a
 * BaseEnemy record through OnSpawned, which applies the scaling. Mode, level, difficulty and
 * remote values therefore have to be set before that call. Hits go in through OnTakeDamage, which
 * returns true for the blow that kills and ignores an enemy that is not visible. Outcomes are read
 * from the battle's score, the wave listener and the coins list.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

public class EnemyHealthTests : EnemyTest
{
    /// <summary>A bare enemy: controller, health with one sprite, movement and a shape.</summary>
    private BaseEnemyController Bare(TEnemy type = TEnemy.NORMAL)
    {
        var go = new GameObject("Enemy") { tag = TagsManager.enemy };
        var sprite = new GameObject("Sprite");
        sprite.transform.SetParent(go.transform, false);
        var sr = sprite.AddComponent<SpriteRenderer>();
        var health = battle.Add<EnemyHealth>(go);
        health.renderers.Add(sr);
        health.type = type;
        battle.Add<EnemyMoving>(go);
        go.AddComponent<CircleCollider2D>().isTrigger = true;
        // The controller goes on last, when health, movement and shape are already on the object;
        // callers read healthScript straight after this returns, without stepping a frame.
        return battle.Add<BaseEnemyController>(go);
    }

    /// <summary>
    /// Counts the reports, so that a death reported twice shows up as 2.
    /// </summary>
    private sealed class Listener : ISpawningWaveCallback
    {
        public int reports;
        public bool onKillEnemy() { reports++; return false; }
        public int getTotalEnemy() => reports;
    }

    [Fact]
    public void One_stage_enemy_takes_hits_dies_once_and_ignores_hits_it_should()
    {
        var listener = new Listener();
        battle.spawningListener = listener;
        var e = Bare();
        e.score = 500;
        var h = e.healthScript!;
        e.OnSpawned(new BaseEnemy(300, 20, 10));

        Assert.False(h.OnTakeDamage(100)); // not in view yet
        Assert.Equal(300, h.baseEnemy!.Health);
        h.SetVisible(true);
        Assert.False(h.OnTakeDamage(0));
        // A time scale of 0 stands for a paused game, in which hits do not count. It is set back
        // to 1 before the hits that should land.
        Time.timeScale = 0f;
        Assert.False(h.OnTakeDamage(100));
        Time.timeScale = 1f;
        Assert.Equal(300, h.baseEnemy.Health);

        Assert.False(h.OnTakeDamage(120));
        Assert.Equal(180, h.baseEnemy.Health);
        Assert.True(h.OnTakeDamage(500));
        // The blow of 500 meets 180 health, and the rest is cut off at 0 instead of going to -320.
        Assert.Equal(0, h.baseEnemy.Health);
        Assert.True(h.dead);
        Assert.Equal(1, listener.reports);
        Assert.Equal(500, battle.Score);
        // The kill also raises a stored counter, which starts from 0 because the world and its
        // data folder are new.
        Assert.Equal(1, PlayerPrefs.GetInt(BattleContext.KEY_BATTLE_ENEMIES_DESTROYABLE, 0));
        Assert.False(h.OnTakeDamage(10)); // death made it invisible: later hits are ignored
        Assert.Equal(1, listener.reports);
        // A dead enemy has left the battle tick, so it is no longer driven by it.
        Assert.False(e.InTick);
    }

    [Fact]
    public void Two_stage_enemy_refills_at_half_credits_half_score_and_drips_coins_in_its_final_stage()
    {
        var listener = new Listener();
        battle.spawningListener = listener;
        var e = Bare(TEnemy.FINALLY);
        e.score = 500;
        var h = e.healthScript!;
        e.OnSpawned(new BaseEnemy(1000, 20, 10));
        h.SetVisible(true);

        // The blow exceeds the full 1000 yet does not kill. The surplus of 200 is lost, and the
        // final stage starts with half the old maximum, 500.
        Assert.False(h.OnTakeDamage(1200));
        Assert.True(h.isFinalState);
        Assert.Equal(500, h.baseEnemy!.MaxHealth);
        Assert.Equal(500, h.baseEnemy.Health);
        Assert.Equal(250, battle.Score);
        Assert.True(e.isFinalState);
        // Entering the final stage is not a kill, so the wave hears nothing until the real death.
        Assert.Equal(0, listener.reports);

        Assert.False(h.OnTakeDamage(160)); // 500 -> 340 with a coin unit of 50: 3 coins, threshold 350
        Assert.Equal(3, coins.Count);
        // The threshold moves down one whole unit per coin: 500 - 3 * 50 = 350. The 10 points
        // below it wait for later hits.
        Assert.Equal(350, e.tempHealth);
        Assert.False(h.OnTakeDamage(20));  // 320 is not below 350 - 50
        Assert.Equal(3, coins.Count);

        // Exactly the health that is left (340 - 20), so reaching 0 is enough to die.
        Assert.True(h.OnTakeDamage(320));
        Assert.Equal(1, listener.reports);
        // The stage change gave 250 and the death adds the full 500.
        Assert.Equal(750, battle.Score);
    }

    /// <summary>
    /// The total must not depend on how the damage is split up. Under NORMAL the hit of 160 drips 3
    /// coins, so the last blow has to bring the other 7 to reach 10.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.NORMAL, 10)]
    [InlineData(Difficulty.HARD, 15)]
    [InlineData(Difficulty.CRAZY, 20)]
    public void A_final_stage_drips_its_difficultys_coins_in_all_even_when_one_blow_overkills_it(Difficulty difficulty, int dripped)
    {
        Campaign(3, difficulty);
        var e = Bare(TEnemy.FINALLY);
        var h = e.healthScript!;
        e.OnSpawned(new BaseEnemy(1000, 20, 10));
        h.SetVisible(true);
        Assert.False(h.OnTakeDamage(1000));                // into the final stage of 500
        Assert.False(h.OnTakeDamage(160));
        int before = coins.Count;
        Assert.True(h.OnTakeDamage(1_000_000));            // far beyond the 340 left
        Assert.Equal(dripped, coins.Count);
        // Proves that the killing blow itself paid out coins, not just the hit before it.
        Assert.True(coins.Count > before);
    }

    /// <summary>
    /// With a coin unit of 0, working out coins by dividing by the unit, or by stepping the
    /// threshold down by it, would throw or never end. The test holds such small enemies to no
    /// coins and no failure.
    /// </summary>
    [Fact]
    public void A_final_stage_smaller_than_the_coin_divisor_drips_nothing_and_does_not_fail()
    {
        var e = Bare(TEnemy.FINALLY);
        var h = e.healthScript!;
        e.OnSpawned(new BaseEnemy(12, 1, 1));
        h.SetVisible(true);
        Assert.False(h.OnTakeDamage(12)); // final stage of 6: unit 6 / 10 = 0
        Assert.False(h.OnTakeDamage(3));
        Assert.Empty(coins);
    }

    [Fact]
    public void A_shield_absorbs_hits_and_plays_its_effect()
    {
        var e = Bare();
        var h = e.healthScript!;
        int effects = 0;
        // Subscribed before any hit, so that no effect is missed.
        h.PlayEffectEvent += () => effects++;
        e.OnSpawned(new BaseEnemy(100, 1, 1));
        h.SetVisible(true);
        h.usingShield = true;
        Assert.False(h.OnTakeDamage(50));
        // Without the shield the two hits of 50 would have used up the whole 100.
        Assert.False(h.OnTakeDamage(50));
        Assert.Equal(2, effects);
        Assert.Equal(100, h.baseEnemy!.Health);
        Assert.False(h.damaged);
    }

    [Fact]
    public void Hits_flash_once_per_ten_frame_window_and_the_colour_settles_back()
    {
        var e = Bare();
        var h = e.healthScript!;
        var sr = (SpriteRenderer)h.renderers[0];
        // Far more health than the eight hits of 1 can take, so death cannot disturb the colours.
        e.OnSpawned(new BaseEnemy(10_000, 1, 1));
        h.SetVisible(true);
        Step(1);
        while (Time.frameCount % 10 != 1) Step(1); // start just after a window opened

        // a marker colour before each tick shows which ticks set the flash
        var marker = new Color(1f, 0f, 0f, 1f);
        int flashes = 0;
        // Starting from a frame remainder of 1, eight frames reach 9 at most, so the loop ends
        // before the next multiple of ten.
        for (int i = 0; i < 8; i++)
        {
            h.OnTakeDamage(1);
            sr.color = marker;
            Step(1);
            if (sr.color == h.flashColor) flashes++;
        }
        Assert.Equal(1, flashes);
        Assert.Equal(marker, sr.color); // later hits in the window leave the colour alone

        // Frames without hits, in which the colour returns to its default.
        Step(12);
        Assert.True(MathF.Abs(sr.color.r - h.defaultColor.r) < 0.01f);
    }

    private static readonly int[] OneHitOf25 = { 25 };

    [Fact]
    public void Touching_the_enemys_body_hurts_the_ship_by_its_contact_damage()
    {
        var ship = Ship(new Vector3(0, 0, 0));
        var e = Bare();
        e.transform.position = new Vector3(3, 0, 0);
        // The third value, 25, is the contact damage; the 10 before it must not be what the ship
        // receives.
        e.OnSpawned(new BaseEnemy(100, 10, 25));
        Step(2);
        Assert.Empty(ship.hits);
        // Now 0.2 from the ship's centre, inside its radius of 0.3.
        e.transform.position = new Vector3(0.2f, 0, 0);
        Step(3);
        // Three frames of overlap still give one hit, since the whole list is compared.
        Assert.Equal(OneHitOf25, ship.hits);
    }

    /// <summary>
    /// At level 29 a factor of 1.5 turns 100 into 150. At level 30 the same factor is ignored, and
    /// so is an absurd one of 1e9 at level 29.
    /// </summary>
    [Theory]
    [InlineData(29, 1.5f, 150)]
    [InlineData(30, 1.5f, 100)]
    [InlineData(29, 1e9f, 100)]
    public void The_remote_health_factor_applies_below_level_30_and_only_when_sane(int level, float factor, int expected)
    {
        Campaign(level);
        RemoteValues.Use(dataDir, (RemoteConfigHelper.CONFIG_HEALTH_ENEMY, factor));
        var e = Bare();
        e.OnSpawned(new BaseEnemy(100, 1, 1));
        Assert.Equal(expected, e.healthScript!.baseEnemy!.MaxHealth);
        // Current health is filled up to the scaled maximum, not left at the 100 that was passed
        // in.
        Assert.Equal(expected, e.healthScript.baseEnemy.Health);
    }

    /// <summary>
    /// Each step up in difficulty takes a tenth of the starting value off: 2, then 1.8, then 1.6.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.NORMAL, 2f)]
    [InlineData(Difficulty.HARD, 1.8f)]
    [InlineData(Difficulty.CRAZY, 1.6f)]
    public void Fire_rates_shrink_with_difficulty(Difficulty d, float expected)
    {
        Campaign(5, d);
        var e = Bare();
        e.fireRate = 2f;
        e.CalculateFireRate();
        Assert.Equal(expected, e.fireRate, 4);
    }

    [Fact]
    public void A_medium_enemy_opens_its_gate_only_in_view_and_never_becomes_damageable_outside()
    {
        Ship(new Vector3(0, -5, 0));
        // Y 9.5 lies above the camera's view, which ends at 6, and above the top border too.
        var crab = Spawn<mEnemy1Controller>("EnemyPrefabs/mEnemy1", new Vector3(0, 9.5f, 0));
        var rec = new BaseEnemy(300, 12, 6);
        // A path of 0.1 units in 30 s keeps the crab practically still outside the view.
        crab.OnSpawned(Path(30f, new Vector3(0, 9.5f, 0), new Vector3(0, 9.6f, 0)), rec);
        // The enemy scales the record it is given, not a copy, so rec can be read here and again
        // at the end.
        Assert.Equal(200, rec.MaxHealth); // two thirds
        StepSeconds(1f);
        Assert.False(crab.isFire);
        Assert.False(crab.healthScript!.OnTakeDamage(50));
        crab.transform.position = new Vector3(0, 5, 0);
        // Without this the path would pull the crab back out of view.
        crab.movingScript!.KillTweens();
        Step(2);
        Assert.True(crab.isFire);
        Assert.True(crab._collider!.enabled);
        Assert.False(crab.healthScript.OnTakeDamage(50));
        // 200 - 50: the hit made outside the view has left no trace.
        Assert.Equal(150, rec.Health);
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void Small_enemies_have_a_tenth_of_the_health_and_shoot_from_level_30(int level, bool shoots)
    {
        Campaign(level);
        var fish = Spawn<Base_sEnemyController>("EnemyPrefabs/sEnemy1", new Vector3(0, 4, 0));
        var rec = new BaseEnemy(95, 30, 15);
        fish.OnSpawned(Path(60f, new Vector3(0, 4, 0), new Vector3(0, 3.9f, 0)), rec);
        // A tenth of 95 in whole numbers: the half is dropped, giving 9.
        Assert.Equal(9, rec.MaxHealth);
        Assert.True(fish.healthScript!.isVisible);
        // the first shot comes within 3.9 s; looking much later, a fast early bullet may already have left
        StepSeconds(4f);
        var bullets = GameObject.Find(ZPoolingObject.ROOT_NAME)!.GetComponentsInChildren<BaseBulletEnemy>();
        Assert.Equal(shoots, bullets.Length > 0);
        if (shoots)
        {
            // A third of the record's damage of 30.
            Assert.All(bullets, b => Assert.Equal(10, b.damage));
            // The bullets fly straight down, with no sideways speed, so they are not aimed.
            Assert.All(bullets, b => Assert.True(b.m_rigid!.velocity.Y < -1.7f && b.m_rigid.velocity.X == 0f));
        }
    }

    [Fact]
    public void Death_drops_coins_by_difficulty_and_returns_the_enemy_to_the_pool()
    {
        Campaign(3, Difficulty.CRAZY);
        // Pins the random width of the coin drop to 1, so that exact counts can be asserted.
        RemoteValues.Use(dataDir, (RemoteConfigHelper.RANDOM_COIN_MAX_THRESHOLD, 1));
        var fish = Spawn<Base_sEnemyController>("EnemyPrefabs/sEnemy1", new Vector3(0, 4, 0));
        fish.OnSpawned(Path(60f, new Vector3(0, 4, 0), new Vector3(0, 3.9f, 0)), new BaseEnemy(100, 3, 1));
        // The fish is visible as soon as it is spawned, so it can be hit without a step; a tenth
        // of 100 leaves it 10 health.
        fish.healthScript!.OnTakeDamage(100);
        Assert.Equal(3, coins.Count);
        Assert.False(fish.gameObject.activeSelf);

        Ship(new Vector3(0, -5, 0));
        var crab = Spawn<mEnemy1Controller>("EnemyPrefabs/mEnemy1", new Vector3(0, 4, 0));
        crab.OnSpawned(new BaseEnemy(300, 12, 6));
        // Unlike the fish, the crab needs frames in view before it can be damaged.
        Step(2);
        Assert.True(crab.healthScript!.OnTakeDamage(10_000));
        Assert.Equal(3 + 4, coins.Count); // crazy: 4 coins with a width of 1
        Assert.False(crab.gameObject.activeSelf);
        // The fish is worth 25 and the crab 400.
        Assert.Equal(25 + 400, battle.Score);
    }

    /// <summary>
    /// The tries stop at the first pickup that is taken. The shield handler returns true, so power
    /// is not reached in either list.
    /// </summary>
    private static readonly string[] TriedRewardFirst = { "reward", "health", "shield" };
    private static readonly string[] TriedWithoutReward = { "health", "shield" };

    [Fact]
    public void Item_drops_try_the_reward_only_on_an_uncleared_campaign_level_and_nothing_in_boss_mode()
    {
        var tried = new List<string>();
        // the order of the pickup tries, each refused or taken by the test, is the point here
        battle.RewardItemHandler = _ => { tried.Add("reward"); return false; };
        battle.HealthHandler = _ => { tried.Add("health"); return false; };
        battle.ShieldHandler = _ => { tried.Add("shield"); return true; };
        battle.PowerHandler = _ => { tried.Add("power"); return false; };
        var e = Bare();
        e.onSpawnItems();
        Assert.Equal(TriedRewardFirst, tried);
        tried.Clear();
        // On a level already cleared the reward is passed over, and the tries begin with health.
        battle.CompletedThisLevel = true;
        e.onSpawnItems();
        Assert.Equal(TriedWithoutReward, tried);
        tried.Clear();
        Campaign(3, mode: GameMode.BOSS_ZELTOR);
        e.onSpawnItems();
        Assert.Empty(tried);
    }
}

/// <summary>A turret of the family with no gun of its own: what the family base does by itself.</summary>
public sealed class TestTurret : BaseTurretController
{
    /// <summary>
    /// Counts the calls of onShot, which shows that the family base fires by itself.
    /// </summary>
    public int shots;
    public override void onShot() => shots++;
}

public class TurretFamilyTests : EnemyTest
{
    /// <summary>
    /// The turret wakes inside this method, so its colour and score are settled on return. The game
    /// mode, which decides the colour, must be set before the call.
    /// </summary>
    private TestTurret Turret(Vector3 at)
    {
        var go = new GameObject("Turret") { tag = TagsManager.enemy };
        go.transform.position = at;
        var pedestal = new GameObject("Pedestal");
        pedestal.transform.SetParent(go.transform, false);
        var sr = pedestal.AddComponent<SpriteRenderer>();
        sr.sprite = new Sprite("Pedestal5");
        new GameObject("Gun").transform.SetParent(go.transform, false);
        var h = battle.Add<EnemyHealth>(go);
        h.renderers.Add(sr);
        battle.Add<EnemyMoving>(go);
        go.AddComponent<CircleCollider2D>().isTrigger = true;
        // built asleep: a turret asks its battle as it wakes
        go.SetActive(false);
        var turret = battle.Add<TestTurret>(go);
        go.SetActive(true);
        return turret;
    }

    private sealed class Listener : ISpawningWaveCallback
    {
        public int reports;
        public bool onKillEnemy() { reports++; return false; }
        public int getTotalEnemy() => reports;
    }

    [Fact]
    public void A_campaign_turret_turns_its_gun_shoots_in_view_lies_broken_and_is_counted_once()
    {
        var listener = new Listener();
        battle.spawningListener = listener;
        var t = Turret(new Vector3(0, 5, 0));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), t.healthScript!.defaultColor); // no map: grey
        Assert.Equal(750, t.score);
        // There is no path for a turret; the rotation passed here goes to the gun.
        t.OnSpawned(null, new BaseEnemy(500, 10, 0), QuaternionUtil.AngleZ(30f));
        Assert.Equal(30f, QuaternionUtil.ZAngle(t.goGun!.transform.rotation), 2);
        Assert.Equal(500, t.healthScript.baseEnemy!.MaxHealth); // never scaled by the remote factor
        Step(2);
        Assert.True(t.isFire);
        Assert.True(t.shots > 0);
        // Taken before the death, to measure how far the wreck moves afterwards.
        float y = t.transform.position.Y;
        Assert.True(t.healthScript.OnTakeDamage(500));
        Assert.Equal(1, listener.reports);
        Assert.False(t.goGun.activeSelf);
        // With its collider off, the wreck can no longer be touched.
        Assert.False(t._collider!.enabled);
        Assert.True(t.gameObject.activeSelf); // broken, still on screen
        StepSeconds(1f);
        Assert.True(t.transform.position.Y < y - 0.25f); // and scrolling out
        StepSeconds(45f);
        // Leaving the screen as a wreck must not report the turret a second time.
        Assert.Equal(1, listener.reports);
        Assert.False(t.gameObject.activeSelf);
    }

    [Fact]
    public void A_boss_mode_turret_stays_put_and_vanishes_at_its_death()
    {
        Campaign(3, mode: GameMode.BOSS_ZELTOR);
        var t = Turret(new Vector3(1, 3, 0));
        Assert.Equal(new Color(0x1B / 255f, 0x19 / 255f, 0x1F / 255f, 1f), t.healthScript!.defaultColor);
        t.OnSpawned(null, new BaseEnemy(100, 10, 0), Quaternion.Identity);
        StepSeconds(1f);
        // One second has passed without any scrolling, unlike the campaign turret's wreck.
        Assert.Equal(3f, t.transform.position.Y, 3);
        t.healthScript.OnTakeDamage(100);
        Step(1);
        // Either outcome counts as vanished. The null test comes first, because a destroyed turret
        // compares equal to null and must not be asked for its gameObject.
        Assert.True(t == null || !t.gameObject.activeSelf);
    }
}
