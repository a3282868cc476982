using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tournament;

/// <summary>
/// The weekly tournament's entry: the price (fuel and tournament cards) and the first place's prizes.
/// The start button pays, asks the leaderboard server for the player's tournament group and joins (or
/// opens) that group's room; joining starts the run through the loading scene.
/// </summary>
public sealed class PanelTournament : PanelBaseHome
{
    public const string TEMPLATE = "Home/Panel_Tournament";
    public const int ITEM_WIDTH = 180;
    public const int MAX_PLAYERS = GameConfig.GAME_PVP_TOURNAMENT_MAX_PLAYERS;
    public const float GROUP_TIMEOUT_SECONDS = 10f;

    public Button btnStart = null!;
    public TextGraphic? txtRequireFuel, txtRequireTourCard, txtTitle, txtTitlePrize, txtStart;
    public InfiniteScroll? RewardedItemList;
    public Coroutine? groupRequest;
    /// <summary>The running try's time-out: one a try, stopped when the try ends, so it never cuts a later try short.</summary>
    private Coroutine? entryTimeout;
    public readonly List<BaseRewardItem> list;
    /// <summary>The price of an entry that has not reached the tournament yet: it goes back whenever the entry fails.</summary>
    private (int fuel, int cards)? unspentEntry;
    /// <summary>The entry was given up and its price given back: a join that still comes must not start a free run.</summary>
    private bool entryGivenUp;

    private static readonly string[] RewardedListPath = ["HighestPrize", "RewardedItemList"];
    public PanelTournament(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller)
    {
        var prizes = GameManager.Instance.tournamentPrize.TournamentWeekly;
        list = prizes.Count > 0 ? new List<BaseRewardItem>(prizes[0].treasure_spinner) : new List<BaseRewardItem>();
        var t = panel.transform;
        btnStart = Find<Button>("btnStart");
        btnStart.SetAction(OnTournamentClicked);
        txtRequireFuel = OptionalChild.Text(btnStart.transform, "txtRequireFuel");
        txtRequireTourCard = OptionalChild.Text(btnStart.transform, "txtRequireTourCard");
        txtTitle = OptionalChild.Text(t, "txtTitle");
        txtTitlePrize = OptionalChild.Text(t, "txtTitlePrize");
        txtStart = OptionalChild.Text(t, "txtStart");
        txtRequireFuel?.SetText(RemoteConfigHelper.GetFuelRequiredForTour());
        txtRequireTourCard?.SetText(RemoteConfigHelper.GetCardRequiredForTour());
        txtTitlePrize?.SetText(L("title_tour_1st"));
        txtStart?.SetText(L("start"));
        txtTitle?.SetText(L("tournament"));
        RewardedItemList = OptionalChild.Get<InfiniteScroll>(t, RewardedListPath);
        if (RewardedItemList != null)
        {
            RewardedItemList.OnFill = OnRewardItemFilled;
            RewardedItemList.OnWidth = OnRewardItemWidth;
        }
    }

    protected override void loadUI() => LoadPanel(TEMPLATE);

    protected override void GetButtonBack()
    {
        BtnBack = OptionalChild.Button(panel.transform, "BtnBack");
        BtnBack?.SetAction(OnBackPressed);
    }

    public override void OnStart()
    {
        ShowHighestReward();
        CheckPhotonConnect(null);
    }

    public override void OnBackPressed()
    {
        if (threadConntingServer != null) ZLog.Log("tournament: the connect loop stops");
        StopConnectLoop();
        controller.DismissLoadingIndicator(false);
        controller.onClickMainContain(PanelIndex.PANEL_HOME_CAMPAIGN);
    }

    public void ShowHighestReward()
    {
        if (RewardedItemList == null) return;
        RewardedItemList.RecycleAll();
        RewardedItemList.InitData(list.Count);
        RewardedItemList.gameObject.rectTransform().AutoMarginHorizontalList(list.Count, ITEM_WIDTH, (int)RewardedItemList.spacing);
    }

    public static int OnRewardItemWidth(int index) => ITEM_WIDTH;

    public void OnRewardItemFilled(int index, GameObject cell)
    {
        if (index < 0 || index >= list.Count) return;
        var prize = list[index];
        var t = cell.transform;
        var exp = TransformUtils.GetTransformRecursive(t, "ContainExp");
        var reward = TransformUtils.GetTransformRecursive(t, "ContainReward");
        var icon = OptionalChild.Image(t, "iconReward");
        string? path = prize.Type switch
        {
            BaseRewardItem.REWARD_STAR => "UI/UIHome/Items/STAR",
            BaseRewardItem.REWARD_GOLD => "UI/UIHome/Items/GOLD",
            BaseRewardItem.REWARD_GEM => "UI/UIHome/Items/GEM",
            BaseRewardItem.REWARD_MAIN_CHIPSET => "UI/UIHome/Items/CHIPSET SUBMARINE RANK",
            BaseRewardItem.REWARD_DRONE_CHIPSET => "UI/UIHome/Items/CHIPSET DRONE RANK",
            _ => null,
        };
        if (prize.Type == BaseRewardItem.REWARD_EXP)
            OptionalChild.Text(t, "txtExp")?.SetText("{0}", prize.Amount);
        else if (icon != null)
            icon.sprite = path != null ? Resources.LoadSprite(path) : UISpriteContainer.RewardIcon(prize.Name);
        if (prize.Type is >= 11 and <= 22) TransformUtils.GetTransformRecursive(t, "imgPuzzlePiece")?.gameObject.SetActive(true);
        OptionalChild.Text(t, "txtAmount")?.SetText(prize.Amount);
        exp?.gameObject.SetActive(prize.Type == BaseRewardItem.REWARD_EXP);
        reward?.gameObject.SetActive(prize.Type != BaseRewardItem.REWARD_EXP);
    }

    // ---- entering ----

    public void OnTournamentClicked()
    {
        int fuel = RemoteConfigHelper.GetFuelRequiredForTour(), cards = RemoteConfigHelper.GetCardRequiredForTour();
        var p = GameManager.ZPlayer;
        var pm = controller.popupContentManager;
        if (!p.hasFuelToPlay(fuel))
        {
            pm.ShowPopUp(PopupContentManager.PopUpIndex.NOT_ENOUGH, L("not_enough_fuel"), "fuel");
            return;
        }
        if (!p.hasTournamentCardToPlay(cards))
        {
            pm.ShowPopUp(PopupContentManager.PopUpIndex.NOT_ENOUGH, L("not_enough_tour_card"), "tournament_card");
            return;
        }
        p.TourPos = -1;
        GameManager.Instance.modeGame = (int)GameMode.TOURNAMENT;
        p.PayFuel(fuel);
        p.PayTourCard(cards);
        unspentEntry = (fuel, cards);
        entryGivenUp = false;
        controller.ActiveLoadingIndicator(false);
        if (BtnBack != null) BtnBack.interactable = false;
        if (groupRequest != null) controller.StopCoroutine(groupRequest);
        StopTimeOut();
        groupRequest = controller.StartCoroutine(GameApiHelper.GetTournamentGroup(p.PlayerId ?? "", OnGetTournamentGroupReturned));
        entryTimeout = controller.StartCoroutine(timeOut());
    }

    public void OnGetTournamentGroupReturned(string? data)
    {
        groupRequest = null;
        var group = data == null ? null : JsonMapper.TryFromJson<TournamentGroup>(data, out _);
        if (group == null || string.IsNullOrEmpty(group.tournament_group))
        {
            EntryFailed();
            return;
        }
        var p = GameManager.ZPlayer;
        p.TourGroup ??= new TournamentGroup();
        p.TourGroup.Clone(group);
        PlayerPrefs.SetString(ConstPlayer.PVP_TOURNAMENT_INFO, data!);
        p.TourGroup.tournament_score = 0;
        p.GameType = GameConfig.GAME_PVP_TOURNAMENT;
        // the room client only reconnects when asked to join offline and never answers the join
        if (!HomeScene.Room.IsConnected) { EntryFailed(); return; }
        HomeScene.Room.FindPlayerToHelp(false, -1, -1, MAX_PLAYERS, p.TourGroup.tournament_group, null);
    }

    /// <summary>No room of the group to join: this player opens it.</summary>
    public bool OnBattleJoinedRoomFailed()
    {
        if (unspentEntry == null) return true; // given up already
        if (!HomeScene.Room.IsConnected) { EntryFailed(); return true; }
        HomeScene.Room.CreateGameToHelp(false, -1, -1, MAX_PLAYERS, GameManager.ZPlayer.TourGroup?.tournament_group, null);
        return true;
    }

    /// <summary>The group's room could not be opened either.</summary>
    public void OnBattleCreatedRoomFailed() => EntryFailed();

    /// <summary>
    /// The room was joined: the run starts and the price is spent, unless the entry was already given up
    /// (and its price given back), in which case the room is left again.
    /// </summary>
    public bool OnTournamentRoomJoined()
    {
        StopTimeOut();
        unspentEntry = null;
        if (!entryGivenUp) return true;
        entryGivenUp = false;
        HomeScene.Room.LeaveGameOnGameServer();
        return false;
    }

    private IEnumerator timeOut()
    {
        yield return new WaitForSeconds(GROUP_TIMEOUT_SECONDS);
        entryTimeout = null;
        if (groupRequest != null)
        {
            controller.StopCoroutine(groupRequest);
            groupRequest = null;
        }
        EntryFailed();
    }

    /// <summary>The tournament was not reached: the price goes back, the player is told, and back works again.</summary>
    private void EntryFailed()
    {
        StopTimeOut();
        controller.DismissLoadingIndicator(false);
        if (BtnBack != null) BtnBack.interactable = true;
        if (unspentEntry == null) return;
        GiveBackEntry();
        entryGivenUp = true;
        if (HomeScene.Room.InRoom()) HomeScene.Room.LeaveGameOnGameServer();
        CommonUtils.ShowLongToast(L("tour_entry_refunded"));
    }

    private void StopTimeOut()
    {
        if (entryTimeout != null) controller.StopCoroutine(entryTimeout);
        entryTimeout = null;
    }

    /// <summary>An entry that never reached the room costs nothing.</summary>
    private void GiveBackEntry()
    {
        if (unspentEntry is not { } paid) return;
        unspentEntry = null;
        var p = GameManager.ZPlayer;
        // exactly what was taken, past the fuel cap too: the refund must not cost a player who held more
        p.Fuel += paid.fuel;
        PlayerPrefs.SetInt(ZPlayer.FUEL_KEY, p.Fuel);
        p.TournamentCard += paid.cards;
        p.onSave();
        p.FireResetUI();
    }
}
