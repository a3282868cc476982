/*
 * Reuses CampWeekly's click handling and changes only the tab names and the board address; the
 * protected constructor lets BattleScore pass names of its own.
 */
using Zeltor.Game.Online;
using Zeltor.Game.Tournament;

namespace Zeltor.Game.Home;

/// <summary>The campaign board of all time.</summary>
public class CampAllTime : CampWeekly
{
    public CampAllTime() : this(new TabNames(TourUtils.TOP_CAMP_SCORE_ALL_TIME, "btnCampAlltime", "ivBorderCampAllTime", "txtAllTime", "all_time", "camp_score_all_time")) { }
    protected CampAllTime(TabNames names) : base(names) { }

    public override string getUri() => GameApiHelper.Address(GameApiHelper.URI_CAMP_ALL_TIME_TAG, getCurrentTag());
}
