using Orleans.Concurrency;
using Orleans.Placement;
using System.Runtime.InteropServices;

namespace Zeltor.Services.Cluster;

/// <summary>
/// One room on the cluster, played by the same rules as on the single-process server. A room starts on
/// the silo of the door that creates it; its state lives only there, so when that silo dies the room is
/// gone and its players are told so by their doors.
/// </summary>
[PreferLocalPlacement]
internal sealed class RoomGrain(RoomRules rules, IClusterMembershipService membership, ILocalSiloDetails silo, LocalDoors local) : Grain, IRoomGrain
{
    private ServerRoom? room;
    private readonly List<(ServerPlayer to, byte[] frame, bool droppable)> outbox = new();
    private IGrainTimer? timer;
    // calls to each door are numbered, so the door plays them in the order they were made
    private readonly Guid source = Guid.NewGuid();
    private readonly Dictionary<Guid, long> sent = new();
    private readonly InOrder<(Guid door, int actor)> relayed = new();
    private int ticks;

    private string Silo => silo.SiloAddress.ToParsableString();
    private ILobbyGrain Lobby => GrainFactory.GetGrain<ILobbyGrain>(room!.MaxPlayers);
    private void Queue(ServerPlayer to, byte[] frame, bool droppable) => outbox.Add((to, frame, droppable));
    private RoomRules.Sender? queue;
    /// <summary><see cref="Queue"/> as one delegate for all the room's events, not a new one for each.</summary>
    private RoomRules.Sender Queued => queue ??= Queue;

    private readonly List<(IDoorObserver door, Guid id, List<long> conns, bool droppable)> doorsOfRun = new();

    /// <summary>
    /// Sends what this turn produced, in order: one message per door and frame, however many of the
    /// door's players get it (none to this silo's own door). The frames are never changed once made, so
    /// none is copied on the way.
    /// </summary>
    private void Flush()
    {
        int i = 0;
        while (i < outbox.Count)
        {
            var frame = outbox[i].frame;
            doorsOfRun.Clear();
            for (; i < outbox.Count && ReferenceEquals(outbox[i].frame, frame); i++)
            {
                var (to, _, droppable) = outbox[i];
                var seat = to.Seat!;
                int d = doorsOfRun.FindIndex(x => x.id == seat.DoorId);
                if (d < 0) doorsOfRun.Add((seat.Door, seat.DoorId, new List<long>(4) { seat.Conn }, droppable));
                else doorsOfRun[d].conns.Add(seat.Conn);
            }
            var shared = frame.AsImmutable();
            foreach (var (door, id, conns, droppable) in doorsOfRun)
            {
                // this silo's door takes its frames at once, in the order they are made
                if (local.TryGet(id, out var here)) { here.Send(CollectionsMarshal.AsSpan(conns), frame, droppable); continue; }
                long seq = sent[id] = sent.GetValueOrDefault(id) + 1;
                _ = door.Deliver(source, seq, conns.ToArray().AsImmutable(), shared, droppable);
            }
        }
        outbox.Clear();
        doorsOfRun.Clear();
    }

    private static EnterReply Refused(short code, string why) => new() { Code = code, Why = why };

    public async Task<EnterReply> Create(Seat seat, byte[] request)
    {
        if (ClientRequest.Parse(request) is not CreateRoomRequest c) return Refused(RoomErrorCode.InvalidOperation, "not a create");
        string name = this.GetPrimaryKeyString();
        if (room is { Removed: false }) return Refused(RoomErrorCode.GameIdAlreadyExists, "a room of that name exists");
        string? why = rules.CheckNewRoom(c, out int max);
        if (why != null) return Refused(RoomErrorCode.InvalidArguments, why);
        if (await GrainFactory.GetGrain<ILobbyDirectoryGrain>(0).RoomCount() >= rules.Options.MaxRooms) return Refused(RoomErrorCode.ServerFull, "no more rooms");
        // places are kept only for players who are connected now, at most the room's other places, and not for long
        var online = new HashSet<string>(StringComparer.Ordinal);
        foreach (var u in c.ExpectedUsers.Where(u => u.Length > 0 && u != seat.UserId).Distinct().Take(max - 1))
            if (await GrainFactory.GetGrain<IPresenceGrain>(u).Online()) online.Add(u);
        if (room is { Removed: false }) return Refused(RoomErrorCode.GameIdAlreadyExists, "a room of that name exists");
        room = rules.NewRoom(name, max, c, seat.UserId, online.Contains, DateTime.UtcNow.Ticks);
        timer ??= this.RegisterGrainTimer(Tick, new GrainTimerCreationOptions(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1)) { KeepAlive = true });
        var player = Seated(seat, c.PlayerProps, ServerFrames.Simple(ServerMsg.CreatedRoom));
        // the lobby lists the room before its creator hears it is in: a player it then sends searching finds it
        await Publish();
        Flush();
        return new EnterReply { Actor = player.Actor, Silo = Silo };
    }

    private ServerPlayer Seated(Seat seat, Dictionary<string, object?> props, byte[]? first)
    {
        ServerPlayer? newcomer = null;
        // the newcomer's seat is set before its first frame goes out
        var p = rules.Enter(room!, seat.UserId, seat.Nick, props, (to, f, d) =>
        {
            if (to.Seat == null) { to.Seat = seat; newcomer = to; if (first != null) Queue(to, first, false); }
            Queue(to, f, d);
        });
        p.Seat = seat;
        return newcomer ?? p;
    }

    public async Task<EnterReply> Join(Seat seat, byte[] request)
    {
        var req = ClientRequest.Parse(request);
        Dictionary<string, object?> props;
        if (req is JoinRoomRequest j) props = j.PlayerProps;
        else if (req is JoinRandomRequest r)
        {
            // the lobby's view may be a moment old: the room itself decides
            if (room == null || !RoomRules.Matches(room, r, seat.UserId)) return Refused(RoomErrorCode.NoRandomMatchFound, "no room matches");
            props = r.PlayerProps;
        }
        else return Refused(RoomErrorCode.InvalidOperation, "not a join");
        string? why = rules.CheckJoin(room, seat.UserId, props, out short code);
        if (why != null) return Refused(code, why);
        var player = Seated(seat, props, null);
        // as with a new room, the lobby hears the count before the joiner hears it is in: a player sent
        // searching next is matched on the count the joiner already sees
        await Publish();
        Flush();
        return new EnterReply { Actor = player.Actor, Silo = Silo };
    }

    public async Task<bool> Act(int actor, Immutable<byte[]> request)
    {
        var player = room?.Find(actor);
        if (player == null) return false;
        bool listed = false;
        switch (ClientRequest.Parse(request.Value))
        {
            case SetRoomPropsRequest s: listed = rules.SetRoomProps(room!, player, s, Queue); break;
            case SetPlayerPropsRequest s: rules.SetPlayerProps(room!, player, s, Queue); break;
            case RaiseEventRequest e: RoomRules.RaiseEvent(room!, player, e, Queue); break;
        }
        Flush();
        if (listed) await Publish();
        return true;
    }

    public Task Relay(Guid doorId, int actor, long seq, RelayedEvent e)
    {
        // one-way calls may be run out of order: each actor's events are played in the order it sent them
        relayed.Play((doorId, actor), seq, (grain: this, actor, e), static r => r.grain.Raise(r.actor, r.e));
        Flush();
        return Task.CompletedTask;
    }

    private void Raise(int actor, RelayedEvent e)
    {
        var player = room?.Find(actor);
        if (player != null) RoomRules.RaiseEvent(room!, player, e.Request(), Queued);
    }

    public async Task Leave(int actor, bool tellLeaver)
    {
        var player = room?.Find(actor);
        if (player == null) return;
        if (tellLeaver) Queue(player, ServerFrames.Simple(ServerMsg.LeftRoom), false);
        bool empty = RoomRules.Leave(room!, player, Queue);
        Flush();
        await Publish();
        if (empty) End();
    }

    public Task<string[]> Users() => Task.FromResult(room?.Players.Select(p => p.UserId).ToArray() ?? []);

    private void End()
    {
        room = null;
        timer?.Dispose();
        timer = null;
        DeactivateOnIdle();
    }

    private long version;

    private static readonly TimeSpan PublishWait = TimeSpan.FromSeconds(1);

    private async Task Publish()
    {
        if (room == null) return;
        var told = Lobby.Publish(new ListingInfo
        {
            Version = ++version,
            Name = room.Name, Bytes = ServerFrames.Listing(room), LobbyProps = Liveness.PropsBytes(room.LobbyProps()),
            LobbyKeys = room.LobbyKeys, Players = room.Players.Count, MaxPlayers = room.MaxPlayers,
            Open = room.IsOpen, Visible = room.IsVisible, Removed = room.Removed, Seq = room.CreatedSeq,
        });
        // a lobby that does not answer soon is let be: the listing is told again every two seconds. A call
        // cancelled as the lobby's silo dies is the same case, and must not fail the room's own step (the
        // door would make a create that did happen again, and find the name taken)
        try { await told.WaitAsync(PublishWait).ConfigureAwait(true); }
        catch (Exception e) when (e is TimeoutException or OrleansException or SiloUnavailableException or OperationCanceledException) { }
    }

    private async Task Tick(CancellationToken ct)
    {
        relayed.Sweep();
        Flush();
        if (room == null) return;
        long now = Environment.TickCount64;
        foreach (var u in room.ExpectedUsers.Where(e => e.Value <= now).Select(e => e.Key).ToList()) room.ExpectedUsers.Remove(u);
        // players whose door went down with its silo leave, as a closed connection would
        bool changed = false;
        foreach (var p in room.Players.Where(p => membership.IsDead(p.Seat!.Silo)).ToList())
        {
            changed = true;
            if (RoomRules.Leave(room, p, Queue)) break;
        }
        Flush();
        // the listing is told again now and then, so a lobby that was lost with its silo fills up again
        if (changed || ++ticks % 2 == 0) await Publish();
        if (room.Removed) End();
    }
}
