using System.Collections;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The eel: its body and its gun both turn toward the ship; each burst is five shots 0.1 s apart, three
/// bursts a cycle closed by a pause of twice the interval. Wanders at the end of its path.
/// </summary>
public class mEnemy2Controller : Base_mEnemyController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab2";
    public const int MAX_SHOT = 3;
    /// <summary>The second aim component, turning the body node "Container".</summary>
    [NonSerializedState] public RotatingDirectPlayer? _RotateBody;
    /// <summary>Bursts fired since the last long pause; kept by the pooled object across lives.</summary>
    public int countShot;

    public override void Awake()
    {
        base.Awake();
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_5");
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), 10), "firePoint");
        _DirectPlayer = MediumShots.Aim(transform, "firePoint", 1f);
        _RotateBody = MediumShots.Aim(transform, "Container", 2f);
        fireRate = 1.7f;
        CalculateFireRate();
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        base.OnSpawned(baseOrbit, baseEnemy);
        _RotateBody?.SetOnUpdate();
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
        for (int i = 0; i < 5; i++)
        {
            EnemyFx.Play(gun.effectSpawnBullet);
            EnemyServices.PlaySound(clip_shot, 1f);
            MediumShots.Fire(gun, 0f, damage);
            yield return new WaitForSeconds(0.1f);
        }
    }

    public override void onFinally()
    {
        base.onFinally();
        _DirectPlayer?.RemoveOnUpdate();
        _RotateBody?.RemoveOnUpdate();
    }

    public override void onUltimately()
    {
        base.onUltimately();
        _RotateBody?.RemoveOnUpdate();
    }

    public override void onDisable()
    {
        base.onDisable();
        _RotateBody?.RemoveOnUpdate();
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        _RotateBody?.RemoveOnUpdate();
    }
}
