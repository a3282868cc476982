using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Pilot;

/// <summary>
/// The game's room binding with the match stage pinned: the room master draws the difficulty as the game
/// does and announces that stage in its usual begin event, so a run can play one stage of the match's range.
/// </summary>
public sealed class PinnedStageRoomGame(IRoomGame game, int stage) : IRoomGame
{
    public ILocalRoomPlayer LocalPlayer => game.LocalPlayer;
    public IRoomPlayer CreateRemotePlayer() => game.CreateRemotePlayer();
    public int modeGame => game.modeGame;
    public int GetPlayerLevelRequiredPlayMulti_2() => game.GetPlayerLevelRequiredPlayMulti_2();
    public int GetPlayerLevelRequiredPlayMulti_4() => game.GetPlayerLevelRequiredPlayMulti_4();
    public int GetPlayerLevelRequiredPlayMulti_Team() => game.GetPlayerLevelRequiredPlayMulti_Team();

    public LevelInfoModel GenerateLevelInfoModel(int multiplayerRank)
    {
        var drawn = game.GenerateLevelInfoModel(multiplayerRank);
        drawn.level = stage;
        return drawn;
    }
}
