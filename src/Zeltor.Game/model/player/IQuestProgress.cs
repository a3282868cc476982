namespace Zeltor.Game.Model;

/// <summary>The quest store as the economy rules advance it: the daily and main quests by id.</summary>
public interface IQuestProgress
{
    void UpdateDailyQuestData(int questId, int unit);
    void UpdateMainQuestData(int questId, int unit);
}
