namespace Zeltor.Game.Enemies;

/// <summary>A piercing bullet that starts at rest and closes exponentially on its speed.</summary>
public class BulletPlayerPenetrationForce : BulletPlayerPenetration
{
    public float movingSpeed;
    public float forceSpeed;

    public override void OnEnable()
    {
        useCount++;
        isAlive = true;
        movingSpeed = 0f;
        _speed = speed;
        BulletKit.SetVelocity(this, 0f);
    }

    /// <summary>The speed it accelerates towards.</summary>
    public override BaseBulletPlayer SetSpeed(float value)
    {
        _speed = value;
        return this;
    }

    public override void Update()
    {
        if (!isAlive) return;
        movingSpeed = Mathf.LerpUnclamped(movingSpeed, _speed, forceSpeed * Time.deltaTime);
        BulletKit.SetVelocity(this, movingSpeed);
    }
}
