using System.Collections;
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>The turning-star turret: six five-armed stars, each turned five degrees past the last.</summary>
public class Turret9 : BaseTurretController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab4";

    /// <summary>Bullets per volley.</summary>
    public int amountBullet = 30;
    /// <summary>Bullets per star.</summary>
    public int branchNumber = 5;

    public override void Awake()
    {
        base.Awake();
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_6");
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), damage), "firePoint");
        fireRate = 2.8f;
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
        if (branchNumber <= 0) yield break;
        int a = 360 / branchNumber;
        for (int i = 0; i < amountBullet / branchNumber; i++)
        {
            EnemyServices.PlaySound(clip_shot, 1f);
            EnemyFx.Play(gun.effectSpawnBullet);
            for (int j = 0; j < branchNumber; j++) TurretShots.Fire(gun, gun.firePoint, QuaternionUtil.AngleZ(a * j + 5 * i), damage);
            yield return TurretShots.Wait(0.15f);
        }
    }
}
