using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.UI;
using Zeltor.Tests;

namespace Zeltor.Game.Tests;

/// <summary>Boss 1's arm laser as the player meets it: a beam of invisible shots that bends as the body turns.</summary>
[Collection(MeasuredAlone.Name)]
public class BossModeBeamTests : BossModeTest
{
    [Fact]
    public void The_arm_laser_shoots_out_twelve_units_bends_behind_a_turning_cannon_and_leaves_no_shot_behind()
    {
        var boss = SpawnBoss<BZ_Boss1_Cnt>(1, BZ_Boss1_Cnt.TAG_HEAD);
        var cannon = boss.Weapon(BZ_Boss1_Cnt.TAG_CANNON_LEFT)!;
        var laser = TransformUtils.GetTransformRecursive(cannon.transform, "Laser")!.gameObject;
        var beam = laser.GetComponent<CurvedBeam>()!;
        var line = laser.GetComponent<LineRenderer>()!;
        var glow = TransformUtils.GetTransformRecursive(laser.transform, "Glow")!.GetComponent<LineRenderer>()!;
        // the boss's own cycle comes to its arm lasers
        for (int i = 0; i < 60 * 40 && !laser.activeInHierarchy; i++) Step(1);
        Assert.True(laser.activeInHierarchy, "the arm laser never fired");

        Step(4);
        Assert.Equal(31, line.positionCount);
        Assert.Equal(laser.transform.position, line.GetPosition(30)); // the beam leaves from the muzzle
        float early = Vector3.Distance(line.GetPosition(0), line.GetPosition(30));
        Assert.InRange(early, 0.5f, 4f);                               // and has only just shot out

        StepSeconds(0.4f);
        // a shot lives 0.3 s at 40 a second: the beam is 12 units long, no longer, pointing away from the boss
        Assert.InRange(beam.LiveShots, 17, 20);
        var far = line.GetPosition(0);
        Assert.InRange(Vector3.Distance(far, line.GetPosition(30)), 10f, 12.01f);
        Assert.True(far.Y < laser.transform.position.Y - 9f, $"the beam does not point down: {far}");
        Assert.Equal(line.GetPosition(15), glow.GetPosition(15));     // the glow follows the same curve

        // the cannon swings: the newest shots leave on the new facing, the older fly on, and the beam bends
        float straight = Bend(line);
        Assert.True(straight < 0.05f, $"a steady beam is bent ({straight:F2} off its chord)");
        cannon.transform.rotation = cannon.transform.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6);
        Step(10);
        float bent = Bend(line);
        Assert.True(bent > 0.1f, $"the beam stays straight ({bent:F2} off its chord)");

        // once the laser is off, its shots are gone within their life and none is left flying
        for (int i = 0; i < 60 * 5 && laser.activeInHierarchy; i++) Step(1);
        Assert.False(laser.activeInHierarchy);
        StepSeconds(0.35f);
        Assert.DoesNotContain(All<VirtualBullet>(), s => s.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_arm_laser_hurts_the_ship_along_the_beam_it_draws_once_the_cannon_has_turned()
    {
        var boss = SpawnBoss<BZ_Boss1_Cnt>(1, BZ_Boss1_Cnt.TAG_HEAD);
        var cannon = boss.Weapon(BZ_Boss1_Cnt.TAG_CANNON_LEFT)!;
        var laser = TransformUtils.GetTransformRecursive(cannon.transform, "Laser")!.gameObject;
        var line = laser.GetComponent<LineRenderer>()!;
        var ship = Ship;
        ship.transform.position = new Vector3(-5f, -5.5f, 0);           // out of every beam while the cycle runs
        for (int i = 0; i < 60 * 40 && !laser.activeInHierarchy; i++) Step(1);
        Assert.True(laser.activeInHierarchy, "the arm laser never fired");
        cannon.transform.rotation = cannon.transform.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6);
        Step(19);                                                      // the whole drawn beam has swung (a shot lives 0.3 s)
        Assert.True(laser.activeInHierarchy);
        ship.undamaged = false;
        var muzzle = line.GetPosition(line.positionCount - 1);
        var tip = line.GetPosition(0);
        Assert.True(MathF.Abs(tip.X - muzzle.X) > 4f, $"the drawn beam has not turned: {muzzle} to {tip}");

        int Hurt(Vector3 at, int frames)
        {
            int health = ship.ship.Health;
            for (int i = 0; i < frames; i++)
            {
                foreach (var b in LiveBullets()) ZPoolingObject.Despawn(b.gameObject);
                ship.transform.position = at;
                Step(1);
            }
            return health - ship.ship.Health;
        }
        Assert.True(Hurt(Vector3.Lerp(muzzle, tip, 0.5f), 3) > 0, "the ship on the drawn beam is not hurt");
        Assert.True(laser.activeInHierarchy);
        Assert.Equal(0, Hurt(muzzle + new Vector3(0, -6f, 0), 3));     // straight below, off the turned beam
        Assert.True(laser.activeInHierarchy);
    }

    [Fact]
    public void Both_arm_lasers_switch_on_for_the_first_time_and_shoot_their_beams_without_a_byte()
    {
        var boss = QuietBoss<BZ_Boss1_Cnt>(1, BZ_Boss1_Cnt.TAG_HEAD);
        var cannons = new[] { boss.Weapon(BZ_Boss1_Cnt.TAG_CANNON_LEFT)!, boss.Weapon(BZ_Boss1_Cnt.TAG_CANNON_RIGHT)! };
        var lasers = cannons.Select(c => TransformUtils.GetTransformRecursive(c.transform, "Laser")!.gameObject).ToArray();
        var beams = lasers.Select(l => l.GetComponent<CurvedBeam>()!).ToArray();
        Assert.All(lasers, l => Assert.False(l.activeSelf));           // neither has been on yet
        SettleStartUp();
        // the ship's guns, skills and hits are not the lasers' garbage
        Ship.enabled = false;
        foreach (var d in All<BaseDroneController>()) d.enabled = false;
        foreach (var b in All<BaseBulletPlayer>()) if (b.gameObject.activeSelf) ZPoolingObject.Despawn(b.gameObject);
        int done = 0;
        Action finished = () => done++;
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var c in cannons) c.onFire(2, finished, 0f);
        bool shone = false;
        for (int i = 0; i < 60 * 3; i++)
        {
            Step();
            // no query here: the loop itself must make nothing
            shone |= lasers[0].activeInHierarchy && lasers[1].activeInHierarchy && beams[0].LiveShots >= 15 && beams[1].LiveShots >= 15;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(shone, "the lasers never shone their whole beams together");
        Assert.Equal(2, done);
        Assert.All(lasers, l => Assert.False(l.activeSelf));
        Assert.True(bytes == 0, $"the first sweeps allocated {bytes} bytes");
    }

    /// <summary>How far the beam's middle vertex lies off the straight line between its ends.</summary>
    private static float Bend(LineRenderer line)
    {
        Vector3 a = line.GetPosition(0), b = line.GetPosition(line.positionCount - 1), m = line.GetPosition(line.positionCount / 2);
        var chord = Vector2.Normalize(new Vector2(b.X - a.X, b.Y - a.Y));
        return MathF.Abs(chord.X * (m.Y - a.Y) - chord.Y * (m.X - a.X));
    }
}
