using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// An enemy bullet that turns toward the ship (or its decoy) while its kind says it steers, and looks for a
/// lost target again every third frame. It is one of the ship's aimers and in the battle tick while it flies.
/// </summary>
public abstract class SteeredEnemyBullet : BaseBulletEnemy, IDetectTarget, IPoolBuilt
{
    public Transform? target;
    public Vector3 direction;
    public float timer;
    public float rotateSpeed;
    public float timeHoming;
    private TickSlot? slot;

    private protected TickSlot Slot => slot ??= new TickSlot(this, Steer);

    /// <summary>The tick slot, made when the pool builds the copy rather than on its first flight.</summary>
    public void OnPoolBuilt() => _ = Slot;

    public void onChangeTarget(Transform target) => this.target = target;

    /// <summary>Whether it turns toward its live target at game time <paramref name="now"/>.</summary>
    protected abstract bool Steering(float now);

    /// <summary>Whether the turn's blend may overshoot (a rate times the step above 1).</summary>
    protected virtual bool UnclampedTurn => false;

    private void Steer()
    {
        if (!isAlive) return;
        var t = m_transform ?? transform;
        if (BulletKit.Live(target))
        {
            if (Steering(Time.time))
            {
                direction = t.position - target!.position;
                var aim = QuaternionUtil.LookRotation2D(direction.XY());
                float k = rotateSpeed * Time.deltaTime;
                t.rotation = UnclampedTurn ? QuaternionUtil.LerpUnclamped(t.rotation, aim, k) : QuaternionUtil.Lerp(t.rotation, aim, k);
            }
        }
        else if (Time.frameCount % 3 == 0) target = BulletKit.ShipTarget(Battle);
        BulletKit.SetVelocity(this, _speed);
    }

    private void Leave()
    {
        Slot.Leave();
        Battle.RemoveAimer(this);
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
