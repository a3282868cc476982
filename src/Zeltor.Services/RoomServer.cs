using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;

namespace Zeltor.Services;

/// <summary>
/// The room server: a default lobby with its room list, rooms with properties and a master client,
/// players with properties, and events relayed between the players of a room. Each connection's frames
/// are parsed on its own read loop; everything that touches rooms and players runs on one server loop,
/// in the order the frames arrived, so the server state needs no locks.
/// </summary>
public sealed class RoomServer : IDisposable
{
    private readonly RoomServerOptions options;
    private readonly Channel<(ServerPeer peer, ClientRequest? req)> inbox =
        Channel.CreateUnbounded<(ServerPeer, ClientRequest?)>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource stopping = new();
    private TcpListener? listener;
    private Task? loop;
    private Timer? ticker;
    private int nextPeerId;
    private long nextRoomSeq;

    // server-loop state
    private readonly Dictionary<int, ServerPeer> peers = new();
    private readonly Dictionary<string, ServerPeer> peersByUser = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ServerRoom> rooms = new(StringComparer.Ordinal);
    private readonly HashSet<ServerPeer> lobby = new();
    private readonly HashSet<ServerRoom> changedListings = new();
    private readonly HashSet<string> masterWritable;
    private readonly HashSet<IPAddress> trusted;
    // rooms filed by (lobby key, value), so a random join looks only at rooms that can match
    private readonly Dictionary<(string key, object value), HashSet<ServerRoom>> filed = new();

    // per-address bounds, kept by the accept loop and the close callbacks
    private readonly object addressGate = new();
    private readonly Dictionary<IPAddress, AddressState> addresses = new();
    private sealed class AddressState { public int Open; public double Tokens; public long Ticks; }

    private int connectionCount, roomCount;
    private long framesIn, framesOut, peersClosedForAbuse;

    public RoomServer(RoomServerOptions? options = null)
    {
        this.options = options ?? new RoomServerOptions();
        masterWritable = new HashSet<string>(this.options.MasterWritablePlayerKeys, StringComparer.Ordinal);
        trusted = new HashSet<IPAddress>(this.options.TrustedAddresses);
    }

    /// <summary>The address the server listens on, once started.</summary>
    public IPEndPoint? EndPoint { get; private set; }
    public int ConnectionCount => Volatile.Read(ref connectionCount);
    public int RoomCount => Volatile.Read(ref roomCount);
    public long FramesReceived => Interlocked.Read(ref framesIn);
    public long FramesSent => Interlocked.Read(ref framesOut);
    /// <summary>Connections closed for malformed frames, oversized frames or flooding.</summary>
    public long PeersClosedForAbuse => Interlocked.Read(ref peersClosedForAbuse);
    public bool IsRunning => loop != null && !stopping.IsCancellationRequested;

    /// <summary>Binds and starts serving. Port 0 picks a free port; <see cref="EndPoint"/> tells which.</summary>
    /// <exception cref="SocketException">the address is taken (another server listens there) or not local</exception>
    public IPEndPoint Start(IPEndPoint endPoint)
    {
        if (loop != null) throw new InvalidOperationException("the room server is already running");
        var l = new TcpListener(endPoint);
        l.Start(512);
        listener = l;
        EndPoint = (IPEndPoint)l.LocalEndpoint;
        loop = Task.Factory.StartNew(RunLoop, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
        _ = Task.Run(AcceptLoop);
        ticker = new Timer(_ => inbox.Writer.TryWrite((TickPeer, null)), null, 250, 250);
        Log($"listening on {EndPoint}");
        return EndPoint;
    }

    /// <summary>Stops listening and closes every connection; players see the server go away.</summary>
    public void Stop()
    {
        if (stopping.IsCancellationRequested) return;
        stopping.Cancel();
        ticker?.Dispose();
        try { listener?.Stop(); } catch (SocketException) { }
        inbox.Writer.TryWrite((StopPeer, null));
        try { loop?.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        Log("stopped");
    }

    public void Dispose() => Stop();

    private void Log(string m) => options.Log?.Invoke(m);

    // markers for loop commands that do not come from a peer
    private static readonly ServerPeer TickPeer = new(-1, null!);
    private static readonly ServerPeer StopPeer = new(-2, null!);

    // ---- connections ----

    private async Task AcceptLoop()
    {
        while (!stopping.IsCancellationRequested)
        {
            Socket s;
            try { s = await listener!.AcceptSocketAsync(stopping.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
            catch (ObjectDisposedException) { return; }
            catch (SocketException) { if (stopping.IsCancellationRequested) return; continue; }

            var conn = new FrameConnection(s, options.MaxFrameBytes, options.MaxQueuedBytesPerConnection);
            var address = (s.RemoteEndPoint as IPEndPoint)?.Address ?? IPAddress.None;
            string? refusal = AdmitAddress(address);
            if (refusal == null && Interlocked.Increment(ref connectionCount) > options.MaxConnections)
            {
                Interlocked.Decrement(ref connectionCount);
                ReleaseAddress(address);
                refusal = "the server is full";
            }
            if (refusal != null)
            {
                conn.Start(_ => { }, _ => { });
                conn.CloseAfter(ServerFrames.Failure(ServerMsg.Goodbye, RoomErrorCode.ServerFull, refusal), refusal);
                Log("refused a connection: " + refusal);
                continue;
            }
            var peer = new ServerPeer(Interlocked.Increment(ref nextPeerId), conn)
            {
                Tokens = options.FrameBurst,
                RefillTicks = Stopwatch.GetTimestamp(),
                Address = address,
            };
            // the loop learns of the peer before any of its frames
            inbox.Writer.TryWrite((peer, new NewPeerMarker()));
            conn.Start(body => OnFrame(peer, body), reason => OnClosed(peer, reason));
        }
    }

    /// <summary>Counts a new connection from <paramref name="a"/>; a reason when the address is over its bounds.</summary>
    private string? AdmitAddress(IPAddress a)
    {
        if (trusted.Contains(a)) return null;
        lock (addressGate)
        {
            long now = Stopwatch.GetTimestamp();
            if (!addresses.TryGetValue(a, out var st))
                addresses[a] = st = new AddressState { Tokens = options.HelloBurstPerAddress, Ticks = now };
            st.Tokens = Math.Min(options.HelloBurstPerAddress, st.Tokens + (now - st.Ticks) * options.HelloAttemptsPerSecondPerAddress / Stopwatch.Frequency);
            st.Ticks = now;
            if (st.Open >= options.MaxConnectionsPerAddress) return "too many connections from this address";
            if (st.Tokens < 1) return "too many new connections from this address";
            st.Tokens -= 1;
            st.Open++;
            return null;
        }
    }

    private void ReleaseAddress(IPAddress a)
    {
        if (trusted.Contains(a)) return;
        lock (addressGate)
        {
            if (!addresses.TryGetValue(a, out var st)) return;
            st.Open--;
            // forget an address once it holds nothing and its allowance is whole again
            if (st.Open <= 0 && st.Tokens >= options.HelloBurstPerAddress - 1) addresses.Remove(a);
        }
    }

    /// <summary>Tells the loop of a new connection.</summary>
    private sealed record NewPeerMarker : ClientRequest;

    /// <summary>Runs on the peer's read loop: bounds the rate, parses, and hands the request to the server loop.</summary>
    private void OnFrame(ServerPeer peer, ReadOnlySpan<byte> body)
    {
        Interlocked.Increment(ref framesIn);
        long now = Stopwatch.GetTimestamp();
        peer.Tokens = Math.Min(options.FrameBurst, peer.Tokens + (now - peer.RefillTicks) * options.MaxFramesPerSecond / Stopwatch.Frequency);
        peer.RefillTicks = now;
        if (peer.Tokens < 1)
        {
            Abuse(peer, RoomErrorCode.RateExceeded, "too many frames");
            return;
        }
        peer.Tokens -= 1;
        ClientRequest req;
        try { req = ClientRequest.Parse(body); }
        catch (WireFormatException e)
        {
            Abuse(peer, RoomErrorCode.ProtocolError, "malformed frame: " + e.Message);
            return;
        }
        // requests that walk the rooms or send the whole list cost more than their frame
        if (req is JoinRandomRequest or JoinLobbyRequest or CreateRoomRequest or FindFriendsRequest)
        {
            if (peer.Tokens < options.SearchRequestCost)
            {
                Abuse(peer, RoomErrorCode.RateExceeded, "too many searches");
                return;
            }
            peer.Tokens -= options.SearchRequestCost;
        }
        inbox.Writer.TryWrite((peer, req));
    }

    private void Abuse(ServerPeer peer, short code, string why)
    {
        if (peer.Abusive) return;
        peer.Abusive = true;
        Interlocked.Increment(ref peersClosedForAbuse);
        Log($"closing connection {peer.Id} ({(peer.UserId.Length > 0 ? peer.UserId : "no hello yet")}): {why}");
        peer.Conn.CloseAfter(ServerFrames.Failure(ServerMsg.Goodbye, code, why), why);
    }

    private void OnClosed(ServerPeer peer, string? reason)
    {
        if (!peer.Abusive && reason != null && reason.StartsWith("malformed", StringComparison.Ordinal))
        {
            peer.Abusive = true;
            // framing errors found by the connection itself (sizes, lengths) close it at once
            Interlocked.Increment(ref peersClosedForAbuse);
            Log($"closed connection {peer.Id} ({(peer.UserId.Length > 0 ? peer.UserId : "no hello yet")}): {reason}");
        }
        ReleaseAddress(peer.Address);
        inbox.Writer.TryWrite((peer, null));
    }

    // ---- the server loop ----

    private async Task RunLoop()
    {
        var reader = inbox.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (reader.TryRead(out var item))
            {
                if (ReferenceEquals(item.peer, StopPeer)) { Shutdown(); return; }
                try
                {
                    if (ReferenceEquals(item.peer, TickPeer)) Tick();
                    else if (item.req is null) Gone(item.peer);
                    else Handle(item.peer, item.req);
                }
                catch (Exception e)
                {
                    // a fault in one request must not take the server down; drop the peer that caused it
                    Log($"error handling {item.req?.GetType().Name} from {item.peer.Id}: {e}");
                    if (item.peer.Conn != null) item.peer.Conn.Close("server error");
                }
            }
            FlushListings();
        }
    }

    private void Shutdown()
    {
        var bye = ServerFrames.Failure(ServerMsg.Goodbye, RoomErrorCode.ServerStopping, "the server is stopping");
        foreach (var p in peers.Values) p.Conn.CloseAfter(bye, "server stopping");
        peers.Clear(); peersByUser.Clear(); rooms.Clear(); lobby.Clear();
        Volatile.Write(ref roomCount, 0);
    }

    private void Tick()
    {
        long now = Environment.TickCount64;
        foreach (var r in rooms.Values)
        {
            if (r.ExpectedUsers.Count == 0) continue;
            foreach (var u in r.ExpectedUsers.Where(e => e.Value <= now).Select(e => e.Key).ToList()) r.ExpectedUsers.Remove(u);
        }
        foreach (var p in peers.Values.ToList())
        {
            if (!p.Welcomed && now - p.ConnectedMs > options.HelloTimeout.TotalMilliseconds)
                p.Conn.CloseAfter(ServerFrames.Failure(ServerMsg.Goodbye, RoomErrorCode.ProtocolError, "no hello"), "no hello");
            else if (now - p.Conn.LastReceiveMs > options.IdleTimeout.TotalMilliseconds)
                p.Conn.CloseAfter(ServerFrames.Failure(ServerMsg.Goodbye, RoomErrorCode.IdleTimeout, "idle"), "idle");
        }
    }

    private void Send(ServerPeer p, byte[] frame, bool droppable = false)
    {
        Interlocked.Increment(ref framesOut);
        p.Send(frame, droppable);
    }

    private void Handle(ServerPeer peer, ClientRequest req)
    {
        if (req is NewPeerMarker) { peers[peer.Id] = peer; return; }
        if (peer.Conn.IsClosed || !peers.ContainsKey(peer.Id)) return;
        if (!peer.Welcomed)
        {
            if (req is HelloRequest h) Hello(peer, h);
            else Abuse(peer, RoomErrorCode.ProtocolError, "the first frame must be a hello");
            return;
        }
        switch (req)
        {
            case HelloRequest: Abuse(peer, RoomErrorCode.ProtocolError, "hello twice"); break;
            case PingRequest p: Send(peer, ServerFrames.Pong(p.ClientTime)); break;
            case JoinLobbyRequest: JoinLobby(peer); break;
            case LeaveLobbyRequest:
                lobby.Remove(peer);
                peer.InLobby = false;
                Send(peer, ServerFrames.Simple(ServerMsg.LobbyLeft));
                break;
            case CreateRoomRequest c: CreateRoom(peer, c); break;
            case JoinRoomRequest j: JoinByName(peer, j); break;
            case JoinRandomRequest j: JoinRandom(peer, j); break;
            case LeaveRoomRequest:
                if (peer.Room == null) { Send(peer, ServerFrames.OperationResponse(ClientOp.LeaveRoom, RoomErrorCode.InvalidOperation, "not in a room")); break; }
                Leave(peer);
                Send(peer, ServerFrames.Simple(ServerMsg.LeftRoom));
                break;
            case SetRoomPropsRequest s: SetRoomProps(peer, s); break;
            case SetPlayerPropsRequest s: SetPlayerProps(peer, s); break;
            case RaiseEventRequest e: RaiseEvent(peer, e); break;
            case FindFriendsRequest f:
                // presence is told only of players in the asker's own room: anyone else reads as offline
                Send(peer, ServerFrames.FriendList(f.UserIds.Select(u =>
                    peer.Room != null && peer.Room.Players.Exists(p => p.UserId == u)
                        ? (u, true, peer.Room.Name)
                        : (u, false, ""))));
                break;
            case RawRequest r:
                Send(peer, ServerFrames.OperationResponse(ClientOp.RawOperation, RoomErrorCode.InvalidOperation, $"operation {r.Code} is not offered"));
                break;
        }
    }

    private void Hello(ServerPeer peer, HelloRequest h)
    {
        string? refusal = null;
        short code = RoomErrorCode.InvalidAuthentication;
        if (h.Protocol != WireLimits.ProtocolVersion) { refusal = $"wire protocol {h.Protocol} is not spoken here"; code = RoomErrorCode.ProtocolError; }
        else if (h.AppId != options.AppId || h.AppVersion != options.AppVersion) { refusal = "unknown application or version"; code = RoomErrorCode.WrongApplication; }
        else if (h.UserId.Length == 0) refusal = "a user id is needed";
        else if (options.Authenticate != null && !options.Authenticate(h.UserId, h.Token)) refusal = "not authenticated";
        else if (peersByUser.TryGetValue(h.UserId, out var earlier))
        {
            if (options.Authenticate != null)
            {
                // the player proved who it is: its new connection takes over from the one it left behind
                Log($"connection {peer.Id} replaces connection {earlier.Id} of the same player");
                earlier.Conn.CloseAfter(ServerFrames.Failure(ServerMsg.Goodbye, RoomErrorCode.AlreadyJoined, "connected again elsewhere"), "replaced");
                Forget(earlier);
            }
            else { refusal = "this user is already connected"; code = RoomErrorCode.AlreadyJoined; }
        }
        if (refusal != null)
        {
            Log($"refused hello of connection {peer.Id}: {refusal}");
            peer.Conn.CloseAfter(ServerFrames.Failure(ServerMsg.Goodbye, code, refusal), refusal);
            return;
        }
        peer.UserId = h.UserId;
        peer.Nick = h.Nick;
        peer.WantsLobbyStats = h.LobbyStats;
        peer.Welcomed = true;
        peersByUser[h.UserId] = peer;
        Send(peer, ServerFrames.Welcome(options.ServerName));
    }

    private void Gone(ServerPeer peer)
    {
        Interlocked.Decrement(ref connectionCount);
        Forget(peer);
    }

    /// <summary>Takes a peer out of its room, the lobby and the server's tables (once).</summary>
    private void Forget(ServerPeer peer)
    {
        if (!peers.Remove(peer.Id)) return;
        if (peer.Room != null) Leave(peer);
        lobby.Remove(peer);
        if (peer.Welcomed && peersByUser.TryGetValue(peer.UserId, out var p) && p == peer) peersByUser.Remove(peer.UserId);
    }

    // ---- lobby ----

    private void JoinLobby(ServerPeer peer)
    {
        if (peer.Room != null) { Send(peer, ServerFrames.OperationResponse(ClientOp.JoinLobby, RoomErrorCode.InvalidOperation, "in a room")); return; }
        peer.InLobby = true;
        lobby.Add(peer);
        Send(peer, ServerFrames.Simple(ServerMsg.LobbyJoined));
        foreach (var page in ServerFrames.RoomListPages(true, rooms.Values.Where(r => r.IsVisible), options.MaxFrameBytes))
            Send(peer, page);
        if (peer.WantsLobbyStats) Send(peer, ServerFrames.LobbyStatistics(peers.Count, rooms.Count));
    }

    private void FlushListings()
    {
        if (changedListings.Count == 0) return;
        if (lobby.Count > 0)
        {
            foreach (var page in ServerFrames.RoomListPages(false, changedListings.Where(r => r.IsVisible || r.Removed), options.MaxFrameBytes))
                foreach (var p in lobby) Send(p, page);
        }
        changedListings.Clear();
    }

    // ---- rooms ----

    private bool PropsFit(Dictionary<string, object?> current, Dictionary<string, object?> change)
    {
        int n = current.Count;
        foreach (var (k, v) in change)
        {
            bool has = current.ContainsKey(k);
            if (v is null && has) n--;
            else if (v is not null && !has) n++;
        }
        return n <= options.MaxPropertiesPerOwner;
    }

    private static Dictionary<string, object?> WithoutNulls(Dictionary<string, object?> d)
    {
        var r = new Dictionary<string, object?>(d.Count, StringComparer.Ordinal);
        foreach (var (k, v) in d) if (v is not null) r[k] = v;
        return r;
    }

    private void CreateRoom(ServerPeer peer, CreateRoomRequest c)
    {
        short code = RoomErrorCode.Ok;
        string why = "";
        int max = c.MaxPlayers == 0 ? options.MaxPlayersPerRoom : c.MaxPlayers;
        string name = c.Name.Length > 0 ? c.Name : Guid.NewGuid().ToString("N");
        if (peer.Room != null) { code = RoomErrorCode.InvalidOperation; why = "already in a room"; }
        else if (max < 1 || max > options.MaxPlayersPerRoom) { code = RoomErrorCode.InvalidArguments; why = $"a room holds 1 to {options.MaxPlayersPerRoom} players"; }
        else if (rooms.ContainsKey(name)) { code = RoomErrorCode.GameIdAlreadyExists; why = "a room of that name exists"; }
        else if (rooms.Count >= options.MaxRooms) { code = RoomErrorCode.ServerFull; why = "no more rooms"; }
        else if (!PropsFit(new(), c.Props) || !PropsFit(new(), c.PlayerProps)) { code = RoomErrorCode.InvalidArguments; why = "too many properties"; }
        else if (PropertySize.Of(c.PlayerProps) > WireLimits.MaxPlayerPropertyBytes
                 || PropertySize.Of(c.Props) + PropertySize.Of(c.PlayerProps) > WireLimits.MaxRoomPropertyBytes)
        { code = RoomErrorCode.InvalidArguments; why = "the properties are too large"; }
        if (code != RoomErrorCode.Ok)
        {
            Send(peer, ServerFrames.Failure(ServerMsg.CreateRoomFailed, code, why));
            return;
        }
        // places are kept only for players who are connected now, at most the room's other places, and not for long
        long until = Environment.TickCount64 + (long)options.ExpectedUserHold.TotalMilliseconds;
        var expected = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var u in c.ExpectedUsers)
            if (u.Length > 0 && u != peer.UserId && peersByUser.ContainsKey(u) && expected.Count < max - 1) expected[u] = until;
        var room = new ServerRoom(name, max, c.Open, c.Visible, WithoutNulls(c.Props), c.LobbyKeys.Distinct(StringComparer.Ordinal).ToArray(),
            expected, nextRoomSeq++);
        rooms[name] = room;
        FileRoom(room);
        Volatile.Write(ref roomCount, rooms.Count);
        Send(peer, ServerFrames.Simple(ServerMsg.CreatedRoom));
        Enter(peer, room, c.PlayerProps);
    }

    private ServerMsg? CheckJoin(ServerPeer peer, ServerRoom? room, out short code, out string why)
    {
        code = RoomErrorCode.Ok; why = "";
        if (peer.Room != null) { code = RoomErrorCode.InvalidOperation; why = "already in a room"; }
        else if (room == null || room.Removed) { code = RoomErrorCode.GameDoesNotExist; why = "no such room"; }
        else if (!room.IsOpen) { code = RoomErrorCode.GameClosed; why = "the room is closed"; }
        else if (room.Players.Exists(p => p.UserId == peer.UserId)) { code = RoomErrorCode.AlreadyJoined; why = "this user is in the room"; }
        else if (!room.HasPlaceFor(peer.UserId)) { code = RoomErrorCode.GameFull; why = "the room is full"; }
        return code == RoomErrorCode.Ok ? null : ServerMsg.JoinRoomFailed;
    }

    private void JoinByName(ServerPeer peer, JoinRoomRequest j)
    {
        rooms.TryGetValue(j.Name, out var room);
        if (CheckJoin(peer, room, out var code, out var why) != null || !PlayerPropsFit(room!, j.PlayerProps))
        {
            if (code == RoomErrorCode.Ok) { code = RoomErrorCode.InvalidArguments; why = "too many or too large properties"; }
            Send(peer, ServerFrames.Failure(ServerMsg.JoinRoomFailed, code, why));
            return;
        }
        // a joiner cannot keep places for others: only the room's creator invites, when it creates the room
        Enter(peer, room!, j.PlayerProps);
    }

    private static bool SameValue(object? a, object? b)
    {
        if (a is null || b is null) return a is null && b is null;
        if (a.GetType() != b.GetType()) return false;
        if (a is string[] sa) return sa.AsSpan().SequenceEqual((string[])b);
        return a.Equals(b);
    }

    /// <summary>Whether a newcomer with <paramref name="props"/> fits the room's count and size bounds.</summary>
    private bool PlayerPropsFit(ServerRoom room, Dictionary<string, object?> props)
    {
        if (!PropsFit(new(), props)) return false;
        int n = PropertySize.Of(props);
        return n <= WireLimits.MaxPlayerPropertyBytes && room.PropertyBytes() + n <= WireLimits.MaxRoomPropertyBytes;
    }

    // ---- filing rooms for random joins ----

    private static bool Fileable(object? v) => v is not null and not string[];

    private void FileRoom(ServerRoom room)
    {
        foreach (var k in room.LobbyKeys)
        {
            if (!room.Props.TryGetValue(k, out var v) || !Fileable(v)) continue;
            var key = (k, v!);
            if (!filed.TryGetValue(key, out var set)) filed[key] = set = new HashSet<ServerRoom>();
            set.Add(room);
            room.Filed.Add(key);
        }
    }

    private void UnfileRoom(ServerRoom room)
    {
        foreach (var key in room.Filed)
            if (filed.TryGetValue(key, out var set) && set.Remove(room) && set.Count == 0) filed.Remove(key);
        room.Filed.Clear();
    }

    /// <summary>The rooms a random join with this filter needs to look at: the smallest filed set of its keys.</summary>
    private IEnumerable<ServerRoom> CandidatesFor(JoinRandomRequest j)
    {
        HashSet<ServerRoom>? best = null;
        foreach (var (k, v) in j.Expected)
        {
            if (!Fileable(v)) continue;
            if (!filed.TryGetValue((k, v!), out var set)) return Array.Empty<ServerRoom>();
            if (best == null || set.Count < best.Count) best = set;
        }
        return best ?? (IEnumerable<ServerRoom>)rooms.Values;
    }

    /// <summary>Whether a room takes part in random matchmaking for this filter (lobby-visible properties only).</summary>
    private static bool Matches(ServerRoom r, JoinRandomRequest j, string userId)
    {
        if (r.Removed || !r.IsOpen || !r.IsVisible || !r.HasPlaceFor(userId)) return false;
        if (j.MaxPlayers > 0 && r.MaxPlayers != j.MaxPlayers) return false;
        if (r.Players.Exists(p => p.UserId == userId)) return false;
        foreach (var (k, v) in j.Expected)
        {
            if (Array.IndexOf(r.LobbyKeys, k) < 0 || !r.Props.TryGetValue(k, out var rv) || !SameValue(rv, v)) return false;
        }
        return true;
    }

    private void JoinRandom(ServerPeer peer, JoinRandomRequest j)
    {
        if (peer.Room != null)
        {
            Send(peer, ServerFrames.Failure(ServerMsg.JoinRandomFailed, RoomErrorCode.InvalidOperation, "already in a room"));
            return;
        }
        // one pass over the candidates, whatever the mode
        ServerRoom? pick = null;
        int seen = 0;
        foreach (var r in CandidatesFor(j))
        {
            if (!Matches(r, j, peer.UserId) || !PlayerPropsFit(r, j.PlayerProps)) continue;
            seen++;
            if (pick == null) { pick = r; continue; }
            bool better = j.Mode switch
            {
                MatchmakingMode.FillRoom => r.Players.Count > pick.Players.Count || (r.Players.Count == pick.Players.Count && r.CreatedSeq < pick.CreatedSeq),
                MatchmakingMode.SerialMatching => r.CreatedSeq < pick.CreatedSeq,
                _ => Random.Shared.Next(seen) == 0, // each candidate equally likely
            };
            if (better) pick = r;
        }
        if (pick == null)
        {
            Send(peer, ServerFrames.Failure(ServerMsg.JoinRandomFailed, RoomErrorCode.NoRandomMatchFound, "no room matches"));
            return;
        }
        Enter(peer, pick, j.PlayerProps);
    }

    private void Enter(ServerPeer peer, ServerRoom room, Dictionary<string, object?> playerProps)
    {
        lobby.Remove(peer);
        peer.InLobby = false;
        // what the master hands out is not brought in from elsewhere (a team from an earlier room)
        var props = WithoutNulls(playerProps);
        foreach (var k in masterWritable) props.Remove(k);
        var player = new ServerPlayer(room.NextActor++, peer, props);
        room.Players.Add(player);
        room.ExpectedUsers.Remove(peer.UserId);
        if (room.MasterActor == 0) room.MasterActor = player.Actor;
        peer.Room = room;
        peer.Player = player;
        Send(peer, ServerFrames.JoinedRoom(room, player.Actor));
        var entered = ServerFrames.PlayerEntered(player);
        foreach (var p in room.Players) if (p != player) Send(p.Peer, entered);
        changedListings.Add(room);
    }

    private void Leave(ServerPeer peer)
    {
        var room = peer.Room!;
        var player = peer.Player!;
        room.Players.Remove(player);
        peer.Room = null;
        peer.Player = null;
        changedListings.Add(room);
        if (room.Players.Count == 0)
        {
            room.Removed = true;
            UnfileRoom(room);
            rooms.Remove(room.Name);
            Volatile.Write(ref roomCount, rooms.Count);
            return;
        }
        var left = ServerFrames.ActorOnly(ServerMsg.PlayerLeft, player.Actor);
        foreach (var p in room.Players) Send(p.Peer, left);
        if (room.MasterActor == player.Actor)
        {
            // the longest-standing player takes over
            room.MasterActor = room.Players.Min(p => p.Actor);
            var sw = ServerFrames.ActorOnly(ServerMsg.MasterClientSwitched, room.MasterActor);
            foreach (var p in room.Players) Send(p.Peer, sw);
        }
    }

    private void SetRoomProps(ServerPeer peer, SetRoomPropsRequest s)
    {
        var room = peer.Room;
        if (room == null) { Send(peer, ServerFrames.OperationResponse(ClientOp.SetRoomProperties, RoomErrorCode.InvalidOperation, "not in a room")); return; }
        bool listed = s.Props.Keys.Any(k => Array.IndexOf(room.LobbyKeys, k) >= 0);
        string? refusal = null;
        short code = RoomErrorCode.InvalidArguments;
        if (listed && room.MasterActor != peer.Player!.Actor) { refusal = "only the master client sets the keys the lobby filters on"; code = RoomErrorCode.OperationNotAllowed; }
        else if (!PropsFit(room.Props, s.Props)) refusal = "too many properties";
        else if (room.PropertyBytes() - PropertySize.Of(room.Props) + PropertySize.After(room.Props, s.Props) > WireLimits.MaxRoomPropertyBytes) refusal = "the room's properties would be too large";
        if (refusal != null)
        {
            // the writer's view is put back before it hears of the refusal
            Send(peer, ServerFrames.PropertiesRefused(0, s.Props.Keys.Select(k => new KeyValuePair<string, object?>(k, room.Props.GetValueOrDefault(k)))));
            Send(peer, ServerFrames.OperationResponse(ClientOp.SetRoomProperties, code, refusal));
            return;
        }
        foreach (var (k, v) in s.Props)
        {
            if (v is null) room.Props.Remove(k); else room.Props[k] = v;
        }
        if (listed) { UnfileRoom(room); FileRoom(room); }
        var frame = ServerFrames.RoomPropsChanged(peer.Player!.Actor, s.Props);
        foreach (var p in room.Players) Send(p.Peer, frame);
        if (listed) changedListings.Add(room);
    }

    private void SetPlayerProps(ServerPeer peer, SetPlayerPropsRequest s)
    {
        var room = peer.Room;
        if (room == null) { Send(peer, ServerFrames.OperationResponse(ClientOp.SetPlayerProperties, RoomErrorCode.InvalidOperation, "not in a room")); return; }
        var target = room.Find(s.Target);
        string? refusal = null;
        bool isMaster = room.MasterActor == peer.Player!.Actor;
        if (target == null) refusal = "no such player";
        else if (target != peer.Player)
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
            Send(peer, ServerFrames.PropertiesRefused(s.Target, s.Props.Keys.Select(k => new KeyValuePair<string, object?>(k, target?.Props.GetValueOrDefault(k)))));
            Send(peer, ServerFrames.OperationResponse(ClientOp.SetPlayerProperties, RoomErrorCode.OperationNotAllowed, refusal));
            return;
        }
        foreach (var (k, v) in s.Props)
        {
            if (v is null) target!.Props.Remove(k); else target!.Props[k] = v;
        }
        var frame = ServerFrames.PlayerPropsChanged(peer.Player!.Actor, s.Target, s.Props);
        foreach (var p in room.Players) Send(p.Peer, frame);
    }

    private void RaiseEvent(ServerPeer peer, RaiseEventRequest e)
    {
        var room = peer.Room;
        if (room == null) { Send(peer, ServerFrames.OperationResponse(ClientOp.RaiseEvent, RoomErrorCode.InvalidOperation, "not in a room")); return; }
        if (e.ContentBytes.Length > WireLimits.MaxEventContentBytes)
        {
            // relayed with its header it would be more than a receiver takes
            Send(peer, ServerFrames.OperationResponse(ClientOp.RaiseEvent, RoomErrorCode.InvalidArguments, "the event is too large"));
            return;
        }
        // the sender is the actor this connection holds, whatever the content claims
        var frame = ServerFrames.Event(e.Code, peer.Player!.Actor, e.ContentBytes);
        foreach (var p in room.Players)
        {
            if (e.ToOthers && p.Peer == peer) continue;
            Send(p.Peer, frame, droppable: !e.Reliable);
        }
    }
}
