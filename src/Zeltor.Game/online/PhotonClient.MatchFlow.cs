using Zeltor.Game.Model;
using Zeltor.Services;

namespace Zeltor.Game.Online;

// Room events, the master's begin, loading and finish steps, the ranking and the match summary.
public sealed partial class PhotonClient
{
    // ---- sending ----

    /// <summary>Raises an event; when the room library refuses it, the client leaves the room at once.</summary>
    public bool SendEvent(byte code, Dictionary<byte, object?> table, bool reliable, EventReceivers receivers)
    {
        bool ok = library.RaiseEvent(code, table, reliable, receivers == EventReceivers.Others);
        if (!ok) LeaveGameOnGameServer();
        return ok;
    }

    private bool Send(PhotonEventConst code, Dictionary<byte, object?> table, bool reliable = true, EventReceivers to = EventReceivers.All)
        => SendEvent((byte)code, table, reliable, to);

    public void SendGameDataEvent(string jsonData)
        => Send(PhotonEventConst.GAME_DATA_EVENT, new() { [(byte)PhotonDataConst.GAME_DATA] = jsonData });

    public void SendLoadingProgressEvent(int percent)
        => Send(PhotonEventConst.GAME_LOADING_PROGRESS_EVENT, new()
        {
            [(byte)PhotonDataConst.GAME_LOADING_PROGRESS] = percent,
            [(byte)PhotonDataConst.GAME_PLAYER_ID] = LocalUserId,
        });

    /// <summary>The master of a help room starts the game with its level and locks the room.</summary>
    public void SendHelpLevelInfo(LevelInfoModel lvlModel)
    {
        Send(PhotonEventConst.GAME_BEGIN_EVENT, new()
        {
            [(byte)PhotonDataConst.GAME_BEGIN] = 1,
            [(byte)PhotonDataConst.GAME_LEVEL_INFO] = RecordJson.ToJson(lvlModel),
        });
        library.SetRoomProperties(new Dictionary<string, object?> { [GameInfo.IS_PLAYING] = GameInfo.ROOM_LOCKED });
    }

    public void SendRoomMessage(MessageChatModel msg)
        => Send(PhotonEventConst.ROOM_MSG_DATA_EVENT, new() { [(byte)PhotonDataConst.ROOM_MSG_DATA] = RecordJson.ToJson(msg) });

    public void SendPlayerPositionEvent(float posX, float posY)
    {
        if (Local.GameType != RoomConfig.GAME_PVP_HELP) return;
        Send(PhotonEventConst.GAME_PVP_HELP_EVENT_POS, new()
        {
            [(byte)PhotonDataConst.PVP_HELP_PLAYER_POS_X] = posX,
            [(byte)PhotonDataConst.PVP_HELP_PLAYER_POS_Y] = posY,
        }, reliable: false, to: EventReceivers.Others);
    }

    public void SendPlayerSkillEvent(int eventCode)
    {
        if (Local.GameType != RoomConfig.GAME_PVP_HELP) return;
        Send(PhotonEventConst.GAME_PVP_HELP_EVENT_SKILL, new() { [(byte)PhotonDataConst.PVP_HELP_EVENT] = eventCode }, to: EventReceivers.Others);
    }

    public void SendPlayerHealthEvent(int health)
    {
        if (Local.GameType != RoomConfig.GAME_PVP_HELP) return;
        Send(PhotonEventConst.GAME_PVP_HELP_EVENT_HEALTH, new() { [(byte)PhotonDataConst.PVP_HELP_PLAYER_HEALTH] = health }, to: EventReceivers.Others);
    }

    /// <summary>On the master, opens the room to players again after a match.</summary>
    public void UnlockRoom()
    {
        if (!library.IsMasterClient) return;
        library.SetRoomProperties(new Dictionary<string, object?> { [GameInfo.IS_PLAYING] = GameInfo.ROOM_UNLOCKED });
    }

    // ---- receiving ----

    void IRoomServiceListener.OnEvent(RoomEvent e)
    {
        if (_gameState == GAME_STATE_FINISHED) return;
        // who sent it, as the server saw it, noted now: by the time the event is handled the room may have changed
        var room = library.CurrentRoom;
        var sender = room?.GetPlayer(e.Sender);
        EventDataQueue.Enqueue(new ReceivedEvent(e.Code, e.Content, e.Sender, sender?.UserId ?? "", room != null && room.MasterClientId == e.Sender));
    }

    private static bool Get<T>(IReadOnlyDictionary<byte, object?> content, PhotonDataConst key, out T value)
    {
        if (content.TryGetValue((byte)key, out var v) && v is T t) { value = t; return true; }
        value = default!;
        return false;
    }

    internal void DispatchEvent(ReceivedEvent ev)
    {
        switch ((PhotonEventConst)ev.Code)
        {
            case PhotonEventConst.GAME_DATA_EVENT:
                if (_gameState != GAME_STATE_FINISHED) OnGameData(ev);
                break;
            case PhotonEventConst.GAME_LOADING_PROGRESS_EVENT: OnLoadingProgress(ev); break;
            case PhotonEventConst.GAME_BEGIN_EVENT:
                // the match steps are the master's alone
                if (!ev.FromMaster) { Log.Warning($"room client: begin event from non-master {ev.SenderUserId} ignored"); break; }
                _gameState = GAME_STATE_RUNNING_ON_LOADING_LVL;
                finishSent = false;
                lock (tableLock)
                {
                    foreach (var r in playerDict.Values)
                    {
                        r.MIndex = 0;
                        r.BattleInfo.Reset();
                    }
                    sortedCache.Clear();
                }
                Local.BattleInfo.Reset();
                if (Get<string>(ev.Content, PhotonDataConst.GAME_LEVEL_INFO, out var lvlJson) && RecordJson.FromJson<LevelInfoModel>(lvlJson) is { } lvl)
                    PostPvP(c => c.OnStartLoadGameLevel(lvl));
                break;
            case PhotonEventConst.GAME_BEGIN_PLAYING_EVENT:
                if (!ev.FromMaster) { Log.Warning($"room client: begin-playing event from non-master {ev.SenderUserId} ignored"); break; }
                _gameState = GAME_STATE_RUNNING_ON_PLAYING_LVL;
                PostPvP(c => c.OnBattleStartPlaying());
                break;
            case PhotonEventConst.GAME_FINISH_EVENT:
                if (!ev.FromMaster) { Log.Warning($"room client: finish event from non-master {ev.SenderUserId} ignored"); break; }
                _gameState = GAME_STATE_FINISHED;
                if (Get<string>(ev.Content, PhotonDataConst.GAME_SUMMARY_DATA, out var sumJson) && RecordJson.FromJson<BattleWrapper>(sumJson) is { } wrapper)
                    PostPvP(c => c.OnBattleFinished(wrapper));
                UnlockRoom();
                break;
            case PhotonEventConst.GAME_PVP_HELP_EVENT_POS:
                if (Get<float>(ev.Content, PhotonDataConst.PVP_HELP_PLAYER_POS_X, out var x) && Get<float>(ev.Content, PhotonDataConst.PVP_HELP_PLAYER_POS_Y, out var y))
                    PostHelp(h => h.OnPeerPositionUpdated(x, y));
                break;
            case PhotonEventConst.GAME_PVP_HELP_EVENT_SKILL:
                if (Get<int>(ev.Content, PhotonDataConst.PVP_HELP_EVENT, out var skill)) PostHelp(h => h.OnPeerSkillUpdated(skill));
                break;
            case PhotonEventConst.GAME_PVP_HELP_EVENT_HEALTH:
                if (Get<int>(ev.Content, PhotonDataConst.PVP_HELP_PLAYER_HEALTH, out var health)) PostHelp(h => h.OnPeerHealthUpdated(health));
                break;
            case PhotonEventConst.ROOM_MSG_DATA_EVENT:
                if (Get<string>(ev.Content, PhotonDataConst.ROOM_MSG_DATA, out var msgJson) && RecordJson.FromJson<MessageChatModel>(msgJson) is { } msg
                    && msg.uid == ev.SenderUserId)
                    PostPvP(c => c.OnRoomMessageReceived(msg));
                break;
        }
    }

    private void OnLoadingProgress(ReceivedEvent ev)
    {
        if (!Get<int>(ev.Content, PhotonDataConst.GAME_LOADING_PROGRESS, out var percent) || !Get<string>(ev.Content, PhotonDataConst.GAME_PLAYER_ID, out var uid)) return;
        // a player reports its own progress only
        if (uid != ev.SenderUserId) return;
        lock (tableLock)
        {
            if (!playerDict.TryGetValue(uid, out var r)) return;
            r.PercentLoading = percent;
        }
        PostPvP(c => c.OnBattleLoading(uid, percent));
    }

    private void OnGameData(ReceivedEvent ev)
    {
        if (!Get<string>(ev.Content, PhotonDataConst.GAME_DATA, out var json)) return;
        var b = RecordJson.FromJson<BattleInfoModel>(json);
        // a player reports its own state only
        if (b == null || b.id != ev.SenderUserId) return;
        int mode = game.modeGame;
        lock (tableLock)
        {
            if (!playerDict.TryGetValue(b.id, out var r)) return;
            if (b.state is BattleInfoModel.STATE_COMPLETED or BattleInfoModel.STATE_DIED && r.MIndex == 0)
                r.MIndex = ++iCounter;
            int stored = r.BattleInfo.state;
            bool apply = mode == RoomConfig.MODE_TOURNAMENT
                || (mode == RoomConfig.MODE_PVP && stored == BattleInfoModel.STATE_PLAYING)
                || (mode == RoomConfig.MODE_PVP && stored == BattleInfoModel.STATE_COMPLETED && playerDict.Count == 1);
            if (!apply) return;
            r.BattleInfo.Clone(b);
            if (b.score <= 0 || r.BattleInfo.state == BattleInfoModel.STATE_DIED) return;
        }
        var map = AllPlayerDict;
        var list = Local.GameType == RoomConfig.GAME_TYPE_TEAM ? SortDictionaryTeam(map, out _) : RankPlayers(map);
        if (mode == RoomConfig.MODE_TOURNAMENT)
        {
            int pos = list.FindIndex(p => p.Value.PlayerId == LocalUserId) + 1;
            Local.TourPos = pos;
            if (pos > RoomConfig.GAME_PVP_TOURNAMENT_MAX_SHOWING)
                list = list.Take(RoomConfig.GAME_PVP_TOURNAMENT_MAX_SHOWING - 1).Append(list[pos - 1]).ToList();
        }
        PostPvP(c => c.OnGameDataReceived(list));
    }

    // ---- the master's steps ----

    internal bool LetBeginGame()
    {
        if (library.IsMasterClient && Local.Ready && startGameNow(false))
        {
            if (Local.GameType == RoomConfig.GAME_PVP_HELP) return true;
            var lvl = game.GenerateLevelInfoModel(Local.MultiplayerRank());
            Local.levelInfo.level = lvl.level;
            Local.levelInfo.mode = lvl.mode;
            Local.levelInfo.type = lvl.type;
            Send(PhotonEventConst.GAME_BEGIN_EVENT, new()
            {
                [(byte)PhotonDataConst.GAME_BEGIN] = 1,
                [(byte)PhotonDataConst.GAME_LEVEL_INFO] = RecordJson.ToJson(lvl),
            });
            library.SetRoomProperties(new Dictionary<string, object?> { [GameInfo.IS_PLAYING] = GameInfo.ROOM_LOCKED });
            // the master's next step must not begin again before its own begin event comes back
            _gameState = GAME_STATE_RUNNING_ON_LOADING_LVL;
            return true;
        }
        if (Local.Ready)
        {
            // everyone re-announces its readiness each second while it waits; the state is left alone:
            // a begin event handled meanwhile has moved it on, and must not be put back
            UpdateGameProperties(true, false);
        }
        return false;
    }

    /// <summary>Whether every player is ready (and the room full), or with <paramref name="loadingLvl"/> has loaded.</summary>
    internal bool startGameNow(bool loadingLvl)
    {
        lock (tableLock)
        {
            int count = 0;
            foreach (var uid in playerIds)
            {
                if (!playerDict.TryGetValue(uid, out var r)) continue;
                if (uid == LocalUserId) r.Ready = Local.Ready;
                if ((!loadingLvl && r.Ready) || (loadingLvl && r.PercentLoading == GameInfo.GAME_LOAD_DONE)) count++;
            }
            return count == playerDict.Count && (loadingLvl || playerDict.Count == Local.MaxPlayer);
        }
    }

    internal bool LetLoadingGameLevel()
    {
        if (library.IsMasterClient && Local.PercentLoading == GameInfo.GAME_LOAD_DONE && startGameNow(true))
        {
            Send(PhotonEventConst.GAME_BEGIN_PLAYING_EVENT, new() { [(byte)PhotonDataConst.GAME_BEGIN] = 1 });
            // nor start play twice
            _gameState = GAME_STATE_RUNNING_ON_PLAYING_LVL;
            return true;
        }
        // the state is left alone here too: a start of play handled meanwhile must not be put back
        if (Local.PercentLoading == GameInfo.GAME_LOAD_DONE) SendLoadingProgressEvent(GameInfo.GAME_LOAD_DONE);
        return false;
    }

    // the master ends a match once: a second finish coming back after the room's reset would end the next one
    private volatile bool finishSent;

    internal bool LetFinishGame(CancellationToken stop = default)
    {
        if (finishSent || !library.IsMasterClient || !checkGameFinish()) return false;
        // the last game data of the others may still be on its way; a stay that ends meanwhile ends the step
        if (stop.WaitHandle.WaitOne(FinishWaitMs)) return false;
        Send(PhotonEventConst.GAME_FINISH_EVENT, new()
        {
            [(byte)PhotonDataConst.GAME_FINISH] = 1,
            [(byte)PhotonDataConst.GAME_SUMMARY_DATA] = CreateSummary(AllPlayerDict),
        });
        finishSent = true;
        return true;
    }

    internal bool checkGameFinish()
    {
        lock (tableLock)
        {
            int completed = 0, died = 0, diedBlue = 0, diedRed = 0;
            foreach (var uid in playerIds)
            {
                if (!playerDict.TryGetValue(uid, out var r)) continue;
                int st = r.BattleInfo.state;
                if (st == BattleInfoModel.STATE_COMPLETED) completed++;
                if (st == BattleInfoModel.STATE_DIED)
                {
                    died++;
                    if (r.Team == RoomTeam.BLUE) diedBlue++;
                    else if (r.Team == RoomTeam.RED) diedRed++;
                }
            }
            if (Local.GameType == RoomConfig.GAME_TYPE_TEAM)
            {
                int blue = CountTeam(RoomTeam.BLUE, playerDict), red = CountTeam(RoomTeam.RED, playerDict), half = Local.MaxPlayer / 2;
                if (blue == 0 || blue == playerDict.Count || diedBlue == half || red == diedRed || blue == diedBlue || diedRed == half) return true;
            }
            return completed >= 1 || died >= playerIds.Count - 1;
        }
    }

    public static int CountTeam(int team, IEnumerable<KeyValuePair<string, IRoomPlayer>> map) => map.Count(p => p.Value.Team == team);

    // ---- the ranking ----

    /// <summary>The players in ranking order (the shared client's ranking cache takes them in).</summary>
    public static List<KeyValuePair<string, IRoomPlayer>> SortDictionary(IDictionary<string, IRoomPlayer> map) => PhotonClientApi.RankPlayers(map);

    /// <summary>The JSON text of the match summary sent with the finish event.</summary>
    public static string CreateGameSummaryData(IDictionary<string, IRoomPlayer> map) => PhotonClientApi.CreateSummary(map);

    /// <summary>
    /// Ranks the players. Outside tournaments the map's players join the ranking cache first and the
    /// cache is ranked, so players who left keep their place with their last data.
    /// </summary>
    internal List<KeyValuePair<string, IRoomPlayer>> RankPlayers(IDictionary<string, IRoomPlayer> map)
    {
        List<KeyValuePair<string, IRoomPlayer>> pairs;
        lock (tableLock)
        {
            if (Local.GameType != RoomConfig.GAME_TYPE_TOURNAMENT)
            {
                foreach (var (uid, r) in map)
                {
                    if (!sortedCache.ContainsKey(uid)) sortedCache[uid] = r;
                    else r.BattleInfo.id = uid;
                }
                pairs = sortedCache.ToList();
            }
            else pairs = map.ToList();
            pairs.Sort(CompareRank);
        }
        return pairs;
    }

    private static int CompareRank(KeyValuePair<string, IRoomPlayer> x, KeyValuePair<string, IRoomPlayer> y)
    {
        var a = x.Value.BattleInfo;
        var b = y.Value.BattleInfo;
        if (a.score != b.score) return b.score.CompareTo(a.score);
        if (a.health != b.health) return b.health.CompareTo(a.health);
        // among players who are out, the one who went out later ranks higher
        if (a.state < 0 && b.state < 0) return y.Value.MIndex.CompareTo(x.Value.MIndex);
        return x.Value.MIndex.CompareTo(y.Value.MIndex);
    }

    /// <summary>Sorts in place by score, highest first.</summary>
    public static void SortList(List<KeyValuePair<string, IRoomPlayer>> list)
        => list.Sort((x, y) => y.Value.BattleInfo.score.CompareTo(x.Value.BattleInfo.score));

    /// <summary>The winning team's players first, then the other side's; <paramref name="blueWin"/> tells which won.</summary>
    public static List<KeyValuePair<string, IRoomPlayer>> SortDictionaryTeam(IDictionary<string, IRoomPlayer> map, out bool blueWin)
    {
        var blue = map.Where(p => p.Value.Team == RoomTeam.BLUE).ToList();
        var rest = map.Where(p => p.Value.Team != RoomTeam.BLUE).ToList();
        int bState = blue.Sum(p => p.Value.BattleInfo.state), bScore = blue.Sum(p => p.Value.BattleInfo.score), bHealth = blue.Sum(p => p.Value.BattleInfo.health);
        int rState = rest.Sum(p => p.Value.BattleInfo.state), rScore = rest.Sum(p => p.Value.BattleInfo.score), rHealth = rest.Sum(p => p.Value.BattleInfo.health);
        SortList(blue);
        SortList(rest);
        // a side short of a player counts its state twice
        if (blue.Count < rest.Count) bState *= 2;
        else if (blue.Count > rest.Count) rState *= 2;

        // "everyone out" and "everyone completed" are counted on the players, not read off the doubled sums
        static bool AllOut(List<KeyValuePair<string, IRoomPlayer>> side) => side.All(p => p.Value.BattleInfo.state < 0);
        static bool AllCompleted(List<KeyValuePair<string, IRoomPlayer>> side) => side.All(p => p.Value.BattleInfo.state == BattleInfoModel.STATE_COMPLETED);

        if (bScore != rScore) blueWin = bScore > rScore;
        else if (bHealth != rHealth) blueWin = bHealth > rHealth;
        else if (bState == rState) blueWin = true;
        else if (AllOut(rest)) blueWin = true;
        else if (AllCompleted(blue)) blueWin = true;
        else blueWin = bState > rState && !AllCompleted(rest) && !AllOut(blue);

        var result = blueWin ? blue : rest;
        result.AddRange(blueWin ? rest : blue);
        return result;
    }

    internal string CreateSummary(IDictionary<string, IRoomPlayer> map)
    {
        List<KeyValuePair<string, IRoomPlayer>> pairs;
        bool blueWin = false;
        lock (tableLock)
        {
            foreach (var r in map.Values)
                if (r.BattleInfo.state < 0) r.BattleInfo.health = 0;
        }
        if (Local.GameType == RoomConfig.GAME_TYPE_TEAM) pairs = SortDictionaryTeam(map, out blueWin);
        else pairs = RankPlayers(map);
        var wrapper = new BattleWrapper();
        foreach (var (_, r) in pairs)
        {
            r.BattleInfo.isWin = blueWin ? r.Team == RoomTeam.BLUE : r.Team == RoomTeam.RED;
            wrapper.summary.Add(r.BattleInfo);
        }
        return RecordJson.ToJson(wrapper);
    }
}
