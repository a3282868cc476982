namespace Zeltor.Services;

/// <summary>
/// What the client library reports. All reports of one connection come in order on one logical thread
/// (the connection's read loop); implement only what you need.
/// </summary>
public interface IRoomServiceListener
{
    void OnConnected() { }
    void OnConnectedToMaster() { }
    void OnDisconnected(DisconnectCause cause) { }
    void OnJoinedLobby() { }
    void OnLeftLobby() { }
    void OnRoomListUpdate(IReadOnlyList<RoomListing> rooms) { }
    void OnLobbyStatisticsUpdate(int players, int rooms) { }
    void OnCreatedRoom() { }
    void OnCreateRoomFailed(short returnCode, string message) { }
    void OnJoinedRoom() { }
    void OnJoinRoomFailed(short returnCode, string message) { }
    void OnJoinRandomFailed(short returnCode, string message) { }
    void OnLeftRoom() { }
    void OnPlayerEnteredRoom(RoomPlayer player) { }
    void OnPlayerLeftRoom(RoomPlayer player) { }
    /// <summary>Room properties changed; <paramref name="writer"/> is the player who changed them.</summary>
    void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed, RoomPlayer? writer) { }
    void OnPlayerPropertiesUpdate(RoomPlayer target, IReadOnlyDictionary<string, object?> changed, RoomPlayer? writer) { }
    void OnMasterClientSwitched(RoomPlayer newMaster) { }
    void OnFriendListUpdate(IReadOnlyList<FriendInfo> friends) { }
    void OnEvent(RoomEvent e) { }
    void OnOperationResponse(ClientOp operation, short returnCode, string message) { }
}
