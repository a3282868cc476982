using System.Text.Json;

namespace Zeltor.Game.Online;

/// <summary>
/// The secret the backend gave this player at the first login, which every write of the player's record
/// carries, and the room server's hello too. Kept in the data folder, one per player id, in a file of its
/// own that only this user may read.
/// </summary>
public static class PlayerSecret
{
    public const string HEADER = "X-Zeltor-Player-Secret";
    public const string FILE = "player_secret.json";
    private static readonly object gate = new();
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public Dictionary<string, string>? cache;
        public string? cacheDir;
    }
    private static WorldState St => World.State<WorldState>();

    private static Dictionary<string, string>? cache { get => St.cache; set => St.cache = value; }
    private static string? cacheDir { get => St.cacheDir; set => St.cacheDir = value; }

    private static string PathNow => Path.Combine(DataPaths.DataDir, FILE);

    private static Dictionary<string, string> Load()
    {
        string dir = DataPaths.DataDir;
        if (cache != null && cacheDir == dir) return cache;
        cacheDir = dir;
        cache = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            if (File.Exists(PathNow) && JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(PathNow)) is { } read)
                cache = read;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("the backend secret file could not be read; the next login asks for a new one");
        }
        return cache;
    }

    /// <summary>The player's secret, or null before the first login.</summary>
    public static string? For(string? uid)
    {
        if (string.IsNullOrEmpty(uid)) return null;
        lock (gate) return Load().GetValueOrDefault(uid);
    }

    /// <summary>The secret of the player playing now.</summary>
    public static string? Current => For(Core.GameManager.IsBuilt ? Core.GameManager.ZPlayer.zPlayerMapping.uid : null);

    public static void Remember(string uid, string secret)
    {
        if (string.IsNullOrEmpty(uid) || string.IsNullOrEmpty(secret)) return;
        lock (gate)
        {
            var all = Load();
            if (all.TryGetValue(uid, out var had) && had == secret) return;
            all[uid] = secret;
            try
            {
                AtomicFile.WriteAllText(PathNow, JsonSerializer.Serialize(all));
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(PathNow, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("the backend secret could not be saved: " + e.GetType().Name);
            }
        }
    }
}
