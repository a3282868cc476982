using Zeltor.Game.Model;

namespace Zeltor.Game.Home;

/// <summary>
/// Rewards of one type are one reward for the boss-mode collection. The comparer only compares; the
/// amounts are summed by <see cref="MergeByType"/> into new items, so no list handed in is changed and
/// the sum does not depend on how often a lazy union is read.
/// </summary>
public sealed class RewardComparer : IEqualityComparer<BaseRewardItem>
{
    public bool Equals(BaseRewardItem? x, BaseRewardItem? y) => x != null && y != null && x.Type == y.Type;

    public int GetHashCode(BaseRewardItem item) => item.Type.GetHashCode();

    /// <summary>One new item per type, in order of first appearance, holding the sum of that type's amounts.</summary>
    public static List<BaseRewardItem> MergeByType(IEnumerable<BaseRewardItem> rewards)
    {
        var merged = new List<BaseRewardItem>();
        var byType = new Dictionary<int, BaseRewardItem>();
        foreach (var r in rewards)
        {
            if (r == null) continue;
            if (byType.TryGetValue(r.Type, out var kept)) kept.Amount += r.Amount;
            else
            {
                var copy = BaseRewardItem.GenerateItem(r.Type, r.Amount, r.Name);
                byType[r.Type] = copy;
                merged.Add(copy);
            }
        }
        return merged;
    }
}
