/*
 * Plays the home tutorial from a stored state and checks which button is raised above the blocker,
 * which state is stored next and which events are reported. The stored state moves from daily
 * reward to upgrade, quest, first play and complete; after that a separate boss mode guide can run
 * for a ship at rank A. Tests enter through OpenAt, which stores the state and opens the scene,
 * then mostly go on with Tap, which sends real input so that the blocker takes part. The open
 * scene is kept in home, and Guide reads the tutorial manager from it, so home must be assigned
 * again after RestartGame.
 */
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Battle;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Home;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Panels;

/// <summary>The home tutorial's steps: what it lifts above the blocker, what it stores, what it reports.</summary>
public class HomeTutorialTests : PanelsTest
{
    /// <summary>
    /// Set by OpenAt, or directly after a restart. Guide and Tap's effects are judged against this
    /// scene, so an old one left here would give checks on a closed game.
    /// </summary>
    private HomeScene home = null!;
    /// <summary>
    /// Looked up on each use and required to be exactly this type, so a scene with no tutorial
    /// manager fails here and not later with a null reference.
    /// </summary>
    private TutorialHomeManager Guide => Assert.IsType<TutorialHomeManager>(home.tutorialManager);
    private static int State => PlayerPrefs.GetInt(LoadingScene.TUTORIAL_STATE);

    /// <summary>
    /// The state has to be stored before the scene opens, since the scene decides while opening
    /// whether a guide runs and what it raises first.
    /// </summary>
    private HomeScene OpenAt(int state, PanelIndex start = PanelIndex.PANEL_HOME_MAINCONTAINER)
    {
        TutorialAt(state);
        home = OpenHome(start);
        return home;
    }

    /// <summary>Taps by input, as a player would, so the blocker can take the tap.</summary>
    private void Tap(string name, int frames = 90)
    {
        var driver = new FeedScriptDriver();
        var runner = new ScriptRunner(ScriptParser.Parse($"click-named {name}\nwait {frames}"), driver);
        // Input is pumped and the script ticked before the world steps, so each frame works on the
        // input just fed. The loop is bounded: ten frames beyond the wait are left for the click,
        // and a script that never finishes cannot hang the test.
        for (int i = 0; i < frames + 10 && !runner.Finished; i++) { driver.Pump(); runner.Tick(); world.Step(Dt); }
        // Catches a script command that failed. A tap swallowed by the blocker is no failure here,
        // as the tap on btnProfile shows, so callers must check what the tap changed.
        Assert.Null(runner.Failed);
    }

    private static bool Raised(Button? b) => TutorialHomeManager.IsRaised(b);

    /// <summary>The pointer's box on screen, and the captions of the control it points at that it covers.</summary>
    private List<string> CaptionsUnderArrow(Button target)
    {
        // Positions are brought up to date first; the arrow may have just moved to another
        // control, and old boxes would be compared otherwise.
        UISystem.Current.Layout();
        var arrow = Child(Guide.FocusFX!, "Arrow").rectTransform();
        var box = Zeltor.Game.Tests.Home.LayoutAudit.Bounds(arrow);
        var covered = new List<string>();
        foreach (var t in target.GetComponentsInChildren<TextGraphic>())
        {
            // Hidden and blank captions are left out, since covering them hides nothing from the
            // player.
            if (!t.gameObject.activeInHierarchy || string.IsNullOrWhiteSpace(t.text)) continue;
            var tb = Zeltor.Game.Tests.Home.LayoutAudit.Bounds(t.rectTransform);
            var o = Zeltor.Game.Tests.Home.LayoutAudit.Intersect(box, tb);
            // The overlap must exceed one unit in both directions. Boxes that merely touch, say
            // 0.5 wide and 20 high, do not count as covered.
            if (o.width > 1 && o.height > 1) covered.Add(t.text);
        }
        // nor the control itself: the arrow points at it from beside it
        var cb = Zeltor.Game.Tests.Home.LayoutAudit.Bounds(target.rectTransform);
        var oc = Zeltor.Game.Tests.Home.LayoutAudit.Intersect(box, cb);
        if (oc.width > 1 && oc.height > 1) covered.Add("the control " + target.name);
        return covered;
    }

    [Fact]
    public void The_pointer_points_from_beside_each_control_and_covers_none_of_its_captions()
    {
        OpenAt(OnboardingManager.TUTORIAL_HOME_UPGRADE);
        var main = Panel<PanelMaincontainer>(home, PanelIndex.PANEL_HOME_MAINCONTAINER);
        Assert.Empty(CaptionsUnderArrow(main.btnUpgrade!));
        Tap("btnUpgrade");
        var upgrade = Panel<PanelUpgrade>(home, PanelIndex.PANEL_HOME_UPGRADE);
        Assert.Empty(CaptionsUnderArrow(upgrade.btnUpgradeByGold!));
        // Three gold upgrades are the step's count when no remote value is set; the third moves
        // the pointer from the gold button to the back button.
        Tap("btnGold", 20); Tap("btnGold", 20); Tap("btnGold", 20);
        Assert.Empty(CaptionsUnderArrow(upgrade.BackButton!));
        Tap("BtnBack");
        Assert.Empty(CaptionsUnderArrow(main.btnQuest!));

        // in the quest list the pointer stays inside the list's window, where it can be seen
        Tap("btnQuest");
        // With a daily quest ready to collect, the pointer goes to its button, otherwise to the
        // main quest tab.
        var collect = Guide.btnClaimDailyQuest ?? Guide.btnTabMainQuest!;
        Assert.Empty(CaptionsUnderArrow(collect));
        // Null when the control has no scroll list above it; there is then no window to stay
        // inside, and the check is left out.
        var list = collect.GetComponentInParent<ScrollRect>();
        if (list != null)
        {
            var window = Zeltor.Game.Tests.Home.LayoutAudit.Bounds(list.viewRect);
            var arrow = Zeltor.Game.Tests.Home.LayoutAudit.Bounds(Child(Guide.FocusFX!, "Arrow").rectTransform());
            Assert.True(arrow.xMin >= window.xMin - 1 && arrow.xMax <= window.xMax + 1 && arrow.yMin >= window.yMin - 1 && arrow.yMax <= window.yMax + 1,
                $"the pointer at {arrow} lies outside the list's window {window}");
        }
    }

    [Fact]
    public void The_upgrade_step_counts_three_gold_upgrades_then_leads_back_and_on_to_the_campaign()
    {
        OpenAt(OnboardingManager.TUTORIAL_HOME_UPGRADE);
        var main = Panel<PanelMaincontainer>(home, PanelIndex.PANEL_HOME_MAINCONTAINER);
        Assert.True(home.isTutorialWorking);
        Assert.True(Guide.Blocking);
        Assert.True(Raised(main.btnUpgrade));
        // The pointer is parented to the control it marks, so its parent tells which control that
        // is.
        Assert.Same(main.btnUpgrade.transform, Guide.FocusFX!.transform.parent);

        // the blocker takes a tap anywhere else
        Tap("btnProfile");
        Assert.Equal(PanelIndex.PANEL_HOME_MAINCONTAINER, home.currentPanelIndex);
        Tap("btnUpgrade");
        Assert.Equal(PanelIndex.PANEL_HOME_UPGRADE, home.currentPanelIndex);
        var upgrade = Panel<PanelUpgrade>(home, PanelIndex.PANEL_HOME_UPGRADE);
        Assert.False(Raised(main.btnUpgrade));
        Assert.True(Raised(upgrade.btnUpgradeByGold));
        Assert.Same(upgrade.btnUpgradeByGold!.transform, Guide.FocusFX!.transform.parent);

        int level = Player.MainShips[Player.GetMainShipIndexSelected()].Level;
        Tap("btnGold", 20);
        Tap("btnGold", 20);
        // Two upgrades must not end the step: the state changes only with the third.
        Assert.Equal(OnboardingManager.TUTORIAL_HOME_UPGRADE, State);
        Tap("btnGold", 20);
        Assert.Equal(level + 3, Player.MainShips[Player.GetMainShipIndexSelected()].Level);
        // on to the quests
        Assert.Equal(OnboardingManager.TUTORIAL_HOME_QUEST, State);
        // The upgrade event is reported as the state moves on; the quest event has to wait for its
        // own step.
        Assert.Equal(1, events.Count("tut_upgrade_done"));
        Assert.Equal(0, events.Count("tut_quest_done"));
        Assert.True(Raised(upgrade.BackButton));
        Assert.False(Raised(upgrade.btnUpgradeByGold));

        Tap("BtnBack");
        Assert.Equal(PanelIndex.PANEL_HOME_MAINCONTAINER, home.currentPanelIndex);
        Assert.True(Raised(main.btnQuest));
        // The campaign button stays under the blocker while the quest step is open, or the player
        // could go past it.
        Assert.False(Raised(home.BtnCampaign));
        Assert.True(Guide.Blocking);
    }

    [Fact]
    public void Switched_off_remotely_the_quest_step_is_left_out_and_the_upgrades_lead_to_the_campaign()
    {
        // Set before the scene opens. With 0 the upgrade step stores first play directly and
        // passes over the quest state.
        remote.Values[RemoteConfigHelper.TUT_ACTIVE_QUEST] = 0L;
        OpenAt(OnboardingManager.TUTORIAL_HOME_UPGRADE);
        Tap("btnUpgrade");
        for (int i = 0; i < 3; i++) Tap("btnGold", 20);
        Assert.Equal(OnboardingManager.TUTORIAL_HOME_FIRST_PLAY, State);
        // The quest event is still reported once, although no quest was shown or collected.
        Assert.Equal(1, events.Count("tut_quest_done"));
        Tap("BtnBack");
        Assert.True(Raised(home.BtnCampaign));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void The_remote_count_of_upgrades_ends_the_step_and_a_ship_at_its_cap_ends_it_at_once(int times, bool atCap)
    {
        // Two ways to end the step: with a count of 1 a single upgrade does it, and with a count
        // of 3 a ship at its cap needs none.
        remote.Values[RemoteConfigHelper.TUT_UPGRADE_TIMES] = (long)times;
        if (atCap)
        {
            TestContext.Game();
            var ship = Player.MainShips[Player.GetMainShipIndexSelected()];
            // Puts the ship at the level limit of its current rank before the scene opens. No
            // upgrade is then possible, so the step must end as the upgrade panel opens, or the
            // player would be held at a button that can no longer count to three.
            ship.Level = TestContext.Game().mainshipData!.MainShipModels[Player.GetMainShipIndexSelected()].RequireLevel(PlayerEconomy.GetShipRank(ship));
        }
        OpenAt(OnboardingManager.TUTORIAL_HOME_UPGRADE);
        Tap("btnUpgrade");
        if (!atCap) Tap("btnGold", 20);
        Assert.Equal(OnboardingManager.TUTORIAL_HOME_QUEST, State);
        Assert.True(Raised(home.PanelDict[PanelIndex.PANEL_HOME_UPGRADE].BackButton));
    }

    [Fact]
    public void An_interrupted_upgrade_step_starts_again_from_its_first_pointing()
    {
        OpenAt(OnboardingManager.TUTORIAL_HOME_UPGRADE);
        Tap("btnUpgrade");
        Tap("btnGold", 20);
        RestartGame();
        home = OpenHome();
        Assert.Equal(OnboardingManager.TUTORIAL_HOME_UPGRADE, State);
        // The count of upgrades lives only in the running guide. The one upgrade made before the
        // restart is forgotten, while the stored state still names the upgrade step.
        Assert.Equal(0, Guide.CountUpgrade);
        Assert.True(Raised(Panel<PanelMaincontainer>(home, PanelIndex.PANEL_HOME_MAINCONTAINER).btnUpgrade));
    }

    [Fact]
    public void A_stored_daily_reward_step_claims_offline_stores_three_and_leads_back()
    {
        PlayerPrefs.DeleteKey(PanelDailyReward.LAST_DAY_RECEIVED_REWARD);
        OpenAt(OnboardingManager.TUTORIAL_HOME_DAILY_REWARD);
        // Deleted a second time because opening the scene may have stored a date; the claim below
        // must find the first day due.
        PlayerPrefs.DeleteKey(PanelDailyReward.LAST_DAY_RECEIVED_REWARD);
        Assert.True(Raised(home.btnDailyReward));
        Tap("btnDailyReward");
        var daily = Panel<PanelDailyReward>(home, PanelIndex.PANEL_HOME_DAILYREWARD);
        Assert.True(Raised(daily.btnClaim));
        Assert.False(Raised(home.btnDailyReward));
        // The way back is closed until the reward is claimed, so the step cannot be left half
        // done.
        Assert.False(daily.BackButton!.interactable);

        // no time server is asked: the online time must not come into it
        onlineTime = null;
        int gold = Player.Gold;
        Tap("btnClaim", 120);
        Assert.Equal(gold + TestContext.Game().DailyItems.daily_reward[0].Amount, Player.Gold);
        Assert.Equal(OnboardingManager.TUTORIAL_HOME_UPGRADE, State);
        Assert.Equal(1, events.Count("tut_daily_reward_done"));
        Assert.True(Raised(daily.BackButton) && daily.BackButton.interactable);
        // the claim is done: no time-out gives the button back later
        Step(700);
        Assert.False(daily.btnClaim.interactable);

        Tap("BtnBack");
        Assert.Equal(PanelIndex.PANEL_HOME_MAINCONTAINER, home.currentPanelIndex);
        Assert.False(Raised(daily.BackButton));
        Assert.True(Raised(Panel<PanelMaincontainer>(home, PanelIndex.PANEL_HOME_MAINCONTAINER).btnUpgrade));
    }

    [Fact]
    public void The_first_play_step_leads_from_the_campaign_button_to_stage_one_play_and_go()
    {
        OpenAt(OnboardingManager.TUTORIAL_HOME_FIRST_PLAY);
        Assert.True(Raised(home.BtnCampaign));
        Tap("BtnCampaign");
        var map = Panel<PanelCampaign>(home, PanelIndex.PANEL_HOME_CAMPAIGN);
        Assert.True(Raised(map.buttons[0]));
        Assert.False(Raised(home.BtnCampaign));
        // Stage1 is tapped by input next, so the map has to rest at the end where that stage can
        // be reached.
        Assert.Equal(0f, map.scrollRectMap!.verticalNormalizedPosition, 3);

        Tap("Stage1");
        var level = Panel<PanelLevelSelected>(home, PanelIndex.PANEL_HOME_LEVEL_SELECTED);
        Assert.True(Raised(level.btnPlay));
        Tap("btnPlay", 30);
        // during the tutorial the power-up offer is the one popup that shows
        var offer = home.popupContentManager.Get<PopUpPowerUp>(PopupContentManager.PopUpIndex.POWER_UP)!;
        Assert.True(offer.Panel!.activeSelf);
        Assert.True(Raised(offer.btnSkip));
        Assert.False(Raised(level.btnPlay));
        // Read after Play and before Skip: the fuel for the stage is taken when the offer is
        // skipped, not when Play is pressed.
        int fuel = Player.Fuel;
        Tap("btnSkip", 30);
        Assert.Equal(HomeScene.TUTORIAL_HOME_COMPLETE, State);
        Assert.Equal(1, events.Count("tut_campaign_done"));
        Assert.Equal(fuel - RemoteConfigHelper.GetFuelRequiredForStory(), Player.Fuel);
        // The last step removes the pointer altogether and does not move it to another control.
        Assert.Null(Guide.FocusFX);
    }

    [Fact]
    public void The_quest_step_falls_back_to_the_main_tab_and_then_to_back_when_nothing_can_be_collected()
    {
        OpenAt(OnboardingManager.TUTORIAL_HOME_QUEST);
        // Two buttons of the level panel are borrowed as the quest tab and the back button, so the
        // step's choices can be run without the quest panel. They must be assigned before
        // onStartQuest, which raises one of them.
        var tab = Panel<PanelLevelSelected>(home, PanelIndex.PANEL_HOME_LEVEL_SELECTED).btnSinglePlay!;
        var back = Panel<PanelLevelSelected>(home, PanelIndex.PANEL_HOME_LEVEL_SELECTED).BackButton!;
        Guide.btnTabMainQuest = tab;
        Guide.btnBackQuest = back;

        Guide.onStartQuest();
        Assert.True(Raised(tab));
        Assert.Equal(OnboardingManager.TUTORIAL_HOME_QUEST, State);

        // the tap on the main tab: no main quest to collect either, so back is pointed at and the step ends
        tab.onClick.Invoke();
        Assert.False(Raised(tab));
        Assert.True(Raised(back));
        Assert.Equal(OnboardingManager.TUTORIAL_HOME_FIRST_PLAY, State);
        Assert.Equal(1, events.Count("tut_quest_done"));

        // a collectable main quest is pointed at instead, and collecting it ends the step
        TutorialAt(OnboardingManager.TUTORIAL_HOME_QUEST);
        var collect = Panel<PanelLevelSelected>(home, PanelIndex.PANEL_HOME_LEVEL_SELECTED).btnMultiPlay!;
        Guide.SetButtonClaimMainQuest(collect);
        Guide.onFocusMainMission();
        Assert.True(Raised(collect));
        collect.onClick.Invoke();
        // The collected button is forgotten, so the guide cannot point at it again, and goes on to
        // the back button.
        Assert.Null(Guide.btnClaimMainQuest);
        Assert.True(Raised(back));
        Assert.Equal(OnboardingManager.TUTORIAL_HOME_FIRST_PLAY, State);
    }

    [Theory]
    [InlineData("B", false)]
    [InlineData("A", true)]
    public void After_the_home_tutorial_the_boss_mode_guide_runs_only_for_a_ship_at_rank_A(string rank, bool guided)
    {
        TestContext.Game();
        // The rank is set before the scene opens, since it decides then whether the guide starts:
        // at B nothing is raised or blocked, at A the campaign button is.
        SelectedShipRank(rank);
        OpenAt(HomeScene.TUTORIAL_HOME_COMPLETE);
        Assert.Equal(guided, home.isTutorialWorking);
        Assert.Equal(guided, Raised(home.BtnCampaign));
        Assert.Equal(guided, Guide.Blocking);
    }

    [Fact]
    public void The_boss_mode_guide_leads_to_the_fight_and_ends_only_when_fight_is_pressed()
    {
        TestContext.Game();
        SelectedShipRank("A");
        Player.Fuel = 100;
        OpenAt(HomeScene.TUTORIAL_HOME_COMPLETE);
        Tap("BtnCampaign");
        var map = Panel<PanelCampaign>(home, PanelIndex.PANEL_HOME_CAMPAIGN);
        Assert.True(Raised(map.btnBossZeltor));
        Assert.False(Raised(home.BtnCampaign));
        Tap("btnBossZeltor");
        var entry = Panel<PanelBossZeltor>(home, PanelIndex.PANEL_BOSSZELTOR);
        Assert.True(Raised(entry.btnPlay));
        Tap("btnPlay", 120);
        var preview = Panel<PanelBossZeltorPreview>(home, PanelIndex.PANEL_BOSSZELTOR_PREVIEW);
        Assert.Equal(PanelIndex.PANEL_BOSSZELTOR_PREVIEW, home.currentPanelIndex);
        Assert.True(Raised(preview.btnFight));
        Assert.True(preview.btnFight!.gameObject.activeSelf);

        // leaving before the fight keeps the guide for the next visit
        RestartGame();
        // Rank and fuel are set again, so the second visit does not depend on whether they were
        // saved before the restart.
        SelectedShipRank("A");
        Player.Fuel = 100;
        home = OpenHome();
        // The flag is still false after three guided taps and a restart: only pressing Fight sets
        // it, and until then the guide starts over at the campaign button.
        Assert.False(ZPrefs.GetBool(ZPrefs.KEY_TUTORIAL_BOSS_ZELTOR, false));
        Assert.True(Raised(home.BtnCampaign));
        Tap("BtnCampaign");
        Tap("btnBossZeltor");
        Tap("btnPlay", 120);
        preview = Panel<PanelBossZeltorPreview>(home, PanelIndex.PANEL_BOSSZELTOR_PREVIEW);
        Tap("btnFight", 20);
        Assert.True(ZPrefs.GetBool(ZPrefs.KEY_TUTORIAL_BOSS_ZELTOR, false));
        Assert.False(home.isTutorialWorking);
        Assert.False(Raised(preview.btnFight));
        Assert.Equal(100 - PanelBossZeltorPreview.REQUIRE_FUEL, Player.Fuel);
    }

    [Fact]
    public void Without_the_fuel_for_the_fight_the_guide_ends_and_the_fuel_message_can_be_read_and_closed()
    {
        TestContext.Game();
        SelectedShipRank("A");
        // One unit short of the cost, the closest case in which the fight is refused.
        Player.Fuel = PanelBossZeltorPreview.REQUIRE_FUEL - 1;
        OpenAt(HomeScene.TUTORIAL_HOME_COMPLETE);
        Tap("BtnCampaign");
        Tap("btnBossZeltor");
        Tap("btnPlay", 120);
        Assert.Equal(PanelIndex.PANEL_BOSSZELTOR_PREVIEW, home.currentPanelIndex);
        Tap("btnFight", 30);
        var message = home.popupContentManager.Get<PopupNotEnoughMore>(PopupContentManager.PopUpIndex.NOT_ENOUGH)!;
        Assert.True(message.Panel!.activeSelf, "the fuel message is shown");
        // The guide must end even though no fight starts. With the blocker still up, the taps on
        // btnClose and BtnBack below would be swallowed and the player shut in.
        Assert.False(Guide.Blocking);
        Assert.False(home.isTutorialWorking);
        Assert.True(ZPrefs.GetBool(ZPrefs.KEY_TUTORIAL_BOSS_ZELTOR, false));
        Assert.Equal(PanelBossZeltorPreview.REQUIRE_FUEL - 1, Player.Fuel);
        // by input: the message closes and the back button leads out of the boss mode
        Tap("btnClose", 30);
        Assert.False(message.Panel.activeSelf);
        Tap("BtnBack", 90);
        Assert.NotEqual(PanelIndex.PANEL_BOSSZELTOR_PREVIEW, home.currentPanelIndex);

        // the guide is over: its ring and lifting go with it, on every panel it led through
        var entry = Panel<PanelBossZeltor>(home, PanelIndex.PANEL_BOSSZELTOR);
        Assert.Equal(PanelIndex.PANEL_BOSSZELTOR, home.currentPanelIndex);
        Assert.False(Raised(entry.btnPlay));
        Assert.Null(Guide.FocusFX);
        // Back leads out one panel at a time, from preview to entry to campaign, so each panel the
        // guide used is seen again and checked for leftovers.
        Tap("BtnBack", 90);
        Assert.Equal(PanelIndex.PANEL_HOME_CAMPAIGN, home.currentPanelIndex);
        Assert.False(Raised(Panel<PanelCampaign>(home, PanelIndex.PANEL_HOME_CAMPAIGN).btnBossZeltor));
        Assert.Null(Guide.FocusFX);
        Assert.False(Guide.Blocking);
        // and the entry opened again from the map still shows no ring
        Tap("btnBossZeltor");
        Assert.Equal(PanelIndex.PANEL_BOSSZELTOR, home.currentPanelIndex);
        Assert.False(Raised(entry.btnPlay));
        Assert.Null(Guide.FocusFX);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void The_tutorial_claim_on_a_clock_that_runs_ahead_does_not_refuse_later_claims(bool timeServerAnswers, int firstPaidDay)
    {
        long noon = At(2026, 3, 10, 12);
        SetClock(noon + 3 * 86400); // the device runs three days ahead
        PlayerPrefs.DeleteKey(PanelDailyReward.LAST_DAY_RECEIVED_REWARD);
        OpenAt(OnboardingManager.TUTORIAL_HOME_DAILY_REWARD);
        PlayerPrefs.DeleteKey(PanelDailyReward.LAST_DAY_RECEIVED_REWARD);
        Tap("btnDailyReward");
        onlineTime = timeServerAnswers ? noon : null;
        Tap("btnClaim", 120);
        // Day one is paid in both cases, with or without an online answer; the cases differ in the
        // date stored for it.
        Assert.Equal(2, PlayerPrefs.GetInt(PanelDailyReward.DAY_COUNT));
        if (timeServerAnswers) Assert.Equal(noon, PanelDailyReward.LastClaim());

        // later days by the online time: the clock ahead costs at most the tutorial's own day
        RestartGame();
        var calendar = Panel<PanelDailyReward>(OpenHome(PanelIndex.PANEL_HOME_DAILYREWARD), PanelIndex.PANEL_HOME_DAILYREWARD);
        // True online time is 10 March and the device says 13 March. With an answer, 10 March is
        // stored and 11 March pays at once (firstPaidDay 1). Without one, 11 March is refused and
        // the count stays at 2, then 12 March pays and makes it 3.
        for (int day = 1; day <= firstPaidDay; day++)
        {
            onlineTime = noon + day * 86400;
            calendar.ClaimOnClick();
            Step(120);
            Assert.Equal(day == firstPaidDay ? 3 : 2, PlayerPrefs.GetInt(PanelDailyReward.DAY_COUNT));
        }
    }
}
