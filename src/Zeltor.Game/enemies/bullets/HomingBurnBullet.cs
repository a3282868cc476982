using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>A homing bullet that sticks to the first enemy or boss part it touches and burns it every third frame for up to three seconds.</summary>
public class HomingBurnBullet : HomingBullet
{
    public const float DURATION_BURN = 3.0f;

    public bool isBurning;
    // what it burns: the enemy's health, or the boss part's shape it hits through the battle (kept as they
    // are, not as a delegate over them, so a stick makes nothing)
    public EnemyHealth? burnEnemy;
    public Collider2D? burnBoss;
    public ParticleSystem? BurnPaticle;
    /// <summary>Game time when the burn ends.</summary>
    public float timeBurn;

    public override void Awake()
    {
        base.Awake();
        BurnPaticle = TransformUtils.GetTransformRecursive(transform, "BurnParticle")?.GetComponent<ParticleSystem>();
    }

    public override void OnEnable()
    {
        // A pooled copy can return with the last flight's flag, so it is cleared before the base
        // call joins the tick.
        isBurning = false;
        BurnPaticle?.Stop();
        base.OnEnable();
    }

    public override void onUpdate()
    {
        if (!isBurning) base.onUpdate();
        else if (isAlive) Burn();
    }

    private void Burn()
    {
        var t = m_transform ?? transform;
        if (target == null || !target.gameObject.activeInHierarchy)
        {
            // the enemy went back to the pool
            Stop();
            return;
        }
        t.position = target.position;
        if (Time.frameCount % 3 != 0) return;
        if (Time.time > timeBurn)
        {
            Stop();
            return;
        }
        if (burnEnemy != null && burnEnemy.OnTakeDamage(damage))
        {
            burnEnemy = null;
            Stop();
            return;
        }
        if (burnBoss != null && Battle.BossHit(burnBoss, damage, t.position))
        {
            burnBoss = null;
            Stop();
        }
    }

    private void Stop()
    {
        target = null;
        burnEnemy = null;
        burnBoss = null;
        StartDelayDespawn(delayDespawnTime);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isAlive || other == null || !gameObject.activeInHierarchy) return;
        if (onTriggerShield(other)) return;
        if (other.CompareTag(TagsManager.boundary))
        {
            StartDelayDespawn(delayDespawnTime);
            return;
        }
        if (isBurning) return;
        if (other.CompareTag(TagsManager.enemy))
        {
            var health = other.GetComponent<EnemyHealth>();
            if (health == null) return;
            burnEnemy = health;
            Stick(other);
        }
        else if (other.CompareTag(TagsManager.BOSS))
        {
            if (Battle.BossHit == null) return;
            burnBoss = other;
            Stick(other);
        }
    }

    private void Stick(Collider2D other)
    {
        isBurning = true;
        if (m_collider != null) m_collider.enabled = false;
        if (m_rigid != null) m_rigid.velocity = Vector2.Zero;
        BurnPaticle?.Play();
        target = other.transform;
        timeBurn = Time.time + DURATION_BURN;
    }

    public override IEnumerator delayDespawn(float delay)
    {
        // With no yield in this method, the cleanup runs as soon as it is called, not when the
        // coroutine first steps.
        target = null;
        BurnPaticle?.Stop();
        return base.delayDespawn(delay);
    }

    public override void OnDisable()
    {
        base.OnDisable();
        burnEnemy = null;
        burnBoss = null;
    }
}
