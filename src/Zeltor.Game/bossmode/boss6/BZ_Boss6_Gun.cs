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
        Func<int, float> aimed = AimedShot, spread = SpreadShot;
        // the completion goes on after the fourth shot's wait; the last four shots follow
        dicFireMethod[1] = (c, d) => Run(Salvos, c, d, 8, aimed, 4);
        dicFireMethod[2] = (c, d) => Run(Salvos, c, d, 4, spread);
    }

    public override void GetBaseInfo()
    {
        var model = baseCnt?.Model;
        bossModel = new BaseBoss((model?.Health ?? 0) / 2, model?.Damage ?? 0);
    }

    /// <summary>Pattern 1: eight shots at the ship 0.5 s apart.</summary>
    private float AimedShot(int i)
    {
        Muzzle?.Play();
        onPlayClip(clipShot1);
        SpawnBullet(prefabShot, FirePoint!.position, AimAt(FirePoint.position, m_target, 0f));
        return 0.5f;
    }

    /// <summary>Pattern 2, four steps 0.1 s apart: force pairs at 10 and 20 degrees, one straight, then a pair at 25 with two shots at 5.</summary>
    private float SpreadShot(int i)
    {
        var at = FirePoint!.position;
        if (i == 0) Muzzle?.Play();
        onPlayClip(clipShot2);
        switch (i)
        {
            case 0:
                SpawnForce(prefabForce, at, -10f, 2f, 5f);
                SpawnForce(prefabForce, at, 10f, 2f, 5f);
                break;
            case 1:
                SpawnForce(prefabForce, at, -20f, 3f, 6f);
                SpawnForce(prefabForce, at, 20f, 3f, 6f);
                break;
            case 2:
                SpawnForce(prefabForce, at, 0f, 5f, 7f);
                break;
            default:
                SpawnForce(prefabForce, at, -25f, 5f, 7f);
                SpawnForce(prefabForce, at, 25f, 5f, 7f);
                SpawnBullet(prefabShot, at, -5f);
                SpawnBullet(prefabShot, at, 5f);
                break;
        }
        return 0.1f;
    }

    public override void onDestroy()
    {
        base.onDestroy();
        gameObject.SetActive(false);
    }
}
