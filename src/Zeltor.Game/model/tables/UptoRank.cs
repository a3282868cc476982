namespace Zeltor.Game.Model;

/// <summary>What raising a ship or drone from a rank to the next costs and needs.</summary>
public class UptoRank
{
    public int RequireGem;
    public int RequireChipset;
    /// <summary>The level at which the rank ends: its level cap, and where the next rank's stats start.</summary>
    public int RequireLevel;
    public int RequireLevelPlayer;
}
