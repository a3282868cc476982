using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;

namespace Zeltor.Game.BossMode;

/// <summary>Boss 5's body, its only target: aimed bursts (1) and a double spiral during the lunge (2).</summary>
public class BZ_Boss5_Body : BaseBossWeapon
{
    /// <summary>Set by the template.</summary>
    public Transform? FirePoint;
    [NonSerializedState] public GameObject? prefabBurst, prefabSpiral;
    [NonSerializedState] public AudioClip? clipShot;

    public override void Awake()
    {
        base.Awake();
        FirePoint ??= transform;
        prefabBurst = LoadBullet("Bullet_BZ_V_1");
        prefabSpiral = LoadBullet("Bullet_BZ_V_2");
        clipShot = LoadClip("Aud_Enemy_Shot_6");
        m_target = Battle.RegisterAimer(this);
        Func<int, float> bursts = BurstStep, spiral = SpiralShot;
        // the completion goes on after the second of the five bursts
        dicFireMethod[1] = (c, d) => Run(Salvos, c, d, 5 * 7, bursts, 2 * 7);
        dicFireMethod[2] = (c, d) => Run(Salvos, c, d, 26, spiral);
    }

    public override void GetBaseInfo()
    {
        var model = baseCnt?.Model;
        bossModel = new BaseBoss((int)Math.Min(int.MaxValue, 2L * (model?.Health ?? 0)), model?.Damage ?? 0);
    }

    /// <summary>Pattern 1, five bursts of six aimed sprays 0.2 s apart and 0.6 s more: each spray one to three shots (the count drawn again before each).</summary>
    private float BurstStep(int i)
    {
        if (i % 7 == 6) return 0.6f;
        float aim = Angle(AimAt(transform.position, m_target, 60f));
        onPlayClip(clipShot);
        for (int k = 0; k < m_random.Next(1, 4); k++)
            SpawnBullet(prefabBurst, FirePoint!.position, aim + m_random.Next(-30, 31));
        return 0.2f;
    }

    /// <summary>Pattern 2: 26 steps 0.02 s apart of four force shots, two arms turning 15 degrees a step each way.</summary>
    private float SpiralShot(int i)
    {
        float a = 15f * i;
        SpawnForce(prefabSpiral, FirePoint!.position, 210f + a, 1f, 2f);
        SpawnForce(prefabSpiral, FirePoint.position, 255f + a, 2f, 3f);
        SpawnForce(prefabSpiral, FirePoint.position, 160f - a, 1f, 2f);
        SpawnForce(prefabSpiral, FirePoint.position, 115f - a, 2f, 3f);
        onPlayClip(clipShot);
        return 0.02f;
    }
}
