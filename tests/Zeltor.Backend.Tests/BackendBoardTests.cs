/*
 * Checks the cut-down row a board sends in place of a player's whole record: what it holds, how
 * large it may grow, and how it is rebuilt when missing. Most cases go through HTTP on a
 * BackendFixture, using Big to post records near the size limit so that a leaked field shows up as
 * a large answer. The size bound is checked directly on BoardRow, and the last test holds a store
 * transaction open from another thread while a board is read.
 */
using System.Diagnostics;
using System.Net.Http;
using System.Text;
using System.Text.Json.Nodes;
using static Zeltor.Backend.Tests.BackendFixture;

namespace Zeltor.Backend.Tests;

/// <summary>Boards carry what a row shows and no more, within a bound, and are read beside the writer.</summary>
public sealed class BackendBoardTests
{
    /// <summary>
    /// Both stores must give the same rows, though each has its own SQL and locking.
    /// </summary>
    public static TheoryData<string> Stores => new() { "sqlite", "postgres" };

    /// <summary>A record as large as a post may be: its ships and drones, and the rest of the game's state filling it.</summary>
    private static JsonObject Big(string uid, int camp)
    {
        var r = Record(uid, camp, email: uid + "@mail.example");
        r["avatar_id"] = 4;
        r["vip_id"] = 2;
        r["player_lvl"] = 17;
        r["gold"] = 123_456;
        r["level_info"] = new JsonObject { ["cnt"] = 12, ["level"] = new JsonArray(3, 3, 2) };
        r["ship_info"] = new JsonObject
        {
            ["ship"] = new JsonArray(
            new JsonObject { ["level"] = 5, ["rank"] = "B", ["unlock"] = 1, ["selected"] = 0, ["skin_id"] = 0, ["focus"] = false },
            new JsonObject { ["level"] = 9, ["rank"] = "A", ["unlock"] = 1, ["selected"] = 1, ["skin_id"] = 2, ["focus"] = true })
        };
        r["drone_info"] = new JsonObject { ["ship"] = new JsonArray(new JsonObject { ["level"] = 3, ["rank"] = "C", ["unlock"] = 1, ["selected"] = 2, ["skin_id"] = 0 }) };
        // The filler takes the body limit less 4096 bytes, which leaves room for the other fields,
        // so the post is still accepted while being about as large as one can be.
        r["main_quest"] = new JsonArray(new string('q', BackendServer.MAX_BODY - 4096));
        return r;
    }

    /// <summary>
    /// Logs each player in with a small record, then posts the full one with its score. Two whole
    /// records would take nearly twice the body limit, so an answer under 4096 characters already
    /// proves that the filler stayed out; the field checks then pin down what is kept.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void A_board_row_shows_the_card_and_the_scores_of_a_full_record_and_nothing_else(string store)
    {
        using var b = new BackendFixture(store);
        foreach (var (uid, camp) in new[] { ("a", 300), ("b", 700) })
        {
            b.Post("/players", Record(uid));
            Assert.Equal(200, b.Post("/top-player-weeklies/camp", Big(uid, camp)).Item1);
        }
        var (status, body) = b.Get("/top-player-campaign/weekly/camp_score");
        Assert.Equal(200, status);
        Assert.True(body.Length < 4096, $"a board of two players took {body.Length} bytes");
        var rows = Json(body).AsArray();
        Assert.Equal(["b", "a"], rows.Select(r => (string)r!["uid"]!));
        var row = rows[0]!.AsObject();
        // what the row and the card a tap opens show: name, avatar, flag, VIP, level, progress, the flown ship and drones
        Assert.Equal("B", (string)row["uname"]!);
        Assert.Equal(700, (int)row["camp_score"]!);
        // Big does not set flag_id; the 3 comes from Record, while the other three values are
        // Big's own.
        Assert.Equal((4, 3, 2, 17), ((int)row["avatar_id"]!, (int)row["flag_id"]!, (int)row["vip_id"]!, (int)row["player_lvl"]!));
        Assert.Equal(12, (int)row["level_info"]!["cnt"]!);
        var ships = row["ship_info"]!["ship"]!.AsArray();
        Assert.Equal([0, 1], ships.Select(s => (int)s!["selected"]!)); // in place: the card's picture goes by it
        Assert.Equal(9, (int)ships[1]!["level"]!);
        Assert.Equal(2, (int)row["drone_info"]!["ship"]![0]!["selected"]!);
        foreach (var hidden in new[] { "email", "gold", "main_quest", "battle_pass" }) Assert.Null(row[hidden]);
        Assert.DoesNotContain("@mail.example", body);

        // the boss-mode board and the player's own row there carry rows too
        string op(string s) => $"/index.php/Zeltorvane/{s}/{Token}";
        b.Send(HttpMethod.Post, op("boss_zeltor_submit"), "{\"uid\":\"a\",\"vip_epoch_time_rewarded\":1700000000,\"zeltor_boss_score\":400}", null, "a");
        var boss = b.Get(op("boss_zeltor_top/zeltor_boss_score/99/a"), null).Item2;
        Assert.True(boss.Length < 4096, $"the boss board took {boss.Length} bytes");
        Assert.Equal(1700000000, (int)Json(boss)["my_index"]![0]!["vip_epoch_time_rewarded"]!);
        // Only a has posted a boss score, so it is first, counting from 1.
        Assert.Equal(1, (int)Json(boss)["my_index"]![0]!["position"]!);
    }

    /// <summary>
    /// Builds the worst record the row maker could meet and measures the JSON in UTF-8 bytes. Each
    /// of the 1200 characters in the long text is escaped to six bytes, making 7200 a text, so
    /// copying the five texts whole would take 36,000 bytes. The row stays within its bound only if
    /// texts and ship lists are cut.
    /// </summary>
    [Fact]
    public void A_row_at_its_longest_stays_within_its_bound_and_a_full_board_within_the_boards()
    {
        // every text at its longest and escaped, every number at its widest, far more ships than kept
        string wide = string.Concat(Enumerable.Repeat("\u00e9\u0000<", 400));
        // int.MinValue is the longest an int gets in JSON: eleven characters with its sign.
        var ship = new JsonObject { ["level"] = int.MinValue, ["rank"] = wide, ["unlock"] = int.MinValue, ["selected"] = int.MinValue, ["skin_id"] = int.MinValue };
        var record = new JsonObject { ["level_info"] = new JsonObject { ["cnt"] = int.MinValue } };
        foreach (var k in new[] { "uid", "uname", "tournament_group", "last_tour_group", "final_week" }) record[k] = wide;
        // Score names are taken from the enum, so a column added there is measured here without
        // changing the test.
        foreach (var k in Enum.GetNames<ScoreColumn>().Concat(["id", "player_lvl", "avatar_id", "flag_id", "vip_id", "exp", "star", "login_type", "pvp_win_cnt", "pvp_lose_cnt", "vip_epoch_time_rewarded"]))
            record[k] = int.MinValue;
        // A JSON node can have only one parent, so each of the 1000 entries needs its own clone.
        foreach (var k in new[] { "ship_info", "drone_info" })
            record[k] = new JsonObject { ["ship"] = new JsonArray(Enumerable.Range(0, 1000).Select(_ => (JsonNode?)ship.DeepClone()).ToArray()) };
        int bytes = Encoding.UTF8.GetByteCount(BoardRow.Of(record).ToJsonString());
        Assert.True(bytes <= BoardRow.MAX_BYTES, $"{bytes} bytes");
        // 1,228,800 bytes; changing the row bound or the number of rows in a board has to be
        // matched here.
        Assert.Equal(100 * 12 * 1024, BoardRow.BOARD_MAX_BYTES);
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void Records_kept_before_rows_were_get_theirs_when_the_store_opens(string store)
    {
        using var b = new BackendFixture(store);
        b.Post("/players", Record("a"));
        b.Post("/top-player-weeklies/camp", Big("a", 300));
        // as an older store left them: the records, no rows
        using (System.Data.Common.DbConnection c = b.Kind == "postgres"
            ? new Npgsql.NpgsqlConnection(b.ConnectionString)
            : new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(b.Dir, "backend.db")}"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "UPDATE players SET board_row = NULL";
            // One player was posted, so exactly one row must be cleared; otherwise the test would
            // prove nothing about rebuilding.
            Assert.Equal(1, cmd.ExecuteNonQuery());
        }
        // Lets go of the pooled SQLite connection used above, so it does not keep the file open
        // across the restart.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        b.Restart();
        // The board is read with no new post after the restart, so the row can come only from the
        // record, filled in while the store opened.
        var rows = Json(b.Get("/top-player-campaign/weekly/camp_score").Item2).AsArray();
        Assert.Equal(("A", 300), ((string)rows.Single()!["uname"]!, (int)rows[0]!["camp_score"]!));
        Assert.Null(rows[0]!["main_quest"]);
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void A_board_is_read_while_a_write_holds_the_writer(string store)
    {
        using var b = new BackendFixture(store);
        b.Post("/players", Record("a"));
        b.Post("/top-player-weeklies/camp", Record("a", 300));
        b.Get("/top-player-campaign/weekly/camp_score"); // the week is open: the read needs no writer
        using var holding = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // The transaction stays open for as long as its callback runs. It signals once the new
        // record is put, then waits to be released, at most 30 seconds, so a failed test cannot
        // hold the writer for ever.
        var writer = Task.Run(() => b.Server.Store.Transact(tx =>
        {
            tx.Put("w", Record("w", 900));
            holding.Set();
            release.Wait(TimeSpan.FromSeconds(30));
            return 0;
        }));
        // Without this wait the read could run before the write began and pass without testing
        // anything.
        Assert.True(holding.Wait(TimeSpan.FromSeconds(10)));
        // The release sits in a finally so that the writer is let go even when an assertion fails.
        try
        {
            var sw = Stopwatch.StartNew();
            // Reading on another task turns a blocked read into a failure after ten seconds
            // instead of a hang.
            var read = Task.Run(() => b.Get("/top-player-campaign/weekly/camp_score"));
            Assert.True(read.Wait(TimeSpan.FromSeconds(10)), "the board waited for the writer");
            var rows = Json(read.Result.Item2).AsArray();
            Assert.Equal(["a"], rows.Select(r => (string)r!["uid"]!)); // what is committed, not the write under way
        }
        finally { release.Set(); }
        writer.Wait(TimeSpan.FromSeconds(30));
        // Once committed, w leads with 900 over 300, which shows the write was real and merely
        // unseen before.
        Assert.Equal(["w", "a"], Json(b.Get("/top-player-campaign/weekly/camp_score").Item2).AsArray().Select(r => (string)r!["uid"]!));
    }
}
