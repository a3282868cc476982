using System.Collections;
using System.Globalization;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>The missile turret: two pairs of missiles half a second apart, from four launch tubes on its aimed gun.</summary>
public class Turret2 : BaseTurretController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab11";

    /// <summary>The flash of the first pair.</summary>
    public GameObject? Muzzle;

    public override void Awake()
    {
        base.Awake();
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Missile_Fast_Deploying_3");
        var names = new string[4];
        for (int i = 0; i < names.Length; i++) names[i] = string.Format(CultureInfo.InvariantCulture, "firePoint ({0})", i);
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), damage), names);
        Muzzle = TransformUtils.GetGameObjectRecursive(transform, "Muzzle");
        if (goGun != null) _DirectPlayer = new RotatingDirectPlayer(goGun.transform, true, 6f);
        fireRate = 5f;
        CalculateFireRate();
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
        EnemyFx.Play(Muzzle);
        EnemyServices.PlaySound(clip_shot, 1f);
        FireFrom(gun, 2);
        FireFrom(gun, 3);
        yield return TurretShots.Wait(0.5f);
        EnemyServices.PlaySound(clip_shot, 1f);
        FireFrom(gun, 0);
        FireFrom(gun, 1);
    }

    private void FireFrom(GunHolder gun, int index)
    {
        if (index >= gun.firePoints.Length) return;
        var point = gun.firePoints[index];
        if (point != null) TurretShots.Fire(gun, point, point.rotation, damage);
    }
}
