using System.Collections;
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>An enemy bullet that homes on the ship with a turn rate and for a time drawn for each flight.</summary>
public class BulletRandomVelocity : BaseBulletEnemy, IDetectTarget
{
    public Transform? target;
    public Vector3 direction;
    public float timer;
    /// <summary>Turn rates and homing times in tenths.</summary>
    public int minRotateSpeed, maxRotateSpeed, minTimeHoming, maxTimeHoming;
    public float rotateSpeed;
    public float timeHoming;
    private readonly System.Random random = Rand.Generator;
    private TickSlot? slot;

    private TickSlot Slot => slot ??= new TickSlot(onUpdate);

    public override void OnEnable()
    {
        Slot.Join();
        target = EnemyServices.RegisterAimer(this);
        rotateSpeed = BulletKit.Draw(random, minRotateSpeed, maxRotateSpeed) / 10f;
        timeHoming = BulletKit.Draw(random, minTimeHoming, maxTimeHoming) / 10f;
        _speed = speed;
        timer = Time.time + timeHoming;
        base.OnEnable();
    }

    public void onChangeTarget(Transform newTarget) => target = newTarget;

    private void onUpdate()
    {
        if (!isAlive) return;
        var t = m_transform ?? transform;
        if (BulletKit.Live(target))
        {
            if (Time.time < timer)
            {
                direction = t.position - target!.position;
                t.rotation = QuaternionUtil.Lerp(t.rotation, QuaternionUtil.LookRotation2D(direction.XY()), rotateSpeed * Time.deltaTime);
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
