/*
 * Drives the home scene as a whole: which panel it opens on, how it switches between panels, and
 * what an opening sets off, such as adverts, level-ups and offers. Player data and preferences are
 * set before OpenHome, because the scene reads them as it opens. Clicked switches run under a fade
 * and need about 90 steps to finish, while home.show is checked without that wait. Calls to the
 * outside are read from counters and fakes such as fullAds, backend and room.
 */
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Home;

public class HomeSceneTests : HomeTest
{
    [Fact]
    public void Opens_on_the_stored_panel_with_its_header()
    {
        Player.Gold = 12345;
        // Fourteen letters, of which the header keeps twelve and adds three dots.
        Player.Nick = "ABCDEFGHIJKLMN";
        var home = OpenHome();
        Assert.Equal(PanelIndex.PANEL_HOME_MAINCONTAINER, home.currentPanelIndex);
        Assert.True(home.PanelDict[PanelIndex.PANEL_HOME_MAINCONTAINER].Panel.activeSelf);
        Assert.False(home.PanelDict[PanelIndex.PANEL_HOME_CAMPAIGN].Panel.activeSelf);
        Assert.Equal("12,345", home.UIPlayer.txtTotalGold!.text);
        Assert.Equal("ABCDEFGHIJKL...", home.UIPlayer.txtPlayerName!.text);
        Assert.True(home.mainFooter!.activeSelf);
        // The number of registered popups, to be changed here when one is added or removed.
        Assert.Equal(27, home.popupContentManager.PopUpContainer.Count);
    }
}

public class HomeSceneBehaviourTests : HomeTest
{
    [Fact]
    public void With_most_adverts_off_only_result_screens_ask_for_one_on_every_entry()
    {
        var home = OpenHome();
        // The upgrade panel asks for no advert and each of the two summary entries asks for one,
        // which makes 2. The repeated show also proves that entering the current panel again
        // counts.
        home.show(PanelIndex.PANEL_HOME_UPGRADE);
        home.show(PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY);
        home.show(PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY);
        Assert.Equal(2, fullAds);
    }

    [Fact]
    public void Switching_panels_starts_the_new_one_stops_the_old_one_and_pushes_the_record_when_signed_in()
    {
        // Stored before the opening, since the test expects a record push only for a signed-in
        // player.
        ZPrefs.SetBool(ConstPlayer.PLAYER_AUTH_SUCCEEDED, true);
        var home = OpenHome();
        home.onClickMainContain(PanelIndex.PANEL_HOME_UPGRADE);
        // Waits out the fade, after which the old panel is off, the new one is on and the record
        // has been pushed once.
        Step(90);
        Assert.Equal(PanelIndex.PANEL_HOME_UPGRADE, home.currentPanelIndex);
        Assert.False(home.mainFooter!.activeSelf);
        Assert.False(home.subHeader!.activeSelf);
        Assert.True(home.PanelDict[PanelIndex.PANEL_HOME_UPGRADE].Panel.activeSelf);
        Assert.False(home.PanelDict[PanelIndex.PANEL_HOME_MAINCONTAINER].Panel.activeSelf);
        Assert.Equal(1, backend.pushes);

        // a click on the panel that is current does nothing
        home.onClickMainContain(PanelIndex.PANEL_HOME_UPGRADE);
        // The same wait as for a real switch, so a second push would have had time to happen.
        Step(90);
        Assert.Equal(1, backend.pushes);

        // a back press runs the panel's own reaction at once and returns to the main container under the fade
        var back = home.PanelDict[PanelIndex.PANEL_HOME_UPGRADE].BackButton!;
        back.Press();
        // The press has only started the return: the current panel changes later, under the fade.
        Assert.Equal(PanelIndex.PANEL_HOME_UPGRADE, home.currentPanelIndex);
        Step(90);
        Assert.Equal(PanelIndex.PANEL_HOME_MAINCONTAINER, home.currentPanelIndex);
        Assert.True(home.mainFooter.activeSelf);
    }

    [Fact]
    public void The_home_builds_its_24_panels_one_per_index_with_a_panel()
    {
        var home = OpenHome();
        // 0-15, 21 and 23-31, less the popup manager's 12 and 26, which has no panel
        var expected = Enumerable.Range(0, 16).Append(21).Concat(Enumerable.Range(23, 9)).Where(i => i != 12 && i != 26).ToList();
        // 16 + 1 + 9 indexes make 26, less the two left out gives 24. This checks the list itself
        // before it is compared with the scene.
        Assert.Equal(24, expected.Count);
        // Index 12 is dropped from the scene's keys as well, so the popup manager's entry does not
        // count as a panel.
        Assert.Equal(expected, home.PanelDict.Keys.Select(k => (int)k).Where(i => i != 12).Order());
    }

    /// <summary>
    /// Both drone buttons lead to the same panel; the others each have their own.
    /// </summary>
    [Theory]
    [InlineData("btnUpgrade", PanelIndex.PANEL_HOME_UPGRADE)]
    [InlineData("btnDroneLeft", PanelIndex.PANEL_HOME_UPGRADE_DRONE)]
    [InlineData("btnDroneRight", PanelIndex.PANEL_HOME_UPGRADE_DRONE)]
    [InlineData("btnQuest", PanelIndex.PANEL_HOME_QUEST)]
    [InlineData("btnShop", PanelIndex.PANEL_HOME_SHOP)]
    [InlineData("btnTreasure", PanelIndex.PANEL_HOME_TREASURE)]
    [InlineData("btnTopPlayer", PanelIndex.PANEL_TOP_PLAYER)]
    public void A_tap_on_a_main_container_entry_opens_its_panel(string button, PanelIndex opens)
    {
        var home = OpenHome();
        Step(30);
        var driver = new FeedScriptDriver();
        // the visit's offer comes first: a tap beside it closes it, as a player does
        var runner = new ScriptRunner(ScriptParser.Parse($"click 540 60\nwait 30\nclick-named {button}\nwait 90"), driver);
        // Each round feeds the input, advances the script and then steps the world, so the scene
        // sees a tap in the frame it is made. The cap of 300 rounds ends a script that hangs.
        for (int i = 0; i < 300 && !runner.Finished; i++) { driver.Pump(); runner.Tick(); world.Step(Dt); }
        Assert.Null(runner.Failed);
        Assert.Equal(opens, home.currentPanelIndex);
        Assert.True(home.PanelDict[opens].Panel.activeSelf);
    }

    [Fact]
    public void The_connect_loop_calls_back_once_when_connected_and_hides_the_indicator()
    {
        var home = OpenHome(PanelIndex.PANEL_HOME_LEVEL_SELECTED);
        var panel = home.PanelDict[PanelIndex.PANEL_HOME_LEVEL_SELECTED];
        int called = 0;
        panel.CheckPhotonConnect(() => called++);
        Assert.True(home.objLoadingIndicator!.activeSelf);
        Step(30);
        // The loop has already been waiting for 30 steps when the connection comes, so the
        // callback is tested after a real wait.
        room.connected = true;
        Step(60);
        Assert.Equal(1, called);
        Assert.False(home.objLoadingIndicator.activeSelf);
        // Further steps while still connected show that the loop has ended and does not call back
        // again.
        Step(120);
        Assert.Equal(1, called);
    }

    [Fact]
    public void Experience_reaching_the_next_level_raises_the_level_one_step_per_header_refresh()
    {
        TestContext.Game();
        var rows = Player.ExpProgress!.exp_progress!;
        // Enough experience for several levels at once; Math.Min keeps the index inside a shorter
        // table.
        Player.CurrentExp = rows[Math.Min(3, rows.Count - 1)].required_exp;
        var home = OpenHome();
        // The opening refreshes the header once and so gives one level, though the experience
        // would allow more. The next SetInfoUI gives the third.
        Assert.Equal(2, Player.Level);
        home.SetInfoUI();
        Assert.Equal(3, Player.Level);
        Assert.Equal("LV.3", home.UIPlayer.txtLevelPlayer!.text); // the header's short "Lv.3", in its capitals
    }

    [Fact]
    public void Escape_on_the_main_panel_opens_the_exit_popup()
    {
        var home = OpenHome();
        // Held for one step and then released, which makes a single press.
        Input.Feed.SetKey(KeyCode.Escape, true);
        Step();
        Input.Feed.SetKey(KeyCode.Escape, false);
        Step();
        Assert.True(home.popupContentManager.Get(PopupContentManager.PopUpIndex.EXIT_GAME)!.Panel!.activeSelf);
    }

    /// <summary>
    /// The offer needs both a lost level and the finished home tutorial: a win, or a state one
    /// short of complete, keeps it closed.
    /// </summary>
    [Theory]
    [InlineData(false, HomeScene.TUTORIAL_HOME_COMPLETE, true)]
    [InlineData(true, HomeScene.TUTORIAL_HOME_COMPLETE, false)]
    [InlineData(false, HomeScene.TUTORIAL_HOME_COMPLETE - 1, false)]
    public void After_the_home_tutorial_a_lost_level_opens_the_up_rank_offer(bool won, int tutorialState, bool offered)
    {
        PlayerPrefs.SetInt(LoadingScene.TUTORIAL_STATE, tutorialState);
        ZPrefs.SetBool(ZPrefs.KEY_TUTORIAL_BOSS_ZELTOR, true);
        Camp.IsWin = won;
        var home = OpenHome();
        var offer = home.popupContentManager.Get<PopupUpRanks>(PopupContentManager.PopUpIndex.UP_RANKS)!;
        // The message prints the popup, the loss count, the packs and the ship's rank, to show
        // which condition decided the case.
        Assert.True(offered == offer.Panel!.activeSelf, $"current {home.popupContentManager.currentPopup}, loser {home.count_times_loser}, packs {offer.listPack.Count}, rank {TestContext.Game().player.GetShipByIndex(TestContext.Game().player.GetMainShipIndexSelected()).Rank}");
    }
}
