/*
 * Follows the flower through its cycle of opening, spitting and closing, and checks when it can be
 * hit, where its seed goes and what its death is worth. UntilOpening steps to the frame in which
 * the animator enters "Opening", and the tests time the rest from there: reachable after 0.5 s,
 * seed at 1 s, closing at about 3.17 s. Most checks sit just before and just after such a moment
 * to pin it down.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests.Turrets;

/// <summary>The carnivorous flower: shut and out of reach, it opens on each volley, spits one aimed seed and shuts again.</summary>
public class CannibalFlowerTests : TurretTest
{
    private CannibalFlowerController Flower(Vector3 at) => Turret<CannibalFlowerController>("TurretCannibalFlower", at);

    /// <summary>Steps until the flower starts opening; answers the game time it did.</summary>
    private float UntilOpening(CannibalFlowerController f, float maxSeconds = 15f)
    {
        for (int i = 0; i < (int)(maxSeconds / Dt); i++)
        {
            Step();
            if (f.m_animator!.CurrentStateName == "Opening") return Time.time;
        }
        // Assert.Fail throws, so the return after it only satisfies the compiler.
        Assert.Fail("the flower never opened");
        return -1f;
    }

    [Fact]
    public void Shut_it_takes_no_hits_and_no_touch_open_it_does_and_it_spits_one_seed_half_a_second_in()
    {
        Ship(new Vector3(0.8f, -4f, 0));
        var f = Flower(new Vector3(0, 3, 0));
        var health = f.healthScript!;
        StepSeconds(1f);
        Assert.True(f.isFire);
        Assert.False(f._collider!.enabled);
        Assert.False(health.OnTakeDamage(500));
        Assert.Equal(1500, health.baseEnemy!.Health);

        float open = UntilOpening(f);
        Near(5f, open, 2 * Dt);
        StepSeconds(0.45f);
        Assert.False(health.isVisible);
        StepSeconds(0.1f);
        Assert.True(health.isVisible);
        Assert.True(f._collider.enabled);
        // OnTakeDamage answers false both for a hit that is ignored and for one that is survived,
        // so the health, 1500 before and 1000 now, tells them apart.
        Assert.False(health.OnTakeDamage(500));
        Assert.Equal(1000, health.baseEnemy.Health);
        Assert.Empty(shots);

        StepSeconds(0.5f);
        var seed = Assert.Single(shots);
        Near(open + 1f, seed.time, 2 * Dt);
        Assert.Equal(-1, seed.damage); // the seed keeps the damage its own template gives it
        Assert.Equal(30, TemplateStore.LoadStrict(CannibalFlowerController.BULLET_PREFAB)!.GetComponent<BaseBulletEnemy>()!.damage);

        // closing from 0.5 + 8/3 s after opening, out of reach half a second later
        StepSeconds(open + 0.5f + 8f / 3f - Time.time - 0.05f);
        Assert.NotEqual("Close", f.m_animator!.CurrentStateName);
        StepSeconds(0.1f);
        Assert.Equal("Close", f.m_animator.CurrentStateName);
        Assert.True(health.isVisible);
        StepSeconds(0.5f);
        Assert.False(health.isVisible);
        Assert.False(f._collider.enabled);
        Assert.Single(shots);
    }

    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(8f, 8f)]
    public void It_opens_five_seconds_after_spawning_or_as_soon_as_it_comes_into_view_after_that(float inView, float opens)
    {
        Ship(new Vector3(0, -4f, 0));
        // the view's top is at 6 and the flower's body reaches 0.66 above its centre; it falls at 0.3 a second
        var f = Flower(new Vector3(0, 6.66f + 0.3f * inView, 0));
        // In view after 2 s it still waits for the fifth second; in view after 8 s it opens at 8.
        float open = UntilOpening(f);
        Near(opens, open, 0.1f);
    }

    [Fact]
    public void The_seed_flies_at_where_the_target_was_half_a_second_before_and_at_the_decoy_when_one_is_shown()
    {
        var ship = Ship(new Vector3(2f, -3f, 0));
        var f = Flower(new Vector3(0, 3, 0));
        float open = UntilOpening(f);
        // Just past the half second at which the aim is taken; the ship moves only after that, and
        // the seed leaves at 1 s.
        StepSeconds(0.52f);
        var point = f.dictGuns["Gun1"].firePoint!;
        float aimed = AngleTo(point.position, ship.transform.position);
        ship.transform.position = new Vector3(-2f, -3f, 0);
        StepSeconds(0.6f);
        var seed = Assert.Single(shots);
        Near(aimed, FlightAngle(seed), 1f);

        var decoy = new GameObject("Decoy").transform;
        decoy.position = new Vector3(-3f, 0f, 0);
        ship.decoy = decoy;
        // The next opening comes one fireRate after the first; this stops just after its aim is
        // taken.
        StepSeconds(open + f.fireRate + 0.52f - Time.time);
        float atDecoy = AngleTo(point.position, decoy.position);
        StepSeconds(0.6f);
        Assert.Equal(2, shots.Count);
        Near(atDecoy, FlightAngle(shots[1]), 1f);
    }

    [Fact]
    public void Killed_while_open_it_is_worth_a_thousand_plays_its_death_and_spits_no_more()
    {
        Ship(new Vector3(0, -4f, 0));
        var f = Flower(new Vector3(0, 3, 0));
        UntilOpening(f);
        // Between 0.5 s, when it can be hit, and 1 s, when the seed would leave.
        StepSeconds(0.6f);
        Assert.True(f.healthScript!.OnTakeDamage(10_000));
        Assert.Equal(1000, battle.Score);
        Step();
        Assert.Equal("Dead", f.m_animator!.CurrentStateName);
        StepSeconds(10f);
        Assert.Empty(shots);
    }
}
