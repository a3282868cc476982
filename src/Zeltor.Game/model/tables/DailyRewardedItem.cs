namespace Zeltor.Game.Model;

/// <summary>The daily rewards, "ZJson/daily_rewarded_items", one per day; the status is attached from the preference store after loading.</summary>
public class DailyRewardedItem
{
    public const string PATH = "ZJson/daily_rewarded_items";

    public List<BaseRewardItem> daily_reward = new();
    public DailyRewardedItemStatus? Status;

    public static DailyRewardedItem LoadData() => JsonHelper.LoadResource<DailyRewardedItem>(PATH);
}
