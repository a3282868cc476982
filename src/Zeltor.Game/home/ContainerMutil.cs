using Zeltor.Game.Tournament;

namespace Zeltor.Game.Home;

/// <summary>The multiplayer page: one board, the rating of all time.</summary>
public class ContainerMutil : BaseContainer
{
    public readonly BattleScore battleScore = new();

    public override IEnumerable<BaseTour> Tabs => new BaseTour[] { battleScore };

    public override string getListName() => "ListMutilWeekly";
    public override string getCurrentPlayerName() => "curMutil";
}
