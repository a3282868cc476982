/*
 * Checks the player bullets that seek a target: when they start to turn, how their speed grows or
 * falls, whom they choose, and how a burning one clings to its victim. A test opens with Field,
 * spawns a bullet from a real template or from one set up by CodeProto, and steps a counted number
 * of frames at 60 a second, so delays and growth can be compared with exact values. Heading shows
 * the turn, with negative values to the right, and Speed shows the pace without the background
 * drift. Bullets come from a pool and join the battle's tick while in use, so reuse is tested as
 * well as flight.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests.Bullets;

public class HomingPlayerBulletTests : PlayerBulletTest
{
    /// <summary>
    /// Takes the length of the whole velocity after removing the drift, so the result does not
    /// depend on the direction in which the bullet points.
    /// </summary>
    private static float Speed(BaseBulletController b) => (b.m_rigid!.velocity + new Vector2(0, 0.3f)).Length();

    [Fact]
    public void A_homing_bullet_flies_straight_with_nothing_ahead_and_turns_onto_an_enemy_that_comes_after_its_delay()
    {
        Field();
        var b = Fire<HomingBullet>("Ship/MainShip/SpecialSkills/prefabHomingRocket", new Vector3(0, -4, 0));
        b.SetDamage(5);
        Assert.Null(b.target);
        StepSeconds(0.4f);
        Assert.Equal(0f, Heading(b), 3);
        var e = Enemy(2.5f, 1f, 1000);
        Step(3);
        Assert.Same(e.transform, b.target);
        Step(3);
        Assert.True(Heading(b) < -3f, "its delay has long passed: it turns at once");
    }

    [Fact]
    public void A_homing_bullet_never_turns_before_a_tenth_of_a_second_and_always_from_three_tenths()
    {
        Field();
        Enemy(3f, 0f, 1000);
        var proto = Proto("Ship/MainShip/SpecialSkills/prefabHomingRocket");
        // Eight shots are held to the same two bounds, so the result does not hang on the delay of
        // a single bullet.
        for (int i = 0; i < 8; i++)
        {
            var b = Fire<HomingBullet>(proto, new Vector3(0, -4, 0));
            // Five frames are about 0.083 seconds, just short of the lower bound. The 13 that
            // follow bring the flight to 18 frames, which is 0.3 seconds.
            Step(5);
            Assert.Equal(0f, Heading(b), 3);
            Step(13);
            Assert.True(Heading(b) < -1f, "it steers by 0.3 s");
            // The bullet is sent back by hand so that it cannot go on to hit the enemy while the
            // next shot is being measured.
            ZPoolingObject.Despawn(b.gameObject);
        }
    }

    [Fact]
    public void A_spent_homing_bullet_leaves_the_battle_tick_and_a_reused_one_is_stepped_once_a_tick()
    {
        Field();
        // The count is taken before the enemy and the bullet exist. It is exactly one higher after
        // both are made, so only the bullet joins the tick.
        int ticks = LevelManager.instance!.TickCount;
        var proto = Proto("Ship/MainShip/SpecialSkills/prefabHomingRocket");
        var e = Enemy(0f, -3f, 1000);
        var b = Fire<HomingBullet>(proto, new Vector3(0, -3.4f, 0));
        b.SetDamage(5);
        Assert.Equal(ticks + 1, LevelManager.instance.TickCount);
        Step(3);
        Assert.False(b.gameObject.activeSelf);
        Assert.Equal(ticks, LevelManager.instance.TickCount);
        var again = Fire<HomingBullet>(proto, new Vector3(2, -4, 0));
        Assert.Same(b, again);
        // The reused bullet must add one entry and not two. A leftover entry from its first use
        // would make the battle step it twice a tick.
        Assert.Equal(ticks + 1, LevelManager.instance.TickCount);
        Assert.Equal(995, e.baseEnemy!.Health);
    }

    [Fact]
    public void A_slow_down_homing_bullet_brakes_for_its_delay_then_darts_at_full_speed_at_the_target_it_was_given()
    {
        Field();
        // The decoy is there to be ignored: the bullets were given their target, so they must not
        // choose one for themselves.
        var decoyAhead = Enemy(-2f, 2f, 1000);
        var given = Enemy(2.5f, -1f, 1000);
        var proto = Proto("Ship/MainShip/Skills/BulletMS7RankA");
        var volley = new List<HomingBulletSlowDown>();
        for (int k = 0; k < 6; k++)
        {
            // The six bullets leave in directions 60 degrees apart, so most of them have to turn a
            // long way before they reach the target.
            var b = Fire<HomingBulletSlowDown>(proto, new Vector3(0, -4, 0), 60 * k);
            b.SetForceSpeed(7.5f).SetTarget(given.transform).SetDamage(3);
            volley.Add(b);
        }
        var first = volley[0];
        Assert.Equal(0.5f, first.delayHoming);
        Step(1);
        // The speed after one frame is the yardstick for the braking. 18 frames later less than a
        // third of it may be left.
        float s1 = Speed(first);
        StepSeconds(0.3f);
        Assert.True(Speed(first) < s1 / 3f, "it brakes");
        Assert.Equal(0f, Heading(first), 3);
        // This brings the flight to 34 frames, about 0.57 seconds, so the delay of 0.5 is over and
        // the bullet is back at full speed.
        StepSeconds(0.25f);
        Assert.Equal(first.speed, Speed(first), 2);
        Assert.All(volley, b => Assert.Same(given.transform, b.target));
        StepSeconds(1.5f);
        // All six bullets hit once for 3, which takes 1000 down to 982.
        Assert.Equal(1000 - 6 * 3, given.baseEnemy!.Health);
        Assert.Equal(1000, decoyAhead.baseEnemy!.Health);
    }

    [Fact]
    public void A_force_speed_homing_bullet_starts_at_rest_and_grows_into_its_speed_and_more_slowly_its_turn()
    {
        Field();
        var proto = CodeProto<HomingBulletForceSpeed>("ForceHoming", b => { b.speed = 8f; b.rotateSpeed = 4f; b.forceSpeed = 4f; });
        var b = Fire<HomingBulletForceSpeed>(proto, new Vector3(0, -6, 0));
        Assert.Equal(0f, b._speed);
        Assert.Equal(0f, b._rotateSpeed);
        StepSeconds(0.5f);
        // The speed closes 4/60 of its gap in each frame, so after 30 frames it is near 6.99 of 8.
        // The turn rate closes only 1/60 a frame and has reached about 1.58 of 4.
        float k = MathF.Pow(1f - 4f / 60f, 30);
        Assert.Equal(8f * (1f - k), b._speed, 2);
        Assert.Equal(4f * (1f - MathF.Pow(1f - 1f / 60f, 30)), b._rotateSpeed, 2);
    }

    [Fact]
    public void A_force_velocity_homing_bullet_accelerates_from_rest_and_steers_only_after_three_tenths_of_flight()
    {
        Field();
        Enemy(3f, -3f, 1000);
        var proto = CodeProto<HomingBulletForceVelocity>("ForceVelocity", b => { b.speed = 8f; b.rotateSpeed = 5f; b.forceSpeed = 3f; });
        var b = Fire<HomingBulletForceVelocity>(proto, new Vector3(0, -4, 0));
        // The speed to reach is now 6 and not the template's 8, and the bullet still starts from
        // rest with the drift alone.
        b.SetSpeed(6f);
        Assert.Equal(new Vector2(0, -0.3f), b.m_rigid!.velocity);
        // 17 frames are about 0.283 seconds, just under the 0.3 at which steering begins. The
        // speed has by then grown to about 3.49 of 6.
        Step(17);
        Assert.Equal(0f, Heading(b), 3);
        Assert.Equal(6f * (1f - MathF.Pow(1f - 3f / 60f, 17)), b.movingSpeed, 2);
        Step(6);
        Assert.True(Heading(b) < -1f, "it steers once it has flown 0.3 s");
    }

    [Fact]
    public void A_burning_bullet_sticks_to_its_enemy_burns_it_every_third_frame_until_it_dies_then_lingers_and_leaves()
    {
        Field();
        var proto = CodeProto<HomingBurnBullet>("Burn", b => { b.speed = 6f; b.rotateSpeed = 4f; b.delayDespawnTime = 0.3f; });
        var particle = TemplateStore.NewPrototype("BurnParticle");
        particle.AddComponent<ParticleSystem>();
        // The particle child is attached to the template before the first shot, so the spawned
        // bullet has it when the burn starts.
        particle.transform.SetParent(proto.transform, false);
        var victim = Enemy(0f, -3f, 100);
        var other = Enemy(0f, -2.4f, 1000);
        var b = Fire<HomingBurnBullet>(proto, new Vector3(0, -3.5f, 0));
        b.SetDamage(10);
        StepUntil(() => b.isBurning, 30);
        // the touch itself deals nothing; the burn ticks do
        Assert.InRange(victim.baseEnemy!.Health, 90, 100);
        // With the collider off the bullet cannot touch another enemy while it burns this one.
        Assert.False(b.m_collider!.enabled);
        Assert.True(b.BurnPaticle!.isPlaying);
        // it follows its target as it moves, and touches nothing else meanwhile
        victim.transform.position = new Vector3(0, -2.4f, 0);
        // The victim now stands exactly where the other enemy is, so a bullet that still hurt by
        // touch would take health from that one.
        Physics2D.SyncTransforms();
        int frames = 0;
        // Ten burns of 10 use up the health of 100. One every third frame makes about 30 frames,
        // or a few less when the first burn fell before the count began.
        while (!victim.dead && frames < 60) { Step(); frames++; }
        Assert.True(victim.dead);
        // ten burns, one every third frame
        Assert.InRange(frames, 24, 30);
        Assert.Equal(victim.transform.position.X, b.transform.position.X, 3);
        Assert.Equal(victim.transform.position.Y, b.transform.position.Y, 3);
        Assert.Equal(1000, other.baseEnemy!.Health);
        // The bullet is spent as soon as its victim dies, but its delay of 0.3 seconds keeps the
        // object active a little longer.
        Assert.False(b.isAlive);
        Assert.True(b.gameObject.activeSelf, "it lingers");
        StepSeconds(0.35f);
        Assert.False(b.gameObject.activeSelf);
    }

    [Fact]
    public void A_burning_bullet_on_a_boss_burns_for_the_full_three_seconds()
    {
        Field();
        var proto = CodeProto<HomingBurnBullet>("BurnBoss", b => { b.speed = 6f; b.rotateSpeed = 4f; });
        var part = Shape(TagsManager.BOSS, 0f, -3f);
        var b = Fire<HomingBurnBullet>(proto, new Vector3(0, -3.5f, 0));
        b.SetDamage(4);
        StepUntil(() => b.isBurning, 30);
        // A boss part has no health to run out here, so only time ends the burn. Three seconds
        // with a burn every third frame make 60 hits, give or take two.
        StepSeconds(3.2f);
        Assert.InRange(bossHits.Count, 58, 62);
        Assert.All(bossHits, h => Assert.Same(part, h.part.gameObject));
        Assert.False(b.gameObject.activeSelf);
    }
}
