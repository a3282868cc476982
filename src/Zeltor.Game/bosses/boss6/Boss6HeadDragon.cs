using Zeltor.Game.Core;

namespace Zeltor.Game.Bosses;

/// <summary>
/// A dragon head of boss 6: a boss part on a long neck, with a skeletal attack and idle animation and a
/// look-at point whose animator moves it. It fires only when the controller starts one of its two
/// routines: the first in stage 1, the second in stage 2. A destroyed side head hides its neck until it
/// is revived with a respawn animation.
/// </summary>
public abstract class Boss6HeadDragon : Boss6Part
{
    public const string IDLE = "Idle";
    public const string ATTACK = "Attack";
    public const string LIGHT_POINT = "LightPoint";
    public const string RESPAWN_STATE = "Boss6MiddleHeadRespawn";

    [NonSerializedState] public ArmatureComponent? armatureComponent;
    [NonSerializedState] public ArmatureAnimation? dgr_animation;
    [NonSerializedState] public Animator? lookAtAnimator;
    [NonSerializedState] public int hashAttack, hashIdle;
    [NonSerializedState] public GameObject? objContainRenderer;
    [NonSerializedState] public ParticleSystem? LightPoint;
    private readonly ArmatureEventListener attackDone;

    public abstract string getLookAtPointName();
    public abstract string getBrokenFXName();
    public abstract string getContainRendererName();

    public override void Awake()
    {
        base.Awake();
        armatureComponent = GetComponentInChildren<ArmatureComponent>(true);
        dgr_animation = armatureComponent?.animation;
        FindLookAt();
        hashAttack = Animator.StringToHash(ATTACK);
        hashIdle = Animator.StringToHash(IDLE);
        LightPoint = TransformUtils.GetTransformRecursive(transform, LIGHT_POINT)?.GetComponent<ParticleSystem>();
    }

    // the look-at point hangs below the boss's root, which the controller's set-up finds
    private void FindLookAt()
    {
        if (lookAtAnimator != null) return;
        var root = baseController?.m_transform;
        if (root != null) lookAtAnimator = TransformUtils.GetTransformRecursive(root, getLookAtPointName())?.GetComponent<Animator>();
    }

    public override void Start()
    {
        base.Start();
        ArmatureListeners.Make(armatureComponent);
        FindLookAt();
        var owner = baseController != null ? baseController.transform : transform;
        brokenEffect ??= TransformUtils.GetGameObjectRecursive(owner, getBrokenFXName());
        objContainRenderer = TransformUtils.GetGameObjectRecursive(owner, getContainRendererName());
    }

    /// <summary>No timed volley: a head fires only the routines the controller starts.</summary>
    public override void Update() { }

    public override BaseBossWeaponController ResetHealth(int maxHealth)
    {
        activeHead();
        return base.ResetHealth(maxHealth);
    }

    public override void onDestroy()
    {
        base.onDestroy();
        deactiveHead();
    }

    public virtual void deactiveHead()
    {
        if (lookAtAnimator != null) lookAtAnimator.enabled = false;
        objContainRenderer?.SetActive(false);
    }

    public virtual void activeHead()
    {
        objContainRenderer?.SetActive(true);
        if (lookAtAnimator == null) return;
        lookAtAnimator.enabled = true;
        lookAtAnimator.Play(Animator.StringToHash(RESPAWN_STATE), 0, 0f);
    }

    private readonly BossPatterns<Stage1Volleys> volleys;

    protected Boss6HeadDragon()
    {
        volleys = new(this);
        // made with the head, not at its first attack mid-fight
        attackDone = onAttackDone;
    }

    /// <summary>The stage-1 volleys.</summary>
    public override void ActiveFire() => Begin(volleys.Take());

    /// <summary>The stage-1 volleys as a routine, step by step as the head fires them.</summary>
    public override IEnumerator threadFire() => volleys.Take();

    /// <summary>The attack opening and the light, a 2 s glow, the head's volleys, the light out.</summary>
    private sealed class Stage1Volleys : BossPattern<Boss6HeadDragon>
    {
        private bool glowing;
        private int fired;

        protected override void Restart()
        {
            glowing = false;
            fired = 0;
        }

        protected override object? Step()
        {
            var head = part;
            if (!glowing)
            {
                glowing = true;
                head.AttackOpening();
                head.SetLightPointVisible(true);
                return Wait(2f);
            }
            if (fired < head.Volleys) return Pause(head.Volley(fired++));
            head.SetLightPointVisible(false);
            return End;
        }
    }

    /// <summary>How many volleys the stage-1 pattern has.</summary>
    protected abstract int Volleys { get; }

    /// <summary>Fires stage-1 volley <paramref name="k"/> and answers the seconds to the next.</summary>
    protected abstract float Volley(int k);

    /// <summary>The stage-2 routine.</summary>
    public void onShot() => StartCoroutine(enuSpawnBullet_2());

    public abstract IEnumerator enuSpawnBullet_2();

    public void SetLightPointVisible(bool value)
    {
        if (LightPoint == null) return;
        if (value) LightPoint.Play(); else LightPoint.Stop();
    }

    public void onPlaySkeletalAnimation(string animationName, int playTime, ArmatureEventListener? onComplete, float timeScale, string type)
    {
        if (onComplete != null) AddCallback(type, onComplete);
        if (dgr_animation == null) return;
        dgr_animation.timeScale = timeScale;
        dgr_animation.Play(animationName, playTime);
    }

    public void AddCallback(string type, ArmatureEventListener callback) => armatureComponent?.AddDBEventListener(type, callback);

    public void RemoveCallback(string type, ArmatureEventListener callback) => armatureComponent?.RemoveDBEventListener(type, callback);

    public void onAnimatorTrigger(int hashKey) => lookAtAnimator?.SetTrigger(hashKey);

    /// <summary>The attack animation once, back to idle at its end, and the look-at point lunges.</summary>
    protected void AttackOpening()
    {
        onPlaySkeletalAnimation(ATTACK, 1, attackDone, 1f, ArmatureEvent.COMPLETE);
        onAnimatorTrigger(hashAttack);
    }

    public void onAttackDone(string type, ArmatureEventObject eventObject)
    {
        RemoveCallback(ArmatureEvent.COMPLETE, attackDone);
        onPlaySkeletalAnimation(IDLE, -1, null, 1f, ArmatureEvent.COMPLETE);
        onAnimatorTrigger(hashIdle);
    }

    /// <summary>A bullet of the first entry at the first fire point, turned to <paramref name="angle"/>; it keeps its template's speed.</summary>
    public void onSpawnBullet_1(float angle)
    {
        if (this.FirePoint(0) is { } fp) this.Shoot(0, fp.position, QuaternionUtil.AngleZ(angle));
    }

    /// <summary>The shot sound and muzzle, then a bullet of the second entry.</summary>
    public void onSpawnBullet_2(float angle, float? speed = null)
    {
        var fp = this.FirePoint(0);
        if (fp == null) return;
        onPlayClipShot();
        this.PlayMuzzle(fp);
        this.Shoot(1, fp.position, QuaternionUtil.AngleZ(angle), speed);
    }

    /// <summary>The shot sound and muzzle of the first fire point.</summary>
    protected void Fired()
    {
        onPlayClipShot();
        this.PlayMuzzle(this.FirePoint(0));
    }

    /// <summary>The first fire point's angle about the screen's normal, which follows the head's animation.</summary>
    protected float Z => this.FirePoint(0) is { } fp ? BossShots.AngleOf(fp) : 0f;
}
