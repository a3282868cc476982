using Zeltor.Game.Model;

namespace Zeltor.Game.Online;

/// <summary>The game's configuration values the room client uses; those the rest of the game shares are the game's own constants.</summary>
public static class RoomConfig
{
    public const string APP_ID = "Master";
    public const string APP_VERSION = "2.5";
    /// <summary>The protocol version rooms carry as "gversion".</summary>
    public const int VERSION_CODE = 6;
    public const string GAME_TAG = "Zeltor";
    /// <summary>The fixed one-character marker every room and join filter carries as "passwd"; a tag, not a secret.</summary>
    public const string ROOM_MARKER = "z";
    public const int SLEEP_UPDATE_MILLISECONDS = GameConfig.SLEEP_UPDATE_MILLISECONDS;
    public const int SLEEP_TO_WAIT_FINISHING_MILLISECONDS = GameConfig.SLEEP_TO_WAIT_FINISHING_MILLISECONDS;
    /// <summary>How long the dequeue thread waits on an empty queue.</summary>
    public const int DEQUEUE_WAIT_MILLISECONDS = 300;
    public const int GAME_PVP_TOURNAMENT_MAX_PLAYERS = GameConfig.GAME_PVP_TOURNAMENT_MAX_PLAYERS;
    public const int GAME_PVP_TOURNAMENT_MAX_SHOWING = GameConfig.GAME_PVP_TOURNAMENT_MAX_SHOWING;

    public const int GAME_TYPE_PVP_2 = GameConfig.GAME_PVP_SOLO_2;
    public const int GAME_TYPE_PVP_4 = GameConfig.GAME_PVP_SOLO_4;
    public const int GAME_TYPE_TEAM = GameConfig.GAME_PVP_TEAM;
    public const int GAME_TYPE_TOURNAMENT = GameConfig.GAME_PVP_TOURNAMENT;
    public const int GAME_PVP_HELP = GameConfig.GAME_PVP_HELP;
    public const int GAME_CAMPAIGN_MODE = GameConfig.GAME_CAMPAIGN_MODE;

    /// <summary>Game modes (<c>GameMode</c>) the room client looks at.</summary>
    public const int MODE_CAMPAIGN = 0, MODE_PVP = 1, MODE_TOURNAMENT = 2, MODE_ONBOARDING = 3, MODE_BOSS_ZELTOR = 4;
}
