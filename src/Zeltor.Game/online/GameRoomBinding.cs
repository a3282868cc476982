using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Online;

/// <summary>
/// The room client's game state in the game itself: the local player record of <see cref="GameManager"/>,
/// a fresh peer record for each other player, the current game mode, the remote level gates and the
/// match level rule.
/// </summary>
public sealed class GameRoomBinding : IRoomGame
{
    private RoomSeat? local;

    // one seat for the record, so the room's table keeps one entry object for the local player
    public ILocalRoomPlayer LocalPlayer
    {
        get
        {
            var record = GameManager.ZPlayer;
            if (local?.Record != record) local = new RoomSeat(record);
            return local;
        }
    }

    public IRoomPlayer CreateRemotePlayer() => new RoomSeat(new ZPlayer());
    public int modeGame => GameManager.Instance.modeGame;
    public int GetPlayerLevelRequiredPlayMulti_2() => RemoteConfigHelper.GetPlayerLevelRequiredPlayMulti_2();
    public int GetPlayerLevelRequiredPlayMulti_4() => RemoteConfigHelper.GetPlayerLevelRequiredPlayMulti_4();
    public int GetPlayerLevelRequiredPlayMulti_Team() => RemoteConfigHelper.GetPlayerLevelRequiredPlayMulti_Team();

    public LevelInfoModel GenerateLevelInfoModel(int multiplayerRank)
    {
        var (type, level, mode) = CommonUtils.GenerateLevelInfoModel(multiplayerRank);
        return new LevelInfoModel { type = type, level = level, mode = mode };
    }
}
