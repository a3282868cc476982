using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.BossMode;

/// <summary>
/// Boss 2, "DIZAV": an aiming bunker on a spinning hull. The bunker is destroyed twice: the first time it
/// comes back a second later with its big gun and the charging second phase begins; the second time the
/// hull falls silent and the core opens.
/// </summary>
public class BZ_Boss2_Cnt : BossModeBossController, IDetectTarget
{
    public const float ROTATE_SPEED_DEF = 0.5f;
    public const float ROTATE_SPEED_MID = 2f;
    public const float ROTATE_SPEED_FAST = 10f;
    public const string TAG_WEAPON_1 = "Bunker";
    public const string TAG_WEAPON_2 = "Body";

    [NonSerializedState] public Transform? m_body;
    [NonSerializedState] public Transform? m_target;
    [NonSerializedState] public Transform? m_bunker;
    [NonSerializedState] public bool isDetecting;
    public float detectSpeed = 2f;
    /// <summary>
    /// Degrees added per FixedUpdate call, not per second: at ROTATE_SPEED_FAST the hull makes a
    /// full turn in 36 calls.
    /// </summary>
    [NonSerializedState] public float rotateSpeed = ROTATE_SPEED_DEF;
    [NonSerializedState] public LayerMask WhatToHit;
    [NonSerializedState] public int count;

    public override void Awake()
    {
        base.Awake();
        WhatToHit = CommonUtils.GetPlayerLayer();
        m_target = Battle.RegisterAimer(this);
    }

    public override void Start()
    {
        base.Start();
        m_body = Weapon(TAG_WEAPON_2)?.transform;
        m_bunker = Weapon(TAG_WEAPON_1)?.transform;
    }

    public override void Update()
    {
        if (m_bunker != null) onDetectingTarget(m_bunker, m_target, detectSpeed, isDetecting, 0f);
        // Touch damage is tested on every fifth frame, so its rate follows the frame rate: 12
        // checks a second at 60 frames. The exact float comparison holds because rotateSpeed is
        // assigned from the same constant.
        if (Time.frameCount % 5 == 0 && rotateSpeed == ROTATE_SPEED_FAST)
        {
            var p = transform.position;
            var hit = Physics2D.OverlapCircle(new Vector2(p.X, p.Y), 1.4f, WhatToHit);
            BaseBossWeapon.ShipOn(Battle, hit)?.decreaseHealth(10);
        }
    }

    public override void FixedUpdate()
    {
        if (m_body != null) m_body.rotation = QuaternionUtil.Euler(0f, 0f, m_body.eulerAngles.Z + rotateSpeed);
    }

    public void onChangeTarget(Transform target) => m_target = target;

    // the steps and moves handed on as completions, made once: the cycle runs for the whole fight
    private Action? step2, step3, step4, step5, afterCharge, chargeUp, chargeDown, chargeLast;

    // the completions the cycle hands on, made with the boss rather than at their first use mid-fight
    public BZ_Boss2_Cnt()
    {
        step2 = Step2;
        step4 = Step4;
        step5 = Step5;
        afterCharge = AfterCharge;
        chargeUp = ChargeUp;
        chargeDown = ChargeDown;
        chargeLast = ChargeLast;
        step3 = Step3;
    }

    private Action Step2Call => step2 ??= Step2;
    private Action Step4Call => step4 ??= Step4;
    private Action Step5Call => step5 ??= Step5;
    // the charge's x draws, made as it begins
    private float chargeX2, chargeX3, chargeX4;

    public override void onFire()
    {
        Weapon(TAG_WEAPON_1)?.SetVisible(true);
        isDetecting = true;
        if (controller != null) controller.speed = 4f;
        Step1();
    }

    private bool BunkerAlive => WeaponsIsAlive(TAG_WEAPON_1);

    public void Step1()
    {
        // The bunker lives again after its rebuild, so the health test alone would let a late
        // completion restart this loop beside the second one; the Status test stops it.
        if (Status == 1) return;
        count = 0;
        if (!BunkerAlive) return;
        MoveIdle();
        controller?.StartWave(0);
        Weapon(TAG_WEAPON_2)?.onFire(1, Step2Call, 0.5f);
    }

    public void Step2()
    {
        if (Status == 1 || !BunkerAlive) return;
        count += 1;
        controller?.StartWave(0);
        Weapon(TAG_WEAPON_1)?.onFire(2, null, 0.2f);
        SimpleMoveAndAtk(0.2f, 3f, afterCharge ??= AfterCharge);
    }

    private void AfterCharge()
    {
        // Step1 zeroes count and Step2 adds one per pass, so count reads 1 to 5 here and the fifth
        // pass returns to Step1.
        if (count > 4) Step1(); else Step2();
    }

    public void Step3()
    {
        if (Status == 2 || !BunkerAlive) return;
        MoveIdle();
        rotateSpeed = ROTATE_SPEED_MID;
        // The hull decides when Step4 starts, after about 2 + 3 × 1.6 = 6.8 s; the bunker's shots
        // only run alongside.
        Weapon(TAG_WEAPON_2)?.onFire(2, Step4Call, 2f);
        Weapon(TAG_WEAPON_1)?.onFire(3, null, 3f);
    }

    public void Step4()
    {
        if (Status == 2 || !BunkerAlive) return;
        controller?.StartWave(0);
        // The fast spin, and the touch damage with it, lasts through the charge and Step5 until
        // Step3 sets the middle speed.
        rotateSpeed = ROTATE_SPEED_FAST;
        (m_transform ?? transform).DOKill();
        // Next leaves out its upper bound, so x runs from -3 to 2.9. In the integer draws below,
        // 17 gives 1, -17 gives -1, and -9 to 9 give 0, which makes the middle the likeliest.
        float x1 = m_random.Next(-30, 30) / 10f;
        // the second and fourth legs land on whole x values (an integer division)
        chargeX2 = m_random.Next(-30, 30) / 10;
        chargeX3 = m_random.Next(-30, 30) / 10f;
        chargeX4 = m_random.Next(-30, 30) / 10;
        MoveBody(new Vector3(x1, -5f, 0), 5f, 1f, Ease.InOutBack, chargeUp ??= ChargeUp);
    }

    private void ChargeUp() => SimpleMoveAndAtk(0f, new Vector3(chargeX2, 3f, 0), 5f, chargeDown ??= ChargeDown);

    private void ChargeDown() => MoveBody(new Vector3(chargeX3, -5f, 0), 5f, 0f, Ease.InOutBack, chargeLast ??= ChargeLast);

    private void ChargeLast() => SimpleMoveAndAtk(0f, new Vector3(chargeX4, 3f, 0), 5f, Step5Call);

    public void Step5()
    {
        if (!BunkerAlive) return;
        controller?.StartWave(0);
        MoveIdle();
        Weapon(TAG_WEAPON_2)?.onFire(3, step3 ??= Step3, 1f);
    }

    public override void onUpdateState(string BrokenWeapon)
    {
        var root = m_transform ?? transform;
        if (Status == 1)
        {
            root.DOKill();
            onDelayChangeState(1, () =>
            {
                // Health comes back before Step3 is called, because Step3 returns at once while
                // the bunker is dead.
                Weapon(TAG_WEAPON_1)?.ResetHealth(-1).SetVisible(true);
                rotateSpeed = ROTATE_SPEED_MID;
                Step3();
                if (controller != null) controller.speed = 6f;
            }, 1f);
        }
        else if (Status == 2)
        {
            Weapon(TAG_WEAPON_2)?.SetVisible(false);
            root.DOKill();
            SetVisible(true);
            // Leaving the fast speed also ends the touch damage in Update.
            rotateSpeed = ROTATE_SPEED_MID;
            root.DOMove(new Vector3(0f, 2f, 0f), 1f).SetSpeedBased().SetEase(Ease.InOutSine);
        }
    }
}
