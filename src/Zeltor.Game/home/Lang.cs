namespace Zeltor.Game.Home;

/// <summary>One language the game offers: its id (which string table), the name the list shows, and whether it is the chosen one.</summary>
public class Lang
{
    public string id = "";
    public string name = "";
    public string res_file = "";
    public bool isSelected;
}
