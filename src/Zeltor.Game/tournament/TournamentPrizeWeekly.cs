using Zeltor.Game.Model;

namespace Zeltor.Game.Tournament;

/// <summary>Lists of reward lists: the weekly tournament prizes by final place (index 0 = first), and the campaign star gifts 0-3.</summary>
public class TournamentPrizeWeekly
{
    public const string TOURNAMENT_PRIZE_PATH = "ZJson/tournament_prize";
    public const string STAR_STATE_REWARD_PATH = "ZJson/star_state_reward";

    public List<TreasureSpinnerList> TournamentWeekly = new();

    public static TournamentPrizeWeekly LoadData(string path) => JsonHelper.LoadResource<TournamentPrizeWeekly>(path);
}
