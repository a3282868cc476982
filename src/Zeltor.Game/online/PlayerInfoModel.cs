namespace Zeltor.Game.Online;

/// <summary>A room player's card, turned into a peer record by <c>ZPlayer.updateFromModel</c>.</summary>
public sealed class PlayerInfoModel
{
    public string? Id;
    public string? Name;
    public int avaId;
    public int flgId;
    public int ship;
    public int level;
    public int droneL = -1;
    public int droneR = -1;
    public int vip_id;
    public int pvp_score;
    public int real = 1;
    public int shipLevel = 1;
    public int droneLeftLevel = 1;
    public int droneRightLevel = 1;
    public int shipRank;
    public int droneLeftRank;
    public int droneRightRank;
}
