using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>An enemy bullet that turns at a steady rate drawn for each flight, so its path bends.</summary>
public class BulletRandomCurve : BaseBulletEnemy, IPoolBuilt
{
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed;
    public float limitRotateSpeed;
    private TickSlot? slot;

    private TickSlot Slot => slot ??= new TickSlot(this, onUpdate);

    /// <summary>The tick slot, made when the pool builds the copy rather than on its first flight.</summary>
    public void OnPoolBuilt() => _ = Slot;

    public override void OnEnable()
    {
        base.OnEnable();
        Slot.Join();
        rotateSpeed = Rand.Range(-limitRotateSpeed, limitRotateSpeed);
    }

    private void onUpdate()
    {
        if (!isAlive) return;
        BulletKit.SetVelocity(this, _speed);
        if (m_rigid != null) m_rigid.angularVelocity = rotateSpeed;
    }

    private void Leave()
    {
        if (m_rigid != null) m_rigid.angularVelocity = 0f;
        Slot.Leave();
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
