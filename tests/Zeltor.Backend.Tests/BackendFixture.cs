using Npgsql;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;

namespace Zeltor.Backend.Tests;

/// <summary>
/// A backend on a free loopback port over one of the two stores: SQLite in a temp folder, or a fresh
/// database on the PostgreSQL server that ZELTOR_TEST_POSTGRES names (CI starts one). Requests are sent
/// as the players' own games send them: each player's secret, once given, goes with its requests.
/// </summary>
public sealed class BackendFixture : IDisposable
{
    public const string Token = "AbCdEfGhIjKlMnOpQrStUvWxYz01234567";
    public const string POSTGRES_ENV = "ZELTOR_TEST_POSTGRES";
    private static readonly HttpClient http = new();

    public readonly string Kind;
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "zeltor-backend-" + Guid.NewGuid().ToString("N"));
    public DateTime Now = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc); // a Wednesday
    public BackendServer Server { get; private set; }
    public string Root { get; private set; } = "";
    public readonly Dictionary<string, string> Secrets = new();
    private readonly string? database;
    public readonly List<string> Logged = new();

    public BackendFixture(string kind)
    {
        Kind = kind;
        Directory.CreateDirectory(Dir);
        if (kind == "postgres")
        {
            var admin = Environment.GetEnvironmentVariable(POSTGRES_ENV);
            Skip.If(string.IsNullOrWhiteSpace(admin), $"PostgreSQL is not here: set {POSTGRES_ENV} to a server's connection string (CI starts one)");
            database = "zeltor_test_" + Guid.NewGuid().ToString("N")[..12];
            using var c = new NpgsqlConnection(admin);
            c.Open();
            using var cmd = new NpgsqlCommand($"CREATE DATABASE {database}", c); // a name made here, not input
            cmd.ExecuteNonQuery();
        }
        Server = StartOnFreePort();
    }

    /// <summary>
    /// A port found free can be taken by another process (CI's windowed games pick theirs at the same time)
    /// before the server binds it: a taken one is given up for another.
    /// </summary>
    private BackendServer StartOnFreePort()
    {
        for (int tries = 1; ; tries++)
        {
            Root = $"http://127.0.0.1:{FreePort()}";
            try { return Start(); }
            catch (IOException) when (tries < 5) { }
        }
    }

    public string? ConnectionString => database == null ? null
        : new NpgsqlConnectionStringBuilder(Environment.GetEnvironmentVariable(POSTGRES_ENV)) { Database = database }.ToString();

    /// <summary>The store as the backend program opens it (an older backend.json beside it is brought in).</summary>
    public IBackendStore OpenStore()
        => BackendProgram.OpenStore(Path.Combine(Dir, "backend.db"), ConnectionString, m => { lock (Logged) Logged.Add(m); }, () => Now);

    private BackendServer Start()
    {
        var s = new BackendServer(new[] { Root }, Token, OpenStore(), m => { lock (Logged) Logged.Add(m); });
        try { s.Start(); }
        catch (IOException)
        {
            s.Dispose(); // its store is open: the next try opens it again
            throw;
        }
        return s;
    }

    public void Restart()
    {
        Server.Dispose();
        Server = Start();
    }

    public void Dispose()
    {
        Server.Dispose();
        if (database != null)
        {
            NpgsqlConnection.ClearAllPools();
            using var c = new NpgsqlConnection(Environment.GetEnvironmentVariable(POSTGRES_ENV));
            c.Open();
            using var cmd = new NpgsqlCommand($"DROP DATABASE IF EXISTS {database} WITH (FORCE)", c);
            cmd.ExecuteNonQuery();
        }
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }

    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>A request as the game of <paramref name="asPlayer"/> sends it (its secret, when it has one), or with none.</summary>
    public (int status, string body) Send(HttpMethod method, string path, string? body = null, string? token = Token, string? asPlayer = null, string? secret = null, string? claim = null)
    {
        using var req = new HttpRequestMessage(method, Root + path);
        if (body != null) req.Content = new StringContent(body, Encoding.UTF8, "application/json");
        if (token != null) req.Headers.Add(BackendApi.TOKEN_HEADER, token);
        secret ??= asPlayer != null && Secrets.TryGetValue(asPlayer, out var s) ? s : null;
        if (secret != null) req.Headers.Add(PlayerSecrets.HEADER, secret);
        if (claim != null) req.Headers.Add(BackendApi.CLAIM_HEADER, claim);
        using var res = http.Send(req);
        if (asPlayer != null && res.Headers.TryGetValues(PlayerSecrets.HEADER, out var issued)) Secrets[asPlayer] = issued.First();
        return ((int)res.StatusCode, res.Content.ReadAsStringAsync().Result);
    }

    public (int, string) Get(string path, string? token = Token) => Send(HttpMethod.Get, path, null, token);

    /// <summary>What the operator's command does to the store: a claim code for the player (revoking its secret first, if asked).</summary>
    public string IssueClaim(string uid, bool revoke = false) => Server.Store.Transact(tx =>
    {
        if (revoke) tx.SetSecretHash(uid, null);
        return ClaimCodes.Issue(tx, new[] { uid })[uid];
    });

    /// <summary>A post by the player the body names.</summary>
    public (int, string) Post(string path, JsonObject body, string? token = Token)
        => Send(HttpMethod.Post, path, body.ToJsonString(), token, (string?)body["uid"]);

    public static JsonObject Record(string uid, int camp = 0, string email = "a@b.c")
        => new() { ["uid"] = uid, ["uname"] = uid.ToUpperInvariant(), ["flag_id"] = 3, ["email"] = email, ["camp_score"] = camp, ["camp_score_all_time"] = camp };

    public static JsonNode Json(string body) => JsonNode.Parse(body)!;
}
