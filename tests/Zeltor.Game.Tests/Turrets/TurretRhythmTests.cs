using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;
using Zeltor.Tests;

namespace Zeltor.Game.Tests.Turrets;

/// <summary>How often each turret fires: its base interval, scaled by difficulty and the remote factor unless its rhythm is fixed.</summary>
public class TurretRhythmTests : TurretTest
{
    /// <summary>
    /// Turret3 shows the scaling: 1.44 at HARD here, 1.28 at CRAZY in the next test. Turret11 and
    /// Turret12 have fixed rhythms, staying at 2 under factors of 1.5 and 0.5.
    /// </summary>
    [Theory]
    [InlineData("Turret1", Difficulty.NORMAL, 1f, 1.6f)]
    [InlineData("Turret3", Difficulty.HARD, 1f, 1.44f)]
    [InlineData("Turret4", Difficulty.CRAZY, 1f, 1.28f)]
    [InlineData("Turret17", Difficulty.HARD, 1f, 1.98f)]
    [InlineData("Turret6", Difficulty.NORMAL, 1.5f, 4.2f)]
    [InlineData("Turret13", Difficulty.CRAZY, 1f, 3.2f)]
    [InlineData("Turret15", Difficulty.NORMAL, 1f, 4.2f)]
    [InlineData("Turret11", Difficulty.CRAZY, 1.5f, 2f)]
    [InlineData("Turret12", Difficulty.CRAZY, 0.5f, 2f)]
    [InlineData("Turret10", Difficulty.CRAZY, 2f, 6.5f)]
    [InlineData("Turret14", Difficulty.HARD, 1f, 2.7f)]
    [InlineData("Turret8", Difficulty.NORMAL, 1f, 3.5f)]
    [InlineData("TurretCannibalFlower", Difficulty.HARD, 1f, 7.2f)]
    public void A_turret_fires_on_its_interval(string template, Difficulty difficulty, float remoteFactor, float interval)
    {
        Campaign(5, difficulty);
        RemoteValues.Use(dataDir, (RemoteConfigHelper.CONFIG_FIRE_RATE_ENEMY, remoteFactor));
        Ship(new Vector3(0.3f, -4f, 0));
        var t = Turret<BaseTurretController>(template, new Vector3(0, 3, 0));
        Assert.Equal(interval, t.fireRate, 3);

        // the gate: a new volley starts on the first tick after the interval has passed
        var starts = new List<float>();
        float next = -1f;
        // Allows three intervals plus six seconds, 10.8 s for an interval of 1.6, so a turret that
        // stops firing fails the count instead of hanging the test.
        for (int i = 0; i < (int)((3 * interval + 6f) / Dt) && starts.Count < 3; i++)
        {
            Step();
            // A change alone is not enough: the new value must also be one interval from now,
            // which rules out values set for other reasons.
            if (t.time2Spawn != next && MathF.Abs(t.time2Spawn - (Time.time + t.fireRate)) < 1e-3f) starts.Add(Time.time);
            next = t.time2Spawn;
        }
        Assert.Equal(3, starts.Count);
        Near(interval, starts[1] - starts[0]);
        Near(interval, starts[2] - starts[1]);
    }

    [Theory]
    [InlineData("Turret2")]
    [InlineData("Turret5")]
    [InlineData("Turret6")]
    [InlineData("Turret7")]
    [InlineData("Turret9")]
    [InlineData("Turret10")]
    [InlineData("Turret11")]
    [InlineData("Turret12")]
    [InlineData("Turret13")]
    [InlineData("Turret15")]
    [InlineData("Turret16")]
    [InlineData("Turret18")]
    public void A_turret_whose_volley_takes_time_fires_volley_after_volley_without_garbage(string template)
    {
        Campaign(5, Difficulty.NORMAL);
        // the stand-in ship notes every hit: room for them all, so only the turret's own bytes count
        Ship(new Vector3(0.3f, -4f, 0)).hits.Capacity = 4096;
        // filled as a stage fills what its waves bring: the turret and its bullets
        ZPoolingObject.FillAhead(TemplateStore.Load("EnemyPrefabs/" + template)!, 1);
        var t = Turret<BaseTurretController>(template, new Vector3(0, 3, 0), health: 1_000_000, probes: false);
        // three volleys; then each window holds at least two more
        StepSeconds(3 * t.fireRate + 1f);
        int volleys = 0;
        float last = t.time2Spawn;
        long bytes = Garbage.Of(() =>
        {
            for (int i = 0; i < (int)((2 * t.fireRate + 1f) / Dt); i++)
            {
                Step();
                if (t.time2Spawn != last) volleys++;
                last = t.time2Spawn;
            }
        });
        Assert.Equal(0, bytes);
        Assert.True(volleys >= 2, $"{volleys} volleys");
    }

    [Fact]
    public void The_scaling_happens_once_per_created_turret_with_the_difficulty_of_that_moment()
    {
        Campaign(5, Difficulty.CRAZY);
        var t = Turret<Turret3>("Turret3", new Vector3(0, 3, 0));
        Kill(t);
        // Returning the wreck to the pool is what makes the next spawn reuse it.
        ZPoolingObject.Despawn(t.gameObject);
        Campaign(5, Difficulty.NORMAL);
        var again = Turret<Turret3>("Turret3", new Vector3(0, 3, 0));
        Assert.Same(t, again);
        Assert.Equal(1.28f, again.fireRate, 3);
    }

    [Fact]
    public void A_next_volley_time_left_from_an_earlier_life_holds_the_reused_turret_back()
    {
        Ship(new Vector3(0, -4f, 0));
        var t = Turret<Turret13>("Turret13", new Vector3(0, 3, 0));
        float first = UntilFirstShot();
        Kill(t);
        ZPoolingObject.Despawn(t.gameObject);
        // UntilFirstShot returns at once if any shot is on record, so the first life's shots must
        // go.
        shots.Clear();
        Turret<Turret13>("Turret13", new Vector3(0, 3, 0));
        float second = UntilFirstShot();
        Near(first + t.fireRate, second);
    }
}
