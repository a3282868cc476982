using System.Collections;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The nautilus: sweeps a string of shots from -40 to +40 degrees and back (+25 to -35), 0.1 s apart,
/// then after a short pause fires a cross of three (-90, along, +90) from its second gun. Its body keeps
/// turning toward the ship meanwhile. Wanders at the end of its path.
/// </summary>
public class mEnemy12Controller : Base_mEnemyController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab33";
    public const string BULLET_PREFAB_CROSS = "BulletEnemyPrefabs/BulletPrefab31";

    public override void Awake()
    {
        base.Awake();
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_6");
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), 10), "firePoint");
        dictGuns["Gun2"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB_CROSS), 10), "firePoint");
        _DirectPlayer = MediumShots.Aim(transform, "Container", 2f);
        fireRate = 4f;
        CalculateFireRate();
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        base.OnSpawned(baseOrbit, baseEnemy);
        movingScript?.AddIdleEvent();
    }

    public override void onShot()
    {
        if (Time.time <= time2Spawn) return;
        time2Spawn = Time.time + fireRate;
        StartCoroutine(onSpawnBullet());
    }

    public IEnumerator onSpawnBullet()
    {
        var gun = dictGuns["Gun1"];
        for (int r = -2; r <= 2; r++)
        {
            Shot(gun, 20f * r);
            yield return new WaitForSeconds(0.1f);
        }
        for (int r = 1; r >= -2; r--)
        {
            Shot(gun, 20f * r + 5f);
            yield return new WaitForSeconds(0.1f);
        }
        yield return new WaitForSeconds(0.2f);
        EnemyFx.Play(gun.effectSpawnBullet);
        EnemyServices.PlaySound(clip_shot, 1f);
        var cross = dictGuns["Gun2"];
        MediumShots.Fire(cross, -90f, damage);
        MediumShots.Fire(cross, 0f, damage);
        MediumShots.Fire(cross, 90f, damage);
    }

    private void Shot(GunHolder gun, float offset)
    {
        EnemyFx.Play(gun.effectSpawnBullet);
        EnemyServices.PlaySound(clip_shot, 1f);
        MediumShots.Fire(gun, offset, damage);
    }

    public override void onFinally()
    {
        base.onFinally();
        _DirectPlayer?.RemoveOnUpdate();
        StopAllCoroutines();
    }
}
