using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The base of every enemy and boss bullet: flies along its down axis, hurts the ship on contact and is
/// stopped by the ship's shields.
/// </summary>
public class BaseBulletEnemy : BaseBulletController
{
    public override void Awake()
    {
        base.Awake();
        speed = -speed;
        _speed = speed;
    }

    public override void OnEnable()
    {
        _speed = speed;
        base.OnEnable();
    }

    /// <summary>Sets the speed (a positive number: the bullet flies along its down axis) and the velocity now.</summary>
    public virtual BaseBulletEnemy SetSpeed(float value)
    {
        _speed = -value;
        ApplyVelocity();
        return this;
    }

    public virtual BaseBulletEnemy SetDamage(int value)
    {
        damage = value;
        return this;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isAlive || other == null || !gameObject.activeInHierarchy) return;
        base.OnTriggerEnter2D(other);
        if (!isAlive || !gameObject.activeInHierarchy) return;
        if (other.CompareTag(TagsManager.player))
        {
            var ship = Battle.ShipOn(other);
            if (ship == null) return;
            ship.decreaseHealth(damage);
            Spent();
        }
        else if (other.CompareTag(TagsManager.SHIELD_PLAYER))
        {
            Spent();
        }
    }

    private void Spent()
    {
        StartDelayDespawn(delayDespawnTime);
        if (pfbHit != null) Battle.Spawn(pfbHit, transform.position, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
    }
}
