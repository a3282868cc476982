namespace Zeltor.Game.BossMode;

/// <summary>Boss 2's spinning hull, never a target: slow (1) and fast (2) volleys from its six guns, and ring sweeps (3).</summary>
public class BZ_Boss2_Weapon2 : BaseBossWeapon
{
    /// <summary>Set by the template: the hull's six fire points, the boss's centre and the fire point on it.</summary>
    public Transform?[] FirePoints = new Transform?[6];
    public Transform? CenterPoint, FirePoint;
    [NonSerializedState] public GameObject? prefabSlow, prefabFast, prefabRing;

    public override void Awake()
    {
        base.Awake();
        FirePoint ??= transform;
        prefabSlow = LoadBullet("Bullet_BZ_II_3");
        prefabFast = LoadBullet("Bullet_BZ_II_5");
        prefabRing = LoadBullet("Bullet_BZ_II_6");
        Func<int, float> slow = SlowVolley, fast = FastVolley, rings = RingSweep;
        dicFireMethod[1] = (c, d) => Run(Salvos, c, d, 3 * 7, slow);
        dicFireMethod[2] = (c, d) => Run(Salvos, c, d, 3 * 7, fast);
        dicFireMethod[3] = (c, d) => Run(Salvos, c, d, 4 * 19, rings);
    }

    private float SlowVolley(int i) => Volley(i, prefabSlow, 0.2f, 1.6f);
    private float FastVolley(int i) => Volley(i, prefabFast, 0.1f, 1f);

    /// <summary>Three cycles of six volleys from all six guns <paramref name="between"/> apart, then <paramref name="after"/> more.</summary>
    private float Volley(int i, GameObject? bullet, float between, float after)
    {
        if (i % 7 == 6) return after;
        foreach (var fp in FirePoints)
            if (fp != null) SpawnBullet(bullet, fp.position, fp.rotation);
        return between;
    }

    /// <summary>Pattern 3: four sweeps of 18 shots 0.02 s apart, the centre turning 20 degrees a shot, each sweep the other way, 0.1 s between sweeps.</summary>
    private float RingSweep(int i)
    {
        int sweep = i / 19, k = i % 19;
        if (k == 18) return sweep < 3 ? 0.1f : 0f;
        float s = sweep % 2 == 0 ? 1f : -1f;
        var b = Take(prefabRing, FirePoint!.position, System.Numerics.Quaternion.Identity);
        b?.SetSpeed(10f);
        b?.SetDamage(bossModel?.Damage ?? 0);
        if (CenterPoint != null) CenterPoint.rotation = Rot(s * 20f * k);
        return 0.02f;
    }
}
