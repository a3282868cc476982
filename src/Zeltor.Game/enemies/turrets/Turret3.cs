using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>The plain aimed turret: one bullet at the ship every 1.6 s.</summary>
public class Turret3 : BaseTurretController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab5";

    public override void Awake()
    {
        base.Awake();
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_2");
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), damage), "firePoint");
        if (goGun != null) _DirectPlayer = new RotatingDirectPlayer(goGun.transform, true, 5f);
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
        EnemyServices.PlaySound(clip_shot, 1f);
        EnemyFx.Play(gun.effectSpawnBullet);
        TurretShots.Fire(gun, damage);
    }
}
