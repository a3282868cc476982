using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Zeltor.Backend;
using Zeltor.Game.Online;

namespace Zeltor.Game.Tests;

/// <summary>The backend on a free loopback port, with the game's clients pointed at it.</summary>
public sealed class LoopbackBackend : IDisposable
{
    public readonly string Root;
    private readonly BackendServer server;
    private static readonly HttpClient http = new();
    /// <summary>The secrets the other players' games were given, as those games keep them.</summary>
    private readonly Dictionary<string, string> secrets = new();

    public LoopbackBackend(string storeFile, Func<DateTime>? utcNow = null)
    {
        // a port found free can be taken by another program before the server binds it: then another one
        for (int attempt = 1; ; attempt++)
        {
            var l = new TcpListener(IPAddress.Loopback, 0);
            l.Start();
            Root = $"http://127.0.0.1:{((IPEndPoint)l.LocalEndpoint).Port}";
            l.Stop();
            server = new BackendServer(new[] { Root }, BackendSettings.Token, BackendProgram.OpenStore(storeFile, null, utcNow: utcNow));
            try
            {
                server.Start();
                break;
            }
            catch (IOException) when (attempt < 5)
            {
                server.Dispose();
            }
        }
        TestContext.Use(c => c with { Servers = c.Servers.AllAt(Root) });
    }

    /// <summary>
    /// One request straight to the backend, as another player's game sends it (with that player's secret
    /// once its first login was given one); the body of a 200, else null.
    /// </summary>
    public string? Send(HttpMethod method, string path, string? body = null)
    {
        using var req = new HttpRequestMessage(method, Root + path);
        string? uid = null;
        if (body != null)
        {
            req.Content = new StringContent(body, Encoding.UTF8, "application/json");
            uid = (JsonNode.Parse(body) as JsonObject)?["uid"]?.GetValue<string>();
        }
        uid ??= path.StartsWith("/top-player-weeklies/claim/", StringComparison.Ordinal) ? path[27..] : null;
        req.Headers.Add(BackendApi.TOKEN_HEADER, BackendSettings.Token);
        if (uid != null && secrets.TryGetValue(uid, out var secret)) req.Headers.Add(PlayerSecrets.HEADER, secret);
        using var res = http.Send(req);
        if (uid != null && res.Headers.TryGetValues(PlayerSecrets.HEADER, out var issued)) secrets[uid] = issued.First();
        return res.StatusCode == HttpStatusCode.OK ? res.Content.ReadAsStringAsync().Result : null;
    }

    /// <summary>A player known to the server, with a record and optionally a run's score in this week's tournament.</summary>
    public void AddPlayer(string uid, string name, int tournamentScore = 0, string extra = "")
    {
        Send(HttpMethod.Post, "/players", $"{{\"uid\":\"{uid}\",\"uname\":\"{name}\",\"avatar_id\":1,\"flag_id\":7{extra}}}");
        Send(HttpMethod.Get, "/top-player-weeklies/me/" + uid);
        if (tournamentScore > 0) Send(HttpMethod.Post, "/top-player-weeklies/tour", $"{{\"uid\": \"{uid}\", \"tournament_score\": {tournamentScore}}}");
    }

    /// <summary>The player of this game is <paramref name="uid"/>, signed in here before: its game keeps the secret.</summary>
    public void ThisGameIs(string uid) => PlayerSecret.Remember(uid, secrets[uid]);

    public void Dispose()
    {
        server.Dispose();
    }
}
