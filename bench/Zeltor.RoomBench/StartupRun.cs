using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Zeltor.Services;

namespace Zeltor.RoomBench;

/// <summary>
/// How long a room service takes from its start to the first hello it answers: the server program
/// started as a process with no options but its ports, and the game's own start inside a process.
/// </summary>
internal static class StartupRun
{
    /// <param name="serverDir">where the server program to time is (a published build, say); by default beside this bench</param>
    public static int Run(int times, string? serverDir = null)
    {
        var program = new List<double>();
        for (int i = 0; i < times; i++) program.Add(Program(serverDir ?? AppContext.BaseDirectory));
        double inProcess = InProcess();
        Console.WriteLine();
        Console.WriteLine("start to first welcome, ms");
        Console.WriteLine($"server program: {string.Join(" ", program.Select(m => m.ToString("0", CultureInfo.InvariantCulture)))} (median {program.Order().ElementAt(program.Count / 2):0})");
        Console.WriteLine($"in the game's process (first start, cold): {inProcess:0}");
        return 0;
    }

    private static int FreePort() => Zeltor.Services.Cluster.ClusterNode.FreePort();

    private static double Program(string dir)
    {
        int port = FreePort();
        var dll = Path.Combine(dir, "Zeltor.Services.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{dll}\" --port {port} --silo-port {FreePort()} --gateway-port {FreePort()}")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        var clock = Stopwatch.StartNew();
        using var p = System.Diagnostics.Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try { return FirstWelcome(new IPEndPoint(IPAddress.Loopback, port), clock); }
        finally { p.Kill(true); p.WaitForExit(5000); }
    }

    private static double InProcess()
    {
        var ep = new IPEndPoint(IPAddress.Loopback, FreePort());
        var clock = Stopwatch.StartNew();
        if (!InProcessServers.TryStartRoomServer(ep, new RoomServerOptions())) throw new InvalidOperationException("no in-process start");
        try { return FirstWelcome(ep, clock); }
        finally { InProcessServers.StopAll(); }
    }

    /// <summary>Says hello until a welcome comes back; the time on the clock then.</summary>
    private static double FirstWelcome(IPEndPoint ep, Stopwatch clock)
    {
        int n = 0;
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            try
            {
                using var s = new Socket(SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 10000 };
                s.Connect(ep);
                s.Send(ClientRequest.Hello("Master", "2.5", "startup-" + n, "s", "", false));
                var head = new byte[5];
                int got = 0;
                while (got < 5) { int r = s.Receive(head, got, 5 - got, SocketFlags.None); if (r == 0) break; got += r; }
                if (got == 5 && (ServerMsg)head[4] == ServerMsg.Welcome) return clock.Elapsed.TotalMilliseconds;
            }
            catch (SocketException) { }
            n++;
            Thread.Sleep(5);
        }
        throw new TimeoutException("no welcome within a minute");
    }
}
