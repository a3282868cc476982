using Zeltor.Game.Bosses;

namespace Zeltor.Game.BossMode;

/// <summary>Boss 4's side gun ("GunL" aims at -20, "GunR" at 20): fan bursts (1) and a clock-led sweep (2).</summary>
public class BZ_Boss4_SideGun : BossGun
{

    public override void Awake()
    {
        base.Awake();
        Arm("Bullet_BZ_IV_1", "Aud_Enemy_Shot_5");
        dicFireMethod[1] = (c, d) => StartRoutine(threadFire1(c, d));
        dicFireMethod[2] = (c, d) => StartRoutine(threadFire2(c, d));
    }

    public override void GetBaseInfo()
    {
        var model = baseCnt?.Model;
        bossModel = new BaseBoss((model?.Health ?? 0) / 2, model?.Damage ?? 0);
    }

    private float BaseAngle => name == BZ_Boss4_Cnt.TAG_LEFT_GUN ? -20f : 20f;

    public IEnumerator threadFire1(Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        float b = BaseAngle;
        for (int burst = 0; burst < 2; burst++)
        {
            for (int v = 0; v < 6; v++)
            {
                var angles = v < 3 ? new[] { b, b + 30f, b - 30f } : new[] { b + 15f, b - 15f };
                foreach (var a in angles) SpawnBullet(prefabBullet, FirePoint!.position, a, 5f);
                onPlayClip(clipShot);
                yield return Enemies.TurretShots.Wait(0.1f);
            }
        }
        if (completion != null) { yield return WaitForEndOfFrame.Instance; EndShot(completion); }
    }

    public IEnumerator threadFire2(Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        for (int i = 0; i < 20; i++)
        {
            float a = 60f * Mathf.SmoothStep(0f, 1f, Mathf.PingPong(Time.time * 2f, 1f)) - 30f;
            SpawnBullet(prefabBullet, FirePoint!.position, a, 2f);
            onPlayClip(clipShot);
            yield return Enemies.TurretShots.Wait(0.1f);
        }
        if (completion != null) { yield return WaitForEndOfFrame.Instance; EndShot(completion); }
    }
}
