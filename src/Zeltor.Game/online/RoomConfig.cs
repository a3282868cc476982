namespace Zeltor.Game.Online;

/// <summary>The game's configuration values the room client uses (they belong with the game's other constants).</summary>
public static class RoomConfig
{
    public const string APP_ID = "Master";
    public const string APP_VERSION = "2.5";
    /// <summary>The protocol version rooms carry as "gversion".</summary>
    public const int VERSION_CODE = 6;
    public const string GAME_TAG = "Zeltor";
    /// <summary>The fixed one-character marker every room and join filter carries as "passwd"; a tag, not a secret.</summary>
    public const string ROOM_MARKER = "z";
    public const int SLEEP_UPDATE_MILLISECONDS = 1000;
    public const int SLEEP_TO_WAIT_FINISHING_MILLISECONDS = 8000;
    /// <summary>How long the dequeue thread waits on an empty queue.</summary>
    public const int DEQUEUE_WAIT_MILLISECONDS = 300;
    public const int GAME_PVP_TOURNAMENT_MAX_PLAYERS = 100;
    public const int GAME_PVP_TOURNAMENT_MAX_SHOWING = 6;

    public const int GAME_TYPE_PVP_2 = 10;
    public const int GAME_TYPE_PVP_4 = 20;
    public const int GAME_TYPE_TEAM = 30;
    public const int GAME_TYPE_TOURNAMENT = 40;
    public const int GAME_PVP_HELP = 50;
    public const int GAME_CAMPAIGN_MODE = 55;

    /// <summary>Game modes (<c>GameMode</c>) the room client looks at.</summary>
    public const int MODE_CAMPAIGN = 0, MODE_PVP = 1, MODE_TOURNAMENT = 2, MODE_ONBOARDING = 3, MODE_BOSS_ZELTOR = 4;
}
