using System.Collections;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The falling urchin: teleported in, it sinks straight down at 1 unit per second and leaves at the
/// bottom; every 2.5 s it fires a narrow fan of three (along, +8, -8) and 0.6 s later a wide fan of six
/// (+-30, +-38, +-46), the way its template points. Half the wave's health when it falls.
/// </summary>
public class mEnemy14Controller : Base_mEnemyController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab38";
    private static readonly float[] narrow = { 0f, 8f, -8f };
    private static readonly float[] wide = { 30f, 38f, 46f, -30f, -38f, -46f };

    public override void Awake()
    {
        base.Awake();
        VerticalSpeed = 1f;
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_6");
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), damage), "firePoint");
        fireRate = 2.5f;
        CalculateFireRate();
    }

    public override void OnSpawned(BaseEnemy baseEnemy)
    {
        MediumHealth.Half(baseEnemy);
        base.OnSpawned(baseEnemy);
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, System.Numerics.Quaternion rotation)
    {
        MediumHealth.Half(baseEnemy);
        base.OnSpawned(baseOrbit, baseEnemy);
    }

    /// <summary>Spawned in place it falls out of the bottom instead of wandering.</summary>
    public override void onStartMoving() => movingScript?.onMovingVertical(VerticalSpeed);

    public override void onShot()
    {
        if (Time.time <= time2Spawn) return;
        time2Spawn = Time.time + fireRate;
        EnemyFx.Play(dictGuns["Gun1"].effectSpawnBullet);
        StartCoroutine(enuShot());
    }

    public IEnumerator enuShot()
    {
        var gun = dictGuns["Gun1"];
        EnemyServices.PlaySound(clip_shot, 1f);
        foreach (var a in narrow) MediumShots.Fire(gun, a, damage);
        yield return new WaitForSeconds(0.6f);
        EnemyServices.PlaySound(clip_shot, 1f);
        foreach (var a in wide) MediumShots.Fire(gun, a, damage);
    }
}
