namespace Zeltor.Game.Core.PlayerModel;

/// <summary>One owned ship or drone in the player record.</summary>
public sealed class Ship
{
    public int level;
    /// <summary>"C", "B", "A" or "S" (drones stop at "A").</summary>
    public string rank = "C";
    /// <summary>1 owned, 0 not.</summary>
    public int unlock;
    /// <summary>Ships: 1 flown. Drones: 1 left, 2 right. 0 otherwise.</summary>
    public int selected;
    public int skin_id;
    /// <summary>Highlighted in the upgrade lists; one at a time.</summary>
    public bool focus;

    public Ship Copy() => (Ship)MemberwiseClone();
}
