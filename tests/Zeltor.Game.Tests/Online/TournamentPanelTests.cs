/*
 * Tests the tournament's home panels from opening them to the balances they leave behind. Each
 * test chooses what answers the game: canned HTTP replies, a real backend on a loopback port, or a
 * small claim backend. It then opens the home screen, presses buttons or calls the room callbacks
 * itself, and steps the world until the result shows. The entry tests turn on one rule: the price
 * is taken at the press and returned once if the run cannot start. The room is the base class's
 * fake, whose call log shows what was asked of it.
 */
using System.Collections;
using System.Net.Http;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;
using Zeltor.Game.Online;
using Zeltor.Game.Tests.Home;
using Zeltor.Game.Tournament;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests;

/// <summary>The tournament's home screens: the entry panel, the summary after a run, and the prize claim.</summary>
public sealed class TournamentPanelTests : HomeTest
{
    /// <summary>
    /// Set by the test that needs a real backend and null otherwise; kept in a field so that
    /// Dispose stops it even when an assert fails.
    /// </summary>
    private LoopbackBackend? server;

    public TournamentPanelTests()
    {
        TestContext.Game();
        Player.PlayerId = "me";
        Player.Nick = "Me";
        Player.Level = 10;
    }

    public override void Dispose()
    {
        // The backend stops before the base class cleans up, so it is no longer running while the
        // test's surroundings are taken down.
        server?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The limit is wall-clock time because answers come from other threads and take no fixed
    /// number of frames. The world keeps stepping meanwhile, so time-outs inside the game run on
    /// too.
    /// </summary>
    private void Until(Func<bool> condition, string what, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("gave up waiting: " + what);
            Step();
            Thread.Sleep(1);
        }
    }

    private static string Text(GameObject row, string name) => TransformUtils.GetTextRecursive(row.transform, name)!.text;

    /// <summary>Every request answered with this status and body.</summary>
    private static void Answer(int status, string? body) => TestContext.UseHttp((_, _, _) => Task.FromResult(new HttpAnswer(status, body, null)));

    // ---- entry ----

    private PanelTournament OpenEntry(int fuel, int cards)
    {
        // The panel needs a connected room to go on to the join, so this is set before the home
        // opens.
        room.connected = true;
        var home = OpenHome(PanelIndex.PANEL_HOME_TOURNAMENT);
        // Set after the home has opened, so the test's amounts replace whatever opening left in
        // the balances.
        Player.Fuel = fuel;
        Player.TournamentCard = cards;
        return Panel<PanelTournament>(home, PanelIndex.PANEL_HOME_TOURNAMENT);
    }

    [Fact]
    public void The_entry_shows_the_first_prize_and_the_price_then_pays_and_joins_the_groups_room()
    {
        // The reply carries an old score of 40 on purpose: the new run must still begin at 0, as
        // checked below.
        Answer(200, "{\"id\":3,\"uid\":\"me\",\"tournament_group\":\"2026-W11-2\",\"tournament_score\":40,\"camp_score\":9,\"time\":\"t\",\"last_tour_group\":\"2026-W10-1\"}");
        var entry = OpenEntry(30, 15);
        Assert.Equal("30", entry.txtRequireFuel!.text);
        Assert.Equal("15", entry.txtRequireTourCard!.text);
        Assert.Equal(TestContext.Game().tournamentPrize.TournamentWeekly[0].treasure_spinner.Count, entry.RewardedItemList!.Count);

        entry.btnStart.Press();
        // The price, 30 fuel and 15 cards, is gone right at the press, before the group or the
        // room has answered.
        Assert.Equal((0, 0), (Player.Fuel, Player.TournamentCard));
        Assert.Equal((int)GameMode.TOURNAMENT, TestContext.Game().modeGame);
        Assert.True(entry.Controller.objLoadingIndicator!.activeSelf);
        Assert.False(entry.BackButton!.interactable);
        // The search for a room follows the group's reply, so seeing it in the log means that the
        // reply has been handled.
        Until(() => room.calls.Contains("Find -1 -1 100"), "the join of the group's room");
        Assert.Equal("2026-W11-2", Player.TourGroup!.tournament_group);
        Assert.Equal(0, Player.TourGroup.tournament_score);
        Assert.Equal(GameConfig.GAME_PVP_TOURNAMENT, Player.GameType);
        // The group is also written to the preferences, not just kept on the player.
        Assert.Contains("2026-W11-2", PlayerPrefs.GetString(ConstPlayer.PVP_TOURNAMENT_INFO, ""));

        // no room of the group yet: this player opens it
        entry.Controller.OnBattleJoinedRoomFailed(true);
        Assert.Contains("Create -1 -1 100", room.calls);
        // joined: the run starts and the price is spent
        entry.Controller.OnBattleJoinedRoom();
        StepUntil(() => SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING) != null, 600);
        Assert.Equal((0, 0), (Player.Fuel, Player.TournamentCard));
        Assert.DoesNotContain("Leave", room.calls);
    }

    private const string GroupReply = "{\"uid\":\"me\",\"tournament_group\":\"2026-W11-2\"}";
    private const string Refunded = "The tournament could not be reached. Your fuel and tournament cards were given back.";

    /// <summary>
    /// Swaps in a device the test can see, leaving the rest of the host as it was, so that the
    /// toasts can be read. Call it before the failure that is to be reported.
    /// </summary>
    private static DesktopDeviceServices Device()
    {
        var device = new DesktopDeviceServices();
        TestContext.Use(c => c with { Host = c.Host with { Device = device } });
        return device;
    }

    /// <summary>
    /// The three cases stop at different steps: no connection for a search, a refused room
    /// creation, and a search that is never answered. In all of them the group itself arrives
    /// first.
    /// </summary>
    [Theory]
    [InlineData("offline")]
    [InlineData("create failed")]
    [InlineData("no answer")]
    public void An_entry_that_does_not_reach_the_tournament_gives_the_price_back_and_says_so(string failure)
    {
        Answer(200, GroupReply);
        var entry = OpenEntry(40, 20);
        var device = Device();
        // offline: the connect loop of the panel gave up, or the link dropped since
        if (failure == "offline") room.connected = false;
        // Pays at once: 40 - 30 leaves 10 fuel and 20 - 15 leaves 5 cards, the amounts seen while
        // the wait is still on.
        entry.btnStart.Press();
        Until(() => Player.TourGroup?.tournament_group == "2026-W11-2", "the group's answer");
        if (failure == "create failed")
        {
            entry.Controller.OnBattleJoinedRoomFailed(true);
            Assert.Contains("Create -1 -1 100", room.calls);
            entry.Controller.OnBattleCreatedRoomFailed(0, "refused");
        }
        else if (failure == "no answer")
        {
            // Nine seconds stay inside the ten-second time-out and two more pass it. The frames
            // spent waiting for the group count as well, and the spare second has to cover them.
            Step(9 * 60);
            Assert.Equal((10, 5), (Player.Fuel, Player.TournamentCard));
            Step(2 * 60);
        }
        else Assert.DoesNotContain(room.calls, c => c.StartsWith("Find", StringComparison.Ordinal));
        Assert.Equal((40, 20), (Player.Fuel, Player.TournamentCard));
        // Comparing the whole list makes a second toast fail as well as a wrong text.
        Assert.Equal(new[] { Refunded }, device.ActiveToasts.Select(t => t.Message));
        Assert.False(entry.Controller.objLoadingIndicator!.activeSelf);
        Assert.True(entry.BackButton!.interactable);
        // a join that still comes later starts no free run: the room is left again
        if (failure == "no answer")
        {
            // Puts the player in the fake room before the late callback, as a real join would, so
            // that there is a room to leave.
            room.inRoom = true;
            entry.Controller.OnBattleJoinedRoom();
            Step(30);
            Assert.Contains("Leave", room.calls);
            Assert.Null(SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING));
        }
        // and a late time-out gives nothing twice
        Step(11 * 60);
        // A time-out still running from the press would have fired by now and raised the balances
        // above 40 and 20.
        Assert.Equal((40, 20), (Player.Fuel, Player.TournamentCard));
    }

    /// <summary>
    /// In the first row both are short and fuel is named, so fuel is checked first. In the second,
    /// exactly 30 fuel is enough and one missing card is not.
    /// </summary>
    [Theory]
    [InlineData(29, 0, "fuel")]
    [InlineData(30, 14, "tournament_card")]
    public void Without_the_price_the_not_enough_popup_names_what_is_short_and_nothing_is_paid(int fuel, int cards, string key)
    {
        var entry = OpenEntry(fuel, cards);
        entry.btnStart.Press();
        Step(5);
        var popup = (PopupNotEnoughMore)entry.Controller.popupContentManager.Get(PopupContentManager.PopUpIndex.NOT_ENOUGH)!;
        Assert.True(popup.Panel!.activeSelf);
        Assert.Equal(key, popup.key);
        Assert.Equal((fuel, cards), (Player.Fuel, Player.TournamentCard));
    }

    [Theory]
    [InlineData(200, "{\"uid\":\"me\",\"tournament_group\":\"\"}")]
    [InlineData(500, null)]
    public void An_entry_that_gets_no_group_gives_the_price_back_and_lets_the_player_go_back(int status, string? body)
    {
        Answer(status, body);
        var entry = OpenEntry(45, 20);
        entry.btnStart.Press();
        // The indicator going dark marks the end of the try; the refund and the back button are
        // checked right after it.
        Until(() => !entry.Controller.objLoadingIndicator!.activeSelf, "the indicator dismissed");
        Assert.Equal((45, 20), (Player.Fuel, Player.TournamentCard));
        Assert.True(entry.BackButton!.interactable);
        // Without a group there is no room to look for, so the search must not even start.
        Assert.DoesNotContain(room.calls, c => c.StartsWith("Find", StringComparison.Ordinal));
    }

    [Fact]
    public void An_entry_whose_group_never_comes_times_out_and_gives_the_price_back_once()
    {
        // The request stays open until its token is cancelled, and then ends as an ordinary answer
        // with status 0 instead of an exception.
        TestContext.UseHttp((_, _, cancel) => Task.Delay(Timeout.Infinite, cancel).ContinueWith(_ => new HttpAnswer(0, null, "cancelled")));
        var entry = OpenEntry(30, 15);
        entry.btnStart.Press();
        Step(9 * 60);
        Assert.True(entry.Controller.objLoadingIndicator!.activeSelf);
        Step(2 * 60);
        Assert.False(entry.Controller.objLoadingIndicator.activeSelf);
        Assert.True(entry.BackButton!.interactable);
        // The request must be let go at the time-out, so that its late end has nothing left to act
        // on.
        Assert.Null(entry.groupRequest);
        Assert.Equal((30, 15), (Player.Fuel, Player.TournamentCard));
    }

    // ---- summary ----

    [Fact]
    public void The_summary_shows_the_runs_score_in_the_own_row_and_the_servers_best_then_leaving_resets_the_run()
    {
        server = new LoopbackBackend(DataFile("backend.json"));
        server.AddPlayer("top", "Top", tournamentScore: 5000);
        server.AddPlayer("me", "Me", tournamentScore: 1234);
        // Must follow AddPlayer: the secret is taken from the backend's first reply to that
        // player, and looking it up earlier would throw.
        server.ThisGameIs("me");
        // The own row takes its score from this local run, while the best score comes from the
        // server, so both sides are given 1234.
        Player.TourGroup!.tournament_score = 1234;
        var home = OpenHome(PanelIndex.PANEL_HOME_TOURNAMENT_SUMMARY);
        var summary = Panel<PanelTournamentSummary>(home, PanelIndex.PANEL_HOME_TOURNAMENT_SUMMARY);
        var own = summary.sumary.currentPlayer!;
        // The parts fill from separate answers in no promised order, so all three are awaited
        // together.
        Until(() => summary.txtBestScore!.text == "1234" && summary.sumary.list.Count == 2 && Text(own, "txtScore") == "1234", "the summary filled");
        // second on the board: the run's row carries the second medal
        Assert.Equal(1, summary.sumary.list.FindIndex(p => p.uid == "me"));
        // Place index 1 is zero-based and the medal number is one-based, hence 2.
        Art.Medals.Shows(TransformUtils.GetImageRecursive(own.transform, "imgNumber")!, 2);
        Assert.False(home.objLoadingIndicator!.activeSelf);
        Assert.Empty(Camp.ItemCollectedDuringPlay);

        home.onClickMainContain(PanelIndex.PANEL_HOME_MAINCONTAINER);
        // Gives the change of panel time to finish before the reset score and the left room are
        // checked.
        Step(90);
        Assert.Equal(0, Player.TourGroup.tournament_score);
        Assert.Contains("Leave", room.calls);
    }

    [Fact]
    public void A_summary_whose_board_fails_does_not_keep_the_screen_covered()
    {
        Answer(500, null);
        var home = OpenHome(PanelIndex.PANEL_HOME_TOURNAMENT_SUMMARY);
        var summary = Panel<PanelTournamentSummary>(home, PanelIndex.PANEL_HOME_TOURNAMENT_SUMMARY);
        // Half a second is enough for the failed reply to arrive, yet the cover stays: it is the
        // wait for the own entry that lifts it, not the error.
        Step(30);
        Assert.True(home.objLoadingIndicator!.activeSelf);
        Assert.Equal("NA", Text(summary.sumary.currentPlayer!, "txtNumber"));
        // These frames come on top of the 30 above, so the whole wait has surely passed.
        Step((int)(PanelTournamentSummary.OWN_ENTRY_WAIT_SECONDS * 60));
        Assert.False(home.objLoadingIndicator.activeSelf);
    }

    // ---- the prize claim ----

    /// <summary>Answers the claim post with a body of the test's choosing.</summary>
    private sealed class ClaimBackend(string? answer) : IGameBackend
    {
        /// <summary>
        /// Holds the JSON of each claim posted, so a test can count how often one was sent.
        /// </summary>
        public readonly List<string> claims = new();
        public IEnumerator DoPlayerUpdateProperty(ZPlayer player, Action<ZPlayer?>? callback, Action? finished) { yield return null; callback?.Invoke(null); finished?.Invoke(); }
        public IEnumerator UpdateCampScore(string jsonData, Action<string?> callback) { yield return null; callback(null); }
        /// <summary>
        /// The claim is recorded when the coroutine first runs, and the answer follows a frame
        /// later, so a caller that never starts the coroutine leaves no entry.
        /// </summary>
        public IEnumerator UpdateClaim(string uid, string jsonData, Action<string?>? callback) { claims.Add(jsonData); yield return null; callback?.Invoke(answer); }
    }

    /// <summary>
    /// Reads the step of main quest 12; First throws if that quest is missing, so a changed quest
    /// list fails loudly.
    /// </summary>
    private static int MainQuest12() => TestContext.Game().conquestManager.MissionQuest!.main_quest.First(q => q.questId == 12).step;

    /// <summary>
    /// Places count from 0, so Prize(0) is the winner's list.
    /// </summary>
    private static List<BaseRewardItem> Prize(int pos) => TestContext.Game().tournamentPrize.TournamentWeekly[pos].treasure_spinner;

    /// <summary>
    /// The third row shows place 0 but is answered 5, so place 5's prize is paid. The last is
    /// answered with another name and pays nothing. Quest 12 moves on for confirmed place 2 but not
    /// for 3 or 5.
    /// </summary>
    [Theory]
    [InlineData(2, "tournament:W10", 2, 1)]
    [InlineData(3, "tournament:W10", 3, 0)]
    [InlineData(0, "tournament:W10", 5, 0)]
    [InlineData(0, "other", 0, 0)]
    public void Closing_the_claim_sends_it_once_and_only_the_confirmed_place_is_credited(int shownPos, string answeredName, int answeredPos, int quest12)
    {
        var claimBackend = new ClaimBackend($"{{\"name\":\"{answeredName}\",\"pos\":{answeredPos}}}");
        TestContext.Use(c => c with { Backend = claimBackend });
        var home = OpenHome();
        var pm = home.popupContentManager;
        var claim = pm.Get<PopUpClaim>(PopupContentManager.PopUpIndex.CLAIM)!;
        Assert.True(claim.ShowNotifyText($"{{\"name\":\"tournament:W10\",\"pos\":{shownPos}}}"));
        pm.ShowPopUp(PopupContentManager.PopUpIndex.CLAIM);
        Step(2);
        Assert.Equal(Prize(shownPos).Count, claim.List!.Count);
        // The text shows the place counted from 1, so position 2 must read as 3.
        Assert.Contains((shownPos + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), claim.IndexText);

        // Balances and quest step are noted before closing, because the checks below compare
        // gains, not totals.
        int gem = Player.Gem, gold = Player.Gold;
        int mainQuestBefore = MainQuest12();
        TransformUtils.GetButtonRecursive(claim.Panel!.transform, "txtTabClose")!.Press();
        Step(30);
        // Opening and closing the popup again tries to provoke a second claim; the count below
        // must stay at one.
        pm.ShowPopUp(PopupContentManager.PopUpIndex.CLAIM);
        pm.ClosePopUp();
        Step(30);
        Assert.Single(claimBackend.claims);

        bool credited = answeredName == "tournament:W10";
        // One prize may hold several gem or gold items, so they are summed; with an unconfirmed
        // name the expected gain is 0.
        int expectGem = credited ? Prize(answeredPos).Where(i => i.Type == BaseRewardItem.REWARD_GEM).Sum(i => i.Amount) : 0;
        int expectGold = credited ? Prize(answeredPos).Where(i => i.Type == BaseRewardItem.REWARD_GOLD).Sum(i => i.Amount) : 0;
        Assert.Equal(gem + expectGem, Player.Gem);
        Assert.Equal(gold + expectGold, Player.Gold);
        Assert.Equal(mainQuestBefore + quest12, MainQuest12());
    }

    /// <summary>
    /// The rows cover an empty name with place -1, a place far outside the prize list, and text
    /// that does not parse; the last must give false too, not an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":\"\",\"pos\":-1}")]
    [InlineData("{\"name\":\"x\",\"pos\":99}")]
    [InlineData("not json")]
    public void A_notice_without_a_prize_opens_no_claim(string notice)
    {
        var home = OpenHome();
        var claim = home.popupContentManager.Get<PopUpClaim>(PopupContentManager.PopUpIndex.CLAIM)!;
        Assert.False(claim.ShowNotifyText(notice));
    }
}
