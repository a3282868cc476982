using Npgsql;
using System.Globalization;

namespace Zeltor.Services.Tests;

/// <summary>
/// A database of its own on the PostgreSQL server ZELTOR_TEST_POSTGRES names (CI starts one), dropped at
/// the end; the test is skipped, saying why, where no server is named.
/// </summary>
public sealed class TestDatabase : IDisposable
{
    public const string POSTGRES_ENV = "ZELTOR_TEST_POSTGRES";
    private readonly string admin;
    private readonly string name = "zeltor_cluster_" + Guid.NewGuid().ToString("N")[..12];

    public TestDatabase()
    {
        admin = Environment.GetEnvironmentVariable(POSTGRES_ENV) ?? "";
        Skip.If(string.IsNullOrWhiteSpace(admin), $"PostgreSQL is not here: set {POSTGRES_ENV} to a server's connection string (CI starts one)");
        Run($"CREATE DATABASE {name}"); // a name made here, not input
    }

    public string ConnectionString => new NpgsqlConnectionStringBuilder(admin) { Database = name }.ToString();

    /// <summary>Silos of the cluster the membership table holds as active.</summary>
    public int ActiveSilos(string clusterId)
    {
        using var c = new NpgsqlConnection(ConnectionString);
        c.Open();
        using var cmd = new NpgsqlCommand("SELECT count(*) FROM OrleansMembershipTable WHERE DeploymentId = @id AND Status = 3", c);
        cmd.Parameters.AddWithValue("id", clusterId);
        return Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private void Run(string sql)
    {
        using var c = new NpgsqlConnection(admin);
        c.Open();
        using var cmd = new NpgsqlCommand(sql, c);
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        NpgsqlConnection.ClearAllPools();
        Run($"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
    }
}
