/*
 * Offers the VIP gift at most once per calendar date. OnCheckDailyReward asks the online clock for
 * the time, compares it with the last gift and calls show, which opens the reward popup; OnStart
 * finds the popup's parts, and OnStop credits the gift when it closes. epoch_time_now links the
 * steps: -1 means nothing is due, a positive value is the server time to record.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// The once-a-day gift of the player's VIP tier: checked against the online date; closing the popup
/// credits the tier's gems and drask, remembers the server time and reports it.
/// </summary>
public sealed class PopupVipDailyReward : PopupShowReward
{
    public const string VIP_TEMPLATE = "PopUps/PopUpShowRewardVip";

    private Image? ivVip;
    private TextGraphic? tvVip, tvDailyReward;
    private Button? btnTab;
    public long epoch_time_now = -1;
    public VIP? vipModel;
    private Action? onGetVipFailed;

    public PopupVipDailyReward(Transform root, PopupContentManager.PopUpIndex popupIndex, PopupContentManager controller) : base(root, popupIndex, controller) { }

    protected override string getContaint() => VIP_TEMPLATE;

    public void SetRewardVipFailedEvent(Action action) => onGetVipFailed = action;

    /// <summary>
    /// With no network it returns without calling onGetVipFailed; a tier of 0, a failed clock
    /// request or a gift already taken today does call it.
    /// </summary>
    public void OnCheckDailyReward()
    {
        if (!Home.HomeScene.NetworkReachable()) return;
        epoch_time_now = -1;
        vipModel = GameManager.ZPlayer.getVip();
        if (vipModel.vipId <= 0) { onGetVipFailed?.Invoke(); return; }
        Economy.OnlineClock.GetTimeOnline(controller.homeScene, (ok, epoch) =>
        {
            if (!ok) { onGetVipFailed?.Invoke(); return; }
            epoch_time_now = epoch;
            long last = GameManager.ZPlayer.Vip_Epoch_Time_Rewarded;
            // Dates are compared, not elapsed hours: a gift at 23:50 allows the next at 00:10. A
            // stored time of 0 counts as no gift yet.
            if (last > 0 && GameClock.LocalDate(last) == GameClock.LocalDate(epoch)) { onGetVipFailed?.Invoke(); return; }
            show(vipModel);
        });
    }

    public void show(VIP? t)
    {
        if (t == null || t.vipId == 0 || t.baseRewardItems == null || t.baseRewardItems.Count == 0) return;
        controller.ClosePopupQuick();
        controller.ShowPopupRewarded(popupIndex, t.baseRewardItems);
        controller.RemoveAllListenerOnTransparent();
        // The badge is a field that OnStart looks up, so it is written after the popup is shown.
        // Tier 3 gives the name vip3.
        if (ivVip != null) ivVip.sprite = UISpriteContainer.RewardIcon(string.Format(CultureInfo.InvariantCulture, "vip{0}", t.vipId < 2 ? 1 : t.vipId));
        tvVip?.SetText("VIP {0}", t.vipId);
    }

    public override void OnStart(List<BaseRewardItem> list)
    {
        base.OnStart(list);
        var v = panel!.transform;
        ivVip = TransformUtils.GetTransformRecursive(v, "ivVip")?.gameObject.GetComponent<Image>();
        tvVip = TransformUtils.GetTransformRecursive(v, "tvVip")?.gameObject.GetComponent<TextGraphic>();
        btnTab = TransformUtils.GetTransformRecursive(v, "btnTab")?.gameObject.GetComponent<Button>();
        tvDailyReward = TransformUtils.GetTransformRecursive(v, "tvDailyReward")?.gameObject.GetComponent<TextGraphic>();
        btnTab?.SetAction(controller.ClosePopUp);
        btnTab?.SetText(StringHelper.getValues("popup_tap_to_continue") ?? "");
        tvDailyReward?.SetText(StringHelper.getValues("daily_reward") ?? "");
    }

    public override void OnStop()
    {
        if (epoch_time_now > 0 && vipModel != null && panel != null)
        {
            var p = GameManager.ZPlayer;
            // The amounts credited here come from draskMore and gemMore, not from the
            // baseRewardItems list the popup displays.
            p.ReceiveReward(BaseRewardItem.REWARD_DRASK, vipModel.draskMore, true);
            p.ReceiveReward(BaseRewardItem.REWARD_GEM, vipModel.gemMore, true);
            // The stored time is an int, so a larger epoch is capped at int.MaxValue instead of
            // wrapping to a negative number.
            p.Vip_Epoch_Time_Rewarded = (int)Math.Clamp(epoch_time_now, 0, int.MaxValue);
            p.updateProperty();
            // the boss-mode server keeps the time of the last gift too
            BossMode.BossZeltorApiHelper.postRequest(controller.homeScene, BossMode.ZTopBossZeltor.VipTimeRewardedClone(p.Vip_Epoch_Time_Rewarded), null);
            // Marks the gift as paid, so another OnStop without a new check credits nothing.
            epoch_time_now = -1;
        }
        base.OnStop();
    }
}
