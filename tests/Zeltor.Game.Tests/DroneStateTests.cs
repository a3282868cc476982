/*
 * Checks how blocks, charges, victory, death and revival switch the drones' fire on and off. The
 * first test drives single transitions from a table on a bare drone; the others play them out in a
 * battle that Ready has brought to a quiet start with an empty droneShots. Manager's block goes
 * through the ship and ends by itself after the configured duration, whereas Container's block
 * calls reach the drones alone and last until undone. Drone 6 is tested beside the others because
 * it drops its skill or pause at a block, while they remember it. The last test builds a second
 * container for a partner's ship.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;
using static Zeltor.Game.Battle.BaseDroneController.StateFire;
using StateFire = Zeltor.Game.Battle.BaseDroneController.StateFire;

namespace Zeltor.Game.Tests;

/// <summary>
/// The drones' fire states: blocked and unblocked with the ship, held while it charges and back to
/// firing however the charge ends, off with the ship's death and on again with its revival.
/// </summary>
public class DroneStateTests : DroneBattleTest
{
    // ---- the state machine ----

    public static TheoryData<Type, StateFire, string, StateFire> Transitions() => new()
    {
        { typeof(Drone1Controller), NORMAL, "block", BLOCK },
        { typeof(Drone1Controller), SKILL, "block", BLOCK_BOTH_SKILL },
        { typeof(Drone1Controller), PAUSE_FIRE, "block", PAUSE_FIRE },
        { typeof(Drone1Controller), WAIT_UNBLOCK, "block", WAIT_UNBLOCK },
        { typeof(Drone1Controller), BLOCK, "unblock", NORMAL },
        { typeof(Drone1Controller), WAIT_UNBLOCK, "unblock", NORMAL },
        { typeof(Drone1Controller), BLOCK_BOTH_SKILL, "unblock", SKILL },
        { typeof(Drone1Controller), PAUSE_FIRE, "unblock", PAUSE_FIRE },
        { typeof(Drone1Controller), NORMAL, "stop", PAUSE_FIRE },
        { typeof(Drone1Controller), SKILL, "stop", SKILL },
        { typeof(Drone1Controller), BLOCK, "stop", BLOCK },
        { typeof(Drone1Controller), PAUSE_FIRE, "resume", NORMAL },
        { typeof(Drone1Controller), SKILL, "resume", SKILL },
        { typeof(Drone1Controller), BLOCK, "resume", BLOCK },
        { typeof(Drone1Controller), BLOCK, "enable", NORMAL },
        { typeof(Drone1Controller), SKILL, "disable", NORMAL },
        // drone 6 drops whatever it was doing at a block
        { typeof(Drone6Controller), PAUSE_FIRE, "block", BLOCK },
        { typeof(Drone6Controller), SKILL, "block", BLOCK },
        { typeof(Drone6Controller), BLOCK, "unblock", NORMAL },
    };

    /// <summary>
    /// Each row gives a drone type, the state it starts in, an event and the state expected after
    /// it. An event name the switch does not know calls nothing, so a misspelt row whose two states
    /// are equal would still pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(Transitions))]
    public void A_drone_moves_between_its_fire_states(Type type, StateFire from, string ev, StateFire to)
    {
        // No ship, container or battle stands behind this drone, so these handlers have to work
        // without them.
        var drone = (BaseDroneController)new GameObject("drone").AddComponent(type);
        // Set after AddComponent, so nothing that runs when the component is added can overwrite
        // the starting state.
        drone.stateFire = from;
        switch (ev)
        {
            case "block": drone.blockWeapon(); break;
            case "unblock": drone.unBlockWeapon(); break;
            // onStopFire also reports whether it paused the drone, which it does only from NORMAL.
            case "stop": Assert.Equal(from == NORMAL, drone.onStopFire()); break;
            case "resume": drone.onActiveFire(); break;
            case "enable": drone.onEnable(); break;
            case "disable": drone.onDisable(); break;
        }
        Assert.Equal(to, drone.stateFire);
    }

    // ---- weapon block ----

    private void Ready(int left, int right, string shipRank = "C", int level = 10)
    {
        // A ship of rank A is needed by the charge tests; the others keep the default C.
        QuietBattle(left, right, level, shipRank: shipRank);
        WaitForDrones();
        WaitForBlink();
        Ship.isFire = false;
        StepSeconds(0.6f);
        // Last, so that an empty list later means no shot since this point.
        droneShots.Clear();
    }

    [Fact]
    public void A_block_stops_the_drones_and_their_buttons_and_the_unblock_gives_them_back()
    {
        Ready(0, 5);
        Manager.onBlockWeapon();
        Assert.Equal((BLOCK, BLOCK), (Left.stateFire, Right.stateFire));
        Assert.False(Container.btnSkillLeft!.interactable);
        Assert.False(Container.btnSkillRight!.interactable);
        // Stops 0.2 s before the block ends. The next wait goes 0.2 s past it, and nothing here
        // calls the unblock: the manager lifts the block itself.
        StepSeconds(RemoteConfigHelper.getDurationBlockWeapon() - 0.2f);
        Assert.Empty(droneShots);
        StepSeconds(0.4f);
        Assert.Equal((NORMAL, NORMAL), (Left.stateFire, Right.stateFire));
        Assert.True(Container.btnSkillLeft.interactable);
        Assert.True(Container.btnSkillRight.interactable);
        // Longer than the fire rates of both drones, 0.35 and 0.4 s, so each must have fired
        // again.
        StepSeconds(0.5f);
        Assert.True(ShotsOf(Left) > 0 && ShotsOf(Right) > 0);
    }

    [Fact]
    public void A_button_comes_back_only_when_both_its_cooldown_and_the_block_are_over()
    {
        Ready(0, -1);
        var btn = Container.btnSkillLeft!;
        float cd = Left.ship.TimeCountDownSkill;
        btn.Press();
        StepSeconds(1f);
        // One second into the cooldown. The unblock that follows must not open the button while
        // time is left on it.
        Manager.onBlockWeapon();
        Manager.unBlockWeapon(); // during the cooldown: still locked
        Assert.False(btn.interactable);
        // Brings the time to half a second before the cooldown ends, so it runs out inside the
        // block that follows. That block has to last longer than the one second stepped, or it
        // would lift itself before the asserts.
        StepSeconds(cd - 1.5f);
        Manager.onBlockWeapon();
        StepSeconds(1f); // the cooldown runs out while blocked
        Assert.True(Container.cooldownLeft <= 0);
        Assert.False(btn.interactable);
        // The cooldown is already over, so the button opens at once and not on a later frame.
        Manager.unBlockWeapon();
        Assert.True(btn.interactable);
    }

    [Fact]
    public void Drone_1_blocked_during_its_skill_skips_its_shots_waits_for_the_unblock_if_it_ends_blocked()
    {
        Ready(0, -1);
        var drone = Left;
        drone.onSkill();
        StepSeconds(1f);
        int fired = droneShots.Count;
        // Blocks the drones alone, without the manager's timer, so the block lasts exactly as long
        // as the test wants.
        Container.onBlockSkill();
        Assert.Equal(BLOCK_BOTH_SKILL, drone.stateFire);
        // The skill's clock runs on during these two seconds; the pairs due in them are skipped,
        // not saved up.
        StepSeconds(2f);
        Assert.Equal(fired, droneShots.Count);
        Container.unBlockWeapon();
        Assert.Equal(SKILL, drone.stateFire);
        StepSeconds(1f);
        Assert.True(droneShots.Count > fired, "the rest of the pairs were not fired");
        Container.onBlockSkill();
        // Blocked again at 4 s and now at 6.5 s: the six-second skill ran out at 6 s under the
        // block. The drone waits in WAIT_UNBLOCK, because going to NORMAL would let it fire while
        // blocked.
        StepSeconds(2.5f);
        Assert.Equal(WAIT_UNBLOCK, drone.stateFire);
        int held = droneShots.Count;
        StepSeconds(0.5f);
        Assert.Equal(held, droneShots.Count);
        Container.unBlockWeapon();
        // The skill is over, so this unblock leads to NORMAL and not back to SKILL as the one at 3
        // s did.
        Assert.Equal(NORMAL, drone.stateFire);
    }

    [Fact]
    public void Drone_3_blocked_during_its_skill_stops_its_wave_but_counts_its_pulses_on()
    {
        Ready(2, -1);
        var drone = (Drone3Controller)Left;
        var enemy = Enemy(Ship.transform.position + new Vector3(1.5f, 0, 0), size: 0.5f);
        int s2 = 2 * drone.ship.DamageSkill;
        drone.onSkill();
        StepSeconds(0.6f); // pulses at 0, 0.25, 0.5
        Container.onBlockSkill();
        // The wave's effect stops with the block and starts again with the unblock, although the
        // skill has not ended in between.
        Assert.False(drone.shockWave!.isEmitting);
        // The pulses at 0.75, 1, 1.25 and 1.5 s fall into this wait and do no damage.
        StepSeconds(1f);
        Assert.Equal(3 * s2, enemy.DamageTaken);
        Container.unBlockWeapon();
        Assert.True(drone.shockWave.isEmitting);
        // From 1.6 s on, the pulses at 1.75 to 4.75 s remain, thirteen of them; with the first
        // three that makes 16.
        StepSeconds(4f);
        // 20 pulses in 5 s whatever happened; the four during the block did nothing
        Assert.Equal(16 * s2, enemy.DamageTaken);
        Assert.Equal(NORMAL, drone.stateFire);
    }

    [Fact]
    public void Drone_6_blocked_during_its_skill_drops_it_at_once_and_fires_no_more()
    {
        Ready(5, -1);
        var drone = (Drone6Controller)Left;
        drone.onSkill();
        // The first of the three bullets leaves at about 2.6 s, so one is out and two are still
        // due when the block comes.
        StepSeconds(2.7f);
        Assert.Single(droneShots);
        Container.onBlockSkill();
        Assert.Equal(BLOCK, drone.stateFire);
        Assert.False(drone.goSkill!.activeSelf);
        // Goes well past 3.1 and 3.6 s, when the other two would have left.
        StepSeconds(2f);
        Assert.Single(droneShots);
        Container.unBlockWeapon();
        // NORMAL, not SKILL: drone 6 does not take up a dropped skill again.
        Assert.Equal(NORMAL, drone.stateFire);
    }

    // ---- the charge shot ----

    public static TheoryData<string> ChargeEnds() => new() { "release", "cancel", "rank-C", "block", "death" };

    /// <summary>
    /// Each row ends the charge in another way, and the same asserts after the switch apply to all
    /// of them. A new row needs its own case; without one the ship would still be charging there.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChargeEnds))]
    public void The_drones_hold_their_fire_while_the_ship_charges_and_fire_again_however_the_charge_ends(string end)
    {
        Ready(0, 5, shipRank: "A");
        var ship = Ship;
        // Letting go starts the charge and touching again ends it.
        ship.onTouchUp();
        Assert.True(ship.isAccumulating);
        Assert.Equal((PAUSE_FIRE, PAUSE_FIRE), (Left.stateFire, Right.stateFire));
        // More than two shots' time for either drone, so the empty list proves the pause.
        StepSeconds(1f);
        Assert.Empty(droneShots);
        switch (end)
        {
            case "release":
                // With the second before it, 2.2 s of charging, enough for isActiveA to be set.
                // The cancel case touches again after only one second.
                StepSeconds(1.2f);
                Assert.True(ship.isActiveA);
                ship.onTouchDown();
                break;
            case "cancel":
                ship.onTouchDown();
                break;
            case "rank-C":
                ship.onSkillRankC();
                break;
            case "block":
                Manager.onBlockWeapon();
                // The block replaces the pause on both drones, so they end up NORMAL once it lifts
                // and do not fall back to PAUSE_FIRE.
                Assert.Equal((BLOCK, BLOCK), (Left.stateFire, Right.stateFire));
                StepSeconds(RemoteConfigHelper.getDurationBlockWeapon() + 0.1f);
                break;
            case "death":
                ship.MustDamage(ship.ship.Health + 1);
                LevelManager.instance!.StopAllCoroutines(); // the revival offer holds the defeat back
                Assert.False(Left.gameObject.activeSelf);
                // The ship must be active again before its health is reset; the two calls together
                // stand for the revival.
                ship.gameObject.SetActive(true);
                ship.ResetHealth(false);
                break;
        }
        Assert.False(ship.isAccumulating);
        Assert.Equal((NORMAL, NORMAL), (Left.stateFire, Right.stateFire));
        // Revived drones wait two seconds before their first shot, so the death case needs this
        // long; the others fire sooner.
        StepSeconds(2.1f);
        Assert.True(ShotsOf(Left) > 0 && ShotsOf(Right) > 0, "a drone stayed silent after the charge");
    }

    [Fact]
    public void A_drone_running_its_skill_keeps_it_through_a_charge()
    {
        Ready(0, 5, shipRank: "A");
        // The skill has to start before the charge: stopping fire pauses a drone only from NORMAL,
        // so the left drone keeps SKILL and the right one pauses.
        Left.onSkill();
        Ship.onTouchUp();
        Assert.Equal((SKILL, PAUSE_FIRE), (Left.stateFire, Right.stateFire));
        Ship.onTouchDown();
        Assert.Equal((SKILL, NORMAL), (Left.stateFire, Right.stateFire));
    }

    [Fact]
    public void A_block_while_paused_leaves_drones_paused_until_the_release_except_drone_6()
    {
        Ready(0, 5, shipRank: "A");
        Ship.onTouchUp();
        // the ship's own block would end the charge; block the drones alone, as the partner's copy does
        Container.onPeerBlock();
        // Drone 1 ignores a block while paused; drone 6 takes it and forgets the pause.
        Assert.Equal((PAUSE_FIRE, BLOCK), (Left.stateFire, Right.stateFire));
        Container.onPeerUnblock();
        // Having forgotten the pause, drone 6 is back to NORMAL while the ship is still charging.
        Assert.Equal((PAUSE_FIRE, NORMAL), (Left.stateFire, Right.stateFire));
        Ship.onTouchDown();
        Assert.Equal((NORMAL, NORMAL), (Left.stateFire, Right.stateFire));
    }

    [Fact]
    public void Victory_holds_the_drones_fire_for_good()
    {
        Ready(0, 5);
        Manager.onVictory();
        Assert.Equal((PAUSE_FIRE, PAUSE_FIRE), (Left.stateFire, Right.stateFire));
        // Nothing resumes the drones here, and a second would be enough for at least two shots
        // from each.
        StepSeconds(1f);
        Assert.Empty(droneShots);
    }

    // ---- death and revival ----

    [Fact]
    public void The_drones_go_with_the_ship_and_come_back_with_its_revival_firing_two_seconds_later()
    {
        Ready(1, 5);
        var left = Left;
        // Noted while the drone is beside the ship; a new entry would start from low on the
        // screen, far from this point.
        var leftAt = left.transform.position;
        Ship.MustDamage(Ship.ship.Health + 1);
        Assert.False(left.gameObject.activeSelf);
        Assert.False(Right.gameObject.activeSelf);
        LevelManager.instance!.StopAllCoroutines(); // the revival offer holds the defeat back
        StepSeconds(1f);
        // Whatever was fired before the revival must not count below.
        droneShots.Clear();
        Ship.gameObject.SetActive(true);
        Ship.ResetHealth(false);
        Assert.True(left.gameObject.activeSelf);
        Assert.Equal(NORMAL, left.stateFire);
        // no second entry from below
        Assert.True(Vector3.Distance(leftAt, left.transform.position) < 0.5f);
        // The two-second delay starts anew at the revival: nothing at 1.9 s, a first shot by 2.1
        // s.
        StepSeconds(1.9f);
        Assert.Empty(droneShots);
        StepSeconds(0.2f);
        Assert.NotEmpty(droneShots);
    }

    // ---- the partner's copy ----

    [Fact]
    public void The_partners_copy_replays_skills_without_cooldown_buttons_or_events()
    {
        Ready(0, -1);
        var model = new ShipModel(2, 5, 2, 10, 7, 7, Rank.C, Rank.B, Rank.C, 1);
        // A second container beside the ship's own, built from a model that gives drone 6 level 7
        // and rank B.
        var peer = DroneContainer.createDroneContainer(battle, model);
        peer.onInitDrone(ShipModel.INDEX_PLAYER_2, new DroneContainer.DroneModel(5, DroneContainer.DroneSide.LEFT));
        var drone = (Drone6Controller)peer.droneLeftController!;
        // The partner's drone has a model of its own, so its level and rank do not overwrite those
        // of the local player's drones.
        Assert.NotSame(TestContext.Game().droneData!.DroneModels[5], drone.model);
        Assert.Equal((7, Rank.B), (drone.model!.CurrentLevel, drone.model.CurrentRank));
        // the local button stays bound to the local drone
        Assert.Equal(DroneContainer.URL_SKILL_SPRITE.Replace("{0}", "1"), Container.btnSkillLeft!.GetComponent<Zeltor.Engine.UI.Image>()!.sprite!.key);

        // Counted before the skill starts, so an event sent by the partner's copy would show as a
        // difference.
        int events = roomEvents.Count;
        drone.ActiveSkill();
        // Even when the timer is checked for this side, no cooldown starts on the copy.
        peer.CheckSkillTimer(DroneContainer.DroneSide.LEFT);
        Assert.Equal(SKILL, drone.stateFire);
        Assert.Equal(0f, peer.cooldownLeft);
        Assert.Equal(events, roomEvents.Count);
        peer.onPeerBlock();
        // As drone 6 does at any block, the copy drops the skill it has just started, and the
        // unblock leads to NORMAL.
        Assert.Equal(BLOCK, drone.stateFire);
        peer.onPeerUnblock();
        Assert.Equal(NORMAL, drone.stateFire);
    }
}
