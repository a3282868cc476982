namespace Zeltor.Game.BossMode;

/// <summary>
/// Boss 4, "VIZARU": a walker that steps up the screen against the scrolling sea and glides back home.
/// Its main cannon, middle gun (never a target) and two side guns take turns; the main cannon's death
/// takes the side guns with it, stops the walk and the sea, and opens the core.
/// </summary>
public class BZ_Boss4_Cnt : BossModeBossController
{
    public const string WALK_1_ANIM = "BZ_Boss4_Walk 1";
    public const string WALK_2_ANIM = "BZ_Boss4_Walk 2";
    public const string TAG_BODY = "Body";
    public const string TAG_MID_GUN = "MidGun";
    public const string TAG_LEFT_GUN = "GunL";
    public const string TAG_RIGHT_GUN = "GunR";

    [NonSerializedState] public Animation? m_animation;
    [NonSerializedState] public bool isMoving;
    [NonSerializedState] public bool isUp = true;
    [NonSerializedState] public int c;

    public override void Awake()
    {
        base.Awake();
        m_animation = GetComponent<Animation>() ?? GetComponentInChildren<Animation>(true);
        if (m_animation != null) m_animation.playAutomatically = false;
    }

    private Transform Root => m_transform ?? transform;

    public override void Appear()
    {
        Root.position = new Vector3(0f, 8f, 0f);
        // Six units at 0.5 a second make a 12 s entry; the flag keeps Update from sinking the body
        // meanwhile, and firing starts only on arrival.
        isMoving = true;
        Root.DOMoveY(2f, 0.5f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(onFire);
    }

    private static readonly string[] Shown = { TAG_BODY, TAG_LEFT_GUN, TAG_RIGHT_GUN };
    private static readonly string[] SideGunTags = { TAG_LEFT_GUN, TAG_RIGHT_GUN };

    // an explicit static constructor: the tables are made before the first part is, not by its first volley mid-fight
    static BZ_Boss4_Cnt() { }

    // the steps handed on as completions, made once: the cycle runs for the whole fight
    private Action? step1, step2, step3, step4, step5, walkAgain;

    // the completions the cycle hands on, made with the boss rather than at their first use mid-fight
    public BZ_Boss4_Cnt()
    {
        walkAgain = onStartWalking;
        step2 = Step2;
        step3 = Step3;
        step4 = Step4;
        step5 = Step5;
        step1 = Step1;
    }

    public override void onFire()
    {
        foreach (var tag in Shown) Weapon(tag)?.SetVisible(true);
        onStartWalking();
        Step1();
    }

    public override void Update()
    {
        if (Status != 0 || controller == null) return;
        controller.speed = isUp ? 0.5f : 0.3f;
        if (!isMoving) Root.position -= new Vector3(0f, Time.deltaTime * controller._speed, 0f);
    }

    public void onStartWalking() => StartRoutine(Walking());

    private IEnumerator Walking()
    {
        isUp = false;
        isMoving = false;
        yield return Enemies.TurretShots.Wait(1f);
        for (int i = 0; i < 6; i++)
        {
            MoveUp();
            // Clears the flag MoveUp has just set, so Update goes on sinking the body through the
            // wait.
            isMoving = false;
            yield return Enemies.TurretShots.Wait(i < 5 ? 1f : 2f);
        }
        isUp = true;
        MoveDown();
    }

    public void MoveUp()
    {
        isMoving = true;
        // The count runs on from one walk to the next, so the clips keep alternating: 0 plays Walk
        // 2, 1 plays Walk 1.
        m_animation?.Play(c % 2 == 1 ? WALK_1_ANIM : WALK_2_ANIM);
        c++;
        var p = Root.position;
        MoveBody(new Vector3(p.X, p.Y + 0.5f, p.Z), 0.8f, 0f, Ease.OutSine, null);
    }

    public void MoveDown()
    {
        isMoving = true;
        var p = Root.position;
        MoveBody(new Vector3(p.X, 2f, p.Z), 0.5f, 0f, Ease.Linear, walkAgain ??= onStartWalking);
    }

    private bool Alive(string tag) => WeaponsIsAlive(tag);

    public void Step1()
    {
        if (!Alive(TAG_BODY)) return;
        controller?.StartWave(0);
        Weapon(TAG_BODY)!.onFire(1, step2 ??= Step2, 2f);
    }

    public void Step2()
    {
        if (!Alive(TAG_BODY)) return;
        controller?.StartWave(0);
        Weapon(TAG_MID_GUN)?.onFire(2, step3 ??= Step3, 1f);
    }

    public void Step3() => SideGuns(1, step4 ??= Step4, 1f, 2f);

    public void Step4()
    {
        if (!Alive(TAG_BODY)) return;
        controller?.StartWave(0);
        Weapon(TAG_MID_GUN)?.onFire(1, step5 ??= Step5, 2f);
    }

    public void Step5() => SideGuns(2, step1 ??= Step1, 1f, 1f);

    /// <summary>
    /// Gives the next step to one gun, the left if it is alive and otherwise the right, so the
    /// cycle moves on once for the pair. With both alive the right gun's end is not waited for,
    /// though in Step3 it starts a second later.
    /// </summary>
    private void SideGuns(int pattern, Action next, float leftDelay, float rightDelay)
    {
        bool left = Alive(TAG_LEFT_GUN), right = Alive(TAG_RIGHT_GUN);
        // With both guns gone the cycle must not stall: Step3 goes straight on to Step4 and Step5
        // to Step1, where the body check can still end it.
        if (!left && !right) { next(); return; }
        if (left) Weapon(TAG_LEFT_GUN)!.onFire(pattern, next, leftDelay);
        if (right) Weapon(TAG_RIGHT_GUN)!.onFire(pattern, left ? null : next, rightDelay);
    }

    public override void onUpdateState(string BrokenWeapon)
    {
        if (BrokenWeapon != TAG_BODY) return;
        foreach (var tag in SideGunTags)
            if (Alive(tag)) Weapon(tag)!.onDestroy();
        // Stopping the coroutines ends Walking, but a glide under way would still finish and start
        // it again through walkAgain, so the tween is killed too.
        StopAllCoroutines();
        Root.DOKill();
        if (controller != null) controller.speed = 0f;
        SetVisible(true);
    }

    public override void LastUpdate()
    {
        if (controller != null) controller.speed = 6f;
    }
}
