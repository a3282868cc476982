using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>A player bullet that accelerates from rest and homes on a random enemy ahead once it has flown 0.3 s.</summary>
public class HomingBulletForceVelocity : BaseBulletPlayer, IPoolBuilt
{
    public float forceSpeed;
    public float rotateSpeed;
    public Transform? target;
    public float movingSpeed;
    public float maxDelayHoming = 0.3f;
    /// <summary>Seconds flown so far, counted up to <see cref="maxDelayHoming"/>.</summary>
    public float delayHoming;
    public Vector3 direction;
    private TickSlot? slot;

    private TickSlot Slot => slot ??= new TickSlot(this, onUpdate);

    /// <summary>The tick slot, made when the pool builds the copy rather than on its first flight.</summary>
    public void OnPoolBuilt() => _ = Slot;

    /// <summary>Keeps the speed it was last given.</summary>
    public override void OnEnable()
    {
        useCount++;
        movingSpeed = 0f;
        isAlive = true;
        delayHoming = 0f;
        BulletKit.SetVelocity(this, 0f);
        Slot.Join();
        target = BulletKit.RandomEnemy(Battle, HomingBullet.VIEW);
    }

    /// <summary>The speed it accelerates towards; it keeps its current speed for now.</summary>
    public override BaseBulletPlayer SetSpeed(float value)
    {
        _speed = value;
        return this;
    }

    private void onUpdate()
    {
        if (!isAlive) return;
        var t = m_transform ?? transform;
        if (BulletKit.Live(target))
        {
            if (delayHoming < maxDelayHoming) delayHoming += Time.deltaTime;
            else
            {
                if (Time.frameCount % 15 == 0 && !BulletKit.Hittable(target))
                {
                    target = null;
                    return;
                }
                direction = target!.position - t.position;
                t.rotation = QuaternionUtil.LerpUnclamped(t.rotation, QuaternionUtil.LookRotation2D(direction.XY()), rotateSpeed * Time.deltaTime);
            }
        }
        else if (Time.frameCount % 3 == 0) target = BulletKit.RandomEnemy(Battle, HomingBullet.VIEW);
        movingSpeed = Mathf.LerpUnclamped(movingSpeed, _speed, forceSpeed * Time.deltaTime);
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
