using Zeltor.Game.Model;
using Zeltor.Services;

namespace Zeltor.Game.Online;

// Rooms and matchmaking: creating and finding rooms, the lobby's invitations and team assignment.
public sealed partial class PhotonClient
{
    /// <summary>Lobby-visible keys of a match or tournament room.</summary>
    public static readonly string[] LobbyKeys =
    {
        GameInfo.GAME_TYPE, GameInfo.GAME_TOURNAMENT_GRP, GameInfo.GAME_PLAYER_RANK, GameInfo.GAME_ROOM_INFO, GameInfo.IS_PLAYING,
        GameInfo.PASSWORD, GameInfo.GAME_OPTIONAL, GameInfo.GAME_VERSION, GameInfo.GAME_TAG,
    };

    /// <summary>Lobby-visible keys of a help room.</summary>
    public static readonly string[] LobbyKeysHelp =
    {
        GameInfo.GAME_TYPE, GameInfo.GAME_TOURNAMENT_GRP, GameInfo.GAME_PLAYER_RANK, GameInfo.GAME_ROOM_INFO, GameInfo.IS_PLAYING,
        GameInfo.GAME_HELP_LEVEL, GameInfo.GAME_HELP_MODE, GameInfo.GAME_OPTIONAL, GameInfo.PASSWORD, GameInfo.GAME_VERSION, GameInfo.GAME_TAG,
    };

    private static bool IsMatchType(int gameType) => gameType is RoomConfig.GAME_TYPE_PVP_2 or RoomConfig.GAME_TYPE_PVP_4 or RoomConfig.GAME_TYPE_TEAM;

    /// <summary>
    /// The properties a room of the local player's choice carries, which are also the join filter. The
    /// bet is part of it only for matches: tournament and help rooms have no bet, and a bet remembered
    /// from an earlier match must not keep players of one group or stage apart.
    /// </summary>
    internal Dictionary<string, object?> MatchProperties(bool multiplayerRank, int level, int mode, string? tourGrp)
    {
        var p = new Dictionary<string, object?> { [GameInfo.GAME_TYPE] = Local.GameType };
        if (!string.IsNullOrEmpty(tourGrp)) p[GameInfo.GAME_TOURNAMENT_GRP] = tourGrp;
        if (level >= 0 && mode >= 0)
        {
            p[GameInfo.GAME_HELP_LEVEL] = level;
            p[GameInfo.GAME_HELP_MODE] = mode;
        }
        if (multiplayerRank) p[GameInfo.GAME_PLAYER_RANK] = Local.MultiplayerRank();
        if (IsMatchType(Local.GameType)) p[GameInfo.GAME_ROOM_INFO] = RecordJson.ToJson(Local.RoomInfo);
        p[GameInfo.IS_PLAYING] = GameInfo.ROOM_UNLOCKED;
        p[GameInfo.PASSWORD] = RoomConfig.ROOM_MARKER;
        p[GameInfo.GAME_VERSION] = RoomConfig.VERSION_CODE;
        p[GameInfo.GAME_TAG] = RoomConfig.GAME_TAG;
        return p;
    }

    public void CreateGameOnGameServer(bool multiplayerRank, int maxPlayer, string? tourGrp, string? oppId)
        => CreateGameToHelp(multiplayerRank, -1, -1, maxPlayer, tourGrp, oppId);

    public void CreateGameToHelp(bool multiplayerRank, int level, int mode, int maxPlayer, string? tourGrp, string? oppId)
    {
        if (library.InRoom) return;
        if (!library.IsConnected) { Connect(); return; }
        IsBusy = true;
        var props = MatchProperties(multiplayerRank, level, mode, tourGrp);
        props[GameInfo.GAME_OPTIONAL] = RecordJson.ToJson(PlayerInfoOptional.createInfoFromZPlayer(Local));
        bool hidden = !string.IsNullOrEmpty(oppId);
        var options = new RoomOptions
        {
            MaxPlayers = maxPlayer,
            IsOpen = true,
            IsVisible = !hidden,
            CustomRoomProperties = props,
            CustomRoomPropertiesForLobby = props.ContainsKey(GameInfo.GAME_HELP_LEVEL) ? LobbyKeysHelp : LobbyKeys,
        };
        if (!library.OpCreateRoom(null, options, hidden ? new[] { oppId! } : null))
        {
            IsBusy = false;
            PostPvP(c => c.OnBattleCreatedRoomFailed(RoomErrorCode.InvalidOperation, "a room request is already under way"));
        }
    }

    public void JoinGameOnGameServer(bool multiplayerRank, int maxPlayer, string? tourGrp, string? roomName)
        => FindPlayerToHelp(multiplayerRank, -1, -1, maxPlayer, tourGrp, roomName);

    public void FindPlayerToHelp(bool multiplayerRank, int level, int mode, int maxPlayer, string? tourGrp, string? roomName)
    {
        if (library.InRoom) return;
        if (!library.IsConnected) { Connect(); return; }
        IsBusy = true;
        bool byName = !string.IsNullOrEmpty(roomName);
        bool sent = byName
            ? library.OpJoinRoom(roomName!)
            : library.OpJoinRandomRoom(MatchProperties(multiplayerRank, level, mode, tourGrp), maxPlayer, MatchmakingMode.FillRoom);
        if (!sent)
        {
            IsBusy = false;
            PostPvP(c => c.OnBattleJoinedRoomFailed(!byName));
        }
    }

    /// <summary>Accepting an invitation: false when already in a room.</summary>
    public bool JoinRoom(string roomName, string[]? expectedUsers)
    {
        lock (RoomObjectLocker)
        {
            try
            {
                if (library.InRoom) return false;
                library.OpJoinRoom(roomName, expectedUsers);
                return true;
            }
            finally { Monitor.PulseAll(RoomObjectLocker); }
        }
    }

    void IRoomServiceListener.OnCreatedRoom() => PostPvP(c => c.OnCreatedRoom());

    void IRoomServiceListener.OnCreateRoomFailed(short returnCode, string message)
    {
        IsBusy = false;
        PostPvP(c => c.OnBattleCreatedRoomFailed(returnCode, message));
    }

    void IRoomServiceListener.OnJoinRoomFailed(short returnCode, string message)
    {
        IsBusy = false;
        PostPvP(c => c.OnBattleJoinedRoomFailed(false));
    }

    void IRoomServiceListener.OnJoinRandomFailed(short returnCode, string message)
    {
        IsBusy = false;
        PostPvP(c => c.OnBattleJoinedRoomFailed(true));
    }

    // ---- the lobby's invitations ----

    /// <summary>The latest listing of every room the lobby reported, the ones no longer offered included.</summary>
    private readonly Dictionary<string, RoomListing> lobbyListings = new();

    void IRoomServiceListener.OnRoomListUpdate(IReadOnlyList<RoomListing> rooms)
    {
        lock (tableLock)
            foreach (var info in rooms)
            {
                if (info.RemovedFromList) lobbyListings.Remove(info.Name);
                else lobbyListings[info.Name] = info;
            }
        lock (busyObjectLock)
        {
            if (busy) return;
            foreach (var info in rooms)
            {
                if (info.IsOpen && info.IsVisible && !info.RemovedFromList)
                {
                    if (!IsInvitable(info)) continue;
                    lock (tableLock) cachedRoomList[info.Name] = info;
                    if (!library.InRoom)
                    {
                        PostPvP(c => c.OnBattleGotInvitation(info));
                        break;
                    }
                }
                else
                {
                    lock (tableLock) cachedRoomList.Remove(info.Name);
                }
            }
            Monitor.PulseAll(busyObjectLock);
        }
    }

    /// <summary>
    /// Whether an invitation to this room still stands: by the lobby's latest word the room is still
    /// listed, open, of the game type the invitation named, and passes the invitation test now (not
    /// full, not in play, and the player can still join it in that mode).
    /// </summary>
    public bool StillOffered(string roomName, int gameType)
    {
        RoomListing? info;
        lock (tableLock) lobbyListings.TryGetValue(roomName, out info);
        return info is { IsOpen: true, IsVisible: true, RemovedFromList: false }
            && info.CustomProperties.TryGet<int>(GameInfo.GAME_TYPE, out var t) && t == gameType
            && IsInvitable(info);
    }

    /// <summary>The invitation test of the shared client: whether the local player may be offered this listed room.</summary>
    public static bool parseRoomInfo(RoomListing info) => PhotonClientApi.IsInvitable(info);

    internal bool IsInvitable(RoomListing info)
    {
        var p = info.CustomProperties;
        if (!p.TryGet<int>(GameInfo.GAME_TYPE, out var gameType) || info.PlayerCount >= info.MaxPlayers) return false;
        // a listing whose properties are missing or of another type is skipped
        if (!p.TryGet<int>(GameInfo.IS_PLAYING, out var playing) || !p.TryGet<int>(GameInfo.GAME_VERSION, out var version)
            || !p.TryGet<string>(GameInfo.GAME_TAG, out var tag) || !p.TryGet<string>(GameInfo.GAME_OPTIONAL, out var optional))
            return false;
        var master = RecordJson.FromJson<PlayerInfoOptional>(optional);
        if (master == null || master.uid == Local.PlayerId) return false;
        if (playing != GameInfo.ROOM_UNLOCKED || version != RoomConfig.VERSION_CODE || tag != RoomConfig.GAME_TAG) return false;

        if (gameType == RoomConfig.GAME_PVP_HELP)
        {
            if (!p.TryGet<int>(GameInfo.GAME_HELP_LEVEL, out var hlevel) || !p.TryGet<int>(GameInfo.GAME_HELP_MODE, out var hmode)) return false;
            var stages = Local.StageProgress;
            int d = hlevel - 1;
            if (d < 0 || d >= stages.Count) return false;
            return stages[d] >= hmode;
        }
        if (!IsMatchType(gameType)) return false;
        if (!p.TryGet<int>(GameInfo.GAME_PLAYER_RANK, out var rank) || rank != Local.MultiplayerRank()) return false;
        int level = Local.Level;
        if (level < game.GetPlayerLevelRequiredPlayMulti_2()) return false;
        if (gameType == RoomConfig.GAME_TYPE_PVP_4 && level < game.GetPlayerLevelRequiredPlayMulti_4()) return false;
        if (gameType == RoomConfig.GAME_TYPE_TEAM && level < game.GetPlayerLevelRequiredPlayMulti_Team()) return false;
        if (!p.TryGet<string>(GameInfo.GAME_ROOM_INFO, out var betJson) || RecordJson.FromJson<RoomInfoModel>(betJson) is not { } bet) return false;
        return bet.BetType switch
        {
            RoomInfoModel.BET_TYPE_GOLD => Local.Gold >= bet.BetValue,
            RoomInfoModel.BET_TYPE_GEM => Local.Gem >= bet.BetValue,
            _ => false,
        };
    }

    // ---- teams ----

    /// <summary>
    /// The master splits the players into red and blue as they come: blue, red in a room of 2; blue, red,
    /// blue, red in a room of 4. Other clients record the running team until the master's choice arrives.
    /// </summary>
    internal void TeamJoinLogic(RoomPlayer p)
    {
        var room = library.CurrentRoom;
        if (room == null) return;
        lock (TeamObjectLocker)
        {
            int half = room.MaxPlayers / 2, blue = 0, red = 0, t = RoomTeam.NONE;
            bool master = library.IsMasterClient;
            foreach (var q in room.Players)
            {
                if (q.CustomProperties.TryGet<byte>(GameInfo.TEAM, out var qt))
                {
                    t = qt;
                    SetRecordTeam(q.UserId, t);
                }
                if (t == RoomTeam.RED) red++;
                else if (t == RoomTeam.BLUE) blue++;
                if (blue > half && master) PublishTeam(q, RoomTeam.RED);
                if (red > half && master) PublishTeam(q, RoomTeam.BLUE);
            }
            if (blue < half && master) { PublishTeam(p, RoomTeam.BLUE); t = RoomTeam.BLUE; }
            else if (red < half && master) { PublishTeam(p, RoomTeam.RED); t = RoomTeam.RED; }
            else if (t == RoomTeam.NONE) return;
            SetRecordTeam(p.UserId, t);
        }
    }

    private void PublishTeam(RoomPlayer q, byte team)
        => library.SetPlayerProperties(q.ActorNumber, new Dictionary<string, object?> { [GameInfo.TEAM] = team });

    private void SetRecordTeam(string userId, int team)
    {
        lock (tableLock)
            if (playerDict.TryGetValue(userId, out var r)) r.Team = team;
    }
}
