/*
 * Checks what the campaign summary panel pays out after a battle, what it lists, which buttons it
 * offers and what the home header shows afterwards. A test first writes the battle's outcome into
 * the static Camp and Player state, through SetProgress, AfterBattle and Collected, and then opens
 * the home scene on the summary panel. Opening the panel is what credits the rewards, so counters
 * that serve as a baseline must be read before OpenHome. The results are then read from the player
 * record, the summary's list and the calls kept by the backend and room doubles.
 */
using System.Globalization;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Home;

public class SummaryTests : HomeTest
{
    /// <summary>
    /// Adds to the pickups already there and does not clear them, so calls with different types
    /// build up, while a repeated type replaces the earlier amount. The type TYPE_SCORE carries the
    /// battle score through the same dictionary.
    /// </summary>
    private static void Collected(params (int type, int amount)[] items)
    {
        foreach (var (t, a) in items) Camp.ItemCollectedDuringPlay[t] = BaseRewardItem.GenerateItem(t, a);
    }

    /// <summary>
    /// Leaves behind the state a finished battle hands to the summary. It does not touch the
    /// player's progress: whether a win counts as a first clear or a replay depends on the
    /// SetProgress call beside it.
    /// </summary>
    private static void AfterBattle(int stage, bool won, int gameType = GameConfig.GAME_CAMPAIGN_MODE)
    {
        Camp.level = stage;
        Camp.difficulty = Difficulty.NORMAL;
        Camp.IsWin = won;
        Player.GameType = gameType;
        TestContext.Game().modeGame = (int)GameMode.CAMPAIGN;
    }

    private static void HoldPower(POWER_TYPE type) => Camp.addPowerMore(PopupPowerUpUtils.getPower(type)!);

    private static PanelCampaignSummary Summary(HomeScene home) => Panel<PanelCampaignSummary>(home, PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY);

    /// <summary>What the record holds of a reward type (exp as the total earned).</summary>
    private static int Held(int type) => type switch
    {
        BaseRewardItem.REWARD_STAR => Player.Star,
        BaseRewardItem.REWARD_GOLD => Player.Gold,
        BaseRewardItem.REWARD_GEM => Player.Gem,
        BaseRewardItem.REWARD_MAIN_CHIPSET => Player.MainChipset,
        BaseRewardItem.REWARD_DRONE_CHIPSET => Player.DroneChipset,
        BaseRewardItem.REWARD_DRASK => Player.Drask,
        BaseRewardItem.REWARD_EXP => Player.CurrentExp,
        >= BaseRewardItem.REWARD_PUZZLE_SHIP_1 and <= BaseRewardItem.REWARD_PUZZLE_SHIP_6 => Player.ShipPuzzles[type - BaseRewardItem.REWARD_PUZZLE_SHIP_1],
        >= BaseRewardItem.REWARD_PUZZLE_DRONE_1 and <= BaseRewardItem.REWARD_PUZZLE_DRONE_6 => Player.DronePuzzles[type - BaseRewardItem.REWARD_PUZZLE_DRONE_1],
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no counter for this reward"),
    };

    /// <summary>
    /// The reward types whose gain is measured before and after. Each must have a case in Held,
    /// which throws for a type it does not know.
    /// </summary>
    private static readonly int[] Counted =
    {
        BaseRewardItem.REWARD_STAR, BaseRewardItem.REWARD_GOLD, BaseRewardItem.REWARD_GEM, BaseRewardItem.REWARD_MAIN_CHIPSET,
        BaseRewardItem.REWARD_DRONE_CHIPSET, BaseRewardItem.REWARD_DRASK, BaseRewardItem.REWARD_EXP,
        BaseRewardItem.REWARD_PUZZLE_SHIP_1, BaseRewardItem.REWARD_PUZZLE_DRONE_1,
    };

    [Fact]
    public void A_replay_credits_every_pickup_it_lists_with_battle_pass_vip_and_power_up_multipliers()
    {
        TestContext.Game();
        // Stage 1 is already cleared and stage 2 is open, so winning stage 1 is a replay and no
        // first-clear table is added to the amounts below.
        SetProgress(1, 0);
        AfterBattle(1, won: true);
        Player.zPlayerMapping.battle_pass.unlock_battle = true;
        Player.VipId = 2; // the VIP table gives tier 2 a campaign multiplier of 2
        HoldPower(POWER_TYPE.Power_Up_Gold_Sprite);
        HoldPower(POWER_TYPE.Power_Up_Exp_Sprite);
        Collected((BaseRewardItem.REWARD_GOLD, 1000), (BaseRewardItem.REWARD_GEM, 5), (BaseRewardItem.REWARD_DRASK, 3),
                  (BaseRewardItem.REWARD_EXP, 100), (BaseRewardItem.REWARD_MAIN_CHIPSET, 2), (BaseRewardItem.REWARD_DRONE_CHIPSET, 1),
                  (BaseRewardItem.REWARD_PUZZLE_SHIP_1, 4), (BaseRewardItem.REWARD_PUZZLE_DRONE_1, 3), (PanelCampaignSummary.TYPE_SCORE, 777));
        // ToDictionary runs Held at once, so this is a snapshot from before the panel opens and
        // not a lazy query.
        var before = Counted.ToDictionary(t => t, Held);

        var home = OpenHome(PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY);

        // gold: (1000 + 20 % battle pass) x VIP 2 x power-up 2; exp only by its power-up; drask never multiplied;
        // gems, chipsets and puzzle pieces by the VIP multiplier
        var gained = Counted.ToDictionary(t => t, t => Held(t) - before[t]);
        Assert.Equal(4800, gained[BaseRewardItem.REWARD_GOLD]);
        Assert.Equal(10, gained[BaseRewardItem.REWARD_GEM]);
        Assert.Equal(3, gained[BaseRewardItem.REWARD_DRASK]);
        Assert.Equal(200, gained[BaseRewardItem.REWARD_EXP]);
        Assert.Equal(4, gained[BaseRewardItem.REWARD_MAIN_CHIPSET]);
        Assert.Equal(2, gained[BaseRewardItem.REWARD_DRONE_CHIPSET]);
        Assert.Equal(8, gained[BaseRewardItem.REWARD_PUZZLE_SHIP_1]);
        Assert.Equal(6, gained[BaseRewardItem.REWARD_PUZZLE_DRONE_1]);
        Assert.Equal(0, gained[BaseRewardItem.REWARD_STAR]);
        AssertShownIsCredited(Summary(home), gained);
        // A replay leaves the progress as it was: still one cleared stage and one open.
        Assert.Equal(new List<int> { 1, 0 }, Player.zPlayerMapping.level_info!.level);
        Assert.Equal(777, Player.zPlayerMapping.camp_score);
        Assert.Contains("\"camp_score\":777", Assert.Single(backend.campScores));
        // The pickups are used up by the payout, so opening the panel again finds none left to
        // credit.
        Assert.Empty(Camp.ItemCollectedDuringPlay);
        Assert.True(Summary(home).btnNext!.gameObject.activeSelf);
    }

    /// <summary>Every amount the summary lists is what the record gained of that reward, and nothing else was gained.</summary>
    private static void AssertShownIsCredited(PanelCampaignSummary summary, IReadOnlyDictionary<int, int> gained)
    {
        // The score is left out because it has no reward counter in Held. Amounts are summed per
        // Value.Type, not per list key, so entries under different keys that pay the same reward
        // are compared as one total.
        var shown = summary.list.Where(kv => kv.Key != PanelCampaignSummary.TYPE_SCORE)
            .GroupBy(kv => kv.Value.Type).ToDictionary(g => g.Key, g => g.Sum(kv => kv.Value.Amount));
        // A type that is not listed counts as 0, which catches a reward that was credited without
        // being shown.
        foreach (var (type, amount) in gained)
            Assert.True((shown.TryGetValue(type, out var s) ? s : 0) == amount, $"reward {type}: listed {s}, credited {amount}");
        // The reverse check: a listed type the caller did not measure fails here, so gained must
        // cover each type the summary can show in that test.
        Assert.All(shown.Keys, t => Assert.Contains(t, gained.Keys));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Chipsets_and_puzzle_pieces_picked_up_are_credited_as_listed_on_a_first_clear_and_a_replay(bool replay)
    {
        TestContext.Game();
        if (replay) SetProgress(1, 0); else SetProgress(0);
        AfterBattle(1, won: true);
        Player.VipId = 2;
        Collected((BaseRewardItem.REWARD_GOLD, 30), (BaseRewardItem.REWARD_MAIN_CHIPSET, 1),
                  (BaseRewardItem.REWARD_PUZZLE_SHIP_1 + 2, 2), (BaseRewardItem.REWARD_PUZZLE_DRONE_1 + 1, 5));
        // The two puzzle types picked up here are not in Counted and are appended, or the check of
        // listed types would fail on them.
        int[] kinds = Counted.Concat(new[] { BaseRewardItem.REWARD_PUZZLE_SHIP_1 + 2, BaseRewardItem.REWARD_PUZZLE_DRONE_1 + 1 }).ToArray();
        var before = kinds.ToDictionary(t => t, Held);

        var home = OpenHome(PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY);

        var gained = kinds.ToDictionary(t => t, t => Held(t) - before[t]);
        AssertShownIsCredited(Summary(home), gained);
        // VIP 2 doubles the pickups in both cases: 2 ship pieces become 4 and 5 drone pieces
        // become 10.
        Assert.Equal(2 * 2, gained[BaseRewardItem.REWARD_PUZZLE_SHIP_1 + 2]);
        Assert.Equal(5 * 2, gained[BaseRewardItem.REWARD_PUZZLE_DRONE_1 + 1]);
        // One chipset doubled is 2. The check is a lower bound because a first clear may add
        // chipsets from its table; the exact amount is covered by the comparison with the list.
        Assert.True(gained[BaseRewardItem.REWARD_MAIN_CHIPSET] >= 2);
    }

    [Fact]
    public void A_first_clear_merges_the_pickups_into_the_first_clear_rewards_and_opens_the_next_stage()
    {
        TestContext.Game();
        SetProgress(0);
        AfterBattle(1, won: true);
        Collected((BaseRewardItem.REWARD_GOLD, 30));
        // The first-clear rewards are kept per difficulty, under the stage number as a string. The
        // expected sums are taken from this table, so the test holds when its amounts change.
        var table = Camp.CampRewardedInfo[(int)Difficulty.NORMAL]["1"];
        int tableGold = table.Where(r => r.Type == BaseRewardItem.REWARD_GOLD).Sum(r => r.Amount);
        int tableStars = table.Where(r => r.Type == BaseRewardItem.REWARD_STAR).Sum(r => r.Amount);
        int gold = Player.Gold, stars = Player.Star;

        var home = OpenHome(PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY);
        var summary = Summary(home);

        Assert.Equal(gold + tableGold + 30, Player.Gold);
        Assert.Equal(stars + tableStars, Player.Star);
        // Table gold and picked-up gold end in one list entry, not in two.
        Assert.Single(summary.list, kv => kv.Key == BaseRewardItem.REWARD_GOLD);
        // The win turns the open stage's 0 into a 1 and appends a 0 for the stage it opens, which
        // brings cnt to 2.
        Assert.Equal(new List<int> { 1, 0 }, Player.zPlayerMapping.level_info!.level);
        Assert.Equal(2, Player.zPlayerMapping.level_info.cnt);
        // The merge must not write into the shared table. If it did, the table's gold would now be
        // 30 higher and a later first clear would pay the pickups again.
        Assert.Equal(tableGold, table.Where(r => r.Type == BaseRewardItem.REWARD_GOLD).Sum(r => r.Amount));
        Assert.Single(backend.campScores);
    }

    [Fact]
    public void A_defeat_keeps_only_gold_and_score_and_credits_the_gold_with_the_battle_pass()
    {
        TestContext.Game();
        AfterBattle(3, won: false);
        SetProgress(1, 1, 0);
        Player.zPlayerMapping.battle_pass.unlock_battle = true;
        Player.VipId = 2;
        Collected((BaseRewardItem.REWARD_GOLD, 100), (BaseRewardItem.REWARD_GEM, 5), (PanelCampaignSummary.TYPE_SCORE, 300));
        int gold = Player.Gold, gem = Player.Gem;

        var home = OpenHome(PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY);
        var summary = Summary(home);

        // A defeat gives 100 + 20 % = 120. The VIP tier set above would double that on a victory,
        // but it has no effect here.
        Assert.Equal(gold + 120, Player.Gold);
        Assert.Equal(gem, Player.Gem);
        // The 5 gems picked up are neither listed nor credited. Ordering by key makes the
        // comparison independent of the list's own order.
        Assert.Equal(new[] { BaseRewardItem.REWARD_GOLD, PanelCampaignSummary.TYPE_SCORE }, summary.list.Select(kv => kv.Key).OrderBy(k => k));
        Assert.True(summary.btnReplay!.gameObject.activeSelf);
        Assert.True(summary.btnUpgrade!.gameObject.activeSelf);
        Assert.False(summary.btnNext!.gameObject.activeSelf);
        Assert.Equal(300, Player.zPlayerMapping.camp_score);
        Assert.Contains("\"camp_score\":300", Assert.Single(backend.campScores));
        // The lost stage stays open and no new one is appended.
        Assert.Equal(new List<int> { 1, 1, 0 }, Player.zPlayerMapping.level_info!.level);
    }

    [Fact]
    public void A_help_victory_starts_with_ten_drask_and_has_no_next_stage()
    {
        TestContext.Game();
        SetProgress(1, 0);
        AfterBattle(1, won: true, GameConfig.GAME_PVP_HELP);
        // Nothing was collected and stage 1 was cleared before, so the ten drask can come only
        // from the help mode.
        int drask = Player.Drask;
        var home = OpenHome(PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY);
        var summary = Summary(home);
        Assert.Equal(BaseRewardItem.REWARD_DRASK, summary.list[0].Key);
        Assert.Equal(drask + 10, Player.Drask);
        Assert.False(summary.btnNext!.gameObject.activeSelf);
        Assert.Contains("Leave", room.calls);
    }

    [Theory]
    [InlineData(49, true)]
    [InlineData(50, false)]
    public void The_next_button_leads_on_up_to_the_last_stage(int stage, bool next)
    {
        TestContext.Game();
        // Builds that many cleared stages and one open entry after them, so stage 49 gives 50
        // entries and stage 50 gives 51. Both wins are replays, which leaves the stage number to
        // decide whether the button shows.
        SetProgress(Enumerable.Repeat(1, stage).Append(0).ToArray());
        AfterBattle(stage, won: true);
        var home = OpenHome(PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY);
        var summary = Summary(home);
        Assert.Equal(next, summary.btnNext!.gameObject.activeSelf);
        if (!next) return;
        summary.btnNext.Press();
        // The press does not finish the change of panel by itself; 90 frames are given before the
        // new panel and the level, 50 after stage 49, are read.
        Step(90);
        Assert.Equal(PanelIndex.PANEL_HOME_LEVEL_SELECTED, home.currentPanelIndex);
        Assert.Equal(stage + 1, Camp.level);
    }

    [Fact]
    public void A_victory_on_a_stage_without_first_clear_rewards_still_pays_the_pickups_and_opens_the_next_stage()
    {
        TestContext.Game();
        SetProgress(0);
        AfterBattle(1, won: true);
        // Has to happen before the panel opens, since the payout looks the stage up then. A
        // missing entry must neither stop the pickups from being paid nor the next stage from
        // opening.
        Camp.CampRewardedInfo[(int)Difficulty.NORMAL].Remove("1");
        Collected((BaseRewardItem.REWARD_GOLD, 40));
        int gold = Player.Gold;
        OpenHome(PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY);
        Assert.Equal(gold + 40, Player.Gold);
        Assert.Equal(2, Player.zPlayerMapping.level_info!.cnt);
    }

    private static void AssertHeaderShowsTheRecord(HomeScene home)
    {
        Assert.Equal(NumberUtil.formatNumber(Player.Gold), home.UIPlayer.txtTotalGold!.text);
        Assert.Equal(NumberUtil.formatNumber(Player.Gem), home.UIPlayer.txtTotalGem!.text);
        Assert.Equal(Player.Fuel.ToString(CultureInfo.InvariantCulture), home.UIPlayer.txtTotalWhaleOil!.text);
        // The non-digit before the level keeps a longer number from passing: level 5 does not
        // match a text that ends in 15.
        Assert.Matches(@"\D" + Player.Level + "$", home.UIPlayer.txtLevelPlayer!.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_header_shows_what_a_victory_credited_at_once_and_on_the_next_screen(bool replay)
    {
        TestContext.Game();
        if (replay) SetProgress(1, 0); else SetProgress(0);
        AfterBattle(1, won: true);
        Collected((BaseRewardItem.REWARD_GOLD, 500), (BaseRewardItem.REWARD_GEM, 7), (BaseRewardItem.REWARD_EXP, 40));
        int gold = Player.Gold;

        var home = OpenHome(PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY);
        // A lower bound, since a first clear may add gold from its table to the 500.
        Assert.True(Player.Gold >= gold + 500);
        AssertHeaderShowsTheRecord(home);

        // The tap goes through the input like a player's, so the ad countdown has to be gone
        // first; the wait is capped at 1200.
        StepUntil(() => !Online.AdCountdownScreen.Showing, 1200);
        TapByInput("BtnBack");
        Assert.Equal(PanelIndex.PANEL_HOME_CAMPAIGN, home.currentPanelIndex);
        AssertHeaderShowsTheRecord(home);
    }

    [Fact]
    public void The_header_follows_a_change_of_the_record_made_without_a_refresh()
    {
        var home = OpenHome();
        Player.Gem += 321;
        Player.Fuel -= 1;
        // Gold is written straight into the mapping behind Player.Gold. A single Step must be
        // enough, so the header has to read the record by itself and cannot rely on being told of
        // a change.
        Player.zPlayerMapping.gold += 1234;
        Step();
        AssertHeaderShowsTheRecord(home);
    }

    /// <summary>A rectangle's left and right edges on the canvas.</summary>
    private static (float left, float right) Across(RectTransform rt)
    {
        var r = rt.rect;
        var m = rt.LocalToCanvas();
        var a = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.xMin, r.yMin), m);
        var b = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.xMax, r.yMax), m);
        // Takes the smaller and larger X of two opposite corners, so left stays below right even
        // under a mirroring scale.
        return (Math.Min(a.X, b.X), Math.Max(a.X, b.X));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_first_clear_shows_every_reward_it_credits_in_sight_at_once(int puzzlesPicked)
    {
        TestContext.Game();
        SetProgress(0);
        AfterBattle(1, won: true);
        Collected((BaseRewardItem.REWARD_GOLD, 20), (PanelCampaignSummary.TYPE_SCORE, 625));
        // Each pass adds another ship puzzle type, so four picked puzzles mean four more cells and
        // not one cell with a larger amount.
        for (int i = 0; i < puzzlesPicked; i++) Collected((BaseRewardItem.REWARD_PUZZLE_SHIP_1 + i, 1));
        var table = Camp.CampRewardedInfo[(int)Difficulty.NORMAL]["1"];
        int tableExp = table.Where(r => r.Type == BaseRewardItem.REWARD_EXP).Sum(r => r.Amount);
        Assert.True(tableExp > 0);
        // One cell per distinct reward: the table's types, the score and the picked puzzles. The
        // 20 gold adds none, as it merges into the table's gold; the sum holds while the table
        // lists gold and none of the picked puzzle types.
        var kinds = table.Select(r => r.Type).Append(PanelCampaignSummary.TYPE_SCORE).Distinct().Count() + puzzlesPicked;

        var home = OpenHome(PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY);
        Step(2);

        var row = GameObject.Find("RewardedItemList")!.GetComponent<InfiniteScroll>()!;
        Assert.Equal(kinds, row.LiveRows.Count);
        var frame = Across(GameObject.Find("RewardedItemList")!.rectTransform());
        var canvasWidth = row.gameObject.rectTransform().canvas!.rootCanvas!.canvasSize.X;
        // Canvas positions count from the centre, so the screen reaches from minus half the width
        // to plus half.
        Assert.True(frame.left >= -canvasWidth / 2 && frame.right <= canvasWidth / 2, $"row {frame} leaves the screen");
        foreach (var cell in row.LiveRows.Values)
        {
            var c = Across(cell.rectTransform());
            // Half a unit of slack absorbs rounding in the layout and the transforms.
            Assert.True(c.left >= frame.left - 0.5f && c.right <= frame.right + 0.5f, $"cell {c} lies outside the row {frame}");
        }
        // Each cell has a ContainExp child, active only where the cell shows exp, so the inactive
        // ones are dropped before the text is read.
        var exp = row.LiveRows.Values.Select(c => TransformUtils.GetTransformRecursive(c.transform, "ContainExp")!.gameObject)
            .Where(e => e.activeSelf).Select(e => TextIn(e, "txtExp").text).ToList();
        Assert.Contains(tableExp.ToString(CultureInfo.InvariantCulture), exp);
    }
}
