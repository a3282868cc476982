using Zeltor.Game.Battle;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 6's right head: volleys of four about its animated aim in stage 1; in stage 2 an ice breath that
/// flies at the ship and freezes it (no steering, no firing) for as long as the breath touches it.
/// </summary>
public class Boss6HeadRight : Boss6HeadDragon
{
    public const float ICE_SPEED = 30f;
    public const float ICE_RADIUS = 0.5f;
    public const float ICE_TIME = 2f;
    public const float ICE_LIFE = 3f;

    [NonSerializedState] public AudioClip? clipFreeze;
    // what this breath froze, so that it releases only that (a jellyfish's block of the weapons is not its to end)
    private bool frozeTouch, blockedWeapon;

    public override string getLookAtPointName() => "RightLookAtPoint";
    public override string getBrokenFXName() => "RightBrokenGunEffect";
    public override string getContainRendererName() => "NeckRight";

    public override void Awake()
    {
        base.Awake();
        clipFreeze = Resources.LoadAudio("Enemy/Freeze icy crackling");
    }

    /// <summary>The head's death also ends its breath's freeze at once.</summary>
    public override void onDestroy()
    {
        base.onDestroy();
        Release();
    }

    private static readonly float[] Spread = { 10f, -10f, 30f, -30f };

    // an explicit static constructor: the tables are made before the first part is, not by its first volley mid-fight
    static Boss6HeadRight() { }
    private readonly WaitForSeconds glow = new(2f);

    protected override int Volleys => 5;

    protected override float Volley(int k)
    {
        Fired();
        float z = Z;
        foreach (float d in Spread) onSpawnBullet_1(z + d);
        return 0.3f;
    }

    /// <summary>The ice breath.</summary>
    public override IEnumerator enuSpawnBullet_2()
    {
        AttackOpening();
        Battle.PlaySound(clipFreeze, 1f);
        yield return glow;
        var fp = this.FirePoint(0);
        var record = this.Entry(1);
        if (fp == null || record == null || Target == null) yield break;
        this.PlayMuzzle(fp);
        var origin = new Vector2(fp.position.X, fp.position.Y);
        var target = Target.position;
        var direction = new Vector2(target.X, target.Y) - origin;
        int mask = LayerMask.GetMask(EnemyLayers.PLAYER);
        var ice = this.SpawnTemplate(record, new Vector3(origin, 0f), AimAt(new Vector3(origin, 0f), target));
        if (ice != null)
        {
            var body = ice.GetComponent<Rigidbody2D>();
            var up = ice.transform.up;
            if (body != null) body.velocity = new Vector2(up.X, up.Y) * -ICE_SPEED;
            PoolReaper.DelayDespawn(ice, Battle.Host, ICE_LIFE);
        }
        float remaining = ICE_TIME;
        while (remaining > 0f)
        {
            float distance = ice != null ? Vector2.Distance(origin, new Vector2(ice.transform.position.X, ice.transform.position.Y)) : 0f;
            if (direction.LengthSquared() > 0f && Physics2D.CircleCast(origin, ICE_RADIUS, direction, distance, mask).collider != null) Freeze();
            remaining -= Time.deltaTime;
            yield return null;
        }
        Release();
    }

    private PlayerTouchController? Touch => Battle.Hub?._shipManager?.touchController;
    private BaseMainShipController? Ship => Battle.Ship;

    /// <summary>Whether this head's breath holds the ship frozen now.</summary>
    public bool IsFreezing => frozeTouch || blockedWeapon;

    private void Freeze()
    {
        if (Touch is { isFrozen: false } touch) { touch.isFrozen = true; frozeTouch = true; }
        if (Ship is { isBlockWeapon: false } ship) { ship.isBlockWeapon = true; blockedWeapon = true; }
    }

    private void Release()
    {
        if (frozeTouch && Touch is { } touch) touch.isFrozen = false;
        if (blockedWeapon && Ship is { } ship) ship.isBlockWeapon = false;
        frozeTouch = blockedWeapon = false;
    }
}
