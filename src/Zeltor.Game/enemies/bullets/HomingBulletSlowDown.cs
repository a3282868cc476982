namespace Zeltor.Game.Enemies;

/// <summary>A homing bullet that fans out and brakes for its delay, then darts at full speed at its target.</summary>
public class HomingBulletSlowDown : HomingBullet
{
    /// <summary>The braking factor.</summary>
    public float forceSpeed;

    public float ForceSpeed => forceSpeed;

    public override void OnEnable()
    {
        useCount++;
        isAlive = true;
        _speed = speed;
        _rotateSpeed = rotateSpeed;
        timer = Time.time + delayHoming;
        if (target == null) target = BulletKit.RandomEnemy(Battle, VIEW);
        Slot.Join();
    }

    public HomingBulletSlowDown SetTarget(Transform? value)
    {
        target = value;
        return this;
    }

    public HomingBulletSlowDown SetForceSpeed(float value)
    {
        forceSpeed = value;
        return this;
    }

    public override void onUpdate()
    {
        if (!isAlive) return;
        float dt = Time.deltaTime;
        _speed = Time.time < timer ? Mathf.LerpUnclamped(_speed, 0f, forceSpeed * dt) : speed;
        base.onUpdate();
        _rotateSpeed = Mathf.LerpUnclamped(_rotateSpeed, rotateSpeed, forceSpeed * 0.25f * dt);
    }
}
