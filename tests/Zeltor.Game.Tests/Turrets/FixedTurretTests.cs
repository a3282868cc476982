/*
 * Fires each turret with its bullets swapped for still probes, then compares the recorded angles,
 * times and damage with the expected pattern. A test usually places a ship, spawns the turret,
 * steps to the first shot and on through the volley. Groups then splits the probes by the frame
 * they left in, and SameAngles checks a group against angles normalised by Expected. The later
 * tests cover death, reuse through the pool and boss mode.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests.Turrets;

/// <summary>The turrets that fire at fixed world angles, and the one that streams along the way it was placed.</summary>
public class FixedTurretTests : TurretTest
{
    /// <summary>The flight angles of a group of shots, sorted.</summary>
    private static float[] Angles(IEnumerable<ShotProbe> group) => group.Select(FlightAngle).OrderBy(a => a).ToArray();

    /// <summary>
    /// Wrapping and sorting lets callers write plain sums: with a full sweep of 72, the fifth arm
    /// is 72 + 288 = 360, which becomes 0 and moves to the front.
    /// </summary>
    private static float[] Expected(params float[] angles) => angles.Select(Wrap).OrderBy(a => a).ToArray();

    /// <summary>
    /// Compares position by position, so both arrays must already be sorted and wrapped. The length
    /// check comes first so that a missing or extra shot fails clearly.
    /// </summary>
    private static void SameAngles(float[] expected, float[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++) Near(expected[i], actual[i], 0.05f);
    }

    /// <summary>The shots of one volley split by the moment they left.</summary>
    private List<List<ShotProbe>> Groups()
        => shots.GroupBy(s => s.frame).OrderBy(g => g.Key).Select(g => g.ToList()).ToList();

    private static readonly float[] FourWayAngles = { 0f, 90f, 180f, 270f };

    [Fact]
    public void The_cross_fires_four_bullets_at_once_down_right_up_and_left_whatever_the_ship_does()
    {
        Ship(new Vector3(2f, -3f, 0));
        // The gun is placed at 33 degrees and the ship off to one side, so a bullet that followed
        // either would miss the four fixed angles.
        Turret<Turret1>("Turret1", new Vector3(0, 3, 0), gun: QuaternionUtil.AngleZ(33f));
        UntilFirstShot();
        // The angles are left unsorted here, which also pins the order of firing: 0, 90, 180, 270.
        Assert.Equal(FourWayAngles, shots.Select(FlightAngle).Select(a => MathF.Round(a, 2)).ToArray());
        Assert.All(shots, s => Assert.Equal(60, s.damage));
    }

    [Fact]
    public void The_ring_turret_throws_three_rings_of_eight_three_tenths_of_a_second_apart()
    {
        Ship(new Vector3(0, -4f, 0));
        Turret<Turret6>("Turret6", new Vector3(0, 3, 0));
        float t0 = UntilFirstShot();
        StepSeconds(1.5f);
        var rings = Groups();
        Assert.Equal(3, rings.Count);
        foreach (var ring in rings) SameAngles(Expected(0, 45, 90, 135, 180, 225, 270, 315), Angles(ring));
        Near(t0 + 0.3f, rings[1][0].time);
        // Two waits lie between the first and third ring and each may end a frame late, hence the
        // wider tolerance.
        Near(t0 + 0.6f, rings[2][0].time, 2 * Dt);
    }

    [Fact]
    public void The_turning_star_fires_six_stars_each_turned_five_degrees_past_the_last()
    {
        Ship(new Vector3(0, -4f, 0));
        Turret<Turret9>("Turret9", new Vector3(0, 3, 0));
        UntilFirstShot();
        StepSeconds(1.5f);
        var stars = Groups();
        Assert.Equal(6, stars.Count);
        // Star i has arms at 72j + 5i, so the last one starts at 25 degrees and ends at 313.
        for (int i = 0; i < 6; i++)
            SameAngles(Expected(Enumerable.Range(0, 5).Select(j => 72f * j + 5f * i).ToArray()), Angles(stars[i]));
        Assert.Equal(30, shots.Count);
    }

    [Fact]
    public void The_spiral_wheel_fires_three_waves_of_four_rows_of_ten_each_row_five_degrees_on()
    {
        Ship(new Vector3(0, -4f, 0));
        Turret<Turret15>("Turret15", new Vector3(0, 3, 0));
        float t0 = UntilFirstShot();
        StepSeconds(3f);
        var rows = Groups();
        Assert.Equal(12, rows.Count);
        Assert.Equal(120, shots.Count);
        // The turn starts again with each wave: row 3 is offset by 15 degrees, but row 4, the
        // first of the second wave, is back at 0.
        for (int r = 0; r < 12; r++)
            SameAngles(Expected(Enumerable.Range(0, 10).Select(j => 36f * j + 5f * (r % 4)).ToArray()), Angles(rows[r]));
        Near(0.08f, rows[1][0].time - rows[0][0].time, Dt + 0.02f);
        // Row 3 closes the first wave and row 4 opens the second, so this measures the longer
        // pause between waves.
        Near(0.53f, rows[4][0].time - rows[3][0].time, 2 * Dt + 0.02f);
    }

    /// <summary>
    /// The sweep takes two seconds out and two back with a smooth start and stop. At 0.5 s a
    /// quarter of the way is done, and 3 × 0.25² − 2 × 0.25³ = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(3f, 0.5f)]
    [InlineData(4f, 0f)]
    [InlineData(0.5f, 0.15625f)]
    public void The_sweeping_star_eases_across_one_arm_and_back_every_four_seconds(float time, float sweep)
        => Near(sweep, Turret10.SweepAt(time), 1e-4f);

    [Fact]
    public void The_sweeping_star_fires_fifteen_five_armed_stars_turned_to_where_the_sweep_stands()
    {
        Ship(new Vector3(0, -4f, 0));
        Turret<Turret10>("Turret10", new Vector3(0, 3, 0));
        UntilFirstShot();
        StepSeconds(4.5f);
        var stars = Groups();
        Assert.Equal(15, stars.Count);
        foreach (var star in stars)
        {
            // Each star is checked against the sweep at its own recorded spawn time, so frame
            // rounding in the firing times does not matter. A sweep of 1 equals one arm gap of 72
            // degrees.
            float s = Turret10.SweepAt(star[0].time);
            SameAngles(Expected(Enumerable.Range(0, 5).Select(j => s * 72f + 72f * j).ToArray()), Angles(star));
        }
        // a quarter of a second a step: the star moves on between steps
        Assert.True(AngleGap(FlightAngle(stars[0][0]), FlightAngle(stars[4][0])) > 1f);
    }

    [Fact]
    public void The_spawn_direction_stream_fires_at_once_off_screen_along_its_placed_gun_and_never_turns()
    {
        var ship = Ship(new Vector3(0, -4f, 0));
        var t = Turret<Turret5>("Turret5", new Vector3(0, 9.5f, 0), gun: QuaternionUtil.AngleZ(30f));
        var stream = t.dictGuns["Gun1"].effectSpawnBullet!;
        Step();
        Assert.NotEmpty(shots);
        Assert.True(stream.GetComponent<MuzzleFlash>()!.target!.enabled);
        // Moving the ship in mid-stream would bend the later shots if the gun tracked it.
        ship.transform.position = new Vector3(-3f, -2f, 0);
        // The stream lasts about 87 × 0.02 = 1.74 s, so 2.2 s sees it end and the muzzle flash go
        // out.
        StepSeconds(2.2f);
        Assert.Equal(30, shots.Count);
        Assert.All(shots, s => Near(30f, FlightAngle(s), 0.05f));
        Assert.All(shots, s => Assert.Equal(30, s.damage));
        // a shot on every third physics step: 30 shots over 88 steps
        Near(shots[0].time + 87 * 0.02f, shots[^1].time, 2 * Dt);
        Assert.False(stream.GetComponent<MuzzleFlash>()!.target!.enabled);
    }

    [Theory]
    [InlineData(GameMode.CAMPAIGN)]
    [InlineData(GameMode.BOSS_ZELTOR)]
    public void The_spawn_direction_stream_leaves_no_wreck_it_is_gone_at_its_death(GameMode mode)
    {
        // The mode has to be set before the turret is spawned and killed, because death is handled
        // differently in boss mode.
        Campaign(1, Difficulty.NORMAL, mode);
        var t = Turret<Turret5>("Turret5", new Vector3(0, 3f, 0));
        Step(3);
        Kill(t);
        Assert.False(t.gameObject.activeSelf);
        Assert.Equal(750, battle.Score);
        int fired = shots.Count;
        StepSeconds(1f);
        Assert.Equal(fired, shots.Count);
        // back in the pool once, even in boss mode where the base death has returned it already
        var again = Turret<Turret5>("Turret5", new Vector3(0, 3f, 0));
        Assert.Same(t, again);
        // Had the turret been returned twice, the pool could hand out the same object again here
        // while it is still in use.
        Assert.NotSame(t, Turret<Turret5>("Turret5", new Vector3(1, 3f, 0)));
    }

    [Fact]
    public void A_fixed_turret_in_boss_mode_vanishes_at_death_and_does_not_scroll()
    {
        Campaign(1, Difficulty.NORMAL, GameMode.BOSS_ZELTOR);
        var t = Turret<Turret6>("Turret6", new Vector3(0, 3f, 0));
        StepSeconds(1f);
        Assert.Equal(3f, t.transform.position.Y, 3);
        Kill(t);
        Assert.False(t.gameObject.activeSelf);
    }
}
