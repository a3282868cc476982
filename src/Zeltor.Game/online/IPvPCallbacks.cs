using Zeltor.Game.Model;
using Zeltor.Services;

namespace Zeltor.Game.Online;

/// <summary>
/// What the room client reports to the game: connection, lobby, room and match. Calls arrive on the main
/// thread. Listeners implement the operations they care about; the rest stay empty.
/// </summary>
public interface IPvPCallbacks
{
    /// <summary>Never called.</summary>
    void OnBattleReplay() { }
    /// <summary>Never called.</summary>
    void OnBattleUpdatedData() { }
    void OnBattleGotInvitation(RoomListing info) { }
    void OnBattleCreatedRoomFailed(short returnCode, string message) { }
    void OnBattleJoinedRoom() { }
    void OnBattleLoading(string playerId, int percent) { }
    void OnConnected() { }
    void OnBattleFinished(BattleWrapper battleWrapper) { }
    void OnBattleStartPlaying() { }
    void OnPlayerLeftRoom() { }
    void OnBattleJoinedRoomFailed(bool isRandomFailed) { }
    void OnJoinedLobby() { }
    /// <summary>Never called.</summary>
    void OnReceiveArenaInfo() { }
    void OnCreatedRoom() { }
    void OnStartLoadGameLevel(LevelInfoModel lvlInfo) { }
    void OnPlayerEnteredRoom() { }
    void OnGameDataReceived(List<KeyValuePair<string, IRoomPlayer>> sortedPlayerList) { }
    void OnUpdatePlayer(IRoomPlayer player) { }
    void OnMasterClientSwitched(RoomPlayer newMasterClient) { }
    void OnLeftRoom() { }
    void OnDisconnected() { }
    void OnRoomMessageReceived(MessageChatModel msg) { }
}
