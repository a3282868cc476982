using System.Collections;
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The long-stream turret: live from the moment it spawns, it pours a stream of shots along its aim, one
/// every other physics step, for as long as two physics steps per bullet.
/// </summary>
public class Turret18 : BaseTurretController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab44";

    /// <summary>Shots per volley.</summary>
    public int amountBullet = 50;

    public override void Awake()
    {
        base.Awake();
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_9");
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), damage), "firePoint");
        if (goGun != null) _DirectPlayer = new RotatingDirectPlayer(goGun.transform, true, 5f);
        fireRate = 5f;
        CalculateFireRate();
        amountBullet = TurretShots.ForDifficulty(50, 10, amountBullet);
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
    {
        baseEnemy.MaxHealth *= 3;
        baseEnemy.Health = baseEnemy.MaxHealth;
        base.OnSpawned(baseOrbit, baseEnemy, rotation);
        isFire = true;
        healthScript?.SetVisible(true);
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
        for (int i = 0; i < 2 * amountBullet; i++)
        {
            if (i % 2 == 0)
            {
                EnemyServices.PlaySound(clip_shot, 0.5f);
                TurretShots.Fire(gun, damage / 2);
            }
            yield return WaitForFixedUpdate.Instance;
        }
    }
}
