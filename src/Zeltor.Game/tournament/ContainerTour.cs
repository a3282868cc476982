using Zeltor.Game.Core;
using Zeltor.Game.Home;

namespace Zeltor.Game.Tournament;

/// <summary>The tournament page: this week's group board, the best of all time and last week's final ranking.</summary>
public class ContainerTour : BaseContainer
{
    public readonly TourWeekly tourWeekly = new();
    public readonly TourAllTime tourAllTime = new();
    public readonly TourFinalScore tourFinalScore = new();

    public override IEnumerable<BaseTour> Tabs => new BaseTour[] { tourWeekly, tourAllTime, tourFinalScore };

    public override string getListName() => "ListTourWeekly";
    public override string getCurrentPlayerName() => "curTourWeekly";

    /// <summary>Opens on this week's group board, or on the all-time board below the tournament level.</summary>
    protected override BaseTour FirstTab
        => Player.zPlayerMapping.player_lvl < RemoteConfigHelper.GetPlayerLevelRequiredPlayTour() ? tourAllTime : tourWeekly;
}
