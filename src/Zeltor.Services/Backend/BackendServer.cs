/*
 * Answers HTTP requests over player records kept as JSON objects in the BackendStore. Start runs
 * the Serve loop, which hands each request to its own Handle task; Handle reads the body, Route
 * checks the token and picks the boss-mode, time, POST or GET branch, and Reply sends the result.
 * Records are reached through store.With, whose callback gets the object of all records by uid and
 * returns the answer plus a flag: true where it may have changed records, false where it only
 * read. Ranks are not stored but worked out afresh for each question.
 */
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zeltor.Services.Backend;

/// <summary>
/// A stand-in for the game's HTTP servers on this machine: the leaderboard server (player records,
/// campaign, match and weekly tournament boards, prize notices), the boss-mode server (boss-mode board,
/// VIP gift times, battle pass) and the time server. Every request must carry the access token: the
/// boss-mode and time paths end with it, the others send it in a header.
/// </summary>
public sealed class BackendServer : IDisposable
{
    public const string TOKEN_HEADER = "X-Zeltor-Token";
    public const int MAX_BODY = 1 << 20;
    public const int BOARD_SIZE = 100;
    /// <summary>The final places that win a prize: the eleven the game's prize table and gift icons cover.</summary>
    public const int PRIZE_PLACES = 11;

    private readonly HttpListener listener = new();
    private readonly BackendStore store;
    private readonly byte[] token;
    private readonly Action<string> log;
    private Task? loop;

    public BackendServer(IEnumerable<string> roots, string token, BackendStore store, Action<string>? log = null)
    {
        this.store = store;
        this.token = Encoding.UTF8.GetBytes(token);
        this.log = log ?? (_ => { });
        foreach (var r in roots.Distinct()) listener.Prefixes.Add(r.TrimEnd('/') + "/");
    }

    public IEnumerable<string> Roots => listener.Prefixes;

    /// <summary>Starts listening; throws <see cref="HttpListenerException"/> when an address is taken.</summary>
    public void Start()
    {
        // Must come before Serve runs, whose loop ends at once when the listener is not listening.
        listener.Start();
        loop = Task.Run(Serve);
    }

    public void Dispose()
    {
        // Stopping makes the pending GetContextAsync throw, which ends Serve; the wait then gives
        // it up to two seconds. Handle tasks still running are not waited for.
        try { listener.Stop(); listener.Close(); } catch (ObjectDisposedException) { }
        try { loop?.Wait(2000); } catch (AggregateException) { }
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Handle(ctx));
        }
    }

    private async Task Handle(HttpListenerContext ctx)
    {
        int status = 500;
        string reply = "";
        try
        {
            string? body = null;
            if (ctx.Request.HttpMethod == "POST")
            {
                // A chunked body has no declared length (-1) and passes here; the read below
                // catches it.
                if (ctx.Request.ContentLength64 > MAX_BODY) { await Reply(ctx, 413, ""); return; }
                using var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8);
                // One char more than allowed, which tells a body that is too long from one of
                // exactly MAX_BODY. The check above counts bytes, this one decoded chars.
                var buffer = new char[MAX_BODY + 1];
                int n = await reader.ReadBlockAsync(buffer, 0, buffer.Length).ConfigureAwait(false);
                if (n > MAX_BODY) { await Reply(ctx, 413, ""); return; }
                body = new string(buffer, 0, n);
            }
            // Split before unescaping, so an escaped slash stays inside its segment: "me/a%2Fb"
            // gives "me" and "a/b".
            var segs = (ctx.Request.Url?.AbsolutePath ?? "/").Split('/', StringSplitOptions.RemoveEmptyEntries)
                .Select(Uri.UnescapeDataString).ToArray();
            (status, reply) = Route(ctx.Request.HttpMethod, segs, body, ctx.Request.Headers[TOKEN_HEADER]);
        }
        catch (JsonException) { status = 400; }
        catch (Exception e) when (e is IOException or HttpListenerException) { return; }
        // the path is not logged: it may end with the access token
        if (status >= 400) log($"backend: {ctx.Request.HttpMethod} answered {status}");
        await Reply(ctx, status, reply);
    }

    private static async Task Reply(HttpListenerContext ctx, int status, string text)
    {
        try
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            ctx.Response.StatusCode = status;
            ctx.Response.ContentType = "application/json";
            ctx.Response.ContentLength64 = bytes.Length;
            await ctx.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
            ctx.Response.Close();
        }
        catch (Exception e) when (e is IOException or HttpListenerException or ObjectDisposedException) { }
    }

    /// <summary>
    /// False for a missing token; FixedTimeEquals also gives false for unequal lengths, and its
    /// time does not depend on where the bytes differ.
    /// </summary>
    private bool TokenIs(string? given)
        => given != null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), token);

    /// <summary>Answers one request: the status and the body text.</summary>
    public (int status, string body) Route(string method, string[] s, string? body, string? headerToken)
    {
        // boss-mode server: index.php/Zeltorvane/<operation>/.../<token>
        if (s.Length >= 4 && s[0] == "index.php" && s[1] == "Zeltorvane")
            return TokenIs(s[^1]) ? BossMode(method, s[2..^1], body) : (403, "");
        // time server: kvd_game/index.php/TopPlayer/GetTimeOnline/<token>
        if (s.Length == 5 && s[0] == "kvd_game" && s[1] == "index.php" && s[2] == "TopPlayer" && s[3] == "GetTimeOnline")
            return TokenIs(s[4]) && method == "GET" ? (200, Time()) : (403, "");
        // What gets here is neither a boss-mode nor a time path, whose last segment was checked
        // above, so the header must hold the token. This comes before the method check: without a
        // token, a PUT gets 403, not 405.
        if (!TokenIs(headerToken)) return (403, "");
        return method switch
        {
            "POST" => Post(s, body ?? ""),
            "GET" => Get(s),
            _ => (405, ""),
        };
    }

    private string Time()
    {
        var now = store.Now;
        // Subtracting ignores the kind of a DateTime, so the epoch is right only while store.Now
        // is in UTC.
        long epoch = (long)(now - DateTime.UnixEpoch).TotalSeconds;
        return new JsonObject { ["epoch_time"] = epoch, ["human_date"] = now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) }.ToJsonString();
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

    private static bool ValidUid(string? uid) => !string.IsNullOrWhiteSpace(uid) && uid.Length <= 64;

    /// <summary>
    /// Null for JSON that is not an object, such as an array; malformed or empty text throws
    /// JsonException, which Handle answers with 400.
    /// </summary>
    private static JsonObject? Obj(string body) => JsonNode.Parse(body) as JsonObject;

    private (int, string) Post(string[] s, string body)
    {
        var path = string.Join('/', s);
        var o = Obj(body);
        if (o == null) return (400, "");
        string? uid = BackendStore.Str(o, "uid");
        // Goes before the uid check because a claim names its player in the path, not in the body.
        if (path.StartsWith("top-player-weeklies/claim/", StringComparison.Ordinal) && s.Length == 3) return Claim(s[2], o);
        if (!ValidUid(uid)) return (400, "");
        switch (path)
        {
            case "players":
                return (200, store.With(all =>
                {
                    if (all[uid!] is JsonObject known) return (Public(known), false);
                    var fresh = Fresh(o);
                    all[uid!] = fresh;
                    return (Public(fresh), true);
                }));
            case "players/property":
            case "top-player-weeklies/camp":
                bool campaign = path == "top-player-weeklies/camp";
                return (200, store.With(all =>
                {
                    var kept = all[uid!] as JsonObject;
                    var next = Fresh(o);
                    // The posted record replaces the kept one whole, except for these columns,
                    // which are copied back where the kept record has them. DeepClone is needed
                    // because a JsonNode can have only one parent.
                    if (kept != null) foreach (var k in ServerOwned) if (kept[k] != null) next[k] = kept[k]!.DeepClone();
                    if (campaign)
                    {
                        // the posted record's camp_score is the battle's score: the week keeps its best, and
                        // so does all time; the week's finals are taken from the week's best when it closes
                        int battle = Math.Max(0, BackendStore.Int(o, "camp_score"));
                        // With 500 kept for the week and 900 for all time, a battle of 700 gives
                        // 700 and 900, and one of 1000 gives 1000 for both. A first post starts
                        // both at its own score.
                        int week = kept == null ? battle : Math.Max(BackendStore.Int(kept, "camp_score"), battle);
                        next["camp_score"] = week;
                        next["camp_score_all_time"] = Math.Max(kept == null ? 0 : BackendStore.Int(kept, "camp_score_all_time"), week);
                    }
                    all[uid!] = next;
                    return (Public(next), true);
                }));
            case "players/pvp":
                return Update(uid!, p =>
                {
                    int win = Math.Clamp(BackendStore.Int(o, "pvp_win_cnt"), 0, 1), lose = Math.Clamp(BackendStore.Int(o, "pvp_lose_cnt"), 0, 1);
                    p["pvp_win_cnt"] = BackendStore.Int(p, "pvp_win_cnt") + win;
                    p["pvp_lose_cnt"] = BackendStore.Int(p, "pvp_lose_cnt") + lose;
                    // The clamps above let one post count at most one win and one loss. The score
                    // has a floor of 0: 5 points and a loss give 0, not -5.
                    p["pvp_score"] = Math.Max(0, BackendStore.Int(p, "pvp_score") + 30 * win - 10 * lose);
                    return Public(p);
                });
            case "top-player-weeklies/tour":
                return Update(uid!, p =>
                {
                    int score = Math.Max(0, BackendStore.Int(o, "tournament_score"));
                    // Called for what it does to the record, its result being unused; it comes
                    // before Group, which reads the group back.
                    store.GroupOf(p);
                    p["tournament_score"] = Math.Max(BackendStore.Int(p, "tournament_score"), score);
                    p["best_tournament_score"] = Math.Max(BackendStore.Int(p, "best_tournament_score"), score);
                    return Group(p);
                });
        }
        return (404, "");
    }

    private (int, string) Update(string uid, Func<JsonObject, string> change)
    {
        // Unlike the posts that store a record, this creates nothing: for an unknown uid, change
        // does not run and the answer is 404. change runs inside With, so it reads and writes the
        // record within one callback.
        var (found, text) = store.With(all =>
        {
            if (all[uid] is not JsonObject p) return ((false, ""), false);
            return ((true, change(p)), true);
        });
        return found ? (200, text) : (404, "");
    }

    private (int, string) Get(string[] s)
    {
        string path = string.Join('/', s);
        // Each pattern also fixes the number of segments, and the var parts capture a uid, group
        // or tag. The board routes spell out the score column, so a path cannot rank by an
        // arbitrary field.
        return s switch
        {
            ["players", "me", var uid] => Read(uid, p => Others(p)),
            ["top-player-weeklies", "me", var uid] => store.With(all =>
            {
                if (all[uid] is not JsonObject p) return ((404, ""), false);
                // GroupOf is handed the live record, so this GET returns true, unlike those that
                // go through Read.
                store.GroupOf(p);
                return ((200, Group(p)), true);
            }),
            ["top-player-tournament", "me", var uid, var tag] => Standing(uid, tag, final: false),
            ["top-player-weeklies", "final", var uid, var tag] => Standing(uid, tag, final: true),
            ["top-player-weeklies", "notify", "tournament", var uid] => Read(uid, p => Notice(p, tour: true).ToJsonString()),
            ["top-player-weeklies", "notify", "camp", var uid] => Read(uid, p => Notice(p, tour: false).ToJsonString()),
            ["top-player-campaign", "weekly", "camp_score"] => Board("camp_score", null),
            ["top-player-campaign", "alltime", "camp_score_all_time"] => Board("camp_score_all_time", null),
            ["top-player-pvp", "alltime", "pvp_score"] => Board("pvp_score", null),
            ["top-player-weeklies", "weekly", "final_camp_score"] => Board("final_camp_score", null),
            ["top-player-weeklies", "weekly", var group, "final_tour_score"] => Board("final_tour_score", p => BackendStore.Str(p, "last_tour_group") == group),
            ["top-player-tournament", "weekly", var group, "tournament_score"] => Board("tournament_score", p => BackendStore.Str(p, "tournament_group") == group),
            ["top-player-tournament", "alltime", "best_tournament_score"] => Board("best_tournament_score", null),
            _ => (404, ""),
        };
    }

    /// <summary>
    /// The flag is false whatever answer does, so answer must not change the record; it has to work
    /// on a copy or build a new object.
    /// </summary>
    private (int, string) Read(string uid, Func<JsonObject, string> answer)
        => store.With(all => (all[uid] is JsonObject p ? (200, answer(p)) : (404, ""), false));

    /// <summary>The board named by a score column: best first, players with a score only, at most a hundred.</summary>
    private (int, string) Board(string column, Func<JsonObject, bool>? inList)
        => (200, store.With(all => (new JsonArray(Ranked(all, column, inList).Take(BOARD_SIZE).Select(p => (JsonNode?)Obj(Others(p))).ToArray()).ToJsonString(), false)));

    /// <summary>
    /// The one ranking behind boards, places and prizes. Scores of 0 or less are left out, and ties
    /// go by uid so that the order is the same in each call: A 50, B 70, C 50, D 0 gives B, A, C,
    /// and a search for D gives -1. The list holds the stored records, not copies, so use it inside
    /// With and clone a record before changing it.
    /// </summary>
    private static List<JsonObject> Ranked(JsonObject all, string column, Func<JsonObject, bool>? inList)
        => all.Select(kv => kv.Value as JsonObject).Where(p => p != null && BackendStore.Int(p, column) > 0 && (inList == null || inList(p)))
            .Select(p => p!).OrderByDescending(p => BackendStore.Int(p, column)).ThenBy(p => BackendStore.Str(p, "uid"), StringComparer.Ordinal).ToList();

    /// <summary>The player's record with <c>count</c>, his 0-based place on the board of the tag (-1 off it).</summary>
    private (int, string) Standing(string uid, string tag, bool final)
    {
        string[] tags = final ? new[] { "final_tour_score", "final_camp_score" } : new[] { "camp_score", "camp_score_all_time", "pvp_score", "best_tournament_score", "final_camp_score", "tournament_score" };
        if (!tags.Contains(tag)) return (404, "");
        return store.With(all =>
        {
            if (all[uid] is not JsonObject p) return ((404, ""), false);
            Func<JsonObject, bool>? group = tag switch
            {
                "final_tour_score" => q => BackendStore.Str(q, "last_tour_group") == BackendStore.Str(p, "last_tour_group"),
                "tournament_score" => q => BackendStore.Str(q, "tournament_group") == BackendStore.Str(p, "tournament_group"),
                _ => null,
            };
            var copy = Obj(Others(p))!;
            // Searched in the whole ranking, not the first hundred, so a place such as 250 can
            // come back. It is set on a copy, which keeps count out of the stored record.
            copy["count"] = Ranked(all, tag, group).FindIndex(q => BackendStore.Str(q, "uid") == uid);
            return ((200, copy.ToJsonString()), false);
        });
    }

    /// <summary>A prize notice for a prize place of last week not claimed yet; an empty name otherwise.</summary>
    private JsonObject Notice(JsonObject p, bool tour)
    {
        string column = tour ? "final_tour_score" : "final_camp_score";
        string claimedKey = tour ? "claimed_tour" : "claimed_camp";
        var none = new JsonObject { ["name"] = "", ["pos"] = -1 };
        if (p[claimedKey] != null) return none;
        // The callers are already inside a With callback, so With must allow a nested call on the
        // same thread. The records are used after the inner call returns, which relies on that
        // outer callback still running.
        var all = store.With(a => (a, false));
        string? group = BackendStore.Str(p, "last_tour_group");
        // "-1" is what Group reports for a player without a group, so it wins nothing here.
        if (tour && (string.IsNullOrEmpty(group) || group == "-1")) return none;
        int pos = Ranked(all, column, tour ? q => BackendStore.Str(q, "last_tour_group") == group : null).FindIndex(q => BackendStore.Str(q, "uid") == BackendStore.Str(p, "uid"));
        // Places count from 0, so 0 to 10 win and 11 does not.
        if (pos < 0 || pos >= PRIZE_PLACES) return none;
        // The week is added to both kinds: group "G" in week "W" gives "tournament:GW", and the
        // campaign gives "campaign:W". Claim compares this whole text, so a name from another week
        // does not match.
        return new JsonObject { ["name"] = (tour ? "tournament:" + group : "campaign:") + BackendStore.Str(p, "final_week"), ["pos"] = pos };
    }

    /// <summary>Takes a prize: the notice once, then an empty one, so a prize is paid a single time.</summary>
    private (int, string) Claim(string uid, JsonObject asked)
        => store.With(all =>
        {
            if (all[uid] is not JsonObject p) return ((404, ""), false);
            // The prefix of the asked name picks the board; a missing name counts as campaign and
            // then fails the comparison below.
            bool tour = (BackendStore.Str(asked, "name") ?? "").StartsWith("tournament:", StringComparison.Ordinal);
            var n = Notice(p, tour);
            if (BackendStore.Str(n, "name") is not { Length: > 0 } name || name != BackendStore.Str(asked, "name"))
                return ((200, new JsonObject { ["name"] = "", ["pos"] = -1 }.ToJsonString()), false);
            // Set after n was built, since Notice returns the empty notice once the mark is there.
            p[tour ? "claimed_tour" : "claimed_camp"] = true;
            return ((200, n.ToJsonString()), true);
        });

    private string Group(JsonObject p) => new JsonObject
    {
        ["id"] = 0,
        ["uid"] = BackendStore.Str(p, "uid"),
        ["tournament_group"] = BackendStore.Str(p, "tournament_group") ?? "-1",
        ["tournament_score"] = BackendStore.Int(p, "tournament_score"),
        ["camp_score"] = BackendStore.Int(p, "camp_score"),
        ["time"] = store.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
        ["last_tour_group"] = BackendStore.Str(p, "last_tour_group") ?? "-1",
    }.ToJsonString();

    /// <summary>A posted record as the server keeps it (a copy, without what only the server sets).</summary>
    private static JsonObject Fresh(JsonObject posted)
    {
        var copy = (JsonObject)posted.DeepClone();
        // Marks in a posted record are dropped so that a client cannot set them; a push gets the
        // kept ones back through ServerOwned. count and position are added to replies only, so a
        // reply that is posted back does not store them.
        foreach (var k in new[] { "claimed_tour", "claimed_camp", "count", "position" }) copy.Remove(k);
        return copy;
    }

    /// <summary>A record as its own player gets it back: without the server's bookkeeping.</summary>
    private static string Public(JsonObject p)
    {
        // Cloned because Remove on the stored record would erase the marks and let a prize be
        // claimed again.
        var copy = (JsonObject)p.DeepClone();
        foreach (var k in new[] { "claimed_tour", "claimed_camp" }) copy.Remove(k);
        return copy.ToJsonString();
    }

    /// <summary>A record as a board shows it to everyone: without the e-mail as well.</summary>
    private static string Others(JsonObject p)
    {
        // The players/me route answers through here too, so its reply also lacks the e-mail, while
        // Public keeps it in the replies to posts.
        var copy = Obj(Public(p))!;
        copy.Remove("email");
        return copy.ToJsonString();
    }

    // ---- boss-mode server ----

    private (int, string) BossMode(string method, string[] op, string? body)
    {
        if (method == "POST" && op is ["boss_zeltor_submit"])
        {
            var o = Obj(body ?? "");
            string? uid = BackendStore.Str(o, "uid");
            if (o == null || !ValidUid(uid)) return (400, "");
            return (200, store.With(all =>
            {
                // A player unknown to the store gets a bare record here, where Update would answer
                // 404.
                if (all[uid!] is not JsonObject p) { p = new JsonObject { ["uid"] = uid }; all[uid!] = p; }
                // With 800 kept, a post of score 500 and vip 0 leaves both as they were. The score
                // keeps its best, while a vip time above 0 overwrites the old one even if it is
                // smaller.
                int score = BackendStore.Int(o, "zeltor_boss_score"), vip = BackendStore.Int(o, "vip_epoch_time_rewarded");
                // a post carries one of the two; its 0 leaves the other as it was
                if (score > 0) p["zeltor_boss_score"] = Math.Max(score, BackendStore.Int(p, "zeltor_boss_score"));
                if (vip > 0) p["vip_epoch_time_rewarded"] = vip;
                return (new JsonObject { ["uid"] = uid, ["vip_epoch_time_rewarded"] = BackendStore.Int(p, "vip_epoch_time_rewarded"), ["zeltor_boss_score"] = BackendStore.Int(p, "zeltor_boss_score") }.ToJsonString(), true);
            }));
        }
        if (method == "POST" && op is ["update_battle_pass"])
        {
            var o = Obj(body ?? "");
            string? uid = BackendStore.Str(o, "uid");
            if (o == null || !ValidUid(uid) || o["battle_pass"] is not JsonObject pass) return (400, "");
            return (200, store.With(all =>
            {
                if (all[uid!] is not JsonObject p) { p = new JsonObject { ["uid"] = uid }; all[uid!] = p; }
                // Replaces the whole pass without merging; cloned because pass still belongs to
                // the posted object.
                p["battle_pass"] = pass.DeepClone();
                return (Public(p), true);
            }));
        }
        // A limit that is not a number fails this test and ends in the 404 below; 0 becomes 1 and
        // 500 becomes 100.
        if (method == "GET" && op is ["boss_zeltor_top", var column, var limitText, var who] && column == "zeltor_boss_score"
            && int.TryParse(limitText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int limit))
        {
            limit = Math.Clamp(limit, 1, BOARD_SIZE);
            return (200, store.With(all =>
            {
                var ranked = Ranked(all, column, null);
                // Positions here count from 1, while count in Standing counts from 0.
                var list = new JsonArray(ranked.Take(limit).Select((p, i) => { var c = Obj(Others(p))!; c["position"] = i + 1; return (JsonNode?)c; }).ToArray());
                // Looked up in the full ranking, not the list cut to limit, so a player far down
                // still gets his place.
                int at = ranked.FindIndex(q => BackendStore.Str(q, "uid") == who);
                // A uid without a record gets an object holding just that uid, with -1 as its
                // position.
                JsonObject me = all[who] is JsonObject mine ? Obj(Others(mine))! : new JsonObject { ["uid"] = who };
                me["position"] = at < 0 ? -1 : at + 1;
                return (new JsonObject { ["list"] = list, ["my_index"] = new JsonArray(me) }.ToJsonString(), false);
            }));
        }
        return (404, "");
    }
}
