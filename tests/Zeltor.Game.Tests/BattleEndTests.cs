/*
 * Plays battles to their end and checks the trip home, the gold and score credited, and the
 * analytics and quest reports a win sends. A test starts a battle with StartBattle, moves it on
 * with Step or StepSeconds, and ends it by calling Manager.onVictory or onDefeat or by killing the
 * ship. Arrival home is read from battle.ReturnCount and battle.LastReturnPanel, and the rest from
 * the shared TestContext.Game() state. Level and difficulty are set before StartBattle, because
 * the battle reads them while it is being built.
 */
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.Tests;

/// <summary>Victory and defeat: each happens once, plays its exit and ends on the right home panel.</summary>
public class BattleEndTests : BattleTest
{
    /// <summary>
    /// The path is looked up from the canvas and also finds inactive panels, which the tests rely
    /// on to check that something is hidden. A renamed panel fails here with a null reference.
    /// </summary>
    private static GameObject Panel(string name) => Named("CanvasInGame").transform.Find(name)!.gameObject;

    /// <summary>A death first offers a revival 1.5 s later; nobody takes it and its 5 s run out.</summary>
    private void LetTheRevivalOfferRunOut()
    {
        // The defeat panel has to wait until the offer has lapsed, so it must still be hidden
        // right after the death.
        Assert.False(Panel("Panel_Defeat").activeSelf);
        // 1.5 s delay plus 0.05 s of slack for whole frames; the next wait adds 0.1 s to the 5 s
        // offer for the same reason.
        StepSeconds(1.55f);
        Assert.True(Panel("PopupRevival").activeSelf);
        StepSeconds(5.1f);
        Assert.False(Panel("PopupRevival").activeSelf);
    }

    [Fact]
    public void A_campaign_victory_leaves_the_screen_and_opens_the_campaign_summary_once()
    {
        StartBattle(GameMode.CAMPAIGN, 0, 5);
        WaitForEntry();
        var ship = Ship;
        // Read before the win, because the last check expects IsFirst to be the opposite of this
        // earlier value.
        bool wasCleared = LevelManager.instance!.CompletedThisLevel;
        var defeat = Panel("Panel_Defeat");
        // Only the first call may count. A repeated victory would show up as a second return, and
        // a late defeat as a lost IsWin or a visible defeat panel.
        Manager.onVictory();
        Manager.onVictory();
        Manager.onDefeat();
        Assert.False(ship.isFire);
        Assert.True(ship.undamaged);
        Assert.Equal(BattleInfoModel.STATE_COMPLETED, TestContext.Game().player.BattleInfo.state);
        Assert.False(TransformUtils.GetTransformRecursive(Named("CanvasInGame").transform, "GroupRaycaster")!.gameObject.activeSelf);

        // The exit is sampled at three moments after the victory: near y = -2 at 2.9 s, above y =
        // 4 with the panel open at 5.9 s, and home by 8.1 s. The return must therefore fall
        // between 5.9 s and 8.1 s.
        StepSeconds(2.9f);
        Assert.InRange(ship.transform.position.Y, -2.2f, -1.9f);
        StepSeconds(3f);
        Assert.True(ship.transform.position.Y > 4f, "the ship flew off the top");
        Assert.True(Panel("Panel_Victory").activeSelf);
        Assert.Equal(0, battle.ReturnCount);
        StepSeconds(2.2f);
        Assert.Equal(1, battle.ReturnCount);
        Assert.Equal(PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY, battle.LastReturnPanel);
        Assert.Equal(PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY, MyScreenManager.Instance.HomePanelIndex);
        Assert.True(TestContext.Game().campManager.IsWin);
        Assert.Equal(!wasCleared, TestContext.Game().campManager.IsFirst);
        Assert.False(defeat.activeSelf);
    }

    [Fact]
    public void A_campaign_defeat_shows_its_panel_once_the_revival_offer_runs_out_and_goes_home_two_seconds_later()
    {
        StartBattle(GameMode.CAMPAIGN, 0, 5);
        WaitForEntry();
        WaitForBlink();
        var ship = Ship;
        var victory = Panel("Panel_Victory");
        // One point more than the ship has, so the later check for a health of 0 also proves that
        // the stored value does not go to -1.
        ship.decreaseHealth(ship.ship.Health + 1);
        Assert.True(ship.dead);
        Assert.False(ship.gameObject.activeSelf);
        LetTheRevivalOfferRunOut();
        Assert.True(Panel("Panel_Defeat").activeSelf);
        var info = TestContext.Game().player.BattleInfo;
        Assert.Equal(BattleInfoModel.STATE_DIED, info.state);
        Assert.Equal(0, info.health);
        // The ship is already dead, so neither more damage nor a late victory may change the
        // result or start a second return.
        ship.MustDamage(10);
        Manager.onVictory();
        // Brackets the return: none 1.9 s after the offer has run out, exactly one at 2.1 s.
        StepSeconds(1.9f);
        Assert.Equal(0, battle.ReturnCount);
        StepSeconds(0.2f);
        Assert.Equal(1, battle.ReturnCount);
        Assert.Equal(PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY, battle.LastReturnPanel);
        Assert.False(TestContext.Game().campManager.IsWin);
        // Five further seconds would expose a second return that was still queued.
        StepSeconds(5f);
        Assert.Equal(1, battle.ReturnCount);
        Assert.False(victory.activeSelf);
    }

    [Fact]
    public void A_boss_mode_defeat_returns_to_the_boss_mode_preview()
    {
        StartBattle(GameMode.BOSS_ZELTOR, 0, 5);
        WaitForEntry();
        WaitForBlink();
        // The skill offer has to be out of the way before the ship is hit. The helper receives
        // Step so that it can run frames itself.
        BossModeTest.PassTheFirstSkillOffer(Step);
        Ship.MustDamage(Ship.ship.Health);
        LetTheRevivalOfferRunOut();
        StepSeconds(2.1f);
        Assert.Equal(1, battle.ReturnCount);
        Assert.Equal(PanelIndex.PANEL_BOSSZELTOR_PREVIEW, battle.LastReturnPanel);
    }

    [Fact]
    public void A_tournament_victory_never_goes_home()
    {
        StartBattle(GameMode.TOURNAMENT, 0, 5);
        WaitForEntry();
        Manager.onVictory();
        // A campaign victory is home within 8.1 s, so ten seconds without a return is long enough
        // to mean something.
        StepSeconds(10f);
        Assert.Equal(0, battle.ReturnCount);
        Assert.False(Manager.BattleEnded);
    }

    /// <summary>
    /// Seven coins arrive one at a time. Without the pass the closing call adds nothing and the
    /// total stays 7; with it the call adds 1 and makes 8.
    /// </summary>
    [Theory]
    [InlineData(false, 7)]
    [InlineData(true, 8)]
    public void Tournament_gold_is_credited_once_with_the_battle_pass_bonus(bool battlePass, int expected)
    {
        StartBattle(GameMode.TOURNAMENT, 0, 5);
        var player = TestContext.Game().player;
        player.GameType = 40;
        var bp = player.zPlayerMapping.battle_pass;
        bp.unlock_battle = battlePass;
        // Assigned back so that the mapping holds the changed flag even if battle_pass is a value
        // type and bp only a copy.
        player.zPlayerMapping.battle_pass = bp;
        int gold = player.Gold;
        for (int i = 0; i < 7; i++) Manager.onCoinChanged(1);
        Assert.Equal(gold + 7, player.Gold);
        Manager.EarnGoldFromBattlePass();
        Assert.Equal(gold + expected, player.Gold);
        Assert.Equal(expected, player.BattleInfo.gold);
    }

    /// <summary>
    /// Coins still count in Manager.iGold and on the HUD, but the player's balance must not move
    /// while the battle runs.
    /// </summary>
    [Fact]
    public void A_single_player_campaign_credits_no_gold_during_the_battle()
    {
        StartBattle(GameMode.CAMPAIGN, 0, 5);
        var player = TestContext.Game().player;
        player.GameType = ZPlayer.GAME_CAMPAIGN_MODE;
        int gold = player.Gold;
        Manager.onCoinChanged(5);
        Assert.Equal(gold, player.Gold);
        Assert.Equal(5, Manager.iGold);
        // Runs a frame before the label is read, so that the HUD can pick up the new amount.
        Step();
        Assert.Equal("5", Named("CanvasInGame").transform.Find("TopBar/txtCoin")!.GetComponent<Zeltor.Engine.UI.Text>()!.text);
    }

    [Fact]
    public void The_score_rolls_up_on_the_display_without_passing_the_score()
    {
        StartBattle(GameMode.CAMPAIGN, 0, 5);
        Manager.onScoreChanged(500);
        var txt = Named("CanvasInGame").transform.Find("TopBar/txtScore")!.GetComponent<Zeltor.Engine.UI.Text>()!;
        // Starts below zero so that a first reading of 0 still counts as a rise.
        int last = -1;
        // The cap stops a stuck display from hanging the test; the check after the loop then fails
        // instead.
        for (int i = 0; i < 600; i++)
        {
            Step();
            int shown = int.Parse(txt.text, System.Globalization.CultureInfo.CurrentCulture);
            Assert.True(shown <= 500);
            // Each frame must show more than the one before until 500 is reached, so a pause or a
            // step back on the way fails.
            Assert.True(shown > last || shown == 500);
            last = shown;
            if (shown == 500) break;
        }
        Assert.Equal(500, last);
        Assert.Equal(500, TestContext.Game().player.zPlayerMapping.camp_score);
    }

    /// <summary>
    /// The expected milestone is the highest of 1, 3, 5, 10, 15 and 20 that lies strictly below the
    /// level: level 5 still gives 3 and level 20 still gives 15, while 6 and 21 move on to 5 and
    /// 20.
    /// </summary>
    [Theory]
    [InlineData(3, "story_level_1_ml")]
    [InlineData(4, "story_level_3_ml")]
    [InlineData(5, "story_level_3_ml")]
    [InlineData(6, "story_level_5_ml")]
    [InlineData(11, "story_level_10_ml")]
    [InlineData(16, "story_level_15_ml")]
    [InlineData(20, "story_level_15_ml")]
    [InlineData(21, "story_level_20_ml")]
    public void A_campaign_win_sends_its_levels_milestone_once_just_before_the_level_win(int level, string milestone)
    {
        TestContext.Game().campManager.level = level;
        StartBattle(GameMode.CAMPAIGN, 0, 5);
        Manager.onVictory();
        var names = new LocalAnalyticsClient().ReadAll().Select(e => e.name).ToList();
        Assert.Single(names, n => n.EndsWith("_ml", StringComparison.Ordinal));
        int win = names.IndexOf("camp_level_win");
        // IndexOf gives -1 when the event is missing, and 0 would leave no event before it to
        // compare, so both must fail here.
        Assert.True(win > 0, "no level win was sent");
        Assert.Equal(milestone, names[win - 1]);
    }

    private static readonly int[] ExpectedDailyQuests = { 8 };

    /// <summary>
    /// A quest of -1 stands for no main quest at all; the daily quest is expected in every row.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.HARD, 10, 4)]
    [InlineData(Difficulty.CRAZY, 3, 2)]
    [InlineData(Difficulty.CRAZY, 5, 3)]
    [InlineData(Difficulty.NORMAL, 10, -1)]
    public void A_campaign_win_updates_the_main_quest_of_its_level_and_difficulty(Difficulty difficulty, int level, int quest)
    {
        var quests = new QuestLog();
        TestContext.Game().campManager.level = level;
        TestContext.Game().campManager.difficulty = difficulty;
        StartBattle(GameMode.CAMPAIGN, 0, 5);
        // The recorder must be in place before onVictory, which is when the quests are reported.
        battle.Quests = quests;
        Manager.onVictory();
        // Compares the whole list, so a quest reported twice fails just like a wrong one.
        Assert.Equal(quest < 0 ? Array.Empty<int>() : new[] { quest }, quests.Main);
        Assert.Equal(ExpectedDailyQuests, quests.Daily);
    }

    /// <summary>
    /// Keeps the quest ids in the order reported and ignores the units.
    /// </summary>
    private sealed class QuestLog : IQuestProgress
    {
        public readonly List<int> Main = new(), Daily = new();
        public void UpdateDailyQuestData(int questId, int unit) => Daily.Add(questId);
        public void UpdateMainQuestData(int questId, int unit) => Main.Add(questId);
    }
}
