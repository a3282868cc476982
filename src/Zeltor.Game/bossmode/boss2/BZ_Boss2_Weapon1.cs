namespace Zeltor.Game.BossMode;

/// <summary>Boss 2's bunker: small-gun scatter (2); restored once, with its big gun's shots (3).</summary>
public class BZ_Boss2_Weapon1 : BaseBossWeapon
{
    /// <summary>Set by the template: the small gun's two fire points, then the big gun's.</summary>
    public Transform? FirePoint1, FirePoint2, FirePoint3, FirePoint4;
    /// <summary>The two guns, set by the template: the big one comes out when the bunker is rebuilt.</summary>
    public Transform? SmallGun, BigGun;
    [NonSerializedState] public GameObject? prefabScatter, prefabBig;
    public float detectSpeed = 2f;
    [NonSerializedState] public bool isDetecting;
    [NonSerializedState] public AudioClip? clipShot1, clipShot2;

    public override void Awake()
    {
        base.Awake();
        FirePoint1 ??= transform;
        FirePoint2 ??= transform;
        FirePoint3 ??= transform;
        FirePoint4 ??= transform;
        prefabScatter = LoadBullet("Bullet_BZ_II_4");
        prefabBig = LoadBullet("Bullet_BZ_II_7");
        clipShot1 = LoadClip("Aud_Enemy_Shot_6");
        clipShot2 = LoadClip("Aud_Enemy_Shot_4");
        Func<int, float> scatter = ScatterShot, big = BigShot;
        dicFireMethod[2] = (c, d) => Run(Salvos, c, d, 3, scatter);
        dicFireMethod[3] = (c, d) => Run(Salvos, c, d, 9, big);
    }

    public override void Start()
    {
        base.Start();
        isDetecting = true;
    }

    public override void Update() => onDetectingTarget(transform, m_target, detectSpeed, isDetecting, 0f);

    public override BaseBossWeapon ResetHealth(int maxHealth)
    {
        var big = BigGun;
        if (big != null)
        {
            big.gameObject.SetActive(true);
            big.DOScaleY(1f, 1.5f).SetEase(Ease.Linear);
        }
        FirePoint1 = FirePoint3;
        FirePoint2 = FirePoint4;
        isDetecting = true;
        return base.ResetHealth(maxHealth);
    }

    public override void onDestroy()
    {
        base.onDestroy();
        isDetecting = false;
        SmallGun?.gameObject.SetActive(false);
    }

    /// <summary>The bunker is only ever fired without a completion.</summary>
    public override void StopFire() { }

    /// <summary>Pattern 2, three times 0.2 s apart: two shots from each small-gun point, each within 30 degrees of its aim.</summary>
    private float ScatterShot(int i)
    {
        onPlayClip(clipShot1);
        for (int k = 0; k < 2; k++)
        {
            SpawnBullet(prefabScatter, FirePoint1!.position, Angle(FirePoint1) + m_random.Next(-30, 30));
            SpawnBullet(prefabScatter, FirePoint2!.position, Angle(FirePoint2) + m_random.Next(-30, 30));
        }
        return 0.2f;
    }

    /// <summary>Pattern 3, nine times 0.5 s apart: a shot from each big-gun point.</summary>
    private float BigShot(int i)
    {
        onPlayClip(clipShot2);
        SpawnBullet(prefabBig, FirePoint3!.position, FirePoint3.rotation);
        SpawnBullet(prefabBig, FirePoint4!.position, FirePoint4.rotation);
        return 0.5f;
    }
}
