using Zeltor.Game.Model;

namespace Zeltor.Game.Core;

/// <summary>
/// The tunable numbers of the game. When the component starts it registers a built-in default for every key,
/// fetches fresh values once and activates them when the fetch succeeds. The static getters read the value at
/// the moment it is needed; whenever the service has no usable value of the getter's shape (not ready, key
/// unknown, a text where a number belongs) the getter answers its built-in default.
/// </summary>
public sealed class RemoteConfigHelper : Behaviour
{
    public const string DELTA_DAMAGE_SUBMARINE = "delta_dam_submarine";
    public const string DELTA_DAMAGE_SKILL_SUBMARINE = "delta_dam_skill_submarine";
    public const string REQUIRED_PLAYER_LVL_MULTIPLAYER_2 = "plevel_require_pvp_2";
    public const string REQUIRED_PLAYER_LVL_MULTIPLAYER_4 = "plevel_require_pvp_4";
    public const string REQUIRED_PLAYER_LVL_MULTIPLAYER_TEAM = "plevel_require_pvp_team";
    public const string REQUIRED_PLAYER_LVL_TOURNAMENT = "plevel_require_tour";
    public const string REQUIRED_FUEL_PLAY_STORY = "required_fuel_story";
    public const string REQUIRED_FUEL_PLAY_MULTIPLAYER = "required_fuel_multi";
    public const string REQUIRED_FUEL_PLAY_TOURNAMENT = "required_fuel_tour";
    public const string REQUIRED_CARD_PLAY_TOURNAMENT = "required_card_tour";
    public const string RANDOM_COIN_MAX_THRESHOLD = "random_max_coin";
    public const string SPAWN_SHIP_PUZZLE_PROBABILITY = "ship_puzzle_probability";
    public const string SPAWN_DRONE_PUZZLE_PROBABILITY = "drone_puzzle_probability";
    public const string SHIP_CONFIG_ARRAY = "ship_config";
    public const string AD_RATE_SHOW = "ad_rate_show";
    public const string REVIVAL_REQUIRE_WITH_SKILL = "revial_require_with_skill";
    public const string REVIVAL_REQUIRE_WITHOUT_SKILL = "revial_require_without_skill";
    public const string UPRANK_B_REQUIRE_LEVEL_PLAYER = "uprank_b_require_levelplayer";
    public const string UPRANK_A_REQUIRE_LEVEL_PLAYER = "uprank_a_require_levelplayer";
    public const string UPRANK_S_REQUIRE_LEVEL_PLAYER = "uprank_s_require_levelplayer";
    public const string MAX_AMOUNT_SKILL = "max_amount_skill";
    public const string DURATION_SKILL = "duration_skill";
    public const string CONFIG_FIRE_RATE_ENEMY = "config_fire_rate_enemy";
    public const string CONFIG_HEALTH_ENEMY = "config_health_enemy";
    public const string CONFIG_HEALTH_PLAYER = "config_health_player";
    public const string CONFIG_INCREASE_DAMAGE_PLAYER_PERCENT = "config_damage_player_percent";
    public const string LEVEL_THRESHOLD_UP_DAMAGE_PLAYER = "level_threshold_up_damage_player";
    public const string TIME_COUNT_DOWN_TREASURE = "time_count_down_treasure";
    public const string TIME_COUNT_DOWN_KRAKEN_TREASURE = "time_count_down_kraken_treasure";
    public const string DURATION_MOVE_SLOW = "duration_move_slow";
    public const string DURATION_BLOCK_WEAPON = "duration_block_weapon";
    public const string CONFIG_FULL_AD_SHOW_THRESHOLD = "config_full_ad_show";
    public const string TUT_ACTIVE_QUEST = "tut_active_quest";
    public const string TUT_ACTIVE_ONBOARDING = "tut_active_onboarding";
    public const string TUT_UPGRADE_TIMES = "tut_upgrade_times";
    public const string SALE_UP_RANK = "safe_up_rank";
    public const string DURATION_CHANGE_BIG_SALE_PACK = "duration_change_big_sale_pack";
    public const string THRESHOLD_LOSER_TO_SHOW_UPRANK = "threshold_loser_to_show_uprank";
    public const string THRESHOLD_SESSION_TO_SHOW_BEST_OFFER = "threshold_session_to_show_best_offer";
    public const string DEF_SHIP_LVL_0 = "def_ship_lvl0";
    public const string REMOTE_LOGIN_TYPE = "remote_login_type";
    public const string BATTLE_PASS_DURATION = "battle_pass_duration";
    public const string OFF_ALMOST_ALL_ADMOB = "Off_almost_all_admob";
    public const string THRESHOLD_SHOW_ADMOB = "threshold_show_admob";
    /// <summary>Prefix of the per-item price family: the key of an item is this, an underscore and the item id.</summary>
    public const string REMOTE_ITEM_PRICE = "remote_item_price";

    /// <summary>Dependency status that means "unavailable, other reason"; 0 is available.</summary>
    public const int STATUS_UNAVAILABLE_OTHER = 7;

    /// <summary>
    /// The remote values of the game's context in force; none in a program that draws the game's pictures
    /// without running it, whose readers then answer the built-in defaults.
    /// </summary>
    public static IRemoteConfigService? Service => GameEntry.Installed ? GameEntry.Context.Remote : null;

    /// <summary>The 44 built-in defaults, in registration order.</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> DefaultEntries { get; } = new KeyValuePair<string, object>[]
    {
        new(DELTA_DAMAGE_SUBMARINE, GameConfig.DAMAGE_THRESHOLD),
        new(DELTA_DAMAGE_SKILL_SUBMARINE, GameConfig.DAMAGE_SKILL_THRESHOLD),
        new(REQUIRED_PLAYER_LVL_MULTIPLAYER_2, 3),
        new(REQUIRED_PLAYER_LVL_MULTIPLAYER_4, 5),
        new(REQUIRED_PLAYER_LVL_MULTIPLAYER_TEAM, 8),
        new(REQUIRED_PLAYER_LVL_TOURNAMENT, 4),
        new(REQUIRED_FUEL_PLAY_STORY, GameConfig.REQUIRED_FUEL_CAMP),
        new(REQUIRED_FUEL_PLAY_MULTIPLAYER, GameConfig.REQUIRED_FUEL_PVP),
        new(REQUIRED_FUEL_PLAY_TOURNAMENT, GameConfig.REQUIRED_FUEL_TOURNAMENT),
        new(REQUIRED_CARD_PLAY_TOURNAMENT, GameConfig.REQUIRED_TOURNAMENT_CARD),
        new(RANDOM_COIN_MAX_THRESHOLD, 3),
        new(SPAWN_SHIP_PUZZLE_PROBABILITY, 30),
        new(SPAWN_DRONE_PUZZLE_PROBABILITY, 60),
        new(SHIP_CONFIG_ARRAY, false),
        new(AD_RATE_SHOW, 0),
        new(REVIVAL_REQUIRE_WITH_SKILL, 100),
        new(REVIVAL_REQUIRE_WITHOUT_SKILL, 1000),
        new(UPRANK_B_REQUIRE_LEVEL_PLAYER, GameConfig.UPRANK_B_REQUIRE_LEVEL_PLAYER),
        new(UPRANK_A_REQUIRE_LEVEL_PLAYER, GameConfig.UPRANK_A_REQUIRE_LEVEL_PLAYER),
        new(UPRANK_S_REQUIRE_LEVEL_PLAYER, GameConfig.UPRANK_S_REQUIRE_LEVEL_PLAYER),
        new(MAX_AMOUNT_SKILL, GameConfig.MAX_AMOUNT_SKILL),
        new(DURATION_SKILL, GameConfig.DURATION_SKILL_RANK_C),
        new(CONFIG_FIRE_RATE_ENEMY, 1.0f),
        new(CONFIG_HEALTH_ENEMY, 1.0f),
        new(CONFIG_HEALTH_PLAYER, 200),
        new(CONFIG_INCREASE_DAMAGE_PLAYER_PERCENT, 50),
        new(LEVEL_THRESHOLD_UP_DAMAGE_PLAYER, 10),
        new(TIME_COUNT_DOWN_TREASURE, 1800),
        new(TIME_COUNT_DOWN_KRAKEN_TREASURE, 36000),
        new(DURATION_MOVE_SLOW, 3.0f),
        new(DURATION_BLOCK_WEAPON, 3.0f),
        new(CONFIG_FULL_AD_SHOW_THRESHOLD, 5),
        new(TUT_ACTIVE_QUEST, 1),
        new(TUT_ACTIVE_ONBOARDING, 1),
        new(TUT_UPGRADE_TIMES, 3),
        new(SALE_UP_RANK, 40),
        new(DURATION_CHANGE_BIG_SALE_PACK, 10800),
        new(THRESHOLD_LOSER_TO_SHOW_UPRANK, 3),
        new(THRESHOLD_SESSION_TO_SHOW_BEST_OFFER, 3),
        new(DEF_SHIP_LVL_0, 1),
        // the configured game server, not the context in force: the table is built once, maybe before a boot
        new(REMOTE_LOGIN_TYPE, GameConfig.HTTP_SERVER_URI + "/players"),
        new(BATTLE_PASS_DURATION, 1728000),
        new(OFF_ALMOST_ALL_ADMOB, true),
        new(THRESHOLD_SHOW_ADMOB, 3),
    };

    // the same for every game: built from the table above, never changed
    private static readonly System.Collections.Frozen.FrozenDictionary<string, object> defaults
        = System.Collections.Frozen.FrozenDictionary.ToFrozenDictionary(DefaultEntries, kv => kv.Key, kv => kv.Value, StringComparer.Ordinal);

    private int dependencyStatus = STATUS_UNAVAILABLE_OTHER;
    private bool isFirebaseInitialized;

    public int DependencyStatus => dependencyStatus;
    public bool IsInitialized => isFirebaseInitialized;

    // ---- the component's steps ----

    public override void Start()
    {
        var service = Service ?? throw GameContext.NotBooted("the remote values");
        var dispatcher = MainThreadDispatcher.Instance;
        service.CheckDependenciesAsync().ContinueWith(
            t => dispatcher.Enqueue(() => OnDependenciesChecked(t.IsCompletedSuccessfully ? t.Result : STATUS_UNAVAILABLE_OTHER)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void OnDependenciesChecked(int status)
    {
        dependencyStatus = status;
        if (status == 0) InitializeFirebase();
        else Log.Error("Could not resolve all remote configuration dependencies: " + status);
    }

    private void InitializeFirebase()
    {
        SetDefaultValues();
        Log.Info("RemoteConfig configured and ready!");
        isFirebaseInitialized = true;
        FetchDataAsync();
    }

    /// <summary>Hands the 44 defaults to the service.</summary>
    public static void SetDefaultValues() => (Service ?? throw GameContext.NotBooted("the remote values")).SetDefaults(defaults);

    public static void FetchDataAsync()
    {
        Log.Info("Fetching data...");
        var service = Service ?? throw GameContext.NotBooted("the remote values");
        var dispatcher = MainThreadDispatcher.Instance;
        Task fetch;
        try { fetch = service.FetchAsync(TimeSpan.Zero); }
        catch (Exception e) { fetch = Task.FromException(e); }
        fetch.ContinueWith(t => dispatcher.Enqueue(() => FetchComplete(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public static void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled) Log.Info("Fetch canceled.");
        else if (fetchTask.IsFaulted) Log.Info("Fetch encountered an error.");
        else if (fetchTask.IsCompleted) Log.Info("Fetch completed successfully!");

        var service = Service;
        if (service == null) return;
        var info = service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                service.Activate();
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                break;
            case LastFetchStatus.Failure:
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Error: Log.Info("Fetch failed for unknown reason"); break;
                    case FetchFailureReason.Throttled: Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture)); break;
                }
                break;
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    // ---- raw access and the readers ----

    /// <summary>The raw typed value of a key from the service; none before a service exists.</summary>
    public static RemoteValue GetValue(string key) => Service?.GetValue(key) ?? RemoteValue.None;

    private static int GetInt(string key)
    {
        if (GetValue(key).TryGetLong(out var l) && l is >= int.MinValue and <= int.MaxValue) return (int)l;
        return defaults.TryGetValue(key, out var d) ? Convert.ToInt32(d, CultureInfo.InvariantCulture) : 0;
    }

    private static float GetFloat(string key)
    {
        if (GetValue(key).TryGetDouble(out var v) && Math.Abs(v) <= float.MaxValue) return (float)v;
        return defaults.TryGetValue(key, out var d) ? Convert.ToSingle(d, CultureInfo.InvariantCulture) : 0f;
    }

    private static bool GetBool(string key)
    {
        if (GetValue(key).TryGetBool(out var b)) return b;
        return defaults.TryGetValue(key, out var d) && d is true;
    }

    private static string GetString(string key)
    {
        if (GetValue(key).TryGetString(out var s)) return s;
        return defaults.TryGetValue(key, out var d) ? d as string ?? "" : "";
    }

    /// <summary>The value's text parsed as an integer; -1 when it is absent or not an integer.</summary>
    private static int GetIntMore(string key)
        => int.TryParse(GetValue(key).Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : -1;

    // ---- getters ----

    public static float GetDamageThreshold() => GetFloat(DELTA_DAMAGE_SUBMARINE);
    public static float GetDamageSkillThreshold() => GetFloat(DELTA_DAMAGE_SKILL_SUBMARINE);
    public static int GetPlayerLevelRequiredPlayMulti_2() => GetInt(REQUIRED_PLAYER_LVL_MULTIPLAYER_2);
    public static int GetPlayerLevelRequiredPlayMulti_4() => GetInt(REQUIRED_PLAYER_LVL_MULTIPLAYER_4);
    public static int GetPlayerLevelRequiredPlayMulti_Team() => GetInt(REQUIRED_PLAYER_LVL_MULTIPLAYER_TEAM);
    public static int GetPlayerLevelRequiredPlayTour() => GetInt(REQUIRED_PLAYER_LVL_TOURNAMENT);
    public static int GetFuelRequiredForStory() => GetInt(REQUIRED_FUEL_PLAY_STORY);
    public static int GetFuelRequiredForMultiplayer() => GetInt(REQUIRED_FUEL_PLAY_MULTIPLAYER);
    public static int GetFuelRequiredForTour() => GetInt(REQUIRED_FUEL_PLAY_TOURNAMENT);
    public static int GetCardRequiredForTour() => GetInt(REQUIRED_CARD_PLAY_TOURNAMENT);
    public static int getRandomCoinMax() => GetInt(RANDOM_COIN_MAX_THRESHOLD);
    public static int GetShipPuzzleRate() => GetInt(SPAWN_SHIP_PUZZLE_PROBABILITY);
    public static int GetDronePuzzleRate() => GetInt(SPAWN_DRONE_PUZZLE_PROBABILITY);
    public static bool getShipConfigValue() => GetBool(SHIP_CONFIG_ARRAY);
    /// <summary>The price of a revival with a skill charge is fixed; the remote key is registered but not read.</summary>
    public static int getRevivalRequireWithSkill() => 100;
    public static int getRevivalRequireWithoutSkill() => GetInt(REVIVAL_REQUIRE_WITHOUT_SKILL);
    public static int getUprankB_RequireLevelPlayer() => GetInt(UPRANK_B_REQUIRE_LEVEL_PLAYER);
    public static int getUprankA_RequireLevelPlayer() => GetInt(UPRANK_A_REQUIRE_LEVEL_PLAYER);
    public static int getUprankS_RequireLevelPlayer() => GetInt(UPRANK_S_REQUIRE_LEVEL_PLAYER);
    public static int getMaxAmountSkill() => GetInt(MAX_AMOUNT_SKILL);
    public static float getDurationSkill() => GetFloat(DURATION_SKILL);
    public static float getFireRateEnemy() => GetFloat(CONFIG_FIRE_RATE_ENEMY);
    public static float getHealthEnemy() => GetFloat(CONFIG_HEALTH_ENEMY);
    public static int getHealthPlayer() => GetInt(CONFIG_HEALTH_PLAYER);
    public static int getPercentDamagePlayer() => GetInt(CONFIG_INCREASE_DAMAGE_PLAYER_PERCENT);
    public static int getLevelThresholdUpDamagePlayer() => GetInt(LEVEL_THRESHOLD_UP_DAMAGE_PLAYER);
    public static int getCountDownTimeTreasure() => GetInt(TIME_COUNT_DOWN_TREASURE);
    public static int getCountDownTimeKrakenTreasure() => GetInt(TIME_COUNT_DOWN_KRAKEN_TREASURE);
    public static float getDurationMoveSlow() => GetFloat(DURATION_MOVE_SLOW);
    public static float getDurationBlockWeapon() => GetFloat(DURATION_BLOCK_WEAPON);
    public static int GetConfigFullAdShow() => GetInt(CONFIG_FULL_AD_SHOW_THRESHOLD);
    public static int GetActiveQuestTutorial() => GetInt(TUT_ACTIVE_QUEST);
    /// <summary>True when the first-launch tutorial level is switched off ("tut_active_onboarding" 0).</summary>
    /// <remarks>A value that is not an integer reads as the default 1, so the tutorial level is then played.</remarks>
    public static bool GetIgnoreOnboarding() => GetInt(TUT_ACTIVE_ONBOARDING) == 0;
    public static int GetUpgradeTimesTutorial() => GetInt(TUT_UPGRADE_TIMES);
    public static int GetSaleUprank() => GetInt(SALE_UP_RANK);
    public static int GetDurationChangeBigSalePack() => GetInt(DURATION_CHANGE_BIG_SALE_PACK);
    public static int GetThresholdLoser() => GetInt(THRESHOLD_LOSER_TO_SHOW_UPRANK);
    public static int GetThresholdSessionPlay() => GetInt(THRESHOLD_SESSION_TO_SHOW_BEST_OFFER);
    public static int GetDefShipLevel0() => GetInt(DEF_SHIP_LVL_0);
    public static int GetBattlePassDuration() => GetInt(BATTLE_PASS_DURATION);
    public static bool IsOffAlmostAllAdmob() => GetBool(OFF_ALMOST_ALL_ADMOB);
    public static int GetThresholdShowAds() => GetInt(THRESHOLD_SHOW_ADMOB);

    /// <summary>The built-in login address: "{0}/players" on the game server.</summary>
    public static string DefaultLoginAddress => string.Format(CultureInfo.InvariantCulture, "{0}/players", Online.BackendSettings.LeaderboardRoot);

    /// <summary>
    /// The address the backend login posts the player record to. The record carries the player's e-mail and
    /// its answer replaces the local record, so a fetched address is used only when it is an http(s)
    /// address on the game server itself (same scheme, host and port); anything else reads the default.
    /// </summary>
    public static string GetRemoteLoginConfig()
    {
        var value = GetString(REMOTE_LOGIN_TYPE);
        return IsOnGameServer(value) ? value : DefaultLoginAddress;
    }

    private static bool IsOnGameServer(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var u) || !Uri.TryCreate(Online.BackendSettings.LeaderboardRoot, UriKind.Absolute, out var server))
            return false;
        return (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
            && string.Equals(u.Scheme, server.Scheme, StringComparison.OrdinalIgnoreCase)
            && string.Equals(u.Host, server.Host, StringComparison.OrdinalIgnoreCase)
            && u.Port == server.Port
            && string.IsNullOrEmpty(u.UserInfo);
    }

    /// <summary>The shop's price override of an item; -1 when there is none or it is not an integer.</summary>
    public static int GetPriceForItem(string itemId)
        => GetIntMore(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", REMOTE_ITEM_PRICE, itemId));

    /// <summary>The full-screen-ad gate: always with a positive "ad_rate_show", else a fair coin.</summary>
    public static bool CanShowFullAd()
    {
        if (GetInt(AD_RATE_SHOW) > 0) return true;
        return Rand.Generator.Next(0, 100) > 49;
    }
}
