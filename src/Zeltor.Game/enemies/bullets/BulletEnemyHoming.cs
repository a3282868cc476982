using System.Collections;
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>An enemy bullet that flies straight, homes on the ship for a while once per flight, then keeps its heading.</summary>
public class BulletEnemyHoming : BaseBulletEnemy, IDetectTarget
{
    public Transform? target;
    public Vector3 direction;
    public float timer;
    public float rotateSpeed;
    public float timeHoming;
    public float delayHoming;
    public bool isHoming;
    private TickSlot? slot;

    private TickSlot Slot => slot ??= new TickSlot(onUpdate);

    public override void OnEnable()
    {
        target = EnemyServices.RegisterAimer(this);
        Slot.Join();
        isHoming = false;
        _speed = speed;
        timer = Time.time + delayHoming;
        base.OnEnable();
    }

    public void onChangeTarget(Transform newTarget) => target = newTarget;

    private void onUpdate()
    {
        if (!isAlive) return;
        var t = m_transform ?? transform;
        if (BulletKit.Live(target))
        {
            float now = Time.time;
            if (!isHoming && now >= timer)
            {
                isHoming = true;
                timer = now + timeHoming;
            }
            if (isHoming && now < timer)
            {
                direction = t.position - target!.position;
                t.rotation = QuaternionUtil.LerpUnclamped(t.rotation, QuaternionUtil.LookRotation2D(direction.XY()), rotateSpeed * Time.deltaTime);
            }
        }
        else if (Time.frameCount % 3 == 0) target = BulletKit.ShipTarget();
        BulletKit.SetVelocity(this, _speed);
    }

    private void Leave()
    {
        Slot.Leave();
        EnemyServices.RemoveAimer(this);
    }

    public override IEnumerator delayDespawn(float delay)
    {
        Leave();
        return base.delayDespawn(delay);
    }

    public override void OnDisable()
    {
        Leave();
        base.OnDisable();
    }
}
