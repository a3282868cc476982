namespace Zeltor.Game.Enemies;

/// <summary>A homing bullet that starts at rest and without turning, and grows into its speed and, four times more slowly, its turn rate.</summary>
public class HomingBulletForceSpeed : HomingBullet
{
    public float forceSpeed;

    public override void OnEnable()
    {
        useCount++;
        isAlive = true;
        target = BulletKit.RandomEnemy(Battle, VIEW);
        _rotateSpeed = 0f;
        _speed = 0f;
        timer = 0f;
        BulletKit.SetVelocity(this, 0f);
        Slot.Join();
    }

    public override void onUpdate()
    {
        if (!isAlive) return;
        float dt = Time.deltaTime;
        _speed = Mathf.LerpUnclamped(_speed, speed, forceSpeed * dt);
        base.onUpdate();
        _rotateSpeed = Mathf.LerpUnclamped(_rotateSpeed, rotateSpeed, forceSpeed * 0.25f * dt);
    }
}
