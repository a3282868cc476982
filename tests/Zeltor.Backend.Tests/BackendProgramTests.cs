using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json.Nodes;
using static Zeltor.Backend.Tests.BackendFixture;

namespace Zeltor.Backend.Tests;

/// <summary>
/// The backend program as an operator runs it, as a process of its own: how it stops, what it does with a
/// store it cannot read, and its commands for a player's claim code.
/// </summary>
public sealed class BackendProgramTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the rows of a theory do not
    /// see one another's store.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "zeltor-backend-program-" + Guid.NewGuid().ToString("N"));
    private readonly Xunit.Abstractions.ITestOutputHelper output;
    private string Data => Path.Combine(dir, "backend.db");

    public BackendProgramTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        // Pooled connections keep the database file open after a store is disposed, and on Windows
        // an open file blocks the delete. A folder that still cannot be removed is left behind
        // rather than failing the test.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Returns 0 when the signal was sent. Process.Kill would not do here: on Unix it sends
    /// SIGKILL, which a program cannot handle, so no orderly stop would be seen.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    /// <summary>
    /// Owns one child process with its output and errors merged in one buffer. Disposing it kills
    /// the child if it still runs, so a failed assertion leaves no server behind.
    /// </summary>
    private sealed class Program : IDisposable
    {
        public readonly Process P;
        /// <summary>
        /// Filled from the two reader callbacks, which run on other threads, so reads and appends
        /// take a lock on the buffer itself.
        /// </summary>
        public readonly StringBuilder Out = new();
        public Program(params string[] args)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // The program is taken from the folder the tests run in, so the build under test is
            // the one started.
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zeltor.Services.dll"));
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment[BackendProgram.TOKEN_ENV] = Token;
            // Removed so that a database setting inherited from the test run does not reach the
            // child, which is to use the file given by --data.
            psi.Environment.Remove(BackendProgram.DB_ENV);
            P = Process.Start(psi)!;
            // A null Data marks the end of the stream. Both pipes are drained in the background
            // because a child blocks on writing once a redirected pipe is full.
            P.OutputDataReceived += (_, e) => { if (e.Data != null) lock (Out) Out.AppendLine(e.Data); };
            P.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (Out) Out.AppendLine(e.Data); };
            P.BeginOutputReadLine();
            P.BeginErrorReadLine();
        }
        public string Text { get { lock (Out) return Out.ToString(); } }
        public void Dispose()
        {
            if (!P.HasExited) P.Kill(true);
            P.Dispose();
        }
    }

    /// <summary>
    /// A request left hanging for 20 s ends in TaskCanceledException, which Send and WaitUp treat
    /// as no answer.
    /// </summary>
    private static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(20) };

    /// <summary>
    /// Posts as a player's game would. The third value is the secret the server issued in its
    /// response header, or null when it sent none.
    /// </summary>
    private static (int status, string body, string? issued) Send(string root, string path, string body, string? secret = null)
    {
        using var req = new HttpRequestMessage(HttpMethod.Post, root + path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        req.Headers.Add(BackendApi.TOKEN_HEADER, Token);
        if (secret != null) req.Headers.Add(PlayerSecrets.HEADER, secret);
        try
        {
            using var res = http.Send(req);
            string? issued = res.Headers.TryGetValues(PlayerSecrets.HEADER, out var v) ? v.First() : null;
            return ((int)res.StatusCode, res.Content.ReadAsStringAsync().Result, issued);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException) { return (0, "", null); }
    }

    /// <summary>
    /// Asks for an unknown player every 100 ms and takes only 404 as up, so another status keeps it
    /// waiting. It gives up after 60 s, or at once when the process has exited.
    /// </summary>
    private static bool WaitUp(string root, Program p)
    {
        for (var until = DateTime.UtcNow.AddSeconds(60); DateTime.UtcNow < until && !p.P.HasExited; Thread.Sleep(100))
        {
            using var req = new HttpRequestMessage(HttpMethod.Get, root + "/players/me/nobody");
            req.Headers.Add(BackendApi.TOKEN_HEADER, Token);
            try { using var res = http.Send(req); if ((int)res.StatusCode == 404) return true; }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { }
        }
        return false;
    }

    private Program Backend(out string root)
    {
        int port = FreePort(), boss = FreePort();
        root = $"http://127.0.0.1:{port}";
        var p = new Program("--backend", "--port", port.ToString(CultureInfo.InvariantCulture), "--boss-port", boss.ToString(CultureInfo.InvariantCulture), "--data", Data);
        Assert.True(WaitUp(root, p), "the backend did not come up: " + p.Text);
        return p;
    }

    /// <summary>Whether this process ignores the signal (its bit in the SigIgn mask of /proc/self/status).</summary>
    private static bool IgnoredHere(int signal)
    {
        if (!File.Exists("/proc/self/status")) return false;
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (line == null) return false;
        // The mask is hexadecimal with signal n at bit n-1: SIGINT (2) is 0x2 and SIGTERM (15) is
        // 0x4000, so a mask ending in 0006 ignores signals 2 and 3. Without the file or the line
        // the answer is false and the test goes ahead.
        ulong mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
        return (mask & (1UL << (signal - 1))) != 0;
    }

    public static TheoryData<int, string> Signals => new() { { 15, "SIGTERM" }, { 2, "SIGINT (Ctrl+C)" } };

    [SkippableTheory]
    [MemberData(nameof(Signals))]
    public void A_signal_stops_it_after_the_requests_in_flight_and_every_answered_write_is_kept(int signal, string name)
    {
        Skip.If(OperatingSystem.IsWindows(), "signals are POSIX");
        // a shell that starts a job in the background makes it ignore Ctrl+C, and the program started
        // here inherits that: it then keeps running on SIGINT, as a program run under nohup should
        Skip.If(IgnoredHere(signal), $"{name} is ignored by this process, so the program started from it ignores it too");
        // The latest version answered with 200, by player. One task writes a given key and its
        // versions rise, so a plain overwrite keeps the highest.
        var acked = new ConcurrentDictionary<string, int>();
        using (var p = Backend(out string root))
        {
            using var stop = new CancellationTokenSource();
            var writers = Enumerable.Range(0, 8).Select(k => Task.Run(() =>
            {
                string uid = "w" + k;
                // The first post creates the player and brings back the secret that the later
                // writes must carry.
                var (_, _, secret) = Send(root, "/players", $"{{\"uid\":\"{uid}\",\"uname\":\"v0\"}}");
                for (int v = 1; !stop.IsCancellationRequested; v++)
                {
                    // a record of some size, so that writes are under way when the signal comes
                    var body = new JsonObject { ["uid"] = uid, ["uname"] = "v" + v, ["ship_info"] = new string('s', 64 * 1024) }.ToJsonString();
                    var (status, _, _) = Send(root, "/players/property", body, secret);
                    // Only an answered write is a promise to check later. Status 0 means the
                    // server is going or gone, and the short sleep keeps the loop from spinning
                    // until the test cancels it.
                    if (status == 200) acked[uid] = v;
                    else if (status == 0) Thread.Sleep(20);
                }
            })).ToArray();
            // The signal must land on a loaded server, so the test first waits until all eight
            // writers have had an answer.
            var started = DateTime.UtcNow;
            while (acked.Count < 8 && DateTime.UtcNow - started < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
            Thread.Sleep(300);
            // a request under way when the signal comes: half its body sent before, half after
            var (_, _, slowSecret) = Send(root, "/players", "{\"uid\":\"slow\",\"uname\":\"v0\"}");
            string slowBody = "{\"uid\":\"slow\",\"uname\":\"v1\"}";
            using var slow = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp) { ReceiveTimeout = 20000 };
            slow.Connect("127.0.0.1", new Uri(root).Port);
            // The headers promise 27 bytes but just the first 10 are sent, so the server is left
            // waiting for the other 17 when the signal comes.
            slow.Send(Encoding.ASCII.GetBytes($"POST /players/property HTTP/1.1\r\nHost: x\r\n{BackendApi.TOKEN_HEADER}: {Token}\r\n{PlayerSecrets.HEADER}: {slowSecret}\r\n" +
                $"Content-Type: application/json\r\nContent-Length: {slowBody.Length}\r\n\r\n{slowBody[..10]}"));
            // Gives the server time to accept the connection and start on the request, since one
            // that had not begun would not count as in flight.
            Thread.Sleep(200);
            Assert.Equal(0, kill(p.P.Id, signal));
            var sw = Stopwatch.StartNew();
            // The rest of the body arrives half a second into the shutdown, so the 200 below shows
            // that the stop waits for a started request.
            Thread.Sleep(500);
            slow.Send(Encoding.ASCII.GetBytes(slowBody[10..]));
            var buf = new byte[256];
            int n = slow.Receive(buf);
            Assert.StartsWith("HTTP/1.1 200", Encoding.ASCII.GetString(buf, 0, n));
            acked["slow"] = 1;
            Assert.True(p.P.WaitForExit(TimeSpan.FromSeconds(30)), $"{name}: still running: {p.Text}");
            // Cancelled after the exit, so that the writers go on sending through the whole
            // shutdown.
            stop.Cancel();
            Task.WaitAll(writers, TimeSpan.FromSeconds(30));
            Assert.True(sw.Elapsed < BackendProgram.STOP_GRACE + TimeSpan.FromSeconds(5), $"{name}: took {sw.Elapsed}");
            Assert.Equal(0, p.P.ExitCode);
            Assert.Contains("backend stopped", p.Text);
            // nothing listens after it
            Assert.Equal(0, Send(root, "/players", "{\"uid\":\"late\"}").status);
            output.WriteLine($"{name}: stopped {sw.Elapsed.TotalSeconds:0.0} s after the signal; {acked.Values.Sum()} writes answered");
        }
        // Eight writers and the slow request.
        Assert.Equal(9, acked.Count);
        using var store = BackendProgram.OpenStore(Data, null);
        foreach (var (uid, v) in acked)
        {
            // The name holds the version, so "v12" gives 12. The kept version may be higher than
            // the answered one, because a write can be committed and its answer still be lost as
            // the server stops.
            int kept = store.Transact(tx => int.Parse(Json.Str(tx.Get(uid), "uname")![1..], CultureInfo.InvariantCulture));
            Assert.True(kept >= v, $"{uid}: v{v} was answered, v{kept} is kept");
        }
    }

    /// <summary>
    /// The seed is fixed, so the random bytes are the same in each run. The last row starts with
    /// the 16 bytes of a real SQLite header, so looking at the header alone would not show the file
    /// to be unreadable.
    /// </summary>
    public static TheoryData<string, byte[]> Garbage => new()
    {
        { "text", Encoding.UTF8.GetBytes("this is not a database\n") },
        { "random bytes", new Random(3).GetItems(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 64 * 1024) },
        { "a database header over garbage", Encoding.ASCII.GetBytes("SQLite format 3\0").Concat(new byte[8192].Select((_, i) => (byte)(i * 7))).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void A_store_it_cannot_read_is_kept_aside_and_a_fresh_one_started(string why, byte[] content)
    {
        File.WriteAllBytes(Data, content);
        var logged = new List<string>();
        using (var store = BackendProgram.OpenStore(Data, null, logged.Add))
        {
            // the fresh store takes a player and keeps it
            store.Transact(tx => { tx.Put("p", Record("p", 40)); return 0; });
        }
        // The pattern also matches SQLite's -wal and -shm companions, which may be moved along
        // with the database and are not counted.
        var aside = Directory.GetFiles(dir, "backend.db.unreadable-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).ToList();
        Assert.True(aside.Count == 1, why);
        Assert.Equal(content, File.ReadAllBytes(aside[0]));
        Assert.Contains(logged, m => m.Contains("could not be read") && m.Contains(Path.GetFileName(aside[0])) && m.Contains("fresh store"));
        // The second open must find the fresh store readable: the score of 40 is still there, and
        // the check below finds no second file put aside.
        using (var again = BackendProgram.OpenStore(Data, null, logged.Add))
            Assert.Equal(40, again.Transact(tx => Json.Int(tx.Get("p"), "camp_score")));
        Assert.Single(Directory.GetFiles(dir, "backend.db.unreadable-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
    }

    [Fact]
    public void The_operators_commands_hand_out_a_claim_code_and_revoke_a_secret()
    {
        string root;
        string? secret;
        using (var p = Backend(out root))
        {
            (_, _, secret) = Send(root, "/players", "{\"uid\":\"p\",\"uname\":\"P\"}");
            Assert.NotNull(secret);
            Assert.Equal(0, kill(p.P.Id, 15));
            // the commands below open the store the backend had: it has let go of it first
            Assert.True(p.P.WaitForExit(TimeSpan.FromSeconds(60)), "the backend did not stop on SIGTERM: " + p.Text);
        }
        using (var none = new Program("--backend", "--data", Data, "--claim", "nobody"))
        {
            Assert.True(none.P.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.Equal(1, none.P.ExitCode);
        }
        string code;
        using (var revoke = new Program("--backend", "--data", Data, "--revoke", "p"))
        {
            Assert.True(revoke.P.WaitForExit(TimeSpan.FromSeconds(60)));
            revoke.P.WaitForExit(); // the output's end
            Assert.True(revoke.P.ExitCode == 0, $"the revoke exited with {revoke.P.ExitCode}: {revoke.Text}");
            var line = revoke.Text.Split('\n').Single(l => l.TrimStart().StartsWith('{'));
            code = (string)Json(line)["p"]!;
            Assert.DoesNotContain(secret, revoke.Text);
        }
        Assert.Equal(code, (string)Json(File.ReadAllText(Path.Combine(dir, ClaimCodes.FILE)))["p"]!);
        using (var p = Backend(out root))
        {
            Assert.Equal(403, Send(root, "/players/property", "{\"uid\":\"p\",\"uname\":\"Q\"}", secret).status);
            using var req = new HttpRequestMessage(HttpMethod.Post, root + "/players") { Content = new StringContent("{\"uid\":\"p\"}", Encoding.UTF8, "application/json") };
            req.Headers.Add(BackendApi.TOKEN_HEADER, Token);
            req.Headers.Add(BackendApi.CLAIM_HEADER, code);
            using var res = http.Send(req);
            Assert.Equal(200, (int)res.StatusCode);
            string renewed = res.Headers.GetValues(PlayerSecrets.HEADER).First();
            Assert.Equal(200, Send(root, "/players/property", "{\"uid\":\"p\",\"uname\":\"Q\"}", renewed).status);
        }
    }
}
