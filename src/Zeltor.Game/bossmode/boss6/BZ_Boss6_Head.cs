namespace Zeltor.Game.BossMode;

/// <summary>Boss 6's head: a pause in the cycle (1) and sweeping fans that open toward the sweep (2).</summary>
public class BZ_Boss6_Head : BaseBossWeapon
{
    private static readonly float[] Sweep = BuildSweep();

    // an explicit static constructor: the tables are made before the first part is, not by its first volley mid-fight
    static BZ_Boss6_Head() { }

    /// <summary>Set by the template.</summary>
    public Transform? FirePoint;
    [NonSerializedState] public ParticleSystem? Muzzle;
    [NonSerializedState] public GameObject? prefabBullet;

    private static float[] BuildSweep()
    {
        var up = new[] { -60f, -40f, -20f, 0f, 20f, 40f, 60f };
        return up.Concat(up.Reverse()).Concat(up).ToArray();
    }

    public override void Awake()
    {
        base.Awake();
        FirePoint ??= transform;
        Muzzle = FirePoint.GetComponent<ParticleSystem>();
        prefabBullet = LoadBullet("Bullet_BZ_VI_4");
        Func<int, float> none = _ => 0f, fan = FanShot;
        dicFireMethod[1] = (c, d) => Run(Salvos, c, d, 0, none);
        dicFireMethod[2] = (c, d) => Run(Salvos, c, d, Sweep.Length, fan);
    }

    /// <summary>Pattern 2, a step of the sweep 0.06 s apart: four force shots fanning 3 degrees apart.</summary>
    private float FanShot(int i)
    {
        float a = Sweep[i];
        // the fan opens toward the sweep: + while the angle rises, - while it falls
        float s = i >= 7 && i < 14 ? -1f : 1f;
        Muzzle?.Play();
        SpawnForce(prefabBullet, FirePoint!.position, a, 2f, 5f);
        SpawnForce(prefabBullet, FirePoint.position, a + s * 3f, 3f, 5.5f);
        SpawnForce(prefabBullet, FirePoint.position, a + s * 6f, 4f, 6f);
        SpawnForce(prefabBullet, FirePoint.position, a + s * 9f, 5f, 6.5f);
        return 0.06f;
    }
}
