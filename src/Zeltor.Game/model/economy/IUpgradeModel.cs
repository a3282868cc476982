namespace Zeltor.Game.Model;

/// <summary>What the upgrade panels read and change of a ship's or a drone's model: level, rank, parts, prices, store product.</summary>
public interface IUpgradeModel
{
    int Index { get; set; }
    bool Unlock { get; set; }
    Rank CurrentRank { get; set; }
    int CurrentLevel { get; set; }
    int CurrentPuzzlePiece { get; set; }
    string ProductId { get; }
    int RequirePuzzlePiece { get; }
    int PriceGoldUpgrade { get; }
    int PriceGemUpgrade { get; }
    int RequireChipset { get; }
    string Name { get; }
    float Cooldown { get; }
    /// <summary>Damage and skill damage at the current level, before any remote factor.</summary>
    int BaseDamage { get; }
    int BaseSkillDamage { get; }
    int RequireGem { get; }
    /// <summary>The table row of the current rank, and of any rank.</summary>
    RankRow Row { get; }
    RankRow RowAt(Rank rank);
    /// <summary>The level cap of a rank.</summary>
    int RequireLevel(Rank rank);
}
