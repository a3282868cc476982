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
    private readonly RoomRules rules;
    // rooms filed by (lobby key, value), so a random join looks only at rooms that can match
    private readonly LobbyIndex<ServerRoom> filed = new();

    // connection bounds, kept by the accept loop and the close callbacks
    private readonly Admission admission;

    private int roomCount;
    private long framesIn, framesOut;

    public RoomServer(RoomServerOptions? options = null)
    {
        this.options = options ?? new RoomServerOptions();
        rules = new RoomRules(this.options);
        admission = new Admission(rules, this.options.Log);
    }

    /// <summary>The address the server listens on, once started.</summary>
    public IPEndPoint? EndPoint { get; private set; }
    public int ConnectionCount => admission.Count;
    public int RoomCount => Volatile.Read(ref roomCount);
    public long FramesReceived => Interlocked.Read(ref framesIn);
    public long FramesSent => Interlocked.Read(ref framesOut);
    /// <summary>Connections closed for malformed frames, oversized frames or flooding.</summary>
    public long PeersClosedForAbuse => admission.ClosedForAbuse;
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
        _ = Task.Run(() => admission.AcceptLoop(l, Accepted, stopping.Token));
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
    private static readonly ServerPeer TickPeer = new(-1, null!, IPAddress.None);
    private static readonly ServerPeer StopPeer = new(-2, null!, IPAddress.None);

    // ---- connections ----

    private void Accepted(FrameConnection conn, IPAddress address, AddressBounds.Budget? budget)
    {
        var peer = new ServerPeer(Interlocked.Increment(ref nextPeerId), conn, address) { Tokens = options.FrameBurst, Budget = budget };
        // the loop learns of the peer before any of its frames
        inbox.Writer.TryWrite((peer, new NewPeerMarker()));
        conn.Start(body => OnFrame(peer, body), reason => OnClosed(peer, reason));
    }

    /// <summary>Tells the loop of a new connection.</summary>
    private sealed record NewPeerMarker : ClientRequest;

    /// <summary>Runs on the peer's read loop: bounds the rate, parses, and hands the request to the server loop.</summary>
    private void OnFrame(ServerPeer peer, ReadOnlySpan<byte> body)
    {
        Interlocked.Increment(ref framesIn);
        if (admission.Read(peer, body) is { } req) inbox.Writer.TryWrite((peer, req));
    }

    private void Abuse(ServerPeer peer, short code, string why) => admission.Abuse(peer, code, why);

    private void OnClosed(ServerPeer peer, string? reason)
    {
        admission.Closed(peer, reason);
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
        foreach (var p in peers.Values.ToList()) admission.CloseIfStale(p.Conn, p.Welcomed, p.ConnectedMs, now);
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
            case RefusedSearch r: Send(peer, r.Reply()); break;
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
        string? refusal = rules.CheckHello(h, out short code);
        if (refusal == null && peersByUser.TryGetValue(h.UserId, out var earlier))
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
        admission.Left();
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

    /// <summary>Sends a room's frame to the player's connection.</summary>
    private void SendTo(ServerPlayer to, byte[] frame, bool droppable) => Send(to.Peer!, frame, droppable);

    private void CreateRoom(ServerPeer peer, CreateRoomRequest c)
    {
        short code = RoomErrorCode.InvalidArguments;
        string name = c.Name.Length > 0 ? c.Name : Guid.NewGuid().ToString("N");
        string? why = rules.CheckNewRoom(c, out int max);
        if (peer.Room != null) { code = RoomErrorCode.InvalidOperation; why = "already in a room"; }
        else if (why != null) { }
        else if (rooms.ContainsKey(name)) { code = RoomErrorCode.GameIdAlreadyExists; why = "a room of that name exists"; }
        else if (rooms.Count >= options.MaxRooms) { code = RoomErrorCode.ServerFull; why = "no more rooms"; }
        if (why != null)
        {
            Send(peer, ServerFrames.Failure(ServerMsg.CreateRoomFailed, code, why));
            return;
        }
        // places are kept only for players who are connected now, at most the room's other places, and not for long
        var room = rules.NewRoom(name, max, c, peer.UserId, peersByUser.ContainsKey, nextRoomSeq++);
        rooms[name] = room;
        FileRoom(room);
        Volatile.Write(ref roomCount, rooms.Count);
        Send(peer, ServerFrames.Simple(ServerMsg.CreatedRoom));
        Enter(peer, room, c.PlayerProps);
    }

    private void JoinByName(ServerPeer peer, JoinRoomRequest j)
    {
        rooms.TryGetValue(j.Name, out var room);
        short code = RoomErrorCode.InvalidOperation;
        string? why = peer.Room != null ? "already in a room" : rules.CheckJoin(room, peer.UserId, j.PlayerProps, out code);
        if (why != null)
        {
            Send(peer, ServerFrames.Failure(ServerMsg.JoinRoomFailed, code, why));
            return;
        }
        // a joiner cannot keep places for others: only the room's creator invites, when it creates the room
        Enter(peer, room!, j.PlayerProps);
    }

    // ---- filing rooms for random joins ----

    private void FileRoom(ServerRoom room) => filed.File(room, room.LobbyKeys, room.Props);

    private void UnfileRoom(ServerRoom room) => filed.Unfile(room);

    /// <summary>The rooms a random join with this filter needs to look at.</summary>
    private IEnumerable<ServerRoom> CandidatesFor(JoinRandomRequest j) => filed.Narrowest(j) ?? (IEnumerable<ServerRoom>)rooms.Values;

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
            if (!RoomRules.Matches(r, j, peer.UserId) || !rules.PlayerPropsFit(r, j.PlayerProps)) continue;
            seen++;
            if (pick == null) { pick = r; continue; }
            if (RoomRules.Better(j.Mode, r.Players.Count, r.CreatedSeq, pick.Players.Count, pick.CreatedSeq, seen)) pick = r;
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
        peer.Room = room;
        // the player's connection is known before the room's frames go out
        var player = rules.Enter(room, peer.UserId, peer.Nick, playerProps, (to, f, d) => Send(to.Peer ?? peer, f, d));
        player.Peer = peer;
        peer.Player = player;
        changedListings.Add(room);
    }

    private void Leave(ServerPeer peer)
    {
        var room = peer.Room!;
        var player = peer.Player!;
        peer.Room = null;
        peer.Player = null;
        changedListings.Add(room);
        if (RoomRules.Leave(room, player, SendTo))
        {
            UnfileRoom(room);
            rooms.Remove(room.Name);
            Volatile.Write(ref roomCount, rooms.Count);
        }
    }

    private void SetRoomProps(ServerPeer peer, SetRoomPropsRequest s)
    {
        var room = peer.Room;
        if (room == null) { Send(peer, ServerFrames.OperationResponse(ClientOp.SetRoomProperties, RoomErrorCode.InvalidOperation, "not in a room")); return; }
        if (rules.SetRoomProps(room, peer.Player!, s, SendTo))
        {
            FileRoom(room);
            changedListings.Add(room);
        }
    }

    private void SetPlayerProps(ServerPeer peer, SetPlayerPropsRequest s)
    {
        var room = peer.Room;
        if (room == null) { Send(peer, ServerFrames.OperationResponse(ClientOp.SetPlayerProperties, RoomErrorCode.InvalidOperation, "not in a room")); return; }
        rules.SetPlayerProps(room, peer.Player!, s, SendTo);
    }

    private void RaiseEvent(ServerPeer peer, RaiseEventRequest e)
    {
        var room = peer.Room;
        if (room == null) { Send(peer, ServerFrames.OperationResponse(ClientOp.RaiseEvent, RoomErrorCode.InvalidOperation, "not in a room")); return; }
        RoomRules.RaiseEvent(room, peer.Player!, e, SendTo);
    }
}
