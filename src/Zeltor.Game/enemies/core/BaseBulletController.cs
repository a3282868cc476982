using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The base of every bullet of both sides: a pooled object with a body and a trigger shape that flies in a
/// straight line along its up axis with the background's downward drift, returns to the pool at the
/// border of the play field, and can linger hidden for a moment after a hit.
/// </summary>
public class BaseBulletController : BattleBehaviour
{
    /// <summary>The drift every bullet carries, matching the scroll of the background.</summary>
    public const float scrollSpeedBg = 0.3f;

    [NonSerializedState] public Transform? m_transform;
    public Rigidbody2D? m_rigid;
    public Collider2D? m_collider;
    public GameObject? m_renderer;
    public bool isAlive;
    public float delayDespawnTime;
    public float speed = 8f;
    public float _speed;
    public int damage;
    public GameObject? m_trail;
    public GameObject? pfbHit;
    /// <summary>Counts the bullet's trips out of the pool, so a late return meant for an earlier trip is ignored.</summary>
    [NonSerializedState] public int useCount;

    public override void Awake()
    {
        m_transform = transform;
        m_rigid ??= GetComponent<Rigidbody2D>();
        m_collider ??= GetComponent<Collider2D>();
        m_trail ??= TransformUtils.GetGameObjectRecursive(transform, "Trail");
        m_renderer ??= TransformUtils.GetGameObjectRecursive(transform, "Renderer");
        _speed = speed;
    }

    public override void OnEnable()
    {
        useCount++;
        isAlive = true;
        _speed = speed;
        ApplyVelocity();
    }

    public override void OnDisable()
    {
        EnemyFx.ClearTrail(m_trail);
        if (m_collider != null) m_collider.enabled = true;
        m_renderer?.SetActive(true);
        StopAllCoroutines();
    }

    /// <summary>velocity = up × current speed + the downward drift.</summary>
    protected void ApplyVelocity()
    {
        if (m_rigid == null) return;
        var up = (m_transform ?? transform).up;
        m_rigid.velocity = new Vector2(up.X * _speed, up.Y * _speed - scrollSpeedBg);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || !other.CompareTag(TagsManager.boundary)) return;
        OnBorder();
    }

    /// <summary>The bullet reached the border of the play field.</summary>
    protected void OnBorder()
    {
        if (delayDespawnTime > 0f) StartDelayDespawn(delayDespawnTime);
        else ZPoolingObject.Despawn(gameObject);
    }

    /// <summary>
    /// Hidden, still and harmless for <paramref name="delay"/> seconds (at least until the next frame), then back
    /// to the pool. The reaper takes the bullet back, so no routine is made per hit: the result is then
    /// <see cref="Reaped"/>, which has nothing left to run. A kind that lingers differently returns its own
    /// routine, which the caller runs.
    /// </summary>
    public virtual IEnumerator delayDespawn(float delay)
    {
        Spend();
        PoolReaper.Schedule(this, delay);
        return Reaped;
    }

    /// <summary>What <see cref="delayDespawn"/> returns when the reaper has the bullet: an empty run.</summary>
    protected static readonly IEnumerator Reaped = Array.Empty<object>().GetEnumerator();

    /// <summary>Runs the delayed return: the routine a kind returns, else nothing more (the reaper has it).</summary>
    protected void StartDelayDespawn(float delay)
    {
        var own = delayDespawn(delay);
        if (!ReferenceEquals(own, Reaped)) StartRoutine(own);
    }

    /// <summary>Hidden, still and harmless.</summary>
    protected void Spend()
    {
        isAlive = false;
        if (m_collider != null) m_collider.enabled = false;
        m_renderer?.SetActive(false);
        if (m_rigid != null) m_rigid.velocity = Vector2.Zero;
    }
}
