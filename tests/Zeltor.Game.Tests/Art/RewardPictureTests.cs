/*
 * Checks that the rewards the game can hand out have a painted picture. The main theory takes a
 * label from Tables, PictureNames turns it into name and code pairs through that table's own
 * loader, and RewardsIn finds the records by reflection, so no table's shape has to be known here.
 * The distinct pairs then go through UISpriteContainer.RewardIcon and SpriteArt.Canvas, and those
 * that fail are listed in one message. Two smaller theories pin how ship and drone names map to
 * pictures, and that names outside their range give none.
 */
using System.Collections;
using System.Reflection;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;
using Zeltor.Game.Tournament;
using Zeltor.Game.UI;
using Zeltor.Host.Render;

namespace Zeltor.Game.Tests.Art;

/// <summary>
/// Every reward a table can give, read through the loader the game reads it with, has a picture for its
/// cell: a name of the reward-picture table whose sprite the art table paints.
/// </summary>
public sealed class RewardPictureTests : CoreTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the sprite container is initialized
    /// before each row asks it for an icon.
    /// </summary>
    public RewardPictureTests() => UISpriteContainer.OnInitialized();

    /// <summary>Every reward record reachable from a loaded table, however deep it is kept.</summary>
    private static IEnumerable<BaseRewardItem> RewardsIn(object? root)
    {
        // Identity, not equality, marks an object as visited: cycles end, and two separate records
        // that compare equal are both reported.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var todo = new Stack<object>();
        if (root != null) todo.Push(root);
        while (todo.Count > 0)
        {
            var o = todo.Pop();
            if (!seen.Add(o)) continue;
            // A reward is a leaf: it is returned and its own fields are not searched.
            if (o is BaseRewardItem r) { yield return r; continue; }
            // A string is itself a sequence of characters, so it has to be dropped before the
            // enumerable case below.
            if (o is string) continue;
            // This must come before the plain enumerable case, which would push key-value pairs;
            // those are framework types, and the namespace check below would discard them with the
            // rewards inside.
            if (o is IDictionary d) { foreach (var v in d.Values) if (v != null) todo.Push(v); continue; }
            if (o is IEnumerable list) { foreach (var v in list) if (v != null) todo.Push(v); continue; }
            var t = o.GetType();
            // Only the game's own types are opened, which keeps the walk out of framework and
            // engine objects.
            if (t.Namespace?.StartsWith("Zeltor.Game", StringComparison.Ordinal) != true) continue;
            // Reflection on a derived type does not return the private fields of its bases, so
            // each level of the hierarchy is read in turn with DeclaredOnly.
            for (var at = t; at != null && at != typeof(object); at = at.BaseType)
                foreach (var f in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.GetValue(o) is { } v) todo.Push(v);
        }
    }

    /// <summary>What a cell is asked to draw for each reward of a table; experience is written as a label, never drawn.</summary>
    private static IEnumerable<(string? name, int code)> Names(object? table)
        => RewardsIn(table).Where(r => r.Type != BaseRewardItem.REWARD_EXP).Select(r => (r.Name, r.Type));

    /// <summary>
    /// Shop packs and ship images carry a name but no reward code, so they are looked up with code
    /// 0.
    /// </summary>
    private static IEnumerable<(string? name, int code)> ByName(IEnumerable<string?> names) => names.Select(n => (n, 0));

    /// <summary>The picture names a table's cells ask for, by table.</summary>
    private static IEnumerable<(string? name, int code)> PictureNames(string table) => table switch
    {
        "daily" => Names(DailyRewardedItem.LoadData()),
        "battle pass" => Enumerable.Range(1, 4).SelectMany(s => Names(BattlePassModel.Load(s))),
        "chests" => Names(TreasureSpinnerList.LoadData(TreasureSpinnerList.TREASURE_SPINNER_PATH))
            .Concat(Names(TreasureSpinnerList.LoadData(TreasureSpinnerList.KRAKEN_TREASURE_PATH)))
            .Concat(Names(TournamentPrizeWeekly.LoadData(PanelTreasure.LEGENDARY_TABLE))),
        "campaign" => Names(CampTable()).Concat(Names(TournamentPrizeWeekly.LoadData(TournamentPrizeWeekly.STAR_STATE_REWARD_PATH))),
        "tournament" => Names(TournamentPrizeWeekly.LoadData(TournamentPrizeWeekly.TOURNAMENT_PRIZE_PATH)),
        "boss mode" => Names(BossZeltorRewards.LoadData()),
        "quests and vip" => Names(GameWithItsTables()).Concat(Names(VipTable())),
        "offers" => OfferNames("ZJson/start_pack_shop").Concat(OfferNames("ZJson/offer_pack_shop"))
            .Concat(BigSaleModel.getIAPPackList().iap_pack.SelectMany(p => p.listItem).Where(i => i.type is not (BaseRewardItem.RANDOM_PUZZLE or BaseRewardItem.REWARD_EXP)).Select(i => ((string?)i.name, i.type))),
        "shop packs" => ByName(ShopPackXml.LoadData().packs.SelectMany(p => new[] { p.Item, p.PriceType })),
        // what a battle drops and a summary lists carries the name its code gives
        "summaries" => Enumerable.Range(1, 52).Select(code => BaseRewardItem.GenerateItem(code, 1)).Where(r => r.Name != null).Select(r => (r.Name, r.Type)),
        _ => throw new ArgumentException(table),
    };

    private static Dictionary<int, Dictionary<string, List<BaseRewardItem>>> CampTable()
    {
        var t = new Dictionary<int, Dictionary<string, List<BaseRewardItem>>>();
        CampaignRewardedItem.LoadData(t);
        return t;
    }

    private static GameManager GameWithItsTables()
    {
        TestContext.Game();
        return TestContext.Game();
    }

    /// <summary>
    /// The loader returns nothing and the table is read from a static member, so loadVip has to run
    /// first.
    /// </summary>
    private static ContainerVip VipTable()
    {
        ContainerVip.loadVip();
        return ContainerVip.containerVip;
    }

    /// <summary>
    /// Random items are left out. A pack with two fixed items, one random item and a ship image
    /// gives three pairs.
    /// </summary>
    private static IEnumerable<(string? name, int code)> OfferNames(string file)
    {
        var text = Zeltor.Engine.Resources.LoadText(file)!;
        var packs = JsonMapper.TryFromJson<GemPackFile>(text, out _)!.listGem;
        // The caller checks only the joined list, so an offer file without packs would otherwise
        // hide behind the other sources.
        Assert.NotEmpty(packs);
        return packs.SelectMany(p => p.listItem.Where(i => !i.isRandom).Select(i => ((string?)i.name, i.type))
            .Concat(string.IsNullOrEmpty(p.imgShip) ? Array.Empty<(string?, int)>() : new[] { ((string?)p.imgShip, 0) }));
    }

    /// <summary>
    /// Each label must match an arm of the switch in PictureNames; an unknown one throws
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> Tables => new()
    {
        "daily", "battle pass", "chests", "campaign", "tournament", "boss mode", "quests and vip", "offers", "shop packs", "summaries",
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_reward_of_a_table_has_a_painted_picture(string table)
    {
        var rewards = PictureNames(table).ToList();
        // With no rewards the search for blanks would find nothing and the test would pass without
        // checking anything.
        Assert.NotEmpty(rewards);
        // A pair is blank in two ways: no icon is known for it, or the icon's key has no canvas in
        // the art table.
        var blank = rewards.Distinct().Where(r => UISpriteContainer.RewardIcon(r.name, r.code) is not { } s || SpriteArt.Canvas(ArtManifest.Shipped, s.key) == null).ToList();
        Assert.True(blank.Count == 0, $"{table}: no picture for {string.Join(", ", blank.Select(r => $"\"{r.name}\" (code {r.code})"))}");
    }

    /// <summary>
    /// Ship names count one below the picture's number: mainship1 shows Submarine 2 and mainship9
    /// shows Submarine 10.
    /// </summary>
    [Theory]
    [InlineData("mainship1", "UI/UIHome/Items/Submarine 2")]
    [InlineData("mainship9", "UI/UIHome/Items/Submarine 10")]
    [InlineData("drone3", "UI/UIHome/Items/Drone Aper")]
    [InlineData("drone0", "UI/UIHome/Items/Drone Ocir")]
    public void A_whole_ship_or_drone_shows_that_crafts_own_picture(string name, string key)
        => Assert.Equal(key, UISpriteContainer.RewardIcon(name)?.key);

    /// <summary>
    /// A number too high, a missing number and a negative one must each give null, not an exception
    /// or another craft's picture.
    /// </summary>
    [Theory]
    [InlineData("mainship10")]
    [InlineData("drone6")]
    [InlineData("mainship")]
    [InlineData("drone-1")]
    public void A_name_past_the_crafts_has_no_picture(string name) => Assert.Null(UISpriteContainer.RewardIcon(name));
}
