using System.Net;
using System.Net.Http;
using System.Text;
using Zeltor.Backend;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;
using Zeltor.Game.Online;

namespace Zeltor.Game.Tests;

/// <summary>
/// A game whose secret does not hold at the backend, through the record push the home panels make, against
/// the backend as the game starts it for itself (its store in the data folder): an imported player, a
/// lost or unreadable secret file, a store that was started afresh, and a renewal the player asks for.
/// </summary>
public sealed class BackendRecoveryTests : GameTest
{
    private readonly DesktopDeviceServices device = new(_ => true);
    private LoopbackBackend? backend;

    // a restarted game keeps its settings: the servers' addresses
    protected override GameContext Fakes(GameContext quiet)
        => backend == null ? base.Fakes(quiet) : base.Fakes(quiet) with { Servers = quiet.Servers.AllAt(backend.Root) };

    protected override void InWorld() => TestContext.Use(c => c with { Host = c.Host with { Device = device } });

    public override void Dispose()
    {
        backend?.Dispose();
        base.Dispose();
    }

    private string Store => DataFile(LocalBackend.STORE_FILE);

    private LoopbackBackend Start() => backend = new LoopbackBackend(Store);

    private sealed class RoutineHost : Behaviour { }

    private T Await<T>(Action<Action<T>> start) where T : class?
    {
        T? got = null;
        bool done = false;
        start(v => { got = v; done = true; });
        var until = DateTime.UtcNow.AddSeconds(30); // a give-up bound for the local server under a busy machine, not a timing claim
        while (!done && DateTime.UtcNow < until) { Step(); Thread.Sleep(1); }
        Assert.True(done, "no answer came");
        return got!;
    }

    private ZPlayer? Push()
    {
        var host = new GameObject("host").AddComponent<RoutineHost>();
        return Await<ZPlayer?>(cb => GameApiHelper.DoPlayerUpdateProperty(host, TestContext.Game().player, p => cb(p)));
    }

    private ZPlayer? Login()
    {
        var host = new GameObject("host").AddComponent<RoutineHost>();
        return Await<ZPlayer?>(cb => GameApiHelper.DoPlayerLogin(host, TestContext.Game().player, p => cb(p)));
    }

    private static ZPlayer Player(string uid, string name)
    {
        var p = TestContext.Game().player;
        p.PlayerId = uid;
        p.zPlayerMapping.uname = name;
        return p;
    }

    private bool Told(string key, params string[] parts)
        => device.ActiveToasts.Any(t => t.Message.StartsWith(StringHelper.getValues(key)![..12], StringComparison.Ordinal) && parts.All(t.Message.Contains));

    private string? Kept(string uid) => backend!.Send(HttpMethod.Get, "/players/me/" + uid);

    /// <summary>A push as a game holding <paramref name="secret"/> sends it.</summary>
    private HttpStatusCode PushWith(string uid, string secret)
    {
        using var http = new HttpClient();
        using var req = new HttpRequestMessage(HttpMethod.Post, backend!.Root + "/players/property")
        { Content = new StringContent($"{{\"uid\":\"{uid}\",\"uname\":\"Stolen\"}}", Encoding.UTF8, "application/json") };
        req.Headers.Add(BackendApi.TOKEN_HEADER, BackendSettings.Token);
        req.Headers.Add(PlayerSecret.HEADER, secret);
        using var res = http.Send(req);
        return res.StatusCode;
    }

    [Fact]
    public void A_player_imported_from_the_old_store_is_taken_back_by_its_own_game_with_the_code_beside_it()
    {
        File.WriteAllText(DataFile("backend.json"),
            "{\"week\":\"2026-03-09\",\"players\":{\"old-1\":{\"uid\":\"old-1\",\"uname\":\"Old\",\"camp_score\":250,\"email\":\"pilot@old.example\"}}}");
        Player("old-1", "Pilot");
        Start();
        Assert.True(File.Exists(DataFile(PlayerSecret.CLAIM_FILE)));
        Assert.Null(PlayerSecret.For("old-1"));

        Assert.Same(TestContext.Game().player, Push());
        Assert.NotNull(PlayerSecret.For("old-1"));
        Assert.Contains("\"uname\":\"Pilot\"", Kept("old-1"));
        Assert.False(File.Exists(DataFile(PlayerSecret.CLAIM_FILE)), "the spent code is still kept");
        Assert.True(Told("backend_claimed"));
    }

    [Theory]
    [InlineData("lost")]
    [InlineData("unreadable")]
    public void A_lost_secret_file_is_told_and_the_operators_claim_code_brings_the_player_back_and_shuts_the_old_secret_out(string how)
    {
        Player("p-1", "Owner");
        Start();
        Assert.NotNull(Login());
        string old = PlayerSecret.For("p-1")!;
        string file = DataFile(PlayerSecret.FILE);
        if (how == "lost") File.Delete(file);
        else File.WriteAllText(file, "{\"p-1\": \"cut sh");
        Restart(); // the next start of the game
        Assert.Equal("p-1", TestContext.Game().player.PlayerId);

        Assert.Null(Push());
        Assert.True(Told("backend_locked_out", PlayerSecret.CLAIM_FILE), string.Join(" | ", device.ActiveToasts.Select(t => t.Message)));
        // the file the player sends the operator names the player (whose uid the game does not show)
        Assert.Equal("{\"p-1\":\"\"}", File.ReadAllText(DataFile(PlayerSecret.CLAIM_FILE)));
        Assert.Null(Push()); // a code still to come opens nothing
        if (how == "unreadable") Assert.Equal("{\"p-1\": \"cut sh", File.ReadAllText(file + ".unreadable"));
        Assert.DoesNotContain("Owner2", Kept("p-1"));

        // the operator's command writes the code beside the store, which is this game's data folder
        Assert.Equal(0, BackendProgram.Command("claim", "p-1", Store));
        TestContext.Game().player.zPlayerMapping.uname = "Owner2";
        Assert.Same(TestContext.Game().player, Push());
        Assert.Contains("\"uname\":\"Owner2\"", Kept("p-1"));
        Assert.True(Told("backend_claimed"));
        Assert.Equal(HttpStatusCode.Forbidden, PushWith("p-1", old));
    }

    [Fact]
    public void After_the_backend_started_a_fresh_store_the_game_brings_its_player_in_again_and_says_so()
    {
        Player("p-2", "Keeper");
        Start();
        Assert.NotNull(Login());
        backend!.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        File.WriteAllText(Store, "garbage, not a database");
        Start();
        Assert.Single(Directory.GetFiles(DataFile(""), LocalBackend.STORE_FILE + ".unreadable-*"));
        Assert.Null(Kept("p-2"));

        Assert.Same(TestContext.Game().player, Push());
        Assert.Contains("\"uname\":\"Keeper\"", Kept("p-2"));
        Assert.True(Told("backend_store_fresh"));
    }

    [Fact]
    public void A_player_who_asks_gets_a_new_secret_once_and_the_old_one_stops_holding()
    {
        Player("p-3", "Renewer");
        Start();
        Assert.NotNull(Login());
        string old = PlayerSecret.For("p-3")!;
        TestContext.Use(c => c with { Servers = c.Servers with { RenewSecret = true } });
        Assert.NotNull(Push());
        string renewed = PlayerSecret.For("p-3")!;
        Assert.NotEqual(old, renewed);
        Assert.True(Told("backend_secret_renewed"));
        Assert.Equal(HttpStatusCode.Forbidden, PushWith("p-3", old));
        Assert.NotNull(Push());
        Assert.Equal(renewed, PlayerSecret.For("p-3")); // once a start
    }
}
