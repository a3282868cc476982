/*
 * Pins down the firing patterns, health factors and pool behaviour of medium enemies spawned
 * through Medium<T>. Run advances the battle and fills shots, which the tests read directly or
 * grouped by Volleys(). Where two enemies share a test they stand on opposite sides of x = 0, and
 * the sign of a shot's X tells whose it is. Timing checks allow for whole frames of length Dt,
 * because a wait ends on a tick and not at its exact moment.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests.Enemies;

public class MediumFamilyTests : MediumTest
{
    [Fact]
    public void The_shark_fires_aimed_triple_volleys_in_cycles_of_three_bursts_then_a_double_pause()
    {
        Ship(new Vector3(0, -5, 0));
        var e = Medium<mEnemy4Controller>("mEnemy4", new Vector3(0, 3, 0));
        Run(30f);

        // bursts start where a volley comes more than a second after the last
        var starts = new List<float>();
        // Far enough in the past for the first volley to count as the start of a burst.
        float last = -10f;
        foreach (var v in Volleys())
        {
            if (v[0].Time - last > 1f) starts.Add(v[0].Time);
            last = v[0].Time;
        }
        float t = starts[0];
        // Bursts come 3.5 s apart, and the wait after every third is doubled to 7 s: 0, 3.5, 7,
        // then 14, 17.5, 21, then 28. The next would be at 31.5, beyond the 30 s run.
        var expected = new[] { t, t + 3.5f, t + 7f, t + 14f, t + 17.5f, t + 21f, t + 28f };
        Assert.Equal(expected.Length, starts.Count);
        // each burst waits for the first tick strictly after its time, so a frame may add up per burst
        for (int i = 0; i < expected.Length; i++) Assert.InRange(starts[i], expected[i] - 0.01f, expected[i] + (i + 1) * Dt + 0.01f);

        // one burst: three volleys of +20, along, -20, a frame apart, 0.5 s between volleys; the enemy's own damage
        var burst = shots.Where(s => s.Time >= t && s.Time < t + 2f).ToList();
        Assert.Equal(9, burst.Count);
        Assert.Equal(new[] { 20f, 0f, -20f, 20f, 0f, -20f, 20f, 0f, -20f }, burst.Select(s => Rel(s.Angle, 0f)));
        Assert.InRange(burst[1].Time - burst[0].Time, Dt * 0.9f, Dt * 1.1f);
        // Measured from the first shot of a volley, so the two frames its other shots take are
        // added to the 0.5 s wait.
        Assert.InRange(burst[3].Time - burst[0].Time, 0.5f + 2 * Dt - 0.02f, 0.5f + 2 * Dt + 0.02f);
        Assert.All(burst, s => Assert.Equal(10, s.Bullet.damage));
        Assert.True(e.InTick);
    }

    [Fact]
    public void A_burst_under_way_stops_at_death_and_at_the_final_stage()
    {
        Ship(new Vector3(0, -5, 0));
        var shark = Medium<mEnemy4Controller>("mEnemy4", new Vector3(-1.5f, 3, 0));
        Run(0.1f);
        // After 0.1 s one volley of the three is out. The 3 s that follow the kill would be ample
        // for the other six shots.
        Assert.Equal(3, shots.Count(s => s.Position.X < 0));
        Kill(shark);
        Run(3f);
        Assert.Equal(3, shots.Count(s => s.Position.X < 0));

        var puffer = Medium<mEnemy3Controller>("mEnemy3", new Vector3(1.5f, 3, 0));
        Run(0.1f);
        // The puffer may already have fired, so later counts are compared with this number and not
        // with zero.
        int before = shots.Count(s => s.Position.X > 0);
        Final(puffer);
        Run(10f);
        // in its final stage it neither shoots nor turns, even after leaving and entering the view again
        Assert.Equal(before, shots.Count(s => s.Position.X > 0));
        Assert.False(puffer._DirectPlayer!.IsRegistered);
        // At y = 9 it is out of view and at y = 3 back in it; entering again must not restart its
        // guns or its aim.
        puffer.transform.position = new Vector3(1.5f, 9, 0);
        Run(0.5f);
        puffer.transform.position = new Vector3(1.5f, 3, 0);
        Run(5f);
        Assert.Equal(before, shots.Count(s => s.Position.X > 0));
    }

    private static readonly float[] DiagonalAngles = { 45f, 135f, 225f, 315f };

    [Fact]
    public void The_puffer_fires_a_fixed_x_wherever_it_aims_and_a_ring_of_nine_from_where_it_dies()
    {
        Ship(new Vector3(3, -4, 0));
        var e = Medium<mEnemy3Controller>("mEnemy3", new Vector3(-1, 3, 0));
        Run(1f);
        var x = Volleys()[0];
        // Angles are rounded and sorted, so the order in which the four bullets leave does not
        // matter.
        Assert.Equal(DiagonalAngles, x.Select(s => MathF.Round(s.Angle)).OrderBy(a => a));
        Assert.All(x, s => Assert.InRange(s.Speed, 3.49f, 3.51f));

        // dying in its final stage still fires the ring, from the place of death
        Final(e);
        e.transform.position = new Vector3(-2, 1, 0);
        // Drops the earlier shots, so the nine counted below come from the death.
        shots.Clear();
        Kill(e);
        // Called by hand, as no Run follows: the ring must already exist when Kill returns.
        Record();
        Assert.Equal(9, shots.Count);
        // Nine bullets 40 degrees apart, starting at 20: 20, 60 and so on up to 340.
        Assert.Equal(Enumerable.Range(0, 9).Select(k => 20f + 40f * k), shots.Select(s => MathF.Round(s.Angle)).OrderBy(a => a));
        Assert.All(shots, s => Assert.Equal(new Vector3(-2, 1, 0), s.Position));
        Assert.False(Live(e));
    }

    /// <summary>
    /// mEnemy1, mEnemy3 and mEnemy7 take two thirds, rounded down: 100 gives 66.67 and so 66, 101
    /// gives 67.33 and so 67. mEnemy9 takes six times the wave's health, and the other rows leave
    /// it as it is.
    /// </summary>
    [Theory]
    [InlineData("mEnemy1", 100, 66)]
    [InlineData("mEnemy1", 101, 67)]
    [InlineData("mEnemy3", 100, 66)]
    [InlineData("mEnemy7", 100, 66)]
    [InlineData("mEnemy7", 101, 67)]
    [InlineData("mEnemy2", 100, 100)]
    [InlineData("mEnemy4", 100, 100)]
    [InlineData("mEnemy13", 100, 100)]
    [InlineData("mEnemy5", 100, 100)]
    [InlineData("mEnemy12", 100, 100)]
    [InlineData("mEnemy9", 100, 600)]
    public void Members_scale_the_waves_health_at_a_spawn_on_a_path(string name, int health, int expected)
    {
        var e = Medium<BaseEnemyController>(name, new Vector3(0, 3, 0), health);
        Assert.Equal(expected, e.healthScript!.baseEnemy!.MaxHealth);
        Assert.Equal(expected, e.healthScript.baseEnemy.Health);
    }

    [Fact]
    public void The_eel_comes_back_from_the_pool_with_each_of_its_two_aims_registered_once()
    {
        var ship = Ship(new Vector3(0, -5, 0));
        var e = Medium<mEnemy2Controller>("mEnemy2", new Vector3(0, 3, 0));
        Assert.Equal(2, ship.aimers.Count);
        Kill(e);
        Assert.Empty(ship.aimers);
        var again = Medium<mEnemy2Controller>("mEnemy2", new Vector3(0, 3, 0));
        // Proves that the pool handed back the same object; with a new one the counts below would
        // say nothing about double registration.
        Assert.Same(e, again);
        Assert.Equal(2, ship.aimers.Count);
        Assert.Contains(again._DirectPlayer!, ship.aimers);
        Assert.Contains(again._RotateBody!, ship.aimers);
    }

    [Fact]
    public void The_eel_fires_five_aimed_shots_a_burst_and_the_ray_one_from_each_angled_fire_point()
    {
        Ship(new Vector3(0, -5, 0));
        Medium<mEnemy2Controller>("mEnemy2", new Vector3(-1.5f, 3, 0));
        Medium<mEnemy13Controller>("mEnemy13", new Vector3(1.5f, 3, 0));
        Run(1f);
        var eel = shots.Where(s => s.Position.X < 0).ToList();
        Assert.Equal(5, eel.Count);
        // Shots of one burst follow each other by about 0.1 s, with room for a frame.
        for (int i = 1; i < 5; i++) Assert.InRange(eel[i].Time - eel[i - 1].Time, 0.09f, 0.12f);

        var ray = shots.Where(s => s.Position.X > 0).ToList();
        Assert.Equal(2, ray.Count);
        Assert.Equal(new[] { -22f, 22f }, ray.Select(s => Rel(s.Angle, 0f)).OrderBy(a => a));
    }

    [Fact]
    public void The_angler_fires_one_bullet_at_the_ship_every_interval()
    {
        Ship(new Vector3(2, -4, 0));
        Medium<mEnemy7Controller>("mEnemy7", new Vector3(-1, 3, 0));
        Run(6.5f);
        Assert.Equal(3, shots.Count);
        // its gun has turned to the ship by the later shots: the bullet's down axis points at it
        var s = shots[^1];
        var down = Vector3.Transform(-Vector3.UnitY, s.Bullet.transform.rotation);
        var toShip = Vector3.Normalize(new Vector3(2, -4, 0) - s.Position);
        // Above 0.99 means within about 8 degrees of the ship.
        Assert.True(Vector3.Dot(down, toShip) > 0.99f);
    }
}
