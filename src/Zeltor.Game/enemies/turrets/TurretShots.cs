using System.Collections.Concurrent;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Enemies;

/// <summary>The steps every turret repeats: one bullet from a fire point, the guns' own rotation, their muzzle effects.</summary>
internal static class TurretShots
{
    /// <summary>One bullet of the gun's template at the point's position with the given rotation, carrying the damage.</summary>
    public static BaseBulletEnemy? Fire(BattleContext battle, GunHolder gun, Transform? point, Quaternion rotation, int damage)
    {
        var prefab = gun.bulletContain.prefabBullet;
        if (prefab == null || point == null) return null;
        var bullet = battle.Spawn<BaseBulletEnemy>(prefab, point.position, rotation, BaseEnemyController.HOLDER_BULLET_ENEMY);
        bullet?.SetDamage(damage);
        return bullet;
    }

    /// <summary>One bullet along the gun's fire point.</summary>
    public static BaseBulletEnemy? Fire(BattleContext battle, GunHolder gun, int damage)
        => gun.firePoint == null ? null : Fire(battle, gun, gun.firePoint, gun.firePoint.rotation, damage);

    /// <summary>The rotation of a fire point's Euler angles with <paramref name="dz"/> degrees added about z.</summary>
    public static Quaternion Spread(Transform point, float dz)
    {
        var e = point.eulerAngles;
        return QuaternionUtil.Euler(e.X, e.Y, e.Z + dz);
    }

    // A wait holds nothing but its length and never changes, so one table of them serves every battle and
    // world: nothing one battle does with a wait can reach another. Concurrent, as worlds may run side by side.
    private static readonly ConcurrentDictionary<float, WaitForSeconds> waits = new();

    /// <summary>A wait of game time, shared: a wait object can be yielded again and again, and volleys wait a lot.</summary>
    public static WaitForSeconds Wait(float seconds) => waits.GetOrAdd(seconds, static s => new WaitForSeconds(s));

    /// <summary>The lengths made so far in the process.</summary>
    internal static float[] WaitLengths() => waits.Keys.ToArray();

    /// <summary>Empties the table, as a fresh process has it, and answers what it held (tests of what a first use makes).</summary>
    internal static KeyValuePair<float, WaitForSeconds>[] TakeWaits()
    {
        var held = waits.ToArray();
        waits.Clear();
        return held;
    }

    /// <summary>Puts back what <see cref="TakeWaits"/> took, beside what was made since.</summary>
    internal static void PutBackWaits(KeyValuePair<float, WaitForSeconds>[] held)
    {
        foreach (var (s, w) in held) waits.TryAdd(s, w);
    }

    /// <summary>Starts a looping effect (a particle stream, or a flash).</summary>
    public static void Start(GameObject? effect) => EnemyFx.Play(effect);

    /// <summary>Stops a looping effect started by <see cref="Start"/>.</summary>
    public static void Stop(GameObject? effect)
    {
        if (effect == null) return;
        var ps = effect.GetComponent<ParticleSystem>();
        if (ps != null) { ps.Stop(); return; }
        effect.GetComponent<MuzzleFlash>()?.Stop();
    }

    /// <summary>A count that grows by <paramref name="step"/> with each difficulty above NORMAL; an unknown difficulty keeps the previous one.</summary>
    public static int ForDifficulty(BattleContext battle, int normal, int step, int previous) => battle.Difficulty switch
    {
        Difficulty.NORMAL => normal,
        Difficulty.HARD => normal + step,
        Difficulty.CRAZY => normal + 2 * step,
        _ => previous,
    };
}
