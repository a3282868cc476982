/*
 * Runs a timed chest from wait to payout. OnStart draws the reward list and asks the online clock
 * for the time; onCalculateTime then either enables the collect button or starts a countdown that
 * enables it at zero. Collecting runs RevealDelay, which fills tempList with the drawn rewards and
 * opens a popup with this panel as listener, and onRewardCollected pays them and begins the next
 * wait. Two preferences carry the state between sessions: the start of the wait and the collected
 * flag.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Economy;

/// <summary>
/// The kraken chest: a fixed reward list paid once per wait of remote "time_count_down_kraken_treasure"
/// seconds of online time (default ten hours) from the moment the wait started. The device clock is never
/// used for the test. Random-piece entries (27 ship, 40 drone) are drawn when the chest is collected; the
/// rewards are credited when the reveal popup closes, and only then is the chest marked taken.
/// </summary>
public sealed class PanelKrakenTreasure : PanelBaseHome, IKrakenTreasure
{
    public const string TEMPLATE = "Home/Panel_Kraken_Treasure";
    public const string LAST_KRAKEN_TREASURE = "last_time_kraken_trasure";
    public const string COLLECTED_KRAKEN_TREASURE = "collected_kraken_trasure";
    public const int ITEM_WIDTH = 180;
    public const int RANDOM_SHIP_PIECE = 27, RANDOM_DRONE_PIECE = 40;
    public static readonly int[] ShipPieceCodes = { 14, 15, 16, 45, 46, 47, 48 };
    /// <summary>
    /// Pairs with ShipPieceCodes by position, so both arrays must keep the same length and order.
    /// The bounds climb to 100 in steps of 30, 20, 10, 10, 10, 10 and 10.
    /// </summary>
    public static readonly int[] ShipPieceBounds = { 30, 50, 60, 70, 80, 90, 100 };
    public static readonly int[] DronePieceCodes = { 19, 20, 21, 22 };
    public static readonly int[] DronePieceBounds = { 30, 60, 80, 100 };
    /// <summary>The chest's pictures: shut while it waits, open from the press of collect until its rewards are taken.</summary>
    public const string CHEST_CLOSED = "icons/treasure_chest_kraken", CHEST_OPEN = "icons/treasure_chest_kraken_open";

    /// <summary>
    /// Rewards that are drawn but not yet paid. It is filled at the reveal and emptied by
    /// onRewardCollected, so a non-empty list means an opened chest still waits for its popup to
    /// close.
    /// </summary>
    public readonly List<BaseRewardItem> tempList = new();
    private InfiniteScroll? RewardedItemList;
    /// <summary>
    /// The chest's content as configured, with its random entries still undrawn; this is what the
    /// row on the panel shows.
    /// </summary>
    public readonly List<BaseRewardItem> list = new();
    private TextGraphic? txtTitle, txtCollect, txtTimeLeft;
    public Button? btnCollect;
    private UiMotion? krakenAnimator;
    private Image? chestImage;
    /// <summary>
    /// Guards against adding the pause listener twice if OnStart runs again without an OnStop.
    /// </summary>
    private bool listening;

    /// <summary>Whether the chest that last came up was opened (kept in the preferences).</summary>
    public static bool isCollected => ZPrefs.GetBool(COLLECTED_KRAKEN_TREASURE, true);
    private static void SetCollected(bool collected) => ZPrefs.SetBool(COLLECTED_KRAKEN_TREASURE, collected);

    private static readonly string[] RewardedListPath = ["HighestPrize", "RewardedItemList"];
    public PanelKrakenTreasure(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller)
    {
        list.AddRange(GameManager.Instance.KrakenTreasureReward.treasure_spinner ?? new List<BaseRewardItem>());
        var p = panel.transform;
        RewardedItemList = TransformUtils.GetTransformRecursive(p, RewardedListPath)?.gameObject.GetComponent<InfiniteScroll>();
        if (RewardedItemList != null)
        {
            RewardedItemList.OnFill += OnRewardItemFilled;
            RewardedItemList.OnWidth += OnRewardItemWidth;
        }
        txtTitle = T(p, "txtTitle");
        txtTimeLeft = T(p, "txtTimeLeft");
        btnCollect = TransformUtils.GetTransformRecursive(p, "btnCollect")?.gameObject.GetComponent<Button>();
        txtCollect = btnCollect == null ? null : T(btnCollect.transform, "txtCollect");
        var chest = TransformUtils.GetTransformRecursive(p, "TreasureContainer");
        krakenAnimator = chest == null ? null : UiMotion.Of(chest.gameObject);
        chestImage = chest?.gameObject.GetComponent<Image>();
        txtTitle?.SetText(L("kraken_title"));
        txtCollect?.SetText(L("collect"));
        btnCollect?.SetAction(onClaimReward);
        // Begins the first wait when no start is stored. If the clock gives no time nothing is
        // written, and onBeginCountTime tries again.
        if (!PlayerPrefs.HasKey(LAST_KRAKEN_TREASURE)) OnlineClock.GetTimeOnline(controller, InitializeTimeOnline);
    }

    private static TextGraphic? T(Transform? under, string n) => under == null ? null : TransformUtils.GetTransformRecursive(under, n)?.gameObject.GetComponent<TextGraphic>();

    protected override void loadUI() => LoadPanel(TEMPLATE);

    protected override void GetButtonBack()
    {
        BtnBack = TransformUtils.GetTransformRecursive(panel.transform, "BtnBack")?.gameObject.GetComponent<Button>();
        BtnBack?.SetAction(OnBackPressed);
    }

    public override void OnBackPressed() => controller.onClickMainContain(PanelIndex.PANEL_HOME_TREASURE);

    public string TimeLeft => txtTimeLeft?.text ?? "";

    private void ChestPicture(string key)
    {
        if (chestImage != null) chestImage.sprite = Resources.Load<Sprite>(key);
    }

    /// <summary>
    /// Starts a wait at the given time. SetInt holds 32 bits, so the epoch is limited to that
    /// range: 3000000000 would be stored as 2147483647. A failed request leaves the stored start
    /// and flag as they were.
    /// </summary>
    private static void InitializeTimeOnline(bool ok, long epoch)
    {
        if (!ok) return;
        SetCollected(false);
        PlayerPrefs.SetInt(LAST_KRAKEN_TREASURE, (int)Math.Clamp(epoch, 0, int.MaxValue));
    }

    public override void OnStart()
    {
        base.OnStart();
        // Coming back with rewards still unpaid keeps the lid open.
        if (tempList.Count == 0) ChestPicture(CHEST_CLOSED);
        ShowReward();
        onBeginCountTime();
        if (!listening) { controller.pauseEvent.AddListener(onPause); listening = true; }
    }

    public override void OnStop()
    {
        base.OnStop();
        if (listening) { controller.pauseEvent.RemoveListener(onPause); listening = false; }
    }

    private void ShowReward()
    {
        if (RewardedItemList == null) return;
        RewardedItemList.RecycleAll();
        RewardedItemList.InitData(list.Count);
        var rt = RewardedItemList.gameObject.GetComponent<RectTransform>();
        rt?.AutoMarginHorizontalList(list.Count, ITEM_WIDTH, (int)RewardedItemList.spacing);
    }

    /// <summary>
    /// The state until the clock has answered: no time is known, so collecting is blocked.
    /// </summary>
    private void WaitingText()
    {
        txtTimeLeft?.SetText("{0}: <color=yellow>{1}</color>", L("kraken_time_left"), "--:--:--");
        if (btnCollect != null) btnCollect.interactable = false;
    }

    private void onBeginCountTime()
    {
        WaitingText();
        // The label also hosts the clock request and the countdown, so without it neither can run
        // and the button stays off.
        if (txtTimeLeft == null) return;
        // A wait is under way, so its end is compared with the online time. Otherwise the chest
        // was taken or never timed, and the second request below starts a new wait.
        if (PlayerPrefs.HasKey(LAST_KRAKEN_TREASURE) && !isCollected)
        {
            controller.ActiveLoadingIndicator(false);
            OnlineClock.GetTimeOnline(txtTimeLeft, (ok, epoch) =>
            {
                controller.DismissLoadingIndicator(false);
                if (!ok) { if (btnCollect != null) btnCollect.interactable = false; return; }
                onCalculateTime(KrakenTreasureUtils.NextEpoch, epoch);
            });
            return;
        }
        controller.ActiveLoadingIndicator(false);
        OnlineClock.GetTimeOnline(txtTimeLeft, (ok, epoch) =>
        {
            controller.DismissLoadingIndicator(false);
            SetIntervalOnlineTime(ok, epoch);
        });
    }

    private void SetIntervalOnlineTime(bool ok, long epoch)
    {
        if (!ok) return;
        // The new start is stored before NextEpoch is read for the countdown.
        InitializeTimeOnline(true, epoch);
        onCalculateTime(KrakenTreasureUtils.NextEpoch, epoch);
    }

    private void onCalculateTime(long nextEpoch, long serverEpoch)
    {
        SetCollected(false);
        if (KrakenTreasureUtils.isCanCollect(nextEpoch, serverEpoch))
        {
            if (btnCollect != null) btnCollect.interactable = true;
            txtTimeLeft?.SetText("<color=yellow>{0}</color>", L("kraken_collect_now"));
            return;
        }
        if (btnCollect != null) btnCollect.interactable = false;
        if (txtTimeLeft == null) return;
        // Ends an earlier countdown first; two at once would both write to this label and could
        // disagree.
        txtTimeLeft.StopAllCoroutines();
        txtTimeLeft.StartCoroutine(onCountDownTime(nextEpoch, serverEpoch));
    }

    /// <summary>
    /// Takes the time from the clock once and then counts by itself. The second is taken off before
    /// the text is written: with 3 seconds left it shows 2, 1 and 0 for a second each, then enables
    /// the button.
    /// </summary>
    private IEnumerator onCountDownTime(long next, long server)
    {
        long remaining = next - server;
        while (remaining > 0)
        {
            remaining -= 1;
            txtTimeLeft?.SetText("{0}: <color=yellow>{1}</color>", L("kraken_time_left"), KrakenTreasureUtils.SpanText(remaining));
            yield return new WaitForSeconds(1f);
        }
        txtTimeLeft?.SetText("<color=yellow>{0}</color>", L("kraken_collect_now"));
        if (btnCollect != null) btnCollect.interactable = true;
    }

    public void onClaimReward()
    {
        // Switched off first, so a second press can't start another reveal.
        if (btnCollect != null) btnCollect.interactable = false;
        // the lid pops open at once and stays open through the wait, so the press is seen to open the chest
        ChestPicture(CHEST_OPEN);
        krakenAnimator?.SetTrigger("Open");
        // Runs on the title and not on txtTimeLeft, whose coroutines are all stopped by onPause
        // and onCalculateTime.
        txtTitle?.StartCoroutine(RevealDelay());
    }

    private IEnumerator RevealDelay()
    {
        // Back is blocked during the wait so that the player can't leave between the opening and
        // the popup.
        if (BtnBack != null) BtnBack.interactable = false;
        yield return new WaitForSeconds(2.5f);
        tempList.Clear();
        foreach (var item in list)
        {
            // A random entry becomes one drawn piece type that keeps the entry's amount: an amount
            // of 5 gives 5 pieces of a single type.
            if (item.Type == RANDOM_SHIP_PIECE) tempList.Add(BaseRewardItem.GenerateItem(CommonUtils.GetRandomIntValue(ShipPieceCodes, ShipPieceBounds), item.Amount));
            else if (item.Type == RANDOM_DRONE_PIECE) tempList.Add(BaseRewardItem.GenerateItem(CommonUtils.GetRandomIntValue(DronePieceCodes, DronePieceBounds), item.Amount));
            else tempList.Add(item);
        }
        var pm = controller.popupContentManager;
        pm.Get<PopupShowReward>(PopupContentManager.PopUpIndex.SHOW_REWARD)?.SetListener(this);
        // The popup gets its own copy, since onRewardCollected empties tempList.
        pm.ShowPopupRewarded(PopupContentManager.PopUpIndex.SHOW_REWARD, new List<BaseRewardItem>(tempList));
        if (BtnBack != null) BtnBack.interactable = true;
        AudioManager.Instance.PlayUISound(Resources.Load<AudioClip>("UI/Aud_Magical_Wand"));
    }

    public void onRewardCollected()
    {
        var player = GameManager.ZPlayer;
        foreach (var item in tempList) player.ReceiveReward(item.Type, item.Amount, false);
        // Emptied right after payment, so a repeated call would credit nothing more.
        tempList.Clear();
        SetCollected(true);
        player.updateProperty();
        WaitingText();
        krakenAnimator?.SetTrigger("Default");
        ChestPicture(CHEST_CLOSED);
        // The next wait starts now if the label is visible. If not, the collected flag makes the
        // next OnStart begin it through onBeginCountTime.
        if (txtTimeLeft != null && txtTimeLeft.gameObject.activeInHierarchy) OnlineClock.GetTimeOnline(txtTimeLeft, SetIntervalOnlineTime);
    }

    /// <summary>
    /// The list reuses its rows, so both containers are set in each case; a row that last showed
    /// experience would otherwise keep that look.
    /// </summary>
    public void OnRewardItemFilled(int index, GameObject row)
    {
        if (index < 0 || index >= list.Count) return;
        var item = list[index];
        var t = row.transform;
        var exp = TransformUtils.GetTransformRecursive(t, "ContainExp")?.gameObject;
        var reward = TransformUtils.GetTransformRecursive(t, "ContainReward")?.gameObject;
        if (item.Type == BaseRewardItem.REWARD_EXP)
        {
            T(t, "txtExp")?.SetText("{0}", item.Amount);
            exp?.SetActive(true);
            reward?.SetActive(false);
        }
        else
        {
            exp?.SetActive(false);
            reward?.SetActive(true);
        }
        RewardItemBehaviour.Of(row).onFill(item);
    }

    public static int OnRewardItemWidth(int index) => ITEM_WIDTH;

    /// <summary>
    /// The countdown stops during a pause, and the time is asked for again on return, so the time
    /// spent away counts towards the wait. Once the chest is taken there is no countdown to handle.
    /// </summary>
    public void onPause(bool paused)
    {
        if (isCollected) return;
        if (paused) txtTimeLeft?.StopAllCoroutines();
        else onBeginCountTime();
    }
}
