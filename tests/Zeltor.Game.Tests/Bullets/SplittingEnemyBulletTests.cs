/*
 * Checks enemy bullets that make or carry other bullets, and one that passes through the ship.
 * Each test fires a kind from its template, sets speed and damage on that copy, then steps frames
 * and inspects the live children and the hits recorded by the test ship. Children take a
 * whole-number share of the parent's damage, so the chosen damages do not divide evenly and show
 * the rounding. Pooled copies are reused, so tests that follow children over time or refire a
 * parent must tell one flight from another.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests.Bullets;

public class SplittingEnemyBulletTests : BulletKindTest
{
    [Theory]
    [InlineData(5, 23, 72, 4)]
    [InlineData(7, 23, 51, 3)]
    public void A_bursting_shell_spreads_its_ring_in_whole_degree_steps_with_a_share_of_its_damage(int amount, int damage, int step, int each)
    {
        // The step is 360 / amount cut to whole degrees: 360 / 7 = 51.4 gives 51, so seven shells
        // do not quite close the ring. The share is cut too: 23 / 5 = 4 and 23 / 7 = 3.
        var b = Fire<BulletBoss3More>(Folder + "BulletBoss3More", new Vector3(0, 3, 0));
        b.amount = amount;
        b.SetSpeed(2f).SetDamage(damage);
        StepSeconds(0.1f);
        Assert.Empty(Live<BaseBulletEnemy>("BulletPrefab5"));
        // The checks at 0.1 s and 0.25 s bracket the burst: no child before it, the full ring
        // after it.
        StepSeconds(0.15f);
        var ring = Live<BaseBulletEnemy>("BulletPrefab5");
        Assert.Equal(amount, ring.Count);
        var angles = ring.Select(c => MathF.Round(c.transform.eulerAngles.Z)).OrderBy(a => a).ToList();
        Assert.Equal(Enumerable.Range(0, amount).Select(i => (float)(i * step)), angles);
        Assert.All(ring, c => Assert.Equal(each, c.damage));
        Assert.All(ring, c => Assert.Equal(5f, DownSpeed(c), 3));
        Step(2);
        Assert.False(b.gameObject.activeSelf);
    }

    [Fact]
    public void A_spraying_carrier_sends_about_ten_children_a_second_round_a_turning_stream_and_hurts_nothing_itself()
    {
        var ship = Ship(new Vector3(0, 2, 0));
        var b = Fire<BulletEnemyRepeatSpawning>(Folder + "BulletRepeatSpawning", new Vector3(0, 2.2f, 0));
        // The tiny speed keeps the carrier close above the ship, so contact is possible
        // throughout. Damage 31 gives children 31 / 3 = 10, which makes a hit by the carrier
        // itself recognisable.
        b.SetSpeed(0.01f).SetDamage(31);
        // children that hit the ship go back to the pool and come out again: a trip is a copy and its use count
        var seen = new HashSet<(BaseBulletEnemy, int)>();
        var angles = new List<float>();
        for (int f = 0; f < 60; f++)
        {
            Step();
            foreach (var c in Live<BaseBulletEnemy>("BulletPrefab5"))
                if (c.isAlive && seen.Add((c, c.useCount)))
                {
                    angles.Add(c.transform.eulerAngles.Z);
                    Assert.Equal(10, c.damage);
                    Assert.Equal(3f, DownSpeed(c), 3);
                }
        }
        // Sixty frames are one second, so a volley each tenth makes ten; one either way allows for
        // frame rounding.
        Assert.InRange(seen.Count, 9, 11);
        // 0.8 turns a second: about 29 degrees between volleys a tenth of a second apart
        var steps = angles.Zip(angles.Skip(1), (a, c) => Mathf.DeltaAngle(a, c)).ToList();
        // 0.8 * 360 * 0.1 = 28.8 degrees, with room for a volley that falls a frame early or late.
        // DeltaAngle keeps the step right when the angle wraps past 360.
        Assert.All(steps, s => Assert.InRange(s, 24f, 34f));
        Assert.True(b.gameObject.activeSelf && b.isAlive, "the carrier is not spent by the ship");
        // The ship may be hit by children for 10, but the carrier's own 31 must not appear.
        Assert.DoesNotContain(31, ship.hits);
    }

    [Fact]
    public void A_spraying_carrier_stops_at_the_border()
    {
        // At speed 3 the carrier sinks 1.2 in 0.4 s, from -7.7 to about -8.9, which takes it over
        // the border.
        var b = Fire<BulletEnemyRepeatSpawning>(Folder + "BulletRepeatSpawning", new Vector3(0, -7.7f, 0));
        b.SetSpeed(3f).SetDamage(9);
        StepSeconds(0.4f);
        Assert.False(b.spray.spawningBullet);
        Step(2);
        Assert.False(b.gameObject.activeSelf);
        int count = Live<BaseBulletEnemy>("BulletPrefab5").Count;
        StepSeconds(0.3f);
        // Children already out may leave meanwhile, so the count may fall but must not grow.
        Assert.True(Live<BaseBulletEnemy>("BulletPrefab5").Count <= count, "no more children after the border");
    }

    /// <summary>
    /// Compared as a whole sequence, so it demands exactly one hit, of 10.
    /// </summary>
    private static readonly int[] OneHitOf10 = { 10 };

    [Fact]
    public void An_orbiting_pair_circles_its_centre_with_half_its_damage_and_the_centre_ends_with_its_last_child()
    {
        // The ship starts far from the orbit, so nothing is hit until the test moves it.
        var ship = Ship(new Vector3(5, -5, 0));
        var centre = Fire<BulletRotateAround>(Folder + "BulletPrefab22", new Vector3(0, 3, 0));
        centre.SetSpeed(0.5f).SetDamage(21);
        var kids = centre.listChild.Select(t => t.GetComponent<BulletRotateAroundChild>()!).ToList();
        Assert.Equal(2, kids.Count);
        Assert.Equal(-0.5f, kids[0].transform.position.X, 3);
        Assert.Equal(0.5f, kids[1].transform.position.X, 3);
        // Half of 21 in whole numbers is 10.
        Assert.All(kids, k => Assert.Equal(10, k.damage));
        StepSeconds(0.25f);
        var c = centre.transform.position;
        foreach (var k in kids) Assert.Equal(0.5f, Vector3.Distance(k.transform.position, c), 2);
        // a quarter turn: the left child has swung below the centre
        Assert.Equal(-0.5f, kids[0].transform.position.Y - c.Y, 1);
        Assert.Equal(0f, kids[0].transform.position.X - c.X, 1);

        // the ship meets one child, a shield the other
        ship.transform.position = kids[0].transform.position;
        // The ship takes one child and this shield the other, both in the same steps. With both
        // children spent, the centre has to end as well, although nothing touched it.
        var shield = new GameObject("Shield") { tag = TagsManager.SHIELD_PLAYER, layer = LayerMask.NameToLayer(EnemyLayers.PLAYER) };
        shield.transform.position = kids[1].transform.position;
        var sc = shield.AddComponent<CircleCollider2D>();
        sc.radius = 0.2f;
        sc.isTrigger = true;
        Physics2D.SyncTransforms();
        Step(3);
        Assert.Equal(OneHitOf10, ship.hits);
        Assert.False(centre.gameObject.activeSelf);
        Assert.All(kids, k => Assert.False(k.gameObject.activeInHierarchy));
    }

    [Fact]
    public void A_reused_orbiting_centre_arms_fresh_children_and_sends_its_old_ones_back_to_their_pool()
    {
        var centre = Fire<BulletRotateAround>(Folder + "BulletPrefab22", new Vector3(0, 3, 0));
        centre.SetSpeed(0.5f).SetDamage(40);
        // A copy of the list, so the first flight's children stay at hand whatever the centre does
        // to its own list.
        var kids = centre.listChild.ToList();
        Step();
        ZPoolingObject.Despawn(centre.gameObject);
        var childProto = Proto(Folder + "BulletPrefab22Child");
        Assert.Equal(2, ZPoolingObject.WaitingCount(childProto));
        // The children must be detached: one still parented to the centre would move with it while
        // waiting in its own pool.
        Assert.All(kids, k => Assert.NotSame(centre.transform, k.parent));

        var again = Fire<BulletRotateAround>(Folder + "BulletPrefab22", new Vector3(1, 2, 0));
        Assert.Same(centre, again);
        again.SetSpeed(0.5f).SetDamage(8);
        Assert.Equal(2, again.listChild.Count);
        // 8 / 2 = 4. A share left over from the first flight would be 40 / 2 = 20.
        Assert.All(again.listChild, k => Assert.Equal(4, k.GetComponent<BulletRotateAroundChild>()!.damage));
        Assert.All(again.listChild, k => Assert.Same(again.transform, k.parent));
    }

    private static readonly int[] OneHitOf12 = { 12 };

    [Fact]
    public void A_pass_through_bullet_hurts_the_ship_once_flies_on_hidden_and_still_ends_at_the_border()
    {
        var ship = Ship(new Vector3(0, -6.6f, 0));
        var b = Fire<BulletImpactDontDestroy>(Folder + "BulletImpactDontDestroy", new Vector3(0, -6.2f, 0));
        b.SetSpeed(3f).SetDamage(12);
        // Eight frames at speed 3 cover 0.4, from -6.2 to the ship's centre at -6.6.
        Step(8);
        Assert.Equal(OneHitOf12, ship.hits);
        Assert.True(b.gameObject.activeSelf);
        // After the hit the bullet is spent and hidden but still active and moving, so isAlive and
        // activeSelf differ here on purpose.
        Assert.False(b.isAlive);
        Assert.False(b.m_renderer!.activeSelf);
        Assert.Equal(3f, DownSpeed(b), 3);
        // Another 2.4 of travel takes it to about -9, beyond the border, without a second hit on
        // the way.
        StepSeconds(0.8f);
        Assert.Equal(OneHitOf12, ship.hits);
        Assert.False(b.gameObject.activeSelf);
        // The hit effect was spawned, and is inactive again by now.
        var hit = GameObject.Find(ZPoolingObject.HolderMember.HOLDER_EFFECT)!.transform.Find("HitEnemyBullet (0)")!;
        Assert.False(hit.gameObject.activeSelf);
    }
}
