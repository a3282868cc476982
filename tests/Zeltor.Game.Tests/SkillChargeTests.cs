using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

/// <summary>The rank-A charge: its protocol and every way it ends, the desk controls, and each kind's release.</summary>
public class SkillChargeTests : SkillTest
{
    private const string Folder = HoldingShotSkillsController.URL_FOLDER;

    /// <summary>
    /// Looked up on the ship at each use, so a test has to call Battle with a rank-A ship before
    /// touching it.
    /// </summary>
    private static HoldingShotSkillsController Holding => Ship.holdingSkillController!;

    /// <summary>
    /// Yields only the drones that are present. Assert.All passes on an empty sequence, so tests
    /// that check drones start their battle with drones: true.
    /// </summary>
    private static IEnumerable<BaseDroneController> Drones()
    {
        var c = Ship.droneContainer!;
        if (c.droneLeftController != null) yield return c.droneLeftController;
        if (c.droneRightController != null) yield return c.droneRightController;
    }

    /// <summary>
    /// Expects the whole charge to be undone at once. The controller has dropped its effect by
    /// then, so the caller must take the reference while the charge runs; a null effect skips the
    /// last check.
    /// </summary>
    private static void AssertChargeGone(GameObject? effect)
    {
        Assert.False(Ship.isAccumulating);
        Assert.False(Ship.isActiveA);
        Assert.Null(Holding.accumulationObj);
        Assert.Null(Holding.shakeInstance);
        if (effect != null) Assert.False(effect.activeSelf);
    }

    [Fact]
    public void A_charge_grows_for_two_seconds_and_its_release_fires_and_pushes_the_automatic_skill_back()
    {
        var ship = Battle(0, "A", drones: true);
        Quiet(ship);
        var events = ListenSkillEvents();
        var shakes = ListenShakes();
        SkillProbe.Watch(Folder + "WaterBalloon");
        // Starts the charge, despite its name.
        ship.onTouchUp();
        Assert.True(ship.isAccumulating);
        var effect = Holding.accumulationObj!;
        Assert.Same(ship.transform, effect.transform.parent);
        // The effect sits at the fire point, 0.8 above the ship, and hangs under the ship so that
        // it moves along.
        Assert.Equal(ship.transform.position + new Vector3(0, 0.8f, 0), effect.transform.position);
        Assert.NotNull(Holding.shakeInstance);
        Assert.Equal(new[] { BattleContext.HandheldSkill }, shakes);
        Assert.All(Drones(), d => Assert.Equal(BaseDroneController.StateFire.PAUSE_FIRE, d.stateFire));
        Assert.Equal(new[] { (int)HelpEventCode.EVENT_ACCUMULATE }, events);

        // The two waits straddle the two-second mark: not ready at 1.95 s, ready at 2.05 s.
        StepSeconds(1.95f);
        Assert.False(ship.isActiveA);
        StepSeconds(0.1f);
        Assert.True(ship.isActiveA);
        Assert.Equal(BattleContext.SmallExplosion, shakes[^1]);
        // Kept here because the controller lets go of the shake when the charge ends, and its
        // fading can then only be seen through this reference.
        var held = Holding.shakeInstance!;

        ship.onTouchDown();
        AssertChargeGone(effect);
        Assert.True(held.CurrentState is CameraShakeState.Inactive or CameraShakeState.FadingOut);
        // The release sets the automatic skill a full 3 s from now, so the two do not fire on top
        // of each other.
        Assert.Equal(3f, ship.nextSkill_B_Rate - Time.time, 3);
        Assert.Equal((int)HelpEventCode.EVENT_SKILL_RANK_A, events[^1]);
        Assert.All(Drones(), d => Assert.NotEqual(BaseDroneController.StateFire.PAUSE_FIRE, d.stateFire));
        // The three balloons leave one after another, so they are counted only after 0.4 s.
        StepSeconds(0.4f);
        Assert.Equal(3, SkillProbe.Spawned(Folder + "WaterBalloon"));
    }

    [Fact]
    public void Lifting_the_finger_before_two_seconds_cancels_and_fires_nothing()
    {
        var ship = Battle(0, "A", drones: true);
        Quiet(ship);
        var events = ListenSkillEvents();
        SkillProbe.Watch(Folder + "WaterBalloon");
        ship.onTouchUp();
        var effect = Holding.accumulationObj;
        StepSeconds(1.9f);
        // The same call as a release. Only isActiveA, still false at 1.9 s, makes it a cancel.
        ship.onTouchDown();
        AssertChargeGone(effect);
        Assert.Equal((int)HelpEventCode.EVENT_DISMISS_ACCUMULATE, events[^1]);
        Assert.All(Drones(), d => Assert.NotEqual(BaseDroneController.StateFire.PAUSE_FIRE, d.stateFire));
        // Longer than the 0.4 s in which a release sends all its balloons, so a late one would be
        // counted.
        StepSeconds(0.5f);
        Assert.Equal(0, SkillProbe.Spawned(Folder + "WaterBalloon"));
    }

    /// <summary>
    /// The ways to end a complete charge without onTouchDown. A new value needs its own InlineData
    /// row and a case in the switch below, or the charge just runs on.
    /// </summary>
    public enum Ending { StopFire, WeaponBlock, ButtonSkill, KindChange, Death }

    [Theory]
    [InlineData(Ending.StopFire)]
    [InlineData(Ending.WeaponBlock)]
    [InlineData(Ending.ButtonSkill)]
    [InlineData(Ending.KindChange)]
    [InlineData(Ending.Death)]
    public void Every_other_end_of_a_complete_charge_removes_it_resumes_the_drones_and_leaves_no_head_start(Ending ending)
    {
        var ship = Battle(0, "A", drones: true);
        WaitForBlink();
        Quiet(ship);
        SkillProbe.Watch(Folder + "WaterBalloon");
        ship.onTouchUp();
        var effect = Holding.accumulationObj;
        StepSeconds(2.1f);
        Assert.True(ship.isActiveA);
        switch (ending)
        {
            case Ending.StopFire: Manager.StopFire(); break;
            case Ending.WeaponBlock: Manager.onBlockWeapon(); break;
            case Ending.ButtonSkill: ship.onSkillRankC(); break;
            case Ending.KindChange: ship.onChangeSkill(HoldingType.SKILL_V); break;
            case Ending.Death: ship.MustDamage(ship.ship.Health); break;
        }
        AssertChargeGone(effect);
        Assert.Equal(UndamagedSource.None, ship.UndamagedReasons);
        // Only these three endings are held to bring the drones out of their pause; their state
        // after StopFire and Death is not checked.
        if (ending is Ending.WeaponBlock or Ending.ButtonSkill or Ending.KindChange)
            Assert.All(Drones(), d => Assert.NotEqual(BaseDroneController.StateFire.PAUSE_FIRE, d.stateFire));
        if (ending == Ending.Death) return;

        // the lift that follows fires nothing, and the next charge takes its full two seconds again
        ship.onTouchDown();
        // Waits out the weapon block and the button skill, whichever ending was used, with a
        // second to spare. Both flags must be clear before a new charge is tried.
        StepSeconds(RemoteConfigHelper.getDurationBlockWeapon() + RemoteConfigHelper.getDurationSkill() + 1f);
        Assert.Equal(0, SkillProbe.Spawned(Folder + "WaterBalloon"));
        Assert.False(ship.isBlockWeapon);
        Assert.False(ship.isActiveC);
        ship.onTouchUp();
        Assert.True(ship.isAccumulating);
        // Had more than half a second of the old charge been kept, the new one would be complete
        // at this point.
        StepSeconds(1.5f);
        Assert.False(ship.isActiveA);
        StepSeconds(0.6f);
        Assert.True(ship.isActiveA);
    }

    [Fact]
    public void Space_alone_charges_and_releases_with_no_mouse_button_down()
    {
        var ship = Battle(1, "A");
        Quiet(ship);
        SkillProbe.Watch(Folder + "LaserDamageableA");
        Input.Feed.SetKey(KeyCode.Space, true);
        // Key changes are only noticed when a frame runs, so each one is followed by a step.
        Step();
        Assert.True(ship.isAccumulating);
        StepSeconds(2.1f);
        Input.Feed.SetKey(KeyCode.Space, false);
        Step();
        Assert.False(ship.isAccumulating);
        Assert.Equal(1, SkillProbe.Spawned(Folder + "LaserDamageableA"));
    }

    [Fact]
    public void The_right_button_with_the_steering_button_held_charges_and_lifting_it_early_cancels()
    {
        var ship = Battle(1, "A");
        Quiet(ship);
        SkillProbe.Watch(Folder + "LaserDamageableA");
        var feed = Input.Feed;
        feed.mousePosition = new Vector2(540, 700);
        feed.mouseLeft = true;
        Step();
        feed.mouseRight = true;
        Step();
        Assert.True(ship.isAccumulating);
        // One second is too short, so lifting the right button cancels. The second hold of 2.1 s
        // starts from nothing and gives the only laser counted at the end.
        StepSeconds(1f);
        feed.mouseRight = false;
        Step();
        Assert.False(ship.isAccumulating);
        feed.mouseRight = true;
        Step();
        StepSeconds(2.1f);
        feed.mouseRight = false;
        Step();
        feed.mouseLeft = false;
        Step();
        Assert.Equal(1, SkillProbe.Spawned(Folder + "LaserDamageableA"));
    }

    // ---- the releases ----

    [Fact]
    public void Skill_II_lays_a_laser_that_hurts_everything_on_it_every_third_frame_for_two_seconds()
    {
        var ship = Battle(1, "A");
        Quiet(ship);
        Park(new Vector3(0, -4, 0));
        var near = Enemy(0f, 0f);
        var far = Enemy(0.2f, 4f);
        Release();
        var laser = Live("LaserDamageableA").Single().GetComponent<MS2LaserDamageable>()!;
        Assert.Equal(Holding.damage / 5, laser.Damage);
        // At 60 frames a second, a hit every third frame makes 20 hits in one second. The range of
        // 19 to 21 allows for where the first and last hits fall.
        StepSeconds(1f);
        Assert.True(near.DamageTaken > 0 && far.DamageTaken > 0, "the laser passes through what it hurts");
        Assert.Equal(0, near.DamageTaken % laser.Damage);
        Assert.InRange(near.DamageTaken / laser.Damage, 19, 21);
        // Now 2.2 s after the release, past the laser's two seconds, so the damage must stand
        // still from here.
        StepSeconds(1.2f);
        int after = near.DamageTaken;
        StepSeconds(0.5f);
        Assert.Equal(after, near.DamageTaken);
    }

    [Fact]
    public void Skill_III_bomb_blasts_in_growing_rings_and_stops_at_the_first_empty_one()
    {
        var ship = Battle(2, "A");
        Quiet(ship);
        Park(new Vector3(0, -5, 0));
        // the fire point is 0.8 above the ship: one enemy 3 units from it, one 7
        var near = Enemy(0f, -1.2f, 0.2f);
        var far = Enemy(0f, 2.8f, 0.2f);
        Release();
        int D = Holding.damage;
        // The first ring strikes within the release itself and reaches 3 units but not 7. The
        // second and third reach both enemies, and no fourth follows: near ends at 3 D and far at
        // 2 D.
        Assert.Equal(D, near.DamageTaken);
        Assert.Equal(0, far.DamageTaken);
        StepSeconds(0.25f);
        Assert.Equal(2 * D, near.DamageTaken);
        Assert.Equal(D, far.DamageTaken);
        StepSeconds(0.25f);
        Assert.Equal(3 * D, near.DamageTaken);
        Assert.Equal(2 * D, far.DamageTaken);
        StepSeconds(1f);
        Assert.Equal(3 * D, near.DamageTaken);

        // nothing within 6 units: the whole bomb is spent at once, even for an enemy at 7
        near.gameObject.SetActive(false);
        // Brings the physics shapes up to date with the enemy just switched off, so that the first
        // ring of the next bomb finds nothing.
        Physics2D.SyncTransforms();
        Release();
        StepSeconds(1f);
        Assert.Equal(2 * D, far.DamageTaken);
    }

    [Fact]
    public void Skill_IV_sprays_sixteen_volleys_of_fanned_bullets_whose_damage_truncates()
    {
        var ship = Battle(3, "A");
        Quiet(ship);
        // Small enough for truncation to show: the bullets must come out with exactly 1.
        Holding.damage = 15;
        const string template = HoldingShotSkillsController.URL_SKILL_IV;
        SkillProbe.Watch(template);
        var angles = new List<(float x, float angle, int damage)>();
        Release();
        for (int i = 0; i < 100; i++)
        {
            foreach (var b in Live("BulletMS3RankA"))
                if (seen.Add(b))
                {
                    angles.Add((b.transform.position.X - ship.transform.position.X, Mathf.DeltaAngle(0, b.transform.eulerAngles.Z), b.GetComponent<BaseBulletPlayer>()!.damage));
                }
            Step();
        }
        // Sixteen volleys of two bullets, one from each side of the ship.
        Assert.Equal(32, SkillProbe.Spawned(template));
        Assert.All(angles, a => Assert.Equal(1, a.damage));
        // DeltaAngle gives signed angles, so bullets on the left lean to positive angles and those
        // on the right to negative ones.
        Assert.All(angles.Where(a => a.x < 0), a => Assert.InRange(a.angle, 19.5f, 59.5f));
        Assert.All(angles.Where(a => a.x > 0), a => Assert.InRange(a.angle, -60.5f, -20.5f));
    }

    /// <summary>
    /// The test framework makes a new instance of the class for each test, so this set starts
    /// empty.
    /// </summary>
    private readonly HashSet<GameObject> seen = new();

    [Fact]
    public void Skill_VI_shows_six_beams_of_lengths_6_6_8_8_10_10_that_switch_off_together()
    {
        var ship = Battle(5, "A");
        Quiet(ship);
        var beams = Holding.listSkill_VI;
        Assert.False(Holding.skill_local_obj!.activeSelf);
        Assert.Equal(new float[] { 6, 6, 8, 8, 10, 10 }, beams.Select(b => b.distance));
        Assert.All(beams, b => Assert.Equal(Holding.damage / 10, b.Damage));
        Assert.All(beams, b => Assert.Equal(0.03f, b.Radius));
        // The six beams together add one entry to the level's tick list. It has to be gone again
        // when they switch off, or the list would grow with each release.
        int ticks = LevelManager.instance!.TickCount;
        Release();
        Assert.True(Holding.skill_local_obj.activeSelf);
        Assert.Equal(ticks + 1, LevelManager.instance.TickCount);
        // The beams have their measured lengths only after a frame has run.
        Step();
        Assert.Equal(new float[] { 6, 6, 8, 8, 10, 10 }, beams.Select(b => b.Length));
        StepSeconds(2.1f);
        Assert.False(Holding.skill_local_obj.activeSelf);
        Assert.All(beams, b => Assert.False(b.gameObject.activeSelf));
        Assert.Equal(ticks, LevelManager.instance.TickCount);
    }

    [Fact]
    public void Switching_away_from_skill_VI_takes_its_beams_away()
    {
        var ship = Battle(5, "A");
        Quiet(ship);
        var beams = Holding.skill_local_obj!;
        ship.onChangeSkill(HoldingType.SKILL_I);
        // Lets the destruction take effect, after which the kept reference compares equal to null.
        Step();
        Assert.True(beams == null, "the old beam object does not linger under the ship");
        Assert.Empty(Holding.listSkill_VI);
    }

    [Fact]
    public void Skill_VII_sends_five_volleys_of_six_homing_bullets_at_the_nearest_enemy()
    {
        var ship = Battle(6, "A");
        Quiet(ship);
        var target = Enemy(1f, 3f);
        SkillProbe.Watch(Folder + "BulletMS7RankA");
        Release();
        var first = Live("BulletMS7RankA").Select(b => b.GetComponent<HomingBulletSlowDown>()!).ToList();
        // Only the first volley is out at this moment; five volleys of six make the 30 counted
        // after 0.9 s.
        Assert.Equal(6, first.Count);
        Assert.All(first, b => Assert.Same(target.transform, b.Target));
        Assert.All(first, b => Assert.Equal(Holding.damage / 5, b.damage));
        Assert.All(first, b => Assert.Equal(7.5f, b.ForceSpeed));
        StepSeconds(0.9f);
        Assert.Equal(30, SkillProbe.Spawned(Folder + "BulletMS7RankA"));
    }

    [Fact]
    public void Skill_VIII_spins_one_slash_round_the_ship()
    {
        var ship = Battle(7, "A");
        Quiet(ship);
        Release();
        // Inactive children are left out of the search, and Single fails if more than one blade is
        // turning.
        var child = ship.GetComponentsInChildren<SlashRotateAround>(false).Single();
        Assert.Same(ship.transform, child.transform.parent);
        Assert.Equal(Holding.damage / 5, child.damage);
        var side = Enemy(ship.transform.position.X + 1.3f, ship.transform.position.Y, 0.4f);
        // The enemy was placed after the release, so any damage comes from the blade's turning.
        // The number of sweeps is left open: at least one hit is enough.
        StepSeconds(1f);
        Assert.True(side.DamageTaken >= child.damage, "the blade swept over the enemy beside the ship");
    }

    [Fact]
    public void Skill_IX_super_charges_ship_9s_laser_for_three_seconds()
    {
        var ship = (MainShip9)Battle(8, "A");
        Quiet(ship);
        Release();
        Step();
        Assert.True(ship.IsSuperCharged);
        Assert.Equal(ship.ship.DamageSkill, ship.damageEachShot);
        // The charge is checked at about 2.8 s and 3.1 s, on either side of its end. Meanwhile
        // each laser shot deals the skill damage in place of the ship's normal damage.
        StepSeconds(2.8f);
        Assert.True(ship.IsSuperCharged);
        StepSeconds(0.3f);
        Assert.False(ship.IsSuperCharged);
        Assert.Equal(ship.ship.Damage, ship.damageEachShot);
    }

    [Fact]
    public void Skill_X_storm_slashes_round_the_ship_for_2_4_seconds_as_it_moves()
    {
        var ship = Battle(9, "A");
        Quiet(ship);
        Park(new Vector3(0, -3, 0));
        var right = Enemy(2f, -3f, 0.6f);
        Release();
        Assert.Single(ship.GetComponentsInChildren<AutoDespawn>(false), a => a.gameObject.name.StartsWith("SlashDamageable", StringComparison.Ordinal));
        StepSeconds(1.2f);
        int half = right.DamageTaken;
        Assert.True(half > 0 && half % Holding.damage == 0);
        // the ship moves away: the storm goes with it
        Park(new Vector3(-3f, 4.5f, 0));
        var up = Enemy(-3f, 2.5f, 0.6f);
        // About 2.5 s into the storm, so it is still running. The first enemy is now far from the
        // ship and keeps its old damage, while the new one, 2 units below, is being cut.
        StepSeconds(1.3f);
        Assert.Equal(half, right.DamageTaken);
        Assert.True(up.DamageTaken > 0);
        // eighty waits of 0.03 s round up to whole frames: at 60 frames a second the storm lasts 2.7 s
        StepSeconds(0.3f);
        int done = up.DamageTaken;
        StepSeconds(1f);
        Assert.Equal(done, up.DamageTaken);
    }

    // the timed releases, by ship: balloons, bomb, volleys, homing rings, super charge, storm
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(9)]
    public void Charges_released_again_and_again_make_no_garbage(int index)
    {
        var ship = Battle(index, "A");
        Quiet(ship);
        Park(new Vector3(0, -4, 0));
        // something in front for the bomb and the storm to hit; not for the homing rings, which circle a target
        // that outlives them and so keep their copies out of the pool
        if (index != 6) Enemy(0f, -1f, 0.4f);
        Zeltor.Game.Bosses.RoutineRoom.Make(ship, 16);
        // a first release: its bullets' first lives, its sparks
        Release();
        StepSeconds(3.5f);
        long bytes = Zeltor.Tests.Garbage.Of(() =>
        {
            Release();
            StepSeconds(3.5f);
        });
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(0, "WaterBalloon", 3, 1)]
    [InlineData(4, "BulletMS5SkillA", 1, 1)]
    public void Bullet_releases_fire_their_count_at_the_fire_point_with_the_skill_damage(int index, string name, int count, int divisor)
    {
        var ship = Battle(index, "A");
        Quiet(ship);
        SkillProbe.Watch(Folder + name);
        Release();
        // Single holds for the balloons too, because only the first of the three has left at the
        // release.
        var first = Live(name).Single();
        Assert.Equal(ship.transform.position.Y + 0.8f, first.transform.position.Y, 1);
        Assert.Equal(ship.ship.DamageSkill / divisor, first.GetComponent<BaseBulletPlayer>()!.damage);
        StepSeconds(0.4f);
        Assert.Equal(count, SkillProbe.Spawned(Folder + name));
    }
}
