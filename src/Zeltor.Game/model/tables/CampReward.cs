namespace Zeltor.Game.Model;

/// <summary>First-clear rewards of one difficulty: gold and experience that grow with the level, chipsets by level list, gems.</summary>
public class CampReward
{
    public int BaseGold;
    public int DeltaGold;
    public int BaseExp;
    public int DeltaExp;
    public List<MainChipset> MainChipset = new();
    public List<DroneChipset> DroneChipset = new();
    public int Gem;
    public string camp_mode = "";
}
