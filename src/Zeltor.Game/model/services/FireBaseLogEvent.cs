/*
 * Turns game happenings into named analytics events and hands them to the analytics client that
 * RecordServices holds for the current world. Callers either pass an event name to one of the
 * generic senders, which wrap a single value in an AnalyticsParameter, or call a helper that
 * builds the whole parameter set. Pure mapping functions translate numeric codes, counts and
 * levels into the texts that are sent, and they can be called without a client. The class keeps no
 * state, but a client must be installed before any sender runs.
 */
namespace Zeltor.Game.Model;

/// <summary>Analytics events of the game: their names, parameter names and the helpers that build multi-parameter events.</summary>
public static class FireBaseLogEvent
{
    /// <summary>
    /// These texts are sent exactly as written and are the only identity an event has, so changing
    /// one makes later events count under a different name from those already recorded.
    /// </summary>
    public const string FB_EVENT_UNLOCK_SUBMARINE = "fb_evt_unlock_submarine";
    public const string FB_EVENT_UNLOCK_DRONE = "fb_evt_unlock_drone";
    public const string FB_EVENT_SELECT_SUBMARINE = "fb_evt_select_submarine";
    public const string FB_EVENT_SELECT_DRONE_LEFT = "fb_evt_select_drone_left";
    public const string FB_EVENT_SELECT_DRONE_RIGHT = "fb_evt_select_drone_right";
    public const string FB_EVENT_UPGRADE_SUBMARINE = "fb_evt_upgrade_submarine";
    public const string FB_EVENT_UPGRADE_DRONE = "fb_evt_upgrade_drone";
    public const string FB_EVENT_UPGRADE_SUBMARINE_RANK = "fb_evt_upgrade_submarine_rank";
    public const string FB_EVENT_UPGRADE_DRONE_RANK = "fb_evt_upgrade_drone_rank";
    public const string TUT_ONBOARDING_DONE = "tut_onboarding_done";
    public const string TUT_DAILY_REWARD_DONE = "tut_daily_reward_done";
    public const string TUT_TREASURE_DONE = "tut_treasure_done";
    public const string TUT_UPGRADE_DONE = "tut_upgrade_done";
    public const string TUT_QUEST_DONE = "tut_quest_done";
    public const string TUT_CAMPAIGN_DONE = "tut_campaign_done";
    public const string TUT_HELP_DONE = "tut_help_done";
    public const string AUTH_SUCCESS = "auth_success";
    public const string AUTH_FAILURE = "auth_failure";
    public const string FB_EVENT_BUY_ITEM = "fb_evt_buy_item";
    public const string FB_EVENT_DO_QUEST = "fb_evt_do_quest";
    public const string FB_EVENT_SETTING = "fb_evt_setting";
    public const string FB_EVENT_PLAYER_LEVEL = "fb_evt_player_lvl";
    public const string FB_EVENT_PLAY = "fb_evt_play";
    public const string FB_EVENT_PLAY_PVP = "fb_evt_play_pvp";
    public const string FB_EVENT_PLAY_STORY = "fb_evt_story";
    public const string FB_EVENT_PLAY_STORY_STATE = "fb_evt_story_state";
    public const string FB_EVENT_PLAY_STORY_HELP = "fb_evt_story_help";
    public const string AUTH_TYPE_FB = "fblogin";
    public const string AUTH_TYPE_ANONYMOUS = "anonymous";
    public const string AUTH_TYPE_GOOGLE = "ggleLogin";

    /// <summary>
    /// Parameter names for callers of the single-parameter senders. The helpers below that send
    /// several parameters spell their names as literals, such as "story_level" and "quest_type", so
    /// editing a constant here does not alter those events.
    /// </summary>
    public const string PARAM_UNLOCK = "param_unlock";
    public const string PARAM_SELECT = "param_select";
    public const string PARAM_GEM = "param_gem";
    public const string PARAM_GOLD = "param_gold";
    public const string PARAM_RESOLUTION = "param_resolution";
    public const string PARAM_STORY = "param_play_story";
    public const string PARAM_STORY_HELP = "param_play_story_help";
    public const string PARAM_MULTIPLAYER = "param_play_multi";
    public const string PARAM_TOURNAMENT = "param_play_tour";
    public const string PARAM_RANK = "param_rank";
    public const string PARAM_QUEST_ID = "param_quest_id";
    public const string PARAM_PLEVEL = "param_plevel";
    /// <summary>
    /// MilestoneEvent picks among these six with strict comparisons: level 5 still gives
    /// story_level_3_ml and level 6 is the first to give story_level_5_ml. Levels up to 3, zero and
    /// negatives included, give story_level_1_ml.
    /// </summary>
    public const string MILESTONES_LEVEL_PASS_1 = "story_level_1_ml";
    public const string MILESTONES_LEVEL_PASS_3 = "story_level_3_ml";
    public const string MILESTONES_LEVEL_PASS_5 = "story_level_5_ml";
    public const string MILESTONES_LEVEL_PASS_10 = "story_level_10_ml";
    public const string MILESTONES_LEVEL_PASS_15 = "story_level_15_ml";
    public const string MILESTONES_LEVEL_PASS_20 = "story_level_20_ml";
    public const string CAMP_LEVEL_WIN = "camp_level_win";
    public const string CAMP_LEVEL_LOSE = "camp_level_lose";
    public const string ON_SCREEN_LOGIN = "on_screen_login";
    public const string ON_GOOGLE_LOGIN_CLICKED = "on_google_login_clicked";
    public const string ON_ANONYMOUS_LOGIN_CLICKED = "on_anonymous_login_clicked";
    public const string ON_SCREEN_ONBOARDING = "on_screen_onboarding";
    public const string ON_SKIP_ONBOARDING_CLICKED = "on_skip_onboarding_clicked";
    public const string ON_SCREEN_HOME = "on_screen_home";
    public const string ON_SCREEN_UPGRADE_MAINSHIP = "on_screen_upgrade_mainship";
    public const string ON_SCREEN_UPGRADE_DRONE = "on_screen_upgrade_drone";
    public const string ON_SCREEN_CAMPAIGN_MAP = "on_screen_campaign_map";
    public const string ON_SCREEN_LEVEL_SELECTED = "on_screen_level_selected";
    public const string ON_PLAY_LEVEL_SELECTED_CLICKED = "on_play_level_selected_clicked";
    public const string ON_START_LEVEL_SELECTED_CLICKED = "on_start_level_selected_clicked";
    public const string ON_SCREEN_LEVEL = "on_screen_level";

    /// <summary>The analytics service's standard level-up event and its level parameter.</summary>
    public const string STANDARD_LEVEL_UP = "level_up";
    public const string STANDARD_PARAM_LEVEL = "level";

    /// <summary>
    /// Looked up again on each send rather than cached, so a client installed later, or another
    /// world's client, is used at once. Before the root has installed one, the lookup throws
    /// InvalidOperationException, and so does every sender here.
    /// </summary>
    private static IAnalyticsClient Client => RecordServices.Analytics;

    /// <summary>
    /// The client receives an empty parameter array, not null; the local client then writes an
    /// empty "params" object.
    /// </summary>
    public static void LogEventNoParameter(string eventName) => Client.LogEvent(eventName);

    /// <summary>
    /// A null value is sent as an empty text, because AnalyticsParameter.Text replaces it, so the
    /// parameter is present either way.
    /// </summary>
    public static void LogEventStringParameter(string eventName, string parameterName, string value)
        => Client.LogEvent(eventName, AnalyticsParameter.Text(parameterName, value));

    /// <summary>
    /// The value is widened to long before it is boxed, so a client that inspects the value's type
    /// sees a long, not an int.
    /// </summary>
    public static void LogEventIntParameter(string eventName, string parameterName, int value)
        => Client.LogEvent(eventName, AnalyticsParameter.Int(parameterName, value));

    /// <summary>
    /// The float is widened to double, which exposes its rounding: 0.1f is sent as about
    /// 0.10000000149. NaN and infinities are passed on unchanged, and the local client writes them
    /// as text instead of as a number.
    /// </summary>
    public static void LogEventFloatParameter(string eventName, string parameterName, float value)
        => Client.LogEvent(eventName, AnalyticsParameter.Float(parameterName, value));

    /// <summary>
    /// Main and daily quests share one event and are told apart only by "quest_type", so an id must
    /// be read together with that type.
    /// </summary>
    public static void LogEventQuest(int questId, bool isMainQuest)
        => Client.LogEvent(FB_EVENT_DO_QUEST,
            AnalyticsParameter.Text("quest_type", isMainQuest ? "MAIN_QUEST" : "DAILY_QUEST"),
            AnalyticsParameter.Int("questId", questId));

    /// <summary>"HARD" for 1, "CRAZY" for 2, "NORMAL" for any other difficulty.</summary>
    public static string DifficultyName(int difficulty) => difficulty switch { 1 => "HARD", 2 => "CRAZY", _ => "NORMAL" };

    /// <summary>
    /// The caller chooses the event name; the level goes out unchanged and the difficulty as a
    /// word. Difficulty 2 at level 7, for example, sends story_level 7 and story_difficult "CRAZY".
    /// </summary>
    public static void LogEventStoryPlay(string eventName, int difficulty, int level)
        => Client.LogEvent(eventName,
            AnalyticsParameter.Int("story_level", level),
            AnalyticsParameter.Text("story_difficult", DifficultyName(difficulty)));

    /// <summary>
    /// Sends the same two parameters as LogEventStoryPlay plus the outcome, so starts and results
    /// can be matched on level and difficulty. Keep the names equal in both methods when changing
    /// either.
    /// </summary>
    public static void LogEventStoryPlayState(string eventName, int difficulty, int level, bool isWin)
        => Client.LogEvent(eventName,
            AnalyticsParameter.Int("story_level", level),
            AnalyticsParameter.Text("story_difficult", DifficultyName(difficulty)),
            AnalyticsParameter.Text("story_state", isWin ? "WIN" : "LOSE"));

    /// <summary>"pvp_solo_4" for 20, "pvp_team" for 30, "pvp_help" for 50, "pvp_solo_2" otherwise.</summary>
    public static string PvpTypeName(int gameType) => gameType switch
    {
        GameConfig.GAME_PVP_SOLO_4 => "pvp_solo_4",
        GameConfig.GAME_PVP_TEAM => "pvp_team",
        GameConfig.GAME_PVP_HELP => "pvp_help",
        _ => "pvp_solo_2",
    };

    /// <summary>
    /// A match start with its type and the bet of the player record's current room (its bet type and value);
    /// <paramref name="parameterName"/> is not sent.
    /// </summary>
    public static void LogEventPlayMultiplayer(string eventName, string parameterName, int gameType, int roomBetType, int roomBetValue)
        => Client.LogEvent(eventName,
            AnalyticsParameter.Text("pvp_type", PvpTypeName(gameType)),
            AnalyticsParameter.Text("bet_type", roomBetType == 2 ? "gem" : "gold"),
            AnalyticsParameter.Int("bet_value", roomBetValue));

    /// <summary>
    /// Uses the standard event and parameter names rather than the game's own prefixed ones, since
    /// an analytics service recognises a standard event by its exact name.
    /// </summary>
    public static void LogEventLevelUp(int level)
        => Client.LogEvent(STANDARD_LEVEL_UP, AnalyticsParameter.Int(STANDARD_PARAM_LEVEL, level));

    /// <summary>
    /// The outcome selects the event name, while the account kind travels as "auth_type" in both
    /// cases. The kind is not checked against the AUTH_TYPE constants; whatever text is passed is
    /// sent.
    /// </summary>
    public static void LogEventAuthenticate(bool success, string accountKind)
        => Client.LogEvent(success ? AUTH_SUCCESS : AUTH_FAILURE, AnalyticsParameter.Text("auth_type", accountKind));

    /// <summary>The bucket event of a running count of full-screen-ad requests; none below 20.</summary>
    public static string? FullAdBucket(int count) => count switch
    {
        >= 500 => "full_ad_max_500",
        >= 200 => "full_ad_max_200",
        >= 150 => "full_ad_max_150",
        >= 100 => "full_ad_max_100",
        >= 50 => "full_ad_max_50",
        >= 20 => "full_ad_max_20",
        _ => null,
    };

    /// <summary>
    /// Expects the running total, not an increment. A count of 75 sends full_ad_max_50, and so does
    /// every other call from 50 to 99, so the event repeats within a bucket rather than marking its
    /// first crossing.
    /// </summary>
    public static void LogEventFullAdShow(int count)
    {
        var e = FullAdBucket(count);
        // Counts below 20 have no bucket, so nothing is sent and the client is not even looked up.
        if (e != null) Client.LogEvent(e);
    }

    /// <summary>The milestone event of a campaign victory by the level won.</summary>
    public static string MilestoneEvent(int level) => level switch
    {
        > 20 => MILESTONES_LEVEL_PASS_20,
        > 15 => MILESTONES_LEVEL_PASS_15,
        > 10 => MILESTONES_LEVEL_PASS_10,
        > 5 => MILESTONES_LEVEL_PASS_5,
        > 3 => MILESTONES_LEVEL_PASS_3,
        _ => MILESTONES_LEVEL_PASS_1,
    };
}
