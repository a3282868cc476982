namespace Zeltor.Game.Online;

/// <summary>Keys of the values inside room events.</summary>
public enum PhotonDataConst : byte
{
    GAME_DATA = 50,
    GAME_LOADING_PROGRESS = 58,
    GAME_PLAYER_ID = 63,
    GAME_BEGIN = 65,
    GAME_LEVEL_INFO = 66,
    GAME_FINISH = 68,
    GAME_SUMMARY_DATA = 69,
    PVP_HELP_PLAYER_POS_X = 80,
    PVP_HELP_PLAYER_POS_Y = 81,
    PVP_HELP_EVENT = 82,
    PVP_HELP_PLAYER_HEALTH = 83,
    ROOM_MSG_DATA = 101,
}
