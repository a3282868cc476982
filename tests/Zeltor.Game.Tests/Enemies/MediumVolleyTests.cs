/*
 * Pins down the firing patterns of five medium enemies: when their bullets leave, at which angles
 * and how fast. A test puts a ship at (0, -5) as the target, spawns the enemy above it and calls
 * Run, which steps frames and records new bullets in the shots list that the assertions read.
 * Angles are taken with Rel against 0, which here means straight down. Time bounds allow some
 * frames of slack, because a shot can only show up on a frame boundary.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests.Enemies;

public class MediumVolleyTests : MediumTest
{
    [Theory]
    [InlineData(Difficulty.NORMAL, 1)]
    [InlineData(Difficulty.HARD, 2)]
    [InlineData(Difficulty.CRAZY, 3)]
    public void The_archer_fires_one_shot_per_difficulty_step_after_its_wind_up(Difficulty difficulty, int count)
    {
        // Set before the spawn, because the enemy takes its shot count from the difficulty in
        // force when it is made.
        Campaign(5, difficulty);
        Ship(new Vector3(0, -5, 0));
        var e = Medium<mEnemy8Controller>("mEnemy8", new Vector3(0, 3, 0));
        float start = Time.time;
        // Long enough for the slowest case, three shots at about 0.5, 0.75 and 1.0 s.
        Run(1.5f);
        Assert.Equal(count, shots.Count);
        Assert.InRange(shots[0].Time - start, 0.5f, 0.5f + 2 * Dt + 0.01f);
        for (int i = 1; i < count; i++) Assert.InRange(shots[i].Time - shots[i - 1].Time, 0.24f, 0.27f);
        // Record adds the background scroll back to Y, so this is the bullet's speed apart from
        // the scrolling.
        Assert.All(shots, s => Assert.InRange(s.Speed, 8.99f, 9.01f));
        // the count stays with the object made under that difficulty
        Campaign(5, Difficulty.NORMAL);
        Kill(e);
        // The kill put the enemy back in the pool, so this spawn hands out the same object; one
        // made under CRAZY still has 3 shots although NORMAL is now set.
        Assert.Same(e, Medium<mEnemy8Controller>("mEnemy8", new Vector3(0, 3, 0)));
        Assert.Equal(count, e.amountBulletOnceShot);
    }

    [Fact]
    public void The_lobster_throws_from_one_claw_half_a_second_after_its_attack_and_from_the_other_a_third_later()
    {
        Ship(new Vector3(0, -5, 0));
        var e = Medium<mEnemy5Controller>("mEnemy5", new Vector3(0, 3, 0));
        float start = Time.time;
        Run(1.2f);
        Assert.Equal(2, shots.Count);
        Assert.InRange(shots[0].Time - start, 0.5f, 0.5f + 2 * Dt + 0.01f);
        Assert.InRange(shots[1].Time - shots[0].Time, 0.32f, 0.33f + Dt + 0.01f);
        // The enemy stands at X 0, so the sign of X tells which claw threw.
        Assert.True(shots[0].Position.X < 0 && shots[1].Position.X > 0);
        Assert.All(shots, s => Assert.InRange(s.Speed, 7.99f, 8.01f));
        Assert.Equal(0.6f, e.movingScript!.speed);
        Assert.Equal(1.5f, e.movingScript.magnitude);
        Assert.True(e.movingScript.hasIdleState);
    }

    /// <summary>
    /// Comparing a volley with this one-element array also proves that the volley is a single shot.
    /// </summary>
    private static readonly float[] StraightAhead = { 0f };

    [Fact]
    public void The_squid_gunner_fires_four_aimed_shots_then_two_symmetric_fans_of_four()
    {
        Ship(new Vector3(0, -5, 0));
        Medium<mEnemy11Controller>("mEnemy11", new Vector3(0, 3, 0));
        Run(2f);
        var v = Volleys();
        Assert.Equal(6, v.Count);
        Assert.All(v.Take(4), x => Assert.Equal(StraightAhead, x.Select(s => Rel(s.Angle, 0f))));
        // Four bullets 16 degrees apart, centred on straight down. They are not sorted first, so
        // the order in which they were recorded counts too.
        Assert.All(v.Skip(4), x => Assert.Equal(new[] { -24f, -8f, 8f, 24f }, x.Select(s => Rel(s.Angle, 0f))));
        Assert.InRange(v[4][0].Time - v[3][0].Time, 0.45f - 0.01f, 0.45f + 2 * Dt + 0.01f);
        // each leaves at rest and speeds up: the aimed ones with force 2 toward 8, the fans harder toward 10
        Assert.All(v.Take(4).SelectMany(x => x), s => Assert.Equal((2f, -8f), (((BulletForce)s.Bullet).force, s.Bullet._speed)));
        Assert.All(v.Skip(4).SelectMany(x => x), s => Assert.Equal((4f, -10f), (((BulletForce)s.Bullet).force, s.Bullet._speed)));
        // Speed is measured in the frame a bullet appears, before the force has had time to build
        // it up.
        Assert.All(shots, s => Assert.True(s.Speed < 1f));
    }

    [Fact]
    public void The_nautilus_sweeps_there_and_back_and_fires_its_cross_after_one_second_and_a_tenth()
    {
        Ship(new Vector3(0, -5, 0));
        var e = Medium<mEnemy12Controller>("mEnemy12", new Vector3(0, 3, 0));
        Run(1.5f);
        // Five shots go out in steps of 20 degrees, then four come back from 25, falling between
        // the outward angles.
        Assert.Equal(new[] { -40f, -20f, 0f, 20f, 40f, 25f, 5f, -15f, -35f }, shots.Take(9).Select(s => Rel(s.Angle, 0f)));
        var cross = shots.Skip(9).ToList();
        Assert.Equal(new[] { -90f, 0f, 90f }, cross.Select(s => Rel(s.Angle, 0f)));
        Assert.All(cross, s => Assert.Equal(cross[0].Time, s.Time));
        Assert.InRange(cross[0].Time - shots[0].Time, 1.1f - 0.01f, 1.1f + 12 * Dt);
        Assert.StartsWith("BulletPrefab31", cross[0].Bullet.gameObject.name);

        // dying in the middle of the next sweep (4 s after the first): no cross
        shots.Clear();
        Run(2.8f);
        // Fewer than the nine shots of a full sweep, so the kill below lands before the cross is
        // due.
        Assert.InRange(shots.Count, 1, 8);
        Kill(e);
        Run(1.5f);
        Assert.InRange(shots.Count, 1, 8);
        // The sweep stays within 40 degrees, so a shot at 90 to either side could only come from
        // the cross.
        Assert.DoesNotContain(shots, s => MathF.Abs(Rel(s.Angle, 0f)) == 90f);
    }

    [Fact]
    public void The_urchin_teleported_in_has_half_health_falls_out_of_the_bottom_and_fires_a_narrow_then_a_wide_fan()
    {
        Ship(new Vector3(0, -5, 0));
        var e = InPlace<mEnemy14Controller>("mEnemy14", new Vector3(0, 4, 0));
        // Spawned without a path, it halves the 100 it was given.
        Assert.Equal(50, e.healthScript!.baseEnemy!.MaxHealth);
        Run(1f);
        Assert.Equal(new[] { -8f, 0f, 8f }, shots.Where(s => s.Time == shots[0].Time).Select(s => Rel(s.Angle, 0f)).OrderBy(a => a));
        var wide = shots.Where(s => s.Time != shots[0].Time).ToList();
        Assert.Equal(new[] { 30f, 38f, 46f, -30f, -38f, -46f }, wide.Select(s => Rel(s.Angle, 0f)));
        Assert.InRange(wide[0].Time - shots[0].Time, 0.6f - 0.01f, 0.6f + 2 * Dt);
        Assert.True(e.transform.position.Y < 4f - 0.9f);

        Run(12f);
        Assert.False(Live(e));
        Assert.Single(reports);

        // on a path it keeps the full health and follows the path
        var onPath = Spawn<mEnemy14Controller>("EnemyPrefabs/mEnemy14", new Vector3(0, 4, 0));
        onPath.OnSpawned(Path(3f, new Vector3(0, 4, 0), new Vector3(2, 2, 0)), new BaseEnemy(100, 10, 5));
        Assert.Equal(100, onPath.healthScript!.baseEnemy!.MaxHealth);
        Run(1.5f);
        // Half of the 3 s path is flown: at an even pace X would be 1, and the band leaves room
        // around that.
        Assert.InRange(onPath.transform.position.X, 0.5f, 1.5f);
    }
}
