using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Tests;

namespace Zeltor.Game.Tests.Bullets;

public class SteeringEnemyBulletTests : BulletKindTest
{
    [Fact]
    public void A_force_bullet_starts_from_rest_and_closes_on_its_speed_exponentially_on_every_flight()
    {
        var b = Fire<BulletForce>(Folder + "BulletForce", Vector3.Zero);
        b.SetForce(5f).SetSpeed(6f).SetDamage(3);
        // Before its first tick the bullet has only a downward 0.3, which is not part of its own
        // speed.
        Assert.Equal(new Vector2(0, -0.3f), b.m_rigid!.velocity);
        Step(1);
        // One tick closes 5/60 of the gap from 0 to 6, which is 0.5.
        Assert.Equal(6f * 5f / 60f, DownSpeed(b), 3);
        Step(29);
        // each tick closes 5/60 of the gap: 6 (1 - (11/12)^30), about 6 (1 - e^(-2.5))
        Assert.Equal(6f * (1f - MathF.Pow(11f / 12f, 30)), DownSpeed(b), 3);
        // The stepped result is about 5.56 and the smooth curve gives about 5.51, so the tolerance
        // of 0.1 covers the difference.
        Assert.Equal(6f * (1f - MathF.Exp(-2.5f)), DownSpeed(b), 0.1f);

        ZPoolingObject.Despawn(b.gameObject);
        // Despawning must take the bullet off the tick list. The count of 1 after the second
        // flight shows that reuse does not register it twice.
        Assert.Equal(0, battle.TickCount);
        var again = Fire<BulletForce>(Folder + "BulletForce", Vector3.Zero);
        Assert.Same(b, again);
        again.SetSpeed(6f);
        Step(1);
        // SetForce is not called on this flight, so the expected value is built from the force the
        // copy now holds.
        Assert.Equal(6f * again.force / 60f, DownSpeed(again), 3);
        Assert.Equal(1, battle.TickCount);
    }

    [Fact]
    public void A_slowing_bullet_settles_on_a_crawl_in_tenths_or_on_the_speed_it_is_given()
    {
        var proto = Proto(Folder + "BulletSlowDown");
        var settled = new HashSet<float>();
        for (int i = 0; i < 24; i++)
        {
            var b = Fire<BulletSlowDown>(Folder + "BulletSlowDown", new Vector3(0, 5, 0));
            b.SetSpeed(3f);
            Assert.Equal(3f, DownSpeed(b), 3);
            // _minSpeed is negative because it points down. Rounding lets the set compare the
            // floats with the listed tenths.
            settled.Add(MathF.Round(-b._minSpeed, 2));
            ZPoolingObject.Despawn(b.gameObject);
        }
        Assert.Subset(new HashSet<float> { 1.1f, 1.2f, 1.3f, 1.4f, 1.5f }, settled);
        // With five possible values, 24 equal draws are so unlikely that a single value means the
        // crawl was not drawn anew.
        Assert.True(settled.Count > 1, "the crawl is drawn for each flight");

        var slow = Fire<BulletSlowDown>(Folder + "BulletSlowDown", new Vector3(0, 5, 0));
        slow.SetSpeed(3f);
        Step(1);
        // the slowing starts from the template speed, not from the speed it was given
        Assert.True(DownSpeed(slow) > 6f, "starts from the template speed");
        slow.SetMinSpeed(2f);
        // Five seconds are enough for the slowing to settle, so the speed given by SetMinSpeed is
        // reached and the drawn crawl no longer counts.
        StepSeconds(5f);
        Assert.Equal(2f, DownSpeed(slow), 2);
        Assert.NotNull(proto);
    }

    [Fact]
    public void A_splitting_bullet_calls_only_its_last_registered_spawner_where_it_is_and_leaves()
    {
        var b = Fire<BulletSlowDownSpawnChild>(Folder + "BulletSlowDownSpawnChild", new Vector3(1, 4, 0));
        b.SetSpeed(6f).SetDamage(10);
        var first = new List<Vector3>();
        var second = new List<Vector3>();
        // The second registration replaces the first: only the second list receives a position.
        b.RegisterEvent(first.Add).RegisterEvent(second.Add);
        // The two waits end 0.1 s before and 0.1 s after the split.
        StepSeconds(b.decaySpawnChild - 0.1f);
        Assert.Empty(second);
        Assert.True(b.gameObject.activeSelf);
        StepSeconds(0.2f);
        Assert.Empty(first);
        var at = Assert.Single(second);
        Assert.False(b.gameObject.activeSelf);
        Assert.Equal(1f, at.X, 3);
        Assert.True(at.Y < 4f, "it split where it had flown to");
        Assert.NotNull(GameObject.Find(ZPoolingObject.HolderMember.HOLDER_EFFECT)?.transform.Find("HitEnemyBullet (0)"));
    }

    [Fact]
    public void A_delay_detect_bullet_brakes_then_darts_at_the_ship_or_its_decoy_at_two_thirds_of_its_speed()
    {
        var ship = Ship(new Vector3(3, -3, 0));
        // The decoy is on the left and the ship on the right, so the direction of the dart tells
        // which one was chosen.
        var decoy = new GameObject("Decoy").transform;
        decoy.position = new Vector3(-4, 0, 0);
        var b = Fire<BulletDelayDetect>(Folder + "BulletDelayDetect", new Vector3(0, 4, 0));
        b.SetSpeed(6f);
        Assert.Equal(1f, b.delayTimeDetect);
        Step(1);
        float early = DownSpeed(b);
        Assert.InRange(early, 5f, 6f);
        StepSeconds(0.5f);
        Assert.True(DownSpeed(b) < early, "it brakes");
        Assert.Equal(0f, Heading(b), 3);
        ship.decoy = decoy;
        // With the earlier steps this makes about 1.07 s, just past the 1 s delay. The decoy was
        // set before that, so it is in place when the bullet looks for its target.
        StepSeconds(0.55f);
        Assert.True(b.bDetect);
        var dir = Vector2.Normalize(decoy.position.XY() - b.transform.position.XY());
        // Adding 0.3 takes out the constant downward part, leaving the dart itself: 6 * 2 / 3 = 4.
        // The dot product of two unit vectors is near 1 only when they point the same way.
        var v = b.m_rigid!.velocity + new Vector2(0, 0.3f);
        Assert.Equal(4f, v.Length(), 3);
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(v), dir), 2);
    }

    [Fact]
    public void Delay_detect_bullets_from_the_pool_brake_and_turn_on_every_life_without_garbage()
    {
        Ship(new Vector3(3, -3, 0));
        var shots = new BulletDelayDetect[6];
        void Rounds(int n)
        {
            for (int r = 0; r < n; r++)
            {
                for (int i = 0; i < shots.Length; i++)
                {
                    shots[i] = Fire<BulletDelayDetect>(Folder + "BulletDelayDetect", new Vector3(-2 + 0.8f * i, 4, 0));
                    shots[i].SetSpeed(6f);
                }
                StepSeconds(shots[0].delayTimeDetect + 0.1f);
                foreach (var s in shots) ZPoolingObject.Despawn(s.gameObject);
                Step();
            }
        }
        Rounds(2);
        Assert.Equal(0, Garbage.Of(() => Rounds(4)));
        Assert.All(shots, s => Assert.True(s.bDetect, "each turned at the ship"));
    }

    [Fact]
    public void A_homing_bullet_turns_once_for_its_window_and_follows_the_decoy_the_ship_hands_it()
    {
        var ship = Ship(new Vector3(4, 0, 0));
        var b = Fire<BulletEnemyHoming>(Folder + "BulletEnemyHoming", new Vector3(0, 4, 0));
        b.SetSpeed(4f).SetDamage(5);
        // The bullet enters itself among the ship's aimers when fired; that list is how a change
        // of target reaches it.
        Assert.Contains(b, ship.aimers);
        Assert.Same(ship.transform, b.target);
        StepSeconds(b.delayHoming - 0.05f);
        Assert.Equal(0f, Heading(b), 3);
        StepSeconds(0.4f);
        Assert.True(Heading(b) > 5f, "it turns towards the ship on its right");

        // the ship's decoy appears on the left: the ship tells its aimers
        var decoy = new GameObject("Decoy").transform;
        decoy.position = new Vector3(-5, -2, 0);
        ship.decoy = decoy;
        // The test does the ship's part here, since setting the decoy alone tells no bullet.
        // Looping over a copy allows a callback to change the list.
        foreach (var a in ship.aimers.ToList()) a.onChangeTarget(decoy);
        Assert.Same(decoy, b.target);
        float before = Heading(b);
        StepSeconds(0.4f);
        Assert.True(Heading(b) < before, "it turns to the decoy");

        // after its window it keeps its heading
        StepSeconds(b.timeHoming);
        float heading = Heading(b);
        StepSeconds(0.3f);
        Assert.Equal(heading, Heading(b), 3);

        ZPoolingObject.Despawn(b.gameObject);
        Assert.DoesNotContain(b, ship.aimers);
        Assert.Equal(0, battle.TickCount);
    }

    [Fact]
    public void A_slow_turning_bullet_without_a_ship_flies_on_and_takes_the_ship_that_comes()
    {
        var b = Fire<BulletEnemyHomingDelayDetectTarget>(Folder + "BulletHomingDelayDetect", new Vector3(0, 4, 0));
        b.SetDamage(5);
        // No ship exists yet, so the bullet must fly on without a target and keep looking.
        Assert.Null(b.target);
        Step(3);
        Assert.Equal(0f, Heading(b), 3);
        var ship = Ship(new Vector3(5, -7, 0));
        Step(3);
        Assert.Same(ship.transform, b.target);
        StepSeconds(0.5f);
        Assert.True(Heading(b) > 5f, "it turns to the ship");
        Assert.True(DownSpeed(b) < 3f, "it slows while it turns");
        StepSeconds(1.6f);
        float heading = Heading(b);
        StepSeconds(1f);
        // Homing is over after about 2.1 s with a target: the heading stays fixed for a full
        // second while the speed climbs back towards 6.
        Assert.Equal(heading, Heading(b), 3);
        Assert.InRange(DownSpeed(b), 5.5f, 6f);
        ZPoolingObject.Despawn(b.gameObject);
        Assert.DoesNotContain(b, ship.aimers);
    }

    [Fact]
    public void A_random_velocity_bullet_draws_its_turn_and_time_and_a_reversed_range_gives_the_lower_end()
    {
        var ship = Ship(new Vector3(4, 0, 0));
        var b = Fire<BulletRandomVelocity>(Folder + "BulletRandomVelocity", new Vector3(0, 4, 0));
        // Both values are drawn as the bullet is fired, before any step.
        Assert.InRange(b.rotateSpeed, 1f, 2.9f);
        Assert.InRange(b.timeHoming, 0.5f, 1.4f);
        StepSeconds(0.3f);
        Assert.True(Heading(b) > 1f, "it turns to the ship at once");
        ZPoolingObject.Despawn(b.gameObject);
        Assert.DoesNotContain(b, ship.aimers);
        Assert.Equal(0, battle.TickCount);

        // The fields hold tenths: 20 gives 2 and 8 gives 0.8. With the maximum below or equal to
        // the minimum there is no range to draw from, and the minimum is used.
        b.minRotateSpeed = 20; b.maxRotateSpeed = 5;
        b.minTimeHoming = 8; b.maxTimeHoming = 8;
        var again = Fire<BulletRandomVelocity>(Folder + "BulletRandomVelocity", new Vector3(0, 4, 0));
        // The ranges were changed on this copy and not on the template, so the test depends on the
        // pool handing back the same one.
        Assert.Same(b, again);
        Assert.Equal(2f, again.rotateSpeed);
        Assert.Equal(0.8f, again.timeHoming);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    public void A_curving_bullet_bends_at_a_steady_rate_within_its_limit(float limit)
    {
        var proto = Proto(Folder + "BulletRandomCurve");
        // This changes the shared template that copies are made from. The cache is cleared in the
        // finally block, even after a failure, so other tests do not inherit the limit.
        proto.GetComponent<BulletRandomCurve>()!.limitRotateSpeed = limit;
        try
        {
            var b = Fire<BulletRandomCurve>(Folder + "BulletRandomCurve", new Vector3(0, 5, 0));
            b.SetSpeed(4f);
            // With limit 0 the range shrinks to 0, so that case flies straight.
            Assert.InRange(b.rotateSpeed, -limit, limit);
            Step(2);
            Assert.Equal(b.rotateSpeed, b.m_rigid!.angularVelocity);
            float start = b.transform.eulerAngles.Z;
            StepSeconds(1f);
            float turned = Mathf.DeltaAngle(start, b.transform.eulerAngles.Z);
            // The spin is in degrees a second, so one second turns by rotateSpeed, compared here
            // to the whole degree. The limit of 40 stays far below the 180 at which DeltaAngle
            // would wrap.
            Assert.Equal(b.rotateSpeed, turned, 0);
            Assert.Equal(4f, DownSpeed(b), 3);
            ZPoolingObject.Despawn(b.gameObject);
            // The spin is cleared on despawn, so the next flight does not start out turning.
            Assert.Equal(0f, b.m_rigid.angularVelocity);
        }
        finally { TemplateStore.ClearCache(); }
    }
}
