/*
 * Fans room events out to the registered listeners. The container implements the same interface it
 * dispatches, so the code that raises an event calls it like a single listener. Its methods pass
 * their arguments unchanged to the inherited Each, which runs the lambda on the listeners. Unlike
 * PvPFriendsContainer it takes no lock, so its events have to be raised on the main thread.
 */
using Zeltor.Game.Model;
using Zeltor.Services;

namespace Zeltor.Game.Online;

/// <summary>The listeners of <see cref="IPvPCallbacks"/>; each call goes to every one of them in turn.</summary>
public class PvPCallbacksContainer : CallbackContainer<IPvPCallbacks>, IPvPCallbacks
{
    public void OnBattleReplay() => Each(t => t.OnBattleReplay());
    public void OnBattleUpdatedData() => Each(t => t.OnBattleUpdatedData());
    public void OnBattleGotInvitation(RoomListing info) => Each(t => t.OnBattleGotInvitation(info));
    public void OnBattleCreatedRoomFailed(short returnCode, string message) => Each(t => t.OnBattleCreatedRoomFailed(returnCode, message));
    public void OnBattleJoinedRoom() => Each(t => t.OnBattleJoinedRoom());
    public void OnBattleLoading(string playerId, int percent) => Each(t => t.OnBattleLoading(playerId, percent));
    public void OnConnected() => Each(t => t.OnConnected());
    public void OnBattleFinished(BattleWrapper battleWrapper) => Each(t => t.OnBattleFinished(battleWrapper));
    public void OnBattleStartPlaying() => Each(t => t.OnBattleStartPlaying());
    public void OnPlayerLeftRoom() => Each(t => t.OnPlayerLeftRoom());
    public void OnBattleJoinedRoomFailed(bool isRandomFailed) => Each(t => t.OnBattleJoinedRoomFailed(isRandomFailed));
    public void OnJoinedLobby() => Each(t => t.OnJoinedLobby());
    public void OnReceiveArenaInfo() => Each(t => t.OnReceiveArenaInfo());
    public void OnCreatedRoom() => Each(t => t.OnCreatedRoom());
    public void OnStartLoadGameLevel(LevelInfoModel lvlInfo) => Each(t => t.OnStartLoadGameLevel(lvlInfo));
    public void OnPlayerEnteredRoom() => Each(t => t.OnPlayerEnteredRoom());
    /// <summary>
    /// The listeners are all handed the same list object, not copies. TournamentPlayingManager
    /// keeps the reference in its queue and reads it later from onUpdateUI, so a list must not be
    /// changed or reused once it has been passed here.
    /// </summary>
    public void OnGameDataReceived(List<KeyValuePair<string, IRoomPlayer>> sortedPlayerList) => Each(t => t.OnGameDataReceived(sortedPlayerList));
    public void OnUpdatePlayer(IRoomPlayer player) => Each(t => t.OnUpdatePlayer(player));
    public void OnMasterClientSwitched(RoomPlayer newMasterClient) => Each(t => t.OnMasterClientSwitched(newMasterClient));
    public void OnLeftRoom() => Each(t => t.OnLeftRoom());
    public void OnDisconnected() => Each(t => t.OnDisconnected());
    public void OnRoomMessageReceived(MessageChatModel msg) => Each(t => t.OnRoomMessageReceived(msg));
}
