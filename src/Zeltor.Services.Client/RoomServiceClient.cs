using System.Net;
using System.Net.Sockets;

namespace Zeltor.Services;

/// <summary>
/// The client side of the room service: one connection to a room server, the lobby, the room the client
/// is in with its players and properties, and custom events. Operations may be called from any thread
/// and never block on the network; reports go to the listener on the connection's read loop, in the
/// order the server sent them, after the client's own view of the room has been updated.
/// </summary>
public sealed class RoomServiceClient : IDisposable
{
    private enum Phase { Disconnected, Connecting, Connected }

    private readonly IRoomServiceListener listener;
    private readonly object gate = new();
    private Phase phase;
    private FrameConnection? conn;
    private Timer? pinger;
    private bool inLobby;
    private bool roomOpPending;
    private bool leaving;
    private RoomState? room;
    private int localActor;
    private IReadOnlyDictionary<string, object?> localProps = PropertyTable.Empty;
    // property writes of this client not yet echoed by the server, per (actor or 0 for the room, key)
    private readonly Dictionary<(int, string), int> pendingWrites = new();
    private DisconnectCause? closeCause;
    private string? lastRoomName;
    private bool rejoinOnConnect;

    public RoomServiceClient(IRoomServiceListener listener)
    {
        this.listener = listener;
    }

    public string AppId { get; set; } = "Master";
    public string AppVersion { get; set; } = "2.5";
    public string UserId { get; set; } = "";
    public string NickName { get; set; } = "";
    /// <summary>Presented at hello for a server that checks who connects.</summary>
    public string AuthToken { get; set; } = "";
    public bool EnableLobbyStatistics { get; set; }
    public int MaxFrameBytes { get; set; } = WireLimits.DefaultMaxFrameBytes;
    /// <summary>The bound of the send queue in bytes; unreliable frames are left out past a quarter of it.</summary>
    public long SendQueueBytes { get; set; } = 4 * 1024 * 1024;
    public TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(5);
    public TimeSpan PingInterval { get; set; } = TimeSpan.FromSeconds(2);
    /// <summary>The connection counts as lost when nothing arrives for this long.</summary>
    public TimeSpan ServerTimeout { get; set; } = TimeSpan.FromSeconds(12);
    /// <summary>
    /// Asked once when a connection is refused (nothing listens there); returning true retries once.
    /// The game uses it to start a room server of its own on a loopback address.
    /// </summary>
    public Func<IPEndPoint, bool>? OnConnectRefused { get; set; }

    /// <summary>Connected to the server and welcomed.</summary>
    public bool IsConnected { get { lock (gate) return phase == Phase.Connected; } }
    public bool IsConnecting { get { lock (gate) return phase == Phase.Connecting; } }
    public bool InLobby { get { lock (gate) return inLobby && phase == Phase.Connected; } }
    public bool InRoom { get { lock (gate) return room != null; } }
    public RoomState? CurrentRoom { get { lock (gate) return room; } }
    public RoomPlayer? LocalPlayer { get { lock (gate) return room?.GetPlayer(localActor); } }
    public bool IsMasterClient { get { lock (gate) return room != null && room.MasterClientId == localActor; } }
    /// <summary>The local player's properties; carried into every room the client enters.</summary>
    public IReadOnlyDictionary<string, object?> LocalPlayerProperties { get { lock (gate) return localProps; } }
    public IPEndPoint? ServerEndPoint { get; private set; }
    /// <summary>Told of an exception thrown by the listener; the connection goes on.</summary>
    public Action<Exception>? ListenerError { get; set; }

    // ---- connection ----

    /// <summary>Starts connecting to "host:port"; false when already connecting or connected, or the address is bad.</summary>
    public bool Connect(string address)
    {
        if (!RoomServerAddress.TryParse(address, out var host, out var port)) return false;
        lock (gate)
        {
            if (phase != Phase.Disconnected) return false;
            phase = Phase.Connecting;
        }
        _ = Task.Run(() => ConnectRoutine(host, port, null));
        return true;
    }

    public bool Connect(IPEndPoint endPoint)
    {
        lock (gate)
        {
            if (phase != Phase.Disconnected) return false;
            phase = Phase.Connecting;
        }
        _ = Task.Run(() => ConnectRoutine(null, endPoint.Port, endPoint));
        return true;
    }

    /// <summary>Connects again and, once welcomed, joins the room the client was last in.</summary>
    public bool ReconnectAndRejoin()
    {
        var ep = ServerEndPoint;
        string? name;
        lock (gate) name = lastRoomName;
        if (ep == null || name == null) return false;
        if (!Connect(ep)) return false;
        lock (gate) rejoinOnConnect = true;
        return true;
    }

    private async Task ConnectRoutine(string? host, int port, IPEndPoint? ep)
    {
        ep ??= await Task.Run(() => RoomServerAddress.Resolve(host!, port)).ConfigureAwait(false);
        Socket? socket = null;
        if (ep != null)
        {
            ServerEndPoint = ep;
            socket = await TryOpen(ep).ConfigureAwait(false);
        }
        if (socket == null)
        {
            lock (gate) phase = Phase.Disconnected;
            listener.OnDisconnected(DisconnectCause.ExceptionOnConnect);
            return;
        }
        var c = new FrameConnection(socket, MaxFrameBytes, SendQueueBytes);
        lock (gate)
        {
            conn = c;
            closeCause = null;
            inLobby = false;
            room = null;
            roomOpPending = leaving = false;
            pendingWrites.Clear();
        }
        c.Start(body => OnFrame(c, body), reason => OnClosed(c, reason));
        c.Send(ClientRequest.Hello(AppId, AppVersion, UserId, ShortNick(NickName), AuthToken, EnableLobbyStatistics));
        var interval = (int)PingInterval.TotalMilliseconds;
        var t = new Timer(_ => Heartbeat(c), null, interval, interval);
        lock (gate)
        {
            pinger?.Dispose();
            pinger = t;
        }
        // a server that takes the connection but never welcomes it
        _ = Task.Delay(ConnectTimeout).ContinueWith(_ =>
        {
            bool stuck;
            lock (gate) stuck = conn == c && phase == Phase.Connecting;
            if (stuck) { lock (gate) closeCause = DisconnectCause.ServerTimeout; c.Close("no welcome"); }
        }, TaskScheduler.Default);
    }

    /// <summary>Nick names are for show: a long one is cut to what the server takes, never split inside a character.</summary>
    internal static string ShortNick(string nick)
    {
        const int max = 40;
        if (nick.Length <= max) return nick;
        int n = char.IsHighSurrogate(nick[max - 1]) ? max - 1 : max;
        return nick[..n];
    }

    private async Task<Socket?> TryOpen(IPEndPoint ep)
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var s = new Socket(ep.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                using var cts = new CancellationTokenSource(ConnectTimeout);
                await s.ConnectAsync(ep, cts.Token).ConfigureAwait(false);
                return s;
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionRefused && attempt == 0 && OnConnectRefused != null)
            {
                s.Dispose();
                bool retry;
                try { retry = OnConnectRefused(ep); } catch (Exception) { retry = false; }
                if (!retry) return null;
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException)
            {
                s.Dispose();
                return null;
            }
        }
        return null;
    }

    private void Heartbeat(FrameConnection c)
    {
        if (c.IsClosed) return;
        bool welcoming;
        lock (gate) welcoming = conn == c && phase == Phase.Connecting;
        // until the welcome, the connect time-out decides how long the server may take; a busy cluster's
        // first welcome can take longer than the silence allowed once connected
        if (!welcoming && Environment.TickCount64 - c.LastReceiveMs > ServerTimeout.TotalMilliseconds)
        {
            lock (gate) closeCause = DisconnectCause.ServerTimeout;
            c.Close("server timeout");
            return;
        }
        c.Send(ClientRequest.Ping(Environment.TickCount64));
    }

    /// <summary>Closes the connection; the listener hears <see cref="IRoomServiceListener.OnDisconnected"/>.</summary>
    public void Disconnect()
    {
        FrameConnection? c;
        lock (gate)
        {
            c = conn;
            closeCause = DisconnectCause.DisconnectByClientLogic;
        }
        c?.Close("disconnect");
    }

    public void Dispose() => Disconnect();

    private void OnClosed(FrameConnection c, string? reason)
    {
        DisconnectCause cause;
        lock (gate)
        {
            if (conn != c) return;
            conn = null;
            phase = Phase.Disconnected;
            if (room != null) lastRoomName = room.Name;
            room = null;
            inLobby = false;
            roomOpPending = leaving = false;
            pendingWrites.Clear();
            pinger?.Dispose();
            pinger = null;
            cause = closeCause ?? (reason != null && reason.StartsWith("malformed", StringComparison.Ordinal)
                ? DisconnectCause.Exception : DisconnectCause.DisconnectByServer);
        }
        try { listener.OnDisconnected(cause); }
        catch (Exception e) { ListenerError?.Invoke(e); }
    }

    /// <summary>
    /// Hands a frame to the connection. A droppable frame that the connection leaves out under
    /// back-pressure counts as sent: an unreliable event may be lost on the way, and losing one is no
    /// failure of the caller's.
    /// </summary>
    private bool SendNow(byte[] frame, bool droppable = false)
    {
        FrameConnection? c;
        lock (gate) c = phase == Phase.Connected ? conn : null;
        if (c == null || frame.Length - 4 > MaxFrameBytes) return false;
        switch (c.Offer(frame, droppable))
        {
            case FrameConnection.SendOutcome.Queued: return true;
            case FrameConnection.SendOutcome.Dropped: Interlocked.Increment(ref droppedFrames); return true;
            default: return false;
        }
    }

    private long droppedFrames;
    /// <summary>Unreliable frames left out so far because the server was not keeping up.</summary>
    public long DroppedFrames => Interlocked.Read(ref droppedFrames);

    // ---- lobby and rooms ----

    public bool OpJoinLobby()
    {
        lock (gate) if (room != null || roomOpPending) return false;
        return SendNow(ClientRequest.Simple(ClientOp.JoinLobby));
    }

    public bool OpLeaveLobby() => SendNow(ClientRequest.Simple(ClientOp.LeaveLobby));

    private bool BeginRoomOp()
    {
        lock (gate)
        {
            if (phase != Phase.Connected || room != null || roomOpPending) return false;
            roomOpPending = true;
            return true;
        }
    }

    private bool SendRoomOp(byte[] frame)
    {
        if (SendNow(frame)) return true;
        lock (gate) roomOpPending = false;
        return false;
    }

    /// <summary>Asks to create a room (null name: the server picks one) and enter it as its master.</summary>
    public bool OpCreateRoom(string? name, RoomOptions options, IReadOnlyList<string>? expectedUsers = null)
    {
        if (!BeginRoomOp()) return false;
        return SendRoomOp(ClientRequest.CreateRoom(name, options.MaxPlayers, options.IsOpen, options.IsVisible,
            options.CustomRoomProperties, options.CustomRoomPropertiesForLobby, expectedUsers, LocalPlayerProperties));
    }

    public bool OpJoinRoom(string name, IReadOnlyList<string>? expectedUsers = null)
    {
        if (!BeginRoomOp()) return false;
        return SendRoomOp(ClientRequest.JoinRoom(name, expectedUsers, LocalPlayerProperties));
    }

    /// <summary>Joins a listed, open room with a free place whose lobby properties equal every expected one.</summary>
    public bool OpJoinRandomRoom(IDictionary<string, object?>? expectedProperties, int expectedMaxPlayers, MatchmakingMode mode = MatchmakingMode.FillRoom)
    {
        if (!BeginRoomOp()) return false;
        return SendRoomOp(ClientRequest.JoinRandom(expectedProperties, expectedMaxPlayers, mode, LocalPlayerProperties));
    }

    /// <summary>Leaves the room. Players are not kept in a room after they leave, inactive or not.</summary>
    public bool OpLeaveRoom(bool becomeInactive = false)
    {
        lock (gate)
        {
            if (room == null || leaving) return false;
            leaving = true;
        }
        return SendNow(ClientRequest.LeaveRoom(becomeInactive));
    }

    // ---- properties ----

    /// <summary>Sets the local player's properties: at once locally, and in the room when in one.</summary>
    public bool SetLocalPlayerProperties(IDictionary<string, object?> changes)
    {
        if (!changes.Values.All(WireWriter.CanCarry)) return false;
        int actor;
        lock (gate)
        {
            // past the size the server keeps for a player, nothing changes here either
            if (PropertySize.After(localProps, changes) > WireLimits.MaxPlayerPropertyBytes) return false;
            localProps = PropertyTable.Merge(localProps, changes);
            if (room == null) return true;
            actor = localActor;
        }
        return SetPlayerProperties(actor, changes);
    }

    /// <summary>Sets a player's properties in the room; the server allows it for oneself, and for the master the keys it hands out.</summary>
    public bool SetPlayerProperties(int actor, IDictionary<string, object?> changes)
    {
        if (!changes.Values.All(WireWriter.CanCarry)) return false;
        lock (gate)
        {
            var target = room?.GetPlayer(actor);
            if (target == null || phase != Phase.Connected) return false;
            if (!FitsRoom(room!, target.CustomProperties, changes, WireLimits.MaxPlayerPropertyBytes)) return false;
            target.Apply(changes);
            if (target.IsLocal) localProps = target.CustomProperties;
            foreach (var k in changes.Keys) pendingWrites[(actor, k)] = pendingWrites.GetValueOrDefault((actor, k)) + 1;
        }
        return SendNow(ClientRequest.SetPlayerProps(actor, changes));
    }

    public bool SetRoomProperties(IDictionary<string, object?> changes)
    {
        if (!changes.Values.All(WireWriter.CanCarry)) return false;
        lock (gate)
        {
            if (room == null || phase != Phase.Connected) return false;
            if (!FitsRoom(room, room.CustomProperties, changes, WireLimits.MaxRoomPropertyBytes)) return false;
            room.ApplyProps(changes);
            foreach (var k in changes.Keys) pendingWrites[(0, k)] = pendingWrites.GetValueOrDefault((0, k)) + 1;
        }
        return SendNow(ClientRequest.SetRoomProps(changes));
    }

    /// <summary>Whether <paramref name="changes"/> to one owner's properties keep it and the room within the server's caps.</summary>
    private static bool FitsRoom(RoomState room, IReadOnlyDictionary<string, object?> owner, IDictionary<string, object?> changes, int ownerCap)
    {
        int before = PropertySize.Of(owner), after = PropertySize.After(owner, changes);
        if (after > ownerCap) return false;
        int total = PropertySize.Of(room.CustomProperties);
        foreach (var p in room.Players) total += PropertySize.Of(p.CustomProperties);
        return total - before + after <= WireLimits.MaxRoomPropertyBytes;
    }

    // ---- events and the rest ----

    /// <summary>
    /// Sends a custom event to the room: to all (the sender too) or to the others. Unreliable events may
    /// be dropped when a receiver falls behind, and a dropped one still counts as sent. False when not in
    /// a room or the content cannot be sent.
    /// </summary>
    public bool RaiseEvent(byte code, IDictionary<byte, object?>? content, bool reliable, bool toOthers)
    {
        if (content != null && !content.Values.All(WireWriter.CanCarry)) return false;
        lock (gate) if (room == null || leaving) return false;
        return SendNow(ClientRequest.RaiseEvent(code, content, reliable, toOthers), droppable: !reliable);
    }

    public bool OpFindFriends(IReadOnlyList<string> userIds) => userIds.Count > 0 && SendNow(ClientRequest.FindFriends(userIds));

    /// <summary>Sends an operation by raw code; the server answers it with an operation response.</summary>
    public bool OpRaw(byte code, IDictionary<string, object?>? parameters) => SendNow(ClientRequest.Raw(code, parameters));

    // ---- what the server says ----

    private void OnFrame(FrameConnection c, ReadOnlySpan<byte> body)
    {
        lock (gate) if (conn != c) return;
        try { Dispatch(body); }
        catch (Exception e) when (e is not WireFormatException) { ListenerError?.Invoke(e); }
    }

    private void Dispatch(ReadOnlySpan<byte> body)
    {
        var r = new WireReader(body);
        var msg = (ServerMsg)r.ReadByte();
        switch (msg)
        {
            case ServerMsg.Welcome:
            {
                r.ReadUShort(); r.ReadString();
                string? rejoin = null;
                lock (gate)
                {
                    phase = Phase.Connected;
                    if (rejoinOnConnect) { rejoin = lastRoomName; rejoinOnConnect = false; }
                }
                listener.OnConnected();
                listener.OnConnectedToMaster();
                if (rejoin != null) OpJoinRoom(rejoin);
                break;
            }
            case ServerMsg.Goodbye:
            {
                short code = r.ReadShort();
                r.ReadString();
                lock (gate)
                {
                    closeCause = phase == Phase.Connecting || code is RoomErrorCode.InvalidAuthentication or RoomErrorCode.AlreadyJoined or RoomErrorCode.WrongApplication or RoomErrorCode.ServerFull
                        ? DisconnectCause.ConnectionRefused : DisconnectCause.DisconnectByServer;
                }
                break;
            }
            case ServerMsg.Pong: r.ReadLong(); break;
            case ServerMsg.OperationResponse:
            {
                var op = (ClientOp)r.ReadByte();
                short code = r.ReadShort();
                string m = r.ReadString();
                listener.OnOperationResponse(op, code, m);
                break;
            }
            case ServerMsg.LobbyJoined:
                lock (gate) inLobby = true;
                listener.OnJoinedLobby();
                break;
            case ServerMsg.LobbyLeft:
                lock (gate) inLobby = false;
                listener.OnLeftLobby();
                break;
            case ServerMsg.RoomList: listener.OnRoomListUpdate(ReadListings(ref r)); break;
            case ServerMsg.LobbyStatistics: listener.OnLobbyStatisticsUpdate(r.ReadInt(), r.ReadInt()); break;
            case ServerMsg.CreatedRoom: listener.OnCreatedRoom(); break;
            case ServerMsg.CreateRoomFailed:
            case ServerMsg.JoinRoomFailed:
            case ServerMsg.JoinRandomFailed:
            {
                short code = r.ReadShort();
                string m = r.ReadString();
                lock (gate) roomOpPending = false;
                if (msg == ServerMsg.CreateRoomFailed) listener.OnCreateRoomFailed(code, m);
                else if (msg == ServerMsg.JoinRoomFailed) listener.OnJoinRoomFailed(code, m);
                else listener.OnJoinRandomFailed(code, m);
                break;
            }
            case ServerMsg.JoinedRoom: JoinedRoom(ref r); break;
            case ServerMsg.LeftRoom:
                lock (gate)
                {
                    if (room != null) lastRoomName = room.Name;
                    room = null;
                    leaving = false;
                    inLobby = false;
                    pendingWrites.Clear();
                }
                listener.OnLeftRoom();
                // back on the master: the client may join the lobby or another room again
                listener.OnConnectedToMaster();
                break;
            case ServerMsg.PlayerEntered:
            {
                RoomPlayer p;
                lock (gate)
                {
                    if (room == null) return;
                    p = ReadPlayer(ref r, room);
                    room.Add(p);
                }
                listener.OnPlayerEnteredRoom(p);
                break;
            }
            case ServerMsg.PlayerLeft:
            {
                int actor = r.ReadInt();
                RoomPlayer? p;
                lock (gate) p = room?.Remove(actor);
                if (p != null) listener.OnPlayerLeftRoom(p);
                break;
            }
            case ServerMsg.MasterClientSwitched:
            {
                int actor = r.ReadInt();
                RoomPlayer? p;
                lock (gate)
                {
                    room?.SetMaster(actor);
                    p = room?.GetPlayer(actor);
                }
                if (p != null) listener.OnMasterClientSwitched(p);
                break;
            }
            case ServerMsg.RoomPropertiesChanged:
            {
                int writer = r.ReadInt();
                var changed = r.ReadProps();
                RoomPlayer? w;
                lock (gate)
                {
                    if (room == null) return;
                    ApplyEcho(0, writer == localActor, changed, room.ApplyProps);
                    w = room.GetPlayer(writer);
                }
                listener.OnRoomPropertiesUpdate(changed, w);
                break;
            }
            case ServerMsg.PlayerPropertiesChanged:
            {
                int writer = r.ReadInt();
                int target = r.ReadInt();
                var changed = r.ReadProps();
                RoomPlayer? t, w;
                lock (gate)
                {
                    t = room?.GetPlayer(target);
                    if (room == null || t == null) return;
                    ApplyEcho(target, writer == localActor, changed, t.Apply);
                    if (t.IsLocal) localProps = t.CustomProperties;
                    w = room.GetPlayer(writer);
                }
                listener.OnPlayerPropertiesUpdate(t, changed, w);
                break;
            }
            case ServerMsg.PropertiesRefused:
            {
                int target = r.ReadInt();
                var current = r.ReadProps();
                lock (gate)
                {
                    if (room == null) return;
                    // the server's values win; the refused write is no longer pending
                    if (target == 0) ApplyEcho(0, true, current, room.ApplyProps);
                    else if (room.GetPlayer(target) is { } t)
                    {
                        ApplyEcho(target, true, current, t.Apply);
                        if (t.IsLocal) localProps = t.CustomProperties;
                    }
                }
                break;
            }
            case ServerMsg.Event:
            {
                byte code = r.ReadByte();
                int sender = r.ReadInt();
                var content = r.ReadTable();
                listener.OnEvent(new RoomEvent(code, sender, content));
                break;
            }
            case ServerMsg.FriendList:
            {
                int n = r.ReadCount(WireLimits.MaxArrayItems);
                var list = new List<FriendInfo>(n);
                for (int i = 0; i < n; i++) list.Add(new FriendInfo(r.ReadString(), r.ReadBool(), r.ReadString()));
                listener.OnFriendListUpdate(list);
                break;
            }
            default: throw new WireFormatException($"unknown server message {(byte)msg}");
        }
    }

    /// <summary>
    /// Applies a change the server relayed. While this client has its own writes of a key in flight, an
    /// older value from the server is skipped: the server applies writes in order, so the client's later
    /// write will come back and settle it.
    /// </summary>
    private void ApplyEcho(int target, bool own, Dictionary<string, object?> changed, Action<IEnumerable<KeyValuePair<string, object?>>> apply)
    {
        var take = new List<KeyValuePair<string, object?>>(changed.Count);
        foreach (var kv in changed)
        {
            var key = (target, kv.Key);
            int pending = pendingWrites.GetValueOrDefault(key);
            if (own && pending > 0)
            {
                pending--;
                if (pending == 0) pendingWrites.Remove(key); else pendingWrites[key] = pending;
            }
            if (pending == 0) take.Add(kv);
        }
        if (take.Count > 0) apply(take);
    }

    private static List<RoomListing> ReadListings(ref WireReader r)
    {
        r.ReadBool();
        int n = r.ReadCount(1 << 16);
        var list = new List<RoomListing>(n);
        for (int i = 0; i < n; i++)
        {
            string name = r.ReadString();
            int count = r.ReadInt(), max = r.ReadInt();
            bool open = r.ReadBool(), visible = r.ReadBool(), removed = r.ReadBool();
            list.Add(new RoomListing(name, count, max, open, visible, removed, r.ReadProps()));
        }
        return list;
    }

    private RoomPlayer ReadPlayer(ref WireReader r, RoomState rs)
    {
        int actor = r.ReadInt();
        string uid = r.ReadString();
        string nick = r.ReadString();
        var props = r.ReadProps();
        return new RoomPlayer(rs, actor, uid, nick, actor == localActor, props);
    }

    private void JoinedRoom(ref WireReader r)
    {
        string name = r.ReadString();
        int max = r.ReadInt();
        bool open = r.ReadBool(), visible = r.ReadBool();
        var props = r.ReadProps();
        var keys = r.ReadStrings();
        int me = r.ReadInt(), master = r.ReadInt();
        int n = r.ReadCount(1024);
        lock (gate)
        {
            var rs = new RoomState(name, max, open, visible, props, keys);
            rs.SetMaster(master);
            localActor = me;
            for (int i = 0; i < n; i++) rs.Add(ReadPlayer(ref r, rs));
            room = rs;
            lastRoomName = name;
            roomOpPending = false;
            leaving = false;
            inLobby = false;
            pendingWrites.Clear();
            var local = rs.GetPlayer(me);
            if (local != null) localProps = local.CustomProperties;
        }
        listener.OnJoinedRoom();
    }
}
