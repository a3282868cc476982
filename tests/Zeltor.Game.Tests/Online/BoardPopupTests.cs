/*
 * Runs the boss-mode popup and the single-list leaderboard against a loopback backend and checks
 * what their rows show. Each test seeds players straight into the server, opens the home scene,
 * triggers a board request and then steps frames until the answer has filled the list. The
 * constructor starts the server and signs the game in as "me", so a test must seed under that uid
 * when it wants the player to have a standing of its own.
 */
using System.Net.Http;
using Zeltor.Engine;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Online;
using Zeltor.Game.Tests.Home;
using Zeltor.Game.Tournament;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests;

/// <summary>The boss-mode board popup and the single-list leaderboard, against the backend stand-in.</summary>
public sealed class BoardPopupTests : HomeTest
{
    private readonly LoopbackBackend server;

    public BoardPopupTests()
    {
        server = new LoopbackBackend(DataFile("backend.json"));
        TestContext.Game();
        Player.PlayerId = "me";
        Player.Nick = "Me";
        Player.Level = 10;
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Tests the condition before stepping, so one that already holds costs no frame. Each pass
    /// runs one game frame and then sleeps a millisecond, which gives the server's threads time to
    /// answer; giving up throws with the name of what was awaited.
    /// </summary>
    private void Until(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(30); // a give-up bound for the local server under a busy machine, not a timing claim
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("gave up waiting: " + what);
            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Adds the player first, then posts the score through the submit route, so the board is built
    /// from a submitted score and not from a seeded column.
    /// </summary>
    private void BossScore(string uid, string name, int score)
    {
        server.AddPlayer(uid, name);
        server.Send(HttpMethod.Post, "/index.php/Zeltorvane/boss_zeltor_submit/" + BackendSettings.Token, $"{{\"uid\":\"{uid}\",\"vip_epoch_time_rewarded\":0,\"zeltor_boss_score\":{score}}}");
    }

    private static string Text(GameObject row, string name) => TransformUtils.GetTextRecursive(row.transform, name)!.text;

    [Fact]
    public void The_boss_mode_board_lists_the_best_and_the_players_own_rank()
    {
        // Scores run from 10000 for p0 down to 9881 for p119. "me" with 9999 ties with p1 and
        // sorts before it by id, which gives rank 2 among 121 players, more than the popup lists.
        for (int i = 0; i < 120; i++) BossScore("p" + i, "Pilot" + i, 10_000 - i);
        BossScore("me", "Tenletters", 9_999);
        var home = OpenHome();
        var pm = home.popupContentManager;
        pm.ShowPopUp(PopupContentManager.PopUpIndex.TOP_BOSS_ZELTOR);
        var board = pm.Get<PopupBossZeltor>(PopupContentManager.PopUpIndex.TOP_BOSS_ZELTOR)!;
        // No frame has run since the popup opened, so this sees the state before any answer:
        // indicator on, own row hidden.
        Assert.True(board.Loading!.activeSelf);
        Assert.False(board.OwnRow!.gameObject.activeSelf);
        Until(() => board.Shown.Count > 0, "the board");
        Assert.Equal(PopupBossZeltor.LIMIT, board.Shown.Count);
        Assert.Equal(PopupBossZeltor.LIMIT, board.List!.Count);
        Assert.False(board.Loading.activeSelf);

        // the player is second (tied scores go by id)
        var own = board.OwnRow;
        Assert.True(own.gameObject.activeSelf);
        Art.Medals.Shows(own.imgNumber!, 2);
        // The ten-letter name is upper-cased and cut to seven letters plus three dots.
        Assert.Equal("TENLETT...", own.txtName!.text);
        Assert.Equal("9999", own.txtScore!.text);

        Step(2);
        // Live rows are keyed by list position, so sorting by key puts rank 4 at index 3, the
        // first rank drawn as a number with no medal image.
        var rows = board.List.LiveRows.OrderBy(kv => kv.Key).Select(kv => kv.Value.GetComponent<TopBossZeltorRow>()!).ToList();
        Assert.Equal("4", rows[3].txtNumber!.text);
        Assert.False(rows[3].imgNumber!.gameObject.activeSelf);
    }

    [Fact]
    public void The_boss_mode_board_without_an_own_rank_shows_no_own_row()
    {
        BossScore("p0", "Pilot", 500);
        var home = OpenHome();
        var pm = home.popupContentManager;
        pm.ShowPopUp(PopupContentManager.PopUpIndex.TOP_BOSS_ZELTOR);
        var board = pm.Get<PopupBossZeltor>(PopupContentManager.PopUpIndex.TOP_BOSS_ZELTOR)!;
        Until(() => board.Shown.Count == 1, "the board");
        Assert.False(board.OwnRow!.gameObject.activeSelf);
        // Feeds an answer straight to the handler: an empty list with an empty my_index must also
        // leave the own row hidden.
        board.OnResult("{\"list\":[],\"my_index\":[]}");
        Assert.False(board.OwnRow.gameObject.activeSelf);
    }

    private static readonly string[] ExpectedRanks = { "1", "2" };
    private static readonly string[] ExpectedNames = { "Alpha Longer Name", "Bravo" };
    private static readonly string[] ExpectedScores = { "300", "200" };

    [Fact]
    public void The_single_list_shows_the_board_asked_for_and_remembers_it()
    {
        // The two scores rank the players in opposite orders: campaign gives 300, 200 with Alpha
        // first, PvP would give 90, 70 with Bravo first. Rows taken from the wrong board therefore
        // show up at once.
        server.AddPlayer("a", "Alpha Longer Name", extra: ",\"camp_score\":300,\"pvp_score\":70");
        server.AddPlayer("b", "Bravo", extra: ",\"camp_score\":200,\"pvp_score\":90");
        var home = OpenHome();
        var view = new TopPlayerListView(home.mainPanel!, PanelIndex.PANEL_TOP_PLAYER, home);
        view.Panel.SetActive(true);
        Assert.Empty(view.list);

        view.btnCampScoreWeekly!.Press();
        Until(() => view.list.Count == 2, "this week's campaign board");
        Step(2);
        var rows = view.listView!.LiveRows.OrderBy(kv => kv.Key).Select(kv => kv.Value).ToList();
        Assert.Equal(ExpectedRanks, rows.Select(r => Text(r, "txtNumber")));
        Assert.Equal(ExpectedNames, rows.Select(r => Text(r, "txtCountryName")));
        Assert.Equal(ExpectedScores, rows.Select(r => Text(r, "txtScore")));
        Assert.Equal(TourUtils.TOP_CAMP_SCORE_WEEKLY, PlayerPrefs.GetInt(TopPlayerListView.PREF_MODE, 0));

        // a board that fails keeps the rows and the scores they show; the choice is still remembered
        var real = HttpExchange.Transport;
        TestContext.UseHttp((_, _, _) => Task.FromResult(new HttpAnswer(500, null, null)));
        try
        {
            view.btnPvPScore!.Press();
            Step(10);
        }
        finally { TestContext.UseHttp(real); }
        // Redraws the rows after the failed request, while the chosen mode is already PvP; they
        // must still read 300 and 200, not the PvP scores of the same players.
        view.listView.Refresh();
        Step(2);
        Assert.Equal(ExpectedScores, view.listView.LiveRows.OrderBy(kv => kv.Key).Select(kv => Text(kv.Value, "txtScore")));
        Assert.Equal(TourUtils.TOP_PVP_SCORE, PlayerPrefs.GetInt(TopPlayerListView.PREF_MODE, 0));
        // A newly built view takes its mode from the stored preference, with no button pressed.
        Assert.Equal(TourUtils.TOP_PVP_SCORE, new TopPlayerListView(home.mainPanel!, PanelIndex.PANEL_TOP_PLAYER, home).topeMode);
    }

    [Fact]
    public void The_single_lists_last_week_button_shows_last_weeks_group()
    {
        // Both players carry the group "old-3", which ties the winner to this player's last
        // tournament. Only the winner is seeded with a final score, and the board is expected to
        // hold that one entry.
        server.AddPlayer("me", "Me", extra: ",\"last_tour_group\":\"old-3\"");
        server.ThisGameIs("me");
        server.AddPlayer("w", "Winner", extra: ",\"last_tour_group\":\"old-3\",\"final_tour_score\":77");
        var home = OpenHome();
        var view = new TopPlayerListView(home.mainPanel!, PanelIndex.PANEL_TOP_PLAYER, home);
        view.Panel.SetActive(true);
        view.btnTourWeeklyRet!.Press();
        Until(() => view.list.Count == 1, "last week's board");
        Assert.Equal(77, view.list[0].final_tour_score);
    }
}
