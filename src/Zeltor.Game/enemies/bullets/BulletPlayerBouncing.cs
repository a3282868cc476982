using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// Ship 3's chain bullet: it homes on an enemy ahead and, at its hit, sends one copy on to another enemy
/// within 4 units; a copy never bounces again, so one bullet hurts at most two enemies.
/// </summary>
public class BulletPlayerBouncing : BaseBulletPlayer, IPoolBuilt
{
    public const string URL_BOUNCING = "Ship/MainShip/MainShip2/Bullets/MS2BulletSkillB";
    public const float BOUNCE_RADIUS = 4f;
    public const float IGNORE_TIME = 0.2f;
    public const float HIT_EFFECT_TIME = 1f;

    private readonly System.Random random = Rand.Generator;
    public GameObject? pfbBulletBouncing;
    public bool ignoreImpact;
    public bool isBouncing;
    public float delayHoming = 0.3f;
    public float rotateSpeed;
    /// <summary>
    /// The turn rate of this flight: reset from rotateSpeed in OnEnable and zeroed at a hit, so the
    /// configured value survives reuse.
    /// </summary>
    public float _rotateSpeed;
    public float timer;
    public Vector3 direction;
    public Transform? target;
    /// <summary>
    /// Reused for each search, so a bounce chooses among at most 32 shapes.
    /// </summary>
    private readonly Collider2D[] near = new Collider2D[32];
    private readonly List<Collider2D> candidates = new(32);

    public bool IsBouncing => isBouncing;

    // the layers a bounce looks for its next enemy on, found once: each look-up by name makes its array of names
    private int enemyLayers;

    /// <summary>The bounce's pause-and-return run and its layers, made when the pool builds the copy rather than at its first bounce.</summary>
    public void OnPoolBuilt()
    {
        shapeBack ??= new ShapeBack(this);
        enemyLayers = CommonUtils.GetEnemyLayer();
        // the pause runs beside the copy's despawn delay: a record for it as well as the one the pool made
        World.Current.Routines.Reserve(1);
    }

    public override void Awake()
    {
        base.Awake();
        pfbBulletBouncing ??= Resources.Load<GameObject>(URL_BOUNCING);
    }

    public override void OnEnable()
    {
        base.OnEnable();
        // Counts in tenths of a second. A delayHoming of 1 draws 3 to 9, so 0.3 to 0.9 s of
        // straight flight; 0.3 or less gives a fixed 0.3 s, since Next would throw on a reversed
        // range.
        int upper = (int)(delayHoming * 10f);
        timer = Time.time + (upper <= 3 ? 3 : random.Next(3, upper)) / 10f;
        target = null;
        _rotateSpeed = rotateSpeed;
    }

    public BulletPlayerBouncing SetPrefabBouncingBullet(GameObject? value) { pfbBulletBouncing = value; return this; }
    public BulletPlayerBouncing SetBouncing(bool value) { isBouncing = value; return this; }
    public BulletPlayerBouncing SetNewTarget(Transform? value) { target = value; return this; }

    public BulletPlayerBouncing IgnoreFirstImpact(bool ignore)
    {
        ignoreImpact = ignore;
        if (ignore)
        {
            if (m_collider != null) m_collider.enabled = false;
            if (gameObject.activeInHierarchy)
            {
                shapeBack ??= new ShapeBack(this);
                StopCoroutine(shapeBack);
                StartRoutine(shapeBack.Begin());
            }
        }
        return this;
    }

    // one wait for every bounce's pause, instead of a new one at each
    private static readonly WaitForSeconds IgnoreGap = new(IGNORE_TIME);
    // the pause and the shape's return, one run for the pooled copy's every bounce
    private ShapeBack? shapeBack;

    /// <summary>The bounce's pause, then its shape back on (unless it was spent meanwhile).</summary>
    private sealed class ShapeBack(BulletPlayerBouncing bullet) : SteppedRun
    {
        public ShapeBack Begin()
        {
            From(0);
            return this;
        }

        public override bool MoveNext()
        {
            if (step == 0)
            {
                step = 1;
                Current = IgnoreGap;
                return true;
            }
            if (step == 1)
            {
                step = 2;
                Current = null;
                bullet.ignoreImpact = false;
                if (bullet.m_collider != null && bullet.isAlive) bullet.m_collider.enabled = true;
            }
            return false;
        }
    }

    public override void Update()
    {
        // An enemy whose collider is off counts as lost, so the bullet looks for another instead
        // of chasing a dying one.
        if (BulletKit.Hittable(target))
        {
            if (Time.time < timer || !isAlive) return;
            var t = m_transform ?? transform;
            direction = target!.position - t.position;
            var facing = QuaternionUtil.LookRotation2D(direction.XY());
            t.rotation = isBouncing ? facing : QuaternionUtil.LerpUnclamped(t.rotation, facing, _rotateSpeed * Time.deltaTime);
            BulletKit.SetVelocity(this, speed);
        }
        else if (Time.frameCount % 3 == 0)
        {
            // Searched on every third frame only, so a bullet may fly on briefly without a target.
            target = BulletKit.RandomEnemy(Battle, HomingBullet.VIEW);
            if (m_rigid != null) m_rigid.angularVelocity = 0f;
        }
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isAlive || other == null || !gameObject.activeInHierarchy) return;
        if (ignoreImpact)
        {
            ignoreImpact = false;
            return;
        }
        if (other.CompareTag(TagsManager.boundary))
        {
            StartDelayDespawn(delayDespawnTime);
            return;
        }
        bool enemy = other.CompareTag(TagsManager.enemy);
        if (!enemy && !other.CompareTag(TagsManager.BOSS)) return;
        _rotateSpeed = 0f;
        var at = transform.position;
        // A missing health component or boss handler counts as not killed.
        bool died = enemy
            ? other.GetComponent<EnemyHealth>()?.OnTakeDamage(damage) ?? false
            : Battle.BossHit?.Invoke(other, damage, other.transform.position) ?? false;
        // A survivor still overlaps the hit point, so the copy must ignore its first impact; after
        // a kill it can strike at once.
        if (!isBouncing) Bounce(other, at, !died);
        StartDelayDespawn(delayDespawnTime);
        BulletKit.HitEffect(Battle, pfbHit, at, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER, HIT_EFFECT_TIME);
    }

    /// <summary>One copy on to a random other enemy near the hit, if there is one.</summary>
    private void Bounce(Collider2D struck, Vector3 from, bool ignore)
    {
        if (pfbBulletBouncing == null) return;
        if (enemyLayers == 0) enemyLayers = CommonUtils.GetEnemyLayer();
        int n = Physics2D.OverlapCircleNonAlloc(from.XY(), BOUNCE_RADIUS, near, enemyLayers);
        candidates.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = near[i];
            // neither the enemy it was homing on nor the one it just struck
            if (c == null || ReferenceEquals(c.transform, target) || ReferenceEquals(c, struck)) continue;
            candidates.Add(c);
        }
        if (candidates.Count == 0) return;
        var next = candidates[random.Next(candidates.Count)].transform;
        var copy = Battle.Spawn<BulletPlayerBouncing>(pfbBulletBouncing, from, BulletKit.Facing(from, next.position), ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        if (copy == null) return;
        copy.SetPrefabBouncingBullet(pfbBulletBouncing).IgnoreFirstImpact(ignore).SetNewTarget(next).SetBouncing(true).SetDamage(damage);
    }
}
