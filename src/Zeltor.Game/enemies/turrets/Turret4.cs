using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>The twin-barrelled aimed turret: one bullet from each barrel at once.</summary>
public class Turret4 : BaseTurretController
{
    public override void Awake()
    {
        base.Awake();
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_7");
        var bullet = TemplateStore.Load(getBulletUrl());
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(bullet, damage), "GunLeft", "firePoint");
        dictGuns["Gun2"] = new GunHolder(transform, new BulletContain(bullet, damage), "GunRight", "firePoint");
        onSetFireRate();
    }

    /// <summary>The bullet template of both barrels.</summary>
    public virtual string getBulletUrl() => "BulletEnemyPrefabs/BulletPrefab6";

    /// <summary>Builds the aim and sets the interval.</summary>
    public virtual void onSetFireRate()
    {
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
        EnemyServices.PlaySound(clip_shot, 1f);
        foreach (var key in Barrels)
        {
            var gun = dictGuns[key];
            EnemyFx.Play(gun.effectSpawnBullet);
            TurretShots.Fire(gun, damage);
        }
    }

    private static readonly string[] Barrels = { "Gun1", "Gun2" };
}
