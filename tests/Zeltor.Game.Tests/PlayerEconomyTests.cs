/*
 * Exercises the rules by which a player record gains and spends: reward codes, experience,
 * payments, VIP tiers, ownership, puzzles, star gifts and the inventory. The tests act on a
 * FakePlayer, whose counters for pushes, signals and saves show the side effects, while FakeQuests
 * collects quest updates. The constructor registers both in RecordServices.Current before a test
 * body runs, because some rules reach the local player and the quests through it and not through
 * the record they are called on. Further results are read from PlayerPrefs and from the analytics
 * events.
 */
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

public class PlayerEconomyTests : CoreTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test, so the record starts fresh each
    /// time. The numbers below rest on its opening 6000 gold and 100 gems.
    /// </summary>
    private readonly FakePlayer p = new();
    private readonly FakeQuests quests = new();

    public PlayerEconomyTests()
    {
        // Registered as a function that returns this test's record; experience is credited to
        // whatever it returns.
        RecordServices.Current.LocalPlayer = () => p;
        RecordServices.Current.Quests = quests;
    }

    // ---- reward codes ----

    /// <summary>What crediting 7 of each code does to a fresh record, written from the reward table.</summary>
    private static readonly Dictionary<int, Action<FakePlayer>> Effects = BuildEffects();

    /// <summary>
    /// Codes left out of the table, such as 7, 24 or 44, are expected to change nothing in the
    /// record. Code 26 is left out too, since it adds to a preference, which the test checks
    /// separately.
    /// </summary>
    private static Dictionary<int, Action<FakePlayer>> BuildEffects()
    {
        var e = new Dictionary<int, Action<FakePlayer>>
        {
            [1] = f => f.Star += 7,
            [2] = f => f.Gold += 7,
            [3] = f => f.Gem += 7,
            [4] = f => f.MainChipset += 7,
            [5] = f => f.DroneChipset += 7,
            [6] = f => f.Drask += 7,
            [9] = f => f.CurrentExp += 7,
            [10] = f => f.Fuel += 7,
            [23] = f => f.KeyTreasure += 7,
            [25] = f => f.TournamentCard += 7,
        };
        // The copy k is needed because a lambda captures the loop variable itself: by the time an
        // effect runs, i would be 6 and past the intended entries.
        for (int i = 0; i < 6; i++) { int k = i; e[11 + i] = f => f.ShipPuzzles[k] += 7; }
        for (int i = 0; i < 6; i++) { int k = i; e[17 + i] = f => f.DronePuzzles[k] += 7; }
        for (int i = 0; i < 6; i++) { int k = i; e[28 + i] = f => f.Ships[k].Unlock = 1; }
        for (int i = 0; i < 6; i++) { int k = i; e[34 + i] = f => f.DroneEntries[k].Unlock = 1; }
        // Ships 6 to 9 have code ranges apart from the first six, so code 47 credits
        // ShipPuzzles[8] and code 52 unlocks Ships[9].
        for (int i = 0; i < 4; i++) { int k = i; e[45 + i] = f => f.ShipPuzzles[6 + k] += 7; }
        for (int i = 0; i < 4; i++) { int k = i; e[49 + i] = f => f.Ships[6 + k].Unlock = 1; }
        return e;
    }

    /// <summary>
    /// Runs from 0 to 53, one below and one above the codes in the table, so the unassigned edges
    /// are tried too.
    /// </summary>
    public static IEnumerable<object[]> AllCodes() => Enumerable.Range(0, 54).Select(c => new object[] { c });

    [Theory, MemberData(nameof(AllCodes))]
    public void Every_reward_code_credits_what_it_names_and_nothing_else(int code)
    {
        // The expected effect is applied to a second fresh record and whole snapshots are
        // compared, so a code that also touched some other field would fail.
        var expected = new FakePlayer();
        if (Effects.TryGetValue(code, out var effect)) effect(expected);
        int rareBefore = PlayerPrefs.GetInt(ConstTreasure.AMOUNT_RARE, 1);

        p.ReceiveReward(code, 7, false);

        Assert.Equal(expected.Snapshot(), p.Snapshot());
        Assert.Equal(code == 26 ? rareBefore + 7 : rareBefore, PlayerPrefs.GetInt(ConstTreasure.AMOUNT_RARE, 1));
        Assert.Equal(0, p.Pushes);
        Assert.Equal(0, p.Signals);
    }

    /// <summary>
    /// Codes 41 and 44 are absent from the effects table, yet asking for an update still pushes
    /// once for them.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(41)]
    [InlineData(44)]
    [InlineData(52)]
    public void Crediting_with_an_update_pushes_the_record_once(int code)
    {
        p.ReceiveReward(code, 1, true);
        Assert.Equal(1, p.Pushes);
    }

    [Fact]
    public void A_rare_chest_reward_starts_from_the_one_free_opening()
    {
        // With no preference stored the count is taken as 1, so adding 2 stores 3.
        p.ReceiveReward(BaseRewardItem.TREASURE_BOX, 2, false);
        Assert.Equal(3, PlayerPrefs.GetInt(ConstTreasure.AMOUNT_RARE));
    }

    [Fact]
    public void Unlocks_by_reward_count_for_the_quests_and_analytics()
    {
        // The reward names count from one and the reported indexes from zero: ship 10 is index 9
        // and drone 2 is index 1. Quest 18 counts the ship and 17 the drone.
        p.ReceiveReward(BaseRewardItem.REWARD_SHIP_10, 1, false);
        p.ReceiveReward(BaseRewardItem.REWARD_DRONE_2, 1, false);
        Assert.Equal(new[] { ("daily", 18, 1), ("daily", 17, 1) }, quests.Updates);
        var ev = Events();
        Assert.Equal(("fb_evt_unlock_submarine", 9), (ev[0].name, ev[0].parameters.GetProperty("param_unlock").GetInt32()));
        Assert.Equal(("fb_evt_unlock_drone", 1), (ev[1].name, ev[1].parameters.GetProperty("param_unlock").GetInt32()));
    }

    [Fact]
    public void Experience_goes_to_the_local_record()
    {
        // This record is not the registered local player, so the 30 points must land on p although
        // the call is made on peer.
        var peer = new FakePlayer();
        peer.ReceiveReward(BaseRewardItem.REWARD_EXP, 30, false);
        Assert.Equal((0, 30), (peer.CurrentExp, p.CurrentExp));
    }

    // ---- experience and level ----

    private static readonly int[] ExpectedLevelUps = { 2, 3, 4, 5 };

    [Fact]
    public void A_grant_worth_several_levels_raises_the_level_to_where_the_experience_belongs()
    {
        // thresholds of the shipped table: 40, 140, 310, 520, 790 ...
        p.ReceiveReward(BaseRewardItem.REWARD_EXP, 600, false);
        // 600 has passed 520, the fourth threshold, but not 790. Four steps up from level 1 give
        // level 5, and 790 is the next requirement.
        Assert.Equal(5, p.Level);
        Assert.Equal(790, p.RequireExp());
        // One event is written per step, not one for the whole grant.
        Assert.Equal(ExpectedLevelUps, Events().Where(e => e.name == "fb_evt_player_lvl").Select(e => e.parameters.GetProperty("param_plevel").GetInt32()));
        // The last step reports the new level, 5, to the main quests 1, 10 and 13.
        Assert.Equal(new[] { (1, 5), (10, 5), (13, 5) }, quests.Updates.Where(u => u.kind == "main").TakeLast(3).Select(u => (u.id, u.unit)));
        Assert.Equal(12, quests.Updates.Count); // three main quests per level step

        p.ReceiveReward(BaseRewardItem.REWARD_EXP, 189, false);
        Assert.Equal(5, p.Level); // 789 < 790
        // The total is now exactly 790: a threshold is met by reaching it, not by passing it.
        p.ReceiveReward(BaseRewardItem.REWARD_EXP, 1, false);
        Assert.Equal(6, p.Level);
    }

    [Fact]
    public void The_level_stops_at_25_and_the_threshold_reads_the_last_row_beyond_the_table()
    {
        p.ReceiveReward(BaseRewardItem.REWARD_EXP, 1_000_000, false);
        Assert.Equal(GameDefault.MAX_PLAYER_LVL, p.Level);
        // The count is taken after the big grant, so the comparison below shows that levelUp at
        // the cap neither raises the level nor writes another event.
        int events = Events().Count;
        p.levelUp();
        Assert.Equal(25, p.Level);
        Assert.Equal(events, Events().Count);
        var last = ExpProgressObject.LoadData().exp_progress[^1].required_exp;
        Assert.Equal(last, p.RequireExp());
        // A level below the table reads the last row as well, instead of failing on a negative
        // index.
        p.Level = -3;
        Assert.Equal(last, p.RequireExp());
    }

    // ---- payments ----

    [Fact]
    public void Gold_payments_count_for_the_gold_quest_and_refuse_without_change()
    {
        // Paying nothing succeeds and is still reported to daily quest 2, with 0 units.
        Assert.True(p.PayGold(0));
        Assert.Equal(("daily", 2, 0), quests.Updates[^1]);
        Assert.False(p.PayGold(6001));
        Assert.Equal(6000, p.Gold);
        Assert.True(p.PayGold(6000));
        Assert.Equal(0, p.Gold);
        // The two accepted payments, 0 and 6000, each signal once; the refused 6001 does not.
        Assert.Equal(2, p.Signals);
    }

    private static readonly int[] ExpectedQuestUnits = { 10, 3 };

    [Fact]
    public void The_gems_quest_counts_once_the_lifetime_total_reaches_100()
    {
        // Starts the lifetime total at 90. The first payment brings it to 95 and stays uncounted,
        // the second to 105 and counts its full 10, the third to 108 and counts 3.
        p.Pay = 90;
        Assert.True(p.PayGem(5));
        Assert.DoesNotContain(quests.Updates, u => u.id == 16);
        Assert.True(p.PayGem(10)); // 105: this payment counts in full
        Assert.True(p.PayGem(3));
        Assert.Equal(ExpectedQuestUnits, quests.Updates.Where(u => u.id == 16).Select(u => u.unit));
        Assert.Equal(108, PlayerPrefs.GetInt(PlayerEconomy.INT_GEM_PAY_QUEST));
        // The 82 gems still held can be paid to the last one, after which even a payment of 1 is
        // refused.
        Assert.True(p.PayGem(p.Gem));
        Assert.Equal(0, p.Gem);
        Assert.False(p.PayGem(1));
    }

    [Fact]
    public void Chipsets_drask_and_cards_are_paid_only_from_what_is_owned()
    {
        // Small stocks, so that asking for one too many (6 of 5, 3 of 2) must be refused, while
        // paying the exact amount empties the counter. The drone chipsets stay at 2 because their
        // only request was refused.
        p.MainChipset = 5; p.DroneChipset = 2; p.Drask = 3;
        Assert.False(p.UseMainChipset(6));
        Assert.True(p.UseMainChipset(5));
        Assert.False(p.UseDroneChipset(3));
        Assert.True(p.PayDrask(3));
        Assert.Equal((0, 2, 0), (p.MainChipset, p.DroneChipset, p.Drask));
        Assert.True(p.hasTournamentCardToPlay(20));
        p.PayTourCard(25);
        Assert.Equal(0, p.TournamentCard);
    }

    // ---- VIP ----

    [Theory]
    [InlineData(0f, 2f, 4.99f, 1, true)]
    [InlineData(1, 6.99f, 3f, 1, false)]
    [InlineData(3, 0f, 12f, 3, false)]
    [InlineData(0, 0f, 5.99f, 0, true)]   // below the first tier: the signal still fires
    [InlineData(2, 10f, 40f, 5, true)]
    [InlineData(0, 0f, 16f, 3, true)]
    [InlineData(0, 0f, float.PositiveInfinity, 0, false)] // an unknown price reference adds nothing
    [InlineData(0, 0f, -5f, 0, false)]
    public void Money_spent_raises_the_tier_it_reaches(float vip, float before, float money, int tier, bool signal)
    {
        // The tier follows the total of earlier and new money: 2 + 4.99 = 6.99 passes 6 and gives
        // tier 1, while 6.99 + 3 = 9.99 stays short of 10. A tier is not lowered either: a player
        // at 3 with a total of 12 keeps 3, though 12 alone reaches only 2.
        p.VipId = (int)vip;
        // A zero leaves the preference unset, so those rows also cover a first payment.
        if (before > 0) PlayerPrefs.SetFloat(ConstPlayer.MONEY, before);
        p.payMoney(money);
        Assert.Equal(tier, p.VipId);
        Assert.Equal(signal, p.Signals > 0);
        // An infinite or negative amount is left out here, as it adds nothing to the total.
        if (float.IsFinite(money) && money > 0) Assert.Equal(before + money, PlayerPrefs.GetFloat(ConstPlayer.MONEY), 3);
    }

    [Fact]
    public void Vip_rows_decide_revivals_fuel_cap_rewards_and_adverts()
    {
        // Tiers 0 and 4 have no row on purpose, so the fallback to the first row can be seen.
        RecordServices.Current.Vip = new ContainerVip
        {
            allVips =
            {
                new VIP { vipId = 1, randomAds = 0, storyMore = 1 },
                new VIP { vipId = 2, randomAds = 100, deadStoryMore = 2, deadTourMore = 1, storyMore = 2, maxFuelMore = 0 },
                new VIP { vipId = 3, maxFuelMore = 400 },
                new VIP { vipId = 5, randomAds = 0 },
            },
        };
        Assert.Equal((1, 1, 0, 300), (p.getStoryMore(), p.getDeadStory(), p.getDeadTour(), p.getMaxFuel()));
        // Story revivals are one plus the row's 2, tournament revivals are the row's 1, and a
        // maxFuelMore of 0 keeps the cap of 300. At tier 3 the 400 replaces the cap and is not
        // added to it.
        p.VipId = 2;
        Assert.Equal((2, 3, 1, 300), (p.getStoryMore(), p.getDeadStory(), p.getDeadTour(), p.getMaxFuel()));
        // About one draw in a hundred should pass, so some 20 of 2000. The wide range keeps chance
        // from failing the test.
        int shown = Enumerable.Range(0, 2000).Count(_ => p.ShowAdByRate(CommonUtils.random));
        Assert.InRange(shown, 5, 60); // randomAds 100: only the draw 0 lets an advert through
        p.VipId = 3;
        Assert.Equal(400, p.getMaxFuel());
        p.VipId = 1;
        Assert.All(Enumerable.Range(0, 200), _ => Assert.True(p.ShowAdByRate(CommonUtils.random)));
        // This row has the same randomAds of 0 as tier 1, where every advert was shown, so the
        // tier itself must be what stops adverts here.
        p.VipId = 5;
        Assert.All(Enumerable.Range(0, 200), _ => Assert.False(p.ShowAdByRate(CommonUtils.random)));
        p.VipId = 4; // no row: the default row
        Assert.Equal(0, ContainerVip.getVipIndex(4));
        Assert.Equal((1, 300), (p.getStoryMore(), p.getMaxFuel()));
    }

    [Fact]
    public void Vip_texts_and_money_needs()
    {
        // The texts depend on the language, so it is fixed before they are read.
        PlayerPrefs.SetString(StringHelper.PREF_LANGUAGE, "en");
        var v = new VIP { vipId = 4, randomAds = 100, deadStoryMore = 2, storyMore = 3 };
        // A full 100 reads as a word, a partial 40 below as a percentage, and a property left at
        // zero as an empty text.
        Assert.Equal("No", v.getValueByProperty(VIP_PROPERTY.randomAds));
        Assert.Equal("+ 2", v.getValueByProperty(VIP_PROPERTY.deadStoryMore));
        Assert.Equal("", v.getValueByProperty(VIP_PROPERTY.deadTourMore));
        Assert.Equal("3", v.getValueByProperty(VIP_PROPERTY.storyMore));
        Assert.Equal("", v.getValueByProperty(VIP_PROPERTY.gemMore));
        Assert.Equal("- 40%", new VIP { randomAds = 40 }.getValueByProperty(VIP_PROPERTY.randomAds));
        // Ids 1 to 5 have a price; 0 and 6 lie outside the tiers and ask for 0.
        Assert.Equal(new double[] { 0, 6, 10, 16, 30, 50, 0 }, Enumerable.Range(0, 7).Select(i => new VIP { vipId = i }.getVipMoneyRequire()));
        Assert.Equal("vip1", new VIP { vipId = 0 }.getVipSpriteName());
        Assert.Equal("vip4", v.getVipSpriteName());
    }

    // ---- ships and drones owned ----

    private static readonly int[] SelectedShipIndex = { 5 };
    /// <summary>
    /// One entry per accepted choice, in call order; the refused drone index adds none.
    /// </summary>
    private static readonly string[] ExpectedSelectEvents = { "fb_evt_select_submarine", "fb_evt_select_submarine", "fb_evt_select_drone_left", "fb_evt_select_drone_right", "fb_evt_select_drone_left" };

    [Fact]
    public void Selecting_ships_and_drones_keeps_one_of_each_slot()
    {
        Assert.Equal(0, p.GetMainShipIndexSelected());
        p.SetMainShipIndexSelected(3);
        p.SetMainShipIndexSelected(5);
        // Collects the positions of all selected ships, so a mark left behind on ship 3 would show
        // up here.
        Assert.Equal(SelectedShipIndex, p.Ships.Select((s, i) => (s, i)).Where(x => x.s.Selected == 1).Select(x => x.i));

        Assert.Equal((-1, -1), (p.GetDroneLeftIndexSelected(), p.GetDroneRightIndexSelected()));
        p.SetDroneLeftIndexSelected(2);
        p.SetDroneRightIndexSelected(4);
        Assert.Equal((2, 4), (p.GetDroneLeftIndexSelected(), p.GetDroneRightIndexSelected()));
        p.SetDroneLeftIndexSelected(4); // the right drone moves to the left; the right slot empties
        Assert.Equal((4, -1), (p.GetDroneLeftIndexSelected(), p.GetDroneRightIndexSelected()));
        // The record has six drones, so index 6 is one past the end. The refusal must come before
        // any change: the left drone stays and the right slot remains empty.
        Assert.Throws<ArgumentOutOfRangeException>(() => p.SetDroneRightIndexSelected(6));
        Assert.Equal((4, -1), (p.GetDroneLeftIndexSelected(), p.GetDroneRightIndexSelected()));
        Assert.Equal(ExpectedSelectEvents, Events().Select(e => e.name));
    }

    [Fact]
    public void Unlocking_outside_the_lists_does_nothing()
    {
        // Ten is one past the last ship index and -1 lies before the first drone; neither may
        // throw, count for a quest or write an event.
        p.UnlockMainShip(10);
        p.UnlockDrone(-1);
        Assert.Empty(quests.Updates);
        Assert.Empty(Events());
    }

    /// <summary>
    /// S is the top and stays S, and an unknown letter is treated like C, the lowest, and becomes
    /// B.
    /// </summary>
    [Theory]
    [InlineData("C", "B")]
    [InlineData("B", "A")]
    [InlineData("A", "S")]
    [InlineData("S", "S")]
    [InlineData("x", "B")]
    public void Ranking_up_raises_the_letter_saves_and_reports_it(string from, string to)
    {
        var e = p.Ships[2];
        e.Rank = from;
        p.SetShipRank(e, false);
        Assert.Equal(to, e.Rank);
        // Saving and reporting happen even when the letter stays at S.
        Assert.Equal(1, p.Saves);
        var ev = Events().Single();
        Assert.Equal(("fb_evt_upgrade_drone_rank", to), (ev.name, ev.parameters.GetProperty("param_rank").GetString()));
        Assert.Equal(PlayerEconomy.ParseRank(to), PlayerEconomy.GetShipRank(e));
    }

    [Fact]
    public void Puzzle_counters_add_set_and_pay_without_going_negative()
    {
        // Paying 6 out of 4 leaves 0, not -2.
        p.AddShipPuzzleByIndex(9, 4);
        p.SetDronePuzzleByIndex(5, 8);
        p.PayShipPuzzleByIndex(9, 6);
        Assert.Equal((0, 8), (p.GetShipPuzzleByIndex(9), p.GetDronePuzzleByIndex(5)));
        p.AddShipPuzzleByIndex(12, 4); // a counter the record lacks: dropped and logged
        Assert.Contains(logLines, l => l.level == LogLevel.Error && l.message.Contains("ship 12"));
    }

    // ---- star gifts and inventory ----

    [Fact]
    public void Star_gifts_multiply_primes_into_the_state_and_credit_their_rewards()
    {
        var gift = new List<BaseRewardItem> { BaseRewardItem.GenerateItem(2, 500), BaseRewardItem.GenerateItem(3, 5) };
        p.updateStarState(0, gift);
        // Gift 0 multiplies the state by 3 and gift 2 by 11, so 3 × 11 = 33 holds both claims in
        // one number. A claim is read back by divisibility, which is why gift 1 still counts as
        // open.
        Assert.Equal(3, p.StarState);
        p.updateStarState(2, gift);
        Assert.Equal(33, p.StarState);
        // Both calls credit the whole list: 6000 + 2 × 500 gold and 100 + 2 × 5 gems, with one
        // push per call.
        Assert.Equal((7000, 110, 2), (p.Gold, p.Gem, p.Pushes));
        Assert.True(PlayerEconomy.IsStarGiftClaimed(p.StarState, 0));
        Assert.False(PlayerEconomy.IsStarGiftClaimed(p.StarState, 1));
        Assert.True(PlayerEconomy.IsStarGiftClaimed(p.StarState, 2));
        // Zero is divisible by everything, so a state of 0 needs to be told apart and means
        // nothing claimed.
        Assert.False(PlayerEconomy.IsStarGiftClaimed(0, 0));
    }

    /// <summary>
    /// Six currencies come first, then ten ship puzzles and six drone puzzles. The ship codes jump
    /// from 16 to 45 because 17 to 22 belong to the drones.
    /// </summary>
    private static readonly int[] ExpectedRewardTypes = { 1, 6, 4, 5, 23, 25, 11, 12, 13, 14, 15, 16, 45, 46, 47, 48, 17, 18, 19, 20, 21, 22 };

    [Fact]
    public void The_inventory_lists_currencies_then_every_puzzle_counter()
    {
        // Without a rebuild there is no list yet, so the result is null. Passing true builds one,
        // and a later call with false returns that same object.
        Assert.Null(p.GetAsset(false));
        p.Star = 4; p.ShipPuzzles[7] = 9; p.DronePuzzles[1] = 2;
        var list = p.GetAsset(true)!;
        Assert.Equal(ExpectedRewardTypes, list.Select(i => i.Type));
        Assert.Equal(("star", 4), (list[0].Name, list[0].Amount));
        // Position 13 is the six currencies plus ship index 7; position 17 below is six plus ten
        // ships plus drone index 1.
        Assert.Equal(("mainpuzzle7", 9), (list[13].Name, list[13].Amount));
        Assert.Equal(("dronepuzzle1", 2), (list[17].Name, list[17].Amount));
        Assert.Same(list, p.GetAsset(false));
    }
}
