using Zeltor.Services;
using static Zeltor.Services.Tests.RoomSetup;

namespace Zeltor.Services.Tests;

// The server's rooms, lobby, properties and events, driven through the client library. Each test starts a
// server of its own, so the tests go in several classes, which run side by side.

/// <summary>The room most tests use, and a host in it.</summary>
public static class RoomSetup
{
    /// <summary>
    /// Values are boxed with the type they are written in, so 10, 10L and (byte)10 stay three
    /// different values, which the filter tables rely on. A key given twice throws in ToDictionary.
    /// </summary>
    public static Dictionary<string, object?> P(params (string k, object? v)[] kv) => kv.ToDictionary(x => x.k, x => x.v);

    /// <summary>
    /// The "hidden" property is set on the room but left out of the lobby keys, so tests can tell a
    /// property the room has from one the lobby may match or show. Changing a value here changes
    /// what the Matching and Differing tables mean.
    /// </summary>
    public static RoomOptions Options(int max = 2, bool open = true, bool visible = true) => new()
    {
        MaxPlayers = max, IsOpen = open, IsVisible = visible,
        CustomRoomProperties = P(("type", 10), ("bet", "{\"BetValue\":500}"), ("playing", 0), ("tag", "Zeltor"), ("hidden", 7)),
        CustomRoomPropertiesForLobby = new[] { "type", "bet", "playing", "tag" },
    };

    /// <summary>
    /// Returns only after "joined-room", so the room exists on the server and the host is in it
    /// before any other client asks for it. The caller owns the client and must dispose it.
    /// </summary>
    public static TestClient Host(ServerFixture s, RoomOptions options, string name = "room")
    {
        var host = new TestClient("host");
        host.ConnectTo(s.EndPoint, lobby: false);
        Assert.True(host.Client.OpCreateRoom(name, options));
        host.WaitFor("joined-room");
        return host;
    }

    /// <summary>A guest in the lobby asks to join at random beside a host's room made by <see cref="Options"/>.</summary>
    public static void JoinAtRandom(Dictionary<string, object?> filter, int maxPlayers, string why, Action<TestClient> then)
    {
        // These are disposed in reverse order when the method ends, guest and host before the
        // server, so the callback must do all its waiting before it returns.
        using var s = new ServerFixture();
        using var host = Host(s, Options());
        using var c = new TestClient("guest");
        c.ConnectTo(s.EndPoint);
        // True here means only that the request went out, even for filters that will find nothing;
        // the server's answer is left for the callback to wait for.
        Assert.True(c.Client.OpJoinRandomRoom(filter, maxPlayers), why);
        then(c);
    }
}

/// <summary>Random join: the filters that miss a room.</summary>
public class RandomJoinFilterTests
{
    /// <summary>
    /// Each row departs from the standard room in one respect, so a wrong match points at one rule.
    /// Text is compared as text, not as parsed JSON: one extra space is a miss. Numbers must agree
    /// in type as well as value, so 10L misses 10. In the last row the type property matches and
    /// only the size, 4 against 2, rules the room out.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object?>, int> Differing => new()
    {
        { "another value", P(("type", 20)), 2 },
        { "another text", P(("bet", "{\"BetValue\":501}")), 2 },
        { "same text, other spacing", P(("bet", "{\"BetValue\": 500}")), 2 },
        { "same number, other type", P(("type", 10L)), 2 },
        { "a byte for an int", P(("type", (byte)10)), 2 },
        { "a key the room lacks", P(("group", "g1")), 2 },
        { "a key not listed in the lobby", P(("hidden", 7)), 2 },
        { "another max players", P(("type", 10)), 4 },
    };

    /// <summary>
    /// The first column names the row in the test output and is the message if the request cannot
    /// be sent. The awaited value is a boxed short, so it must be unboxed as exactly that type.
    /// </summary>
    [Theory]
    [MemberData(nameof(Differing))]
    public void Random_join_refuses_a_room_that_differs_from_the_filter(string why, Dictionary<string, object?> filter, int maxPlayers)
        => JoinAtRandom(filter, maxPlayers, why, c => Assert.Equal(RoomErrorCode.NoRandomMatchFound, (short)c.WaitFor("random-failed")!));
}

/// <summary>Random join: the filters that match, and the rooms it passes over.</summary>
public class RandomJoinTests
{
    /// <summary>
    /// A filter need only name some of the room's lobby properties. A size of 0 asks for no
    /// particular size, so the last row matches a room for 2, whereas asking for 4 would not.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object?>, int> Matching => new()
    {
        { "every property equal", P(("type", 10), ("bet", "{\"BetValue\":500}"), ("playing", 0), ("tag", "Zeltor")), 2 },
        { "a subset of the properties", P(("type", 10)), 2 },
        { "no max players asked", P(("type", 10)), 0 },
    };

    [Theory]
    [MemberData(nameof(Matching))]
    public void Random_join_takes_a_room_that_matches_the_filter(string why, Dictionary<string, object?> filter, int maxPlayers)
        => JoinAtRandom(filter, maxPlayers, why, c => c.WaitFor("joined-room"));

    /// <summary>
    /// Closed and hidden are fixed when the room is made; full and playing are brought about
    /// afterwards. Here "hidden" means a room that is not visible, not the property of that name.
    /// </summary>
    [Theory]
    [InlineData("closed")]
    [InlineData("hidden")]
    [InlineData("full")]
    [InlineData("playing")]
    public void Random_join_skips_closed_hidden_full_and_playing_rooms(string state)
    {
        using var s = new ServerFixture();
        using var host = Host(s, Options(open: state != "closed", visible: state != "hidden"));
        // Made in every case but connected only for "full", where it takes the second of the two
        // places.
        using var other = new TestClient("other");
        if (state == "full")
        {
            other.ConnectTo(s.EndPoint, lobby: false);
            other.Client.OpJoinRoom("room");
            // Waits until the host has seen the second player, so the room is full before the
            // guest asks and the final count of 2 is already in the host's view.
            host.WaitFor("entered");
        }
        if (state == "playing")
        {
            host.Client.SetRoomProperties(P(("playing", 1)));
            // Without this wait the guest's request could reach the server before the change to
            // playing, and the room would still match.
            host.WaitFor("room-props");
        }
        using var c = new TestClient("guest");
        c.ConnectTo(s.EndPoint);
        // Closed, hidden and full rooms satisfy this filter and size, so only their state can
        // exclude them. The playing room now holds 1 where the filter asks for 0, so it drops out
        // by the property itself.
        c.Client.OpJoinRandomRoom(P(("type", 10), ("playing", 0)), 2);
        c.WaitFor("random-failed");
        // Read from the host's side, this shows that the failed join left no extra player behind:
        // two when full, otherwise the host alone.
        Assert.Equal(state == "full" ? 2 : 1, host.Client.CurrentRoom!.PlayerCount);
    }
}

/// <summary>Joining a room by its name, and fill mode's pick among several.</summary>
public class JoinByNameTests
{
    [Fact]
    public void Fill_mode_puts_a_player_in_the_fullest_matching_room()
    {
        using var s = new ServerFixture();
        using var h1 = new TestClient("h1");
        using var h2 = new TestClient("h2");
        using var j = new TestClient("j");
        using var c = new TestClient("c");
        h1.ConnectTo(s.EndPoint, false); h2.ConnectTo(s.EndPoint, false); j.ConnectTo(s.EndPoint, false); c.ConnectTo(s.EndPoint, false);
        // The rooms are made one after the other, and "older" comes first, so a server that simply
        // took the first match would return it and fail the test.
        h1.Client.OpCreateRoom("older", Options(max: 4)); h1.WaitFor("joined-room");
        h2.Client.OpCreateRoom("fuller", Options(max: 4)); h2.WaitFor("joined-room");
        // This must finish before the random join: it makes the counts 2 against 1, the only thing
        // besides name and age that sets the two rooms apart.
        j.Client.OpJoinRoom("fuller"); j.WaitFor("joined-room");
        c.Client.OpJoinRandomRoom(P(("type", 10)), 4);
        var room = (RoomState)c.WaitFor("joined-room")!;
        Assert.Equal("fuller", room.Name);
    }

    /// <summary>
    /// In the "reserved" case one host plus one kept place fill a room for two, so a stranger gets
    /// GameFull although only one player is inside. In the "full" case the limit is 1 and the host
    /// alone reaches it.
    /// </summary>
    [Theory]
    [InlineData("missing", RoomErrorCode.GameDoesNotExist)]
    [InlineData("full", RoomErrorCode.GameFull)]
    [InlineData("closed", RoomErrorCode.GameClosed)]
    [InlineData("reserved", RoomErrorCode.GameFull)]
    public void Joining_by_name_fails_for_a_missing_full_closed_or_reserved_room(string state, short code)
    {
        using var s = new ServerFixture();
        var options = Options(max: state == "full" ? 1 : 2, open: state != "closed");
        using var host = new TestClient("host");
        host.ConnectTo(s.EndPoint, false);
        // a place is kept only for a player who is connected when the room is made
        using var friend = new TestClient("friend");
        friend.ConnectTo(s.EndPoint, false);
        host.Client.OpCreateRoom("room", options, state == "reserved" ? ["friend"] : null);
        host.WaitFor("joined-room");
        using var c = new TestClient("guest");
        c.ConnectTo(s.EndPoint, false);
        // The "missing" case still has a room on the server, so the failure comes from the name
        // and not from an empty server.
        c.Client.OpJoinRoom(state == "missing" ? "nope" : "room");
        Assert.Equal(code, (short)c.WaitFor("join-failed")!);
        if (state == "reserved")
        {
            // the expected user takes the place kept for it
            friend.Client.OpJoinRoom("room");
            friend.WaitFor("joined-room");
        }
    }

    [Fact]
    public void A_tournament_room_takes_a_hundred_players_and_no_more()
    {
        // a hundred players on one machine: lift the per-address bounds meant for strangers
        using var s = new ServerFixture(o => { o.MaxConnectionsPerAddress = 200; o.HelloBurstPerAddress = 200; });
        // Each client is added before it connects, so the finally block disposes it even if its
        // connection fails.
        var all = new List<TestClient>();
        try
        {
            // The bound is inclusive and makes 101 clients: t0 creates the room, t1 to t99 fill
            // it, and t100 is the one turned away.
            for (int i = 0; i <= 100; i++)
            {
                var c = new TestClient("t" + i);
                all.Add(c);
                c.ConnectTo(s.EndPoint, lobby: false);
            }
            all[0].Client.OpCreateRoom("tour", new RoomOptions { MaxPlayers = 100 });
            all[0].WaitFor("joined-room");
            var ninetyNine = all.Skip(1).Take(99).ToList();
            // All 99 requests are sent before any answer is awaited, so the joins reach the server
            // close together rather than one at a time.
            foreach (var c in ninetyNine) c.Client.OpJoinRoom("tour");
            foreach (var c in ninetyNine) c.WaitFor("joined-room", timeout: TimeSpan.FromSeconds(10));
            // The predicate ignores the event's own value and looks at the host's player count, so
            // the last request goes out only once the room is known to hold 100.
            all[0].WaitFor("entered", o => all[0].Client.CurrentRoom!.PlayerCount == 100);
            all[100].Client.OpJoinRoom("tour");
            Assert.Equal(RoomErrorCode.GameFull, (short)all[100].WaitFor("join-failed")!);
        }
        finally { foreach (var c in all) c.Dispose(); }
    }
}

/// <summary>Inside a room: the master, player properties, events; and the lobby's list of rooms.</summary>
public class RoomRoleTests
{
    [Fact]
    public void When_the_master_leaves_the_longest_staying_player_takes_over()
    {
        using var s = new ServerFixture();
        using var a = Host(s, Options(max: 4));
        using var b = new TestClient("b");
        using var c = new TestClient("c");
        b.ConnectTo(s.EndPoint, false); c.ConnectTo(s.EndPoint, false);
        // Each join is awaited before the next is sent, which makes b the longer-staying of the
        // two and gives the actor numbers 1, 2 and 3 to a, b and c.
        b.Client.OpJoinRoom("room"); b.WaitFor("joined-room");
        c.Client.OpJoinRoom("room"); c.WaitFor("joined-room");
        Assert.Equal(1, c.Client.CurrentRoom!.MasterClientId);

        a.Client.OpLeaveRoom();
        a.WaitFor("left-room");
        // Both remaining clients must hear of the new master and of actor 1 leaving, and must
        // agree on who took over.
        foreach (var x in new[] { b, c })
        {
            var m = (RoomPlayer)x.WaitFor("master")!;
            Assert.Equal("b", m.UserId);
            Assert.Equal(1, ((RoomPlayer)x.WaitFor("left")!).ActorNumber);
        }
        Assert.True(b.Client.IsMasterClient);
        Assert.False(c.Client.IsMasterClient);
        // the new master's rights come with the role
        int mark = c.Mark;
        Assert.True(b.Client.SetPlayerProperties(c.Client.LocalPlayer!.ActorNumber, P(("team", (byte)1))));
        // The third item is the player who wrote the property; checking it for b shows the change
        // came from the new master and not from c itself.
        c.WaitFor("player-props", o => ((ValueTuple<RoomPlayer, IReadOnlyDictionary<string, object?>, RoomPlayer?>)o!).Item3!.UserId == "b", mark);
        Assert.Equal((byte)1, c.Client.LocalPlayer!.CustomProperties["team"]);
    }

    [Fact]
    public void Player_properties_are_set_by_their_owner_and_the_team_by_the_master_only()
    {
        using var s = new ServerFixture();
        using var m = Host(s, Options(max: 4));
        using var p = new TestClient("p");
        using var q = new TestClient("q");
        p.ConnectTo(s.EndPoint, false); q.ConnectTo(s.EndPoint, false);
        p.Client.OpJoinRoom("room"); p.WaitFor("joined-room");
        q.Client.OpJoinRoom("room"); q.WaitFor("joined-room");
        // The host must know q before the marks are taken, so that the joins are over when the
        // property writes begin.
        m.WaitFor("entered", o => ((RoomPlayer)o!).UserId == "q");
        int pActor = p.Client.LocalPlayer!.ActorNumber;

        // another player's readiness: refused, and the writer's own view is put back
        int markM = m.Mark, markP = p.Mark;
        // The call returns true although the write will be refused, because the server decides.
        // The refusal arrives as an "op-response" whose second item is the error code.
        Assert.True(q.Client.SetPlayerProperties(pActor, P(("p_ready", true))));
        var refusal = ((ClientOp, short, string))q.WaitFor("op-response")!;
        Assert.Equal(RoomErrorCode.OperationNotAllowed, refusal.Item2);
        // Checked after the refusal has arrived, since only then has q's local copy of p been put
        // back.
        Assert.False(q.Client.CurrentRoom!.GetPlayer(pActor)!.CustomProperties.ContainsKey("p_ready"));
        // the master may hand out teams but nothing else
        Assert.True(m.Client.SetPlayerProperties(pActor, P(("p_ready", true))));
        m.WaitFor("op-response", from: markM);
        Assert.True(m.Client.SetPlayerProperties(pActor, P(("team", (byte)2))));
        p.WaitFor("player-props", from: markP);
        // an own property goes through to everyone
        Assert.True(p.Client.SetLocalPlayerProperties(P(("p_ready", true))));
        // Matching on the key passes over the team update, which reaches q as the same kind of
        // event.
        q.WaitFor("player-props", o => ((ValueTuple<RoomPlayer, IReadOnlyDictionary<string, object?>, RoomPlayer?>)o!).Item2.ContainsKey("p_ready"));
        Thread.Sleep(50);
        var seen = q.Client.CurrentRoom!.GetPlayer(pActor)!.CustomProperties;
        // Both keys must be present: the owner's later write of p_ready adds to the properties and
        // leaves the team set by the master in place.
        Assert.Equal(true, seen["p_ready"]);
        Assert.Equal((byte)2, seen["team"]);
        Assert.Equal(1, p.Client.LocalPlayer!.CustomProperties.Count(kv => kv.Key == "p_ready"));
    }

    [Fact]
    public void Events_carry_the_sender_the_server_saw_and_go_to_all_or_to_the_others_in_order()
    {
        using var s = new ServerFixture();
        using var a = Host(s, Options(max: 3));
        using var b = new TestClient("b");
        using var c = new TestClient("c");
        b.ConnectTo(s.EndPoint, false); c.ConnectTo(s.EndPoint, false);
        b.Client.OpJoinRoom("room"); b.WaitFor("joined-room");
        c.Client.OpJoinRoom("room"); c.WaitFor("joined-room");
        a.WaitFor("entered", o => ((RoomPlayer)o!).UserId == "c");

        const int n = 150;
        // Even numbers go to all and odd ones to the others, so a and c should receive all 150 and
        // b, the sender, only the 75 even ones. The text in key 2 is a false claim of identity
        // that must not affect the reported sender.
        for (int i = 0; i < n; i++)
            Assert.True(b.Client.RaiseEvent(100, new Dictionary<byte, object?> { [1] = i, [2] = "claims to be a" }, true, toOthers: i % 2 == 1));
        // Sent last and to all, this serves as an end marker: events keep their order, so once a
        // client has seen code 101, every code 100 event meant for it has arrived and the lists
        // can be compared without sleeping. It also covers an event with no content.
        Assert.True(b.Client.RaiseEvent(101, null, true, false));
        foreach (var x in new[] { a, c, b }) x.WaitFor("event", o => ((RoomEvent)o!).Code == 101);
        foreach (var x in new[] { a, c })
        {
            var seq = x.Events.Where(e => e.Code == 100).ToList();
            Assert.All(seq, e => Assert.Equal(2, e.Sender));
            // Comparing with the exact run 0 to 149 catches a lost, repeated or reordered event
            // alike. The sender checked above is 2 because b joined second.
            Assert.Equal(Enumerable.Range(0, n), seq.Select(e => (int)e.Content[1]!));
        }
        // the sender hears only what went to all
        Assert.Equal(Enumerable.Range(0, n).Where(i => i % 2 == 0), b.Events.Where(e => e.Code == 100).Select(e => (int)e.Content[1]!));
    }

    [Fact]
    public void The_lobby_lists_rooms_and_their_changes_until_they_close()
    {
        using var s = new ServerFixture();
        using var watcher = new TestClient("watcher");
        // The watcher is in the lobby before the room exists, so the listing has to be sent to it
        // as a change.
        watcher.ConnectTo(s.EndPoint);
        using var host = Host(s, Options());
        // An earlier list may arrive without the room, so the wait is for a list that contains it,
        // not for the first one.
        var listed = (IReadOnlyList<RoomListing>)watcher.WaitFor("room-list", o => ((IReadOnlyList<RoomListing>)o!).Any(l => l.Name == "room"))!;
        var l = listed.Single(x => x.Name == "room");
        Assert.Equal((1, 2, true), (l.PlayerCount, l.MaxPlayers, l.IsOpen));
        // only the lobby-visible keys, in their declared order
        Assert.Equal(["type", "bet", "playing", "tag"], l.CustomProperties.Keys);

        int mark = watcher.Mark;
        host.Client.SetRoomProperties(P(("playing", 1)));
        // The mark rules out lists from before the change, and the pattern requires an int 1, not
        // merely an equal number of another type.
        watcher.WaitFor("room-list", o => ((IReadOnlyList<RoomListing>)o!).Any(x => x.Name == "room" && x.CustomProperties["playing"] is 1), mark);
        mark = watcher.Mark;
        host.Client.OpLeaveRoom();
        // The host was the only player, so leaving closes the room. The lobby reports that with an
        // entry flagged as removed; a watcher that only looked for a missing name would not learn
        // of it.
        watcher.WaitFor("room-list", o => ((IReadOnlyList<RoomListing>)o!).Any(x => x.Name == "room" && x.RemovedFromList), mark);

        // a client joining the lobby later gets the full list, hidden rooms left out
        using var h2 = new TestClient("h2");
        h2.ConnectTo(s.EndPoint, false);
        h2.Client.OpCreateRoom("secret", Options(visible: false));
        h2.WaitFor("joined-room");
        using var late = new TestClient("late");
        late.ConnectTo(s.EndPoint);
        // An empty list is still delivered, so this wait ends even with nothing to show. The first
        // room is gone and "secret" was created before this client connected, so its absence is
        // due to being invisible.
        var first = (IReadOnlyList<RoomListing>)late.WaitFor("room-list")!;
        Assert.Empty(first);
    }
}

/// <summary>Connections: the hello, a taken user id, a restarted or missing server.</summary>
public class RoomConnectionTests
{
    [Fact]
    public void Hello_is_refused_for_another_application_or_a_failed_check()
    {
        // The check ties the token to the user id: u2 presenting "ok-u1" fails because "ok-u2" is
        // expected. The client u3 has a correct token and is refused for its version alone.
        using var s = new ServerFixture(o => o.Authenticate = (uid, token) => token == "ok-" + uid);
        using var good = new TestClient("u1");
        good.Client.AuthToken = "ok-u1";
        good.ConnectTo(s.EndPoint, false);

        using var liar = new TestClient("u2");
        liar.Client.AuthToken = "ok-u1";
        using var other = new TestClient("u3");
        other.Client.AuthToken = "ok-u3";
        other.Client.AppVersion = "9.9";
        foreach (var x in new[] { liar, other })
        {
            x.Client.Connect(s.EndPoint);
            Assert.Equal(DisconnectCause.ConnectionRefused, x.WaitFor("disconnected"));
            // A refused client must not have been reported as connected at any point, not even
            // briefly before the disconnect.
            Assert.False(x.Saw("connected"));
        }
        Assert.True(good.Client.IsConnected);
    }

    [Fact]
    public void Without_a_check_a_taken_user_id_is_refused()
    {
        // nobody can prove who they are here, so a second claim of an id must not push the first out
        using var s = new ServerFixture();
        using var good = new TestClient("u1");
        good.ConnectTo(s.EndPoint, false);
        using var twin = new TestClient("u1");
        twin.Client.Connect(s.EndPoint);
        Assert.Equal(DisconnectCause.ConnectionRefused, twin.WaitFor("disconnected"));
        // The refusal alone would not prove the rule; the first holder of the id must also still
        // be connected.
        Assert.True(good.Client.IsConnected);
    }

    [Fact]
    public void A_client_connects_again_after_the_server_restarts()
    {
        using var s = new ServerFixture();
        using var a = Host(s, Options());
        // The new server takes the old address, so the same client object can reconnect through
        // the fixture's EndPoint.
        s.Restart();
        Assert.Equal(DisconnectCause.DisconnectByServer, a.WaitFor("disconnected"));
        Assert.False(a.Client.InRoom);
        // The client already logged "connected-master" and "joined-room" before the restart; the
        // waits below start from here so those old entries cannot satisfy them.
        int mark = a.Mark;
        Assert.True(a.Client.Connect(s.EndPoint));
        a.WaitFor("connected-master", from: mark);
        // the new server knows nothing of the old room
        Assert.True(a.Client.OpJoinRoom("room"));
        Assert.Equal(RoomErrorCode.GameDoesNotExist, (short)a.WaitFor("join-failed", from: mark)!);
        // The name is free again on the new server, so the client can rebuild its room after the
        // failed join.
        Assert.True(a.Client.OpCreateRoom("room", Options()));
        a.WaitFor("joined-room", from: mark);
    }

    [Fact]
    public void A_refused_connection_is_reported_and_can_start_a_server_of_ones_own()
    {
        // a loopback port nobody listens on: held, bound and not listening, so no server of a test beside
        // this one can take it meanwhile (one did, in a busy CI run, between finding it free and connecting)
        var holder = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        holder.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        var ep = (System.Net.IPEndPoint)holder.LocalEndPoint!;
        using var lone = new TestClient("lone");
        lone.Client.Connect(ep);
        Assert.Equal(DisconnectCause.ExceptionOnConnect, lone.WaitFor("disconnected"));
        // let go for the player's own server to take
        holder.Dispose();

        RoomServer? started = null;
        try
        {
            lone.Client.OnConnectRefused = e => { started = new RoomServer(); started.Start(e); return true; };
            int mark = lone.Mark;
            lone.Client.Connect(ep);
            lone.WaitFor("connected-master", from: mark);
            Assert.NotNull(started);
        }
        finally { started?.Stop(); }
    }
    [Fact]
    public void A_slow_welcome_is_waited_for_until_the_connect_time_out_not_the_silence_bound()
    {
        // a server that takes the connection and stays silent: a busy cluster's first welcome looks the same
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        var ep = (System.Net.IPEndPoint)silent.LocalEndpoint;
        using var slow = new TestClient("slow");
        slow.Client.PingInterval = TimeSpan.FromMilliseconds(50);
        slow.Client.ServerTimeout = TimeSpan.FromMilliseconds(200);
        slow.Client.ConnectTimeout = TimeSpan.FromSeconds(2);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(slow.Client.Connect(ep));
        using var taken = silent.AcceptSocket();
        Assert.Equal(DisconnectCause.ServerTimeout, slow.WaitFor("disconnected"));
        Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(1.9), $"gave up after {clock.Elapsed.TotalMilliseconds:F0} ms");
    }
}
