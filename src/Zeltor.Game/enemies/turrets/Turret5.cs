using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The stream turret of the spawn direction: live from the moment it spawns, it pours thirty bullets along
/// the direction its gun was given and never turns. It leaves no wreck: at death it is gone at once.
/// </summary>
public class Turret5 : VolleyTurret
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab9";

    protected override void BuildParts()
    {
        base.BuildParts();
        Arm("Enemy/Aud_Enemy_Shot_9", BULLET_PREFAB);
    }

    public override void Awake()
    {
        base.Awake();
        SetFireRate(5f);
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
    {
        base.OnSpawned(baseOrbit, baseEnemy, rotation);
        isFire = true;
        healthScript?.SetVisible(true);
    }

    // the stream's 30 shots, one every three fixed steps, with the muzzle's stream on throughout
    private const int StreamShots = 30, StreamEvery = 3;

    protected override bool TimedVolley => true;

    protected override object? VolleyStep(int step)
    {
        var gun = dictGuns["Gun1"];
        if (step == 0) TurretShots.Start(gun.effectSpawnBullet);
        if (step < StreamShots * StreamEvery) return StreamStep(gun, StreamShots, StreamEvery, step);
        TurretShots.Stop(gun.effectSpawnBullet);
        return VolleyEnd;
    }

    public override void onDead()
    {
        base.onDead();
        TurretShots.Stop(dictGuns["Gun1"].effectSpawnBullet);
        KillTweens();
        // in boss mode the base death has already returned it; a second return is ignored
        ZPoolingObject.Despawn(gameObject);
    }
}
