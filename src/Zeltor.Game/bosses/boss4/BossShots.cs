using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Bosses;

/// <summary>
/// Shots the later bosses' parts share: a bullet of one of the part's table entries at a position and
/// angle, with the entry's damage and either the template's own speed or a given one; the muzzle of a
/// fire point; a wait of a fire rate where 0 means one frame.
/// </summary>
public static class BossShots
{
    /// <summary>Entry <paramref name="index"/> of the part's bullets, or null (logged once) when the table gives too few.</summary>
    public static BaseBullet? Entry(this BaseBossWeaponController part, int index)
    {
        var list = part.baseWeapon?.list_bullet;
        if (list != null && index >= 0 && index < list.Count) return list[index];
        Report(part, $"no bullet entry {index}");
        return null;
    }

    /// <summary>
    /// A bullet of entry <paramref name="index"/> from the pool under "HolderBulletEnemy" with the entry's
    /// damage; it keeps its template's speed unless <paramref name="speed"/> is given. A template that is
    /// missing or carries no enemy bullet is skipped (logged once).
    /// </summary>
    public static BaseBulletEnemy? Shoot(this BaseBossWeaponController part, int index, Vector3 position, Quaternion rotation, float? speed = null)
    {
        var record = part.Entry(index);
        return record == null ? null : part.Shoot(record, position, rotation, speed);
    }

    public static BaseBulletEnemy? Shoot(this BaseBossWeaponController part, BaseBullet record, Vector3 position, Quaternion rotation, float? speed = null)
    {
        var go = part.SpawnTemplate(record, position, rotation);
        if (go == null) return null;
        var bullet = go.GetComponent<BaseBulletEnemy>();
        if (bullet == null)
        {
            Report(part, $"bullet template '{record.name}' has no enemy bullet");
            ZPoolingObject.Despawn(go);
            return null;
        }
        bullet.SetDamage(record.damage);
        if (speed.HasValue) bullet.SetSpeed(speed.Value);
        return bullet;
    }

    /// <summary>The entry's template from the pool under "HolderBulletEnemy", whatever it carries; null (logged once) when it was not loaded.</summary>
    public static GameObject? SpawnTemplate(this BaseBossWeaponController part, BaseBullet record, Vector3 position, Quaternion rotation)
    {
        if (!part.PrefabBullets.TryGetValue(record.name, out var prefab) || prefab == null)
        {
            Report(part, $"no bullet template '{record.name}'");
            return null;
        }
        return part.Battle.Spawn(prefab, position, rotation, ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY);
    }

    /// <summary>The rotation of a fire point turned by <paramref name="degrees"/>.</summary>
    public static Quaternion Turned(Transform firePoint, float degrees) => firePoint.rotation * QuaternionUtil.AngleZ(degrees);

    /// <summary>The fire point's angle about the screen's normal.</summary>
    public static float AngleOf(Transform firePoint) => QuaternionUtil.ZAngle(firePoint.rotation);

    public static void PlayMuzzle(this BaseBossWeaponController part, Transform? firePoint)
    {
        if (firePoint != null && part.Muzzles.TryGetValue(firePoint, out var m)) m.Play();
    }

    public static void StopMuzzle(this BaseBossWeaponController part, Transform? firePoint)
    {
        if (firePoint != null && part.Muzzles.TryGetValue(firePoint, out var m)) m.Stop();
    }

    /// <summary>Fire point <paramref name="index"/> of the part, or null when the part has fewer.</summary>
    public static Transform? FirePoint(this BaseBossWeaponController part, int index)
        => index >= 0 && index < part.FirePoints.Count ? part.FirePoints[index] : null;

    /// <summary>A wait of <paramref name="seconds"/>; 0 or less waits one frame.</summary>
    public static WaitForSeconds? Wait(float seconds) => seconds > 0f ? new WaitForSeconds(seconds) : null;

    /// <summary>The current level's wave enemy health and bullet damage (what the battle's wave spawner hands its enemies).</summary>
    public static (int health, int damage) LevelEnemy(BattleContext battle)
    {
        var info = battle.spawnWave?.enemyInfo;
        // outside a battle (a boss tried on its own) there are no waves to ask: modest numbers of its own
        return info != null ? (info.Health, info.Damage) : (DEFAULT_ENEMY_HEALTH, DEFAULT_ENEMY_DAMAGE);
    }

    public const int DEFAULT_ENEMY_HEALTH = 100;
    public const int DEFAULT_ENEMY_DAMAGE = 10;

    private static void Report(BaseBossWeaponController part, string what)
    {
        string key = part.name + ": " + what;
        // once a battle; a part without one (tried on its own) says it each time
        if (part.HasBattle && !part.Battle.FirstReport(key)) return;
        Log.Error("boss part " + key);
    }
}
