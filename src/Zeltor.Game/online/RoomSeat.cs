/*
 * Adapts a ZPlayer to the interfaces the room client works with. The seat has no state beyond the
 * reference to its record: getters read through and setters write through, so a change on either
 * side shows on the other at once. Selected ship and drones come from different places for local
 * and remote players, while levels and ranks are looked up in the record's owned lists.
 * updateFromModel goes the other way, spreading a received card over the record's mapping and its
 * run-time fields.
 */
using Zeltor.Game.Model;

namespace Zeltor.Game.Online;

/// <summary>
/// A player record as the room client sees it: an entry of a room's player table, and for the local player
/// also the match choice and the values its room card is built from. The record keeps these as fields; the
/// seat shows them to the room and copies a room card back into them.
/// </summary>
public sealed class RoomSeat : ILocalRoomPlayer
{
    public RoomSeat(ZPlayer record) => Record = record;

    public ZPlayer Record { get; }

    public string PlayerId => Record.PlayerId;
    public string Nick => Record.Nick;
    public int AvatarId { get => Record.AvatarId; set => Record.AvatarId = value; }
    public int FlagId { get => Record.FlagId; set => Record.FlagId = value; }
    public bool Ready { get => Record.Ready; set => Record.Ready = value; }
    public int PercentLoading { get => Record.PercentLoading; set => Record.PercentLoading = value; }
    public BattleInfoModel BattleInfo { get => Record.BattleInfo; set => Record.BattleInfo = value; }
    public bool IsMasterClient { get => Record.IsMasterClient; set => Record.IsMasterClient = value; }
    public int MIndex { get => Record.MIndex; set => Record.MIndex = value; }
    public int Team { get => Record.Team; set => Record.Team = value; }

    public int GameType => Record.GameType;
    public int MaxPlayer => Record.MaxPlayer;
    public RoomInfoModel RoomInfo => Record.RoomInfo;
    public LevelInfoModel levelInfo => Record.levelInfo;
    public int TourPos { get => Record.TourPos; set => Record.TourPos = value; }
    public int MultiplayerRank() => Record.MultiplayerRank();

    public int VipId => Record.VipId;
    public int PvPScore => Record.PvPScore;
    public int Level => Record.Level;
    public int PvPWin => Record.PvPWin;
    public int PvPLose => Record.PvPLose;
    public int Gold => Record.Gold;
    public int Gem => Record.Gem;

    /// <summary>
    /// A local record works out its selection through its own methods; a remote one has just the
    /// run-time fields that updateFromModel fills from the card.
    /// </summary>
    public int MainShipIndexSelected => Record.IsLocal ? Record.GetMainShipIndexSelected() : Record.ship;
    public int DroneLeftIndexSelected => Record.IsLocal ? Record.GetDroneLeftIndexSelected() : Record.droneL;
    public int DroneRightIndexSelected => Record.IsLocal ? Record.GetDroneRightIndexSelected() : Record.droneR;

    /// <summary>
    /// The index is a position in the owned list; one outside it yields null from Owned and so
    /// level 1.
    /// </summary>
    public int GetShipLevel(int shipIndex) => Owned(Record.MainShips, shipIndex)?.Level ?? 1;
    public int GetShipRank(int shipIndex) => Owned(Record.MainShips, shipIndex) is { } s ? (int)PlayerEconomy.GetShipRank(s) : 0;
    public int GetDroneLevel(int droneIndex) => Owned(Record.Drones, droneIndex)?.Level ?? 1;
    /// <summary>
    /// Drones share IOwnedShip with ships, so the same rank rule serves both; an index outside the
    /// list gives rank 0.
    /// </summary>
    public int GetDroneRank(int droneIndex) => Owned(Record.Drones, droneIndex) is { } d ? (int)PlayerEconomy.GetShipRank(d) : 0;

    /// <summary>
    /// The cast gives both sides of ?? a common type. A record without level_info, or without its
    /// list, reports no stages rather than null.
    /// </summary>
    public IReadOnlyList<int> StageProgress => (IReadOnlyList<int>?)Record.zPlayerMapping.level_info?.level ?? Array.Empty<int>();

    /// <summary>Copies a room player's card into the record.</summary>
    public void updateFromModel(PlayerInfoModel playerModel)
    {
        var z = Record.zPlayerMapping;
        // A card without an id or name keeps the present one; the numbers below are overwritten
        // unconditionally.
        z.uid = playerModel.Id ?? z.uid;
        z.uname = playerModel.Name ?? z.uname;
        z.avatar_id = playerModel.avaId;
        z.flag_id = playerModel.flgId;
        z.vip_id = playerModel.vip_id;
        z.pvp_score = playerModel.pvp_score;
        z.player_lvl = playerModel.level;
        // Equipment goes into run-time fields beside the owned lists, so taking in a card does not
        // alter what the record owns.
        Record.ship = playerModel.ship; Record.droneL = playerModel.droneL; Record.droneR = playerModel.droneR;
        Record.shipLevel = playerModel.shipLevel; Record.shipRank = playerModel.shipRank;
        Record.droneLeftLevel = playerModel.droneLeftLevel; Record.droneLeftRank = playerModel.droneLeftRank;
        Record.droneRightLevel = playerModel.droneRightLevel; Record.droneRightRank = playerModel.droneRightRank;
        Record.real = playerModel.real;
    }

    /// <summary>
    /// With three entries, indexes 0 to 2 return one, while -1 and 3 return null instead of
    /// throwing.
    /// </summary>
    private static IOwnedShip? Owned(IReadOnlyList<IOwnedShip> list, int index) => index >= 0 && index < list.Count ? list[index] : null;
}
