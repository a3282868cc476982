/*
 * Builds the home scene's main screen and refreshes it each time it is shown. The constructor
 * looks up the buttons, captions and badges by name and ties each button to a target panel, which
 * the scene controller opens. OnStart then redraws ship and drones, starts the chain of automatic
 * popups unless a tutorial is running, and updates the badges. The popup chain and the treasure
 * badge depend on callbacks, so their results can arrive after OnStart has returned. The selected
 * ship and drones are read from the shared player record at each redraw.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

namespace Zeltor.Game.Home;

/// <summary>
/// The home scene's first panel: the selected ship on the upgrade entry, the two selected drones, the
/// entries to quests, shop, treasure and leaderboards with their badges; each showing runs the home's
/// automatic events (the VIP gift check, then the best offer and the weekly prize notice).
/// </summary>
public sealed class PanelMaincontainer : PanelBaseHome
{
    public const string TEMPLATE = "Home/Panel_Maincontainer";

    public Button btnUpgrade = null!, btnDroneLeft = null!, btnDroneRight = null!, btnQuest = null!, btnShop = null!, btnTreasure = null!, btnTopPlayer = null!;
    private Image? icNotifyTreasure, icNotifyQuest;
    private TextGraphic? txtUpgrade, txtDroneLeft, txtDroneRight, txtQuest, txtShop, txtTreasure, txtTopPlayer;
    public GameObject? previewSubObj;

    public PanelMaincontainer(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller)
    {
        GetUIComponents();
        // Has to follow GetUIComponents: the captions are null before it, and the ?. calls would
        // skip every text without an error.
        SetAllText();
    }

    protected override void loadUI() => LoadPanel(TEMPLATE);

    /// <summary>
    /// Left empty, so this panel looks up and wires no back button, unlike the in-room panel.
    /// </summary>
    protected override void GetButtonBack() { }

    public override void OnUpdateQuest(string key) { }
    public override void UpdateAllPlayersUI() { }

    /// <summary>
    /// Searches by pedestal name and then "Text", because several entries have a child with that
    /// name. The result is null when the object or its component is missing, and SetAllText then
    /// skips that caption.
    /// </summary>
    private TextGraphic? Caption(string pedestal) => TransformUtils.GetTransformRecursive(panel.transform, new[] { pedestal, "Text" })?.gameObject.GetComponent<TextGraphic>();

    private void GetUIComponents()
    {
        btnUpgrade = Find<Button>("btnUpgrade");
        btnDroneLeft = Find<Button>("btnDroneLeft");
        btnDroneRight = Find<Button>("btnDroneRight");
        btnQuest = Find<Button>("btnQuest");
        btnShop = Find<Button>("btnShop");
        btnTreasure = Find<Button>("btnTreasure");
        btnTopPlayer = Find<Button>("btnTopPlayer");
        txtUpgrade = TransformUtils.GetTransformRecursive(btnUpgrade.transform, "Text")?.gameObject.GetComponent<TextGraphic>();
        txtDroneLeft = Caption("ContainDroneLeft");
        txtDroneRight = Caption("ContainDroneRight");
        txtQuest = Caption("QuestPedestal");
        txtShop = Caption("ShopPedestal");
        txtTreasure = Caption("TreasurePedestal");
        txtTopPlayer = Caption("TopPlayerPedestal");
        icNotifyQuest = TransformUtils.GetTransformRecursive(panel.transform, "icNotifyQuest")?.gameObject.GetComponent<Image>();
        icNotifyTreasure = TransformUtils.GetTransformRecursive(panel.transform, "icNotifyTreasure")?.gameObject.GetComponent<Image>();

        Wire(btnUpgrade, PanelIndex.PANEL_HOME_UPGRADE, null);
        // Both drone buttons open the same panel; the callback tells it which side was pressed,
        // true for left and false for right.
        Wire(btnDroneLeft, PanelIndex.PANEL_HOME_UPGRADE_DRONE, () => DronePanelSide(true));
        Wire(btnDroneRight, PanelIndex.PANEL_HOME_UPGRADE_DRONE, () => DronePanelSide(false));
        Wire(btnQuest, PanelIndex.PANEL_HOME_QUEST, null);
        Wire(btnShop, PanelIndex.PANEL_HOME_SHOP, null);
        // A second action beside the one Wire has set, so a press here also selects the buy-more
        // tab. It does nothing when no shop panel is found.
        btnShop.AddAction(() => controller.GetPanel<PanelShop>(PanelIndex.PANEL_HOME_SHOP)?.SetDefaultTab(PanelShop.TAB_BUY_MORE_INDEX));
        Wire(btnTreasure, PanelIndex.PANEL_HOME_TREASURE, null);
        btnTopPlayer.SetAction(OnTopPlayerSelected);
        btnTopPlayer.interactable = HomeScene.Builds(PanelIndex.PANEL_TOP_PLAYER);
    }

    /// <summary>A panel this build does not have yet: the entry is shown but cannot be pressed.</summary>
    private void Wire(Button b, PanelIndex target, Action? then)
    {
        // The target and callback are captured at wiring time, and Builds is asked only once,
        // here.
        b.SetAction(() => controller.onClickMainContain(target, then));
        b.interactable = HomeScene.Builds(target);
    }

    private void DronePanelSide(bool left)
    {
        // Has no effect when the drone panel is not in the dictionary or has no handler for the
        // side.
        if (controller.PanelDict.TryGetValue(PanelIndex.PANEL_HOME_UPGRADE_DRONE, out var drones)) drones.setDroneUIEvent?.Invoke(left);
    }

    public void OnTopPlayerSelected() => controller.onClickMainContain(PanelIndex.PANEL_TOP_PLAYER);

    private void SetAllText()
    {
        txtUpgrade?.SetText(L("home_sub_submarine"));
        txtDroneLeft?.SetText(L("home_sub_drone"));
        txtDroneRight?.SetText(L("home_sub_drone"));
        txtQuest?.SetText(L("home_sub_quest"));
        txtShop?.SetText(L("home_sub_shop"));
        txtTreasure?.SetText(L("home_sub_treasure"));
        txtTopPlayer?.SetText(L("home_sub_topplayer"));
    }

    public override void OnStart()
    {
        // The match setup panel switches this shared mode to PVP, so it is put back to campaign
        // whenever the home panel starts.
        GameManager.Instance.modeGame = (int)GameMode.CAMPAIGN;
        OnUpdateUI();
        // A running tutorial holds back only the automatic popups; the badges and the rank image
        // below are still refreshed.
        if (!controller.isTutorialWorking)
        {
            var pm = controller.popupContentManager;
            // When the VIP popup exists, it decides whether NoVipGift runs; when it does not,
            // NoVipGift is called directly, but only with a network.
            if (pm.Get<PopupVipDailyReward>(PopupContentManager.PopUpIndex.VIP_DAILY_CLAIM) is { } vip)
            {
                // Set before the check starts, so that a failure reported during the check already
                // finds its handler.
                vip.SetRewardVipFailedEvent(NoVipGift);
                vip.OnCheckDailyReward();
            }
            else if (HomeScene.NetworkReachable()) NoVipGift();
        }
        tutorialListener?.onCheckTutorial();
        OnTreasureReady();
        OnQuestReady();
        controller.SetImageShipUprank();
        if (HomeScene.Room.InRoom()) HomeScene.Room.LeaveGameOnGameServer();
    }

    /// <summary>No VIP gift is due: the best offer, then the weekly prize notice.</summary>
    private void NoVipGift()
    {
        controller.AutoPopupBestOffer();
        LoadRewardFromTournament();
    }

    public override void OnUpdateUI()
    {
        OnShipChanged();
        OnDroneChanged();
    }

    private void OnShipChanged()
    {
        // The old preview is destroyed first; otherwise each refresh would leave one more ship
        // under the upgrade button.
        if (previewSubObj != null) EngineObject.Destroy(previewSubObj);
        previewSubObj = PanelUpgrade.LoadPreviewSubmarine(GameManager.ZPlayer.GetMainShipIndexSelected(), btnUpgrade.transform);
    }

    private void OnDroneChanged()
    {
        SetDrone(btnDroneLeft, GameManager.ZPlayer.GetDroneLeftIndexSelected());
        SetDrone(btnDroneRight, GameManager.ZPlayer.GetDroneRightIndexSelected());
    }

    private static void SetDrone(Button b, int index)
    {
        var img = b.image ?? b.gameObject.GetComponent<Image>();
        if (img == null) return;
        // A negative index means no drone is selected, and the clear colour hides the image. The
        // other branch has to set white again, or a slot that was once empty would stay invisible.
        if (index < 0) { img.sprite = null; img.color = Color.clear; }
        else { img.sprite = UISpriteContainer.DronePicture(index); img.color = Color.white; }
    }

    public void OnQuestReady()
    {
        if (icNotifyQuest != null) icNotifyQuest.gameObject.SetActive(QuestUtils.AnyReady());
    }

    public void OnTreasureReady()
    {
        if (icNotifyTreasure == null) return;
        // A ready watch reward settles the badge at once, without asking for the online time.
        if (TreasureUtils.isWatchReady()) { icNotifyTreasure.gameObject.SetActive(true); return; }
        // Hidden until the online time arrives, so an earlier badge does not linger during the
        // wait.
        icNotifyTreasure.gameObject.SetActive(false);
        OnlineClock.GetTimeOnline(controller, (ok, epoch) =>
        {
            // The answer can come after the icon was destroyed, hence the second check. A failed
            // time request leaves the badge off, and its epoch is not evaluated.
            if (icNotifyTreasure != null && icNotifyTreasure.IsAlive) icNotifyTreasure.gameObject.SetActive(ok && KrakenTreasureUtils.isKrakenReady(epoch));
        });
    }

    public void LoadRewardFromTournament()
    {
        if (!HomeScene.NetworkReachable()) return;
        // The request runs as a coroutine of the controller and hands its text to OnDataResult; a
        // missing player id is sent as an empty string.
        controller.StartCoroutine(GameBackend.Current.GetTourNotify(GameManager.ZPlayer.PlayerId ?? "", OnDataResult));
    }

    private void OnDataResult(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        var claim = controller.popupContentManager.Get(PopupContentManager.PopUpIndex.CLAIM);
        // ShowNotifyText both receives the text and decides: the popup opens only when it returns
        // true, so a text it rejects shows nothing.
        if (claim is not PopUpClaim prizes || !prizes.ShowNotifyText(text)) return;
        controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.CLAIM);
    }
}
