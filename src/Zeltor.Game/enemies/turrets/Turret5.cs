using System.Collections;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The stream turret of the spawn direction: live from the moment it spawns, it pours thirty bullets along
/// the direction its gun was given and never turns. It leaves no wreck: at death it is gone at once.
/// </summary>
public class Turret5 : BaseTurretController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab9";

    public override void Awake()
    {
        base.Awake();
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_9");
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), damage), "firePoint");
        fireRate = 5f;
        CalculateFireRate();
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
    {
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
        TurretShots.Start(gun.effectSpawnBullet);
        for (int i = 0; i < 90; i++)
        {
            if (i % 3 == 0)
            {
                EnemyServices.PlaySound(clip_shot, 0.5f);
                TurretShots.Fire(gun, damage / 2);
            }
            yield return WaitForFixedUpdate.Instance;
        }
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
