namespace Zeltor.Backend;

/// <summary>The columns a board ranks by; their names are the record's keys.</summary>
public enum ScoreColumn { camp_score, camp_score_all_time, pvp_score, tournament_score, best_tournament_score, final_camp_score, final_tour_score, zeltor_boss_score }
