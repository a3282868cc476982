namespace Zeltor.Game.Home;

/// <summary>The language list as "ZJson/lang" holds it.</summary>
public class LangContainer
{
    public List<Lang> lang = new();
}
