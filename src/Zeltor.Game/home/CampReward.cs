using Zeltor.Game.Online;
using Zeltor.Game.Tournament;

namespace Zeltor.Game.Home;

/// <summary>Last week's final campaign ranking.</summary>
public class CampReward : TourFinalScore
{
    public override int getCurrentTab() => TourUtils.TOP_CAMP_SCORE_WEEKLY_RET;
    public override string getButtonName() => "btnCampReward";
    public override string getBorderName() => "ivBorderCampReward";
    public override string getNameID() => "txtReward";
    public override string getNameTab() => L("reward_weekly");
    public override string getCurrentTag() => "final_camp_score";
    public override string getUri() => GameApiHelper.Address(GameApiHelper.URI_FINAL_CAMP_TAG, getCurrentTag());
}
