using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Tests;

namespace Zeltor.Game.Tests;

/// <summary>The boss-mode bosses' special bullets fly as their kinds: accelerating, slowing, splitting and seeking.</summary>
public class BossModeBulletTests : BossModeTest
{
    /// <summary>
    /// Each boss fights its own cycle for 40 s with every bullet it fires a copy the run made before it began:
    /// a pool that runs dry clones a bullet mid-fight (boss 5's spiral and slowing volleys keep about 80 and
    /// 120 in flight, boss 4's main cannon above 48).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_bullet_of_a_boss_s_cycle_is_a_copy_made_before_the_run(int n)
    {
        SpawnBoss<Zeltor.Game.BossMode.BossModeBossController>(n, FirstPart[n]);
        var made = ZPoolingObject.MadeCounts().Where(p => IsBossModeBullet(p.template)).ToDictionary(p => p.template, p => p.made);
        Assert.NotEmpty(made);
        StepSeconds(40f);
        var grown = ZPoolingObject.MadeCounts().Where(p => IsBossModeBullet(p.template) && p.made > made.GetValueOrDefault(p.template))
            .Select(p => $"{p.template.name} +{p.made - made.GetValueOrDefault(p.template)}").ToList();
        Assert.True(grown.Count == 0, "copies made mid-fight: " + string.Join(", ", grown));
    }

    private static readonly string[] FirstPart = { "", BZ_Boss1_Cnt.TAG_HEAD, BZ_Boss2_Cnt.TAG_WEAPON_1, BZ_Boss3_Cnt.TAG_BODY, BZ_Boss4_Cnt.TAG_BODY, BZ_Boss5_Cnt.TAG_BODY, BZ_Boss6_Cnt.TAG_HEAD };

    // what the mode's bullet folder holds (boss 6's minions too)
    private static bool IsBossModeBullet(GameObject template)
        => TemplateStore.AllPaths().Any(p => p.StartsWith(BossZeltorController.BULLET_FOLDER + "/", StringComparison.Ordinal) && ReferenceEquals(TemplateStore.Load(p), template));

    [Fact]
    public void Boss_6_s_cannon_launches_minions_from_both_sides_that_hop_sway_and_fire_pattern_after_pattern_with_no_garbage()
    {
        var boss = QuietBoss<BZ_Boss6_Cnt>(6, BZ_Boss6_Cnt.TAG_HEAD);
        var cannon = boss.Weapon(BZ_Boss6_Cnt.TAG_CANNON)!;
        SettleStartUp();
        // the ship's guns, skills and hits are not the cannon's garbage
        Ship.enabled = false;
        foreach (var d in All<Zeltor.Game.Battle.BaseDroneController>()) d.enabled = false;
        foreach (var b in All<BaseBulletPlayer>()) if (b.gameObject.activeSelf) ZPoolingObject.Despawn(b.gameObject);
        int lefts = 0, rights = 0, pairs = 0;
        Action? left = null, right = null, pair = null;
        // launches as often as the boss's own cycle brings them, or a little more
        left = () => { lefts++; cannon.onFire(2, left, 3f); };
        right = () => { rights++; cannon.onFire(3, right, 3f); };
        pair = () => { pairs++; cannon.onFire(1, pair, 1f); };
        // a first round, and the minions it launched out of the field
        left();
        right();
        pair();
        StepSeconds(12f);
        int warm = lefts + rights + pairs;
        long bytes = Garbage.Of(() => StepSeconds(20f));
        var minions = All<BZ_Boss6_Child>();
        Assert.True(lefts + rights + pairs - warm >= 6, $"{lefts} left, {rights} right, {pairs} pair launches");
        Assert.Contains(minions, m => m.gameObject.activeInHierarchy && m.isFire);
        Assert.True(bytes == 0, $"the launches allocated {bytes} bytes");
    }

    [Fact]
    public void Boss_4_s_middle_gun_sweeps_pattern_after_pattern_with_no_garbage()
    {
        var four = QuietBoss<BZ_Boss4_Cnt>(4, BZ_Boss4_Cnt.TAG_BODY);
        var mid = four.Weapon(BZ_Boss4_Cnt.TAG_MID_GUN)!;
        SettleStartUp();
        // the ship's guns, skills and hits are not the patterns' garbage
        Ship.enabled = false;
        foreach (var d in All<Zeltor.Game.Battle.BaseDroneController>()) d.enabled = false;
        foreach (var b in All<BaseBulletPlayer>()) if (b.gameObject.activeSelf) ZPoolingObject.Despawn(b.gameObject);
        int sweeps = 0;
        Action? sweep = null;
        sweep = () => { sweeps++; mid.onFire(2, sweep, 0.5f); };
        // the sweeps fire themselves again: a second window steps on
        long bytes = Garbage.Of(() =>
        {
            sweep();
            StepSeconds(8f);
        }, () => StepSeconds(8f));
        Assert.True(sweeps >= 4, $"{sweeps} sweeps");
        Assert.True(bytes == 0, $"boss 4's sweeps allocated {bytes} bytes");
    }

    [Fact]
    public void Boss_5_s_claws_fire_their_fans_pattern_after_pattern_with_no_garbage()
    {
        var five = QuietBoss<BZ_Boss5_Cnt>(5, BZ_Boss5_Cnt.TAG_BODY);
        var claws = new[] { five.Weapon(BZ_Boss5_Cnt.TAG_CLAW_LEFT)!, five.Weapon(BZ_Boss5_Cnt.TAG_CLAW_RIGHT)! };
        SettleStartUp();
        Ship.enabled = false;
        foreach (var d in All<Zeltor.Game.Battle.BaseDroneController>()) d.enabled = false;
        foreach (var b in All<BaseBulletPlayer>()) if (b.gameObject.activeSelf) ZPoolingObject.Despawn(b.gameObject);
        int fans = 0, shots = 0;
        Action? left = null, right = null;
        left = () => { fans++; claws[0].onFire(1, left, 1f); };
        right = () => { fans++; claws[1].onFire(1, right, 1.5f); };
        long bytes = Garbage.Of(() =>
        {
            left();
            right();
            StepSeconds(10f);
        }, () => StepSeconds(10f));
        foreach (var b in LiveBullets()) if (b.gameObject.activeInHierarchy) shots++;
        Assert.True(fans >= 6 && shots > 0, $"{fans} fans, {shots} shots flying");
        Assert.True(bytes == 0, $"the claws allocated {bytes} bytes");
    }

    /// <summary>Bullets of one template now flying.</summary>
    private static List<BaseBulletEnemy> Flying(string template)
        => LiveBullets().Where(b => b.gameObject.activeInHierarchy && b.name.StartsWith(template + " (", StringComparison.Ordinal)).ToList();

    /// <summary>The boss with its cycle stopped and the field cleared, so that only the pattern a test starts fires.</summary>
    private List<BaseBulletEnemy> FirstOf(string template)
    {
        for (int i = 0; i < 5 && Flying(template).Count == 0; i++) Step();
        var found = Flying(template);
        Assert.NotEmpty(found);
        return found;
    }

    /// <summary>
    /// Adds scrollSpeedBg back to the vertical velocity, so the length is the bullet's own speed
    /// without the background's scroll. With a scroll of 1, for example, a velocity of (0, -7)
    /// gives 6.
    /// </summary>
    private static float Speed(BaseBulletEnemy b)
    {
        var v = b.GetComponent<Rigidbody2D>()!.velocity;
        return new Vector2(v.X, v.Y + BaseBulletController.scrollSpeedBg).Length();
    }

    // a pattern that sets a kind up on a template of another kind would fly plain without a word
    [Theory]
    [InlineData("BulletBZ_1", typeof(BulletSlowDownSpawnChild))]
    [InlineData("BulletBZ_4", typeof(BulletSlowDownSpawnChild))]
    [InlineData("Bullet_BZ_II_6", typeof(BulletDelayDetect))]
    [InlineData("Bullet_BZ_III_1", typeof(BulletForce))]
    [InlineData("Bullet_BZ_IV_2", typeof(BulletForce))]
    [InlineData("Bullet_BZ_IV_3", typeof(BulletForce))]
    [InlineData("Bullet_BZ_V_2", typeof(BulletForce))]
    [InlineData("Bullet_BZ_V_3", typeof(BulletSlowDown))]
    [InlineData("Bullet_BZ_VI_3", typeof(BulletForce))]
    [InlineData("Bullet_BZ_VI_4", typeof(BulletForce))]
    public void Each_special_bullet_template_carries_the_kind_its_patterns_set_up(string name, Type kind)
        => Assert.IsType(kind, BaseBossWeapon.LoadBullet(name)!.GetComponent<BaseBulletEnemy>());

    /// <summary>
    /// Forces in ascending order, matching the OrderBy in the test: the bullet with force 5 tops
    /// out at 5.5 and the one with force 6 at 6.
    /// </summary>
    private static readonly float[] ExpectedPairForces = { 5f, 6f };

    [Fact]
    public void A_drone_s_aimed_pair_leaves_from_rest_and_speeds_up_to_6_and_5_5_with_the_drone_s_damage()
    {
        var boss = QuietBoss<BZ_Boss3_Cnt>(3, BZ_Boss3_Cnt.TAG_BODY);
        var drone = boss.Weapon(BZ_Boss3_Cnt.TAG_DRONE_LEFT)!;
        drone.onFire(1, null, 0f);
        var pair = FirstOf("Bullet_BZ_III_1").Cast<BulletForce>().OrderBy(b => b.force).ToList();
        // Stopping the drone leaves just this pair to follow while it accelerates.
        drone.stopAllRoutines();
        Assert.Equal(ExpectedPairForces, pair.Select(b => b.force));
        Assert.All(pair, b => Assert.Equal(drone.bossModel!.Damage, b.damage));
        Assert.All(pair, b => Assert.InRange(MathF.Abs(b.movingSpeed), 0f, 1f));
        StepSeconds(0.8f);
        Assert.Equal(5.5f, Speed(pair[0]), 0.1f);
        Assert.Equal(6f, Speed(pair[1]), 0.1f);
    }

    [Fact]
    public void The_machine_guns_volleys_leave_fast_and_settle_at_exactly_1_5_1_and_2_by_bank()
    {
        var boss = QuietBoss<BZ_Boss5_Cnt>(5, BZ_Boss5_Cnt.TAG_BODY);
        var guns = boss.Weapon(BZ_Boss5_Cnt.TAG_MACHINE_GUNS)!;
        guns.onFire(1, null, 0f);
        Assert.All(FirstOf("Bullet_BZ_V_3"), b => Assert.True(Speed(b) > 8f));
        // Stops the guns after the first cycle, so the counts per bank below are those of one
        // cycle; the next 1.2 s let the bullets finish slowing.
        StepSeconds(1.45f);                         // the first cycle: middle, left and right banks
        guns.stopAllRoutines();
        StepSeconds(1.2f);
        var slow = Flying("Bullet_BZ_V_3").Cast<BulletSlowDown>().ToList();
        // Banks are told apart by their final speed. The values are negative, so ascending order
        // puts the fastest, -2, first. The check below uses movingSpeed because Speed returns a
        // length and would lose the sign.
        var byCrawl = slow.GroupBy(b => b._minSpeed).OrderBy(g => g.Key).Select(g => (g.Key, g.Count())).ToList();
        Assert.Equal(new[] { (-2f, 12), (-1.5f, 10), (-1f, 12) }, byCrawl);
        Assert.All(slow, b => Assert.Equal(b._minSpeed, b.movingSpeed, 0.05f));
        Assert.All(slow, b => Assert.Equal(guns.bossModel!.Damage, b.damage));
    }

    [Fact]
    public void A_cannon_s_pod_slows_and_splits_on_its_own_clock_into_three_splinters_120_degrees_apart()
    {
        var boss = QuietBoss<BZ_Boss1_Cnt>(1, BZ_Boss1_Cnt.TAG_HEAD);
        var cannon = boss.Weapon(BZ_Boss1_Cnt.TAG_CANNON_LEFT)!;
        cannon.onFire(1, null, 0f);
        var pod = Assert.IsType<BulletSlowDownSpawnChild>(Assert.Single(FirstOf("BulletBZ_1")));
        cannon.stopAllRoutines();                   // the pod needs nothing more of its cannon
        Assert.Equal(new BossModeModel(1).Damage, pod.damage);
        // Samples 0.1 s before and 0.1 s after the split time, which brackets the split without
        // depending on its exact frame.
        StepSeconds(pod.decaySpawnChild - 0.1f);
        Assert.True(pod.gameObject.activeSelf);
        Assert.Empty(Flying("BulletBZ_1_Child"));
        Assert.True(Speed(pod) < 1.5f, "the pod never slowed");
        StepSeconds(0.2f);
        Assert.False(pod.gameObject.activeSelf);    // back in the pool once it has split
        var splinters = Flying("BulletBZ_1_Child");
        Assert.Equal(3, splinters.Count);
        // Angles are sorted because the splinters come in no promised order. Two gaps of 120 are
        // enough: the last one, back round to the first, is then 360 - 240 = 120.
        var z = splinters.Select(b => b.transform.eulerAngles.Z).Order().ToList();
        Assert.Equal(120f, z[1] - z[0], 0.5f);
        Assert.Equal(120f, z[2] - z[1], 0.5f);
        Assert.All(splinters, b => Assert.Equal(cannon.bossModel!.Damage, b.damage));
    }

    [Fact]
    public void A_part_fires_pod_after_pod_with_one_split_call_and_no_garbage_and_the_last_pod_still_splits()
    {
        var boss = QuietBoss<BZ_Boss1_Cnt>(1, BZ_Boss1_Cnt.TAG_HEAD);
        var cannon = Assert.IsType<BZ_Boss1_Weapon1>(boss.Weapon(BZ_Boss1_Cnt.TAG_CANNON_LEFT));
        int splits = 0;
        Action<Vector3> split = _ => splits++;
        BaseBulletEnemy? Pod() => cannon.SpawnBursting(cannon.prefabBullet, new Vector3(0, 2, 0), 0f, split);
        // each pod goes back to its pool before the next, so the same copy flies again
        for (int i = 0; i < 3; i++) ZPoolingObject.Despawn(Pod()!.gameObject);
        long bytes = Garbage.Of(() => { for (int i = 0; i < 20; i++) ZPoolingObject.Despawn(Pod()!.gameObject); });
        Assert.True(bytes == 0, $"20 pods allocated {bytes} bytes");

        var last = Assert.IsType<BulletSlowDownSpawnChild>(Pod());
        StepSeconds(last.decaySpawnChild + 0.1f);
        Assert.False(last.gameObject.activeSelf);
        Assert.Equal(1, splits);
    }

    // the frames (from the pattern's start) on which new bullets of a template first flew, and how many each time;
    // a pooled copy taken again in the frame it left counts as new, as it jumps back to its gun
    private List<(int frame, int count)> Volleys(string template, Action start, Func<bool> until, int frames)
    {
        // Taken before the pattern starts, so bullets already in the air are not counted as a
        // volley.
        var last = Flying(template).ToDictionary(b => b, b => b.transform.position);
        start();
        var volleys = new List<(int, int)>();
        // Bullets are looked at before stepping, so shots fired inside start() are recorded as
        // frame 0. The until condition is tested first, so bullets appearing on the frame that
        // completes the pattern are not recorded.
        for (int f = 0; f <= frames && !until(); f++)
        {
            var now = Flying(template);
            // A bullet is fresh if it was not flying on the last frame, or if it moved more than
            // one unit since, farther than normal flight takes it in a frame.
            int fresh = now.Count(b => !last.TryGetValue(b, out var was) || Vector3.Distance(was, b.transform.position) > 1f);
            if (fresh > 0) volleys.Add((f, fresh));
            last = now.ToDictionary(b => b, b => b.transform.position);
            Step();
        }
        return volleys;
    }

    /// <summary>
    /// Completion follows the last shot by the pattern's own pause: 84 + 6 = 90 for the spray, and
    /// 264 + 96 = 360 for the diamonds, whose cycles start 24 + 96 = 120 frames apart.
    /// </summary>
    [Theory]
    // a spray: 15 shots a tenth of a second apart; a diamond: rows of 1, 2, 2, 2 and 1 a tenth apart, 1.6 s on to the next of three
    [InlineData(1, "BulletBZ_2", "0:1 6:1 12:1 18:1 24:1 30:1 36:1 42:1 48:1 54:1 60:1 66:1 72:1 78:1 84:1", 90)]
    [InlineData(2, "Bullet_BZ_I_1", "0:1 6:2 12:2 18:2 24:1 120:1 126:2 132:2 138:2 144:1 240:1 246:2 252:2 258:2 264:1", 360)]
    public void Boss_1_s_gun_fires_its_pattern_on_time_and_hands_on_its_completion_once_at_the_end(int pattern, string template, string expected, int completesAt)
    {
        var boss = QuietBoss<BZ_Boss1_Cnt>(1, BZ_Boss1_Cnt.TAG_HEAD);
        var gun = boss.Weapon(BZ_Boss1_Cnt.TAG_GUN_LEFT)!;
        int done = 0, doneAt = -1, start = Time.frameCount;
        var volleys = Volleys(template, () => gun.onFire(pattern, () => { done++; doneAt = Time.frameCount - start; }, 0f), () => done > 0, completesAt + 10);
        Assert.Equal(expected, string.Join(" ", volleys.Select(v => $"{v.frame}:{v.count}")));
        Assert.InRange(doneAt, completesAt, completesAt + 1);
        // Runs on past the end to show that the completion is not called a second time.
        StepSeconds(2f);
        Assert.Equal(1, done);
        Assert.Null(gun.shotCallback);
    }

    /// <summary>
    /// A cycle takes 6 * 12 + 96 = 168 frames, so cycles start at 0, 168 and 336. The last volley
    /// leaves at 336 + 60 = 396, and the completion waits out the final pause until 504.
    /// </summary>
    [Fact]
    public void Boss_2_s_hull_fires_three_cycles_of_six_volleys_from_its_six_guns_and_hands_on_its_completion_at_the_end()
    {
        var boss = QuietBoss<BZ_Boss2_Cnt>(2, BZ_Boss2_Cnt.TAG_WEAPON_1);
        var hull = boss.Weapon(BZ_Boss2_Cnt.TAG_WEAPON_2)!;
        int done = 0, doneAt = -1, start = Time.frameCount;
        var volleys = Volleys("Bullet_BZ_II_3", () => hull.onFire(1, () => { done++; doneAt = Time.frameCount - start; }, 0f), () => done > 0, 600);
        // a volley every 0.2 s (12 frames), six a cycle, then 1.6 s (96 frames) more before the next cycle
        var expected = from c in Enumerable.Range(0, 3) from v in Enumerable.Range(0, 6) select $"{c * (6 * 12 + 96) + v * 12}:6";
        Assert.Equal(string.Join(" ", expected), string.Join(" ", volleys.Select(v => $"{v.frame}:{v.count}")));
        Assert.InRange(doneAt, 3 * (6 * 12 + 96), 3 * (6 * 12 + 96) + 1);
        StepSeconds(1f);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The bursts follow without a gap: volleys 0 to 2 have three bullets and 3 to 5 two, then
    /// volley 6, at frame 36, has three again. The last leaves at 66 and the completion comes at
    /// 72.
    /// </summary>
    [Fact]
    public void Boss_4_s_side_gun_fires_two_bursts_of_six_fans_of_three_then_two_a_tenth_apart_then_its_completion()
    {
        var boss = QuietBoss<BZ_Boss4_Cnt>(4, BZ_Boss4_Cnt.TAG_BODY);
        var gun = boss.Weapon(BZ_Boss4_Cnt.TAG_LEFT_GUN)!;
        int done = 0, doneAt = -1, start = Time.frameCount;
        var volleys = Volleys("Bullet_BZ_IV_1", () => gun.onFire(1, () => { done++; doneAt = Time.frameCount - start; }, 0f), () => done > 0, 200);
        // a fan every 0.1 s (6 frames)
        var expected = Enumerable.Range(0, 12).Select(v => $"{v * 6}:{(v % 6 < 3 ? 3 : 2)}");
        Assert.Equal(string.Join(" ", expected), string.Join(" ", volleys.Select(v => $"{v.frame}:{v.count}")));
        Assert.InRange(doneAt, 12 * 6, 12 * 6 + 1);
    }

    [Fact]
    public void Boss_6_s_gun_hands_on_its_completion_after_the_fourth_of_its_eight_aimed_shots_and_fires_the_rest_after()
    {
        var boss = QuietBoss<BZ_Boss6_Cnt>(6, BZ_Boss6_Cnt.TAG_HEAD);
        var gun = boss.Weapon(BZ_Boss6_Cnt.TAG_GUN_LEFT)!;
        int done = 0, doneAt = -1, start = Time.frameCount;
        // The until condition stays false, so recording goes on after the completion at frame 120
        // and catches the remaining shots, the last at 210.
        var volleys = Volleys("Bullet_BZ_VI_2", () => gun.onFire(1, () => { done++; doneAt = Time.frameCount - start; }, 0f), () => false, 300);
        // a shot every 0.5 s (30 frames); the completion 0.5 s after the fourth, at the end of that frame
        Assert.Equal(string.Join(" ", Enumerable.Range(0, 8).Select(v => $"{v * 30}:1")), string.Join(" ", volleys.Select(v => $"{v.frame}:{v.count}")));
        Assert.Equal(1, done);
        Assert.InRange(doneAt, 4 * 30, 4 * 30 + 1);
        Assert.Null(gun.shotCallback);
    }

    [Fact]
    public void Boss_1_s_parts_fire_pattern_after_pattern_from_their_own_completions_with_no_garbage()
    {
        var boss = QuietBoss<BZ_Boss1_Cnt>(1, BZ_Boss1_Cnt.TAG_HEAD);
        var gun = boss.Weapon(BZ_Boss1_Cnt.TAG_GUN_LEFT)!;
        var cannon = boss.Weapon(BZ_Boss1_Cnt.TAG_CANNON_RIGHT)!;
        var pods = boss.Weapon(BZ_Boss1_Cnt.TAG_CANNON_LEFT)!;
        var head = boss.Weapon(BZ_Boss1_Cnt.TAG_HEAD)!;
        int sprays = 0, sweeps = 0, volleys = 0, seeds = 0;
        Action? spray = null, sweep = null, volley = null, seed = null;
        spray = () => { sprays++; gun.onFire(sprays % 2 + 1, spray, 0.2f); };
        sweep = () => { sweeps++; cannon.onFire(2, sweep, 0.5f); };
        volley = () => { volleys++; pods.onFire(1, volley, 0.3f); };
        seed = () => { seeds++; head.onFire(2, seed, 0.1f); };
        spray();
        sweep();
        volley();
        seed();
        StepSeconds(15f);
        int warmSprays = sprays, warmSweeps = sweeps, warmVolleys = volleys, warmSeeds = seeds;
        long bytes = Garbage.Of(() => StepSeconds(20f));
        Assert.True(sprays - warmSprays >= 4 && sweeps - warmSweeps >= 6 && volleys - warmVolleys >= 3 && seeds - warmSeeds >= 8,
            $"{sprays - warmSprays} sprays, {sweeps - warmSweeps} sweeps, {volleys - warmVolleys} volleys, {seeds - warmSeeds} seeds");
        Assert.True(bytes == 0, $"the patterns allocated {bytes} bytes");
    }

    [Fact]
    public void A_pod_still_flying_when_its_boss_is_removed_splits_into_nothing()
    {
        var boss = QuietBoss<BZ_Boss1_Cnt>(1, BZ_Boss1_Cnt.TAG_HEAD);
        boss.Weapon(BZ_Boss1_Cnt.TAG_CANNON_LEFT)!.onFire(1, null, 0f);
        var pod = Assert.IsType<BulletSlowDownSpawnChild>(Assert.Single(FirstOf("BulletBZ_1")));
        // The pod outlives its boss and still returns to the pool at its split time, but no
        // splinters appear.
        EngineObject.Destroy(boss.gameObject);
        StepSeconds(pod.decaySpawnChild + 0.1f);
        Assert.False(pod.gameObject.activeSelf);
        Assert.Empty(Flying("BulletBZ_1_Child"));
    }

    [Fact]
    public void The_head_s_seed_splits_into_four_rings_of_ten_0_3_s_apart_each_turned_20_degrees_on()
    {
        var boss = QuietBoss<BZ_Boss1_Cnt>(1, BZ_Boss1_Cnt.TAG_HEAD);
        var head = boss.Weapon(BZ_Boss1_Cnt.TAG_HEAD)!;
        head.onFire(2, null, 0f);
        var seed = Assert.IsType<BulletSlowDownSpawnChild>(Assert.Single(FirstOf("BulletBZ_4")));
        for (int i = 0; i < 240 && seed.gameObject.activeSelf; i++) Step();
        Assert.False(seed.gameObject.activeSelf, "the seed never split");
        // The first ring leaves with the split itself; the other three follow at 0.3, 0.6 and 0.9
        // s, which the 0.95 s wait below covers.
        Assert.Equal(10, Flying("BulletBZ_4_Child").Count);
        StepSeconds(0.95f);
        var pearls = Flying("BulletBZ_4_Child");
        // Ring j is shifted by 20 * j degrees: ring 1 starts at 20, and the last bullet of ring 3
        // is at 324 + 60 = 384, which wraps to 24.
        var expected = from j in Enumerable.Range(0, 4) from i in Enumerable.Range(0, 10) select (float)((36 * i + 20 * j) % 360);
        // The remainder is taken after rounding, so an angle such as 359.9 becomes 0 and not 360.
        Assert.Equal(expected.Order(), pearls.Select(b => MathF.Round(b.transform.eulerAngles.Z) % 360f).Order());
    }

    [Fact]
    public void A_ring_seeker_brakes_on_its_way_down_then_turns_at_the_ship_and_darts_at_two_thirds_of_its_speed()
    {
        var boss = QuietBoss<BZ_Boss2_Cnt>(2, BZ_Boss2_Cnt.TAG_WEAPON_1);
        var hull = boss.Weapon(BZ_Boss2_Cnt.TAG_WEAPON_2)!;
        Ship.transform.position = new Vector3(2.5f, -4f, 0f);
        hull.onFire(3, null, 0f);
        var seeker = Assert.IsType<BulletDelayDetect>(FirstOf("Bullet_BZ_II_6")[0]);
        hull.stopAllRoutines();
        Step();
        Assert.True(seeker.GetComponent<Rigidbody2D>()!.velocity.Y < -5f);
        // Looks just before the seeker picks its target, when it should have braked but not yet
        // turned; the 0.2 s step below crosses that moment.
        StepSeconds(seeker.delayTimeDetect - 0.1f);
        Assert.False(seeker.bDetect);
        Assert.True(Speed(seeker) < 3f, "the seeker never braked");
        StepSeconds(0.2f);
        Assert.True(seeker.bDetect);
        var v = seeker.GetComponent<Rigidbody2D>()!.velocity;
        var flight = Vector2.Normalize(new Vector2(v.X, v.Y + BaseBulletController.scrollSpeedBg));
        var toShip = Vector2.Normalize((Ship.transform.position - seeker.transform.position).XY());
        // A dot product of unit vectors above 0.99 means the flight is within about 8 degrees of
        // the line to the ship.
        Assert.True(Vector2.Dot(flight, toShip) > 0.99f, $"flies {flight}, the ship is {toShip}");
        Assert.Equal(10f * 2f / 3f, Speed(seeker), 0.05f);
    }
}
