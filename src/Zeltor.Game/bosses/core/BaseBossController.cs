using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Bosses;

/// <summary>
/// The base of the campaign boss controllers, on the boss's body (a child of the root the loader
/// spawns): sets the boss up from the boss table with the difficulty scaling, collects the weapon parts
/// by object name, gives the body half the table's health, counts stages and part deaths, pays coins as
/// the body loses health and runs the death sequence that wins the level.
/// </summary>
public abstract class BaseBossController : BattleBehaviour, IBossListener
{
    public const float FACTOR_HARD = 1.4f;
    public const float FACTOR_CRAZY = 1.8f;
    public const int SCORE = 2000;
    public const string URL_EXPLOSION = "Effects/ExplosionPlayer";
    public const string URL_CLIP_EXPLOSION = "Explosion/Aud_Med_Explosion";
    public const string EVENT_COMPLETE = ArmatureEvent.COMPLETE;
    public const string EVENT_LOOP_COMPLETE = ArmatureEvent.LOOP_COMPLETE;

    /// <summary>The shot sound of one part.</summary>
    public sealed class AudioShot
    {
        public AudioClip? clip_shot;
        public float volume = 1f;
    }

    [NonSerializedState] public Rigidbody2D? _rigidbody;
    [NonSerializedState] public Collider2D? _collider;
    /// <summary>The boss root, the body's parent: what moves and turns the whole boss.</summary>
    [NonSerializedState] public Transform? m_transform;
    [NonSerializedState] public ArmatureComponent? armatureComponent;
    [NonSerializedState] public ArmatureAnimation? dgr_animation;
    [NonSerializedState] public Animator? m_animator;
    [NonSerializedState] public BossHealth? _health;
    [NonSerializedState] public BaseBossMoving? _movingScript;
    /// <summary>Part deaths counted in the current stage.</summary>
    [NonSerializedState] public int Status;
    [NonSerializedState] public int STAGE = 1;
    [NonSerializedState] public Dictionary<string, BaseBossWeaponController> dictWeapons = new(StringComparer.Ordinal);
    public readonly System.Random random = Rand.Generator;
    /// <summary>The boss's row of the table, scaled by difficulty.</summary>
    [NonSerializedState] public BaseBoss? baseBoss;
    [NonSerializedState] public GameObject? prefabExplosion;
    [NonSerializedState] public Dictionary<string, AudioShot> dictClipShot = new(StringComparer.Ordinal);
    [NonSerializedState] public AudioClip? clip_explosion;
    /// <summary>The body health down to which coins have been paid.</summary>
    [NonSerializedState] public int tempHealth;

    /// <summary>False when the boss could not be set up from the table (no row, or a part without a weapon row).</summary>
    public bool IsSetUp { get; private set; }

    /// <summary>The boss's table key, "Boss1" .. "Boss6".</summary>
    public abstract string getBossName();

    /// <summary>Loads each part's shot sound, for the parts this boss has.</summary>
    protected void LoadShotSounds(IEnumerable<(string part, string clip, float volume)> sounds)
    {
        foreach (var (part, clip, volume) in sounds)
        {
            if (!dictWeapons.ContainsKey(part)) continue;
            var c = Resources.LoadAudio(clip);
            if (c != null) dictClipShot[part] = new AudioShot { clip_shot = c, volume = volume };
        }
    }

    // ---- set-up, start ----

    /// <summary>The set-up when the object is created, for bosses with an armature.</summary>
    public override void Awake()
    {
        InitWithoutAnimation();
        armatureComponent = GetComponentInChildren<ArmatureComponent>(true);
        dgr_animation = armatureComponent?.animation;
        m_animator = m_transform?.GetComponent<Animator>();
    }

    /// <summary>Reads the table, scales the boss's row, finds the root, the body's parts and the weapon parts.</summary>
    public void InitWithoutAnimation()
    {
        IsSetUp = true;
        baseBoss = BossUtils.getBossByName(getBossName());
        if (baseBoss == null)
        {
            Log.Error($"boss '{getBossName()}': no row in the boss table");
            IsSetUp = false;
        }
        else ScaleByDifficulty(baseBoss, Battle.Difficulty);

        m_transform = transform.parent ?? transform;
        _health = GetComponent<BossHealth>();
        _movingScript = GetComponent<BaseBossMoving>()?.onInitialize(this);
        _collider = GetComponent<Collider2D>();
        _rigidbody = GetComponent<Rigidbody2D>();

        dictWeapons.Clear();
        foreach (var w in GetComponentsInChildren<BaseBossWeaponController>())
        {
            w.baseController = this;
            w.SetFireRate(w.name);
            if (w.baseWeapon == null) IsSetUp = false;
            if (!dictWeapons.TryAdd(w.name, w)) Log.Error($"boss '{getBossName()}': two parts are named '{w.name}'");
        }

        prefabExplosion = TemplateStore.Load(URL_EXPLOSION);
        clip_explosion = Resources.LoadAudio(URL_CLIP_EXPLOSION);
    }

    /// <summary>HARD and CRAZY raise the maximum (single precision, truncated) and fill the health; NORMAL leaves the row as read.</summary>
    public static void ScaleByDifficulty(BaseBoss record, Difficulty difficulty)
    {
        float factor = difficulty switch { Difficulty.HARD => FACTOR_HARD, Difficulty.CRAZY => FACTOR_CRAZY, _ => 0f };
        if (factor == 0f) return;
        record.MaxHealth = (int)(record.MaxHealth * factor);
        record.Health = record.MaxHealth;
    }

    /// <summary>The start: the body hidden, its health half the boss's; subclasses then arm their parts.</summary>
    public override void Start()
    {
        RoutineRoom.Make(this);
        ArmatureListeners.Make(armatureComponent);
        SetVisible(false);
        var record = new BaseBoss((baseBoss?.MaxHealth ?? 0) / 2, baseBoss?.Damage ?? 0);
        _health?.onInitialize(record, this);
        tempHealth = record.MaxHealth;
    }

    /// <summary>The body can be hit exactly when visible.</summary>
    public void SetVisible(bool visible)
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
    }

    // ---- animation ----

    /// <summary>Plays an armature animation <paramref name="playTimes"/> times (-1: its own setting, 0: endless), optionally with a listener.</summary>
    public void onPlayAnimation(string animationName, int playTimes, ArmatureEventListener? onComplete, float timeScale, string type)
    {
        if (onComplete != null) AddCallback(type, onComplete);
        if (dgr_animation == null) return;
        dgr_animation.timeScale = timeScale;
        dgr_animation.Play(animationName, playTimes);
    }

    public void AddCallback(string type, ArmatureEventListener callback) => armatureComponent?.AddDBEventListener(type, callback);

    public void RemoveCallback(string type, ArmatureEventListener callback) => armatureComponent?.RemoveDBEventListener(type, callback);

    public void onTriggerAnimator(int hashKey) => m_animator?.SetTrigger(hashKey);

    public void onPlayAnimatorState(int hashKey) => m_animator?.Play(hashKey, 0, 0f);

    // ---- stages ----

    /// <summary>A part died.</summary>
    public virtual void onChangeStatus() => Status += 1;

    /// <summary>
    /// Copies of each of a part's bullets its pool is filled to from the part's start (0: the pools grow as the
    /// fight needs them). A pool that grows mid-fight builds a bullet in a volley's frame and leaves garbage.
    /// </summary>
    public virtual int BulletsAtHand => 0;

    /// <summary>Stops the boss at once, moves to <paramref name="Stage"/> and enters it <paramref name="delay"/> seconds later.</summary>
    public void delayChangeStage(int Stage, Action onStage, float delay)
    {
        m_transform?.DOKill();
        STAGE = Stage;
        Status = 0;
        StartCoroutine(EnterStage(onStage, delay));
    }

    private static IEnumerator EnterStage(Action onStage, float delay)
    {
        yield return new WaitForSeconds(delay);
        onStage();
    }

    /// <summary>Whether the part registered under <paramref name="tag"/> is alive.</summary>
    public bool isAlive(string tag) => dictWeapons.TryGetValue(tag, out var w) && !w.IsDead;

    /// <summary>The part registered under <paramref name="tag"/>, or null.</summary>
    public BaseBossWeaponController? Weapon(string tag) => dictWeapons.TryGetValue(tag, out var w) ? w : null;

    // ---- the body's health ----

    public virtual void onFinally() { }

    /// <summary>The body died: the fight is over; the death sequence ends the level.</summary>
    public virtual void onDestroy()
    {
        SetVisible(false);
        m_transform?.DOKill();
        foreach (var w in dictWeapons.Values) w.dismissBrokenEffect();
        Battle.SpawnScoreEffect(transform.position, SCORE);
        StartCoroutine(threadSpawnExplosion());
    }

    /// <summary>Ten bursts of explosions, one every 20 frames; the body fades from 2 s on; then the victory and the boss goes.</summary>
    public virtual IEnumerator threadSpawnExplosion()
    {
        int count = 0;
        float t = 2f;
        while (true)
        {
            if (count >= 10)
            {
                foreach (var r in BodyRenderers) _health!.SetColour(r, Color.clear);
                Battle.Victory?.Invoke();
                if (m_transform != null) ZPoolingObject.Despawn(m_transform.gameObject);
                yield break;
            }
            t -= Time.deltaTime;
            if (Time.frameCount % 20 == 0)
            {
                count++;
                Battle.ShakeExplosion();
                Battle.PlaySound(clip_explosion, 1f);
                SpawnExplosion();
                if (random.Next(2) == 0) SpawnExplosion();
            }
            if (t < 0f)
                foreach (var r in BodyRenderers) _health!.SetColour(r, Color.LerpUnclamped(_health.ColourOf(r), Color.clear, 2f * Time.deltaTime));
            yield return null;
        }
    }

    private IEnumerable<Renderer> BodyRenderers => _health?.renderers.Where(r => r != null) ?? Enumerable.Empty<Renderer>();

    private void SpawnExplosion()
    {
        if (prefabExplosion == null) return;
        var root = m_transform != null ? m_transform.position : transform.position;
        var at = root + new Vector3(random.Next(-15, 16) / 10f, random.Next(-15, 16) / 10f, 0f);
        Battle.Spawn(prefabExplosion, at, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
    }

    /// <summary>The body was hit: 3 coins for every full sixtieth of its health lost, at the hit that crossed the mark.</summary>
    public virtual void onDamaged(Vector3 hitPos)
    {
        var record = _health?.baseBoss;
        if (record == null) return;
        tempHealth = BossCoinDrip.Pay(Battle, tempHealth, record.Health, record.MaxHealth, 60, 3, hitPos);
    }

    /// <summary>A boss health from the campaign level and difficulty (the six bosses take theirs from the table).</summary>
    public int GetDefaultHealth() => GetDefaultHealth(Battle.CampaignLevel, Battle.Difficulty);

    public static int GetDefaultHealth(int level, Difficulty difficulty) => difficulty switch
    {
        Difficulty.NORMAL => 500000 + 10000 * level,
        Difficulty.HARD => (1500000 + 30000 * level) / 2,
        Difficulty.CRAZY => 1000000 + 20000 * level,
        _ => 0,
    };
}
