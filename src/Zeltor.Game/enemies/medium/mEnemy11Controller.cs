using System.Collections;
using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The squid gunner: four aimed bullets 0.15 s apart that start from rest and speed up, then two fans
/// of four (-24, -8, +8, +24 degrees) that speed up harder. Wanders at the end of its path.
/// </summary>
public class mEnemy11Controller : Base_mEnemyController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab30";
    private static readonly float[] fan = { -24f, -8f, 8f, 24f };

    public override void Awake()
    {
        base.Awake();
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_9");
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), 10), "firePoint");
        _DirectPlayer = MediumShots.Aim(transform, "Container", 5f);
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
        for (int i = 0; i < 4; i++)
        {
            EnemyFx.Play(gun.effectSpawnBullet);
            EnemyServices.PlaySound(clip_shot, 1f);
            Accelerating(gun, 0f, 2f, 8f);
            yield return new WaitForSeconds(0.15f);
        }
        yield return new WaitForSeconds(0.3f);
        for (int i = 0; i < 2; i++)
        {
            EnemyFx.Play(gun.effectSpawnBullet);
            EnemyServices.PlaySound(clip_shot, 1f);
            foreach (var a in fan) Accelerating(gun, a, 4f, 10f);
            yield return new WaitForSeconds(0.2f);
        }
    }

    /// <summary>One bullet that starts from rest and speeds up toward <paramref name="speed"/> at the given force.</summary>
    private void Accelerating(GunHolder gun, float offset, float force, float speed)
    {
        var point = gun.firePoint;
        var prefab = gun.bulletContain.prefabBullet;
        if (point == null || prefab == null) return;
        var rot = offset == 0f ? point.rotation : QuaternionUtil.AngleZ(point.eulerAngles.Z + offset);
        var bullet = ZPoolingObject.Spawn<BaseBulletEnemy>(prefab, point.position, rot, HOLDER_BULLET_ENEMY);
        if (bullet == null) return;
        (bullet as BulletForce)?.SetForce(force);
        bullet.SetSpeed(speed).SetDamage(damage);
    }

    public override void onFinally()
    {
        base.onFinally();
        _DirectPlayer?.RemoveOnUpdate();
        StopAllCoroutines();
    }
}
