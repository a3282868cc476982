using Zeltor.Game.Model;

namespace Zeltor.Game.Battle;

/// <summary>The built-in ship table: for a build without the ship tables, and for tests.</summary>
public static class ShipTables
{
    /// <summary>A plain table of four ranks for the ship at <paramref name="index"/>.</summary>
    public static MainShipXml Fallback(int index)
    {
        var t = new MainShipXml { Name = "MainShip" + (index + 1) };
        int[] caps = { 20, 50, 80, 120 };
        for (int r = 0; r < 4; r++)
        {
            t.ranks.Add(new MainShipXml.RankModel
            {
                BaseDamage = 40 + 20 * r, DeltaDamage = 2, BaseArmor = 100 + 50 * r, DeltaArmor = 5,
                BaseSkillDamage = 60 + 30 * r, DeltaSkillDamage = 3, Cooldown = 20f,
                PriceGoldUpgrade = 500, DeltaGoldUpgrade = 100, PriceGemUpGrade = 5, DeltaGemUpgrade = 1,
                UptoRank = new UptoRank { RequireLevel = caps[r], RequireChipset = 10, RequireGem = 100 },
            });
        }
        return t;
    }
}
