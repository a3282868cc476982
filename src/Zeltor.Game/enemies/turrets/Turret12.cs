using System.Collections;
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The stream turret: it freezes its aim and pours ten pairs of light shots along that line, one pair per
/// physics step, every 2 s on every difficulty.
/// </summary>
public class Turret12 : BaseTurretController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab14";
    public const int AMOUNT_BULLET = 10;

    public override void Awake()
    {
        base.Awake();
        clip_shot = Resources.LoadAudio("Enemy/Laser_Punch_Shot");
        var bullet = TemplateStore.Load(BULLET_PREFAB);
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(bullet, damage), "firePoint1");
        dictGuns["Gun2"] = new GunHolder(transform, new BulletContain(bullet, damage), "firePoint2");
        if (goGun != null) _DirectPlayer = new RotatingDirectPlayer(goGun.transform, true, 10f);
        fireRate = 2f;
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
    {
        baseEnemy.MaxHealth *= 2;
        baseEnemy.Health = baseEnemy.MaxHealth;
        // a volley cut off by the last death left the aim frozen
        if (_DirectPlayer != null) _DirectPlayer.stopRotate = false;
        base.OnSpawned(baseOrbit, baseEnemy, rotation);
        damage /= 10;
    }

    public override void onShot()
    {
        if (Time.time <= time2Spawn) return;
        time2Spawn = Time.time + fireRate;
        StartCoroutine(onSpawnBullet());
    }

    private IEnumerator onSpawnBullet()
    {
        if (_DirectPlayer != null) _DirectPlayer.stopRotate = true;
        yield return null;
        var g1 = dictGuns["Gun1"];
        var g2 = dictGuns["Gun2"];
        EnemyFx.Play(g1.effectSpawnBullet);
        EnemyFx.Play(g2.effectSpawnBullet);
        EnemyServices.PlaySound(clip_shot, 1f);
        for (int i = 0; i < AMOUNT_BULLET; i++)
        {
            TurretShots.Fire(g1, damage);
            TurretShots.Fire(g2, damage);
            yield return WaitForFixedUpdate.Instance;
        }
        if (_DirectPlayer != null) _DirectPlayer.stopRotate = false;
        yield return null;
    }
}
