using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.Home;

/// <summary>What the home screens ask of the room-service client; tests put a stand-in in its place.</summary>
public interface IHomeRoom
{
    bool IsConnected { get; }
    bool IsMasterClient { get; }
    bool InRoom();
    /// <summary>How many players the current room holds, the local one included; 0 outside a room.</summary>
    int PlayerCount { get; }
    void Connect();
    void Reconnect();
    void AddCallbackTarget(object target);
    void RemoveCallbackTarget(object target);
    void LeaveGameOnGameServer();
    void UpdateLocalPlayer();
    /// <summary>Refreshes the room's copy of the local player from the record.</summary>
    void UpdateMyInfo() { }
    void FindPlayerToHelp(bool multiplayerRank, int level, int mode, int maxPlayer, string? tourGrp, string? roomName);
    void CreateGameToHelp(bool multiplayerRank, int level, int mode, int maxPlayer, string? tourGrp, string? oppId);
    void SendHelpLevelInfo(LevelInfoModel level);
    void UpdateGameProperties(bool ready, bool updateLocalPlayer);
}
