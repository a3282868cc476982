using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Zeltor.Backend;

/// <summary>
/// The game's HTTP servers over one store: the leaderboard server (player records, campaign, match and
/// weekly tournament boards, prize notices), the boss-mode server (boss-mode board, VIP gift times,
/// battle pass) and the time server. Every request carries the access token of the protocol (the
/// boss-mode and time paths end with it, the others send it in a header); every write for a player
/// carries that player's secret, given at the player's first login. A player without a secret that
/// holds (imported from the older store, lost or revoked) gets a new one only with the claim code the
/// operator handed out. Reads run beside the writer; boards carry board rows only.
/// </summary>
public sealed class BackendApi
{
    public const string TOKEN_HEADER = "X-Zeltor-Token";
    public const string CLAIM_HEADER = "X-Zeltor-Claim-Code";
    /// <summary>The body of a write refused for the player's secret: the game may claim the player back.</summary>
    public const string REFUSED_SECRET = "{\"refused\":\"secret\"}";
    /// <summary>The body of a write for a player the store does not know: the game may log in again.</summary>
    public const string REFUSED_UNKNOWN = "{\"refused\":\"unknown\"}";
    public const int BOARD_SIZE = 100;
    /// <summary>The final places that win a prize: the eleven the game's prize table and gift icons cover.</summary>
    public const int PRIZE_PLACES = 11;
    public const int GROUP_SIZE = 50;

    private readonly IBackendStore store;
    private readonly byte[] token;

    public BackendApi(IBackendStore store, string accessToken)
    {
        this.store = store;
        token = Encoding.UTF8.GetBytes(accessToken);
    }

    public IBackendStore Store => store;

    private bool TokenIs(string? given)
        => given != null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), token);

    public static string WeekOf(DateTime utc)
    {
        var monday = utc.Date.AddDays(-(((int)utc.DayOfWeek + 6) % 7));
        return monday.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    }

    /// <summary>Answers one request in one transaction of the store.</summary>
    public BackendAnswer Handle(string method, string[] s, string? body, string? headerToken, string? playerSecret, string? claimCode = null)
    {
        // boss-mode server: index.php/Zeltorvane/<operation>/.../<token>
        if (s.Length >= 4 && s[0] == "index.php" && s[1] == "Zeltorvane")
        {
            if (!TokenIs(s[^1])) return new(403, "");
            return method == "GET" ? ReadFirst(tx => BossMode(tx, method, s[2..^1], body, playerSecret)) : Run(tx => BossMode(tx, method, s[2..^1], body, playerSecret));
        }
        // time server: kvd_game/index.php/TopPlayer/GetTimeOnline/<token>
        if (s.Length == 5 && s[0] == "kvd_game" && s[1] == "index.php" && s[2] == "TopPlayer" && s[3] == "GetTimeOnline")
            return TokenIs(s[4]) && method == "GET" ? new(200, Time()) : new(403, "");
        if (!TokenIs(headerToken)) return new(403, "");
        return method switch
        {
            "POST" => Run(tx => Post(tx, s, body ?? "", playerSecret, claimCode)),
            "GET" => ReadFirst(tx => Get(tx, s)),
            _ => new(405, ""),
        };
    }

    private BackendAnswer Run(Func<IBackendTx, BackendAnswer> work)
        => store.Transact(tx =>
        {
            RollWeek(tx);
            var answer = work(tx);
            // a refused or failed request changes nothing, not even what it wrote before it failed
            if (answer.Status != 200) throw new Refused(answer);
            return answer;
        });

    /// <summary>
    /// A read on a snapshot beside the writer; the few reads that write (the week's close, a player's
    /// first group of the week) run again as a writer.
    /// </summary>
    private BackendAnswer ReadFirst(Func<IBackendTx, BackendAnswer> work)
    {
        try
        {
            return store.Read(tx =>
            {
                RollWeek(tx);
                return work(tx);
            });
        }
        catch (WriterNeededException) { return Run(work); }
    }

    /// <summary>Carries a refusal out of the transaction, which rolls it back.</summary>
    internal sealed class Refused(BackendAnswer answer) : Exception("refused")
    {
        public BackendAnswer Answer { get; } = answer;
    }

    private string Time()
    {
        var now = store.Now;
        long epoch = (long)(now - DateTime.UnixEpoch).TotalSeconds;
        return new JsonObject { ["epoch_time"] = epoch, ["human_date"] = now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) }.ToJsonString();
    }

    // ---- the week ----

    /// <summary>A week ends on Monday 00:00 UTC: the week's campaign and tournament scores become last week's finals.</summary>
    private void RollWeek(IBackendTx tx)
    {
        string now = WeekOf(store.Now);
        string week = tx.Week;
        if (week == now) return;
        if (week.Length > 0)
        {
            foreach (var uid in tx.AllUids())
            {
                if (tx.Get(uid) is not { } p) continue;
                p["final_week"] = week;
                p["final_camp_score"] = Json.Int(p, "camp_score");
                p["final_tour_score"] = Json.Int(p, "tournament_score");
                p["last_tour_group"] = Json.Str(p, "tournament_group") ?? "-1";
                p["camp_score"] = 0;
                p["tournament_score"] = 0;
                p["tournament_group"] = "-1";
                p.Remove("claimed_camp");
                p.Remove("claimed_tour");
                tx.Put(uid, p);
            }
        }
        tx.Week = now;
    }

    /// <summary>The player's weekly tournament group: fifty a group, in the order they first asked this week.</summary>
    private static string GroupOf(IBackendTx tx, JsonObject player)
    {
        string week = tx.Week;
        var g = Json.Str(player, "tournament_group");
        if (!string.IsNullOrEmpty(g) && g != "-1" && g.StartsWith(week, StringComparison.Ordinal)) return g;
        g = $"{week}-{tx.CountInWeek(week) / GROUP_SIZE + 1}";
        player["tournament_group"] = g;
        return g;
    }

    // ---- who may write ----

    private static bool ValidUid(string? uid) => !string.IsNullOrWhiteSpace(uid) && uid.Length <= 64;

    /// <summary>
    /// A posted record's name loses its outer spaces; a name left empty (or not a text) is refused, so no
    /// board ever shows a player without one. A record that carries no name is left as it is.
    /// </summary>
    private static bool TrimName(JsonObject posted)
    {
        if (!posted.ContainsKey("uname")) return true;
        if (posted["uname"] is not JsonValue v || !v.TryGetValue(out string? name)) return false;
        name = name.Trim();
        if (name.Length == 0) return false;
        posted["uname"] = name;
        return true;
    }

    /// <summary>Whether the request may write the player's record: it carries the secret the player was given.</summary>
    private static bool Owns(IBackendTx tx, string uid, string? secret) => PlayerSecrets.Matches(secret, tx.SecretHash(uid));

    /// <summary>A write refused: for the secret (the uid is known), or because no such player is kept.</summary>
    private static BackendAnswer NotYours(IBackendTx tx, string uid)
        => tx.SecretHash(uid) != null || tx.ClaimHash(uid) != null || tx.Get(uid) != null ? new(403, REFUSED_SECRET) : new(404, REFUSED_UNKNOWN);

    /// <summary>
    /// Takes the player back with the claim code the operator handed out: a new secret replaces whatever
    /// was there, and the code is spent.
    /// </summary>
    private static string? ClaimWith(IBackendTx tx, string uid, string? code)
    {
        if (!PlayerSecrets.Matches(code, tx.ClaimHash(uid))) return null;
        string issued = PlayerSecrets.NewSecret();
        tx.SetSecretHash(uid, PlayerSecrets.Hash(issued));
        tx.SetClaimHash(uid, null);
        return issued;
    }

    // ---- leaderboard server ----

    // what the server keeps of its own and a record push does not overwrite; the campaign scores change
    // only by a campaign post, so a later push (whose record may hold 0 or an older score) leaves them
    private static readonly string[] ServerOwned =
    {
        "final_camp_score", "final_tour_score", "last_tour_group", "tournament_group", "tournament_score",
        "best_tournament_score", "pvp_score", "pvp_win_cnt", "pvp_lose_cnt", "zeltor_boss_score",
        "vip_epoch_time_rewarded", "claimed_tour", "claimed_camp", "final_week", "camp_score", "camp_score_all_time",
    };

    private BackendAnswer Post(IBackendTx tx, string[] s, string body, string? secret, string? claimCode)
    {
        var path = string.Join('/', s);
        var o = Json.ParseObject(body);
        if (o == null) return new(400, "");
        string? uid = Json.Str(o, "uid");
        if (path.StartsWith("top-player-weeklies/claim/", StringComparison.Ordinal) && s.Length == 3)
            return Owns(tx, s[2], secret) ? Claim(tx, s[2], o) : NotYours(tx, s[2]);
        if (!ValidUid(uid)) return new(400, "");
        if (!TrimName(o)) return new(400, "");
        switch (path)
        {
            case "players":
            {
                // the login: a new player is given a secret; a known one must show it, or the claim
                // code the operator handed out (a player without a secret that holds has no other way in)
                if (tx.Get(uid!) is { } known)
                {
                    if (Owns(tx, uid!, secret)) return new(200, Public(known));
                    return ClaimWith(tx, uid!, claimCode) is { } claimed ? new(200, Public(known), claimed) : new(403, REFUSED_SECRET);
                }
                var fresh = Fresh(o);
                tx.Put(uid!, fresh);
                string issued = PlayerSecrets.NewSecret();
                tx.SetSecretHash(uid!, PlayerSecrets.Hash(issued));
                return new(200, Public(fresh), issued);
            }
            case "players/secret":
            {
                // the player renews its secret: the one it shows stops holding
                if (!Owns(tx, uid!, secret)) return NotYours(tx, uid!);
                string renewed = PlayerSecrets.NewSecret();
                tx.SetSecretHash(uid!, PlayerSecrets.Hash(renewed));
                return new(200, new JsonObject { ["uid"] = uid }.ToJsonString(), renewed);
            }
            case "players/property":
            case "top-player-weeklies/camp":
            {
                if (!Owns(tx, uid!, secret)) return NotYours(tx, uid!);
                bool campaign = path == "top-player-weeklies/camp";
                var kept = tx.Get(uid!);
                var next = Fresh(o);
                foreach (var k in ServerOwned) next.Remove(k);
                if (kept != null) foreach (var k in ServerOwned) if (kept[k] != null) next[k] = kept[k]!.DeepClone();
                if (campaign)
                {
                    // the posted record's camp_score is the battle's score: the week keeps its best, and
                    // so does all time; the week's finals are taken from the week's best when it closes
                    int battle = Math.Max(0, Json.Int(o, "camp_score"));
                    int week = kept == null ? battle : Math.Max(Json.Int(kept, "camp_score"), battle);
                    next["camp_score"] = week;
                    next["camp_score_all_time"] = Math.Max(kept == null ? 0 : Json.Int(kept, "camp_score_all_time"), week);
                }
                tx.Put(uid!, next);
                return new(200, Public(next));
            }
            case "players/pvp":
                return Update(tx, uid!, secret, p =>
                {
                    int win = Math.Clamp(Json.Int(o, "pvp_win_cnt"), 0, 1), lose = Math.Clamp(Json.Int(o, "pvp_lose_cnt"), 0, 1);
                    p["pvp_win_cnt"] = Json.Int(p, "pvp_win_cnt") + win;
                    p["pvp_lose_cnt"] = Json.Int(p, "pvp_lose_cnt") + lose;
                    p["pvp_score"] = Math.Max(0, Json.Int(p, "pvp_score") + 30 * win - 10 * lose);
                    return Public(p);
                });
            case "top-player-weeklies/tour":
                return Update(tx, uid!, secret, p =>
                {
                    int score = Math.Max(0, Json.Int(o, "tournament_score"));
                    GroupOf(tx, p);
                    p["tournament_score"] = Math.Max(Json.Int(p, "tournament_score"), score);
                    p["best_tournament_score"] = Math.Max(Json.Int(p, "best_tournament_score"), score);
                    return Group(p);
                });
        }
        return new(404, "");
    }

    private static BackendAnswer Update(IBackendTx tx, string uid, string? secret, Func<JsonObject, string> change)
    {
        if (!Owns(tx, uid, secret)) return NotYours(tx, uid);
        if (tx.Get(uid) is not { } p) return new(404, REFUSED_UNKNOWN);
        string text = change(p);
        tx.Put(uid, p);
        return new(200, text);
    }

    private BackendAnswer Get(IBackendTx tx, string[] s)
    {
        return s switch
        {
            ["players", "me", var uid] => Read(tx, uid, Others),
            ["top-player-weeklies", "me", var uid] => MyGroup(tx, uid),
            ["top-player-tournament", "me", var uid, var tag] => Standing(tx, uid, tag, final: false),
            ["top-player-weeklies", "final", var uid, var tag] => Standing(tx, uid, tag, final: true),
            ["top-player-weeklies", "notify", "tournament", var uid] => Read(tx, uid, p => Notice(tx, p, tour: true).ToJsonString()),
            ["top-player-weeklies", "notify", "camp", var uid] => Read(tx, uid, p => Notice(tx, p, tour: false).ToJsonString()),
            ["top-player-campaign", "weekly", "camp_score"] => Board(tx, ScoreColumn.camp_score, null, null),
            ["top-player-campaign", "alltime", "camp_score_all_time"] => Board(tx, ScoreColumn.camp_score_all_time, null, null),
            ["top-player-pvp", "alltime", "pvp_score"] => Board(tx, ScoreColumn.pvp_score, null, null),
            ["top-player-weeklies", "weekly", "final_camp_score"] => Board(tx, ScoreColumn.final_camp_score, null, null),
            ["top-player-weeklies", "weekly", var group, "final_tour_score"] => Board(tx, ScoreColumn.final_tour_score, GroupColumn.last_tour_group, group),
            ["top-player-tournament", "weekly", var group, "tournament_score"] => Board(tx, ScoreColumn.tournament_score, GroupColumn.tournament_group, group),
            ["top-player-tournament", "alltime", "best_tournament_score"] => Board(tx, ScoreColumn.best_tournament_score, null, null),
            _ => new(404, ""),
        };
    }

    /// <summary>The player's group of the week; asking gives a player without one this week a group.</summary>
    private BackendAnswer MyGroup(IBackendTx tx, string uid)
    {
        if (tx.Get(uid) is not { } p) return new(404, "");
        string before = Json.Str(p, "tournament_group") ?? "-1";
        if (GroupOf(tx, p) != before) tx.Put(uid, p);
        return new(200, Group(p));
    }

    private static BackendAnswer Read(IBackendTx tx, string uid, Func<JsonObject, string> answer)
        => tx.Get(uid) is { } p ? new(200, answer(p)) : new(404, "");

    /// <summary>The board named by a score column: best first, players with a score only, at most a hundred rows.</summary>
    private static BackendAnswer Board(IBackendTx tx, ScoreColumn column, GroupColumn? group, string? value)
        => new(200, new JsonArray(tx.Ranked(column, group, value, BOARD_SIZE).Select(r => (JsonNode?)r).ToArray()).ToJsonString());

    /// <summary>The player's record with <c>count</c>, his 0-based place on the board of the tag (-1 off it).</summary>
    private static BackendAnswer Standing(IBackendTx tx, string uid, string tag, bool final)
    {
        string[] tags = final ? new[] { "final_tour_score", "final_camp_score" } : new[] { "camp_score", "camp_score_all_time", "pvp_score", "best_tournament_score", "final_camp_score", "tournament_score" };
        if (!tags.Contains(tag) || !Enum.TryParse<ScoreColumn>(tag, out var column)) return new(404, "");
        if (tx.Get(uid) is not { } p) return new(404, "");
        (GroupColumn? g, string? v) = tag switch
        {
            "final_tour_score" => (GroupColumn.last_tour_group, Json.Str(p, "last_tour_group")),
            "tournament_score" => (GroupColumn.tournament_group, Json.Str(p, "tournament_group")),
            _ => ((GroupColumn?)null, (string?)null),
        };
        var copy = Json.ParseObject(Others(p))!;
        copy["count"] = tx.PlaceOf(uid, column, g, v);
        return new(200, copy.ToJsonString());
    }

    /// <summary>A prize notice for a prize place of last week not claimed yet; an empty name otherwise.</summary>
    private static JsonObject Notice(IBackendTx tx, JsonObject p, bool tour)
    {
        string claimedKey = tour ? "claimed_tour" : "claimed_camp";
        var none = new JsonObject { ["name"] = "", ["pos"] = -1 };
        if (p[claimedKey] != null) return none;
        string? group = Json.Str(p, "last_tour_group");
        if (tour && (string.IsNullOrEmpty(group) || group == "-1")) return none;
        string uid = Json.Str(p, "uid") ?? "";
        int pos = tour ? tx.PlaceOf(uid, ScoreColumn.final_tour_score, GroupColumn.last_tour_group, group)
                       : tx.PlaceOf(uid, ScoreColumn.final_camp_score, null, null);
        if (pos < 0 || pos >= PRIZE_PLACES) return none;
        return new JsonObject { ["name"] = (tour ? "tournament:" + group : "campaign:") + Json.Str(p, "final_week"), ["pos"] = pos };
    }

    /// <summary>Takes a prize: the notice once, then an empty one, so a prize is paid a single time.</summary>
    private static BackendAnswer Claim(IBackendTx tx, string uid, JsonObject asked)
    {
        if (tx.Get(uid) is not { } p) return new(404, "");
        bool tour = (Json.Str(asked, "name") ?? "").StartsWith("tournament:", StringComparison.Ordinal);
        var n = Notice(tx, p, tour);
        if (Json.Str(n, "name") is not { Length: > 0 } name || name != Json.Str(asked, "name"))
            return new(200, new JsonObject { ["name"] = "", ["pos"] = -1 }.ToJsonString());
        p[tour ? "claimed_tour" : "claimed_camp"] = true;
        tx.Put(uid, p);
        return new(200, n.ToJsonString());
    }

    private string Group(JsonObject p) => new JsonObject
    {
        ["id"] = 0,
        ["uid"] = Json.Str(p, "uid"),
        ["tournament_group"] = Json.Str(p, "tournament_group") ?? "-1",
        ["tournament_score"] = Json.Int(p, "tournament_score"),
        ["camp_score"] = Json.Int(p, "camp_score"),
        ["time"] = store.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
        ["last_tour_group"] = Json.Str(p, "last_tour_group") ?? "-1",
    }.ToJsonString();

    /// <summary>A posted record as the server keeps it (a copy, without what only the server sets).</summary>
    private static JsonObject Fresh(JsonObject posted)
    {
        var copy = (JsonObject)posted.DeepClone();
        foreach (var k in new[] { "claimed_tour", "claimed_camp", "count", "position" }) copy.Remove(k);
        return copy;
    }

    /// <summary>A record as its own player gets it back: without the server's bookkeeping.</summary>
    private static string Public(JsonObject p)
    {
        var copy = (JsonObject)p.DeepClone();
        foreach (var k in new[] { "claimed_tour", "claimed_camp" }) copy.Remove(k);
        return copy.ToJsonString();
    }

    /// <summary>A record as a board shows it to everyone: without the e-mail as well.</summary>
    private static string Others(JsonObject p)
    {
        var copy = Json.ParseObject(Public(p))!;
        copy.Remove("email");
        return copy.ToJsonString();
    }

    // ---- boss-mode server ----

    private static BackendAnswer BossMode(IBackendTx tx, string method, string[] op, string? body, string? secret)
    {
        if (method == "POST" && op is ["boss_zeltor_submit"])
        {
            var o = Json.ParseObject(body ?? "");
            string? uid = Json.Str(o, "uid");
            if (o == null || !ValidUid(uid)) return new(400, "");
            if (!Owns(tx, uid!, secret)) return NotYours(tx, uid!);
            if (tx.Get(uid!) is not { } p) return new(404, REFUSED_UNKNOWN);
            int score = Json.Int(o, "zeltor_boss_score"), vip = Json.Int(o, "vip_epoch_time_rewarded");
            // a post carries one of the two; its 0 leaves the other as it was
            if (score > 0) p["zeltor_boss_score"] = Math.Max(score, Json.Int(p, "zeltor_boss_score"));
            if (vip > 0) p["vip_epoch_time_rewarded"] = vip;
            tx.Put(uid!, p);
            return new(200, new JsonObject { ["uid"] = uid, ["vip_epoch_time_rewarded"] = Json.Int(p, "vip_epoch_time_rewarded"), ["zeltor_boss_score"] = Json.Int(p, "zeltor_boss_score") }.ToJsonString());
        }
        if (method == "POST" && op is ["update_battle_pass"])
        {
            var o = Json.ParseObject(body ?? "");
            string? uid = Json.Str(o, "uid");
            if (o == null || !ValidUid(uid) || o["battle_pass"] is not JsonObject pass) return new(400, "");
            if (!Owns(tx, uid!, secret)) return NotYours(tx, uid!);
            if (tx.Get(uid!) is not { } p) return new(404, REFUSED_UNKNOWN);
            p["battle_pass"] = pass.DeepClone();
            tx.Put(uid!, p);
            return new(200, Public(p));
        }
        if (method == "GET" && op is ["boss_zeltor_top", var column, var limitText, var who] && column == "zeltor_boss_score"
            && int.TryParse(limitText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int limit))
        {
            limit = Math.Clamp(limit, 1, BOARD_SIZE);
            var ranked = tx.Ranked(ScoreColumn.zeltor_boss_score, null, null, limit);
            var list = new JsonArray(ranked.Select((r, i) => { r["position"] = i + 1; return (JsonNode?)r; }).ToArray());
            int at = tx.PlaceOf(who, ScoreColumn.zeltor_boss_score, null, null);
            JsonObject me = tx.Row(who) ?? new JsonObject { ["uid"] = who.Length <= BoardRow.MAX_TEXT ? who : who[..BoardRow.MAX_TEXT] };
            me["position"] = at < 0 ? -1 : at + 1;
            return new(200, new JsonObject { ["list"] = list, ["my_index"] = new JsonArray(me) }.ToJsonString());
        }
        return new(404, "");
    }
}
