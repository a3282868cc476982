/*
 * Runs a real backend server on a loopback port and talks to it over HTTP, checking status codes
 * and JSON replies. The test class is created anew for each test, so each one gets its own port,
 * data folder, clock and server. Requests go through Send, with Get and Post as short forms that
 * add the access token header by default. The server reads its time through a delegate to the now
 * field, so a test moves the week on by changing that field. Restart tests dispose the server and
 * call Start again on the same folder and port.
 */
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Zeltor.Services.Backend;

namespace Zeltor.Services.Tests;

/// <summary>The backend stand-in over loopback HTTP: its token, records, boards, weeks and prizes.</summary>
public sealed class BackendServerTests : IDisposable
{
    private const string Token = "AbCdEfGhIjKlMnOpQrStUvWxYz01234567";
    private static readonly HttpClient http = new();
    /// <summary>
    /// A unique folder for each test, so stores cannot mix when test classes run side by side.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "zeltor-backend-" + Guid.NewGuid().ToString("N"));
    private DateTime now = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc); // a Wednesday
    /// <summary>
    /// Not readonly, because the restart test replaces it; Dispose closes whichever server is
    /// current.
    /// </summary>
    private BackendServer server;
    private readonly string root;

    public BackendServerTests()
    {
        root = $"http://127.0.0.1:{FreePort()}";
        server = Start();
    }

    private BackendServer Start()
    {
        // The clock is passed as a lambda over the field rather than as a value, so later changes
        // to now reach a running server.
        var s = new BackendServer(new[] { root }, Token, new BackendStore(Path.Combine(dir, "backend.json"), () => now));
        s.Start();
        return s;
    }

    public void Dispose()
    {
        server.Dispose();
        // The server is closed first so that it no longer uses the folder. A folder that was never
        // made or cannot be removed raises an IOException, which must not fail a finished test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static int FreePort()
    {
        // Port 0 asks the system for an unused port. The listener is stopped before returning so
        // that the server can bind the same number.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>
    /// A null token sends no header at all, and a null body sends no content. Both cases are
    /// needed, since some routes carry the token in their path instead.
    /// </summary>
    private (int status, string body) Send(HttpMethod method, string path, string? body = null, string? token = Token)
    {
        using var req = new HttpRequestMessage(method, root + path);
        if (body != null) req.Content = new StringContent(body, Encoding.UTF8, "application/json");
        if (token != null) req.Headers.Add(BackendServer.TOKEN_HEADER, token);
        using var res = http.Send(req);
        // Send has already buffered the whole body, so reading Result does not wait on the
        // network.
        return ((int)res.StatusCode, res.Content.ReadAsStringAsync().Result);
    }

    private (int, string) Get(string path, string? token = Token) => Send(HttpMethod.Get, path, null, token);
    private (int, string) Post(string path, JsonObject body, string? token = Token) => Send(HttpMethod.Post, path, body.ToJsonString(), token);

    /// <summary>
    /// The score fills both the weekly and the all-time campaign field, so a test can predict
    /// either from one number.
    /// </summary>
    private static JsonObject Record(string uid, int camp = 0, string email = "a@b.c")
        => new() { ["uid"] = uid, ["uname"] = uid.ToUpperInvariant(), ["flag_id"] = 3, ["email"] = email, ["camp_score"] = camp, ["camp_score_all_time"] = camp };

    private static JsonNode Json(string body) => JsonNode.Parse(body)!;

    /// <summary>
    /// The last two cases send the right header but a wrong token in the path, so the header must
    /// not make up for the path.
    /// </summary>
    [Theory]
    [InlineData("/players/me/x", null)]
    [InlineData("/players/me/x", "wrong")]
    [InlineData("/kvd_game/index.php/TopPlayer/GetTimeOnline/wrong", Token)]
    [InlineData("/index.php/Zeltorvane/boss_zeltor_top/zeltor_boss_score/5/x/wrong", Token)]
    public void Requests_without_the_access_token_are_refused(string path, string? token)
        => Assert.Equal(403, Get(path, token).Item1);

    [Fact]
    public void The_time_server_answers_the_epoch_of_its_clock()
    {
        // No header is sent: on this route the token in the path is enough.
        var (status, body) = Get($"/kvd_game/index.php/TopPlayer/GetTimeOnline/{Token}", token: null);
        Assert.Equal(200, status);
        Assert.Equal(new DateTimeOffset(now).ToUnixTimeSeconds(), (long)Json(body)["epoch_time"]!);
    }

    [Fact]
    public void A_login_keeps_the_first_record_and_a_push_cannot_change_what_the_server_owns()
    {
        Assert.Equal(200, Post("/players", Record("p1", 500)).Item1);
        // One win and no loss earn the 30 points checked below.
        Post("/players/pvp", new JsonObject { ["uid"] = "p1", ["pvp_win_cnt"] = 1, ["pvp_lose_cnt"] = 0 });
        // a second login with another local record gets the server's record back
        var (_, again) = Post("/players", Record("p1", 0));
        Assert.Equal(500, (int)Json(again)["camp_score"]!);

        // Both the raised campaign score and the pvp_score are the server's own, so the push must
        // leave them at 500 and 30.
        var pushed = Record("p1", 900);
        pushed["pvp_score"] = 99999;
        Post("/players/property", pushed);
        var me = Json(Get("/players/me/p1").Item2);
        Assert.Equal(500, (int)me["camp_score"]!); // a campaign score changes only by a campaign post
        Assert.Equal(30, (int)me["pvp_score"]!);
        Assert.Null(me["email"]); // what everyone may read carries no e-mail
        Assert.Equal(404, Get("/players/me/nobody").Item1);
    }

    [Fact]
    public void Boards_list_the_best_first_and_a_standing_tells_the_place()
    {
        Post("/players", Record("a", 300));
        Post("/players", Record("b", 700));
        // A score of zero keeps c off the board, and its standing is -1 instead of a place.
        Post("/players", Record("c", 0));
        var board = Json(Get("/top-player-campaign/weekly/camp_score").Item2).AsArray();
        Assert.Equal(new[] { "b", "a" }, board.Select(p => (string)p!["uid"]!));
        Assert.All(board, p => Assert.Null(p!["email"]));
        // Places count from zero here: a is second, behind b's 700, and gets 1.
        Assert.Equal(1, (int)Json(Get("/top-player-tournament/me/a/camp_score").Item2)["count"]!);
        Assert.Equal(-1, (int)Json(Get("/top-player-tournament/me/c/camp_score").Item2)["count"]!);
        // E-mail is not a field that players can be ranked by, so asking for it finds nothing.
        Assert.Equal(404, Get("/top-player-tournament/me/a/email").Item1);
    }

    [Fact]
    public void A_week_ends_on_monday_its_scores_become_finals_and_a_top_place_is_paid_once()
    {
        Post("/players", Record("a", 300));
        Post("/players", Record("b", 700));
        var group = (string)Json(Get("/top-player-weeklies/me/a").Item2)["tournament_group"]!;
        // The reply is dropped because the request is made for its effect on the server. The
        // finals read later with a's group must list b as well.
        Get("/top-player-weeklies/me/b");
        Post("/top-player-weeklies/tour", new JsonObject { ["uid"] = "a", ["tournament_score"] = 50 });
        // The tournament order, a before b, is the reverse of the campaign order, so the finals
        // cannot pass by sorting on the wrong score.
        Post("/top-player-weeklies/tour", new JsonObject { ["uid"] = "b", ["tournament_score"] = 20 });
        Assert.Equal("", (string)Json(Get("/top-player-weeklies/notify/tournament/a").Item2)["name"]!);

        // Nothing but the clock changes, so the server has to close the week by itself when the
        // next requests come in.
        now = now.AddDays(5); // the next Monday
        var finals = Json(Get($"/top-player-weeklies/weekly/{group}/final_tour_score").Item2).AsArray();
        Assert.Equal(new[] { "a", "b" }, finals.Select(p => (string)p!["uid"]!));
        // The closed week's 50 points moved into the final score, and the running score starts
        // again from zero.
        Assert.Equal(0, (int)Json(Get("/players/me/a").Item2)["tournament_score"]!);
        Assert.Equal(1, (int)Json(Get("/top-player-weeklies/final/b/final_tour_score").Item2)["count"]!);

        var notice = Json(Get("/top-player-weeklies/notify/tournament/a").Item2);
        Assert.Equal(0, (int)notice["pos"]!);
        // The notice is posted back as the claim. The first claim returns the prize, while a
        // repeated claim and a new notice must both come back without one.
        var claimed = Json(Post("/top-player-weeklies/claim/a", (JsonObject)notice).Item2);
        Assert.Equal((string)notice["name"]!, (string)claimed["name"]!);
        Assert.Equal("", (string)Json(Post("/top-player-weeklies/claim/a", (JsonObject)notice).Item2)["name"]!);
        Assert.Equal("", (string)Json(Get("/top-player-weeklies/notify/tournament/a").Item2)["name"]!);
    }

    [Fact]
    public void Boss_mode_posts_keep_the_other_field_and_the_board_gives_the_players_place()
    {
        // These routes take the token as the last path segment, which is why the calls below pass
        // null for the header.
        string op(string s) => $"/index.php/Zeltorvane/{s}/{Token}";
        Send(HttpMethod.Post, op("boss_zeltor_submit"), "{\"uid\":\"a\",\"vip_epoch_time_rewarded\":0,\"zeltor_boss_score\":400}", null);
        // Each post by a carries zero in the field it does not mean to set. Zero must not
        // overwrite what is stored, so a ends with both the 400 and the reward time.
        Send(HttpMethod.Post, op("boss_zeltor_submit"), "{\"uid\":\"a\",\"vip_epoch_time_rewarded\":1700000000,\"zeltor_boss_score\":0}", null);
        Send(HttpMethod.Post, op("boss_zeltor_submit"), "{\"uid\":\"b\",\"vip_epoch_time_rewarded\":0,\"zeltor_boss_score\":900}", null);
        var (status, body) = Get(op("boss_zeltor_top/zeltor_boss_score/99/a"), null);
        Assert.Equal(200, status);
        var board = Json(body);
        Assert.Equal(new[] { "b", "a" }, board["list"]!.AsArray().Select(p => (string)p!["uid"]!));
        var me = board["my_index"]![0]!;
        // Unlike the standings above, this position counts from one: a is second and gets 2.
        Assert.Equal(2, (int)me["position"]!);
        Assert.Equal(400, (int)me["zeltor_boss_score"]!);
        Assert.Equal(1700000000, (int)me["vip_epoch_time_rewarded"]!);

        var pass = "{\"uid\":\"a\",\"battle_pass\":{\"currentLevel\":3,\"season\":2,\"unlock_battle\":true,\"FreeReceived\":[true],\"BattleReceived\":[false]}}";
        var (ps, pb) = Send(HttpMethod.Post, op("update_battle_pass"), pass, null);
        Assert.Equal(200, ps);
        Assert.Equal(3, (int)Json(pb)["battle_pass"]!["currentLevel"]!);
    }

    /// <summary>
    /// The token is valid in each case, so the refusal comes from the body: text that is not JSON,
    /// an object with an empty uid, and an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("/players", "not json")]
    [InlineData("/players", "{\"uid\":\"\"}")]
    [InlineData("/players", "[1,2]")]
    public void Bad_bodies_are_refused(string path, string body)
        => Assert.Equal(400, Send(HttpMethod.Post, path, body).status);

    [Fact]
    public void Records_outlive_a_restart_and_an_unreadable_store_is_kept_aside()
    {
        Post("/players", Record("a", 300));
        server.Dispose();
        server = Start();
        Assert.Equal(300, (int)Json(Get("/players/me/a").Item2)["camp_score"]!);

        server.Dispose();
        // Written only after the server is disposed, so that it cannot save its good copy over the
        // broken one.
        File.WriteAllText(Path.Combine(dir, "backend.json"), "{ broken");
        server = Start();
        // The server must still start, with no records, while the broken file is kept under
        // another name.
        Assert.Equal(404, Get("/players/me/a").Item1);
        Assert.Single(Directory.GetFiles(dir, "backend.json.unreadable-*"));
    }
}
