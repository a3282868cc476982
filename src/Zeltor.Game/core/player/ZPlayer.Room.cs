using Zeltor.Game.Online;

namespace Zeltor.Game.Core;

// The player record as the room client sees it: an entry of a room's player table, and for the local
// player also the match choice and the values its room card is built from. The record keeps these as
// fields, so the room's view of them is explicit.
public sealed partial class ZPlayer : ILocalRoomPlayer
{
    bool IRoomPlayer.IsMasterClient { get => IsMasterClient; set => IsMasterClient = value; }
    int IRoomPlayer.MIndex { get => MIndex; set => MIndex = value; }
    int IRoomPlayer.Team { get => Team; set => Team = value; }

    int ILocalRoomPlayer.MaxPlayer => MaxPlayer;
    RoomInfoModel ILocalRoomPlayer.RoomInfo => RoomInfo;
    LevelInfoModel ILocalRoomPlayer.levelInfo => levelInfo;
    int ILocalRoomPlayer.TourPos { get => TourPos; set => TourPos = value; }

    int ILocalRoomPlayer.MainShipIndexSelected => IsLocal ? this.GetMainShipIndexSelected() : ship;
    int ILocalRoomPlayer.DroneLeftIndexSelected => IsLocal ? this.GetDroneLeftIndexSelected() : droneL;
    int ILocalRoomPlayer.DroneRightIndexSelected => IsLocal ? this.GetDroneRightIndexSelected() : droneR;

    int ILocalRoomPlayer.GetShipLevel(int shipIndex) => Owned(MainShips, shipIndex)?.Level ?? 1;
    int ILocalRoomPlayer.GetShipRank(int shipIndex) => Owned(MainShips, shipIndex) is { } s ? (int)PlayerEconomy.GetShipRank(s) : 0;
    int ILocalRoomPlayer.GetDroneLevel(int droneIndex) => Owned(Drones, droneIndex)?.Level ?? 1;
    int ILocalRoomPlayer.GetDroneRank(int droneIndex) => Owned(Drones, droneIndex) is { } d ? (int)PlayerEconomy.GetShipRank(d) : 0;

    IReadOnlyList<int> ILocalRoomPlayer.StageProgress => (IReadOnlyList<int>?)zPlayerMapping.level_info?.level ?? Array.Empty<int>();

    private static IOwnedShip? Owned(IReadOnlyList<IOwnedShip> list, int index) => index >= 0 && index < list.Count ? list[index] : null;
}
