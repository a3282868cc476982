/*
 * Tests boss 2 without the waves before it, by letting a BossManager put it into the battle and
 * stepping game time. A test starts with StartBoss2, goes on to WaitForStage1 or WaitForStage2,
 * and calls Silence when a single weapon has to be watched alone. Weapons are then driven directly
 * through onFire, onAttack or their coroutines, or left to their own timers. Results are read from
 * the live bullets, the ship's recorded hits, the list of sounds and the weapons' timers, with
 * tolerances of a step or two because events are only seen at the end of a step.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>Boss 2 from its template: its entrance, stages and transformation, its eye lasers, guns and special attacks.</summary>
public class Boss2Tests : BossTest
{
    private const string Eyes = Boss2Controller.TAG_WEAPON_1, Gun3 = Boss2Controller.TAG_WEAPON_2, Gun31 = Boss2Controller.TAG_WEAPON_3;
    private const string Back = Boss2Controller.TAG_WEAPON_4, Gun2 = Boss2Controller.TAG_WEAPON_5, Gun21 = Boss2Controller.TAG_WEAPON_6;
    private const string Gun121 = Boss2Controller.TAG_WEAPON_7, Gun12 = Boss2Controller.TAG_WEAPON_8, Ring = Boss2Controller.TAG_WEAPON_9;
    /// <summary>
    /// The parts whose deaths end stage 1. The back gun is also a stage 2 part, as it is revived by
    /// the transformation, so checks on parts closed in stage 1 have to leave this list out.
    /// </summary>
    private static readonly string[] Stage1 = { Eyes, Gun3, Gun31, Back };

    /// <summary>
    /// A part counts as a target only if all three hold: damage is allowed, its collider is on and
    /// its health component is enabled. Firing is no substitute, since the missile pod fires during
    /// the transformation while out of reach.
    /// </summary>
    private static bool Hittable(BaseBossWeaponController p) => !p.Health!.Undamaged && p._collider!.enabled && p.Health.enabled;

    /// <summary>
    /// One step has to run after onStart before the boss is looked up. The boss is then still high
    /// above its fighting position and cannot be hurt.
    /// </summary>
    private (BossManager loader, Boss2Controller boss) StartBoss2()
    {
        var loader = new BossManager(BossManager.BOSS_2);
        loader.onStart(battle);
        Step();
        var boss = loader.Boss!.GetComponentInChildren<Boss2Controller>()!;
        Assert.NotNull(boss);
        return (loader, boss);
    }

    /// <summary>Steps until the entrance has ended and stage 1 is armed.</summary>
    private void WaitForStage1(Boss2Controller boss)
    {
        // The swinging gun's isFire serves as the sign that stage 1 is armed. The entrance takes
        // about 6 s, so the cap of 8 s leaves some room.
        for (int i = 0; i < 60 * 8 && !boss.Weapon(Gun3)!.isFire; i++) Step();
        Assert.True(boss.Weapon(Gun3)!.isFire, "the entrance never ended");
    }

    /// <summary>From the start to the end of the transformation: stage 2 armed.</summary>
    private void WaitForStage2(Boss2Controller boss)
    {
        WaitForStage1(boss);
        foreach (var t in Stage1) Kill(boss.Weapon(t)!);
        // The ring gun is a stage 2 part only, so its becoming hittable marks the end of the
        // transformation.
        for (int i = 0; i < 60 * 10 && !Hittable(boss.Weapon(Ring)!); i++) Step();
        Assert.True(Hittable(boss.Weapon(Ring)!), "the transformation never ended");
    }

    /// <summary>Every part silent, no volley running, the boss held still in the middle, no bullet in the air.</summary>
    private void Silence(Boss2Controller boss)
    {
        var root = boss.m_transform!;
        // The running tweens go first; a sway still alive would move the boss away from the
        // position set next.
        root.DOKill();
        root.position = new Vector3(0, 3, 0);
        foreach (var w in boss.dictWeapons.Values)
        {
            // StopFire alone ends only the volley started last, so the remaining coroutines are
            // stopped as well.
            w.StopFire();
            w.StopAllCoroutines();
        }
        // The wait comes before the clearing, so bullets and sounds that still turn up during it
        // are dropped too and later counts start from zero.
        StepSeconds(1.5f);
        ClearBullets();
        sounds.Clear();
    }

    /// <summary>Bullets that came into flight since the last call (pooled bullets come back as the same objects).</summary>
    private static List<BaseBulletEnemy> NewBullets(HashSet<BaseBulletEnemy> flying)
    {
        // The caller's set is replaced by the bullets now in flight, not added to, so a pooled
        // bullet that landed and was fired again counts as new. One that lands and returns between
        // two calls would be missed, which is why callers ask after each step. The ToList is
        // needed because the filter is lazy and would otherwise run after the set was changed.
        var live = LiveBullets();
        var fresh = live.Where(b => !flying.Contains(b)).ToList();
        flying.Clear();
        flying.UnionWith(live);
        return fresh;
    }

    /// <summary>
    /// Turns an angle above 180 into its negative equal, so that swings to either side of zero
    /// compare simply: 342 becomes -18, while 18 stays 18.
    /// </summary>
    private static float LocalAngle(Transform t)
    {
        float z = QuaternionUtil.ZAngle(t.localRotation);
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void Boss_2_comes_down_out_of_reach_in_6_s_then_its_four_stage_1_parts_open_and_fire_while_it_sways()
    {
        var ship = Ship(new Vector3(0, -4, 0));
        var (loader, boss) = StartBoss2();
        var root = loader.Boss!.transform;
        Assert.Equal(10f, root.position.Y, 1);
        Assert.True(boss._health!.Undamaged);
        Assert.All(boss.dictWeapons.Values, p => Assert.False(Hittable(p), p.name + " is hittable during the entrance"));
        // Stops just short of the 6 s entrance, to show that the guns are not armed early.
        StepSeconds(5.8f);
        Assert.False(boss.Weapon(Gun3)!.isFire);
        WaitForStage1(boss);
        Assert.Equal(5.2f, root.position.Y, 2);
        foreach (var t in Stage1) Assert.True(Hittable(boss.Weapon(t)!), t + " should be a target in stage 1");
        foreach (var t in Boss2Controller.Stage2Parts.Except(Stage1)) Assert.False(Hittable(boss.Weapon(t)!), t + " should be out of reach in stage 1");
        Assert.Equal(Boss2Controller.IDLE, boss.dgr_animation!.lastAnimationName);

        float armed = Time.time;
        var back = boss.Weapon(Back)!;
        // A timer holds a moment of game time, not a remaining duration, so it is compared with
        // the arming time plus the delay.
        Assert.Equal(armed + 3f, back.timer, 2);            // the back gun's first volley 3 s later
        Assert.Equal(armed + 3f, boss.Weapon(Eyes)!.timer, 2);
        Step(2);
        Assert.NotEmpty(LiveBullets());                      // the guns at once
        StepSeconds(3f);
        Assert.NotEqual(0f, root.position.X);                // swaying
        Assert.Equal(5.2f, root.position.Y, 2);
        Assert.Contains(boss.Weapon(Gun2)!, ship.aimers);
        Assert.True(boss._health.Undamaged);
    }

    [Fact]
    public void An_eye_beam_aims_freezes_on_its_line_then_hurts_the_ship_in_its_path_every_frame_for_half_a_second()
    {
        var ship = Ship(new Vector3(0, -4, 0));
        var (_, boss) = StartBoss2();
        WaitForStage1(boss);
        Silence(boss);
        var eyes = (Boss2Weapon1)boss.Weapon(Eyes)!;
        // Read up front, because the beam is expected to deal the weapon's bullet damage once per
        // frame.
        int perFrame = eyes.Bullet(0)!.damage;
        StepSeconds(1f); // the lasers settle on the ship
        var first = eyes.listLaser[0];
        eyes.StartCoroutine(eyes.onActiveLaser(first));
        Assert.Contains("Enemy/Laser_Ray_Shot", sounds);
        Assert.True(first.goOrient!.activeSelf);
        Assert.False(first.isRotate);
        Assert.False(first.goLaser!.activeSelf);
        // The two waits straddle the moment the line turns into a beam: no hit by 0.58 s, burning
        // at 0.68 s. At 1.28 s the beam is out, and 0.3 s later the line and beam objects are
        // hidden and the laser may turn again. Half a second is 30 frames, give or take two.
        StepSeconds(0.58f);
        Assert.Empty(ship.hits);                              // only the line so far
        StepSeconds(0.1f);
        Assert.True(first.bActiveLaser && first.goLaser.activeSelf);
        StepSeconds(0.6f);
        Assert.False(first.bActiveLaser);
        Assert.InRange(ship.hits.Count, 28, 32);             // every frame of 0.5 s
        Assert.All(ship.hits, h => Assert.Equal(perFrame, h));
        StepSeconds(0.3f);
        Assert.False(first.goLaser.activeSelf || first.goOrient.activeSelf);
        Assert.True(first.isRotate);

        // the direction is frozen when the line shows: a ship that moves off it is not hurt
        ship.hits.Clear();
        StepSeconds(1f);
        eyes.StartCoroutine(eyes.onActiveLaser(first));
        // The ship moves only after the coroutine has started, when the laser no longer turns. The
        // wait of 1.2 s then covers the whole burn.
        ship.transform.position = new Vector3(3f, -4f, 0);
        StepSeconds(1.2f);
        Assert.Empty(ship.hits);
    }

    [Fact]
    public void An_eye_volley_fires_the_beams_in_turn_then_a_fan_within_60_degrees_and_the_death_puts_every_beam_out()
    {
        Ship(new Vector3(0, -4, 0));
        var (_, boss) = StartBoss2();
        WaitForStage1(boss);
        Silence(boss);
        var eyes = (Boss2Weapon1)boss.Weapon(Eyes)!;
        Assert.Equal(2, eyes.listLaser.Count);
        eyes.onFire();
        var on = new List<(float t, bool a, bool b)>();
        float start = Time.time;
        // Every step of the volley is recorded, so the order of the beams can be checked
        // afterwards: the first burns at about 0.6 to 1.1 s, the second at about 2.0 to 2.45 s,
        // and the fan comes after 3.4 s.
        while (Time.time - start < 4.6f)
        {
            Step();
            on.Add((Time.time - start, eyes.listLaser[0].bActiveLaser, eyes.listLaser[1].bActiveLaser));
        }
        // one after another: never both beams at once before the fan
        Assert.DoesNotContain(on, s => s.t < 3.4f && s.a && s.b);
        Assert.Contains(on, s => s.t > 0.6f && s.t < 1.1f && s.a);
        Assert.Contains(on, s => s.t > 2.0f && s.t < 2.45f && s.b);
        // the fan: both at once, each turned by whole degrees within 60 of straight down
        Assert.Contains(on, s => s.a && s.b);
        foreach (var l in eyes.listLaser)
        {
            float z = QuaternionUtil.ZAngle(l.root.rotation);
            // Brings the angle into the signed range first; a beam at 330 degrees is really 30
            // degrees off, as -30.
            if (z > 180f) z -= 360f;
            Assert.InRange(z, -60.01f, 60.01f);
            Assert.Equal(MathF.Round(z), z, 2);
        }
        // A beam must be burning at the moment of death, or the checks after it would prove
        // nothing.
        Assert.Contains(eyes.listLaser, l => l.bActiveLaser);
        Kill(eyes);
        Assert.All(eyes.listLaser, l => Assert.False(l.bActiveLaser || l.goLaser!.activeSelf || l.goOrient!.activeSelf || l.isRotate));
        // Waits on to catch a volley that outlived the eyes and would light a beam again.
        StepSeconds(2f);
        Assert.All(eyes.listLaser, l => Assert.False(l.bActiveLaser || l.goLaser!.activeSelf));
    }

    [Fact]
    public void The_swinging_gun_swings_to_minus_18_first_2_s_a_swing_holds_the_fourth_volley_back_and_a_second_arming_adds_no_swing()
    {
        var (_, boss) = StartBoss2();
        WaitForStage1(boss);
        var gun = (Boss2Weapon2)boss.Weapon(Gun3)!;
        Assert.IsType<Boss2Weapon4>(boss.Weapon(Gun2));
        Assert.Equal(2, gun.FirePoints.Count);
        Assert.All(gun.FirePoints, fp => Assert.Same(gun.gun_transform, fp.parent));
        // the swing of the arming: 2 s to -18 degrees, then back to 18
        StepSeconds(2.02f);
        // Precision 0 compares whole degrees, which hides the little the gun has already swung
        // back in the extra 0.02 s.
        Assert.Equal(-18f, LocalAngle(gun.gun_transform!), 0);
        StepSeconds(2f);
        Assert.Equal(18f, LocalAngle(gun.gun_transform!), 0);

        // arming again (as after a special attack) keeps one swing: each swing still takes 2 s and counts once
        int count = gun.countShot;
        // A second swing running beside the first would disturb the angle or advance the count
        // twice. The count wraps at four: from 2 it goes to 3, from 3 back to 0.
        gun.ActiveFire();
        gun.ActiveFire();
        Assert.Equal(count, gun.countShot);
        StepSeconds(2.02f);
        Assert.Equal(-18f, LocalAngle(gun.gun_transform!), 0);
        Assert.Equal((count + 1) % 4, gun.countShot);                 // back to 0 at the fourth swing
        // after four swings the next volley waits 2 s more
        var g = (Boss2Weapon2)boss.Weapon(Gun31)!;
        g.StopFire();
        // At 3 the next swing to end is the fourth, which resets the count and moves the timer on
        // by 2 s. Set at time 100, the timer reads 110; at 102.05 it should be near 112, which is
        // again about 10 s ahead. The swing goes on although the gun's fire is stopped.
        g.countShot = 3;
        g.timer = Time.time + 10f;
        StepSeconds(2.05f);
        Assert.Equal(0, g.countShot);
        Assert.Equal(Time.time + 10f, g.timer, 0);
    }

    [Fact]
    public void The_tracking_gun_turns_toward_the_ship_once_armed()
    {
        var ship = Ship(new Vector3(2.5f, -4, 0));
        var (_, boss) = StartBoss2();
        // This gun belongs to stage 2, so it is only armed after the transformation.
        WaitForStage2(boss);
        var gun = (Boss2Weapon4)boss.Weapon(Gun21)!;
        Assert.True(gun.isRotate);
        StepSeconds(3f);
        var node = gun.gun_transform!;
        // The barrel points along the node's negative up axis. A dot product above 0.99 allows an
        // error of about 8 degrees.
        var down = -node.up;
        var toShip = Vector3.Normalize(ship.transform.position - node.position);
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(down.X, down.Y, 0)), toShip) > 0.99f, "the barrel does not point at the ship");
    }

    [Fact]
    public void A_back_gun_pass_fires_the_pairs_0_3_then_1_4_then_2_5_a_tenth_apart_and_fewer_fire_points_do_not_break_it()
    {
        var (_, boss) = StartBoss2();
        WaitForStage1(boss);
        Silence(boss);
        var back = (Boss2Weapon3)boss.Weapon(Back)!;
        Assert.Equal(6, back.FirePoints.Count);
        // One pass only, so that exactly three pairs are fired and none of a second pass mixes
        // with them.
        back.bullets_each_shot = 1;
        back.onFire();
        var seen = new HashSet<BaseBulletEnemy>();
        var groups = new List<List<BaseBulletEnemy>>();
        // Half a second covers the three pairs. New bullets are collected before each step because
        // the first pair may already be flying when onFire returns, and bullets first seen
        // together form one group.
        for (int i = 0; i < 30; i++)
        {
            var fresh = NewBullets(seen);
            if (fresh.Count > 0) groups.Add(fresh);
            Step();
        }
        Assert.Equal(3, groups.Count);
        for (int j = 0; j < 3; j++)
        {
            Assert.Equal(2, groups[j].Count);
            // Both sides are sorted, since the order in which live bullets are listed says nothing
            // about their fire points.
            var expected = new[] { Angle(back.FirePoints[j]), Angle(back.FirePoints[j + 3]) }.OrderBy(a => a);
            Assert.Equal(expected, groups[j].Select(b => Angle(b)).OrderBy(a => a), new Near(0.5f));
            Assert.All(groups[j], b => Assert.Equal(back.Bullet(0)!.damage, b.damage));
        }
        Assert.Equal(6, sounds.Count(s => s == "Enemy/Aud_Enemy_Missile_Fast_Deploying_3"));

        ClearBullets();
        back.FirePoints.RemoveRange(4, 2);                    // four fire points: fire point 1 has no partner
        back.onFire();
        StepSeconds(0.5f);
        Assert.Equal(3, LiveBullets().Count);
        Assert.Equal(0, world.ErrorCount);
    }

    [Fact]
    public void Stopping_the_eyes_fire_after_their_volley_ended_leaves_a_laser_started_since_burning()
    {
        var (_, boss) = StartBoss2();
        WaitForStage1(boss);
        Silence(boss);
        var eyes = (Boss2Weapon1)boss.Weapon(Eyes)!;
        eyes.onFire();
        // Long enough for the whole volley to be over, so the eyes are left holding a volley that
        // has already ended.
        StepSeconds(10f);                                    // the aimed beams, the fan, all out again
        Assert.All(eyes.listLaser, l => Assert.False(l.goOrient!.activeSelf));
        var first = eyes.listLaser[0];
        eyes.StartCoroutine(eyes.onActiveLaser(first));      // may run where the ended volley ran
        eyes.StopFire();                                     // stops the volley started last: long over
        // The same timing as a beam started alone: burning after 0.7 s and out after 1.3 s, which
        // shows that StopFire did not cut it short.
        StepSeconds(0.7f);
        Assert.True(first.bActiveLaser && first.goLaser!.activeSelf);
        StepSeconds(0.6f);
        Assert.False(first.bActiveLaser);
    }

    [Theory]
    [InlineData(Difficulty.NORMAL, 0.8f, 3f)]
    [InlineData(Difficulty.HARD, 0.72f, 2.7f)]
    [InlineData(Difficulty.CRAZY, 0.64f, 2.4f)]
    public void The_missile_barrage_fires_one_shot_per_fire_point_its_spacing_apart_and_a_volley_every_3_s_by_difficulty(Difficulty difficulty, float spacing, float every)
    {
        // The difficulty is chosen before the boss is loaded. The expected values are the normal
        // ones times 0.9 on hard and 0.8 on crazy: a spacing of 0.8 becomes 0.72 and 0.64, an
        // interval of 3 becomes 2.7 and 2.4.
        Campaign(20, difficulty);
        var (_, boss) = StartBoss2();
        WaitForStage1(boss);
        Silence(boss);
        var pod = (Boss2Weapon5)boss.Weapon(Gun121)!;
        pod.onAttack(2);
        Assert.Equal(spacing, pod.fire_rate, 4);
        Assert.Equal(every, pod.delay_shot, 4);
        Assert.Equal(3, pod.bullets_each_shot);
        var seen = new HashSet<BaseBulletEnemy>();
        var times = new List<float>();
        float start = Time.time;
        // The window reaches a tenth of a second past the interval, just enough for the first shot
        // of the next volley, hence one time more than there are fire points.
        while (Time.time - start < every + 0.1f)
        {
            Step();
            foreach (var _ in NewBullets(seen)) times.Add(Time.time - start);
        }
        pod.StopFire();
        Assert.Equal(pod.FirePoints.Count + 1, times.Count);  // one volley, and the next begins
        // Shots are only noticed at the end of a step, so a gap may come out up to two steps,
        // about 0.034 s, too long.
        for (int i = 1; i < pod.FirePoints.Count; i++) Assert.InRange(times[i] - times[i - 1], spacing - 0.001f, spacing + 0.034f);
        Assert.InRange(times[^1] - times[0], every - 0.001f, every + 0.034f);
        // Attack 1 puts the pod back on its own weapon row, scaled by the same difficulty factor
        // as the barrage.
        pod.onAttack(1);
        var row = pod.baseWeapon!;
        float f = difficulty == Difficulty.HARD ? 0.9f : difficulty == Difficulty.CRAZY ? 0.8f : 1f;
        Assert.Equal(row.fire_rate * f, pod.fire_rate, 4);
        Assert.Equal(row.delay_shot * f, pod.delay_shot, 4);
    }

    [Fact]
    public void A_ring_points_its_eight_bullets_at_0_to_315_degrees_whatever_the_fire_point_turn()
    {
        var (_, boss) = StartBoss2();
        WaitForStage1(boss);
        Silence(boss);
        var ring = (Boss2Weapon6)boss.Weapon(Ring)!;
        // The odd turn would shift all eight angles if the ring took its direction from the fire
        // point.
        ring.FirePoints[0].rotation = QuaternionUtil.AngleZ(33f);
        ring.onSpawnBullet(ring.FirePoints[0]);
        var bullets = LiveBullets();
        Assert.Equal(8, bullets.Count);
        // Rounds and folds each angle into 0 to 359, so that 360 counts as 0 and -45 as 315.
        var angles = bullets.Select(b => (MathF.Round(b.transform.eulerAngles.Z) + 360) % 360).OrderBy(a => a);
        Assert.Equal(new float[] { 0, 45, 90, 135, 180, 225, 270, 315 }, angles);
        Assert.All(bullets, b => Assert.Equal(ring.Bullet(0)!.damage, b.damage));
        Assert.Equal(8, sounds.Count(s => s == "Enemy/Aud_Enemy_Shot_5"));
    }

    [Fact]
    public void Four_deaths_bring_the_transformation_with_the_missiles_firing_unhittable_then_the_back_gun_returns_and_six_parts_open()
    {
        Ship(new Vector3(0, -4, 0));
        var (_, boss) = StartBoss2();
        WaitForStage1(boss);
        var back = boss.Weapon(Back)!;
        int max = back.Health!.baseBoss!.MaxHealth;
        // The back gun is left for last, so the first three deaths show that the stage does not
        // advance early, and that the body still refuses damage.
        foreach (var t in new[] { Eyes, Gun3, Gun31 }) Kill(boss.Weapon(t)!);
        Assert.Equal(1, boss.STAGE);
        Assert.False(BattleContext.HitBoss(boss._collider!, 100, boss.transform.position));
        Kill(back);
        // Checked without a step in between: the change of stage happens inside the death itself.
        Assert.Equal((2, 0), (boss.STAGE, boss.Status));   // at the moment of the fourth death
        Step();
        foreach (var t in Boss2Controller.Stage2Parts) Assert.False(Hittable(boss.Weapon(t)!), t);
        StepSeconds(1f);
        Assert.Equal(Boss2Controller.MOVING, boss.dgr_animation!.lastAnimationName);
        var pod = (Boss2Weapon5)boss.Weapon(Gun121)!;
        // The barrage spacing, in place of the weapon row's own, shows that the pod is in its
        // second attack mode.
        Assert.Equal(0.8f, pod.fire_rate, 3);
        ClearBullets();
        StepSeconds(1.1f);
        Assert.NotEmpty(LiveBullets());                      // the barrage 1 s into the stage, from parts out of reach
        Assert.False(Hittable(pod));
        Assert.True(back.IsDead);

        for (int i = 0; i < 60 * 6 && !Hittable(boss.Weapon(Ring)!); i++) Step();
        // The parts are armed in the step that opens them, so this time is the base for all the
        // timers checked below.
        float done = Time.time;
        foreach (var t in Boss2Controller.Stage2Parts) Assert.True(Hittable(boss.Weapon(t)!), t + " should be a target in stage 2");
        Assert.False(back.IsDead);
        // The revived back gun starts at full health, with the same maximum as in stage 1.
        Assert.Equal((max, max), (back.Health.baseBoss.MaxHealth, back.Health.baseBoss.Health));
        Assert.Equal((1.5f, 15f, 6), (back.fire_rate, back.delay_shot, back.bullets_each_shot));
        Assert.Equal(done + 4f, back.timer, 2);
        Assert.Equal(done + 5f, pod.timer, 2);
        Assert.Equal(pod.baseWeapon!.fire_rate, pod.fire_rate, 3);
        Assert.Equal(done + 3f, boss.Weapon(Ring)!.timer, 2);
        Assert.Equal(Boss2Controller.IDLE, boss.dgr_animation.lastAnimationName);
        Assert.True(boss._health!.Undamaged);
        Assert.True(boss.Weapon(Eyes)!.IsDead);              // the eyes never come back
    }

    private static readonly string[] ExpectedAttacks = { "back", "ring", "back", "ring" };

    [Fact]
    public void Stage_2_alternates_the_back_guns_stream_and_the_rings_bursts_each_silencing_the_others_and_re_arming_them_after()
    {
        Ship(new Vector3(0, -4, 0));
        var (_, boss) = StartBoss2();
        WaitForStage2(boss);
        var ring = (Boss2Weapon6)boss.Weapon(Ring)!;
        var attacks = new List<string>();
        string last = "";
        bool silenced = true, swayedAfterBack = false;
        var root = boss.m_transform!;
        for (int i = 0; i < 60 * 40 && attacks.Count < 4; i++)
        {
            Step();
            var anim = boss.dgr_animation!.lastAnimationName;
            // The last animation played tells which special attack is running. An attack is noted
            // only when the name changes, so one that lasts many steps is listed once.
            string now = anim == Boss2Controller.ATTACK_1 ? "back" : anim == Boss2Controller.ATTACK_2 ? "ring" : "idle";
            if (now != last && now != "idle") attacks.Add(now);
            // Gathers the result over every step of the attacks; a single part firing in a single
            // step is enough to fail the test.
            if (now != "idle") silenced &= Boss2Controller.Stage2Parts.All(t => !boss.Weapon(t)!.isFire);
            if (last == "back" && now == "idle")
            {
                // re-armed at once, but the sway stays stopped after the back gun's attack
                Assert.True(boss.Weapon(Gun2)!.isFire);
                float x = root.position.X;
                Step(10);
                swayedAfterBack |= root.position.X != x;
            }
            last = now;
        }
        Assert.Equal(ExpectedAttacks, attacks);
        Assert.True(silenced, "a stage-2 part fired during a special attack");
        Assert.False(swayedAfterBack);
        // The ring gun's volley count chooses the attack: even counts are the back gun's turn and
        // odd ones the ring's own. The four attacks fall on counts 2, 3, 4 and 5.
        Assert.Equal(5, ring.coutShot);
    }

    [Fact]
    public void With_the_back_gun_destroyed_the_ring_gun_always_uses_its_own_attack_and_the_sway_resumes_after_it()
    {
        Ship(new Vector3(0, -4, 0));
        var (_, boss) = StartBoss2();
        WaitForStage2(boss);
        var back = (Boss2Weapon3)boss.Weapon(Back)!;
        Kill(back);
        // A dead back gun refuses the attack by answering false, which leaves the turn to the ring
        // gun.
        Assert.False(back.onAttack2());
        var ring = (Boss2Weapon6)boss.Weapon(Ring)!;
        ring.coutShot = 1;                                   // the next volley is an even one: the back gun's turn
        for (int i = 0; i < 60 * 10 && boss.dgr_animation!.lastAnimationName != Boss2Controller.ATTACK_2; i++) Step();
        Assert.Equal(Boss2Controller.ATTACK_2, boss.dgr_animation!.lastAnimationName);
        Assert.Equal(2, ring.coutShot);
        var root = boss.m_transform!;
        StepSeconds(1f);
        Assert.True(LiveBullets().Count > 12);               // bursts
        for (int i = 0; i < 60 * 5 && boss.dgr_animation.lastAnimationName != Boss2Controller.IDLE; i++) Step();
        // The position is read only once the idle pose is back, so movement after it is the
        // resumed sway.
        float x = root.position.X;
        StepSeconds(0.5f);
        Assert.NotEqual(x, root.position.X);                 // swaying again
        Assert.True(boss.Weapon(Gun2)!.isFire);
        Assert.False(back.isFire);
    }

    [Fact]
    public void Six_stage_2_deaths_expose_the_body_a_second_later_and_it_stands_still_even_if_a_special_attack_was_running()
    {
        Ship(new Vector3(0, -4, 0));
        var (_, boss) = StartBoss2();
        WaitForStage2(boss);
        var ring = (Boss2Weapon6)boss.Weapon(Ring)!;
        // The ring gun is spared so that it can be the last to die; five deaths leave the boss in
        // stage 2.
        foreach (var t in Boss2Controller.Stage2Parts.Where(t => t != Ring)) Kill(boss.Weapon(t)!);
        Assert.Equal(2, boss.STAGE);
        ring.onAttack2();                                     // the last part falls during its own attack
        StepSeconds(0.5f);
        Kill(ring);
        Assert.Equal(3, boss.STAGE);
        Assert.True(boss._health!.Undamaged);
        StepSeconds(1.05f);
        Assert.False(boss._health.Undamaged);
        Assert.True(boss._collider!.enabled);
        var root = boss.m_transform!;
        var at = root.position;
        // After a ring attack the sway normally resumes. Here the attack was cut off by the ring's
        // death, and comparing positions exactly over 4 s shows that nothing sets the body moving
        // again.
        StepSeconds(4f);                                      // the attack pose ends meanwhile
        Assert.Equal(Boss2Controller.IDLE, boss.dgr_animation!.lastAnimationName);
        Assert.Equal(at, root.position);
        Assert.Equal(0, victories);
        ClearBullets();
        Kill(boss);
        // The long wait lets the death play out and would also expose a victory counted twice.
        StepSeconds(5f);
        Assert.Equal(1, victories);
        Assert.False(root.gameObject.activeSelf);
        Assert.Empty(LiveBullets());
    }

    /// <summary>
    /// Lets whole lists of angles be compared within a tolerance. Such equality is not transitive:
    /// with 0.5, 0 matches 0.4 and 0.4 matches 0.8, but 0 does not match 0.8. No useful hash can
    /// agree with that, so all values share one.
    /// </summary>
    private sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        public int GetHashCode(float v) => 0;
    }
}
