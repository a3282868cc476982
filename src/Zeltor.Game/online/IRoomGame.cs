using Zeltor.Game.Model;

namespace Zeltor.Game.Online;

/// <summary>
/// The game state the room client works with: the game's (<see cref="GameRoomBinding"/>, its
/// <c>GameManager</c>, remote configuration and utilities) once the game boots; <see cref="StandaloneRoomGame"/>
/// serves the room client on its own (tests, tools).
/// </summary>
public interface IRoomGame
{
    /// <summary>The local player record.</summary>
    ILocalRoomPlayer LocalPlayer { get; }
    /// <summary>A fresh record for another player of the room (the record's constructor for a remote player).</summary>
    IRoomPlayer CreateRemotePlayer();
    /// <summary>The current game mode (<c>GameManager.Instance.modeGame</c>); see <see cref="RoomConfig"/>.</summary>
    int modeGame { get; }
    /// <summary>Remote "plevel_require_pvp_2" (3 by default).</summary>
    int GetPlayerLevelRequiredPlayMulti_2();
    /// <summary>Remote "plevel_require_pvp_4" (5 by default).</summary>
    int GetPlayerLevelRequiredPlayMulti_4();
    /// <summary>Remote "plevel_require_pvp_team" (8 by default).</summary>
    int GetPlayerLevelRequiredPlayMulti_Team();
    /// <summary>A random level for a match of that rank (<c>CommonUtils.GenerateLevelInfoModel</c>).</summary>
    LevelInfoModel GenerateLevelInfoModel(int multiplayerRank);
}
