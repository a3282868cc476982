using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;
using Zeltor.Game.UI;
using P = Zeltor.Game.UI.PopupContentManager.PopUpIndex;

namespace Zeltor.Game.Tests.HomeEconomy;

public class EconomyPopupTests : EconomyTest
{
    /// <summary>
    /// A shopPage of -1 marks a target outside the shop, so only the panel is compared. The key
    /// "mainpuzzle{0}" goes in with its placeholder unfilled, so the popup has to recognise it in
    /// that form.
    /// </summary>
    [Theory]
    [InlineData("gold", PanelIndex.PANEL_HOME_LEVEL_SELECTED, -1)]
    [InlineData("gem", PanelIndex.PANEL_HOME_SHOP, PanelShop.TAB_GEM_INDEX)]
    [InlineData("mainpuzzle{0}", PanelIndex.PANEL_HOME_SHOP, PanelShop.TAB_BUY_MORE_INDEX)]
    [InlineData("dronechipset", PanelIndex.PANEL_HOME_SHOP, PanelShop.TAB_BUY_MORE_INDEX)]
    public void Get_more_leads_to_where_the_resource_is_earned(string key, PanelIndex target, int shopPage)
    {
        var home = OpenHome();
        Step(5);
        home.popupContentManager.ShowPopUp(P.NOT_ENOUGH, "msg", key);
        home.popupContentManager.Get<PopupNotEnoughMore>(P.NOT_ENOUGH)!.OnGetMore();
        Step(90);
        Assert.Equal(target, home.currentPanelIndex);
        if (shopPage >= 0) Assert.Equal(shopPage, Panel<PanelShop>(home, PanelIndex.PANEL_HOME_SHOP).ShownPage);
    }

    [Fact]
    public void Get_more_fuel_replaces_the_message_with_the_fuel_offer()
    {
        var home = OpenHome();
        home.popupContentManager.ShowPopUp(P.NOT_ENOUGH, "msg", "fuel");
        home.popupContentManager.Get<PopupNotEnoughMore>(P.NOT_ENOUGH)!.OnGetMore();
        // No frame is stepped before this check, so OnGetMore itself must switch popups, and
        // unlike the other resources it leaves the home panel where it was.
        Assert.Equal(P.BUY_FUEL, Current(home));
        Assert.Equal(PanelIndex.PANEL_HOME_MAINCONTAINER, home.currentPanelIndex);
    }

    /// <summary>
    /// At 250 fuel two packs of 20 reach 290 and a third would make 310, so the slider stops at 2.
    /// At 290 a single pack would also make 310, yet the maximum stays 1 rather than 0.
    /// </summary>
    [Theory]
    [InlineData(250, 2)]
    [InlineData(290, 1)]
    public void A_fuel_pack_offers_no_more_packs_than_fill_the_tank_but_always_one(int fuel, int max)
    {
        var home = OpenHome();
        var pack = new ShopPackXml.Pack { Item = "fuel", Type = BaseRewardItem.REWARD_FUEL, AmountItem = 20, Price = 5, PriceType = "gem" };
        Player.Fuel = fuel;
        // 100 gems would pay for 20 packs at 5 each, so the tank and not the purse sets the limit.
        Player.Gem = 100;
        home.popupContentManager.ShowConfirmPurchase(pack, new NoListener());
        Assert.Equal(max, home.popupContentManager.Get<PopupConfirmPurchase>(P.CONFIRM_PURCHASE)!.SliderAmount!.maxValue);
    }

    private sealed class NoListener : IPopupListener
    {
        public void OnLeftDroneSelected() { }
        public void OnRightDroneSelected() { }
        public void OnConfirm(ShopPackXml.Pack pack, int multiplier) { }
    }

    [Fact]
    public void The_fuel_offer_gives_thirty_fuel_a_video_three_times_a_day()
    {
        var home = OpenHome();
        Player.Fuel = 0;
        home.popupContentManager.ShowPopUp(P.BUY_FUEL);
        var fuel = home.popupContentManager.Get<PopupBuyFuel>(P.BUY_FUEL)!;
        for (int i = 0; i < 3; i++) fuel.OnWatchVideo();
        Assert.Equal((90, 0), (Player.Fuel, PopupBuyFuel.countTime));
        Assert.False(fuel.btnWatch!.interactable);
    }

    /// <summary>
    /// Each step takes a fifth of the pieces given, not of what was left: 20 pieces become 16, 12,
    /// 8, then 4. A compounding loss would already differ at the second case, 12.8 instead of 12.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 16)]
    [InlineData(1, 4, 12)]
    [InlineData(1, 7, 8)]
    [InlineData(1, 9, 4)]
    public void Pieces_traded_for_a_later_ship_lose_a_fifth_for_each_tier_up(int source, int target, int received)
        => Assert.Equal(received, PopupExchange.PiecesFor(source, target, 20));

    [Fact]
    public void Pieces_traded_for_gems_pay_by_the_source_ships_tier()
    {
        var home = OpenHome();
        // Emptying the other ships leaves ship 8 as the source the popup shows without a swipe.
        for (int i = 0; i < 10; i++) Player.SetShipPuzzleByIndex(i, 0);
        Player.SetShipPuzzleByIndex(8, 5);
        int gems = Player.Gem;
        home.popupContentManager.ShowPopUp(P.EXCHANGE);
        var ex = home.popupContentManager.Get<PopupExchange>(P.EXCHANGE)!;
        ex.onTabSelect(1);
        Step(3);
        ex.onOriginalChange();
        // On the gem tab the slider counts single pieces: 5 pieces of ship 8 at 12 gems each give
        // 60.
        ex.SliderAmount!.value = 5;
        ex.ExchangeOnClicked();
        Assert.Equal((gems + 60, 0), (Player.Gem, Player.GetShipPuzzleByIndex(8)));
    }

    [Fact]
    public void A_swipe_after_setting_the_slider_trades_at_the_rate_of_the_ship_now_shown()
    {
        var home = OpenHome();
        for (int i = 0; i < 10; i++) Player.SetShipPuzzleByIndex(i, 0);
        Player.SetShipPuzzleByIndex(0, 5);
        Player.SetShipPuzzleByIndex(8, 5);
        int gems = Player.Gem;
        home.popupContentManager.ShowPopUp(P.EXCHANGE);
        var ex = home.popupContentManager.Get<PopupExchange>(P.EXCHANGE)!;
        ex.onTabSelect(1);
        Step(3);
        // A page number is a position among the ships that hold pieces, not a ship index: here
        // page 0 is ship 0 and page 1 is ship 8.
        var pages = ex.scrollSnapOriginal!;
        pages.LerpToPage(1); // a swipe to ship 8, as the view settles it
        Step(30);
        ex.SliderAmount!.value = 5;
        Assert.Equal(60, ex.iReceive);
        pages.LerpToPage(0); // and back to ship 0 before the exchange
        Step(30);
        // The swipe must have dropped the amount set for ship 8, so this press trades nothing.
        // Keeping the old 60 would overpay for ship 0, whose 5 pieces are worth 10.
        ex.ExchangeOnClicked();
        Assert.Equal((gems, 5, 5), (Player.Gem, Player.GetShipPuzzleByIndex(0), Player.GetShipPuzzleByIndex(8)));
        ex.SliderAmount.value = 5;
        ex.ExchangeOnClicked();
        Assert.Equal((gems + 10, 0, 5), (Player.Gem, Player.GetShipPuzzleByIndex(0), Player.GetShipPuzzleByIndex(8)));
    }

    [Fact]
    public void A_swipe_of_the_target_ship_reprices_the_pieces_received()
    {
        var home = OpenHome();
        for (int i = 0; i < 10; i++) Player.SetShipPuzzleByIndex(i, 0);
        Player.SetShipPuzzleByIndex(1, 20);
        home.popupContentManager.ShowPopUp(P.EXCHANGE);
        var ex = home.popupContentManager.Get<PopupExchange>(P.EXCHANGE)!;
        Step(3);
        // When ships are traded for ships one slider step stands for ten pieces, so 2 offers all
        // 20.
        ex.SliderAmount!.value = 2; // 20 pieces of ship 1 for ship 2: 16
        Assert.Equal(16, ex.iReceive);
        // Targets start at the ship after the source, so page 0 is ship 2 and page 7 is ship 9.
        ex.scrollSnapTarget!.LerpToPage(7); // ship 9, three tiers up, offered after the slider was set
        Step(30);
        ex.SliderAmount.value = 2;
        ex.ExchangeOnClicked();
        Step(3);
        // Ship 2 is checked as well, because a stale target would credit it instead of giving ship
        // 9 its 4 pieces.
        Assert.Equal((0, 0, 4), (Player.GetShipPuzzleByIndex(1), Player.GetShipPuzzleByIndex(2), Player.GetShipPuzzleByIndex(9)));
    }

    [Fact]
    public void The_up_rank_offer_lifts_the_ship_to_its_cap_and_its_rank_only_when_bought()
    {
        var home = OpenHome();
        var ship = Player.GetShipByIndex(0);
        ship.Rank = "C";
        ship.Level = 12;
        // The cap is read for rank C, before the purchase raises the rank: the ship ends at rank B
        // but at the level limit of C.
        int cap = TestContext.Game().mainshipData!.MainShipModels[0].SetRank(Rank.C).RequireLevel(Rank.C);
        int daily = DailyStep(ConquestManager.DAILY_QUEST_ID_1);
        var offer = home.popupContentManager.Get<PopupUpRanks>(P.UP_RANKS)!;
        // A refused purchase comes first, to show that opening the offer and pressing buy change
        // nothing until the store agrees.
        store.Answer = false;
        offer.showUpRanks(0);
        offer.btnBuy!.Press();
        Step(5);
        Assert.Equal(("C", 12), (ship.Rank, ship.Level));
        store.Answer = true;
        offer.showUpRanks(0);
        offer.btnBuy.Press();
        Step(30);
        Assert.Equal(("B", cap), (ship.Rank, ship.Level));
        // Every level gained counts as a step of the daily quest, so the jump from 12 to the cap
        // adds cap - 12.
        Assert.Equal(daily + cap - 12, DailyStep(ConquestManager.DAILY_QUEST_ID_1));
        Assert.Equal(P.CRAFT, Current(home));
    }

    [Fact]
    public void The_big_sale_shows_eight_different_packs_before_it_repeats()
    {
        OpenHome();
        var random = new Random(7);
        // The index is static and already points at a pack, so it counts as the first of the eight
        // and only seven draws follow. The fixed seed keeps the run repeatable.
        var seen = new List<int> { PopupBigSale.indexBigsale };
        for (int i = 0; i < 7; i++)
        {
            PopupBigSale.GetNewIndex(random, null);
            seen.Add(PopupBigSale.indexBigsale);
        }
        Assert.Equal(8, seen.Distinct().Count());
    }

    /// <summary>
    /// One type per cell, read by cell number, so a case with more than six cells needs more
    /// entries here.
    /// </summary>
    private static readonly int[] CellRewardTypes = { 2, 3, 4, 5, 6, 10 };

    [Theory]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    public void The_reward_reveal_lays_out_two_columns_below_six_cells_and_three_from_six(int cells, int columns)
    {
        var home = OpenHome();
        var list = Enumerable.Range(0, cells).Select(i => BaseRewardItem.GenerateItem(CellRewardTypes[i], 1)).ToList();
        home.popupContentManager.ShowPopupRewarded(P.SHOW_REWARD, list);
        var reveal = home.popupContentManager.Get<PopupShowReward>(P.SHOW_REWARD)!;
        var grid = reveal.Panel!.GetComponentInChildren<Zeltor.Engine.UI.GridLayoutGroup>(true)!;
        Assert.Equal(columns, grid.constraintCount);
        Assert.True(reveal.BlocksTaps);
        // Taps are blocked from the moment the reveal opens, and must be let through again within
        // these 60 steps.
        Step(60);
        Assert.False(reveal.BlocksTaps);
    }
}
