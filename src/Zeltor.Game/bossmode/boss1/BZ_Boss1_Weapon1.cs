using Zeltor.Game.Bosses;
using Zeltor.Game.Core;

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
        dicFireMethod[1] = (c, d) => StartRoutine(threadFire(c, d));
        dicFireMethod[2] = (c, d) => onRotateGun(c);
    }

    public override void GetBaseInfo()
    {
        var model = baseCnt?.Model;
        bossModel = new BaseBoss((model?.Health ?? 0) / 2, model?.Damage ?? 0);
    }

    // the pods' split, one call for all of them
    private Action<Vector3>? splitInto;

    public IEnumerator threadFire(Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        for (int i = 0; i < 5; i++)
        {
            SpawnBursting(prefabBullet, FirePoint!.position, 0f, splitInto ??= SpawnBulletChild);
            onPlayClip(clipShot);
            yield return Enemies.TurretShots.Wait(1f);
        }
        if (completion != null) { yield return WaitForEndOfFrame.Instance; EndShot(completion); }
    }

    /// <summary>The burst of a splitting shot: three children 120 degrees apart at a random turn.</summary>
    public void SpawnBulletChild(Vector3 position)
    {
        int a = m_random.Next(0, 360);
        for (int k = 0; k < 3; k++) SpawnBullet(prefabChild, position, a + 120f * k);
        onPlayClip(clipShot);
    }

    public void onRotateGun(Action? completion)
    {
        LaserMuzzle?.Play();
        float arm = isLeft ? -30f : 30f;
        m_Hand?.DOLocalRotate(new Vector3(0, 0, arm), 1f).SetEase(Ease.InOutSine);
        transform.DOLocalRotate(new Vector3(0, 0, -arm), 1f).SetEase(Ease.InOutSine)
            .OnComplete(() => StartCoroutine(threadLaser(completion)));
    }

    public IEnumerator threadLaser(Action? completion)
    {
        m_Laser?.SetActive(true);
        onPlayClip(clipLaser);
        bActiveLaser = true;
        yield return Enemies.TurretShots.Wait(0.5f);
        bActiveLaser = false;
        m_Laser?.SetActive(false);
        LaserMuzzle?.Stop();
        m_Hand?.DOLocalRotate(Vector3.Zero, 1f).SetEase(Ease.InOutSine);
        transform.DOLocalRotate(Vector3.Zero, 1f).SetEase(Ease.InOutSine);
        if (completion != null) { yield return WaitForEndOfFrame.Instance; EndShot(completion); }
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
