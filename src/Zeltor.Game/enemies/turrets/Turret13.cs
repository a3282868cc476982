using System.Collections;
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>The scatter-burst turret: a rapid aimed burst that sprays up to ten degrees either side of the ship.</summary>
public class Turret13 : BaseTurretController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab34";

    /// <summary>Shots per volley.</summary>
    public int bulletAmount = 20;
    private readonly Random random = Rand.Generator;

    public override void Awake()
    {
        base.Awake();
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_6");
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), damage), "firePoint");
        if (goGun != null) _DirectPlayer = new RotatingDirectPlayer(goGun.transform, true, 5f);
        fireRate = 4f;
        CalculateFireRate();
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
    {
        baseEnemy.MaxHealth = baseEnemy.MaxHealth * 3 / 2;
        baseEnemy.Health = baseEnemy.MaxHealth;
        base.OnSpawned(baseOrbit, baseEnemy, rotation);
        bulletAmount = TurretShots.ForDifficulty(20, 5, bulletAmount);
    }

    public override void onShot()
    {
        if (Time.time <= time2Spawn) return;
        time2Spawn = Time.time + fireRate;
        StartCoroutine(onSpawnBullet());
    }

    private IEnumerator onSpawnBullet()
    {
        var gun = dictGuns["Gun1"];
        for (int i = 0; i < bulletAmount; i++)
        {
            EnemyFx.Play(gun.effectSpawnBullet);
            EnemyServices.PlaySound(clip_shot, 1f);
            int r = random.Next(-10, 11);
            if (gun.firePoint != null)
                TurretShots.Fire(gun, gun.firePoint, gun.firePoint.rotation * QuaternionUtil.Euler(1f, 1f, r), damage / 2);
            yield return TurretShots.Wait(0.06f);
        }
    }
}
