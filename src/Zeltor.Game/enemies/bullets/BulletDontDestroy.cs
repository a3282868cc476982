using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>A player bullet that is never spent by a hit: it hurts every enemy and boss part it passes, through shields.</summary>
public class BulletDontDestroy : BaseBulletController
{
    public const float HIT_EFFECT_TIME = 1f;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isAlive || other == null || !gameObject.activeInHierarchy) return;
        if (other.CompareTag(TagsManager.enemy) || other.CompareTag(TagsManager.BOSS))
        {
            BulletKit.Damage(Battle, other, damage, transform.position);
            BulletKit.HitEffect(Battle, pfbHit, transform.position, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER, HIT_EFFECT_TIME);
        }
        base.OnTriggerEnter2D(other);
    }
}
