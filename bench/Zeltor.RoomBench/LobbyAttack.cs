using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Zeltor.Services;
using Zeltor.Services.Cluster;

namespace Zeltor.RoomBench;

/// <summary>
/// Matchmaking under a searching address, on the room service as the server program runs it: one silo,
/// then two. A thousand rooms of 63 lobby keys stand; one address opens 64, then 256 connections, each
/// asking for random joins with the 63 keys, the last one wrong, as fast as its own frame allowance
/// lets it. Meanwhile honest players (another address) play rooms of timed events, and one of them
/// joins random two-player rooms and leaves them again; both are timed, quiet and under each attack.
/// </summary>
internal static class LobbyAttack
{
    private static readonly IPAddress Attacker = IPAddress.Parse("127.0.9.1");

    public static async Task<int> Run(int rooms, int clients, int rate, int seconds, int[] silos)
    {
        var lines = new List<string>();
        bool ok = true;
        foreach (int n in silos)
        {
            var options = new RoomServerOptions
            {
                MaxFramesPerSecond = Math.Max(200, rate * 4), FrameBurst = Math.Max(400, rate * 8),
                TrustedAddresses = new[] { IPAddress.Loopback },
                // the attacker may hold all its connections: what one address costs is bounded elsewhere
                MaxConnectionsPerAddress = 256, HelloBurstPerAddress = 4096,
            };
            string id = "lobby-bench-" + Guid.NewGuid().ToString("N")[..6];
            // two silos share a membership file, as the server program's --cluster has them
            string? file = n > 1 ? Path.Combine(Path.GetTempPath(), id + ".db") : null;
            var nodes = new List<ClusterNode> { await ClusterNode.StartAsync(new ClusterSettings { ClusterId = id, MembershipFile = file }, options) };
            for (int i = 1; i < n; i++)
                nodes.Add(await ClusterNode.StartAsync(new ClusterSettings { ClusterId = id, MembershipFile = file }, options));
            var doors = nodes.Select(x => x.DoorEndPoint).ToArray();
            Console.WriteLine($"{n} silo(s), doors {string.Join(", ", doors.Select(d => d.ToString()))}");
            var holders = new List<Socket>();
            try
            {
                for (int i = 0; i < 1000; i++) holders.Add(WideRoom(doors[i % doors.Length], i));
                // the holders ping, or the doors would close them as idle halfway through the run
                using var pinger = new Timer(_ =>
                {
                    foreach (var h in holders) try { h.Send(ClientRequest.Ping(0)); } catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
                }, null, 10_000, 10_000);
                await Task.Delay(1500);
                using var session = new LoadRun.Session(doors, $"s{n}", rooms, clients, rate);
                using var seeker = new Seeker(doors);
                var quiet = Measure(session, seeker, seconds, $"{n} silo quiet", null);
                lines.Add(quiet.line);
                foreach (int conns in new[] { 64, 256 })
                {
                    using var attack = new Searchers(doors, conns);
                    attack.Start();
                    await Task.Delay(1000);
                    var r = Measure(session, seeker, seconds, $"{n} silo x{conns}", attack);
                    attack.Dispose();
                    await Task.Delay(1000); // the door lets the attacker's connections go before the next
                    double ej = r.join / quiet.join, ee = r.events / quiet.events;
                    bool met = ej <= 2 && ee <= 2;
                    ok &= met;
                    lines.Add(r.line + $"  join {ej,5:0.0}x  events {ee,5:0.0}x  {(met ? "OK" : "NOT MET")}");
                }
            }
            finally
            {
                foreach (var h in holders) h.Dispose();
                foreach (var x in Enumerable.Reverse(nodes)) await x.DisposeAsync();
                if (file != null) File.Delete(file);
            }
        }
        Console.WriteLine();
        Console.WriteLine("run              join p50 ms  join p99 ms  joins  failed  event p50 ms  event p99 ms  lost  searches sent  answered  cut off");
        foreach (var l in lines) Console.WriteLine(l);
        return ok ? 0 : 1;
    }

    private static (string line, double join, double events) Measure(LoadRun.Session session, Seeker seeker, int seconds, string name, Searchers? attack)
    {
        long sentBefore = attack?.Requests ?? 0, answeredBefore = attack?.Answered ?? 0;
        seeker.Begin();
        var run = session.Measure(seconds, name);
        var joins = seeker.End();
        double Q(List<double> l, double q) => l.Count == 0 ? double.NaN : l[Math.Min(l.Count - 1, (int)(q * l.Count))];
        joins.Sort();
        double jp99 = Q(joins, 0.99);
        string line = $"{name,-16} {Q(joins, 0.5),11:0.00} {jp99,12:0.00} {joins.Count,6} {seeker.Failed,7} {run.Median,13:0.00} {run.P99,13:0.00} {run.Lost,5} {(attack?.Requests ?? 0) - sentBefore,14} {(attack?.Answered ?? 0) - answeredBefore,9} {attack?.CutOff ?? 0,8}";
        return (line, jp99, run.P99);
    }

    /// <summary>A room of 63 lobby keys, made by a connection that then holds it and reads nothing.</summary>
    private static Socket WideRoom(IPEndPoint door, int i)
    {
        var s = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        s.Connect(door);
        s.Send(ClientRequest.Hello("Master", "2.5", "holder-" + i, "h", "", false));
        var props = new Dictionary<string, object?>();
        // the same values on every room but the last key's, which is the room's own
        for (int k = 0; k < 62; k++) props["k" + k] = "value-" + k;
        props["k62"] = "room-" + i;
        s.Send(ClientRequest.CreateRoom("wide-" + i, 4, true, true, props, props.Keys.ToArray(), null, null));
        return s;
    }

    /// <summary>The attack: connections from one address, each sending searches as fast as its frame allowance allows.</summary>
    private sealed class Searchers(IPEndPoint[] doors, int count) : IDisposable
    {
        private readonly List<Socket> socks = new();
        private readonly CancellationTokenSource stop = new();
        private Thread? thread;
        public long Requests, Answered, CutOff;

        public void Start()
        {
            // the rooms' 63 keys, the last value wrong: every room is near, none matches
            var filter = new Dictionary<string, object?>();
            for (int k = 0; k < 62; k++) filter["k" + k] = "value-" + k;
            filter["k62"] = "nothing-matches";
            var ask = ClientRequest.JoinRandom(filter, 4, MatchmakingMode.FillRoom, null);
            for (int i = 0; i < count; i++)
            {
                var s = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true, SendTimeout = 2000 };
                s.Bind(new IPEndPoint(Attacker, 0));
                try { s.Connect(doors[i % doors.Length]); } catch (SocketException) { s.Dispose(); continue; }
                s.Send(ClientRequest.Hello("Master", "2.5", "searcher-" + Guid.NewGuid().ToString("N")[..8], "s", "", false));
                socks.Add(s);
                Drain(s);
            }
            // within a connection's allowance: 200 frames a second, a search costing 21 of them
            const double perConnection = 9;
            thread = new Thread(() =>
            {
                var next = Stopwatch.GetTimestamp();
                long period = (long)(Stopwatch.Frequency / (perConnection * socks.Count));
                int i = 0;
                while (!stop.IsCancellationRequested)
                {
                    var s = socks[i++ % socks.Count];
                    try { s.Send(ask); Interlocked.Increment(ref Requests); }
                    catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
                    next += period;
                    long wait = (next - Stopwatch.GetTimestamp()) * 1000 / Stopwatch.Frequency;
                    if (wait > 0) Thread.Sleep((int)wait);
                }
            })
            { IsBackground = true };
            thread.Start();
        }

        private void Drain(Socket s) => new Thread(() =>
        {
            var head = new byte[4];
            var buf = new byte[70 * 1024];
            try
            {
                while (true)
                {
                    if (!Read(s, head, 4)) break;
                    int n = BinaryPrimitives.ReadInt32LittleEndian(head);
                    if (n > buf.Length || !Read(s, buf, n)) break;
                    if ((ServerMsg)buf[0] == ServerMsg.Goodbye) break;
                    if ((ServerMsg)buf[0] == ServerMsg.JoinRandomFailed) Interlocked.Increment(ref Answered);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
            if (!stop.IsCancellationRequested) Interlocked.Increment(ref CutOff);
        })
        { IsBackground = true }.Start();

        private static bool Read(Socket s, byte[] buf, int n)
        {
            for (int got = 0; got < n;)
            {
                int r = s.Receive(buf, got, n - got, SocketFlags.None);
                if (r == 0) return false;
                got += r;
            }
            return true;
        }

        public void Dispose()
        {
            stop.Cancel();
            thread?.Join();
            foreach (var s in socks) s.Dispose();
        }
    }

    /// <summary>
    /// Hosts of two-player rooms with the match keys the game filters on, and one honest player who joins
    /// one of them at random, leaves, and joins again, timing each join from its request to the room.
    /// </summary>
    private sealed class Seeker : IRoomServiceListener, IDisposable
    {
        private readonly List<RoomServiceClient> hosts = new();
        private readonly RoomServiceClient me;
        private readonly AutoResetEvent answered = new(false);
        private volatile bool joined;
        private Thread? thread;
        private volatile bool running;
        private List<double> times = new();
        public int Failed;

        private static Dictionary<string, object?> Keys() => new()
        {
            ["gameType"] = 20, ["isPlaying"] = 0, ["pwd"] = "zeltor", ["version"] = 25, ["tag"] = "bench",
        };

        private sealed class Quiet : IRoomServiceListener { }

        public Seeker(IPEndPoint[] doors)
        {
            for (int i = 0; i < 4; i++)
            {
                var h = new RoomServiceClient(new Quiet()) { UserId = "host-" + Guid.NewGuid().ToString("N")[..8], NickName = "h" };
                h.Connect(doors[i % doors.Length]);
                hosts.Add(h);
            }
            me = new RoomServiceClient(this) { UserId = "seeker-" + Guid.NewGuid().ToString("N")[..8], NickName = "s" };
            me.Connect(doors[^1]);
            var until = DateTime.UtcNow.AddSeconds(15);
            while ((!me.IsConnected || hosts.Any(h => !h.IsConnected)) && DateTime.UtcNow < until) Thread.Sleep(20);
            var keys = Keys();
            foreach (var h in hosts)
                h.OpCreateRoom(null, new RoomOptions { MaxPlayers = 2, CustomRoomProperties = keys, CustomRoomPropertiesForLobby = keys.Keys.ToArray() });
            while (hosts.Any(h => !h.InRoom) && DateTime.UtcNow < until) Thread.Sleep(20);
            Thread.Sleep(500);
        }

        public void OnJoinedRoom() { joined = true; answered.Set(); }
        public void OnJoinRandomFailed(short code, string message) { joined = false; answered.Set(); }
        public void OnLeftRoom() => answered.Set();

        public void Begin()
        {
            times = new List<double>();
            Failed = 0;
            running = true;
            thread = new Thread(() =>
            {
                while (running)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    if (!me.OpJoinRandomRoom(Keys(), 2, MatchmakingMode.FillRoom)) { Thread.Sleep(50); continue; }
                    if (!answered.WaitOne(10_000) || !joined) { Failed++; Thread.Sleep(100); continue; }
                    times.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
                    me.OpLeaveRoom();
                    answered.WaitOne(10_000);
                    Thread.Sleep(100); // about eight searches a second: what one player does when it asks again at once
                }
            })
            { IsBackground = true };
            thread.Start();
        }

        public List<double> End()
        {
            running = false;
            thread?.Join();
            return times;
        }

        public void Dispose()
        {
            me.Disconnect();
            foreach (var h in hosts) h.Disconnect();
        }
    }
}
