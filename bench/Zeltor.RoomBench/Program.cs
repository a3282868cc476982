using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Zeltor.RoomBench;
using Zeltor.Services;

// Load and attack run of the room server on loopback:
//   dotnet run -c Release --project bench/Zeltor.RoomBench [-- --rooms 100 --clients 4 --rate 20 --seconds 10]
// Every client of a room sends `rate` events a second to the whole room (as match data goes); each
// delivery to another player is timed from send to receipt. The honest load runs alone, then beside each
// attacker in turn: random joins over a thousand wide rooms, rooms that try to outgrow a client's frame
// limit, and an address filling the server's slots with silent connections. Lobby watchers count how
// many honest lobby clients the server loses, and a probe from another address says hello once a second.
// The honest clients come from 127.0.0.1, which the run's server trusts with any number of connections;
// the attackers and the probe come from addresses of their own, under the server's default bounds.
// With --cluster 1 the same honest load runs against the single process and against a two-silo Orleans
// cluster in this process (clients at its two front doors by turns), by turns for --rounds rounds
// (default 3) of --seconds each, side by side.
// With --lobby-attack 1|2|both the random-join attack runs against one silo, two, or both by turns
// (--rooms timed rooms, default 20): honest join-random and event p99s, quiet and beside 64 and 256
// searching connections from one address.
// With --startup N it times the server program's start to its first welcome (N runs) and the game's
// start of a room service inside its own process; --server DIR times the server program built in DIR
// (a published one, say) instead of the one beside the bench.

var opt = new Dictionary<string, string>();
for (int i = 0; i + 1 < args.Length; i += 2) opt[args[i].TrimStart('-')] = args[i + 1];
int Arg(string k, int def, int max) => Math.Clamp(opt.TryGetValue(k, out var v) && int.TryParse(v, out var n) ? n : def, 1, max);
int rooms = Arg("rooms", 100, 250), clients = Arg("clients", 4, 8), rate = Arg("rate", 20, 50), seconds = Arg("seconds", 10, 60);

RoomServerOptions Options() => new()
{
    MaxFramesPerSecond = Math.Max(200, rate * 4), FrameBurst = Math.Max(400, rate * 8),
    TrustedAddresses = new[] { IPAddress.Loopback },
    Log = opt.ContainsKey("log") ? m => Console.WriteLine("server: " + m) : null,
};
if (opt.ContainsKey("startup")) return Zeltor.RoomBench.StartupRun.Run(Arg("startup", 3, 20), opt.GetValueOrDefault("server"));
if (opt.ContainsKey("lobby-attack"))
    return await LobbyAttack.Run(Arg("rooms", 20, 250), clients, rate, seconds, opt["lobby-attack"] == "2" ? [2] : opt["lobby-attack"] == "1" ? [1] : [1, 2]);
if (opt.ContainsKey("cluster")) return await Zeltor.RoomBench.ClusterCompare.Run(Options(), rooms, clients, rate, seconds, Arg("rounds", 3, 20));
var own = new RoomServer(Options());
var endPoint = own.Start(new IPEndPoint(IPAddress.Loopback, 0));
Console.WriteLine($"room server in this process on {endPoint}; {Environment.ProcessorCount} cores");

static long RssMb() { var p = Process.GetCurrentProcess(); p.Refresh(); return p.WorkingSet64 / (1024 * 1024); }

var results = new List<(LoadRun run, string attack, long rssBefore, long rssAfter, int watchersLost, int probes, int probesRefused)>();
try
{
    foreach (var make in new Func<Attack?>[] { () => null, () => new JoinRandomAttack(endPoint), () => new OversizedRoomAttack(endPoint), () => new SlotFillAttack(endPoint) })
    {
        using var attack = make();
        string name = attack?.Name ?? "quiet";
        attack?.Prepare();
        var watchers = Watchers.Start(endPoint, 10);
        long before = RssMb();
        attack?.Start();
        var probe = new Probe(endPoint, IPAddress.Parse("127.0.6.1"));
        probe.Start();
        var run = LoadRun.Run(endPoint, name, rooms, clients, rate, seconds);
        probe.Stop();
        long after = RssMb();
        results.Add((run, attack?.Summary ?? "", before, after, watchers.Lost, probe.Tries, probe.Refused));
        watchers.Dispose();
    }
    Console.WriteLine();
    Console.WriteLine(LoadRun.Header + "  rss MB before/after  lobby lost  hellos refused");
    foreach (var r in results) Console.WriteLine($"{r.run.Line}  {r.rssBefore,8}/{r.rssAfter,-8}  {r.watchersLost,10}  {r.probesRefused,5}/{r.probes}");
    Console.WriteLine();
    foreach (var r in results.Skip(1)) Console.WriteLine($"{r.run.Name}: {r.attack}");
    var quiet = results[0].run;
    bool ok = true;
    foreach (var r in results.Skip(1))
    {
        double ratio = r.run.P99 / Math.Max(quiet.P99, 1e-6);
        bool met = ratio <= 2.0 && r.run.Lost == 0 && r.watchersLost == 0 && r.probesRefused == 0;
        ok &= met;
        Console.WriteLine($"{r.run.Name}: p99 {ratio:0.00}x the quiet run's, {r.run.Lost} lost, {r.watchersLost} lobby clients lost, {r.probesRefused} honest hellos refused: {(met ? "OK" : "NOT MET")}");
    }
    return ok ? 0 : 1;
}
finally { own.Stop(); }

/// <summary>Honest lobby clients that only watch the room list; the run counts how many the server loses.</summary>
sealed class Watchers : IDisposable, IRoomServiceListener
{
    private readonly List<RoomServiceClient> clients = new();
    private int lost;
    public int Lost => Volatile.Read(ref lost);

    public static Watchers Start(IPEndPoint ep, int n)
    {
        var w = new Watchers();
        for (int i = 0; i < n; i++)
        {
            var c = new RoomServiceClient(w) { UserId = "watcher-" + Guid.NewGuid().ToString("N")[..8], NickName = "w" };
            w.clients.Add(c);
            c.Connect(ep);
        }
        Thread.Sleep(500);
        foreach (var c in w.clients) c.OpJoinLobby();
        Thread.Sleep(300);
        return w;
    }

    public void OnDisconnected(DisconnectCause cause) { if (!disposing) Interlocked.Increment(ref lost); }
    private volatile bool disposing;

    public void Dispose()
    {
        disposing = true;
        foreach (var c in clients) c.Disconnect();
    }
}

/// <summary>An honest player from an address of its own, saying hello once a second.</summary>
sealed class Probe(IPEndPoint server, IPAddress from)
{
    private Thread? thread;
    private volatile bool stop;
    public int Tries, Refused;

    public void Start()
    {
        thread = new Thread(() =>
        {
            int n = 0;
            while (!stop)
            {
                Tries++;
                if (!Hello("probe-" + n++)) Refused++;
                Thread.Sleep(1000);
            }
        })
        { IsBackground = true };
        thread.Start();
    }

    public void Stop() { stop = true; thread?.Join(); }

    private bool Hello(string user)
    {
        try
        {
            using var s = new Socket(SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 3000 };
            s.Bind(new IPEndPoint(from, 0));
            s.Connect(server);
            s.Send(ClientRequest.Hello("Master", "2.5", user, user, "", false));
            var head = new byte[5];
            int got = 0;
            while (got < 5) { int r = s.Receive(head, got, 5 - got, SocketFlags.None); if (r == 0) return false; got += r; }
            return (ServerMsg)head[4] == ServerMsg.Welcome;
        }
        catch (SocketException) { return false; }
    }
}
