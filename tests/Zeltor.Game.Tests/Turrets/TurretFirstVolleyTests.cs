using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;
using Zeltor.Tests;

namespace Zeltor.Game.Tests.Turrets;

/// <summary>
/// A volley turret's first volleys in a game make none of the waits between their shots: the pool makes them as
/// it builds the copy, at the stage's start. The waits are one table for the process, so the test empties it first,
/// as a fresh game has it, and puts it back after (alone, as no other test may find it empty).
/// </summary>
[Collection(MeasuredAlone.Name)]
public class TurretFirstVolleyTests : TurretTest
{
    [Theory]
    [InlineData("Turret2")]
    [InlineData("Turret6")]
    [InlineData("Turret7")]
    [InlineData("Turret9")]
    [InlineData("Turret10")]
    [InlineData("Turret11")]
    [InlineData("Turret13")]
    [InlineData("Turret15")]
    [InlineData("Turret16")]
    public void A_volley_turret_filled_ahead_makes_no_wait_in_its_first_volleys(string template)
    {
        var held = TurretShots.TakeWaits();
        try
        {
            Campaign(5, Difficulty.NORMAL);
            Ship(new Vector3(0.3f, -4f, 0));
            // filled and planned as a stage's waves have it
            var prefab = TemplateStore.Load("EnemyPrefabs/" + template)!;
            ZPoolingObject.FillAhead(prefab, 1);
            battle.PlanAhead(prefab);
            var t = Turret<BaseTurretController>(template, new Vector3(0, 3, 0), health: 1_000_000, probes: false);
            var before = TurretShots.WaitLengths();
            int volleys = 0;
            float last = t.time2Spawn;
            for (int i = 0; i < (int)((2 * t.fireRate + 1f) / Dt); i++)
            {
                Step();
                if (t.time2Spawn != last) volleys++;
                last = t.time2Spawn;
            }
            Assert.True(volleys >= 2, $"{volleys} volleys");
            Assert.Empty(TurretShots.WaitLengths().Except(before));
        }
        finally
        {
            TurretShots.PutBackWaits(held);
        }
    }
}
