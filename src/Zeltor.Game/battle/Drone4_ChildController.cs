using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Battle;

/// <summary>
/// The gunner drone 4 summons: it rises from below, hunts the nearest enemy and fires piercing bullets
/// from its two arms in turn, then leaves off the top of the screen when the skill ends.
/// </summary>
public class Drone4_ChildController : BattleBehaviour
{
    public enum Side { LEFT = 0, RIGHT = 1 }

    public const string URL_BULLET = "Ship/Drone/Drone3/Bullets/BulletSkillPrefab";

    public Animator? m_animator;
    public int hashAttackLeft, hashAttackRight;
    public Transform? m_transform;
    public Transform? m_target;
    public float viewFinding = 180f;
    public Vector3 dir;
    public float followSpeed = 0.8f;
    public float FireRate = 0.3f;
    public float nextFire;
    public GameObject? pfbBullet;
    public bool isFire;
    public bool isBlock;
    public Side side = Side.LEFT;
    public Transform? firePointLeft, firePointRight;
    public int damage;

    public override void Awake()
    {
        m_transform = transform;
        m_animator = GetComponent<Animator>();
        hashAttackLeft = Animator.StringToHash("AttackLeft");
        hashAttackRight = Animator.StringToHash("AttackRight");
        firePointLeft = TransformUtils.GetTransformRecursive(transform, "FirePointLeft");
        firePointRight = TransformUtils.GetTransformRecursive(transform, "FirePointRight");
        pfbBullet = Resources.Load<GameObject>(URL_BULLET);
    }

    public void SetDamage(int value) => damage = value;

    public void SetWeaponState(bool fire)
    {
        isFire = fire;
        isBlock = !fire;
    }

    /// <summary>Taken from the pool: rise to y = -2 over 2 s, then fire unless blocked.</summary>
    public override void OnEnable()
    {
        isFire = false;
        m_target = Ship?.GetNearestEnemy(viewFinding);
        nextFire = Time.time + 2f;
        var t = m_transform ?? transform;
        t.DOKill();
        t.DOMoveY(-2f, 2f).SetEase(Ease.InOutSine).OnComplete(() => isFire = !isBlock);
    }

    public override void OnDisable() => (m_transform ?? transform).DOKill();

    private BaseMainShipController? Ship => Battle.Ship;

    public override void Update()
    {
        if (m_target == null || !m_target.gameObject.activeInHierarchy)
        {
            if (Time.frameCount % 3 == 0) m_target = Ship?.GetNearestEnemy(viewFinding);
            Idle();
        }
        else if (Time.frameCount % 15 != 0)
        {
            Follow();
            if (Time.time > nextFire)
            {
                nextFire = Time.time + FireRate;
                FireStep();
            }
        }
        else
        {
            var col = m_target.GetComponent<Collider2D>();
            if (col != null && !col.enabled) m_target = Ship?.GetNearestEnemy(viewFinding);
        }
    }

    /// <summary>No target: drift half-way towards the ship, upright.</summary>
    private void Idle()
    {
        if (!isFire) return;
        var t = m_transform ?? transform;
        var ship = Ship;
        if (ship != null) t.position = Vector3.Lerp(t.position, (t.position + ship.transform.position) / 2f, followSpeed * Time.deltaTime);
        t.rotation = BaseDroneController.LookAt(Vector3.UnitY);
    }

    /// <summary>A target: close in on it (towards the sum of the two positions over three) and face it.</summary>
    private void Follow()
    {
        if (!isFire || m_target == null) return;
        var t = m_transform ?? transform;
        t.position = Vector3.Lerp(t.position, (t.position + m_target.position) / 3f, followSpeed * Time.deltaTime);
        dir = m_target.position - t.position;
        t.rotation = BaseDroneController.LookAt(dir);
    }

    private void FireStep()
    {
        if (!isFire) return;
        if (side == Side.RIGHT)
        {
            m_animator?.SetTrigger(hashAttackRight);
            side = Side.LEFT;
        }
        else
        {
            m_animator?.SetTrigger(hashAttackLeft);
            side = Side.RIGHT;
        }
    }

    /// <summary>Animation event: the arm just swung fires a piercing bullet along its fire point.</summary>
    public void OnShot()
    {
        var fp = side == Side.RIGHT ? firePointLeft : firePointRight;
        if (fp == null || pfbBullet == null) return;
        var go = Battle.Spawn(pfbBullet, fp.position, fp.rotation, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        var b = go.GetComponent<BaseBulletPlayer>();
        if (b == null) return;
        b.SetDamage(damage);
        Battle.OnDroneUnitBullet(this, b);
    }

    /// <summary>Animation event of the arms; the gunner shows no muzzle.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "an animation event, which the clip calls by name on the behaviour")]
    public void OnActiveMuzzle() { }

    /// <summary>The skill is over: stop firing, stand upright and fly off the top, then back to the pool.</summary>
    public void OnLeaving()
    {
        isFire = false;
        var t = m_transform ?? transform;
        t.rotation = BaseDroneController.LookAt(Vector3.UnitY);
        t.DOKill();
        var go = gameObject;
        t.DOMoveY(7f, 2f).SetEase(Ease.InOutSine).OnComplete(() => ZPoolingObject.Despawn(go));
    }
}
