namespace Zeltor.Game.Online;

/// <summary>
/// What the match screens (setup, room, loading, battle board, summary, invitation) ask of the room
/// client. The game's is <see cref="PhotonClient"/>; tests put a stand-in in its place.
/// </summary>
public interface IMatchRoom
{
    bool IsConnected { get; }
    bool IsMasterClient { get; }
    bool IsBusy { get; }
    bool InRoom();
    /// <summary>The room service's user id of the local player.</summary>
    string LocalUserId { get; }
    void Connect();
    void Reconnect();
    void AddCallbackTarget(object target);
    void RemoveCallbackTarget(object target);

    Dictionary<string, IRoomPlayer> AllPlayerDict { get; }
    List<string> AllPlayerIds { get; }
    Dictionary<string, IRoomPlayer> cachedSortedPlayerList { get; }
    List<KeyValuePair<string, IRoomPlayer>> SortDictionary(IDictionary<string, IRoomPlayer> map);

    void JoinGameOnGameServer(bool multiplayerRank, int maxPlayer, string? tourGrp, string? roomName);
    void CreateGameOnGameServer(bool multiplayerRank, int maxPlayer, string? tourGrp, string? oppId);
    bool JoinRoom(string roomName, string[]? expectedUsers);
    void LeaveGameOnGameServer();
    void UpdateGameProperties(bool ready, bool updateLocalPlayer);
    void UpdateLocalPlayer();
    void UpdateMyInfo();
    void RoomReset();
    void UnlockRoom();

    void SendGameDataEvent(string jsonData);
    void SendLoadingProgressEvent(int percent);
    void SendRoomMessage(MessageChatModel msg);
}

/// <summary>The match screens' room client: the game's one <see cref="PhotonClient"/>, unless a test puts another here.</summary>
public static class MatchRoom
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public IMatchRoom? current;
    }
    private static WorldState St => Zeltor.Engine.World.State<WorldState>();

    private static IMatchRoom? current { get => St.current; set => St.current = value; }

    public static IMatchRoom Current
    {
        get => current ??= new PhotonMatchRoom();
        set => current = value;
    }

    /// <summary>Back to the game's client (tests).</summary>
    public static void Reset() => current = null;
}

/// <summary><see cref="IMatchRoom"/> over <see cref="PhotonClient.PhotonClientApi"/>.</summary>
public sealed class PhotonMatchRoom : IMatchRoom
{
    private readonly PhotonClient? own;

    public PhotonMatchRoom() { }

    /// <summary>Over a client of its own rather than the shared one (tests).</summary>
    internal PhotonMatchRoom(PhotonClient client) { own = client; }

    private PhotonClient Api => own ?? PhotonClient.PhotonClientApi;

    public bool IsConnected => Api.Connected;
    public bool IsMasterClient => Api.IsMaster;
    public bool IsBusy => Api.IsBusy;
    public bool InRoom() => Api.InRoom();
    public string LocalUserId => Api.LocalUserId;
    public void Connect() => Api.Connect();
    public void Reconnect() => Api.Reconnect();
    public void AddCallbackTarget(object target) => Api.AddCallbackTarget(target);
    public void RemoveCallbackTarget(object target) => Api.RemoveCallbackTarget(target);
    public Dictionary<string, IRoomPlayer> AllPlayerDict => Api.AllPlayerDict;
    public List<string> AllPlayerIds => Api.AllPlayerIds;
    public Dictionary<string, IRoomPlayer> cachedSortedPlayerList => Api.cachedSortedPlayerList;
    public List<KeyValuePair<string, IRoomPlayer>> SortDictionary(IDictionary<string, IRoomPlayer> map) => Api.RankPlayers(map);
    public void JoinGameOnGameServer(bool multiplayerRank, int maxPlayer, string? tourGrp, string? roomName) => Api.JoinGameOnGameServer(multiplayerRank, maxPlayer, tourGrp, roomName);
    public void CreateGameOnGameServer(bool multiplayerRank, int maxPlayer, string? tourGrp, string? oppId) => Api.CreateGameOnGameServer(multiplayerRank, maxPlayer, tourGrp, oppId);
    public bool JoinRoom(string roomName, string[]? expectedUsers) => Api.JoinRoom(roomName, expectedUsers);
    public void LeaveGameOnGameServer() => Api.LeaveGameOnGameServer();
    public void UpdateGameProperties(bool ready, bool updateLocalPlayer) => Api.UpdateGameProperties(ready, updateLocalPlayer);
    public void UpdateLocalPlayer() => Api.UpdateLocalPlayer();
    public void UpdateMyInfo() => Api.UpdateMyInfo();
    public void RoomReset() => Api.RoomReset();
    public void UnlockRoom() => Api.UnlockRoom();
    public void SendGameDataEvent(string jsonData) => Api.SendGameDataEvent(jsonData);
    public void SendLoadingProgressEvent(int percent) => Api.SendLoadingProgressEvent(percent);
    public void SendRoomMessage(MessageChatModel msg) => Api.SendRoomMessage(msg);
}
