using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// A drifting cloud that does no damage but slows the ship it touches. Once used it stops emitting and
/// fades out where it is, no longer touching anything.
/// </summary>
public class PoisonCloud : BaseBulletEnemy
{
    public ParticleSystem? _cloud;

    public override void Awake()
    {
        base.Awake();
        _cloud = GetComponentInChildren<ParticleSystem>(true);
    }

    public override void OnEnable()
    {
        isAlive = true;
        _speed = speed;
        base.OnEnable();
        if (_cloud != null && !_cloud.isEmitting) _cloud.Play();
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isAlive || other == null) return;
        if (other.CompareTag(TagsManager.player))
        {
            Battle.Hub?._shipManager?.onMoveSlow();
            Used();
        }
        else if (other.CompareTag(TagsManager.SHIELD_PLAYER)) Used();
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (isAlive && other != null && other.CompareTag(TagsManager.boundary)) StartDelayDespawn(delayDespawnTime);
    }

    private void Used()
    {
        _cloud?.Stop();
        StartDelayDespawn(delayDespawnTime);
    }

    /// <summary>Harmless at once, but it stays visible and drifting while its particles die out.</summary>
    public override IEnumerator delayDespawn(float delay)
    {
        isAlive = false;
        if (m_collider != null) m_collider.enabled = false;
        if (delay > 0f) yield return new WaitForSeconds(delay);
        else yield return null;
        ZPoolingObject.Despawn(gameObject);
    }
}
