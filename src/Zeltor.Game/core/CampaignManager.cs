using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.Core;

/// <summary>
/// The campaign selection (level, difficulty, an accepted invitation's level), the power-ups bought
/// for the next battle, the outcome of the last battle and the first-clear rewards; records progress
/// after a win and posts the campaign score.
/// </summary>
public sealed class CampaignManager : BaseManager
{
    public Difficulty difficulty;
    public int level;
    public int Inv_Level;
    public Difficulty Inv_Difficulty;
    public bool IsWin;
    public bool IsFirst;
    public Dictionary<POWER_TYPE, PowerMore> power_types;
    public Dictionary<int, BaseRewardItem> ItemCollectedDuringPlay;
    private readonly Dictionary<int, Dictionary<string, List<BaseRewardItem>>> _campRewardedInfo;

    public CampaignManager(GameManager gameManager, Difficulty difficulty, int level) : base(gameManager)
    {
        IsWin = true;
        power_types = new Dictionary<POWER_TYPE, PowerMore>();
        ItemCollectedDuringPlay = new Dictionary<int, BaseRewardItem>();
        _campRewardedInfo = new Dictionary<int, Dictionary<string, List<BaseRewardItem>>>();
        this.difficulty = difficulty;
        this.level = level;
        try { CampaignRewardedItem.LoadData(_campRewardedInfo); }
        catch (Exception e) when (e is GameDataException or System.Text.Json.JsonException)
        {
            Log.Error($"campaign: the first-clear rewards did not load: {e.Message}");
        }
    }

    /// <summary>First-clear rewards: difficulty -> level number as text -> rewards.</summary>
    public Dictionary<int, Dictionary<string, List<BaseRewardItem>>> CampRewardedInfo => _campRewardedInfo;

    public Difficulty Difficulty { get => difficulty; set => difficulty = value; }
    public int Level { get => level; set => level = value; }

    private List<int>? Progress => gameManager.player.zPlayerMapping.level_info?.level;

    /// <summary>Keeps the first power-up bought of each type.</summary>
    public void addPowerMore(PowerMore power)
    {
        var type = (POWER_TYPE)power.type;
        if (!power_types.ContainsKey(type)) power_types[type] = power;
    }

    public bool isCheckPowerMoreReady(PowerMore power) => isCheckPowerMoreReady((POWER_TYPE)power.type);

    public bool isCheckPowerMoreReady(POWER_TYPE type) => power_types.TryGetValue(type, out var p) && p != null;

    /// <summary>True when the level was already cleared at this difficulty or a harder one.</summary>
    public bool claimRewardedItemsCampaign(int level, Difficulty difficulty)
    {
        var p = Progress;
        if (p == null || level < 1 || level > p.Count) return false;
        return p[level - 1] >= (int)difficulty + 1;
    }

    public bool IsCompleted => claimRewardedItemsCampaign(level, difficulty);

    /// <summary>The hardest difficulty the level was cleared at, or -1.</summary>
    public int getDiffComplete(int level)
    {
        foreach (var d in new[] { Difficulty.CRAZY, Difficulty.HARD, Difficulty.NORMAL })
            if (claimRewardedItemsCampaign(level, d)) return (int)d;
        return -1;
    }

    /// <summary>
    /// After a battle: on a win, records the best difficulty cleared on the selected level and opens the
    /// next one when the newest level was won; win or not, saves the record and posts the campaign score.
    /// A selected level outside the record's progress (a help game on a level this player has not
    /// reached) records nothing.
    /// </summary>
    public void UpdatePlayerProgress(IReadOnlyList<KeyValuePair<int, BaseRewardItem>> rewardItems, bool isWin)
    {
        var record = gameManager.player.zPlayerMapping;
        if (isWin)
        {
            if (!claimRewardedItemsCampaign(level, difficulty)) DoClaimRewardedItemsCampaign(rewardItems);
            var p = record.level_info?.level;
            if (p != null && level >= 1 && level <= p.Count)
            {
                int reached = (int)difficulty + 1;
                if (p[level - 1] <= reached) p[level - 1] = reached;
                if (level >= p.Count)
                {
                    p.Add(0);
                    record.level_info!.cnt = p.Count;
                }
            }
            else Log.Warning($"campaign: level {level} lies outside the progress list ({p?.Count ?? 0} levels); progress not recorded");
        }
        var json = gameManager.player.onSave();
        MyScreenManager.Instance.StartCoroutine(GameBackend.Current.UpdateCampScore(json, OnUpdateCampScoreComplete));
    }

    /// <summary>Credits every reward of the list, without a backend push.</summary>
    public void DoClaimRewardedItemsCampaign(IReadOnlyList<KeyValuePair<int, BaseRewardItem>> rewardItems)
    {
        foreach (var (_, item) in rewardItems) gameManager.player.ReceiveReward(item.Type, item.Amount, false);
    }

    /// <summary>Called after a sign-in; there is nothing to do.</summary>
    public static void UpdateStoryState() { }

    public void OnUpdateCampScoreComplete(string? reply)
    {
        if (reply != null) gameManager.player.updateProperty();
    }
}
