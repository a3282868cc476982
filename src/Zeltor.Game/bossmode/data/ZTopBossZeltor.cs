using Zeltor.Game.Core;

namespace Zeltor.Game.BossMode;

/// <summary>One post to the boss-mode server: a run's score or the time of a VIP daily gift (the other field 0).</summary>
public struct ZTopBossZeltor
{
    public string? uid;
    public int vip_epoch_time_rewarded;
    public int zeltor_boss_score;

    public static ZTopBossZeltor BossZeltorClone(int score)
        => new() { uid = GameManager.ZPlayer.PlayerId, vip_epoch_time_rewarded = 0, zeltor_boss_score = score };

    public static ZTopBossZeltor VipTimeRewardedClone(int epochTime)
        => new() { uid = GameManager.ZPlayer.PlayerId, vip_epoch_time_rewarded = epochTime, zeltor_boss_score = 0 };
}
