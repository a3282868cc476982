using Zeltor.Game.Online;
using Zeltor.Game.Tournament;

namespace Zeltor.Game.Home;

/// <summary>The campaign board of all time.</summary>
public class CampAllTime : CampWeekly
{
    public override int getCurrentTab() => TourUtils.TOP_CAMP_SCORE_ALL_TIME;
    public override string getButtonName() => "btnCampAlltime";
    public override string getBorderName() => "ivBorderCampAllTime";
    public override string getNameID() => "txtAllTime";
    public override string getNameTab() => L("all_time");
    public override string getCurrentTag() => "camp_score_all_time";
    public override string getUri() => GameApiHelper.Address(GameApiHelper.URI_CAMP_ALL_TIME_TAG, getCurrentTag());
}
