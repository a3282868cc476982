using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests.Turrets;

/// <summary>The laser turret: warning line on a frozen aim, then a beam that hurts on every battle tick along that line.</summary>
public class LaserTurretTests : TurretTest
{
    /// <summary>Game times at which the ship was hurt, stepping for the given seconds.</summary>
    private List<float> HitTimes(FakeShip ship, float seconds)
    {
        var times = new List<float>();
        for (int i = 0; i < (int)(seconds / Dt); i++)
        {
            int before = ship.hits.Count;
            Step();
            for (int k = before; k < ship.hits.Count; k++) times.Add(Time.time);
        }
        return times;
    }

    [Fact]
    public void After_half_a_second_of_warning_the_beam_hurts_on_every_tick_for_half_a_second()
    {
        var ship = Ship(new Vector3(0, -4f, 0));
        var t = Turret<Turret8>("Turret8", new Vector3(0, 3, 0), damage: 60);
        Step();
        float start = Time.time;
        Assert.True(t.goOrient!.activeSelf);
        Assert.False(t.goLaser1!.activeSelf);
        Assert.True(t._DirectPlayer!.stopRotate);

        var hits = HitTimes(ship, 1.5f);
        Assert.InRange(hits.Count, 29, 31);
        Assert.All(ship.hits, d => Assert.Equal(6, d));
        Near(start + 0.5f, hits[0], 2 * Dt);
        Near(start + 1.0f, hits[^1], 2 * Dt);
        // the cycle is over: lines hidden, aim free again
        Assert.False(t.bActiveLaser);
        Assert.False(t.goOrient.activeSelf);
        Assert.False(t.goLaser1.activeSelf);
        Assert.False(t._DirectPlayer.stopRotate);
    }

    [Fact]
    public void The_ship_dodges_by_leaving_the_frozen_line_during_the_warning()
    {
        var ship = Ship(new Vector3(0, -4f, 0));
        var t = Turret<Turret8>("Turret8", new Vector3(0, 3, 0));
        Step();
        ship.transform.position = new Vector3(1.5f, -4f, 0);
        var hits = HitTimes(ship, 0.75f);
        // the beam burns along the old line, not towards the ship's new place
        Assert.True(t.bActiveLaser);
        Assert.True(MathF.Abs(t.goLaser1!.transform.up.X) < 0.01f);
        hits.AddRange(HitTimes(ship, 0.6f));
        Assert.Empty(hits);
    }

    [Theory]
    [InlineData(14.4f, true)]
    [InlineData(15.6f, false)]
    public void The_beam_reaches_fifteen_units(float below, bool hurt)
    {
        // the beam leaves 0.62 below the turret's centre, which holds still in boss mode
        Campaign(1, Difficulty.NORMAL, GameMode.BOSS_ZELTOR);
        var ship = Ship(new Vector3(0, 3f - 0.62f - below, 0));
        Turret<Turret8>("Turret8", new Vector3(0, 3, 0));
        StepSeconds(1.2f);
        Assert.Equal(hurt, ship.hits.Count > 0);
    }

    [Fact]
    public void A_final_stage_that_cuts_the_live_beam_off_switches_the_beam_off()
    {
        var ship = Ship(new Vector3(0, -4f, 0));
        var t = Spawn<Turret8>("EnemyPrefabs/Turret8", new Vector3(0, 3, 0));
        t.healthScript!.type = TEnemy.FINALLY;
        t.OnSpawned(null, new BaseEnemy(1000, 60, 30), Quaternion.Identity);
        StepSeconds(0.75f);
        Assert.True(t.bActiveLaser);
        Assert.NotEmpty(ship.hits);

        Assert.False(t.healthScript.OnTakeDamage(5000)); // into its final stage, not dead
        Assert.True(t.isFinalState);
        int hurt = ship.hits.Count;
        StepSeconds(2f);
        Assert.Equal(hurt, ship.hits.Count);
        Assert.False(t.bActiveLaser);
        Assert.False(t.goLaser1!.activeSelf);
    }

    [Fact]
    public void At_death_the_beam_test_stops_even_mid_beam()
    {
        var ship = Ship(new Vector3(0, -4f, 0));
        var t = Turret<Turret8>("Turret8", new Vector3(0, 3, 0));
        StepSeconds(0.75f);
        Assert.NotEmpty(ship.hits);
        Kill(t);
        int hurt = ship.hits.Count;
        StepSeconds(1f);
        Assert.Equal(hurt, ship.hits.Count);
        Assert.False(t.InTick);
    }
}
