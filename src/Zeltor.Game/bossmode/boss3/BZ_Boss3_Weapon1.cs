/*
 * Moves and fires one drone, whose two states are told apart by isConnect. While it is linked,
 * Update pulls it toward its place beside the anchor and redraws the line; during a shield run the
 * link is off and tweens move it. A run goes from onActiveShield through ShieldUp, whose fan
 * pattern ends in onDeactiveShield, and back to the link. The caller's completion waits in
 * activeShieldCallback meanwhile, and StopFire hands it on if the run is cut short.
 * SetConnectPoint has to come first, since without an anchor the drone neither follows nor flies
 * home.
 */
using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;

namespace Zeltor.Game.BossMode;

/// <summary>
/// Boss 3's drone: hangs on a line link beside its anchor on the core, fires aimed pairs (1), and on its
/// shield run flies to mid-screen, opens its wings, raises its shield and patrols firing fans (2).
/// </summary>
public class BZ_Boss3_Weapon1 : BossGun
{
    public const float FOLLOW_SPEED = 6f;

    /// <summary>Set by the template, as are the fire point, the wings and the shield.</summary>
    public LineRenderer? lineConnect;
    [NonSerializedState] public Transform? connectPoint;
    [NonSerializedState] public bool isConnect;
    [NonSerializedState] public bool isLeft;
    public Transform? WingL, WingR;
    public GameObject? objShield;
    [NonSerializedState] public Action? activeShieldCallback;

    public override void Awake()
    {
        base.Awake();
        // Update gives the line world positions, so it must not read them relative to the drone.
        if (lineConnect != null) lineConnect.useWorldSpace = true;
        m_target = Battle.RegisterAimer(this);
        Arm("Bullet_BZ_III_1", "Aud_Enemy_Shot_6");
        dicFireMethod[1] = (c, d) => StartRoutine(threadFire1(c, d));
        dicFireMethod[2] = (c, d) => StartRoutine(threadFire2(c, d));
    }

    public override void GetBaseInfo()
    {
        var model = baseCnt?.Model;
        bossModel = new BaseBoss((model?.Health ?? 0) / 2, model?.Damage ?? 0);
    }

    /// <summary>Side, anchor, and the link shown.</summary>
    public void SetConnectPoint(bool left, Transform anchor)
    {
        isLeft = left;
        connectPoint = anchor;
        setActiveLineConnect(true);
    }

    public void setActiveLineConnect(bool shown)
    {
        lineConnect?.gameObject.SetActive(shown);
        connectPoint?.gameObject.SetActive(shown);
        // Update tests this flag, so clearing it leaves the transform to the tweens; otherwise the
        // pull toward the anchor would fight them.
        isConnect = shown;
    }

    private Vector3 HomePoint => connectPoint!.position + new Vector3(isLeft ? -1f : 1f, 0f, 0f);

    public override void Update()
    {
        if (!isConnect || connectPoint == null) return;
        if (lineConnect != null)
        {
            lineConnect.positionCount = 2;
            lineConnect.SetPosition(0, transform.position);
            lineConnect.SetPosition(1, connectPoint.position);
        }
        // Each frame closes a share of the remaining gap, about 6 / 60 = 0.1 at 60 frames a
        // second, so the drone trails a moving core and slows as it nears.
        transform.position = Vector3.Lerp(transform.position, HomePoint, FOLLOW_SPEED * Time.deltaTime);
    }

    /// <summary>The shield run; <paramref name="completion"/> runs once it is back on its link (or when it dies first).</summary>
    public void onActiveShield(Action completion)
    {
        activeShieldCallback = completion;
        setActiveLineConnect(false);
        transform.DOKill();
        transform.DOMove(new Vector3(0f, 1f, 0f), 2f).SetSpeedBased().SetEase(Ease.InOutSine).OnComplete(() =>
        {
            WingL?.DORotate(new Vector3(0, 0, 45f), 0.5f).SetEase(Ease.InOutSine);
            // The right wing's turn times the shield; without that wing the shield goes up at
            // once.
            if (WingR == null) { ShieldUp(); return; }
            WingR.DORotate(new Vector3(0, 0, -45f), 0.5f).SetEase(Ease.InOutSine).OnComplete(ShieldUp);
        });
    }

    private void ShieldUp()
    {
        objShield?.SetActive(true);
        onFire(2, onDeactiveShield, 0f);
        Patrol(-1.5f);
    }

    /// <summary>
    /// A finished leg starts the next with the sign turned: -1.5, 1.5, -1.5. The patrol has no end
    /// of its own and runs until DOKill.
    /// </summary>
    private void Patrol(float x)
        => transform.DOMoveX(x, 1f).SetSpeedBased().SetEase(Ease.InOutSine).OnComplete(() => Patrol(-x));

    public void onDeactiveShield()
    {
        transform.DOKill();
        WingL?.DORotate(Vector3.Zero, 0.5f).SetEase(Ease.InOutSine);
        void back()
        {
            objShield?.SetActive(false);
            if (connectPoint == null) return;
            transform.DOMove(HomePoint, 2f).SetSpeedBased().SetEase(Ease.InOutSine).OnComplete(() =>
            {
                setActiveLineConnect(true);
                // The field is emptied before the call, so a later StopFire can't run the same
                // completion twice, and a run started from inside it keeps its own.
                var pending = activeShieldCallback;
                activeShieldCallback = null;
                pending?.Invoke();
            });
        }
        if (WingR == null) back();
        else WingR.DORotate(Vector3.Zero, 0.5f).SetEase(Ease.InOutSine).OnComplete(back);
    }

    public IEnumerator threadFire1(Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        for (int i = 0; i < 6; i++)
        {
            // Aim is taken anew for each pair, so the six pairs follow the target over 3 s.
            var aim = Angle(AimAt(transform.position, m_target, 60f));
            onPlayClip(clipShot);
            SpawnForce(prefabBullet, FirePoint!.position, aim, 6f, 6f);
            SpawnForce(prefabBullet, FirePoint.position, aim, 5f, 5.5f);
            yield return Enemies.TurretShots.Wait(0.5f);
        }
        yield return EndPattern(completion);
    }

    public IEnumerator threadFire2(Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        for (int cycle = 0; cycle < 2; cycle++)
        {
            for (int r = 0; r < 3; r++)
            {
                onPlayClip(clipShot);
                // Fans of two and three alternate, the second filling the gaps of the first. A
                // cycle takes 3 × 0.6 + 1 = 2.8 s, so the shield phase lasts about 5.6 s.
                foreach (var a in new[] { 20f, -20f }) spawnBullet2(a);
                yield return Enemies.TurretShots.Wait(0.3f);
                onPlayClip(clipShot);
                foreach (var a in new[] { 0f, 40f, -40f }) spawnBullet2(a);
                yield return Enemies.TurretShots.Wait(0.3f);
            }
            yield return Enemies.TurretShots.Wait(1f);
        }
        yield return EndPattern(completion);
    }

    private void spawnBullet2(float a)
    {
        // The base angle is fixed, not aimed at the ship; the two shots draw their own scatter of
        // -10 to 9 degrees.
        SpawnForce(prefabBullet, FirePoint!.position, a + m_random.Next(-10, 10), 5f, 5f);
        SpawnForce(prefabBullet, FirePoint.position, a + m_random.Next(-10, 10), 5f, 4f);
    }

    /// <summary>At the end of the frame the pending shot completion is cleared, and the pattern's own runs.</summary>
    private IEnumerator EndPattern(Action? completion)
    {
        yield return WaitForEndOfFrame.Instance;
        // Cleared first, so a callback set by the completion is not wiped.
        shotCallback = null;
        completion?.Invoke();
    }

    public override void onDestroy()
    {
        base.onDestroy();
        gameObject.SetActive(false);
    }

    /// <summary>A pending shield run is handed on before a pending pattern.</summary>
    public override void StopFire()
    {
        if (activeShieldCallback != null)
        {
            var pending = activeShieldCallback;
            activeShieldCallback = null;
            pending();
            // The boss's cycle waits for the run's callback. The fan pattern's own completion,
            // onDeactiveShield, would only start the flight home, so the base call is left out.
            return;
        }
        base.StopFire();
    }
}
