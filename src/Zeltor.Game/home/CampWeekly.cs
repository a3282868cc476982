/*
 * A click starts two requests, one for the board at getUri and one for the player's own entry by
 * tag; subclasses override getUri to load another board.
 */
using Zeltor.Game.Online;
using Zeltor.Game.Tournament;

namespace Zeltor.Game.Home;

/// <summary>This week's campaign board.</summary>
public class CampWeekly : TourAllTime
{
    public CampWeekly() : this(new TabNames(TourUtils.TOP_CAMP_SCORE_WEEKLY, "btnCampWeekly", "ivBorderCampWeekly", "txtWeekly", "weekly", "camp_score")) { }
    protected CampWeekly(TabNames names) : base(names) { }

    public virtual string getUri() => GameApiHelper.Address(GameApiHelper.URI_CAMP_WEEKLY_TAG, getCurrentTag());

    public override void OnBtnClicked()
    {
        listener?.OnStartLoad();
        // Runs before the two fields are overwritten, since the handles of an earlier click's
        // requests would be lost afterwards.
        _cancelCoroutine();
        fetchDataCoroutine = Run(GameApiHelper.GetTopPlayerScoreWeeklyResult(getUri(), OnDataReturned));
        fetchCurrentCoroutine = Run(GameApiHelper.GetCurrentInfor(Uid, getCurrentTag(), setCurrentData));
    }
}
