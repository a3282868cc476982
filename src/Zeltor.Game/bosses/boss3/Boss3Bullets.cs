using Zeltor.Game.Enemies;

namespace Zeltor.Game.Bosses;

/// <summary>
/// What boss 3's guns set on their special bullets: the children of a repeat-spawning carrier and of a
/// splitting shell.
///
/// TODO(seam): the carrier (BulletEnemyRepeatSpawning) and the splitting shell (BulletBoss3More) come with
/// the enemy bullet kinds; until they land the guns fire plain enemy bullets and there is nothing to set.
/// </summary>
public static class Boss3Bullets
{
    /// <summary>A repeat-spawning carrier sprays <paramref name="amount"/> children a volley, at <paramref name="speedMore"/> when given.</summary>
    public static void SetRepeatSpawning(BaseBulletEnemy? bullet, int amount, int? speedMore)
    {
        _ = bullet; _ = amount; _ = speedMore;
    }

    /// <summary>A splitting shell bursts into <paramref name="amount"/> children, at <paramref name="speedMore"/> when given.</summary>
    public static void SetSplitting(BaseBulletEnemy? bullet, int amount, int? speedMore)
    {
        _ = bullet; _ = amount; _ = speedMore;
    }
}
