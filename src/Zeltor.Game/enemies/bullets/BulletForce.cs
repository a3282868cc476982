using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>An enemy bullet that starts from rest and speeds up towards the speed it was given.</summary>
public class BulletForce : BaseBulletEnemy, IPoolBuilt
{
    public float force = 5f;
    public float movingSpeed;
    private TickSlot? slot;

    private TickSlot Slot => slot ??= new TickSlot(this, onUpdate);

    /// <summary>The tick slot, made when the pool builds the copy rather than on its first flight.</summary>
    public void OnPoolBuilt() => _ = Slot;

    public override void OnEnable()
    {
        base.OnEnable();
        Slot.Join();
        movingSpeed = 0f;
        BulletKit.SetVelocity(this, movingSpeed);
    }

    public BulletForce SetForce(float value)
    {
        force = value;
        return this;
    }

    /// <summary>The speed it accelerates towards; the bullet keeps its current speed for now, so it still starts from rest.</summary>
    public override BaseBulletEnemy SetSpeed(float value)
    {
        _speed = -value;
        BulletKit.SetVelocity(this, movingSpeed);
        return this;
    }

    private void onUpdate()
    {
        if (!isAlive) return;
        movingSpeed = Mathf.LerpUnclamped(movingSpeed, _speed, force * Time.deltaTime);
        BulletKit.SetVelocity(this, movingSpeed);
    }

    public override IEnumerator delayDespawn(float delay)
    {
        Slot.Leave();
        return base.delayDespawn(delay);
    }

    public override void OnDisable()
    {
        Slot.Leave();
        base.OnDisable();
    }
}
