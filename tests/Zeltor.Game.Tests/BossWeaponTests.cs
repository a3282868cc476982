/*
 * Tests the shared boss and weapon base classes on a minimal boss, so results do not depend on any
 * one boss's attack script. Register stores a factory for the template, and Boss() loads it
 * through BossManager as the game would, runs a frame and hands back the body controller and its
 * one part. Tests then arm, hit or revive these and read the outcome from spawn times, live
 * bullets and the lists kept by the fixture. The last test covers bosses whose set-up fails.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests;

/// <summary>A boss of one body and one plain weapon part ("Head" of boss 1's row), built in code.</summary>
public sealed class TestBossController : BaseBossController
{
    /// <summary>
    /// Borrows boss 1's table row, which is why the part below must be named "Head": its weapon
    /// data is found by that name.
    /// </summary>
    public override string getBossName() => "Boss1";
}

/// <summary>A boss whose name the table does not know.</summary>
public sealed class UnknownBossController : BaseBossController
{
    /// <summary>
    /// With no row under this name the set-up cannot succeed, which the last test relies on.
    /// </summary>
    public override string getBossName() => "Boss9";
}

/// <summary>A plain part that notes when it spawns a bullet; it may play its shot sound once per pass.</summary>
public sealed class CountingWeapon : BaseBossWeaponController
{
    /// <summary>
    /// Copied from the template and returned by isDuplicateAudio; true gives one shot sound for a
    /// whole pass instead of one per bullet.
    /// </summary>
    public bool oncePerPass;
    public readonly List<float> spawned = new();
    public override bool isDuplicateAudio() => oncePerPass;

    /// <summary>
    /// Notes the time first, then calls the base, without which no bullet would appear.
    /// </summary>
    public override void onSpawnBullet(Transform firePoint)
    {
        spawned.Add(Time.time);
        base.onSpawnBullet(firePoint);
    }
}

/// <summary>The weapon and controller bases on a small boss: volleys, rhythm, revival, part and body deaths.</summary>
public class BossWeaponTests : BossTest
{
    private const string TestBossPath = "Bosses/TestBoss";

    private static void Register(bool oncePerPass = false, int firePoints = 1)
    {
        // The factory captures both arguments, so they are fixed in the template at registration.
        // Register must therefore run before the loader asks for this path.
        TemplateStore.Register(TestBossPath, () =>
        {
            var root = TemplateStore.NewPrototype("TestBoss");
            var body = TemplateStore.NewPrototype("Body");
            body.tag = "boss";
            body.transform.SetParent(root.transform, false);
            body.AddComponent<TestBossController>();
            body.AddComponent<BaseBossMoving>();
            var bodySprite = body.AddComponent<SpriteRenderer>();
            body.AddComponent<HealthBar>();
            // The body's sprite must be in renderers, since the death fade works on that list and
            // the death test reads its first entry.
            body.AddComponent<BossHealth>().renderers.Add(bodySprite);
            body.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            body.AddComponent<CircleCollider2D>().isTrigger = true;

            var part = TemplateStore.NewPrototype("Head");
            part.tag = "boss";
            part.transform.SetParent(body.transform, false);
            part.transform.localPosition = new Vector3(0.5f, -1, 0);
            part.AddComponent<CountingWeapon>().oncePerPass = oncePerPass;
            var sprite = part.AddComponent<SpriteRenderer>();
            part.AddComponent<HealthBar>();
            part.AddComponent<BossHealth>().renderers.Add(sprite);
            part.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            part.AddComponent<CircleCollider2D>().isTrigger = true;
            // Points lie 0.3 apart in X, so a bullet's position tells which point fired it.
            for (int k = 0; k < firePoints; k++)
            {
                var fp = TemplateStore.NewPrototype($"FirePoint ({k})");
                fp.transform.SetParent(part.transform, false);
                fp.transform.localPosition = new Vector3(0.3f * k, 0, 0);
            }
            var broken = TemplateStore.NewPrototype(BaseBossWeaponController.BROKEN_EFFECT);
            // Starts inactive, so that finding it active after a kill proves that the part's death
            // switched it on.
            broken.SetActive(false);
            broken.transform.SetParent(part.transform, false);
            return root;
        });
    }

    private (TestBossController boss, BaseBossWeaponController part) Boss(bool oncePerPass = false, int firePoints = 1)
    {
        Register(oncePerPass, firePoints);
        var loader = new BossManager("TestBoss");
        loader.onStart(battle);
        Step();
        var boss = loader.Boss!.GetComponentInChildren<TestBossController>()!;
        loader.Boss.transform.position = new Vector3(0, 3, 0); // in view: the border ends bullets fired above it
        var part = boss.Weapon("Head")!;
        // the table row has one fire point; the tests want more
        if (firePoints > 1)
        {
            // Replaces the list only after set-up has filled it from the table row. The index
            // order here is the order in which a pass fires.
            part.FirePoints.Clear();
            for (int k = 0; k < firePoints; k++) part.FirePoints.Add(part.transform.Find($"FirePoint ({k})")!);
        }
        return (boss, part);
    }

    private sealed class ShotCounter : IBossShot
    {
        /// <summary>
        /// Holds the time of each finished volley; a volley that is stopped adds nothing.
        /// </summary>
        public readonly List<float> done = new();
        public void onShotDone(string tag) => done.Add(Time.time);
    }

    [Fact]
    public void Volleys_start_every_delay_shot_and_overlap_and_a_stop_ends_only_the_newest()
    {
        var (_, part) = Boss();
        // Passes come 0.5 s apart, volleys start 1 s apart, and each volley has 3 passes. The
        // first volley thus lasts 3 x 0.5 = 1.5 s and is still running when the second begins at
        // 1.0 s.
        part.CustomFireRate(0.5f, 1f, 3);
        var listener = new ShotCounter();
        part.RegisterShotListener(listener);
        part.ActiveFire();
        float start = Time.time;
        while (Time.time - start < 1.2f) Step();
        // At 1.2 s both volleys are alive. Only the second is cut, losing its passes due at 1.5
        // and 2.0 s, while the first goes on to report at about 1.5 s.
        part.StopFire();
        StepSeconds(2f);
        var shots = ((CountingWeapon)part).spawned;
        // passes at 0, 0.5 and 1.0 s of the first volley, the second volley's first pass at 1.0 s
        Assert.Equal(4, shots.Count);
        Assert.InRange(shots[1] - shots[0], 0.49f, 0.52f);
        Assert.InRange(shots[2] - shots[0], 0.99f, 1.02f);
        Assert.InRange(shots[3] - shots[0], 0.99f, 1.02f);
        // the first volley still finished (its wait after the last pass), the stopped one never reports
        Assert.Single(listener.done);
        Assert.InRange(listener.done[0] - start, 1.45f, 1.55f);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void A_pass_fires_one_bullet_per_fire_point_in_order_with_a_sound_per_bullet_or_per_pass(bool oncePerPass, int soundsPerPass)
    {
        var (boss, part) = Boss(oncePerPass, firePoints: 3);
        // The shot sound is looked up by part name, so the key must match "Head".
        boss.dictClipShot["Head"] = new BaseBossController.AudioShot { clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_5"), volume = 0.5f };
        // A single pass with 5 s to the next volley, so the few frames stepped below can hold only
        // one pass.
        part.CustomFireRate(0.1f, 5f, 1);
        // Drops sounds played during set-up, so that only the shots are counted.
        sounds.Clear();
        part.ActiveFire();
        Step(2);
        var bullets = LiveBullets();
        Assert.Equal(3, bullets.Count);
        // The tolerance allows for the small distance that bullets may have moved since they left
        // their points.
        Assert.Equal(part.FirePoints.Select(f => f.position.X), bullets.OrderBy(b => b.name).Select(b => b.transform.position.X), new ToleranceComparer(0.05f));
        Assert.Equal(soundsPerPass, sounds.Count);
        var record = part.Bullet(0)!;
        Assert.All(bullets, b => Assert.Equal(record.damage, b.damage));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }

    [Theory]
    [InlineData(Difficulty.NORMAL, 0.5f, 2f, 0.1f)]
    [InlineData(Difficulty.HARD, 0.45f, 1.8f, 0.09f)]
    [InlineData(Difficulty.CRAZY, 0.4f, 1.6f, 0.08f)]
    public void Difficulty_shortens_the_rhythm_of_table_rows_and_of_the_bosses_own(Difficulty difficulty, float fireRate, float delayShot, float custom)
    {
        // Difficulty is chosen before the boss is built and its rhythm set, since the factors are
        // applied when a rhythm is set: 1, 0.9 and 0.8. HARD thus turns 0.5 and 2 into 0.45 and
        // 1.8.
        Campaign(10, difficulty);
        var (boss, part) = Boss();
        boss.baseBoss!.ListWeapon.Add(new BaseWeapon { name = "Probe", fire_rate = 0.5f, delay_shot = 2f, bullets_each_shot = 4, list_bullet = { new() { name = "BulletBossOrb" } } });
        part.SetFireRate("Probe");
        // The number of passes stays at 4 on each difficulty; only the waits shrink.
        Assert.Equal((fireRate, delayShot, 4), (part.fire_rate, part.delay_shot, part.bullets_each_shot));
        part.CustomFireRate(0f, 0.1f, 1);
        Assert.Equal(0f, part.fire_rate);
        Assert.Equal(custom, part.delay_shot, 4);
    }

    private static readonly string[] ExpectedBulletNames = { "a", "b", "b" };
    private static readonly int[] FirstThreeStages = { 1, 2, 3 };

    [Fact]
    public void A_stage_past_the_bullet_list_fires_the_last_bullet()
    {
        var (_, part) = Boss();
        part.baseWeapon = new BaseWeapon { list_bullet = { new() { name = "a" }, new() { name = "b" } } };
        // Stages count from 1 and the list from 0: stage 1 gives a, stage 2 gives b, and stage 3
        // runs past the end and stays at b.
        Assert.Equal(ExpectedBulletNames, FirstThreeStages.Select(s => part.BulletOfStage(s)!.name));
    }

    [Fact]
    public void A_part_death_stops_it_hides_it_is_counted_explodes_scores_1000_and_shows_its_broken_effect()
    {
        var (boss, part) = Boss();
        part.SetVisible(true);
        part.ActiveFire();
        Step(2);
        Assert.True(Kill(part));
        Assert.False(part.isFire);
        Assert.False(part._collider!.enabled);
        Assert.True(part.Health!.Undamaged);
        // Status has gone up by one for the one part destroyed.
        Assert.Equal(1, boss.Status);
        Assert.Contains(scores, s => s.score == 1000 && Vector3.Distance(s.at, part.transform.position) < 1e-3f);
        Assert.Contains(BattleContext.Explosion, shakes);
        Assert.True(part.brokenEffect!.activeSelf);
        // Bullets already in flight may leave during the next second, so the count may fall; a
        // rise would mean that the dead part fired.
        int before = LiveBullets().Count;
        part.ActiveFire(); // a dead part cannot be armed
        StepSeconds(1f);
        Assert.False(part.isFire);
        Assert.True(LiveBullets().Count <= before);
    }


    [Fact]
    public void A_revived_part_keeps_its_maximum_hides_its_broken_effect_and_fires_only_once_armed()
    {
        var (_, part) = Boss();
        part.SetVisible(true);
        int max = part.Health!.baseBoss!.MaxHealth;
        Kill(part);
        // Passing -1 asks for the old maximum instead of a new one, and the part comes back with
        // full health.
        part.ResetHealth(-1).SetVisible(true);
        Assert.Equal((max, max), (part.Health.baseBoss.MaxHealth, part.Health.baseBoss.Health));
        Assert.False(part.IsDead);
        Assert.False(part.brokenEffect!.activeSelf);
        Assert.True(part._collider!.enabled);
        // Clears what may still be flying, so any bullet found after the next second would have to
        // come from the revived part.
        ClearBullets();
        StepSeconds(1f);
        Assert.Empty(LiveBullets());
        part.ActiveFire();
        StepSeconds(0.2f);
        Assert.NotEmpty(LiveBullets());
    }

    public enum DropCase { CampaignNew, CampaignCleared, BossMode }

    [Theory]
    [InlineData(DropCase.CampaignNew, "reward")]
    [InlineData(DropCase.CampaignCleared, "health shield")]
    [InlineData(DropCase.BossMode, "")]
    public void A_part_drops_at_most_one_item_a_reward_first_on_a_level_not_cleared_and_nothing_in_boss_mode(DropCase c, string tried)
    {
        Campaign(10, Difficulty.NORMAL, c == DropCase.BossMode ? GameMode.BOSS_ZELTOR : GameMode.CAMPAIGN);
        battle.CompletedThisLevel = c == DropCase.CampaignCleared;
        var asked = new List<string>();
        // the order in which a boss asks for its pickups, and what each answers, is the point here
        battle.RewardItemHandler = _ => { asked.Add("reward"); return true; };
        // A refusal passes the request on to the next kind. On a cleared level health declines and
        // shield accepts, so power is not asked.
        battle.HealthHandler = _ => { asked.Add("health"); return false; };
        battle.ShieldHandler = _ => { asked.Add("shield"); return true; };
        battle.PowerHandler = _ => { asked.Add("power"); return true; };
        var (_, part) = Boss();
        part.SetVisible(true);
        Kill(part);
        // The joined list shows both order and end: an accepted reward stops the search at once,
        // and in boss mode nothing is asked.
        Assert.Equal(tried, string.Join(" ", asked));
    }

    [Fact]
    public void The_hidden_body_takes_nothing_and_a_shown_body_drops_3_coins_per_sixtieth_lost()
    {
        var (boss, _) = Boss();
        var health = boss._health!;
        // Runs before SetVisible, so the hit is refused: the call returns false, and neither
        // health nor coins change.
        Assert.False(health.onDecreaseHealth(35, Vector3.Zero));
        Assert.Equal(health.baseBoss!.MaxHealth, health.baseBoss.Health);
        Assert.Empty(coins);

        boss.SetVisible(true);
        // With a maximum of 600 one step is 600 / 60 = 10 health. The hit of 35 leaves 565 and
        // crosses three full steps, giving 3 x 3 = 9 coins.
        health.onInitialize(new BaseBoss(600, 0), boss);
        boss.tempHealth = 600;
        health.onDecreaseHealth(35, new Vector3(1, 2, 0));
        Assert.Equal(9, coins.Count);
        Assert.All(coins, c => Assert.Equal(new Vector3(1, 2, 0), c));
        // tempHealth is the mark from which coins are counted, and it moves by whole steps only:
        // 600 - 30 = 570, not 565. The 5 health left over count towards the next step.
        Assert.Equal(570, boss.tempHealth);
        health.onDecreaseHealth(4, Vector3.Zero); // 561: not yet more than a step below the mark of 570
        Assert.Equal(9, coins.Count);
        // Leaves 559, which is 11 below the mark: one more step, 3 coins, and the mark moves to
        // 560.
        health.onDecreaseHealth(2, Vector3.Zero);
        Assert.Equal(12, coins.Count);
        Assert.Equal(560, boss.tempHealth);
    }

    [Fact]
    public void The_body_death_scores_2000_bursts_ten_times_every_20_frames_then_wins_once_and_the_boss_goes()
    {
        var (boss, part) = Boss();
        var root = boss.transform.parent!.gameObject;
        boss.SetVisible(true);
        // Taken before the kill, because its colour is still read after the boss has been switched
        // off.
        var sprite = (SpriteRenderer)boss._health!.renderers[0];
        shakes.Clear();
        Assert.True(Kill(boss));
        int killFrame = Time.frameCount;
        Assert.Contains(scores, s => s.score == BaseBossController.SCORE);
        Assert.False(boss._collider!.enabled);
        var burstFrames = new List<int>();
        int lastShakes = 0;
        float died = Time.time;
        bool fadedBefore2s = false;
        for (int i = 0; i < 400 && victories == 0; i++)
        {
            Step();
            // Each new shake marks one burst. Clearing the list before the kill keeps earlier
            // shakes out of the count.
            if (shakes.Count > lastShakes) { burstFrames.Add(Time.frameCount); lastShakes = shakes.Count; }
            if (Time.time - died < 1.9f && sprite.color.a < 0.999f) fadedBefore2s = true;
        }
        Assert.Equal(1, victories);
        Assert.Equal(10, burstFrames.Count);
        // Bursts follow the global frame count, not the time since death. A kill on frame 47 would
        // burst on 60, 80 and so on up to 240, and win on frame 241.
        Assert.All(burstFrames, f => Assert.Equal(0, f % 20));
        Assert.True(burstFrames[0] - killFrame <= 20);
        Assert.Equal(burstFrames[^1] + 1, Time.frameCount);
        Assert.False(fadedBefore2s);
        Assert.Equal(0f, sprite.color.a);
        Assert.False(root.activeSelf);
        // Waits on after the win, so that a second victory would be noticed.
        StepSeconds(2f);
        Assert.Equal(1, victories);
        Assert.True(part.enabled); // the part was never told anything
    }

    [Fact]
    public void A_boss_that_cannot_be_set_up_ends_its_stage_in_victory_instead_of_leaving_it_without_end()
    {
        TemplateStore.Register("Bosses/UnknownBoss", () =>
        {
            var root = TemplateStore.NewPrototype("UnknownBoss");
            var body = TemplateStore.NewPrototype("Body");
            body.transform.SetParent(root.transform, false);
            body.AddComponent<UnknownBossController>();
            body.AddComponent<BossHealth>();
            return root;
        });
        var unknown = new BossManager("UnknownBoss");
        Assert.Equal(0, victories);
        // The victory comes from within onStart, with no step in between. The object was created
        // before set-up failed, so it exists but is switched off.
        unknown.onStart(battle);
        Assert.Equal(1, victories);
        Assert.False(unknown.Boss!.activeSelf);
        // No template is registered under this name, so nothing is created and Boss stays null,
        // yet the stage is still won.
        var missing = new BossManager("NoSuchBoss");
        missing.onStart(battle);
        Assert.Equal(2, victories);
        Assert.Null(missing.Boss);
    }
}
