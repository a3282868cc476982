using System.Buffers.Binary;
using System.Net.Sockets;
using Zeltor.Services;

namespace Zeltor.Services.Tests;

/// <summary>A peer that sends garbage, huge frames or floods is cut off; the players around it carry on.</summary>
public class HostileInputTests
{
    /// <summary>Two honest players in a room, exchanging an event to show they still can.</summary>
    private sealed class Room : IDisposable
    {
        public readonly ServerFixture Server;
        public readonly TestClient A = new("a"), B = new("b");

        public Room(Action<RoomServerOptions>? configure = null)
        {
            Server = new ServerFixture(configure);
            A.ConnectTo(Server.EndPoint, false);
            B.ConnectTo(Server.EndPoint, false);
            A.Client.OpCreateRoom("room", new RoomOptions { MaxPlayers = 4 });
            A.WaitFor("joined-room");
            B.Client.OpJoinRoom("room");
            B.WaitFor("joined-room");
        }

        public void StillTalking()
        {
            int mark = B.Mark;
            Assert.True(A.Client.RaiseEvent(9, new Dictionary<byte, object?> { [1] = "still here" }, true, true));
            B.WaitFor("event", o => ((RoomEvent)o!).Code == 9, mark);
            Assert.True(A.Client.IsConnected && B.Client.IsConnected);
            // at two doors of a cluster, the notice of B's entry may trail B's own traffic a little
            var until = DateTime.UtcNow + TestClient.Wait;
            while (A.Client.CurrentRoom!.PlayerCount != 2 && DateTime.UtcNow < until) Thread.Sleep(5);
            Assert.Equal(2, A.Client.CurrentRoom!.PlayerCount);
        }

        public void Dispose() { A.Dispose(); B.Dispose(); Server.Dispose(); }
    }

    private static Socket Raw(ServerFixture s)
    {
        int wait = (int)TestClient.Wait.TotalMilliseconds;
        var sock = new Socket(SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = wait, SendTimeout = wait };
        sock.Connect(s.EndPoint);
        return sock;
    }

    private static byte[] Frame(params byte[] body)
    {
        var f = new byte[4 + body.Length];
        BinaryPrimitives.WriteInt32LittleEndian(f, body.Length);
        body.CopyTo(f, 4);
        return f;
    }

    /// <summary>Reads until the server closes the socket; true when it did within the wait.</summary>
    private static bool ClosedByServer(Socket sock)
    {
        var buf = new byte[4096];
        // a give-up bound: on a loaded machine the server may be slow to read what was sent
        var until = DateTime.UtcNow + TestClient.Wait;
        try
        {
            while (DateTime.UtcNow < until)
                if (sock.Receive(buf) == 0) return true;
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset) { return true; }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut) { }
        return false;
    }

    public static TheoryData<string, byte[]> Garbage => new()
    {
        { "random bytes", new byte[] { 0x13, 0x37, 0xBE, 0xEF, 0x00, 0xFF, 0x42, 0x42, 0x42 } },
        { "an empty frame", Frame() },
        { "an unknown operation", Frame(250, 1, 2, 3) },
        { "a join before the hello", Frame((byte)ClientOp.JoinLobby) },
        { "a hello cut short", Frame((byte)ClientOp.Hello, 1, 0, 5, (byte)'M') },
        { "text that is not UTF-8", Frame(HelloWith(new byte[] { 0xC3, 0x28 })) },
        { "a count beyond its bound", Frame((byte)ClientOp.Hello, 1, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F) },
    };

    private static byte[] HelloWith(byte[] badText)
    {
        var body = new List<byte> { (byte)ClientOp.Hello, 1, 0, (byte)badText.Length };
        body.AddRange(badText);
        return body.ToArray();
    }

    [Theory]
    [MemberData(nameof(Garbage))]
    public void A_malformed_frame_closes_only_that_connection(string why, byte[] bytes)
    {
        using var room = new Room();
        using var bad = Raw(room.Server);
        bad.Send(bytes);
        Assert.True(ClosedByServer(bad), why);
        room.StillTalking();
    }

    [Fact]
    public void An_oversized_frame_is_refused_before_its_body_is_read()
    {
        using var room = new Room(o => o.MaxFrameBytes = 4096);
        using var bad = Raw(room.Server);
        var header = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(header, 50 * 1024 * 1024);
        bad.Send(header);
        Assert.True(ClosedByServer(bad));
        // a member of the room that sends one too is dropped from the room, and only it
        using var c = new TestClient("c");
        c.ConnectTo(room.Server.EndPoint, false);
        c.Client.OpJoinRoom("room");
        c.WaitFor("joined-room");
        c.Client.MaxFrameBytes = 1 << 20; // the client library would refuse to send it otherwise
        Assert.True(c.Client.RaiseEvent(1, new Dictionary<byte, object?> { [1] = new string('x', 10_000) }, true, false));
        Assert.Equal(DisconnectCause.DisconnectByServer, c.WaitFor("disconnected"));
        Assert.Equal("c", ((RoomPlayer)room.A.WaitFor("left")!).UserId);
        room.StillTalking();
        Assert.True(room.Server.PeersClosedForAbuse >= 2);
    }

    [Fact]
    public void A_flood_of_frames_gets_the_sender_cut_off()
    {
        using var room = new Room(o => { o.MaxFramesPerSecond = 50; o.FrameBurst = 100; });
        using var c = new TestClient("flooder");
        c.ConnectTo(room.Server.EndPoint, false);
        c.Client.OpJoinRoom("room");
        c.WaitFor("joined-room");
        // far more than the burst, so the sender outruns the refill even on a slow, loaded machine
        for (int i = 0; i < 20_000 && c.Client.IsConnected; i++) c.Client.RaiseEvent(1, null, true, true);
        Assert.Equal(DisconnectCause.DisconnectByServer, c.WaitFor("disconnected"));
        room.StillTalking();
    }

    [Fact]
    public void A_connection_that_never_says_hello_is_closed()
    {
        // the honest players say hello under the usual bound (a loaded machine can take longer than the
        // short one to get theirs out); the short one holds from then on, and the server reads it live
        RoomServerOptions options = null!;
        using var room = new Room(o => options = o);
        options.HelloTimeout = TimeSpan.FromMilliseconds(300);
        using var silent = Raw(room.Server);
        Assert.True(ClosedByServer(silent));
        room.StillTalking();
    }

    [Fact]
    public void Setting_another_players_properties_is_refused_and_nobody_hears_of_it()
    {
        using var room = new Room();
        int markA = room.A.Mark;
        int aActor = room.A.Client.LocalPlayer!.ActorNumber;
        // B is not the master: neither the team nor anything else of A is B's to set
        Assert.True(room.B.Client.SetPlayerProperties(aActor, new Dictionary<string, object?> { ["team"] = (byte)1, ["game_player_info"] = "{}" }));
        room.B.WaitFor("op-response");
        room.StillTalking();
        Assert.False(room.A.Saw("player-props", markA));
        Assert.Empty(room.A.Client.LocalPlayer!.CustomProperties);
        Assert.Empty(room.B.Client.CurrentRoom!.GetPlayer(aActor)!.CustomProperties);
    }
}
