using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Tests;

namespace Zeltor.Game.Tests.Bullets;

public class PlayerBulletKindTests : PlayerBulletTest
{
    [Fact]
    public void A_lifetime_bullet_leaves_when_its_life_ends_unless_it_touched_a_shape_first()
    {
        Field();
        var proto = Proto("Ship/MainShip/SpecialSkills/prefabShotgun");
        var b = Fire<BaseBulletPlayerHaveLifetime>(proto, new Vector3(-2, -4, 0));
        b.SetLifetime(0.3f).SetSpeed(2f).SetDamage(5);
        // The two waits bracket the 0.3 s life: at 0.25 s the bullet must still be out, at 0.35 s
        // it must be gone.
        StepSeconds(0.25f);
        Assert.True(b.gameObject.activeSelf);
        StepSeconds(0.1f);
        Assert.False(b.gameObject.activeSelf);

        // a shape on an enemy layer that is neither enemy nor boss nor shield: it stops the clock and is passed
        Shape("Untagged", 2f, -3.7f);
        // The shape's lower edge is at -3.95, 0.05 above the start, so at speed 2 the touch comes
        // long before 0.3 s. The 0.6 s wait is twice the life, so a clock that kept running would
        // show.
        var touched = Fire<BaseBulletPlayerHaveLifetime>(proto, new Vector3(2, -4, 0));
        touched.SetLifetime(0.3f).SetSpeed(2f).SetDamage(5);
        StepSeconds(0.6f);
        Assert.True(touched.gameObject.activeSelf && touched.isAlive, "it lives on after a touch");
    }

    [Fact]
    public void Lifetime_pellets_from_the_pool_live_out_their_lives_without_garbage()
    {
        Field();
        var proto = Proto("Ship/MainShip/SpecialSkills/prefabShotgun");
        var pellets = new BaseBulletPlayerHaveLifetime[10];
        void Rounds(int n)
        {
            for (int r = 0; r < n; r++)
            {
                for (int i = 0; i < pellets.Length; i++)
                    pellets[i] = Fire<BaseBulletPlayerHaveLifetime>(proto, new Vector3(-2 + 0.4f * i, -4, 0)).SetLifetime(0.3f);
                StepSeconds(0.4f);
            }
        }
        Rounds(2);                                  // the pool fills and code runs for the first time
        Assert.Equal(0, Garbage.Of(() => Rounds(5)));
        Assert.All(pellets, p => Assert.False(p.gameObject.activeSelf));
    }

    [Fact]
    public void A_bounce_dart_flies_at_ten_without_drift_and_bounces_twice_off_the_edges()
    {
        Field();
        var proto = Proto("Ship/MainShip/SpecialSkills/prefabBounceDart");
        var cam = Camera.main!;
        // The orthographic size is half the view height, so both limits are distances from the
        // camera centre to an edge.
        float limitY = cam.orthographicSize, limitX = cam.aspect * limitY;
        var c = cam.transform.position;
        // Turned 30 degrees, the dart moves left at 10 * sin 30 = 5, about 0.083 a frame. It
        // therefore crosses the left edge, 0.05 away, in its first frame.
        var b = Fire<BulletBounceDart>(proto, new Vector3(c.X - limitX + 0.05f, c.Y, 0), 30f);
        b.SetDamage(5);
        Step(2);
        Assert.Equal(10f, b.m_rigid!.velocity.Length(), 3);
        // A side edge mirrors the heading, so 30 becomes -30.
        Assert.Equal(-30f, Heading(b), 2);
        Assert.Equal(1, b.countBounce);
        StepSeconds(0.35f);
        b.transform.position = new Vector3(c.X, c.Y + limitY + 0.05f, 0);
        Step(2);
        // The top edge turns the heading h into 180 - h: 180 - (-30) = 210.
        Assert.Equal(210f, b.transform.eulerAngles.Z, 2);
        Assert.Equal(2, b.countBounce);
        StepSeconds(0.35f);
        b.transform.position = new Vector3(c.X + limitX + 0.05f, c.Y, 0);
        Step(2);
        // Heading 210 points right and down, so the dart is outside the right edge and moving
        // outward. A third bounce would have turned it to 150; the unchanged 210 shows that two is
        // the limit.
        Assert.Equal(210f, b.transform.eulerAngles.Z, 2);

        // a corner counts two bounces in one frame
        var corner = Fire<BulletBounceDart>(proto, new Vector3(c.X - limitX - 0.05f, c.Y + limitY + 0.05f, 0), 30f);
        Step(1);
        Assert.Equal(2, corner.countBounce);
        // Both mirrors apply: 30 to -30 at the side, then 180 + 30 = 210 at the top. The other
        // order gives the same heading.
        Assert.Equal(210f, corner.transform.eulerAngles.Z, 2);
    }

    [Fact]
    public void A_delayed_bullet_hurts_nothing_while_it_waits_then_flies_up_its_axis_at_its_own_speed()
    {
        Field();
        var proto = Proto("Ship/Drone/Drone0/Bullets/BulletSkillDrone");
        // This enemy covers the bullet's starting point, so its full health after the wait shows
        // that a waiting bullet does no damage even while overlapping.
        var e = Enemy(0f, 0f, 1000, 1f);
        // A turn of -90 degrees points the bullet's up axis along +X, which is why the speed is
        // later expected in velocity.X.
        var b = Fire<BulletDelayForce>(proto, Vector3.Zero, -90f);
        b.SetDamage(50);
        StepSeconds(b.timeDelay - 0.05f);
        Assert.Equal(1000, e.baseEnemy!.Health);
        Assert.Equal(Vector2.Zero, b.m_rigid!.velocity);
        StepSeconds(0.1f);
        Assert.Equal(b.speed, b.m_rigid.velocity.X, 3);
        Assert.Equal(0f, b.m_rigid.velocity.Y, 3);
        // Placed only after the launch, in the line of flight, so the 50 it loses comes from the
        // moving bullet.
        var ahead = Enemy(2.5f, 0f, 1000);
        StepSeconds(0.5f);
        Assert.Equal(950, ahead.baseEnemy!.Health);
    }

    [Fact]
    public void Delayed_bullets_from_the_pool_wait_and_fly_off_on_every_life_without_garbage()
    {
        Field();
        var proto = Proto("Ship/Drone/Drone0/Bullets/BulletSkillDrone");
        var shots = new BulletDelayForce[6];
        void Rounds(int n)
        {
            for (int r = 0; r < n; r++)
            {
                for (int i = 0; i < shots.Length; i++) shots[i] = Fire<BulletDelayForce>(proto, new Vector3(-2 + 0.8f * i, -3, 0));
                StepSeconds(shots[0].timeDelay + 0.1f);
                foreach (var s in shots) ZPoolingObject.Despawn(s.gameObject);
                Step();
            }
        }
        Rounds(2);                                  // the pool fills and code runs for the first time
        Assert.Equal(0, Garbage.Of(() => Rounds(4)));
        Assert.All(shots, s => Assert.True(s.isAlive, "each was released"));
        Assert.All(shots, s => Assert.Equal(s.speed, s.m_rigid!.velocity.Y, 3));
    }

    [Fact]
    public void A_never_spent_bullet_keeps_its_own_damage_and_hurts_everything_it_passes_through_shields()
    {
        Field();
        var hit = HitProto("DontDestroyHit");
        // The damage is set on the template and Fire is not followed by SetDamage, so the 70
        // expected below is the kind's own.
        var proto = CodeProto<BulletDontDestroy>("DontDestroy", b => { b.damage = 70; b.pfbHit = hit; });
        Shape(TagsManager.SHIELD_ENEMY, 0f, -1f);
        var a = Enemy(0f, 0f, 1000);
        var boss = Shape(TagsManager.BOSS, 0f, 1.5f);
        var b = Fire<BulletDontDestroy>(proto, new Vector3(0, -2, 0));
        // The test supplies the velocity. In 0.8 s the bullet climbs 4.8, from -2 to 2.8, past the
        // shield at -1, the enemy at 0 and the boss at 1.5.
        b.m_rigid!.velocity = new Vector2(0, 6);
        StepSeconds(0.8f);
        Assert.Equal(930, a.baseEnemy!.Health);
        Assert.Single(bossHits);
        Assert.Equal(70, bossHits[0].damage);
        Assert.Same(boss, bossHits[0].part.gameObject);
        // One effect for the enemy and one for the boss; the shield adds none.
        Assert.Equal(2, Out(hit));
        Assert.True(b.gameObject.activeSelf);
        StepSeconds(0.9f);
        // HitProto's effects stay until something returns them, so zero here means that the
        // bullet's code gave both back.
        Assert.Equal(0, Out(hit));
    }

    [Fact]
    public void A_spinning_carrier_with_two_per_volley_sprays_four_children_every_twentieth_of_a_second_with_a_third_of_its_damage()
    {
        Field();
        var proto = CodeProto<BulletPlayerRepeatSpawning>("Carrier", b => b.spray.amount = 2f);
        var child = Proto(BulletPlayerRepeatSpawning.URL_CHILD);
        var e = Enemy(0f, 2f, 1000, 1f);
        var b = Fire<BulletPlayerRepeatSpawning>(proto, Vector3.Zero);
        // Speed 0 keeps the carrier at the origin, away from the enemy at y = 2, so only children
        // can reach it. Each child gets 31 / 3 = 10 in whole numbers.
        b.SetDamage(31).SetSpeed(0f);
        Step(1);
        var first = Live(child.name).Select(g => g.GetComponent<BaseBulletPlayer>()!).ToList();
        Assert.Equal(4, first.Count);
        Assert.All(first, c => Assert.Equal(10, c.damage));
        var angles = first.Select(c => c.transform.eulerAngles.Z).OrderBy(z => z).ToList();
        // a, a + 180, a + 180 and a + 360: two copies of each of two opposite directions
        Assert.Equal(angles[0], angles[1], 2);
        Assert.Equal(angles[2], angles[3], 2);
        Assert.Equal(180f, angles[2] - angles[0], 2);
        // children that hit go back to the pool and come out again: a trip is a copy and its use count
        var trips = new HashSet<(BaseBulletPlayer, int)>(first.Select(c => (c, c.useCount)));
        for (int f = 0; f < 30; f++)
        {
            Step();
            // The set drops a trip already seen, so each child counts once however many frames it
            // lives. Keying on the copy alone would miss a pooled child's second flight.
            foreach (var g in Live(child.name)) { var c = g.GetComponent<BaseBulletPlayer>()!; if (c.isAlive) trips.Add((c, c.useCount)); }
        }
        // at most a volley each 0.05 s, tested once a frame: seven to ten more in half a second
        Assert.InRange(trips.Count - 4, 4 * 7, 4 * 10);
        Assert.True(b.isAlive);
        StepSeconds(0.5f);
        Assert.True(e.baseEnemy!.Health < 1000, "its children hurt, it does not");
    }

    [Fact]
    public void An_energy_ball_flies_through_a_shield_and_at_its_first_enemy_hurts_everything_within_its_radius()
    {
        Field();
        var proto = Proto("Ship/MainShip/SpecialSkills/prefabEnergyBallSmall");
        var ball = Fire<BulletShockWave>(proto, new Vector3(0, -3, 0));
        ball.SetDamage(90);
        Shape(TagsManager.SHIELD_ENEMY, 0f, -1.5f);
        // The ball flies straight up at x = 0 and meets this enemy first. The others are off its
        // path, so only the blast can reach them; the one at x = 2.5 marks the outside of the
        // radius.
        var struck = Enemy(0f, 0f, 1000);
        var beside = Enemy(1f, 0.3f, 1000, 0.2f);
        var far = Enemy(2.5f, 0f, 1000, 0.2f);
        var part = Shape(TagsManager.BOSS, -0.8f, 0.2f, 0.2f);
        StepSeconds(1f);
        // Exactly 90 is lost, so the struck enemy is not hurt once by the ball and again by the
        // blast.
        Assert.Equal(910, struck.baseEnemy!.Health);
        Assert.Equal(910, beside.baseEnemy!.Health);
        Assert.Equal(1000, far.baseEnemy!.Health);
        var boss = Assert.Single(bossHits);
        Assert.Same(part, boss.part.gameObject);
        Assert.False(ball.gameObject.activeSelf);
        var blast = Proto("Ship/MainShip/SpecialSkills/EnergyBallBlast");
        StepSeconds(0.7f);
        // The blast effect must also be back in its pool, not just the ball.
        Assert.Equal(0, Out(blast));
    }
}
