/*
 * Tests how the player's ship serves those that aim at it and how it finds enemies itself. Aimers
 * register with the ship, take their first target from the returned value, and are told of later
 * changes when onChangeIllusion runs. The last test places enemies inside and outside the field
 * and checks which ones the ship's queries return.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

/// <summary>Aimers follow the ship and are switched to the decoy and back.</summary>
public class BattleAimerTests : BattleTest
{
    /// <summary>
    /// Keeps the last target it was given and counts the calls, so a repeated notification shows
    /// up.
    /// </summary>
    private sealed class Aimer : IDetectTarget
    {
        public Transform? target;
        public int told;
        public void onChangeTarget(Transform t) { target = t; told++; }
    }

    [Fact]
    public void Aimers_aim_at_the_ship_and_switch_to_the_decoy_and_back()
    {
        StartBattle(GameMode.BOSS_ZELTOR);
        var ship = Ship;
        var a = new Aimer();
        var b = new Aimer();
        // Registering returns the current target without calling onChangeTarget, so the aimer has
        // to store the result itself.
        a.target = ship.RegisEnemyDetectListener(a).GetTransform();
        b.target = ship.RegisEnemyDetectListener(b).GetTransform();
        Assert.Same(ship.transform, a.target);

        ship.defendSkillController!.onChangeSkill(DefendSkillType.ILLUSION_SHIP);
        var decoy = ship.defendSkillController.skillObj!;
        decoy.SetActive(true);
        // This call passes the change on: aimers get the decoy while it is active and the ship
        // once it is not.
        ship.onChangeIllusion();
        Assert.Same(decoy.transform, a.target);
        Assert.Same(decoy.transform, b.target);

        decoy.SetActive(false);
        ship.onChangeIllusion();
        Assert.Same(ship.transform, a.target);

        // b leaves while it aims at the ship, so a later switch to the decoy must reach a alone.
        ship.RemoveEnemyDetectListener(b);
        decoy.SetActive(true);
        ship.onChangeIllusion();
        Assert.Same(decoy.transform, a.target);
        Assert.Same(ship.transform, b.target);
    }

    [Fact]
    public void An_aimer_counts_once_and_one_that_came_early_is_still_told()
    {
        var hub = StartBattle(GameMode.BOSS_ZELTOR);
        var ship = Ship;
        var a = new Aimer();
        ship.RegisEnemyDetectListener(a);
        // The second registration adds no entry, so one notification arrives and one removal
        // empties the list.
        ship.RegisEnemyDetectListener(a);
        Assert.Single(ship.EnemyDetectListeners);
        ship.onChangeIllusion();
        Assert.Equal(1, a.told);
        ship.RemoveEnemyDetectListener(a);
        Assert.Empty(ship.EnemyDetectListeners);
    }

    [Fact]
    public void Target_queries_see_enemies_in_the_field_ahead_of_the_ship()
    {
        StartBattle(GameMode.TOURNAMENT);
        WaitForEntry();
        var ship = Ship;
        var near = PlaceEnemy(new Vector3(0.5f, 1, 0), size: 0.5f);
        var far = PlaceEnemy(new Vector3(-1, 4, 0), size: 0.5f);
        PlaceEnemy(new Vector3(0, -5, 0), size: 0.5f);   // behind the ship
        PlaceEnemy(new Vector3(6, 2, 0), size: 0.5f);    // outside the field
        Step();
        Assert.Same(near.transform, ship.GetNearestEnemy(180));
        Assert.Same(far.transform, ship.GetNearestEnemy(far.transform, new List<Transform> { }, 0.1f, 180));
        // With both visible enemies in the list nothing is left to find, so the two placed behind
        // and outside were not candidates.
        Assert.Null(ship.GetNearestEnemy(ship.transform, new List<Transform> { near.transform, far.transform }, 100, 180));
        // The pick is random, so it is drawn twenty times to give a wrong candidate a chance to
        // appear.
        for (int i = 0; i < 20; i++)
            Assert.Contains(ship.GetRandomEnemy(180), new[] { near.transform, far.transform });
        Assert.Null(ship.GetNearestEnemy(1));
    }
}
