using System.Net.Http;
using System.Text.Json.Nodes;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.Tests.Home;

namespace Zeltor.Game.Tests;

/// <summary>Campaign scores on the boards, posted and pushed by the game in its own order to the backend stand-in.</summary>
public sealed class CampaignBoardTests : HomeTest
{
    private DateTime clock = new(2026, 3, 11, 12, 0, 0, DateTimeKind.Utc); // a Wednesday
    private readonly LoopbackBackend server;

    // the game's own backend client, against the loopback backend
    protected override GameContext Fakes(GameContext quiet) => base.Fakes(quiet) with { Backend = new HttpGameBackend() };

    public CampaignBoardTests()
    {
        server = new LoopbackBackend(DataFile("backend.json"), () => clock);
        // count the game's requests on their way, so a settle can wait for them rather than guess a time
        var inner = HttpExchange.Transport;
        TestContext.UseHttp(async (request, timed, cancel) =>
        {
            Interlocked.Increment(ref inFlight);
            try { return await inner(request, timed, cancel); }
            finally { Interlocked.Decrement(ref inFlight); }
        });
    }

    private int inFlight;

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>A lost campaign battle with this score, its summary played by the home scene.</summary>
    private void LoseABattle(int score)
    {
        Camp.level = 3;
        Camp.difficulty = Difficulty.NORMAL;
        Camp.IsWin = false;
        Player.GameType = GameConfig.GAME_CAMPAIGN_MODE;
        TestContext.Game().modeGame = (int)GameMode.CAMPAIGN;
        Camp.ItemCollectedDuringPlay[PanelCampaignSummary.TYPE_SCORE] = BaseRewardItem.GenerateItem(PanelCampaignSummary.TYPE_SCORE, score);
        OpenHome(PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY);
        Settle();
    }

    /// <summary>Lets the game's requests reach the stand-in and their answers come back: at least 40 frames,
    /// then until no request has been on its way for a few frames (an answer may start the next request).</summary>
    private void Settle()
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        int quiet = 0;
        for (int i = 0; (i < 40 || quiet < 5) && DateTime.UtcNow < until; i++)
        {
            Step();
            Thread.Sleep(5);
            quiet = Volatile.Read(ref inFlight) == 0 ? quiet + 1 : 0;
        }
        Assert.True(quiet >= 5, "the game's requests did not settle");
    }

    private int ScoreOn(string path, string column)
    {
        var board = JsonNode.Parse(server.Send(HttpMethod.Get, path) ?? "[]")!.AsArray();
        var me = board.FirstOrDefault(p => (string?)p!["uid"] == "me");
        return me == null ? -1 : (int)me[column]!;
    }

    private int Weekly => ScoreOn("/top-player-campaign/weekly/camp_score", "camp_score");
    private int AllTime => ScoreOn("/top-player-campaign/alltime/camp_score_all_time", "camp_score_all_time");
    private int Finals => ScoreOn("/top-player-weeklies/weekly/final_camp_score", "final_camp_score");

    [Fact]
    public void A_posted_score_stays_on_the_weekly_and_all_time_boards_until_the_week_closes_and_makes_its_finals()
    {
        TestContext.Game();
        Player.PlayerId = "me";
        Player.Nick = "Me";
        server.AddPlayer("me", "Me"); // signed in here before: the game holds its secret
        server.ThisGameIs("me");
        LoseABattle(300);
        Assert.Equal((300, 300), (Weekly, AllTime));

        // later pushes of the record, whatever its campaign score holds now, leave the boards
        Player.zPlayerMapping.camp_score = 0;
        Player.updateProperty();
        Settle();
        Assert.Equal((300, 300), (Weekly, AllTime));

        // a weaker battle this week: the week keeps its best
        LoseABattle(200);
        Assert.Equal((300, 300), (Weekly, AllTime));

        // the week closes on Monday: its best becomes the finals, the new week starts empty, all time stays
        clock = new DateTime(2026, 3, 16, 0, 5, 0, DateTimeKind.Utc);
        Assert.Equal(300, Finals);
        Assert.Equal(-1, Weekly);
        Assert.Equal(300, AllTime);
        LoseABattle(120);
        Assert.Equal((120, 300, 300), (Weekly, AllTime, Finals));
    }
}
