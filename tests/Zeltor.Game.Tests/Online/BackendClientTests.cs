/*
 * Checks the game's HTTP clients in two ways. StartServer and StartServerWithDefaultToken run a
 * real backend on a loopback port with its own database file, and Await steps the world until a
 * client calls back. Answer replaces the HTTP layer with one fixed reply and notes the addresses
 * asked for, so status and body cases need no server and only a few steps. The clients run as
 * coroutines, so every test needs a host object and nothing arrives unless the world is stepped.
 */
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using Zeltor.Backend;
using Zeltor.Engine;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;
using Zeltor.Game.Online;

namespace Zeltor.Game.Tests;

/// <summary>The clients of the HTTP servers: against the stand-in over loopback, and against answers made up here.</summary>
public sealed class BackendClientTests : GameTest
{
    /// <summary>
    /// Filled only by the replies made in Answer; requests to a real server are not noted here.
    /// </summary>
    private readonly List<string> asked = new();
    private BackendServer? server;

    public override void Dispose()
    {
        // Null in tests that use made-up replies, and in the login test once it has closed the
        // server itself.
        server?.Dispose();
        base.Dispose();
    }

    private string StartServer()
    {
        // Port 0 lets the system pick a free port. The listener is only there to learn that number
        // and must be stopped before the server can bind to it.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        string root = $"http://127.0.0.1:{((IPEndPoint)l.LocalEndpoint).Port}";
        l.Stop();
        var token = BackendSettings.NewToken();
        server = new BackendServer(new[] { root }, token, new SqliteBackendStore(DataFile("backend.db")));
        server.Start();
        // Client and server have to hold the same token, so the one made above goes to both.
        TestContext.Use(c => c with { Servers = c.Servers.AllAt(root) with { Token = token } });
        return root;
    }

    /// <summary>Every request answered with this status and body, its address noted.</summary>
    private void Answer(int status, string? body)
        => TestContext.UseHttp((req, _, _) => { asked.Add(req.RequestUri!.AbsoluteUri); return Task.FromResult(new HttpAnswer(status, body, null)); });

    private static RoutineHost Host() => new GameObject("host").AddComponent<RoutineHost>();

    /// <summary>
    /// Empty because it only lends its StartCoroutine to the clients, which need a live behaviour
    /// to run on.
    /// </summary>
    private sealed class RoutineHost : Behaviour { }

    /// <summary>
    /// Runs a callback-style call as if it blocked. Done is kept apart from the result because null
    /// is a valid answer, the one a failed login gives.
    /// </summary>
    private T Await<T>(Action<Action<T>> start) where T : class?
    {
        T? got = null;
        bool done = false;
        start(v => { got = v; done = true; });
        var until = DateTime.UtcNow.AddSeconds(30); // a give-up bound for the local server under a busy machine, not a timing claim
        // The step lets the coroutine notice the reply; the short sleep gives the server's threads
        // time to produce it.
        while (!done && DateTime.UtcNow < until) { Step(); Thread.Sleep(1); }
        Assert.True(done, "no answer came");
        return got!;
    }

    [Fact]
    public void A_login_makes_the_servers_record_the_players_raised_and_merged_and_a_failed_one_changes_nothing()
    {
        string root = StartServer();
        var player = TestContext.Game().player;
        player.PlayerId = "p-1";
        // what the server holds of this player: a score and a first ship at level 0, three ships only
        string stored = "{\"uid\":\"p-1\",\"uname\":\"Kept\",\"camp_score\":777,\"ship_info\":{\"cnt\":3,\"ship\":[{\"level\":0,\"rank\":\"C\",\"unlock\":1,\"selected\":1},{\"level\":2},{\"level\":3}]}}";
        // The record is posted directly and not through the game's client, so the server holds
        // something the local player does not have yet.
        using (var http = new HttpClient())
        using (var req = new HttpRequestMessage(HttpMethod.Post, root + "/players") { Content = new StringContent(stored, Encoding.UTF8, "application/json") })
        {
            req.Headers.Add(BackendApi.TOKEN_HEADER, BackendSettings.Token);
            using var res = http.Send(req);
            Assert.Equal(HttpStatusCode.OK, res.StatusCode);
            // this game signed the player in before: it keeps the secret the server gave
            PlayerSecret.Remember("p-1", res.Headers.GetValues(PlayerSecret.HEADER).First());
        }

        var host = Host();
        var answered = Await<ZPlayer?>(cb => GameApiHelper.DoPlayerLogin(host, player, p => cb(p)));
        // The caller's own player object is filled in and returned, so references held elsewhere
        // stay valid.
        Assert.Same(player, answered);
        Assert.Equal(777, player.zPlayerMapping.camp_score);
        Assert.Equal("Kept", player.zPlayerMapping.uname);
        var ships = player.zPlayerMapping.ship_info!.ship!;
        Assert.Equal(1, ships[0].level); // raised to the least first-ship level
        Assert.Equal(PlayerTemplate.SHIPS, ships.Count); // padded from the template
        // The merged record is also written to the local preferences, where the score can be found
        // in the stored text.
        Assert.Contains("777", PlayerPrefs.GetString(ZPlayer.JSON_PLAYER_PROPERTY, ""));

        server!.Dispose();
        // Cleared so that Dispose does not close the same server a second time.
        server = null;
        // 5 differs from the server's 777, so a failed login that still touched the record would
        // show.
        player.zPlayerMapping.camp_score = 5;
        var failed = Await<ZPlayer?>(cb => GameApiHelper.DoPlayerLogin(host, player, p => cb(p)));
        Assert.Null(failed);
        Assert.Equal(5, player.zPlayerMapping.camp_score);
    }

    [Fact]
    public void Boards_and_the_time_come_from_the_stand_in()
    {
        StartServer();
        var host = Host();
        var player = TestContext.Game().player;
        player.PlayerId = "p-2";
        player.zPlayerMapping.camp_score = 400;
        // Logging in is what brings the score of 400 to the server; without it the weekly board
        // would not list this player.
        Assert.NotNull(Await<ZPlayer?>(cb => GameApiHelper.DoPlayerLogin(host, player, p => cb(p))));

        // This client method is itself a routine and has to be started by the caller, whereas
        // DoPlayerLogin takes the host and starts its own.
        var text = Await<string?>(cb => host.StartCoroutine(GameApiHelper.GetTopPlayerScore(GameApiHelper.Address(GameApiHelper.URI_CAMP_WEEKLY), t => cb(t))));
        var list = TopPlayerList.FromReply(text)!.data!;
        // The database is new, so the board holds this one player only.
        Assert.Equal("p-2", Assert.Single(list).uid);

        var time = Await<GetTimeOnlineModel?>(cb => HttpController.GetTimeOnline(host, (code, m) => { Assert.Equal(StatusResultCode.STATUS_OK, code); cb(m); }));
        Assert.InRange(HttpController.ToDate(time!), DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));

        // No callback is passed, so nothing tells when the score has landed; the loop below asks
        // for the board until 321 appears in it.
        BossZeltorApiHelper.postRequest(host, ZTopBossZeltor.BossZeltorClone(321), null);
        string? board = null;
        var until = DateTime.UtcNow.AddSeconds(30); // a give-up bound for the local server under a busy machine, not a timing claim
        while (DateTime.UtcNow < until && (board == null || !board.Contains("321")))
        {
            board = Await<string?>(cb => BossZeltorApiHelper.GetTopBossZeltor(host, t => cb(t), 99));
        }
        var mine = BossZeltorApiHelper.ReadBoard(board)!.Value.my_index![0];
        // Positions count from 1, and the only entry is first.
        Assert.Equal(1, mine.position);
        Assert.Equal(321, mine.zeltor_boss_score);
    }

    /// <summary>
    /// Even 201 and 204, which HTTP counts as success, give null. An empty body with 200 is passed
    /// on as empty text and is not turned into null.
    /// </summary>
    [Theory]
    [InlineData(200, "", "")]
    [InlineData(200, "{\"a\":1}", "{\"a\":1}")]
    [InlineData(201, "{\"a\":1}", null)]
    [InlineData(204, "", null)]
    [InlineData(500, "oops", null)]
    [InlineData(0, null, null)]
    public void Only_a_200_answer_counts(int status, string? body, string? expected)
    {
        Answer(status, body);
        var host = Host();
        // Starting from a value no case expects separates a callback that brought null from one
        // that never came.
        string? got = "unset";
        host.StartCoroutine(GameApiHelper.GetTourNotify("u", t => got = t));
        Step(2);
        Assert.Equal(expected, got);
    }

    /// <summary>
    /// An HTTP error gives the network code, while a 204 or an unreadable body gives the unknown
    /// code. An empty JSON object is still a valid answer, with the time left at 0.
    /// </summary>
    [Theory]
    [InlineData(404, "", StatusResultCode.STATUS_NETWORK_ERROR, -1)]
    [InlineData(500, "", StatusResultCode.STATUS_NETWORK_ERROR, -1)]
    [InlineData(204, "", StatusResultCode.STATUS_UNKNOW_ERROR, -1)]
    [InlineData(200, "not json", StatusResultCode.STATUS_UNKNOW_ERROR, -1)]
    [InlineData(200, "{}", StatusResultCode.STATUS_OK, 0)]
    [InlineData(200, "{\"epoch_time\":1767225600}", StatusResultCode.STATUS_OK, 1767225600)]
    public void The_time_answer_is_read_by_its_status(int status, string body, StatusResultCode code, int epoch)
    {
        Answer(status, body);
        StatusResultCode? got = null;
        GetTimeOnlineModel? model = null;
        HttpController.GetTimeOnline(Host(), (c, m) => { got = c; model = m; });
        Step(2);
        Assert.Equal(code, got);
        // -1 is this test's mark for a missing model, which keeps it apart from a model whose time
        // is 0.
        Assert.Equal(epoch, model?.epoch_time ?? -1);
    }

    [Fact]
    public void A_200_login_answer_that_is_no_record_fails_and_a_push_answered_with_another_record_returns_the_posted_player()
    {
        var host = Host();
        var player = TestContext.Game().player;
        player.zPlayerMapping.gold = 1234;
        Answer(200, "");
        // Set to the player first, so that the null seen later proves the callback ran.
        ZPlayer? login = player;
        GameApiHelper.DoPlayerLogin(host, player, p => login = p);
        Step(2);
        Assert.Null(login);
        Assert.Equal(1234, player.zPlayerMapping.gold);

        // The reply names another player and other gold; neither may reach the local record, which
        // keeps its 1234.
        Answer(200, "{\"uid\":\"someone-else\",\"gold\":1}");
        // Raised by hand so that the last assertion shows the push lowering it when it finishes.
        MyScreenManager.Instance!.UpdatingZPlayer = true;
        ZPlayer? pushed = null;
        GameApiHelper.DoPlayerUpdateProperty(host, player, p => pushed = p);
        Step(2);
        Assert.Same(player, pushed);
        Assert.Equal(1234, player.zPlayerMapping.gold);
        Assert.False(MyScreenManager.Instance.UpdatingZPlayer);
    }

    [Fact]
    public void A_request_whose_routine_stops_first_never_calls_back()
    {
        // The test decides when this reply completes, so the routine can be stopped while it is
        // still waiting.
        var pending = new TaskCompletionSource<HttpAnswer>();
        TestContext.UseHttp((_, _, _) => pending.Task);
        var host = Host();
        bool called = false;
        var routine = host.StartCoroutine(GameApiHelper.GetPlayerInfor("u", _ => called = true));
        Step(2);
        host.StopCoroutine(routine);
        // The reply arrives only after the stop; the steps that follow give a late callback the
        // chance to show itself.
        pending.SetResult(new HttpAnswer(200, "{}", null));
        Step(3);
        Assert.False(called);
    }

    [Theory]
    [InlineData("final_camp_score", "/top-player-tournament/me/u%201/final_camp_score")]
    [InlineData("final_tour_score", "/top-player-weeklies/final/u%201/final_tour_score")]
    public void The_final_standing_of_the_campaign_is_asked_where_the_live_standings_are(string tag, string path)
    {
        // Only the leaderboard root is changed, so an address built from any other root would fail
        // the comparison.
        TestContext.Use(c => c with { Servers = c.Servers with { LeaderboardRoot = "http://127.0.0.1:7000" } });
        Answer(200, "{}");
        Host().StartCoroutine(GameApiHelper.GetCurrentFinalInfor("u 1", tag, _ => { }));
        Step(2);
        // The space in "u 1" must be escaped as %201 in the path, and the tag both chooses the
        // route and ends it.
        Assert.Equal("http://127.0.0.1:7000" + path, Assert.Single(asked));
    }

    [Fact]
    public void A_first_login_is_given_a_secret_kept_in_the_data_folder_and_a_game_elsewhere_cannot_take_the_player_over()
    {
        // the access token is the default both sides share: nothing set, as two games on one machine start
        string root = StartServerWithDefaultToken();
        var host = Host();
        var player = TestContext.Game().player;
        player.PlayerId = "p-9";
        player.zPlayerMapping.uname = "Owner";
        Assert.Same(player, Await<ZPlayer?>(cb => GameApiHelper.DoPlayerLogin(host, player, p => cb(p))));
        // The first login brought the secret from the server, and it is stored under the player's
        // id.
        string? secret = PlayerSecret.For("p-9");
        Assert.False(string.IsNullOrEmpty(secret));
        Assert.Contains(secret!, File.ReadAllText(Path.Combine(DataPaths.DataDir, PlayerSecret.FILE)));

        // its later logins and writes carry it and land
        Assert.NotNull(Await<ZPlayer?>(cb => GameApiHelper.DoPlayerLogin(host, player, p => cb(p))));
        // The new name is the proof that this write reached the server: it is looked for in the
        // record at the end.
        player.zPlayerMapping.uname = "Renamed";
        Assert.NotNull(Await<ZPlayer?>(cb => GameApiHelper.DoPlayerUpdateProperty(host, player, p => cb(p))));

        // a game on another data folder, claiming the same uid, gets nothing and changes nothing
        using var http = new HttpClient();
        // Carries the shared access token but no player secret, so the token alone must not be
        // enough to write to a player who has one.
        using var req = new HttpRequestMessage(HttpMethod.Post, root + "/players/property")
        { Content = new StringContent("{\"uid\":\"p-9\",\"uname\":\"Thief\"}", Encoding.UTF8, "application/json") };
        req.Headers.Add(BackendApi.TOKEN_HEADER, BackendSettings.DEFAULT_TOKEN);
        Assert.Equal(HttpStatusCode.Forbidden, http.Send(req).StatusCode);
        // Reading the record works with the token alone, and shows the owner's last name still in
        // place after the refused write.
        using var look = new HttpRequestMessage(HttpMethod.Get, root + "/players/me/p-9");
        look.Headers.Add(BackendApi.TOKEN_HEADER, BackendSettings.DEFAULT_TOKEN);
        using (var answer = http.Send(look)) Assert.Contains("Renamed", new StreamReader(answer.Content.ReadAsStream()).ReadToEnd());
    }

    private string StartServerWithDefaultToken()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        string root = $"http://127.0.0.1:{((IPEndPoint)l.LocalEndpoint).Port}";
        l.Stop();
        server = new BackendServer(new[] { root }, AccessToken.DEFAULT, new SqliteBackendStore(DataFile("backend.db")));
        server.Start();
        // Only the addresses change here. The token stays as the context has it, which is what
        // this test needs and where it differs from StartServer.
        TestContext.Use(c => c with { Servers = c.Servers.AllAt(root) });
        return root;
    }
}
