namespace Zeltor.Game.BossMode;

/// <summary>Boss 5's machine-gun bank, never a target: five cycles of middle, left and right volleys of slowing bullets (1).</summary>
public class BZ_Boss5_MachineGuns : BaseBossWeapon
{
    /// <summary>Set by the template.</summary>
    public Transform? FirePointM, FirePointL, FirePointR;
    [NonSerializedState] public GameObject? prefabBullet;

    public override void Awake()
    {
        base.Awake();
        FirePointM ??= transform;
        FirePointL ??= transform;
        FirePointR ??= transform;
        prefabBullet = LoadBullet("Bullet_BZ_V_3");
        Func<int, float> cycle = CycleStep;
        dicFireMethod[1] = (c, d) => Run(Salvos, c, d, 5 * 11, cycle);
    }

    /// <summary>Only pattern 1, and its completion is not held as pending.</summary>
    public override void onFire(int State, Action? completion, float delay)
    {
        if (State == 1) dicFireMethod[1](completion, delay);
    }

    private static readonly float[] MiddleFan = { 0f, -15f, 15f, -30f, 30f };
    private static readonly float[] SideFan = { -20f, 20f, -60f, 60f };

    // an explicit static constructor: the tables are made before the first part is, not by its first volley mid-fight
    static BZ_Boss5_MachineGuns() { }

    /// <summary>
    /// Pattern 1, five cycles of eleven steps: two middle volleys 0.1 s apart, 0.2 s, three left volleys
    /// turning on 5 degrees each, 0.2 s, three right ones turning back, 0.3 s.
    /// </summary>
    private float CycleStep(int i)
    {
        int k = i % 11;
        switch (k)
        {
            case 0 or 1:
                foreach (var a in MiddleFan) SpawnSlowDown(prefabBullet, FirePointM!.position, 5f * k + a, 5f, 1.5f, 10f);
                return 0.1f;
            case 2 or 6: return 0.2f;
            case >= 3 and <= 5:
                foreach (var a in SideFan) SpawnSlowDown(prefabBullet, FirePointL!.position, 5f * (k - 3) + a, 6f, 1f, 12f);
                return 0.1f;
            case >= 7 and <= 9:
                foreach (var a in SideFan) SpawnSlowDown(prefabBullet, FirePointR!.position, a - 5f * (k - 7), 6f, 2f, 12f);
                return 0.1f;
            default: return 0.3f;
        }
    }
}
