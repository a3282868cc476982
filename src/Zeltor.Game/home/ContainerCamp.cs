using Zeltor.Game.Tournament;

namespace Zeltor.Game.Home;

/// <summary>The campaign page: this week's board, the board of all time and last week's final ranking.</summary>
public class ContainerCamp : BaseContainer
{
    public readonly CampWeekly campWeekly = new();
    public readonly CampAllTime campAllTime = new();
    public readonly CampReward CampReward = new();

    public override IEnumerable<BaseTour> Tabs => new BaseTour[] { campWeekly, campAllTime, CampReward };

    public override string getListName() => "ListCampWeekly";
    public override string getCurrentPlayerName() => "curCamp";
}
