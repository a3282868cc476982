using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// The big sale: one of eight store packs at a time, the pack changing when its slot of the day ends
/// (slots of remote "duration_change_big_sale_pack" seconds from local midnight). The next pack is drawn
/// from those not shown since the cycle was last refilled. Buying credits the items (a random puzzle
/// becomes a concrete ship piece), counts the money spent and shows the items.
/// </summary>
public sealed class PopupBigSale : BasePopUp
{
    public const string TEMPLATE = "PopUps/Popup_BigSale";
    public const int packCount = 8;
    public const string PREF_ARRAY_INDEX = "pref_array_index_bigsale";
    public const string PREF_INDEX = "pref_index_bigsale";
    public static readonly int[] RandomPieceCodes = { 14, 15, 16, 45, 46, 47, 48 };
    public static readonly int[] RandomPieceBounds = { 30, 50, 60, 70, 80, 90, 100 };

    private readonly List<BigSaleModel.IAPPack> listPack;
    private readonly GameObject? saleItems, saleShips;
    private readonly BaseBigSale? bigSaleItems, bigSaleShips;
    private readonly TextGraphic? txtPrice, txtTimer;
    public readonly Button? btnClose, btnBuy;
    private readonly Random random = Rand.Generator;
    public readonly ZClock? timerController;

    public PopupBigSale(Transform root, PopupContentManager.PopUpIndex popupIndex, PopupContentManager controller) : base(root, popupIndex, controller)
    {
        listPack = GameManager.Instance.IAPPackList.iap_pack ?? new List<BigSaleModel.IAPPack>();
        var v = panel!.transform;
        saleItems = TransformUtils.GetTransformRecursive(v, "BigSaleItems")?.gameObject;
        saleShips = TransformUtils.GetTransformRecursive(v, "BigSaleShips")?.gameObject;
        txtPrice = TransformUtils.GetTransformRecursive(v, "txtPrice")?.gameObject.GetComponent<TextGraphic>();
        txtTimer = TransformUtils.GetTransformRecursive(v, "txtTimer")?.gameObject.GetComponent<TextGraphic>();
        btnClose = TransformUtils.GetTransformRecursive(v, "btnClose")?.gameObject.GetComponent<Button>();
        btnBuy = TransformUtils.GetTransformRecursive(v, "btnBuy")?.gameObject.GetComponent<Button>();
        if (saleItems != null) bigSaleItems = new BigSaleItems(this, saleItems, listPack);
        if (saleShips != null) bigSaleShips = new BigSaleShips(this, saleShips, listPack);
        btnClose?.SetAction(controller.ClosePopUp);
        if (txtTimer != null) timerController = txtTimer.gameObject.AddComponent<ZClock>().Init(EClock.BIG_SALE, RemoteConfigHelper.GetDurationChangeBigSalePack());
        if (!PlayerPrefs.HasKey(PREF_ARRAY_INDEX)) ResetListIndex();
        if (!PlayerPrefs.HasKey(PREF_INDEX)) SetIndex(random.Next(0, packCount));
    }

    protected override void LoadTemplate() => MakeView(TEMPLATE);

    /// <summary>The pack on show, kept in the preferences.</summary>
    public static int indexBigsale => PlayerPrefs.GetInt(PREF_INDEX, 0);
    private static void SetIndex(int index) => PlayerPrefs.SetInt(PREF_INDEX, index);

    /// <summary>The packs not yet shown in this cycle, kept in the preferences.</summary>
    private static List<int>? arrayIndex => ZPrefs.GetListInt(PREF_ARRAY_INDEX);
    private static void SetCycle(List<int> cycle) => ZPrefs.SetListInt(PREF_ARRAY_INDEX, cycle);

    public static void ResetListIndex() => SetCycle(Enumerable.Range(0, packCount).ToList());

    public Button? BuyButton => btnBuy;
    public TextGraphic? PriceLabel => txtPrice;
    public Random Random => random;
    public PopupContentManager Manager => controller;

    public override void OnStart(IPopupListener? listen)
    {
        popupListener = listen;
        ShowPage();
        if (timerController == null) return;
        timerController.StopAllCoroutines();
        timerController.onStart(getBeginTime());
        if (timerController.isComplete()) onCooldownComplete();
        else timerController.onCooldown(txtTimer, onCooldownComplete);
    }

    private void ShowPage()
    {
        int i = indexBigsale;
        bool items = i < 4;
        saleItems?.SetActive(items);
        saleShips?.SetActive(!items);
        (items ? bigSaleItems : bigSaleShips)?.FillByIndex(i);
    }

    public override void OnStop() => timerController?.StopAllCoroutines();

    /// <summary>The start of the current slot: local midnight plus whole slot lengths.</summary>
    public static DateTime getBeginTime()
    {
        int d = Math.Max(1, RemoteConfigHelper.GetDurationChangeBigSalePack());
        var now = ZClock.LocalNow();
        int t = (int)now.TimeOfDay.TotalSeconds;
        return now.Date.AddSeconds((long)(t / d) * d);
    }

    /// <summary>Moves to the next pack of the cycle and restarts the clock on the current slot.</summary>
    public static void GetNewIndex(Random random, ZClock? clock)
    {
        var cycle = arrayIndex;
        if (cycle == null || cycle.Count == 0) { ResetListIndex(); cycle = arrayIndex!; }
        cycle.Remove(indexBigsale);
        if (cycle.Count == 0) cycle = Enumerable.Range(0, packCount).ToList();
        SetCycle(cycle);
        SetIndex(cycle[random.Next(0, cycle.Count)]);
        var b = getBeginTime();
        if (clock != null) { clock.onSave(b); clock.onStart(b); }
        else ZClock.WriteEpoch(nameof(EClock.BIG_SALE), ZClock.Date2Epoch(b));
        if (cycle.Count == 1) ResetListIndex();
    }

    public void GetNewIndex() => GetNewIndex(random, timerController);

    public void onCooldownComplete()
    {
        GetNewIndex();
        timerController?.onCooldown(txtTimer, onCooldownComplete);
        ShowPage();
    }

    /// <summary>Credits a bought pack (random pieces drawn) and shows what it gave.</summary>
    public void OnBuy(BigSaleModel.IAPPack pack)
    {
        var shown = new List<BaseRewardItem>();
        var player = GameManager.ZPlayer;
        foreach (var item in pack.listItem)
        {
            int code = item.type == 27 ? CommonUtils.GetRandomIntValue(RandomPieceCodes, RandomPieceBounds) : item.type;
            var reward = BaseRewardItem.GenerateItem(code, item.count, item.type == 27 ? null : item.name);
            shown.Add(reward);
            player.ReceiveReward(code, item.count, false);
        }
        player.updateProperty();
        player.onSave();
        controller.ShowPopupRewarded(PopupContentManager.PopUpIndex.SHOW_REWARD, shown);
    }
}
