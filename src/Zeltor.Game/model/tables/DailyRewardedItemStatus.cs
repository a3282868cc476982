namespace Zeltor.Game.Model;

/// <summary>Which daily rewards were received: one entry per day, 0 not yet, 1 received.</summary>
public class DailyRewardedItemStatus
{
    public List<int> daily_reward_status = new();
}
