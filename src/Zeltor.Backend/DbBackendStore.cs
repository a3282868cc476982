/*
 * Keeps players in a SQL database through ADO.NET's common types, leaving a derived class to open
 * connections, begin transactions and name the 64-bit integer type. Migrate brings the schema up
 * to date before other work. After that, Transact and Read each open a connection, begin a
 * transaction, hand the caller's work a Tx bound to both, and commit once the work returns. A
 * player is spread over two tables: the full JSON in records, and the board row, scores, groups
 * and hashes in players. Tx.Put writes both, so boards can rank and list without opening the full
 * records.
 */
using System.Data.Common;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Zeltor.Backend;

/// <summary>
/// The store on a SQL database, shared by SQLite and PostgreSQL: the schema and its migrations, and the
/// statements, which both speak alike. Column names in statements come from <see cref="ScoreColumn"/> and
/// <see cref="GroupColumn"/> only; every value is a parameter.
/// </summary>
public abstract class DbBackendStore : IBackendStore
{
    /// <summary>
    /// Supplies Now; the UTC system clock unless the constructor is given another, which lets a
    /// caller fix the time.
    /// </summary>
    private readonly Func<DateTime> utcNow;

    protected DbBackendStore(Func<DateTime>? utcNow) { this.utcNow = utcNow ?? (() => DateTime.UtcNow); }

    public DateTime Now => utcNow();

    protected abstract DbConnection Open();
    /// <summary>Starts the request's transaction, holding what keeps two writers of one store apart.</summary>
    protected abstract DbTransaction Begin(DbConnection c);
    /// <summary>
    /// Column type spliced into the first migration for seq and the score columns, so it must be
    /// valid in the derived store's SQL.
    /// </summary>
    protected abstract string BigInt { get; }

    /// <summary>Each step brings the schema from the version before it to its own.</summary>
    private string[] Migrations => new[]
    {
        $"""
        CREATE TABLE IF NOT EXISTS meta (key TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS players (
            uid TEXT PRIMARY KEY,
            record TEXT NOT NULL,
            seq {BigInt} NOT NULL,
            secret_hash TEXT,
            {string.Join(",\n    ", Enum.GetNames<ScoreColumn>().Select(c => $"{c} {BigInt} NOT NULL DEFAULT 0"))},
            tournament_group TEXT NOT NULL DEFAULT '-1',
            last_tour_group TEXT NOT NULL DEFAULT '-1');
        {string.Join("\n", Enum.GetNames<ScoreColumn>().Select(c => $"CREATE INDEX IF NOT EXISTS players_{c} ON players ({c} DESC, uid);"))}
        CREATE INDEX IF NOT EXISTS players_tournament_group ON players (tournament_group);
        CREATE INDEX IF NOT EXISTS players_last_tour_group ON players (last_tour_group);
        """,
        // a new player's place in the order of arrival is found without reading every record
        "CREATE INDEX IF NOT EXISTS players_seq ON players (seq);",
        // a player claimed with a code the operator handed out; what a board shows of a record, kept apart
        // from it, and the records in a table of their own: SQLite reads a row's columns in order, so a
        // board reading rows beside a record of 1 MiB would walk through the record's pages
        """
        ALTER TABLE players ADD COLUMN claim_hash TEXT;
        ALTER TABLE players ADD COLUMN board_row TEXT;
        CREATE TABLE IF NOT EXISTS records (uid TEXT PRIMARY KEY, record TEXT NOT NULL);
        INSERT INTO records (uid, record) SELECT uid, record FROM players;
        ALTER TABLE players DROP COLUMN record;
        """,
    };

    /// <summary>Creates or updates the schema; call once after opening.</summary>
    protected void Migrate()
    {
        using var c = Open();
        using var t = Begin(c);
        // The version is read from this table, so it has to exist before the query below, even on
        // an empty database.
        Exec(c, t, "CREATE TABLE IF NOT EXISTS meta (key TEXT PRIMARY KEY, value TEXT NOT NULL)");
        // A missing or unparsable version counts as 0, which runs every step.
        int version = int.TryParse(Scalar(c, t, "SELECT value FROM meta WHERE key = 'schema_version'", null) as string, out var v) ? v : 0;
        // A database at version 1 starts at index 1 and runs only the later steps. The first step
        // builds its columns from ScoreColumn, so a member added there does not reach an existing
        // database unless a new step adds the column. Append steps at the end; reordering them
        // changes what a stored version means.
        for (int i = version; i < Migrations.Length; i++)
        {
            // Steps are cut at every semicolon, so a statement must not hold one inside a literal
            // or a trigger body.
            foreach (var stmt in Migrations[i].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                Exec(c, t, stmt);
            SetMeta(c, t, "schema_version", (i + 1).ToString(CultureInfo.InvariantCulture));
        }
        // records written before rows were kept apart get theirs once
        var missing = new List<string>();
        // The uids are gathered first and the reader closed, because Put then runs commands on the
        // same connection.
        using (var cmd = Cmd(c, t, "SELECT uid FROM players WHERE board_row IS NULL"))
        using (var r = cmd.ExecuteReader())
            while (r.Read()) missing.Add(r.GetString(0));
        var tx = new Tx(c, t, readOnly: false);
        // Putting a record back unchanged derives its board_row; seq and the hashes stay, since
        // Put's update leaves them out.
        foreach (var uid in missing) if (tx.Get(uid) is { } record) tx.Put(uid, record);
        // Schema steps, version and filled rows land together; an exception before this leaves the
        // old version in place to be tried again.
        t.Commit();
    }

    public virtual T Transact<T>(Func<IBackendTx, T> work)
    {
        using var c = Open();
        using var t = Begin(c);
        var tx = new Tx(c, t, readOnly: false);
        // If the work throws, Commit is skipped and disposing the transaction rolls it back.
        var result = work(tx);
        t.Commit();
        return result;
    }

    /// <summary>Starts a transaction that only reads: it takes none of what keeps writers apart.</summary>
    protected abstract DbTransaction BeginRead(DbConnection c);

    public T Read<T>(Func<IBackendTx, T> work)
    {
        using var c = Open();
        using var t = BeginRead(c);
        // The Tx refuses writes itself by throwing WriterNeededException before any SQL is sent,
        // so the caller can rerun the work through Transact.
        var result = work(new Tx(c, t, readOnly: true));
        t.Commit();
        return result;
    }

    public virtual void Dispose() { GC.SuppressFinalize(this); }

    // ---- statements ----

    private static DbCommand Cmd(DbConnection c, DbTransaction t, string sql, params (string name, object? value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = t;
        cmd.CommandText = sql;
        foreach (var (n, v) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = n;
            // ADO.NET expects DBNull for SQL NULL; this is how passing a null hash clears the
            // column.
            p.Value = v ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    private static void Exec(DbConnection c, DbTransaction t, string sql, params (string, object?)[] args)
    {
        using var cmd = Cmd(c, t, sql, args);
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(DbConnection c, DbTransaction t, string sql, params (string, object?)[]? args)
    {
        using var cmd = Cmd(c, t, sql, args ?? Array.Empty<(string, object?)>());
        var v = cmd.ExecuteScalar();
        // No row and a NULL column both come back as null, so callers cannot tell an unknown
        // player from one without a hash.
        return v is DBNull ? null : v;
    }

    private static void SetMeta(DbConnection c, DbTransaction t, string key, string value)
        => Exec(c, t, "INSERT INTO meta (key, value) VALUES (@k, @v) ON CONFLICT (key) DO UPDATE SET value = excluded.value", ("@k", key), ("@v", value));

    private sealed class Tx(DbConnection c, DbTransaction t, bool readOnly) : IBackendTx
    {
        private static readonly string[] Scores = Enum.GetNames<ScoreColumn>();

        private void Writes()
        {
            if (readOnly) throw new WriterNeededException();
        }

        public JsonObject? Get(string uid)
            => Scalar(c, t, "SELECT record FROM records WHERE uid = @u", ("@u", uid)) is string text ? JsonNode.Parse(text) as JsonObject : null;

        public void Put(string uid, JsonObject record)
        {
            Writes();
            Exec(c, t, "INSERT INTO records (uid, record) VALUES (@u, @r) ON CONFLICT (uid) DO UPDATE SET record = excluded.record",
                ("@u", uid), ("@r", record.ToJsonString()));
            // Everything in the players row is derived again from the record on each write, which
            // keeps ranking columns and board row in step with it.
            var args = new List<(string, object?)> { ("@u", uid), ("@row", BoardRow.Of(record).ToJsonString()) };
            foreach (var s in Scores) args.Add(("@" + s, (long)Json.Int(record, s)));
            // The same "-1" the column defaults to, standing for no group.
            args.Add(("@tg", Json.Str(record, "tournament_group") ?? "-1"));
            args.Add(("@lg", Json.Str(record, "last_tour_group") ?? "-1"));
            string cols = string.Join(", ", Scores);
            string vals = string.Join(", ", Scores.Select(s => "@" + s));
            string sets = string.Join(", ", Scores.Select(s => $"{s} = excluded.{s}"));
            // seq is set only on insert: with 1, 2 and 3 stored a new player gets 4, and the first
            // ever gets 1. The update omits seq, secret_hash and claim_hash, so saving a record
            // keeps the player's place in arrival order and its secrets.
            Exec(c, t, $"""
                INSERT INTO players (uid, board_row, seq, {cols}, tournament_group, last_tour_group)
                VALUES (@u, @row, (SELECT COALESCE(MAX(seq), 0) + 1 FROM players), {vals}, @tg, @lg)
                ON CONFLICT (uid) DO UPDATE SET board_row = excluded.board_row, {sets},
                    tournament_group = excluded.tournament_group, last_tour_group = excluded.last_tour_group
                """, args.ToArray());
        }

        public string? SecretHash(string uid) => Scalar(c, t, "SELECT secret_hash FROM players WHERE uid = @u", ("@u", uid)) as string;

        public void SetSecretHash(string uid, string? hash)
        {
            Writes();
            // An update only: for a uid without a players row it changes nothing, so Put must come
            // first.
            Exec(c, t, "UPDATE players SET secret_hash = @h WHERE uid = @u", ("@h", hash), ("@u", uid));
        }

        public string? ClaimHash(string uid) => Scalar(c, t, "SELECT claim_hash FROM players WHERE uid = @u", ("@u", uid)) as string;

        public void SetClaimHash(string uid, string? hash)
        {
            Writes();
            Exec(c, t, "UPDATE players SET claim_hash = @h WHERE uid = @u", ("@h", hash), ("@u", uid));
        }

        public JsonObject? Row(string uid)
            => Scalar(c, t, "SELECT board_row FROM players WHERE uid = @u", ("@u", uid)) is string text ? JsonNode.Parse(text) as JsonObject : null;

        public List<JsonObject> Ranked(ScoreColumn column, GroupColumn? group, string? groupValue, int limit)
        {
            string where = group is { } g ? $" AND {g} = @g" : "";
            // Scores of 0 or less are left out and ties go by uid, an order PlaceOf has to share.
            // Column names come from enum members, since a name cannot be a parameter.
            using var cmd = Cmd(c, t, $"SELECT board_row FROM players WHERE {column} > 0{where} ORDER BY {column} DESC, uid ASC LIMIT @n",
                ("@g", groupValue ?? ""), ("@n", (long)limit));
            using var r = cmd.ExecuteReader();
            var list = new List<JsonObject>();
            while (r.Read()) if (JsonNode.Parse(r.GetString(0)) is JsonObject o) list.Add(o);
            return list;
        }

        /// <summary>
        /// Zero-based place, or -1 when the player is missing, outside the group or has no positive
        /// score.
        /// </summary>
        public int PlaceOf(string uid, ScoreColumn column, GroupColumn? group, string? groupValue)
        {
            string where = group is { } g ? $" AND {g} = @g" : "";
            var mine = Scalar(c, t, $"SELECT {column} FROM players WHERE uid = @u{where}", ("@u", uid), ("@g", groupValue ?? ""));
            long score = mine == null ? 0 : Convert.ToInt64(mine, CultureInfo.InvariantCulture);
            if (score <= 0) return -1;
            // Counts those who sort before the player. With a at 50 and b and c at 30, c gets 2: a
            // has more, and b ties but has the smaller uid.
            var ahead = Scalar(c, t, $"SELECT COUNT(*) FROM players WHERE {column} > 0{where} AND ({column} > @s OR ({column} = @s AND uid < @u))",
                ("@g", groupValue ?? ""), ("@s", score), ("@u", uid));
            return (int)Convert.ToInt64(ahead, CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// Counts groups that start with the week and a dash: week "12" takes in "12-3" but not
        /// "123-1".
        /// </summary>
        public int CountInWeek(string week)
            => (int)Convert.ToInt64(Scalar(c, t, "SELECT COUNT(*) FROM players WHERE tournament_group LIKE @p", ("@p", week + "-%")), CultureInfo.InvariantCulture);

        public string Week
        {
            // Empty until a week has first been set.
            get => Scalar(c, t, "SELECT value FROM meta WHERE key = 'week'") as string ?? "";
            set { Writes(); SetMeta(c, t, "week", value); }
        }

        public List<string> AllUids()
        {
            // Order of arrival, as Put numbered the players.
            using var cmd = Cmd(c, t, "SELECT uid FROM players ORDER BY seq");
            using var r = cmd.ExecuteReader();
            var list = new List<string>();
            while (r.Read()) list.Add(r.GetString(0));
            return list;
        }
    }
}
