using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.UI;
using P = Zeltor.Game.UI.PopupContentManager.PopUpIndex;

namespace Zeltor.Game.Tests.HomeEconomy;

/// <summary>Reward reveals show every reward they are given: rewards of one code in one cell, with their sum.</summary>
public class RewardRevealTests : EconomyTest
{
    private static BaseRewardItem R(int type, int amount) => BaseRewardItem.GenerateItem(type, amount);

    /// <summary>The cells under the reveal's grid, each with the amount it shows.</summary>
    private static List<(RewardEffectCell cell, string amount)> CellsOf(ZListView<int, RewardEffectCell> view)
    {
        Assert.Equal(view.Root.transform.childCount, view.ItemDict.Count); // no copied cell left unfilled
        return view.Keys.Select(k => (view.ItemDict[k], view.ItemDict[k].txtAmound!.text)).ToList();
    }

    public static readonly TheoryData<int[], (int code, int amount)[]> SameCodeLists = new()
    {
        { new[] { 2, 100, 3, 5, 2, 50 }, new[] { (2, 150), (3, 5) } },
        { new[] { 11, 2, 11, 3, 11, 4 }, new[] { (11, 9) } },
        // six rewards of five codes: five cells, so two columns
        { new[] { 2, 1, 3, 1, 4, 1, 5, 1, 6, 1, 2, 1 }, new[] { (2, 2), (3, 1), (4, 1), (5, 1), (6, 1) } },
    };

    [Theory]
    [MemberData(nameof(SameCodeLists))]
    public void The_reveal_shows_rewards_of_one_code_in_one_cell_with_their_sum(int[] pairs, (int code, int amount)[] expected)
    {
        var home = OpenHome();
        var list = pairs.Chunk(2).Select(p => R(p[0], p[1])).ToList();
        home.popupContentManager.ShowPopupRewarded(P.SHOW_REWARD, list);
        var reveal = home.popupContentManager.Get<PopupShowReward>(P.SHOW_REWARD)!;

        var cells = CellsOf(reveal.Cells!);
        Assert.Equal(expected.Select(e => e.code), reveal.Cells!.Keys);
        Assert.Equal(expected.Select(e => e.amount.ToString(System.Globalization.CultureInfo.InvariantCulture)), cells.Select(c => c.amount));
        var grid = reveal.Panel!.GetComponentInChildren<Zeltor.Engine.UI.GridLayoutGroup>(true)!;
        Assert.Equal(expected.Length < 6 ? 2 : 3, grid.constraintCount);
        Step(60); // every cell has faded in and taps reach the backdrop
        Assert.False(reveal.BlocksTaps);
    }

    [Fact]
    public void A_bought_pack_with_two_items_of_one_code_reveals_them_in_one_cell_with_the_sum_credited()
    {
        var home = OpenHome();
        var packs = home.popupContentManager.Get<PopupStartGemPack>(P.SHOP_STARTER)!;
        var pack = packs.listGemPack[0];
        var gold = pack.listItem.First(i => i.type == BaseRewardItem.REWARD_GOLD);
        // a pack that names gold twice
        pack.listItem.Add(new GemPackItem { type = gold.type, name = gold.name, count = 250, title = gold.title });
        int expected = gold.count + 250;
        int before = Player.Gold;

        packs.show(0); // as the shop's starter banner opens it
        Step(30);
        TapByInput("btnBuy", 120);

        Assert.Equal(before + expected, Player.Gold);
        var cells = CellsOf(packs.listItemEffect!);
        Assert.Equal(pack.listItem.Select(i => i.type).Distinct().Count(), cells.Count);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), packs.listItemEffect!.ItemDict[gold.type].txtAmound!.text);
    }
}
