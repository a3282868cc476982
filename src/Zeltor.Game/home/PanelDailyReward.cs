using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

namespace Zeltor.Game.Home;

/// <summary>
/// The login calendar: one claim per local calendar date, the days of the reward list given in order,
/// one per claim; skipped dates lose nothing. The device clock only enables the claim button and opens
/// the home scene here; the online time decides whether a claim is accepted. Only a date after the last
/// claim's date counts as a new day, so a clock set back does not pay a day twice.
/// </summary>
public sealed class PanelDailyReward : PanelBaseHome
{
    public const string TEMPLATE = "Home/Panel_DailyReward";
    public const string LAST_DAY_RECEIVED_REWARD = "daily_reward_last_day_received";
    public const string DAY_COUNT = "daily_reward_day_cout";
    public const string PAGE_INDEX = "daily_reward_page_index";
    public const int ITEM_HEIGHT = 350;
    public const int MAX_COLUMN = 3;
    public const int MAX_ROW = 33;
    public const int MAX_GRID_ITEM = 99;
    public const float TIME_OUT_SECONDS = 10f;
    public const int COLLECT_ICONS = 6;

    public Button btnClaim = null!;
    public int MAX_PAGE = 15;
    public int rows = MAX_ROW;
    public int columns = MAX_COLUMN;
    public int dayCount = 1;
    public int page;
    public InfiniteScroll ListView = null!;
    public TextGraphic? txtTitle, txtClaim;
    private Coroutine? timeOutRoutine;

    public PanelDailyReward(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller)
    {
        MAX_PAGE = Items.Count / MAX_GRID_ITEM;
        ListView = Find<InfiniteScroll>("ListView");
        txtTitle = TransformUtils.GetTextRecursive(panel.transform, "txtTitle");
        txtClaim = TransformUtils.GetTextRecursive(panel.transform, "txtClaim");
        txtTitle?.SetText(L("daily_reward"));
        txtClaim?.SetText(L("claim"));
        btnClaim = Find<Button>("btnClaim");
        btnClaim.SetAction(ClaimOnClick, Sound_Clicked.NONE);
        btnClaim.interactable = true;
        ListView.OnFill = OnDailyRewardFilled;
        ListView.OnHeight = OnHeightDailyItem;
        dayCount = PlayerPrefs.GetInt(DAY_COUNT, 1);
        page = PlayerPrefs.GetInt(PAGE_INDEX, 0);
    }

    private static List<BaseRewardItem> Items => GameManager.Instance.DailyItems.daily_reward ?? new List<BaseRewardItem>();
    private static List<int> Status => GameManager.Instance.DailyItems.Status?.daily_reward_status ?? new List<int>();

    protected override void loadUI() => LoadPanel(TEMPLATE);

    public override void OnUpdateUI() { }
    public override void OnUpdateQuest(string key) { }
    public override void UpdateAllPlayersUI() { }

    // ---- the claim time ----

    /// <summary>The Unix seconds of the last accepted claim, or null when none was ever accepted.</summary>
    public static long? LastClaim() => PlayerPrefs.HasKey(LAST_DAY_RECEIVED_REWARD) ? ZClock.ReadEpoch(LAST_DAY_RECEIVED_REWARD) : null;

    /// <summary>By the device clock: no claim stored for today's local date.</summary>
    public static bool CanClaim()
    {
        var last = LastClaim();
        return last == null || GameClock.LocalDate(last.Value) != GameClock.LocalToday();
    }

    /// <summary>An online time starts a new claim day when its local date is after the last claim's.</summary>
    public static bool IsNewDay(long onlineTime)
    {
        var last = LastClaim();
        return last == null || GameClock.LocalDate(onlineTime) > GameClock.LocalDate(last.Value);
    }

    /// <summary>Called while the home scene builds its panels (no tutorial running): opens the scene here when a claim is due.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "called through the home's daily-reward panel, so it runs only where the home has that panel")]
    public void onCheckCanClaim()
    {
        if (CanClaim() && MyScreenManager.Instance.HomePanelIndex == PanelIndex.PANEL_HOME_MAINCONTAINER)
            MyScreenManager.Instance.HomePanelIndex = PanelIndex.PANEL_HOME_DAILYREWARD;
    }

    public override void OnStart()
    {
        dayCount = PlayerPrefs.GetInt(DAY_COUNT, 1);
        page = PlayerPrefs.GetInt(PAGE_INDEX, 0);
        rows = MAX_ROW;
        ListView.RecycleAll();
        ListView.InitData(rows);
        btnClaim.interactable = CanClaim();
        if (BtnBack != null) BtnBack.interactable = true;
        tutorialListener?.onStartDailyReward();
    }

    public static int OnHeightDailyItem(int index) => ITEM_HEIGHT;

    /// <summary>Fills row r with days 3r + 1 to 3r + 3.</summary>
    public void OnDailyRewardFilled(int r, GameObject row)
    {
        var items = Items;
        var status = Status;
        for (int c = 0; c < MAX_COLUMN; c++)
        {
            int d = r * MAX_COLUMN + c + 1;
            var cell = TransformUtils.GetTransformRecursive(row.transform, "dItem" + (c + 1).ToString(CultureInfo.InvariantCulture));
            if (cell == null) continue;
            TransformUtils.GetGameObjectRecursive(cell, "objReceived")?.SetActive(d - 1 < status.Count && status[d - 1] == 1);
            TransformUtils.GetGameObjectRecursive(cell, "objOpening")?.SetActive(d == dayCount);
            TransformUtils.GetTextRecursive(cell, "txtTitle")?.SetText(LangUtils.DayText(d));
            var reward = d - 1 < items.Count ? items[d - 1] : null;
            var unit = TransformUtils.GetTextRecursive(cell, "txtUnit");
            if (unit != null)
            {
                unit.SetTextNumber(reward?.Amount ?? 0);
                var back = TransformUtils.GetTransformRecursive(cell, "Transparent")?.gameObject.rectTransform();
                back?.autoScale(unit);
            }
            // the day's picture and puzzle frame come from the reward cell; the day cell writes its own amount and mark
            RewardItemBehaviour.Of(cell.gameObject).onFill(reward?.Name, reward?.Type ?? 0, reward?.Amount ?? 0, false);
        }
    }

    // ---- claiming ----

    private void SetButtons(bool on)
    {
        btnClaim.interactable = on;
        if (BtnBack != null) BtnBack.interactable = on;
    }

    public void ClaimOnClick()
    {
        SetButtons(false);
        controller.ActiveLoadingIndicator(false);
        if (tutorialListener != null && PlayerPrefs.GetInt(OnboardingManager.TUTORIAL_STATE, 0) <= OnboardingManager.TUTORIAL_HOME_DAILY_REWARD)
        {
            // the tutorial's claim is dated by the online time as every claim is, and pays offline too
            tutorialClaim = true;
            timeOutRoutine = controller.StartCoroutine(timeOut());
            OnlineClock.GetTimeOnline(MyScreenManager.Instance, TutorialTimeFetched);
            return;
        }
        ListView.MoveToIndex((dayCount + 2) / 3 - 1);
        timeOutRoutine = controller.StartCoroutine(timeOut());
        // the online time the context's clock answers, run on the screen manager so it outlives the panel
        OnlineClock.GetTimeOnline(MyScreenManager.Instance, OnlineTimeFetched);
    }

    private bool tutorialClaim;

    /// <summary>The tutorial's claim: the online time, or without one the device clock (a later claim corrects a date ahead).</summary>
    private void TutorialTimeFetched(bool ok, long epochTime)
    {
        if (!tutorialClaim) return; // already claimed when the request timed out
        tutorialClaim = false;
        OnlineTimeFetched(true, ok ? epochTime : GameClock.UnixSeconds() - 10);
    }

    private IEnumerator timeOut()
    {
        yield return new WaitForSeconds(TIME_OUT_SECONDS);
        timeOutRoutine = null;
        if (tutorialClaim) { TutorialTimeFetched(false, 0); yield break; }
        controller.DismissLoadingIndicator(false);
        SetButtons(true);
    }

    /// <summary>The online time's answer: a failure or a date already claimed gives nothing; a new day grants the next day of the list.</summary>
    public void OnlineTimeFetched(bool ok, long epochTime)
    {
        controller.DismissLoadingIndicator(false);
        if (timeOutRoutine != null) { controller.StopCoroutine(timeOutRoutine); timeOutRoutine = null; }
        if (!ok)
        {
            SetButtons(true);
            tutorialListener?.onClaimDailyReward();
            return;
        }
        if (!IsNewDay(epochTime))
        {
            // a claim dated ahead of the online time came from a clock that ran ahead: it counts as
            // made today, so the next day by the online time pays again
            if (LastClaim() > epochTime) ZClock.WriteEpoch(LAST_DAY_RECEIVED_REWARD, epochTime);
            SetButtons(true);
            return;
        }
        ZClock.WriteEpoch(LAST_DAY_RECEIVED_REWARD, epochTime);
        var items = Items;
        var status = Status;
        int day = dayCount;
        if (day - 1 >= items.Count)
        {
            // the list is used up: the date counts, nothing is granted
            SetButtons(true);
            return;
        }
        if (day - 1 < status.Count)
        {
            status[day - 1] = 1;
            GameManager.Instance.SaveDailyRewardStatus();
        }
        var reward = items[day - 1];
        // the day moves on with the grant, so leaving during the flight cannot pay this day again
        AdvanceDay();
        GameManager.ZPlayer.ReceiveReward(reward.Type, reward.Amount, true);
        PlayerPrefs.Save();
        btnClaim.interactable = false;
        if (reward.Type is >= BaseRewardItem.REWARD_SHIP_1 and <= BaseRewardItem.REWARD_DRONE_6)
        {
            controller.popupContentManager.ShowPopupRewarded(PopupContentManager.PopUpIndex.SHOW_REWARD, new List<BaseRewardItem> { reward });
            onAnimationDone();
            return;
        }
        var from = ClaimedIconPosition(day);
        if (controller.collectVFX != null && reward.Name != null)
            controller.StartCoroutine(controller.collectVFX.SpawnItem(reward.Name, from, COLLECT_ICONS, onAnimationDone));
        else onAnimationDone();
    }

    private void AdvanceDay()
    {
        dayCount++;
        PlayerPrefs.SetInt(DAY_COUNT, dayCount);
        page = Math.Max(0, (dayCount - 1) / MAX_GRID_ITEM);
        if (page >= MAX_PAGE) page = Math.Max(0, MAX_PAGE - 1);
        PlayerPrefs.SetInt(PAGE_INDEX, page);
    }

    /// <summary>The cell of a day: its place inside its block of 99 days, as (row, column) from 0.</summary>
    public static (int row, int column) CellOf(int day)
    {
        int b = day % MAX_GRID_ITEM;
        if (b == 0) b = MAX_GRID_ITEM;
        int column = (b - 1) % MAX_COLUMN;
        int row = Math.Max(0, (b - 1 - column) / MAX_COLUMN);
        return (row, column);
    }

    private Vector3 ClaimedIconPosition(int day)
    {
        var (row, column) = CellOf(day);
        if (ListView.LiveRows.TryGetValue(row, out var go))
        {
            var icon = TransformUtils.GetTransformRecursive(go.transform, new[] { "dItem" + (column + 1).ToString(CultureInfo.InvariantCulture), "iconReward" });
            if (icon != null) return icon.position;
        }
        return ListView.transform.position;
    }

    /// <summary>After the reward's flight: the grid again, the back button, then the tutorial or an advert.</summary>
    public void onAnimationDone()
    {
        if (BtnBack != null) BtnBack.interactable = true;
        ListView.RecycleAll();
        ListView.InitData(rows);
        ListView.MoveToIndex((Math.Max(1, dayCount - 1) - 1) / MAX_COLUMN);
        if (tutorialListener != null) tutorialListener.onClaimDailyReward();
        else HomeScene.RequestFullAd();
    }
}
