/*
 * Tests the room server as a separate dotnet process and as one started inside the test process,
 * over real sockets on a free loopback port. One test kills the program and follows two game
 * clients to a server that one of them starts through OnConnectRefused; another sends SIGTERM and
 * expects an orderly exit; the last begins with nothing listening. Connecting and joining finish
 * after their calls return, so the tests wait for reported events between steps. The finally
 * blocks stop programs and servers after a failed assertion too.
 */
using System.Diagnostics;
using System.Net;
using Zeltor.Game.Online;

namespace Zeltor.Services.Tests;

/// <summary>The room server as a program of its own, and a game starting one in its process when none answers.</summary>
[Collection(RunAlone.Name)]
public class ServerProcessTests : RoomTest
{
    /// <summary>Starts the server program on a loopback port; killed by its id at the end.</summary>
    private static Process StartProgram(int port)
    {
        // The program's dll is expected beside the test assembly. Its path is quoted in the
        // arguments because a space would split it in two.
        var dll = Path.Combine(AppContext.BaseDirectory, "Zeltor.Services.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{dll}\" --bind 127.0.0.1 --port {port}")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        var p = Process.Start(psi)!;
        var ready = new ManualResetEventSlim();
        // Attached before reading begins, or an early line could be missed. Data is null when the
        // stream ends, hence the null check.
        p.OutputDataReceived += (_, e) => { if (e.Data?.Contains("listening on") == true) ready.Set(); };
        p.BeginOutputReadLine();
        // Nothing looks at the error text, but the pipe must be drained: once full, it would block
        // the program on its next write.
        p.BeginErrorReadLine();
        if (!ready.Wait(TimeSpan.FromSeconds(20)))
        {
            p.Kill(true);
            throw new TimeoutException("the server program did not start");
        }
        return p;
    }

    [Fact]
    public void Games_meet_on_the_server_program_and_one_of_them_takes_over_when_it_goes()
    {
        int port = Zeltor.Services.Cluster.ClusterNode.FreePort();
        string address = new IPEndPoint(IPAddress.Loopback, port).ToString();
        var program = StartProgram(port);
        try
        {
            var a = Own(new GameClient("a", address, world.Dispatcher, RoomConfig.GAME_TYPE_PVP_2, 2));
            var b = Own(new GameClient("b", address, world.Dispatcher, RoomConfig.GAME_TYPE_PVP_2, 2));
            // Set before Connect so that a refusal finds it. While the program answers it must
            // stay uncalled, which the null check on RunningRoomService confirms.
            foreach (var c in new[] { a, b }) c.Client.Library.OnConnectRefused = StartInProcess;
            a.Client.Connect();
            b.Client.Connect();
            Until(() => a.Has("joined-lobby") && b.Has("joined-lobby"), "both on the program's server");
            Assert.Null(InProcessServers.RunningRoomService);
            a.Client.CreateGameOnGameServer(true, 2, null, null);
            Until(() => a.Has("joined-room"), "room");
            b.Client.JoinGameOnGameServer(true, 2, null, null);
            Until(() => b.Has("joined-room"), "met");

            // A kill leaves the program no time for a goodbye, so both clients have to notice the
            // lost connection themselves.
            program.Kill(true);
            program.WaitForExit(5000);
            Until(() => a.Has("disconnected") && b.Has("disconnected"), "the server is gone");

            // the next connection finds nothing listening: the game starts a server itself, the other finds it
            a.Forget();
            // The names awaited below were already reported in the first half; unless those
            // reports are dropped, the waits would pass at once.
            b.Forget();
            a.Client.Connect();
            Until(() => a.Has("joined-lobby"), "a on its own server");
            Assert.NotNull(InProcessServers.RunningRoomService);
            // b connects only once a is in the lobby, so the new server is already there for it to
            // find.
            b.Client.Connect();
            Until(() => b.Has("joined-lobby"), "b on a's server");
            a.Client.CreateGameOnGameServer(true, 2, null, null);
            Until(() => a.Has("joined-room"), "room again");
            b.Client.JoinGameOnGameServer(true, 2, null, null);
            Until(() => b.Has("joined-room"), "met again");
        }
        finally
        {
            // Normally the program is dead by now; this covers a failure before the kill.
            // HasExited has to be read before Dispose.
            if (!program.HasExited) program.Kill(true);
            program.Dispose();
            InProcessServers.StopAll();
        }
    }

    [Fact]
    public void A_term_signal_stops_the_program_as_ctrl_c_does_and_its_players_hear_the_goodbye()
    {
        int port = Zeltor.Services.Cluster.ClusterNode.FreePort();
        var program = ClusterDeathTests.StartProgram($"--bind 127.0.0.1 --port {port}");
        try
        {
            using var a = new TestClient("a");
            using var b = new TestClient("b");
            a.ConnectTo(new IPEndPoint(IPAddress.Loopback, port), false);
            b.ConnectTo(new IPEndPoint(IPAddress.Loopback, port), false);
            Assert.True(a.Client.OpCreateRoom("room", new Zeltor.Services.RoomOptions { MaxPlayers = 2 }));
            a.WaitFor("joined-room");
            // a request in flight as the signal comes: answered or refused, never left hanging
            Assert.True(b.Client.OpJoinRoom("room"));
            // This waits for the kill command to finish, not for the server, whose exit is awaited
            // separately below.
            using (var kill = Process.Start("kill", $"-TERM {program.Id}")) kill.WaitForExit();

            Assert.True(program.WaitForExit(20_000), "the program went on running after SIGTERM");
            // A process ended by an unhandled SIGTERM would report 143 (128 + 15), so 0 shows that
            // it shut itself down.
            Assert.Equal(0, program.ExitCode);
            // WaitFor searches the reports from the start, so a goodbye that came while the test
            // was blocked on the exit is still found.
            Assert.Equal(Zeltor.Services.DisconnectCause.DisconnectByServer, a.WaitFor("disconnected"));
            Assert.Equal(Zeltor.Services.DisconnectCause.DisconnectByServer, b.WaitFor("disconnected"));
            // nothing listens any more
            using var late = new System.Net.Sockets.TcpClient();
            Assert.ThrowsAny<System.Net.Sockets.SocketException>(() => late.Connect(IPAddress.Loopback, port));
        }
        finally
        {
            if (!program.HasExited) program.Kill(true);
            program.Dispose();
        }
    }

    [Fact]
    public void A_game_with_nothing_listening_on_its_loopback_address_starts_the_server_and_a_second_game_uses_it()
    {
        // a loopback port nobody listens on
        int port = Zeltor.Services.Cluster.ClusterNode.FreePort();
        string address = new IPEndPoint(IPAddress.Loopback, port).ToString();
        var first = Own(new GameClient("first", address, world.Dispatcher, RoomConfig.GAME_TYPE_PVP_2, 2));
        var second = Own(new GameClient("second", address, world.Dispatcher, RoomConfig.GAME_TYPE_PVP_2, 2));
        first.Client.Library.OnConnectRefused = StartInProcess;
        second.Client.Library.OnConnectRefused = StartInProcess;
        try
        {
            first.Client.Connect();
            Until(() => first.Has("joined-lobby"), "first connects");
            var started = InProcessServers.RunningRoomService;
            Assert.NotNull(started);
            Assert.Equal(port, started!.DoorEndPoint.Port);
            second.Client.Connect();
            Until(() => second.Has("joined-lobby"), "second connects");
            // The same instance with two connections shows that the second game joined the running
            // server instead of starting another.
            Assert.Same(started, InProcessServers.RunningRoomService);
            Assert.Equal(2, started.Door.ConnectionCount);
        }
        finally
        {
            first.Dispose();
            second.Dispose();
            InProcessServers.StopAll();
        }
    }
}
