namespace Zeltor.Game.Model;

/// <summary>The level of a match (type 1, generated) or of a co-operative help game (type 0).</summary>
public class LevelInfoModel
{
    public int type;
    public int level = 1;
    public int mode;
}
