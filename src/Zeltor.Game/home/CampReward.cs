/*
 * Gives TourFinalScore the tab names and builds the ranking's address from the current tag;
 * everything else the tab does is inherited.
 */
using Zeltor.Game.Online;
using Zeltor.Game.Tournament;

namespace Zeltor.Game.Home;

/// <summary>Last week's final campaign ranking.</summary>
public class CampReward : TourFinalScore
{
    public CampReward() : base(new TabNames(TourUtils.TOP_CAMP_SCORE_WEEKLY_RET, "btnCampReward", "ivBorderCampReward", "txtReward", "reward_weekly", "final_camp_score")) { }

    public override string getUri() => GameApiHelper.Address(GameApiHelper.URI_FINAL_CAMP_TAG, getCurrentTag());
}
