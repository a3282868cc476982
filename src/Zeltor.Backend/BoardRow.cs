using System.Text.Json.Nodes;

namespace Zeltor.Backend;

/// <summary>
/// What a board shows of a player: name, avatar, flag, VIP tier, level, story progress, the scores and
/// the ships and drones (for the card a tapped row opens), and nothing else. A record may hold up to
/// 1 MiB; its row is kept beside it when it is written, so a board reads a few hundred bytes a player
/// and an answer of a hundred rows stays within <see cref="BOARD_MAX_BYTES"/>.
/// </summary>
public static class BoardRow
{
    /// <summary>The longest text a row keeps of a name, uid or group (the game's names are far shorter).</summary>
    public const int MAX_TEXT = 64;
    /// <summary>Ships or drones a row keeps: the card's pictures go by place in the list, so the list stays in order.</summary>
    public const int MAX_SHIPS = 32;
    /// <summary>The most one row takes once written (every text and list at its longest).</summary>
    public const int MAX_BYTES = 12 * 1024;
    public const int BOARD_MAX_BYTES = BackendApi.BOARD_SIZE * MAX_BYTES;

    private static readonly string[] Numbers =
    {
        "id", "player_lvl", "avatar_id", "flag_id", "vip_id", "exp", "star", "login_type",
        "pvp_score", "pvp_win_cnt", "pvp_lose_cnt", "tournament_score", "best_tournament_score",
        "camp_score", "camp_score_all_time", "final_camp_score", "final_tour_score", "zeltor_boss_score",
        // the boss-mode panel pays its VIP gift by the time of the last one, read from the player's own row
        "vip_epoch_time_rewarded",
    };
    private static readonly string[] Texts = { "uid", "uname", "tournament_group", "last_tour_group", "final_week" };
    private static readonly string[] ShipNumbers = { "level", "unlock", "selected", "skin_id" };

    public static JsonObject Of(JsonObject record)
    {
        var row = new JsonObject();
        foreach (var k in Numbers) if (record[k] != null) row[k] = Json.Int(record, k);
        foreach (var k in Texts) if (Json.Str(record, k) is { } s) row[k] = Cut(s);
        if (record["level_info"] is JsonObject li) row["level_info"] = new JsonObject { ["cnt"] = Json.Int(li, "cnt") };
        foreach (var k in new[] { "ship_info", "drone_info" })
            if (record[k] is JsonObject info && info["ship"] is JsonArray ships)
                row[k] = new JsonObject { ["ship"] = new JsonArray(ships.Take(MAX_SHIPS).Select(Ship).ToArray()) };
        return row;
    }

    private static JsonNode? Ship(JsonNode? s)
    {
        if (s is not JsonObject o) return null;
        var r = new JsonObject();
        foreach (var k in ShipNumbers) r[k] = Json.Int(o, k);
        if (Json.Str(o, "rank") is { } rank) r["rank"] = rank.Length <= 2 ? rank : rank[..2];
        return r;
    }

    private static string Cut(string s) => s.Length <= MAX_TEXT ? s : s[..MAX_TEXT];
}
