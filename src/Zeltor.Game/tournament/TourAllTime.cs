/*
 * Loads the all-time board directly, without the base tab's group lookup or level check, while a
 * second request brings the player's own entry.
 */
using Zeltor.Game.Online;

namespace Zeltor.Game.Tournament;

/// <summary>The best tournament scores of all time, with the player's own standing asked for apart.</summary>
public class TourAllTime : BaseTour
{
    /// <summary>
    /// Group stays false, so OnDataReturned does not search the board for the player.
    /// </summary>
    public TourAllTime() : this(new TabNames(TourUtils.TOP_TOURNAMENT_SCORE_ALL_TIME, "btnAlltime", "ivBorderTourAllTime", "txtAllTime", "all_time", "best_tournament_score")) { }
    protected TourAllTime(TabNames names) : base(names) { }

    public Coroutine? fetchCurrentCoroutine;


    public override void OnBtnClicked()
    {
        listener?.OnStartLoad();
        _cancelCoroutine();
        fetchDataCoroutine = Run(GameApiHelper.GetTopPlayerTournamentAllTime(OnDataReturned));
        // Runs beside the board request, so either reply may reach the listener first.
        fetchCurrentCoroutine = Run(GameApiHelper.GetCurrentInfor(Uid, getCurrentTag(), setCurrentData));
    }

    /// <summary>
    /// A null or unparsable reply leaves the listener uncalled.
    /// </summary>
    public void setCurrentData(string? data) => ReadOwnEntry(data);
}
