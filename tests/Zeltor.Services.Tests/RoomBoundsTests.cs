/*
 * Checks the limits the room server puts on connections, searches, frames and property sizes, and
 * that other players are still served when one peer goes past them. Two kinds of client are used:
 * TestClient goes through the client library, while Peer writes and reads raw frames, so it can
 * send what the library would hold back and choose its loopback address. Limits are lowered or
 * raised through the ServerFixture options so that a test can cross one of them on purpose. Tests
 * read a Peer's answers in order, because a frame skipped by NextOf is gone.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Zeltor.Services;

namespace Zeltor.Services.Tests;

/// <summary>What one peer may hold and ask, and what the server sends: bounded, so honest players carry on.</summary>
[Collection(MachineLoad.Name)]
public class RoomBoundsTests
{
    /// <summary>
    /// Names the same nine keys that MatchProps fills, so the whole set is shown in the lobby and
    /// each listing has a realistic size.
    /// </summary>
    private static readonly string[] MatchKeys =
        { "game_type", "tour_grp", "player_rank", "game_room_info", "is_playing", "passwd", "game_optional", "gversion", "g_tag" };

    /// <summary>The lobby properties a match room of the game carries, with a player card of ordinary size.</summary>
    private static Dictionary<string, object?> MatchProps(int i) => new()
    {
        ["game_type"] = 10, ["tour_grp"] = "", ["player_rank"] = 100 + i % 7, ["game_room_info"] = "{\"bet\":1000,\"level\":" + (20 + i % 10) + "}",
        ["is_playing"] = 0, ["passwd"] = "", ["gversion"] = "1.0.0", ["g_tag"] = "room-" + i,
        ["game_optional"] = "{\"uid\":\"player-" + i + "\",\"name\":\"Captain Number " + i + "\",\"avatar\":3,\"flag\":185,\"ship\":4,\"rank\":\"B\",\"level\":" + (i % 80) + ",\"drones\":[2,5],\"vip\":1}",
    };

    /// <summary>A bare connection that speaks frames by hand, from a chosen loopback address.</summary>
    private sealed class Peer : IDisposable
    {
        public readonly Socket Sock;

        /// <summary>
        /// Binding to port 0 fixes only the address and leaves the port to the system. That lets
        /// one machine pose as several addresses, which the limits per address need; without from,
        /// the system picks the address.
        /// </summary>
        public Peer(IPEndPoint server, IPAddress? from = null)
        {
            // give-up bounds of a busy machine, as the client library's waits have
            int wait = (int)TestClient.Wait.TotalMilliseconds;
            Sock = new Socket(SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = wait, SendTimeout = wait };
            if (from != null) Sock.Bind(new IPEndPoint(from, 0));
            Sock.Connect(server);
        }

        public void Send(byte[] frame) => Sock.Send(frame);

        public void Hello(string user) => Send(ClientRequest.Hello("Master", "2.5", user, user, "", false));

        /// <summary>The next frame's message type and body, or null when the server closed the socket.</summary>
        public (ServerMsg msg, byte[] body)? Next()
        {
            var head = new byte[4];
            if (!ReadExactly(head)) return null;
            // A frame starts with a four-byte little-endian length that does not count itself. The
            // first byte of the body is the message type, and the body is returned with that byte
            // still in it, so offsets used by callers count from there.
            var body = new byte[BinaryPrimitives.ReadInt32LittleEndian(head)];
            if (!ReadExactly(body)) return null;
            return ((ServerMsg)body[0], body);
        }

        /// <summary>
        /// Drops frames until the wanted one comes, so a caller can skip a Welcome it does not care
        /// about. Waiting for messages in the wrong order loses the earlier one and ends in the
        /// exception or in a timeout.
        /// </summary>
        public (ServerMsg msg, byte[] body) NextOf(ServerMsg wanted)
        {
            while (true)
            {
                var f = Next() ?? throw new Xunit.Sdk.XunitException($"closed before {wanted}");
                if (f.msg == wanted) return f;
            }
        }

        private bool ReadExactly(byte[] buf)
        {
            int got = 0;
            try
            {
                // TCP may deliver a frame in pieces, so reading goes on until the buffer is full.
                // Zero bytes means that the other side has closed. A socket error, a receive
                // timeout included, also gives false, so Next returns null for it as well.
                while (got < buf.Length)
                {
                    int n = Sock.Receive(buf, got, buf.Length - got, SocketFlags.None);
                    if (n == 0) return false;
                    got += n;
                }
                return true;
            }
            catch (SocketException) { return false; }
        }

        public void Dispose() => Sock.Dispose();
    }

    [Fact]
    public void A_room_list_of_a_thousand_match_rooms_reaches_a_lobby_client_in_pages_it_accepts()
    {
        // the hosts speak only once; on a loaded machine the thousand rooms may take longer to open than an
        // idle connection is kept
        using var s = new ServerFixture(o => { o.MaxConnectionsPerAddress = 2000; o.HelloBurstPerAddress = 2000; o.IdleTimeout = TimeSpan.FromMinutes(5); });
        var hosts = new List<Peer>();
        try
        {
            // Requests go out without reading any answers, so the hosts do not wait for one
            // another. They share one address, which is why the limits per address are raised to
            // 2000 above.
            for (int i = 0; i < 1000; i++)
            {
                var p = new Peer(s.EndPoint);
                hosts.Add(p);
                p.Hello("host" + i);
                p.Send(ClientRequest.CreateRoom("room" + i, 2, true, true, MatchProps(i), MatchKeys, null, null));
            }
            // Makes sure that all thousand rooms exist before the seeker enters the lobby.
            foreach (var p in hosts) p.NextOf(ServerMsg.JoinedRoom);

            using var seeker = new TestClient("seeker");
            seeker.ConnectTo(s.EndPoint, lobby: true);
            // The rooms arrive spread over several lists, so the predicate collects names as a
            // side effect and ends the wait at a thousand. A set counts a room once even if it is
            // listed twice.
            var names = new HashSet<string>();
            seeker.WaitFor("room-list", o =>
            {
                foreach (var r in (IReadOnlyList<RoomListing>)o!) names.Add(r.Name);
                return names.Count >= 1000;
            }, timeout: TimeSpan.FromSeconds(20));
            Assert.Equal(1000, names.Count);
            Assert.True(seeker.Client.IsConnected, "the lobby client took every page");
            Assert.False(seeker.Saw("disconnected"));
        }
        finally { foreach (var p in hosts) p.Dispose(); }
    }

    [Theory]
    [InlineData("room")]
    [InlineData("player")]
    public void A_write_past_the_size_cap_is_refused_and_changes_nothing(string owner)
    {
        using var s = new ServerFixture();
        using var host = new Peer(s.EndPoint);
        host.Hello("host");
        host.Send(ClientRequest.CreateRoom("room", 4, true, true, new Dictionary<string, object?> { ["note"] = "kept" }, null, null, null));
        host.NextOf(ServerMsg.JoinedRoom);
        // Two values of 30,000 characters make a change of at least 60,000, and one of them would
        // overwrite "note". The checks below can therefore tell a refused write from one applied
        // in part.
        var big = new string('x', 30_000);
        var change = new Dictionary<string, object?> { ["note"] = big, ["more"] = big };
        // Sent as a raw frame because the client library refuses such a write itself, as the end
        // of this test shows. The host opened the room and is its player number 1.
        host.Send(owner == "room" ? ClientRequest.SetRoomProps(change) : ClientRequest.SetPlayerProps(1, change));
        host.NextOf(ServerMsg.PropertiesRefused);
        var answer = host.NextOf(ServerMsg.OperationResponse);
        // Here the result code starts at offset 2, one byte later than in the frames that Code
        // reads.
        Assert.NotEqual(RoomErrorCode.Ok, BinaryPrimitives.ReadInt16LittleEndian(answer.body.AsSpan(2)));

        // a newcomer sees the room as it was
        using var guest = new TestClient("guest");
        guest.ConnectTo(s.EndPoint, false);
        guest.Client.OpJoinRoom("room");
        // The state handed to a newcomer comes from the server, so it shows what was really stored
        // and not what the host believes.
        var room = (RoomState)guest.WaitFor("joined-room")!;
        Assert.Equal("kept", room.CustomProperties["note"]);
        Assert.False(room.CustomProperties.ContainsKey("more"));
        Assert.False(room.GetPlayer(1)!.CustomProperties.ContainsKey("more"));

        // and the client library knows the cap: it refuses such a write before sending it
        Assert.False(guest.Client.SetRoomProperties(change));
        // The refusal must also leave the guest's local copy alone, which the next check confirms.
        Assert.False(guest.Client.SetLocalPlayerProperties(change));
        Assert.Equal("kept", guest.Client.CurrentRoom!.CustomProperties["note"]);
    }

    [Fact]
    public void Only_the_master_writes_the_keys_the_lobby_filters_on()
    {
        using var s = new ServerFixture();
        using var master = new TestClient("master");
        using var guest = new TestClient("guest");
        master.ConnectTo(s.EndPoint, false);
        guest.ConnectTo(s.EndPoint, false);
        master.Client.OpCreateRoom("room", new RoomOptions { MaxPlayers = 4, CustomRoomProperties = new Dictionary<string, object?> { ["is_playing"] = 0 }, CustomRoomPropertiesForLobby = ["is_playing"] });
        master.WaitFor("joined-room");
        guest.Client.OpJoinRoom("room");
        guest.WaitFor("joined-room");

        // Marks the current place in the guest's events, so that the wait below looks for an
        // answer to this write.
        int m = guest.Mark;
        Assert.True(guest.Client.SetRoomProperties(new Dictionary<string, object?> { ["is_playing"] = 1 }));
        // The call above returned true, so the client let the write go out; the refusal comes from
        // the server as a response.
        guest.WaitFor("op-response", o => ((ValueTuple<ClientOp, short, string>)o!).Item2 == RoomErrorCode.OperationNotAllowed, m);
        // the guest's own view is put back, and the master never saw the change
        Assert.Equal(0, guest.Client.CurrentRoom!.CustomProperties["is_playing"]);
        Assert.Equal(0, master.Client.CurrentRoom!.CustomProperties["is_playing"]);

        // a key the lobby does not filter on stays anyone's to write
        Assert.True(guest.Client.SetRoomProperties(new Dictionary<string, object?> { ["p_ready"] = true }));
        // The contrast to the refused write: this key is not among the lobby keys, so a guest's
        // change reaches the master.
        master.WaitFor("room-props", o => ((ValueTuple<IReadOnlyDictionary<string, object?>, RoomPlayer?>)o!).Item1.ContainsKey("p_ready"));
        Assert.True(master.Client.SetRoomProperties(new Dictionary<string, object?> { ["is_playing"] = 1 }));
        // The same key and value that the guest was denied go through when the master writes them.
        guest.WaitFor("room-props", o => ((ValueTuple<IReadOnlyDictionary<string, object?>, RoomPlayer?>)o!).Item1.ContainsKey("is_playing"));
    }

    [Fact]
    public void Made_up_invitations_keep_no_place_in_a_room()
    {
        using var s = new ServerFixture();
        using var host = new TestClient("host");
        host.ConnectTo(s.EndPoint, false);
        // Three invited names on top of the host would make four in a room for two. If invitations
        // held places, the join below would find the room full.
        host.Client.OpCreateRoom("room", new RoomOptions { MaxPlayers = 2 }, ["ghost1", "ghost2", "ghost3"]);
        host.WaitFor("joined-room");
        // a joiner cannot keep places either
        using var a = new TestClient("a");
        a.ConnectTo(s.EndPoint, false);
        a.Client.OpJoinRoom("room", ["ghost4"]);
        a.WaitFor("joined-room");
        // The room counts the two connected players only; ghost4, named by the joiner, is not
        // counted either.
        Assert.Equal(2, a.Client.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void One_address_holds_a_bounded_number_of_connections_and_others_still_get_in()
    {
        using var s = new ServerFixture(o => { o.MaxConnectionsPerAddress = 16; o.HelloBurstPerAddress = 40; });
        var silent = new List<Peer>();
        try
        {
            var attacker = IPAddress.Parse("127.0.0.2");
            // These connections never say hello, so they show that a silent connection counts
            // against its address too. With 16 allowed, at least 60 - 16 = 44 must be turned away.
            for (int i = 0; i < 60; i++) silent.Add(new Peer(s.EndPoint, attacker));
            // A refused peer reads a Goodbye. One that gets nothing until its wait ends, or is
            // closed without a word, yields null and is not counted.
            int refused = silent.Count(p => p.Next() is { msg: ServerMsg.Goodbye });
            Assert.True(refused >= 44, $"refused {refused} of 60");
            Assert.True(s.ConnectionCount <= 16, $"{s.ConnectionCount} held");

            // Comes from a different address while the silent peers are still open, so a Welcome
            // shows that the limit belongs to the address and not to the whole server.
            using var honest = new Peer(s.EndPoint, IPAddress.Parse("127.0.0.3"));
            honest.Hello("honest");
            Assert.Equal(ServerMsg.Welcome, honest.Next()!.Value.msg);
        }
        finally { foreach (var p in silent) p.Dispose(); }
    }

    [Fact]
    public void A_peer_that_keeps_searching_is_cut_off_and_the_rooms_carry_on()
    {
        using var s = new ServerFixture();
        using var a = new TestClient("a");
        using var b = new TestClient("b");
        a.ConnectTo(s.EndPoint, false);
        b.ConnectTo(s.EndPoint, false);
        a.Client.OpCreateRoom("room", new RoomOptions { MaxPlayers = 2 });
        a.WaitFor("joined-room");
        b.Client.OpJoinRoom("room");
        b.WaitFor("joined-room");

        using var searcher = new Peer(s.EndPoint);
        searcher.Hello("searcher");
        searcher.NextOf(ServerMsg.Welcome);
        var ask = ClientRequest.JoinRandom(new Dictionary<string, object?> { ["game_type"] = 10 }, 2, MatchmakingMode.FillRoom, null);
        // The server may close the connection while requests are still being sent. A failed send
        // then means that the cut has already happened, so the loop simply stops.
        for (int i = 0; i < 100; i++) { try { searcher.Send(ask); } catch (SocketException) { break; } }
        (ServerMsg msg, byte[] body)? f;
        // Reads past the search answers until a Goodbye or the end of the connection. The check
        // below then demands the Goodbye, as a connection that just drops leaves f null.
        do f = searcher.Next(); while (f is { msg: not ServerMsg.Goodbye });
        Assert.NotNull(f);

        // The room was opened before the flood, and an event from a must still reach b after it.
        int m = b.Mark;
        Assert.True(a.Client.RaiseEvent(9, new Dictionary<byte, object?> { [1] = "still here" }, true, true));
        b.WaitFor("event", o => ((RoomEvent)o!).Code == 9, m);
    }

    /// <summary>
    /// Reads the code that directly follows the message type, as in JoinRandomFailed and Goodbye
    /// frames.
    /// </summary>
    private static short Code((ServerMsg msg, byte[] body) f) => BinaryPrimitives.ReadInt16LittleEndian(f.body.AsSpan(1));

    [Fact]
    public void The_searches_of_one_address_share_an_allowance_and_those_past_it_are_refused_without_a_cut()
    {
        // an allowance of ten searches, coming back at one a second
        using var s = new ServerFixture(o => { o.SearchBurstPerAddress = 10; o.SearchesPerSecondPerAddress = 1; });
        var from = IPAddress.Parse("127.0.0.8");
        var peers = Enumerable.Range(0, 5).Select(i => new Peer(s.EndPoint, from)).ToList();
        try
        {
            for (int i = 0; i < peers.Count; i++) { peers[i].Hello("searcher" + i); peers[i].NextOf(ServerMsg.Welcome); }
            // four searches each: well within each connection's own allowance, twice the address's together
            var ask = ClientRequest.JoinRandom(new Dictionary<string, object?> { ["game_type"] = 10 }, 2, MatchmakingMode.FillRoom, null);
            // Five peers with four searches each make twenty against an allowance of ten. Each
            // search is answered with JoinRandomFailed whether it ran or not, and only the code
            // tells the two apart.
            foreach (var p in peers) for (int k = 0; k < 4; k++) p.Send(ask);
            var codes = peers.SelectMany(p => Enumerable.Range(0, 4).Select(_ => Code(p.NextOf(ServerMsg.JoinRandomFailed)))).ToList();
            int searched = codes.Count(c => c == RoomErrorCode.NoRandomMatchFound), refused = codes.Count(c => c == RoomErrorCode.RateExceeded);
            // Adds up to twenty only if no search got any other code.
            Assert.Equal(20, searched + refused);
            // ten, and the one or two that came back while the frames were on their way
            Assert.InRange(searched, 10, 13);

            // the refused connections stay and are answered
            foreach (var p in peers)
            {
                // All four answers of each peer have been read by now, so the very next frame must
                // be the Pong. A connection that had been cut would give a Goodbye or null here.
                p.Send(ClientRequest.Ping(42));
                Assert.Equal(ServerMsg.Pong, p.Next()!.Value.msg);
            }
            // another address searches as before
            using var other = new Peer(s.EndPoint, IPAddress.Parse("127.0.0.9"));
            other.Hello("other");
            other.NextOf(ServerMsg.Welcome);
            other.Send(ask);
            Assert.Equal(RoomErrorCode.NoRandomMatchFound, Code(other.NextOf(ServerMsg.JoinRandomFailed)));
        }
        finally { foreach (var p in peers) p.Dispose(); }
    }

    [Fact]
    public void Connections_of_one_address_that_flood_together_are_cut_off_and_another_address_carries_on()
    {
        using var s = new ServerFixture(o => { o.FrameBurstPerAddress = 100; o.FramesPerSecondPerAddress = 10; });
        var from = IPAddress.Parse("127.0.0.10");
        var peers = Enumerable.Range(0, 4).Select(i => new Peer(s.EndPoint, from)).ToList();
        try
        {
            for (int i = 0; i < peers.Count; i++) { peers[i].Hello("flood" + i); peers[i].NextOf(ServerMsg.Welcome); }
            // forty pings each: a fifth of each connection's own burst, more than the address's together
            foreach (var p in peers) for (int k = 0; k < 40; k++) { try { p.Send(ClientRequest.Ping(k)); } catch (SocketException) { break; } }
            // Four peers with forty pings make 160 frames against a shared burst of 100 that
            // refills by ten a second. Which connections go over depends on timing, so the test
            // asks for at least one cut and not for a fixed number.
            int cut = 0;
            foreach (var p in peers)
            {
                (ServerMsg msg, byte[] body)? f;
                int pongs = 0;
                // Ends on a Goodbye, on a closed connection or after forty answers. Without the
                // count, a peer that was spared would block until its receive timeout.
                do { f = p.Next(); if (f is { msg: ServerMsg.Pong }) pongs++; } while (f is { msg: not ServerMsg.Goodbye } && pongs < 40);
                // A peer cut off with a Goodbye must be told that the rate was the reason; a
                // connection that merely closed is not counted.
                if (f is { msg: ServerMsg.Goodbye } g) { Assert.Equal(RoomErrorCode.RateExceeded, Code(g)); cut++; }
            }
            Assert.True(cut >= 1, "no connection of the flooding address was cut off");

            using var other = new Peer(s.EndPoint, IPAddress.Parse("127.0.0.11"));
            other.Hello("other");
            other.NextOf(ServerMsg.Welcome);
            // Forty pings stay below the burst of 100 for this address alone, so each must be
            // answered even though the first address has used up its own share.
            for (int k = 0; k < 40; k++) other.Send(ClientRequest.Ping(k));
            for (int k = 0; k < 40; k++) Assert.Equal(ServerMsg.Pong, other.Next()!.Value.msg);
        }
        finally { foreach (var p in peers) p.Dispose(); }
    }
}
