using Npgsql;
using System.Data;
using System.Data.Common;

namespace Zeltor.Backend;

/// <summary>
/// The store on PostgreSQL, for an operator whose players outgrow one machine: several backend processes
/// may share one database. Each request's transaction takes one advisory lock first, so requests of all
/// processes change the players one at a time, as on the embedded store.
/// </summary>
public sealed class PostgresBackendStore : DbBackendStore
{
    private const long LOCK_KEY = 0x5a656c746f72; // any fixed number the backend's processes agree on
    private readonly NpgsqlDataSource source;

    public PostgresBackendStore(string connectionString, Func<DateTime>? utcNow = null) : base(utcNow)
    {
        source = NpgsqlDataSource.Create(connectionString);
        Migrate();
    }

    protected override string BigInt => "BIGINT";

    protected override DbConnection Open() => source.OpenConnection();

    protected override DbTransaction Begin(DbConnection c)
    {
        var t = ((NpgsqlConnection)c).BeginTransaction(IsolationLevel.ReadCommitted);
        using var cmd = new NpgsqlCommand("SELECT pg_advisory_xact_lock(@k)", (NpgsqlConnection)c, (NpgsqlTransaction)t);
        cmd.Parameters.AddWithValue("k", LOCK_KEY);
        cmd.ExecuteNonQuery();
        return t;
    }

    // a snapshot of its own, without the writers' lock
    protected override DbTransaction BeginRead(DbConnection c) => ((NpgsqlConnection)c).BeginTransaction(IsolationLevel.RepeatableRead);

    public override void Dispose()
    {
        source.Dispose();
        base.Dispose();
    }
}
