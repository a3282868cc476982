/*
 * Loads the shipped ship, drone, enemy, shop, experience, VIP, reward, sale-pack and text tables
 * and checks their shape, order and cross-references. The tests do not depend on each other; those
 * that read reward lists hand them to AssertRewards, which in turn relies on KnownCode for the
 * range of codes. Text ties several tables together: gem pack titles and reward picture names must
 * exist as keys in the default language table. Many checks compare a row with the one before it,
 * so changing one row can fail the check of its neighbour.
 */
using System.Text.RegularExpressions;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Tournament;

namespace Zeltor.Game.Tests;

/// <summary>Every shipped table read through its real loader, with the invariants the game relies on.</summary>
public class GameDataTablesTests : CoreTest
{
    /// <summary>
    /// Codes run from 1 to MAX_CODE inclusive, so 0, the value of an unset number, is rejected.
    /// </summary>
    private static bool KnownCode(int code) => code is >= 1 and <= BaseRewardItem.MAX_CODE;

    /// <summary>
    /// Fails on an empty list as well as on a bad entry, and puts the caller's label in the message
    /// so the table row can be found. A code for which DefaultName gives null may carry whatever
    /// name it likes; with a default, the name must match it exactly.
    /// </summary>
    private static void AssertRewards(IEnumerable<BaseRewardItem> items, string where)
    {
        var list = items.ToList();
        Assert.NotEmpty(list);
        foreach (var r in list)
        {
            Assert.True(KnownCode(r.Type), $"{where}: unknown reward code {r.Type}");
            Assert.True(r.Amount > 0, $"{where}: reward {r.Type} has amount {r.Amount}");
            var expected = BaseRewardItem.DefaultName(r.Type);
            if (expected != null) Assert.True(r.Name == expected, $"{where}: reward {r.Type} is named '{r.Name}', its picture is '{expected}'");
        }
    }

    [Fact]
    public void Ship_tables_have_four_ranks_with_rising_caps_and_no_weaker_rank_up()
    {
        // Shared by the whole loop: HashSet.Add returns false for a name already present, which is
        // how a repeated ship name is caught.
        var names = new HashSet<string>();
        for (int i = 0; i < GameConfig.MAX_SHIPS; i++)
        {
            var t = MainShipXml.LoadData(i);
            Assert.Equal(4, t.ranks.Count);
            Assert.False(string.IsNullOrWhiteSpace(t.Name));
            Assert.True(names.Add(t.Name), $"ship {i} repeats the name {t.Name}");
            Assert.StartsWith("com.qalmirex.zeltorvane.iap.", t.ProductId);
            Assert.True(t.RequirePuzzlePiece > 0);
            // The level cap of each rank in order. The last two are both 80, so reaching the
            // fourth rank does not raise the cap further.
            var caps = t.ranks.Select(r => r.UptoRank.RequireLevel).ToArray();
            Assert.Equal(new[] { MainShipConfig.maxUpgradeRank_C, 50, 80, 80 }, caps);
            Assert.True(t.ranks[0].UptoRank.RequireLevelPlayer == GameConfig.UPRANK_B_REQUIRE_LEVEL_PLAYER
                && t.ranks[1].UptoRank.RequireLevelPlayer == GameConfig.UPRANK_A_REQUIRE_LEVEL_PLAYER
                && t.ranks[2].UptoRank.RequireLevelPlayer == GameConfig.UPRANK_S_REQUIRE_LEVEL_PLAYER);
            // Compares each rank with the one below it at that lower rank's cap, since a player
            // ranks up from there and must not lose strength.
            for (int r = 1; r < 4; r++)
            {
                var prev = t.ranks[r - 1];
                // The level at which the previous rank began: 1 for the first rank, otherwise the
                // cap of the rank before it. For r = 3 the previous rank runs from 50 to 80, so
                // its damage grows by 30 deltas on top of its base.
                int prevStart = r == 1 ? 1 : t.ranks[r - 2].UptoRank.RequireLevel;
                int atCap = prev.BaseDamage + prev.DeltaDamage * (prev.UptoRank.RequireLevel - prevStart);
                // Damage must strictly rise, while armour, cooldown and gold price may stay level
                // across a rank-up.
                Assert.True(t.ranks[r].BaseDamage > atCap, $"ship {i} rank {r}: a rank-up lowers damage");
                Assert.True(t.ranks[r].BaseArmor >= prev.BaseArmor + prev.DeltaArmor * (prev.UptoRank.RequireLevel - prevStart));
                Assert.True(t.ranks[r].Cooldown <= prev.Cooldown);
                Assert.True(t.ranks[r].PriceGoldUpgrade >= prev.PriceGoldUpgrade);
            }
            foreach (var r in t.ranks) Assert.True(r.BaseDamage > 0 && r.DeltaDamage > 0 && r.BaseSkillDamage > 0 && r.Cooldown > 0 && r.PriceGoldUpgrade > 0 && r.PriceGemUpGrade > 0);
        }
    }

    /// <summary>
    /// Drones follow the ships' damage rule with three ranks instead of four; armour, cooldown
    /// order and prices are not compared.
    /// </summary>
    [Fact]
    public void Drone_tables_have_three_ranks_and_rising_caps()
    {
        for (int i = 0; i < GameConfig.MAX_DRONES; i++)
        {
            var t = DroneXml.LoadData(i);
            Assert.Equal(3, t.ranks.Count);
            Assert.False(string.IsNullOrWhiteSpace(t.Name));
            Assert.Equal(new[] { TinyShipConfig.maxUpgradeRank_C, 50, 50 }, t.ranks.Select(r => r.UptoRank.RequireLevel).ToArray());
            for (int r = 1; r < 3; r++)
            {
                var prev = t.ranks[r - 1];
                // Same start-level rule as for ships. For r = 2 the previous rank starts at the
                // first rank's cap and ends at 50, so the third rank's base damage must exceed
                // what the second has reached at level 50.
                int prevStart = r == 1 ? 1 : t.ranks[r - 2].UptoRank.RequireLevel;
                Assert.True(t.ranks[r].BaseDamage > prev.BaseDamage + prev.DeltaDamage * (prev.UptoRank.RequireLevel - prevStart));
            }
            foreach (var r in t.ranks) Assert.True(r.BaseDamage > 0 && r.BaseSkillDamage > 0 && r.Cooldown > 0);
        }
    }

    [Fact]
    public void Enemy_table_has_one_rising_factor_per_difficulty()
    {
        var e = EnemyInfoXml.LoadData();
        // The per-step damage increase may be zero, but the health increase must be positive.
        Assert.True(e.Health.BaseHealth > 0 && e.Health.DeltaHealth > 0 && e.Damage.BaseDamage > 0 && e.Damage.DeltaDamage >= 0);
        Assert.Equal(3, e.HealthUp.Count);
        Assert.Equal(3, e.DamageUp.Count);
        // The first health factor is pinned to exactly 1. The first damage factor is not pinned;
        // it only has to be lower than the second.
        Assert.Equal(1f, e.HealthUp[0]);
        Assert.True(e.HealthUp[0] < e.HealthUp[1] && e.HealthUp[1] < e.HealthUp[2]);
        Assert.True(e.DamageUp[0] < e.DamageUp[1] && e.DamageUp[1] < e.DamageUp[2]);
    }

    private static readonly string[] PriceTypes = { "gold", "gem", "drask" };

    [Fact]
    public void Shop_tables_use_known_codes_currencies_and_localised_titles()
    {
        var gems = ShopGemXml.LoadData();
        Assert.NotEmpty(gems.packs);
        var en = StringHelper.readString(StringHelper.DEFAULT_TABLE);
        for (int i = 0; i < gems.packs.Count; i++)
        {
            var p = gems.packs[i];
            // The stored index must equal the position in the list, so inserting or moving a pack
            // means renumbering those after it.
            Assert.Equal(i, p.index);
            Assert.True(p.Amount > 0 && p.Price > 0 && p.OldPrice > p.Price);
            Assert.Matches(@"^com\.qalmirex\.zeltorvane\.iap\.gem_\d+$", p.ProductId);
            Assert.Matches(@"^com\.qalmirex\.zeltorvane\.iap\.def\.gem_\d+$", p.ProductId_Def);
            Assert.True(en.ContainsKey(p.LocalizeKey), $"gem pack {i}: no text for {p.LocalizeKey}");
            // Gems per unit of price, bonus included, may not fall from one pack to the next. For
            // example 110 gems for 2 give 55, so a following pack of 250 for 4, giving 62.5,
            // passes. The cast to double keeps the fraction in the ratio.
            if (i > 0) Assert.True((double)(p.Amount + p.Bonus) / p.Price >= (double)(gems.packs[i - 1].Amount + gems.packs[i - 1].Bonus) / gems.packs[i - 1].Price, "bigger gem packs must not cost more per gem");
        }

        var items = ShopPackXml.LoadData();
        // Guards the read of entry 3 below, so a short table fails as an assertion and not as an
        // index error.
        Assert.True(items.packs.Count > 3);
        Assert.Equal(BaseRewardItem.REWARD_FUEL, items.packs[3].Type); // the fuel popup sells entry 3
        foreach (var p in items.packs)
        {
            Assert.True(KnownCode(p.Type), $"pack {p.Item}: unknown code {p.Type}");
            Assert.Contains(p.PriceType, PriceTypes);
            Assert.True(p.AmountItem > 0 && p.Price > 0);
            // Unlike AssertRewards, this makes no exception for a code without a default name: the
            // item must equal whatever DefaultName returns.
            Assert.Equal(BaseRewardItem.DefaultName(p.Type), p.Item);
        }
    }

    [Fact]
    public void Experience_table_starts_at_zero_and_rises_to_level_25()
    {
        // Row i describes level i + 1, so the row of a level is found at level - 1. The required
        // experience must strictly rise, because two levels with the same requirement could not be
        // told apart by experience. More rows than MAX_PLAYER_LVL are accepted.
        var rows = ExpProgressObject.LoadData().exp_progress;
        Assert.True(rows.Count >= GameDefault.MAX_PLAYER_LVL);
        Assert.Equal(0, rows[0].required_exp);
        for (int i = 0; i < rows.Count; i++) Assert.Equal(i + 1, rows[i].level);
        for (int i = 1; i < rows.Count; i++) Assert.True(rows[i].required_exp > rows[i - 1].required_exp);
    }

    private static readonly int[] ExpectedVipIds = { 1, 2, 3, 4, 5 };

    [Fact]
    public void Vip_table_has_tiers_one_to_five_growing_with_known_gifts()
    {
        // The loader returns nothing used here; the table is read back from
        // ContainerVip.containerVip, so this call has to come first.
        ContainerVip.loadVip();
        var v = ContainerVip.containerVip.allVips;
        Assert.Equal(ExpectedVipIds, v.Select(x => x.vipId).ToArray());
        for (int i = 0; i < v.Count; i++)
        {
            Assert.InRange(v[i].randomAds, 0, 100);
            Assert.True(v[i].storyMore >= 1);
            AssertRewards(v[i].baseRewardItems, $"vip {v[i].vipId}");
            if (i > 0)
            {
                // These perks may stay equal from tier to tier but may not shrink.
                Assert.True(v[i].randomAds >= v[i - 1].randomAds && v[i].gemMore >= v[i - 1].gemMore && v[i].deadStoryMore >= v[i - 1].deadStoryMore);
                // Zero is exempt from the rising rule: extra fuel of 50 followed by 0 passes,
                // while 50 followed by 30 fails.
                Assert.True(v[i].maxFuelMore == 0 || v[i].maxFuelMore >= v[i - 1].maxFuelMore);
            }
        }
        // a tier that promises "no" adverts is the one that never shows them
        Assert.All(v.Where(x => x.randomAds == 100), x => Assert.Equal(GameDefault.VIP_ID_5, x.vipId));
    }

    private static readonly int[] ExpectedTableKeys = { 0, 1, 2 };

    [Fact]
    public void First_clear_rewards_cover_every_stage_of_every_difficulty_in_order()
    {
        var table = new Dictionary<int, Dictionary<string, List<BaseRewardItem>>>();
        // Fills the dictionary passed in: difficulty number first, then the stage number as text,
        // then that stage's rewards.
        CampaignRewardedItem.LoadData(table);
        Assert.Equal(ExpectedTableKeys, table.Keys.OrderBy(k => k).ToArray());
        foreach (var (difficulty, byLevel) in table)
        {
            // Stage keys are text, so the expected ones are formatted with the invariant culture.
            // Comparing sets ignores file order but catches both a missing and a surplus stage.
            Assert.Equal(Enumerable.Range(1, GameConfig.MAX_CAMP_LEVEL).Select(l => l.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToHashSet(), byLevel.Keys.ToHashSet());
            // Restarts for each difficulty, so gold has to rise within one difficulty and not
            // across them. Starting from 0 also demands a positive amount at stage 1.
            int lastGold = 0;
            for (int level = 1; level <= GameConfig.MAX_CAMP_LEVEL; level++)
            {
                var list = byLevel[level.ToString(System.Globalization.CultureInfo.InvariantCulture)];
                AssertRewards(list, $"difficulty {difficulty} stage {level}");
                Assert.Single(list, r => r.Type == BaseRewardItem.REWARD_STAR);
                // Single throws when a stage has no gold entry or more than one, so the comparison
                // below always has one clear amount.
                var gold = list.Single(r => r.Type == BaseRewardItem.REWARD_GOLD).Amount;
                Assert.True(gold > lastGold, "first-clear gold must rise with the stage");
                lastGold = gold;
                Assert.Contains(list, r => r.Type == BaseRewardItem.REWARD_EXP);
                Assert.Contains(list, r => r.Type == BaseRewardItem.REWARD_MAIN_CHIPSET);
                Assert.Contains(list, r => r.Type == BaseRewardItem.REWARD_DRONE_CHIPSET);
            }
        }
        // harder difficulties pay more for the same stage
        for (int level = 1; level <= 50; level++)
        {
            // Looks up one stage's gold by difficulty. Both steps are strict, so amounts of 100,
            // 100 and 150 for the same stage would fail.
            int Gold(int d) => table[d][level.ToString(System.Globalization.CultureInfo.InvariantCulture)].Single(r => r.Type == BaseRewardItem.REWARD_GOLD).Amount;
            Assert.True(Gold(0) < Gold(1) && Gold(1) < Gold(2));
        }
    }

    [Fact]
    public void Reward_lists_use_known_codes_and_have_the_lengths_their_screens_need()
    {
        AssertRewards(TreasureSpinnerList.LoadData(TreasureSpinnerList.TREASURE_SPINNER_PATH).treasure_spinner, "treasure reel");
        AssertRewards(TreasureSpinnerList.LoadData(TreasureSpinnerList.KRAKEN_TREASURE_PATH).treasure_spinner, "kraken chest");

        var prizes = TournamentPrizeWeekly.LoadData(TournamentPrizeWeekly.TOURNAMENT_PRIZE_PATH).TournamentWeekly;
        // There must be a prize list for each place the tournament shows; extra ones are allowed.
        Assert.True(prizes.Count >= GameConfig.GAME_PVP_TOURNAMENT_MAX_SHOWING);
        for (int i = 0; i < prizes.Count; i++) AssertRewards(prizes[i].treasure_spinner, $"tournament place {i + 1}");
        // Adds up the gems of each place, counting other rewards as 0. A lower place may match the
        // one above it but not beat it: 300, 200, 200 passes and 200, 300 fails.
        for (int i = 1; i < prizes.Count; i++)
            Assert.True(prizes[i].treasure_spinner.Sum(r => r.Type == BaseRewardItem.REWARD_GEM ? r.Amount : 0) <= prizes[i - 1].treasure_spinner.Sum(r => r.Type == BaseRewardItem.REWARD_GEM ? r.Amount : 0));

        var stars = TournamentPrizeWeekly.LoadData(TournamentPrizeWeekly.STAR_STATE_REWARD_PATH).TournamentWeekly;
        // One gift list per entry of STAR_STATE_MORE, so a change to either has to be made in
        // both.
        Assert.Equal(PlayerEconomy.STAR_STATE_MORE.Length, stars.Count);
        for (int i = 0; i < stars.Count; i++) AssertRewards(stars[i].treasure_spinner, $"star gift {i}");

        var boss = BossZeltorRewards.LoadData().BossZeltorReward;
        Assert.Equal(6, boss.Count);
        for (int i = 0; i < boss.Count; i++) AssertRewards(boss[i].treasure_spinner, $"boss {i + 1}");

        var daily = DailyRewardedItem.LoadData();
        Assert.True(daily.daily_reward.Count >= 99, "the daily grid shows 99 days");
        AssertRewards(daily.daily_reward, "daily rewards");
        // Daily entries must name the actual puzzle type; the two random codes, which stand for a
        // piece still to be drawn, are not allowed in this table.
        Assert.DoesNotContain(daily.daily_reward, r => r.Type is BaseRewardItem.RANDOM_PUZZLE or BaseRewardItem.RANDOM_DRONE_PUZZLE);
    }

    [Fact]
    public void Sale_packs_are_eight_with_the_ship_and_drone_packs_last()
    {
        var all = BigSaleModel.getIAPPackList().iap_pack;
        var packs = all.Take(8).ToList();
        // Counted over the whole list, while the next line looks at the first eight. Together they
        // prove that the ordinary packs are exactly the first eight, with none hidden among the
        // rank packs.
        Assert.Equal(8, all.Count(p => !p.isUpdate));
        Assert.All(packs, p => Assert.False(p.isUpdate));
        // the rank packs of the up-rank offer follow: C to B, B to A, A to S
        Assert.Equal(3, all.Skip(8).Count(p => p.isUpdate && p.price > 0));
        // Covers the rank packs too, so no product id may be used twice anywhere in the list.
        Assert.Equal(all.Count, all.Select(p => p.id).Distinct().Count());
        Assert.Equal(packs.Count, packs.Select(p => p.id).Distinct().Count());
        foreach (var p in packs)
        {
            // Allows a single digit for the pack and a single digit for the dollars, so an id such
            // as pack10 would not match.
            Assert.Matches(@"^com\.qalmirex\.zeltorvane\.big_sale\.pack\d_\ddollar$", p.id);
            Assert.True(p.price > 0);
            Assert.NotEmpty(p.listItem);
            Assert.All(p.listItem, i => { Assert.True(KnownCode(i.type)); Assert.True(i.count > 0); Assert.False(string.IsNullOrEmpty(i.title)); });
        }
        // The last four packs, at positions 4 to 7. Only the first item of each is examined: its
        // code must lie in 28 to 39 or in 49 to 52, both ends included.
        for (int i = 4; i < 8; i++)
            Assert.True(packs[i].listItem[0].type is >= 28 and <= 39 or >= 49 and <= 52, $"pack {i} must lead with a ship or drone");
    }

    [Fact]
    public void Localisation_tables_hold_the_same_keys_with_text_and_matching_placeholders()
    {
        var en = StringHelper.readString(StringHelper.DEFAULT_TABLE);
        var vi = StringHelper.readString(StringHelper.VI_TABLE);
        var jp = StringHelper.readString(StringHelper.JP_TABLE);
        Assert.True(en.Count > 200);
        // Keys are sorted before comparing because the order of entries in the tables does not
        // matter. The equality also makes the direct lookups by English key below succeed in the
        // other two tables.
        Assert.Equal(en.Keys.OrderBy(k => k), vi.Keys.OrderBy(k => k));
        Assert.Equal(en.Keys.OrderBy(k => k), jp.Keys.OrderBy(k => k));
        var ph = new Regex(@"\{\d+\}");
        foreach (var k in en.Keys)
        {
            Assert.False(string.IsNullOrWhiteSpace(en[k]) || string.IsNullOrWhiteSpace(vi[k]) || string.IsNullOrWhiteSpace(jp[k]), $"empty text for {k}");
            // Placeholders are sorted, so a translation may reorder them: {1} before {0} passes,
            // but dropping, adding or repeating one fails.
            var want = ph.Matches(en[k]).Select(m => m.Value).OrderBy(x => x);
            Assert.Equal(want, ph.Matches(vi[k]).Select(m => m.Value).OrderBy(x => x));
            Assert.Equal(want, ph.Matches(jp[k]).Select(m => m.Value).OrderBy(x => x));
        }
        // the translations are translations, not copies of the English text
        Assert.True(en.Keys.Count(k => vi[k] != en[k]) > en.Count * 3 / 4);
        // The limit is three quarters in whole numbers and must be exceeded: with 240 keys at
        // least 181 must differ. The remainder leaves room for texts that are the same in both
        // languages.
        Assert.True(en.Keys.Count(k => jp[k] != en[k]) > en.Count * 3 / 4);
    }

    /// <summary>
    /// Walks the whole code range and uses the default name itself as the text key. Codes whose
    /// default name is null are skipped, as they have no picture to label.
    /// </summary>
    [Fact]
    public void Every_reward_code_has_a_label_when_it_has_a_picture()
    {
        var en = StringHelper.readString(StringHelper.DEFAULT_TABLE);
        for (int code = 1; code <= BaseRewardItem.MAX_CODE; code++)
        {
            var name = BaseRewardItem.DefaultName(code);
            if (name != null) Assert.True(en.ContainsKey(name), $"reward {code} ({name}) has no text");
        }
    }
}
