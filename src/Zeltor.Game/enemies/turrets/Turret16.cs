using System.Collections;
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>The triple-burst turret: three scattered bursts of thirteen shots, with short pauses between them.</summary>
public class Turret16 : BaseTurretController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab42";

    /// <summary>Shots per volley, a third in each burst.</summary>
    public int bulletAmount = 39;
    private readonly Random _random = Rand.Generator;

    public override void Awake()
    {
        base.Awake();
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_6");
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), damage), "firePoint");
        if (goGun != null) _DirectPlayer = new RotatingDirectPlayer(goGun.transform, true, 8f);
        fireRate = 6f;
        CalculateFireRate();
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
    {
        baseEnemy.MaxHealth *= 2;
        baseEnemy.Health = baseEnemy.MaxHealth;
        base.OnSpawned(baseOrbit, baseEnemy, rotation);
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
        for (int burst = 0; burst < 3; burst++)
        {
            for (int i = 0; i < bulletAmount / 3; i++)
            {
                EnemyServices.PlaySound(clip_shot, 1f);
                if (gun.firePoint != null)
                    TurretShots.Fire(gun, gun.firePoint, TurretShots.Spread(gun.firePoint, _random.Next(-6, 7)), damage / 3);
                yield return TurretShots.Wait(0.07f);
            }
            yield return TurretShots.Wait(0.4f);
        }
    }
}
