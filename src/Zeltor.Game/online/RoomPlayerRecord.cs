/*
 * Holds a player's values in plain settable members, with defaults that let a new record be used
 * before a card arrives. StandaloneRoomGame makes one for the local player and one for each remote
 * player it is asked for. updateFromModel overwrites the identity and equipment from a received
 * card, and the level and rank getters then answer from those values. Match state such as Ready,
 * Team and TourPos is left alone by a card.
 */
using Zeltor.Game.Model;

namespace Zeltor.Game.Online;

/// <summary>
/// A plain player record for the room client: what a remote player's record holds, and a local record
/// with settable holdings, for the room client on its own (tests, tools).
/// </summary>
public class RoomPlayerRecord : ILocalRoomPlayer
{
    public string PlayerId { get; set; } = "uid";
    public string Nick { get; set; } = "Zeltor";
    public int AvatarId { get; set; }
    public int FlagId { get; set; } = 185;
    public int VipId { get; set; }
    public int PvPScore { get; set; }
    public int Level { get; set; } = 1;
    public int PvPWin { get; set; }
    public int PvPLose { get; set; }
    public int Gold { get; set; }
    public int Gem { get; set; }

    public int GameType { get; set; } = RoomConfig.GAME_CAMPAIGN_MODE;
    public int MaxPlayer { get; set; } = 2;
    public bool Ready { get; set; }
    public int PercentLoading { get; set; }
    public BattleInfoModel BattleInfo { get; set; } = new() { id = "uid" };
    public RoomInfoModel RoomInfo { get; set; } = new();
    public LevelInfoModel levelInfo { get; set; } = new();
    public bool IsMasterClient { get; set; }
    public int MIndex { get; set; }
    /// <summary>
    /// -1 means no place yet, the value the tournament board prints as a dash.
    /// </summary>
    public int TourPos { get; set; } = -1;
    public int Team { get; set; } = RoomTeam.NONE;
    /// <summary>
    /// Given to StandaloneRoomGame.GenerateLevel, 100 matches none of the listed ranks and takes
    /// the last case: levels 20 to 30, mode 2.
    /// </summary>
    public int Rank { get; set; } = 100;
    public int MultiplayerRank() => Rank;

    // the card's run-time values
    public int ship;
    public int droneL = -1;
    public int droneR = -1;
    public int shipLevel = 1;
    public int droneLeftLevel = 1;
    public int droneRightLevel = 1;
    public int shipRank;
    public int droneLeftRank;
    public int droneRightRank;
    public int real = 1;
    public int Real => real;

    public int MainShipIndexSelected => ship;
    public int DroneLeftIndexSelected => droneL;
    public int DroneRightIndexSelected => droneR;
    /// <summary>
    /// A card describes just the selected ship, so another index gets the defaults, level 1 here
    /// and rank 0 below.
    /// </summary>
    public int GetShipLevel(int shipIndex) => shipIndex == ship ? shipLevel : 1;
    public int GetShipRank(int shipIndex) => shipIndex == ship ? shipRank : 0;
    /// <summary>
    /// The left slot is tested first and wins if both hold the same index. With droneL 4 at level 7
    /// and droneR 2 at level 3, index 2 gives 3 and index 5 gives 1.
    /// </summary>
    public int GetDroneLevel(int droneIndex) => droneIndex == droneL ? droneLeftLevel : droneIndex == droneR ? droneRightLevel : 1;
    public int GetDroneRank(int droneIndex) => droneIndex == droneL ? droneLeftRank : droneIndex == droneR ? droneRightRank : 0;

    public List<int> Stages { get; set; } = new() { 0 };
    public IReadOnlyList<int> StageProgress => Stages;

    public void updateFromModel(PlayerInfoModel playerModel)
    {
        // A missing id or name becomes empty text, so neither property turns null; RoomSeat keeps
        // its old value instead.
        PlayerId = playerModel.Id ?? "";
        Nick = playerModel.Name ?? "";
        AvatarId = playerModel.avaId;
        FlagId = playerModel.flgId;
        VipId = playerModel.vip_id;
        PvPScore = playerModel.pvp_score;
        Level = playerModel.level;
        ship = playerModel.ship;
        droneL = playerModel.droneL;
        droneR = playerModel.droneR;
        shipLevel = playerModel.shipLevel;
        droneLeftLevel = playerModel.droneLeftLevel;
        droneRightLevel = playerModel.droneRightLevel;
        shipRank = playerModel.shipRank;
        droneLeftRank = playerModel.droneLeftRank;
        droneRightRank = playerModel.droneRightRank;
        real = playerModel.real;
    }
}
