using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>
/// The sweeping-star turret: a five-armed star that swings back and forth across one arm's width, eased at
/// both ends, four seconds a swing; its rhythm is fixed on every difficulty.
/// </summary>
public class Turret10 : VolleyTurret
{
    private const float ShotGap = 0.25f;
    protected override ReadOnlySpan<float> VolleyWaits => [ShotGap];

    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab12";

    /// <summary>The angle between the arms, and the width of the sweep.</summary>
    public float angle = 72f;
    public Transform? firePoint;

    protected override int HealthFactor => 2;

    protected override void BuildParts()
    {
        base.BuildParts();
        firePoint = Arm("Enemy/Aud_Enemy_Shot_6", BULLET_PREFAB).firePoint;
    }

    public override void Awake()
    {
        base.Awake();
        SetFireRate(6.5f, fixedRate: true);
    }

    /// <summary>Where the sweep stands at a game time: 0 at one end, 1 at the other.</summary>
    public static float SweepAt(float time) => Mathf.SmoothStep(0f, 1f, Mathf.PingPong(time * 0.5f, 1f));

    protected override bool TimedVolley => true;

    protected override object? VolleyStep(int step)
    {
        if (step >= 15) return VolleyEnd;
        var gun = dictGuns["Gun1"];
        float s = SweepAt(Time.time);
        Battle.PlaySound(clip_shot, 1f);
        EnemyFx.Play(gun.effectSpawnBullet);
        for (int j = 0; j < 5; j++) TurretShots.Fire(Battle, gun, firePoint, QuaternionUtil.AngleZ(s * angle + angle * j), damage);
        return TurretShots.Wait(ShotGap);
    }
}
