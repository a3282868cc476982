namespace Zeltor.Game.Tournament;

/// <summary>This week's tournament board of the player's group; the player's own entry is found on it.</summary>
public class TourWeekly : BaseTour
{
    public override int getCurrentTab() => TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY;
    public override string getButtonName() => "btnWeekly";
    public override string getBorderName() => "ivBorderTourWeekly";
    public override string getNameID() => "txtWeekly";
    public override string getNameTab() => L("weekly");
    public override bool isGroup() => true;
}
