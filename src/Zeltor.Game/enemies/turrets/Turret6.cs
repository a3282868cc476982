using System.Collections;
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>The ring turret: three rings of eight bullets, 0.3 s apart.</summary>
public class Turret6 : BaseTurretController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab4";

    public override void Awake()
    {
        base.Awake();
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_4");
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), damage), "firePoint");
        fireRate = 2.8f;
        CalculateFireRate();
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
    {
        baseEnemy.MaxHealth = baseEnemy.MaxHealth * 3 / 2;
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
        for (int ring = 0; ring < 3; ring++)
        {
            EnemyFx.Play(gun.effectSpawnBullet);
            EnemyServices.PlaySound(clip_shot, 1f);
            for (int a = 0; a < 360; a += 45) TurretShots.Fire(gun, gun.firePoint, QuaternionUtil.AngleZ(a), damage);
            yield return TurretShots.Wait(0.3f);
        }
    }
}
