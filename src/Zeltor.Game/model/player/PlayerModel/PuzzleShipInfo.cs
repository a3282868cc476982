namespace Zeltor.Game.Model.PlayerModel;

/// <summary>Puzzle pieces owned per ship (or drone) index.</summary>
public sealed class PuzzleShipInfo
{
    public int cnt;
    public List<int>? puzzle_ship;
}
