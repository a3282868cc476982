/*
 * Sends the backend forged, malformed, oversized, cut and slow requests and checks both the answer
 * and what is left in the store. Each test builds its own BackendFixture, so it has its own
 * server, port and database. Where a record must not change, its text is read before the requests
 * and compared after them. Bodies that are cut, slow or shorter than declared are written by hand
 * on raw sockets, because HttpClient sends a well-formed request.
 */
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using static Zeltor.Backend.Tests.BackendFixture;

namespace Zeltor.Backend.Tests;

/// <summary>Players own their records, and requests that are cut, slow, huge or malformed get an answer and hold nothing.</summary>
public sealed class BackendSafetyTests
{
    /// <summary>
    /// The postgres row is skipped when the fixture finds no server configured, which is why the
    /// test using it is a SkippableTheory.
    /// </summary>
    public static TheoryData<string> Stores => new() { "sqlite", "postgres" };

    /// <summary>
    /// The whole answer is compared as text, so a change in any field that it carries shows up.
    /// </summary>
    private static string RecordText(BackendFixture b, string uid) => b.Get("/players/me/" + uid).Item2;

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void A_write_for_another_player_without_its_secret_is_refused_and_changes_nothing(string store)
    {
        using var b = new BackendFixture(store);
        // Post names the body's uid as the sender, so the fixture stores the secret issued to each
        // player and the test can use mallory's below.
        b.Post("/players", Record("victim", 300));
        b.Post("/players", Record("mallory"));
        b.Post("/top-player-weeklies/camp", Record("victim", 300));
        string before = RecordText(b, "victim");
        // These routes carry the token in the path, so their rows give null for the header token.
        string op(string s) => $"/index.php/Zeltorvane/{s}/{Token}";
        // The score differs from the stored 300, so a write that got through would alter the
        // record's text.
        var forged = Record("victim", 999_999).ToJsonString();
        var writes = new (string path, string body, string? token)[]
        {
            ("/players/property", forged, Token),
            ("/top-player-weeklies/camp", forged, Token),
            ("/players/pvp", "{\"uid\":\"victim\",\"pvp_win_cnt\":0,\"pvp_lose_cnt\":1}", Token),
            ("/top-player-weeklies/tour", "{\"uid\":\"victim\",\"tournament_score\":2147483647}", Token),
            ("/top-player-weeklies/claim/victim", "{\"name\":\"campaign:2026-12-21\",\"pos\":0}", Token),
            (op("boss_zeltor_submit"), "{\"uid\":\"victim\",\"zeltor_boss_score\":2147483647,\"vip_epoch_time_rewarded\":1}", null),
            (op("update_battle_pass"), "{\"uid\":\"victim\",\"battle_pass\":{\"currentLevel\":15}}", null),
        };
        // Seven writes, two ways each: 14 refusals. Send adds no secret here by itself because no
        // asPlayer is given.
        foreach (var (path, body, token) in writes)
        {
            // without a secret, and with mallory's own
            Assert.Equal(403, b.Send(HttpMethod.Post, path, body, token).status);
            Assert.Equal(403, b.Send(HttpMethod.Post, path, body, token, secret: b.Secrets["mallory"]).status);
        }
        Assert.Equal(before, RecordText(b, "victim"));
        // a login with the victim's uid gets nothing of its record, e-mail least of all
        var (status, answer) = b.Send(HttpMethod.Post, "/players", Record("victim").ToJsonString());
        Assert.Equal(403, status);
        Assert.DoesNotContain("a@b.c", answer);
    }

    [Fact]
    public void Secrets_are_kept_hashed_and_never_logged()
    {
        using var b = new BackendFixture("sqlite");
        b.Post("/players", Record("p"));
        string secret = b.Secrets["p"];
        // A secret passed explicitly takes the place of the stored one. The failed attempt gives
        // the server a reason to log something about secrets.
        b.Send(HttpMethod.Post, "/players/property", Record("p").ToJsonString(), secret: "wrong");
        // The store is closed before its files are read. The fixture disposes the server again at
        // the end of the test, so Dispose must stand a second call.
        b.Server.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // Latin-1 turns each byte into one character, so an ASCII secret would be found even in
        // the middle of a binary database file.
        foreach (var f in Directory.GetFiles(b.Dir)) Assert.DoesNotContain(secret, File.ReadAllText(f, Encoding.Latin1));
        lock (b.Logged) Assert.DoesNotContain(b.Logged, m => m.Contains(secret));
    }

    /// <summary>
    /// In the last row 62 arrays inside one object make 63 levels, one below the default depth
    /// limit of 64 in System.Text.Json.
    /// </summary>
    public static TheoryData<string, string> BadBodies => new()
    {
        { "not json", "not json" },
        { "no uid", "{\"uid\":\"\"}" },
        { "not an object", "[1,2]" },
        { "a key given twice", "{\"uid\":\"p\",\"uid\":\"q\"}" },
        { "nested 63 deep", "{\"uid\":\"p\",\"x\":" + new string('[', 62) + new string(']', 62) + "}" },
    };

    [Fact]
    public void A_body_over_1_MiB_gets_400_before_it_is_read_and_changes_nothing()
    {
        using var b = new BackendFixture("sqlite");
        b.Post("/players", Record("p", 10));
        string before = RecordText(b, "p");
        using var s = new Socket(SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 10000 };
        s.Connect("127.0.0.1", new Uri(b.Root).Port);
        // The length declared is 1,048,586 bytes but only 11 of them are sent, so an answer within
        // the 10 s receive timeout cannot have waited for the body.
        s.Send(Encoding.ASCII.GetBytes($"POST /players/property HTTP/1.1\r\nHost: x\r\n{BackendApi.TOKEN_HEADER}: {Token}\r\n{PlayerSecrets.HEADER}: {b.Secrets["p"]}\r\nContent-Type: application/json\r\nContent-Length: {(1 << 20) + 10}\r\n\r\n{{\"uid\":\"p\","));
        var buf = new byte[64];
        int n = s.Receive(buf);
        Assert.StartsWith("HTTP/1.1 400", Encoding.ASCII.GetString(buf, 0, n));
        Assert.Equal(before, RecordText(b, "p"));
    }

    [Theory]
    [MemberData(nameof(BadBodies))]
    public void A_bad_body_gets_400_and_changes_nothing(string why, string body)
    {
        using var b = new BackendFixture("sqlite");
        b.Post("/players", Record("p", 10));
        string before = RecordText(b, "p");
        // Sent with p's own secret, so the 400 is owed to the body and not to a missing right to
        // write.
        foreach (var path in new[] { "/players", "/players/property", "/top-player-weeklies/camp" })
            Assert.True(b.Send(HttpMethod.Post, path, body, asPlayer: "p").status == 400, $"{why} on {path}");
        Assert.Equal(before, RecordText(b, "p"));
        b.Restart(); // and the store opens as before
        Assert.Equal(before, RecordText(b, "p"));
    }

    // Connections the server still holds on its port: established or waiting for it to close.
    // Counting only these keeps files and sockets other tests open in this process out of the figure.
    private static int ServerSideConnections(int port)
    {
        int n = 0;
        foreach (var table in new[] { "/proc/net/tcp", "/proc/net/tcp6" })
        {
            if (!File.Exists(table)) continue;
            foreach (var line in File.ReadLines(table).Skip(1))
            {
                var cols = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (cols.Length < 4) continue;
                // The second column is address and port in hexadecimal: 0100007F:1F90 is port
                // 8080. A loopback connection is listed once for each end, and matching the local
                // port picks the server's.
                int local = Convert.ToInt32(cols[1][(cols[1].LastIndexOf(':') + 1)..], 16);
                // State 01 is ESTABLISHED and 08 is CLOSE_WAIT, where the peer has closed and this
                // end has not.
                if (local == port && (cols[3] == "01" || cols[3] == "08")) n++;
            }
        }
        return n;
    }

    [Fact]
    public void Requests_cut_off_mid_body_hold_no_socket_afterwards()
    {
        using var b = new BackendFixture("sqlite");
        var uri = new Uri(b.Root);
        // Opens the connection that HttpClient keeps for reuse, so it is already part of the count
        // taken before.
        b.Get("/players/me/warm");
        int before = ServerSideConnections(uri.Port);
        for (int i = 0; i < 300; i++)
        {
            using var s = new Socket(SocketType.Stream, ProtocolType.Tcp);
            s.Connect("127.0.0.1", uri.Port);
            // Promises 1000 bytes, sends 7 and closes.
            s.Send(Encoding.ASCII.GetBytes($"POST /players HTTP/1.1\r\nHost: x\r\nContent-Type: application/json\r\nContent-Length: 1000\r\n\r\n{{\"uid\":"));
            s.Shutdown(SocketShutdown.Both);
        }
        var until = DateTime.UtcNow.AddSeconds(15);
        int held = ServerSideConnections(uri.Port);
        // The server notices a cut connection in its own time, so the count gets up to 15 s to
        // fall. Five connections of slack are allowed against the 300 opened.
        while (held > before + 5 && DateTime.UtcNow < until) { Thread.Sleep(100); held = ServerSideConnections(uri.Port); }
        Assert.True(held <= before + 5, $"{held - before} connections still held");
        Assert.Equal(404, b.Get("/players/me/nobody").Item1); // and it still answers
    }

    [Fact]
    public void A_body_that_trickles_is_cut_off()
    {
        using var b = new BackendFixture("sqlite");
        var uri = new Uri(b.Root);
        using var s = new Socket(SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 20000 };
        s.Connect("127.0.0.1", uri.Port);
        // At one byte a second this body would take more than a day, so the end has to come from
        // the server's own limit.
        s.Send(Encoding.ASCII.GetBytes("POST /players HTTP/1.1\r\nHost: x\r\nContent-Type: application/json\r\nContent-Length: 100000\r\n\r\n"));
        var started = DateTime.UtcNow;
        var buf = new byte[4096];
        bool closed = false;
        // A close can show in two ways: as a readable socket in Poll, or as an exception when the
        // next byte is sent. Both count.
        try
        {
            while (DateTime.UtcNow - started < TimeSpan.FromSeconds(20))
            {
                s.Send(new byte[] { (byte)' ' }); // one byte a second
                // Waits up to 1,000,000 microseconds, which also sets the pace of the loop. The
                // socket turns readable when an answer arrives or the server closes.
                if (s.Poll(1_000_000, SelectMode.SelectRead)) { closed = true; break; }
            }
        }
        catch (SocketException) { closed = true; }
        Assert.True(closed, "the slow body was held for 20 s");
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(15));
    }
}
