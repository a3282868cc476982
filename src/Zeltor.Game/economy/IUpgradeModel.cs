using Zeltor.Game.Core;

namespace Zeltor.Game.Economy;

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
    /// <summary>The level cap of a rank.</summary>
    int RequireLevel(Rank rank);
}
