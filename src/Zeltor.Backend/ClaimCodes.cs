using System.Text.Json;

namespace Zeltor.Backend;

/// <summary>
/// Claim codes: what lets a player without a secret that holds (imported from the older store, lost or
/// revoked) take its record back. The store keeps only a code's hash; the codes themselves go to the
/// operator, in <see cref="FILE"/> beside the store (only its owner may read it), one per uid, to hand
/// each player theirs. The game reads the same file in its own data folder, so a game whose data folder
/// holds the store (the backend the game starts for itself) finds its code there.
/// </summary>
public static class ClaimCodes
{
    public const string FILE = "player_claim.json";

    /// <summary>Gives each player a new claim code (any earlier one stops holding); the codes by uid.</summary>
    public static Dictionary<string, string> Issue(IBackendTx tx, IEnumerable<string> uids)
    {
        var codes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var uid in uids)
        {
            string code = PlayerSecrets.NewSecret();
            tx.SetClaimHash(uid, PlayerSecrets.Hash(code));
            codes[uid] = code;
        }
        return codes;
    }

    /// <summary>The claim file beside a store file.</summary>
    public static string FileBeside(string storeFile) => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(storeFile))!, FILE);

    /// <summary>Adds <paramref name="codes"/> to the claim file (replacing a uid's older code), readable by its owner only.</summary>
    public static void Write(string file, IReadOnlyDictionary<string, string> codes)
    {
        if (codes.Count == 0) return;
        var all = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            if (File.Exists(file) && JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file)) is { } had) all = had;
        }
        catch (JsonException) { File.Move(file, file + ".unreadable", true); }
        foreach (var (uid, code) in codes) all[uid] = code;
        string temp = file + ".tmp";
        var mode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
        using (var f = new FileStream(temp, options))
        {
            JsonSerializer.Serialize(f, all);
            f.Flush(true);
        }
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, mode);
        File.Move(temp, file, true);
    }
}
