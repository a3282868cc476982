/*
 * Collects compile-time numbers and texts that other code uses as starting values, markers and
 * limits. Several only make sense beside a constant elsewhere, such as the entry costs in
 * GameConfig or the values of Difficulty, and the compiler checks few of those links. Look for the
 * partner before changing a value.
 */
namespace Zeltor.Game.Model;

/// <summary>Defaults of a new player, campaign markers, timers, treasures, VIP ids, bets and battle defaults.</summary>
public static class GameDefault
{
    /// <summary>
    /// Lies outside the valid indexes, which start at 0; DroneData answers it for a selected drone
    /// when there is no local record.
    /// </summary>
    public const int DEF_INVALID = -1;
    public const int UNLOCK_SHIP_VALUE = 1;
    public const int SELECTED_VALUE = 1;
    public const int UNSELECTED_VALUE = 0;
    /// <summary>
    /// Equals SELECTED_VALUE, so a stored 1 means "left" only where drones are concerned. Left and
    /// right also match GameConfig.DRONE_LEFT and DRONE_RIGHT.
    /// </summary>
    public const int LEFT_DRONE_SELECTED_VALUE = 1;
    public const int RIGHT_DRONE_SELECTED_VALUE = 2;

    // player defaults
    public const int DEF_LEVEL = 1;
    public const int MAX_PLAYER_LVL = 25;
    public const int DEF_GOLD = 6000;
    public const int DEF_GEM = 100;
    public const int DEF_DRASK = 0;
    /// <summary>
    /// Enough for 20 campaign entries at GameConfig.REQUIRED_FUEL_CAMP (200 / 10).
    /// </summary>
    public const int DEF_FUEL = 200;
    public const int DEF_MAIN_CHIPSET = 0;
    public const int DEF_DRONE_CHIPSET = 0;
    public const int DEF_CURRENT_EXP = 0;
    public const int DEF_MAINSHIP_ID = 0;
    public const int DEF_DRONE_ID = 0;
    /// <summary>
    /// Covers one tournament entry at GameConfig.REQUIRED_TOURNAMENT_CARD and leaves 5 (20 - 15).
    /// </summary>
    public const int DEF_TOURNAMENT_CARD = 20;
    public const int DEF_PVP_SCORE = 100;
    public const int DEF_RANK_SCORE = 0;
    public const int DEF_PVP_WIN = 0;
    public const int DEF_PVP_LOSE = 0;
    public const int DEF_VIP_ID = 0;
    public const int DEF_GAME_TYPE = GameConfig.GAME_PVP_SOLO_2;
    public const int DEF_AUTH_TYPE = 0;
    /// <summary>
    /// Negative because 0 is already taken by DEF_FIRST_AVATAR_ID.
    /// </summary>
    public const int DEF_AVATAR_ID = -1;
    public const int DEF_FIRST_AVATAR_ID = 0;
    /// <summary>
    /// Same number as FLAG_US, but written out separately, so a change to one does not carry over.
    /// </summary>
    public const int DEF_FLAG_ID = 185;
    public const string DEF_PLAYER_NAME = "Zeltor";
    public const string DEF_PLAYER_ID = "Zeltor01";
    /// <summary>A placeholder under a reserved domain, so it can never reach anyone.</summary>
    public const string DEF_PLAYER_EMAIL = "player@zeltor.invalid";

    // campaign
    public const int NONE_STAGE = 0;
    /// <summary>
    /// Each pass marker is the Difficulty value plus one, since 0 is taken by NONE_STAGE: HARD is 1
    /// and its marker is 2.
    /// </summary>
    public const int PASS_NORMAL_STAGE = 1;
    public const int PASS_HARD_STAGE = 2;
    public const int PASS_CRAZY_STAGE = 3;
    public const int REQUIRED_STAR_STAGE_11 = 15;
    public const int REQUIRED_STAR_STAGE_21 = 43;
    public const int STAR_UNIT = 1;
    public const int STATUS_COMPLETED = 1;

    // timers, in seconds
    public const int REVIVE_FUEL_IN_10_MIN = 1800;
    /// <summary>
    /// Equals the fuel cost of one campaign entry, GameConfig.REQUIRED_FUEL_CAMP.
    /// </summary>
    public const int REVIVE_FUEL_VALUE = 10;
    public const int REVIVE_ADS_IN_10_MIN = 600;
    /// <summary>
    /// 1800 seconds last 30 minutes.
    /// </summary>
    public const int TIME_COUNT_DOWN_TREASURARE_IN_1_HOUR = 1800;
    /// <summary>
    /// 36000 seconds last 10 hours.
    /// </summary>
    public const int TIME_COUNT_DOWN_KRAKEN_TREASURE = 36000;

    // treasures
    public const int BONUS_KEY_LEGEND_TREASURE = 1;
    public const int GOT_TICKET_OPEN_RARE_TREASURE = 10;
    public const int BUY_TICKET_OPEN_RARE_TREASURE = 100;
    public const int DEF_RARE_TREASURE_AMOUNT = 1;

    // flags
    public const int FLAG_UK = 184;
    public const int FLAG_US = 185;
    public const int FLAG_VN = 190;

    // VIP
    public const int VIP_ID_NONE = 0;
    /// <summary>
    /// The ids 1 to 5 are what ContainerVip.getVip compares with a row's vipId, so they have to
    /// agree with the VIP table.
    /// </summary>
    public const int VIP_ID_1 = 1;
    public const int VIP_ID_2 = 2;
    public const int VIP_ID_3 = 3;
    public const int VIP_ID_4 = 4;
    public const int VIP_ID_5 = 5;

    // bets
    public const int BET_GOLD_VALUE_TIER_1 = 1000;
    public const int BET_GOLD_VALUE_TIER_2 = 5000;
    public const int BET_GOLD_VALUE_TIER_3 = 10000;
    public const int BET_GEM_VALUE_TIER_1 = 10;
    public const int BET_GEM_VALUE_TIER_2 = 50;
    public const int BET_GEM_VALUE_TIER_3 = 100;
    public const int GAME_PVP_HELP_DRASK_REWARDED = 10;

    // screen and battle
    public const int DEF_FRAME_RATE = 60;
    public const int HIGH_RESOLUTION_WIDTH = 1080;
    public const int PERFORMANCE_RESOLUTION_WIDTH = 640;
    public const float PLAYER_MOVE_SENSITIVE = 18.0f;
    public const float DEF_FIRE_RATE_ENEMY = 1.0f;
    public const float DEF_HEALTH_ENEMY = 1.0f;
    /// <summary>
    /// Repeats MainShipData.DEF_HEALTH, the health a ship model starts with; the two are separate
    /// constants and do not follow each other.
    /// </summary>
    public const int DEF_HEALTH_PLAYER = 200;
    public const int DEF_HEALTH_BOSS = 500000;
    public const int DELTA_HEALTH_BOSS = 10000;
    public const int THRESHOLD_LOSER_TO_SHOW_UPRANK = 3;
    public const int THRESHOLD_SESSION_TO_SHOW_BEST_OFFER = 3;
}
