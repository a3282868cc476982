namespace Zeltor.Game.BossMode;

/// <summary>
/// Boss 6, "RORUDOZ": a head between two guns, with a cannon (never a target) that fires paired shots and
/// launches minions. With both guns gone it lurches round a figure eight while the head sweeps fans; the
/// head's death takes the guns with it and opens the core.
/// </summary>
public class BZ_Boss6_Cnt : BossModeBossController
{
    public const string TAG_CANNON = "Cannon";
    public const string TAG_GUN_LEFT = "GunL";
    public const string TAG_GUN_RIGHT = "GunR";
    public const string TAG_HEAD = "Head";

    public readonly Vector3[] movePath =
    {
        new(0f, 2.5f, 0f), new(0.5f, 2f, 0f), new(1f, 2.5f, 0f), new(0.5f, 3f, 0f),
        new(-0.5f, 2f, 0f), new(-1f, 2.5f, 0f), new(-0.5f, 3f, 0f),
    };

    private Transform Root => m_transform ?? transform;
    private bool Alive(string tag) => WeaponsIsAlive(tag);

    private static readonly string[] Shown = { TAG_HEAD, TAG_GUN_LEFT, TAG_GUN_RIGHT };
    private static readonly string[] Guns = { TAG_GUN_LEFT, TAG_GUN_RIGHT };

    // an explicit static constructor: the tables are made before the first part is, not by its first volley mid-fight
    static BZ_Boss6_Cnt() { }

    // the steps and attacks handed on as completions, made once: the cycle runs for the whole fight
    private Action? step1, step2, step3, step4, step5, step6, idle, leftSweep, leftSwept, rightSweep, cannonAndBack, lurchStart;

    // the completions the cycle hands on, made with the boss rather than at their first use mid-fight
    public BZ_Boss6_Cnt()
    {
        step2 = Step2;
        step3 = Step3;
        leftSweep = LeftSweep;
        rightSweep = RightSweep;
        lurchStart = onLurch;
        leftSwept = LeftSwept;
        step4 = Step4;
        lurchLoop = LurchLoop;
        lurchEnd = Step4;
        step5 = Step5;
        cannonAndBack = CannonAndBack;
        step6 = Step6;
        step1 = Step1;
        idle = MoveIdle;
    }

    private TweenCallback? lurchLoop, lurchEnd;
    // the figure eight, one tween flown again each lurch, and the loops it has begun
    private PathTweener? lurch;
    private int lurchLoops;

    public override void onFire()
    {
        foreach (var tag in Shown) Weapon(tag)?.SetVisible(true);
        if (controller != null) controller.speed = 5f;
        Step1();
    }

    /// <summary>After <paramref name="delay"/> the boss slides to x <paramref name="PosX"/> in <paramref name="speedMove"/> seconds, then the attack.</summary>
    public void MoveHorizontal(float delay, float PosX, float speedMove, Action? atkAction)
    {
        Root.DOKill();
        SlideBody(PosX, speedMove, delay, Ease.OutSine, atkAction);
    }

    public void Step1()
    {
        bool left = Alive(TAG_GUN_LEFT), right = Alive(TAG_GUN_RIGHT);
        if (!left && !right) { Step2(); return; }
        MoveIdle();
        if (left) Weapon(TAG_GUN_LEFT)!.onFire(1, right ? null : (step2 ??= Step2), 0f);
        if (right) Weapon(TAG_GUN_RIGHT)!.onFire(1, step2 ??= Step2, 0.25f);
    }

    public void Step2()
    {
        if (!Alive(TAG_HEAD)) return;
        controller?.StartWave(0);
        Weapon(TAG_CANNON)?.onFire(1, step3 ??= Step3, 0f);
    }

    public void Step3()
    {
        bool left = Alive(TAG_GUN_LEFT), right = Alive(TAG_GUN_RIGHT);
        if (left || right)
        {
            controller?.StartWave(0);
            if (left) MoveHorizontal(2f, -1.5f, 1f, leftSweep ??= LeftSweep);
            else MoveHorizontal(0.5f, 1.5f, 1f, rightSweep ??= RightSweep);
            return;
        }
        if (!Alive(TAG_HEAD)) return;
        Root.DOKill();
        MoveBody(new Vector3(0f, 2.5f, 0f), 2f, 0f, Ease.InOutSine, lurchStart ??= onLurch);
    }

    private void LeftSweep() => Weapon(TAG_GUN_LEFT)!.onFire(2, leftSwept ??= LeftSwept, 0f);

    private void LeftSwept()
    {
        if (Alive(TAG_GUN_RIGHT)) MoveHorizontal(0.5f, 1.5f, 1f, rightSweep ??= RightSweep);
        else Step4();
    }

    private void RightSweep() => Weapon(TAG_GUN_RIGHT)!.onFire(2, step4 ??= Step4, 0f);

    public void onLurch()
    {
        Weapon(TAG_HEAD)?.onFire(2, null, 0f);
        var root = Root;
        root.DOKill();
        lurchLoops = 1;
        if (lurch == null || !ReferenceEquals(lurch.target, root))
            lurch = root.DOPath(movePath, 2f, PathType.CatmullRom, PathMode.TopDown2D, 10).SetOptions(true)
                .SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental)
                .OnStepComplete(lurchLoop ??= LurchLoop)
                .OnComplete(lurchEnd ??= Step4);
        else lurch.ChangeWaypoints(movePath, 2f);
        lurch.SetSpeedBased();
    }

    private void LurchLoop()
    {
        lurchLoops++;
        if (lurchLoops <= 3) Weapon(TAG_HEAD)?.onFire(2, null, 0f);
    }

    public void Step4()
    {
        if (!Alive(TAG_HEAD)) return;
        controller?.StartWave(0);
        Weapon(TAG_HEAD)!.onFire(1, step5 ??= Step5, 0f);
    }

    public void Step5()
    {
        if (!Alive(TAG_HEAD)) return;
        controller?.StartWave(0);
        MoveHorizontal(1f, -2f, 2f, cannonAndBack ??= CannonAndBack);
    }

    private void CannonAndBack()
    {
        Weapon(TAG_CANNON)?.onFire(2, null, 0.5f);
        MoveHorizontal(0.5f, 2f, 1f, step6 ??= Step6);
    }

    public void Step6()
    {
        if (!Alive(TAG_HEAD)) return;
        Weapon(TAG_CANNON)?.onFire(3, step1 ??= Step1, 1f);
        MoveHorizontal(1f, -2f, 1f, idle ??= MoveIdle);
    }

    public override void onUpdateState(string BrokenWeapon)
    {
        if (BrokenWeapon != TAG_HEAD) return;
        foreach (var tag in Guns)
            if (Alive(tag)) Weapon(tag)!.onDestroy();
        // a lurch in progress runs to its end; the steps that need the head end the cycle
        SetVisible(true, false);
    }
}
