using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// A player bullet that takes a random enemy in front of the ship, flies straight for a short delay, then
/// turns towards it; it looks for another whenever its target is gone.
/// </summary>
public class HomingBullet : BaseBulletPlayer, IPoolBuilt
{
    public const float VIEW = 180f;

    public float _rotateSpeed;
    public float rotateSpeed;
    public Transform? target;
    public Vector3 direction;
    /// <summary>The upper bound of the homing delay.</summary>
    public float delayHoming = 0.3f;
    /// <summary>Game time when steering starts.</summary>
    public float timer;
    protected readonly System.Random rand = Rand.Generator;
    private TickSlot? slot;

    private protected TickSlot Slot => slot ??= new TickSlot(this, onUpdate);

    /// <summary>The tick slot, made when the pool builds the copy rather than on its first flight.</summary>
    public void OnPoolBuilt() => _ = Slot;

    public Transform? Target => target;

    public override void Awake()
    {
        base.Awake();
        _rotateSpeed = rotateSpeed;
    }

    public override void OnEnable()
    {
        useCount++;
        isAlive = true;
        _speed = speed;
        target = BulletKit.RandomEnemy(Battle, VIEW);
        timer = Time.time + BulletKit.Draw(rand, 10, (int)(delayHoming * 100f)) / 100f;
        Slot.Join();
    }

    /// <summary>One battle tick of flight: along its heading, turning towards a live target once its delay is over.</summary>
    public virtual void onUpdate()
    {
        if (!isAlive) return;
        BulletKit.SetVelocity(this, _speed);
        if (BulletKit.Hittable(target))
        {
            if (Time.time < timer) return;
            var t = m_transform ?? transform;
            direction = target!.position - t.position;
            t.rotation = QuaternionUtil.LerpUnclamped(t.rotation, QuaternionUtil.LookRotation2D(direction.XY()), _rotateSpeed * Time.deltaTime);
        }
        else if (Time.frameCount % 3 == 0) target = BulletKit.RandomEnemy(Battle, VIEW);
    }

    public override IEnumerator delayDespawn(float delay)
    {
        Slot.Leave();
        target = null;
        return base.delayDespawn(delay);
    }

    public override void OnDisable()
    {
        Slot.Leave();
        target = null;
        base.OnDisable();
    }
}
