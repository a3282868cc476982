namespace Zeltor.Game.Model;

/// <summary>Preference keys of the treasure chests.</summary>
public static class ConstTreasure
{
    public const string AMOUNT_RARE = "amount_rare";
}
