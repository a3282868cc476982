/*
 * Runs the first boss from its template through entrance, stages, dive and death, and measures its
 * guns one at a time. Tests start with StartBoss1 and WaitForEntrance; those that count bullets
 * then call Silence, so that only the gun they trigger is seen. Stages are reached by killing
 * parts in order: three deaths lead to stage 2, four more to stage 3, where the body itself can be
 * hurt. Timing comes from stepping frames, so each wait is set just before or just after the
 * moment it checks.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Bosses;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

/// <summary>Boss 1 from its template: its entrance, its guns' patterns, its three stages, its dive and its death.</summary>
public class Boss1Tests : BossTest
{
    private const string W1 = Boss1Controller.TAG_WEAPON_1, W2 = Boss1Controller.TAG_WEAPON_2, W3 = Boss1Controller.TAG_WEAPON_3;
    private const string W4 = Boss1Controller.TAG_WEAPON_4, W5 = Boss1Controller.TAG_WEAPON_5;

    /// <summary>
    /// A part takes hits only when three things hold together: its health is not marked undamaged,
    /// its collider is on and its health component is enabled.
    /// </summary>
    private static bool Hittable(BaseBossWeaponController p) => !p.Health!.Undamaged && p._collider!.enabled && p.Health.enabled;

    /// <summary>Every part silent and no volley left running, no bullet in the air.</summary>
    private void Silence(Boss1Controller boss)
    {
        // held in the middle, so no bullet leaves the field while it is counted
        var root = boss.m_transform!;
        // The running move has to be ended first, or it would carry the root away from the
        // position set next.
        root.DOKill();
        root.position = new Vector3(0, 3, 0);
        foreach (var w in boss.dictWeapons.Values) w.StopFire();
        // Volleys already started go on after StopFire, so they are given 1.5 s to end before the
        // bullets are cleared.
        StepSeconds(1.5f);
        ClearBullets();
        sounds.Clear();
    }

    [Fact]
    public void Boss_1_comes_down_from_the_top_in_3_s_with_arms_and_head_hittable_then_wanders_and_fires()
    {
        var ship = Ship(new Vector3(0, -4, 0));
        var (loader, boss) = StartBoss1();
        var root = loader.Boss!.transform;
        Assert.Equal(8f, root.position.Y, 2);
        Assert.True(boss._health!.Undamaged);
        Assert.True(Hittable(boss.Weapon(W1)!) && Hittable(boss.Weapon(W2)!) && Hittable(boss.Weapon(W3)!));
        Assert.False(Hittable(boss.Weapon(W4)!) || Hittable(boss.Weapon(W5)!));
        // Just short of the three-second descent, when the guns must still be silent.
        StepSeconds(2.9f);
        Assert.False(boss.Weapon(W1)!.isFire);
        WaitForEntrance(boss);
        Assert.Equal(3f, root.position.Y, 1);
        StepSeconds(3f);
        Assert.NotEqual(0f, root.position.X); // wandering
        Assert.NotEmpty(LiveBullets());
        Assert.Contains(boss.Weapon(W3)!, ship.aimers);
    }

    [Fact]
    public void An_arm_volley_is_two_passes_of_three_bullet_fans_from_both_fire_points_stepping_straight_out_in_then_resting()
    {
        var (_, boss) = StartBoss1();
        WaitForEntrance(boss);
        Silence(boss);
        var arm = (Boss1Weapon1)boss.Weapon(W1)!;
        // The count picks the fan, so it is set to zero to begin with the one aimed straight down
        // the middle.
        arm.countShot = 0;
        // Each fan has bullets 30 degrees apart; its centre is at 0, then 20, then -20.
        var expected = new[] { new[] { -30f, 0f, 30f }, new[] { -10f, 20f, 50f }, new[] { -50f, -20f, 10f } };
        for (int volley = 0; volley < 3; volley++)
        {
            float timerBefore = arm.timer;
            arm.onFire();
            StepSeconds(0.6f);
            var bullets = LiveBullets();
            // Two passes from two fire points with three bullets each make 12, and one sound per
            // fire point and pass makes 4.
            Assert.Equal(12, bullets.Count);
            Assert.Equal(4, sounds.Count(s => s == "Enemy/Aud_Enemy_Shot_2"));
            Assert.Equal(expected[volley], bullets.Select(b => MathF.Round(Angle(b))).Distinct().OrderBy(a => a));
            if (volley == 2) Assert.Equal(timerBefore + 3f, arm.timer, 3); // the rest after the third fan
            ClearBullets();
            sounds.Clear();
        }
        var left = (Boss1Weapon1)boss.Weapon(W2)!;
        // With the count at 1 this arm fires the fan that the other one reaches only on its third
        // volley. After 0.1 s the angles are already there, as a single pass shows them all.
        left.countShot = 1;
        left.onFire();
        StepSeconds(0.1f);
        Assert.Equal(new[] { -50f, -20f, 10f }, LiveBullets().Select(b => MathF.Round(Angle(b))).Distinct().OrderBy(a => a));
    }

    /// <summary>
    /// Each gun begins at its own side, -45 or 45 degrees, and closes in towards the middle in even
    /// steps.
    /// </summary>
    [Theory]
    [InlineData(W4, -45f)]
    [InlineData(W5, 45f)]
    public void A_sweeping_gun_sweeps_from_45_degrees_toward_half_of_it_one_bullet_a_pass_fire_points_taking_turns(string gun, float from)
    {
        var (_, boss) = StartBoss1();
        WaitForEntrance(boss);
        Silence(boss);
        var sweeper = (Boss1Weapon3)boss.Weapon(gun)!;
        sweeper.onAttack(1);
        var angles = new List<float>();
        // A bullet lives for many frames, so the set makes sure that its angle is noted once, in
        // the order of firing.
        var seen = new HashSet<BaseBulletEnemy>();
        for (int i = 0; i < 120 && angles.Count < 10; i++)
        {
            Step();
            foreach (var b in LiveBullets())
                if (seen.Add(b)) angles.Add(Angle(b));
        }
        // For -45 the step is -2.25, so the ten angles run -45, -42.75 and so on up to -24.75.
        var step = from / 10f * 0.5f;
        Assert.Equal(Enumerable.Range(0, 10).Select(k => from - step * k), angles, new Near(0.01f));
    }

    /// <summary>
    /// Compares angles within a tolerance. Values that count as equal must share a hash code, and
    /// with a tolerance only a constant one guarantees that.
    /// </summary>
    private sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        public int GetHashCode(float v) => 0;
    }

    [Fact]
    public void The_head_fires_no_earlier_than_1_s_after_it_is_armed_and_only_in_its_windows()
    {
        var (_, boss) = StartBoss1();
        WaitForEntrance(boss);
        Silence(boss);
        var head = (Boss1Weapon2)boss.Weapon(W3)!;
        head.isRotate = true;
        head.ActiveFire();
        float armed = Time.time;
        float? first = null;
        var quiet = new List<float>();
        // Covers one full cycle: three rounds of 2 + 0.8 s are 8.4 s, and 3 s of rest bring it to
        // 11.4 s.
        while (Time.time - armed < 11.4f)
        {
            Step();
            if (first == null && LiveBullets().Count > 0) first = Time.time - armed;
            if (!head.isFire) quiet.Add(Time.time - armed);
        }
        Assert.NotNull(first);
        Assert.InRange(first!.Value, 1f, 1.1f);
        // 2 s on, 0.8 s off, three times, then 3 s of rest
        Assert.Contains(quiet, t => t > 2.1f && t < 2.7f);
        // The limits lie 0.1 s inside the rest, which lasts from 8.4 to 11.4 s, so a frame's
        // rounding can't spoil the check.
        Assert.Contains(quiet, t => t > 8.5f && t < 11.3f);
        // The head counts as firing from the moment it is armed, although its first bullet comes a
        // second later.
        Assert.DoesNotContain(quiet, t => t > 0.05f && t < 1.95f);
    }

    [Fact]
    public void Three_deaths_bring_stage_2_a_second_later_with_the_arms_revived_and_four_more_expose_the_body()
    {
        var (_, boss) = StartBoss1();
        WaitForEntrance(boss);
        // Noted before the arm dies, to show later that it is revived with full health.
        int armMax = boss.Weapon(W1)!.Health!.baseBoss!.MaxHealth;
        Kill(boss.Weapon(W1)!);
        Kill(boss.Weapon(W3)!);
        Assert.Equal(1, boss.STAGE);
        Kill(boss.Weapon(W2)!);
        // The stage changes with the third death itself, while the revival waits for the second
        // that follows.
        Assert.Equal((2, 0), (boss.STAGE, boss.Status));
        Step();
        Assert.True(boss.Weapon(W1)!.IsDead);                  // not before the second has passed
        StepSeconds(1f);
        foreach (var t in new[] { W1, W2, W4, W5 }) Assert.True(Hittable(boss.Weapon(t)!), t + " should be a target in stage 2");
        Assert.Equal(armMax, boss.Weapon(W1)!.Health!.baseBoss!.Health);
        Assert.True(boss.Weapon(W3)!.IsDead);                  // the head never comes back
        Assert.False(Hittable(boss.Weapon(W3)!));
        Assert.True(boss._health!.Undamaged);

        Kill(boss.Weapon(W4)!);
        Kill(boss.Weapon(W1)!);
        Kill(boss.Weapon(W5)!);
        // Three of the four deaths are not enough; the head, dead since stage 1, doesn't count
        // towards them.
        Assert.Equal(2, boss.STAGE);
        Kill(boss.Weapon(W2)!);
        Assert.Equal(3, boss.STAGE);
        StepSeconds(1.05f);
        Assert.False(boss._health.Undamaged);
        Assert.True(boss._collider!.enabled);
        var root = boss.transform.parent!;
        var at = root.position;
        StepSeconds(2f);
        Assert.Equal(at, root.position);                       // stage 3 stays where it stopped
        Assert.Equal(0, victories);
        // Only now may the victory be counted, and five seconds leave room for the boss's death to
        // play out.
        Kill(boss);
        StepSeconds(5f);
        Assert.Equal(1, victories);
        Assert.False(root.gameObject.activeSelf);
    }

    /// <summary>
    /// Three rounds of arms and sweep, then the dive; the last entry shows that the cycle begins
    /// again.
    /// </summary>
    private static readonly string[] ExpectedTurns = { "arms", "sweep", "arms", "sweep", "arms", "sweep", "dive", "arms" };

    [Fact]
    public void All_four_stage_2_parts_alive_take_turns_three_times_then_the_boss_dives_untouchable_and_comes_back()
    {
        var (_, boss) = StartBoss1();
        WaitForEntrance(boss);
        foreach (var t in new[] { W1, W2, W3 }) Kill(boss.Weapon(t)!);
        StepSeconds(1.05f);
        var turns = new List<string>();
        var sweeper = (Boss1Weapon3)boss.Weapon(W4)!;
        var arm = (Boss1Weapon1)boss.Weapon(W1)!;
        string last = "";
        bool hitDuringDive = true;
        var root = boss.transform.parent!;
        // Stops at the first arms turn after the dive, or after 3600 frames, one minute, if that
        // never comes.
        for (int i = 0; i < 60 * 60 && !(turns.Count > 0 && turns[^1] == "arms" && turns.Contains("dive")); i++)
        {
            Step();
            // The dive is tested first, and a frame that fits no turn keeps the last name, so
            // pauses between turns add nothing to the list.
            string now = boss.dgr_animation!.lastAnimationName == Boss1Controller.MOVE_FAST ? "dive"
                : sweeper.isFire && sweeper.STAGE == 1 ? "sweep"
                : arm.isFire && arm.STAGE == 2 ? "arms" : last;
            if (now != last) { turns.Add(now); last = now; }
            if (now == "dive")
            {
                // A blow one point above the current health would kill the part. It must be
                // refused on every frame of the dive, and a single accepted one leaves the flag
                // false for good.
                hitDuringDive &= !arm.Health!.onDecreaseHealth(arm.Health.baseBoss!.Health + 1, Vector3.Zero);
                hitDuringDive &= !sweeper.Health!.onDecreaseHealth(sweeper.Health.baseBoss!.Health + 1, Vector3.Zero);
            }
        }
        Assert.Equal(ExpectedTurns, turns);
        Assert.True(hitDuringDive, "a part took damage during the dive");
        Assert.Equal(2, boss.STAGE);
        Assert.False(arm.IsDead);
        Assert.False(arm.Health!.Undamaged);
        // The dive must leave the boss upright again.
        Assert.Equal(0f, QuaternionUtil.ZAngle(root.rotation), 1);
    }

    [Fact]
    public void A_sweeping_gun_dying_in_its_turn_after_the_other_ends_the_turn_at_once_and_the_arms_go_on()
    {
        var (_, boss) = StartBoss1();
        WaitForEntrance(boss);
        foreach (var t in new[] { W1, W2, W3 }) Kill(boss.Weapon(t)!);
        StepSeconds(1.05f);
        var arm = (Boss1Weapon1)boss.Weapon(W1)!;
        var w4 = (Boss1Weapon3)boss.Weapon(W4)!;
        // Waits up to ten seconds for the sweeping guns' turn, as the arms go first.
        for (int i = 0; i < 600 && !(w4.isFire && w4.STAGE == 1); i++) Step();
        Assert.True(w4.isFire, "the sweeping guns never had their turn");
        Assert.False(arm.isFire);
        // With one sweeping gun gone the turn belongs to the other alone, so its death is what has
        // to end the turn.
        Kill(boss.Weapon(W5)!);
        Assert.True(w4.isFire);                               // the living one goes on
        Kill(w4);
        // The test steps no frame between the death and this check, so the arms may not wait for
        // the turn's normal end.
        Assert.True(arm.isFire);                              // the arms at once
        Assert.Equal(Boss1Controller.ATTACK_2, boss.dgr_animation!.lastAnimationName);
        Assert.Equal(2, boss.STAGE);
        Assert.Equal(2, boss.Status);
    }
}
