/*
 * Feeds the quest panel from the store's daily list and reports itself as not the main one.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Home;

namespace Zeltor.Game.Economy;

/// <summary>The daily quests: the store's daily list.</summary>
public sealed class DailyQuestManager : BaseQuest
{
    public DailyQuestManager(HomeScene controller, Transform root, PanelQuest contain) : base(controller, root, contain)
    {
        // Falls back to an empty list when any link in the chain is null.
        Datas = GameManager.Instance.conquestManager?.MissionQuest?.daily_quest ?? new List<ConquestManager.Quest>();
    }

    public override bool isMainQuest() => false;
}
