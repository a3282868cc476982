using Zeltor.Game.Bosses;

namespace Zeltor.Game.BossMode;

/// <summary>Boss 4's side gun ("GunL" aims at -20, "GunR" at 20): fan bursts (1) and a clock-led sweep (2).</summary>
public class BZ_Boss4_SideGun : BossGun
{

    public override void Awake()
    {
        base.Awake();
        Arm("Bullet_BZ_IV_1", "Aud_Enemy_Shot_5");
        Func<int, float> fans = FanShot, sweep = SweepShot;
        dicFireMethod[1] = (c, d) => Run(Salvos, c, d, 12, fans);
        dicFireMethod[2] = (c, d) => Run(Salvos, c, d, 20, sweep);
    }

    public override void GetBaseInfo()
    {
        var model = baseCnt?.Model;
        bossModel = new BaseBoss((model?.Health ?? 0) / 2, model?.Damage ?? 0);
    }

    private float BaseAngle => name == BZ_Boss4_Cnt.TAG_LEFT_GUN ? -20f : 20f;

    /// <summary>Pattern 1: two bursts of six fans 0.1 s apart, three of three shots 30 degrees apart, then three of two at 15 either side.</summary>
    private float FanShot(int i)
    {
        float b = BaseAngle;
        var at = FirePoint!.position;
        if (i % 6 < 3)
        {
            SpawnBullet(prefabBullet, at, b, 5f);
            SpawnBullet(prefabBullet, at, b + 30f, 5f);
            SpawnBullet(prefabBullet, at, b - 30f, 5f);
        }
        else
        {
            SpawnBullet(prefabBullet, at, b + 15f, 5f);
            SpawnBullet(prefabBullet, at, b - 15f, 5f);
        }
        onPlayClip(clipShot);
        return 0.1f;
    }

    /// <summary>Pattern 2: 20 shots 0.1 s apart, swung between -30 and 30 degrees by the clock.</summary>
    private float SweepShot(int i)
    {
        float a = 60f * Mathf.SmoothStep(0f, 1f, Mathf.PingPong(Time.time * 2f, 1f)) - 30f;
        SpawnBullet(prefabBullet, FirePoint!.position, a, 2f);
        onPlayClip(clipShot);
        return 0.1f;
    }
}
