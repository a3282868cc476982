using Zeltor.Game.Core;

namespace Zeltor.Game.Economy;

/// <summary>The quest badge of the main container.</summary>
public static class QuestUtils
{
    /// <summary>True when some quest of the list is complete; the two advert quests of the daily list do not count.</summary>
    public static bool isQuestReady(IEnumerable<ConquestManager.Quest>? list, bool isMainQuest)
    {
        if (list == null) return false;
        foreach (var q in list)
        {
            if (!isMainQuest && q.questId is ConquestManager.DAILY_QUEST_ID_13 or ConquestManager.DAILY_QUEST_ID_14) continue;
            if (q.step >= q.required) return true;
        }
        return false;
    }

    /// <summary>Either list of the quest store has a complete quest.</summary>
    public static bool AnyReady()
    {
        var m = GameManager.Instance.conquestManager?.MissionQuest;
        return m != null && (isQuestReady(m.daily_quest, false) || isQuestReady(m.main_quest, true));
    }
}
