namespace Zeltor.Game.Online;

/// <summary>Codes of the room events the game sends.</summary>
public enum PhotonEventConst : byte
{
    GAME_DATA_EVENT = 100,
    GAME_LOADING_PROGRESS_EVENT = 102,
    GAME_BEGIN_EVENT = 105,
    GAME_BEGIN_PLAYING_EVENT = 106,
    GAME_FINISH_EVENT = 108,
    GAME_PVP_HELP_EVENT_POS = 110,
    GAME_PVP_HELP_EVENT_SKILL = 111,
    GAME_PVP_HELP_EVENT_HEALTH = 112,
    ROOM_MSG_DATA_EVENT = 125,
}
