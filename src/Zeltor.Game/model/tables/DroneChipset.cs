namespace Zeltor.Game.Model;

/// <summary>Drone chipsets given on the first clear of the listed campaign levels ("1,2,3").</summary>
public class DroneChipset
{
    public int amount;
    public string level = "";
}
