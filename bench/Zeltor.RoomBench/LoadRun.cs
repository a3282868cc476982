using System.Diagnostics;
using System.Net;
using Zeltor.Services;

namespace Zeltor.RoomBench;

/// <summary>One measured run: rooms of clients sending timed events to their room.</summary>
internal sealed class LoadRun
{
    public const string Header = "run       rooms clients  rate   sent      delivered   lost   median ms    p90 ms    p99 ms    max ms   cpu s    gc0";

    public string Name = "";
    public int Rooms, Clients, Rate;
    public long Sent, Delivered, Lost;
    public double Median, P90, P99, Max;
    /// <summary>Processor time this process (clients and servers together) spent while the events flowed.</summary>
    public double CpuSeconds;
    /// <summary>Collections of the youngest generation meanwhile (each one stops every thread of the process).</summary>
    public int Gen0;
    /// <summary>Every delivery's time, for pooling several runs.</summary>
    public List<double> Latencies = new();

    public string Line => $"{Name,-9} {Rooms,5} {Clients,7} {Rate,5} {Sent,7} {Delivered,14} {Lost,6} {Median,11:0.000} {P90,9:0.000} {P99,9:0.000} {Max,9:0.0} {CpuSeconds,7:0.0} {Gen0,6}";

    /// <summary>Several runs of one service as one: their deliveries pooled, their counts added.</summary>
    public static LoadRun Pool(string name, IReadOnlyList<LoadRun> runs)
    {
        var all = new LoadRun { Name = name, Rooms = runs[0].Rooms, Clients = runs[0].Clients, Rate = runs[0].Rate };
        foreach (var r in runs)
        {
            all.Sent += r.Sent; all.Delivered += r.Delivered; all.Lost += r.Lost; all.CpuSeconds += r.CpuSeconds; all.Gen0 += r.Gen0;
            all.Latencies.AddRange(r.Latencies);
        }
        all.Summarize();
        return all;
    }

    private void Summarize()
    {
        Latencies.Sort();
        double Q(double q) => Latencies.Count == 0 ? double.NaN : Latencies[Math.Min(Latencies.Count - 1, (int)(q * Latencies.Count))];
        Median = Q(0.5); P90 = Q(0.9); P99 = Q(0.99); Max = Latencies.Count == 0 ? double.NaN : Latencies[^1];
    }

    private sealed class Player : IRoomServiceListener, IDisposable
    {
        public readonly RoomServiceClient Client;
        public readonly ManualResetEventSlim Ready = new();
        public volatile bool Failed;
        /// <summary>Events sent from this moment until <see cref="Until"/> (stopwatch ticks) are timed.</summary>
        public long From = long.MaxValue, Until = long.MinValue;
        public List<double> Latencies = new(4096);

        public Player(string id) { Client = new RoomServiceClient(this) { UserId = id, NickName = id }; }

        public void OnConnectedToMaster() => Ready.Set();
        public void OnJoinedRoom() => Ready.Set();
        public void OnDisconnected(DisconnectCause cause) { Failed = true; Ready.Set(); }
        public void OnCreateRoomFailed(short code, string message) { Failed = true; Ready.Set(); }
        public void OnJoinRoomFailed(short code, string message) { Failed = true; Ready.Set(); }

        public void OnEvent(RoomEvent e)
        {
            if (e.Code != 1 || e.Sender == Client.LocalPlayer?.ActorNumber) return;
            if (e.Content[1] is not long sent || sent < Volatile.Read(ref From) || sent >= Volatile.Read(ref Until)) return;
            double ms = (Stopwatch.GetTimestamp() - sent) * 1000.0 / Stopwatch.Frequency;
            lock (this) Latencies.Add(ms);
        }

        public List<double> Take()
        {
            lock (this) { var l = Latencies; Latencies = new(4096); return l; }
        }

        public void Wait(string what)
        {
            if (!Ready.Wait(TimeSpan.FromSeconds(15)) || Failed) throw new InvalidOperationException($"{Client.UserId}: {what} failed");
            Ready.Reset();
        }

        public void Dispose()
        {
            Client.Dispose();
            Ready.Dispose();
        }
    }

    /// <summary>Rooms of connected players, ready to be measured once or several times.</summary>
    public sealed class Session : IDisposable
    {
        private readonly string name;
        private readonly int rooms, clients, rate;
        private readonly Player[] all;

        /// <summary>The clients connect to the <paramref name="doors"/> by turns, so a room's players sit at different doors.</summary>
        public Session(IPEndPoint[] doors, string name, int rooms, int clients, int rate)
        {
            (this.name, this.rooms, this.clients, this.rate) = (name, rooms, clients, rate);
            string tag = Guid.NewGuid().ToString("N")[..6];
            Console.Write($"{name}: connecting {rooms * clients} clients ... ");
            var players = new List<Player[]>();
            for (int r = 0; r < rooms; r++)
            {
                var room = new Player[clients];
                for (int c = 0; c < clients; c++)
                {
                    room[c] = new Player($"{name}-{tag}-{r}-{c}");
                    room[c].Client.Connect(doors[(r * clients + c) % doors.Length]);
                }
                players.Add(room);
            }
            all = players.SelectMany(x => x).ToArray();
            try
            {
                foreach (var p in all) p.Wait("connect");
                for (int r = 0; r < rooms; r++)
                {
                    var room = players[r];
                    string roomName = $"{name}-{tag}-room-{r}";
                    room[0].Client.OpCreateRoom(roomName, new RoomOptions { MaxPlayers = clients });
                    room[0].Wait("create");
                    for (int c = 1; c < clients; c++) room[c].Client.OpJoinRoom(roomName);
                    for (int c = 1; c < clients; c++) room[c].Wait("join");
                }
            }
            catch { Dispose(); throw; }
            Console.WriteLine("ready");
        }

        /// <summary>
        /// A second unmeasured, then <paramref name="seconds"/> of events; each event sent in that time
        /// counts, and each of its deliveries that arrives within two seconds of the end is timed.
        /// </summary>
        public LoadRun Measure(int seconds, string? label = null)
        {
            var run = new LoadRun { Name = label ?? name, Rooms = rooms, Clients = clients, Rate = rate };
            var padding = new string('x', 120); // about the size of a match data record
            long period = Stopwatch.Frequency / rate;
            long start = Stopwatch.GetTimestamp();
            long warmEnd = start + Stopwatch.Frequency;
            long end = warmEnd + seconds * Stopwatch.Frequency;
            foreach (var p in all) { p.Take(); Volatile.Write(ref p.From, warmEnd); Volatile.Write(ref p.Until, end); }
            var next = all.Select((_, i) => start + period * i / all.Length).ToArray(); // spread the senders
            int seq = 0;
            TimeSpan cpuStart = TimeSpan.Zero;
            int gcStart = 0;
            bool recording = false;
            while (true)
            {
                long now = Stopwatch.GetTimestamp();
                if (now >= end) break;
                if (!recording && now >= warmEnd) { recording = true; cpuStart = Process.GetCurrentProcess().TotalProcessorTime; gcStart = GC.CollectionCount(0); }
                for (int i = 0; i < all.Length; i++)
                {
                    if (now < next[i]) continue;
                    next[i] += period;
                    long stamp = Stopwatch.GetTimestamp();
                    var content = new Dictionary<byte, object?> { [1] = stamp, [2] = seq++, [3] = padding };
                    if (all[i].Client.RaiseEvent(1, content, true, false) && stamp >= warmEnd && stamp < end) run.Sent++;
                }
                Thread.Sleep(1);
            }
            run.CpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalSeconds;
            run.Gen0 = GC.CollectionCount(0) - gcStart;
            // deliveries still on their way count if they arrive soon; later than that they count as lost
            Thread.Sleep(2000);
            foreach (var p in all) run.Latencies.AddRange(p.Take());
            run.Delivered = run.Latencies.Count;
            run.Summarize();
            run.Lost = Math.Max(0, run.Sent * (clients - 1) - run.Delivered);
            Console.WriteLine($"{run.Name}: {run.Sent} events sent, {run.Delivered} deliveries timed");
            return run;
        }

        public void Dispose()
        {
            foreach (var p in all) p.Client.Disconnect();
            Thread.Sleep(200);
            foreach (var p in all) p.Dispose();
        }
    }

    public static LoadRun Run(IPEndPoint ep, string name, int rooms, int clients, int rate, int seconds)
    {
        using var s = new Session(new[] { ep }, name, rooms, clients, rate);
        return s.Measure(seconds);
    }
}
