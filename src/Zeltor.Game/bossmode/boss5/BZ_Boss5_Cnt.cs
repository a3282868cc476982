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

    public override void onFire()
    {
        Weapon(TAG_BODY)?.SetVisible(true);
        Step1();
    }

    public void Step1()
    {
        if (!BodyAlive) return;
        MoveIdle();
        Weapon(TAG_BODY)!.onFire(1, Step2, 1f);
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
        SimpleMoveAndAtk(0f, new Vector3(-1.5f, Root.position.Y, 0f), 1f, Step2);
    }

    public void AnimationAtkLeftDone()
    {
        if (!BodyAlive) return;
        Weapon(TAG_CLAW_LEFT)?.onFire(1, () => { m_animator?.SetBool(hashAtkL, false); Step3(); }, 0f);
    }

    public void Step3()
    {
        if (!BodyAlive) return;
        m_animator?.SetBool(hashAtkR, true);
    }

    public void AtkRightMoving()
    {
        if (!BodyAlive) return;
        SimpleMoveAndAtk(0f, new Vector3(1.5f, Root.position.Y, 0f), 1f, Step3);
    }

    public void AnimationAtkRightDone()
    {
        if (!BodyAlive) return;
        Weapon(TAG_CLAW_RIGHT)?.onFire(1, () => { m_animator?.SetBool(hashAtkR, false); Step4(); }, 0f);
    }

    public void Step4()
    {
        if (!BodyAlive) return;
        SimpleMoveAndAtk(0f, new Vector3(0f, 4f, 0f), 1.5f, () =>
        {
            Weapon(TAG_BODY)?.onFire(2, null, 1.5f);
            Root.DOMove(new Vector3(0f, -2f, 0f), 1.6f).SetSpeedBased().SetEase(Ease.InOutBack)
                .OnComplete(() => SimpleMoveAndAtk(0f, new Vector3(0f, 4f, 0f), 3f, Step5));
        });
    }

    public void Step5()
    {
        if (!BodyAlive) return;
        MoveIdle();
        Weapon(TAG_MACHINE_GUNS)?.onFire(1, Step1, 0f);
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
