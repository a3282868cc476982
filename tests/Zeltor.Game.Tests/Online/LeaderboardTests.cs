/*
 * Opens the leaderboard panel in a headless home scene and checks its tournament, campaign and
 * multiplayer pages against players seeded in a loopback backend. The constructor starts that
 * backend, wraps the HTTP transport to log the exchanges and sets up the local player; a test then
 * seeds scores, opens the boards and steps frames until the answers have reached the lists.
 * Seeding and changes to the player's level come before the boards are opened, since opening
 * already picks a tab and asks for its board. Some tests swap the transport, or call the container
 * and row-filling code directly, to reach cases the server would not give on demand.
 */
using System.Net.Http;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model.PlayerModel;
using Zeltor.Game.Online;
using Zeltor.Game.Tests.Home;
using Zeltor.Game.Tournament;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests;

/// <summary>The leaderboards: pages and tabs filled from the backend stand-in, the rows, and the failures that leave a page as it was.</summary>
public sealed class LeaderboardTests : HomeTest
{
    private readonly LoopbackBackend server;

    /// <summary>Every exchange the game made and how it ended, for the message of a wait that gave up.</summary>
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> exchanges = new();

    public LeaderboardTests()
    {
        server = new LoopbackBackend(DataFile("backend.json"));
        var send = HttpExchange.Transport;
        // The entry is queued after the await, so an exchange still pending, or one that threw, is
        // missing from the log when a wait gives up.
        TestContext.UseHttp(async (request, timed, cancel) =>
        {
            string what = $"{request.Method} {request.RequestUri?.AbsolutePath}";
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var answer = await send(request, timed, cancel);
            exchanges.Enqueue($"{what} -> {answer.Status} {answer.Error} after {clock.ElapsedMilliseconds} ms");
            return answer;
        });
        TestContext.Game();
        Player.PlayerId = "me";
        Player.Nick = "Me";
        // Level 10 is high enough for the weekly tournament tab to open first; the test of the
        // level limit lowers it to 2.
        Player.Level = 10;
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>Steps (letting the loopback requests complete) until the condition holds.</summary>
    private void Until(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(30); // a give-up bound for the local server under a busy machine, not a timing claim
        while (!condition())
        {
            if (DateTime.UtcNow > until)
                throw new TimeoutException("gave up waiting: " + what + "; the exchanges:\n" + string.Join("\n", exchanges));
            Step();
            // The short sleep gives the server's threads time to answer; without it the loop would
            // spin through frames while waiting.
            Thread.Sleep(1);
        }
    }

    private (HomeScene home, PanelTopPlayer top) OpenBoards()
    {
        var home = OpenHome(PanelIndex.PANEL_TOP_PLAYER);
        return (home, Panel<PanelTopPlayer>(home, PanelIndex.PANEL_TOP_PLAYER));
    }

    /// <summary>
    /// Finds the label anywhere below the row. A missing child fails with a null reference here and
    /// not with a failed assertion.
    /// </summary>
    private static string Text(GameObject row, string name) => TransformUtils.GetTextRecursive(row.transform, name)!.text;
    /// <summary>
    /// Reads the object's own active flag, so a hidden parent does not change the answer.
    /// </summary>
    private static bool Shown(GameObject row, string name) => TransformUtils.GetTransformRecursive(row.transform, name)!.gameObject.activeSelf;

    /// <summary>
    /// Sorted by key, so that an index into the result follows the order of places: rows[3] is the
    /// fourth row when the list is at its top.
    /// </summary>
    private static List<GameObject> Rows(BaseContainer c) => c.listView!.LiveRows.OrderBy(kv => kv.Key).Select(kv => kv.Value).ToList();

    /// <summary>
    /// The scores are chosen so that the boards differ: Ace leads the week by 900 to 800, but Bee
    /// leads all time by 1200 to 900. A test can therefore tell from the order which board it was
    /// given. "me" is third on each board, and "dee" is last with a name long enough to be cut.
    /// </summary>
    private void SeedWeek()
    {
        server.AddPlayer("ace", "Ace", tournamentScore: 900, extra: ",\"camp_score\":700,\"camp_score_all_time\":7000,\"pvp_score\":300,\"best_tournament_score\":900");
        server.AddPlayer("bee", "Bee", tournamentScore: 800, extra: ",\"camp_score\":650,\"camp_score_all_time\":6500,\"pvp_score\":200,\"best_tournament_score\":1200");
        server.AddPlayer("me", "Me", tournamentScore: 750, extra: ",\"camp_score\":100,\"camp_score_all_time\":100,\"pvp_score\":90,\"best_tournament_score\":750");
        server.ThisGameIs("me");
        server.AddPlayer("dee", "AVeryLongName", tournamentScore: 50, extra: ",\"camp_score\":50,\"camp_score_all_time\":50,\"pvp_score\":10,\"best_tournament_score\":50");
    }

    /// <summary>
    /// "AVeryLongName" has 13 letters, so it is cut to its first nine in upper case, followed by
    /// three dots.
    /// </summary>
    private static readonly string[] ExpectedNames = { "ACE", "BEE", "ME", "AVERYLONG..." };
    private static readonly string[] ExpectedScores = { "900", "800", "750", "50" };
    /// <summary>
    /// Only the first three places carry a medal image; the fourth shows its number as text.
    /// </summary>
    private static readonly bool[] ExpectedRankBadges = { true, true, true, false };

    [Fact]
    public void The_boards_open_on_the_weekly_group_board_with_the_players_own_place_found_on_it()
    {
        SeedWeek();
        var (_, top) = OpenBoards();
        var tour = top.containerTour;
        // Waits for the live rows as well as the data, because the checks below read the row
        // objects and these can lag behind the list.
        Until(() => tour.list.Count == 4 && tour.listView!.LiveRowCount == 4, "this week's group board");
        Assert.Equal(TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY, tour.currentTab);
        Assert.Equal(0, top.ShownPage);
        var rows = Rows(tour);
        Assert.Equal(ExpectedNames, rows.Select(r => Text(r, "txtCountryName")));
        Assert.Equal(ExpectedScores, rows.Select(r => Text(r, "txtScore")));
        Assert.Equal(ExpectedRankBadges, rows.Select(r => Shown(r, "imgNumber")));
        Assert.Equal("4", Text(rows[3], "txtNumber"));
        Assert.False(tour.LoadingLeaderboard!.activeSelf);

        // the player is third: the own row takes the third medal and this week's score
        var own = tour.currentPlayer!;
        // The own row is waited for separately, since a filled list does not prove that the
        // player's own standing has been written yet.
        Until(() => Text(own, "txtScore") == "750", "the own row");
        Art.Medals.Shows(TransformUtils.GetImageRecursive(own.transform, "imgNumber")!, 3);
        Assert.True(tour.tourWeekly.ivBorder!.gameObject.activeSelf);
        Assert.False(tour.tourAllTime.ivBorder!.gameObject.activeSelf);
    }

    /// <summary>A finger down and up on the middle of a UI object, through the input system.</summary>
    private void TapOn(GameObject target)
    {
        var rt = target.GetComponent<RectTransform>()!;
        var canvas = rt.canvas!.rootCanvas!;
        // Brings the layout up to date first, so that the rectangle read below is where the row is
        // now.
        Canvas.ForceUpdateCanvases();
        var r = rt.rect;
        var centre = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.x + r.width / 2f, r.y + r.height / 2f), rt.LocalToCanvas());
        var size = canvas.canvasSize;
        // Canvas coordinates have their origin in the centre with y upwards, while the pointer
        // counts from the top left with y downwards, scaled to the driver's canvas. A target at
        // (0, 0) thus lands at half the width and half the height, and one in the top right corner
        // at (CanvasWidth, 0).
        var at = new System.Numerics.Vector2((centre.X + size.X / 2f) / size.X * FeedScriptDriver.CanvasWidth, (size.Y / 2f - centre.Y) / size.Y * FeedScriptDriver.CanvasHeight);
        var finger = new FeedScriptDriver();
        finger.Pointer(0, at, true);
        // Frames must pass between down and up, so that the input system sees a press and then a
        // release.
        Step(2);
        finger.Pointer(0, at, false);
        Step(30);
    }

    [Fact]
    public void A_tap_on_a_row_opens_that_players_card_with_the_name_as_plain_text()
    {
        // A name holding rich text tags: the card must show the tags as typed and not colour the
        // letter.
        const string markup = "<color=red>B</color>";
        server.AddPlayer("ace", "Ace", tournamentScore: 900);
        server.AddPlayer("bee", markup, tournamentScore: 800, extra: ",\"player_lvl\":17");
        server.AddPlayer("me", "Me", tournamentScore: 750);
        server.ThisGameIs("me");
        var (home, top) = OpenBoards();
        var tour = top.containerTour;
        Until(() => tour.list.Count == 3 && tour.listView!.LiveRowCount == 3, "this week's group board");
        // Lets the page settle before the tap, so that the row is not still moving when its
        // position is read.
        Step(30);
        var card = home.popupContentManager.Get<PopupInfor>(PopupContentManager.PopUpIndex.INFOR_PLAYER)!;
        // A card whose panel has not been built yet counts as closed.
        Assert.False(card.Panel?.activeInHierarchy ?? false);

        // Row 1 is the second place, "bee", whose 800 lies between 900 and 750; the 17 expected
        // below is her seeded level.
        TapOn(Rows(tour)[1]);
        Assert.Equal(PopupContentManager.PopUpIndex.INFOR_PLAYER, home.popupContentManager.currentPopup);
        Assert.True(card.Panel!.activeInHierarchy);
        var name = (Text)card.txtName!;
        Assert.Equal(markup, name.text);
        Assert.False(name.supportRichText);
        Assert.Contains("17", card.txtLevel!.text);
    }

    /// <summary>
    /// Sorted by best tournament score: 1200, 900, 750, 50. The weekly order would start with
    /// "ace".
    /// </summary>
    private static readonly string[] ExpectedTournamentOrder = { "bee", "ace", "me", "dee" };

    [Fact]
    public void Below_the_tournament_level_the_page_opens_on_all_time_and_this_weeks_tab_asks_for_the_level()
    {
        SeedWeek();
        // Set before the boards open, because the level decides which tab the page starts on.
        Player.Level = 2;
        var (home, top) = OpenBoards();
        var tour = top.containerTour;
        Until(() => tour.list.Count == 4, "the all-time board");
        Assert.Equal(TourUtils.TOP_TOURNAMENT_SCORE_ALL_TIME, tour.currentTab);
        Assert.Equal(ExpectedTournamentOrder, tour.list.Select(p => p.uid));
        // below level 3 the own row of the tournament tabs stays "NA"
        Step(30);
        Assert.Equal("NA", Text(tour.currentPlayer!, "txtNumber"));
        Assert.Equal("--", Text(tour.currentPlayer!, "txtScore"));

        // The press must be turned down: the popup appears, while the current tab and its border
        // stay on all time.
        tour.tourWeekly.btnChange!.Press();
        Step(15);
        var popup = home.popupContentManager.Get(PopupContentManager.PopUpIndex.REQUIRE_LEVEL_PLAYER)!;
        Assert.True(popup.Panel!.activeSelf);
        Assert.Equal(TourUtils.TOP_TOURNAMENT_SCORE_ALL_TIME, tour.currentTab);
        Assert.True(tour.tourAllTime.ivBorder!.gameObject.activeSelf);
    }

    private static readonly string[] ExpectedCampaignScores = { "7000", "6500", "100", "50" };
    private static readonly int[] ExpectedPvpScores = { 300, 200, 90, 10 };

    [Fact]
    public void The_campaign_and_multiplayer_pages_fill_from_their_boards_with_the_own_standing()
    {
        SeedWeek();
        var (_, top) = OpenBoards();
        top.btnCamp!.Press();
        var camp = top.containerCamp;
        // Needs the own score too, as the list and the own row need not be filled in the same
        // frame.
        Until(() => camp.list.Count == 4 && Text(camp.currentPlayer!, "txtScore") == "100", "this week's campaign board");
        Assert.Equal(2, top.ShownPage);
        Assert.Equal(TourUtils.TOP_CAMP_SCORE_WEEKLY, camp.currentTab);
        Assert.Equal("3", Text(camp.currentPlayer!, "txtNumber"));
        Assert.True(camp.currentPlayer!.activeSelf);

        camp.campAllTime.btnChange!.Press();
        // The current tab changes when its board has been taken over, not at the press, so this
        // also waits for the data.
        Until(() => camp.currentTab == TourUtils.TOP_CAMP_SCORE_ALL_TIME, "the all-time campaign board");
        // Gives the list view frames to refill its rows, which the next check reads from the
        // screen objects.
        Step(2);
        Assert.Equal(ExpectedCampaignScores, Rows(camp).Select(r => Text(r, "txtScore")));
        Assert.True(camp.campAllTime.ivBorder!.gameObject.activeSelf);
        Assert.False(camp.campWeekly.ivBorder!.gameObject.activeSelf);
        Assert.Equal(BaseTour.UnselectedColor, camp.campWeekly.txtTour!.color);

        top.btnMulti!.Press();
        var multi = top.containerMutil;
        Until(() => multi.list.Count == 4, "the multiplayer board");
        // This page has a single board, so its tab has no button to change to it.
        Assert.Null(multi.battleScore.btnChange);
        Assert.Equal(ExpectedPvpScores, multi.list.Select(p => p.pvp_score));
    }

    [Fact]
    public void Last_weeks_tournament_board_carries_the_prize_gifts_and_a_gift_opens_that_places_prize()
    {
        // Scores fall from 1000 for p0 to 989 for p11, which fixes the places. "me" belongs to the
        // same group but has no final score, and the board is expected to hold twelve entries, not
        // thirteen.
        for (int i = 0; i < 12; i++)
            server.AddPlayer("p" + i, "P" + i, extra: $",\"last_tour_group\":\"old-1\",\"final_tour_score\":{1000 - i}");
        server.AddPlayer("me", "Me", extra: ",\"last_tour_group\":\"old-1\"");
        server.ThisGameIs("me");
        var (home, top) = OpenBoards();
        var tour = top.containerTour;
        tour.tourFinalScore.btnChange!.Press();
        Until(() => tour.currentTab == TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY_RET && tour.list.Count == 12, "last week's board");
        Assert.Equal("old-1", Player.TourGroup!.last_tour_group);
        // Scrolls to the top so that the live rows start at the first place. The gift check on all
        // of them holds only while the twelfth place, which has no gift, is not among them.
        tour.listView!.MoveToIndex(0);
        Step(2);
        var rows = Rows(tour);
        Assert.All(rows, r => Assert.True(Shown(r, "imgGift")));
        Assert.False(TransformUtils.GetTransformRecursive(tour.currentPlayer!.transform, "imgGift")?.gameObject.activeSelf ?? false);

        // the twelfth place has no prize
        TourUtils.FillItem(11, tour.list, rows[0], tour.list[11], TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY_RET, false);
        Assert.False(Shown(rows[0], "imgGift"));
        // Index 4 is the fifth place, so the popup must read "TOP 5" and show the prize at index 4
        // of the weekly prizes.
        TourUtils.FillItem(4, tour.list, rows[4], tour.list[4], TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY_RET, false);
        TransformUtils.GetButtonRecursive(rows[4].transform, "imgGift")!.Press();
        Step(15);
        var gift = home.popupContentManager.Get<PopUpTopGift>(PopupContentManager.PopUpIndex.GIFT_TOP)!;
        Assert.True(gift.Panel!.activeSelf);
        Assert.Equal("TOP 5", gift.Head);
        Assert.Equal(TestContext.Game().tournamentPrize.TournamentWeekly[4].treasure_spinner, gift.Shown);
    }

    [Fact]
    public void A_board_answered_at_once_fills_the_tab_that_asked_for_it()
    {
        SeedWeek();
        // every answer is there before the ask returns, as a fast server on a busy machine gives it
        var send = HttpExchange.Transport;
        // Blocks until the real answer is there and returns a completed task, so the answer can be
        // handled while the code that asked is still running. The tab must already be noted as the
        // asking one by then.
        TestContext.UseHttp((request, timed, cancel) => Task.FromResult(send(request, timed, cancel).GetAwaiter().GetResult()));
        var (_, top) = OpenBoards();
        top.btnCamp!.Press();
        var camp = top.containerCamp;
        // A few fixed frames are enough, because no answer is outstanding once the press returns.
        Step(3);
        Assert.Equal(TourUtils.TOP_CAMP_SCORE_WEEKLY, camp.currentTab);
        Assert.Equal(4, camp.list.Count);

        camp.campAllTime.btnChange!.Press();
        Step(3);
        Assert.Equal(TourUtils.TOP_CAMP_SCORE_ALL_TIME, camp.currentTab);
        Assert.Equal(ExpectedCampaignScores, Rows(camp).Select(r => Text(r, "txtScore")));
        Assert.Equal("100", Text(camp.currentPlayer!, "txtScore"));
        Assert.False(camp.LoadingLeaderboard!.activeSelf);
    }

    [Fact]
    public void A_failed_board_leaves_the_list_as_it_was_and_a_late_board_of_a_tab_left_is_dropped()
    {
        SeedWeek();
        var (_, top) = OpenBoards();
        var tour = top.containerTour;
        Until(() => tour.list.Count == 4, "the weekly board");
        // Kept to compare by reference later: a new list with the same four players would not pass
        // as untouched.
        var shown = tour.list;

        // the all-time board fails: the list stays and the marker keeps turning
        var real = HttpExchange.Transport;
        TestContext.UseHttp((_, _, _) => Task.FromResult(new HttpAnswer(500, null, null)));
        try
        {
            tour.tourAllTime.btnChange!.Press();
            // There is no change to wait for, so a fixed number of frames gives a wrong update the
            // chance to show itself.
            Step(30);
        }
        finally { TestContext.UseHttp(real); }
        // Neither the list nor the current tab may follow the failed press; the tab moves only
        // together with a board that arrived.
        Assert.Same(shown, tour.list);
        Assert.Equal(TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY, tour.currentTab);
        Assert.True(tour.LoadingLeaderboard!.activeSelf);

        // a board of a tab the player has left since does not replace the one chosen
        tour.tourAllTime.OnDataReturned("[{\"uid\":\"x\",\"best_tournament_score\":5}]");
        tour.tourWeekly.btnChange!.Press();
        // The marker is part of the condition because a count of 4 alone could be the old list,
        // before the new answer has come.
        Until(() => tour.list.Count == 4 && !tour.LoadingLeaderboard.activeSelf, "the weekly board again");
        tour.tourAllTime.OnDataReturned("[{\"uid\":\"x\",\"best_tournament_score\":5}]");
        Assert.Equal(TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY, tour.currentTab);
        Assert.Equal(4, tour.list.Count);
    }

    [Fact]
    public void An_empty_board_gives_an_empty_list()
    {
        var (_, top) = OpenBoards();
        var tour = top.containerTour;
        // Hands the list straight to the container, without relying on what the server holds.
        tour.OnListReady(new List<ZPlayerMapping>(), TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY);
        // One frame lets the list view drop its rows before they are counted.
        Step();
        Assert.Empty(tour.list);
        Assert.Equal(0, tour.listView!.Count);
        Assert.Equal(0, tour.listView.LiveRowCount);
    }

    /// <summary>
    /// Index is zero-based, so 2 is the third place with the last medal and 3 shows "4". Index -1
    /// means no place and gives "NA" and "--". Index 99 gives the same on last week's tournament
    /// board, but "100" and a score on the all-time board. Gifts end after index 10, and neither
    /// the player's own row (isCurrent) nor last week's campaign board shows one.
    /// </summary>
    [Theory]
    [InlineData(0, TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY, false, "1", "120", true, false)]
    [InlineData(2, TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY, false, "3", "120", true, false)]
    [InlineData(3, TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY, false, "4", "120", false, false)]
    [InlineData(-1, TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY, false, "NA", "--", false, false)]
    [InlineData(99, TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY_RET, false, "NA", "--", false, false)]
    [InlineData(99, TourUtils.TOP_TOURNAMENT_SCORE_ALL_TIME, false, "100", "4321", false, false)]
    [InlineData(10, TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY_RET, false, "11", "7", false, true)]
    [InlineData(11, TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY_RET, false, "12", "7", false, false)]
    [InlineData(0, TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY_RET, true, "1", "7", true, false)]
    [InlineData(4, TourUtils.TOP_CAMP_SCORE_WEEKLY_RET, false, "5", "2000", false, false)]
    public void A_row_shows_a_medal_or_its_place_its_boards_score_and_on_last_weeks_board_the_gift(
        int index, int tab, bool isCurrent, string number, string score, bool medal, bool gift)
    {
        var (_, top) = OpenBoards();
        var row = EngineObject.Instantiate(TemplateStore.Load("ItemRowPfbs/ItemTopPlayer")!, top.Panel.transform, false);
        // Each score field has its own value, so the text shown tells which field the tab read:
        // 120 weekly, 4321 all time, 7 last week's tournament, 2000 last week's campaign.
        var p = new ZPlayerMapping { uid = "x", uname = "Submarine", tournament_score = 120, best_tournament_score = 4321, final_tour_score = 7, final_camp_score = 2000 };
        // The index comes back unchanged, also for -1 and 99, and a null list is accepted for
        // these tabs.
        Assert.Equal(index, TourUtils.FillItem(index, null, row, p, tab, isCurrent));
        Assert.Equal(number, Text(row, "txtNumber"));
        Assert.Equal(score, Text(row, "txtScore"));
        Assert.Equal(medal, Shown(row, "imgNumber"));
        if (medal) Art.Medals.Shows(TransformUtils.GetImageRecursive(row.transform, "imgNumber")!, index + 1);
        // Medal and number exclude each other, so the number label must be hidden whenever a medal
        // is shown; "NA" counts as a number here.
        Assert.Equal(!medal, Shown(row, "txtNumber"));
        Assert.Equal(gift, Shown(row, "imgGift"));
    }

    /// <summary>
    /// Ten letters still fit whole. Eleven are cut to nine plus three dots, so "Elevenchars" keeps
    /// "ELEVENCHA". Tags are upper-cased like any other letters.
    /// </summary>
    [Theory]
    [InlineData("Tenletters", "TENLETTERS")]
    [InlineData("Elevenchars", "ELEVENCHA...")]
    [InlineData("<b>x</b>", "<B>X</B>")]
    public void Names_are_upper_case_cut_after_ten_and_shown_as_typed(string name, string shown)
    {
        var (_, top) = OpenBoards();
        var row = EngineObject.Instantiate(TemplateStore.Load("ItemRowPfbs/ItemTopPlayer")!, top.Panel.transform, false);
        TourUtils.FillItem(3, null, row, new ZPlayerMapping { uname = name }, TourUtils.TOP_PVP_SCORE, false);
        var label = (Text)TransformUtils.GetTextRecursive(row.transform, "txtCountryName")!;
        Assert.Equal(shown, label.text);
        // With rich text on, the label's text would still equal the expected string while the tags
        // vanished on screen, so the flag is checked as well.
        Assert.False(label.supportRichText);
    }
}
