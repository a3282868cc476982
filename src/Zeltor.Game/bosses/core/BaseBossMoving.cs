namespace Zeltor.Game.Bosses;

/// <summary>
/// The movement patterns of the campaign bosses: entrances, idle wanders, boss 1's fast dive and the
/// swings of bosses 2 and 3. Every pattern tweens the boss root (the body's parent), so the whole boss
/// moves together; looping patterns chain their next leg from the previous one's completion, and a boss
/// ends any pattern by stopping the root's tweens.
/// </summary>
public class BaseBossMoving : Behaviour
{
    public const float DIVE_LANE_X = 2.5f;
    public const float DIVE_EDGE_Y = 9f;
    public const float DIVE_DELAY = 0.6f;
    public const float DIVE_PASS_TIME = 2.6f;

    [NonSerializedState] public BaseBossController? baseController;
    [NonSerializedState] public Transform? m_transform;
    public readonly System.Random random = Rand.Generator;

    public BaseBossMoving onInitialize(BaseBossController controller)
    {
        baseController = controller;
        m_transform = controller.transform.parent ?? controller.transform;
        return this;
    }

    private Transform Root => m_transform ?? transform;

    /// <summary>r[a, b]: a uniform integer from a to b inclusive.</summary>
    private int R(int a, int b) => random.Next(a, b + 1);

    public void StopMoving() => Root.DOKill();

    public void actionDelay(float delay, Action action) => StartCoroutine(Delayed(delay, action));

    private static IEnumerator Delayed(float delay, Action action)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    // ---- entrances ----

    private void Entrance(Vector3? start, float toY, float duration, Action? onComplete)
    {
        var root = Root;
        if (start.HasValue) root.position = start.Value;
        root.rotation = Quaternion.Identity;
        root.DOMoveY(toY, duration).SetEase(Ease.InOutSine).OnComplete(() => onComplete?.Invoke());
    }

    public void onAppear(Action? onComplete) => Entrance(new Vector3(0, 8, 0), 3f, 3f, onComplete);
    public void onAppearBoss2(Action? onComplete) => Entrance(new Vector3(0, 10, 0), 5.2f, 6f, onComplete);
    public void onAppearBoss2Stage2(Action? onComplete) => Entrance(null, 2.5f, 8f, onComplete);
    public void onAppearBoss4(Action? onComplete) => Entrance(new Vector3(0, 8, 0), 3f, 6f, onComplete);
    public void onAppearBoss5(Action? onComplete) => Entrance(new Vector3(0, 10, 0), 3f, 6f, onComplete);

    public void onMovingTopBoss6(Action? onComplete)
        => Root.DOMove(new Vector3(0, 4, 0), 3f).SetEase(Ease.InOutSine).OnComplete(() => onComplete?.Invoke());

    // ---- idle wanders ----

    public void onIdleMovingBoss1() => Wander(15, 24, 15, 34, 8, 12);
    public void onIdleMovingBoss4() => Wander(10, 19, 10, 34, 6, 12);
    public void onIdleMovingBoss5() => Wander(10, 19, 20, 37, 10, 15);
    public void onIdleMovingBoss6() => Wander(10, 19, 10, 30, 10, 15);

    /// <summary>
    /// An endless loop: a leg to the right at a drawn speed, a leg to the left with fresh draws, again.
    /// One tween runs every leg, restarted from its completion, and the next wander takes the same tween
    /// up again, so a long fight makes no garbage; stopping the root's tweens ends the loop.
    /// </summary>
    private void Wander(int a0, int a1, int b0, int b1, int c0, int c1)
    {
        var root = Root;
        wanderRange = (a0, a1, b0, b1, c0, c1);
        wanderToRight = true;
        if (wanderLeg == null || wanderRoot != root)
        {
            wanderRoot = root;
            wanderLeg = root.DOMove(root.position, 0f).SetEase(Ease.InOutSine).SetAutoKill(false);
            wanderLeg.OnComplete(wanderNext ??= NextLeg);
        }
        else if (wanderLeg.IsActive()) wanderLeg.Kill();   // a wander already on its way starts afresh, as a new one would
        if (!wanderLeg.IsActive()) wanderLeg.Reuse();
        NextLeg();
    }

    private TweenerCore<Vector3>? wanderLeg;
    private Transform? wanderRoot;
    private TweenCallback? wanderNext;

    // the completions the cycle hands on, made with the boss rather than at their first use mid-fight
    public BaseBossMoving()
    {
        wanderNext = NextLeg;
        swayDone = SwayDone;
        swingDone = SwingDone;
    }

    private (int a0, int a1, int b0, int b1, int c0, int c1) wanderRange;
    private bool wanderToRight;

    private void NextLeg()
    {
        var (a0, a1, b0, b1, c0, c1) = wanderRange;
        var root = wanderRoot!;
        float side = wanderToRight ? 1f : -1f;
        var to = new Vector3(side * R(a0, a1) / 10f, R(b0, b1) / 10f, 0);
        float speed = R(c0, c1) / 10f;
        wanderToRight = !wanderToRight;
        var from = root.position;
        wanderLeg!.ChangeValues(from, to, speed <= 0f ? 0f : Vector3.Distance(from, to) / speed);
        wanderLeg.Restart();
    }

    /// <summary>Boss 2's sway: x to 1 and back to -1 at 0.2 units/s, without end.</summary>
    /// <remarks>Each call starts a sway of its own beside any still running; each keeps one tween for its life.</remarks>
    public void onIdleMovingBoss2()
    {
        var root = Root;
        var sway = BossLeg.Free(sways, root);
        if (sway == null)
        {
            sway = new BossLeg<float>(root.DOMoveX(1f, 0.2f).SetSpeedBased().SetEase(Ease.InOutSine), root, swayDone ??= SwayDone);
            sways.Add(sway);
        }
        else sway.Go(1f, 0.2f, speedBased: true);
        sway.leg = 0;
    }

    private readonly List<BossLeg<float>> sways = new();
    private Action<BossLeg<float>>? swayDone;

    private static void SwayDone(BossLeg<float> sway)
    {
        sway.leg ^= 1;
        sway.Go(sway.leg == 1 ? -1f : 1f, 0.2f, speedBased: true);
    }

    /// <summary>Boss 3's side swing: to (1.5, 3) and (-1.5, 3), 10 s each, without end.</summary>
    /// <remarks>
    /// One swing at a time, on one tween for the boss's life: each attack 1 starts it again from its first
    /// leg. (A second swing beside the first would pull the boss two ways and add a tween every attack.)
    /// </remarks>
    public void onMovingAttack1Boss3()
    {
        var root = Root;
        if (swing == null || !ReferenceEquals(swing.target, root))
            swing = new BossLeg<Vector3>(root.DOMove(SwingRight, 10f).SetEase(Ease.InOutSine), root, swingDone ??= SwingDone);
        else swing.Go(SwingRight, 10f);
        swing.leg = 0;
    }

    private static readonly Vector3 SwingRight = new(1.5f, 3, 0), SwingLeft = new(-1.5f, 3, 0);
    private BossLeg<Vector3>? swing;
    private Action<BossLeg<Vector3>>? swingDone;

    private static void SwingDone(BossLeg<Vector3> swing)
    {
        swing.leg ^= 1;
        swing.Go(swing.leg == 1 ? SwingLeft : SwingRight, 10f);
    }

    /// <summary>Boss 3's turn to 180 degrees in 2 s.</summary>
    public void onMovingAttack2Boss3(Action? callback)
        => Root.DORotate(new Vector3(0, 0, 180), 2f).SetEase(Ease.InOutSine).OnComplete(() => callback?.Invoke());

    // ---- boss 1's dive ----

    /// <summary>
    /// Three crossings of the screen (up on the left, down on the right, up in the middle), firing from
    /// 0.6 s into each until the next begins; the root ends above the screen, upside down.
    /// </summary>
    public void onMoveFastBoss1(Action? onComplete, Action? activeFire, Action? stopFire)
    {
        StopMoving();
        stopFire?.Invoke();
        Root.DOMoveY(-8f, DIVE_PASS_TIME * 2f / 3f).SetDelay(DIVE_DELAY / 2f).SetEase(Ease.InOutSine).OnComplete(() =>
            Pass(new Vector3(-DIVE_LANE_X, -DIVE_EDGE_Y, 0), 180f, DIVE_EDGE_Y, activeFire, () =>
            {
                stopFire?.Invoke();
                Pass(new Vector3(DIVE_LANE_X, DIVE_EDGE_Y, 0), 0f, -DIVE_EDGE_Y, activeFire, () =>
                {
                    stopFire?.Invoke();
                    Pass(new Vector3(0, -DIVE_EDGE_Y, 0), 180f, DIVE_EDGE_Y, activeFire, () => onComplete?.Invoke());
                });
            }));
    }

    private void Pass(Vector3 start, float angle, float toY, Action? activeFire, Action next)
    {
        var root = Root;
        root.position = start;
        root.rotation = QuaternionUtil.AngleZ(angle);
        actionDelay(DIVE_DELAY, () => activeFire?.Invoke());
        root.DOMoveY(toY, DIVE_PASS_TIME).SetDelay(DIVE_DELAY).SetEase(Ease.InOutSine).OnComplete(() => next());
    }

    /// <summary>A move at 1.5 units/s to a random point on the other side of the screen, then <paramref name="onStep"/>.</summary>
    public void SimpleMove(Action? onStep)
    {
        var rnd = Rand.Generator;
        var root = Root;
        int a = root.position.X > 0 ? rnd.Next(-20, -10) : rnd.Next(10, 20);
        int b = rnd.Next(20, 40);
        root.DOMove(new Vector3(a / 10f, b / 10f, 0), 1.5f).SetSpeedBased().SetEase(Ease.InOutSine).OnComplete(() => onStep?.Invoke());
    }
}
