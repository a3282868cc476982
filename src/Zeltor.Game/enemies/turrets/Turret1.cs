using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>The cross turret: four bullets at once, down, right, up and left.</summary>
public class Turret1 : BaseTurretController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab4";

    public override void Awake()
    {
        base.Awake();
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_4");
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), damage), "firePoint");
        fireRate = 1.6f;
        CalculateFireRate();
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
        => base.OnSpawned(baseOrbit, baseEnemy, rotation);

    public override void onShot()
    {
        if (Time.time <= time2Spawn) return;
        time2Spawn = Time.time + fireRate;
        var gun = dictGuns["Gun1"];
        EnemyFx.Play(gun.effectSpawnBullet);
        EnemyServices.PlaySound(clip_shot, 1f);
        for (int a = 0; a < 360; a += 90) TurretShots.Fire(gun, gun.firePoint, QuaternionUtil.AngleZ(a), damage);
    }
}
