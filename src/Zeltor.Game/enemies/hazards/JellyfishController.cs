using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>
/// The jellyfish: drifts down, and when the ship is below it within 4 units it speeds up and turns to
/// swim at it. Touching the ship jams its weapons for a while; it deals no damage, stays, and never
/// chases again.
/// </summary>
public class JellyfishController : BaseBomb, IDetectTarget
{
    public const float maxMoveSpeed = -1.5f;

    public Transform? m_player;
    public Rigidbody2D? _rigid;
    public Quaternion defRotation = Quaternion.Identity;
    public float rangeFollow = 4f;
    public float distance;
    /// <summary>Signed speed along its up axis: negative carries it backwards, down its own body toward the target.</summary>
    public float moveSpeed;
    [NonSerializedState] public Transform? m_transform;
    [NonSerializedState] public Random random = Rand.Generator;
    public bool isFollow;
    public Animator? m_animator;

    private bool registered;

    public override void Awake()
    {
        base.Awake();
        m_transform = transform;
        _rigid ??= GetComponent<Rigidbody2D>();
        m_animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        random = Rand.Generator;
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        base.OnSpawned(baseOrbit, baseEnemy);
        defRotation = transform.rotation;
        moveSpeed = random.Next(-8, -3) / 10f;
        isFollow = true;
        if (m_animator != null) m_animator.speed = 1f;
        m_player = Battle.RegisterAimer(this);
        registered = m_player != null;
    }

    public void onChangeTarget(Transform target) => m_player = target;

    public override void Update()
    {
        if (!InTick) return;
        base.onUpdate();
        var t = m_transform ??= transform;
        float dt = Time.deltaTime;
        bool follow = false;
        if (isFollow && m_player != null && m_player.gameObject.activeInHierarchy)
        {
            distance = Vector3.Distance(m_player.position, t.position);
            follow = distance < rangeFollow && t.position.Y > m_player.position.Y;
        }
        if (follow)
        {
            moveSpeed = Mathf.LerpUnclamped(moveSpeed, maxMoveSpeed, dt);
            if (m_animator != null) m_animator.speed = moveSpeed / maxMoveSpeed + 1f;
            // up axis from the target to the jellyfish: the negative speed carries it at the target
            var away = t.position - m_player!.position;
            var look = QuaternionUtil.AngleZ(MathF.Atan2(-away.X, away.Y) * Mathf.Rad2Deg);
            t.rotation = QuaternionUtil.LerpUnclamped(t.rotation, look, 2f * dt);
        }
        else
        {
            t.rotation = QuaternionUtil.LerpUnclamped(t.rotation, defRotation, dt);
        }
        if (_rigid != null)
        {
            var up = t.up;
            _rigid.velocity = new Vector2(up.X * moveSpeed, up.Y * moveSpeed - BaseBulletController.scrollSpeedBg);
        }
    }

    /// <summary>Jams the ship's weapons (every time it touches), deals no damage, and stays.</summary>
    protected override void onContactPlayer(Collider2D other)
    {
        if (Battle.ShipOn(other) == null) return;
        Battle.BlockWeapon();
        isFollow = false;
    }

    protected override void onGone() => Unregister();

    private void Unregister()
    {
        if (!registered) return;
        registered = false;
        Battle.RemoveAimer(this);
    }

    public override void OnDisable()
    {
        base.OnDisable();
        Unregister();
        if (_rigid != null) _rigid.velocity = Vector2.Zero;
    }
}
