using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>Keeps a gun of a medium enemy or turret pointed at the ship (or its decoy), snapping or turning smoothly.</summary>
public sealed class RotatingDirectPlayer : IDetectTarget
{
    public const float defRotateSpeed = 10f;

    public Transform? m_transform;
    public Transform? m_target;
    public bool smoothing;
    public float rotateSpeed;
    public Vector3 direction;
    public bool stopRotate;

    private readonly Action tick;
    private readonly BattleBehaviour? owner;
    private BattleContext? joined;
    private bool inTick;

    /// <summary>The aim of a battle object's gun: it works for whichever battle its owner is in.</summary>
    public RotatingDirectPlayer(BattleBehaviour owner, Transform gun, bool smoothing, float rotateSpeed)
        : this(gun, smoothing, rotateSpeed)
    {
        this.owner = owner;
    }

    /// <summary>The aim of a gun that belongs to no battle object, in a given battle.</summary>
    public RotatingDirectPlayer(BattleContext battle, Transform gun, bool smoothing, float rotateSpeed)
        : this(gun, smoothing, rotateSpeed)
    {
        joined = battle;
    }

    private RotatingDirectPlayer(Transform gun, bool smoothing, float rotateSpeed)
    {
        m_transform = gun;
        this.smoothing = smoothing;
        this.rotateSpeed = rotateSpeed;
        tick = onUpdate;
    }

    private BattleContext Battle => owner?.Battle ?? joined!;

    /// <summary>Registers with the ship, takes its current target and joins the battle tick.</summary>
    public void SetOnUpdate()
    {
        joined = Battle;
        m_target = joined.RegisterAimer(this);
        if (inTick) return;
        joined.AddTick(tick);
        inTick = true;
    }

    /// <summary>Leaves the ship's aimer list and the battle tick.</summary>
    public void RemoveOnUpdate()
    {
        var battle = joined ?? Battle;
        battle.RemoveAimer(this);
        if (!inTick) return;
        battle.RemoveTick(tick);
        inTick = false;
    }

    public bool IsRegistered => inTick;

    public void onChangeTarget(Transform target) => m_target = target;

    public void ChangeRotateSpeed(float speed) => rotateSpeed = speed;

    public void onUpdate()
    {
        if (m_target == null || m_transform == null || !m_target.gameObject.activeInHierarchy || stopRotate) return;
        direction = m_transform.position - m_target.position;
        if (direction.X == 0f && direction.Y == 0f) return;
        // the gun's up axis along (gun - target): its down axis, the bullets' way, points at the target
        float ang = MathF.Atan2(-direction.X, direction.Y) * (180f / MathF.PI);
        var aim = QuaternionUtil.AngleZ(ang);
        m_transform.rotation = smoothing
            ? QuaternionUtil.LerpUnclamped(m_transform.rotation, aim, rotateSpeed * Time.deltaTime)
            : aim;
    }
}
