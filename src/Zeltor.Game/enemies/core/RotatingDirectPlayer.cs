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
    private bool inTick;

    public RotatingDirectPlayer(Transform gun, bool smoothing, float rotateSpeed)
    {
        m_transform = gun;
        this.smoothing = smoothing;
        this.rotateSpeed = rotateSpeed;
        tick = onUpdate;
    }

    /// <summary>Registers with the ship, takes its current target and joins the battle tick.</summary>
    public void SetOnUpdate()
    {
        m_target = EnemyServices.RegisterAimer(this);
        if (inTick) return;
        EnemyServices.AddTick(tick);
        inTick = true;
    }

    /// <summary>Leaves the ship's aimer list and the battle tick.</summary>
    public void RemoveOnUpdate()
    {
        EnemyServices.RemoveAimer(this);
        if (!inTick) return;
        EnemyServices.RemoveTick(tick);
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
