using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>The twin spread turret: a long run of paired shots, each barrel scattering a little about its aim.</summary>
public class Turret7 : VolleyTurret
{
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

    protected override IEnumerator? VolleyRoutine()
    {
        var g1 = dictGuns["Gun1"];
        var g2 = dictGuns["Gun2"];
        int steps = bulletAmount / 2;
        for (int i = 0; i < steps; i++)
        {
            Battle.PlaySound(clip_shot, 1f);
            // the scatter leans one degree to the right: -3 to +2
            Scatter(g1, -3, 3, damage / 3);
            Scatter(g2, -3, 3, damage / 3);
            yield return TurretShots.Wait(0.08f);
        }
    }
}
