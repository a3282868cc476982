using Zeltor.Game.Battle;
namespace Zeltor.Game.Bosses;

/// <summary>
/// The coins a boss's body pays as it loses health, the same for the campaign bosses and the boss-mode
/// bosses: a handful for every full share of the maximum health lost past the last paid mark, at the
/// hit that crosses it. Health never counts below 0, so a blow far beyond what is left pays no more
/// than the health it took.
/// </summary>
public static class BossCoinDrip
{
    /// <summary>Pays for the health lost since <paramref name="mark"/>; answers the new mark.</summary>
    public static int Pay(BattleContext battle, int mark, int health, int maxHealth, int shares, int coinsPerShare, Vector3 at)
    {
        int step = shares > 0 ? maxHealth / shares : 0;
        if (step <= 0) return mark;
        health = Math.Max(0, health);
        if (health >= mark - step) return mark;
        int n = (mark - health) / step;
        for (int i = 0; i < n; i++) battle.SpawnCoin(at, coinsPerShare);
        return mark - step * n;
    }
}
