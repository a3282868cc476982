/*
 * Splits a flight into braking and a dart, both set up by SetSpeed. Update eases the launch speed
 * towards zero while timer runs, and the Turn coroutine then aims at the ship and relaunches at
 * two thirds of _speed. bDetect hands the velocity over from Update to Turn. SetSpeed has to come
 * after activation, since on an inactive object it schedules no turn.
 */
namespace Zeltor.Game.Enemies;

/// <summary>An enemy bullet that brakes for a set time, then turns at the ship and darts at it.</summary>
public class BulletDelayDetect : BaseBulletEnemy
{
    public float timer;
    public float delayTimeDetect;
    public float tempSpeed;
    public bool bDetect;
    private Coroutine? turning;

    public override BaseBulletEnemy SetSpeed(float value)
    {
        bDetect = false;
        tempSpeed = -value;
        timer = delayTimeDetect;
        // Without this, a second SetSpeed in one flight would leave two turns running.
        if (turning != null) StopCoroutine(turning);
        turning = gameObject.activeInHierarchy ? StartCoroutine(Turn()) : null;
        return base.SetSpeed(value);
    }

    public override void Update()
    {
        if (!isAlive || bDetect || timer <= 0f) return;
        float dt = Time.deltaTime;
        timer -= dt;
        // Sheds 3 × dt of the remaining speed per frame: at dt 0.02, -5 becomes -4.7.
        tempSpeed = Mathf.LerpUnclamped(tempSpeed, 0f, 3f * dt);
        BulletKit.SetVelocity(this, tempSpeed);
    }

    private IEnumerator Turn()
    {
        yield return new WaitForSeconds(delayTimeDetect);
        bDetect = true;
        yield return new WaitForEndOfFrame();
        turning = null;
        if (!isAlive) yield break;
        var target = BulletKit.ShipTarget(Battle);
        var t = m_transform ?? transform;
        if (target != null) t.rotation = BulletKit.AimDown(t.position, target.position);
        BulletKit.SetVelocity(this, _speed * 2f / 3f);
    }

    public override void OnDisable()
    {
        base.OnDisable();
        turning = null;
    }
}
