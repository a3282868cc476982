namespace Zeltor.Game.BossMode;

/// <summary>
/// Boss 5, "DOZAD": a wandering body that swings its left and right claws in animated attacks, lunges at
/// the ship and sprays from its machine guns. Only the body is a target; its death silences everything
/// and opens the core.
/// </summary>
public class BZ_Boss5_Cnt : BossModeBossController
{
    public const string TAG_BODY = "Body";
    public const string TAG_MACHINE_GUNS = "MachineGuns";
    public const string TAG_CLAW_LEFT = "ClawDownL";
    public const string TAG_CLAW_RIGHT = "ClawDownR";

    [NonSerializedState] public Animator? m_animator;
    [NonSerializedState] public int hashAtkL, hashAtkR;

    public override void Awake()
    {
        base.Awake();
        m_animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        hashAtkL = Animator.StringToHash("AtkL");
        hashAtkR = Animator.StringToHash("AtkR");
    }

    public override void Start()
    {
        base.Start();
        if (controller != null) controller.speed = 4f;
    }

    private Transform Root => m_transform ?? transform;

    // the cycle ends with the body: a completion the dead body hands on must not start it again
    private bool BodyAlive => WeaponsIsAlive(TAG_BODY);

    // the steps and attacks handed on as completions, made once: the cycle runs for the whole fight
    private Action? step1, step2, step3, step5, leftClawDone, rightClawDone, dive, diveBack;

    // the completions the cycle hands on, made with the boss rather than at their first use mid-fight
    public BZ_Boss5_Cnt()
    {
        step2 = Step2;
        leftClawDone = LeftClawDone;
        step3 = Step3;
        rightClawDone = RightClawDone;
        dive = Dive;
        diveBack = DiveBack;
        step5 = Step5;
        step1 = Step1;
    }

    public override void onFire()
    {
        Weapon(TAG_BODY)?.SetVisible(true);
        Step1();
    }

    public void Step1()
    {
        if (!BodyAlive) return;
        MoveIdle();
        Weapon(TAG_BODY)!.onFire(1, step2 ??= Step2, 1f);
        controller?.StartWave(0);
    }

    public void Step2()
    {
        if (!BodyAlive) return;
        m_animator?.SetBool(hashAtkL, true);
    }

    public void AtkLeftMoving()
    {
        if (!BodyAlive) return;
        SimpleMoveAndAtk(0f, new Vector3(-1.5f, Root.position.Y, 0f), 1f, step2 ??= Step2);
    }

    public void AnimationAtkLeftDone()
    {
        if (!BodyAlive) return;
        Weapon(TAG_CLAW_LEFT)?.onFire(1, leftClawDone ??= LeftClawDone, 0f);
    }

    private void LeftClawDone()
    {
        m_animator?.SetBool(hashAtkL, false);
        Step3();
    }

    public void Step3()
    {
        if (!BodyAlive) return;
        m_animator?.SetBool(hashAtkR, true);
    }

    public void AtkRightMoving()
    {
        if (!BodyAlive) return;
        SimpleMoveAndAtk(0f, new Vector3(1.5f, Root.position.Y, 0f), 1f, step3 ??= Step3);
    }

    public void AnimationAtkRightDone()
    {
        if (!BodyAlive) return;
        Weapon(TAG_CLAW_RIGHT)?.onFire(1, rightClawDone ??= RightClawDone, 0f);
    }

    private void RightClawDone()
    {
        m_animator?.SetBool(hashAtkR, false);
        Step4();
    }

    public void Step4()
    {
        if (!BodyAlive) return;
        SimpleMoveAndAtk(0f, new Vector3(0f, 4f, 0f), 1.5f, dive ??= Dive);
    }

    private void Dive()
    {
        Weapon(TAG_BODY)?.onFire(2, null, 1.5f);
        MoveBody(new Vector3(0f, -2f, 0f), 1.6f, 0f, Ease.InOutBack, diveBack ??= DiveBack);
    }

    private void DiveBack() => SimpleMoveAndAtk(0f, new Vector3(0f, 4f, 0f), 3f, step5 ??= Step5);

    public void Step5()
    {
        if (!BodyAlive) return;
        MoveIdle();
        Weapon(TAG_MACHINE_GUNS)?.onFire(1, step1 ??= Step1, 0f);
        controller?.StartWave(0);
    }

    public override void onUpdateState(string BrokenWeapon)
    {
        if (BrokenWeapon != TAG_BODY) return;
        StopAllCoroutines();
        Root.DOKill();
        SetVisible(true);
        foreach (var part in dictWeapons.Values) part.stopAllRoutines();
        m_animator?.SetBool(hashAtkL, false);
        m_animator?.SetBool(hashAtkR, false);
    }
}
