using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using Zeltor.Game.Online;
using Zeltor.Services.Backend;

namespace Zeltor.Game.Tests;

/// <summary>The backend stand-in on a free loopback port, with the game's clients pointed at it.</summary>
public sealed class LoopbackBackend : IDisposable
{
    public readonly string Root;
    private readonly BackendServer server;
    private static readonly HttpClient http = new();

    public LoopbackBackend(string storeFile, Func<DateTime>? utcNow = null)
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        Root = $"http://127.0.0.1:{((IPEndPoint)l.LocalEndpoint).Port}";
        l.Stop();
        BackendSettings.Token = BackendSettings.NewToken();
        server = new BackendServer(new[] { Root }, BackendSettings.Token, new BackendStore(storeFile, utcNow));
        server.Start();
        BackendSettings.LeaderboardRoot = BackendSettings.BossRoot = BackendSettings.TimeRoot = Root;
    }

    /// <summary>One request straight to the stand-in (what another player's game would send); the body of a 200, else null.</summary>
    public string? Send(HttpMethod method, string path, string? body = null)
    {
        using var req = new HttpRequestMessage(method, Root + path);
        if (body != null) req.Content = new StringContent(body, Encoding.UTF8, "application/json");
        req.Headers.Add(BackendServer.TOKEN_HEADER, BackendSettings.Token);
        using var res = http.Send(req);
        return res.StatusCode == HttpStatusCode.OK ? res.Content.ReadAsStringAsync().Result : null;
    }

    /// <summary>A player known to the server, with a record and optionally a run's score in this week's tournament.</summary>
    public void AddPlayer(string uid, string name, int tournamentScore = 0, string extra = "")
    {
        Send(HttpMethod.Post, "/players/property", $"{{\"uid\":\"{uid}\",\"uname\":\"{name}\",\"avatar_id\":1,\"flag_id\":7{extra}}}");
        Send(HttpMethod.Get, "/top-player-weeklies/me/" + uid);
        if (tournamentScore > 0) Send(HttpMethod.Post, "/top-player-weeklies/tour", $"{{\"uid\": \"{uid}\", \"tournament_score\": {tournamentScore}}}");
    }

    public void Dispose()
    {
        server.Dispose();
        BackendSettings.Reset();
    }
}
