using Zeltor.Game.Online;
using Zeltor.Game.Tournament;

namespace Zeltor.Game.Home;

/// <summary>The multiplayer rating of all time; its page opens it directly, it has no button.</summary>
public class BattleScore : CampAllTime
{
    public BattleScore() : base(new TabNames(TourUtils.TOP_PVP_SCORE, "", "ivBorderCampAllTime", "txtAllTime", "all_time", "pvp_score")) { }

    public override string getUri() => GameApiHelper.Address(GameApiHelper.URI_PVP_TAG, getCurrentTag());
}
