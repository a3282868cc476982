using Zeltor.Game.Core;

namespace Zeltor.Game.BossMode;

/// <summary>Boss 3's gun body: alternating bursts of five to seven shots from its two fire points (1).</summary>
public class BZ_Boss3_Weapon2 : BaseBossWeapon
{
    /// <summary>Set by the template.</summary>
    public Transform? FirePoint1, FirePoint2;
    [NonSerializedState] public GameObject? prefabBullet;
    [NonSerializedState] public AudioClip? clipShot;

    public override void Awake()
    {
        base.Awake();
        FirePoint1 ??= transform;
        FirePoint2 ??= transform;
        prefabBullet = CommonUtils.LoadResources<GameObject>(BULLET_PATH, "Bullet_BZ_III_2");
        clipShot = LoadClip("Aud_Enemy_Shot_5");
        dicFireMethod[1] = (c, d) => StartRoutine(threadFire1(c, d));
    }

    public IEnumerator threadFire1(Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        for (int i = 0; i < 5; i++)
        {
            yield return Burst(FirePoint1!);
            yield return Enemies.TurretShots.Wait(0.2f);
            yield return Burst(FirePoint2!);
            yield return Enemies.TurretShots.Wait(0.2f);
        }
        if (completion != null) { yield return WaitForEndOfFrame.Instance; EndShot(completion); }
    }

    /// <summary>Shots one a frame while fewer have gone than a number drawn afresh from 5 to 7 before each.</summary>
    private IEnumerator Burst(Transform point)
    {
        int shots = 0;
        while (shots < m_random.Next(5, 8))
        {
            onPlayClip(clipShot);
            SpawnBullet(prefabBullet, point.position, m_random.Next(-60, 60), 4f);
            shots++;
            yield return null;
        }
    }
}
