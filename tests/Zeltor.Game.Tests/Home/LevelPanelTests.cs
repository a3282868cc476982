/*
 * Drives the level panel of the home scene headless and checks what its buttons do to the popups,
 * the player's purse and the online room. Nearly every test goes through OpenLevel, which walks
 * from the campaign map to the panel, then presses play or the help button and steps the world so
 * that fades, timers and scene loads can run. The world, the player and the room fake, whose calls
 * list logs what the game asked of it, are inherited. Purse, progress and connection have to be
 * set before the press that reads them, and 60 frames make one second.
 */
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Home;

public class LevelPanelTests : HomeTest
{
    /// <summary>Taps the named object through the input system, as a finger would, and runs one frame more.</summary>
    private void Tap(string name)
    {
        // The script is a click and a one-frame wait. Each turn pumps the driver, ticks the runner
        // and then steps the world, so input fed in a turn is seen by the world in that same turn.
        // The bound of 20 turns keeps a script that never finishes from hanging the test.
        var driver = new FeedScriptDriver();
        var runner = new ScriptRunner(ScriptParser.Parse($"click-named {name}\nwait 1"), driver);
        for (int i = 0; i < 20 && !runner.Finished; i++) { driver.Pump(); runner.Tick(); world.Step(Dt); }
        Assert.Null(runner.Failed);
    }

    /// <summary>
    /// Stages count from 1 here but from 0 in onClickLoadLevel, so stage 11 is clicked as 10. The
    /// stage has to be open in the progress and the fuel must cover its price, because the map
    /// otherwise stays where it is and the panel index check fails. The 90 frames give the change
    /// of panel a second and a half.
    /// </summary>
    private (HomeScene home, PanelLevelSelected panel) OpenLevel(int stage)
    {
        var home = OpenHome(PanelIndex.PANEL_HOME_CAMPAIGN);
        var map = Panel<PanelCampaign>(home, PanelIndex.PANEL_HOME_CAMPAIGN);
        map.onClickLoadLevel(stage - 1);
        Step(90);
        Assert.Equal(PanelIndex.PANEL_HOME_LEVEL_SELECTED, home.currentPanelIndex);
        return (home, Panel<PanelLevelSelected>(home, PanelIndex.PANEL_HOME_LEVEL_SELECTED));
    }

    /// <summary>
    /// One entry for each stage, all with the same result: Cleared(3, 1) gives 1, 1, 1.
    /// </summary>
    private static int[] Cleared(int stages, int best) => Enumerable.Repeat(best, stages).ToArray();

    /// <summary>
    /// The rows stand on both sides of each limit: stage 10 plays with no stars, 11 is refused at
    /// 14 and plays at 15, and 21 is refused at 42 and plays at 43. Stages 20 and 50 show that a
    /// limit holds to the end of its range.
    /// </summary>
    [Theory]
    [InlineData(10, 0, true)]
    [InlineData(11, 14, false)]
    [InlineData(11, 15, true)]
    [InlineData(20, 15, true)]
    [InlineData(21, 42, false)]
    [InlineData(21, 43, true)]
    [InlineData(50, 43, true)]
    public void Stages_past_ten_need_fifteen_stars_and_past_twenty_forty_three(int stage, int stars, bool plays)
    {
        // The array has as many entries as the stage number, so the stage to be opened is its last
        // entry. The star count is then set by hand, so the row's number decides and not the
        // progress.
        SetProgress(Cleared(stage, 1));
        Player.Star = stars;
        var (home, panel) = OpenLevel(stage);
        panel.btnPlay!.Press();
        Step(2);
        var pm = home.popupContentManager;
        if (plays)
        {
            Assert.Equal(PopupContentManager.PopUpIndex.POWER_UP, pm.currentPopup);
            // Play stays locked while the power-up offer is open, so a second press cannot start
            // the level again behind it.
            Assert.False(panel.btnPlay.interactable);
        }
        else
        {
            Assert.Equal(PopupContentManager.PopUpIndex.REQUIRE, pm.currentPopup);
            var require = pm.Get<PopUpNotEnough>(PopupContentManager.PopUpIndex.REQUIRE)!;
            // Only the rows for stages 11 and 21 come here, so the message must end in 15 for the
            // first and 43 for the second.
            Assert.Equal($"{StringHelper.getValues("require_star")} {(stage <= 20 ? 15 : 43)}", require.Content);
            Assert.True(panel.btnPlay.interactable, "the play button stays enabled after the star message");
        }
    }

    [Fact]
    public void Fuel_is_checked_on_the_map_and_on_play_and_paid_only_when_the_level_starts()
    {
        int price = RemoteConfigHelper.GetFuelRequiredForStory();
        // One unit short is the closest refusal: the map must keep its own panel and show the
        // message instead of opening the level.
        Player.Fuel = price - 1;
        var home = OpenHome(PanelIndex.PANEL_HOME_CAMPAIGN);
        Panel<PanelCampaign>(home, PanelIndex.PANEL_HOME_CAMPAIGN).onClickLoadLevel(0);
        Step(90);
        Assert.Equal(PanelIndex.PANEL_HOME_CAMPAIGN, home.currentPanelIndex);
        Assert.Equal(PopupContentManager.PopUpIndex.NOT_ENOUGH, home.popupContentManager.currentPopup);

        Player.Fuel = price;
        // The refusal popup is put away first, so that the next popup checked can only come from
        // the later press on play.
        home.popupContentManager.ClosePopupQuick();
        Panel<PanelCampaign>(home, PanelIndex.PANEL_HOME_CAMPAIGN).onClickLoadLevel(0);
        Step(90);
        var panel = Panel<PanelLevelSelected>(home, PanelIndex.PANEL_HOME_LEVEL_SELECTED);
        // fuel spent elsewhere while the panel is open: play shows the message and can be pressed again
        Player.Fuel = price - 1;
        panel.btnPlay!.Press();
        Step(2);
        Assert.Equal(PopupContentManager.PopUpIndex.NOT_ENOUGH, home.popupContentManager.currentPopup);
        Assert.True(panel.btnPlay.interactable);

        Player.Fuel = price;
        panel.btnPlay.Press();
        Step(2);
        var power = home.popupContentManager.Get<PopUpPowerUp>(PopupContentManager.PopUpIndex.POWER_UP)!;
        Assert.True(power.Panel!.activeSelf);
        // Opening the offer costs nothing; the purse still holds the full price until the player
        // goes on from it.
        Assert.Equal(price, Player.Fuel);
        power.btnSkip!.Press();
        // There is no step between the press and this check, so the payment has to happen inside
        // the press itself.
        Assert.Equal(0, Player.Fuel);
        // The default of -1 tells a stored zero from a missing key, which proves that the new
        // balance was also written to the preferences.
        Assert.Equal(0, PlayerPrefs.GetInt(ZPlayer.FUEL_KEY, -1));
        StepUntil(() => SceneManager.GetSceneByBuildIndex((int)SceneName.CAMPAIGN) != null, 600);
    }

    [Fact]
    public void After_go_the_closing_popup_leaves_play_and_back_down_and_a_second_go_does_nothing()
    {
        int price = RemoteConfigHelper.GetFuelRequiredForStory();
        // Fuel for three starts makes a double payment visible: one charge leaves 2 * price, while
        // a second would leave only one price.
        Player.Fuel = 3 * price;
        var (home, panel) = OpenLevel(1);
        panel.btnPlay!.Press();
        Step(2);
        var power = home.popupContentManager.Get<PopUpPowerUp>(PopupContentManager.PopUpIndex.POWER_UP)!;
        power.btnSkip!.Press();
        // Both presses fall in the same frame, before the popup has had any time to fade.
        power.btnSkip.Press();
        Step(20); // the popup has faded out and closed; the stage is still loading
        Assert.False(power.Panel!.activeSelf);
        // The popup reports a cancel when it closes, about 200 ms after go. That late cancel must
        // not unlock the buttons, since the level is already starting.
        Assert.False(panel.btnPlay.interactable);
        Assert.False(panel.BackButton!.interactable);
        // Calls the panel directly, past the hidden popup, so the panel's own guard against a
        // second start is tested too.
        panel.OnSkip();
        Assert.Equal(2 * price, Player.Fuel);
        StepUntil(() => SceneManager.GetSceneByBuildIndex((int)SceneName.CAMPAIGN) != null, 600);
        Assert.Equal(2 * price, Player.Fuel);
    }

    [Fact]
    public void Each_power_up_row_shows_the_gem_price_it_charges()
    {
        var (home, panel) = OpenLevel(1);
        Player.Gem = 1000;
        panel.btnPlay!.Press();
        Step(2);
        var power = home.popupContentManager.Get<PopUpPowerUp>(PopupContentManager.PopUpIndex.POWER_UP)!;
        Assert.Equal(4, power.Rows.Count);
        foreach (var (row, go) in power.Rows)
        {
            var label = TransformUtils.GetTransformRecursive(go.transform, "txtGem")!.gameObject.GetComponent<TextGraphic>()!;
            // The label is compared in the current culture's number format, the same price that
            // the purse must lose below.
            Assert.Equal(row.payValue.ToString(System.Globalization.CultureInfo.CurrentCulture), label.text);
            // The purse is read again for every row, so each difference is the price of that row
            // alone. The 1000 gems given above have to last for all four purchases.
            int gems = Player.Gem;
            TransformUtils.GetTransformRecursive(go.transform, "btnGem")!.gameObject.GetComponent<Button>()!.Press();
            Assert.Equal(gems - row.payValue, Player.Gem);
        }
        // At least one price must differ from 20, or a label and a charge both fixed at 20 would
        // pass the loop.
        Assert.Contains(power.Rows.Keys, r => r.payValue != 20);
    }

    /// <summary>
    /// The first number of the progress decides how far stage 1 is open: 0 opens one difficulty, 1
    /// opens two, 2 opens all three, and 3 still selects index 2. The choice stored before gives
    /// way in both directions: 2 falls to 0 in the first row, and 0 rises to 1 in the second.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 2, 0, new[] { true, false, false })]
    [InlineData(new[] { 1, 0 }, 0, 1, new[] { true, true, false })]
    [InlineData(new[] { 2, 0 }, 0, 2, new[] { true, true, true })]
    [InlineData(new[] { 3, 0 }, 0, 2, new[] { true, true, true })]
    public void The_hardest_open_difficulty_is_preselected(int[] progress, int lastChosen, int expected, bool[] open)
    {
        SetProgress(progress);
        // The old choice is put both in the preferences and in the running campaign state, because
        // the panel must correct the two of them.
        PlayerPrefs.SetInt(GameManager.LAST_CAMP_DIFFICULT, lastChosen);
        Camp.difficulty = (Difficulty)lastChosen;
        var (_, panel) = OpenLevel(1);
        Assert.Equal((Difficulty)expected, Camp.difficulty);
        Assert.Equal(expected, PlayerPrefs.GetInt(GameManager.LAST_CAMP_DIFFICULT, -1));
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(open[i], panel.buttonDifficults[i].btnDiff.interactable);
            Assert.Equal(i == expected, panel.buttonDifficults[i].objSelect!.activeSelf);
        }
    }

    [Fact]
    public void The_reward_list_shows_the_first_clear_rewards_and_help_mode_adds_drask_without_changing_the_table()
    {
        var (_, panel) = OpenLevel(1);
        var table = Camp.CampRewardedInfo[(int)Difficulty.NORMAL]["1"];
        // Counted before help mode is switched on, so that an entry added to the shared table
        // instead of the panel's own list would show.
        int before = table.Count;
        Assert.Equal(table, panel.list);
        panel.btnMultiPlay!.Press();
        Step(2);
        Assert.Equal(GameConfig.GAME_PVP_HELP, Player.GameType);
        Assert.Equal(BaseRewardItem.REWARD_DRASK, panel.list[0].Type);
        Assert.Equal(10, panel.list[0].Amount);
        panel.btnMultiPlay.Press();
        Step(2);
        // After two presses the table is as long as before and the list is longer by exactly one,
        // so the second press has not added the extra reward again.
        Assert.Equal(before, table.Count);
        Assert.Equal(before + 1, panel.list.Count);
    }

    [Fact]
    public void Help_mode_offline_gives_up_after_its_time_out_and_lets_the_player_go_back()
    {
        room.connected = false;
        var (home, panel) = OpenLevel(1);
        panel.btnMultiPlay!.Press();
        panel.btnPlay!.Press();
        // Half a second is well inside the time-out: the indicator is up and a reconnect has been
        // asked for.
        Step(30);
        Assert.True(home.objLoadingIndicator!.activeSelf);
        Assert.Contains("Reconnect", room.calls);
        // Steps one second past the time-out, turned into frames at 60 a second.
        Step((int)((PanelBaseHome.CONNECT_TIMEOUT_SECONDS + 1) * 60));
        Assert.False(home.objLoadingIndicator.activeSelf);
        Assert.True(panel.btnPlay.interactable);
        Assert.True(panel.BackButton!.interactable);
        Assert.Equal(PopupContentManager.PopUpIndex.OVERRUN, home.popupContentManager.currentPopup);
    }

    [Fact]
    public void Help_mode_searches_creates_and_sends_the_level_when_a_partner_enters()
    {
        room.connected = true;
        room.master = true;
        Camp.difficulty = Difficulty.NORMAL;
        var (home, panel) = OpenLevel(1);
        panel.btnMultiPlay!.Press();
        panel.btnPlay!.Press();
        Step(2);
        Assert.Contains("Find 1 0 2", room.calls);
        Assert.False(panel.BackButton!.interactable);
        // Reports that no room could be joined. The panel answers by creating one with the same
        // three numbers it searched with, and the wait for a partner begins.
        home.OnBattleJoinedRoomFailed(true);
        Assert.Contains("Create 1 0 2", room.calls);
        Assert.True(home.showWaitingCountDown);
        // the room's report of the master alone (its own team coming back) starts nothing
        room.inRoom = true;
        home.OnPlayerEnteredRoom();
        Assert.DoesNotContain(room.calls, c => c.StartsWith("SendLevel", StringComparison.Ordinal));
        room.players = 2;
        home.OnPlayerEnteredRoom();
        home.OnPlayerEnteredRoom();
        // The partner's entry was reported twice, yet the level may be sent only once.
        Assert.Single(room.calls, "SendLevel 1 0 0");
    }

    [Fact]
    public void The_wait_for_a_helper_counts_twenty_down_to_one_and_gives_up_with_the_one_after_nineteen_seconds()
    {
        room.connected = true;
        var (home, panel) = OpenLevel(1);
        panel.btnMultiPlay!.Press();
        panel.btnPlay!.Press();
        Step(2);
        home.OnBattleJoinedRoomFailed(true);
        Assert.True(home.showWaitingCountDown);
        string wait = StringHelper.getValues("waiting_help") ?? "";
        // The count starts at 20 and loses one for each full second, so after 18.9 seconds it
        // reads 20 - 18 = 2.
        Assert.Equal(wait + " 20s", home.CountDownTxt!.text);
        Step(18 * 60 + 54); // 18.9 s: the count 1 comes at 19 s, and the give-up with it
        Assert.Equal(wait + " 2s", home.CountDownTxt.text);
        Assert.DoesNotContain("Leave", room.calls);
        Step(12); // 19.1 s
        Assert.Contains("Leave", room.calls);
        Assert.False(home.objLoadingIndicator!.activeSelf);
        Assert.True(panel.btnPlay.interactable);
    }

    [Fact]
    public void A_dismissed_indicator_makes_the_wait_give_up_within_a_second_leaving_the_room_and_freeing_the_buttons()
    {
        room.connected = true;
        var (home, panel) = OpenLevel(1);
        Tap("btnMultiPlay");
        Tap("btnPlay");
        home.OnBattleJoinedRoomFailed(true);
        // The fake is marked as being in a room, so that leaving it can be seen in the flag as
        // well as in the call log.
        room.inRoom = true;
        Step(5 * 60);
        Assert.False(panel.btnPlay!.interactable);

        home.DismissLoadingIndicator(false);
        // The wait runs on its own count, so the dismissal is given one second to be noticed
        // before the room must be left.
        Step(60);
        Assert.Contains("Leave", room.calls);
        Assert.False(room.inRoom);
        Assert.False(home.CountDownTxt!.gameObject.activeSelf);
        Assert.True(panel.btnPlay.interactable);
        Assert.True(panel.BackButton!.interactable);
        Assert.Null(home.waitingCountdown);
    }

    [Fact]
    public void A_back_press_that_comes_first_cancels_the_start_of_the_help_level_and_a_start_that_comes_first_swallows_the_back()
    {
        room.connected = true;
        var (home, panel) = OpenLevel(1);
        panel.btnMultiPlay!.Press();
        panel.btnPlay!.Press();
        Step(2);
        panel.OnBackPressed();
        home.OnStartLoadGameLevel(new Model.LevelInfoModel { level = 1, type = 0 });
        // Two seconds pass so that a start that was only delayed would have brought up the loading
        // scene by now.
        Step(120);
        Assert.Null(SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING));
        Assert.Equal(0, MyScreenManager.HandleLockSyncState);

        // the other order: the start wins, the back press does nothing
        home.show(PanelIndex.PANEL_HOME_LEVEL_SELECTED);
        panel.btnMultiPlay.Press();
        panel.btnPlay.Press();
        Step(2);
        home.OnStartLoadGameLevel(new Model.LevelInfoModel { level = 1, type = 0 });
        // The start takes the lock at once. The back press below finds it taken, sets it back to 0
        // and leaves the player on the level panel.
        Assert.Equal(MyScreenManager.ON_START_LVL_STATE, MyScreenManager.HandleLockSyncState);
        panel.OnBackPressed();
        Assert.Equal(0, MyScreenManager.HandleLockSyncState);
        Assert.Equal(PanelIndex.PANEL_HOME_LEVEL_SELECTED, home.currentPanelIndex);
    }
}
