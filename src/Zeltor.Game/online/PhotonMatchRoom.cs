namespace Zeltor.Game.Online;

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
    public bool StillOffered(string roomName, int gameType) => Api.StillOffered(roomName, gameType);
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
