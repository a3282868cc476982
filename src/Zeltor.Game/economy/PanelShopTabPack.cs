/*
 * Fills the shop's pack page and sells item packs for gold, gems or drask. The constructor runs
 * Initialization, which loads and prices the packs, builds one row per pack and sets up the offer
 * banners; OnStart refreshes the up-rank banners for the selected ship. A press on a row goes to
 * OnBuy, which checks fuel and balance and opens the confirmation popup with this object as its
 * listener. OnConfirm then takes the payment and, only if that succeeds, grants the reward. Row k
 * belongs to Datas[k].
 */
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Economy;

/// <summary>
/// The shop's pack page: one row per item pack of "ShopPackInfo" (a remote price replaces the table's),
/// bought with gold, gems or drask after the confirmation popup, and the four offer banners.
/// </summary>
public sealed class PanelShopTabPack : IPopupListener
{
    public const string ROW_TEMPLATE = "Common/pfbShopPackItem";
    public const string BLOCK_FORMAT = "UI/UIHome/IAP/BlockUI_{0}";
    /// <summary>
    /// The format is parsed once and reused for each row; its argument is the colour number.
    /// </summary>
    private static readonly System.Text.CompositeFormat BlockFormat = System.Text.CompositeFormat.Parse(BLOCK_FORMAT);

    public sealed class UITabPack
    {
        public Image? imgItem, imgPriceType, imgColorType, imgPuzzle;
        public TextGraphic? txtAmountItem, txtPrice;
        public Button? btnBuy;
        public GameObject? containPuzzle;

        public UITabPack(GameObject row)
        {
            var t = row.transform;
            Image? I(string n) => TransformUtils.GetTransformRecursive(t, n)?.gameObject.GetComponent<Image>();
            imgItem = I("imgItem"); imgPriceType = I("imgPriceType"); imgPuzzle = I("imgPuzzle");
            txtAmountItem = TransformUtils.GetTransformRecursive(t, "txtAmountItem")?.gameObject.GetComponent<TextGraphic>();
            txtPrice = TransformUtils.GetTransformRecursive(t, "txtPrice")?.gameObject.GetComponent<TextGraphic>();
            btnBuy = TransformUtils.GetTransformRecursive(t, "btnBuy")?.gameObject.GetComponent<Button>();
            // The colour is the sprite of the buy button itself, so it is taken from the button's
            // object and stays null without one.
            imgColorType = btnBuy?.gameObject.GetComponent<Image>();
            containPuzzle = TransformUtils.GetTransformRecursive(t, "containPuzzle")?.gameObject;
            amountBacking = TransformUtils.GetTransformRecursive(t, "Transparent")?.gameObject.GetComponent<RectTransform>();
        }

        private readonly RectTransform? amountBacking;

        /// <summary>Writes the amount and sizes its backing to it (sized before the text, it kept the width of "0").</summary>
        public void SetAmount(int amount)
        {
            txtAmountItem?.SetText(amount);
            if (amountBacking != null && txtAmountItem != null) amountBacking.autoScale(txtAmountItem);
        }
    }

    // the banner carousel repeats its first page at its end, so every up-rank page is filled alike
    private readonly List<(Image? ava, Image? ship, Image? cur, Image? next)> uprankPages = new();
    private IReadOnlyList<(string name, Sprite sprite)> spritesRank = Array.Empty<(string, Sprite)>();
    /// <summary>
    /// Set by the owner after construction. While it is null, a refused purchase gives no message.
    /// </summary>
    public ShopListener? listener;
    private readonly Transform root;
    /// <summary>
    /// Initialization assigns it, and the constructor calls that, so it is set before other code
    /// can reach this object.
    /// </summary>
    public ZListView<int, UITabPack> ListView = null!;
    public List<ShopPackXml.Pack> Datas = new();
    private readonly PanelBaseHome ShopHolder;
    /// <summary>
    /// Position of the buy button pressed last. OnBuy stores it and OnConfirm starts the collect
    /// effect there, because the popup lies between the two.
    /// </summary>
    public System.Numerics.Vector3 SpawnPointVFX;
    /// <summary>
    /// The position in this array is the rank number: OnStart maps C to 0, B to 1, A to 2 and the
    /// rank after A to 3.
    /// </summary>
    private static readonly string[] RankBadges = { "Main Sub Screen Split_9", "Main Sub Screen Split_10", "Main Sub Screen Split_11", "Main Sub Screen Split_12" };

    public PanelShopTabPack(Transform root, PanelBaseHome holder)
    {
        this.root = root;
        ShopHolder = holder;
        Initialization();
    }

    /// <summary>The item packs with their remote prices.</summary>
    public static List<ShopPackXml.Pack> LoadPacks()
    {
        List<ShopPackXml.Pack> packs;
        // A table that fails to load is logged and gives no packs, so the page opens without rows
        // but still with its banners.
        try { packs = ShopPackXml.LoadData().packs; }
        catch (Exception e) when (e is GameDataException or InvalidOperationException)
        {
            Log.Error("shop: the item packs do not load: " + e.Message);
            return new List<ShopPackXml.Pack>();
        }
        foreach (var p in packs)
        {
            // A remote value of 0 or less leaves the table's price. The price is written into the
            // pack itself, which the row label, OnBuy and OnConfirm all read, so the price shown
            // is the price charged.
            int remote = RemoteConfigHelper.GetPriceForItem(p.Item);
            if (remote > 0) p.Price = remote;
        }
        return packs;
    }

    private static readonly string[] PackContentPath = ["PanelPack", "Scroll View", "Content"];
    public void Initialization()
    {
        Datas = LoadPacks();
        var content = TransformUtils.GetTransformRecursive(root, PackContentPath) ?? throw new InvalidOperationException("shop: no PanelPack/Scroll View/Content");
        content.gameObject.GetComponent<GridLayoutGroup>()?.setSpacingWithCameraAspect();
        var row = TemplateStore.Load(ROW_TEMPLATE) ?? throw new InvalidOperationException($"shop: template '{ROW_TEMPLATE}' is missing");
        ListView = new ZListView<int, UITabPack>(content.gameObject, row, ZListView<int, UITabPack>.Directional.VERTICAL, 0, 0, 0);
        var random = Rand.Generator;
        for (int k = 0; k < Datas.Count; k++)
        {
            var pack = Datas[k];
            var ui = new UITabPack(ListView.InstantiateItem());
            ListView.AddItem(k, ui);
            if (ui.imgItem != null) ui.imgItem.sprite = UISpriteContainer.RewardIcon(pack.Item);
            ui.SetAmount(pack.AmountItem);
            ui.txtPrice?.SetText(pack.Price);
            if (ui.imgPriceType != null) ui.imgPriceType.sprite = UISpriteContainer.RewardIcon(pack.PriceType);
            // The puzzle mark shows only for these two kinds of item, and its colour tells ship
            // from drone.
            bool ship = ExtensionMethod.IsMainShip(pack.Type), drone = ExtensionMethod.IsDrone(pack.Type);
            ui.containPuzzle?.SetActive(ship || drone);
            if (ui.imgPuzzle != null && (ship || drone)) ui.imgPuzzle.color = ship ? UISpriteContainer.MainPieceColor : UISpriteContainer.DronePieceColor;
            // A ColorType of 0 or less picks a colour at random: Next(1, 6) excludes its upper
            // bound and gives 1 to 5. A ColorType of 3 loads the sprite whose path ends in
            // BlockUI_3.
            int color = pack.ColorType <= 0 ? random.Next(1, 6) : pack.ColorType;
            if (ui.imgColorType != null) ui.imgColorType.sprite = Resources.Load<Sprite>(string.Format(System.Globalization.CultureInfo.InvariantCulture, BlockFormat, color));
            // A copy for each row, because the lambdas share k, which has run past the last pack
            // by the time a button is pressed.
            int r = k;
            ui.btnBuy?.SetAction(() => OnBuy(r));
        }
        getBannerComponent();
    }

    private static readonly string[] BannerContentPath = ["PanelPack", "ScrollsnapBanner", "Content"];
    private void getBannerComponent()
    {
        // Loaded ahead of the banners; LoadSpriteRank later finds the badges in this sheet by
        // name.
        spritesRank = SpritePictures.Sheet("UI/UIHome/Main Sub Screen Split");
        var banners = TransformUtils.GetTransformRecursive(root, BannerContentPath);
        if (banners == null) return;
        var home = ShopHolder.Controller;
        Banner(banners, "Uprank", "rank_increase", home.OnSaleUprank, PopupContentManager.PopUpIndex.UP_RANKS);
        Banner(banners, "Bigsale", "big_sale", home.OnBigSale, PopupContentManager.PopUpIndex.BIG_SALE);
        Banner(banners, "Starter", "starter_pack", home.OnShopPack, PopupContentManager.PopUpIndex.SHOP_STARTER);
        Banner(banners, "Offer", "super_offer", home.OnOfferPack, PopupContentManager.PopUpIndex.SHOP_OFFER);
        // Cleared first, so a repeated Initialization does not list the same pages twice.
        uprankPages.Clear();
        foreach (var up in Pages(banners, "Uprank"))
        {
            Image? I(string n) => TransformUtils.GetTransformRecursive(up, n)?.gameObject.GetComponent<Image>();
            // An image the page lacks is stored as null, and OnStart skips it.
            uprankPages.Add((I("imgAvatar"), I("imgShip"), I("imgCurRank"), I("imgNextRank")));
        }
    }

    /// <summary>The banner pages of a name (the carousel's wrap copy of the first page shares its name).</summary>
    private static IEnumerable<Transform> Pages(Transform banners, string name)
    {
        // Only direct children of the carousel's content are compared, and each match is returned,
        // not just the first.
        for (int i = 0; i < banners.childCount; i++)
            if (banners.GetChild(i).name == name) yield return banners.GetChild(i);
    }

    /// <summary>
    /// Sets up each page of this name. The title falls back to its key when there is no text for
    /// it, and a page without a btnDetail keeps its title but gets no action.
    /// </summary>
    private static void Banner(Transform banners, string name, string titleKey, Action open, PopupContentManager.PopUpIndex popup)
    {
        foreach (var b in Pages(banners, name))
        {
            var title = TransformUtils.GetTransformRecursive(b, "txtTitle")?.gameObject.GetComponent<TextGraphic>();
            title?.SetText(StringHelper.getValues(titleKey) ?? titleKey);
            var detail = TransformUtils.GetTransformRecursive(b, "btnDetail")?.gameObject.GetComponent<Button>();
            if (detail == null) continue;
            detail.SetAction(open);
            detail.SetText(StringHelper.getValues("text_detail") ?? "");
        }
    }

    public Sprite? LoadSpriteRank(int rank)
    {
        // A rank outside 0 to 3 has no badge. Null also comes back when the sheet does not contain
        // the badge's name.
        if (rank is < 0 or > 3) return null;
        foreach (var (n, s) in spritesRank) if (n == RankBadges[rank]) return s;
        return null;
    }

    public void OnStart()
    {
        int i = GameManager.ZPlayer.GetMainShipIndexSelected();
        // Gives the current and the next badge, so rank B becomes (1, 2). Any other rank gives
        // (-1, -1), and the loop below then leaves both badges as they are.
        var (cur, next) = GameManager.ZPlayer.GetShipByIndex(i).Rank switch { "C" => (0, 1), "B" => (1, 2), "A" => (2, 3), _ => (-1, -1) };
        foreach (var (imgAvaUprank, imgShipUprank, imgCurRank, imgNextRank) in uprankPages)
        {
            // Ships 0 to 5 have avatars of their own; later ships use the NPC pictures, which are
            // numbered one higher, so ship 6 loads NPC_7.
            if (imgAvaUprank != null)
                imgAvaUprank.sprite = Resources.Load<Sprite>(i < 6 ? $"UI/UIHome/IAP/Recharge/Recharge_ava_{i}" : $"UI/UIHome/NPC/NPC_{i + 1}");
            if (imgShipUprank != null) imgShipUprank.sprite = UISpriteContainer.ShipPicture(i);
            if (cur < 0) continue;
            if (imgCurRank != null) imgCurRank.sprite = LoadSpriteRank(cur);
            if (imgNextRank != null) imgNextRank.sprite = LoadSpriteRank(next);
        }
    }

    public void OnBuy(int k)
    {
        if (k < 0 || k >= Datas.Count) return;
        var pack = Datas[k];
        var p = GameManager.ZPlayer;
        if (ListView.ItemDict.TryGetValue(k, out var row) && row.btnBuy != null) SpawnPointVFX = row.btnBuy.transform.position;
        // Fuel is refused at a full tank before the balance is checked, so a player who is also
        // short of money is told about the limit.
        if (pack.Type == BaseRewardItem.REWARD_FUEL && p.Fuel >= p.getMaxFuel())
        {
            listener?.showMaxFule();
            return;
        }
        // This only looks at the balance for one pack; nothing is deducted before OnConfirm. An
        // unknown price type counts as not affordable.
        bool affordable = pack.PriceType switch
        {
            "gold" => p.CheckGold(pack.Price),
            "gem" => p.CheckGem(pack.Price),
            "drask" => p.CheckDrask(pack.Price),
            _ => false,
        };
        if (affordable) ShopHolder.Controller.popupContentManager.ShowConfirmPurchase(pack, this);
        else listener?.showNotEnough(pack.PriceType);
    }

    public void OnLeftDroneSelected() { }
    public void OnRightDroneSelected() { }

    /// <summary>
    /// Called by the popup with the number of packs wanted. The balance is decided again here by
    /// the payment itself, since the check in OnBuy covered a single pack.
    /// </summary>
    public void OnConfirm(ShopPackXml.Pack pack, int multiplier)
    {
        if (multiplier <= 0) return;
        var p = GameManager.ZPlayer;
        // The product is formed as a long because an int could wrap: 1,500,000,000 times 2 is
        // 3,000,000,000, above int.MaxValue, and would become negative. Such an order ends without
        // payment or reward.
        long wide = (long)pack.Price * multiplier;
        if (wide > int.MaxValue) return;
        int cost = (int)wide;
        bool paid;
        switch (pack.PriceType)
        {
            case "gold": paid = ShopHolder.Controller.PayGold(cost); break;
            case "gem": paid = ShopHolder.Controller.PayGem(cost); break;
            case "drask":
                paid = p.PayDrask(cost);
                // The listener is called before the result is examined, so it has to read the
                // balance and not assume that the payment succeeded.
                listener?.payDrask(cost);
                break;
            // An unknown currency ends the purchase with nothing paid and nothing granted.
            default: return;
        }
        if (!paid) return;
        // The reward grows with the multiplier just as the cost does: a pack of 5 bought three
        // times gives 15.
        p.ReceiveReward(pack.Type, pack.AmountItem * multiplier, true);
        var home = ShopHolder.Controller;
        if (home.collectVFX != null) home.StartCoroutine(home.collectVFX.SpawnItem(pack.Item, SpawnPointVFX, 6, null));
        FireBaseLogEvent.LogEventIntParameter("fb_evt_buy_item", pack.Item, pack.AmountItem);
    }
}
