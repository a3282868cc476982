/*
 * Drives a simulated fight frame by frame and checks how Boss 4, its four weapon parts and its saw
 * bullets behave. Tests reach a fight phase through StartBoss4, WaitForStage1 or InStage2, then
 * force a volley with onFire and compare the logged shots' number, angle and name with expected
 * values. Order matters: the stage 1 wait must come before the kills, as the parts can't be hit
 * during the entrance. The saw tests mostly skip the boss and spawn saws directly through Throw,
 * so that flight, health and pool reuse can be checked alone.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>Boss 4 from its template: entrance and tilt, the retunes of stages 1 and 2, the stage changes and the parts' patterns.</summary>
public class Boss4Tests : Boss456Test
{
    /// <summary>
    /// These have to be compile-time constants, because the InlineData attributes below take them
    /// as arguments.
    /// </summary>
    private const string HEAD = Boss4Controller.TAG_WEAPON_1, BODY = Boss4Controller.TAG_WEAPON_2;
    private const string RIGHT = Boss4Controller.TAG_WEAPON_3, LEFT = Boss4Controller.TAG_WEAPON_4;

    private Boss4Controller StartBoss4()
    {
        Campaign(37);
        return StartBoss<Boss4Controller>(BossManager.BOSS_4);
    }

    /// <summary>
    /// Polls for at most 60 * 8 = 480 steps until the head is armed, which marks the end of the
    /// entrance. The assertion turns a stuck entrance into a clear failure, where an endless loop
    /// would hang the run.
    /// </summary>
    private void WaitForStage1(Boss4Controller boss)
    {
        for (int i = 0; i < 60 * 8 && !boss.Weapon(HEAD)!.isFire; i++) Step();
        Assert.True(boss.Weapon(HEAD)!.isFire, "the entrance never ended");
    }

    private Boss4Controller InStage2()
    {
        var boss = StartBoss4();
        WaitForStage1(boss);
        // The body is left out because it can't be hit in stage 1; these three deaths are enough
        // to start the change. The parts revive about a second later, hence the 1.05 s that
        // follow.
        foreach (var t in new[] { HEAD, RIGHT, LEFT }) Kill(boss.Weapon(t)!);
        StepSeconds(1.05f);
        Assert.Equal(2, boss.STAGE);
        return boss;
    }

    /// <summary>
    /// Follows the descent from height 8 to 3, checks which parts open and when each gun is due,
    /// then moves the boss by hand to check its tilt.
    /// </summary>
    [Fact]
    public void Boss_4_comes_down_in_6_s_arms_head_and_side_guns_and_tilts_its_underside_toward_the_middle_below()
    {
        Ship(new Vector3(0, -4, 0));
        var boss = StartBoss4();
        var root = boss.m_transform!;
        Assert.Equal(8f, root.position.Y, 2);
        // During the entrance no part takes hits, so a player can't start the stage change early.
        Assert.All(boss.dictWeapons.Values, p => Assert.False(Hittable(p)));
        StepSeconds(5.8f);
        Assert.False(boss.Weapon(HEAD)!.isFire);
        Assert.Equal(0f, QuaternionUtil.ZAngle(root.rotation), 1);   // straight above the point it faces
        WaitForStage1(boss);
        Assert.Equal(3f, root.position.Y, 1);
        float now = Time.time;
        foreach (var t in new[] { HEAD, RIGHT, LEFT }) Assert.True(Hittable(boss.Weapon(t)!) && boss.Weapon(t)!.isFire, t);
        Assert.False(Hittable(boss.Weapon(BODY)!));
        Assert.False(boss.Weapon(BODY)!.isFire);
        Assert.False(Hittable(boss));
        // The right gun is due 1 s after arming and the left one half a fire interval later still,
        // so the two don't shoot together.
        Assert.Equal(now + 1f, boss.Weapon(RIGHT)!.timer, 1);
        Assert.Equal(now + boss.Weapon(LEFT)!.fire_rate * 0.5f + 1f, boss.Weapon(LEFT)!.timer, 1);

        // wherever it wanders, its up axis turns to point away from (0, -5)
        root.DOKill();
        // The movement tweens were stopped just before; otherwise they would drag the root away
        // from this spot.
        root.position = new Vector3(2, 3, 0);
        StepSeconds(4f);
        var up = Vector3.Transform(Vector3.UnitY, root.rotation);
        // From (0, -5) to (2, 3) is (2, 8), which normalizes to about (0.243, 0.970). Four seconds
        // are enough for the turn to settle within 0.01 of it.
        var expected = Vector3.Normalize(new Vector3(2, 8, 0));
        Assert.True(Vector3.Distance(up, expected) < 0.01f, $"up {up}, expected {expected}");
        Assert.Equal(0, world.ErrorCount);
    }

    /// <summary>
    /// The factor f scales both times but not the bullet count: on HARD the volleys get 0.45 s
    /// between shots, a pause of 2.7 s and still 4 bullets. The tuples compare floats exactly, with
    /// no tolerance.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.NORMAL, 1f)]
    [InlineData(Difficulty.HARD, 0.9f)]
    [InlineData(Difficulty.CRAZY, 0.8f)]
    public void In_stage_1_the_heads_death_turns_the_guns_to_4_shot_volleys_and_both_guns_deaths_turn_the_head_to_a_stream(Difficulty difficulty, float f)
    {
        Campaign(37, difficulty);
        var boss = StartBoss<Boss4Controller>(BossManager.BOSS_4);
        WaitForStage1(boss);
        Kill(boss.Weapon(HEAD)!);
        foreach (var t in new[] { RIGHT, LEFT })
            Assert.Equal((0.5f * f, 3f * f, 4), (boss.Weapon(t)!.fire_rate, boss.Weapon(t)!.delay_shot, boss.Weapon(t)!.bullets_each_shot));
        // With the head already dead, losing one gun must leave the other's rhythm alone. Two
        // deaths out of three also keep the boss in stage 1.
        Kill(boss.Weapon(RIGHT)!);
        Assert.Equal((0.5f * f, 3f * f, 4), (boss.Weapon(LEFT)!.fire_rate, boss.Weapon(LEFT)!.delay_shot, boss.Weapon(LEFT)!.bullets_each_shot));
        Assert.Equal(1, boss.STAGE);

        // A second boss is needed for the opposite order of deaths, since the first has already
        // lost its head.
        var other = StartBoss<Boss4Controller>(BossManager.BOSS_4);
        WaitForStage1(other);
        Kill(other.Weapon(RIGHT)!);
        var head = other.Weapon(HEAD)!;
        Assert.NotEqual(20, head.bullets_each_shot);                 // one gun left: no change yet
        Kill(other.Weapon(LEFT)!);
        // The retuned head sends 20 bullets 0.06 * f s apart, so on NORMAL a stream lasts 19 *
        // 0.06 = 1.14 s before its 2 s pause.
        Assert.Equal((0.06f * f, 2f * f, 20), (head.fire_rate, head.delay_shot, head.bullets_each_shot));
    }

    /// <summary>
    /// Separates what happens at the third death, when STAGE becomes 2, from what happens a second
    /// later, when the parts come back with full health and new timers.
    /// </summary>
    [Fact]
    public void Three_deaths_bring_stage_2_a_second_later_with_the_three_revived_the_body_open_and_each_armed_on_its_own_delay()
    {
        var boss = StartBoss4();
        WaitForStage1(boss);
        // Read before the kills, so that the revived parts can be compared with the health the
        // fight began with.
        int max = boss.Weapon(HEAD)!.Health!.baseBoss!.MaxHealth;
        Assert.False(Kill(boss));                                      // the boss itself is out of reach
        // A hit of a million reports no death, which shows that the closed body ignores damage and
        // is not merely tough.
        Assert.False(boss.Weapon(BODY)!.Health!.onDecreaseHealth(1_000_000, Vector3.Zero));
        foreach (var t in new[] { HEAD, RIGHT, LEFT }) Kill(boss.Weapon(t)!);
        Assert.Equal((2, 0), (boss.STAGE, boss.Status));
        StepSeconds(0.9f);
        Assert.True(boss.Weapon(HEAD)!.IsDead);
        // Together with the 0.9 s above this makes 1.05 s, so the revival is pinned between the
        // two checks.
        StepSeconds(0.15f);
        float now = Time.time;
        foreach (var p in boss.dictWeapons.Values)
        {
            Assert.True(Hittable(p), p.name);
            Assert.True(p.isFire, p.name);
            Assert.Equal(max, p.Health!.baseBoss!.Health);
        }
        var head = (Boss4Weapon1)boss.Weapon(HEAD)!;
        var right = (Boss4Weapon3)boss.Weapon(RIGHT)!;
        var left = (Boss4Weapon3)boss.Weapon(LEFT)!;
        var body = boss.Weapon(BODY)!;
        Assert.Equal(1, head.STAGE);
        Assert.True(head.isRotate && right.isRotate && left.isRotate);
        Assert.Equal((1, 1), (right.STAGE, left.STAGE));
        Assert.Equal((1.2f, 8f, 4), (head.fire_rate, head.delay_shot, head.bullets_each_shot));
        Assert.Equal((0.5f, 8f, 4), (right.fire_rate, right.delay_shot, right.bullets_each_shot));
        // The parts were armed up to about 0.05 s before now was read, so each remaining wait is
        // slightly under its full delay: 3 s for the right gun, 3.75 s for the left and 6 s for
        // the body.
        Assert.InRange(right.timer - now, 2.9f, 3f);
        Assert.InRange(left.timer - now, 3.65f, 3.75f);
        Assert.InRange(body.timer - now, 5.9f, 6f);
        Assert.Equal(5f, body.delay_shot);                           // the table's rhythm
        Assert.False(Hittable(boss));
    }

    // the delay between volleys after each death of stage 2 (null: unchanged)
    [Theory]
    [InlineData(new[] { RIGHT, BODY, HEAD }, new[] { 8f, 5f, 4f })]
    [InlineData(new[] { BODY, HEAD, RIGHT }, new[] { 6.5f, 5f, 4f })]
    public void Each_death_of_stage_2_shortens_the_survivors_pause_and_the_fourth_exposes_the_boss(string[] order, float[] delays)
    {
        // The pause depends on which parts are dead: losing the right gun first leaves the
        // survivors at 8 s, while losing the body first brings them to 6.5 s. In both orders the
        // second death gives 5 s and the third 4 s.
        var boss = InStage2();
        for (int i = 0; i < order.Length; i++)
        {
            Kill(boss.Weapon(order[i])!);
            // The body is passed over because its own pause stays at 5 s throughout, as the next
            // assertion checks even after its death. Any other living part will do, since they
            // share the new pause.
            var survivor = boss.dictWeapons.Values.First(p => !p.IsDead && p.name != BODY);
            Assert.Equal(delays[i], survivor.delay_shot);
            Assert.Equal(5f, boss.Weapon(BODY)!.delay_shot);
        }
        Assert.Equal(2, boss.STAGE);
        // Single also proves that exactly one part was left, so this is the fourth death.
        Kill(boss.dictWeapons.Values.Single(p => !p.IsDead));
        Assert.Equal(3, boss.STAGE);
        StepSeconds(1.05f);
        Assert.True(Hittable(boss));
        var root = boss.m_transform!;
        var at = root.position;
        StepSeconds(2f);
        // In stage 3 the boss stands still; equal positions two seconds apart would fail if a
        // movement tween were still running.
        Assert.Equal(at, root.position);
        // Losing the four parts doesn't win the fight. Only the boss's own death does, and the
        // victory is counted within the 5 s stepped after it.
        Assert.Equal(0, victories);
        Assert.True(Kill(boss));
        Assert.False(TransformUtils.GetGameObjectRecursive(root, Boss4Controller.TAILS)!.activeSelf);
        StepSeconds(5f);
        Assert.Equal(1, victories);
        Assert.False(root.gameObject.activeSelf);
    }

    /// <summary>
    /// Calls onFire twice and tells the two attacks apart by countShot, which goes from 0 to 1
    /// after the streams and from 1 to 2 after the fan.
    /// </summary>
    [Fact]
    public void The_stage_2_head_alternates_four_aimed_ten_shot_streams_with_a_fifteen_bullet_opening_fan()
    {
        Ship(new Vector3(2, -4, 0));
        var boss = InStage2();
        Hold(boss, new Vector3(0, 3, 0));
        var head = (Boss4Weapon1)boss.Weapon(HEAD)!;
        head.isRotate = true;
        StepSeconds(2f);                                                // turned toward the ship
        // Clears what earlier volleys may have counted, so that the next onFire starts with the
        // streams.
        head.countShot = 0;
        head.onFire();
        // Streams start 1.2 s apart, at 0, 1.2, 2.4 and 3.6 s, so 4.9 s is long enough for the
        // fourth to end: 4 * 10 = 40 bullets.
        StepLoggedSeconds(4.9f);
        Assert.Equal(40, fired.Count);
        Assert.All(fired.shots, s => Assert.StartsWith("BulletBossNeedle", s.name));
        float aim = QuaternionUtil.ZAngle(BaseBossWeaponController.AimAt(head.FirePoints[0].position, new Vector3(2, -4, 0)));
        // DeltaAngle gives the shortest way round, so an aim near the wrap of the circle still
        // compares correctly. The bound leaves room for a spread of some 10 degrees to either
        // side.
        Assert.All(fired.Angles(), a => Assert.InRange(MathF.Abs(Mathf.DeltaAngle(a, aim)), 0f, 10.6f));
        Assert.Equal(1, head.countShot);

        fired.Clear();
        head.onFire();
        StepLoggedSeconds(1f);
        Assert.Equal(2, head.countShot);
        // These are absolute angles, five directions 20 degrees apart with three bullets each. The
        // fan is centred on 0 though the ship stands off to the side, so it isn't aimed.
        Assert.Equal(new[] { -40f, -40f, -40f, -20f, -20f, -20f, 0f, 0f, 0f, 20f, 20f, 20f, 40f, 40f, 40f }, fired.Angles().OrderBy(a => a));
    }

    /// <summary>
    /// The number of pairs is half the bullet count, rounded down: 6 gives 3, 3 gives 1 and 1 gives
    /// none. A volley without saws must still pass the turn on to the spiral, which the last two
    /// rows check.
    /// </summary>
    [Theory]
    [InlineData(6, 3)]
    [InlineData(3, 1)]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void A_body_volley_throws_saw_pairs_innermost_first_then_the_next_spins_a_two_armed_spiral(int bulletsEachShot, int pairs)
    {
        Ship(new Vector3(0, -4, 0));
        var boss = InStage2();
        Hold(boss, new Vector3(0, 3, 0));
        var body = (Boss4Weapon2)boss.Weapon(BODY)!;
        body.CustomFireRate(0.3f, 30f, bulletsEachShot);
        body.onFire();
        StepLoggedSeconds(0.1f);
        var saws = Saws();
        Assert.Equal(Math.Min(pairs, 1) * 2, saws.Count);              // the first pair at once
        StepLoggedSeconds(3f);
        saws = Saws();
        Assert.Equal(2 * pairs, saws.Count);
        // The target points hold one side in places 0 to 2 and the other in 3 to 5, so one pair
        // takes points 0 and 3, and three pairs take all six.
        var expected = body.tagetPoints.Take(pairs).Concat(body.tagetPoints.Skip(3).Take(pairs));
        // The distance is loose because saws that have arrived are already sinking when they are
        // measured.
        foreach (var p in expected) Assert.Contains(saws, s => Vector3.Distance(s.transform.position, p) < 0.7f);
        Assert.Equal(1, body.STAGE);

        fired.Clear();
        body.onFire();
        // The spiral is 40 shots of two bullets. Saws from the first volley may be shooting by
        // now, so the next line picks the spiral's bullets out by name.
        StepLoggedSeconds(2.2f);
        var spiral = fired.shots.Where(s => s.name.StartsWith("BulletBoss4Force", StringComparison.Ordinal)).ToList();
        Assert.Equal(80, spiral.Count);
        Assert.All(spiral, s => Assert.Equal(5f, Assert.IsType<BulletForce>(s.bullet).force));
        Assert.Equal(2, body.STAGE);
        // shot i: two bullets back to back at 18 i; after 20 shots each arm has come round once
        var byShot = spiral.GroupBy(s => MathF.Round(s.time, 3)).Select(g => g.Select(s => s.angle).ToList()).ToList();
        // The two bullets of a shot share a time, so grouping by time puts shot i at index i, in
        // firing order.
        Assert.All(byShot, pair => Assert.Equal(180f, MathF.Abs(Mathf.DeltaAngle(pair[0], pair[1])), 1));
        Assert.All(byShot[0], a => Assert.Contains(byShot[20], b => MathF.Abs(Mathf.DeltaAngle(a, b)) < 0.5f));
        // By shot 5 the arms have turned 5 * 18 = 90 degrees, so another 270 closes the circle and
        // must land on the bullets of shot 0.
        Assert.All(byShot[5], a => Assert.Contains(byShot[0], b => MathF.Abs(Mathf.DeltaAngle(a + 270f, b)) < 0.5f));
    }

    /// <summary>
    /// Gathers the saws in flight or sinking. The holder may not exist before the first enemy
    /// bullet, which gives an empty list, and saws waiting in the pool are dropped because they are
    /// inactive.
    /// </summary>
    private static List<SawBullet> Saws()
    {
        var holder = GameObject.Find(ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY);
        return holder == null ? new() : holder.GetComponentsInChildren<SawBullet>().Where(s => s.gameObject.activeInHierarchy).ToList();
    }

    /// <summary>
    /// Angles are relative to the gun's fire point, so the boss's tilt doesn't matter. The right
    /// gun's second fan is turned by +30 degrees and the left one's by -30, and both then cover -30
    /// to 60.
    /// </summary>
    [Theory]
    [InlineData(RIGHT, new[] { -60f, -30f, 0f, 30f }, new[] { -30f, 0f, 30f, 60f })]
    [InlineData(LEFT, new[] { 0f, 30f, 60f, 90f }, new[] { -30f, 0f, 30f, 60f })]
    public void A_stage_1_side_gun_fires_four_bullet_fans_along_its_tilt_every_other_one_turned(string gun, float[] even, float[] odd)
    {
        var boss = StartBoss4();
        WaitForStage1(boss);
        Hold(boss, new Vector3(0, 3, 0));
        var g = boss.Weapon(gun)!;
        float fp = BossShots.AngleOf(g.FirePoints[0]);
        g.CustomFireRate(0.3f, 30f, 2);
        g.onFire();
        StepLoggedSeconds(0.1f);
        Assert.Equal(even, fired.Angles().Select(a => MathF.Round(Mathf.DeltaAngle(fp, a))).OrderBy(a => a));
        fired.Clear();
        // This reaches 0.4 s after the volley began, past the second fan at 0.3 s; with two fans
        // in the volley, no third can follow.
        StepLoggedSeconds(0.3f);
        Assert.Equal(odd, fired.Angles().Select(a => MathF.Round(Mathf.DeltaAngle(fp, a))).OrderBy(a => a));
    }

    [Fact]
    public void A_stage_2_side_gun_alternates_fan_series_with_random_aimed_triples()
    {
        var ship = Ship(new Vector3(-2, -4, 0));
        var boss = InStage2();
        Hold(boss, new Vector3(0, 3, 0));
        var gun = (Boss4Weapon3)boss.Weapon(RIGHT)!;
        // Puts the gun at the fan series whatever it fired before, so the first onFire gives fans
        // and the second the aimed triples.
        gun.SetStage(1);
        StepSeconds(3f);                                                // turned toward the ship
        gun.CustomFireRate(0.5f, 30f, 4);
        gun.onFire();
        StepLoggedSeconds(2.2f);
        Assert.Equal(4 + 3 + 4 + 3, fired.Count);                        // fans of four, three, four, three
        Assert.All(fired.shots, s => Assert.Equal("BulletBossOrb", s.name));

        fired.Clear();
        gun.onFire();
        StepLoggedSeconds(2.4f);
        Assert.Equal(4 * 3, fired.Count);
        // the second series fires the part's stage-2 bullet of the table
        string second = BossUtils.getWeaponByName(BossUtils.getBossByName("Boss4")!, RIGHT)!.list_bullet[1].name;
        Assert.All(fired.shots, s => Assert.Equal(second, s.name));
        float aim = QuaternionUtil.ZAngle(BaseBossWeaponController.AimAt(gun.FirePoints[0].position, ship.transform.position));
        Assert.All(fired.Angles(), a => Assert.InRange(MathF.Abs(Mathf.DeltaAngle(a, aim)), 0f, 21f));
    }

    // ---- the saws ----

    private sealed class KillCounter : Battle.ISpawningWaveCallback
    {
        public int kills;
        public bool onKillEnemy() { kills++; return false; }
        public int getTotalEnemy() => kills;
    }

    /// <summary>
    /// Spawns through the battle's pool into the same holder that Saws reads, so a dead saw can be
    /// handed out again. The stats object may be shared by several saws; each must still keep its
    /// own health.
    /// </summary>
    private SawBullet Throw(Vector3 from, Vector3 to, BaseEnemy stats)
    {
        var proto = TemplateStore.LoadStrict("BulletEnemyPrefabs/BulletBoss4Saw")!;
        var saw = battle.Spawn(proto, from, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY).GetComponent<SawBullet>()!;
        saw.SetTargetMove(to).OnSpawned(null, stats);
        return saw;
    }

    [Fact]
    public void A_saw_flies_to_its_point_without_shooting_then_sinks_firing_an_aimed_shot_and_a_pair_at_a_fresh_aim()
    {
        var ship = Ship(new Vector3(0, -4, 0));
        var saw = Throw(new Vector3(0, 3, 0), new Vector3(-2, 1, 0), new BaseEnemy(300, 17, 40));
        // The path is the square root of 8, about 2.83 units, so the flight takes 1.41 s. The
        // steps stop at 1.31 s, before arrival, and then at 1.46 s, just after it.
        float flight = Vector3.Distance(new Vector3(0, 3, 0), new Vector3(-2, 1, 0)) / 2f;                  // 2 units a second
        StepLoggedSeconds(flight - 0.1f);
        Assert.Equal(0, fired.Count);
        Assert.False(saw.isFire);
        StepLoggedSeconds(0.15f);
        Assert.True(saw.isFire);
        Assert.Single(fired.shots);
        var first = fired.shots[0];
        Assert.Equal("BulletPrefab35", first.name);
        Assert.Equal(17, first.bullet.damage);
        float aim = QuaternionUtil.ZAngle(BaseBossWeaponController.AimAt(first.at, ship.transform.position));
        Assert.Equal(0f, Mathf.DeltaAngle(first.angle, aim), 1);
        Assert.Equal(3f, first.bullet.GetComponent<Rigidbody2D>()!.velocity.Length(), 0);

        ship.transform.position = new Vector3(3, -4, 0);                 // the pair aims where the ship is now
        fired.Clear();
        StepLoggedSeconds(0.35f);
        Assert.Equal(2, fired.Count);
        float renewed = QuaternionUtil.ZAngle(BaseBossWeaponController.AimAt(saw.transform.position, ship.transform.position));
        // The pair straddles the fresh aim by 15 degrees to each side, with no bullet on the line
        // itself. Measured against the old aim the offsets would differ, since the ship has moved
        // 3 units.
        Assert.Equal(new[] { -15f, 15f }, fired.shots.Select(s => MathF.Round(Mathf.DeltaAngle(renewed, s.angle))).OrderBy(a => a));

        // then it sinks at 0.3 units a second and shoots every 2.5 s
        float y = saw.transform.position.Y;
        fired.Clear();
        StepLoggedSeconds(2.5f);
        // In 2.5 s at 0.3 units a second it drops 0.75, and one full period holds the single shot
        // and its pair, 3 bullets.
        Assert.Equal(y - 0.75f, saw.transform.position.Y, 1);
        Assert.Equal(3, fired.Count);
    }

    [Fact]
    public void Each_saw_has_its_own_health_and_a_dead_saw_scores_450_without_a_kill_report_or_drops()
    {
        Ship(new Vector3(0, -4, 0));
        var kills = new KillCounter();
        battle.spawningListener = kills;
        var stats = new BaseEnemy(300, 10, 40);                          // one body's stats for all its saws
        var a = Throw(new Vector3(0, 3, 0), new Vector3(-1, 1, 0), stats);
        var b = Throw(new Vector3(0, 3, 0), new Vector3(1, 1, 0), stats);
        StepSeconds(0.5f);
        // OnTakeDamage tells whether the hit killed: 100 of 300 doesn't, while 250 against the
        // remaining 200 does. The saw is switched off in the step after, not inside the call.
        Assert.False(a.healthScript!.OnTakeDamage(100));
        Assert.Equal(200, a.healthScript.baseEnemy!.Health);
        Assert.Equal(300, b.healthScript!.baseEnemy!.Health);           // a hit on one leaves the other whole
        Assert.True(a.healthScript.OnTakeDamage(250));
        Step();
        Assert.False(a.gameObject.activeSelf);
        Assert.Contains(scores, s => s.score == 450);
        Assert.Equal(0, kills.kills);
        Assert.Empty(coins);
        Assert.False(b.healthScript.OnTakeDamage(1));                    // its sibling's death leaves it alive
        Step();
        Assert.True(b.gameObject.activeSelf);
        Assert.Equal(299, b.healthScript.baseEnemy.Health);

        var c = Throw(new Vector3(0, 3, 0), new Vector3(-1, 1, 0), stats); // a new saw heals no other
        Assert.Equal(299, b.healthScript.baseEnemy.Health);
        Assert.Equal(300, c.healthScript!.baseEnemy!.Health);
        // The sibling stands at 299, so 298 leaves it with 1 and the next point brings it to
        // exactly 0, which counts as dead.
        Assert.False(b.healthScript.OnTakeDamage(298));
        Assert.True(b.healthScript.OnTakeDamage(1));
        Step();
        Assert.False(b.gameObject.activeSelf);
        Assert.True(c.gameObject.activeSelf);
        Assert.Equal(300, c.healthScript.baseEnemy.Health);
        Assert.Equal(0, world.ErrorCount);
    }

    [Fact]
    public void Saws_thrown_by_the_body_in_a_fight_take_hits_one_by_one()
    {
        Ship(new Vector3(0, -4, 0));
        var boss = InStage2();
        Hold(boss, new Vector3(0, 3, 0));
        var body = (Boss4Weapon2)boss.Weapon(BODY)!;
        body.CustomFireRate(0.3f, 30f, 6);
        body.onFire();
        StepSeconds(3f);
        var saws = Saws();
        Assert.Equal(6, saws.Count);
        int full = saws[0].healthScript!.baseEnemy!.MaxHealth;
        // Damage equal to the maximum kills an untouched saw outright. If the six shared one
        // health, the five others would not still be full below.
        Assert.True(saws[0].healthScript!.OnTakeDamage(full));
        Step();
        Assert.Equal(5, Saws().Count);
        Assert.All(Saws(), s => Assert.Equal(full, s.healthScript!.baseEnemy!.Health));
    }

    [Fact]
    public void A_saw_comes_to_rest_inside_the_view_above_the_ships_lowest_reach_and_keeps_firing()
    {
        var cam = TemplateStore.LoadStrict("Battle/ContainerCamera")!.GetComponentInChildren<Camera>(true)!;
        float viewBottom = -cam.orthographicSize;                        // the camera stays at height 0
        Ship(new Vector3(0, viewBottom, 0));                             // the lowest the ship can go
        var saw = Throw(new Vector3(0, 3, 0), new Vector3(2, 1, 0), new BaseEnemy(300, 10, 40));
        // At 0.3 units a second the sinking alone would cover more than 11 units in this time, so
        // only a resting height can keep the saw in view.
        StepSeconds(40f);                                                // long past any sink to the bottom
        float y = saw.transform.position.Y;
        float radius = saw.GetComponent<CircleCollider2D>()!.radius;
        Assert.True(y - radius > viewBottom, $"the saw rests at {y}, out of the view's bottom {viewBottom}");
        // nor behind the skill bar along the bottom of the screen
        var bar = TemplateStore.LoadStrict("Battle/CanvasInGame")!.transform.Find("BottomBar")!.GetComponent<Zeltor.Engine.UI.RectTransform>()!;
        // Converts the bar's height from canvas units to world units: the view is twice
        // orthographicSize high, so the bar covers the same share of it as of the canvas.
        float barTop = viewBottom + 2 * cam.orthographicSize * bar.sizeDelta.Y / FeedScriptDriver.CanvasHeight;
        Assert.True(y - radius > barTop, $"the saw rests at {y}, behind the skill bar (up to {barTop})");
        Assert.True(y - radius > viewBottom + 0.5f, "no room for the ship to come under the saw and shoot it");
        StepSeconds(1f);
        Assert.Equal(y, saw.transform.position.Y, 3);                   // it has stopped
        fired.Clear();
        StepLoggedSeconds(2.6f);                                         // one 2.5 s period: a shot and its pair at least
        Assert.InRange(fired.Count, 3, 6);
    }

    [Fact]
    public void A_saw_shot_down_and_thrown_again_from_the_pool_flies_and_sinks_afresh_from_where_it_is_thrown()
    {
        Ship(new Vector3(0, -4, 0));
        var stats = new BaseEnemy(300, 10, 40);
        var saw = Throw(new Vector3(0, 3, 0), new Vector3(-2, 1, 0), stats);
        StepSeconds(2f);                                                 // arrived (1.41 s) and sinking
        Assert.True(saw.isFire);
        Assert.True(saw.healthScript!.OnTakeDamage(1000));
        Step();

        // The first throw is shot down halfway and leaves an unfinished flight behind; the second
        // runs to its end and would show any leftover of that flight or of the earlier sinking.
        foreach (var (from, to, shotDownInFlight) in new[] { (new Vector3(1, 4, 0), new Vector3(2, 2, 0), true), (new Vector3(-1, 3, 0), new Vector3(0, 0, 0), false) })
        {
            var again = Throw(from, to, stats);
            // Without the very same instance, the checks below would say nothing about state left
            // over from an earlier life.
            Assert.Same(saw, again);                                     // the pool hands back the same saw
            float flight = Vector3.Distance(from, to) / 2f;                  // 2 units a second
            StepSeconds(flight * 0.5f);
            Assert.Equal(Vector3.Lerp(from, to, 0.5f).X, saw.transform.position.X, 1);
            if (shotDownInFlight)
            {
                Assert.True(saw.healthScript!.OnTakeDamage(1000));
                Step();
                continue;
            }
            StepSeconds(flight * 0.5f + 0.05f);
            Assert.True(saw.isFire);
            Assert.Equal(to.X, saw.transform.position.X, 2);             // the old flight no longer pulls it
            float y = saw.transform.position.Y;
            StepSeconds(2f);
            // Two seconds at 0.3 units a second make 0.6. A second sinking motion left from before
            // would make it fall faster, and an old flight would shift X.
            Assert.Equal(y - 0.6f, saw.transform.position.Y, 1);
            Assert.Equal(to.X, saw.transform.position.X, 2);
        }
        Assert.Equal(0, world.ErrorCount);
    }
}
