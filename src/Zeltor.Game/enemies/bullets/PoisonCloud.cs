using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// A drifting cloud that does no damage but slows the ship it touches. Once used it stops emitting and
/// fades out where it is, no longer touching anything.
/// </summary>
public class PoisonCloud : BaseBulletEnemy, IPoolBuilt
{
    public ParticleSystem? _cloud;
    // the fade-out's run, one for the pooled copy's every life
    private Linger? linger;

    /// <summary>The fade-out's run and its wait, made when the pool builds the copy rather than at each use.</summary>
    public void OnPoolBuilt()
    {
        linger ??= new Linger(this);
        if (delayDespawnTime > 0f) _ = TurretShots.Wait(delayDespawnTime);
    }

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
        linger ??= new Linger(this);
        // already fading: the run under way despawns it first
        return IsRunning(linger) ? Reaped : linger.Begin(delay);
    }

    private sealed class Linger(PoisonCloud cloud) : SteppedRun
    {
        private float delay;

        public Linger Begin(float seconds)
        {
            From(0);
            delay = seconds;
            return this;
        }

        public override bool MoveNext()
        {
            if (step == 0)
            {
                step = 1;
                cloud.isAlive = false;
                if (cloud.m_collider != null) cloud.m_collider.enabled = false;
                Current = delay > 0f ? TurretShots.Wait(delay) : null;
                return true;
            }
            if (step == 1)
            {
                step = 2;
                Current = null;
                ZPoolingObject.Despawn(cloud.gameObject);
            }
            return false;
        }
    }
}
