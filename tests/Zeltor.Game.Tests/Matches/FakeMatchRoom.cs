/*
 * Answers the game's questions about a match room from fields a test sets, and logs its requests,
 * with no network behind it. It raises no callbacks: a request such as a join only leaves a trace
 * in the log and the flags, and the test itself then calls the handler for the outcome it wants.
 * Players come and go through Add and Remove, and the game sees them through the table, the id
 * list and the ranking.
 */
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.Tests.Matches;

/// <summary>A match room stand-in: a player table the test fills, and a log of what it was asked.</summary>
public sealed class FakeMatchRoom : IMatchRoom
{
    /// <summary>
    /// By default the room is connected and idle, accepts joins and still offers its rooms, but
    /// nobody is in it and the local player is not the master.
    /// </summary>
    public bool connected = true, master, busy, inRoom, joinAnswer = true, offered = true;
    public string localId = "me";
    public readonly List<string> calls = new();
    public readonly List<object> targets = new();
    public readonly List<string> gameData = new();
    public readonly List<int> progress = new();
    public readonly List<MessageChatModel> messages = new();
    private readonly Dictionary<string, IRoomPlayer> table = new();
    /// <summary>
    /// Keeps the order of joining, which a Dictionary does not promise.
    /// </summary>
    private readonly List<string> ids = new();
    public readonly Dictionary<string, IRoomPlayer> ranked = new();

    /// <summary>
    /// Adding a known uid again replaces the player's record but keeps the place in the id list.
    /// </summary>
    public void Add(string uid, IRoomPlayer r)
    {
        if (!table.ContainsKey(uid)) ids.Add(uid);
        table[uid] = r;
        ranked[uid] = r;
    }

    /// <summary>
    /// The ranking is left alone, so a player who has gone still appears in cachedSortedPlayerList.
    /// </summary>
    public void Remove(string uid)
    {
        table.Remove(uid);
        ids.Remove(uid);
    }

    public bool IsConnected => connected;
    public bool IsMasterClient => master;
    public bool IsBusy => busy;
    public bool InRoom() => inRoom;
    public bool StillOffered(string roomName, int gameType) => offered;
    public string LocalUserId => localId;
    public void Connect() => calls.Add("Connect");
    public void Reconnect() => calls.Add("Reconnect");
    /// <summary>
    /// A target registered twice is held once, so a single removal is enough.
    /// </summary>
    public void AddCallbackTarget(object target) { if (!targets.Contains(target)) targets.Add(target); }
    public void RemoveCallbackTarget(object target) => targets.Remove(target);
    /// <summary>
    /// A new dictionary on each read, so the caller can loop over it while players are added or
    /// removed; the player objects inside are shared.
    /// </summary>
    public Dictionary<string, IRoomPlayer> AllPlayerDict => new(table);
    public List<string> AllPlayerIds => new(ids);
    public Dictionary<string, IRoomPlayer> cachedSortedPlayerList => new(ranked);
    /// <summary>
    /// Highest score first; the sort is stable, so equal scores keep the order in which the map
    /// yields them.
    /// </summary>
    public List<KeyValuePair<string, IRoomPlayer>> SortDictionary(IDictionary<string, IRoomPlayer> map)
        => map.OrderByDescending(p => p.Value.BattleInfo.score).ToList();
    /// <summary>
    /// Marks the room busy, as a running search would, but inRoom stays false until the test sets
    /// it.
    /// </summary>
    public void JoinGameOnGameServer(bool multiplayerRank, int maxPlayer, string? tourGrp, string? roomName) { calls.Add($"JoinRandom {maxPlayer}"); busy = true; }
    public void CreateGameOnGameServer(bool multiplayerRank, int maxPlayer, string? tourGrp, string? oppId) { calls.Add($"Create {maxPlayer}"); busy = true; }
    /// <summary>
    /// Unlike a random join or a creation, this leaves the busy flag as it is and returns the
    /// answer the test has chosen.
    /// </summary>
    public bool JoinRoom(string roomName, string[]? expectedUsers) { calls.Add("JoinRoom " + roomName); return joinAnswer; }
    public void LeaveGameOnGameServer() { calls.Add("Leave"); inRoom = false; busy = false; }
    public void UpdateGameProperties(bool ready, bool updateLocalPlayer) => calls.Add($"Ready {ready}");
    public void UpdateLocalPlayer() => calls.Add("UpdateLocalPlayer");
    public void UpdateMyInfo() => calls.Add("UpdateMyInfo");
    public void RoomReset() => calls.Add("RoomReset");
    public void UnlockRoom() => calls.Add("UnlockRoom");
    public void SendGameDataEvent(string jsonData) => gameData.Add(jsonData);
    public void SendLoadingProgressEvent(int percent) => progress.Add(percent);
    public void SendRoomMessage(MessageChatModel msg) => messages.Add(msg);

    /// <summary>
    /// The last battle state sent, parsed back from its JSON; it throws if none has been sent yet.
    /// </summary>
    public BattleInfoModel LastState => RecordJson.FromJson<BattleInfoModel>(gameData[^1])!;
}
