using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The twin-gun medium enemy: its gun turret tracks the ship and fires one bullet from each of its two
/// fire points every 2 s; worth 400, two thirds of the wave's health, falls at 1 unit per second without a path.
/// </summary>
public class mEnemy1Controller : Base_mEnemyController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab1";

    public override void Awake()
    {
        base.Awake();
        score = 400;
        VerticalSpeed = 1f;
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_6");
        var bullet = TemplateStore.Load(BULLET_PREFAB);
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(bullet, 30), "firePoint");
        dictGuns["Gun2"] = new GunHolder(transform, new BulletContain(bullet, 30), "firePoint (1)");
        var gun = TransformUtils.GetTransformRecursive(transform, "Gun");
        if (gun != null) _DirectPlayer = new RotatingDirectPlayer(gun, true, 10f);
        fireRate = 2f;
        CalculateFireRate();
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        ScaleHealth(baseEnemy);
        base.OnSpawned(baseOrbit, baseEnemy);
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, System.Numerics.Quaternion rotation)
    {
        ScaleHealth(baseEnemy);
        base.OnSpawned(baseOrbit, baseEnemy);
    }

    private static void ScaleHealth(BaseEnemy e)
    {
        e.MaxHealth = (int)(e.MaxHealth * 0.6666667f);
        e.Health = e.MaxHealth;
    }

    public override void onShot()
    {
        if (Time.time <= time2Spawn) return;
        time2Spawn = Time.time + fireRate;
        var g1 = dictGuns["Gun1"];
        var g2 = dictGuns["Gun2"];
        EnemyFx.Play(g1.effectSpawnBullet);
        EnemyFx.Play(g2.effectSpawnBullet);
        EnemyServices.PlaySound(clip_shot, 1f);
        Fire(g1);
        Fire(g2);
    }

    private void Fire(GunHolder gun)
    {
        if (gun.firePoint == null || gun.bulletContain.prefabBullet == null) return;
        ZPoolingObject.Spawn<BaseBulletEnemy>(gun.bulletContain.prefabBullet, gun.firePoint.position, gun.firePoint.rotation, HOLDER_BULLET_ENEMY)
            ?.SetDamage(damage);
    }

    public override void onFinally()
    {
        base.onFinally();
        _DirectPlayer?.RemoveOnUpdate();
    }
}
