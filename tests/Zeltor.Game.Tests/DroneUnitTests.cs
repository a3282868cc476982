/*
 * Plays the skills of the drones at indexes 1, 3 and 4 in a stepped battle and follows the child
 * units they bring out. Each test starts with Ready, which returns the drone in a settled battle,
 * then triggers the skill and moves simulated time on with Step and StepSeconds. Time adds up
 * across a test, so its waits sit just before and just after each expected change, and altering
 * one wait shifts all later checks. Shots of the units are read from unitShots, and weapon blocks
 * go through Manager as they would for the whole ship.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

/// <summary>The child units of drones 2, 4 and 5 come with their skill, fight, and go when it ends.</summary>
public class DroneUnitTests : DroneBattleTest
{
    /// <summary>
    /// Index counts from zero and must match T, as in Ready&lt;Drone4Controller&gt;(3); a mismatch
    /// throws at the final cast. The waits run in order: drones in place, blinking over, then the
    /// ship's fire off, so that damage seen later does not come from the ship's guns.
    /// </summary>
    private T Ready<T>(int index, int level = 30, string rank = "B") where T : BaseDroneController
    {
        QuietBattle(index, -1, level, rank);
        WaitForDrones();
        WaitForBlink();
        Ship.isFire = false;
        // Gives shots already under way time to pass before the list of drone shots is emptied.
        StepSeconds(0.6f);
        droneShots.Clear();
        return (T)Left;
    }

    /// <summary>
    /// The dot product of two unit vectors is the cosine of the angle between them, so 0.97 allows
    /// about 14 degrees. A target 45 degrees off gives 0.71 and fails.
    /// </summary>
    private static bool Faces(Transform t, Vector3 target)
        => Vector3.Dot(Vector3.Normalize(t.up), Vector3.Normalize(target - t.position)) > 0.97f;

    // ---- drone 2 ----

    [Fact]
    public void Drone_2_opens_its_ring_of_gunners_that_fire_at_enemies_for_six_seconds()
    {
        var drone = Ready<Drone2Controller>(1);
        var ring = drone.skillObject!;
        var gunners = drone.droneChildControllers;
        Assert.Equal(ring.childCount, gunners.Length);
        Assert.False(ring.gameObject.activeSelf);
        // The skill damage is shared out, a tenth to each gunner's shot, unlike the gunner of
        // drone 4, which carries all of it.
        Assert.All(gunners, g => Assert.Equal(drone.ship.DamageSkill / 10, g.damage));
        var enemy = Enemy(Ship.transform.position + new Vector3(2.5f, 4f, 0));
        // Taken before the skill, so the later counts show that each gunner joined the tick hub
        // and left it again.
        int hub = LevelManager.instance!.TickCount;

        drone.onSkill();
        Assert.True(ring.gameObject.activeSelf);
        // The ring is still growing at 0.25 s and the gunners must wait; by 0.55 s it is open and
        // they tick.
        StepSeconds(0.25f);
        Assert.InRange(ring.localScale.X, 0.3f, 0.8f);
        Assert.All(gunners, g => Assert.False(g.IsTicking));
        StepSeconds(0.3f);
        Assert.All(gunners, g => Assert.True(g.IsTicking));
        Assert.Equal(hub + gunners.Length, LevelManager.instance.TickCount);
        // One shot per 0.05 s makes 20 in this second. The gunners started slightly before it, so
        // the count may run a little over, hence the band of 19 to 22 each.
        StepSeconds(1f);
        Assert.All(gunners, g => Assert.True(Faces(g.transform, enemy.transform.position), "a gunner does not face its enemy"));
        // every 0.05 s from each gunner
        Assert.InRange(unitShots.Count, gunners.Length * 19, gunners.Length * 22);
        Assert.All(unitShots, b => Assert.Equal(drone.ship.DamageSkill / 10, b.damage));
        Assert.True(enemy.DamageTaken > 0);

        // Brings the total to 6.05 s since the skill, just past its six seconds.
        StepSeconds(4.5f);
        Assert.All(gunners, g => Assert.False(g.IsTicking));
        Assert.Equal(hub, LevelManager.instance.TickCount);
        int shots = unitShots.Count;
        // The ring needs this extra time to close; the gunners are already silent, so the shot
        // count must not move meanwhile.
        StepSeconds(0.6f);
        Assert.Equal(shots, unitShots.Count);
        Assert.False(ring.gameObject.activeSelf);
        Assert.Equal(BaseDroneController.StateFire.NORMAL, drone.stateFire);
    }

    [Fact]
    public void Drone_2_gunners_without_a_target_face_up_and_keep_firing_and_a_block_silences_them()
    {
        var drone = Ready<Drone2Controller>(1);
        drone.onSkill();
        StepSeconds(1f);
        // With no enemy added the aim falls back to straight up, within about 8 degrees, and
        // firing goes on. The laser units of drone 5 stay dark in the same situation.
        Assert.All(drone.droneChildControllers, g => Assert.True(Vector3.Dot(g.transform.up, Vector3.UnitY) > 0.99f));
        Assert.NotEmpty(unitShots);

        Manager.onBlockWeapon();
        Assert.Equal(BaseDroneController.StateFire.BLOCK_BOTH_SKILL, drone.stateFire);
        // Cleared after the block, so only shots fired while blocked would be counted.
        unitShots.Clear();
        StepSeconds(0.5f);
        Assert.Empty(unitShots);
        Manager.unBlockWeapon();
        // Only 1.5 s of the skill have passed, so the unblock returns to SKILL and not to NORMAL.
        Assert.Equal(BaseDroneController.StateFire.SKILL, drone.stateFire);
        StepSeconds(0.3f);
        Assert.NotEmpty(unitShots);
    }

    // ---- drone 4 ----

    [Fact]
    public void Drone_4_summons_a_gunner_that_rises_hunts_with_piercing_shots_and_leaves_after_ten_seconds()
    {
        var drone = Ready<Drone4Controller>(3);
        var enemy = Enemy(new Vector3(1.5f, 3f, 0), size: 1f);
        drone.onSkill();
        var gunnerObj = drone.objDroneSkill!;
        var gunner = gunnerObj.GetComponent<Drone4_ChildController>()!;
        Assert.Equal(drone.ship.DamageSkill, gunner.damage);
        // No step has run since onSkill, so the start position can be compared exactly.
        Assert.Equal(new Vector3(-1.5f, -7f, 0), gunnerObj.transform.position);
        // The entry lasts about two seconds: at 1.9 s the gunner must still hold fire, at 2.1 s it
        // must have begun.
        StepSeconds(1.9f);
        Assert.Empty(unitShots);
        Assert.False(gunner.isFire);
        StepSeconds(0.2f);
        Assert.True(gunner.isFire);
        StepSeconds(2f);
        Assert.NotEmpty(unitShots);
        Assert.All(unitShots, b => Assert.IsType<BulletPlayerPenetration>(b));
        Assert.All(unitShots, b => Assert.Equal(drone.ship.DamageSkill, b.damage));
        Assert.True(enemy.DamageTaken > 0, "the gunner's shots missed its enemy");
        Assert.True(Faces(gunnerObj.transform, enemy.transform.position));

        // Reaches 10.1 s. The drone is back to NORMAL at once, while the gunner still needs about
        // two seconds to leave before it returns to the pool.
        StepSeconds(6f);
        Assert.False(gunner.isFire);
        Assert.Equal(BaseDroneController.StateFire.NORMAL, drone.stateFire);
        StepSeconds(2.1f);
        Assert.True(gunnerObj.GetComponent<PoolMember>()!.InPool, "the gunner did not go back to the pool");
        Assert.False(gunnerObj.activeSelf);
    }

    [Fact]
    public void Drone_4_gunner_blocked_during_its_entry_waits_for_the_unblock_and_the_next_one_is_not_held()
    {
        var drone = Ready<Drone4Controller>(3);
        Enemy(new Vector3(0f, 3f, 0), size: 2f);
        drone.onSkill();
        var gunner = drone.Gunner!;
        StepSeconds(1f);
        Manager.onBlockWeapon();
        // Ends at 2.5 s, past the normal entry, so only the block can explain that the gunner is
        // not firing.
        StepSeconds(1.5f);
        Assert.False(gunner.isFire);
        Assert.Empty(unitShots);
        Manager.unBlockWeapon();
        // No step lies between, so the unblock itself must start the fire.
        Assert.True(gunner.isFire);
        StepSeconds(1f);
        Assert.NotEmpty(unitShots);

        // blocked again as the skill ends: the leaving gunner is held, the next skill's is not
        StepSeconds(6.4f);
        // This is 9.9 s into the skill; the next 0.2 s carry it over its end while blocked, which
        // gives WAIT_UNBLOCK instead of NORMAL.
        Manager.onBlockWeapon();
        StepSeconds(0.2f);
        Assert.Equal(BaseDroneController.StateFire.WAIT_UNBLOCK, drone.stateFire);
        Manager.unBlockWeapon();
        StepSeconds(2.5f);
        Assert.True(gunner.GetComponent<PoolMember>()!.InPool);
        drone.ActiveSkill();
        // The pool hands back the same object, so a hold flag left on it would carry over into
        // this skill.
        Assert.Same(gunner, drone.Gunner);
        StepSeconds(2.1f);
        Assert.True(gunner.isFire, "a block left from the last skill held the new gunner");
    }

    [Fact]
    public void Drone_4_leaves_no_gunner_behind_when_the_ship_dies()
    {
        var drone = Ready<Drone4Controller>(3);
        drone.onSkill();
        StepSeconds(1f);
        var gunner = drone.objDroneSkill!;
        // One point more than the ship has left. No step follows, so the gunner must go back to
        // the pool within the death itself.
        Ship.MustDamage(Ship.ship.Health + 1);
        Assert.False(drone.gameObject.activeSelf);
        Assert.True(gunner.GetComponent<PoolMember>()!.InPool);
    }

    // ---- drone 5 ----

    [Fact]
    public void Drone_5_spins_a_ring_of_laser_units_on_enemies_for_five_seconds()
    {
        var drone = Ready<Drone5Controller>(4);
        var units = drone.droneChildControllers;
        var ring = drone.skillObject!;
        Assert.Equal(ring.childCount, units.Length);
        // The units hang under the ring's first child, although their number comes from the ring's
        // own child count.
        Assert.All(units, u => Assert.Same(ring.GetChild(0), u.transform.parent));
        Assert.All(units, u => Assert.Equal(drone.ship.DamageSkill / 30, u.lasers[0].damage));
        var enemy = Enemy(Ship.transform.position + new Vector3(0.5f, 4f, 0), size: 1f);

        drone.onSkill();
        StepSeconds(0.4f);
        Assert.All(units, u => Assert.False(u.IsTicking));
        StepSeconds(0.2f);
        Assert.All(units, u => Assert.True(u.IsTicking));
        // A ticking unit still needs a few frames to pick its target and light its lasers.
        Step(3);
        Assert.All(units, u => Assert.True(u.lasers.All(l => l.gameObject.activeSelf), "a unit's lasers are off"));
        Assert.All(units, u => Assert.True(Faces(u.transform, enemy.transform.position)));
        int before = enemy.DamageTaken;
        // Remembered to measure the turn. The expected angle wraps into 0 to 360: from 10 degrees,
        // 10 - 20 + 360 gives 350. It is compared to the whole degree.
        float angle = QuaternionUtil.ZAngle(ring.localRotation);
        StepSeconds(1f);
        Assert.True(enemy.DamageTaken > before);
        // clockwise at 20 degrees a second at this steady frame rate
        Assert.Equal((angle - 20f + 360f) % 360f, QuaternionUtil.ZAngle(ring.localRotation), 0);

        // Just past five seconds since the skill. The units go out first and the ring stays active
        // until it has closed.
        StepSeconds(3.5f);
        Assert.All(units, u => Assert.False(u.IsTicking));
        Assert.All(units, u => Assert.True(u.lasers.All(l => !l.gameObject.activeSelf)));
        Assert.True(ring.gameObject.activeSelf);
        StepSeconds(0.8f);
        Assert.False(ring.gameObject.activeSelf);
        Assert.Equal(BaseDroneController.StateFire.NORMAL, drone.stateFire);
    }

    [Fact]
    public void Drone_5_units_switch_off_when_their_enemy_dies_and_stay_off_with_no_enemy_about()
    {
        var drone = Ready<Drone5Controller>(4);
        var proto = Resources.Load<GameObject>("EnemyPrefabs/sEnemy1")!;
        var enemyObj = battle.Instantiate(proto, Ship.transform.position + new Vector3(0, 4f, 0), Quaternion.Identity);
        var health = enemyObj.GetComponent<EnemyHealth>()!;
        health.onEnable(new BaseEnemy(EnemyHealthProbe.Full, 0, 0));
        health.SetVisible(true);
        drone.onSkill();
        StepSeconds(0.6f);
        Step(3);
        var unit = drone.droneChildControllers[0];
        Assert.True(unit.lasers[0].gameObject.activeSelf);
        Assert.Same(enemyObj.transform, unit.m_target);

        // Only the flag is set and the object stays where it is, so the lasers must react to the
        // death and not to a missing target.
        health.dead = true;
        bool wentOut = false;
        // Looks at each frame instead of only the last one, because a unit may relight on the same
        // enemy soon after going out.
        for (int i = 0; i < 11 && !wentOut; i++)
        {
            Step();
            wentOut = !unit.lasers[0].gameObject.activeSelf;
        }
        Assert.True(wentOut, "the lasers stayed on a dead enemy");
        // the dead enemy still stands there, so a unit may pick it again; gone, nothing is left to aim at
        enemyObj.SetActive(false);
        Step(12);
        // A dot product of 0.999 allows about 2.6 degrees, which the ring turns in roughly 0.13 s.
        Assert.All(drone.droneChildControllers, u =>
        {
            Assert.DoesNotContain(u.lasers, l => l.gameObject.activeSelf);
            // upright, give or take the ring's turn since the last tick
            Assert.True(Vector3.Dot(u.transform.up, Vector3.UnitY) > 0.999f);
        });
    }

    [Fact]
    public void Drone_5_block_puts_out_the_units_and_the_unblock_lights_them_again()
    {
        var drone = Ready<Drone5Controller>(4);
        Enemy(Ship.transform.position + new Vector3(0, 4f, 0), size: 2f);
        drone.onSkill();
        StepSeconds(0.7f);
        var unit = drone.droneChildControllers[0];
        Assert.True(unit.IsTicking);
        Manager.onBlockWeapon();
        // Checked without a step, so the block must stop the unit at once. Lighting up again after
        // the unblock may take two frames.
        Assert.False(unit.IsTicking);
        Assert.False(unit.lasers[0].gameObject.activeSelf);
        StepSeconds(0.5f);
        Assert.False(unit.lasers[0].gameObject.activeSelf);
        Manager.unBlockWeapon();
        Step(2);
        Assert.True(unit.IsTicking);
        Assert.True(unit.lasers[0].gameObject.activeSelf);
    }
}
