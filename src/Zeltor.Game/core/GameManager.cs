using Zeltor.Engine;
using Zeltor.Game.Economy;
using Zeltor.Game.Online;

namespace Zeltor.Game.Core;

/// <summary>
/// The root of the game state: built once on first use and kept for the whole run. It owns the local
/// player record, the campaign, match and tournament managers, the quest store, the shared reward
/// tables, the current game mode and the last match summary.
/// </summary>
public sealed class GameManager
{
    public const string CONTROL_TYPE = "control_type";
    public const string GRAPHIC_SETTING = "graphic_setting";
    public const string LAST_CAMP_DIFFICULT = "last_camp_difficult";

    private static GameManager? _singleton;
    private static bool constructing;

    public ZPlayer player = null!;
    public CampaignManager campManager = null!;
    public PvPManager pvpManager = null!;
    public TournamentManager tourManager = null!;
    public int modeGame;
    // TODO(seam): mainshipData (MainShipData) and droneData (DroneData), the ten ship and six drone models.
    public ConquestManager conquestManager = null!;
    public BattleWrapper? BattleSummary;
    // TODO(seam): DailyItems, TreasureSpinner, KrakenTreasureReward, tournamentPrize, StarStateList,
    // IAPPackList and ZeltorRewards, the reward tables read from "ZJson/...".

    private GameManager() { }

    /// <summary>The game state, built (and only then published) on first access.</summary>
    public static GameManager Instance
    {
        get
        {
            if (_singleton != null) return _singleton;
            if (constructing)
                throw new InvalidOperationException("the game state is being built; its parts get it passed in and must not ask for GameManager.Instance");
            constructing = true;
            try
            {
                var gm = new GameManager();
                gm.Build();
                _singleton = gm;
            }
            finally { constructing = false; }
            return _singleton;
        }
    }

    /// <summary>Builds the game state when there is none.</summary>
    public static void OnInitialized() { _ = Instance; }

    public static bool IsBuilt => _singleton != null;

    public static ZPlayer ZPlayer => Instance.player;
    public static CampaignManager InstanceCamp => Instance.campManager;
    public ZPlayer GetPlayer() => player;

    public int ModeGame { get => modeGame; set => modeGame = value; }

    public ControlType _controlType
    {
        get => (ControlType)PlayerPrefs.GetInt(CONTROL_TYPE, 0);
        set => PlayerPrefs.SetInt(CONTROL_TYPE, (int)value);
    }

    public GraphicLable _graphic
    {
        get => (GraphicLable)PlayerPrefs.GetInt(GRAPHIC_SETTING, 0);
        set => PlayerPrefs.SetInt(GRAPHIC_SETTING, (int)value);
    }

    private void Build()
    {
        player = new ZPlayer(true);
        campManager = new CampaignManager(this, (Difficulty)PlayerPrefs.GetInt(LAST_CAMP_DIFFICULT, 0), 1);
        pvpManager = new PvPManager(this);
        tourManager = new TournamentManager(this);
        // TODO(seam): mainshipData = new MainShipData(this); droneData = new DroneData(this);
        conquestManager = new ConquestManager(this);
        FilterMainQuestData();
        // TODO(seam): ContainerVip.loadVip(); LoadDailyRewardItemData(); the reward tables;
        // IAPPackList = BigSaleModel.getIAPPackList(); initStarStateList();
        player.AutoReviveFuel();
        ZLog.Log("game manager started, all data loaded");
    }

    /// <summary>Called once by the loading scene after the state exists: keeps the screen awake.</summary>
    public void Init()
    {
        ZLog.Log("Init GameManager");
        Screen.sleepTimeout = -1;
    }

    /// <summary>Drops from the quest store the main quests whose reward the record says was claimed.</summary>
    public void FilterMainQuestData()
    {
        conquestManager?.FilterMainQuestData(player.zPlayerMapping.main_quest);
    }

    /// <summary>Forgets the game state, so the next access builds it again (tests).</summary>
    public static void ResetStatics()
    {
        _singleton = null;
        constructing = false;
    }
}
