using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>The twin spread turret: a long run of paired shots, each barrel scattering a little about its aim.</summary>
public class Turret7 : VolleyTurret
{
    private const float ShotGap = 0.08f;
    protected override ReadOnlySpan<float> VolleyWaits => [ShotGap];

    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab10";

    /// <summary>Bullets per volley, both barrels together.</summary>
    public int bulletAmount = 24;

    protected override int HealthFactor => 2;

    protected override void BuildParts()
    {
        base.BuildParts();
        var g1 = Arm("Enemy/Aud_Enemy_Shot_5", BULLET_PREFAB, aimTurn: 3f, firePoint: "firePoint (0)");
        AddGun("Gun2", g1.bulletContain.prefabBullet, "firePoint (1)");
    }

    public override void Awake()
    {
        base.Awake();
        SetFireRate(3f);
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
    {
        base.OnSpawned(baseOrbit, baseEnemy, rotation);
        bulletAmount = TurretShots.ForDifficulty(Battle, 24, 4, bulletAmount);
    }

    protected override bool TimedVolley => true;

    protected override object? VolleyStep(int step)
    {
        if (step >= bulletAmount / 2) return VolleyEnd;
        Battle.PlaySound(clip_shot, 1f);
        // the scatter leans one degree to the right: -3 to +2
        Scatter(dictGuns["Gun1"], -3, 3, damage / 3);
        Scatter(dictGuns["Gun2"], -3, 3, damage / 3);
        return TurretShots.Wait(ShotGap);
    }
}
