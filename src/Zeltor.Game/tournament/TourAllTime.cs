using Zeltor.Game.Online;

namespace Zeltor.Game.Tournament;

/// <summary>The best tournament scores of all time, with the player's own standing asked for apart.</summary>
public class TourAllTime : BaseTour
{
    public Coroutine? fetchCurrentCoroutine;

    public override int getCurrentTab() => TourUtils.TOP_TOURNAMENT_SCORE_ALL_TIME;
    public override string getButtonName() => "btnAlltime";
    public override string getBorderName() => "ivBorderTourAllTime";
    public override string getNameID() => "txtAllTime";
    public override string getNameTab() => L("all_time");
    public override bool isGroup() => false;
    public virtual string getCurrentTag() => "best_tournament_score";

    public override void OnBtnClicked()
    {
        listener?.OnStartLoad();
        _cancelCoroutine();
        fetchDataCoroutine = Run(GameApiHelper.GetTopPlayerTournamentAllTime(OnDataReturned));
        fetchCurrentCoroutine = Run(GameApiHelper.GetCurrentInfor(Uid, getCurrentTag(), setCurrentData));
    }

    public void setCurrentData(string? data) => ReadOwnEntry(data);
}
