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
        dicFireMethod[1] = (c, d) => StartRoutine(threadFire1(c, d));
        Func<int, float> spiral = SpiralShot;
        dicFireMethod[2] = (c, d) => Run(Salvos, c, d, 26, spiral);
    }

    public override void GetBaseInfo()
    {
        var model = baseCnt?.Model;
        bossModel = new BaseBoss((int)Math.Min(int.MaxValue, 2L * (model?.Health ?? 0)), model?.Damage ?? 0);
    }

    public IEnumerator threadFire1(Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        for (int burst = 0; burst < 5; burst++)
        {
            for (int v = 0; v < 6; v++)
            {
                float aim = Angle(AimAt(transform.position, m_target, 60f));
                onPlayClip(clipShot);
                for (int k = 0; k < m_random.Next(1, 4); k++)
                    SpawnBullet(prefabBurst, FirePoint!.position, aim + m_random.Next(-30, 31));
                yield return Enemies.TurretShots.Wait(0.2f);
            }
            yield return Enemies.TurretShots.Wait(0.6f);
            if (burst == 1 && completion != null) { yield return WaitForEndOfFrame.Instance; EndShot(completion); }
        }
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
