using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Bosses;

/// <summary>
/// A weapon part of a campaign boss (an arm, a head, a gun): its own collider, health and bar; shown,
/// hidden, hit, destroyed and revived by its boss; fires volleys of pooled enemy bullets on a timer whose
/// rhythm comes from its row of the boss table. A part with no behaviour of its own fires the plain volley.
/// </summary>
public class BaseBossWeaponController : BattleBehaviour, IBossListener, IDetectTarget
{
    public const int SCORE = 1000;
    public const string URL_BULLET = "BulletEnemyPrefabs/{0}";
    private static readonly System.Text.CompositeFormat BulletPathFormat = System.Text.CompositeFormat.Parse(URL_BULLET);
    public const string URL_EXPLOSION = BaseBossController.URL_EXPLOSION;
    public const string FIRE_POINT = "FirePoint ({0})";
    protected static readonly System.Text.CompositeFormat FirePointFormat = System.Text.CompositeFormat.Parse(FIRE_POINT);
    public const string BROKEN_EFFECT = "BrokenGunEffect";

    public readonly System.Random random = Rand.Generator;
    [NonSerializedState] public Collider2D? _collider;
    [NonSerializedState] public Rigidbody2D? _rigidbody;
    [NonSerializedState] public BossHealth? _health;
    [NonSerializedState] public BaseBossController? baseController;
    [NonSerializedState] public bool isFire;
    [NonSerializedState] public Dictionary<string, GameObject?> PrefabBullets = new(StringComparer.Ordinal);
    [NonSerializedState] public List<Transform> FirePoints = new();
    [NonSerializedState] public Dictionary<Transform, ParticleSystem> Muzzles = new();
    [NonSerializedState] public Transform? Target;
    [NonSerializedState] public float fire_rate;
    [NonSerializedState] public float delay_shot;
    [NonSerializedState] public int bullets_each_shot;
    [NonSerializedState] public float timer;
    [NonSerializedState] public GameObject? prefabExplosion;
    [NonSerializedState] public BaseWeapon? baseWeapon;
    [NonSerializedState] public IBossShot? shotListener;
    [NonSerializedState] public GameObject? brokenEffect;
    private IEnumerator? lastVolley;
    private int lastVolleySerial;
    private readonly BossPatterns<Plain> plainVolleys;
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    // a volley longer than the timer's delay overlaps the next: two runs from the start
    public BaseBossWeaponController() => plainVolleys = new(this, 2);

    public bool IsDead => _health != null && _health.dead;
    public BossHealth? Health => _health;

    // ---- set-up, start, frame ----

    public override void Awake()
    {
        _health = GetComponent<BossHealth>();
        _collider = GetComponent<Collider2D>();
        _rigidbody = GetComponent<Rigidbody2D>();
        Target = Battle.InBattle ? Battle.RegisterAimer(this) : GameObject.Find("Target")?.transform;
        prefabExplosion = TemplateStore.Load(URL_EXPLOSION);
    }

    /// <summary>Full health from the boss's row, the bullet templates, the fire points and the broken-gun effect.</summary>
    public override void Start()
    {
        RoutineRoom.Make(this);
        var record = new BaseBoss();
        if (baseController?.baseBoss != null) record.Clone(baseController.baseBoss);
        _health?.onInitialize(record, this);
        LoadBulletPrefab();
        GetFirePoint();
        brokenEffect = TransformUtils.GetGameObjectRecursive(transform, BROKEN_EFFECT);
    }

    /// <summary>
    /// Copies of each of the part's bullets its pool is filled to from the part's start, above what its
    /// volleys keep in flight; 0 fills none. By default the boss's <see cref="BaseBossController.BulletsAtHand"/>.
    /// </summary>
    protected virtual int BulletsAtHand => baseController?.BulletsAtHand ?? 0;

    /// <summary>Copies of each bullet's hit spark its pool is filled to.</summary>
    protected virtual int HitsAtHand => 32;

    /// <summary>Copies of the small bullets a bursting or spraying bullet sends out its pool is filled to.</summary>
    private const int ChildrenAtHand = 192;

    /// <summary>Copies built a frame for each pool while the part fills them.</summary>
    public const int FILL_PER_FRAME = 4;

    /// <summary>
    /// True for a part whose bullet kinds that may draw from the fight's random numbers as they come out of
    /// the pool are filled asleep (<see cref="ZPoolingObject.Fill"/>): filled awake, they would take draws the
    /// fight makes later.
    /// </summary>
    protected virtual bool FillsDrawingKindsAsleep => false;

    /// <summary>True for a part that fills its pools (<see cref="FillAtHand"/>) from its late update instead of before its volley timer.</summary>
    protected virtual bool FillsInLateUpdate => false;

    private bool filled;

    /// <summary>
    /// A step of filling the pools of the part's bullets, their hit sparks and the bullets they send out, a
    /// few copies a frame from the part's start until full: no volley builds a bullet mid-fight (building
    /// costs frame time and leaves garbage when the pool's lists grow) and no frame builds them all.
    /// </summary>
    protected void FillAtHand()
    {
        if (!filled) filled = FillPools();
    }

    /// <summary>A step of filling every pool the part fills; true once all are full.</summary>
    protected virtual bool FillPools()
    {
        if (BulletsAtHand <= 0) return true;
        bool done = true;
        foreach (var prefab in PrefabBullets.Values) done &= FillPool(prefab);
        return done;
    }

    /// <summary>A step of filling the pool of one bullet kind, its hit spark's and its children's; true once all are full (or the kind is not filled).</summary>
    protected bool FillPool(GameObject? prefab)
    {
        int bullets = BulletsAtHand;
        if (prefab == null || bullets <= 0) return true;
        var bullet = prefab.GetComponent<BaseBulletEnemy>();
        bool asleep = FillsDrawingKindsAsleep && (bullet == null || !DrawsNothingOnEnable(bullet));
        bool done = FillWithHits(prefab, bullets, asleep);
        if (bullet is BulletRotateAround)
        {
            // an orbiting pair's centre brings its two children out of their own pool
            if (Resources.Load<GameObject>(BulletRotateAround.URL_CHILD) is { } pair)
                done &= Battle.Fill(pair, 2 * bullets, 2 * FILL_PER_FRAME, ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY, asleep);
            return done;
        }
        string? child = prefab.GetComponent<BulletBoss3More>() != null ? BulletBoss3More.URL_CHILD
            : prefab.GetComponent<BulletEnemyRepeatSpawning>() != null ? BulletEnemyRepeatSpawning.URL_CHILD : null;
        var childPrefab = child == null ? null : Resources.Load<GameObject>(child);
        if (childPrefab != null) done &= FillWithHits(childPrefab, ChildrenAtHand, asleep);
        return done;
    }

    private bool FillWithHits(GameObject prefab, int amount, bool asleep)
    {
        bool done = Battle.Fill(prefab, amount, FILL_PER_FRAME, ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY, asleep);
        var hit = prefab.GetComponent<BaseBulletController>()?.pfbHit;
        if (hit != null) done &= Battle.Fill(hit, HitsAtHand, FILL_PER_FRAME, ZPoolingObject.HolderMember.HOLDER_EFFECT, asleep);
        return done;
    }

    private static bool DrawsNothingOnEnable(BaseBulletEnemy b)
        => b.GetType() == typeof(BaseBulletEnemy) || b.GetType() == typeof(BulletForce) || b.GetType() == typeof(BulletRotateAround);

    /// <summary>The volley timer: while firing, a new volley every <see cref="delay_shot"/> seconds, overlapping if long.</summary>
    public override void Update()
    {
        if (!FillsInLateUpdate) FillAtHand();
        if (isFire && Time.time > timer)
        {
            timer = Time.time + delay_shot;
            StartVolley();
        }
    }

    /// <summary>A volley now; it is the one <see cref="StopFire"/> stops.</summary>
    protected void StartVolley()
    {
        var e = threadFire();
        if (!StartRoutine(e)) { lastVolley = null; return; }
        lastVolley = e;
        lastVolleySerial = (e as BossPattern)?.Serial ?? 0;
    }

    // ---- rhythm ----

    /// <summary>Takes the weapon row of that name from the boss's record, with the difficulty factor.</summary>
    public BaseBossWeaponController SetFireRate(string weaponName)
    {
        baseWeapon = BossUtils.getWeaponByName(baseController?.baseBoss, weaponName);
        if (baseWeapon == null)
        {
            Log.Error($"boss part '{weaponName}': no weapon row in the boss table");
            return this;
        }
        fire_rate = baseWeapon.fire_rate;
        delay_shot = baseWeapon.delay_shot;
        bullets_each_shot = baseWeapon.bullets_each_shot;
        ApplyDifficulty();
        return this;
    }

    /// <summary>A rhythm of the boss's own, with the same difficulty factor.</summary>
    public BaseBossWeaponController CustomFireRate(float fireRate, float delayShot, int bulletsEachShot)
    {
        fire_rate = fireRate;
        delay_shot = delayShot;
        bullets_each_shot = bulletsEachShot;
        ApplyDifficulty();
        return this;
    }

    private void ApplyDifficulty()
    {
        float f = Battle.Difficulty switch { Difficulty.HARD => 0.9f, Difficulty.CRAZY => 0.8f, _ => 1f };
        fire_rate *= f;
        delay_shot *= f;
        WarmWait(fire_rate);
    }

    /// <summary>
    /// Makes the shared wait of that length now, as the part is set up: the first wait of a length made
    /// anywhere is made by its first use, which may come deep in a fight.
    /// </summary>
    protected static void WarmWait(float seconds)
    {
        if (seconds > 0f) TurretShots.Wait(seconds);
    }

    // ---- visibility and health ----

    /// <summary>The part can be hit exactly when visible; fire is not touched.</summary>
    public BaseBossWeaponController SetVisible(bool visible)
    {
        if (_health != null)
        {
            _health.SetUndamaged(!visible);
            _health.enabled = visible;
        }
        if (_collider != null) _collider.enabled = visible;
        if (_rigidbody != null)
        {
            if (visible) _rigidbody.Sleep(); else _rigidbody.WakeUp();
        }
        return this;
    }

    /// <summary>Sets only whether hits are ignored; the collider stays as it is.</summary>
    public BaseBossWeaponController SetUndamaged(bool value)
    {
        _health?.SetUndamaged(value);
        return this;
    }

    /// <summary>Revives the part: full health (-1 keeps the maximum), the bar back, aiming again, no broken effect.</summary>
    public virtual BaseBossWeaponController ResetHealth(int maxHealth)
    {
        _health?.onReset(maxHealth);
        var t = Battle.RegisterAimer(this);
        if (t != null) Target = t;
        brokenEffect?.SetActive(false);
        return this;
    }

    // ---- bullets and fire points ----

    public virtual void LoadBulletPrefab()
    {
        filled = false;
        PrefabBullets.Clear();
        if (baseWeapon?.list_bullet == null) return;
        foreach (var b in baseWeapon.list_bullet)
            if (b != null && !PrefabBullets.ContainsKey(b.name))
                PrefabBullets[b.name] = TemplateStore.Load(string.Format(CultureInfo.InvariantCulture, BulletPathFormat, b.name));
    }

    public virtual void GetFirePoint()
    {
        FirePoints.Clear();
        Muzzles.Clear();
        int n = BulletOfStage(baseController?.STAGE ?? 1)?.countFirePoint ?? 0;
        for (int k = 0; k < n; k++)
        {
            var fp = TransformUtils.GetTransformRecursive(transform, string.Format(CultureInfo.InvariantCulture, FirePointFormat, k));
            if (fp == null) { Log.Error($"boss part '{name}': no fire point {k}"); continue; }
            FirePoints.Add(fp);
            var muzzle = fp.GetComponent<ParticleSystem>();
            if (muzzle != null) Muzzles[fp] = muzzle;
        }
    }

    /// <summary>The bullet of a boss stage: entry stage - 1, or the last when the stage is past the list.</summary>
    public BaseBullet? BulletOfStage(int stage) => Bullet(stage - 1);

    /// <summary>Entry <paramref name="index"/> of the weapon's bullets (clamped into the list), or null without bullets.</summary>
    public BaseBullet? Bullet(int index)
    {
        var list = baseWeapon?.list_bullet;
        if (list == null || list.Count == 0) return null;
        return list[Math.Clamp(index, 0, list.Count - 1)];
    }

    // ---- fire ----

    public virtual void ActiveFire()
    {
        if (!IsDead) isFire = true;
    }

    /// <summary>Stops the timer and the volley started last (an earlier one still running finishes).</summary>
    public virtual void StopFire()
    {
        isFire = false;
        // the run may be serving a later pattern by now: stop it only while it is still that volley
        if (lastVolley is BossPattern run) run.Stop(lastVolleySerial);
        else if (lastVolley != null) StopCoroutine(lastVolley);
        lastVolley = null;
    }

    /// <summary>A volley now, outside the timer.</summary>
    public void onFire() => StartVolley();

    public BaseBossWeaponController SetDelayBegin(float delay)
    {
        timer = Time.time + delay;
        return this;
    }

    public BaseBossWeaponController RegisterShotListener(IBossShot? listener)
    {
        shotListener = listener;
        return this;
    }

    public BaseBossWeaponController RegisterController(BaseBossController controller)
    {
        baseController = controller;
        return this;
    }

    /// <summary>One volley: <see cref="bullets_each_shot"/> passes over every fire point, <see cref="fire_rate"/> apart; then the listener hears of its end.</summary>
    public virtual IEnumerator threadFire() => PlainVolley();

    /// <summary>The plain volley.</summary>
    protected IEnumerator PlainVolley() => plainVolleys.Take();

    private sealed class Plain : BossPattern<BaseBossWeaponController>
    {
        private bool begun;
        /// <summary>The rate as it was when the volley began.</summary>
        private float rate;
        private int passes;

        protected override void Restart()
        {
            begun = false;
            rate = 0f;
            passes = 0;
        }

        protected override object? Step()
        {
            if (!begun)
            {
                begun = true;
                rate = part.fire_rate;
            }
            // the count is read again before every pass
            if (passes >= part.bullets_each_shot)
            {
                part.shotListener?.onShotDone(part.name);
                return End;
            }
            if (part.isDuplicateAudio()) part.onPlayClipShot();
            var points = part.FirePoints;
            for (int k = 0; k < points.Count; k++) part.onSpawnBullet(points[k]);
            passes++;
            return Pause(rate);
        }
    }

    /// <summary>True for a part that plays its shot sound once per pass instead of once per bullet.</summary>
    public virtual bool isDuplicateAudio() => false;

    public void onPlayClipShot()
    {
        if (baseController != null && baseController.dictClipShot.TryGetValue(name, out var s))
            Battle.PlaySound(s.clip_shot, s.volume);
    }

    /// <summary>One bullet of the current stage's record at the fire point, along its rotation.</summary>
    public virtual void onSpawnBullet(Transform firePoint)
    {
        var record = BulletOfStage(baseController?.STAGE ?? 1);
        if (record == null) return;
        if (Muzzles.TryGetValue(firePoint, out var muzzle)) muzzle.Play();
        if (!isDuplicateAudio()) onPlayClipShot();
        SpawnBullet(record, firePoint.position, firePoint.rotation);
    }

    /// <summary>Spawns a bullet of <paramref name="record"/> under "HolderBulletEnemy" with its damage and speed; a template that cannot fire is skipped (logged once).</summary>
    public BaseBulletEnemy? SpawnBullet(BaseBullet record, Vector3 position, Quaternion rotation)
    {
        if (!PrefabBullets.TryGetValue(record.name, out var prefab) || prefab == null)
        {
            if (reportedMissing.Add(record.name)) Log.Error($"boss part '{name}': no bullet template '{record.name}'");
            return null;
        }
        var go = Battle.Spawn(prefab, position, rotation, ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY);
        var bullet = go.GetComponent<BaseBulletEnemy>();
        if (bullet == null)
        {
            if (reportedMissing.Add(record.name)) Log.Error($"boss part '{name}': bullet template '{record.name}' has no enemy bullet");
            ZPoolingObject.Despawn(go);
            return null;
        }
        bullet.SetDamage(record.damage).SetSpeed(record.speed);
        return bullet;
    }

    // ---- aim ----

    /// <summary>Turns <paramref name="gun"/> so that its down axis points at the target, at once or blended by frame time × speed.</summary>
    public void onRotateGun(Transform gun, float speed, bool smoothing)
    {
        if (Target == null) return;
        var aim = AimAt(gun.position, Target.position);
        gun.rotation = smoothing ? QuaternionUtil.LerpUnclamped(gun.rotation, aim, Time.deltaTime * speed) : aim;
    }

    /// <summary>The rotation whose down axis points from <paramref name="from"/> to <paramref name="target"/>.</summary>
    public static Quaternion AimAt(Vector3 from, Vector3 target)
    {
        var up = from - target;
        up.Z = 0;
        return up.LengthSquared() < 1e-10f ? Quaternion.Identity : QuaternionUtil.LookRotation(Vector3.UnitZ, up);
    }

    public virtual void onChangeTarget(Transform target) => Target = target;

    // ---- death ----

    public virtual void onFinally() { }

    public virtual void onDamaged(Vector3 hitPos) { }

    /// <summary>The part died: it stops, is counted by its boss, explodes, scores and may drop an item.</summary>
    public virtual void onDestroy()
    {
        Battle.RemoveAimer(this);
        StopFire();
        SetVisible(false);
        baseController?.onChangeStatus();
        var pos = transform.position;
        Battle.PlaySound(baseController?.clip_explosion, 1f);
        Battle.ShakeExplosion();
        if (prefabExplosion != null)
        {
            var at = random.Next(2) == 0 ? pos : pos + new Vector3(0.2f, 0.2f, 0f);
            Battle.Spawn(prefabExplosion, at, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
        }
        brokenEffect?.SetActive(true);
        Battle.SpawnScoreEffect(pos, SCORE);
        onSpawnItems();
        StopAllCoroutines();
    }

    /// <summary>At most one drop at the part's death: none in the boss mode; a reward first on a level not cleared before.</summary>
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

    public void dismissBrokenEffect() => brokenEffect?.SetActive(false);
}
