using Zeltor.Game.Model;

namespace Zeltor.Game.Online;

/// <summary>
/// What the room client needs of the local player record (<c>GameManager.ZPlayer</c>) beyond a table
/// entry: the match choice, the values the player cards are built from, and the holdings the
/// invitation test looks at.
/// </summary>
public interface ILocalRoomPlayer : IRoomPlayer
{
    /// <summary>10 two-player, 20 four-player, 30 team match, 40 tournament, 50 help, 55 campaign.</summary>
    int GameType { get; }
    /// <summary>Players expected in the next room.</summary>
    int MaxPlayer { get; }
    RoomInfoModel RoomInfo { get; }
    LevelInfoModel levelInfo { get; }
    /// <summary>Place in a tournament room, 1-based; -1 until known.</summary>
    int TourPos { get; set; }
    int MultiplayerRank();

    int VipId { get; }
    int PvPScore { get; }
    /// <summary>Player level.</summary>
    int Level { get; }
    int PvPWin { get; }
    int PvPLose { get; }
    int Gold { get; }
    int Gem { get; }
    int MainShipIndexSelected { get; }
    /// <summary>-1 when no drone is in that slot.</summary>
    int DroneLeftIndexSelected { get; }
    int DroneRightIndexSelected { get; }
    int GetShipLevel(int shipIndex);
    /// <summary>C 0, B 1, A 2, S 3.</summary>
    int GetShipRank(int shipIndex);
    int GetDroneLevel(int droneIndex);
    int GetDroneRank(int droneIndex);
    /// <summary>The saved stage list: entry i - 1 is the best difficulty cleared on stage i (0 none, 1 to 3).</summary>
    IReadOnlyList<int> StageProgress { get; }
    /// <summary>1 when a person flies this player's ship, 0 when a program does; a help partner's game flies a 0 with its own bot.</summary>
    int Real => 1;
}
