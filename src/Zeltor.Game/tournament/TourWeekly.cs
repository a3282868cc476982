namespace Zeltor.Game.Tournament;

/// <summary>This week's tournament board of the player's group; the player's own entry is found on it.</summary>
public class TourWeekly : BaseTour
{
    public TourWeekly() : base(new TabNames(TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY, "btnWeekly", "ivBorderTourWeekly", "txtWeekly", "weekly", Group: true)) { }

}
