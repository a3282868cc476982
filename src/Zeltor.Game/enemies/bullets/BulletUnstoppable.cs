using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>An enemy bullet that hurts the ship through shields and invulnerability and is never spent by a hit; only the border ends it.</summary>
public class BulletUnstoppable : BaseBulletEnemy
{
    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isAlive || other == null || !gameObject.activeInHierarchy) return;
        if (other.CompareTag(TagsManager.boundary)) { StartDelayDespawn(delayDespawnTime); return; }
        if (other.CompareTag(TagsManager.player))
        {
            var ship = other.GetComponent<BaseMainShipController>();
            if (ship == null || !ship.gameObject.activeInHierarchy) return;
            ship.MustDamage(damage);
            Hit();
        }
        else if (other.CompareTag(TagsManager.SHIELD_PLAYER)) Hit();
    }

    private void Hit()
    {
        if (pfbHit != null) Battle.Spawn(pfbHit, transform.position, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
    }
}
