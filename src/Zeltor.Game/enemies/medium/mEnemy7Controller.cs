using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The angler: its lure-gun tracks the ship and fires one heavy bullet every 3 s. Worth 600, two thirds
/// of the wave's health (in whole numbers).
/// </summary>
public class mEnemy7Controller : Base_mEnemyController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab15";

    public override void Awake()
    {
        base.Awake();
        score = 600;
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_8");
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), 30), "firePoint");
        _DirectPlayer = MediumShots.Aim(transform, "Gun", 2f);
        fireRate = 3f;
        CalculateFireRate();
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        MediumHealth.TwoThirdsInteger(baseEnemy);
        base.OnSpawned(baseOrbit, baseEnemy);
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, System.Numerics.Quaternion rotation)
    {
        MediumHealth.TwoThirdsInteger(baseEnemy);
        base.OnSpawned(baseOrbit, baseEnemy);
    }

    public override void onShot()
    {
        if (Time.time <= time2Spawn) return;
        time2Spawn = Time.time + fireRate;
        var gun = dictGuns["Gun1"];
        EnemyFx.Play(gun.effectSpawnBullet);
        EnemyServices.PlaySound(clip_shot, 1f);
        MediumShots.Fire(gun, 0f, damage);
    }

    public override void onFinally()
    {
        base.onFinally();
        _DirectPlayer?.RemoveOnUpdate();
    }
}
