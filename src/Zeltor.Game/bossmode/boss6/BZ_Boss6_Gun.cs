using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;

namespace Zeltor.Game.BossMode;

/// <summary>Boss 6's gun: eight shots aimed at the ship (1) and a widening fan fixed on the screen (2).</summary>
public class BZ_Boss6_Gun : BaseBossWeapon
{
    [NonSerializedState] public GameObject? prefabShot, prefabForce;
    /// <summary>Set by the template.</summary>
    public Transform? FirePoint;
    [NonSerializedState] public ParticleSystem? Muzzle;
    [NonSerializedState] public AudioClip? clipShot1, clipShot2;

    public override void Awake()
    {
        base.Awake();
        prefabShot = LoadBullet("Bullet_BZ_VI_2");
        prefabForce = LoadBullet("Bullet_BZ_VI_3");
        FirePoint ??= transform;
        Muzzle = FirePoint.GetComponent<ParticleSystem>();
        clipShot1 = LoadClip("Aud_Enemy_Shot_4");
        clipShot2 = LoadClip("Aud_Enemy_Shot_6");
        m_target = Battle.RegisterAimer(this);
        dicFireMethod[1] = (c, d) => StartRoutine(threadFire1(c, d));
        dicFireMethod[2] = (c, d) => StartRoutine(threadFire2(c, d));
    }

    public override void GetBaseInfo()
    {
        var model = baseCnt?.Model;
        bossModel = new BaseBoss((model?.Health ?? 0) / 2, model?.Damage ?? 0);
    }

    public IEnumerator threadFire1(Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        for (int i = 0; i < 8; i++)
        {
            Muzzle?.Play();
            onPlayClip(clipShot1);
            SpawnBullet(prefabShot, FirePoint!.position, AimAt(FirePoint.position, m_target, 0f));
            yield return Enemies.TurretShots.Wait(0.5f);
            if (i == 3 && completion != null) { yield return WaitForEndOfFrame.Instance; EndShot(completion); }
        }
    }

    public IEnumerator threadFire2(Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        var at = FirePoint!.position;
        Muzzle?.Play();
        onPlayClip(clipShot2);
        foreach (var a in new[] { -10f, 10f }) SpawnForce(prefabForce, at, a, 2f, 5f);
        yield return Enemies.TurretShots.Wait(0.1f);
        onPlayClip(clipShot2);
        foreach (var a in new[] { -20f, 20f }) SpawnForce(prefabForce, FirePoint.position, a, 3f, 6f);
        yield return Enemies.TurretShots.Wait(0.1f);
        onPlayClip(clipShot2);
        SpawnForce(prefabForce, FirePoint.position, 0f, 5f, 7f);
        yield return Enemies.TurretShots.Wait(0.1f);
        onPlayClip(clipShot2);
        foreach (var a in new[] { -25f, 25f }) SpawnForce(prefabForce, FirePoint.position, a, 5f, 7f);
        foreach (var a in new[] { -5f, 5f }) SpawnBullet(prefabShot, FirePoint.position, a);
        yield return Enemies.TurretShots.Wait(0.1f);
        if (completion != null) { yield return WaitForEndOfFrame.Instance; EndShot(completion); }
    }

    public override void onDestroy()
    {
        base.onDestroy();
        gameObject.SetActive(false);
    }
}
