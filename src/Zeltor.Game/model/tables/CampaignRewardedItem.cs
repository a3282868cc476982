namespace Zeltor.Game.Model;

/// <summary>The first-clear rewards of the campaign, "ZJson/camp_rewarded_items": one <see cref="CampReward"/> per difficulty, NORMAL, HARD, CRAZY.</summary>
public class CampaignRewardedItem
{
    public const string PATH = "ZJson/camp_rewarded_items";

    public List<CampReward> camp_reward = new();

    /// <summary>Reads the table and expands it into <paramref name="table"/>: difficulty → level text → rewards.</summary>
    public static void LoadData(IDictionary<int, Dictionary<string, List<BaseRewardItem>>> table)
        => Expand(JsonHelper.LoadResource<CampaignRewardedItem>(PATH), table);

    /// <summary>
    /// Expands a table. Gold and experience grow with n, the 1-based position of a level among all levels
    /// that the difficulty's main-chipset entries list; every listed level also gets one star.
    /// </summary>
    public static void Expand(CampaignRewardedItem data, IDictionary<int, Dictionary<string, List<BaseRewardItem>>> table)
    {
        for (int k = 0; k < data.camp_reward.Count; k++)
        {
            var reward = data.camp_reward[k];
            if (!table.TryGetValue(k, out var byLevel)) table[k] = byLevel = new Dictionary<string, List<BaseRewardItem>>(StringComparer.Ordinal);
            int n = 1;
            foreach (var chip in reward.MainChipset ?? new List<MainChipset>())
            {
                foreach (var s in Levels(chip.level))
                {
                    var list = ListOf(byLevel, s);
                    if (chip.amount >= 1) list.Add(BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_MAIN_CHIPSET, chip.amount, ConstReward.MAIN_CHIPSET));
                    int gold = reward.BaseGold + n * reward.DeltaGold;
                    if (gold >= 1) list.Add(BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_GOLD, gold, ConstReward.GOLD));
                    if (reward.Gem >= 1) list.Add(BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_GEM, reward.Gem, ConstReward.GEM));
                    list.Add(BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_STAR, 1, ConstReward.STAR));
                    int exp = reward.BaseExp + n * reward.DeltaExp;
                    if (exp >= 1) list.Add(new BaseRewardItem { Type = BaseRewardItem.REWARD_EXP, Amount = exp, Name = null });
                    n++;
                }
            }
            foreach (var chip in reward.DroneChipset ?? new List<DroneChipset>())
            {
                foreach (var s in Levels(chip.level))
                {
                    var list = ListOf(byLevel, s);
                    if (chip.amount >= 1) list.Add(BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_DRONE_CHIPSET, chip.amount, ConstReward.DRONE_CHIPSET));
                }
            }
        }
    }

    // Level lists are written "1,2,3"; blanks around a number are dropped, so "1, 2" still names level 2.
    private static IEnumerable<string> Levels(string? text)
    {
        if (string.IsNullOrEmpty(text)) yield break;
        foreach (var piece in text.Split(','))
        {
            var s = piece.Trim();
            if (s.Length > 0) yield return s;
        }
    }

    private static List<BaseRewardItem> ListOf(Dictionary<string, List<BaseRewardItem>> byLevel, string key)
    {
        if (!byLevel.TryGetValue(key, out var list)) byLevel[key] = list = new List<BaseRewardItem>();
        return list;
    }
}
