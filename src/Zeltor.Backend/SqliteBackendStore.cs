using Microsoft.Data.Sqlite;
using System.Data;
using System.Data.Common;

namespace Zeltor.Backend;

/// <summary>
/// The embedded store: one SQLite file in write-ahead mode, synchronous writes, one transaction a
/// request. Writers go one at a time (the writer's lock is held from the start, so a read-then-write
/// never meets another writer in between); readers each read a snapshot beside them.
/// </summary>
public sealed class SqliteBackendStore : DbBackendStore
{
    private readonly string connectionString;

    public SqliteBackendStore(string file, Func<DateTime>? utcNow = null) : base(utcNow)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        connectionString = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true, DefaultTimeout = 30 }.ToString();
        using (var c = new SqliteConnection(connectionString))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode = WAL;";
            cmd.ExecuteNonQuery();
        }
        Migrate();
    }

    public string File => new SqliteConnectionStringBuilder(connectionString).DataSource;

    protected override string BigInt => "INTEGER";

    protected override DbConnection Open()
    {
        var c = new SqliteConnection(connectionString);
        c.Open();
        using var cmd = c.CreateCommand();
        // every committed answer is on disk before it is sent; waits for another writer rather than failing
        cmd.CommandText = "PRAGMA synchronous = FULL; PRAGMA busy_timeout = 30000;";
        cmd.ExecuteNonQuery();
        return c;
    }

    protected override DbTransaction Begin(DbConnection c) => ((SqliteConnection)c).BeginTransaction(IsolationLevel.Serializable, deferred: false);

    // a deferred transaction that never writes reads one snapshot of the write-ahead log: it neither waits
    // for the writer nor holds it up
    protected override DbTransaction BeginRead(DbConnection c) => ((SqliteConnection)c).BeginTransaction(IsolationLevel.Serializable, deferred: true);

    private readonly object writer = new();

    /// <summary>One request at a time in this process, in turn: a queue is fairer than the file lock's retries.</summary>
    public override T Transact<T>(Func<IBackendTx, T> work)
    {
        lock (writer) return base.Transact(work);
    }

    public override void Dispose()
    {
        SqliteConnection.ClearAllPools();
        base.Dispose();
    }
}
