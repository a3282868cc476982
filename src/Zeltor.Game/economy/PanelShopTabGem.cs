/*
 * Fills the shop's gem page and carries a purchase through the store. The constructor loads the
 * packs and prepares the list; OnStart registers this object as the listener for the shop tag and
 * builds the rows once. A press on a row's button goes to BuyGem, which registers the pack with
 * the store and starts the purchase, and OnProductIDPurchased credits the pack it is handed. A
 * row's list key is the position of its pack in Datas.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Economy;

/// <summary>The shop's gem page: one row per gem pack of "ShopGemInfo", bought in the store; a completed purchase credits the gems and the bonus.</summary>
public sealed class PanelShopTabGem : StorePurchases.IListener
{
    public const string ROW_TEMPLATE = "Common/pfbShopGemItem";

    public sealed class UITabGem
    {
        public TextGraphic? txtTitle, txtAmount, txtPrice, txtOldPrice, txtSale;
        public Image? imgIcon;
        public Button? btnBuy;
        public string productId = "", productIdDef = "";

        public UITabGem(GameObject row)
        {
            var t = row.transform;
            TextGraphic? T(string n) => TransformUtils.GetTransformRecursive(t, n)?.gameObject.GetComponent<TextGraphic>();
            txtTitle = T("txtTitle"); txtAmount = T("txtAmount"); txtPrice = T("txtPrice"); txtOldPrice = T("txtOldPrice"); txtSale = T("txtSale");
            imgIcon = TransformUtils.GetTransformRecursive(t, "imgIcon")?.gameObject.GetComponent<Image>();
            btnBuy = TransformUtils.GetTransformRecursive(t, "btnBuy")?.gameObject.GetComponent<Button>();
        }
    }

    public readonly ZListView<int, UITabGem> TabGemView;
    public readonly List<ShopGemXml.Pack> Datas;
    public readonly List<string> ProductIds = new();
    private readonly Transform root;
    private readonly PanelBaseHome ShopHolder;

    private static readonly string[] GemContentPath = ["PanelGem", "Content"];
    public PanelShopTabGem(Transform root, PanelBaseHome holder)
    {
        this.root = root;
        ShopHolder = holder;
        // A missing row template or content container throws and stops the construction of the
        // shop, whereas packs that fail to load only leave the page empty.
        var row = TemplateStore.Load(ROW_TEMPLATE) ?? throw new InvalidOperationException($"shop: template '{ROW_TEMPLATE}' is missing");
        Datas = LoadPacks();
        var content = TransformUtils.GetTransformRecursive(root, GemContentPath) ?? throw new InvalidOperationException("shop: no PanelGem/Content");
        TabGemView = new ZListView<int, UITabGem>(content.gameObject, row, ZListView<int, UITabGem>.Directional.VERTICAL, 0, 100, 100);
    }

    private static List<ShopGemXml.Pack> LoadPacks()
    {
        // The two expected kinds of load error are logged and give an empty list, so the rest of
        // the shop still opens; other exceptions pass through.
        try { return ShopGemXml.LoadData().packs; }
        catch (Exception e) when (e is GameDataException or InvalidOperationException)
        {
            Log.Error("shop: the gem packs do not load: " + e.Message);
            return new List<ShopGemXml.Pack>();
        }
    }

    public void OnStart()
    {
        RegIAPListener();
        Initialization();
    }

    /// <summary>
    /// Without a current store nothing is registered, so this can be called at any time.
    /// </summary>
    public void RegIAPListener() => StorePurchases.Current?.RegisterListener(StorePurchases.TAG_SHOP_PACK, this);

    public void Initialization()
    {
        // OnStart can run again on the same panel; without this check the rows and ProductIds
        // would be added twice. Prices are therefore read when the rows are first built.
        if (TabGemView.ItemDict.Count > 0) return;
        var store = StorePurchases.Current;
        for (int k = 0; k < Datas.Count; k++)
        {
            var pack = Datas[k];
            ProductIds.Add(pack.ProductId);
            var ui = new UITabGem(TabGemView.InstantiateItem()) { productId = pack.ProductId, productIdDef = pack.ProductId };
            TabGemView.AddItem(k, ui);
            ui.txtTitle?.SetText(StringHelper.getValues(pack.LocalizeKey) ?? pack.Title);
            ui.txtAmount?.SetText("+{0}", pack.Amount);
            ui.txtPrice?.SetText(store?.LocalizedPriceText(pack.ProductId) ?? "");
            ui.txtOldPrice?.SetText(store?.LocalizedPriceText(pack.ProductId_Def) ?? "");
            // NaN marks a price that is not available, and a comparison with NaN is false. The old
            // price thus shows only when both are known and the current one is lower: 1.99 against
            // 2.99 shows it, NaN against 2.99 hides it.
            double price = store?.LocalizedPrice(pack.ProductId) ?? double.NaN, old = store?.LocalizedPrice(pack.ProductId_Def) ?? double.NaN;
            ui.txtOldPrice?.gameObject.SetActive(price < old);
            ui.txtSale?.SetText("<color=lime>+{0}</color>", pack.Bonus);
            // Icons go by row position; a row beyond the end of the sprite list keeps the
            // template's icon.
            if (ui.imgIcon != null && k < UISpriteContainer.ShopIconGemSprites.Count) ui.imgIcon.sprite = UISpriteContainer.ShopIconGemSprites[k];
            // The click handler needs its own copy, since the lambdas share the loop variable k,
            // which equals Datas.Count once the loop has ended.
            int row = k;
            ui.btnBuy?.SetAction(() => BuyGem(row));
            if (ui.btnBuy != null) ui.btnBuy.interactable = store != null;
        }
    }

    public void BuyGem(int k)
    {
        var store = StorePurchases.Current;
        if (store == null || k < 0 || k >= Datas.Count) return;
        // The pack is registered before the purchase starts, so that it is known to the store when
        // the purchase completes.
        store.RegisterItem(Datas[k].ProductId, Datas[k]);
        store.Buy(Datas[k].ProductId);
    }

    public void OnProductIDPurchased(object purchase, object item)
    {
        if (item is not ShopGemXml.Pack pack) return;
        StorePurchases.CountMoneySpent(pack.ProductId);
        var home = ShopHolder.Controller;
        // The row only supplies the starting point of the collect effect; if the row, its icon or
        // the effect is missing, the gems are still credited.
        if (TabGemView.ItemDict.TryGetValue(pack.index, out var row) && row.imgIcon != null && home.collectVFX != null)
            home.StartCoroutine(home.collectVFX.SpawnItem("gem", row.imgIcon.transform.position, 6, null));
        // Amount and bonus are credited in one call: a pack of 100 with a bonus of 20 gives 120.
        GameManager.ZPlayer.ReceiveReward(BaseRewardItem.REWARD_GEM, pack.Amount + pack.Bonus, true);
        FireBaseLogEvent.LogEventIntParameter("fb_evt_buy_item", "param_gem", pack.Amount);
    }
}
