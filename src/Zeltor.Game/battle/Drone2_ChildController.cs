/*
 * Drone 2 starts and stops each gunner through onEnable and onDisable. While it runs, two things
 * go on side by side: onUpdate, joined to the battle tick, turns the gunner, and the Fire
 * coroutine shoots along its current rotation. They share only the transform, so shots may leave
 * before the turn is complete.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Battle;

/// <summary>A gunner of drone 2's ring: turns to a random enemy and fires every 0.05 s with a little spread while the skill lasts.</summary>
public class Drone2_ChildController : BattleBehaviour
{
    public const string URL_BULLET = Drone2Controller.URL_BULLET;
    public const float FIRE_INTERVAL = 0.05f;
    public const float VIEW = 120f;

    public Transform? m_transform;
    public Transform? m_target;
    public bool smoothing = true;
    public float speed = 50f;
    public Vector3 direction;
    public GameObject? bulletPrefab;
    public int damage;
    public bool isFire;
    private Action? tick;
    private bool ticking;

    public override void Awake()
    {
        m_transform = transform;
        bulletPrefab = Resources.Load<GameObject>(URL_BULLET);
    }

    /// <summary>
    /// Integer division: 57 becomes 5, and a value below 10 becomes 0.
    /// </summary>
    public void SetDamage(int value) => damage = value / 10;

    /// <summary>
    /// Pauses only the shooting; the coroutine and the aiming go on, so fire resumes within one
    /// interval.
    /// </summary>
    public void SetWeaponState(bool fire) => isFire = fire;

    public bool IsTicking => ticking;

    public void onEnable()
    {
        isFire = true;
        m_target = Battle.Ship?.GetRandomEnemy(VIEW);
        JoinTick();
        // A second call without onDisable would otherwise leave two firing loops running and
        // double the rate.
        StopAllCoroutines();
        StartCoroutine(Fire());
    }

    public void onDisable()
    {
        isFire = false;
        StopAllCoroutines();
        LeaveTick();
    }

    private IEnumerator Fire()
    {
        var wait = new WaitForSeconds(FIRE_INTERVAL);
        while (true)
        {
            if (isFire && bulletPrefab != null)
            {
                var t = m_transform ?? transform;
                float angle = QuaternionUtil.ZAngle(t.rotation) + Rand.Range(-3, 3);
                var go = Battle.Spawn(bulletPrefab, t.position, QuaternionUtil.AngleZ(angle), ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
                var b = go.GetComponent<BaseBulletPlayer>();
                if (b != null)
                {
                    b.SetDamage(damage);
                    Battle.OnDroneUnitBullet(this, b);
                }
            }
            yield return wait;
        }
    }

    /// <summary>Each battle tick: turn towards the target, or face up and look for one every third frame.</summary>
    public void onUpdate()
    {
        var t = m_transform ?? transform;
        // A target counts only while it is active with its collider enabled; one that loses either
        // is dropped for a new search.
        if (m_target != null && m_target.gameObject.activeInHierarchy && (m_target.GetComponent<Collider2D>()?.enabled ?? false))
        {
            direction = m_target.position - t.position;
        }
        else
        {
            direction = Vector3.UnitY;
            if (Time.frameCount % 3 == 0) m_target = Battle.Ship?.GetRandomEnemy(VIEW);
        }
        var look = BaseDroneController.LookAt(direction);
        // At 60 frames a second the factor is 50 / 60, about 0.83, so most of the remaining turn
        // is made in one frame.
        t.rotation = smoothing ? QuaternionUtil.Slerp(t.rotation, look, speed * Time.deltaTime) : look;
    }

    private void JoinTick()
    {
        // Keeps onUpdate from being registered twice, and lets LeaveTick be called on a gunner
        // that never started.
        if (ticking) return;
        tick ??= onUpdate;
        Battle.AddTick(tick);
        ticking = true;
    }

    private void LeaveTick()
    {
        if (!ticking) return;
        if (tick != null) Battle.RemoveTick(tick);
        ticking = false;
    }

    /// <summary>
    /// Otherwise the battle tick would go on calling a destroyed gunner.
    /// </summary>
    public override void OnDestroy() => LeaveTick();
}
