using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.UI;

namespace Zeltor.Game.BossMode;

/// <summary>Boss 1's arm cannon: splitting shots (1) and a laser sweep with its arm swung out (2).</summary>
public class BZ_Boss1_Weapon1 : BaseBossWeapon
{
    [NonSerializedState] public GameObject? prefabBullet, prefabChild;
    /// <summary>Set by the template, as is the laser below it.</summary>
    public Transform? FirePoint;
    [NonSerializedState] public ParticleSystem? LaserMuzzle;
    [NonSerializedState] public Transform? m_Hand;
    public GameObject? m_Laser;
    public bool isLeft;
    [NonSerializedState] public LayerMask WhatToHit;
    [NonSerializedState] public bool bActiveLaser;
    [NonSerializedState] public AudioClip? clipShot, clipLaser;

    public override void Awake()
    {
        base.Awake();
        prefabBullet = LoadBullet("BulletBZ_1");
        prefabChild = LoadBullet("BulletBZ_1_Child");
        FirePoint ??= transform;
        LaserMuzzle = FirePoint.GetComponent<ParticleSystem>();
        m_Hand = transform.parent;
        WhatToHit = CommonUtils.GetPlayerLayer();
        clipShot = LoadClip("Aud_Enemy_Shot_4");
        clipLaser = LoadClip("Laser_Ray_Shot");
        splitInto = KeepBurst(SpawnBulletChild);
        pods = new BossPatterns<Pods>(this);
        lasers = new BossPatterns<Laser>(this);
        dicFireMethod[1] = (c, d) => Run(pods, c, d);
        dicFireMethod[2] = (c, d) => onRotateGun(c);
        // the arm's and the cannon's turns made idle now, not at the first swing mid-fight
        if (m_Hand != null) armTurn = Idle(m_Hand, null);
        gunTurn = Idle(transform, swungOut);
        // the laser starts switched off and would wake at its first shot, mid-fight: what it builds, now
        if (m_Laser != null)
        {
            foreach (var line in m_Laser.GetComponentsInChildren<BezierLaser>(true)) line.Prepare();
            m_Laser.GetComponent<CurvedBeam>()?.Prepare();
        }
    }

    private static TweenerCore<Vector3> Idle(Transform t, TweenCallback? done)
    {
        var turn = t.DOLocalRotate(t.localEulerAngles, 1f).SetEase(Ease.InOutSine);
        if (done != null) turn.OnComplete(done);
        turn.Kill();
        return turn;
    }

    // the patterns' runs, and the arm's and cannon's turns, kept for the fight
    private BossPatterns<Pods> pods = null!;
    private BossPatterns<Laser> lasers = null!;
    private TweenerCore<Vector3>? armTurn, gunTurn;
    private TweenCallback? swungOut;

    // the completions the cycle hands on, made with the boss rather than at their first use mid-fight
    public BZ_Boss1_Weapon1()
    {
        swungOut = SwungOut;
    }

    private Action? laserCompletion;
    private bool laserDue;

    public override void GetBaseInfo()
    {
        var model = baseCnt?.Model;
        bossModel = new BaseBoss((model?.Health ?? 0) / 2, model?.Damage ?? 0);
    }

    // the pods' split, one call for all of them
    private Action<Vector3> splitInto = null!;

    /// <summary>Pattern 1: after the delay, five splitting shots a second apart.</summary>
    public IEnumerator threadFire(Action? completion, float delay)
    {
        var run = pods.Take();
        run.Set(completion, delay);
        return run;
    }

    private sealed class Pods : ZeltorPattern<BZ_Boss1_Weapon1>
    {
        private int shots;

        protected override void Begin() => shots = 0;

        protected override object? Fire()
        {
            if (shots == 5) return Done;
            shots++;
            var gun = part;
            gun.SpawnBursting(gun.prefabBullet, gun.FirePoint!.position, 0f, gun.splitInto);
            gun.onPlayClip(gun.clipShot);
            return Wait(1f);
        }
    }

    /// <summary>The burst of a splitting shot: three children 120 degrees apart at a random turn.</summary>
    public void SpawnBulletChild(Vector3 position)
    {
        int a = m_random.Next(0, 360);
        for (int k = 0; k < 3; k++) SpawnBullet(prefabChild, position, a + 120f * k);
        onPlayClip(clipShot);
    }

    /// <summary>Pattern 2: the arm swings out and the cannon turns in over a second, then the laser.</summary>
    public void onRotateGun(Action? completion)
    {
        LaserMuzzle?.Play();
        float arm = isLeft ? -30f : 30f;
        laserCompletion = completion;
        laserDue = true;
        if (m_Hand != null) Turn(ref armTurn, m_Hand, new Vector3(0, 0, arm), null);
        Turn(ref gunTurn, transform, new Vector3(0, 0, -arm), swungOut ??= SwungOut);
    }

    // one turn tween each for the arm and the cannon, set going again for every swing
    private static void Turn(ref TweenerCore<Vector3>? kept, Transform t, Vector3 to, TweenCallback? done)
    {
        if (kept == null || !ReferenceEquals(kept.target, t))
        {
            kept = t.DOLocalRotate(to, 1f).SetEase(Ease.InOutSine);
            if (done != null) kept.OnComplete(done);
            return;
        }
        kept.Kill();
        kept.Reuse(1f);
        kept.ChangeEndValue(to);
    }

    // the cannon's turn ended: after the swing out, the laser; after the swing back, nothing
    private void SwungOut()
    {
        if (!laserDue) return;
        laserDue = false;
        var completion = laserCompletion;
        laserCompletion = null;
        Run(lasers, completion, 0f);
    }

    /// <summary>The laser for half a second, then the arm and the cannon turn back.</summary>
    public IEnumerator threadLaser(Action? completion)
    {
        var run = lasers.Take();
        run.Set(completion, 0f);
        return run;
    }

    private sealed class Laser : ZeltorPattern<BZ_Boss1_Weapon1>
    {
        private bool fired;

        protected override void Begin() => fired = false;

        protected override object? Fire()
        {
            var gun = part;
            if (!fired)
            {
                fired = true;
                gun.m_Laser?.SetActive(true);
                gun.onPlayClip(gun.clipLaser);
                gun.bActiveLaser = true;
                return Wait(0.5f);
            }
            gun.bActiveLaser = false;
            gun.m_Laser?.SetActive(false);
            gun.LaserMuzzle?.Stop();
            if (gun.m_Hand != null) Turn(ref gun.armTurn, gun.m_Hand, Vector3.Zero, null);
            Turn(ref gun.gunTurn, gun.transform, Vector3.Zero, gun.swungOut ??= gun.SwungOut);
            return Done;
        }
    }

    // the drawn beam leaves along the fire point's down axis, which turns with the arm and the cannon:
    // the hit goes the same way, not straight down the screen
    public override void Update()
    {
        if (!bActiveLaser || FirePoint == null) return;
        BossBeam.Hurt(Battle, FirePoint, 0.2f, 12f, WhatToHit, (bossModel?.Damage ?? 0) / 2);
    }

    public override void onDestroy()
    {
        base.onDestroy();
        transform.DOKill();
        m_Hand?.DOKill();
        m_Laser?.SetActive(false);
        LaserMuzzle?.Stop();
        bActiveLaser = false;
    }
}
