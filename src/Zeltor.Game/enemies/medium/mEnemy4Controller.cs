using System.Collections;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The shark: turns its body toward the ship and fires aimed triple volleys (+20, along, -20 degrees,
/// a frame apart), three times per burst; three bursts a cycle, the cycle closed by a pause of twice the
/// interval. Wanders at the end of its path.
/// </summary>
public class mEnemy4Controller : Base_mEnemyController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab3";
    public const float angleShot = 20f;
    public const int MAX_SHOT = 3;
    /// <summary>Bursts fired since the last long pause; kept by the pooled object across lives.</summary>
    public int countShot;

    public override void Awake()
    {
        base.Awake();
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_3");
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), 10), "firePoint");
        _DirectPlayer = MediumShots.Aim(transform, "Container", 2f);
        fireRate = 3.5f;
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
        countShot++;
        if (countShot < MAX_SHOT) time2Spawn = Time.time + fireRate;
        else
        {
            countShot = 0;
            time2Spawn = Time.time + 2f * fireRate;
        }
        StartCoroutine(onSpawnBullet());
    }

    public IEnumerator onSpawnBullet()
    {
        var gun = dictGuns["Gun1"];
        for (int i = 0; i < 3; i++)
        {
            EnemyFx.Play(gun.effectSpawnBullet);
            EnemyServices.PlaySound(clip_shot, 1f);
            MediumShots.Fire(gun, angleShot, damage);
            yield return null;
            MediumShots.Fire(gun, 0f, damage);
            yield return null;
            MediumShots.Fire(gun, -angleShot, damage);
            yield return new WaitForSeconds(0.5f);
        }
    }

    public override void onFinally()
    {
        base.onFinally();
        _DirectPlayer?.RemoveOnUpdate();
    }
}
