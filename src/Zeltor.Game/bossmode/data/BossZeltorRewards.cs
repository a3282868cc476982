using Zeltor.Game.Model;

namespace Zeltor.Game.BossMode;

/// <summary>The boss-mode rewards, "ZJson/boss_zeltor_reward"; a value record, kept by value by the game state.</summary>
public struct BossZeltorRewards
{
    public const string PATH = "ZJson/boss_zeltor_reward";

    public List<TreasureSpinnerList> BossZeltorReward;

    public static BossZeltorRewards LoadData() => JsonHelper.LoadResource<BossZeltorRewards>(PATH);
}
