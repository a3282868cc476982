using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.Tournament;

/// <summary>Last week's final tournament ranking of the player's last group, where the prizes were won.</summary>
public class TourFinalScore : BaseTour
{
    public TourFinalScore() : this(new TabNames(TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY_RET, "btnReward", "ivBorderTourReward", "txtReward", "reward_weekly", "final_tour_score")) { }
    protected TourFinalScore(TabNames names) : base(names) { }

    public Coroutine? fetchCurrentCoroutine;

    public virtual string getUri() => GameApiHelper.Address(GameApiHelper.URI_FINAL_TOUR, Player.TourGroup?.last_tour_group ?? "-1", getCurrentTag());

    public override void OnBtnClicked()
    {
        base.OnBtnClicked();
        // the own standing is asked for also when the board is closed by the level
        fetchCurrentCoroutine = Run(GameApiHelper.GetCurrentFinalInfor(Uid, getCurrentTag(), setCurrentData));
    }

    public override void OnGetTournamentGroupReturned(string? data)
    {
        if (data == null) return;
        var group = JsonMapper.TryFromJson<TournamentGroup>(data, out _);
        if (group == null) return;
        Player.TourGroup ??= new TournamentGroup();
        Player.TourGroup.tournament_group = group.tournament_group;
        Player.TourGroup.last_tour_group = group.last_tour_group;
        fetchDataCoroutine = Run(GameApiHelper.GetTopPlayerScoreWeeklyResult(getUri(), OnDataReturned));
    }

    public void setCurrentData(string? data) => ReadOwnEntry(data);
}
