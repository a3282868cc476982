/*
 * Measures the backend's speed and checks that its answered writes survive a kill. The first
 * argument picks the run, the rest become name and value options, and the exit code is 0 only when
 * the run counted no failure. The load run hosts the server inside this process unless it is given
 * a URL, while the durability and boards runs start the backend as a child process, wait until it
 * answers, and kill it themselves. Requests go through one Client per run, which turns a failed
 * request into 0 or null so that a run can count it and go on. A player is logged in before its
 * scores are posted, because the client picks up the player's secret from the answers.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Zeltor.Backend;

// Load and durability runs of the backend on loopback:
//   dotnet run -c Release --project bench/Zeltor.BackendBench -- load [--players 5000 --clients 50 --seconds 30] [--url URL]
//   dotnet run -c Release --project bench/Zeltor.BackendBench -- durability [--trials 50]
//   dotnet run -c Release --project bench/Zeltor.BackendBench -- boards [--players 40 --record-bytes 1000000 --readers 8 --seconds 20] [--compare OTHER/Zeltor.Services.dll]
// load: stores the players, then clients post campaign scores of random players and read boards; with
// --url it runs against a backend already running there (another build, for a side-by-side figure).
// durability: starts the backend program, writes from several clients, kills it (SIGKILL) at a random
// moment, starts it again, and checks that every write it answered 200 is there.
// boards: the backend program as a process, holding players whose records are as large as a post may
// be, all on the weekly campaign board; an honest player posts its campaign score one request after
// another, first alone (quiet), then while readers fetch that board as fast as they can. Prints the
// honest write's p50/p99/max in both, the board answer's size and the backend's peak memory; with
// --compare it runs the same first against another build's program, for a side-by-side figure.

var opt = new Dictionary<string, string>();
string mode = args.Length > 0 ? args[0] : "load";
// Options are read strictly in pairs after the mode: "--players 5000" becomes opt["players"] =
// "5000". A last name without a value is dropped, and a repeated name keeps its last value.
for (int i = 1; i + 1 < args.Length; i += 2) opt[args[i].TrimStart('-')] = args[i + 1];
// A missing option and one that is not a whole number both give the default, with no message.
int Arg(string k, int def) => opt.TryGetValue(k, out var v) && int.TryParse(v, out var n) ? n : def;
// An empty variable counts as unset. A backend started as a child process inherits the same
// environment variable.
string token = Environment.GetEnvironmentVariable("ZELTOR_API_TOKEN") is { Length: > 0 } t ? t : AccessToken.DEFAULT;

// a player's record as the game posts it is a few kilobytes: its ships, drones, quests and pass
int recordBytes = Arg("record-bytes", 4000);
// Load and old-store share this text as the players' ship_info; the boards run builds its own,
// with a much larger default for the same option.
string filler = new string('s', recordBytes);
if (mode == "old-store")
{
    // the one-file store of the older stand-in, filled with the same players, for the side-by-side run
    var players = new JsonObject();
    for (int i = 0; i < Arg("players", 5000); i++) players["bench-" + i] = new JsonObject { ["uid"] = "bench-" + i, ["uname"] = "v0", ["ship_info"] = filler };
    // This mode needs --file: without it the lookup throws. A file already at that path is
    // overwritten. The week comes from the backend's own WeekOf, so the stamp has the form the
    // backend computes.
    File.WriteAllText(opt["file"], new JsonObject { ["week"] = Zeltor.Backend.BackendApi.WeekOf(DateTime.UtcNow), ["players"] = players }.ToJsonString());
    return 0;
}
if (mode == "boards")
{
    var builds = new List<(string name, string dll)>();
    // The other build is added first and so runs first. Its path is made absolute from the current
    // directory, while this build's program is taken from beside the bench.
    if (opt.TryGetValue("compare", out var other)) builds.Add(("other build", Path.GetFullPath(other)));
    builds.Add(("this build", Path.Combine(AppContext.BaseDirectory, "Zeltor.Services.dll")));
    int failed = 0;
    // Boards returns 0 or 1, so the sum counts the builds that failed, and a failure of the first
    // does not stop the second from running.
    foreach (var (name, dll) in builds)
        failed += Boards(name, dll, Arg("players", 40), Arg("record-bytes", 1_000_000), Arg("readers", 8), Arg("seconds", 20), Arg("rounds", 4));
    return failed == 0 ? 0 : 1;
}
// Any mode not matched so far, a misspelt one included, ends up in the load run. A null url is
// what makes Load start its own server.
return mode == "durability" ? Durability(Arg("trials", 50)) : Load(Arg("players", 5000), Arg("clients", 50), Arg("seconds", 30), opt.GetValueOrDefault("url"));

int Load(int players, int clients, int seconds, string? url)
{
    // Stays null when a url was given, so the clean-up at the end leaves a server it did not start
    // alone.
    BackendServer? own = null;
    string dir = Path.Combine(Path.GetTempPath(), "zeltor-backend-bench-" + Guid.NewGuid().ToString("N"));
    if (url == null)
    {
        url = $"http://127.0.0.1:{FreePort()}";
        own = new BackendServer(new[] { url }, token, new SqliteBackendStore(Path.Combine(dir, "backend.db")));
        own.Start();
    }
    using var c = new Client(url, token) { Filler = filler };
    Console.Write($"storing {players} players of about {filler.Length / 1000} kB at {url} ... ");
    var sw = Stopwatch.StartNew();
    // Parallel.For returns only when the logins are done, so the clients below start with the
    // secrets already collected and the set-up is not part of the measured time.
    Parallel.For(0, players, new ParallelOptions { MaxDegreeOfParallelism = 16 }, i => c.Login("bench-" + i));
    Console.WriteLine($"{sw.Elapsed.TotalSeconds:0.0} s");

    // One slot per client: a task adds only to its own list, so the timings need no lock. The
    // lists are merged after all tasks have ended.
    var latencies = new List<double>[clients];
    long writes = 0, reads = 0, errors = 0;
    // The deadline is tested before a request, not during it, so the last requests may finish a
    // little after it; the rates still divide by the nominal seconds.
    var end = DateTime.UtcNow.AddSeconds(seconds);
    var tasks = Enumerable.Range(0, clients).Select(k => Task.Run(() =>
    {
        // Seeding with the client's number gives a client the same sequence of choices in every
        // run, which keeps two builds comparable.
        var rng = new Random(k);
        var mine = latencies[k] = new List<double>();
        while (DateTime.UtcNow < end)
        {
            var w = Stopwatch.StartNew();
            bool ok;
            // Next(4) gives 0 to 3, so about one request in four reads the board and three post a
            // score.
            if (rng.Next(4) == 0) { ok = c.Get("/top-player-campaign/weekly/camp_score") == 200; if (ok) Interlocked.Increment(ref reads); }
            else
            {
                string uid = "bench-" + rng.Next(players);
                ok = c.Post("/top-player-weeklies/camp", new JsonObject { ["uid"] = uid, ["uname"] = uid, ["ship_info"] = filler, ["camp_score"] = rng.Next(1, 100000) }, uid) == 200;
                if (ok) Interlocked.Increment(ref writes);
            }
            if (!ok) Interlocked.Increment(ref errors);
            // Failed requests are timed too, so a timeout shows up in the percentiles as well as
            // in the error count.
            mine.Add(w.Elapsed.TotalMilliseconds);
        }
    })).ToArray();
    Task.WaitAll(tasks);
    var all = latencies.SelectMany(l => l).OrderBy(x => x).ToList();
    // Takes the value at position q * count of the sorted list: with 10 timings, q 0.5 gives index
    // 5, the sixth smallest. Min keeps q = 1 inside the list, and an empty list gives NaN.
    double Q(double q) => all.Count == 0 ? double.NaN : all[Math.Min(all.Count - 1, (int)(q * all.Count))];
    Console.WriteLine($"{players} players, {clients} clients, {seconds} s: {writes / (double)seconds:0.0} writes/s, {reads / (double)seconds:0.0} board reads/s, p50 {Q(0.5):0.00} ms, p99 {Q(0.99):0.00} ms, {errors} errors");
    // The server is shut down before the folder is deleted, since its database lies there.
    own?.Dispose();
    // With --url the folder was never made; the resulting DirectoryNotFoundException is an
    // IOException and is swallowed here too.
    try { Directory.Delete(dir, true); } catch (IOException) { }
    return errors == 0 ? 0 : 1;
}

int Durability(int trials)
{
    string dir = Path.Combine(Path.GetTempPath(), "zeltor-backend-kill-" + Guid.NewGuid().ToString("N"));
    Directory.CreateDirectory(dir);
    // The trials share this one file and the two ports, so a start has to open what the previous
    // kill left behind.
    string data = Path.Combine(dir, "backend.db");
    int port = FreePort(), bossPort = FreePort();
    string url = $"http://127.0.0.1:{port}";
    using var c = new Client(url, token);
    // The highest version answered 200 for each writer, kept across trials: this is what the store
    // is held to.
    var acked = new Dictionary<string, int>();
    long answered = 0, lost = 0, unreadable = 0;
    var rng = new Random(7);
    for (int trial = 0; trial < trials; trial++)
    {
        using var p = StartBackend(data, port, bossPort);
        // A start that fails is counted and its trial skipped. Disposing a Process does not end
        // it, hence the explicit kill.
        if (!WaitUp(c)) { Console.WriteLine($"trial {trial}: the backend did not open its store"); unreadable++; p.Kill(true); continue; }
        // everything answered before must have outlived the kill
        foreach (var (uid, v) in acked)
        {
            var me = c.GetJson("/players/me/" + uid);
            // "v12" is read as 12; no answer, or no name in it, becomes -1, which is below any
            // answered version and so counts as lost.
            int have = me == null ? -1 : int.Parse(((string?)me["uname"] ?? "v-1")[1..], CultureInfo.InvariantCulture);
            // Having more than v is fine: a write may have been stored when the kill cut off its
            // answer. With v12 answered, 12 or 13 passes and 11 is a loss.
            if (have < v) { lost++; Console.WriteLine($"trial {trial}: {uid} has v{have}, v{v} was answered"); }
        }
        using var stop = new CancellationTokenSource();
        var writers = Enumerable.Range(0, 8).Select(k => Task.Run(() =>
        {
            string uid = $"w-{k}";
            c.Login(uid);
            // Numbering goes on from the last answered version, so a later trial does not write
            // below what is already recorded.
            int v = acked.TryGetValue(uid, out var had) ? had : 0;
            while (!stop.IsCancellationRequested)
            {
                v++;
                if (c.Post("/players/property", new JsonObject { ["uid"] = uid, ["uname"] = "v" + v }, uid) == 200)
                {
                    // Recorded only after the 200 has arrived, so an unanswered write is never
                    // demanded later. The lock is there because eight writers share the
                    // dictionary.
                    lock (acked) acked[uid] = v;
                    Interlocked.Increment(ref answered);
                }
            }
        })).ToArray();
        // Waits 300 to 1499 ms. The fixed seed repeats the same delays in each run, though not the
        // same point in the writes.
        Thread.Sleep(300 + rng.Next(1200));
        p.Kill(true); // SIGKILL: no shutdown of any kind
        p.WaitForExit();
        // The writers are stopped only after the process is gone, so the kill lands while they are
        // still posting. Until then their posts return 0 and are not recorded.
        stop.Cancel();
        try { Task.WaitAll(writers, TimeSpan.FromSeconds(10)); } catch (AggregateException) { }
        Console.Write('.');
    }
    Console.WriteLine();
    Console.WriteLine($"{trials} kills during writes: {answered} writes answered 200, {lost} of them lost, {unreadable} starts that could not open the store");
    try { Directory.Delete(dir, true); } catch (IOException) { }
    return lost == 0 && unreadable == 0 ? 0 : 1;
}

int Boards(string name, string dll, int players, int bytes, int readers, int seconds, int rounds)
{
    string dir = Path.Combine(Path.GetTempPath(), "zeltor-backend-boards-" + Guid.NewGuid().ToString("N"));
    Directory.CreateDirectory(dir);
    int port = FreePort();
    string url = $"http://127.0.0.1:{port}";
    using var p = StartBackend(Path.Combine(dir, "backend.db"), port, FreePort(), dll);
    // The timeout is far above the client's default of ten seconds, so slow answers with huge
    // records are measured instead of cut off.
    using var c = new Client(url, token, TimeSpan.FromMinutes(5));
    if (!WaitUp(c)) { Console.WriteLine($"{name}: the backend did not start"); p.Kill(true); return 1; }
    string big = new string('s', bytes);
    for (int i = 0; i < players; i++)
    {
        string uid = "big-" + i;
        c.Login(uid);
        // These scores start at 1000 while the honest player posts 1 to 499, so it always scores
        // below the large records.
        c.Post("/top-player-weeklies/camp", new JsonObject { ["uid"] = uid, ["uname"] = uid, ["ship_info"] = big, ["camp_score"] = 1000 + i }, uid);
    }
    const string honest = "honest";
    // Set before the login, because Login sends Filler as the record; the large players logged in
    // with it empty and got their bulk from the score post.
    c.Filler = new string('h', 4000);
    c.Login(honest);
    int boardBytes = c.GetBody("/top-player-campaign/weekly/camp_score")?.Length ?? -1;

    (List<double> lat, long reads, long errors) Phase(int withReaders)
    {
        // A turn lasts seconds / rounds, so 20 s in 4 rounds gives 5 s. Each round has a quiet and
        // a loaded turn, about 40 s in all.
        var end = DateTime.UtcNow.AddSeconds(seconds / (double)rounds);
        long reads = 0, errors = 0;
        var readerTasks = Enumerable.Range(0, withReaders).Select(_ => Task.Run(() =>
        {
            while (DateTime.UtcNow < end)
            {
                if (c.GetBody("/top-player-campaign/weekly/camp_score") != null) Interlocked.Increment(ref reads);
                else Interlocked.Increment(ref errors);
            }
        })).ToArray();
        var lat = new List<double>();
        var rng = new Random(11);
        while (DateTime.UtcNow < end)
        {
            var w = Stopwatch.StartNew();
            int status = c.Post("/top-player-weeklies/camp", new JsonObject { ["uid"] = honest, ["uname"] = honest, ["ship_info"] = c.Filler, ["camp_score"] = rng.Next(1, 500) }, honest);
            lat.Add(w.Elapsed.TotalMilliseconds);
            // Interlocked because the reader tasks raise the same counter while this loop writes.
            if (status != 200) Interlocked.Increment(ref errors);
        }
        // The readers must have ended before their counts are returned, and before a following
        // quiet turn begins.
        Task.WaitAll(readerTasks);
        lat.Sort();
        return (lat, reads, errors);
    }
    // Expects a sorted list, with the same position rule as in Load.
    static double Q(List<double> l, double q) => l.Count == 0 ? double.NaN : l[Math.Min(l.Count - 1, (int)(q * l.Count))];
    // quiet and loaded by turns, so that what else the machine runs weighs on both alike
    var quiet = (lat: new List<double>(), reads: 0L, errors: 0L);
    var loaded = (lat: new List<double>(), reads: 0L, errors: 0L);
    long quietPeak = 0;
    for (int r = 0; r < rounds; r++)
    {
        var q = Phase(0);
        quiet = (quiet.lat.Concat(q.lat).ToList(), quiet.reads + q.reads, quiet.errors + q.errors);
        // The peak is a high-water mark that does not fall, so the quiet figure must be taken
        // before the first readers start.
        if (r == 0) quietPeak = PeakMiB(p.Id);
        var l = Phase(readers);
        loaded = (loaded.lat.Concat(l.lat).ToList(), loaded.reads + l.reads, loaded.errors + l.errors);
    }
    // Joining sorted turns does not give a sorted whole, and both the percentiles and
    // LastOrDefault as the maximum rely on the order.
    quiet.lat.Sort();
    loaded.lat.Sort();
    // Read while the process still runs, as its /proc entry goes away with it.
    long loadedPeak = PeakMiB(p.Id);
    Console.WriteLine($"{name}: {players} players of {bytes / 1000} kB records; a board answer {boardBytes:N0} bytes; {rounds} turns of {seconds / (double)rounds:0.#} s each, quiet then with readers");
    Console.WriteLine($"  quiet:     honest write p50 {Q(quiet.lat, 0.5):0.0} ms, p99 {Q(quiet.lat, 0.99):0.0} ms, max {quiet.lat.LastOrDefault():0.0} ms ({quiet.lat.Count} writes); peak memory {quietPeak} MiB (after the first quiet turn)");
    // Dividing by seconds is right for the loaded turns alone, since together they last rounds *
    // (seconds / rounds).
    Console.WriteLine($"  {readers} readers: honest write p50 {Q(loaded.lat, 0.5):0.0} ms, p99 {Q(loaded.lat, 0.99):0.0} ms, max {loaded.lat.LastOrDefault():0.0} ms ({loaded.lat.Count} writes); {loaded.reads / (double)seconds:0.0} board reads/s; peak memory {loadedPeak} MiB (all turns)");
    Console.WriteLine($"  p99 under readers / quiet: {Q(loaded.lat, 0.99) / Q(quiet.lat, 0.99):0.00}x; errors {quiet.errors + loaded.errors}");
    p.Kill(true);
    p.WaitForExit();
    try { Directory.Delete(dir, true); } catch (IOException) { }
    return quiet.errors + loaded.errors == 0 ? 0 : 1;
}

// the process's peak resident memory (VmHWM), in MiB
static long PeakMiB(int pid)
{
    // Needs Linux's /proc. The value is in kB, so 204800 becomes 200 MiB; -1 means the line was
    // not found.
    foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
    return -1;
}

static Process StartBackend(string data, int port, int bossPort, string? dll = null)
{
    dll ??= Path.Combine(AppContext.BaseDirectory, "Zeltor.Services.dll");
    var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    // ArgumentList passes each entry as one argument, so a path with spaces needs no quoting.
    foreach (var a in new[] { dll, "--backend", "--port", port.ToString(CultureInfo.InvariantCulture), "--boss-port", bossPort.ToString(CultureInfo.InvariantCulture), "--data", data }) psi.ArgumentList.Add(a);
    var p = Process.Start(psi)!;
    // The output is read and thrown away: left unread, a full pipe would block the backend in the
    // middle of a run.
    p.OutputDataReceived += (_, _) => { };
    p.ErrorDataReceived += (_, _) => { };
    p.BeginOutputReadLine();
    p.BeginErrorReadLine();
    return p;
}

static bool WaitUp(Client c)
{
    // Only a 404 for an unknown player counts as up, as it shows the backend looked the player up;
    // a refused connection gives 0 and is tried again. The 200 pauses of 50 ms add up to 10 s,
    // plus the requests' own time.
    for (int i = 0; i < 200; i++)
    {
        if (c.Get("/players/me/nobody") == 404) return true;
        Thread.Sleep(50);
    }
    return false;
}

static int FreePort()
{
    // Port 0 lets the system choose a free port. The listener is stopped before returning so that
    // the backend can bind the number.
    var l = new TcpListener(IPAddress.Loopback, 0);
    l.Start();
    int port = ((IPEndPoint)l.LocalEndpoint).Port;
    l.Stop();
    return port;
}

/// <summary>Requests as the games send them: the access token, and each player's secret once given.</summary>
sealed class Client(string root, string token, TimeSpan? timeout = null) : IDisposable
{
    /// <summary>
    /// Allows 256 connections at once; the default 50 load clients hold one request each and stay
    /// below that.
    /// </summary>
    private readonly HttpClient http = new(new SocketsHttpHandler { MaxConnectionsPerServer = 256 }) { Timeout = timeout ?? TimeSpan.FromSeconds(10) };
    /// <summary>
    /// Concurrent, because parallel logins and writers store and look up secrets at the same time.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> secrets = new();

    public string Filler = "";

    public void Dispose() => http.Dispose();

    /// <summary>
    /// The status is dropped; what the runs need from a login is the secret that Post keeps.
    /// </summary>
    public void Login(string uid) => Post("/players", new JsonObject { ["uid"] = uid, ["uname"] = "v0", ["ship_info"] = Filler }, uid);

    /// <summary>
    /// Returns the HTTP status, or 0 when no answer came (refused, cut off or timed out), so
    /// callers can compare with 200 and need no try of their own.
    /// </summary>
    public int Post(string path, JsonObject body, string uid)
    {
        using var req = new HttpRequestMessage(HttpMethod.Post, root + path) { Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json") };
        req.Headers.Add(BackendApi.TOKEN_HEADER, token);
        // A first post for a player has no secret to send; later ones carry the one stored below.
        if (secrets.TryGetValue(uid, out var s)) req.Headers.Add(PlayerSecrets.HEADER, s);
        try
        {
            // Send blocks and by default reads the whole body before returning, so the callers'
            // timings include the transfer.
            using var res = http.Send(req);
            if (res.Headers.TryGetValues(PlayerSecrets.HEADER, out var issued)) secrets[uid] = issued.First();
            return (int)res.StatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException) { return 0; }
    }

    public int Get(string path)
    {
        using var req = new HttpRequestMessage(HttpMethod.Get, root + path);
        req.Headers.Add(BackendApi.TOKEN_HEADER, token);
        try { using var res = http.Send(req); return (int)res.StatusCode; }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException) { return 0; }
    }

    /// <summary>The whole answer of a 200, read to its end; null otherwise.</summary>
    public string? GetBody(string path)
    {
        using var req = new HttpRequestMessage(HttpMethod.Get, root + path);
        req.Headers.Add(BackendApi.TOKEN_HEADER, token);
        try
        {
            using var res = http.Send(req);
            return res.StatusCode == HttpStatusCode.OK ? res.Content.ReadAsStringAsync().Result : null;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException) { return null; }
    }

    /// <summary>
    /// Gives null for a failed request, a status other than 200, or JSON that is not an object; the
    /// durability check reads null as a missing player.
    /// </summary>
    public JsonObject? GetJson(string path)
    {
        using var req = new HttpRequestMessage(HttpMethod.Get, root + path);
        req.Headers.Add(BackendApi.TOKEN_HEADER, token);
        try
        {
            using var res = http.Send(req);
            return res.StatusCode == HttpStatusCode.OK ? JsonNode.Parse(res.Content.ReadAsStringAsync().Result) as JsonObject : null;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException) { return null; }
    }
}
