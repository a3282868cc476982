/*
 * Runs a recorded script of taps and waits from the loading scene to the leaderboards and back to
 * the home page, with a loopback backend answering the requests. The constructor wraps the HTTP
 * transport so that unanswered requests are counted, and the test's frame loop reads that count to
 * hold the next frame back until the answers are in. While the leaderboard panel can be found, the
 * loop also notes how full each page gets, and the checks after the loop use those notes.
 */
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Online;
using Zeltor.Game.Tests.Home;

namespace Zeltor.Game.Tests;

/// <summary>The leaderboard road played headless by the same script the windowed run plays, against the backend stand-in.</summary>
public sealed class LeaderboardRoadTests : HomeTest
{
    private readonly LoopbackBackend server;

    /// <summary>
    /// Raised where a request is sent and lowered on whichever thread completes it, so it is
    /// touched only through Interlocked and Volatile.
    /// </summary>
    private int inFlight;

    public LeaderboardRoadTests()
    {
        server = new LoopbackBackend(DataFile("backend.json"));
        // the requests in flight are counted until their answers are there for the game to take
        var send = HttpExchange.Transport;
        TestContext.UseHttp((request, timed, cancel) =>
        {
            Interlocked.Increment(ref inFlight);
            var answer = send(request, timed, cancel);
            // The continuation has no filter on the outcome, so a failed or cancelled request
            // lowers the count too and cannot hold the frame loop up.
            answer.ContinueWith(_ => Interlocked.Decrement(ref inFlight), TaskContinuationOptions.ExecuteSynchronously);
            return answer;
        });
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Climbs from the test's output directory to the first parent that has the script, so the
    /// build's output depth does not matter.
    /// </summary>
    private static string ScriptFile()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "scripts", "leaderboard-road.txt");
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException("scripts/leaderboard-road.txt");
    }

    private static readonly string[] ExpectedScreenshots = { "out/leaderboard-tournament.png", "out/leaderboard-multiplayer.png", "out/leaderboard-story.png", "out/leaderboard-story-all-time.png" };

    [Fact]
    public void Start_home_and_every_page_of_the_leaderboards_filled_from_the_stand_in()
    {
        server.AddPlayer("ace", "Ace", tournamentScore: 900, extra: ",\"camp_score\":700,\"camp_score_all_time\":7000,\"pvp_score\":300,\"best_tournament_score\":900");
        server.AddPlayer("bee", "Bee", tournamentScore: 800, extra: ",\"camp_score\":650,\"camp_score_all_time\":6500,\"pvp_score\":200,\"best_tournament_score\":1200");
        var driver = new FeedScriptDriver();
        var runner = new ScriptRunner(ScriptParser.Parse(File.ReadAllText(ScriptFile())), driver);
        // the game state is built before the first scene opens, as booting does
        TestContext.Game();
        world.Scenes.LoadSceneNow((int)SceneName.LOADING);
        var seen = new Dictionary<string, int>();
        // 20000 frames bound a script that never ends; the Finished check below then reports it.
        for (int i = 0; i < 20000 && !runner.Finished; i++)
        {
            // The order within a frame matters: the driver is pumped, the script takes its turn,
            // and then the world steps with whatever input they gave.
            driver.Pump();
            runner.Tick();
            world.Step(Dt);
            // the network answers between frames, however slow the machine: the script's waits are frames
            var until = DateTime.UtcNow.AddSeconds(10);
            while (Volatile.Read(ref inFlight) > 0 && DateTime.UtcNow < until) Thread.Sleep(1);
            if (GameObject.FindObjectOfType<HomeScene>() is { } home && home.GetPanel<PanelTopPlayer>(PanelIndex.PANEL_TOP_PLAYER) is { } top)
            {
                // Keeps the highest count, because the script ends on the home page and a list may
                // be shorter by then than it was when shown.
                seen["tour"] = Math.Max(seen.GetValueOrDefault("tour"), top.containerTour.list.Count);
                seen["multi"] = Math.Max(seen.GetValueOrDefault("multi"), top.containerMutil.list.Count);
                seen["camp"] = Math.Max(seen.GetValueOrDefault("camp"), top.containerCamp.list.Count);
            }
        }
        Assert.Null(runner.Failed);
        Assert.True(runner.Finished, "the script did not finish");
        // Compares the sequence, so the pages must be photographed in this order and no extra
        // picture may be taken.
        Assert.Equal(ExpectedScreenshots, driver.Screenshots);
        // Two players are seeded, hence two rows a page. A panel that was never found leaves no
        // key, and the lookup itself fails the test.
        Assert.Equal(2, seen["tour"]);
        Assert.Equal(2, seen["multi"]);
        Assert.Equal(2, seen["camp"]);
        Assert.Equal(PanelIndex.PANEL_HOME_MAINCONTAINER, MyScreenManager.Instance.HomePanelIndex);
    }
}
