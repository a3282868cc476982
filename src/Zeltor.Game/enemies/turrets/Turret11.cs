using System.Collections;
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>The burst turret: three quick aimed shots every 2 s, on every difficulty.</summary>
public class Turret11 : BaseTurretController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab13";

    /// <summary>Shots per volley.</summary>
    public int bulletAmount = 3;

    public override void Awake()
    {
        base.Awake();
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_3");
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), damage), "firePoint");
        if (goGun != null) _DirectPlayer = new RotatingDirectPlayer(goGun.transform, true, 5f);
        // its rhythm is fixed: neither difficulty nor the remote factor changes it
        fireRate = 2f;
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
        => base.OnSpawned(baseOrbit, baseEnemy, rotation);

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
            TurretShots.Fire(gun, damage);
            yield return TurretShots.Wait(0.15f);
        }
    }
}
