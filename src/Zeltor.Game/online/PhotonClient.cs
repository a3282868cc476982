using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Zeltor.Game.Model;
using Zeltor.Services;

[assembly: InternalsVisibleTo("Zeltor.Services.Tests")]

namespace Zeltor.Game.Online;

/// <summary>
/// The game's client of the room service. It keeps the players of the current room, runs the match
/// state machine on a background thread, and hands every result to the game through the callback
/// containers, on the main thread.
/// </summary>
/// <remarks>
/// Threads that enter it: the room library's read loop (every report), the dequeue thread (received
/// events), the update thread of a room stay (the master's steps) and the main thread (the operations).
/// The player table, the ranking cache and the match state are guarded by one lock, and readers get
/// snapshots, so no thread ever sees a table half changed.
/// </remarks>
public sealed partial class PhotonClient : IRoomServiceListener, IDisposable
{
    public const int GAME_STATE_OPENING = 0;
    public const int GAME_STATE_LOADING = 1;
    public const int GAME_STATE_RUNNING_ON_LOADING_LVL = 2;
    public const int GAME_STATE_RUNNING_ON_PLAYING_LVL = 3;
    public const int GAME_STATE_FINISHED = 4;

    private static readonly object instanceLock = new();

    public readonly PvPCallbacksContainer PvPCallbackTargets = new();
    public readonly IPvPHelpContainer PvPHelpTargets = new();
    public readonly PvPFriendsContainer PvPFriendsTargets = new();
    /// <summary>The room service's default lobby: the only one our server keeps.</summary>
    private readonly string typedLobby = "default";
    private Dictionary<string, RoomListing> cachedRoomList = new();
    private readonly Dictionary<string, IRoomPlayer> playerDict = new();
    private readonly List<string> playerIds = new();
    private Thread? updateThread;
    private volatile bool runUpdateThread;
    /// <summary>Wakes the update thread of the current stay from its sleep when the stay ends.</summary>
    private CancellationTokenSource? updateStop;
    private volatile int _gameState;
    /// <summary>Received events waiting for the dequeue thread.</summary>
    public readonly ConcurrentQueue<ReceivedEvent> EventDataQueue = new();
    private static readonly object _queueEventDataLock = new();
    private readonly Dictionary<string, IRoomPlayer> sortedCache = new();
    private int iCounter;
    private bool busy;
    private static readonly object busyObjectLock = new();
    private Thread? EventMessageDequeueThread;
    /// <summary>Keeps the dequeue thread looping; read by the screen manager before it reconnects.</summary>
    public volatile bool _eventDataThreadRunning;
    private static readonly object RoomObjectLocker = new();
    private readonly object TeamObjectLocker = new();
    /// <summary>Guards the player table, the ranking cache and the room list.</summary>
    private readonly object tableLock = new();

    private readonly RoomServiceClient library;
    private readonly IRoomGame game;
    private readonly MainThreadDispatcher? dispatcher;
    private bool setUp;
    private string masterAddress = RoomServerAddress.DefaultAddress;

    /// <summary>A received event as the dequeue thread handles it, with the sender the server saw.</summary>
    public sealed record ReceivedEvent(byte Code, IReadOnlyDictionary<byte, object?> Content, int Sender, string SenderUserId, bool FromMaster);

    /// <summary>The single client of the game, built by the root over the game state of its context (<see cref="RoomGameBinding"/>).</summary>
    public static PhotonClient PhotonClientApi
    {
        get
        {
            lock (instanceLock) return GameEntry.RunFor("the room client").Room ?? throw GameContext.NotBooted("the room client");
        }
    }

    /// <summary>
    /// Makes the running game's client the one over <paramref name="game"/>: the one it has when that is its game,
    /// else a new one, the old one's threads and connection ended. The root calls it when it installs a context.
    /// </summary>
    internal static void BuildFor(RunState run, IRoomGame game)
    {
        lock (instanceLock)
        {
            if (run.Room != null && ReferenceEquals(run.Room.game, game)) return;
            run.Room?.Shutdown();
            run.Room = new PhotonClient(game);
        }
    }

    /// <summary>
    /// A client of its own (tests run several in one process); <paramref name="dispatcher"/> is where
    /// listener calls go, the current world's by default.
    /// </summary>
    internal PhotonClient(IRoomGame game, MainThreadDispatcher? dispatcher = null)
    {
        this.game = game;
        this.dispatcher = dispatcher;
        library = new RoomServiceClient(this);
    }

    /// <summary>Stops the shared client's threads and connection and puts a new one over the same game in its place (tests, tools).</summary>
    internal static void ResetInstance()
    {
        var run = GameEntry.RunFor("the room client");
        lock (instanceLock)
        {
            var old = run.Room;
            old?.Shutdown();
            run.Room = old == null ? null : new PhotonClient(old.game);
        }
    }

    /// <summary>Ends the threads and the connection of this client.</summary>
    internal void Shutdown()
    {
        _eventDataThreadRunning = false;
        StopUpdateThread();
        library.Disconnect();
        lock (_queueEventDataLock) Monitor.PulseAll(_queueEventDataLock);
        EventMessageDequeueThread?.Join(2000);
    }

    /// <summary>The same as <see cref="Shutdown"/>: the client owns its connection and threads.</summary>
    public void Dispose() => Shutdown();

    internal RoomServiceClient Library => library;
    internal IRoomGame Game => game;
    private ILocalRoomPlayer Local => game.LocalPlayer;

    // timings; the defaults are the game's, tests shorten them
    internal int UpdateIntervalMs { get; set; } = RoomConfig.SLEEP_UPDATE_MILLISECONDS;
    internal int FinishWaitMs { get; set; } = RoomConfig.SLEEP_TO_WAIT_FINISHING_MILLISECONDS;
    internal int DequeueWaitMs { get; set; } = RoomConfig.DEQUEUE_WAIT_MILLISECONDS;

    // ---- state seen by the rest of the game ----

    /// <summary>Every player of the current room by user id, the local one included (a record of its own); a snapshot.</summary>
    public Dictionary<string, IRoomPlayer> AllPlayerDict { get { lock (tableLock) return new(playerDict); } }
    /// <summary>The user ids of <see cref="AllPlayerDict"/> in the order they were added; a snapshot.</summary>
    public List<string> AllPlayerIds { get { lock (tableLock) return new(playerIds); } }
    /// <summary>The players of the current match, kept for the ranking after they leave; a snapshot.</summary>
    public Dictionary<string, IRoomPlayer> cachedSortedPlayerList { get { lock (tableLock) return new(sortedCache); } }
    /// <summary>Joinable rooms seen in the lobby by name.</summary>
    public Dictionary<string, RoomListing> CachedRoomList
    {
        get { lock (tableLock) return new(cachedRoomList); }
        set { lock (tableLock) cachedRoomList = new(value); }
    }
    public int GameState => _gameState;
    public bool IsBusy
    {
        get { lock (busyObjectLock) return busy; }
        set { lock (busyObjectLock) { busy = value; Monitor.PulseAll(busyObjectLock); } }
    }

    public static bool IsConnected => PhotonClientApi.Connected;
    public static bool IsMasterClient => PhotonClientApi.IsMaster;
    public static string UserId => PhotonClientApi.LocalUserId;
    internal bool Connected => library.IsConnected;
    internal bool IsMaster => library.IsMasterClient;
    internal string LocalUserId => library.UserId;
    public bool InRoom() => library.InRoom;
    /// <summary>The players of the current room, the local one included; 0 outside a room.</summary>
    public int RoomPlayerCount => library.CurrentRoom?.PlayerCount ?? 0;

    /// <summary>Whether the current room is a help room, by the room's own game type (a guest's record learns it only later).</summary>
    private bool InHelpRoom
        => library.CurrentRoom is { } room && room.CustomProperties.TryGet<int>(GameInfo.GAME_TYPE, out var t) && t == RoomConfig.GAME_PVP_HELP;

    // ---- listeners ----

    public void AddCallbackTarget(object target)
    {
        if (target is IPvPCallbacks c) PvPCallbackTargets.AddCallbackTarget(c);
        if (target is IPvPHelp h) PvPHelpTargets.AddCallbackTarget(h);
        if (target is IPvPFriends f) PvPFriendsTargets.AddCallbackTarget(f);
    }

    public void RemoveCallbackTarget(object target)
    {
        if (target is IPvPCallbacks c) PvPCallbackTargets.RemoveCallbackTarget(c);
        if (target is IPvPHelp h) PvPHelpTargets.RemoveCallbackTarget(h);
        if (target is IPvPFriends f) PvPFriendsTargets.RemoveCallbackTarget(f);
    }

    private void Post(Action a) => (dispatcher ?? MainThreadDispatcher.Instance).Enqueue(a);
    private void PostPvP(Action<IPvPCallbacks> call) => Post(() => call(PvPCallbackTargets));
    private void PostHelp(Action<IPvPHelp> call) => Post(() => call(PvPHelpTargets));

    // ---- set-up and connection ----

    /// <summary>One-time configuration after sign-in, and the start of the dequeue thread. Does not connect.</summary>
    public void Setup()
    {
        if (setUp) return;
        setUp = true;
        library.ListenerError = e => Log.Error("room client: " + e);
        library.AppId = RoomConfig.APP_ID;
        library.AppVersion = RoomConfig.APP_VERSION;
        library.NickName = Local.Nick;
        library.UserId = Local.PlayerId;
        library.EnableLobbyStatistics = true;
        masterAddress = RoomServiceSettings.MASTER_SERVER_IP;
        library.OnConnectRefused = LocalRoomServer.TryStartFor;
        _eventDataThreadRunning = true;
        EventMessageDequeueThread = new Thread(DoEventDataDequeueThread) { IsBackground = true, Priority = ThreadPriority.Normal, Name = "room events" };
        EventMessageDequeueThread.Start();
    }

    /// <summary>Uses another server address from now on (tests, or a changed setting).</summary>
    internal void SetServerAddress(string address) => masterAddress = address;

    public void Connect()
    {
        if (!setUp) { Log.Warning("room client: connect before set-up"); return; }
        if (library.IsConnected) return;
        library.AuthToken = PlayerSecret.For(Local.PlayerId) ?? "";
        library.Connect(masterAddress);
    }

    public void Reconnect()
    {
        if (!setUp) return;
        // the room server knows the player by the secret the backend gave it
        library.AuthToken = PlayerSecret.For(Local.PlayerId) ?? "";
        library.Connect(masterAddress);
    }

    public void ReconnectAndRejoin() => library.ReconnectAndRejoin();

    /// <summary>Disconnects from the room service.</summary>
    public void Disconnect() => library.Disconnect();

    public void FindFriends(string[] friendsToFind)
    {
        if (friendsToFind.Length > 0) library.OpFindFriends(friendsToFind);
    }

    /// <summary>Received reports are dispatched as they arrive; nothing waits to be pumped.</summary>
    public static void GetGameList() { }

    /// <summary>A raw operation with the lobby's name and type and the table as custom content.</summary>
    public void SendBroadCastEvent(Dictionary<string, object?> table, byte operationCode)
    {
        var p = new Dictionary<string, object?>(table) { ["lobby_name"] = typedLobby, ["lobby_type"] = 0 };
        library.OpRaw(operationCode, p);
    }

    // ---- local-player operations ----

    public void UpdateGameProperties(bool ready, bool updateLocalPlayer)
    {
        Local.Ready = ready;
        var table = new Dictionary<string, object?> { [GameInfo.PLAYER_READY] = ready, [GameInfo.PLAYER_ID] = LocalUserId };
        lock (tableLock)
            if (playerDict.TryGetValue(LocalUserId, out var me)) me.Ready = ready;
        if (updateLocalPlayer) library.SetLocalPlayerProperties(table);
        else if (library.InRoom)
        {
            library.SetRoomProperties(table);
            library.SetLocalPlayerProperties(table);
        }
    }

    public void UpdateLocalPlayer()
    {
        if (!library.IsConnected) return;
        library.SetLocalPlayerProperties(new Dictionary<string, object?> { [GameInfo.GAME_PLAYER_INFO] = RecordJson.ToJson(new PlayerInfoModel(Local)) });
    }

    public void UpdateMyInfo()
    {
        lock (tableLock)
        {
            if (!playerDict.TryGetValue(LocalUserId, out var me)) return;
            me.BattleInfo.state = Local.BattleInfo.state;
            me.BattleInfo.id = LocalUserId;
            me.FlagId = Local.FlagId;
            me.AvatarId = Local.AvatarId;
            me.Ready = Local.Ready;
        }
    }

    /// <summary>The co-operative partner: the first other player of the table, or null.</summary>
    public IRoomPlayer? GetPeerPlayer()
    {
        lock (tableLock)
            foreach (var (k, v) in playerDict)
                if (k != LocalUserId) return v;
        return null;
    }

    public void LeaveGameOnGameServer()
    {
        IsBusy = false;
        if (!library.InRoom) return;
        Local.Ready = false;
        UpdateGameProperties(false, true);
        library.OpLeaveRoom(true);
    }

    /// <summary>Brings the room back to waiting for another match.</summary>
    public void RoomReset()
    {
        _gameState = GAME_STATE_LOADING;
        finishSent = false;
        UpdateGameProperties(false, false);
        Local.BattleInfo.Reset();
        UpdateMyInfo();
        lock (tableLock)
            foreach (var r in playerDict.Values) r.BattleInfo.Reset();
    }

    // ---- connection reports ----

    void IRoomServiceListener.OnConnected()
    {
        IsBusy = false;
        Local.Ready = false;
        ClearTable();
        PostPvP(c => c.OnConnected());
    }

    void IRoomServiceListener.OnConnectedToMaster()
    {
        PostPvP(c => c.OnConnected());
        library.OpJoinLobby();
    }

    void IRoomServiceListener.OnJoinedLobby()
    {
        UpdateLocalPlayer();
        PostPvP(c => c.OnJoinedLobby());
    }

    void IRoomServiceListener.OnLeftLobby()
    {
        ClearTable();
        Local.Ready = false;
        StopUpdateThread();
    }

    void IRoomServiceListener.OnDisconnected(DisconnectCause cause)
    {
        IsBusy = false;
        ClearTable();
        lock (tableLock) { cachedRoomList.Clear(); lobbyListings.Clear(); }
        StopUpdateThread();
        PostPvP(c => c.OnDisconnected());
    }

    void IRoomServiceListener.OnOperationResponse(ClientOp operation, short returnCode, string message)
    {
        if (returnCode != RoomErrorCode.Ok) Log.Info($"room service refused {operation}: {message} ({returnCode})");
    }

    void IRoomServiceListener.OnFriendListUpdate(IReadOnlyList<FriendInfo> friends) => PvPFriendsTargets.OnFriendListUpdate(friends.ToList());

    /// <summary>Puts a record into the player table as if its card had arrived (tests).</summary>
    internal void SeedPlayer(string uid, IRoomPlayer record)
    {
        lock (tableLock)
        {
            if (!playerDict.ContainsKey(uid)) playerIds.Add(uid);
            playerDict[uid] = record;
        }
    }

    internal void SetGameState(int state) => _gameState = state;

    private void ClearTable()
    {
        lock (tableLock)
        {
            playerDict.Clear();
            playerIds.Clear();
        }
    }

    // ---- the room stay ----

    void IRoomServiceListener.OnJoinedRoom()
    {
        var room = library.CurrentRoom;
        if (room == null) return;
        lock (RoomObjectLocker)
        {
            lock (tableLock) sortedCache.Clear();
            Monitor.PulseAll(RoomObjectLocker);
        }
        Local.IsMasterClient = library.IsMasterClient;
        UpdateGameProperties(false, true);
        lock (tableLock)
        {
            _gameState = GAME_STATE_OPENING;
            cachedRoomList.Clear();
            Local.PercentLoading = 0;
            if (room.PlayerCount > 1) _gameState = GAME_STATE_LOADING;
        }
        bool tournament = Local.GameType == RoomConfig.GAME_TYPE_TOURNAMENT;
        if (!tournament) createThreadUpdate();
        foreach (var p in room.Players)
        {
            ApplyCard(p);
            ApplyOwnReadiness(p);
        }
        if (!tournament)
        {
            var me = library.LocalPlayer;
            if (me != null)
            {
                TeamJoinLogic(me);
                Local.Team = me.CustomProperties.TryGet<byte>(GameInfo.TEAM, out var t) ? t : RoomTeam.NONE;
            }
        }
        PostPvP(c => c.OnBattleJoinedRoom());
    }

    void IRoomServiceListener.OnPlayerEnteredRoom(RoomPlayer player)
    {
        var room = library.CurrentRoom;
        if (room == null) return;
        _gameState = room.PlayerCount > 1 ? GAME_STATE_LOADING : GAME_STATE_OPENING;
        ApplyCard(player);
        if (Local.GameType != RoomConfig.GAME_TYPE_TOURNAMENT) TeamJoinLogic(player);
        PostPvP(c => c.OnPlayerEnteredRoom());
    }

    void IRoomServiceListener.OnPlayerLeftRoom(RoomPlayer player)
    {
        lock (tableLock)
        {
            if (playerDict.TryGetValue(player.UserId, out var r))
            {
                r.BattleInfo.state = BattleInfoModel.STATE_DISCONNECTED;
                r.BattleInfo.health = 0;
            }
            // a record already ranked stays in the ranking cache with its last data
            playerDict.Remove(player.UserId);
            playerIds.Remove(player.UserId);
            if (_gameState is GAME_STATE_OPENING or GAME_STATE_LOADING)
                _gameState = playerDict.Count > 1 ? GAME_STATE_LOADING : GAME_STATE_OPENING;
        }
        PostPvP(c => c.OnPlayerLeftRoom());
    }

    void IRoomServiceListener.OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed, RoomPlayer? writer)
    {
        if (!changed.TryGet<bool>(GameInfo.PLAYER_READY, out var ready) || !changed.TryGet<string>(GameInfo.PLAYER_ID, out var id)) return;
        // a player announces only its own readiness
        if (writer == null || writer.UserId != id) return;
        IRoomPlayer? r;
        lock (tableLock)
        {
            if (!playerDict.TryGetValue(id, out r)) return;
            r.Ready = ready;
        }
        PostPvP(c => c.OnUpdatePlayer(r));
    }

    void IRoomServiceListener.OnPlayerPropertiesUpdate(RoomPlayer target, IReadOnlyDictionary<string, object?> changed, RoomPlayer? writer)
    {
        if (!changed.TryGet<byte>(GameInfo.TEAM, out var team) || team == RoomTeam.NONE) return;
        // teams are the master's to hand out
        if (writer == null || !writer.IsMasterClient) return;
        lock (tableLock)
        {
            if (!playerDict.TryGetValue(target.UserId, out var r)) return;
            r.Team = team;
        }
        if (target.IsLocal) Local.Team = team;
        // the team echo refreshes the match panels; in a help room nobody entered, and the level panel
        // takes an entering player as the partner it waits for
        if (InHelpRoom) return;
        PostPvP(c => c.OnPlayerEnteredRoom());
    }

    void IRoomServiceListener.OnMasterClientSwitched(RoomPlayer newMaster)
    {
        bool meNow = library.IsMasterClient;
        Local.IsMasterClient = meNow;
        bool known;
        lock (tableLock)
        {
            known = playerDict.TryGetValue(newMaster.UserId, out var r);
            if (known) r!.IsMasterClient = newMaster.IsMasterClient;
        }
        if (known) PostPvP(c => c.OnMasterClientSwitched(newMaster));
        if (meNow)
            library.SetRoomProperties(new Dictionary<string, object?> { [GameInfo.GAME_OPTIONAL] = RecordJson.ToJson(PlayerInfoOptional.createInfoFromZPlayer(Local)) });
    }

    void IRoomServiceListener.OnLeftRoom()
    {
        ClearTable();
        Local.Ready = false;
        StopUpdateThread();
        PostPvP(c => c.OnLeftRoom());
    }

    /// <summary>
    /// The card rule: the player's card fills its record, built on first sight. The card's id is taken
    /// from the room player, not from the card's text, so nobody can pose as another player.
    /// </summary>
    private void ApplyCard(RoomPlayer p)
    {
        if (!p.CustomProperties.TryGet<string>(GameInfo.GAME_PLAYER_INFO, out var json)) return;
        var card = RecordJson.FromJson<PlayerInfoModel>(json);
        if (card == null) return;
        card.Id = p.UserId;
        lock (tableLock)
        {
            if (!playerDict.TryGetValue(p.UserId, out var r))
            {
                r = game.CreateRemotePlayer();
                r.updateFromModel(card);
                playerDict[p.UserId] = r;
                playerIds.Add(p.UserId);
            }
            else r.updateFromModel(card);
            r.IsMasterClient = p.IsMasterClient;
            r.BattleInfo.id = p.UserId;
        }
    }

    /// <summary>Readiness from a player's own properties, for a client that joins after it was announced.</summary>
    private void ApplyOwnReadiness(RoomPlayer p)
    {
        var props = p.CustomProperties;
        if (!props.TryGet<bool>(GameInfo.PLAYER_READY, out var ready) || !props.TryGet<string>(GameInfo.PLAYER_ID, out var id)) return;
        if (id != p.UserId) return;
        lock (tableLock)
            if (playerDict.TryGetValue(id, out var r)) r.Ready = ready;
    }

    // ---- the threads ----

    private void DoEventDataDequeueThread()
    {
        while (_eventDataThreadRunning)
        {
            lock (_queueEventDataLock)
            {
                if (!EventDataQueue.TryDequeue(out var ev))
                {
                    Monitor.Wait(_queueEventDataLock, DequeueWaitMs);
                    continue;
                }
                try { DispatchEvent(ev); }
                catch (Exception e) { Log.Error($"room client: event {ev.Code}: {e}"); }
            }
        }
    }

    private void createThreadUpdate()
    {
        StopUpdateThread();
        var stop = new CancellationTokenSource();
        updateStop = stop;
        runUpdateThread = true;
        var t = new Thread(() => UpdateLoop(stop.Token)) { IsBackground = true, Name = "room update" };
        updateThread = t;
        t.Start();
    }

    /// <summary>
    /// Ends the update thread: it wakes from its sleep (or from the master's wait before the finish) and
    /// stops. A signal rather than an interrupt, so that it never breaks off in the middle of an operation.
    /// </summary>
    private void StopUpdateThread()
    {
        runUpdateThread = false;
        Interlocked.Exchange(ref updateStop, null)?.Cancel();
    }

    private void UpdateLoop(CancellationToken stop)
    {
        try
        {
            while (runUpdateThread && !stop.IsCancellationRequested)
            {
                UpdateStep(stop);
                if (stop.WaitHandle.WaitOne(UpdateIntervalMs)) break;
            }
        }
        catch (Exception e) { Log.Error("room client: update step: " + e); }
    }

    private void UpdateStep(CancellationToken stop)
    {
        switch (_gameState)
        {
            case GAME_STATE_LOADING: LetBeginGame(); break;
            case GAME_STATE_RUNNING_ON_LOADING_LVL: LetLoadingGameLevel(); break;
            case GAME_STATE_RUNNING_ON_PLAYING_LVL:
                if (Local.GameType != RoomConfig.GAME_PVP_HELP) LetFinishGame(stop);
                break;
        }
    }
}
