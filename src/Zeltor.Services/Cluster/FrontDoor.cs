using Orleans.Concurrency;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;

namespace Zeltor.Services.Cluster;

/// <summary>
/// The cluster's TCP front door: speaks the room frames to its clients and forwards their requests to
/// the grains. It holds nothing but its connections: which user each is, and which room it sits in.
/// Each connection's requests are handled one after another, so a client sees its answers in order.
/// </summary>
public sealed class FrontDoor : IDoorObserver, IDisposable
{
    private readonly IGrainFactory grains;
    private readonly IClusterMembershipService membership;
    private readonly RoomRules rules;
    private readonly RoomServerOptions options;
    private readonly Admission admission;
    private readonly Guid doorId = Guid.NewGuid();
    private readonly LocalDoors here;
    private readonly string silo;
    private readonly ConcurrentDictionary<long, DoorPeer> peers = new();
    private readonly InOrder<Guid> order = new();
    private readonly CancellationTokenSource stopping = new();
    private IDoorObserver? self;
    private TcpListener? listener;
    private Timer? ticker;
    private long nextId;

    private sealed class DoorPeer(long id, FrameConnection conn, IPAddress address) : Connected(conn, address)
    {
        public readonly long Id = id;
        public readonly Channel<(ClientRequest req, byte[] body)?> Requests = Channel.CreateUnbounded<(ClientRequest, byte[])?>(new UnboundedChannelOptions { SingleReader = true });
        public override long Number => Id;
        public volatile bool Welcomed, InLobby, WantsStats;
        /// <summary>The hello has come, whatever its answer: the wait for the cluster's answer is not the client's delay.</summary>
        public volatile bool HelloCame;
        // set by the connection's own handler only
        public string? Room;
        /// <summary>The room's grain, looked up once for all the player's events.</summary>
        public IRoomGrain? RoomGrain;
        public int Actor;
        public volatile string RoomSilo = "";
        public long Relayed;
        /// <summary>Requests queued and not yet handled; only the read loop adds to it.</summary>
        public int Pending;
        public Seat? Seat;
        /// <summary>Set once the player has been told its room went down with its silo.</summary>
        public int ToldLost;
        /// <summary>Done once the connection has given up its presence and its room.</summary>
        public readonly TaskCompletionSource Gone = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    internal FrontDoor(IGrainFactory grains, IClusterMembershipService membership, ILocalSiloDetails local, RoomRules rules, LocalDoors here)
    {
        this.here = here;
        this.grains = grains;
        this.membership = membership;
        this.rules = rules;
        options = rules.Options;
        admission = new Admission(rules, options.Log);
        silo = local.SiloAddress.ToParsableString();
    }

    public IPEndPoint? EndPoint { get; private set; }
    public int ConnectionCount => admission.Count;
    /// <summary>Connections closed for malformed frames, oversized frames or flooding.</summary>
    public long PeersClosedForAbuse => admission.ClosedForAbuse;

    private ILobbyDirectoryGrain Lobbies => grains.GetGrain<ILobbyDirectoryGrain>(0);
    private ILobbyGrain Lobby(long size) => grains.GetGrain<ILobbyGrain>(size);
    private void Log(string m) => options.Log?.Invoke(m);

    /// <summary>Starts taking connections on a listener that is already bound.</summary>
    public IPEndPoint Start(TcpListener l)
    {
        self = grains.CreateObjectReference<IDoorObserver>(this);
        here.Add(doorId, this);
        listener = l;
        EndPoint = (IPEndPoint)l.LocalEndpoint;
        _ = Task.Run(() => admission.AcceptLoop(l, Accepted, stopping.Token));
        _ = Task.Run(WatchLoop);
        ticker = new Timer(_ => Tick(), null, 250, 250);
        Log($"front door listening on {EndPoint}");
        return EndPoint;
    }

    public void Stop()
    {
        if (stopping.IsCancellationRequested) return;
        stopping.Cancel();
        ticker?.Dispose();
        here.Remove(doorId);
        try { listener?.Stop(); } catch (SocketException) { }
        var bye = ServerFrames.Failure(ServerMsg.Goodbye, RoomErrorCode.ServerStopping, "the server is stopping");
        foreach (var p in peers.Values) p.Conn.CloseAfter(bye, "server stopping");
        if (self != null) grains.DeleteObjectReference<IDoorObserver>(self);
    }

    public void Dispose() => Stop();

    /// <summary>Drops every connection without a goodbye, as a crashed process would.</summary>
    internal void Kill()
    {
        stopping.Cancel();
        ticker?.Dispose();
        here.Remove(doorId);
        try { listener?.Stop(); } catch (SocketException) { }
        foreach (var p in peers.Values) p.Conn.Close("killed");
    }

    // ---- connections ----

    private void Accepted(FrameConnection conn, IPAddress address, AddressBounds.Budget? budget)
    {
        var peer = new DoorPeer(Interlocked.Increment(ref nextId), conn, address) { Tokens = options.FrameBurst, Budget = budget };
        peers[peer.Id] = peer;
        _ = Task.Run(() => Serve(peer));
        conn.Start(body => OnFrame(peer, body), reason => OnClosed(peer, reason));
    }

    private void OnFrame(DoorPeer peer, ReadOnlySpan<byte> body)
    {
        if (admission.Read(peer, body) is not { } req) return;
        if (req is HelloRequest) peer.HelloCame = true;
        // with nothing of this connection in hand, an event goes to its room straight from the read loop
        if (req is RaiseEventRequest e && Volatile.Read(ref peer.Pending) == 0 && peer.Room != null && peer.RoomGrain is { } room)
        {
            _ = room.Relay(doorId, peer.Actor, ++peer.Relayed, RelayedEvent.Of(e));
            return;
        }
        Interlocked.Increment(ref peer.Pending);
        peer.Requests.Writer.TryWrite((req, body.ToArray()));
    }

    private void Abuse(DoorPeer peer, short code, string why) => admission.Abuse(peer, code, why);

    private void OnClosed(DoorPeer peer, string? reason)
    {
        admission.Closed(peer, reason);
        peer.Requests.Writer.TryWrite(null);
    }

    /// <summary>The connection's requests, one at a time; its end takes the player out of its room.</summary>
    private async Task Serve(DoorPeer peer)
    {
        var reader = peer.Requests.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            if (!reader.TryRead(out var item)) continue;
            if (item is not var (req, body)) break;
            if (peer.Conn.IsClosed) { Interlocked.Decrement(ref peer.Pending); continue; }
            try { await Handle(peer, req, body).ConfigureAwait(false); }
            catch (Exception e)
            {
                // a grain that cannot be reached, or a fault: this connection ends, the others carry on
                Log($"error handling {req.GetType().Name} from {peer.Id}: {e.GetType().Name}: {e.Message}");
                peer.Conn.CloseAfter(ServerFrames.Failure(ServerMsg.Goodbye, RoomErrorCode.ServerStopping, "the room's server was lost"), "server error");
            }
            Interlocked.Decrement(ref peer.Pending);
        }
        peers.TryRemove(peer.Id, out _);
        admission.Left();
        // the player's place is given up first, so it can connect again at once; a room lost with its
        // silo is not asked (the call would only wait for its time-out)
        try
        {
            if (peer.Welcomed) await grains.GetGrain<IPresenceGrain>(peer.UserId).Release(peer.Seat!.DoorId, peer.Id).ConfigureAwait(false);
            if (peer.Room != null && !membership.IsDead(peer.RoomSilo)) await grains.GetGrain<IRoomGrain>(peer.Room).Leave(peer.Actor, false).ConfigureAwait(false);
        }
        catch (Exception e) { Log($"could not take connection {peer.Id} out: {e.Message}"); }
        finally { peer.Gone.TrySetResult(); }
    }

    private static void Send(DoorPeer p, byte[] frame) => p.Conn.Send(frame);

    private async Task Handle(DoorPeer peer, ClientRequest req, byte[] body)
    {
        if (!peer.Welcomed)
        {
            if (req is HelloRequest h) await Hello(peer, h);
            else Abuse(peer, RoomErrorCode.ProtocolError, "the first frame must be a hello");
            return;
        }
        switch (req)
        {
            case HelloRequest: Abuse(peer, RoomErrorCode.ProtocolError, "hello twice"); break;
            case PingRequest p: Send(peer, ServerFrames.Pong(p.ClientTime)); break;
            case RefusedSearch r: Send(peer, r.Reply()); break;
            case JoinLobbyRequest:
            {
                if (peer.Room != null) { Send(peer, ServerFrames.OperationResponse(ClientOp.JoinLobby, RoomErrorCode.InvalidOperation, "in a room")); break; }
                // the lobbies know this door before their lists are read, so no change made after it is missed
                var lobbies = await Lobbies.Watch(doorId, self!);
                await Task.WhenAll(lobbies.Select(l => Lobby(l).Watch(doorId, self!)));
                Send(peer, ServerFrames.Simple(ServerMsg.LobbyJoined));
                var all = await Task.WhenAll(lobbies.Select(l => Lobby(l).All()));
                foreach (var page in ServerFrames.RoomListPages(true, all.SelectMany(x => x), options.MaxFrameBytes)) Send(peer, page);
                peer.InLobby = true;
                if (peer.WantsStats) Send(peer, ServerFrames.LobbyStatistics(ConnectionCount, await Lobbies.RoomCount()));
                break;
            }
            case LeaveLobbyRequest:
                peer.InLobby = false;
                Send(peer, ServerFrames.Simple(ServerMsg.LobbyLeft));
                break;
            case CreateRoomRequest c:
            {
                if (peer.Room != null) { Send(peer, ServerFrames.Failure(ServerMsg.CreateRoomFailed, RoomErrorCode.InvalidOperation, "already in a room")); break; }
                string name = c.Name.Length > 0 ? c.Name : Guid.NewGuid().ToString("N");
                var reply = await Reaching(() => grains.GetGrain<IRoomGrain>(name).Create(peer.Seat!, body));
                if (!Seated(peer, name, reply)) Send(peer, ServerFrames.Failure(ServerMsg.CreateRoomFailed, reply.Code, reply.Why));
                break;
            }
            case JoinRoomRequest j:
            {
                if (peer.Room != null) { Send(peer, ServerFrames.Failure(ServerMsg.JoinRoomFailed, RoomErrorCode.InvalidOperation, "already in a room")); break; }
                var reply = j.Name.Length == 0 ? new EnterReply { Code = RoomErrorCode.GameDoesNotExist, Why = "no such room" }
                    : await Reaching(() => grains.GetGrain<IRoomGrain>(j.Name).Join(peer.Seat!, body));
                if (!Seated(peer, j.Name, reply)) Send(peer, ServerFrames.Failure(ServerMsg.JoinRoomFailed, reply.Code, reply.Why));
                break;
            }
            case JoinRandomRequest r:
            {
                if (peer.Room != null) { Send(peer, ServerFrames.Failure(ServerMsg.JoinRandomFailed, RoomErrorCode.InvalidOperation, "already in a room")); break; }
                bool joined = false;
                foreach (var c in await Candidates(r, body))
                    if (joined = Seated(peer, c.Name, await Reaching(() => grains.GetGrain<IRoomGrain>(c.Name).Join(peer.Seat!, body)))) break;
                if (!joined) Send(peer, ServerFrames.Failure(ServerMsg.JoinRandomFailed, RoomErrorCode.NoRandomMatchFound, "no room matches"));
                break;
            }
            case LeaveRoomRequest:
                if (peer.Room == null) { Send(peer, ServerFrames.OperationResponse(ClientOp.LeaveRoom, RoomErrorCode.InvalidOperation, "not in a room")); break; }
                await grains.GetGrain<IRoomGrain>(peer.Room).Leave(peer.Actor, true);
                peer.Room = null;
                peer.RoomSilo = "";
                break;
            case RaiseEventRequest e when peer.Room != null:
                // events are not waited for: the room numbers them per sender and keeps their order
                _ = peer.RoomGrain!.Relay(doorId, peer.Actor, ++peer.Relayed, RelayedEvent.Of(e));
                break;
            case SetRoomPropsRequest or SetPlayerPropsRequest or RaiseEventRequest:
                if (peer.Room == null)
                {
                    var op = req switch { SetRoomPropsRequest => ClientOp.SetRoomProperties, SetPlayerPropsRequest => ClientOp.SetPlayerProperties, _ => ClientOp.RaiseEvent };
                    Send(peer, ServerFrames.OperationResponse(op, RoomErrorCode.InvalidOperation, "not in a room"));
                    break;
                }
                if (!await peer.RoomGrain!.Act(peer.Actor, body.AsImmutable())) RoomLost(peer);
                break;
            case FindFriendsRequest f:
            {
                // presence is told only of players in the asker's own room: anyone else reads as offline
                var inRoom = peer.Room != null ? await grains.GetGrain<IRoomGrain>(peer.Room).Users() : [];
                Send(peer, ServerFrames.FriendList(f.UserIds.Select(u => Array.IndexOf(inRoom, u) >= 0 ? (u, true, peer.Room!) : (u, false, ""))));
                break;
            }
            case RawRequest r:
                Send(peer, ServerFrames.OperationResponse(ClientOp.RawOperation, RoomErrorCode.InvalidOperation, $"operation {r.Code} is not offered"));
                break;
        }
    }

    /// <summary>
    /// A random join's tries: from the lobby of the room size it asks for, or merged from every lobby
    /// that holds rooms when it asks for any size.
    /// </summary>
    private async Task<Candidate[]> Candidates(JoinRandomRequest r, byte[] body)
    {
        if (r.MaxPlayers > 0) return r.MaxPlayers <= options.MaxPlayersPerRoom ? await Lobby(r.MaxPlayers).Candidates(body) : [];
        var each = await Task.WhenAll((await Lobbies.Watch(doorId, self!)).Select(l => Lobby(l).Candidates(body)));
        return LobbyGrain.Best(r.Mode, each.SelectMany(x => x));
    }

    private bool Seated(DoorPeer peer, string room, EnterReply reply)
    {
        if (reply.Code != RoomErrorCode.Ok) return false;
        peer.RoomGrain = grains.GetGrain<IRoomGrain>(room);
        peer.Room = room;
        peer.Actor = reply.Actor;
        peer.Relayed = 0;
        peer.RoomSilo = reply.Silo;
        peer.InLobby = false;
        return true;
    }

    private static readonly TimeSpan ReplaceWait = TimeSpan.FromSeconds(10);

    private async Task Hello(DoorPeer peer, HelloRequest h)
    {
        string? refusal = rules.CheckHello(h, out short code);
        if (refusal == null)
        {
            var seat = new Seat { UserId = h.UserId, Nick = h.Nick, Door = self!, DoorId = doorId, Conn = peer.Id, Silo = silo };
            bool proven = options.Authenticate != null;
            var presence = grains.GetGrain<IPresenceGrain>(h.UserId);
            var earlier = await Reaching(() => presence.Claim(seat, proven));
            // an earlier connection of this door that has closed and is still being let go does not count
            if (earlier != null && !proven && earlier.DoorId == doorId && (!peers.TryGetValue(earlier.Conn, out var was) || was.Conn.IsClosed))
            {
                earlier = await Reaching(() => presence.Claim(seat, true)) is { } e && e.SameConnection(earlier) ? null : earlier;
                // as with a replaced connection, the new one is welcomed once the old one has left its room
                if (earlier == null && was != null)
                    try { await was.Gone.Task.WaitAsync(ReplaceWait); } catch (TimeoutException) { }
            }
            if (earlier != null && proven)
            {
                // the player proved who it is: its new connection takes over from the one it left behind
                // and is welcomed only once the earlier one is out of its room, so it finds the world
                // without it; a door that does not answer in time is not waited for longer
                Log($"connection {peer.Id} replaces an earlier connection of the same player");
                var bye = ServerFrames.Failure(ServerMsg.Goodbye, RoomErrorCode.AlreadyJoined, "connected again elsewhere");
                try { await (earlier.DoorId == doorId ? CloseHere(earlier.Conn, bye, "replaced") : earlier.Door.Close(earlier.Conn, bye, "replaced")).WaitAsync(ReplaceWait); }
                catch (Exception e) when (e is TimeoutException or OrleansException or SiloUnavailableException) { Log($"connection {peer.Id}: the earlier one was not let go in time: {e.Message}"); }
            }
            else if (earlier != null && earlier.DoorId != doorId && !await StillHeld(earlier))
                earlier = await Reaching(() => presence.Claim(seat, false));
            if (earlier != null && !proven) { refusal = "this user is already connected"; code = RoomErrorCode.AlreadyJoined; }
            if (refusal == null) peer.Seat = seat;
        }
        if (refusal != null)
        {
            Log($"refused hello of connection {peer.Id}: {refusal}");
            peer.Conn.CloseAfter(ServerFrames.Failure(ServerMsg.Goodbye, code, refusal), refusal);
            return;
        }
        peer.UserId = h.UserId;
        peer.Nick = h.Nick;
        peer.WantsStats = h.LobbyStats;
        peer.Welcomed = true;
        Send(peer, ServerFrames.Welcome(options.ServerName));
    }

    private static readonly TimeSpan HoldsWait = TimeSpan.FromSeconds(1);

    private Task<T> Reaching<T>(Func<Task<T>> call) => Reaching(call, ReplaceWait, stopping.Token);

    /// <summary>
    /// A grain call, made again while it cannot be sent to the silo of the grain's activation: that silo
    /// may have just died, and once its death is declared the grain starts again on a living one. A player
    /// who connects or makes a room meanwhile waits a moment instead of losing its connection. A call cancelled
    /// while the dead silo leaves the cluster's view (seen for a new player's presence) is the same case.
    /// A call whose grain answered is not made twice; only a server that is stopping gives up at once.
    /// </summary>
    internal static async Task<T> Reaching<T>(Func<Task<T>> call, TimeSpan wait, CancellationToken stopping)
    {
        var until = DateTime.UtcNow + wait;
        while (true)
        {
            try { return await call().ConfigureAwait(false); }
            catch (Exception e) when (e is OrleansMessageRejectionException or SiloUnavailableException or OperationCanceledException
                && DateTime.UtcNow < until && !stopping.IsCancellationRequested)
            {
                await Task.Delay(200, CancellationToken.None).ConfigureAwait(false);
            }
        }
    }

    /// <summary>
    /// Whether another door still holds the player's earlier connection. A door that does not answer may
    /// be on a silo that has just died (the player then connects again here, at once): its death is
    /// waited for, a few seconds, so the player is let in as soon as it is declared, not refused meanwhile.
    /// </summary>
    private async Task<bool> StillHeld(Seat earlier)
    {
        try { return await earlier.Door.Holds(earlier.Conn).WaitAsync(HoldsWait); }
        catch (Exception e) when (e is not OperationCanceledException || !stopping.IsCancellationRequested)
        {
            Log($"the door of {earlier.UserId}'s earlier connection does not answer ({e.GetType().Name}): waiting for its silo's fate");
        }
        var until = DateTime.UtcNow + ReplaceWait;
        while (DateTime.UtcNow < until && !stopping.IsCancellationRequested)
        {
            if (membership.IsDead(earlier.Silo)) return false;
            try { await Task.Delay(100, stopping.Token); } catch (OperationCanceledException) { break; }
        }
        return !membership.IsDead(earlier.Silo);
    }

    /// <summary>The player's room went down with its silo: it hears the server is gone and may search again.</summary>
    private void RoomLost(DoorPeer peer)
    {
        Log($"connection {peer.Id} ({peer.UserId}) lost its room {peer.Room}");
        peer.Conn.CloseAfter(ServerFrames.Failure(ServerMsg.Goodbye, RoomErrorCode.ServerStopping, "the room's server was lost"), "room lost");
    }

    private Task WatchLoop() => KeepWatching(async () =>
    {
        foreach (var l in await Lobbies.Watch(doorId, self!)) _ = Lobby(l).Watch(doorId, self!);
    }, TimeSpan.FromMilliseconds(500), Log, stopping.Token);

    /// <summary>
    /// Runs <paramref name="step"/> again and again, <paramref name="every"/> apart, until the door stops. A step
    /// that fails is logged and the next one runs, whatever the fault: a call to a silo that has just died may
    /// be cancelled as it leaves the cluster's view, and that must not end the door's watch for good.
    /// </summary>
    internal static async Task KeepWatching(Func<Task> step, TimeSpan every, Action<string> log, CancellationToken stopping)
    {
        while (!stopping.IsCancellationRequested)
        {
            try { await step().ConfigureAwait(false); }
            catch (Exception e)
            {
                if (stopping.IsCancellationRequested) return;
                log("front door watch: " + e.Message);
            }
            try { await Task.Delay(every, stopping).ConfigureAwait(false); } catch (OperationCanceledException) { return; }
        }
    }

    private void Tick()
    {
        order.Sweep();
        long now = Environment.TickCount64;
        foreach (var p in peers.Values)
        {
            admission.CloseIfStale(p.Conn, p.Welcomed || p.HelloCame, p.ConnectedMs, now);
            // told here, with no grain call before it that could wait on the dead silo
            if (p.RoomSilo.Length > 0 && !p.Conn.IsClosed && membership.IsDead(p.RoomSilo) && Interlocked.Exchange(ref p.ToldLost, 1) == 0) RoomLost(p);
        }
    }

    // ---- what the grains send ----

    Task IDoorObserver.Deliver(Guid source, long seq, Immutable<long[]> conns, Immutable<byte[]> frame, bool droppable)
    {
        order.Play(source, seq, (door: this, conns: conns.Value, frame: frame.Value, droppable), static d => d.door.Send(d.conns, d.frame, d.droppable));
        return Task.CompletedTask;
    }

    /// <summary>A frame for some of this door's connections; those that have gone are passed over.</summary>
    internal void Send(ReadOnlySpan<long> conns, byte[] frame, bool droppable)
    {
        foreach (var c in conns)
            if (peers.TryGetValue(c, out var p)) p.Conn.Send(frame, droppable);
    }

    Task IDoorObserver.Listings(Guid source, long seq, Immutable<byte[][]> listings)
    {
        order.Play(source, seq, () => SendListings(listings.Value));
        return Task.CompletedTask;
    }

    private void SendListings(byte[][] listings)
    {
        var watchers = peers.Values.Where(p => p.InLobby && p.Room == null).ToList();
        if (watchers.Count == 0) return;
        foreach (var page in ServerFrames.RoomListPages(false, listings, options.MaxFrameBytes))
            foreach (var p in watchers) p.Conn.Send(page);
    }

    Task IDoorObserver.Close(long conn, byte[] lastFrame, string why) => CloseHere(conn, lastFrame, why);

    async Task<bool> IDoorObserver.Holds(long conn)
    {
        if (!peers.TryGetValue(conn, out var p)) return false;
        if (!p.Conn.IsClosed) return true;
        try { await p.Gone.Task.WaitAsync(ReplaceWait); } catch (TimeoutException) { }
        return false;
    }

    private Task CloseHere(long conn, byte[] lastFrame, string why)
    {
        if (!peers.TryGetValue(conn, out var p)) return Task.CompletedTask;
        p.Conn.CloseAfter(lastFrame, why);
        return p.Gone.Task;
    }
}
