/*
 * Runs one turret at a time against a ship at a chosen place and checks its volleys by the count,
 * damage, timing and direction of the recorded shots. A test places the ship, spawns the turret,
 * steps the game for a set time or until the first shot, and then reads the shots list, which is
 * in firing order. Tests of spread set stopRotate on the turret's aim first, so that every shot is
 * measured against one still barrel. Time checks allow for waits that can only end on a frame,
 * hence the margins in Dt.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests.Turrets;

/// <summary>The turrets whose gun follows the ship: what one volley holds, how it spreads and how it ends.</summary>
public class AimedTurretTests : TurretTest
{
    /// <summary>Shots in one volley and the damage each carries, for a wave damage.</summary>
    [Theory]
    [InlineData("Turret3", Difficulty.NORMAL, 60, 1, 60)]
    [InlineData("Turret4", Difficulty.NORMAL, 60, 2, 60)]
    [InlineData("Turret17", Difficulty.CRAZY, 60, 2, 60)]
    [InlineData("Turret2", Difficulty.NORMAL, 60, 4, 60)]
    [InlineData("Turret11", Difficulty.HARD, 60, 3, 60)]
    [InlineData("Turret7", Difficulty.NORMAL, 60, 24, 20)]
    [InlineData("Turret7", Difficulty.CRAZY, 2, 32, 0)]
    [InlineData("Turret12", Difficulty.NORMAL, 60, 20, 6)]
    [InlineData("Turret12", Difficulty.NORMAL, 9, 20, 0)]
    [InlineData("Turret13", Difficulty.NORMAL, 60, 20, 30)]
    [InlineData("Turret13", Difficulty.HARD, 60, 25, 30)]
    [InlineData("Turret13", Difficulty.CRAZY, 1, 30, 0)]
    [InlineData("Turret16", Difficulty.HARD, 60, 39, 20)]
    [InlineData("Turret16", Difficulty.NORMAL, 2, 39, 0)]
    [InlineData("Turret18", Difficulty.NORMAL, 60, 50, 30)]
    [InlineData("Turret18", Difficulty.CRAZY, 1, 70, 0)]
    public void One_volley_fires_its_count_of_shots_at_its_share_of_the_wave_damage(string template, Difficulty difficulty, int waveDamage, int count, int shotDamage)
    {
        Campaign(5, difficulty);
        Ship(new Vector3(0.4f, -4f, 0));
        var t = Turret<BaseTurretController>(template, new Vector3(0, 3, 0), damage: waveDamage);
        float t0 = UntilFirstShot();
        // Stops 0.15 s before the next volley is due, and the filter below cuts at 0.1 s before
        // it, so only the first volley is counted.
        StepSeconds(t.fireRate - 0.15f);
        var volley = shots.Where(s => s.time < t0 + t.fireRate - 0.1f).ToList();
        Assert.Equal(count, volley.Count);
        // The share is a whole number with the fraction dropped: a third of 60 is 20 but a third
        // of 2 is 0, and a tenth of 9 is 0 as well.
        Assert.All(volley, s => Assert.Equal(shotDamage, s.damage));
    }

    [Fact]
    public void A_gun_turns_to_the_ship_and_the_single_shot_follows_the_aim()
    {
        var ship = Ship(new Vector3(2.5f, -3f, 0));
        var t = Turret<Turret3>("Turret3", new Vector3(-1f, 3f, 0));
        StepSeconds(3.3f);
        var last = shots[^1];
        Assert.True(shots.Count >= 2);
        // The wanted angle is taken from the bullet's own position to the ship, since the muzzle
        // sits away from the turret's centre.
        Assert.True(AngleGap(FlightAngle(last), AngleTo(last.position, ship.transform.position)) < 2f);
        // the bullet leaves from the muzzle, at the end of the turned barrel
        Assert.Equal(t.dictGuns["Gun1"].firePoint!.position.X, last.position.X, 0.05f);
    }

    [Fact]
    public void The_missile_turret_fires_its_inner_pair_then_its_outer_pair_half_a_second_later()
    {
        Ship(new Vector3(0, -4f, 0));
        var t = Turret<Turret2>("Turret2", new Vector3(0, 3, 0));
        float t0 = UntilFirstShot();
        StepSeconds(1f);
        var points = t.dictGuns["Gun1"].firePoints;
        Assert.Equal(4, shots.Count);
        // Exact equality means that both shots of a pair leave in the same frame; only the half
        // second between pairs gets a tolerance.
        Assert.Equal(t0, shots[1].time);
        Near(t0 + 0.5f, shots[2].time);
        Assert.Equal(shots[2].time, shots[3].time);
        // launch order: tubes 2 and 3, then 0 and 1, each from its own place across the launcher
        int[] order = { 2, 3, 0, 1 };
        for (int i = 0; i < 4; i++) Near(points[order[i]]!.position.X, shots[i].position.X, 0.03f);
    }

    [Fact]
    public void The_twin_spread_scatters_each_shot_from_three_degrees_left_to_two_right_of_its_barrel()
    {
        // The ship stands straight below the turret, so the aim is angle zero and a shot's signed
        // flight angle is its offset.
        Ship(new Vector3(0, -4f, 0));
        var t = Turret<Turret7>("Turret7", new Vector3(0, 3, 0));
        t._DirectPlayer!.stopRotate = true; // a still barrel, so each offset reads against one aim
        StepSeconds(3 * t.fireRate + 1f);
        // Rounding to three decimals removes float noise, so the whole-degree test below can
        // compare exactly.
        var offsets = shots.Select(s => Math.Round(Signed(FlightAngle(s)), 3)).ToList();
        // Three volleys of 24 shots make 72, enough for both ends of the six possible offsets to
        // be expected.
        Assert.True(offsets.Count >= 72);
        Assert.All(offsets, o => Assert.True(o == Math.Round(o) && o >= -3 && o <= 2, $"offset {o}"));
        Assert.Contains(-3.0, offsets);
        Assert.Contains(2.0, offsets);
        // the two barrels fire together, 0.08 s a step
        Assert.Equal(shots[0].time, shots[1].time);
        Near(shots[0].time + 0.08f, shots[2].time);
    }

    [Fact]
    public void The_scatter_burst_tilts_every_shot_one_degree_about_x_and_y_and_sprays_up_to_ten_degrees()
    {
        Ship(new Vector3(0, -4f, 0));
        var t = Turret<Turret13>("Turret13", new Vector3(0, 3, 0));
        t._DirectPlayer!.stopRotate = true;
        float t0 = UntilFirstShot();
        StepSeconds(2f);
        // Reading the barrel after the volley is valid only because stopRotate has held it still
        // since before the first shot.
        var aim = t.dictGuns["Gun1"].firePoint!.rotation;
        Assert.Equal(20, shots.Count);
        foreach (var s in shots)
        {
            // Undoing the aim first leaves the bullet's rotation relative to the barrel.
            var e = QuaternionUtil.ToEuler(Quaternion.Inverse(aim) * s.rotation);
            Assert.Equal(1f, e.X, 2);
            Assert.Equal(1f, e.Y, 2);
            float r = Signed(e.Z);
            Assert.True(MathF.Abs(r - MathF.Round(r)) < 0.01f && r >= -10f && r <= 10f, $"spread {r}");
        }
        // Twenty shots have 19 gaps; each lasts at least 0.06 s and may overrun by up to a frame.
        Assert.InRange(shots[^1].time - t0, 19 * 0.06f, 19 * (0.06f + Dt) + 0.01f);
    }

    [Fact]
    public void The_stream_turret_freezes_its_aim_for_ten_pairs_one_physics_step_apart_and_then_follows_again()
    {
        var ship = Ship(new Vector3(0, -4f, 0));
        var t = Turret<Turret12>("Turret12", new Vector3(0, 3, 0));
        StepSeconds(1f);
        // Drops whatever was fired in the first second, so that the wait below finds the start of
        // a new stream.
        shots.Clear();
        float t0 = UntilFirstShot(2f);
        ship.transform.position = new Vector3(3f, -3f, 0); // the ship slips aside as the stream begins
        StepSeconds(0.4f);
        Assert.Equal(20, shots.Count);
        // A dot product near one means equal rotations, so the ship's move must not have turned
        // any shot of the stream.
        Assert.All(shots, s => Assert.True(Quaternion.Dot(s.rotation, shots[0].rotation) > 0.99999f));
        var frames = shots.Select(s => s.frame).Distinct().Count();
        Assert.Equal(10, frames);
        // Ten pairs have nine gaps of 0.02 s, 0.18 s in all.
        Near(t0 + 9 * 0.02f, shots[^1].time, 2 * Dt);
        Assert.False(t._DirectPlayer!.stopRotate);
        StepSeconds(1f);
        Assert.True(AngleGap(QuaternionUtil.ZAngle(t.goGun!.transform.rotation), AngleTo(t.goGun.transform.position, ship.transform.position)) < 3f);
    }

    [Fact]
    public void A_stream_cut_off_by_death_leaves_the_aim_frozen_until_the_next_spawn()
    {
        Ship(new Vector3(0, -4f, 0));
        var t = Turret<Turret12>("Turret12", new Vector3(0, 3, 0));
        UntilFirstShot();
        // Two frames in, the 0.18 s stream is still running, so the death interrupts it.
        Step(2);
        Assert.True(t._DirectPlayer!.stopRotate);
        Kill(t);
        int fired = shots.Count;
        StepSeconds(1f);
        Assert.Equal(fired, shots.Count);
        // Spawns the same object again, as reuse from a pool would; the new life must start with
        // its aim free.
        t.OnSpawned(null, new BaseEnemy(100, 60, 30), Quaternion.Identity);
        Assert.False(t._DirectPlayer.stopRotate);
    }

    [Fact]
    public void The_triple_burst_fires_three_bursts_of_thirteen_with_a_pause_between()
    {
        Ship(new Vector3(0, -4f, 0));
        Turret<Turret16>("Turret16", new Vector3(0, 3, 0));
        float t0 = UntilFirstShot();
        StepSeconds(4.5f);
        Assert.Equal(39, shots.Count);
        Near(0.07f, shots[1].time - shots[0].time);
        // Shot 12 ends the first burst and shot 13 opens the second: the gap is the usual 0.07 s
        // wait plus a 0.4 s pause, and each of the two may overrun by a frame.
        Near(0.47f, shots[13].time - shots[12].time, 2 * Dt + 0.002f);
        Near(0.47f, shots[26].time - shots[25].time, 2 * Dt + 0.002f);
        // 38 short waits and two pauses before the last shot
        Assert.InRange(shots[^1].time - t0, 38 * 0.07f + 2 * 0.4f, 38 * (0.07f + Dt) + 2 * (0.4f + Dt));
    }

    [Fact]
    public void The_long_stream_fires_from_the_moment_it_spawns_off_screen_one_shot_every_other_physics_step()
    {
        Ship(new Vector3(0, -4f, 0));
        var t = Turret<Turret18>("Turret18", new Vector3(0, 9.5f, 0));
        // A single frame has to be enough, although the turret starts above the view.
        Step();
        Assert.True(t.isFire);
        Assert.True(t.healthScript!.isVisible);
        Assert.NotEmpty(shots);
        StepSeconds(3f);
        Assert.Equal(50, shots.Count);
        // 100 physics steps of 0.02 s: the last shot leaves on step 98
        Near(shots[0].time + 98 * 0.02f, shots[^1].time, 2 * Dt);
    }

    [Fact]
    public void A_volley_stops_at_once_when_the_turret_dies_and_its_bullets_fly_on()
    {
        Ship(new Vector3(0, -4f, 0));
        var t = Turret<Turret13>("Turret13", new Vector3(0, 3, 0));
        UntilFirstShot();
        StepSeconds(0.3f);
        int fired = shots.Count;
        // At 0.06 s a shot, 0.3 s gives about six of the twenty; the upper bound proves the volley
        // was unfinished when the turret died.
        Assert.InRange(fired, 3, 10);
        Kill(t);
        StepSeconds(2f);
        Assert.Equal(fired, shots.Count);
        // The bullets must outlive their turret: two seconds after its death they are all still
        // active.
        Assert.All(shots, s => Assert.True(s.gameObject.activeSelf));
        Assert.Equal(750, battle.Score);
    }

    /// <summary>
    /// Maps an angle of 0 to 360 onto -180 to 180, so 357 becomes -3; without it a shot just left
    /// of the aim would fail the range checks.
    /// </summary>
    private static float Signed(float a) => a > 180f ? a - 360f : a;
}
