using Microsoft.Data.Sqlite;
using Orleans.Serialization;
using System.Globalization;

namespace Zeltor.Services.Cluster;

/// <summary>
/// The cluster's membership in a SQLite file that the silos of one machine share. Unlike Orleans'
/// localhost clustering, where the first silo keeps the membership and the cluster cannot go on
/// without it, this outlives any of its silos: the survivors go on reading and writing the file, so a
/// dead silo is declared so whichever one it was. Each write checks the versions it read, in one
/// transaction, as the membership protocol needs.
/// </summary>
internal sealed class FileMembership(FileMembershipOptions options, ClusterSettings settings, Serializer<MembershipEntry> serializer) : IMembershipTable
{
    private readonly string connection = new SqliteConnectionStringBuilder
    {
        DataSource = options.Path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false, DefaultTimeout = 10,
    }.ToString();
    private string Cluster => settings.ClusterId;

    /// <summary>Runs <paramref name="work"/>; a write in a transaction of its own, kept unless <paramref name="keep"/> says otherwise.</summary>
    private async Task<T> Run<T>(Func<SqliteConnection, SqliteTransaction?, T> work, bool write, Func<T, bool>? keep = null)
    {
        // another silo may hold the file for a moment: wait for it rather than fail the membership call
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                await using var c = new SqliteConnection(connection);
                await c.OpenAsync().ConfigureAwait(false);
                using (var pragma = c.CreateCommand()) { pragma.CommandText = "PRAGMA busy_timeout=10000;"; pragma.ExecuteNonQuery(); }
                if (!write) return work(c, null);
                using var tx = c.BeginTransaction(deferred: false);
                var r = work(c, tx);
                if (keep == null || keep(r)) tx.Commit(); else tx.Rollback();
                return r;
            }
            catch (SqliteException e) when (e.SqliteErrorCode is 5 or 6 && attempt < 20) // busy, locked
            {
                await Task.Delay(50).ConfigureAwait(false);
            }
        }
    }

    private static SqliteCommand Command(SqliteConnection c, SqliteTransaction? tx, string sql, params (string name, object value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (n, v) in args) cmd.Parameters.AddWithValue(n, v);
        return cmd;
    }

    public Task InitializeMembershipTable(bool tryInitTableVersion) => Run((c, tx) =>
    {
        Command(c, tx, """
            CREATE TABLE IF NOT EXISTS version (cluster TEXT PRIMARY KEY, version INTEGER NOT NULL, etag INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS member (cluster TEXT NOT NULL, address TEXT NOT NULL, entry BLOB NOT NULL, etag INTEGER NOT NULL,
                                               status INTEGER NOT NULL, alive INTEGER NOT NULL, PRIMARY KEY (cluster, address));
            """).ExecuteNonQuery();
        if (tryInitTableVersion) Command(c, tx, "INSERT OR IGNORE INTO version VALUES ($c, 0, 0)", ("$c", Cluster)).ExecuteNonQuery();
        return 0;
    }, write: true);

    public Task DeleteMembershipTableEntries(string clusterId) => Run((c, tx) =>
    {
        Command(c, tx, "DELETE FROM member WHERE cluster = $c; DELETE FROM version WHERE cluster = $c", ("$c", clusterId)).ExecuteNonQuery();
        return 0;
    }, write: true);

    public Task CleanupDefunctSiloEntries(DateTimeOffset beforeDate) => Run((c, tx) =>
    {
        Command(c, tx, "DELETE FROM member WHERE cluster = $c AND status = $dead AND alive < $t",
            ("$c", Cluster), ("$dead", (int)SiloStatus.Dead), ("$t", beforeDate.UtcTicks)).ExecuteNonQuery();
        return 0;
    }, write: true);

    public Task<MembershipTableData> ReadRow(SiloAddress key) => Run((c, tx) => Read(c, tx, key), write: false);

    public Task<MembershipTableData> ReadAll() => Run((c, tx) => Read(c, tx, null), write: false);

    private MembershipTableData Read(SqliteConnection c, SqliteTransaction? tx, SiloAddress? key)
    {
        var version = new TableVersion(0, "0");
        using (var r = Command(c, tx, "SELECT version, etag FROM version WHERE cluster = $c", ("$c", Cluster)).ExecuteReader())
            if (r.Read()) version = new TableVersion(r.GetInt32(0), r.GetInt64(1).ToString(CultureInfo.InvariantCulture));
        var rows = new List<Tuple<MembershipEntry, string>>();
        using (var r = key == null
            ? Command(c, tx, "SELECT entry, etag FROM member WHERE cluster = $c", ("$c", Cluster)).ExecuteReader()
            : Command(c, tx, "SELECT entry, etag FROM member WHERE cluster = $c AND address = $a", ("$c", Cluster), ("$a", key.ToParsableString())).ExecuteReader())
            while (r.Read()) rows.Add(Tuple.Create(serializer.Deserialize((byte[])r["entry"])!, r.GetInt64(1).ToString(CultureInfo.InvariantCulture)));
        return new MembershipTableData(rows, version);
    }

    /// <summary>Moves the table's version on, if it is still the one the caller read.</summary>
    private bool Advance(SqliteConnection c, SqliteTransaction tx, TableVersion v) =>
        Command(c, tx, "UPDATE version SET version = $v, etag = etag + 1 WHERE cluster = $c AND etag = $e",
            ("$c", Cluster), ("$v", v.Version), ("$e", long.Parse(v.VersionEtag, CultureInfo.InvariantCulture))).ExecuteNonQuery() == 1;

    public Task<bool> InsertRow(MembershipEntry entry, TableVersion tableVersion) => Run((c, tx) =>
    {
        if (!Advance(c, tx!, tableVersion)) return false;
        int n = Command(c, tx, "INSERT OR IGNORE INTO member VALUES ($c, $a, $e, 0, $s, $t)", ("$c", Cluster), ("$a", entry.SiloAddress.ToParsableString()),
            ("$e", serializer.SerializeToArray(entry)), ("$s", (int)entry.Status), ("$t", entry.IAmAliveTime.Ticks)).ExecuteNonQuery();
        return n == 1;
    }, write: true, keep: ok => ok);

    public Task<bool> UpdateRow(MembershipEntry entry, string etag, TableVersion tableVersion) => Run((c, tx) =>
    {
        if (!Advance(c, tx!, tableVersion)) return false;
        int n = Command(c, tx, "UPDATE member SET entry = $e, etag = etag + 1, status = $s, alive = $t WHERE cluster = $c AND address = $a AND etag = $old",
            ("$c", Cluster), ("$a", entry.SiloAddress.ToParsableString()), ("$e", serializer.SerializeToArray(entry)),
            ("$s", (int)entry.Status), ("$t", entry.IAmAliveTime.Ticks), ("$old", long.Parse(etag, CultureInfo.InvariantCulture))).ExecuteNonQuery();
        return n == 1;
    }, write: true, keep: ok => ok);

    public Task UpdateIAmAlive(MembershipEntry entry) => Run((c, tx) =>
    {
        string a = entry.SiloAddress.ToParsableString();
        byte[]? blob = null;
        using (var r = Command(c, tx, "SELECT entry FROM member WHERE cluster = $c AND address = $a", ("$c", Cluster), ("$a", a)).ExecuteReader())
            if (r.Read()) blob = (byte[])r["entry"];
        if (blob == null) return 0;
        // only the time changes: the row's version stays, as the membership protocol expects of this write
        var stored = serializer.Deserialize(blob)!;
        stored.IAmAliveTime = entry.IAmAliveTime;
        Command(c, tx, "UPDATE member SET entry = $e, alive = $t WHERE cluster = $c AND address = $a",
            ("$c", Cluster), ("$a", a), ("$e", serializer.SerializeToArray(stored)), ("$t", entry.IAmAliveTime.Ticks)).ExecuteNonQuery();
        return 0;
    }, write: true);
}

/// <summary>Where the silos of one machine keep their shared membership.</summary>
internal sealed record FileMembershipOptions(string Path);
