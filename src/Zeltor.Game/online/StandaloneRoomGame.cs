using Zeltor.Game.Model;

namespace Zeltor.Game.Online;

/// <summary>
/// The room client's game state while the game core does not provide one: a local record of its own,
/// the built-in remote-configuration defaults and the match level rule.
/// </summary>
public class StandaloneRoomGame : IRoomGame
{
    public StandaloneRoomGame(RoomPlayerRecord? local = null)
    {
        Local = local ?? new RoomPlayerRecord { PlayerId = "guest-" + Guid.NewGuid().ToString("N")[..12], Nick = "Guest" };
    }

    public RoomPlayerRecord Local { get; }
    public ILocalRoomPlayer LocalPlayer => Local;
    public int modeGame { get; set; } = RoomConfig.MODE_CAMPAIGN;
    public int RequiredLevel2 { get; set; } = 3;
    public int RequiredLevel4 { get; set; } = 5;
    public int RequiredLevelTeam { get; set; } = 8;

    public virtual IRoomPlayer CreateRemotePlayer() => new RoomPlayerRecord();
    public int GetPlayerLevelRequiredPlayMulti_2() => RequiredLevel2;
    public int GetPlayerLevelRequiredPlayMulti_4() => RequiredLevel4;
    public int GetPlayerLevelRequiredPlayMulti_Team() => RequiredLevelTeam;

    public virtual LevelInfoModel GenerateLevelInfoModel(int multiplayerRank) => GenerateLevel(multiplayerRank);

    /// <summary>The match level rule: a random level and difficulty by rank, bounds inclusive.</summary>
    public static LevelInfoModel GenerateLevel(int multiplayerRank)
    {
        (int lo, int hi, int mlo, int mhi) = multiplayerRank switch
        {
            3 => (1, 5, 0, 2),
            5 => (6, 15, 0, 2),
            10 => (10, 20, 1, 2),
            15 => (15, 30, 1, 2),
            _ => (20, 30, 2, 2),
        };
        return new LevelInfoModel { type = 1, level = Rand.Range(lo, hi + 1), mode = Rand.Range(mlo, mhi + 1) };
    }
}
