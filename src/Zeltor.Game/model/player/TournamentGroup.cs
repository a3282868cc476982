namespace Zeltor.Game.Model;

/// <summary>The player's weekly tournament group as the leaderboard server reports it.</summary>
public sealed class TournamentGroup
{
    public int id;
    public string? uid;
    public string tournament_group = "-1";
    public int tournament_score;
    public int camp_score;
    public string? time;
    public string? last_tour_group;

    /// <summary>Copies the group, its scores and times from another record (not <c>camp_score</c>).</summary>
    public void Clone(TournamentGroup other)
    {
        id = other.id;
        uid = other.uid;
        tournament_group = other.tournament_group;
        last_tour_group = other.last_tour_group;
        tournament_score = other.tournament_score;
        time = other.time;
    }
}
