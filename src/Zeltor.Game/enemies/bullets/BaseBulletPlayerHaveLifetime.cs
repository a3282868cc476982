using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>A player bullet with a fixed life, unless it touches something first.</summary>
public class BaseBulletPlayerHaveLifetime : BaseBulletPlayer
{
    public float lifeTime;
    public Coroutine? onDurationAlive;

    /// <summary>The shooter's SetSpeed gives it its velocity.</summary>
    public override void OnEnable()
    {
        useCount++;
        isAlive = true;
        _speed = speed;
    }

    public BaseBulletPlayerHaveLifetime SetLifetime(float value)
    {
        lifeTime = value;
        if (onDurationAlive != null) StopCoroutine(onDurationAlive);
        onDurationAlive = gameObject.activeInHierarchy ? StartCoroutine(DurationAlive()) : null;
        return this;
    }

    private IEnumerator DurationAlive()
    {
        yield return new WaitForSeconds(lifeTime);
        onDurationAlive = null;
        ZPoolingObject.Despawn(gameObject);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isAlive || other == null || !gameObject.activeInHierarchy) return;
        if (onDurationAlive != null)
        {
            StopCoroutine(onDurationAlive);
            onDurationAlive = null;
        }
        base.OnTriggerEnter2D(other);
    }

    public override void OnDisable()
    {
        base.OnDisable();
        onDurationAlive = null;
    }
}
