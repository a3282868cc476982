namespace Zeltor.Game.Model;

/// <summary>One owned ship or drone entry of the player record, as the economy rules read and change it.</summary>
public interface IOwnedShip
{
    int Level { get; set; }
    /// <summary>"C", "B", "A" or "S".</summary>
    string Rank { get; set; }
    /// <summary>1 owned, 0 not.</summary>
    int Unlock { get; set; }
    /// <summary>Ships: 1 flown. Drones: 1 left, 2 right. 0 otherwise.</summary>
    int Selected { get; set; }
}
