using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>One gun of a medium enemy or turret: its bullet, its fire point (or several) and the muzzle on it.</summary>
public sealed class GunHolder
{
    public BulletContain bulletContain;
    public Transform? firePoint;
    /// <summary>The muzzle effect on the fire point, if it has one.</summary>
    public GameObject? effectSpawnBullet;
    public Transform?[] firePoints = Array.Empty<Transform?>();

    public GunHolder(Transform owner, BulletContain bulletContain, string firePointName)
    {
        this.bulletContain = bulletContain;
        firePoint = TransformUtils.GetTransformRecursive(owner, firePointName);
        effectSpawnBullet = MuzzleOf(firePoint);
    }

    public GunHolder(Transform owner, BulletContain bulletContain, string parentName, string firePointName)
    {
        this.bulletContain = bulletContain;
        firePoint = TransformUtils.GetTransformRecursive(owner, new[] { parentName, firePointName });
        effectSpawnBullet = MuzzleOf(firePoint);
    }

    public GunHolder(Transform owner, BulletContain bulletContain, string[] firePointNames)
    {
        this.bulletContain = bulletContain;
        firePoints = new Transform?[firePointNames.Length];
        for (int i = 0; i < firePointNames.Length; i++)
            firePoints[i] = TransformUtils.GetTransformRecursive(owner, firePointNames[i]);
    }

    /// <summary>The muzzle effect of a fire point: a particle system or flash on it or below it.</summary>
    private static GameObject? MuzzleOf(Transform? point)
    {
        if (point == null) return null;
        if (point.GetComponent<ParticleSystem>() != null || point.GetComponent<MuzzleFlash>() != null) return point.gameObject;
        return point.GetComponentInChildren<ParticleSystem>(true)?.gameObject ?? point.GetComponentInChildren<MuzzleFlash>(true)?.gameObject;
    }
}
