using Zeltor.Game.Core;
using Zeltor.Game.Home;

namespace Zeltor.Game.Economy;

/// <summary>The main (one-time) quests still open: the store's main list.</summary>
public sealed class MainQuestManager : BaseQuest
{
    public MainQuestManager(HomeScene controller, Transform root, PanelQuest contain) : base(controller, root, contain)
    {
        Datas = GameManager.Instance.conquestManager?.MissionQuest?.main_quest ?? new List<ConquestManager.Quest>();
    }

    public override bool isMainQuest() => true;
}
