namespace Zeltor.Game.Online;

/// <summary>The level of a match or help game: kind, campaign level number and difficulty.</summary>
public sealed class LevelInfoModel
{
    public int type;
    public int level = 1;
    public int mode;
}
