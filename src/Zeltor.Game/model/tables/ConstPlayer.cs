/*
 * Names the preference entries of player data, so each string must stay as it is for saved values
 * to be found again.
 */
namespace Zeltor.Game.Model;

/// <summary>Preference keys of the player's side data.</summary>
public static class ConstPlayer
{
    public const string FUEL = "total_fuel";
    public const string MONEY = "count_money";
    public const string DAILY_REWARD_STATUS = "daily_reward_status";
    public const string TARGET_FRAME_RATE = "target_framerate";
    public const string RESOLUTION_WIDTH = "res_width";
    public const string RESOLUTION_HEIGHT = "res_height";
    public const string JSON_PLAYER_PROPERTY = "json_player_property";
    public const string LAST_CAMP_DIFFICULT = "last_camp_difficult";
    public const string LAST_CAMP_LEVEL = "last_camp_level";
    public const string PLAYER_ID = "player_id";
    public const string PLAYER_FLAG_ID = "player_flg_id";
    public const string TOP_PLAYER_MODE = "top_player_mode";
    public const string PVP_TOURNAMENT_INFO = "pvp_tour_score";
    public const string SHOW_FULL_AD = "show_full_ad";
    public const string SHOW_FULL_AD_CNT = "show_full_ad_cnt";
    public const string PLAYER_AUTH_SUCCEEDED = "player_auth_succeeded";
    /// <summary>
    /// Same string as ConstGameSetting.GRAPHIC_SETTING, so both names reach one stored value and
    /// have to change together.
    /// </summary>
    public const string GRAPHIC_SETTING = "graphic_setting";
    public const string LAST_LOGIN_TIME = "last_login_time";

    // set when the class is first used
    public static readonly string LAST_ADS_TIME = "last_login_time_ads";
    /// <summary>
    /// Being static readonly, this is read at run time and cannot serve as a case label or
    /// attribute argument. The stored string has no "login" in it, unlike the field name, so search
    /// by value.
    /// </summary>
    public static readonly string LAST_LOGIN_TIME_ADS_DAILY_13 = "last_ads_time_daily_13";
    public static readonly string LAST_LOGIN_TIME_ADS_DAILY_14 = "last_ads_time_daily_14";
    public static readonly string LAST_TREASURE_TIME = "last_treasure_time";
    public static readonly string LAST_TREASURE_COUNT = "last_treasure_count";
}
