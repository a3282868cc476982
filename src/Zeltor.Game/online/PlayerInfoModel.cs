namespace Zeltor.Game.Online;

/// <summary>A player's card, published as the player property "game_player_info".</summary>
public class PlayerInfoModel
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

    public PlayerInfoModel() { }

    /// <summary>The card of a player record.</summary>
    public PlayerInfoModel(ILocalRoomPlayer player)
    {
        Id = player.PlayerId;
        Name = player.Nick;
        avaId = player.AvatarId;
        flgId = player.FlagId;
        ship = player.MainShipIndexSelected;
        droneL = player.DroneLeftIndexSelected;
        droneR = player.DroneRightIndexSelected;
        vip_id = player.VipId;
        pvp_score = player.PvPScore;
        level = player.Level;
        real = player.Real;
        shipLevel = player.GetShipLevel(ship);
        shipRank = player.GetShipRank(ship);
        if (droneL != -1)
        {
            droneLeftLevel = player.GetDroneLevel(droneL);
            droneLeftRank = player.GetDroneRank(droneL);
        }
        if (droneR != -1)
        {
            droneRightLevel = player.GetDroneLevel(droneR);
            droneRightRank = player.GetDroneRank(droneR);
        }
    }
}
