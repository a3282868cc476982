/*
 * Steers an enemy bullet in two phases split by timer, which OnEnable sets as an absolute time.
 * Before it, Update turns the bullet to the ship while _speed eases to -minSpeed; after it, the
 * heading stays and _speed eases back to speed. The target comes from registering as an aimer, and
 * onChangeTarget replaces it while the registration lasts.
 */
using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>An enemy bullet that slows while it turns to the ship for two seconds, then speeds up again along its heading.</summary>
public class BulletEnemyHomingDelayDetectTarget : BaseBulletEnemy, IDetectTarget
{
    public Transform? target;
    public Vector3 direction;
    public float timer;
    public float minSpeed;
    public float delayDetecting = 2f;
    public float homingSpeed = 5f;
    public float _homingSpeed;
    public float force = 1f;

    public override void OnEnable()
    {
        base.OnEnable();
        _homingSpeed = 0f;
        _speed = speed * 0.5f;
        timer = Time.time + delayDetecting;
        target = Battle.RegisterAimer(this);
    }

    public void onChangeTarget(Transform target) => this.target = target;

    public override void Update()
    {
        if (!isAlive) return;
        float dt = Time.deltaTime;
        var t = m_transform ?? transform;
        if (Time.time < timer)
        {
            // The turn rate itself grows from zero, so the turn starts gently: with the defaults
            // and dt 0.02, the first frame gives 0.1.
            _homingSpeed = Mathf.LerpUnclamped(_homingSpeed, homingSpeed, force * dt);
            _speed = Mathf.LerpUnclamped(_speed, -minSpeed, force * dt);
            if (BulletKit.Live(target))
            {
                // Points away from the ship, because enemy bullets aim with their down axis.
                direction = t.position - target!.position;
                t.rotation = QuaternionUtil.LerpUnclamped(t.rotation, QuaternionUtil.LookRotation2D(direction.XY()), _homingSpeed * dt);
            }
            else if (Time.frameCount % 3 == 0) target = BulletKit.ShipTarget(Battle);
        }
        else _speed = Mathf.LerpUnclamped(_speed, speed, 3f * force * dt);
        BulletKit.SetVelocity(this, _speed);
    }

    public override IEnumerator delayDespawn(float delay)
    {
        // This method is no iterator, so the aimer is removed at the call, before the delay
        // starts. OnDisable repeats it for a bullet switched off by another path.
        Battle.RemoveAimer(this);
        return base.delayDespawn(delay);
    }

    public override void OnDisable()
    {
        Battle.RemoveAimer(this);
        base.OnDisable();
    }
}
