using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>
/// The stream turret: it freezes its aim and pours ten pairs of light shots along that line, one pair per
/// physics step, every 2 s on every difficulty.
/// </summary>
public class Turret12 : VolleyTurret
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab14";
    public const int AMOUNT_BULLET = 10;

    protected override int HealthFactor => 2;

    protected override void BuildParts()
    {
        base.BuildParts();
        var g1 = Arm("Enemy/Laser_Punch_Shot", BULLET_PREFAB, aimTurn: 10f, firePoint: "firePoint1");
        AddGun("Gun2", g1.bulletContain.prefabBullet, "firePoint2");
    }

    public override void Awake()
    {
        base.Awake();
        SetFireRate(2f, fixedRate: true);
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
    {
        // a volley cut off by the last death left the aim frozen
        if (_DirectPlayer != null) _DirectPlayer.stopRotate = false;
        base.OnSpawned(baseOrbit, baseEnemy, rotation);
        damage /= 10;
    }

    protected override bool TimedVolley => true;

    // a frame with the aim held, then both guns every fixed step, then a frame before the aim turns again
    protected override object? VolleyStep(int step)
    {
        if (step == 0)
        {
            if (_DirectPlayer != null) _DirectPlayer.stopRotate = true;
            return null;
        }
        if (step <= AMOUNT_BULLET)
        {
            var g1 = dictGuns["Gun1"];
            var g2 = dictGuns["Gun2"];
            if (step == 1)
            {
                EnemyFx.Play(g1.effectSpawnBullet);
                EnemyFx.Play(g2.effectSpawnBullet);
                Battle.PlaySound(clip_shot, 1f);
            }
            TurretShots.Fire(Battle, g1, damage);
            TurretShots.Fire(Battle, g2, damage);
            return WaitForFixedUpdate.Instance;
        }
        if (step == AMOUNT_BULLET + 1)
        {
            if (_DirectPlayer != null) _DirectPlayer.stopRotate = false;
            return null;
        }
        return VolleyEnd;
    }
}
