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

    protected override IEnumerator? VolleyRoutine()
    {
        var gun = dictGuns["Gun1"];
        TurretShots.Start(gun.effectSpawnBullet);
        yield return Stream(gun, 30, 3);
        TurretShots.Stop(gun.effectSpawnBullet);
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
