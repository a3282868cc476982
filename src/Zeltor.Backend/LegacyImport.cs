using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zeltor.Backend;

/// <summary>
/// Brings the players of the older one-file store (<c>backend.json</c>: the week and a record a player)
/// into a store once, then keeps the file aside as <c>.imported</c>, so it is read only the first time.
/// Its players have no secret yet, and uids are public on the boards: each is given a claim code, written
/// to the claim file beside the old store (<see cref="ClaimCodes"/>), and only a login that shows it gets
/// the player's secret.
/// </summary>
public static class LegacyImport
{
    /// <summary>Imports <paramref name="jsonFile"/> when it exists; the number of players brought in.</summary>
    public static int Run(IBackendStore store, string jsonFile, Action<string>? log = null)
    {
        if (!File.Exists(jsonFile)) return 0;
        JsonObject? root;
        try { root = JsonNode.Parse(File.ReadAllText(jsonFile), documentOptions: new JsonDocumentOptions { MaxDepth = 256 }) as JsonObject; }
        catch (JsonException)
        {
            string aside = jsonFile + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            File.Move(jsonFile, aside, true);
            log?.Invoke("backend: the old store could not be read and was kept aside");
            return 0;
        }
        int n = 0;
        string claims = ClaimCodes.FileBeside(jsonFile);
        if (root?["players"] is JsonObject players)
        {
            n = store.Transact(tx =>
            {
                var brought = new List<string>();
                if (Json.Str(root, "week") is { Length: > 0 } week && tx.Week.Length == 0) tx.Week = week;
                foreach (var (uid, node) in players)
                {
                    if (node is not JsonObject p || string.IsNullOrWhiteSpace(uid) || uid.Length > 64 || tx.Get(uid) != null) continue;
                    tx.Put(uid, (JsonObject)p.DeepClone());
                    brought.Add(uid);
                }
                // the codes are on disk before the players are: a failed write brings in nobody
                ClaimCodes.Write(claims, ClaimCodes.Issue(tx, brought));
                return brought.Count;
            });
        }
        File.Move(jsonFile, jsonFile + ".imported", true);
        log?.Invoke($"backend: {n} players brought over from the old store; their claim codes are in {claims}");
        return n;
    }
}
