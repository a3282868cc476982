using Microsoft.Data.Sqlite;
using System.Globalization;
using System.Net;
using System.Runtime.InteropServices;

namespace Zeltor.Backend;

/// <summary>
/// The backend as a program of its own: serves until Ctrl+C or SIGTERM, then lets the requests in flight
/// finish (within <see cref="STOP_GRACE"/>) before it ends. Its store is the SQLite file given, or the
/// PostgreSQL database that ZELTOR_BACKEND_DB names (a connection string). The operator's commands
/// (<see cref="Command"/>) give a player a claim code or revoke its secret.
/// </summary>
public static class BackendProgram
{
    public const string DB_ENV = "ZELTOR_BACKEND_DB";
    public const string TOKEN_ENV = "ZELTOR_API_TOKEN";
    public static readonly TimeSpan STOP_GRACE = TimeSpan.FromSeconds(10);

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
        var server = new BackendServer(new[] { $"http://{host}:{port}", $"http://{host}:{bossPort}" }, token, store,
            m => Console.WriteLine($"{DateTime.Now:HH:mm:ss} {m}"));
        try { server.Start(); }
        catch (IOException e)
        {
            Console.Error.WriteLine($"cannot listen on ports {port} and {bossPort}: {e.Message}");
            server.Dispose();
            return 1;
        }
        var done = new ManualResetEventSlim();
        // a signal's handler runs on a pool thread: with requests holding the pool's threads on a busy
        // machine, it could wait for the pool to grow while the program ignores the stop
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), io);
        // both end the program the same way: no new connections, the requests in flight finish
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; done.Set(); });
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; done.Set(); });
        Console.WriteLine($"backend running on ports {port} and {bossPort}; Ctrl+C or SIGTERM stops it");
        done.Wait();
        Console.WriteLine("backend stopping: finishing the requests in flight");
        server.Stop(STOP_GRACE);
        Console.WriteLine("backend stopped");
        return 0;
    }

    /// <summary>
    /// The operator's commands on the store: <c>claim</c> gives the player a new claim code (its secret
    /// holds until the code is used); <c>revoke</c> also makes its secret stop holding at once. The code is
    /// printed and added to the claim file beside the store, for handing to the player.
    /// </summary>
    public static int Command(string verb, string uid, string dataFile)
    {
        if (verb is not ("claim" or "revoke")) { Console.Error.WriteLine($"unknown command '{verb}'"); return 2; }
        using var store = OpenStore(dataFile, Environment.GetEnvironmentVariable(DB_ENV), Console.WriteLine);
        string file = ClaimCodes.FileBeside(Path.ChangeExtension(dataFile, ".db"));
        string? code = store.Transact(tx =>
        {
            if (tx.Get(uid) == null) return null;
            if (verb == "revoke") tx.SetSecretHash(uid, null);
            var codes = ClaimCodes.Issue(tx, new[] { uid });
            ClaimCodes.Write(file, codes);
            return codes[uid];
        });
        if (code == null) { Console.Error.WriteLine($"no player '{uid}' in the store"); return 1; }
        Console.WriteLine(verb == "revoke" ? $"the secret of '{uid}' no longer holds." : $"'{uid}' may be claimed.");
        Console.WriteLine($"claim code (also in {file}); the player saves this line as {ClaimCodes.FILE} in the game's data folder:");
        Console.WriteLine(System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { [uid] = code }));
        return 0;
    }

    /// <summary>
    /// PostgreSQL when a connection string is given, else SQLite in <paramref name="dataFile"/> (a file
    /// ending in .json names the older store: its players are brought into a .db beside it). A SQLite file
    /// that is not a database, or a damaged one, is moved aside and a fresh store started in its place.
    /// </summary>
    public static IBackendStore OpenStore(string dataFile, string? postgres, Action<string>? log = null, Func<DateTime>? utcNow = null)
    {
        string legacy = dataFile.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? dataFile : Path.ChangeExtension(dataFile, ".json");
        IBackendStore store = !string.IsNullOrWhiteSpace(postgres)
            ? new PostgresBackendStore(postgres, utcNow)
            : OpenSqlite(Path.ChangeExtension(dataFile, ".db"), log, utcNow);
        LegacyImport.Run(store, legacy, log);
        return store;
    }

    // SQLITE_CORRUPT and SQLITE_NOTADB: the file's content, not the disk or its rights
    private static bool Unreadable(SqliteException e) => e.SqliteErrorCode is 11 or 26;

    private static SqliteBackendStore OpenSqlite(string file, Action<string>? log, Func<DateTime>? utcNow)
    {
        try { return new SqliteBackendStore(file, utcNow); }
        catch (SqliteException e) when (Unreadable(e))
        {
            SqliteConnection.ClearAllPools();
            string aside = file + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            File.Move(file, aside);
            foreach (var part in new[] { "-wal", "-shm" })
                if (File.Exists(file + part)) File.Move(file + part, aside + part);
            log?.Invoke($"backend: {Path.GetFileName(file)} could not be read ({e.Message.TrimEnd('.')}); it was kept aside as {Path.GetFileName(aside)} and a fresh store started");
            return new SqliteBackendStore(file, utcNow);
        }
    }
}
