using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The base of every wave enemy: takes its numbers from the spawner, joins the battle tick, opens its fire
/// gate when it first comes into view, scales its fire rate by difficulty, drips coins while a two-stage
/// enemy is hit in its final stage, and at death spawns its explosion, credits its score and reports the
/// kill to the wave listener.
/// </summary>
public class BaseEnemyController : BattleBehaviour, IEnemy, IPoolBuilt
{
    public const string HOLDER_ENEMY = ZPoolingObject.HolderMember.HOLDER_ENEMY;
    public const string HOLDER_EFFECT = ZPoolingObject.HolderMember.HOLDER_EFFECT;
    public const string HOLDER_BULLET_ENEMY = ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY;

    [NonSerializedState] public Transform? m_transform;
    [NonSerializedState] public Dictionary<string, GunHolder> dictGuns = new();
    public EnemyMoving? movingScript;
    public EnemyHealth? healthScript;
    public Collider2D? _collider;
    public GameObject? prefabExplosion;
    public int damage;
    public int score;
    public float VerticalSpeed = 0.3f;
    public bool isFire;
    public bool isFinalState;
    public float fireRate = 2f;
    public float time2Spawn;
    public AudioClip? clip_explosion;
    public int tempHealth;

    private TickSlot? tickSlot;

    // ---- IEnemy ----

    public virtual void onDead()
    {
        Fall();
        Battle.spawningListener?.onKillEnemy();
    }

    /// <summary>What every death does before it is counted: it leaves the tick, hides its health, explodes where it stands and shows its score.</summary>
    protected void Fall()
    {
        LeaveTick();
        StopAllCoroutines();
        if (healthScript != null)
        {
            healthScript.ReturnDefaultColor();
            healthScript.SetVisible(false);
        }
        onUltimately();
        var pos = transform.position;
        if (prefabExplosion != null) Battle.Spawn(prefabExplosion, pos, Quaternion.Identity, HOLDER_EFFECT);
        Battle.SpawnScoreEffect(pos, score);
    }

    public virtual void onFinally()
    {
        StopAllCoroutines();
        isFire = false;
        isFinalState = true;
        var pos = transform.position;
        Battle.SpawnScoreEffect(pos, score / 2);
        if (prefabExplosion != null)
        {
            Battle.Spawn(prefabExplosion, pos, Quaternion.Identity, HOLDER_EFFECT);
            Battle.ShakeSmallExplosion();
            Battle.PlaySound(clip_explosion, 1f);
        }
    }

    public virtual void onDamaged()
    {
        var rec = healthScript?.baseEnemy;
        if (rec == null) return;
        int d = Battle.Difficulty switch { Difficulty.HARD => 15, Difficulty.CRAZY => 20, _ => 10 };
        int unit = rec.MaxHealth / d;
        // a final stage smaller than the divisor has no coin unit: no drip rather than a division by zero
        if (unit <= 0) return;
        // health never counts below 0: a blow far beyond what is left pays for no more than it took
        int health = Math.Max(0, rec.Health);
        if (health >= tempHealth - unit) return;
        int n = (tempHealth - health) / unit;
        var pos = transform.position;
        for (int i = 0; i < n; i++) Battle.SpawnCoin(pos, 1);
        tempHealth -= n * unit;
    }

    public virtual void onAttack() { }

    public void onCollider(bool active)
    {
        if (_collider != null) _collider.enabled = active;
    }

    // ---- the creation step ----

    public override void Awake()
    {
        m_transform = transform;
        healthScript ??= GetComponent<EnemyHealth>() ?? GetComponentInChildren<EnemyHealth>(true);
        movingScript ??= GetComponent<EnemyMoving>() ?? GetComponentInChildren<EnemyMoving>(true);
        movingScript?.onInitialize(this);
        healthScript?.RegisterListener(this);
        _collider ??= GetComponent<Collider2D>() ?? GetComponentInChildren<Collider2D>(true);
        tickSlot ??= new TickSlot(this, onUpdate);
        EnsureParts();
    }

    /// <summary>The parts Awake looks up and the tick slot, found and made when the pool builds the copy.</summary>
    public virtual void OnPoolBuilt()
    {
        healthScript ??= GetComponent<EnemyHealth>() ?? GetComponentInChildren<EnemyHealth>(true);
        movingScript ??= GetComponent<EnemyMoving>() ?? GetComponentInChildren<EnemyMoving>(true);
        _collider ??= GetComponent<Collider2D>() ?? GetComponentInChildren<Collider2D>(true);
        tickSlot ??= new TickSlot(this, onUpdate);
        EnsureParts();
    }

    private bool partsBuilt;

    /// <summary>
    /// What a kind makes once for its object whatever its battle (its guns, its aims, the delegates it hands
    /// on): made when the pool builds the copy, or as a copy placed otherwise wakes, so a pooled copy's first
    /// life makes none of it. It reads no battle, draws no random number and signs up with nobody.
    /// </summary>
    protected virtual void BuildParts() { }

    private void EnsureParts()
    {
        if (partsBuilt) return;
        partsBuilt = true;
        BuildParts();
    }

    // ---- the battle tick ----

    protected void JoinTick() => (tickSlot ??= new TickSlot(this, onUpdate)).Join();

    protected void LeaveTick() => tickSlot?.Leave();

    /// <summary>Whether the enemy is in the battle tick.</summary>
    public bool InTick => tickSlot?.Joined ?? false;

    public virtual void onUpdate()
    {
        healthScript?.onUpdate();
        if (!isFinalState) onGeometryUpdate(_collider);
    }

    /// <summary>Opens the fire gate (and makes the enemy damageable) on the first tick its body is in view.</summary>
    public virtual void onGeometryUpdate(Collider2D? shape)
    {
        if (isFire) return;
        if (shape == null) return;
        if (!EnemyGeometry.TestPlanesAABB(EnemyGeometry.SharedPlanes(Battle, Camera.main), shape.bounds)) return;
        isFire = true;
        healthScript?.SetVisible(true);
    }

    /// <summary>The main camera's six frustum planes, computed on each read.</summary>
    public static Plane[] planes => EnemyGeometry.CalculateFrustumPlanes(Camera.main);

    // ---- spawning ----

    // made with the copy, so a pooled enemy's later lives take no new record: it lives one life at a time
    private readonly BaseEnemy ownRecord = new(0, 0, 0);

    /// <summary>This enemy's own record set to a spawn's figures, for spawners that would otherwise make one a spawn.</summary>
    public BaseEnemy OwnRecord(int maxHealth, int damageBullet, int damageTrigger) => ownRecord.Reset(maxHealth, damageBullet, damageTrigger);

    public virtual void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        if (Battle.CampaignLevel < 30)
            baseEnemy.MaxHealth = (int)(baseEnemy.MaxHealth * TuningGuards.SaneFactor(Battle.HealthFactor));
        SpawnCommon(baseEnemy);
        onMoving(baseOrbit);
        FinishSpawn(baseEnemy);
    }

    public virtual void OnSpawned(BaseEnemy baseEnemy)
    {
        if (Battle.CampaignLevel < 30)
            baseEnemy.MaxHealth = (int)(baseEnemy.MaxHealth * TuningGuards.SaneFactor(Battle.HealthFactor));
        SpawnCommon(baseEnemy);
        onStartMoving();
        FinishSpawn(baseEnemy);
    }

    /// <summary>Turrets: never scaled by the remote health factor; the rotation is the family's business.</summary>
    public virtual void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
    {
        SpawnCommon(baseEnemy);
        onMoving(baseOrbit);
        FinishSpawn(baseEnemy);
    }

    private void SpawnCommon(BaseEnemy baseEnemy)
    {
        baseEnemy.Health = baseEnemy.MaxHealth;
        isFinalState = false;
        tempHealth = baseEnemy.MaxHealth / 2;
        healthScript?.onEnable(baseEnemy);
        // a pooled enemy that wandered in its last life must not wander at the end of this life's path
        // (it would stay off screen, alive and counted, for ever); wanderers set their idle state again
        if (movingScript != null)
        {
            movingScript.hasIdleState = false;
            movingScript.onFirstMoveDone = null;
        }
    }

    private void FinishSpawn(BaseEnemy baseEnemy)
    {
        damage = baseEnemy.BaseDamageBullet;
        JoinTick();
    }

    public virtual void onStartMoving()
    {
        if (movingScript == null) return;
        movingScript.AddIdleEvent();
        movingScript.onStartMoving();
    }

    public virtual void onMoving(BaseOrbit? baseOrbit)
    {
        if (movingScript == null) return;
        if (baseOrbit != null && baseOrbit.HasPath) movingScript.onMovingPath(baseOrbit);
        else movingScript.onMovingVertical(VerticalSpeed);
    }

    // ---- the rest of the life ----

    /// <summary>The item drop at death: at most one item.</summary>
    public virtual void onSpawnItems()
    {
        var mode = Battle.Mode;
        if (mode == GameMode.BOSS_ZELTOR) return;
        var pos = transform.position;
        if (mode == GameMode.CAMPAIGN && !Battle.CompletedThisLevel && Battle.SpawnRewardItem(pos)) return;
        if (Battle.SpawnHealth(pos)) return;
        if (Battle.SpawnShield(pos)) return;
        Battle.SpawnPower(pos);
    }

    public virtual void onUltimately() => isFire = false;

    /// <summary>Left at the end of its path: gate shut, out of the tick.</summary>
    public virtual void onDisable()
    {
        isFire = false;
        LeaveTick();
    }

    /// <summary>Scales the fire interval by difficulty and the remote factor.</summary>
    public void CalculateFireRate()
    {
        var d = Battle.Difficulty;
        if (d == Difficulty.HARD) fireRate *= 0.9f;
        else if (d == Difficulty.CRAZY) fireRate *= 0.8f;
        fireRate *= TuningGuards.SaneFactor(Battle.FireRateFactor);
    }

    /// <summary>Coins at the death of a medium enemy or turret: b to b + width - 1, b by difficulty.</summary>
    protected int DeathCoins()
    {
        int b = Battle.Difficulty switch { Difficulty.HARD => 3, Difficulty.CRAZY => 4, _ => 2 };
        int width = TuningGuards.SaneCoinWidth(Battle.RandomCoinMax);
        return Rand.Generator.Next(b, b + width);
    }

    /// <summary>Stops every movement on the enemy's node.</summary>
    protected void KillTweens() => movingScript?.KillTweens();

    // a pooled or destroyed enemy never stays in the tick
    public override void OnDisable() => LeaveTick();
    public override void OnDestroy() => LeaveTick();
}
