using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Tests;

namespace Zeltor.Game.Tests.Bullets;

/// <summary>The enemy kinds that reach past the ship's health rules, against a real ship in a battle.</summary>
public class ShipEnemyBulletTests : BattleTest
{
    private T Fire<T>(string template, Vector3 at) where T : BaseBulletEnemy
        => battle.Spawn<T>(TemplateStore.LoadStrict("BulletEnemyPrefabs/" + template)!, at, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY)!;

    /// <summary>
    /// The entry and the blink are waited out before the ship is moved. SyncTransforms then hands
    /// the new position to physics, so contacts are tested there and not at the old place.
    /// </summary>
    private BaseMainShipController ReadyShip()
    {
        StartBattle();
        WaitForEntry();
        WaitForBlink();
        var ship = Ship;
        ship.isFire = false;
        ship.transform.position = new Vector3(0, -3, 0);
        Physics2D.SyncTransforms();
        return ship;
    }

    [Fact]
    public void An_unstoppable_bullet_hurts_a_shielded_ship_in_full_and_flies_on()
    {
        var ship = ReadyShip();
        ship.ActiveShield();
        int health = ship.ship.Health;
        var b = Fire<BulletUnstoppable>("BulletEnemyUnstoppable", new Vector3(0, -1.5f, 0));
        b.SetSpeed(6f).SetDamage(40);
        // At speed 6 the bullet covers 3.6 and ends near y = -5.1, well past the ship at -3.
        StepSeconds(0.6f);
        Assert.Equal(health - 40, ship.ship.Health);
        Assert.True(ship.usingShield, "the shield did not take the hit");
        Assert.True(b.gameObject.activeSelf && b.isAlive, "the bullet flies on");
        Assert.True(b.transform.position.Y < ship.transform.position.Y - 0.5f);
    }

    [Fact]
    public void A_poison_cloud_slows_the_ship_takes_no_health_and_fades_where_it_is()
    {
        var ship = ReadyShip();
        int health = ship.ship.Health;
        var touch = Manager.touchController!;
        // Read before the cloud is fired, so it is the unslowed speed.
        float fast = touch.speedMove;
        var cloud = Fire<PoisonCloud>("PoisonCloud", new Vector3(0, -2.3f, 0));
        // A large damage makes the unchanged health meaningful: the cloud ignores the value.
        cloud.SetDamage(99);
        StepSeconds(0.5f);
        Assert.Equal(health, ship.ship.Health);
        Assert.True(touch.speedMove < fast, "the ship is slowed");
        Assert.False(cloud.isAlive);
        Assert.False(cloud.m_collider!.enabled);
        Assert.True(cloud.gameObject.activeSelf, "it stays while its particles die out");
        Assert.False(cloud._cloud!.isEmitting);
        Assert.True(cloud.m_rigid!.velocity.Length() > 0f, "it keeps drifting");
        // The despawn delay is waited out in full after the contact, so the cloud must have left
        // by now.
        StepSeconds(cloud.delayDespawnTime);
        Assert.False(cloud.gameObject.activeSelf);
    }

    [Fact]
    public void Poison_clouds_from_the_pool_fade_out_on_every_use_without_garbage()
    {
        var ship = ReadyShip();
        // the ship's own slowing (its icon and fade) is not the clouds' garbage: an untouchable ship is not slowed
        ship.undamaged = true;
        var clouds = new PoisonCloud[4];
        var proto = TemplateStore.LoadStrict("BulletEnemyPrefabs/PoisonCloud")!;
        void Rounds(int n)
        {
            for (int r = 0; r < n; r++)
            {
                for (int i = 0; i < clouds.Length; i++)
                    clouds[i] = battle.Spawn<PoisonCloud>(proto, new Vector3(-0.3f + 0.2f * i, -2.3f, 0), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY)!;
                StepSeconds(0.5f + clouds[0].delayDespawnTime);
            }
        }
        Rounds(2);
        Assert.Equal(0, Garbage.Of(() => Rounds(3)));
        Assert.All(clouds, c => Assert.False(c.gameObject.activeSelf, "each touched the ship and faded out"));
    }
}
