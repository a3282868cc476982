namespace Zeltor.Game.Model.PlayerModel;

/// <summary>One owned ship or drone in the player record.</summary>
public sealed class Ship : IOwnedShip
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

    // the economy rules' view; explicit, so the saved record keeps exactly the fields above
    int IOwnedShip.Level { get => level; set => level = value; }
    string IOwnedShip.Rank { get => rank; set => rank = value; }
    int IOwnedShip.Unlock { get => unlock; set => unlock = value; }
    int IOwnedShip.Selected { get => selected; set => selected = value; }
}
