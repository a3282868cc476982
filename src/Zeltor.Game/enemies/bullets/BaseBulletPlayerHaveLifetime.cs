using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>A player bullet with a fixed life, unless it touches something first.</summary>
public class BaseBulletPlayerHaveLifetime : BaseBulletPlayer
{
    public float lifeTime;

    // The life is a clock on the bullet read in its own Update rather than a routine per pellet: a shotgun
    // fires many, and a routine with its wait cost each one its own garbage. Ends at the first frame after
    // the one it was set in whose time has reached the end, as a wait of lifeTime did.
    private bool lifeRunning;
    private double lifeEndsAt;
    private int lifeSetFrame;

    /// <summary>Whether the bullet's life is still counting down.</summary>
    public bool LifeRunning => lifeRunning;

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
        lifeRunning = gameObject.activeInHierarchy;
        lifeEndsAt = Time.timeAsDouble + value;
        lifeSetFrame = Time.frameCount;
        return this;
    }

    public override void Update()
    {
        if (!lifeRunning || Time.frameCount <= lifeSetFrame || Time.timeAsDouble + 1e-6 < lifeEndsAt) return;
        lifeRunning = false;
        ZPoolingObject.Despawn(gameObject);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isAlive || other == null || !gameObject.activeInHierarchy) return;
        lifeRunning = false;
        base.OnTriggerEnter2D(other);
    }

    public override void OnDisable()
    {
        base.OnDisable();
        lifeRunning = false;
    }
}
