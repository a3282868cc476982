// TODO(seam): the unstoppable enemy bullet, which the enemies-and-bullets work builds; the tutorial
// boss's head fires it. This one does what that bullet does (hurts the ship through shields and
// invulnerability, is never spent by a hit, ends only at the border); delete it when the real one
// lands in Zeltor.Game.Enemies (the compiler will point at the clash).
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies
{
    /// <summary>Stand-in: an enemy bullet that hurts the ship through everything and flies on.</summary>
    public class BulletUnstoppable : BaseBulletEnemy
    {
        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (!isAlive || other == null || !gameObject.activeInHierarchy) return;
            if (other.CompareTag(TagsManager.boundary)) { OnBorder(); return; }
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
            if (pfbHit != null) ZPoolingObject.Spawn(pfbHit, transform.position, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
        }
    }
}
