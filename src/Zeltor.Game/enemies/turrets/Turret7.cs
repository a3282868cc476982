using System.Collections;
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>The twin spread turret: a long run of paired shots, each barrel scattering a little about its aim.</summary>
public class Turret7 : BaseTurretController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab10";

    /// <summary>Bullets per volley, both barrels together.</summary>
    public int bulletAmount = 24;
    private readonly Random _random = Rand.Generator;

    public override void Awake()
    {
        base.Awake();
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_5");
        var bullet = TemplateStore.Load(BULLET_PREFAB);
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(bullet, damage), "firePoint (0)");
        dictGuns["Gun2"] = new GunHolder(transform, new BulletContain(bullet, damage), "firePoint (1)");
        if (goGun != null) _DirectPlayer = new RotatingDirectPlayer(goGun.transform, true, 3f);
        fireRate = 3f;
        CalculateFireRate();
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
    {
        baseEnemy.MaxHealth *= 2;
        baseEnemy.Health = baseEnemy.MaxHealth;
        base.OnSpawned(baseOrbit, baseEnemy, rotation);
        bulletAmount = TurretShots.ForDifficulty(24, 4, bulletAmount);
    }

    public override void onShot()
    {
        if (Time.time <= time2Spawn) return;
        time2Spawn = Time.time + fireRate;
        StartCoroutine(onSpawnBullet());
    }

    private IEnumerator onSpawnBullet()
    {
        var g1 = dictGuns["Gun1"];
        var g2 = dictGuns["Gun2"];
        int steps = bulletAmount / 2;
        for (int i = 0; i < steps; i++)
        {
            EnemyServices.PlaySound(clip_shot, 1f);
            Scatter(g1);
            Scatter(g2);
            yield return TurretShots.Wait(0.08f);
        }
    }

    private void Scatter(GunHolder gun)
    {
        if (gun.firePoint == null) return;
        // the scatter leans one degree to the right: -3 to +2
        TurretShots.Fire(gun, gun.firePoint, TurretShots.Spread(gun.firePoint, _random.Next(-3, 3)), damage / 3);
    }
}
