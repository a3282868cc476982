/*
 * Drives the shop's pack and gem tabs by their data index and checks the player's balances and the
 * popup that results. A test opens the shop, sets the balances, then calls the tab's buy method.
 * Pack purchases go on through the confirmation popup, while gem purchases wait on the store,
 * whose Answer field decides the outcome: false refuses, true completes and null leaves a dialog
 * for the player. Answer therefore has to be set before the purchase starts.
 */
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;
using Zeltor.Game.UI;
using P = Zeltor.Game.UI.PopupContentManager.PopUpIndex;

namespace Zeltor.Game.Tests.HomeEconomy;

public class ShopTests : ShopTest
{
    private PanelShop OpenShop(out Zeltor.Game.Home.HomeScene home) => Open<PanelShop>(out home, PanelIndex.PANEL_HOME_SHOP);

    /// <summary>
    /// Gives the position in Datas that OnBuy takes, or -1 when no pack matches.
    /// </summary>
    private static int IndexOf(PanelShop shop, Func<ShopPackXml.Pack, bool> which) => shop.tabPack.Datas.FindIndex(p => which(p));

    /// <summary>
    /// The 5 spare gems show that exactly three prices are taken. They must stay below one pack's
    /// price: with a price of 5 or less the balance would cover a fourth pack and the slider's
    /// maximum would no longer be 3.
    /// </summary>
    [Fact]
    public void A_pack_bought_three_times_costs_three_prices_and_credits_three_amounts_once()
    {
        var shop = OpenShop(out var home);
        int k = IndexOf(shop, p => p.PriceType == "gem" && p.Type == BaseRewardItem.REWARD_GOLD);
        var pack = shop.tabPack.Datas[k];
        Player.Gem = pack.Price * 3 + 5;
        int gold = Player.Gold;
        shop.tabPack.OnBuy(k);
        var confirm = home.popupContentManager.Get<PopupConfirmPurchase>(P.CONFIRM_PURCHASE)!;
        Assert.Equal(P.CONFIRM_PURCHASE, Current(home));
        Assert.Equal(3, confirm.SliderAmount!.maxValue);
        confirm.SliderAmount.value = 3;
        Assert.Equal((pack.Price * 3).ToString(System.Globalization.CultureInfo.InvariantCulture), confirm.Pay);
        confirm.btnOk!.Press();
        Step(20);
        Assert.Equal(5, Player.Gem);
        Assert.Equal(gold + pack.AmountItem * 3, Player.Gold);
        // the popup is gone: a second tap on its button credits nothing more
        confirm.onConfirm();
        Assert.Equal(gold + pack.AmountItem * 3, Player.Gold);
    }

    /// <summary>
    /// Fuel packs are left out because they can end in the tank message instead of the price check.
    /// All three balances are zeroed, so no other currency can hide the shortage.
    /// </summary>
    [Theory]
    [InlineData("gem", "not_enough_gem")]
    [InlineData("gold", "not_enough_gold")]
    [InlineData("drask", "not_enough_drask")]
    public void A_pack_the_player_cannot_pay_for_opens_the_not_enough_message_and_takes_nothing(string priceType, string message)
    {
        var shop = OpenShop(out var home);
        int k = IndexOf(shop, p => p.PriceType == priceType && p.Type != BaseRewardItem.REWARD_FUEL);
        // FindIndex gives -1 when the table has no such pack, so this reports the missing price
        // type before the index is used.
        Assert.True(k >= 0, $"a pack priced in {priceType}");
        Player.Gem = 0; Player.Gold = 0; Player.Drask = 0;
        shop.tabPack.OnBuy(k);
        Assert.Equal(P.NOT_ENOUGH, Current(home));
        var msg = home.popupContentManager.Get<PopupNotEnoughMore>(P.NOT_ENOUGH)!;
        Assert.Equal(StringHelper.getValues(message), msg.Content);
        Assert.Equal(priceType, msg.key);
    }

    /// <summary>
    /// OnConfirm is called directly, past the check made when buying starts, with the balance one
    /// short of the price. The balance changed after the shop opened, so the label can show price -
    /// 1 only if the refusal refreshed it.
    /// </summary>
    [Fact]
    public void A_drask_payment_refused_at_confirmation_grants_nothing_but_refreshes_the_label()
    {
        var shop = OpenShop(out _);
        int k = IndexOf(shop, p => p.PriceType == "drask");
        var pack = shop.tabPack.Datas[k];
        Player.Drask = pack.Price - 1;
        var before = Player.GetAsset(true)!.Sum(a => a.Amount);
        shop.tabPack.OnConfirm(pack, 1);
        Assert.Equal(pack.Price - 1, Player.Drask);
        Assert.Equal(before, Player.GetAsset(true)!.Sum(a => a.Amount));
        Assert.Equal((pack.Price - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), shop.DraskText);
    }

    /// <summary>
    /// Large balances keep money from being the limit. With belowMax 0 the tank is full and the
    /// message opens; with 1 the slider's maximum is 1, the room left in the tank.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_fuel_pack_at_a_full_tank_says_so_and_one_unit_below_offers_the_confirmation(int belowMax, bool confirms)
    {
        var shop = OpenShop(out var home);
        int k = IndexOf(shop, p => p.Type == BaseRewardItem.REWARD_FUEL);
        Player.Fuel = Player.getMaxFuel() - belowMax;
        Player.Gem = 10_000; Player.Gold = 1_000_000; Player.Drask = 10_000;
        shop.tabPack.OnBuy(k);
        Assert.Equal(confirms ? P.CONFIRM_PURCHASE : P.REQUIRE, Current(home));
        if (confirms) Assert.Equal(1, home.popupContentManager.Get<PopupConfirmPurchase>(P.CONFIRM_PURCHASE)!.SliderAmount!.maxValue);
    }

    [Fact]
    public void A_gem_pack_credits_its_gems_and_bonus_only_when_the_store_completes_the_purchase()
    {
        var shop = OpenShop(out _);
        var tab = shop.tabGem;
        int k = tab.Datas.FindIndex(p => p.Bonus > 0);
        var pack = tab.Datas[k];
        int gems = Player.Gem;

        store.Answer = false;
        tab.BuyGem(k);
        Step(5);
        Assert.Equal(gems, Player.Gem);

        store.Answer = true;
        tab.BuyGem(k);
        Step(5);
        Assert.Equal(gems + pack.Amount + pack.Bonus, Player.Gem);
        // Both attempts reached the store, the refused one included, so the single credit comes
        // from the completed one.
        Assert.Equal(2, store.Requested.Count(p => p == pack.ProductId));
        // Further frames would expose a credit that arrives late or twice.
        Step(30);
        Assert.Equal(gems + pack.Amount + pack.Bonus, Player.Gem);
    }

    [Fact]
    public void A_purchase_under_way_keeps_its_one_store_dialog_and_only_its_buy_tap_credits()
    {
        var shop = OpenShop(out _);
        var tab = shop.tabGem;
        int k = tab.Datas.FindIndex(p => p.Bonus > 0);
        var pack = tab.Datas[k];
        int gems = Player.Gem;
        store.Answer = null; // the player answers in the dialog

        tab.BuyGem(k);
        Step(5);
        Assert.NotNull(GameObject.Find(StoreDialog.NAME));
        // a second purchase while the dialog is up opens none of its own
        tab.BuyGem(k);
        Step(5);
        Tap("btnStoreBuy");
        Assert.Equal(gems + pack.Amount + pack.Bonus, Player.Gem);
        // Find would still return a dialog if the second BuyGem had opened another, so null after
        // one tap proves there was just one.
        Assert.Null(GameObject.Find(StoreDialog.NAME));

        // with the dialog gone the next purchase opens one again; cancelling it credits nothing
        tab.BuyGem(k);
        Step(5);
        Tap("btnStoreCancel");
        Assert.Null(GameObject.Find(StoreDialog.NAME));
        Assert.Equal(gems + pack.Amount + pack.Bonus, Player.Gem);
    }

    /// <summary>
    /// The page is chosen between fetching the panel and showing it, which is why this test does
    /// not use OpenShop: there the panel is already open.
    /// </summary>
    [Fact]
    public void The_shop_opens_on_the_page_asked_for_before_it_shows()
    {
        var home = OpenHome();
        var shop = Panel<PanelShop>(home, PanelIndex.PANEL_HOME_SHOP);
        shop.SetDefaultTab(PanelShop.TAB_GEM_INDEX);
        home.show(PanelIndex.PANEL_HOME_SHOP);
        Step(5);
        Assert.Equal(PanelShop.TAB_GEM_INDEX, shop.ShownPage);
    }
}
