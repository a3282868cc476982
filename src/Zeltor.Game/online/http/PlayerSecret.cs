using System.Text.Json;

namespace Zeltor.Game.Online;

/// <summary>
/// The secret the backend gave this player at the first login, which every write of the player's record
/// carries, and the room server's hello too. Kept in the data folder, one per player id, in a file of its
/// own that only this user may read. A file that cannot be read is kept aside (never written over), and
/// the player is taken back with a claim code from the backend's operator, saved as <see cref="CLAIM_FILE"/>
/// beside it.
/// </summary>
public static class PlayerSecret
{
    public const string HEADER = "X-Zeltor-Player-Secret";
    public const string FILE = "player_secret.json";
    /// <summary>Claim codes by player id, as the backend's operator hands them out (the backend writes the same file beside its store).</summary>
    public const string CLAIM_FILE = "player_claim.json";
    private static readonly object gate = new();
    /// <summary>The secrets as last read, and the data folder they were read from; the running game keeps one.</summary>
    internal sealed class Cache
    {
        public Dictionary<string, string>? secrets;
        public string? dir;
    }
    private static Cache St => GameEntry.RunFor("the player's secrets").Secrets;

    private static string PathNow => Path.Combine(DataPaths.DataDir, FILE);

    private static Dictionary<string, string> Load()
    {
        string dir = DataPaths.DataDir;
        var cache = St;
        if (cache.secrets != null && cache.dir == dir) return cache.secrets;
        cache.dir = dir;
        cache.secrets = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            if (File.Exists(PathNow) && JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(PathNow)) is { } read)
                cache.secrets = read;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            string aside = PathNow + ".unreadable";
            try { File.Move(PathNow, aside, true); } catch (Exception m) when (m is IOException or UnauthorizedAccessException) { aside = "(could not be moved)"; }
            Log.Warning($"the backend secret file could not be read ({e.GetType().Name}); kept aside as {Path.GetFileName(aside)}");
        }
        return cache.secrets;
    }

    private static string ClaimPath => Path.Combine(DataPaths.DataDir, CLAIM_FILE);

    private static Dictionary<string, string>? ReadClaims()
    {
        try
        {
            return File.Exists(ClaimPath) ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(ClaimPath)) : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the claim file could not be read ({e.GetType().Name})");
            return null;
        }
    }

    /// <summary>The claim code saved for the player, or null.</summary>
    public static string? ClaimFor(string? uid)
    {
        if (string.IsNullOrEmpty(uid)) return null;
        lock (gate) return ReadClaims()?.GetValueOrDefault(uid) is { Length: > 0 } code ? code : null;
    }

    /// <summary>Names the player in the claim file with no code yet, for the player to send the operator (who fills it in).</summary>
    public static void AskClaim(string uid)
    {
        lock (gate)
        {
            var all = ReadClaims() ?? new Dictionary<string, string>(StringComparer.Ordinal);
            if (all.ContainsKey(uid)) return;
            all[uid] = "";
            try { AtomicFile.WriteAllText(ClaimPath, JsonSerializer.Serialize(all)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("the claim file could not be written: " + e.GetType().Name);
            }
        }
    }

    /// <summary>A used code is spent at the backend: it leaves the file (the file goes when it holds no more).</summary>
    public static void ForgetClaim(string uid)
    {
        lock (gate)
        {
            if (ReadClaims() is not { } all || !all.Remove(uid)) return;
            try
            {
                if (all.Count == 0) File.Delete(ClaimPath);
                else AtomicFile.WriteAllText(ClaimPath, JsonSerializer.Serialize(all));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("the used claim code could not be removed: " + e.GetType().Name);
            }
        }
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
