using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The base of every bullet of the ship, its drones and skills: flies along its up axis, routes its damage
/// to enemies and bosses by tag, and is stopped by enemy shields.
/// </summary>
public class BaseBulletPlayer : BaseBulletController
{
    public override void Awake()
    {
        base.Awake();
        damage = Battle.ShipDamageEachShot;
    }

    public virtual BaseBulletPlayer SetDamage(int value)
    {
        damage = value;
        return this;
    }

    public virtual BaseBulletPlayer SetSpeed(float value)
    {
        _speed = value;
        ApplyVelocity();
        return this;
    }

    /// <summary>An enemy shield stops the bullet without taking damage.</summary>
    public virtual bool onTriggerShield(Collider2D other)
    {
        if (!other.CompareTag(TagsManager.SHIELD_ENEMY)) return false;
        Spent();
        return true;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isAlive || other == null || !gameObject.activeInHierarchy) return;
        if (onTriggerShield(other)) return;
        base.OnTriggerEnter2D(other);
        if (!isAlive || !gameObject.activeInHierarchy) return;
        if (other.CompareTag(TagsManager.enemy))
        {
            var health = other.GetComponent<EnemyHealth>();
            health?.OnTakeDamage(damage);
            Spent();
        }
        else if (other.CompareTag(TagsManager.BOSS))
        {
            Battle.BossHit?.Invoke(other, damage, transform.position);
            Spent();
        }
    }

    protected void Spent()
    {
        if (pfbHit != null) Battle.Spawn(pfbHit, transform.position, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        if (delayDespawnTime > 0f) StartDelayDespawn(delayDespawnTime);
        else ZPoolingObject.Despawn(gameObject);
    }
}
