/*
 * Offers the premium battle pass and records its purchase. The constructor binds the widgets by
 * name, OnStart refreshes the price and the buy button on each opening, and UpdateStateBattlePass
 * asks for the online time, whose answer in OnlineTimeFetched sets the countdown and the season.
 * Buy starts the store purchase and OnBought completes it. The button state depends on two things
 * throughout: the player's unlock flag and the presence of a store.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// Sells the premium battle pass of the season: its benefits, the time the season still runs, and the
/// purchase, which unlocks the premium side and hands over to the battle-pass panel to report it.
/// Opened by the home scene's offers it also brings the record into the season of the online time.
/// </summary>
public sealed class PopupBattlePass : BasePopUp
{
    public const string TEMPLATE = "PopUps/Popup_BattlePass";
    public const string productID = Online.IAPManager.IAPConst.kUnit_BattlePass;
    public const string CONTENT_FORMAT = "<color=\"#FFD32D\">+1</color> {0}<color=\"#FFD32D\">\n+10 %</color> {1}<color=\"#FFD32D\">\n+20 %</color> {2}";

    public readonly Button? btnBuy;
    private readonly TextGraphic? txtPrice, txtTimeEnd, txtTitle, txtMoreTitle, txtContent;
    public readonly GameObject? LoadingIndicator;

    public PopupBattlePass(Transform root, PopupContentManager.PopUpIndex popupIndex, PopupContentManager controller) : base(root, popupIndex, controller)
    {
        var v = panel!.transform;
        TextGraphic? T(string n) => TransformUtils.GetTransformRecursive(v, n)?.gameObject.GetComponent<TextGraphic>();
        LoadingIndicator = TransformUtils.GetTransformRecursive(v, "LoadingIndicator")?.gameObject;
        btnBuy = TransformUtils.GetTransformRecursive(v, "btnBuy")?.gameObject.GetComponent<Button>();
        // The price label is searched below the buy button only, so a "txtPrice" elsewhere in the
        // view is not picked up by mistake.
        txtPrice = btnBuy == null ? null : TransformUtils.GetTransformRecursive(btnBuy.transform, "txtPrice")?.gameObject.GetComponent<TextGraphic>();
        txtTimeEnd = T("txtTimeEnd");
        TransformUtils.GetTransformRecursive(v, "btnClose")?.gameObject.GetComponent<Button>()?.SetAction(controller.ClosePopUp);
        txtTitle = T("txtContentTitle");
        txtMoreTitle = T("txtMoreTitle");
        txtContent = T("txtContent");
        txtTitle?.SetText(L("battle_pass_title"));
        txtMoreTitle?.SetText(L("battle_pass_more_title"));
        txtContent?.SetText(CONTENT_FORMAT, L("battle_pass_content_reward_revival"), L("battle_pass_content_reward_gold"), L("battle_pass_content_reward_drop_rate"));
        btnBuy?.SetAction(Buy);
    }

    protected override void LoadTemplate() => MakeView(TEMPLATE);

    private static string L(string key) => StringHelper.getValues(key) ?? key;

    public string TimeEnd => txtTimeEnd?.text ?? "";

    public override void OnStart(IPopupListener? listen)
    {
        popupListener = listen;
        txtPrice?.SetText(StorePurchases.Current?.LocalizedPriceText(productID) ?? "");
        // The button works only while the pass is still locked and a store exists; the same test
        // runs again once the online time has arrived.
        if (btnBuy != null) btnBuy.interactable = !GameManager.ZPlayer.IsUnlock_BattlePass() && StorePurchases.Current != null;
    }

    public void UpdateStateBattlePass()
    {
        LoadingIndicator?.SetActive(true);
        // The time label hosts the request only while it is active in the hierarchy. Otherwise the
        // home scene does, so a call made while this popup is hidden still has an active host.
        var host = txtTimeEnd != null && txtTimeEnd.gameObject.activeInHierarchy ? (Behaviour)txtTimeEnd : controller.homeScene;
        OnlineClock.GetTimeOnline(host, OnlineTimeFetched);
    }

    public void OnlineTimeFetched(bool ok, long epoch)
    {
        if (!ok) return;
        int d = RemoteConfigHelper.GetBattlePassDuration();
        var left = TimeSpan.FromSeconds(BattlePassRecord.SecondsLeft(epoch, d));
        // TimeSpan splits the seconds left and the remainder below a minute is dropped: 93784
        // seconds give 1 day, 2 hours and 3 minutes.
        SetTextTimeEnd((int)left.TotalDays, left.Hours, left.Minutes);
        GameManager.ZPlayer.EnterSeason(BattlePassRecord.SeasonOf(epoch, d), d);
        // Read after EnterSeason, so the button follows the unlock flag as the record holds it for
        // the season just entered.
        if (btnBuy != null) btnBuy.interactable = !GameManager.ZPlayer.IsUnlock_BattlePass() && StorePurchases.Current != null;
        LoadingIndicator?.SetActive(false);
    }

    public void SetTextTimeEnd(int days, int hours, int minutes)
        => txtTimeEnd?.SetText(L("battle_pass_time_end") + " " + Zeltor.Game.Home.LangUtils.MarkedDurationText(days, hours, minutes));

    private void Buy()
    {
        var store = StorePurchases.Current;
        // Checked again at the tap, because the button state was computed earlier and the flag or
        // the store may have changed since.
        if (store == null || GameManager.ZPlayer.IsUnlock_BattlePass()) return;
        store.Buy(productID, OnBought);
    }

    private void OnBought()
    {
        StorePurchases.CountMoneySpent(productID);
        // The unlock is set and saved before any interface work, so the purchase is on record even
        // when the battle-pass panel is missing and the calls at the end are skipped.
        GameManager.ZPlayer.Unlock_BattlePass(true);
        GameManager.ZPlayer.onSave();
        FireBaseLogEvent.LogEventStringParameter("fb_evt_buy_item", "Battle Pass", "");
        controller.ClosePopUp();
        var pass = controller.homeScene.GetPanel<PanelBattlePass>(PanelIndex.PANEL_HOME_BATTLE_PASS);
        pass?.onActiveLoading();
        pass?.onBuyComplete();
    }
}
