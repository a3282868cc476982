using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>The scatter-burst turret: a rapid aimed burst that sprays up to ten degrees either side of the ship.</summary>
public class Turret13 : VolleyTurret
{
    private const float ShotGap = 0.06f;
    protected override ReadOnlySpan<float> VolleyWaits => [ShotGap];

    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab34";

    /// <summary>Shots per volley.</summary>
    public int bulletAmount = 20;
    private readonly Random random = Rand.Generator;

    protected override int HealthFactor => 3;
    protected override int HealthDivisor => 2;

    protected override void BuildParts()
    {
        base.BuildParts();
        Arm("Enemy/Aud_Enemy_Shot_6", BULLET_PREFAB, aimTurn: 5f);
    }

    public override void Awake()
    {
        base.Awake();
        SetFireRate(4f);
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
    {
        base.OnSpawned(baseOrbit, baseEnemy, rotation);
        bulletAmount = TurretShots.ForDifficulty(Battle, 20, 5, bulletAmount);
    }

    protected override bool TimedVolley => true;

    protected override object? VolleyStep(int step)
    {
        if (step >= bulletAmount) return VolleyEnd;
        var gun = dictGuns["Gun1"];
        EnemyFx.Play(gun.effectSpawnBullet);
        Battle.PlaySound(clip_shot, 1f);
        int r = random.Next(-10, 11);
        if (gun.firePoint != null)
            TurretShots.Fire(Battle, gun, gun.firePoint, gun.firePoint.rotation * QuaternionUtil.Euler(1f, 1f, r), damage / 2);
        return TurretShots.Wait(ShotGap);
    }
}
