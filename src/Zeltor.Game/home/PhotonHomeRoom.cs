/*
 * Passes the home screens' room calls on to the shared PhotonClient, so those screens can depend
 * on IHomeRoom alone. It holds no state of its own: each member forwards its arguments unchanged
 * and returns what the client gives.
 */
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.Home;

/// <summary>The home screens' room client: the game's one <see cref="PhotonClient"/>.</summary>
public sealed class PhotonHomeRoom : IHomeRoom
{
    /// <summary>
    /// Read again on each call instead of being kept in a field, so this object never holds on to a
    /// client of its own.
    /// </summary>
    private static PhotonClient Api => PhotonClient.PhotonClientApi;

    /// <summary>
    /// This and IsMasterClient are read from the class itself, without going through the client
    /// instance.
    /// </summary>
    public bool IsConnected => PhotonClient.IsConnected;
    public bool IsMasterClient => PhotonClient.IsMasterClient;
    public bool InRoom() => Api.InRoom();
    public int PlayerCount => Api.RoomPlayerCount;
    public void Connect() => Api.Connect();
    public void Reconnect() => Api.Reconnect();
    public void AddCallbackTarget(object target) => Api.AddCallbackTarget(target);
    public void RemoveCallbackTarget(object target) => Api.RemoveCallbackTarget(target);
    public void LeaveGameOnGameServer() => Api.LeaveGameOnGameServer();
    public void UpdateLocalPlayer() => Api.UpdateLocalPlayer();
    public void UpdateMyInfo() => Api.UpdateMyInfo();
    public void FindPlayerToHelp(bool multiplayerRank, int level, int mode, int maxPlayer, string? tourGrp, string? roomName)
        => Api.FindPlayerToHelp(multiplayerRank, level, mode, maxPlayer, tourGrp, roomName);
    public void CreateGameToHelp(bool multiplayerRank, int level, int mode, int maxPlayer, string? tourGrp, string? oppId)
        => Api.CreateGameToHelp(multiplayerRank, level, mode, maxPlayer, tourGrp, oppId);
    public void SendHelpLevelInfo(LevelInfoModel level) => Api.SendHelpLevelInfo(level);
    public void UpdateGameProperties(bool ready, bool updateLocalPlayer) => Api.UpdateGameProperties(ready, updateLocalPlayer);
}
