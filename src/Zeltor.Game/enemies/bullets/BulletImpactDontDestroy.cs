using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>An enemy bullet that hurts the ship once and then flies on, hidden and harmless, to the border.</summary>
public class BulletImpactDontDestroy : BaseBulletEnemy
{
    public const float HIT_EFFECT_TIME = 0.3f;
    private bool passedShip;

    public override void OnEnable()
    {
        base.OnEnable();
        passedShip = false;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || !gameObject.activeInHierarchy) return;
        if (other.CompareTag(TagsManager.boundary))
        {
            // one that went through the ship still ends at the border
            if (isAlive || passedShip) { passedShip = false; StartDelayDespawn(delayDespawnTime); }
            return;
        }
        if (!isAlive) return;
        if (other.CompareTag(TagsManager.player))
        {
            var ship = Battle.ShipOn(other);
            if (ship == null) return;
            ship.decreaseHealth(damage);
            m_renderer?.SetActive(false);
            isAlive = false;
            passedShip = true;
            BulletKit.HitEffect(Battle, pfbHit, transform.position, ZPoolingObject.HolderMember.HOLDER_EFFECT, HIT_EFFECT_TIME);
        }
        else if (other.CompareTag(TagsManager.SHIELD_PLAYER))
        {
            StartDelayDespawn(delayDespawnTime);
            BulletKit.HitEffect(Battle, pfbHit, transform.position, ZPoolingObject.HolderMember.HOLDER_EFFECT, HIT_EFFECT_TIME);
        }
    }
}
