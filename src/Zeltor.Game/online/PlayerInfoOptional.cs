namespace Zeltor.Game.Online;

/// <summary>The card of a room's master, the room property "game_optional": what an invitation shows of the inviter.</summary>
public class PlayerInfoOptional
{
    public string uname = "Zeltor";
    public string uid = "uid";
    public int player_lvl = 1;
    public int flag_id = 185;
    public int avatar_id;
    public int vip_id;
    public int per = 50;
    public int rankShip;
    public int rankDrone;

    public static PlayerInfoOptional createInfoFromZPlayer(ILocalRoomPlayer player)
    {
        var info = new PlayerInfoOptional
        {
            uname = player.Nick,
            player_lvl = player.Level,
            flag_id = player.FlagId,
            avatar_id = player.AvatarId,
            vip_id = player.VipId,
            uid = player.PlayerId,
            per = WinRate(player.PvPWin, player.PvPLose),
            rankShip = player.GetShipRank(player.MainShipIndexSelected),
        };
        int left = player.DroneLeftIndexSelected, right = player.DroneRightIndexSelected;
        info.rankDrone = left != -1 ? player.GetDroneRank(left) : right != -1 ? player.GetDroneRank(right) : 0;
        return info;
    }

    /// <summary>The win rate in percent; 50 until the player has 3 matches and 2 wins.</summary>
    public static int WinRate(int wins, int losses)
    {
        if (wins + losses < 3 || wins < 2) return 50;
        return 100 * wins / (wins + losses);
    }
}
