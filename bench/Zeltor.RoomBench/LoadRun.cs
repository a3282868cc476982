using System.Diagnostics;
using System.Net;
using Zeltor.Services;

namespace Zeltor.RoomBench;

/// <summary>One measured run: rooms of clients sending timed events to their room.</summary>
internal sealed class LoadRun
{
    public const string Header = "run       rooms clients  rate   sent      delivered   lost   median ms    p90 ms    p99 ms    max ms";

    public string Name = "";
    public int Rooms, Clients, Rate;
    public long Sent, Delivered, Lost;
    public double Median, P90, P99, Max;

    public string Line => $"{Name,-9} {Rooms,5} {Clients,7} {Rate,5} {Sent,7} {Delivered,14} {Lost,6} {Median,11:0.000} {P90,9:0.000} {P99,9:0.000} {Max,9:0.0}";

    private sealed class Player : IRoomServiceListener
    {
        public readonly RoomServiceClient Client;
        public readonly ManualResetEventSlim Ready = new();
        public volatile bool Failed;
        public volatile bool Recording;
        public readonly List<double> Latencies = new(4096);
        public long Received;

        public Player(string id) { Client = new RoomServiceClient(this) { UserId = id, NickName = id }; }

        public void OnConnectedToMaster() => Ready.Set();
        public void OnJoinedRoom() => Ready.Set();
        public void OnDisconnected(DisconnectCause cause) { Failed = true; Ready.Set(); }
        public void OnCreateRoomFailed(short code, string message) { Failed = true; Ready.Set(); }
        public void OnJoinRoomFailed(short code, string message) { Failed = true; Ready.Set(); }

        public void OnEvent(RoomEvent e)
        {
            if (e.Code != 1 || e.Sender == Client.LocalPlayer?.ActorNumber) return;
            if (!Recording || e.Content[1] is not long sent) return;
            double ms = (Stopwatch.GetTimestamp() - sent) * 1000.0 / Stopwatch.Frequency;
            lock (Latencies) { Latencies.Add(ms); Received++; }
        }

        public void Wait(string what)
        {
            if (!Ready.Wait(TimeSpan.FromSeconds(15)) || Failed) throw new InvalidOperationException($"{Client.UserId}: {what} failed");
            Ready.Reset();
        }
    }

    public static LoadRun Run(IPEndPoint ep, string name, int rooms, int clients, int rate, int seconds)
        => Run(new[] { ep }, name, rooms, clients, rate, seconds);

    /// <summary>The clients connect to the <paramref name="doors"/> by turns, so a room's players sit at different doors.</summary>
    public static LoadRun Run(IPEndPoint[] doors, string name, int rooms, int clients, int rate, int seconds)
    {
        var run = new LoadRun { Name = name, Rooms = rooms, Clients = clients, Rate = rate };
        var players = new List<Player[]>();
        string tag = Guid.NewGuid().ToString("N")[..6];
        Console.Write($"{name}: connecting {rooms * clients} clients ... ");
        try
        {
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
            foreach (var p in players.SelectMany(x => x)) p.Wait("connect");
            for (int r = 0; r < rooms; r++)
            {
                var room = players[r];
                string roomName = $"{name}-{tag}-room-{r}";
                room[0].Client.OpCreateRoom(roomName, new RoomOptions { MaxPlayers = clients });
                room[0].Wait("create");
                for (int c = 1; c < clients; c++) room[c].Client.OpJoinRoom(roomName);
                for (int c = 1; c < clients; c++) room[c].Wait("join");
            }
            Console.WriteLine("ready");

            var all = players.SelectMany(x => x).ToArray();
            var padding = new string('x', 120); // about the size of a match data record
            long period = Stopwatch.Frequency / rate;
            long start = Stopwatch.GetTimestamp();
            long warmEnd = start + Stopwatch.Frequency;               // one second unmeasured
            long end = warmEnd + seconds * Stopwatch.Frequency;
            var next = all.Select((_, i) => start + period * i / all.Length).ToArray(); // spread the senders
            int seq = 0;
            bool recording = false;
            while (true)
            {
                long now = Stopwatch.GetTimestamp();
                if (now >= end) break;
                if (!recording && now >= warmEnd) { recording = true; foreach (var p in all) p.Recording = true; }
                for (int i = 0; i < all.Length; i++)
                {
                    if (now < next[i]) continue;
                    next[i] += period;
                    var content = new Dictionary<byte, object?> { [1] = Stopwatch.GetTimestamp(), [2] = seq++, [3] = padding };
                    if (all[i].Client.RaiseEvent(1, content, true, false) && recording) run.Sent++;
                }
                Thread.Sleep(1);
            }
            // events sent during the last moments still count: wait for them, then stop recording
            Thread.Sleep(500);
            foreach (var p in all) p.Recording = false;

            var lat = new List<double>();
            foreach (var p in all) lock (p.Latencies) { lat.AddRange(p.Latencies); run.Delivered += p.Received; }
            lat.Sort();
            double Q(double q) => lat.Count == 0 ? double.NaN : lat[Math.Min(lat.Count - 1, (int)(q * lat.Count))];
            run.Median = Q(0.5); run.P90 = Q(0.9); run.P99 = Q(0.99); run.Max = lat.Count == 0 ? double.NaN : lat[^1];
            // deliveries counted include those of events sent in the unmeasured first second whose receipt fell after it; compare on sends
            run.Lost = Math.Max(0, run.Sent * (clients - 1) - run.Delivered);
            Console.WriteLine($"{name}: {run.Sent} events sent, {run.Delivered} deliveries timed");
            return run;
        }
        finally
        {
            foreach (var p in players.SelectMany(x => x)) p.Client.Disconnect();
            Thread.Sleep(200);
        }
    }
}
