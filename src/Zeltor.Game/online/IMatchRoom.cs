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
    /// <summary>Whether the lobby still offers this room of this game type to the local player (an invitation still stands).</summary>
    bool StillOffered(string roomName, int gameType);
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
