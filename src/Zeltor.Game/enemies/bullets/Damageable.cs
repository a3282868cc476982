using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>A contact zone that deals a fixed 500 to any enemy it touches; bosses and the rest are left alone.</summary>
public class Damageable : Behaviour
{
    public const int DAMAGE = 500;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other != null && other.CompareTag(TagsManager.enemy)) other.GetComponent<EnemyHealth>()?.OnTakeDamage(DAMAGE);
    }
}
