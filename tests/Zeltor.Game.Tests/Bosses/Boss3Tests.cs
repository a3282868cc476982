/*
 * Plays the third boss's fight frame by frame and checks its timing, guns, damage and end against
 * fixed numbers. A test usually starts the boss, steps through the entrance until the first attack
 * pose, and from there either watches the cycle or moves it on by killing parts or setting the
 * volley count. Waiting goes through one bounded loop, so a change that never comes fails with its
 * own message instead of hanging. Tests about single shots silence the whole boss first and then
 * fire a gun by hand, so the live bullets they count are only theirs.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

/// <summary>Boss 3 from its template: its attack cycle, the upside-down third attack, its stages and its weapons.</summary>
public class Boss3Tests : BossTest
{
    private const string Main = Boss3Controller.TAG_WEAPON_1, LShoulder = Boss3Controller.TAG_WEAPON_2, RShoulder = Boss3Controller.TAG_WEAPON_3;
    private const string LBack = Boss3Controller.TAG_WEAPON_4, RBack = Boss3Controller.TAG_WEAPON_5;
    /// <summary>
    /// The order matters: the main gun comes first, so Skip(1) gives the four guns that can be hit
    /// in attack 1, and Skip(1).Take(3) gives both shoulder guns and the left back gun.
    /// </summary>
    private static readonly string[] All = { Main, LShoulder, RShoulder, LBack, RBack };

    /// <summary>
    /// A part counts as a target only when all three hold: its health takes damage, its collider is
    /// on and its health component is enabled. The main gun during attack 1 fails on the first.
    /// </summary>
    private static bool Hittable(BaseBossWeaponController p) => !p.Health!.Undamaged && p._collider!.enabled && p.Health.enabled;

    /// <summary>
    /// Returns one frame after the loader starts, with the boss still at the top of its entrance. A
    /// test that needs a running attack must call WaitForAttack1 next.
    /// </summary>
    private (BossManager loader, Boss3Controller boss) StartBoss3()
    {
        var loader = new BossManager(BossManager.BOSS_3);
        loader.onStart(battle);
        Step();
        var boss = loader.Boss!.GetComponentInChildren<Boss3Controller>()!;
        Assert.NotNull(boss);
        return (loader, boss);
    }

    /// <summary>
    /// Steps at 60 frames to the second, so 5 s is at most 300 steps. The condition is tested
    /// before each step, so nothing moves if it already holds, and once more at the end, so it must
    /// have no side effects.
    /// </summary>
    private void Until(Func<bool> done, float seconds, string what)
    {
        for (int i = 0; i < (int)(seconds * 60) && !done(); i++) Step();
        Assert.True(done(), what);
    }

    private static string Pose(Boss3Controller boss) => boss.dgr_animation!.lastAnimationName;

    private void WaitForAttack1(Boss3Controller boss) => Until(() => Pose(boss) == Boss3Controller.ATTACK_1, 5f, "the entrance never ended");

    /// <summary>Every part destroyed in stage 1 (the main gun when attack 2 opens it): the boss turns to attack 3.</summary>
    private void ToStage2(Boss3Controller boss)
    {
        // The main gun cannot be damaged in attack 1, so the other four parts die first. With both
        // shoulder guns gone the attack ends at its next loop end without waiting for five
        // volleys, and attack 2 then opens the main gun for the last kill.
        WaitForAttack1(boss);
        foreach (var t in All.Skip(1)) Kill(boss.Weapon(t)!);
        Until(() => !boss.Weapon(Main)!.Health!.Undamaged, 20f, "attack 2 never opened the main gun");
        Kill(boss.Weapon(Main)!);
        Assert.Equal(2, boss.STAGE);
    }

    /// <summary>
    /// Turns an angle above 180 into its negative equal, so that a sweep across zero can be checked
    /// as one range: 300 becomes -60, while 60 and 180 stay as they are.
    /// </summary>
    private static float LocalAngle(Transform t)
    {
        float z = QuaternionUtil.ZAngle(t.localRotation);
        return z > 180f ? z - 360f : z;
    }

    /// <summary>
    /// Follows the entrance from height 8 down to height 3, then checks who fires and who can be
    /// hit in attack 1. The main gun must be both silent and undamaged, since either alone would
    /// let the player or the gun act too early.
    /// </summary>
    [Fact]
    public void Boss_3_comes_down_in_3_s_then_attack_1_loops_its_pose_with_the_main_gun_silent_and_out_of_reach_while_the_others_fire()
    {
        var ship = Ship(new Vector3(0, -4, 0));
        var (loader, boss) = StartBoss3();
        var root = loader.Boss!.transform;
        Assert.Equal(8f, root.position.Y, 1);
        Assert.Equal(Boss3Controller.MOVING, Pose(boss));
        Assert.True(boss._health!.Undamaged);
        WaitForAttack1(boss);
        Assert.Equal(3f, root.position.Y, 1);
        Assert.Equal(0.8f, boss.dgr_animation!.timeScale);
        var main = (Boss3Weapon1)boss.Weapon(Main)!;
        Assert.Equal(1, main.stateAttack);
        Assert.True(main.Health!.Undamaged);
        Assert.False(main.isFire);
        foreach (var t in All.Skip(1)) Assert.True(Hittable(boss.Weapon(t)!), t + " should be a target in attack 1");
        Assert.True(boss.Weapon(LShoulder)!.isFire && boss.Weapon(LBack)!.isFire);
        StepSeconds(3f);
        Assert.NotEmpty(LiveBullets());
        Assert.NotEqual(0f, root.position.X);               // drifting
        Assert.Contains(boss.Weapon(LBack)!, ship.aimers);
    }

    /// <summary>
    /// Drives one whole round, attack 1 to attack 2 and back, by setting the volley count directly.
    /// The animation state is kept in a variable because the last state changes with the pose, and
    /// the old one is still needed to read its loop count.
    /// </summary>
    [Fact]
    public void Attack_1_ends_only_at_a_loop_end_after_five_left_shoulder_volleys_and_then_attack_2_opens_the_main_gun_3_s_in()
    {
        Ship(new Vector3(0, -4, 0));
        var (_, boss) = StartBoss3();
        WaitForAttack1(boss);
        var main = (Boss3Weapon1)boss.Weapon(Main)!;
        boss.onShotDone(RShoulder);
        Assert.Equal(0, boss.count);                         // the right shoulder gun is not counted
        // five volleys reported in the middle of a loop: the pose goes on to the loop's end
        var state = boss.dgr_animation!.lastAnimationState!;
        // The window keeps away from both ends of the loop, so the single step after the count is
        // set cannot also be the step that ends the loop.
        Until(() => state.currentTime > 0.2f && state.currentTime < 1.2f, 3f, "no middle of a loop");
        int loops = state.currentPlayTimes;
        boss.count = 5;
        Step();
        Assert.Equal(Boss3Controller.ATTACK_1, Pose(boss));
        Until(() => Pose(boss) == Boss3Controller.ATTACK_2, 3f, "attack 2 never began");
        // Exactly one more loop has been completed: the fifth volley does not cut the pose short,
        // and it does not cost an extra loop either.
        Assert.Equal(loops + 1, state.currentPlayTimes);
        Assert.Equal(0, boss.count);
        Assert.False(main.Health!.Undamaged);                // hittable from the end of attack 1
        Assert.False(main.isFire);
        Assert.True(boss.Weapon(LBack)!.isFire);             // the back guns fire until attack 2 is signalled
        Assert.False(boss.Weapon(LShoulder)!.isFire);
        float began = Time.time;
        Until(() => main.isFire, 4f, "the main gun never fired");
        // The tolerance of 0.05 s is three frames either side of the 3 s signal.
        Assert.InRange(Time.time - began, 2.95f, 3.05f);
        Assert.False(boss.Weapon(LBack)!.isFire);
        Assert.Equal(2, main.stateAttack);

        // the end of the pose: the main gun out of reach again, attack 1 back 3 s later
        var pose2 = boss.dgr_animation.lastAnimationState!;
        Until(() => pose2.isCompleted, 12f, "attack 2 never ended");
        float ended = Time.time;
        // The main gun is a target only from the end of attack 1 to the end of attack 2, so damage
        // must be refused again as soon as the pose completes.
        Assert.True(main.Health.Undamaged);
        Assert.False(main.isFire);
        Until(() => Pose(boss) == Boss3Controller.ATTACK_1, 4f, "attack 1 never came back");
        Assert.InRange(Time.time - ended, 2.95f, 3.05f);
        Assert.True(boss.Weapon(LBack)!.isFire);
    }

    /// <summary>
    /// The swing is started again each time attack 1 returns. If the earlier tween were left alive,
    /// two would move the same transform, so the tween count is checked before, just after and long
    /// after the return.
    /// </summary>
    [Fact]
    public void Attack_1_coming_back_swings_the_boss_on_one_tween_from_its_first_leg_not_beside_the_old_swing()
    {
        Ship(new Vector3(0, -4, 0));
        var (loader, boss) = StartBoss3();
        var root = loader.Boss!.transform;
        WaitForAttack1(boss);
        StepSeconds(4f);
        Assert.Equal(1, TweensOn(root));
        boss.count = 5;                                      // attack 1 ends at its loop's end
        Until(() => Pose(boss) == Boss3Controller.ATTACK_2, 3f, "attack 2 never began");
        Until(() => Pose(boss) == Boss3Controller.ATTACK_1, 20f, "attack 1 never came back");
        // Taken in the frame attack 1 returns, because the boss does not go back to the centre
        // first: the new first leg is judged from wherever it stands.
        float x = root.position.X;
        Assert.Equal(1, TweensOn(root));
        StepSeconds(2f);
        Assert.True(root.position.X > x, "the swing did not start again toward the right");
        StepSeconds(20f);
        Assert.Equal(1, TweensOn(root));
    }

    private static int TweensOn(object target)
    {
        // Pausing gives the number of tweens it paused, which serves as the count. They are played
        // again at once so that measuring does not stop the swing.
        int n = DOTween.Pause(target);
        DOTween.Play(target);
        return n;
    }

    /// <summary>
    /// The count stays at zero here, as no shoulder gun is left to raise it. Without this way out
    /// of attack 1 the boss would loop it for ever and the main gun would never open.
    /// </summary>
    [Fact]
    public void With_both_shoulder_guns_destroyed_attack_1_ends_at_its_first_loop_end()
    {
        var (_, boss) = StartBoss3();
        WaitForAttack1(boss);
        Kill(boss.Weapon(LShoulder)!);
        Kill(boss.Weapon(RShoulder)!);
        Assert.Equal(0, boss.count);
        var state = boss.dgr_animation!.lastAnimationState!;
        int loops = state.currentPlayTimes;
        Until(() => Pose(boss) == Boss3Controller.ATTACK_2, 3f, "attack 2 never began");
        Assert.Equal(loops + 1, state.currentPlayTimes);
    }

    /// <summary>
    /// Walks through the gun's five steps by time. A sweep lasts 4 s, out for 2 s and back for 2 s,
    /// and an aim lasts 10 s, so the states run 1 sweep, 2 aim, 3 and 4 sweeps, 5 aim.
    /// </summary>
    [Fact]
    public void A_shoulder_gun_runs_sweep_aim_sweep_sweep_aim_sweeping_120_degrees_in_eight_pass_volleys_and_aiming_pairs_10_degrees_apart()
    {
        var ship = Ship(new Vector3(0, -4, 0));
        var (_, boss) = StartBoss3();
        WaitForAttack1(boss);
        var gun = (Boss3Weapon2)boss.Weapon(RShoulder)!;
        var left = (Boss3Weapon2)boss.Weapon(LShoulder)!;
        Assert.IsType<Boss3Weapon3>(left);
        // the first step is a sweep from the start angle: 60 for this gun, -60 for its mirror
        Assert.False(gun.isRotate);
        Assert.Equal(1, gun.currentState);
        // Stops just short of the turn at 2 s, where the gun has covered nearly all of its 120
        // degrees: from 60 to almost -60, and the mirrored gun the other way.
        StepSeconds(1.98f);
        Assert.InRange(LocalAngle(gun.gun_transform!), -60.1f, -57.9f);
        Assert.InRange(LocalAngle(left.gun_transform!), 57.9f, 60.1f);
        StepSeconds(2f);
        Assert.InRange(LocalAngle(gun.gun_transform!), 57.9f, 60.1f);
        Assert.Equal(1, gun.currentState);
        // Brings the total to about 4.03 s, just past the end of the first sweep.
        StepSeconds(0.05f);
        Assert.Equal(2, gun.currentState);                   // then the aim
        Assert.True(gun.isRotate);

        // aiming: pairs 10 degrees apart at speed 4, one pass twice a second
        boss.m_transform!.DOKill();
        // The other guns are stopped so that their bullets do not mix with the pair counted below.
        foreach (var w in boss.dictWeapons.Values.Where(w => w != gun)) w.StopFire();
        StepSeconds(1.5f);
        ClearBullets();
        sounds.Clear();
        gun.onSpawnBullet(gun.FirePoints[0]);
        var pair = LiveBullets();
        Assert.Equal(2, pair.Count);
        Assert.Equal(10f, MathF.Abs(Angle(pair[0]) - Angle(pair[1])), 1);
        Assert.All(pair, b => Assert.InRange(b.GetComponent<Rigidbody2D>()!.velocity.Length(), 3.65f, 4.35f)); // speed 4 and the sea's drift
        Assert.Equal((0.2f, 0.5f, 1), (gun.fire_rate, gun.delay_shot, gun.bullets_each_shot));
        // the aim gives way to two sweeps after 10 s
        Until(() => gun.currentState == 3, 11f, "the aim never ended");
        Assert.False(gun.isRotate);
        // The firing rates are read after a shot in each state. Eight passes 0.2 s apart and then
        // a 4 s wait belong to the sweep, a single pass every 0.5 s to the aim.
        gun.onSpawnBullet(gun.FirePoints[0]);
        Assert.Equal((0.2f, 4f, 8), (gun.fire_rate, gun.delay_shot, gun.bullets_each_shot));
        Until(() => gun.currentState == 5, 9f, "the sweeps never ended");
        Assert.True(gun.isRotate);
        _ = ship;
    }

    /// <summary>
    /// The end of attack 1 silences the gun but does not cut its sweep. The step in progress still
    /// arms it at the midpoint, and only the next step, at about 4 s, ends the cycle for good.
    /// </summary>
    [Fact]
    public void A_shoulder_gun_stopped_at_the_end_of_attack_1_ends_its_cycle_at_its_next_step_and_a_destroyed_back_gun_ignores_attack_1()
    {
        var (_, boss) = StartBoss3();
        WaitForAttack1(boss);
        var gun = (Boss3Weapon2)boss.Weapon(RShoulder)!;
        gun.OnAttack1Done("", null);
        Assert.False(gun.isFire || gun.isAttack);
        StepSeconds(2.05f);                                   // the sweep's midpoint arms it again
        Assert.True(gun.isFire);
        StepSeconds(2f);                                      // its next step stops it
        Assert.False(gun.isFire);
        int state = gun.currentState;
        // Longer than a whole 4 s sweep, so a cycle still running would have moved on to another
        // state.
        StepSeconds(5f);
        Assert.Equal(state, gun.currentState);
        // After the end of attack 2 the gun can be started again, which shows that the stop above
        // was not final.
        gun.OnAttack2Done("", null);
        gun.onAttack1();
        Assert.True(gun.isFire);

        var back = (Boss3Weapon4)boss.Weapon(LBack)!;
        Kill(back);
        back.onAttack1();
        Assert.False(back.isFire);
    }

    /// <summary>Attack 1 running, then every part silenced (its timer off) so that only the bullets a test fires fly.</summary>
    private Boss3Controller QuietBoss3()
    {
        Ship(new Vector3(0, -4, 0));
        var (_, boss) = StartBoss3();
        WaitForAttack1(boss);
        // Ends the swing so that the boss stands still. The bullets are cleared only after every
        // gun is off, or a gun could add a new one.
        boss.m_transform!.DOKill();
        foreach (var w in boss.dictWeapons.Values)
        {
            w.StopFire();
            w.enabled = false;
        }
        ClearBullets();
        return boss;
    }

    /// <summary>
    /// Fires one carrier by hand with the attack state set directly, then follows what it sheds.
    /// </summary>
    [Fact]
    public void The_main_gun_s_carrier_sprays_pairs_at_speed_5_in_attack_2_each_child_a_third_of_its_damage()
    {
        var boss = QuietBoss3();
        var main = (Boss3Weapon1)boss.Weapon(Main)!;
        main.stateAttack = 2;
        main.onSpawnBullet(main.FirePoints[0]);
        var carrier = Assert.IsType<BulletEnemyRepeatSpawning>(Assert.Single(LiveBullets()));
        Assert.Equal((2f, 5), (carrier.spray.amount, carrier.speedMore));
        Step();
        var pair = LiveBullets().Where(b => b != carrier).ToList();
        Assert.Equal(2, pair.Count);                         // the first volley at once: two children half a turn apart
        Assert.Equal(180f, MathF.Abs(Angle(pair[0]) - Angle(pair[1])), 1);
        StepSeconds(1f);
        var stream = LiveBullets().Where(b => b != carrier).ToList();
        // The first pair plus ten more volleys of two make 22 at most; the lower bound leaves room
        // for volleys that fall outside the second.
        Assert.InRange(stream.Count, 16, 22);                // a volley a tenth of a second
        Assert.All(stream, c => Assert.Equal(carrier.damage / 3, c.damage));
        Assert.All(stream, c => Assert.InRange(c.GetComponent<Rigidbody2D>()!.velocity.Length(), 4.65f, 5.35f));
        Assert.True(carrier.spray.spawningBullet);

        // outside attack 2 only the count is set: the pooled carrier keeps its children's speed
        ClearBullets();
        main.stateAttack = 1;
        main.onSpawnBullet(main.FirePoints[0]);
        var again = Assert.IsType<BulletEnemyRepeatSpawning>(Assert.Single(LiveBullets()));
        Assert.Equal((1f, 5), (again.spray.amount, again.speedMore));
    }

    /// <summary>
    /// The step is 360 divided by the amount: three children stand at 0, 120 and 240 degrees, eight
    /// at every 45 from 0 to 315.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 120)]
    [InlineData(2, 8, 45)]
    public void A_back_gun_s_shell_flies_clear_of_the_gun_then_bursts_into_its_ring_at_speed_5(int stateAttack, int amount, int step)
    {
        var boss = QuietBoss3();
        var back = (Boss3Weapon4)boss.Weapon(LBack)!;
        back.stateAttack = stateAttack;
        back.onSpawnBullet(back.FirePoints[0]);
        var shell = Assert.IsType<BulletBoss3More>(Assert.Single(LiveBullets()));
        Assert.Equal((amount, 5), (shell.amount, shell.speedMore));
        var from = shell.transform.position;
        // Stops 0.05 s before the shell's life ends, when it must still be alone, and the later
        // 0.1 s carries it just past the burst.
        StepSeconds(shell.lifeTime - 0.05f);
        Assert.Single(LiveBullets());
        Assert.True(Vector3.Distance(from, shell.transform.position) > 1f, "the shell burst at the muzzle");
        StepSeconds(0.1f);
        var ring = LiveBullets().Where(b => b != shell).ToList();
        Assert.Equal(amount, ring.Count);
        // Rounding can turn 359.6 into 360, so the remainder brings it back to 0 before sorting.
        // The angles are compared in world space, not relative to the shell.
        Assert.Equal(Enumerable.Range(0, amount).Select(i => (float)(i * step)), ring.Select(b => MathF.Round(b.transform.eulerAngles.Z) % 360f).Order());
        Assert.All(ring, c => Assert.Equal(shell.damage / amount, c.damage));
        Assert.All(ring, c => Assert.InRange(c.GetComponent<Rigidbody2D>()!.velocity.Length(), 4.65f, 5.35f));
        Assert.False(shell.isAlive);                          // spent once it has burst
    }

    /// <summary>
    /// Checks the change of stage at three moments: at the fifth death everything is silent, after
    /// 2 s the boss is upside down with its guns still dead, and after 4 s three guns are back.
    /// </summary>
    [Fact]
    public void The_fifth_death_turns_the_boss_over_and_4_s_later_the_main_gun_and_back_guns_return_at_full_health_for_attack_3()
    {
        Ship(new Vector3(0, -4, 0));
        var (_, boss) = StartBoss3();
        ToStage2(boss);
        Assert.Equal((3, 0), (boss.state, boss.Status));
        Assert.All(boss.dictWeapons.Values, w => Assert.False(w.isFire));
        var root = boss.m_transform!;
        var picture = Zeltor.Game.Core.TransformUtils.GetTransformRecursive(boss.transform, Boss3Controller.MAIN_GUN_RENDERER)!;
        StepSeconds(2.05f);
        Assert.Equal(180f, QuaternionUtil.ZAngle(root.rotation), 0);
        Assert.Equal(Boss3Controller.ATTACK_3, Pose(boss));
        var main = (Boss3Weapon1)boss.Weapon(Main)!;
        Assert.True(main.IsDead);
        StepSeconds(2.05f);
        float z = QuaternionUtil.ZAngle(picture.rotation);
        // The root is turned by 180 degrees, yet the picture must stand upright in the world. An
        // upright angle can read just above 0 or just below 360, so both sides are accepted.
        Assert.True(z < 0.5f || z > 359.5f, $"the main gun's picture stands at {z}");
        foreach (var t in new[] { Main, LBack, RBack })
        {
            var w = boss.Weapon(t)!;
            Assert.False(w.IsDead, t);
            Assert.True(Hittable(w), t);
            Assert.Equal(w.Health!.baseBoss!.MaxHealth, w.Health.baseBoss.Health);
            Assert.True(w.isFire, t);
        }
        // The shoulder guns do not come back, which leaves three parts to destroy in stage 2.
        Assert.True(boss.Weapon(LShoulder)!.IsDead && boss.Weapon(RShoulder)!.IsDead);
        Assert.Equal(3, main.stateAttack);
        Assert.Equal((0.1f, 2f), (main.fire_rate, main.delay_shot));
        var back = (Boss3Weapon4)boss.Weapon(LBack)!;
        Assert.Equal((1.2f, 10f, 5), (back.fire_rate, back.delay_shot, back.bullets_each_shot));
        Assert.Equal(2, back.stateAttack);
        Assert.True(boss._health!.Undamaged);
        // stage 2's shells are the second entry
        ClearBullets();
        back.onSpawnBullet(back.FirePoints[0]);
        Assert.Equal(back.Bullet(1)!.damage, Assert.Single(LiveBullets()).damage);
    }

    /// <summary>
    /// Follows two laser shots, since the first one comes from a gun that is not aiming yet. Only
    /// the second shows the full order: the line while aiming, then the frozen aim with the beam,
    /// then the beam out.
    /// </summary>
    [Fact]
    public void The_main_gun_laser_aims_then_freezes_after_its_line_and_burns_the_ship_for_30_a_frame()
    {
        var ship = Ship(new Vector3(0, -4, 0));
        var (_, boss) = StartBoss3();
        ToStage2(boss);
        var main = (Boss3Weapon1)boss.Weapon(Main)!;
        // the gun's death stopped its aim: the first laser of attack 3 fires where it points, and aims from then on
        Until(() => main.goOrient!.activeSelf, 6f, "the laser never showed");
        Assert.False(main.isRotate);
        Until(() => !main.goOrient!.activeSelf, 3f, "the laser never ended");
        Assert.True(main.isRotate);
        // settle the aim on the ship (it lags: 2 x frame time a frame)
        var gunNode = main.gun_transform!;
        // Points the gun straight at the ship, so that the beam is sure to cross it without
        // waiting for the slow aim to catch up.
        gunNode.rotation = BaseBossWeaponController.AimAt(gunNode.position, ship.transform.position);
        Until(() => main.goOrient!.activeSelf, 3f, "the second laser never showed");
        // the back guns' rings would hit the ship too: only the beam is measured
        foreach (var t in new[] { LBack, RBack })
        {
            boss.Weapon(t)!.StopFire();
            boss.Weapon(t)!.enabled = false;
        }
        ClearBullets();
        ship.hits.Clear();
        Assert.True(main.isRotate);                          // aiming while the line shows
        // The line shows for about half a second. The hit log was cleared before this wait, so
        // frames burnt before the check are counted too.
        StepSeconds(0.55f);
        Assert.False(main.isRotate);
        Assert.True(main.bActiveLaser);
        Assert.Contains(BattleContext.Explosion, shakes);
        StepSeconds(1.2f);
        Assert.False(main.bActiveLaser);
        Assert.NotEmpty(ship.hits);
        Assert.All(ship.hits, h => Assert.Equal(30, h));
        int frames = ship.hits.Count;
        // the passes of a volley share one beam: the first pass's end puts it out, so it burns 0.5 s
        Assert.True(main.bullets_each_shot > 1);
        // One hit a frame for 0.5 s at 60 frames a second is 30, with two frames of tolerance.
        Assert.InRange(frames, 28, 32);
        Assert.Contains("Enemy/Laser_Punch_Shot", sounds);
        Kill(main);
        Assert.False(main.bActiveLaser || main.goLaser1!.activeSelf || main.goOrient!.activeSelf);
    }

    [Fact]
    public void Three_stage_2_deaths_expose_the_body_at_once_and_its_death_hides_every_part_and_wins_once()
    {
        Ship(new Vector3(0, -4, 0));
        var (_, boss) = StartBoss3();
        ToStage2(boss);
        // The main gun is dead until attack 3 revives it, so killing the parts any earlier would
        // not count towards stage 3.
        Until(() => !boss.Weapon(Main)!.IsDead, 6f, "attack 3 never began");
        Kill(boss.Weapon(Main)!);
        Kill(boss.Weapon(LBack)!);
        // Two of the three deaths are not enough: the body still takes no damage until the last
        // part falls.
        Assert.True(boss._health!.Undamaged);
        Kill(boss.Weapon(RBack)!);
        Assert.Equal((3, 0), (boss.STAGE, boss.Status));
        Assert.False(boss._health.Undamaged);                // at once
        Assert.True(boss._collider!.enabled);
        Assert.Equal(0, victories);
        Kill(boss);
        Assert.All(boss.dictWeapons.Values, w => Assert.All(w.Health!.renderers, r => Assert.False(r.gameObject.activeSelf)));
        // Leaves time for the victory to arrive, and for a second one to show up if the death were
        // reported twice.
        StepSeconds(5f);
        Assert.Equal(1, victories);
        Assert.False(boss.m_transform!.gameObject.activeSelf);
    }

    /// <summary>
    /// Covers two timelines that overlap: attack 2 is already running when the last part dies, so
    /// its delayed signal and its pose's end both fall within the change to stage 2.
    /// </summary>
    [Fact]
    public void The_fifth_death_during_attack_2_still_signals_it_3_s_in_and_the_poses_end_no_longer_returns_to_attack_1()
    {
        var (_, boss) = StartBoss3();
        WaitForAttack1(boss);
        foreach (var t in All.Skip(1).Take(3)) Kill(boss.Weapon(t)!);
        boss.count = 5;
        Until(() => Pose(boss) == Boss3Controller.ATTACK_2, 4f, "attack 2 never began");
        var main = (Boss3Weapon1)boss.Weapon(Main)!;
        // Half a second into attack 2, so the 3 s signal is still to come, about 2.5 s after the
        // deaths below.
        Step(30);
        Kill(main);
        Kill(boss.Weapon(RBack)!);
        Assert.Equal(2, boss.STAGE);
        Assert.Equal(3, boss.state);
        // attack 2's signal still comes (a frame late) and the pose's end leads nowhere
        Until(() => Pose(boss) == Boss3Controller.ATTACK_3, 3f, "the boss never turned over");
        StepSeconds(12f);
        Assert.Equal(Boss3Controller.ATTACK_3, Pose(boss));
        // The late signal comes before attack 3 arms the guns 4 s after the fifth death, so the
        // value 3 must be the one that stays, with the main gun firing.
        Assert.Equal(3, main.stateAttack);
        Assert.True(main.isFire);
    }
}
