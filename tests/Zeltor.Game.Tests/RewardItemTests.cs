/*
 * Checks how reward items are built and copied, and how campaign reward data is expanded into a
 * table of rewards by level. The item tests compare the fields of a BaseRewardItem after it was
 * generated, copied or cloned. The expansion tests build a CampaignRewardedItem in memory, let
 * Expand fill a table that the test itself owns, then read the result back under key 0 and the
 * name of the level.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

public class RewardItemTests : CoreTest
{
    [Theory]
    [InlineData(2, "gold")]
    [InlineData(1, null)]
    [InlineData(9, null)]
    [InlineData(13, "mainpuzzle2")]
    [InlineData(22, "dronepuzzle5")]
    [InlineData(33, "mainship5")]
    [InlineData(36, "drone2")]
    [InlineData(48, "mainpuzzle9")]
    [InlineData(49, "mainship6")]
    [InlineData(41, null)]
    [InlineData(53, null)]
    public void Generated_items_take_the_default_name_of_their_code(int code, string? name)
    {
        var i = BaseRewardItem.GenerateItem(code, 500);
        // A code without a default name gives a null name rather than an exception, and the amount
        // passes through unchanged.
        Assert.Equal((code, 500, name, 0), (i.Type, i.Amount, i.Name, i.ColorType));
        Assert.Equal("custom", BaseRewardItem.GenerateItem(code, 1, "custom").Name);
    }

    private static readonly int[] ExpectedColorTypes = { 0, 0 };

    [Fact]
    public void Copies_reset_the_colour_variant_and_clone_keeps_its_own()
    {
        var a = new BaseRewardItem { Type = 3, Amount = 7, Name = "gem", ColorType = 3 };
        var copy = BaseRewardItem.DeepCopyItem(a);
        Assert.Equal((3, 7, "gem", 0), (copy.Type, copy.Amount, copy.Name, copy.ColorType));
        var b = new BaseRewardItem { ColorType = 5 };
        // Clone writes into the item it is called on, so b takes three values from a but stays at
        // colour 5, where DeepCopyItem returns a new item at colour 0.
        b.Clone(a);
        Assert.Equal((3, 7, "gem", 5), (b.Type, b.Amount, b.Name, b.ColorType));
        var list = BaseRewardItem.CopyListItemReward(new[] { a, b });
        Assert.NotSame(a, list[0]);
        Assert.Equal(ExpectedColorTypes, list.Select(x => x.ColorType));
    }

    [Fact]
    public void First_clear_rewards_grow_with_the_position_of_the_level()
    {
        var data = new CampaignRewardedItem
        {
            camp_reward =
            {
                new CampReward
                {
                    BaseGold = 100, DeltaGold = 10, Gem = 0, BaseExp = 5, DeltaExp = 1,
                    MainChipset = { new MainChipset { amount = 0, level = "1,2" }, new MainChipset { amount = 2, level = "3" } },
                    DroneChipset = { new DroneChipset { amount = 4, level = "2" }, new DroneChipset { amount = 1, level = "9" } },
                },
            },
        };
        var table = new Dictionary<int, Dictionary<string, List<BaseRewardItem>>>();
        CampaignRewardedItem.Expand(data, table);
        string Show(string level) => string.Join(" ", table[0][level].Select(r => $"{r.Type}:{r.Amount}"));
        // Gold is BaseGold plus DeltaGold times the position: 100 + 10 x 1 = 110 here, 130 for
        // level 3. Experience, type 9, is 5 + 1 x 1 = 6. The type 1 entry is there although Gem is
        // 0, while the main chipset of amount 0 adds no entry.
        Assert.Equal("2:110 1:1 9:6", Show("1"));
        Assert.Equal("2:120 1:1 9:7 5:4", Show("2"));
        Assert.Equal("4:2 2:130 1:1 9:8", Show("3"));
        Assert.Equal("5:1", Show("9")); // named only by drone chipsets
        Assert.Null(table[0]["1"].Single(r => r.Type == 9).Name);
    }

    private static readonly string[] ExpectedKeys = { "1", "2" };

    [Fact]
    public void Level_lists_written_with_blanks_still_name_their_levels()
    {
        var data = new CampaignRewardedItem { camp_reward = { new CampReward { BaseGold = 1, MainChipset = { new MainChipset { amount = 1, level = "1, 2" } } } } };
        var table = new Dictionary<int, Dictionary<string, List<BaseRewardItem>>>();
        CampaignRewardedItem.Expand(data, table);
        // Without trimming, the second key would be " 2" and a lookup of "2" would miss it. The
        // keys are sorted because a dictionary promises no order.
        Assert.Equal(ExpectedKeys, table[0].Keys.OrderBy(k => k));
    }

    private static readonly int[] ExpectedTypes = { 3, 2, 1 };

    [Fact]
    public void The_expansion_adds_to_an_existing_table()
    {
        var table = new Dictionary<int, Dictionary<string, List<BaseRewardItem>>> { [0] = new() { ["1"] = new() { BaseRewardItem.GenerateItem(3, 1) } } };
        CampaignRewardedItem.Expand(new CampaignRewardedItem { camp_reward = { new CampReward { BaseGold = 5, MainChipset = { new MainChipset { level = "1" } } } } }, table);
        // The item already in the list stays in front and the new ones follow it. Experience and
        // the chipset amount are left unset, so neither adds an entry.
        Assert.Equal(ExpectedTypes, table[0]["1"].Select(r => r.Type));
    }
}
