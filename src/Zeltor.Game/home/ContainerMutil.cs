using Zeltor.Game.Tournament;

namespace Zeltor.Game.Home;

/// <summary>The multiplayer page: one board, the rating of all time.</summary>
public class ContainerMutil : BaseContainer
{
    public readonly BattleScore battleScore = new();

    public override IEnumerable<BaseTour> Tabs => new BaseTour[] { battleScore };

    public override string getListName() => "ListMutilWeekly";
    public override string getCurrentPlayerName() => "curMutil";

    public override void loadUI(HomeScene home, GameObject panel)
    {
        base.loadUI(home, panel);
        LoadTabs(panel, battleScore);
    }

    public override void OnStart()
    {
        base.OnStart();
        battleScore.OnBtnClicked();
        battleScore.OnChangedBorder();
    }

    public override void OnBorderChanged() => battleScore.UnSelected();
}
