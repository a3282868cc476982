namespace Zeltor.Game.Core;

/// <summary>One country of the flag list; its two-letter code names its flag picture.</summary>
public class Country
{
    public int id;
    public string name = "";
    public string alpha2 = "";
    public string alpha3 = "";
    public int index = 1;
}
