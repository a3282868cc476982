using Zeltor.Game.Online;
using Zeltor.Game.Tournament;

namespace Zeltor.Game.Home;

/// <summary>This week's campaign board.</summary>
public class CampWeekly : TourAllTime
{
    public override int getCurrentTab() => TourUtils.TOP_CAMP_SCORE_WEEKLY;
    public override string getButtonName() => "btnCampWeekly";
    public override string getBorderName() => "ivBorderCampWeekly";
    public override string getNameID() => "txtWeekly";
    public override string getNameTab() => L("weekly");
    public override bool isGroup() => false;
    public override string getCurrentTag() => "camp_score";
    public virtual string getUri() => GameApiHelper.Address(GameApiHelper.URI_CAMP_WEEKLY_TAG, getCurrentTag());

    public override void OnBtnClicked()
    {
        listener?.OnStartLoad();
        _cancelCoroutine();
        fetchDataCoroutine = Run(GameApiHelper.GetTopPlayerScoreWeeklyResult(getUri(), OnDataReturned));
        fetchCurrentCoroutine = Run(GameApiHelper.GetCurrentInfor(Uid, getCurrentTag(), setCurrentData));
    }
}
