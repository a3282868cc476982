using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>A player bullet that pierces: it hurts every enemy and boss part it passes, through shields, and ends only at the border.</summary>
public class BulletPlayerPenetration : BaseBulletPlayer
{
    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isAlive || other == null || !gameObject.activeInHierarchy) return;
        if (other.CompareTag(TagsManager.boundary))
        {
            StartDelayDespawn(delayDespawnTime);
            return;
        }
        if (!other.CompareTag(TagsManager.enemy) && !other.CompareTag(TagsManager.BOSS)) return;
        BulletKit.Damage(Battle, other, damage, other.transform.position);
        if (pfbHit != null) Battle.Spawn(pfbHit, transform.position, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
    }
}
