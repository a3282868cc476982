namespace Zeltor.Game.Enemies;

/// <summary>An enemy bullet that leaves at its template speed and slows to a crawl drawn for each flight.</summary>
public class BulletSlowDown : BaseBulletEnemy
{
    public float force = 5f;
    public float minSpeed;
    public float rangeMinSpeed;
    public float movingSpeed;
    /// <summary>The signed crawl speed of this flight.</summary>
    public float _minSpeed;
    private readonly System.Random m_random = Rand.Generator;

    public override void OnEnable()
    {
        base.OnEnable();
        movingSpeed = _speed;
        // in tenths: from -(min + range) inclusive to -min exclusive, each end truncated
        int lo = (int)(-(minSpeed + rangeMinSpeed) * 10f);
        int hi = (int)(-minSpeed * 10f);
        _minSpeed = BulletKit.Draw(m_random, lo, hi) / 10f;
    }

    public BulletSlowDown SetForce(float value)
    {
        force = value;
        return this;
    }

    /// <summary>An exact crawl speed for this flight.</summary>
    public BulletSlowDown SetMinSpeed(float value)
    {
        minSpeed = value;
        _minSpeed = -value;
        return this;
    }

    public override void Update()
    {
        if (!isAlive) return;
        movingSpeed = Mathf.LerpUnclamped(movingSpeed, _minSpeed, force * Time.deltaTime);
        BulletKit.SetVelocity(this, movingSpeed);
    }
}
