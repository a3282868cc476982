namespace Zeltor.Game.Model.PlayerModel;

/// <summary>
/// The saved form of the player record: one JSON object whose keys are these fields, in this order.
/// A new record holds the defaults below; nested records and lists start absent.
/// </summary>
public sealed class ZPlayerMapping
{
    /// <summary>Placeholder of a record that has never signed in; never sent anywhere as an identity.</summary>
    public const string UNSIGNED_UID = "Zeltor_id";
    public const string PLACEHOLDER_EMAIL = "player@zeltor.invalid";

    public int id;
    public int player_lvl = 1;
    public string uid = UNSIGNED_UID;
    public string email = PLACEHOLDER_EMAIL;
    public string uname = "Zeltor Name";
    public int avatar_id;
    public int tournament_card = 20;
    public int login_type = 1;
    public int flag_id = 185;
    public int exp;
    public int star_state;
    public List<int>? main_quest;
    public int star;
    public LevelInfo? level_info;
    public int pvp_score;
    public ShipInfo? ship_info;
    public ShipInfo? drone_info;
    public int gold = 6000;
    public int gem = 100;
    public int drask;
    public PuzzleShipInfo? puzzle_ship_info;
    public PuzzleShipInfo? puzzle_drone_info;
    public int chipset_ship;
    public int chipset_drone;
    public int key_treasure;
    public int tournament_score;
    public int vip_id;
    public int pvp_win_cnt;
    public int pvp_lose_cnt;
    public int camp_score;
    public int camp_score_all_time;
    public int best_tournament_score;
    public int final_tour_score;
    public int final_camp_score;
    public int count = -1;
    public BattlePass battle_pass;
    public int zeltor_boss_score;
    public int vip_epoch_time_rewarded;
    public int position = -1;
}
