/*
 * Browses the VIP tiers one page at a time. show hooks the two lists to their fill callbacks,
 * opens the popup and calls fillData, which keeps the tier in vip, rebuilds list with its benefit
 * rows and restarts both lists; the callbacks then read vip and list to fill each cell. OnNext and
 * OnPre run fillData for the neighbouring tier and move the icon strip one stage. OnStop drops the
 * fill callbacks, so each opening has to go through show.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>Pages through the VIP tiers: what each needs (or the tier earned), its benefits and its daily gift items.</summary>
public sealed class PopupVipAccess : BasePopUp
{
    public const string TEMPLATE = "PopUps/Popup_Vip_Access";

    private TextGraphic? txtVip, txtVipInfor, txtTitle, txtDailyReward;
    private InfiniteScroll? ListItemClaim, ListItemVipInfor;
    private ManualScrollRect? ScrollIconVip;
    public Button? btnPre, btnNext, imgCloseAvatar;
    private GameObject? ivRequire;
    public VIP? vip;
    public readonly List<string> list = new();

    public PopupVipAccess(Transform root, PopupContentManager.PopUpIndex popupIndex, PopupContentManager controller) : base(root, popupIndex, controller)
    {
    }

    /// <summary>
    /// Parts are looked up by name and stay null when the template lacks them, so later uses guard
    /// against null and a missing part costs only its own piece of the popup.
    /// </summary>
    protected override void LoadTemplate()
    {
        var v = MakeView(TEMPLATE).transform;
        TextGraphic? T(string n) => TransformUtils.GetTransformRecursive(v, n)?.gameObject.GetComponent<TextGraphic>();
        Button? B(string n) => TransformUtils.GetTransformRecursive(v, n)?.gameObject.GetComponent<Button>();
        txtVip = T("txtVip"); txtTitle = T("txtTitle"); txtVipInfor = T("txtVipInfor"); txtDailyReward = T("txtDailyReward");
        btnNext = B("btnNext"); imgCloseAvatar = B("imgCloseAvatar"); btnPre = B("btnPre");
        ivRequire = TransformUtils.GetTransformRecursive(v, "ivRequire")?.gameObject;
        ScrollIconVip = TransformUtils.GetTransformRecursive(v, "ScrollIconVip")?.gameObject.GetComponent<ManualScrollRect>();
        ListItemClaim = TransformUtils.GetTransformRecursive(v, "ListItemClaim")?.gameObject.GetComponent<InfiniteScroll>();
        ListItemVipInfor = TransformUtils.GetTransformRecursive(v, "ListItemVipInfor")?.gameObject.GetComponent<InfiniteScroll>();
        btnNext?.SetAction(OnNext);
        btnPre?.SetAction(OnPre);
        imgCloseAvatar?.SetAction(close);
        txtVipInfor?.GetComponent<Button>()?.SetAction(close);
        txtTitle?.SetText(L("vip_access"));
        txtDailyReward?.SetText(L("daily_reward"));
    }

    private static string L(string key) => StringHelper.getValues(key) ?? key;

    public string Header => txtVip?.text ?? "";
    public string Info => txtVipInfor?.text ?? "";
    public bool RequireShown => ivRequire != null && ivRequire.activeSelf;

    /// <summary>
    /// OnStop clears OnFill, so the callbacks are set again here, ahead of the InitData calls in
    /// fillData that give the lists their counts.
    /// </summary>
    public void show(VIP tier)
    {
        if (ListItemClaim != null) { ListItemClaim.OnFill = FillItemClaim; ListItemClaim.OnWidth = _ => 160; }
        if (ListItemVipInfor != null) { ListItemVipInfor.OnFill = FillItemVipInfor; ListItemVipInfor.OnHeight = _ => 80; }
        controller.ShowPopUp(popupIndex);
        fillData(tier);
        // Reads vip rather than tier because fillData may have swapped tier 0 for tier 1; a
        // negative index becomes 0.
        if (ScrollIconVip != null) ScrollIconVip.curIndex = Math.Max(0, ContainerVip.getVipIndex(vip?.vipId ?? 1));
    }

    public override void OnStart(IPopupListener? listen)
    {
        popupListener = listen;
        if (ListItemVipInfor?.Scroll != null) ListItemVipInfor.Scroll.verticalNormalizedPosition = 1f;
    }

    public override void OnStop()
    {
        if (ListItemClaim != null) ListItemClaim.OnFill = null;
        if (ListItemVipInfor != null) ListItemVipInfor.OnFill = null;
    }

    /// <summary>
    /// A null tier leaves the popup as it was, and tier 0 is replaced by tier 1. vip and list have
    /// to change together, as the row callback reads both.
    /// </summary>
    private void fillData(VIP? t)
    {
        if (t == null) return;
        if (t.vipId == 0) t = ContainerVip.getVip(1);
        vip = t;
        list.Clear();
        var mine = GameManager.ZPlayer.getVip();
        txtVip?.SetText("VIP {0}", t.vipId);
        ivRequire?.SetActive(mine.vipId < t.vipId);
        // A player at tier 2 viewing tier 3 sees the money it requires; on the pages of tiers 1
        // and 2 the same player sees the earned line, which names their own tier 2, not the tier
        // of the page.
        if (mine.vipId < t.vipId)
            txtVipInfor?.SetText("{0} {1} {2}", PopupVipAccessUtils.getColorRichText("#FF8A00", L("require")),
                PopupVipAccessUtils.getColorRichText("#FFFFFF", L("purcharse_min")),
                PopupVipAccessUtils.getColorRichText("#0CFC00", t.getVipMoneyRequire().ToString(CultureInfo.InvariantCulture) + "$"));
        else
            txtVipInfor?.SetText(PopupVipAccessUtils.getColorRichText("#EDC901", L("earn_vip") + " " + mine.vipId.ToString(CultureInfo.InvariantCulture)));
        foreach (VIP_PROPERTY m in Enum.GetValues<VIP_PROPERTY>())
        {
            // Unlike L, a missing text gives an empty label here, and the check below then drops
            // the row instead of showing a raw enum name.
            string label = StringHelper.getValues(m.ToString()) ?? "";
            if (m == VIP_PROPERTY.randomAds && t.vipId > 4) label = L("ads");
            string value = t.getValueByProperty(m);
            if (string.IsNullOrEmpty(label) || string.IsNullOrEmpty(value)) continue;
            if (m == VIP_PROPERTY.storyMore)
            {
                // Only a multiplier of at least 2 gets a row: 3 becomes X 3, while 1, 0 or text
                // that is no whole number is skipped.
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var x) || x < 2) continue;
                value = string.Format(CultureInfo.InvariantCulture, "X {0}", x);
            }
            list.Add(string.Format(CultureInfo.InvariantCulture, "{0} {1}", PopupVipAccessUtils.getColorRichText(PopupVipAccessUtils.ColorOf(m), value),
                PopupVipAccessUtils.getColorRichText("#FFFFFF", label)));
        }
        ListItemClaim?.RecycleAll();
        ListItemClaim?.InitData(t.baseRewardItems?.Count ?? 0);
        ListItemVipInfor?.RecycleAll();
        ListItemVipInfor?.InitData(list.Count);
        if (ListItemVipInfor?.Scroll != null) ListItemVipInfor.Scroll.verticalNormalizedPosition = 1f;
    }

    private void FillItemVipInfor(int index, GameObject cell)
    {
        if (vip == null || index < 0 || index >= list.Count || string.IsNullOrEmpty(list[index])) return;
        TransformUtils.GetTransformRecursive(cell.transform, "txtMore")?.gameObject.GetComponent<TextGraphic>()?.SetText(list[index]);
        // Rows are ticked only on the page of the player's exact tier, so the pages of lower tiers
        // show no ticks.
        TransformUtils.GetTransformRecursive(cell.transform, "imgChecked")?.gameObject.SetActive(GameManager.ZPlayer.getVip().vipId == vip.vipId);
    }

    /// <summary>
    /// Keyed by the item's Type; a type without an entry keeps the picture onFill chose.
    /// </summary>
    private static readonly Dictionary<int, string> GiftIcons = new()
    {
        [1] = "UI/UIHome/Items/STAR", [2] = "UI/UIHome/Items/GOLD", [3] = "UI/UIHome/Items/GEM",
        [4] = "UI/UIHome/Items/CHIPSET SUBMARINE RANK", [5] = "UI/UIHome/Items/CHIPSET DRONE RANK", [6] = "UI/UIHome/Items/DRASK",
    };

    private void FillItemClaim(int index, GameObject cell)
    {
        var items = vip?.baseRewardItems;
        if (items == null || index < 0 || index >= items.Count) return;
        var item = items[index];
        var t = cell.transform;
        // onFill sets the icon itself, so it has to run before the picture is replaced below.
        var rewardCell = RewardItemBehaviour.Of(cell).onFill(item);
        // the VIP gifts show the item pictures of the VIP page where it has one
        if (rewardCell.Icon is { } icon && GiftIcons.TryGetValue(item.Type, out var path)) icon.sprite = Resources.Load<Sprite>(path);
        // Both containers are switched on every fill, since a recycled cell may last have held the
        // other kind.
        bool exp = item.Type == BaseRewardItem.REWARD_EXP;
        TransformUtils.GetTransformRecursive(t, "ContainExp")?.gameObject.SetActive(exp);
        TransformUtils.GetTransformRecursive(t, "ContainReward")?.gameObject.SetActive(!exp);
        if (exp) TransformUtils.GetTransformRecursive(t, "txtExp")?.gameObject.GetComponent<TextGraphic>()?.SetText("{0}", item.Amount);
    }

    /// <summary>
    /// Stops at tier 5: from 4 the page moves to 5, and there the guard returns before the page or
    /// the icon strip moves, which keeps the two in step.
    /// </summary>
    public void OnNext()
    {
        if (vip == null || vip.vipId > 4) return;
        fillData(ContainerVip.getVip(vip.vipId + 1));
        if (ScrollIconVip != null) ScrollIconVip.NextStage();
    }

    /// <summary>
    /// Stops at tier 1, so paging back never asks for tier 0.
    /// </summary>
    public void OnPre()
    {
        if (vip == null || vip.vipId < 2) return;
        fillData(ContainerVip.getVip(vip.vipId - 1));
        if (ScrollIconVip != null) ScrollIconVip.PreviousStage();
    }

    public void close() => controller.ClosePopUp();

    /// <summary>Adds a bought pack's price, in one-dollar units, to the money spent.</summary>
    public static void UpdatePayMoneyForVip(string packId) => Economy.StorePurchases.CountMoneySpent(packId);
}
