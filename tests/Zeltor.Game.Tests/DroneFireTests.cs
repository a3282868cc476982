/*
 * Steps a quiet battle through game time and checks when the drones shoot, from where, for how
 * much damage, and how they trail the ship. Each test calls QuietBattle first, because Left, Right
 * and Container throw until the ship has its drones. From then on the base class adds each bullet
 * a drone fires to droneShots with its time, and the tests read counts, times and positions from
 * that list. Drone 5 burns lasers, so its test measures the damage an enemy takes instead. The
 * last three tests check the setup: an empty side, no drones at all, and the levelled stats.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>The six drones come in beside the ship and fire their normal shots on their own timers.</summary>
public class DroneFireTests : DroneBattleTest
{
    /// <summary>
    /// Index 4 has no row: drone 5 burns lasers and has a test of its own below.
    /// </summary>
    [Theory]
    [InlineData(0, typeof(Drone1Controller), 0.35f)]
    [InlineData(1, typeof(Drone2Controller), 0.5f)]
    [InlineData(2, typeof(Drone3Controller), 0.35f)]
    [InlineData(3, typeof(Drone4Controller), 0.5f)]
    [InlineData(5, typeof(Drone6Controller), 0.4f)]
    public void A_drone_fires_its_first_shot_two_seconds_after_placement_and_then_on_its_rate(int index, Type type, float rate)
    {
        QuietBattle(index, -1);
        var drone = Left;
        Assert.IsType(type, drone);
        float placed = 0f; // the drone was placed in the battle's first frame
        Assert.Equal(rate, drone.fireRate);
        // twice the damage per second: (int)(2 x rate x damage), in exact decimal arithmetic
        Assert.Equal((int)(2m * (decimal)rate * drone.ship.Damage), drone.damageEachShot);

        // 1.9 s stops just short of the two-second delay and the next 0.6 s goes past it. At a
        // rate of 0.35 s the shots at 2 and 2.35 s both fall inside, so the count is checked as at
        // least one.
        StepSeconds(1.9f);
        Assert.Equal(0, ShotsOf(drone));
        StepSeconds(0.6f);
        Assert.True(ShotsOf(drone) >= 1, "no shot 2 s after placement");
        float first = droneShots.First(s => s.drone == drone).time;
        // drone 4's shot leaves with its arm's animation, a little after the timer
        Assert.InRange(first - placed, 2f, index == 3 ? 2.3f : 2.05f);

        // The window of 3 s starts anywhere between two shots, so the count may be off by one
        // either way. At 0.35 s, 3 / 0.35 = 8.57 is cut to 8 and 7 to 9 shots pass; at 0.5 s it is
        // 5 to 7.
        int before = ShotsOf(drone);
        StepSeconds(3f);
        Assert.InRange(ShotsOf(drone) - before, (int)(3f / rate) - 1, (int)(3f / rate) + 1);
        Assert.All(droneShots, s => Assert.Equal(drone.damageEachShot, s.bullet.damage));
    }

    [Fact]
    public void Drone_4s_arm_shot_pierces_and_hurts_what_it_passes_by_pulses()
    {
        QuietBattle(3, -1);
        var drone = Left;
        WaitForDrones();
        // The first shot comes two seconds or a little more after placement, so after this wait
        // droneShots holds at least one for First to find.
        StepSeconds(2.1f);
        var shot = droneShots.First(s => s.drone == drone).bullet;
        Assert.IsType<Zeltor.Game.Enemies.BulletPlayerPenetrationDPS>(shot);
        // a narrow enemy straight ahead of the orb, and a second one behind it
        var p = shot.transform.position;
        var near = Enemy(p + new Vector3(0, 1.5f, 0), size: 0.3f);
        var far = Enemy(p + new Vector3(0, 3.5f, 0), size: 0.3f);
        // Both enemies were placed from the orb's present position, so only its flight from here
        // on matters: 1.5 units to the first, 3.5 to the second.
        StepSeconds(0.35f);
        // At least, not exactly: an orb that hurts by pulses may hit more than once while it
        // passes.
        Assert.True(near.DamageTaken >= drone.damageEachShot, "the orb did not hurt the enemy it passed");
        Assert.True(shot.isAlive && shot.gameObject.activeSelf, "the orb was spent on the first enemy");
        StepSeconds(0.5f);
        Assert.True(far.DamageTaken >= drone.damageEachShot, "the orb did not fly on to the second enemy");
    }

    [Fact]
    public void The_drones_follow_the_ship_at_their_side_offsets_once_they_have_come_in()
    {
        QuietBattle(0, 1);
        // they start low beside the ship and speed their follow up over about a hundred frames
        Assert.True(Left.transform.position.Y < -3f);
        WaitForDrones();
        StepSeconds(0.5f);
        var ship = Ship.transform.position;
        // 0.5 is the end of the speed-up and the value WaitForDrones waits for; the offsets below
        // are exact only from then on.
        Assert.Equal(0.5f, Left.droneMovement!.speedFollow);
        Assert.True(Vector3.Distance(Left.transform.position, ship + new Vector3(-0.6f, -0.3f, 0)) < 0.05f);
        Assert.True(Vector3.Distance(Right.transform.position, ship + new Vector3(0.6f, -0.3f, 0)) < 0.05f);

        // The ship jumps about 1.41 units at once. Twenty frames must bring the drone within 0.01
        // of its new place, which shows that it follows the ship and does not merely rest beside
        // its old position.
        Ship.transform.position = ship + new Vector3(1f, 1f, 0);
        Step(20);
        Assert.True(Vector3.Distance(Right.transform.position, Ship.transform.position + new Vector3(0.6f, -0.3f, 0)) < 0.01f);
    }

    [Fact]
    public void Drone_4_fires_from_its_arms_in_turn_as_the_attack_animation_says()
    {
        QuietBattle(3, -1);
        var drone = (Drone4Controller)Left;
        // 2.05 s is past the timer but may be before the shot, which waits for the arm, so the
        // loop below can still catch the muzzle alight.
        StepSeconds(2.05f);
        // the first swing is the left arm: its muzzle lights before the shot and goes out with it
        bool sawMuzzle = false;
        for (int i = 0; i < 30 && ShotsOf(drone) == 0; i++)
        {
            // The muzzle is read before each step: the step that fires the shot also puts it out,
            // and a reading taken afterwards would miss the last lit frame.
            sawMuzzle |= drone.muzzleLeft!.activeSelf;
            Step();
        }
        Assert.True(sawMuzzle, "the arm's muzzle never lit");
        Assert.False(drone.muzzleLeft!.activeSelf);
        var first = droneShots[0].bullet.transform.position;
        // A little over the 0.5 s rate, so exactly one more shot leaves. Only X is compared below,
        // so it does not matter how far up the bullets have flown.
        StepSeconds(0.55f);
        Assert.Equal(2, ShotsOf(drone));
        var second = droneShots[1].bullet.transform.position;
        Assert.True(first.X < drone.transform.position.X || second.X < drone.transform.position.X);
        Assert.True(Math.Sign(first.X - drone.transform.position.X) != Math.Sign(second.X - drone.transform.position.X), "both shots left the same arm");
    }

    [Fact]
    public void Drone_5_burns_its_twin_lasers_for_a_second_every_two_seconds()
    {
        QuietBattle(4, -1);
        WaitForEntry();
        // With the ship silent, the lasers alone account for the damage counted on the enemy.
        Ship.isFire = false;
        var drone = (Drone5Controller)Left;
        var enemy = Enemy(new Vector3(-0.6f, 2f, 0), size: 3f);
        for (int i = 0; i < 200 && !drone.LasersBurning; i++) Step();
        Assert.True(drone.LasersBurning);
        Assert.All(drone.lasers, l => Assert.True(l.gameObject.activeSelf));
        // Integer division: a laser's share of one shot is spread over the burst's twenty hits,
        // and the remainder is lost. With 50 a shot, each hit does 2.
        Assert.Equal(drone.damageEachShot / 20, drone.lasers[0].damage);
        int before = enemy.DamageTaken;
        StepSeconds(1.05f);
        Assert.False(drone.LasersBurning);
        Assert.All(drone.lasers, l => Assert.False(l.gameObject.activeSelf));
        // two lasers, a hit on every third frame for the second the burst lasts
        int perFrame = drone.lasers[0].damage * 2;
        // Twenty hits by both lasers, give or take one at the edges of the burst.
        Assert.InRange(enemy.DamageTaken - before, perFrame * 19, perFrame * 21);
        // No remainder means that both lasers hit on the same frames; a single laser hitting alone
        // would leave half a pair.
        Assert.Equal(0, (enemy.DamageTaken - before) % perFrame);
        // the beam stops at the enemy, 4.x units up
        StepSeconds(1f);
        for (int i = 0; i < 10 && !drone.LasersBurning; i++) Step();
        // One more frame after the burst begins before the beam's length is read.
        Step();
        Assert.InRange(drone.lasers[0].Length, 3.5f, 4.6f);
    }

    [Fact]
    public void A_side_without_a_drone_has_none_and_its_button_stays_hidden()
    {
        // Container exists as soon as one side has a drone, so the empty side must be null there
        // and not the whole container.
        QuietBattle(-1, 2);
        Assert.Null(Container.droneLeftController);
        Assert.IsType<Drone3Controller>(Right);
        Assert.False(Container.btnSkillLeft!.gameObject.activeSelf);
        Assert.True(Container.btnSkillRight!.gameObject.activeSelf);
        WaitForEntry();
        WaitForBlink();
        // block and unblock skip the empty side
        Manager.onBlockWeapon();
        Assert.Equal(BaseDroneController.StateFire.BLOCK, Right.stateFire);
        Manager.unBlockWeapon();
        Assert.Equal(BaseDroneController.StateFire.NORMAL, Right.stateFire);
    }

    [Fact]
    public void A_ship_without_drones_gets_no_container()
    {
        QuietBattle(-1, -1);
        // Read from the ship itself, since the Container property would throw on null.
        Assert.Null(Ship.droneContainer);
    }

    [Fact]
    public void The_local_drone_levels_the_game_wide_model_and_carries_its_stats()
    {
        QuietBattle(2, 5, level: 12, rank: "B");
        var shared = TestContext.Game().droneData!.DroneModels[2];
        // The same object, not an equal one: the level and rank chosen for the loadout show up in
        // the model the whole game shares.
        Assert.Same(shared, Left.model);
        Assert.Equal((12, Rank.B), (shared.CurrentLevel, shared.CurrentRank));
        Assert.Equal(shared.Damage, Left.ship.Damage);
        // Skill damage alone is doubled on its way to the drone's ship; damage and cooldown pass
        // unchanged.
        Assert.Equal(2 * shared.SkillDamage, Left.ship.DamageSkill);
        Assert.Equal(shared.Cooldown, Left.ship.TimeCountDownSkill);
        Assert.Equal(Rank.B, Left.ship.Rank);
    }
}
