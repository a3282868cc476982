/*
 * Control starts in Awake, which binds the views, fills the header, builds panels and popups and
 * joins the room callbacks; Start then opens the page held by MyScreenManager. Panel changes go
 * through show, which reads the old index, starts and stops panels, and stores the new index last;
 * onClickMainContain wraps it in the fade, and OnBackToHomeContainer calls it directly. Buttons
 * are wired after the panels and popups exist, because their handlers and their pressable state
 * depend on both. The big-sale clock runs while the main container is open and is stopped on other
 * panels. Player data lives in GameManager.ZPlayer, and this class copies it to the header.
 */
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.Tournament;
using Zeltor.Game.UI;

namespace Zeltor.Game.Home;

/// <summary>
/// Runs the home scene between battles: binds the header and footer, builds the home panels once per
/// visit and the popup manager, shows one panel at a time, keeps the header in step with the player
/// record, asks for full-screen adverts on some panel switches, opens offers by itself, owns the loading
/// indicator and handles the back key. Panels and popups reach it as their controller.
/// </summary>
public sealed partial class HomeScene : Behaviour, IPvPCallbacks
{
    public const string CANVAS_TEMPLATE = "Home/HomeCanvas";
    public const int NICK_LIMIT = 13;

    // ---- the panel set: every home panel in building order; a panel a later part brings is registered here ----

    public delegate PanelBaseHome PanelBuilder(GameObject mainPanel, PanelIndex index, HomeScene home);

    /// <summary>The 24 home panels in the order they are built, with the builder of each panel that exists.</summary>
    public static readonly List<(PanelIndex index, PanelBuilder? build)> PanelTable = new()
    {
        P(PanelIndex.PANEL_HOME_MAINCONTAINER, (r, i, h) => new PanelMaincontainer(r, i, h)),
        P(PanelIndex.PANEL_HOME_QUEST, (r, i, h) => new PanelQuest(r, i, h)),
        P(PanelIndex.PANEL_HOME_CAMPAIGN, (r, i, h) => new PanelCampaign(r, i, h)),
        P(PanelIndex.PANEL_HOME_UPGRADE, (r, i, h) => new PanelUpgrade(r, i, h)),
        P(PanelIndex.PANEL_HOME_UPGRADE_DRONE, (r, i, h) => new PanelUpgradeDrone(r, i, h)),
        P(PanelIndex.PANEL_HOME_SHOP, (r, i, h) => new PanelShop(r, i, h)),
        P(PanelIndex.PANEL_HOME_SETTING, (r, i, h) => new PanelSetting(r, i, h)),
        P(PanelIndex.PANEL_HOME_LEVEL_SELECTED, (r, i, h) => new PanelLevelSelected(r, i, h)),
        P(PanelIndex.PANEL_HOME_DAILYREWARD, (r, i, h) => new PanelDailyReward(r, i, h)),
        P(PanelIndex.PANEL_CRAFT_SHIP, (r, i, h) => new PanelCraftShip(r, i, h)),
        P(PanelIndex.PANEL_HOME_TREASURE, (r, i, h) => new PanelTreasure(r, i, h)),
        P(PanelIndex.PANEL_HOME_KRAKEN_TREASURE, (r, i, h) => new PanelKrakenTreasure(r, i, h)),
        P(PanelIndex.PANEL_HOME_BATTLE_PASS, (r, i, h) => new PanelBattlePass(r, i, h)),
        P(PanelIndex.PANEL_HOME_MULTIPLAY_INROOM, (r, i, h) => new PanelMultiplayInRoom(r, i, h)),
        P(PanelIndex.PANEL_HOME_MULTIPLAY_SUMARY, (r, i, h) => new PanelMultiplaySumary(r, i, h)),
        P(PanelIndex.PANEL_HOME_MULTIPLAY, (r, i, h) => new PanelMultiplay(r, i, h)),
        P(PanelIndex.PANEL_TOP_PLAYER, (r, i, h) => new PanelTopPlayer(r, i, h)),
        P(PanelIndex.PANEL_HOME_PROFILE, (r, i, h) => new PanelProfile(r, i, h)),
        P(PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY, (r, i, h) => new PanelCampaignSummary(r, i, h)),
        P(PanelIndex.PANEL_HOME_TOURNAMENT, (r, i, h) => new PanelTournament(r, i, h)),
        P(PanelIndex.PANEL_HOME_TOURNAMENT_SUMMARY, (r, i, h) => new PanelTournamentSummary(r, i, h)),
        P(PanelIndex.PANEL_BOSSZELTOR, (r, i, h) => new PanelBossZeltor(r, i, h)),
        P(PanelIndex.PANEL_BOSSZELTOR_PREVIEW, (r, i, h) => new PanelBossZeltorPreview(r, i, h)),
        P(PanelIndex.PANEL_BOSSZELTOR_FEATURES, (r, i, h) => new PanelBossZeltorFeatures(r, i, h)),
    };

    /// <summary>
    /// Gives the lambdas in the table their delegate type and lets an entry carry a null builder;
    /// initPanels skips such an entry and Builds returns false for it.
    /// </summary>
    private static (PanelIndex, PanelBuilder?) P(PanelIndex i, PanelBuilder? b) => (i, b);

    /// <summary>The panel the popup manager is built after (the popups look those up while they are built).</summary>
    private const PanelIndex POPUPS_AFTER = PanelIndex.PANEL_HOME_PROFILE;

    // ---- services the scene reaches; tests and later parts put theirs here ----

    /// <summary>The room-service client as the home screens use it: the game context's.</summary>
    public static IHomeRoom Room => GameEntry.ContextFor("the home screens' room client").HomeRoom;
    /// <summary>Whether the device has a network; a desktop is taken to have one.</summary>
    public static bool NetworkReachable() => true;
    /// <summary>The full-screen advert request (AdManager.ShowFullAd, which applies its own gates).</summary>
    public static void RequestFullAd() => Online.AdManager.ShowFullAd();

    // ---- fields ----

    public GameObject? mainPanel, mainFooter, mainHeader, subHeader;
    public GameObject root = null!;
    public Button? BtnCampaign, BtnMultiplay, BtnSetting, btnEnergyGoToShop, btnGemGoToShop, btnProfile, btnDailyReward, btnBattlePass, btnSaleUprank, btnBigSale;
    public TextGraphic? txtTimerBigSale, txtSaleOffUprank, txtStory;
    public ZClock? timerController;
    public Button? btnStarterPack, btnOfferPack;
    public readonly UIPlayerHome UIPlayer = new();
    /// <summary>
    /// Filled by initPanels and keyed by panel index. An index missing here has no panel in this
    /// visit, so callers test HasPanel or TryGetValue before they switch to it.
    /// </summary>
    public readonly Dictionary<PanelIndex, PanelBaseHome> PanelDict = new();
    public GameObject? PopUpContent;
    public GameObject? ivContainerView;
    public Image? ivInvite, ivVip;
    /// <summary>
    /// Null until initPanels has built PANEL_HOME_PROFILE. Panels up to and including that one are
    /// constructed before it exists, so their constructors must not use it.
    /// </summary>
    public PopupContentManager popupContentManager = null!;
    public CollectVFX? collectVFX;
    public GameObject? objLoadingIndicator;
    public TextGraphic? CountDownTxt;
    public Coroutine? inviteCountdown;
    /// <summary>
    /// True for the whole home guide, and for the boss guide when the current ship's rank value is
    /// above 1. It holds back the daily reward claim check at the end of initPanels.
    /// </summary>
    public bool isTutorialWorking;
    public readonly EventsUtils.MyBoolEvent pauseEvent = new();
    // visits to this home since the up-rank and the best offers last opened by themselves (the thresholds at first)
    public int count_times_loser = 3;
    /// <summary>
    /// Awake overwrites this start value with the remote threshold, so the first AutoPopupBestOffer
    /// call after it passes the count check.
    /// </summary>
    public int count_times_session = 3;
    private readonly Random random = Rand.Generator;
    /// <summary>
    /// Counts entries to the panels in CountedAdPanels since the last advert request. Awake sets it
    /// equal to MAX_TIME_IGNORE_ADS, so the first such entry already asks for an advert.
    /// </summary>
    public int countShowFullAds = 3;
    public int MAX_TIME_IGNORE_ADS = 3;
    public Coroutine? waitingCountdown;
    /// <summary>
    /// Keeps the help countdown looping. Clearing it does not stop the coroutine at once: the loop
    /// sees it at its next step and then runs the give-up code after the loop.
    /// </summary>
    public bool showWaitingCountDown;
    /// <summary>
    /// Stays null when the home guide state is complete and the boss guide flag is set.
    /// </summary>
    public TutorialListener? tutorialManager;
    private Button? btnVip;
    /// <summary>
    /// Makes OnDisable remove the header refresh handler once, and only if Awake got as far as
    /// adding it.
    /// </summary>
    private bool subscribed;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "the screen manager's home page, reached through the home scene; a static would be settable static state")]
    public PanelIndex currentPanelIndex
    {
        // The index is held by the screen manager and not by this object, so a page chosen before
        // this scene starts is the one that Start opens.
        get => MyScreenManager.Instance.HomePanelIndex;
        set => MyScreenManager.Instance.HomePanelIndex = value;
    }

    /// <summary>
    /// Throws KeyNotFoundException if the current page was not built. Start replaces such a page
    /// with the main container, so call this after Start or check HasPanel first.
    /// </summary>
    public PanelBaseHome GetCurrentPanel() => PanelDict[currentPanelIndex];

    /// <summary>True when this build has a panel of that index (the scene builds it).</summary>
    public static bool Builds(PanelIndex index) => PanelTable.Exists(p => p.index == index && p.build != null);

    /// <summary>True when a panel of that index is built in this visit.</summary>
    public bool HasPanel(PanelIndex index) => PanelDict.ContainsKey(index);

    /// <summary>
    /// Gives null both when the panel is missing and when it is not of type T, so one null check
    /// covers both cases.
    /// </summary>
    public T? GetPanel<T>(PanelIndex index) where T : PanelBaseHome => PanelDict.TryGetValue(index, out var p) ? p as T : null;

    // ---- engine callbacks ----

    public override void Awake()
    {
        // The order matters from here on. The thresholds are set before anything counts against
        // them, the views are bound before SetInfoUI writes to them, and initPanels must finish
        // before AutoPopupUprank, which opens its offer through popupContentManager.
        countShowFullAds = MAX_TIME_IGNORE_ADS = RemoteConfigHelper.GetThresholdShowAds();
        count_times_loser = RemoteConfigHelper.GetThresholdLoser();
        count_times_session = RemoteConfigHelper.GetThresholdSessionPlay();
        UISpriteContainer.OnInitialized();
        GetUIComponents();
        SetInfoUI();
        GameManager.ZPlayer.onResetUIEvent += SetInfoUI;
        subscribed = true;
        initPanels();
        AudioManager.Instance.changeHomeMusic();
        // The callback target is added before Connect so that callbacks of the connection started
        // here can reach this scene.
        Room.AddCallbackTarget(this);
        if (!Room.IsConnected) Room.Connect();
        // AutoPopupUprank stands first in the condition because it has effects of its own: it
        // opens the offer or advances its counter. When it returns true, the && skips the session
        // count.
        if (!AutoPopupUprank() && count_times_session < RemoteConfigHelper.GetThresholdSessionPlay()) count_times_session++;
        ZPoolingObject.Release();
    }

    public override void Start()
    {
        // The stored page may have no panel here. Without this fallback, show would find nothing
        // to activate and the home would open with an empty main area. Since the index is
        // corrected first, old and new are equal in show, so OnStart runs and no OnStop does.
        if (!PanelDict.ContainsKey(currentPanelIndex))
        {
            Log.Warning($"home: panel {currentPanelIndex} is not in this build; opening the main container");
            currentPanelIndex = PanelIndex.PANEL_HOME_MAINCONTAINER;
        }
        show(currentPanelIndex);
        FireBaseLogEvent.LogEventNoParameter("on_screen_home");
    }

    public override void Update()
    {
        // Redrawing from the player record each frame lets the header pick up changes made
        // elsewhere without an event.
        UIPlayer.ShowCounters(GameManager.ZPlayer);
        if (Input.GetKeyDown(KeyCode.Escape) && currentPanelIndex == PanelIndex.PANEL_HOME_MAINCONTAINER
            && popupContentManager.IsAvailable(PopupContentManager.PopUpIndex.EXIT_GAME))
            popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.EXIT_GAME);
    }

    public override void OnApplicationPause(bool paused) => pauseEvent.Invoke(paused);

    public override void OnDisable()
    {
        // The IsBuilt checks keep teardown from reaching for a player when no game manager is
        // built. The save comes first, and then the links made in Awake are undone, so that
        // neither the player record nor the room keeps calling a disabled scene.
        if (GameManager.IsBuilt) GameManager.ZPlayer.onSave();
        if (subscribed && GameManager.IsBuilt) GameManager.ZPlayer.onResetUIEvent -= SetInfoUI;
        subscribed = false;
        ZLog.Log("HomeScene disabled");
        Room.RemoveCallbackTarget(this);
    }

    public override void OnDestroy() => ZLog.Log("HomeScene destroyed");

    // ---- binding the views ----

    private static Transform? Child(Transform under, string name) => TransformUtils.GetTransformRecursive(under, name);
    private static Button? ButtonUnder(Transform? under, string name) => under == null ? null : Child(under, name)?.gameObject.GetComponent<Button>();
    private static TextGraphic? TextUnder(Transform? under, string name) => under == null ? null : Child(under, name)?.gameObject.GetComponent<TextGraphic>();

    private static readonly string[] PopUpContentPath = ["PopUpContent", "Content"];
    private void GetUIComponents()
    {
        // CanvasRoot and MainPanel are required, and the scene throws without them. Header and
        // footer views are optional: a missing one leaves its field null, and the code that uses
        // it tests for that.
        root = GameObject.Find("CanvasRoot") ?? throw new InvalidOperationException("home scene: no \"CanvasRoot\"");
        var r = root.transform;
        objLoadingIndicator = Child(r, "LoadingIndicator")?.gameObject;
        CountDownTxt = objLoadingIndicator == null ? null : TextUnder(objLoadingIndicator.transform, "CountDownTxt");
        ivInvite = Child(r, "ivInvite")?.gameObject.GetComponent<Image>();
        btnVip = ButtonUnder(r, "btnVip");
        ivVip = btnVip == null ? null : Child(btnVip.transform, "ivVip")?.gameObject.GetComponent<Image>();
        ivContainerView = Child(r, "ivContainerView")?.gameObject;
        mainPanel = Child(r, "MainPanel")?.gameObject ?? throw new InvalidOperationException("home scene: no \"MainPanel\"");
        PopUpContent = TransformUtils.GetTransformRecursive(r, PopUpContentPath)?.gameObject;
        var footer = Child(r, "Footer");
        var header = Child(r, "Header");

        if (header != null)
        {
            collectVFX = new CollectVFX(header);
            mainHeader = Child(header, "MainHeaderContainer")?.gameObject;
            subHeader = Child(header, "SubHeaderContainer")?.gameObject;
            BtnSetting = ButtonUnder(header, "BtnSetting");
            btnEnergyGoToShop = ButtonUnder(header, "btnEnergyGoToShop");
            btnGemGoToShop = ButtonUnder(header, "btnGemGoToShop");
            btnProfile = ButtonUnder(header, "btnProfile");
            btnDailyReward = ButtonUnder(header, "btnDailyReward");
            btnBattlePass = ButtonUnder(header, "btnBattlePass");
            btnSaleUprank = ButtonUnder(header, "btnSaleUprank");
            btnBigSale = ButtonUnder(header, "btnBigSale");
        }
        txtSaleOffUprank = btnSaleUprank == null ? null : TextUnder(btnSaleUprank.transform, "txtSaleOff");
        // The remote value is shown as a percentage, so 30 becomes "30%".
        txtSaleOffUprank?.SetText("{0}%", RemoteConfigHelper.GetSaleUprank());

        if (footer != null)
        {
            mainFooter = Child(footer, "MainFooterContainer")?.gameObject;
            BtnCampaign = ButtonUnder(footer, "BtnCampaign");
            BtnMultiplay = ButtonUnder(footer, "BtnMultiplay");
        }
        txtStory = BtnCampaign == null ? null : TextUnder(BtnCampaign.transform, "txtStory");
        txtStory?.SetText(StringHelper.getValues("home_sub_story") ?? "");
        var txtMultiplay = BtnMultiplay == null ? null : TextUnder(BtnMultiplay.transform, "txtMultiplay");
        txtMultiplay?.SetText(StringHelper.getValues("home_sub_multiplayer") ?? "");

        if (mainHeader != null)
        {
            var mh = mainHeader.transform;
            UIPlayer.txtTotalWhaleOil = TextUnder(mh, "txtTotalWhaleOil");
            UIPlayer.txtTotalGold = TextUnder(mh, "txtTotalGold");
            UIPlayer.txtTotalGem = TextUnder(mh, "txtTotalGem");
        }
        if (subHeader != null)
        {
            var sh = subHeader.transform;
            UIPlayer.txtPlayerName = TextUnder(sh, "txtPlayerName");
            UIPlayer.txtLevelPlayer = TextUnder(sh, "txtLevelPlayer");
            UIPlayer.sliderExp = Child(sh, "SliderExp")?.gameObject.GetComponent<Slider>();
            UIPlayer.icProfile = Child(sh, "icProfile")?.gameObject.GetComponent<Image>();
            btnStarterPack = ButtonUnder(sh, "btnStarterPack");
            btnOfferPack = ButtonUnder(sh, "btnOfferPack");
        }

        if (btnBigSale != null)
        {
            txtTimerBigSale = TextUnder(btnBigSale.transform, "Text");
            // The clock is created here with its key and duration but not started.
            // StartBigSaleClock does that from show, because it has to ask popupContentManager
            // whether the sale popup exists.
            if (txtTimerBigSale != null)
                timerController = txtTimerBigSale.gameObject.AddComponent<ZClock>().Init(EClock.BIG_SALE, RemoteConfigHelper.GetDurationChangeBigSalePack());
        }
        // the click handlers need the panels and popups; they are bound once those exist (WireButtons)
    }

    /// <summary>
    /// The header and footer buttons. A button whose panel or popup this build does not have yet is
    /// shown but cannot be pressed.
    /// </summary>
    private void WireButtons()
    {
        WirePanel(BtnCampaign, PanelIndex.PANEL_HOME_CAMPAIGN);
        // Multiplayer does not use WirePanel because its click must pass the level check in
        // onMultiplayerClicked first.
        if (BtnMultiplay != null) { BtnMultiplay.SetAction(onMultiplayerClicked); BtnMultiplay.interactable = HasPanel(PanelIndex.PANEL_HOME_MULTIPLAY); }
        WirePanel(BtnSetting, PanelIndex.PANEL_HOME_SETTING);
        WirePopup(btnEnergyGoToShop, PopupContentManager.PopUpIndex.BUY_FUEL, () => popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.BUY_FUEL));
        if (btnGemGoToShop != null)
        {
            WirePanel(btnGemGoToShop, PanelIndex.PANEL_HOME_SHOP);
            // Added next to the switch action set by WirePanel. It also selects the gem tab when
            // the shop is already open, a case in which onClickMainContain returns without doing
            // anything.
            btnGemGoToShop.AddAction(() => GetPanel<PanelShop>(PanelIndex.PANEL_HOME_SHOP)?.SetDefaultTab(PanelShop.TAB_GEM_INDEX));
        }
        WirePanel(btnProfile, PanelIndex.PANEL_HOME_PROFILE);
        WirePanel(btnDailyReward, PanelIndex.PANEL_HOME_DAILYREWARD);
        WirePanel(btnBattlePass, PanelIndex.PANEL_HOME_BATTLE_PASS);
        WirePopup(btnStarterPack, PopupContentManager.PopUpIndex.SHOP_STARTER, OnShopPack);
        WirePopup(btnOfferPack, PopupContentManager.PopUpIndex.SHOP_OFFER, OnOfferPack);
        WirePopup(btnBigSale, PopupContentManager.PopUpIndex.BIG_SALE, OnBigSale);
        WirePopup(btnSaleUprank, PopupContentManager.PopUpIndex.UP_RANKS, OnSaleUprank);
        WirePopup(btnVip, PopupContentManager.PopUpIndex.VIP_ACCESS, OnVipSelected);
    }

    private void WirePanel(Button? b, PanelIndex target)
    {
        if (b == null) return;
        // The target is captured for the click, while interactable is worked out once, now. A
        // panel added to PanelDict later would not enable the button.
        b.SetAction(() => onClickMainContain(target));
        b.interactable = HasPanel(target);
    }

    private void WirePopup(Button? b, PopupContentManager.PopUpIndex popup, Action open)
    {
        if (b == null) return;
        b.SetAction(open);
        b.interactable = popupContentManager.IsAvailable(popup);
    }

    // ---- building the panels ----

    private void initPanels()
    {
        // Panels are built in table order, and the popup manager is created in the middle, right
        // after POPUPS_AFTER. Removing that entry from the table would leave popupContentManager
        // null, and WireButtons below would fail on it.
        PanelDict.Clear();
        foreach (var (idx, build) in PanelTable)
        {
            if (build != null) PanelDict[idx] = build(mainPanel!, idx, this);
            if (idx == POPUPS_AFTER)
                popupContentManager = new PopupContentManager(PopUpContent!.transform, PanelIndex.PANEL_POPUP_CONTAINER, this);
        }
        // Callback targets are added in a second pass, once all the panels and the popup manager
        // exist, so a callback cannot find the set half built.
        foreach (var p in PanelDict.Values) p.AddPanelCbTarget();
        WireButtons();

        int state = PlayerPrefs.GetInt(LoadingScene.TUTORIAL_STATE, 0);
        // There are three cases. State 5 gives the home guide. State 6 with the boss flag unset
        // gives the boss guide. State 6 with the flag set gives no listener at all. A player with
        // nothing stored counts as state 0 and gets the home guide.
        if (state < TUTORIAL_HOME_COMPLETE || !ZPrefs.GetBool(ZPrefs.KEY_TUTORIAL_BOSS_ZELTOR, false))
        {
            tutorialManager = new TutorialHomeManager(this);
            PanelIndex[] targets;
            if (state < TUTORIAL_HOME_COMPLETE)
            {
                isTutorialWorking = true;
                targets = new[] { PanelIndex.PANEL_HOME_MAINCONTAINER, PanelIndex.PANEL_HOME_DAILYREWARD, PanelIndex.PANEL_HOME_CAMPAIGN,
                    PanelIndex.PANEL_HOME_TREASURE, PanelIndex.PANEL_HOME_UPGRADE, PanelIndex.PANEL_HOME_LEVEL_SELECTED };
                if (GetPanel<PanelQuest>(PanelIndex.PANEL_HOME_QUEST) is { } quests)
                {
                    quests.dailyQuestManager.SetTutorialListener(tutorialManager);
                    quests.mainQuestManager.SetTutorialListener(tutorialManager);
                }
            }
            else
            {
                // The boss guide's listeners are attached whatever the rank, but it counts as
                // working only above rank value 1. At rank value 1 the flag is false, so the daily
                // reward check below still runs.
                isTutorialWorking = (int)GameManager.ZPlayer.GetCurrentShipRank() > 1;
                targets = new[] { PanelIndex.PANEL_HOME_MAINCONTAINER, PanelIndex.PANEL_HOME_CAMPAIGN, PanelIndex.PANEL_BOSSZELTOR, PanelIndex.PANEL_BOSSZELTOR_PREVIEW };
            }
            // Targets without a built panel are passed over, so these lists may name panels that
            // the table lacks.
            foreach (var t in targets) if (PanelDict.TryGetValue(t, out var p)) p.SetTutorialListener(tutorialManager);
        }
        if (!isTutorialWorking) GetPanel<PanelDailyReward>(PanelIndex.PANEL_HOME_DAILYREWARD)?.onCheckCanClaim();
    }

    /// <summary>
    /// Home guide states below this value are unfinished. initPanels and AutoPopupUprank both
    /// compare with it, so changing it moves the start of the boss guide and of the automatic
    /// up-rank offer together.
    /// </summary>
    public const int TUTORIAL_HOME_COMPLETE = 6;
    public const int TUTORIAL_HOME_HELP = 7;

    // ---- the header ----

    public void SetInfoUI()
    {
        // Runs once in Awake and then whenever the player record raises onResetUIEvent. The level
        // check comes before the drawing so that the counters show the values after a level-up:
        // with 100 needed, 100 experience is already enough. Each refresh ends by saving the
        // player.
        var p = GameManager.ZPlayer;
        UIPlayer.txtPlayerName?.SetTextNick(p.Nick ?? "", NICK_LIMIT);
        if (p.CurrentExp >= p.RequireExp()) p.levelUp();
        UIPlayer.Invalidate();
        UIPlayer.ShowCounters(p);
        if (UIPlayer.icProfile != null) UIPlayer.icProfile.sprite = UISpriteContainer.GetAvatarById(p.AvatarId);
        onUpdateVip();
        p.onSave();
    }

    public void onUpdateVip()
    {
        if (ivVip == null) return;
        var vip = GameManager.ZPlayer.getVip();
        ivVip.sprite = UISpriteContainer.RewardIcon(vip.getVipSpriteName());
        // VipId 0 greys the icon. The sprite is set in either case from whatever getVip returns.
        ivVip.color = GameManager.ZPlayer.VipId != 0 ? Color.white : Color.gray;
    }

    // ---- switching panels ----

    /// <summary>Switches at once, without the fade.</summary>
    public void show(PanelIndex panelIndex)
    {
        // Callers must make sure that the target is in PanelDict; otherwise the old panel is
        // hidden, nothing replaces it, and the index still changes. Passing the current index is
        // allowed: the panel gets OnStart again, without an OnStop.
        var old = currentPanelIndex;
        if (panelIndex != PanelIndex.PANEL_HOME_MAINCONTAINER)
        {
            mainFooter?.SetActive(false);
            subHeader?.SetActive(false);
            // Stops the sale countdown away from the main container, so its completion handler
            // does not draw a new sale there. StartBigSaleClock picks the clock up again on
            // return.
            timerController?.StopAllCoroutines();
        }
        else
        {
            mainFooter?.SetActive(true);
            subHeader?.SetActive(true);
            StartBigSaleClock();
        }
        // The loop follows the dictionary, in practice the build order, so the new panel's OnStart
        // can run before the old one's OnStop. From shop to quest, quest comes first in the table
        // and starts before shop stops. Neither callback may add or remove panels, since the
        // dictionary is being enumerated.
        foreach (var (idx, p) in PanelDict)
        {
            if (idx == panelIndex)
            {
                p.Panel.SetActive(true);
                p.OnStart();
                FullAdOnEntry(panelIndex);
            }
            else if (idx == old && old != panelIndex)
            {
                p.Panel.SetActive(false);
                p.OnStop();
            }
        }
        // Stored last, so OnStart and OnStop still see the previous page in currentPanelIndex. A
        // nested show from either of them would have its index overwritten here.
        currentPanelIndex = panelIndex;
    }

    private void StartBigSaleClock()
    {
        if (timerController == null || !popupContentManager.IsAvailable(PopupContentManager.PopUpIndex.BIG_SALE)) return;
        // Any earlier countdown is stopped first, so that returning to the main container does not
        // leave two running. The clock is then set from the sale's begin time: if that period is
        // already over, a new sale is drawn at once, otherwise the countdown goes on with the time
        // left.
        timerController.StopAllCoroutines();
        timerController.onStart(PopupBigSale.getBeginTime());
        if (timerController.isComplete()) onBigsaleCooldownComplete();
        else timerController.onCooldown(txtTimerBigSale, onBigsaleCooldownComplete);
    }

    /// <summary>
    /// Used while the remote switch turns most adverts off. These entries ask for an advert without
    /// touching the counter.
    /// </summary>
    private static readonly PanelIndex[] AlwaysAdPanels =
    {
        PanelIndex.PANEL_HOME_MULTIPLAY_SUMARY, PanelIndex.PANEL_TOP_PLAYER, PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY,
        PanelIndex.PANEL_HOME_TOURNAMENT_SUMMARY, PanelIndex.PANEL_BOSSZELTOR_PREVIEW,
    };

    /// <summary>
    /// Used in normal operation. It holds the five panels of AlwaysAdPanels and four more, and they
    /// all share one counter.
    /// </summary>
    private static readonly PanelIndex[] CountedAdPanels =
    {
        PanelIndex.PANEL_HOME_UPGRADE, PanelIndex.PANEL_HOME_UPGRADE_DRONE, PanelIndex.PANEL_HOME_QUEST, PanelIndex.PANEL_HOME_TREASURE,
        PanelIndex.PANEL_HOME_MULTIPLAY_SUMARY, PanelIndex.PANEL_TOP_PLAYER, PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY,
        PanelIndex.PANEL_HOME_TOURNAMENT_SUMMARY, PanelIndex.PANEL_BOSSZELTOR_PREVIEW,
    };

    /// <summary>
    /// Called by show on entry to a panel, including the first one opened by Start. With a
    /// threshold of 3 the counter starts at 3, so the first counted entry makes it 4, asks for an
    /// advert and resets it to 0. The next two entries give 1 and 2, and the one after gives 3 and
    /// asks again, so requests fall on entries 1, 4 and 7.
    /// </summary>
    private void FullAdOnEntry(PanelIndex entered)
    {
        if (RemoteConfigHelper.IsOffAlmostAllAdmob())
        {
            if (Array.IndexOf(AlwaysAdPanels, entered) >= 0) RequestFullAd();
            return;
        }
        if (Array.IndexOf(CountedAdPanels, entered) < 0) return;
        countShowFullAds++;
        if (countShowFullAds >= MAX_TIME_IGNORE_ADS)
        {
            countShowFullAds = 0;
            RequestFullAd();
        }
    }

    /// <summary>Switches under the fade cover; the action (when given) runs after the switch, still under the cover.</summary>
    public void onClickMainContain(PanelIndex _panelIndex) => onClickMainContain(_panelIndex, null);

    public void onClickMainContain(PanelIndex _panelIndex, Action? action)
    {
        // Both early returns also drop the action, so a caller must not rely on it running when
        // the target is already open or was not built.
        if (_panelIndex == currentPanelIndex) return;
        if (!PanelDict.ContainsKey(_panelIndex))
        {
            Log.Warning($"home: panel {_panelIndex} is not in this build");
            return;
        }
        MyScreenManager.Instance.ActionInFade(() =>
        {
            show(_panelIndex);
            // show has already hidden these, but the new panel's OnStart ran after that. Hiding
            // them again keeps them out of sight even if OnStart turned them on.
            if (_panelIndex != PanelIndex.PANEL_HOME_MAINCONTAINER)
            {
                mainFooter?.SetActive(false);
                subHeader?.SetActive(false);
            }
            action?.Invoke();
        });
    }

    public void OnBackToHomeContainer()
    {
        // This also clears showWaitingCountDown. If a help countdown is still running, its next
        // step leaves the room.
        DismissLoadingIndicator(false);
        // The current panel is hidden before show, so a call from the main container itself
        // switches it off and on again and runs its OnStart once more.
        if (PanelDict.TryGetValue(currentPanelIndex, out var cur)) cur.Panel.SetActive(false);
        show(PanelIndex.PANEL_HOME_MAINCONTAINER);
    }

    // ---- the loading indicator ----

    public void ActiveLoadingIndicator(bool hasCountdown)
    {
        ZLog.Log("ActiveLoadingIndicator");
        if (objLoadingIndicator != null && !objLoadingIndicator.activeSelf) objLoadingIndicator.SetActive(true);
        if (!hasCountdown) return;
        if (CountDownTxt != null) { CountDownTxt.gameObject.SetActive(true); CountDownTxt.text = ""; }
        // A countdown still running is stopped before the new one starts. Left alone, the older
        // one would reach its end first, leave the room and hide the indicator under the new wait.
        if (waitingCountdown != null) StopCoroutine(waitingCountdown);
        waitingCountdown = StartCoroutine(ShowWaitingCountDownTimer(CountDownTxt));
    }

    public void DismissLoadingIndicator(bool hasCountdown)
    {
        // Cleared whatever hasCountdown says. The parameter decides only whether the countdown
        // label is emptied and hidden too.
        showWaitingCountDown = false;
        ZLog.Log("DismissLoadingIndicator");
        if (objLoadingIndicator != null && objLoadingIndicator.activeSelf) objLoadingIndicator.SetActive(false);
        if (hasCountdown && CountDownTxt != null)
        {
            CountDownTxt.gameObject.SetActive(false);
            CountDownTxt.text = "";
        }
    }

    public const int HELP_WAIT_SECONDS = 20;

    /// <summary>
    /// The help-wait countdown: "{waiting_help} {n}s" from 20 down to 1, one step a second; right after
    /// the 1 (19 s after the start) the room is left, the indicator hidden and the level panel told the help was cancelled.
    /// A dismissed indicator makes it give up the same way at its next step; the start of the help game
    /// stops it before that.
    /// </summary>
    public IEnumerator ShowWaitingCountDownTimer(TextGraphic? label)
    {
        showWaitingCountDown = true;
        for (int n = HELP_WAIT_SECONDS; n >= 1 && showWaitingCountDown; n--)
        {
            if (label != null) label.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}s", StringHelper.getValues("waiting_help") ?? "", n);
            // the give-up follows the count 1 at once: 19 s after the start
            if (n > 1) yield return new WaitForSeconds(1f);
        }
        // The handle is cleared before the give-up steps, so that a later ActiveLoadingIndicator
        // does not try to stop a countdown that has already ended.
        waitingCountdown = null;
        Room.LeaveGameOnGameServer();
        DismissLoadingIndicator(true);
        // The room has been left by now in any case. The cancellation is passed on only if the
        // player is still in a help game and still on the level panel, so that a page opened
        // meanwhile is not disturbed.
        if (GameManager.ZPlayer.GameType == GameConfig.GAME_PVP_HELP && currentPanelIndex == PanelIndex.PANEL_HOME_LEVEL_SELECTED)
            GetPanel<PanelLevelSelected>(PanelIndex.PANEL_HOME_LEVEL_SELECTED)?.OnHelpCancellation();
    }

    // ---- currencies ----

    public bool PayGold(int negativeUnit)
    {
        // The player record decides whether the payment goes through. On false the header is not
        // redrawn and the caller must not hand over what was to be bought.
        if (!GameManager.ZPlayer.PayGold(negativeUnit)) return false;
        UIPlayer.ShowCounters(GameManager.ZPlayer);
        return true;
    }

    public bool PayGem(int negativeUnit)
    {
        if (!GameManager.ZPlayer.PayGem(negativeUnit)) return false;
        UIPlayer.ShowCounters(GameManager.ZPlayer);
        return true;
    }

    public void ReceivedGold(int positiveUnit)
    {
        GameManager.ZPlayer.ReceiveGold(positiveUnit);
        UIPlayer.ShowCounters(GameManager.ZPlayer);
    }

    public void ReceivedGem(int positiveUnit)
    {
        GameManager.ZPlayer.ReceiveGem(positiveUnit);
        UIPlayer.ShowCounters(GameManager.ZPlayer);
    }

    // ---- buttons and offers ----

    public void onMultiplayerClicked()
    {
        // The required level itself is enough: with 5 required, level 5 opens the panel, while
        // level 4 gets the popup with "5" as its text.
        int need = RemoteConfigHelper.GetPlayerLevelRequiredPlayMulti_2();
        if (GameManager.ZPlayer.Level >= need) onClickMainContain(PanelIndex.PANEL_HOME_MULTIPLAY);
        else popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.REQUIRE_LEVEL_PLAYER, need.ToString(CultureInfo.InvariantCulture));
    }

    public void OnBigSale()
    {
        if (popupContentManager.IsAvailable(PopupContentManager.PopUpIndex.BIG_SALE)) popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.BIG_SALE);
    }

    public void OnBattlePass()
    {
        // Opens the battle pass as a popup, for the automatic offers; the header button goes to
        // the battle pass panel instead. The state is refreshed after the popup has been shown.
        if (!popupContentManager.IsAvailable(PopupContentManager.PopUpIndex.BATTLE_PASS)) return;
        popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.BATTLE_PASS);
        popupContentManager.Get<PopupBattlePass>(PopupContentManager.PopUpIndex.BATTLE_PASS)?.UpdateStateBattlePass();
    }

    public void OnOfferPack()
    {
        popupContentManager.Get<PopupOfferGemPack>(PopupContentManager.PopUpIndex.SHOP_OFFER)?.show(0);
    }

    public void OnShopPack()
    {
        popupContentManager.Get<PopupStartGemPack>(PopupContentManager.PopUpIndex.SHOP_STARTER)?.show(0);
    }

    public void OnSaleUprank()
    {
        // Passes the index of the selected main ship, the same one SetImageShipUprank uses for the
        // button's icon, so the button and the offer show the same ship.
        popupContentManager.Get<PopupUpRanks>(PopupContentManager.PopUpIndex.UP_RANKS)?.showUpRanks(GameManager.ZPlayer.GetMainShipIndexSelected());
    }

    public void OnVipSelected()
    {
        popupContentManager.Get<PopupVipAccess>(PopupContentManager.PopUpIndex.VIP_ACCESS)?.show(GameManager.ZPlayer.getVip());
    }

    public void SetImageShipUprank()
    {
        if (btnSaleUprank == null) return;
        var icon = Child(btnSaleUprank.transform, "icon")?.gameObject.GetComponent<Image>();
        if (icon != null) icon.sprite = UISpriteContainer.ShipPicture(GameManager.ZPlayer.GetMainShipIndexSelected());
    }

    /// <summary>
    /// After a lost level (tutorial over) the up-rank offer opens by itself every threshold-th visit. The
    /// home tutorial's end counts as over: the help step that would store a later state is not part of
    /// the guide the player gets, so waiting for it would keep the offer shut for good.
    /// </summary>
    public bool AutoPopupUprank()
    {
        // A won level or an unfinished home guide returns before the counter is touched, so such
        // visits do not count towards the offer.
        if (GameManager.InstanceCamp.IsWin || PlayerPrefs.GetInt(LoadingScene.TUTORIAL_STATE, 0) < TUTORIAL_HOME_COMPLETE) return false;
        // Awake sets the counter to the threshold, so the first call after it that gets this far
        // opens the offer. Further calls on the same object start from 0: with a threshold of 3,
        // three of them only count and the fourth opens it again. The true result tells Awake that
        // this offer took its turn.
        if (count_times_loser >= RemoteConfigHelper.GetThresholdLoser())
        {
            count_times_loser = 0;
            OnSaleUprank();
            return true;
        }
        count_times_loser++;
        return false;
    }

    /// <summary>At most one best offer per visit: the first call after creation opens one drawn at random.</summary>
    public void AutoPopupBestOffer()
    {
        if (count_times_session < RemoteConfigHelper.GetThresholdSessionPlay()) return;
        // the up-rank offer opened for a lost level stays in sight; the best offer waits for the next visit
        if (popupContentManager.currentPopup == PopupContentManager.PopUpIndex.UP_RANKS
            && popupContentManager.Get(PopupContentManager.PopUpIndex.UP_RANKS)?.Panel is { activeSelf: true }) return;
        // The turn is used up before the draw, so it is spent even if the popup drawn is not
        // available and nothing opens.
        count_times_session = 0;
        // Draws 0 to 99, so the limits below read as percentages. With the battle pass unlocked
        // the odds are 40 big sale, 30 gem offer and 30 starter pack. Without it they are 30 big
        // sale, 30 battle pass, 20 gem offer and 20 starter pack; for example, 65 gives the gem
        // offer in both cases.
        int r = random.Next(0, 100);
        if (GameManager.ZPlayer.zPlayerMapping.battle_pass.unlock_battle)
        {
            if (r < 40) OnBigSale(); else if (r < 70) OnOfferPack(); else OnShopPack();
        }
        else
        {
            if (r < 30) OnBigSale(); else if (r < 60) OnBattlePass(); else if (r < 80) OnOfferPack(); else OnShopPack();
        }
    }

    public void onBigsaleCooldownComplete()
    {
        // Reached from StartBigSaleClock when the period ended while the clock was stopped, and
        // from the countdown itself when it ends with the main container open.
        if (timerController == null || !popupContentManager.IsAvailable(PopupContentManager.PopUpIndex.BIG_SALE)) return;
        // The new sale is drawn before the begin time is read, and that time is stored under the
        // clock's key before the clock restarts, so the stored and the running period agree.
        PopupBigSale.GetNewIndex(random, null);
        timerController.StopAllCoroutines();
        var t = PopupBigSale.getBeginTime();
        ZClock.WriteEpoch(timerController.key, ZClock.Date2Epoch(t));
        timerController.onStart(t);
        // Passes this same method as the completion handler, so each finished period draws the
        // next sale until show stops the clock.
        timerController.onCooldown(txtTimerBigSale, onBigsaleCooldownComplete);
    }
}
