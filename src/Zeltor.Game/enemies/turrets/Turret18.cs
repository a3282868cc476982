namespace Zeltor.Game.Enemies;

/// <summary>
/// The long-stream turret: live from the moment it spawns, it pours a stream of shots along its aim, one
/// every other physics step, for as long as two physics steps per bullet.
/// </summary>
public class Turret18 : VolleyTurret
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab44";

    /// <summary>Shots per volley.</summary>
    public int amountBullet = 50;

    protected override int HealthFactor => 3;

    protected override void BuildParts()
    {
        base.BuildParts();
        Arm("Enemy/Aud_Enemy_Shot_9", BULLET_PREFAB, aimTurn: 5f);
    }

    public override void Awake()
    {
        base.Awake();
        SetFireRate(5f);
        amountBullet = TurretShots.ForDifficulty(Battle, 50, 10, amountBullet);
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
    {
        base.OnSpawned(baseOrbit, baseEnemy, rotation);
        isFire = true;
        healthScript?.SetVisible(true);
    }

    protected override bool TimedVolley => true;

    protected override object? VolleyStep(int step) => StreamStep(dictGuns["Gun1"], amountBullet, 2, step);
}
