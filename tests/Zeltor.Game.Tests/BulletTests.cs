/*
 * Checks the two basic bullet types, BaseBulletEnemy and BaseBulletPlayer, by firing them at
 * hand-built targets in a battle that is stepped frame by frame. A test builds a template with
 * BulletProto, spawns a copy through Fire, sets its speed and damage, advances time with Step or
 * StepSeconds, and then reads the ship's hits, an enemy's health or the bullet's own state. Pool
 * checks go through Waiting, which counts per template, so a test has to keep the template it
 * fired from. Contact tests start the bullet next to or over its target at speed 0.01, so the
 * result rests on overlap and not on travel time.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

public class BulletTests : EnemyTest
{
    /// <summary>
    /// The layer follows the exact type: BaseBulletPlayer gets BULLET_PLAYER, and any other T, even
    /// one derived from BaseBulletPlayer, gets BULLET_ENEMY. A delay of 0 lets a spent bullet leave
    /// within the few frames a test steps, while a positive delay makes it linger first.
    /// </summary>
    private static GameObject BulletProto<T>(string name, float delay = 0f, GameObject? hit = null) where T : BaseBulletController, new()
    {
        var p = TemplateStore.NewPrototype(name);
        p.layer = LayerMask.NameToLayer(typeof(T) == typeof(BaseBulletPlayer) ? EnemyLayers.BULLET_PLAYER : EnemyLayers.BULLET_ENEMY);
        var b = p.AddComponent<T>();
        b.delayDespawnTime = delay;
        b.pfbHit = hit;
        // The bullet brings the body for the contact, because targets made by Shape have a
        // collider only. Kinematic keeps gravity out of the velocity that the tests compare.
        p.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var c = p.AddComponent<CircleCollider2D>();
        c.radius = 0.1f;
        c.isTrigger = true;
        // The sprite sits on a child so that it can be hidden while the bullet object stays
        // active, which the lingering test checks through m_renderer.
        var r = TemplateStore.NewPrototype("Renderer");
        r.transform.SetParent(p.transform, false);
        r.AddComponent<SpriteRenderer>();
        return p;
    }

    /// <summary>
    /// The effect lives 0.2 seconds, which is longer than the three frames after which the tests
    /// look for it by name.
    /// </summary>
    private static GameObject Hit()
    {
        var p = TemplateStore.NewPrototype("Hit");
        p.AddComponent<AutoDespawn>().lifeTime = 0.2f;
        return p;
    }

    private T Fire<T>(GameObject proto, Vector3 at, string holder) where T : BaseBulletController
        => battle.Spawn<T>(proto, at, Quaternion.Identity, holder)!;

    /// <summary>
    /// A still target described by tag and layer alone. It has no health, so a test that measures
    /// damage adds EnemyHealth to it afterwards.
    /// </summary>
    private static GameObject Shape(string tag, Vector3 at, string layer = EnemyLayers.ENEMY)
    {
        var go = new GameObject(tag) { tag = tag, layer = LayerMask.NameToLayer(layer) };
        go.transform.position = at;
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = 0.4f;
        c.isTrigger = true;
        return go;
    }

    /// <summary>
    /// Counts the copies of this template that wait for reuse, so 1 after a single shot means that
    /// the bullet came back exactly once.
    /// </summary>
    private static int Waiting(GameObject proto) => ZPoolingObject.WaitingCount(proto);

    [Fact]
    public void Bullets_of_both_sides_fly_with_the_background_drift()
    {
        var e = Fire<BaseBulletEnemy>(BulletProto<BaseBulletEnemy>("E"), Vector3.Zero, BaseEnemyController.HOLDER_BULLET_ENEMY);
        e.SetSpeed(2f);
        // The bullet's own speed of 2 and the background drift of 0.3 both point down, which gives
        // -2.3.
        Assert.Equal(new Vector2(0f, -2.3f), e.m_rigid!.velocity);
        var p = Fire<BaseBulletPlayer>(BulletProto<BaseBulletPlayer>("P"), Vector3.Zero, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        p.SetSpeed(10f);
        // A player bullet flies up against the same drift, so 10 becomes 9.7.
        Assert.Equal(10f - 0.3f, p.m_rigid!.velocity.Y, 4);
        Assert.Equal(0f, p.m_rigid.velocity.X, 4);

        // turned 90 degrees, an enemy bullet flies along its down axis: to the right
        var turned = battle.Spawn<BaseBulletEnemy>(BulletProto<BaseBulletEnemy>("E2"), Vector3.Zero, QuaternionUtil.AngleZ(90f), BaseEnemyController.HOLDER_BULLET_ENEMY)!;
        turned.SetSpeed(2f);
        Assert.Equal(2f, turned.m_rigid!.velocity.X, 4);
        // The drift belongs to the world and not to the bullet, so the turn leaves it pointing
        // straight down at 0.3.
        Assert.Equal(-0.3f, turned.m_rigid.velocity.Y, 4);
    }

    private static readonly int[] OneHitOf17 = { 17 };

    [Fact]
    public void An_enemy_bullet_hurts_the_ship_once_and_goes_back_to_the_pool_on_the_next_frame()
    {
        var ship = Ship(new Vector3(0, 0, 0));
        var proto = BulletProto<BaseBulletEnemy>("E");
        var b = Fire<BaseBulletEnemy>(proto, new Vector3(0, 0.2f, 0), BaseEnemyController.HOLDER_BULLET_ENEMY);
        // At 0.01 the bullet moves less than 0.02 units in three frames, drift included, so it
        // stays on the ship and a second hit would show up in the list.
        b.SetSpeed(0.01f).SetDamage(17);
        Step(3);
        Assert.Equal(OneHitOf17, ship.hits);
        Assert.False(b.gameObject.activeSelf);
        Assert.Equal(1, Waiting(proto));
    }

    [Fact]
    public void A_lingering_enemy_bullet_shows_its_hit_hides_and_hits_nothing_more()
    {
        var ship = Ship(new Vector3(0, 0, 0));
        var hit = Hit();
        // The 0.5 second delay separates the hit from the return to the pool, so the state in
        // between can be inspected.
        var proto = BulletProto<BaseBulletEnemy>("E", 0.5f, hit);
        var b = Fire<BaseBulletEnemy>(proto, new Vector3(0, 0.2f, 0), BaseEnemyController.HOLDER_BULLET_ENEMY);
        b.SetSpeed(0.01f).SetDamage(5);
        Step(3);
        Assert.Single(ship.hits);
        Assert.True(b.gameObject.activeSelf);
        Assert.False(b.isAlive);
        Assert.False(b.m_renderer!.activeSelf);
        Assert.False(b.m_collider!.enabled);
        // The stop takes the background drift away too, so the velocity is exactly zero and not
        // (0, -0.3).
        Assert.Equal(Vector2.Zero, b.m_rigid!.velocity);
        // Pooled copies carry the template name and an index, hence "Hit (0)" for the first one.
        // An enemy bullet's effect lands under the effect holder.
        Assert.NotNull(GameObject.Find(ZPoolingObject.HolderMember.HOLDER_EFFECT)?.transform.Find("Hit (0)"));
        StepSeconds(0.6f);
        Assert.False(b.gameObject.activeSelf);
        Assert.Single(ship.hits);

        // the next use is whole again
        var again = Fire<BaseBulletEnemy>(proto, new Vector3(2, 0, 0), BaseEnemyController.HOLDER_BULLET_ENEMY);
        // Getting the same instance back is what gives the next check its meaning: the collider,
        // the sprite and the alive flag were all switched off by the hit and must be restored on
        // reuse.
        Assert.Same(b, again);
        Assert.True(again.isAlive && again.m_collider!.enabled && again.m_renderer!.activeSelf);
    }

    [Fact]
    public void A_player_shield_stops_enemy_bullets_without_damage()
    {
        // The ship stands well away from the line of fire, so only the shield can stop the bullet.
        var ship = Ship(new Vector3(3, 3, 0));
        Shape(TagsManager.SHIELD_PLAYER, Vector3.Zero, EnemyLayers.PLAYER);
        var proto = BulletProto<BaseBulletEnemy>("E");
        var b = Fire<BaseBulletEnemy>(proto, new Vector3(0, 0.2f, 0), BaseEnemyController.HOLDER_BULLET_ENEMY);
        b.SetSpeed(0.01f).SetDamage(50);
        Step(3);
        Assert.Empty(ship.hits);
        Assert.False(b.gameObject.activeSelf);
    }

    [Fact]
    public void Bullets_return_to_the_pool_at_the_border()
    {
        var proto = BulletProto<BaseBulletEnemy>("E");
        var b = Fire<BaseBulletEnemy>(proto, new Vector3(0, -6f, 0), BaseEnemyController.HOLDER_BULLET_ENEMY);
        b.SetSpeed(6f);
        // With the drift the bullet falls 6.3 units a second: from -6 it is near -7.3 after 0.2
        // seconds and would be near -10.4 after 0.7. The border must lie between the two.
        StepSeconds(0.2f);
        Assert.True(b.gameObject.activeSelf);
        StepSeconds(0.5f);
        Assert.False(b.gameObject.activeSelf);
        Assert.Equal(1, Waiting(proto));

        var pp = BulletProto<BaseBulletPlayer>("P");
        var p = Fire<BaseBulletPlayer>(pp, new Vector3(0, 6f, 0), ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        p.SetSpeed(12f);
        // Upwards the speed is 12 - 0.3 = 11.7, so 0.4 seconds would carry the bullet from 6 to
        // about 10.7, past the upper border.
        StepSeconds(0.4f);
        Assert.False(p.gameObject.activeSelf);
        Assert.Equal(1, Waiting(pp));
    }

    [Fact]
    public void A_player_bullet_damages_an_enemy_by_tag_and_is_spent()
    {
        // The ship's damage has to be set before the shot, since the bullet reads it when it is
        // spawned.
        Ship(new Vector3(0, -5, 0)).damage = 42;
        var target = Shape(TagsManager.enemy, new Vector3(0, 0, 0));
        var health = battle.Add<EnemyHealth>(target);
        health.onEnable(new BaseEnemy(100, 1, 1));
        health.SetVisible(true);
        var proto = BulletProto<BaseBulletPlayer>("P");
        var b = Fire<BaseBulletPlayer>(proto, new Vector3(0, -0.3f, 0), ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        Assert.Equal(42, b.damage); // taken from the ship when the bullet is made
        b.SetSpeed(0.01f);
        Step(3);
        // One hit of 42 takes the health from 100 to 58. A second hit in the three frames would
        // leave 16.
        Assert.Equal(58, health.baseEnemy!.Health);
        Assert.False(b.gameObject.activeSelf);

        // a shielded enemy takes nothing, but the bullet is still spent
        health.usingShield = true;
        var c = Fire<BaseBulletPlayer>(proto, new Vector3(0, -0.3f, 0), ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        // The damage is not set here, so the shot has the ship's 42 again and an unshielded enemy
        // would drop to 16.
        c.SetSpeed(0.01f);
        Step(3);
        Assert.Equal(58, health.baseEnemy.Health);
        Assert.False(c.gameObject.activeSelf);
    }

    [Fact]
    public void An_enemy_shield_stops_player_bullets_and_a_boss_gets_the_hit_with_its_position()
    {
        // The shield and the boss stand four units apart, so each bullet can reach only the target
        // it was fired at.
        var shield = Shape(TagsManager.SHIELD_ENEMY, new Vector3(-2, 0, 0));
        var proto = BulletProto<BaseBulletPlayer>("P", 0f, Hit());
        var b = Fire<BaseBulletPlayer>(proto, new Vector3(-2, -0.3f, 0), ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        b.SetDamage(30).SetSpeed(0.01f);
        Step(3);
        Assert.False(b.gameObject.activeSelf);
        // A player bullet's effect appears under the player bullet holder, unlike the enemy
        // bullet's, which goes to the effect holder.
        Assert.NotNull(GameObject.Find(ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER)?.transform.Find("Hit (0)"));

        var bossHits = new List<(int damage, Vector3 at)>();
        // Boss damage is handed to this callback instead of to an EnemyHealth, so the test records
        // the calls to see the amount and the place.
        battle.BossHit = (col, d, at) => { bossHits.Add((d, at)); return false; };
        Shape(TagsManager.BOSS, new Vector3(2, 0, 0));
        var c = Fire<BaseBulletPlayer>(proto, new Vector3(2, -0.3f, 0), ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        c.SetDamage(30).SetSpeed(0.01f);
        Step(3);
        Assert.Single(bossHits);
        Assert.Equal(30, bossHits[0].damage);
        Assert.Equal(2f, bossHits[0].at.X, 3);
        Assert.False(c.gameObject.activeSelf);
        Assert.NotNull(shield);
    }

    /// <summary>
    /// Each bullet is laid over a target of its own side. Three frames are enough for a hit in the
    /// other tests, so bullets that are still active and an untouched health show that the contact
    /// was ignored.
    /// </summary>
    [Fact]
    public void Enemy_bullets_pass_through_enemies_and_player_bullets_pass_the_ship()
    {
        var ship = Ship(new Vector3(0, 0, 0));
        var target = Shape(TagsManager.enemy, new Vector3(2, 0, 0));
        var health = battle.Add<EnemyHealth>(target);
        health.onEnable(new BaseEnemy(100, 1, 1));
        health.SetVisible(true);
        var e = Fire<BaseBulletEnemy>(BulletProto<BaseBulletEnemy>("E"), new Vector3(2, 0.2f, 0), BaseEnemyController.HOLDER_BULLET_ENEMY);
        e.SetSpeed(0.01f);
        var p = Fire<BaseBulletPlayer>(BulletProto<BaseBulletPlayer>("P"), new Vector3(0, 0.1f, 0), ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        p.SetSpeed(0.01f);
        Step(3);
        Assert.True(e.gameObject.activeSelf);
        Assert.True(p.gameObject.activeSelf);
        Assert.Equal(100, health.baseEnemy!.Health);
        Assert.Empty(ship.hits);
    }
}
