using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Tests;

namespace Zeltor.Game.Tests.Bullets;

public class ChainPiercingBulletTests : PlayerBulletTest
{
    private const string Chain = "Ship/MainShip/MainShip2/Bullets/MS2BulletSkillB";

    private BulletPlayerBouncing FireChain(Vector3 at, int damage)
    {
        var b = Fire<BulletPlayerBouncing>(Chain, at);
        // The bullet is given its own template to bounce with. SetBouncing(false) marks it as the
        // first shot, while the copy it sends reports IsBouncing as true.
        b.SetPrefabBouncingBullet(Proto(Chain)).IgnoreFirstImpact(false).SetBouncing(false).SetDamage(damage);
        return b;
    }

    [Fact]
    public void A_chain_bullet_that_kills_sends_a_copy_that_hits_the_neighbour_and_the_copy_bounces_no_more()
    {
        Field();
        var first = Enemy(0f, 0f, 30);
        var second = Enemy(2.5f, 0.6f, 1000);
        // The third enemy is about 2.1 units from the second, within the reach of a bounce, so its
        // full health shows that the copy did not bounce again.
        var third = Enemy(4.5f, 1.2f, 1000);
        FireChain(new Vector3(0, -0.8f, 0), 30);
        StepSeconds(1.5f);
        Assert.True(first.dead);
        Assert.Equal(30, 1000 - second.baseEnemy!.Health);
        Assert.Equal(1000, third.baseEnemy!.Health);
        // No copy may still be out after 1.5 seconds, neither the first shot nor the one it sent.
        Assert.Equal(0, Out(Proto(Chain)));
    }

    [Fact]
    public void A_chain_bullet_whose_enemy_survives_sends_a_copy_that_touches_nothing_for_its_first_fifth_of_a_second()
    {
        Field();
        var first = Enemy(0f, 0f, 1000);
        var second = Enemy(2.5f, 0f, 1000);
        FireChain(new Vector3(0, -0.8f, 0), 25);
        StepUntil(() => first.baseEnemy!.Health < 1000, 120);
        Step(2);
        // The spent first shot may still be active under the same name, so isAlive picks out the
        // copy. Single also fails if there is more than one.
        var copy = Live("MS2BulletSkillB").Select(g => g.GetComponent<BulletPlayerBouncing>()!).Single(b => b.isAlive);
        Assert.True(copy.IsBouncing);
        Assert.Same(second.transform, copy.target);
        Assert.False(copy.m_collider!.enabled);
        Assert.Equal(975, first.baseEnemy!.Health);
        // By now more than 0.2 seconds have passed since the copy was sent, so its collider is on
        // again. Until then it could leave the surviving first enemy without hitting it a second
        // time.
        StepSeconds(0.25f);
        Assert.True(copy.m_collider.enabled);
        StepSeconds(1f);
        Assert.Equal(975, first.baseEnemy.Health);
        Assert.Equal(975, second.baseEnemy!.Health);
    }

    [Fact]
    public void Chain_copies_from_the_pool_pause_their_shape_on_every_bounce_without_garbage()
    {
        Field();
        var copies = new BulletPlayerBouncing[6];
        void Rounds(int n)
        {
            for (int r = 0; r < n; r++)
            {
                for (int i = 0; i < copies.Length; i++)
                {
                    copies[i] = Fire<BulletPlayerBouncing>(Chain, new Vector3(-2 + 0.8f * i, -3, 0));
                    copies[i].IgnoreFirstImpact(true).SetBouncing(true);
                }
                StepSeconds(BulletPlayerBouncing.IGNORE_TIME + 0.05f);
                foreach (var c in copies) ZPoolingObject.Despawn(c.gameObject);
                Step();
            }
        }
        Rounds(2);
        Assert.Equal(0, Garbage.Of(() => Rounds(4)));
        Assert.All(copies, c => Assert.True(c.m_collider!.enabled && !c.ignoreImpact, "each took its shape back"));
    }

    [Fact]
    public void A_chain_bullet_with_no_second_enemy_within_four_units_makes_no_copy()
    {
        Field();
        var first = Enemy(0f, 0f, 1000);
        // The distance from the first enemy is about 5.4 units, the root of 3 squared plus 4.5
        // squared, and so beyond the reach of four.
        var far = Enemy(3f, 4.5f, 1000);
        FireChain(new Vector3(0, -0.8f, 0), 25);
        StepUntil(() => first.baseEnemy!.Health < 1000, 120);
        Step(2);
        Assert.DoesNotContain(Live("MS2BulletSkillB"), g => g.GetComponent<BulletPlayerBouncing>()!.isAlive);
        Assert.Equal(1000, far.baseEnemy!.Health);
    }

    [Fact]
    public void A_chain_bullet_with_nothing_ahead_flies_straight_and_picks_up_an_enemy_that_comes()
    {
        Field();
        var b = FireChain(new Vector3(0, -3f, 0), 10);
        b.transform.rotation = QuaternionUtil.AngleZ(0f);
        StepSeconds(0.5f);
        Assert.Null(b.target);
        Assert.Equal(0f, Heading(b), 3);
        var e = Enemy(2f, 2f, 1000);
        Step(3);
        Assert.Same(e.transform, b.target);
        StepSeconds(0.3f);
        // Angles grow counter-clockwise, so a turn to the right gives a negative heading.
        Assert.True(Heading(b) < -5f, "it turns right, towards the enemy");
    }

    [Fact]
    public void A_piercing_bullet_passes_a_shield_and_hurts_each_enemy_in_line_once_with_a_hit_effect_each()
    {
        Field();
        var hit = HitProto("PierceHit");
        var proto = CodeProto<BulletPlayerPenetration>("Pierce", b => b.pfbHit = hit);
        // The shield stands between the muzzle point and the first enemy, so the enemies can be
        // hurt only if the bullet passes it.
        Shape(TagsManager.SHIELD_ENEMY, 0f, -1f);
        var line = new[] { Enemy(0f, 0f, 1000), Enemy(0f, 1f, 1000), Enemy(0f, 2f, 1000) };
        var b = Fire<BulletPlayerPenetration>(proto, new Vector3(0, -2f, 0));
        b.SetDamage(40).SetSpeed(8f);
        // At 8 less the drift of 0.3 the bullet climbs 7.7 units in a second, from -2 to about
        // 5.7, which is past all three enemies.
        StepSeconds(1f);
        Assert.All(line, e => Assert.Equal(960, e.baseEnemy!.Health));
        // Three effects for three enemies also means that passing the shield made none.
        Assert.Equal(3, Out(hit));
        Assert.True(b.isAlive && b.gameObject.activeSelf, "it is never spent by a hit");
        StepSeconds(1.5f);
        Assert.False(b.gameObject.activeSelf);
    }

    [Fact]
    public void A_pulsing_piercing_bullet_hurts_everything_within_its_reach_every_fifth_of_a_second_and_nothing_by_touch()
    {
        Field();
        var proto = CodeProto<BulletPlayerPenetrationDPS>("Pulse");
        var near = Enemy(0.3f, 0f, 1000, 0.2f);
        var touching = Enemy(0f, 0f, 1000, 0.2f);
        var outside = Enemy(1f, 0f, 1000, 0.2f);
        var b = Fire<BulletPlayerPenetrationDPS>(proto, Vector3.Zero);
        b.SetDamage(7).SetSpeed(0f);
        float start = b.timer;
        Step(1);
        Assert.Equal(993, touching.baseEnemy!.Health);
        Assert.Equal(993, near.baseEnemy!.Health);
        Assert.Equal(1000, outside.baseEnemy!.Health);
        StepSeconds(1f);
        // pulses at the first frames after start, start + 0.2, ... : six in just over a second
        Assert.Equal(1000 - 6 * 7, touching.baseEnemy.Health);
        // Both enemies lose the same 42, so the one in direct contact takes nothing extra for the
        // touch.
        Assert.Equal(1000 - 6 * 7, near.baseEnemy.Health);
        // The timer moves on by one whole cooldown per pulse, so six pulses put it 6 * 0.2 = 1.2
        // past its start, whatever the exact frame of each pulse was.
        Assert.Equal(start + 6 * BulletPlayerPenetrationDPS.COOLDOWN_DAMAGEABLE, b.timer, 3);
    }

    [Fact]
    public void A_forced_piercing_bullet_starts_at_rest_and_closes_on_its_speed_exponentially()
    {
        Field();
        var proto = CodeProto<BulletPlayerPenetrationForce>("PierceForce", b => { b.forceSpeed = 3f; b.speed = 6f; });
        var b = Fire<BulletPlayerPenetrationForce>(proto, new Vector3(-2, -7.5f, 0));
        // The speed given here replaces the template's 6 as the one to reach, but the bullet still
        // starts with nothing but the drift.
        b.SetDamage(5).SetSpeed(9f);
        Assert.Equal(new Vector2(0, -0.3f), b.m_rigid!.velocity);
        StepSeconds(0.5f);
        // Each frame closes 3/60, or 5 percent, of the gap to 9. After 30 frames about 21 percent
        // of the gap is left, which gives a speed near 7.07.
        float expected = 9f * (1f - MathF.Pow(1f - 3f / 60f, 30));
        Assert.Equal(expected, b.m_rigid.velocity.Y + 0.3f, 2);
        StepSeconds(1f);
        // After 90 frames about 1 percent of the gap is left, so the speed is near 8.91 and still
        // below 9.
        Assert.InRange(b.m_rigid.velocity.Y + 0.3f, 8.85f, 9f);
    }
}
