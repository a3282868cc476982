/*
 * Checks that the product ids in code, in the shipped resource files and in the store agree, and
 * that the rank offer asks the store for the right one. The first two tests compare lists without
 * opening the game's home. The last presses the offer's button and reads the request the store
 * recorded.
 */
using System.Text.RegularExpressions;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;
using Zeltor.Game.UI;
using static Zeltor.Game.Online.IAPManager;
using P = Zeltor.Game.UI.PopupContentManager.PopUpIndex;

namespace Zeltor.Game.Tests.HomeEconomy;

/// <summary>The products the store sells, and the shop's tables that name them.</summary>
public class StoreProductTests : EconomyTest
{
    /// <summary>
    /// Climbs from the test's output folder towards the drive root until a parent holds the source
    /// resources, so the test must run from inside the source tree. Running out of parents throws.
    /// </summary>
    private static string ResourcesDir()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var r = Path.Combine(d.FullName, "src", "Zeltor.Game", "Resources");
            if (Directory.Exists(r)) return r;
        }
        throw new DirectoryNotFoundException("src/Zeltor.Game/Resources");
    }

    [Fact]
    public void The_store_sells_exactly_the_games_products_each_at_a_price()
    {
        // Distinct makes a repeated id lower the count, so a duplicate cannot stand in for a
        // missing product.
        Assert.Equal(39, IAPConst.All.Distinct().Count());
        var store = new StoreStandIn();
        Assert.All(IAPConst.All, id => Assert.True(store.Knows(id) && store.LocalizedPrice(id) > 0, id));
        Assert.False(store.Knows("com.qalmirex.zeltorvane.iap.offer_pack1"));
        // The one-dollar unit is the sole product that is not consumable.
        Assert.Equal(new[] { IAPConst.kUnitOneDollar }, IAPConst.All.Where(id => !IAPConst.IsConsumable(id)));
    }

    [Fact]
    public void Every_product_a_table_names_is_one_the_store_sells()
    {
        var named = Directory.EnumerateFiles(ResourcesDir(), "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".json", StringComparison.Ordinal) || f.EndsWith(".xml", StringComparison.Ordinal))
            .SelectMany(f => Regex.Matches(File.ReadAllText(f), @"com\.qalmirex\.zeltorvane\.[a-z0-9_.]+").Select(m => (file: Path.GetFileName(f), id: m.Value)))
            .ToList();
        // Assert.All passes on an empty list, so a wrong folder or pattern would go unnoticed
        // without this.
        Assert.NotEmpty(named);
        Assert.All(named, n => Assert.True(IAPConst.All.Contains(n.id), $"{n.file} names '{n.id}'"));
        // each offer popup sells its own product
        Assert.Contains(named, n => n.id == IAPConst.kUnit_SuperOffer_1);
        Assert.Contains(named, n => n.id == IAPConst.kUnit_SuperOffer_2);
    }

    [Theory]
    [InlineData("C", IAPConst.kUnit_BuyUpRankC2B_2dollar)]
    [InlineData("B", IAPConst.kUnit_BuyUpRankB2A_3dollar)]
    [InlineData("A", IAPConst.kUnit_BuyUpRankA2S_5dollar)]
    public void The_up_rank_offer_buys_the_product_of_the_ships_rank(string rank, string product)
    {
        var home = OpenHome();
        Player.GetShipByIndex(0).Rank = rank;
        var offer = home.popupContentManager.Get<PopupUpRanks>(P.UP_RANKS)!;
        // A refusal still records the requested id, which is all this test needs, and the purchase
        // does not complete.
        store.Answer = false;
        offer.showUpRanks(0);
        offer.btnBuy!.Press();
        Step(3);
        Assert.Equal(product, store.Requested.Last());
        Assert.True(store.LocalizedPrice(product) > 0);
    }
}
