using Zeltor.Game.BossMode;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.Tournament;

namespace Zeltor.Game.Core;

/// <summary>
/// The root of the game state: built once when the game boots (<see cref="GameEntry.BuildGameState"/>)
/// and kept for the whole run, replaced only when a restored save is read again. It owns the local
/// player record, the campaign, match and tournament managers, the ship and drone models, the quest
/// store, the country list, the shared reward tables, the current game mode and the last match summary.
/// </summary>
public sealed class GameManager
{
    public const string CONTROL_TYPE = ConstGameSetting.CONTROL_TYPE;
    public const string GRAPHIC_SETTING = ConstGameSetting.GRAPHIC_SETTING;
    public const string LAST_CAMP_DIFFICULT = ConstPlayer.LAST_CAMP_DIFFICULT;
    public const string DAILY_REWARD_STATUS = ConstPlayer.DAILY_REWARD_STATUS;

    // a random ship puzzle and a random drone puzzle of the star gifts, by cumulative chance
    private static readonly int[] RandomShipPuzzles = { 14, 15, 16, 45, 46, 47, 48 };
    private static readonly int[] RandomShipPuzzleThresholds = { 30, 50, 60, 70, 80, 90, 100 };
    private static readonly int[] RandomDronePuzzles = { 19, 20, 21, 22 };
    private static readonly int[] RandomDronePuzzleThresholds = { 30, 60, 80, 100 };

    // this type's state belongs to the current world: a new world starts without one
    private sealed class WorldState
    {
        public GameManager? current;
        public bool constructing;
    }
    private static WorldState St => World.State<WorldState>();

    public ZPlayer player = null!;
    /// <summary>The country list the players' flags are picked from; loaded by the loading scene.</summary>
    public readonly FlagHolder Flags = new();
    public CampaignManager campManager = null!;
    public PvPManager pvpManager = null!;
    public TournamentManager tourManager = null!;
    public int modeGame;
    public MainShipData? mainshipData;
    public DroneData? droneData;
    public ConquestManager conquestManager = null!;
    public BattleWrapper? BattleSummary;
    public DailyRewardedItem DailyItems = new();
    public TreasureSpinnerList TreasureSpinner = new();
    public TreasureSpinnerList KrakenTreasureReward = new();
    public TournamentPrizeWeekly tournamentPrize = new();
    public TournamentPrizeWeekly StarStateList = new();
    public BigSaleModel.IAPPackList IAPPackList = new();
    /// <summary>The power-ups offered before a campaign level.</summary>
    public List<PowerMore> Powers = new();
    public BossZeltorRewards ZeltorRewards = new() { BossZeltorReward = new List<TreasureSpinnerList>() };

    private GameManager() { }

    /// <summary>The game state the boot built; reading it before then fails, naming what is missing.</summary>
    public static GameManager Instance
    {
        get
        {
            var st = St;
            if (st.current != null && !st.constructing) return st.current;
            if (st.constructing)
                throw new InvalidOperationException("the game state is being built; its parts get it passed in and must not ask for GameManager.Instance");
            throw GameContext.NotBooted("the game state (GameManager)", "GameEntry.Boot or GameEntry.BuildGameState");
        }
    }

    public static bool IsBuilt => St.current != null;

    /// <summary>Builds the first game state of this world and publishes it once it is complete.</summary>
    internal static GameManager Start()
    {
        if (St.current != null)
            throw new InvalidOperationException("the game state is built once: a restored save replaces it through GameEntry.ReplaceGameState");
        return St.current = Construct();
    }

    /// <summary>Builds a new game state from the data folder as it is now and puts it in place of the current one.</summary>
    internal static GameManager Replace()
    {
        var next = Construct();
        St.current = next;
        return next;
    }

    private static GameManager Construct()
    {
        St.constructing = true;
        try
        {
            var gm = new GameManager();
            gm.Build();
            return gm;
        }
        finally { St.constructing = false; }
    }

    public static ZPlayer ZPlayer => Instance.player;
    public static CampaignManager InstanceCamp => Instance.campManager;
    public ZPlayer GetPlayer() => player;

    public int ModeGame { get => modeGame; set => modeGame = value; }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "a preference reached through GameManager.Instance; a static would be settable static state")]
    public ControlType _controlType
    {
        get => (ControlType)PlayerPrefs.GetInt(CONTROL_TYPE, 0);
        set => PlayerPrefs.SetInt(CONTROL_TYPE, (int)value);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "a preference reached through GameManager.Instance; a static would be settable static state")]
    public GraphicLable _graphic
    {
        get => (GraphicLable)PlayerPrefs.GetInt(GRAPHIC_SETTING, 0);
        set => PlayerPrefs.SetInt(GRAPHIC_SETTING, (int)value);
    }

    private void Build()
    {
        // the tables need nothing of the record or the managers: they are read on a worker meanwhile, which
        // the first frame of a start waits for less
        var tables = Task.Run(StartTables.Read);
        player = new ZPlayer(true) { Sync = new BackendRecordSync() };
        RecordServices.Current.LocalPlayer = () => player;
        campManager = new CampaignManager(this, (Difficulty)PlayerPrefs.GetInt(LAST_CAMP_DIFFICULT, 0), 1);
        pvpManager = new PvPManager(this);
        tourManager = new TournamentManager(this);
        var read = tables.GetAwaiter().GetResult();
        mainshipData = read.Ships;
        droneData = read.Drones;
        conquestManager = new ConquestManager(this);
        RecordServices.Current.Quests = conquestManager;
        FilterMainQuestData();
        Table("VIP table", () => { ContainerVip.loadVip(); return (object)true; });
        LoadDailyRewardItemData(read.Daily);
        TreasureSpinner = read.Treasure ?? TreasureSpinner;
        KrakenTreasureReward = read.Kraken ?? KrakenTreasureReward;
        tournamentPrize = read.TournamentPrize ?? tournamentPrize;
        if (read.BossRewards is BossZeltorRewards z) ZeltorRewards = z;
        IAPPackList = read.SalePacks ?? IAPPackList;
        Powers = read.Powers;
        initStarStateList(read.StarGifts);
        player.AutoReviveFuel();
        ZLog.Log("game manager started, all data loaded");
    }

    /// <summary>The tables the game state reads as it is built, each null where it did not load.</summary>
    private sealed class StartTables
    {
        public MainShipData? Ships;
        public DroneData? Drones;
        public DailyRewardedItem? Daily;
        public TreasureSpinnerList? Treasure, Kraken;
        public TournamentPrizeWeekly? TournamentPrize, StarGifts;
        public object? BossRewards;
        public BigSaleModel.IAPPackList? SalePacks;
        public List<PowerMore> Powers = new();

        public static StartTables Read() => new()
        {
            Ships = Table("ship models", () => new MainShipData(new RemoteShipTuning())),
            Drones = Table("drone models", () => new DroneData()),
            Daily = Table("daily rewards", DailyRewardedItem.LoadData),
            Treasure = Table("treasure wheel", () => TreasureSpinnerList.LoadData(TreasureSpinnerList.TREASURE_SPINNER_PATH)),
            Kraken = Table("kraken chest", () => TreasureSpinnerList.LoadData(TreasureSpinnerList.KRAKEN_TREASURE_PATH)),
            TournamentPrize = Table("tournament prizes", () => TournamentPrizeWeekly.LoadData(TournamentPrizeWeekly.TOURNAMENT_PRIZE_PATH)),
            BossRewards = Table("boss-mode rewards", () => (object)BossZeltorRewards.LoadData()),
            SalePacks = Table("sale packs", BigSaleModel.getIAPPackList),
            Powers = UI.PopupPowerUpUtils.Load(),
            StarGifts = Table("star gifts", () => TournamentPrizeWeekly.LoadData(TournamentPrizeWeekly.STAR_STATE_REWARD_PATH)),
        };
    }

    /// <summary>
    /// Reads one table; a table that is missing or does not read is reported and left out, so the game
    /// still starts (what needs it shows nothing).
    /// </summary>
    private static T? Table<T>(string what, Func<T> load) where T : class
    {
        try { return load(); }
        catch (Exception e) when (e is GameDataException or System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            Log.Error($"game state: the {what} did not load: {e.Message}");
            return null;
        }
    }

    /// <summary>Called once by the loading scene after the state exists: keeps the screen awake.</summary>
    public static void Init()
    {
        ZLog.Log("Init GameManager");
        Screen.sleepTimeout = -1;
    }

    /// <summary>Drops from the quest store the main quests whose reward the record says was claimed.</summary>
    public void FilterMainQuestData()
    {
        conquestManager?.FilterMainQuestData(player.zPlayerMapping.main_quest);
    }

    /// <summary>The daily rewards with their claim status, stored status extended for a longer reward list.</summary>
    private void LoadDailyRewardItemData(DailyRewardedItem? table)
    {
        DailyItems = table ?? new DailyRewardedItem();
        DailyItems.Status = new DailyRewardedItemStatus();
        var stored = PlayerPrefs.GetString(DAILY_REWARD_STATUS, "");
        int days = DailyItems.daily_reward?.Count ?? 0;
        if (string.IsNullOrEmpty(stored))
        {
            for (int i = 0; i < days; i++) DailyItems.Status.daily_reward_status.Add(0);
            SaveDailyRewardStatus();
            return;
        }
        var status = JsonMapper.TryFromJson<DailyRewardedItemStatus>(stored, out var error);
        if (status == null)
        {
            Log.Warning($"game state: preference '{DAILY_REWARD_STATUS}' does not read ({error}); every day counts as not claimed");
            status = new DailyRewardedItemStatus();
        }
        status.daily_reward_status ??= new List<int>();
        DailyItems.Status = status;
        if (status.daily_reward_status.Count < days)
        {
            int had = status.daily_reward_status.Count;
            while (status.daily_reward_status.Count < days) status.daily_reward_status.Add(0);
            SaveDailyRewardStatus();
            ZLog.Log(string.Format(CultureInfo.InvariantCulture, "daily count {0}, status count = {1}", days, had));
        }
    }

    /// <summary>Stores the claim status of the daily rewards.</summary>
    public void SaveDailyRewardStatus()
    {
        if (DailyItems.Status != null) PlayerPrefs.SetString(DAILY_REWARD_STATUS, JsonMapper.ToJson(DailyItems.Status));
    }

    /// <summary>The star gifts, with their random puzzles drawn once for the run.</summary>
    private void initStarStateList(TournamentPrizeWeekly? table)
    {
        StarStateList = table ?? new TournamentPrizeWeekly();
        foreach (var entry in StarStateList.TournamentWeekly ?? new List<TreasureSpinnerList>())
        {
            foreach (var item in entry?.treasure_spinner ?? new List<BaseRewardItem>())
            {
                int? type = item.Type switch
                {
                    BaseRewardItem.RANDOM_PUZZLE => CommonUtils.GetRandomIntValue(RandomShipPuzzles, RandomShipPuzzleThresholds),
                    BaseRewardItem.RANDOM_DRONE_PUZZLE => CommonUtils.GetRandomIntValue(RandomDronePuzzles, RandomDronePuzzleThresholds),
                    _ => null,
                };
                if (type.HasValue) item.Clone(BaseRewardItem.GenerateItem(type.Value, item.Amount));
            }
        }
    }
}
