namespace Zeltor.Game.Enemies;

/// <summary>The spiral-wheel turret: three waves of four ten-spoked wheels, each row turned five degrees past the last.</summary>
public class Turret15 : VolleyTurret
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab39";

    /// <summary>Rows per wave.</summary>
    public int amountBullet = 4;
    /// <summary>Bullets per row.</summary>
    public int branchNumber = 10;
    /// <summary>Degrees each row turns past the previous one.</summary>
    public int deltaAngle = 5;

    protected override int HealthFactor => 2;

    protected override void BuildParts()
    {
        base.BuildParts();
        Arm("Enemy/Aud_Enemy_Shot_6", BULLET_PREFAB);
    }

    public override void Awake()
    {
        base.Awake();
        SetFireRate(4.2f);
    }

    protected override IEnumerator? VolleyRoutine()
    {
        var gun = dictGuns["Gun1"];
        if (branchNumber <= 0) yield break;
        for (int wave = 0; wave < 3; wave++)
        {
            yield return StarRows(gun, amountBullet, branchNumber, deltaAngle, 0.08f);
            yield return TurretShots.Wait(0.45f);
        }
    }
}
