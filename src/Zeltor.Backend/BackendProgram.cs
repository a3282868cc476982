using System.Net;

namespace Zeltor.Backend;

/// <summary>
/// The backend as a program of its own: serves until Ctrl+C or the end of the process. Its store is the
/// SQLite file given, or the PostgreSQL database that ZELTOR_BACKEND_DB names (a connection string).
/// </summary>
public static class BackendProgram
{
    public const string DB_ENV = "ZELTOR_BACKEND_DB";
    public const string TOKEN_ENV = "ZELTOR_API_TOKEN";

    public static int Run(IPAddress bind, int port, int bossPort, string dataFile)
    {
        string token = AccessToken.FromEnvironment();
        string host = bind.Equals(IPAddress.Any) ? "0.0.0.0" : bind.ToString();
        IBackendStore store;
        try { store = OpenStore(dataFile, Environment.GetEnvironmentVariable(DB_ENV), Console.WriteLine); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.Error.WriteLine("cannot open the backend's store: " + e.GetType().Name + ": " + e.Message);
            return 1;
        }
        using var server = new BackendServer(new[] { $"http://{host}:{port}", $"http://{host}:{bossPort}" }, token, store,
            m => Console.WriteLine($"{DateTime.Now:HH:mm:ss} {m}"));
        try { server.Start(); }
        catch (IOException e)
        {
            Console.Error.WriteLine($"cannot listen on ports {port} and {bossPort}: {e.Message}");
            return 1;
        }
        var done = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; done.Set(); };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => done.Set();
        Console.WriteLine($"backend running on ports {port} and {bossPort}; Ctrl+C stops it");
        done.Wait();
        return 0;
    }

    /// <summary>
    /// PostgreSQL when a connection string is given, else SQLite in <paramref name="dataFile"/> (a file
    /// ending in .json names the older store: its players are brought into a .db beside it).
    /// </summary>
    public static IBackendStore OpenStore(string dataFile, string? postgres, Action<string>? log = null, Func<DateTime>? utcNow = null)
    {
        string legacy = dataFile.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? dataFile : Path.ChangeExtension(dataFile, ".json");
        IBackendStore store = !string.IsNullOrWhiteSpace(postgres)
            ? new PostgresBackendStore(postgres, utcNow)
            : new SqliteBackendStore(Path.ChangeExtension(dataFile, ".db"), utcNow);
        LegacyImport.Run(store, legacy, log);
        return store;
    }
}
