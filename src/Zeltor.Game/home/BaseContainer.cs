using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;
using Zeltor.Game.Tournament;
using Zeltor.Game.UI;

namespace Zeltor.Game.Home;

/// <summary>
/// One page of the leaderboards: a scrolling list of players, the row of the player's own entry, a
/// loading marker, and the tabs that choose the board. The tabs report here; the list shows whatever
/// board came last, with the score of that board's tab.
/// </summary>
public abstract class BaseContainer : TourListener
{
    public const int ITEM_HEIGHT = 120;
    /// <summary>The own-entry row of the tournament tabs waits for this player level (a fixed rule, not the tournament's).</summary>
    public const int OWN_ROW_LEVEL = 3;

    public InfiniteScroll? listView;
    public int currentTab = TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY;
    public List<ZPlayerMapping> list = new();
    public GameObject? currentPlayer;
    public GameObject? LoadingLeaderboard;
    public IPopupInfor? popupInfor;
    public HomeScene? homeScene;

    protected static ZPlayer Player => GameManager.ZPlayer;

    public abstract IEnumerable<BaseTour> Tabs { get; }

    public virtual void loadUI(HomeScene home, GameObject panel)
    {
        homeScene = home;
        var t = panel.transform;
        listView = OptionalChild.Get<InfiniteScroll>(t, getListName());
        currentPlayer = TransformUtils.GetTransformRecursive(t, getCurrentPlayerName())?.gameObject;
        LoadingLeaderboard = TransformUtils.GetTransformRecursive(t, getLoadingName())?.gameObject;
        FillOwnRowUnplaced();
        foreach (var tab in Tabs)
        {
            tab.loadUI(panel);
            tab.listener = this;
        }
    }

    /// <summary>The tab the page opens on.</summary>
    protected virtual BaseTour FirstTab => Tabs.First();

    public abstract string getListName();
    public abstract string getCurrentPlayerName();
    public virtual string getLoadingName() => "LoadingLeaderboard";

    private void FillOwnRowUnplaced()
    {
        if (currentPlayer != null) TourUtils.FillItem(-1, list, currentPlayer, Player.zPlayerMapping, -1, false);
    }

    public virtual void OnStart()
    {
        FillOwnRowUnplaced();
        if (listView != null)
        {
            listView.OnFill = OnFillItemData;
            listView.OnHeight = OnSetHeightItem;
        }
        FirstTab.OnBtnClicked();
        FirstTab.OnChangedBorder();
    }

    public virtual void OnStop()
    {
        if (listView == null) return;
        listView.OnFill = null;
        listView.OnHeight = null;
        foreach (var tab in Tabs) tab._cancelCoroutine();
    }

    public static int OnSetHeightItem(int index) => ITEM_HEIGHT;

    public void OnFillItemData(int index, GameObject row)
    {
        var button = row.GetComponent<Button>() ?? row.AddComponent<Button>();
        button.SetAction(OnItemClicked, index);
        row.SetActive(true);
        if (list.Count == 0 || index >= list.Count) return;
        TourUtils.FillItem(index, list, row, list[index], currentTab, false);
        var gift = OptionalChild.Button(row.transform, "imgGift");
        gift?.SetAction(OnGiftSelected, index);
    }

    public void OnItemClicked(int index)
    {
        if (popupInfor == null || index < 0 || index >= list.Count) return;
        popupInfor.showInfor(list[index]);
    }

    public virtual void OnGiftSelected(int index)
    {
        if (index < 0 || homeScene == null) return;
        var gift = homeScene.popupContentManager.Get<PopUpTopGift>(PopupContentManager.PopUpIndex.GIFT_TOP);
        gift?.show(index);
    }

    // ---- what the tabs report ----

    public void OnStartLoad() => LoadingLeaderboard?.SetActive(true);

    /// <summary>
    /// Whether a reply is for the tab the page shows. A tab's late reply after another tab was chosen
    /// would fill the list with a board nobody asked for any more; it is dropped.
    /// </summary>
    public bool IsShownTab(int tab)
    {
        var selected = Tabs.FirstOrDefault(t => t.ivBorder != null && t.ivBorder.gameObject.activeSelf);
        return selected == null || selected.getCurrentTab() == tab;
    }

    public void OnListReady(List<ZPlayerMapping> board, int tab)
    {
        if (!IsShownTab(tab)) return;
        LoadingLeaderboard?.SetActive(false);
        list.Clear();
        currentTab = tab;
        list = board;
        if (listView == null) return;
        listView.RecycleAll();
        listView.InitData(list.Count);
    }

    public virtual void OnCurrentUserReady(ZPlayerMapping mapping, int tab)
    {
        if (currentPlayer == null || !IsShownTab(tab)) return;
        if (tab < TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY || tab > TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY_RET || Player.zPlayerMapping.player_lvl >= OWN_ROW_LEVEL)
        {
            currentPlayer.SetActive(true);
            TourUtils.FillItem(mapping.count, list, currentPlayer, mapping, tab, true);
        }
    }

    public virtual void OnCurrentUserReady(ZPlayerMapping mapping, List<ZPlayerMapping> board, int tab)
    {
        if (currentPlayer != null && IsShownTab(tab)) TourUtils.FillItem(mapping.count, board, currentPlayer, mapping, tab, true);
    }

    /// <summary>A tab was chosen: every tab loses its selection look; the chosen one then takes it.</summary>
    public virtual void OnBorderChanged()
    {
        foreach (var tab in Tabs) tab.UnSelected();
    }

    public void OnRequire()
        => homeScene?.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.REQUIRE_LEVEL_PLAYER,
            RemoteConfigHelper.GetPlayerLevelRequiredPlayTour().ToString(System.Globalization.CultureInfo.InvariantCulture));
}
