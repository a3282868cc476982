namespace Zeltor.Game.Battle;

/// <summary>The kinds of pickup a battle drops.</summary>
public enum ItemType
{
    Coin = 0,
    BigCoin = 1,
    Health = 2,
    Shield = 3,
    Power = 4,
    Puzzle = 5,
    MainChipset = 6,
    DroneChipset = 7,
    Gem = 8,
}
