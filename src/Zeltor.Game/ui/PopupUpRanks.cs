using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// Offers the next rank of a ship outright in the store (one pack per step: C to B, B to A, A to S).
/// Buying lifts the ship to the level the step requires, raises its rank, counts the rank-up quests,
/// and shows the craft popup's rank-up form once the offer has closed.
/// </summary>
public sealed class PopupUpRanks : BasePopUp
{
    public const string TEMPLATE = "PopUps/Popup_Recharge";

    private readonly TextGraphic? txtShipName, txtTitleRank, txtDetailUprank, txtPrice;
    private readonly Image? imgShip, imgAvatar;
    public readonly Button? btnClose, btnBuy;
    public readonly List<BigSaleModel.IAPPack> listPack = new();
    public int index;
    public bool isBuy;
    private BigSaleModel.IAPPack? chosen;

    public PopupUpRanks(Transform root, PopupContentManager.PopUpIndex popupIndex, PopupContentManager controller) : base(root, popupIndex, controller)
    {
        listPack.AddRange(GameManager.Instance.IAPPackList.iap_pack?.Where(p => p.isUpdate) ?? Enumerable.Empty<BigSaleModel.IAPPack>());
        index = GameManager.ZPlayer.GetMainShipIndexSelected();
        var v = panel!.transform;
        TextGraphic? T(string n) => TransformUtils.GetTransformRecursive(v, n)?.gameObject.GetComponent<TextGraphic>();
        txtShipName = T("txtShipName"); txtTitleRank = T("txtTitleRank"); txtDetailUprank = T("txtDetailUprank"); txtPrice = T("txtPrice");
        imgShip = TransformUtils.GetTransformRecursive(v, "imgShip")?.gameObject.GetComponent<Image>();
        imgAvatar = TransformUtils.GetTransformRecursive(v, "imgAvatar")?.gameObject.GetComponent<Image>();
        btnClose = TransformUtils.GetTransformRecursive(v, "btnClose")?.gameObject.GetComponent<Button>();
        btnBuy = TransformUtils.GetTransformRecursive(v, "btnBuy")?.gameObject.GetComponent<Button>();
        btnClose?.SetAction(controller.ClosePopUp);
    }

    protected override void LoadTemplate() => MakeView(TEMPLATE);

    private static string L(string key) => StringHelper.getValues(key) ?? key;

    public BigSaleModel.IAPPack? Offered => chosen;

    public void showUpRanks(int shipIndex)
    {
        isBuy = false;
        index = shipIndex;
        var player = GameManager.ZPlayer;
        var models = GameManager.Instance.mainshipData?.MainShipModels;
        if (shipIndex < 0 || shipIndex >= player.MainShipCount() || models == null || shipIndex >= models.Length || listPack.Count < 3) return;
        var (pack, detail) = player.GetShipByIndex(shipIndex).Rank switch
        {
            "C" => (listPack[0], "upgrade_c_2_b"),
            "B" => (listPack[1], "upgrade_b_2_a"),
            "A" => (listPack[2], "upgrade_a_2_s"),
            _ => ((BigSaleModel.IAPPack?)null, ""),
        };
        if (pack == null) return;
        chosen = pack;
        txtDetailUprank?.SetText(L(detail));
        if (imgAvatar != null)
            imgAvatar.sprite = Resources.Load<Sprite>(shipIndex < 6 ? $"UI/UIHome/IAP/Recharge/Recharge_ava_{shipIndex}" : $"UI/UIHome/NPC/NPC_{shipIndex + 1}");
        if (imgShip != null) imgShip.sprite = Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, "UI/UIHome/Items/Submarine {0}", shipIndex + 1));
        txtTitleRank?.SetText(L("rank_increase"));
        txtShipName?.SetText(models[shipIndex].Name);
        txtPrice?.SetText(StorePurchases.Current?.LocalizedPriceText(pack.id) ?? "");
        btnBuy?.SetAction(() => StorePurchases.Current?.Buy(pack.id, () =>
        {
            OnBuy(pack);
            StorePurchases.CountMoneySpent(pack.id);
            FireBaseLogEvent.LogEventStringParameter("fb_evt_buy_item", pack.id, pack.price.ToString(CultureInfo.InvariantCulture));
        }));
        if (btnBuy != null) btnBuy.interactable = StorePurchases.Current != null;
        controller.ShowPopUp(popupIndex);
    }

    public void OnBuy(BigSaleModel.IAPPack pack)
    {
        controller.ClosePopUp();
        var player = GameManager.ZPlayer;
        var s = player.GetShipByIndex(index);
        var r = PlayerEconomy.GetShipRank(s);
        if (r >= Rank.S) return;
        var model = GameManager.Instance.mainshipData!.MainShipModels[index];
        int L = model.RequireLevel(r);
        int old = s.Level;
        if (s.Level < L) s.Level = L;
        player.SetShipRank(s, true);
        var quests = GameManager.Instance.conquestManager;
        quests?.UpdateDailyQuestData(ConquestManager.DAILY_QUEST_ID_1, s.Level - old);
        // the step bought decides the quests (the model's rank may be stale when no screen read this ship)
        if (r == Rank.C) quests?.UpdateMainQuestData(ConquestManager.MAIN_QUEST_ID_14, 1);
        if (r == Rank.A) quests?.UpdateMainQuestData(ConquestManager.MAIN_QUEST_ID_15, 1);
        model.CurrentRank = r + 1;
        model.CurrentLevel = s.Level;
        isBuy = true;
        player.updateProperty();
    }

    public override void OnStop()
    {
        if (!isBuy) return;
        isBuy = false;
        controller.ShowPopUpUpRank(PopupContentManager.PopUpIndex.CRAFT, index, true);
    }
}
