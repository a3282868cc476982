using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using BossHealth = Zeltor.Game.Bosses.BossHealth;

namespace Zeltor.Game.BossMode;

/// <summary>
/// The base of the boss-mode bosses (the root of "Bosses/BossZeltor/BossZeltor{n}"): its numbers from
/// the boss number and the stored difficulty, its parts by child name, its entrance, idle and attack
/// moves and aiming for the step machines of the concrete bosses, the coins paid for body damage, and
/// the death sequence that hands the run on to the next boss. Boss mode's own <c>BaseBossController</c>,
/// named apart from the campaign bosses' base of that name.
/// </summary>
public abstract class BossModeBossController : BattleBehaviour, IBossListener
{
    public const string AUDIO_PATH = "Enemy/{0}";
    public const int SCORE = 2000;
    public const string URL_EXPLOSION = BaseBossController.URL_EXPLOSION;
    public const string URL_CLIP_EXPLOSION = BaseBossController.URL_CLIP_EXPLOSION;

    [NonSerializedState] public BossModeModel? m_model;
    [NonSerializedState] public BossHealth? m_health;
    [NonSerializedState] public Rigidbody2D? m_rigid;
    [NonSerializedState] public Collider2D? m_collider;
    /// <summary>What moves and goes back to the pool at the end; the object's own transform unless a boss replaces it.</summary>
    [NonSerializedState] public Transform? m_transform;
    [NonSerializedState] public int STAGE;
    /// <summary>Parts destroyed so far.</summary>
    [NonSerializedState] public int Status;
    public readonly System.Random m_random = Rand.Generator;
    [NonSerializedState] public int TempHealth;
    [NonSerializedState] public GameObject? prefabExplosion;
    [NonSerializedState] public AudioClip? clip_explosion;
    [NonSerializedState] public Dictionary<string, BaseBossWeapon> dictWeapons = new(StringComparer.Ordinal);
    [NonSerializedState] public BossZeltorController? controller;

    public BossModeModel? Model => m_model;

    /// <summary>The run that spawned the boss; builds the boss's numbers from the run's boss number.</summary>
    public BossModeBossController RegisterController(BossZeltorController run)
    {
        controller = run;
        m_model = new BossModeModel(run.IndexBoss);
        return this;
    }

    public override void Awake()
    {
        m_health = GetComponent<BossHealth>();
        m_transform = transform;
        m_rigid = GetComponent<Rigidbody2D>();
        m_collider = GetComponent<Collider2D>();
        prefabExplosion = TemplateStore.Load(URL_EXPLOSION);
        clip_explosion = Resources.LoadAudio(URL_CLIP_EXPLOSION);
        // the body's move and slide made idle now, as the boss is made, not by its first move mid-fight
        var root = Root;
        moveOn = slideOn = root;
        move = root.DOMove(root.position, 1f).OnComplete(moveEnded ??= MoveEnded);
        move.Kill();
        slide = root.DOMoveX(root.position.X, 1f).OnComplete(moveEnded);
        slide.Kill();
    }

    /// <summary>The body hidden with a third of the boss's health, the parts registered, then the entrance.</summary>
    public override void Start()
    {
        RoutineRoom.Make(this);
        if (m_model == null)
        {
            Log.Error($"boss-mode boss '{name}' was started without its numbers; it fights as boss 1");
            m_model = new BossModeModel(1);
        }
        m_health?.onInitialize(new BaseBoss(m_model.Health / 3, m_model.Damage), this);
        SetVisible(false);
        TempHealth = m_model.Health / 3;
        dictWeapons.Clear();
        foreach (var part in GetComponentsInChildren<BaseBossWeapon>())
        {
            part.baseCnt = this;
            part.GetBaseInfo();
            if (!dictWeapons.TryAdd(part.name, part))
            {
                Log.Error($"boss-mode boss '{name}': two parts are named '{part.name}'");
                break;
            }
        }
        Appear();
    }

    /// <summary>The entrance: down to y 3 in 3 s, then <see cref="onFire"/>.</summary>
    public virtual void Appear()
        => Root.DOMoveY(3f, 3f).SetEase(Ease.OutSine).OnComplete(onFire);

    private Transform Root => m_transform ?? transform;

    /// <summary>The body can be hit exactly when visible; any move in progress ends.</summary>
    public void SetVisible(bool visible) => SetVisible(visible, true);

    /// <summary>As <see cref="SetVisible(bool)"/>; with <paramref name="stopMoves"/> false a move in progress goes on.</summary>
    public void SetVisible(bool visible, bool stopMoves)
    {
        if (stopMoves) Root.DOKill();
        if (m_health != null)
        {
            m_health.SetUndamaged(!visible);
            m_health.enabled = visible;
        }
        if (m_collider != null) m_collider.enabled = visible;
    }

    /// <summary>Shows every part; the bosses start their step machines here.</summary>
    public virtual void onFire()
    {
        ZLog.Log("onFire");
        foreach (var part in dictWeapons.Values) part.SetVisible(true);
    }

    /// <summary>True as soon as one of the named parts is alive.</summary>
    public bool WeaponsIsAlive(params ReadOnlySpan<string> tagWeapons)
    {
        foreach (var t in tagWeapons)
            if (dictWeapons.TryGetValue(t, out var part) && part.IsAlive()) return true;
        return false;
    }

    public BaseBossWeapon? Weapon(string tag) => dictWeapons.TryGetValue(tag, out var w) ? w : null;

    /// <summary>A part died (or the boss counts one itself): one more, then the boss's reaction.</summary>
    public void onUpdateStatus(string BrokenWeapon)
    {
        Status += 1;
        onUpdateState(BrokenWeapon);
    }

    /// <summary>The boss's reaction to the death of the part named <paramref name="BrokenWeapon"/>.</summary>
    public abstract void onUpdateState(string BrokenWeapon);

    /// <summary>Runs <paramref name="onStage"/> <paramref name="delay"/> seconds of game time later.</summary>
    public void onDelayChangeState(int stage, Action onStage, float delay) => StartCoroutine(delayChangeStage(onStage, delay));

    private static IEnumerator delayChangeStage(Action onStage, float delay)
    {
        yield return TurretShots.Wait(delay);
        onStage();
    }

    /// <summary>Turns <paramref name="m_original"/>'s down axis toward the target, spherically blended, within ±limitAngle (0: no limit).</summary>
    public static void onDetectingTarget(Transform m_original, Transform? m_target, float rotateSpeed, bool isDetecting, float limitAngle)
    {
        if (!isDetecting || m_target == null || !m_target.gameObject.activeInHierarchy) return;
        var up = m_original.position - m_target.position;
        up.Z = 0;
        if (up.LengthSquared() < 1e-10f) return;
        var goal = QuaternionUtil.LookRotation(Vector3.UnitZ, Vector3.Normalize(up));
        var r = Quaternion.Slerp(m_original.rotation, goal, Time.deltaTime * rotateSpeed);
        m_original.rotation = ExtensionMethod.ClampQuaternion(Quaternion.Normalize(r), limitAngle);
    }

    // ---- moves ----

    // The body's moves run on one tween, set going again for every move of the fight: a boss moves every
    // few seconds for minutes. What its end does is kept beside it: the drift's next leg, or the attack.
    private TweenerCore<Vector3>? move;
    private TweenerCore<float>? slide;
    private Transform? moveOn, slideOn;
    private TweenCallback? moveEnded;

    // the completions the cycle hands on, made with the boss rather than at their first use mid-fight
    protected BossModeBossController()
    {
        moveEnded = MoveEnded;
    }

    private Action? afterMove;
    private IdleLeg idleLeg;

    private enum IdleLeg { None, Out, Back }

    /// <summary>
    /// A speed-based move of the body to <paramref name="to"/> after <paramref name="delay"/> seconds, eased,
    /// then <paramref name="then"/>; it replaces the body's move under way (whose end then never comes).
    /// Other tweens on the body go on.
    /// </summary>
    public void MoveBody(Vector3 to, float speed, float delay, Ease ease, Action? then) => MoveBody(to, speed, delay, ease, then, IdleLeg.None);

    private void MoveBody(Vector3 to, float speed, float delay, Ease ease, Action? then, IdleLeg leg)
    {
        var root = Root;
        afterMove = then;
        idleLeg = leg;
        slide?.Kill();
        if (move == null || !ReferenceEquals(moveOn, root))
        {
            moveOn = root;
            move = root.DOMove(to, speed).OnComplete(moveEnded ??= MoveEnded);
        }
        else
        {
            // killed first, so a move set going from the last one's end runs after the tweens already running, as a new one would
            move.Kill();
            move.Reuse(speed);
            move.ChangeEndValue(to);
        }
        move.SetSpeedBased().SetDelay(delay).SetEase(ease);
    }

    /// <summary>
    /// As <see cref="MoveBody(Vector3, float, float, Ease, Action?)"/> along x alone and timed: to x <paramref name="x"/>
    /// in <paramref name="seconds"/> after <paramref name="delay"/>, then <paramref name="then"/>.
    /// </summary>
    public void SlideBody(float x, float seconds, float delay, Ease ease, Action? then)
    {
        var root = Root;
        afterMove = then;
        idleLeg = IdleLeg.None;
        move?.Kill();
        if (slide == null || !ReferenceEquals(slideOn, root))
        {
            slideOn = root;
            slide = root.DOMoveX(x, seconds).OnComplete(moveEnded ??= MoveEnded);
        }
        else
        {
            slide.Kill();
            slide.Reuse(seconds);
            slide.ChangeEndValue(x);
        }
        slide.SetDelay(delay).SetEase(ease);
    }

    private void MoveEnded()
    {
        switch (idleLeg)
        {
            case IdleLeg.Out:
                var back = new Vector3(-m_random.Next(15, 25) / 10f, m_random.Next(25, 40) / 10f, 0);
                float speed2 = m_random.Next(8, 13) / 10f;
                MoveBody(back, speed2, 0f, Ease.InOutSine, null, IdleLeg.Back);
                return;
            case IdleLeg.Back:
                MoveIdle();
                return;
        }
        var then = afterMove;
        afterMove = null;
        then?.Invoke();
    }

    /// <summary>An endless drift: to (1.5..2.4, 2.5..3.9) at 0.8..1.2 units/s, then to the mirrored side with fresh draws.</summary>
    public void MoveIdle()
    {
        Root.DOKill();
        var to = new Vector3(m_random.Next(15, 25) / 10f, m_random.Next(25, 40) / 10f, 0);
        float speed = m_random.Next(8, 13) / 10f;
        MoveBody(to, speed, 0f, Ease.InOutSine, null, IdleLeg.Out);
    }

    /// <summary>After <paramref name="delay"/>, a move to a point on the other side of the centre, then the attack.</summary>
    public void SimpleMoveAndAtk(float delay, float speedMove, Action? atkAction)
    {
        var root = Root;
        float x = m_random.Next(10, 20) / 10f;
        if (root.position.X > 0) x = -x;
        SimpleMoveAndAtk(delay, new Vector3(x, m_random.Next(25, 40) / 10f, 0), speedMove, atkAction);
    }

    public void SimpleMoveAndAtk(float delay, Vector3 targetPos, float speedMove, Action? atkAction)
    {
        Root.DOKill();
        MoveBody(targetPos, speedMove, delay, Ease.InOutSine, atkAction);
    }

    // ---- the body's health ----

    public virtual void onFinally() { }

    /// <summary>One gold coin for every full 1/80 of the body's health lost past the last mark.</summary>
    public virtual void onDamaged(Vector3 hitPos)
    {
        var record = m_health?.baseBoss;
        if (record == null) return;
        TempHealth = BossCoinDrip.Pay(Battle, TempHealth, record.Health, record.MaxHealth, 80, 1, hitPos);
    }

    /// <summary>The body died: 2000 points and the death sequence; living parts go on until the boss is removed.</summary>
    public virtual void onDestroy()
    {
        SetVisible(false);
        Root.DOKill();
        Battle.SpawnScoreEffect(transform.position, SCORE);
        StartCoroutine(threadSpawnExplosion());
    }

    /// <summary>Eight bursts every 15 frames, the body fading once 2 s have passed; then the run goes on and the boss is removed.</summary>
    public virtual IEnumerator threadSpawnExplosion()
    {
        int count = 0;
        float timer = 2f;
        while (true)
        {
            if (count > 7)
            {
                foreach (var r in BodyRenderers) m_health!.SetColour(r, Color.clear);
                controller?.onPassBoss();
                LastUpdate();
                ZPoolingObject.Despawn(Root.gameObject);
                Destroy(gameObject);
                yield break;
            }
            timer -= Time.deltaTime;
            if (Time.frameCount % 15 == 0)
            {
                count++;
                Battle.ShakeExplosion();
                Battle.PlaySound(clip_explosion, 1f);
                int n = m_random.Next(2) == 0 ? 1 : 2;
                for (int i = 0; i < n; i++) SpawnExplosion();
            }
            if (timer < 0f)
                foreach (var r in BodyRenderers) m_health!.SetColour(r, Color.LerpUnclamped(m_health.ColourOf(r), Color.clear, 2f * Time.deltaTime));
            yield return null;
        }
    }

    private IEnumerable<Renderer> BodyRenderers => m_health?.renderers.Where(r => r != null) ?? Enumerable.Empty<Renderer>();

    private void SpawnExplosion()
    {
        if (prefabExplosion == null) return;
        var at = transform.position + new Vector3(m_random.Next(-15, 16) / 10f, m_random.Next(-15, 16) / 10f, 0f);
        Battle.Spawn(prefabExplosion, at, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
    }

    /// <summary>Run once just before the boss is removed.</summary>
    public virtual void LastUpdate() { }

    /// <summary>A boss that aims leaves the ship's aimer list when it is removed, so the ship never calls a gone boss.</summary>
    public override void OnDestroy()
    {
        if (this is IDetectTarget aimer) Battle.RemoveAimer(aimer);
    }
}
