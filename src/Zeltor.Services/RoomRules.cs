using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Zeltor.Services;

/// <summary>
/// What a room allows and what it tells its players, whoever hosts the room: the single-process server
/// and the cluster's room grains both play a room by these rules. Frames go out through
/// <paramref name="send"/>, to a player with a frame and whether it may be dropped under load.
/// </summary>
internal sealed class RoomRules(RoomServerOptions options)
{
    public readonly RoomServerOptions Options = options;
    private readonly HashSet<string> masterWritable = new(options.MasterWritablePlayerKeys, StringComparer.Ordinal);

    public delegate void Sender(ServerPlayer to, byte[] frame, bool droppable);

    /// <summary>Why a hello is refused before the user's other connections are looked at (null when it passes).</summary>
    public string? CheckHello(HelloRequest h, out short code)
    {
        code = RoomErrorCode.InvalidAuthentication;
        if (h.Protocol != WireLimits.ProtocolVersion) { code = RoomErrorCode.ProtocolError; return $"wire protocol {h.Protocol} is not spoken here"; }
        if (h.AppId != Options.AppId || h.AppVersion != Options.AppVersion) { code = RoomErrorCode.WrongApplication; return "unknown application or version"; }
        if (h.UserId.Length == 0) return "a user id is needed";
        if (Options.Authenticate != null && !Options.Authenticate(h.UserId, h.Token)) return "not authenticated";
        return null;
    }

    public bool PropsFit(Dictionary<string, object?> current, Dictionary<string, object?> change)
    {
        int n = current.Count;
        foreach (var (k, v) in change)
        {
            bool has = current.ContainsKey(k);
            if (v is null && has) n--;
            else if (v is not null && !has) n++;
        }
        return n <= Options.MaxPropertiesPerOwner;
    }

    public static Dictionary<string, object?> WithoutNulls(Dictionary<string, object?> d)
    {
        var r = new Dictionary<string, object?>(d.Count, StringComparer.Ordinal);
        foreach (var (k, v) in d) if (v is not null) r[k] = v;
        return r;
    }

    /// <summary>The room size a create asks for and a refusal of what the room itself cannot hold (null when it fits).</summary>
    public string? CheckNewRoom(CreateRoomRequest c, out int max)
    {
        max = c.MaxPlayers == 0 ? Options.MaxPlayersPerRoom : c.MaxPlayers;
        if (max < 1 || max > Options.MaxPlayersPerRoom) return $"a room holds 1 to {Options.MaxPlayersPerRoom} players";
        if (!PropsFit(new(), c.Props) || !PropsFit(new(), c.PlayerProps)) return "too many properties";
        if (PropertySize.Of(c.PlayerProps) > WireLimits.MaxPlayerPropertyBytes
            || PropertySize.Of(c.Props) + PropertySize.Of(c.PlayerProps) > WireLimits.MaxRoomPropertyBytes)
            return "the properties are too large";
        return null;
    }

    /// <summary>A new room; places are kept for the invited users <paramref name="online"/> says are connected, at most the room's other places.</summary>
    public ServerRoom NewRoom(string name, int max, CreateRoomRequest c, string creator, Func<string, bool> online, long seq)
    {
        long until = Environment.TickCount64 + (long)Options.ExpectedUserHold.TotalMilliseconds;
        var expected = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var u in c.ExpectedUsers)
            if (u.Length > 0 && u != creator && expected.Count < max - 1 && online(u)) expected[u] = until;
        return new ServerRoom(name, max, c.Open, c.Visible, WithoutNulls(c.Props), c.LobbyKeys.Distinct(StringComparer.Ordinal).ToArray(), expected, seq);
    }

    /// <summary>Why the user cannot join the room (null when it can); the code goes with the refusal.</summary>
    public string? CheckJoin(ServerRoom? room, string userId, Dictionary<string, object?> playerProps, out short code)
    {
        code = RoomErrorCode.Ok;
        if (room == null || room.Removed) { code = RoomErrorCode.GameDoesNotExist; return "no such room"; }
        if (!room.IsOpen) { code = RoomErrorCode.GameClosed; return "the room is closed"; }
        if (room.Players.Exists(p => p.UserId == userId)) { code = RoomErrorCode.AlreadyJoined; return "this user is in the room"; }
        if (!room.HasPlaceFor(userId)) { code = RoomErrorCode.GameFull; return "the room is full"; }
        if (!PlayerPropsFit(room, playerProps)) { code = RoomErrorCode.InvalidArguments; return "too many or too large properties"; }
        return null;
    }

    /// <summary>Whether a newcomer with <paramref name="props"/> fits the room's count and size bounds.</summary>
    public bool PlayerPropsFit(ServerRoom room, Dictionary<string, object?> props)
    {
        if (!PropsFit(new(), props)) return false;
        int n = PropertySize.Of(props);
        return n <= WireLimits.MaxPlayerPropertyBytes && room.PropertyBytes() + n <= WireLimits.MaxRoomPropertyBytes;
    }

    public static bool SameValue(object? a, object? b)
    {
        if (a is null || b is null) return a is null && b is null;
        if (a.GetType() != b.GetType()) return false;
        if (a is string[] sa) return sa.AsSpan().SequenceEqual((string[])b);
        return a.Equals(b);
    }

    /// <summary>Whether a listed room's size and lobby-visible properties pass a random join's filter.</summary>
    public static bool PassesFilter(JoinRandomRequest j, int maxPlayers, string[] lobbyKeys, IReadOnlyDictionary<string, object?> props)
    {
        if (j.MaxPlayers > 0 && maxPlayers != j.MaxPlayers) return false;
        foreach (var (k, v) in j.Expected)
            if (Array.IndexOf(lobbyKeys, k) < 0 || !props.TryGetValue(k, out var rv) || !SameValue(rv, v)) return false;
        return true;
    }

    /// <summary>Whether a room takes part in random matchmaking for this filter and user.</summary>
    public static bool Matches(ServerRoom r, JoinRandomRequest j, string userId)
    {
        if (r.Removed || !r.IsOpen || !r.IsVisible || !r.HasPlaceFor(userId)) return false;
        if (r.Players.Exists(p => p.UserId == userId)) return false;
        return PassesFilter(j, r.MaxPlayers, r.LobbyKeys, r.Props);
    }

    /// <summary>Whether a candidate beats the current pick for a random join's mode; <paramref name="seen"/> counts candidates so far.</summary>
    public static bool Better(MatchmakingMode mode, int players, long seq, int pickPlayers, long pickSeq, int seen) => mode switch
    {
        MatchmakingMode.FillRoom => players > pickPlayers || (players == pickPlayers && seq < pickSeq),
        MatchmakingMode.SerialMatching => seq < pickSeq,
        _ => Random.Shared.Next(seen) == 0, // each candidate equally likely
    };

    /// <summary>Seats a player: it hears the room, the others hear of it.</summary>
    public ServerPlayer Enter(ServerRoom room, string userId, string nick, Dictionary<string, object?> playerProps, Sender send)
    {
        // what the master hands out is not brought in from elsewhere (a team from an earlier room)
        var props = WithoutNulls(playerProps);
        foreach (var k in masterWritable) props.Remove(k);
        var player = new ServerPlayer(room.NextActor++, userId, nick, props);
        room.Players.Add(player);
        room.ExpectedUsers.Remove(userId);
        if (room.MasterActor == 0) room.MasterActor = player.Actor;
        send(player, ServerFrames.JoinedRoom(room, player.Actor), false);
        var entered = ServerFrames.PlayerEntered(player);
        foreach (var p in room.Players) if (p != player) send(p, entered, false);
        return player;
    }

    /// <summary>Takes a player out; true when the room is now empty (and removed).</summary>
    public static bool Leave(ServerRoom room, ServerPlayer player, Sender send)
    {
        room.Players.Remove(player);
        if (room.Players.Count == 0) { room.Removed = true; return true; }
        var left = ServerFrames.ActorOnly(ServerMsg.PlayerLeft, player.Actor);
        foreach (var p in room.Players) send(p, left, false);
        if (room.MasterActor == player.Actor)
        {
            // the longest-standing player takes over
            room.MasterActor = room.Players.Min(p => p.Actor);
            var sw = ServerFrames.ActorOnly(ServerMsg.MasterClientSwitched, room.MasterActor);
            foreach (var p in room.Players) send(p, sw, false);
        }
        return false;
    }

    /// <summary>A room property write; true when it changed keys the lobby lists.</summary>
    public bool SetRoomProps(ServerRoom room, ServerPlayer writer, SetRoomPropsRequest s, Sender send)
    {
        bool listed = s.Props.Keys.Any(k => Array.IndexOf(room.LobbyKeys, k) >= 0);
        string? refusal = null;
        short code = RoomErrorCode.InvalidArguments;
        if (listed && room.MasterActor != writer.Actor) { refusal = "only the master client sets the keys the lobby filters on"; code = RoomErrorCode.OperationNotAllowed; }
        else if (!PropsFit(room.Props, s.Props)) refusal = "too many properties";
        else if (room.PropertyBytes() - PropertySize.Of(room.Props) + PropertySize.After(room.Props, s.Props) > WireLimits.MaxRoomPropertyBytes) refusal = "the room's properties would be too large";
        if (refusal != null)
        {
            // the writer's view is put back before it hears of the refusal
            send(writer, ServerFrames.PropertiesRefused(0, s.Props.Keys.Select(k => new KeyValuePair<string, object?>(k, room.Props.GetValueOrDefault(k)))), false);
            send(writer, ServerFrames.OperationResponse(ClientOp.SetRoomProperties, code, refusal), false);
            return false;
        }
        foreach (var (k, v) in s.Props)
        {
            if (v is null) room.Props.Remove(k); else room.Props[k] = v;
        }
        var frame = ServerFrames.RoomPropsChanged(writer.Actor, s.Props);
        foreach (var p in room.Players) send(p, frame, false);
        return listed;
    }

    public void SetPlayerProps(ServerRoom room, ServerPlayer writer, SetPlayerPropsRequest s, Sender send)
    {
        var target = room.Find(s.Target);
        string? refusal = null;
        bool isMaster = room.MasterActor == writer.Actor;
        if (target == null) refusal = "no such player";
        else if (target != writer)
        {
            // only the master may touch another player, and only the keys it hands out (the team)
            if (!isMaster) refusal = "only the master client may set another player's properties";
            else if (s.Props.Keys.Any(k => !masterWritable.Contains(k))) refusal = "the master may set only " + string.Join(", ", masterWritable) + " of another player";
        }
        else if (!isMaster && s.Props.Keys.Any(masterWritable.Contains)) refusal = "only the master client hands out " + string.Join(", ", masterWritable);
        if (refusal == null && !PropsFit(target!.Props, s.Props)) refusal = "too many properties";
        if (refusal == null)
        {
            int after = PropertySize.After(target!.Props, s.Props);
            if (after > WireLimits.MaxPlayerPropertyBytes || room.PropertyBytes() - PropertySize.Of(target.Props) + after > WireLimits.MaxRoomPropertyBytes)
                refusal = "the player's properties would be too large";
        }
        if (refusal != null)
        {
            send(writer, ServerFrames.PropertiesRefused(s.Target, s.Props.Keys.Select(k => new KeyValuePair<string, object?>(k, target?.Props.GetValueOrDefault(k)))), false);
            send(writer, ServerFrames.OperationResponse(ClientOp.SetPlayerProperties, RoomErrorCode.OperationNotAllowed, refusal), false);
            return;
        }
        foreach (var (k, v) in s.Props)
        {
            if (v is null) target!.Props.Remove(k); else target!.Props[k] = v;
        }
        var frame = ServerFrames.PlayerPropsChanged(writer.Actor, s.Target, s.Props);
        foreach (var p in room.Players) send(p, frame, false);
    }

    public static void RaiseEvent(ServerRoom room, ServerPlayer sender, RaiseEventRequest e, Sender send)
    {
        if (e.ContentBytes.Length > WireLimits.MaxEventContentBytes)
        {
            // relayed with its header it would be more than a receiver takes
            send(sender, ServerFrames.OperationResponse(ClientOp.RaiseEvent, RoomErrorCode.InvalidArguments, "the event is too large"), false);
            return;
        }
        // the sender is the actor this connection holds, whatever the content claims
        var frame = ServerFrames.Event(e.Code, sender.Actor, e.ContentBytes);
        foreach (var p in room.Players)
        {
            if (e.ToOthers && p == sender) continue;
            send(p, frame, !e.Reliable);
        }
    }

    /// <summary>
    /// Charges a frame against a connection's allowance (refilled at the configured rate); the requests
    /// that walk rooms or send the room list cost more. A reason when the peer is over its bounds.
    /// </summary>
    public string? Charge(ref double tokens, ref long refillTicks, ClientRequest? req)
    {
        long now = Stopwatch.GetTimestamp();
        tokens = Math.Min(Options.FrameBurst, tokens + (now - refillTicks) * Options.MaxFramesPerSecond / Stopwatch.Frequency);
        refillTicks = now;
        if (req == null)
        {
            if (tokens < 1) return "too many frames";
            tokens -= 1;
            return null;
        }
        if (req is JoinRandomRequest or JoinLobbyRequest or CreateRoomRequest or FindFriendsRequest)
        {
            if (tokens < Options.SearchRequestCost) return "too many searches";
            tokens -= Options.SearchRequestCost;
        }
        return null;
    }
}

/// <summary>
/// What one address may hold and spend over all its connections: how many are open, how fast new ones
/// come, and the frames and searches they send together. The trusted addresses are not bound.
/// </summary>
internal sealed class AddressBounds(RoomServerOptions options)
{
    private readonly object gate = new();
    private readonly Dictionary<IPAddress, Budget> addresses = new();
    private readonly HashSet<IPAddress> trusted = new(options.TrustedAddresses);

    /// <summary>An address's allowances, shared by its connections; each is refilled at its rate when charged.</summary>
    internal sealed class Budget(RoomServerOptions options)
    {
        public int Open;
        public double Hellos = options.HelloBurstPerAddress, Frames = options.FrameBurstPerAddress, Searches = options.SearchBurstPerAddress;
        public long HelloTicks = Stopwatch.GetTimestamp(), FrameTicks = Stopwatch.GetTimestamp();
        public const string TooManySearches = "too many searches from this address";

        /// <summary>Takes a frame, and a search when it is one, from the address's allowance; the reason when there is none left.</summary>
        public string? Charge(bool search)
        {
            lock (this)
            {
                long now = Stopwatch.GetTimestamp();
                double dt = (double)(now - FrameTicks) / Stopwatch.Frequency;
                FrameTicks = now;
                Frames = Math.Min(options.FrameBurstPerAddress, Frames + dt * options.FramesPerSecondPerAddress);
                Searches = Math.Min(options.SearchBurstPerAddress, Searches + dt * options.SearchesPerSecondPerAddress);
                if (Frames < 1) return "too many frames from this address";
                Frames -= 1;
                if (!search) return null;
                if (Searches < 1) return TooManySearches;
                Searches -= 1;
                return null;
            }
        }
    }

    /// <summary>
    /// Counts a new connection from <paramref name="a"/>; a reason when the address is over its bounds.
    /// <paramref name="budget"/> is what the connection then spends from (null for a trusted address).
    /// </summary>
    public string? Admit(IPAddress a, out Budget? budget)
    {
        budget = null;
        if (trusted.Contains(a)) return null;
        lock (gate)
        {
            long now = Stopwatch.GetTimestamp();
            if (!addresses.TryGetValue(a, out var st)) addresses[a] = st = new Budget(options);
            st.Hellos = Math.Min(options.HelloBurstPerAddress, st.Hellos + (now - st.HelloTicks) * options.HelloAttemptsPerSecondPerAddress / Stopwatch.Frequency);
            st.HelloTicks = now;
            if (st.Open >= options.MaxConnectionsPerAddress) return "too many connections from this address";
            if (st.Hellos < 1) return "too many new connections from this address";
            st.Hellos -= 1;
            st.Open++;
            budget = st;
            return null;
        }
    }

    public void Release(IPAddress a)
    {
        if (trusted.Contains(a)) return;
        lock (gate)
        {
            if (!addresses.TryGetValue(a, out var st)) return;
            st.Open--;
            // forget an address once it holds nothing and its allowances are whole again
            if (st.Open <= 0 && st.Hellos >= options.HelloBurstPerAddress - 1 && Whole(st)) addresses.Remove(a);
        }
    }

    private bool Whole(Budget b)
    {
        lock (b)
        {
            double dt = (double)(Stopwatch.GetTimestamp() - b.FrameTicks) / Stopwatch.Frequency;
            return b.Frames + dt * options.FramesPerSecondPerAddress >= options.FrameBurstPerAddress - 1
                && b.Searches + dt * options.SearchesPerSecondPerAddress >= options.SearchBurstPerAddress - 1;
        }
    }
}

/// <summary>A search refused because its address has spent its allowance: the asker hears so, and its connection stays.</summary>
internal sealed record RefusedSearch(ClientRequest Request, string Why) : ClientRequest
{
    /// <summary>The failure the client expects for the operation it asked for.</summary>
    public byte[] Reply() => Request switch
    {
        JoinRandomRequest => ServerFrames.Failure(ServerMsg.JoinRandomFailed, RoomErrorCode.RateExceeded, Why),
        CreateRoomRequest => ServerFrames.Failure(ServerMsg.CreateRoomFailed, RoomErrorCode.RateExceeded, Why),
        JoinLobbyRequest => ServerFrames.OperationResponse(ClientOp.JoinLobby, RoomErrorCode.RateExceeded, Why),
        _ => ServerFrames.OperationResponse(ClientOp.FindFriends, RoomErrorCode.RateExceeded, Why),
    };
}

/// <summary>
/// Taking in connections within the bounds (per address and in all), and closing those that stay
/// silent: the same at the single server's port and at every cluster door.
/// </summary>
internal sealed class Admission(RoomRules rules, Action<string>? log)
{
    private readonly RoomServerOptions options = rules.Options;
    private readonly AddressBounds addresses = new(rules.Options);
    private int count;
    private long closedForAbuse;

    public int Count => Volatile.Read(ref count);
    /// <summary>Connections closed for malformed frames, oversized frames or flooding.</summary>
    public long ClosedForAbuse => Interlocked.Read(ref closedForAbuse);

    /// <summary>
    /// Runs on the connection's read loop: charges the frame against the connection's allowance and
    /// parses it. Null when the connection was closed for it.
    /// </summary>
    public ClientRequest? Read(Connected peer, ReadOnlySpan<byte> body)
    {
        string? over = rules.Charge(ref peer.Tokens, ref peer.RefillTicks, null);
        if (over != null) { Abuse(peer, RoomErrorCode.RateExceeded, over); return null; }
        ClientRequest req;
        try { req = ClientRequest.Parse(body); }
        catch (WireFormatException e) { Abuse(peer, RoomErrorCode.ProtocolError, "malformed frame: " + e.Message); return null; }
        over = rules.Charge(ref peer.Tokens, ref peer.RefillTicks, req);
        if (over != null) { Abuse(peer, RoomErrorCode.RateExceeded, over); return null; }
        if (peer.Budget is { } budget)
        {
            // the address's connections share one allowance: a search over it is refused, a frame over it
            // ends the connection that sent it, as a connection's own flood does
            bool search = req is JoinRandomRequest or JoinLobbyRequest or FindFriendsRequest;
            over = budget.Charge(search);
            if (ReferenceEquals(over, AddressBounds.Budget.TooManySearches)) return new RefusedSearch(req, over);
            if (over != null) { Abuse(peer, RoomErrorCode.RateExceeded, over); return null; }
        }
        return req;
    }

    /// <summary>Closes a connection for what it sent, with the goodbye that says why (once).</summary>
    public void Abuse(Connected peer, short code, string why)
    {
        if (peer.Abusive) return;
        peer.Abusive = true;
        Interlocked.Increment(ref closedForAbuse);
        log?.Invoke($"closing connection {peer.Number} ({(peer.UserId.Length > 0 ? peer.UserId : "no hello yet")}): {why}");
        peer.Conn.CloseAfter(ServerFrames.Failure(ServerMsg.Goodbye, code, why), why);
    }

    /// <summary>A connection has closed: its address gets its place back.</summary>
    public void Closed(Connected peer, string? reason)
    {
        if (!peer.Abusive && reason != null && reason.StartsWith("malformed", StringComparison.Ordinal))
        {
            // framing errors found by the connection itself (sizes, lengths) close it at once
            peer.Abusive = true;
            Interlocked.Increment(ref closedForAbuse);
            log?.Invoke($"closed connection {peer.Number} ({(peer.UserId.Length > 0 ? peer.UserId : "no hello yet")}): {reason}");
        }
        addresses.Release(peer.Address);
    }
    public void Left() => Interlocked.Decrement(ref count);

    /// <summary>Accepts until stopped; each connection within the bounds goes to <paramref name="accepted"/>, the others get the goodbye.</summary>
    public async Task AcceptLoop(TcpListener listener, Action<FrameConnection, IPAddress, AddressBounds.Budget?> accepted, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            Socket s;
            try { s = await listener.AcceptSocketAsync(stop).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
            catch (ObjectDisposedException) { return; }
            catch (SocketException) { if (stop.IsCancellationRequested) return; continue; }

            var conn = new FrameConnection(s, options.MaxFrameBytes, options.MaxQueuedBytesPerConnection);
            var address = (s.RemoteEndPoint as IPEndPoint)?.Address ?? IPAddress.None;
            string? refusal = addresses.Admit(address, out var budget);
            if (refusal == null && Interlocked.Increment(ref count) > options.MaxConnections)
            {
                Interlocked.Decrement(ref count);
                addresses.Release(address);
                refusal = "the server is full";
            }
            if (refusal != null)
            {
                conn.Start(_ => { }, _ => { });
                conn.CloseAfter(ServerFrames.Failure(ServerMsg.Goodbye, RoomErrorCode.ServerFull, refusal), refusal);
                log?.Invoke("refused a connection: " + refusal);
                continue;
            }
            accepted(conn, address, budget);
        }
    }

    /// <summary>Closes a connection that said no hello in time, or went silent.</summary>
    public void CloseIfStale(FrameConnection conn, bool welcomed, long connectedMs, long now)
    {
        if (!welcomed && now - connectedMs > options.HelloTimeout.TotalMilliseconds)
            conn.CloseAfter(ServerFrames.Failure(ServerMsg.Goodbye, RoomErrorCode.ProtocolError, "no hello"), "no hello");
        else if (now - conn.LastReceiveMs > options.IdleTimeout.TotalMilliseconds)
            conn.CloseAfter(ServerFrames.Failure(ServerMsg.Goodbye, RoomErrorCode.IdleTimeout, "idle"), "idle");
    }
}
