using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zeltor.Services.Backend;

/// <summary>
/// What the backend stand-in keeps: one record per player (the game's own record JSON, as posted), the
/// week it counts in, and which weekly prizes were claimed. Saved to one file, written whole and atomically.
/// A week ends on Monday 00:00 UTC: the week's campaign and tournament scores become last week's finals.
/// </summary>
public sealed class BackendStore
{
    public const int GROUP_SIZE = 50;
    private readonly object gate = new();
    private readonly string? file;
    private readonly Func<DateTime> utcNow;
    private JsonObject players = new();
    private string week = "";

    public BackendStore(string? file, Func<DateTime>? utcNow = null)
    {
        this.file = file;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        Load();
        lock (gate) RollWeek();
    }

    public DateTime Now => utcNow();

    public static string WeekOf(DateTime utc)
    {
        var monday = utc.Date.AddDays(-(((int)utc.DayOfWeek + 6) % 7));
        return monday.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    }

    /// <summary>Runs <paramref name="action"/> under the store's lock after closing a week that has ended; saves when it changed something.</summary>
    public T With<T>(Func<JsonObject, (T result, bool changed)> action)
    {
        lock (gate)
        {
            bool rolled = RollWeek();
            var (result, changed) = action(players);
            if (changed || rolled) Save();
            return result;
        }
    }

    public static int Int(JsonObject? o, string key, int fallback = 0)
    {
        if (o?[key] is JsonValue v)
        {
            if (v.TryGetValue<int>(out var i)) return i;
            if (v.TryGetValue<long>(out var l)) return (int)Math.Clamp(l, int.MinValue, int.MaxValue);
            if (v.TryGetValue<double>(out var d) && double.IsFinite(d)) return (int)Math.Clamp(d, int.MinValue, int.MaxValue);
        }
        return fallback;
    }

    public static string? Str(JsonObject? o, string key) => o?[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>Everybody's weekly tournament group: fifty a group, in the order they first asked this week.</summary>
    public string GroupOf(JsonObject player)
    {
        var g = Str(player, "tournament_group");
        if (!string.IsNullOrEmpty(g) && g != "-1" && g.StartsWith(week, StringComparison.Ordinal)) return g;
        int taken = players.Count(p => p.Value is JsonObject o && (Str(o, "tournament_group") ?? "").StartsWith(week, StringComparison.Ordinal));
        g = $"{week}-{taken / GROUP_SIZE + 1}";
        player["tournament_group"] = g;
        return g;
    }

    private bool RollWeek()
    {
        string now = WeekOf(utcNow());
        if (week == now) return false;
        bool first = week.Length == 0 && players.Count == 0;
        if (week.Length > 0)
        {
            foreach (var (_, node) in players)
            {
                if (node is not JsonObject p) continue;
                p["final_week"] = week;
                p["final_camp_score"] = Int(p, "camp_score");
                p["final_tour_score"] = Int(p, "tournament_score");
                p["last_tour_group"] = Str(p, "tournament_group") ?? "-1";
                p["camp_score"] = 0;
                p["tournament_score"] = 0;
                p["tournament_group"] = "-1";
                p.Remove("claimed_camp");
                p.Remove("claimed_tour");
            }
        }
        week = now;
        return !first;
    }

    private void Load()
    {
        if (file == null || !File.Exists(file)) return;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(file)) is JsonObject root)
            {
                week = Str(root, "week") ?? "";
                players = root["players"] as JsonObject ?? new JsonObject();
                root.Remove("players");
            }
        }
        catch (JsonException)
        {
            // never write over a store we cannot read: keep it aside and start empty
            File.Move(file, file + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture), true);
        }
    }

    private void Save()
    {
        if (file == null) return;
        var root = new JsonObject { ["week"] = week, ["players"] = JsonNode.Parse(players.ToJsonString()) };
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        string tmp = file + ".tmp";
        File.WriteAllText(tmp, root.ToJsonString());
        File.Move(tmp, file, true);
    }
}
