/*
 * Drives the backend through HTTP requests and checks the status and JSON that come back, each
 * theory case on its own BackendFixture. The fixture holds the server, the clock it reads (Now)
 * and the secrets handed to players; a test moves Now to make a week end and calls Restart to open
 * the store again. Tests that write log the player in through /players first, because later writes
 * are made with the secret that login hands out. The import test does without the fixture and
 * opens a store directly in a temporary folder.
 */
using System.Net.Http;
using System.Text.Json.Nodes;
using static Zeltor.Backend.Tests.BackendFixture;

namespace Zeltor.Backend.Tests;

/// <summary>The backend's answers over loopback HTTP, on each store: token, records, boards, weeks and prizes.</summary>
public sealed class BackendApiTests
{
    /// <summary>
    /// Each name becomes one run of a theory, so both stores are held to the same answers.
    /// </summary>
    public static TheoryData<string> Stores => new() { "sqlite", "postgres" };

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void Requests_without_the_access_token_are_refused(string store)
    {
        using var b = new BackendFixture(store);
        Assert.Equal(403, b.Get("/players/me/x", null).Item1);
        Assert.Equal(403, b.Get("/players/me/x", "wrong").Item1);
        Assert.Equal(403, b.Get("/kvd_game/index.php/TopPlayer/GetTimeOnline/wrong").Item1);
        Assert.Equal(403, b.Get("/index.php/Zeltorvane/boss_zeltor_top/zeltor_boss_score/5/x/wrong").Item1);
        // Here the token travels only as the last path segment, with none passed to the helper,
        // and that is enough to be let in.
        var (status, body) = b.Get($"/kvd_game/index.php/TopPlayer/GetTimeOnline/{Token}", token: null);
        Assert.Equal(200, status);
        // The server answers from the fixture's clock, not the machine's, so the seconds can be
        // compared exactly.
        Assert.Equal(new DateTimeOffset(b.Now).ToUnixTimeSeconds(), (long)Json(body)["epoch_time"]!);
    }

    /// <summary>
    /// Three rules meet here: the first login fixes the record, a push may change the name, and
    /// scores change only through their own requests. The single win posted below is worth 30, so a
    /// pvp_score of 30 at the end shows that the pushed 99999 was dropped, as 500 shows it for the
    /// pushed 900.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void A_login_keeps_the_first_record_and_a_push_changes_neither_the_scores_nor_what_the_server_owns(string store)
    {
        using var b = new BackendFixture(store);
        Assert.Equal(200, b.Post("/players", Record("p1", 500)).Item1);
        b.Post("/players/pvp", new JsonObject { ["uid"] = "p1", ["pvp_win_cnt"] = 1, ["pvp_lose_cnt"] = 0 });
        // a second login with another local record gets the server's record back
        var (_, again) = b.Post("/players", Record("p1", 0));
        Assert.Equal(500, (int)Json(again)["camp_score"]!);

        var pushed = Record("p1", 900);
        pushed["pvp_score"] = 99999;
        pushed["uname"] = "Renamed";
        Assert.Equal(200, b.Post("/players/property", pushed).Item1);
        var me = Json(b.Get("/players/me/p1").Item2);
        Assert.Equal("Renamed", (string)me["uname"]!);
        Assert.Equal(500, (int)me["camp_score"]!);
        Assert.Equal(30, (int)me["pvp_score"]!);
        Assert.Null(me["email"]); // what everyone may read carries no e-mail
        Assert.Equal(404, b.Get("/players/me/nobody").Item1);
    }

    public static TheoryData<string, string, string?> Names => new()
    {
        // store, name pushed, name kept (null: refused, the old one stays)
        { "sqlite", "      ", null },
        { "sqlite", "", null },
        { "sqlite", " \t ", null },
        { "sqlite", "  Sea Wolf  ", "Sea Wolf" },
        { "postgres", "      ", null },
        { "postgres", "  Sea Wolf  ", "Sea Wolf" },
    };

    /// <summary>
    /// The expected name also picks the expected status: null means 400 and an unchanged record,
    /// any other value means 200 and the trimmed name.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Names))]
    public void A_pushed_name_loses_its_outer_spaces_and_an_empty_one_is_refused(string store, string pushed, string? kept)
    {
        using var b = new BackendFixture(store);
        b.Post("/players", Record("p1"));
        var record = Record("p1");
        record["uname"] = pushed;
        // Both requests carry a whole record, so both have to apply the name rule; checking one
        // would leave the other open to blank names.
        foreach (var path in new[] { "/players/property", "/top-player-weeklies/camp" })
            Assert.Equal(kept == null ? 400 : 200, b.Post(path, record).Item1);
        // Record names a player by its uid in capitals, so "P1" is the name from the login, still
        // there after two refusals.
        Assert.Equal(kept ?? "P1", (string)Json(b.Get("/players/me/p1").Item2)["uname"]!);

        // a first login with such a name makes no record
        var fresh = Record("p2");
        fresh["uname"] = pushed;
        Assert.Equal(kept == null ? 400 : 200, b.Post("/players", fresh).Item1);
        Assert.Equal(kept == null ? 404 : 200, b.Get("/players/me/p2").Item1);
    }

    /// <summary>
    /// Posts 300 then 100 for a, and 700 for b. The lower second score must not replace the first,
    /// so the week's board reads 700, 300. Once the clock passes Monday the same scores must appear
    /// as finals, the week's board must be empty, and the all-time order must remain.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void A_campaign_post_keeps_the_weeks_and_all_times_best_and_the_week_closes_into_the_finals(string store)
    {
        using var b = new BackendFixture(store);
        b.Post("/players", Record("a"));
        b.Post("/players", Record("b"));
        b.Post("/top-player-weeklies/camp", Record("a", 300));
        b.Post("/top-player-weeklies/camp", Record("a", 100));
        b.Post("/top-player-weeklies/camp", Record("b", 700));
        b.Post("/players/property", Record("a", 0)); // a later push of the record: the scores stay
        var board = Json(b.Get("/top-player-campaign/weekly/camp_score").Item2).AsArray();
        Assert.Equal(["b", "a"], board.Select(p => (string)p!["uid"]!));
        Assert.Equal([700, 300], board.Select(p => (int)p!["camp_score"]!));
        Assert.All(board, p => Assert.Null(p!["email"]));
        // The count is 1 for a because one player, b, stands above it.
        Assert.Equal(1, (int)Json(b.Get("/top-player-tournament/me/a/camp_score").Item2)["count"]!);
        // The last segment names a score column; any other field of the record, such as the
        // e-mail, gives 404 instead of being ranked.
        Assert.Equal(404, b.Get("/top-player-tournament/me/a/email").Item1);

        // Only the clock moves. No request asks for the week to be closed, so the reads that
        // follow must already find it closed.
        b.Now = b.Now.AddDays(5); // the next Monday
        var finals = Json(b.Get("/top-player-weeklies/weekly/final_camp_score").Item2).AsArray();
        Assert.Equal([700, 300], finals.Select(p => (int)p!["final_camp_score"]!));
        Assert.Empty(Json(b.Get("/top-player-campaign/weekly/camp_score").Item2).AsArray());
        var allTime = Json(b.Get("/top-player-campaign/alltime/camp_score_all_time").Item2).AsArray();
        Assert.Equal(["b", "a"], allTime.Select(p => (string)p!["uid"]!));
    }

    /// <summary>
    /// Follows a prize from tournament to claim: scores are posted, the week turns, the finals are
    /// read, and the winner's notice is claimed once. An empty name in a notice or claim answer
    /// means there is nothing to collect.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void A_week_ends_on_monday_its_tournament_becomes_finals_and_a_top_place_is_paid_once(string store)
    {
        using var b = new BackendFixture(store);
        b.Post("/players", Record("a"));
        b.Post("/players", Record("b"));
        // The finals are read below by a's group and must list b as well, so both players have to
        // be in it.
        var group = (string)Json(b.Get("/top-player-weeklies/me/a").Item2)["tournament_group"]!;
        b.Get("/top-player-weeklies/me/b");
        b.Post("/top-player-weeklies/tour", new JsonObject { ["uid"] = "a", ["tournament_score"] = 50 });
        b.Post("/top-player-weeklies/tour", new JsonObject { ["uid"] = "b", ["tournament_score"] = 20 });
        Assert.Equal("", (string)Json(b.Get("/top-player-weeklies/notify/tournament/a").Item2)["name"]!);

        b.Now = b.Now.AddDays(5);
        var finals = Json(b.Get($"/top-player-weeklies/weekly/{group}/final_tour_score").Item2).AsArray();
        Assert.Equal(["a", "b"], finals.Select(p => (string)p!["uid"]!));
        // The week's turn moves the score into the finals and sets the running one back to 0,
        // ready for the new week.
        Assert.Equal(0, (int)Json(b.Get("/players/me/a").Item2)["tournament_score"]!);
        Assert.Equal(1, (int)Json(b.Get("/top-player-weeklies/final/b/final_tour_score").Item2)["count"]!);

        var notice = (JsonObject)Json(b.Get("/top-player-weeklies/notify/tournament/a").Item2);
        // Places in a notice count from 0, so the winner has 0; the boss board further down counts
        // from 1.
        Assert.Equal(0, (int)notice["pos"]!);
        // The claim sends the notice back just as it was received, made as player a. The first
        // claim answers with the prize's name; the second, and a new request for the notice,
        // answer with an empty one.
        var claim = (string path) => b.Send(HttpMethod.Post, path, notice.ToJsonString(), asPlayer: "a");
        Assert.Equal((string)notice["name"]!, (string)Json(claim("/top-player-weeklies/claim/a").Item2)["name"]!);
        Assert.Equal("", (string)Json(claim("/top-player-weeklies/claim/a").Item2)["name"]!);
        Assert.Equal("", (string)Json(b.Get("/top-player-weeklies/notify/tournament/a").Item2)["name"]!);
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void Boss_mode_posts_keep_the_other_field_and_the_board_gives_the_players_place(string store)
    {
        using var b = new BackendFixture(store);
        string op(string s) => $"/index.php/Zeltorvane/{s}/{Token}";
        b.Post("/players", Record("a"));
        b.Post("/players", Record("b"));
        // Each post fills one field and leaves the other at 0. A zero must not wipe what is
        // stored: after the two posts for a, the record has to hold both 400 and 1700000000. The
        // token is already in the path, hence the null.
        b.Send(HttpMethod.Post, op("boss_zeltor_submit"), "{\"uid\":\"a\",\"vip_epoch_time_rewarded\":0,\"zeltor_boss_score\":400}", null, "a");
        b.Send(HttpMethod.Post, op("boss_zeltor_submit"), "{\"uid\":\"a\",\"vip_epoch_time_rewarded\":1700000000,\"zeltor_boss_score\":0}", null, "a");
        b.Send(HttpMethod.Post, op("boss_zeltor_submit"), "{\"uid\":\"b\",\"vip_epoch_time_rewarded\":0,\"zeltor_boss_score\":900}", null, "b");
        var (status, body) = b.Get(op("boss_zeltor_top/zeltor_boss_score/99/a"), null);
        Assert.Equal(200, status);
        var board = Json(body);
        Assert.Equal(["b", "a"], board["list"]!.AsArray().Select(p => (string)p!["uid"]!));
        var me = board["my_index"]![0]!;
        // Positions count from 1 here: b leads with 900, so a with 400 is at 2.
        Assert.Equal(2, (int)me["position"]!);
        Assert.Equal(400, (int)me["zeltor_boss_score"]!);
        Assert.Equal(1700000000, (int)me["vip_epoch_time_rewarded"]!);

        var pass = "{\"uid\":\"a\",\"battle_pass\":{\"currentLevel\":3,\"season\":2,\"unlock_battle\":true,\"FreeReceived\":[true],\"BattleReceived\":[false]}}";
        var (ps, pb) = b.Send(HttpMethod.Post, op("update_battle_pass"), pass, null, "a");
        Assert.Equal(200, ps);
        Assert.Equal(3, (int)Json(pb)["battle_pass"]!["currentLevel"]!);
    }

    /// <summary>
    /// The restart opens the store again, so the score and the player's secret must both come from
    /// what was saved, not from memory.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void Records_outlive_a_restart(string store)
    {
        using var b = new BackendFixture(store);
        b.Post("/players", Record("a", 300));
        b.Restart();
        Assert.Equal(300, (int)Json(b.Get("/players/me/a").Item2)["camp_score"]!);
        Assert.Equal(200, b.Post("/players", Record("a")).Item1); // its secret still holds
    }

    /// <summary>
    /// Opening a database beside a backend.json must read its players in and rename the file with
    /// .imported added. The second opening finds no backend.json, so the name it reads can come
    /// only from the database.
    /// </summary>
    [Fact]
    public void The_old_one_file_store_is_brought_in_once_and_kept_aside()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zeltor-import-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "backend.json"),
                "{\"week\":\"2026-12-21\",\"players\":{\"old\":{\"uid\":\"old\",\"uname\":\"Old\",\"camp_score\":250,\"email\":\"x@y.z\"}}}");
            // The clock is set inside the week the old file names, so that week is still running
            // when the scores are brought in.
            using (var store = BackendProgram.OpenStore(Path.Combine(dir, "backend.db"), null, utcNow: () => new DateTime(2026, 12, 23, 0, 0, 0, DateTimeKind.Utc)))
                Assert.Equal(250, store.Transact(tx => Json.Int(tx.Get("old"), "camp_score")));
            Assert.False(File.Exists(Path.Combine(dir, "backend.json")));
            Assert.True(File.Exists(Path.Combine(dir, "backend.json.imported")));
            using (var store = BackendProgram.OpenStore(Path.Combine(dir, "backend.db"), null))
                Assert.Equal("Old", store.Transact(tx => Json.Str(tx.Get("old"), "uname")));
        }
        finally
        {
            // Pooled connections can keep the database file open after the store is disposed,
            // which would stop the folder from being deleted on Windows. A folder that still
            // cannot be removed does not fail the test.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
