namespace Zeltor.Game.Model.PlayerModel;

/// <summary>The owned ships (or drones) of the record, one entry per table index.</summary>
public sealed class ShipInfo
{
    /// <summary>How many entries the record should have.</summary>
    public int cnt;
    public List<Ship>? ship;
}
