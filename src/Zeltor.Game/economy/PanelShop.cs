/*
 * Runs the shop panel around two page objects, which fill and sell their own lists, and keeps the
 * page view, the drask label and the exchange button itself. The pack page reports back through
 * ShopListener, so a refused purchase becomes a popup here and a drask payment refreshes the
 * balance. SetDefaultTab stores the page to open; OnStart shows it, refreshes the balance, starts
 * both pages and scrolls their lists to the top a frame later.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.UI;

namespace Zeltor.Game.Economy;

/// <summary>
/// The shop: the item packs bought with gold, gems or drask after a confirmation (page 0) and the gem
/// packs bought in the store (page 1), the four offer banners, the drask balance and the puzzle exchange.
/// </summary>
public sealed class PanelShop : PanelBaseHome, ShopListener
{
    public const string TEMPLATE = "Home/Panel_Shop";
    public const int TAB_BUY_MORE_INDEX = 0;
    public const int TAB_GEM_INDEX = 1;

    public readonly PanelShopTabGem tabGem;
    public readonly PanelShopTabPack tabPack;
    public readonly PageScrollView? scrollSnapRect;
    /// <summary>
    /// The page OnStart opens, and the answer of ShownPage when there is no page view.
    /// </summary>
    public int currentIndex;
    private readonly TextGraphic? txtAmountDrask, txtTitle;
    private readonly GameObject? ContainDrask;
    public readonly Button? btnExchange;

    private static readonly string[] ExchangeButtonPath = ["FooterContainer", "btnExchange"];
    public PanelShop(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller)
    {
        tabGem = new PanelShopTabGem(panel.transform, this);
        // The initializer sets listener only after the constructor has returned, and that
        // constructor already builds the rows, so the row building must not rely on it.
        tabPack = new PanelShopTabPack(panel.transform, this) { listener = this };
        scrollSnapRect = TransformUtils.GetTransformRecursive(panel.transform, "ScrollSnap")?.gameObject.GetComponent<PageScrollView>();
        txtAmountDrask = TransformUtils.GetTransformRecursive(panel.transform, "txtAmountDrask")?.gameObject.GetComponent<TextGraphic>();
        txtTitle = TransformUtils.GetTransformRecursive(panel.transform, "txtTitle")?.gameObject.GetComponent<TextGraphic>();
        ContainDrask = TransformUtils.GetTransformRecursive(panel.transform, "ContainDrask")?.gameObject;
        txtTitle?.SetText(L("home_sub_shop"));
        PanelCampaignSummary.fillFooter(panel);
        // Pressing the second tab, the gem page, registers that page with the store again, as
        // OnStart does; the count check prevents an index error on a view with fewer than two
        // tabs.
        if (scrollSnapRect != null && scrollSnapRect.tabButtons.Count > 1) scrollSnapRect.tabButtons[1].AddAction(tabGem.RegIAPListener);
        btnExchange = TransformUtils.GetTransformRecursive(panel.transform, ExchangeButtonPath)?.gameObject.GetComponent<Button>();
        btnExchange?.SetAction(() => controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.EXCHANGE));
    }

    protected override void loadUI() => LoadPanel(TEMPLATE);

    public override void OnUpdateUI() { }
    public override void OnUpdateQuest(string key) { }
    public override void UpdateAllPlayersUI() { }

    public string DraskText => txtAmountDrask?.text ?? "";

    public override void OnStart()
    {
        ShowPage(currentIndex);
        txtAmountDrask?.SetText(GameManager.ZPlayer.Drask);
        tabGem.OnStart();
        tabPack.OnStart();
        controller.StartCoroutine(ToTop(tabPack.ListView.Root));
        controller.StartCoroutine(ToTop(tabGem.TabGemView.Root));
        HomeScene.Room.LeaveGameOnGameServer();
    }

    /// <summary>A list opens at its first row, once the first layout has sized it.</summary>
    private static System.Collections.IEnumerator ToTop(GameObject content)
    {
        yield return null;
        // The list may have been destroyed during the frame waited, and then its components must
        // not be touched.
        if (!content.IsAlive) yield break;
        var scroll = content.transform.parent?.gameObject.GetComponent<ScrollRect>();
        // Remaining scroll speed would carry the list away again, so the movement is stopped
        // before y is set to 0; x is kept.
        scroll?.StopMovement();
        var rt = content.GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition = new System.Numerics.Vector2(rt.anchoredPosition.X, 0);
    }

    private void ShowPage(int page)
    {
        if (scrollSnapRect == null) return;
        scrollSnapRect.startingPage = page;
        scrollSnapRect.Init();
    }

    public int ShownPage => scrollSnapRect?.CurrentPage ?? currentIndex;

    public void SetDefaultTab(int index)
    {
        currentIndex = index;
        // With the shop open the page changes at once. From another panel only the index is kept,
        // so SetDefaultTab(1) there makes the next OnStart open the gem page.
        if (controller.currentPanelIndex == PanelIndex.PANEL_HOME_SHOP) ShowPage(index);
    }

    public void showNotEnough(string type)
    {
        // A type outside these three gives a null key, and then no popup is shown.
        string? key = type switch { "gem" => "not_enough_gem", "gold" => "not_enough_gold", "drask" => "not_enough_drask", _ => null };
        if (key != null) controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.NOT_ENOUGH, L(key), type);
    }

    public void showMaxFule() => controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.REQUIRE, L("max_fule"));

    /// <summary>
    /// The label is rewritten from the player's balance instead of subtracting pay, because the
    /// pack page calls this for drask whether or not the payment went through.
    /// </summary>
    public void payDrask(int pay) => txtAmountDrask?.SetText(GameManager.ZPlayer.Drask);
}
