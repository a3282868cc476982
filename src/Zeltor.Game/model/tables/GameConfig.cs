namespace Zeltor.Game.Model;

/// <summary>The game's fixed numbers: build switches, servers, counts, costs, game types and balance defaults.</summary>
public static class GameConfig
{
    // build switches
    public const bool IS_RELEASE = true;
    public const bool UNLOCK_LEVEL_CAMP = false;
    public const bool CLEAR_DATA = false;
    public const bool IS_SCREEN_SHOT = false;
    public const bool TEST_DAILY_REWARD = false;
    public const int VERSION_CODE = 6;
    public const string GAME_TAG = "Zeltor";

    // servers: the local backend and room service stand-ins by default; ZELTOR_SERVER_URI and
    // ZELTOR_ROOM_SERVER point the game elsewhere without a rebuild
    public static readonly string HTTP_SERVER_URI = Setting("ZELTOR_SERVER_URI", "http://127.0.0.1:7000");
    public static readonly string MASTER_SERVER_IP = Setting("ZELTOR_ROOM_SERVER", "127.0.0.1:5055");
    public const int WWW_REQUEST_TIMEOUT = 60;

    // advertising: identifiers of the local ad stand-in (public identifiers, not secrets)
    public const string APP_ID_ANDROID = "zeltor-local-app";
    public const string FULL_AD_UNIT_ANDROID = "zeltor-local-interstitial";
    public const string REWARDED_AD_UNIT_ANDROID = "zeltor-local-rewarded";
    public const string BANNER_AD_UNIT_ANDROID = "zeltor-local-banner";
    public const string NATIVE_AD_ANDROID = "zeltor-local-native";
    public const string FULL_AD_UNIT_IOS = "zeltor-local-interstitial";
    public const string REWARDED_AD_UNIT_IOS = "zeltor-local-rewarded";
    public const string BANNER_AD_UNIT_IOS = "zeltor-local-banner";
    public const string APP_ID_IOS = "zeltor-local-app";
    /// <summary>The game's social page; opened in the desktop browser.</summary>
    public const string FACEBOOK_DIRECT_URI = "https://example.com/zeltor";
    /// <summary>The page the "rate us" button opens on the desktop, where no app store exists.</summary>
    public const string STORE_PAGE_URI = "https://example.com/zeltor/rate";

    // counts and levels
    public const int MAX_DRONES = 6;
    public const int MAX_SHIPS = 10;
    public const int DRONE_LEFT = 1;
    public const int DRONE_RIGHT = 2;
    public const int MAX_LEVEL_PVP = 51;
    public const int MAX_CAMP_LEVEL_UNLOCK = 50;
    public const int MAX_CAMP_LEVEL = 50;
    public const int TOURNAMENT_LVL_TEST = 51;
    public const int TOURNAMENT_MIN_LEVEL = 5;
    public const int TOURNAMENT_MAX_LEVEL = 50;
    public const int LEVEL_TO_FIX_DIFFICULT = 9;

    // entry costs and rewards
    public const int REQUIRED_FUEL_CAMP = 10;
    public const int REQUIRED_FUEL_PVP = 15;
    public const int REQUIRED_FUEL_TOURNAMENT = 30;
    public const int REQUIRED_TOURNAMENT_CARD = 15;
    public const int TOURNAMENT_CARD_SOLO_2_REWARDED = 5;
    public const int TOURNAMENT_CARD_SOLO_4_REWARDED = 10;
    public const int REQUIRED_TREASURE_KEY = 10;
    public const int PAY_GEM_DAILY_QUEST = 100;

    // game types
    public const int GAME_PVP_SOLO_2 = 10;
    public const int GAME_PVP_SOLO_4 = 20;
    public const int GAME_PVP_TEAM = 30;
    public const int GAME_PVP_TOURNAMENT = 40;
    public const int GAME_PVP_HELP = 50;
    public const int GAME_CAMPAIGN_MODE = 55;
    public const int GAME_PVP_TEAM_BOSS = 60;
    public const int GAME_PVP_TOURNAMENT_MAX_PLAYERS = 100;
    public const int GAME_PVP_TOURNAMENT_MAX_SHOWING = 6;

    // timing of matches
    public const int COUNT_DOWN_TIMER = 20;
    public const int SLEEP_UPDATE_MILLISECONDS = 1000;
    public const int SLEEP_GAME_CHECKING_MILLISECONDS = 1500;
    public const int SLEEP_TO_WAIT_FINISHING_MILLISECONDS = 8000;

    // presentation
    public const int CANVAS_HEIGHT_DEF = 1920;
    public const int SCROLL_TREASURE_SPEED = 1200;
    public const string HEXADECIMAL_MAIN_PUZZLE_COLOR = "FFC000";
    public const string HEXADECIMAL_DRONE_PUZZLE_COLOR = "8100FF";
    public const int MIN_PLAYER_NAME_CHAR = 6;

    // balance: the same values as the remote defaults
    public const float DAMAGE_THRESHOLD = 1.2f;
    public const float DAMAGE_SKILL_THRESHOLD = 1.5f;
    public const float ARMOR_THRESHOLD = 1.0f;
    public const int UPRANK_B_REQUIRE_LEVEL_PLAYER = 5;
    public const int UPRANK_A_REQUIRE_LEVEL_PLAYER = 10;
    public const int UPRANK_S_REQUIRE_LEVEL_PLAYER = 18;
    public const int MAX_AMOUNT_SKILL = 3;
    public const float DURATION_SKILL_RANK_C = 5.0f;

    private static string Setting(string env, string fallback)
    {
        var v = Environment.GetEnvironmentVariable(env);
        return string.IsNullOrWhiteSpace(v) ? fallback : v.Trim().TrimEnd('/');
    }
}
