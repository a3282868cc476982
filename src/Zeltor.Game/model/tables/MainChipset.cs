namespace Zeltor.Game.Model;

/// <summary>Main chipsets given on the first clear of the listed campaign levels ("1,2,3").</summary>
public class MainChipset
{
    public int amount;
    public string level = "";
}
