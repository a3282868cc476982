using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using BossHealth = Zeltor.Game.Bosses.BossHealth;

namespace Zeltor.Game.BossMode;

/// <summary>
/// A part of a boss-mode boss (a gun, cannon, head, claw or drone): its own health and hit area, a
/// table of numbered fire patterns that the boss's step machine calls by number, the completion it
/// hands back when a pattern ends or the part dies, its score and its explosion.
/// </summary>
public abstract class BaseBossWeapon : BattleBehaviour, IBossListener, IDetectTarget
{
    public const int SCORE = 1000;
    public const string BULLET_PATH = "BulletEnemyPrefabs/BulletBossZeltor/{0}";
    private static readonly System.Text.CompositeFormat BulletPathFormat = System.Text.CompositeFormat.Parse(BULLET_PATH);
    public const string URL_EXPLOSION = BaseBossController.URL_EXPLOSION;
    public const string URL_CLIP_EXPLOSION = BaseBossController.URL_CLIP_EXPLOSION;

    /// <summary>Starts a pattern's routine on the part: (completion or none, delay).</summary>
    public delegate void PatternStarter(Action? completion, float delay);

    [NonSerializedState] public GameObject? prefabExplosion;
    [NonSerializedState] public AudioClip? clip_explosion;
    public readonly System.Random m_random = Rand.Generator;
    [NonSerializedState] public Transform? m_transform;
    [NonSerializedState] public Transform? m_target;
    [NonSerializedState] public BossHealth? m_health;
    [NonSerializedState] public Collider2D? m_collier;
    [NonSerializedState] public BossModeBossController? baseCnt;
    [NonSerializedState] public Dictionary<int, PatternStarter> dicFireMethod = new();
    [NonSerializedState] public Action? shotCallback;
    [NonSerializedState] public BaseBoss? bossModel;

    // ---- creation and start ----

    /// <summary>The creation step: the part's transform, health and hit area, its explosion. Concrete parts call it first.</summary>
    public override void Awake()
    {
        m_transform = transform;
        m_health = GetComponent<BossHealth>();
        m_collier = GetComponent<Collider2D>();
        prefabExplosion = TemplateStore.Load(URL_EXPLOSION);
        clip_explosion = Resources.LoadAudio(URL_CLIP_EXPLOSION);
        // two: a salvo set going again by its own completion starts while the last one still ends
        Salvos = new BossPatterns<Salvo>(this, 2);
    }

    /// <summary>The part's salvo runs, made with the part and kept for the fight (see <see cref="Salvo"/>).</summary>
    protected BossPatterns<Salvo> Salvos { get; private set; } = null!;

    /// <summary>Every part starts hidden and undamageable until its boss shows it.</summary>
    public override void Start()
    {
        RoutineRoom.Make(this);
        SetVisible(false);
    }

    /// <summary>For parts a boss creates after its own start: the owner, then the part's record.</summary>
    public BaseBossWeapon RegisterController(BossModeBossController owner)
    {
        baseCnt = owner;
        GetBaseInfo();
        return this;
    }

    /// <summary>The part's record: the whole boss's health and the boss's damage.</summary>
    public virtual void GetBaseInfo()
    {
        var model = baseCnt?.Model;
        bossModel = new BaseBoss(model?.Health ?? 0, model?.Damage ?? 0);
    }

    // ---- visibility and health ----

    /// <summary>A live target or not; showing fills the bar and makes it alive, hiding stops every pattern.</summary>
    public BaseBossWeapon SetVisible(bool visible)
    {
        if (m_health != null)
        {
            m_health.SetUndamaged(!visible);
            m_health.enabled = visible;
        }
        if (m_collier != null) m_collier.enabled = visible;
        (m_transform ?? transform).DOKill();
        if (visible)
        {
            if (m_health != null && bossModel != null) m_health.onInitialize(bossModel, this);
        }
        else StopAllCoroutines();
        return this;
    }

    /// <summary>True while the part's health is not dead (a part never shown counts as alive).</summary>
    public new bool IsAlive() => m_health == null || !m_health.dead;

    /// <summary>Refills the part (-1 keeps the maximum) and makes it aim at the ship again.</summary>
    public virtual BaseBossWeapon ResetHealth(int maxHealth)
    {
        m_health?.onReset(maxHealth);
        m_target = Battle.RegisterAimer(this);
        return this;
    }

    // ---- patterns ----

    /// <summary>Runs pattern <paramref name="State"/>; a completion given becomes the pending one (none keeps an earlier one).</summary>
    public virtual void onFire(int State, Action? completion, float delay)
    {
        if (completion != null) shotCallback = completion;
        if (dicFireMethod.TryGetValue(State, out var start)) start(completion, delay);
        else Log.Error($"boss-mode part '{name}' has no pattern {State}");
    }

    /// <summary>Releases the pending completion, once: a step machine waiting on this part moves on.</summary>
    public virtual void StopFire()
    {
        var pending = shotCallback;
        shotCallback = null;
        pending?.Invoke();
    }

    public void stopAllRoutines() => StopAllCoroutines();

    /// <summary>
    /// The first step of a pattern, yielded: waits <paramref name="delay"/> seconds of game time (a wait shared
    /// by every part), or not at all, the pattern going on in the same frame.
    /// </summary>
    public static object onDelayShot(float delay) => delay > 0f ? TurretShots.Wait(delay) : NoDelay.Instance;

    // a routine step that ends at once: what a pattern without a delay yields, made once for all
    private sealed class NoDelay : IEnumerator
    {
        public static readonly NoDelay Instance = new();
        public object? Current => null;
        public bool MoveNext() => false;
        public void Reset() { }
    }

    /// <summary>The last step of a pattern: at the end of the frame the pending completion is cleared and <paramref name="completion"/> runs.</summary>
    public IEnumerator onShotComplete(Action? completion)
    {
        if (completion == null) yield break;
        yield return WaitForEndOfFrame.Instance;
        EndShot(completion);
    }

    /// <summary>
    /// A pattern's end, once it waited for the end of the frame: the pending completion is cleared and
    /// <paramref name="completion"/> runs. The patterns yield the wait themselves, so a pattern's end builds no routine.
    /// </summary>
    public void EndShot(Action completion)
    {
        shotCallback = null;
        completion();
    }

    /// <summary>
    /// Starts a salvo of <paramref name="steps"/> steps of <paramref name="step"/> (a call made once, with the
    /// part) on a free run of <paramref name="runs"/>, with its completion and delay, the completion handed on
    /// before step <paramref name="handBefore"/> when it is given (see <see cref="Salvo"/>).
    /// </summary>
    protected static void Run(BossPatterns<Salvo> runs, Action? completion, float delay, int steps, Func<int, float> step, int handBefore = -1)
    {
        var run = runs.Take();
        run.Set(completion, delay);
        run.Set(steps, step, handBefore);
        runs.Start(run);
    }

    /// <summary>Starts a free run of a kept pattern with its completion and delay (see <see cref="ZeltorPattern"/>).</summary>
    protected static void Run<T>(BossPatterns<T> runs, Action? completion, float delay) where T : ZeltorPattern, new()
    {
        var run = runs.Take();
        run.Set(completion, delay);
        runs.Start(run);
    }

    /// <summary>Turns <paramref name="m_original"/>'s down axis toward the target, blended by frame time × speed, within ±limitAngle (0: no limit).</summary>
    public static void onDetectingTarget(Transform m_original, Transform? target, float rotateSpeed, bool isDetecting, float limitAngle)
    {
        if (!isDetecting || target == null || !target.gameObject.activeInHierarchy) return;
        var up = m_original.position - target.position;
        up.Z = 0;
        if (up.LengthSquared() < 1e-10f) return;
        var goal = QuaternionUtil.LookRotation(Vector3.UnitZ, Vector3.Normalize(up));
        var r = QuaternionUtil.LerpUnclamped(m_original.rotation, goal, Time.deltaTime * rotateSpeed);
        m_original.rotation = ExtensionMethod.ClampQuaternion(r, limitAngle);
    }

    public virtual void onChangeTarget(Transform target) => m_target = target;

    /// <summary>A part still alive when its boss is removed leaves the ship's aimer list with it.</summary>
    public override void OnDestroy() => Battle.RemoveAimer(this);

    // ---- bullets and sounds ----

    /// <summary>A bullet template of this mode by name, or null.</summary>
    public static GameObject? LoadBullet(string bulletName)
        => TemplateStore.Load(string.Format(CultureInfo.InvariantCulture, BulletPathFormat, bulletName));

    /// <summary>Spawns a bullet under "HolderBulletEnemy" with the part's damage; the template's speed stays unless one is given.</summary>
    public BaseBulletEnemy? SpawnBullet(GameObject? template, Vector3 position, Quaternion rotation, float? speed = null)
    {
        if (template == null) return null;
        var bullet = Battle.Spawn<BaseBulletEnemy>(template, position, rotation, ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY);
        if (bullet == null) return null;
        if (speed.HasValue) bullet.SetSpeed(speed.Value);
        bullet.SetDamage(bossModel?.Damage ?? 0);
        return bullet;
    }

    /// <summary>An accelerating bullet: from rest toward <paramref name="speed"/> at a rate set by <paramref name="force"/>, with the part's damage.</summary>
    public BaseBulletEnemy? SpawnForce(GameObject? template, Vector3 position, float angle, float force, float speed)
    {
        var bullet = Take(template, position, Rot(angle));
        if (bullet == null) return null;
        (bullet as BulletForce)?.SetForce(force);
        bullet.SetSpeed(speed).SetDamage(bossModel?.Damage ?? 0);
        return bullet;
    }

    /// <summary>A slowing bullet: down to exactly <paramref name="minSpeed"/> at a rate set by <paramref name="force"/>, with the part's damage.</summary>
    public BaseBulletEnemy? SpawnSlowDown(GameObject? template, Vector3 position, float angle, float force, float minSpeed, float speed)
    {
        var bullet = Take(template, position, Rot(angle));
        if (bullet == null) return null;
        if (bullet is BulletSlowDown slow) slow.SetForce(force).SetMinSpeed(minSpeed);
        bullet.SetSpeed(speed).SetDamage(bossModel?.Damage ?? 0);
        return bullet;
    }

    /// <summary>
    /// A slowing bullet that splits on its own clock and keeps its template's damage; <paramref name="burst"/>
    /// gets the place where it splits, unless the part is gone with its boss by then.
    /// </summary>
    public BaseBulletEnemy? SpawnBursting(GameObject? template, Vector3 position, float angle, Action<Vector3> burst)
    {
        var bullet = Take(template, position, Rot(angle));
        if (bullet is BulletSlowDownSpawnChild split)
        {
            // a part splits its shots with the same call shot after shot: its guarded form is made once
            if (!ReferenceEquals(burst, burstOf)) (burstOf, guardedBurst) = (burst, Guarded(burst));
            split.RegisterEvent(guardedBurst!);
        }
        return bullet;
    }

    private Action<Vector3>? burstOf, guardedBurst;

    /// <summary>Makes the guarded form of the part's split call now, as the part is made, not at its first split shot mid-fight.</summary>
    protected Action<Vector3> KeepBurst(Action<Vector3> burst)
    {
        (burstOf, guardedBurst) = (burst, Guarded(burst));
        return burst;
    }

    private Action<Vector3> Guarded(Action<Vector3> burst) => at =>
    {
        if (this != null) burst(at);
    };

    /// <summary>A plain bullet at an angle with the part's damage.</summary>
    public BaseBulletEnemy? SpawnBullet(GameObject? template, Vector3 position, float angle, float? speed = null)
        => SpawnBullet(template, position, Rot(angle), speed);

    protected BaseBulletEnemy? Take(GameObject? template, Vector3 position, Quaternion rotation)
        => template == null ? null : Battle.Spawn<BaseBulletEnemy>(template, position, rotation, ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY);

    /// <summary>The rotation of <paramref name="angle"/> degrees about the screen's normal.</summary>
    public static Quaternion Rot(float angle) => QuaternionUtil.Euler(0f, 0f, angle);

    /// <summary>A transform's angle about the screen's normal, in -180..180.</summary>
    public static float Angle(Transform t) => Angle(t.rotation);

    public static float Angle(Quaternion q)
    {
        float z = QuaternionUtil.ZAngle(q) % 360f;
        if (z < 0f) z += 360f;
        return z > 180f ? z - 360f : z;
    }

    /// <summary>The rotation whose down axis points from <paramref name="from"/> at the target, within ±limit (0: none).</summary>
    public static Quaternion AimAt(Vector3 from, Transform? target, float limit)
    {
        if (target == null) return Quaternion.Identity;
        var up = from - target.position;
        up.Z = 0;
        if (up.LengthSquared() < 1e-10f) return Quaternion.Identity;
        return ExtensionMethod.ClampQuaternion(QuaternionUtil.LookRotation(Vector3.UnitZ, Vector3.Normalize(up)), limit);
    }

    /// <summary>The player's ship controller on a shape, if the shape is the ship.</summary>
    public static IShipTarget? ShipOn(BattleContext battle, Collider2D? shape) => shape == null ? null : battle.ShipOn(shape);

    public static AudioClip? LoadClip(string clipName) => Resources.LoadAudio(string.Format(CultureInfo.InvariantCulture, "Enemy/{0}", clipName));

    public void onPlayClip(AudioClip? clip) => Battle.PlaySound(clip, 1f);

    // ---- death ----

    public virtual void onFinally() { }

    public virtual void onDamaged(Vector3 hitPos) { }

    /// <summary>
    /// The part died (or its boss ends it): no more aiming, no bar, hidden, the boss told, the explosion
    /// and the score; last the pending completion, so the boss's reaction comes first.
    /// </summary>
    public virtual void onDestroy()
    {
        // a part its boss destroys counts as dead too, so no step fires it again
        if (m_health != null) m_health.dead = true;
        Battle.RemoveAimer(this);
        m_health?.despawnHealthBar();
        SetVisible(false);
        baseCnt?.onUpdateStatus(name);
        var pos = transform.position;
        if (prefabExplosion != null) Battle.Spawn(prefabExplosion, pos, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
        Battle.ShakeExplosion();
        Battle.PlaySound(clip_explosion, 1f);
        Battle.SpawnScoreEffect(pos, SCORE);
        StopFire();
    }
}
