/*
 * Starts each drone's skill in a quiet battle and follows it step by step: shots, damage, shield,
 * and the return to normal fire. ReadyLeft prepares the field for each test, with the drone in
 * place, the ship silent and droneShots emptied, so that counts and indexes start at the skill.
 * The button test goes through Press and so covers the lock and cooldown; the others call onSkill
 * or ActiveSkill on the drone, which leaves the button out. Expected damage is computed from the
 * drone's own DamageSkill, so the tests hold at other levels. The waits are cumulative: each
 * StepSeconds continues from the one before.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

/// <summary>Each drone's skill from its button: what it does, how long it runs, and the cooldown on the button.</summary>
public class DroneSkillTests : DroneBattleTest
{
    /// <summary>
    /// Brings one drone to the left side and returns it once it has come in. The order matters: the
    /// ship is silenced before the wait, and the list is cleared last, so shots fired during the
    /// entry do not count. The drone itself goes on with its normal fire until a skill starts.
    /// </summary>
    private BaseDroneController ReadyLeft(int index, int level = 10, string rank = "C")
    {
        QuietBattle(index, -1, level, rank);
        WaitForDrones();
        WaitForBlink();
        Ship.isFire = false;
        StepSeconds(0.6f); // the ship's last bullets leave the field
        droneShots.Clear();
        return Left;
    }

    private static readonly BaseDroneController.StateFire NORMAL = BaseDroneController.StateFire.NORMAL;
    private static readonly BaseDroneController.StateFire SKILL = BaseDroneController.StateFire.SKILL;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_skill_button_runs_the_skill_and_locks_until_the_cooldown_has_run_out(int index)
    {
        var drone = ReadyLeft(index);
        var btn = Container.btnSkillLeft!;
        var imgLock = TransformUtils.GetTransformRecursive(btn.transform, "imgLock")!;
        var count = TransformUtils.GetTransformRecursive(imgLock, "txtCount")!.GetComponent<Text>()!;
        float cd = drone.ship.TimeCountDownSkill;
        Assert.True(btn.interactable);
        // Sprites are numbered from 1, loadout indexes from 0: index 2 shows SkillD3.
        Assert.Equal("UI/UIGameplay/SkillDrone/SkillD" + (index + 1), btn.GetComponent<Image>()!.sprite!.key);

        btn.Press();
        Assert.Equal(SKILL, drone.stateFire);
        Assert.False(btn.interactable);
        Assert.True(imgLock.gameObject.activeSelf);
        Assert.Equal(("skill", 7), roomEvents[^1]);
        btn.Press(); // locked: nothing
        // Half a second is left at this point and the label reads 1, so the count is rounded up
        // and does not show 0 while the button is still locked.
        StepSeconds(cd - 0.5f);
        Assert.Equal("1", count.text);
        Assert.False(btn.interactable);
        // This ends 0.1 s past the cooldown.
        StepSeconds(0.6f);
        Assert.True(btn.interactable);
        Assert.False(imgLock.gameObject.activeSelf);
        // The counter may end a little below zero; clamping it checks only that nothing is left.
        Assert.Equal(0f, Math.Max(0f, Container.cooldownLeft));
        // The skill itself must be over by the time the button can be pressed again.
        Assert.Equal(NORMAL, drone.stateFire);
    }

    [Fact]
    public void Drone_1_fans_sixty_delayed_bullets_through_its_eight_fire_points_in_six_seconds()
    {
        var drone = (Drone1Controller)ReadyLeft(0);
        int s = drone.ship.DamageSkill;
        // The skill fires 30 pairs, one every 0.2 s: the first at 0 s, the last at 5.8 s, 60
        // bullets in all.
        drone.onSkill();
        Step();
        var first = droneShots.Where(x => x.bullet is BulletDelayForce).ToList();
        Assert.Equal(2, first.Count); // the first pair at once
        // A bullet is created first and flies later. In this half second it moves to its fire
        // point, where isAlive is still false.
        StepSeconds(0.5f);
        Assert.True(Vector3.Distance(first[0].bullet.transform.position, drone.FirePointSkills[0].position) < 0.05f, "the bullet did not reach its fire point");
        Assert.False(first[0].bullet.isAlive); // still waiting there
        // Now about 6.1 s from the start, just past the skill's six seconds.
        StepSeconds(5.6f);
        var skillShots = droneShots.Where(x => x.bullet is BulletDelayForce).ToList();
        Assert.Equal(60, skillShots.Count);
        Assert.All(skillShots, x => Assert.Equal(s, x.bullet.damage));
        // No normal shot may have left before the last skill bullet, so the skill replaces the
        // normal fire while it runs.
        Assert.DoesNotContain(droneShots, x => x.bullet is not BulletDelayForce && x.time < skillShots[^1].time);
        Assert.Equal(NORMAL, drone.stateFire);
        StepSeconds(1f);
        Assert.Contains(droneShots, x => x.bullet is not BulletDelayForce);
    }

    [Fact]
    public void Drone_3_hurts_every_enemy_and_boss_part_within_three_units_twenty_times()
    {
        var drone = (Drone3Controller)ReadyLeft(2);
        var ship = Ship.transform.position;
        // Distances from the ship: about 2.06 and 1.58 units for these two, inside the three-unit
        // reach. The third, at 3.8, stays outside even with its size taken into account.
        var near = Enemy(ship + new Vector3(2f, 0.5f, 0), size: 0.5f);
        var nearToo = Enemy(ship + new Vector3(-1.5f, -0.5f, 0), size: 0.5f);
        var far = Enemy(ship + new Vector3(3.8f, 0, 0), size: 0.5f);
        // This object has a collider but no EnemyHealth, so its hits can only be seen through the
        // BossHit callback. The tag and the layer are what let the wave find it.
        var boss = new GameObject("BossPart") { tag = "boss", layer = BattleLayers.Enemy };
        boss.transform.position = ship + new Vector3(0, 2f, 0);
        boss.AddComponent<CircleCollider2D>().isTrigger = true;
        var bossHits = new List<(int damage, Vector3 at)>();
        battle.BossHit = (c, d, at) => { if (c.gameObject == boss) bossHits.Add((d, at)); return false; };
        int s = drone.ship.DamageSkill;

        drone.onSkill();
        Assert.True(drone.shockWave!.isPlaying);
        // A pulse every 0.25 s from 0 to 4.75 s makes twenty; 5.1 s is just past the end.
        StepSeconds(5.1f);
        // Each pulse does twice DamageSkill. With a DamageSkill of 50, that is 100 a pulse and
        // 2000 over the skill.
        Assert.Equal(20 * 2 * s, near.DamageTaken);
        Assert.Equal(20 * 2 * s, nearToo.DamageTaken);
        Assert.Equal(0, far.DamageTaken);
        Assert.Equal(20, bossHits.Count);
        Assert.All(bossHits, h => Assert.Equal((2 * s, boss.transform.position), h));
        Assert.False(drone.shockWave.isPlaying);
        Assert.Equal(NORMAL, drone.stateFire);
    }

    [Fact]
    public void Drone_6_raises_its_shield_then_fires_three_piercing_bullets_and_ends_after_four_seconds()
    {
        var drone = (Drone6Controller)ReadyLeft(5);
        int s = drone.ship.DamageSkill;
        drone.onSkill();
        var shield = drone.goSkill!;
        Assert.True(shield.activeSelf);
        Assert.Equal("shield_player", shield.tag);
        Assert.InRange(shield.transform.localScale.X, 0.19f, 0.25f);
        // The shield starts at about a fifth of its size and has grown to full size within this
        // time.
        StepSeconds(0.65f);
        Assert.Equal(1f, shield.transform.localScale.X, 2);
        Assert.True(Vector3.Distance(shield.transform.position, Ship.transform.position + new Vector3(0, 1f, 0)) < 0.01f, "the shield is not in front of the ship");
        // Now 2.55 s in: neither normal nor skill shots so far. The next tenth of a second brings
        // the first bullet, so it leaves at about 2.6 s.
        StepSeconds(1.9f);
        Assert.Empty(droneShots);
        StepSeconds(0.1f);
        Assert.Single(droneShots);
        var firstAt = droneShots[0].bullet.transform.position;
        StepSeconds(0.3f);
        Assert.False(shield.activeSelf);
        // Now 3.65 s in. With half a second between them, the bullets have left at about 2.6, 3.1
        // and 3.6 s.
        StepSeconds(0.7f);
        var pierce = droneShots.Where(x => x.bullet is BulletPlayerPenetration).ToList();
        Assert.Equal(3, pierce.Count);
        Assert.All(pierce, x => Assert.Equal(2 * s, x.bullet.damage));
        Assert.Equal(0.5f, pierce[1].time - pierce[0].time, 2);
        // The bullet's position was read up to 0.1 s after it was fired, hence the wide tolerance.
        Assert.True(Vector3.Distance(firstAt, shield.transform.position + new Vector3(0, -0.6f, 0)) < 1.2f);
        Assert.Equal(SKILL, drone.stateFire);
        // The state outlasts the third bullet: it is still SKILL at 3.65 s and NORMAL by 4.15 s.
        StepSeconds(0.5f);
        Assert.Equal(NORMAL, drone.stateFire);
    }

    [Fact]
    public void Drone_6_shield_hurts_an_enemy_that_rams_it_and_stays_up_while_its_shots_leave_at_rest()
    {
        var drone = (Drone6Controller)ReadyLeft(5);
        drone.onSkill();
        StepSeconds(0.7f);
        var shield = drone.goSkill!;
        // Placed right on the grown shield, so they touch at once.
        var ram = Enemy(shield.transform.position, size: 0.5f);
        StepSeconds(0.2f);
        // Exactly one hit, although the two overlap for the whole 0.2 s.
        Assert.Equal(shield.GetComponent<BulletDontDestroy>()!.damage, ram.DamageTaken);
        Assert.True(ram.DamageTaken > 0);
        Assert.True(shield.activeSelf, "the shield was spent by the hit");
        // Takes the enemy out of the field before the piercing bullets are watched.
        ram.gameObject.SetActive(false);
        // Stepping one frame at a time catches the bullet in the frame it appears, while it has
        // hardly moved.
        for (int i = 0; i < 240 && !droneShots.Any(x => x.bullet is BulletPlayerPenetrationForce); i++) Step();
        var shot = droneShots.Select(x => x.bullet).OfType<BulletPlayerPenetrationForce>().First();
        var start = shot.transform.position;
        Step();
        // Two moves of a single frame are compared, this one and one taken 0.3 s later, so their
        // ratio is the ratio of the speeds.
        float leaving = Vector3.Distance(shot.transform.position, start);
        StepSeconds(0.3f);
        var before = shot.transform.position;
        Step();
        Assert.True(leaving < 0.05f, "the piercing shot did not leave at rest");
        Assert.True(Vector3.Distance(shot.transform.position, before) > 3 * leaving, "the piercing shot did not gather speed");
    }

    [Fact]
    public void Drone_6_shield_stops_enemy_bullets_before_they_reach_the_ship()
    {
        var drone = (Drone6Controller)ReadyLeft(5);
        var ship = Ship;
        drone.onSkill();
        StepSeconds(0.7f);
        int health = ship.ship.Health;
        var proto = Resources.Load<GameObject>("BulletEnemyPrefabs/BulletPrefab1")!;
        var bullet = battle.Spawn(proto, ship.transform.position + new Vector3(0, 3f, 0), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY)
            .GetComponent<BaseBulletEnemy>()!;
        bullet.SetDamage(50);
        bullet.SetSpeed(6f);
        // At 6 units a second the bullet could cover twice the three units to the ship, so only
        // the shield, one unit in front of it, explains unchanged health.
        StepSeconds(1f);
        Assert.False(bullet.isAlive && bullet.gameObject.activeSelf, "the bullet went through the shield");
        Assert.Equal(health, ship.ship.Health);
    }

    [Fact]
    public void A_piercing_bullet_hurts_what_it_passes_and_flies_on()
    {
        var drone = (Drone6Controller)ReadyLeft(5);
        var x = Ship.transform.position.X;
        // narrow, so the drone's own stream beside the ship misses them
        var a = Enemy(new Vector3(x, 1f, 0), size: 0.3f);
        var b = Enemy(new Vector3(x, 3f, 0), size: 0.3f);
        drone.onSkill();
        // Past the skill's four seconds, so all three bullets have flown; normal fire is back for
        // the last half second.
        StepSeconds(4.5f);
        int s2 = 2 * drone.ship.DamageSkill;
        // Three bullets at twice DamageSkill, each hurting each enemy once. The equal sum on the
        // farther enemy shows that a bullet loses nothing by passing the nearer one.
        Assert.Equal(3 * s2, a.DamageTaken);
        Assert.Equal(3 * s2, b.DamageTaken);
    }

    [Fact]
    public void Pressing_again_while_a_skill_runs_starts_it_over_from_its_first_step()
    {
        var drone = (Drone1Controller)ReadyLeft(0);
        // Called on the drone itself, since the locked button would swallow the second press.
        drone.ActiveSkill();
        StepSeconds(2.9f);
        drone.ActiveSkill();
        // Had the first run's end still been pending, it would have come about 3.1 s into this
        // wait and the state would already be NORMAL.
        StepSeconds(5.9f);
        Assert.Equal(SKILL, drone.stateFire); // 3 s of the first run and all 6 of the second
        StepSeconds(0.3f);
        Assert.Equal(NORMAL, drone.stateFire);
        // The first run got 15 pairs out, at 0 to 2.8 s, and the second all of its 30.
        Assert.Equal(30 + 60, droneShots.Count(s => s.bullet is BulletDelayForce));
    }
}
