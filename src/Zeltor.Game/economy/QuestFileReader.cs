using System.Text.Json.Nodes;
using Zeltor.Game.Model;

namespace Zeltor.Game.Economy;

/// <summary>
/// Reads the quest file quest by quest. A quest whose values are of the wrong type or out of range is
/// dropped alone and the rest is kept, so one damaged entry cannot bring back quests already collected.
/// A file that is not an object with two lists gives nothing.
/// </summary>
public static class QuestFileReader
{
    /// <summary>No quest pays more than this of anything; the quest table's rewards lie far below it.</summary>
    public const int MaxReward = 1_000_000;

    public sealed class Result
    {
        /// <summary>The quests kept, or null when the file gives nothing.</summary>
        public ConquestManager.QuestObject? Quests;
        /// <summary>The entries dropped, as "daily_quest[3]".</summary>
        public readonly List<string> Dropped = new();
        /// <summary>Why the file gives nothing, when <see cref="Quests"/> is null.</summary>
        public string? Fault;
    }

    public static Result Read(string text)
    {
        var r = new Result();
        var read = JsonSalvage.ReadObject(text);
        if (read.NotAnObject || read.CutShort) { r.Fault = read.Fault ?? "not an object"; return r; }
        var q = new ConquestManager.QuestObject();
        foreach (var (name, list) in new[] { ("daily_quest", q.daily_quest), ("main_quest", q.main_quest) })
        {
            var node = read.Members.FirstOrDefault(m => m.key == name).value;
            if (node == null) continue;   // absent or null: an empty list, as the mapper reads it
            if (node is not JsonArray entries) { r.Fault = $"'{name}' is not a list"; return r; }
            for (int i = 0; i < entries.Count; i++)
            {
                if (ReadQuest(entries[i], out var why) is { } quest && !list.Exists(x => x.questId == quest.questId))
                {
                    list.Add(quest);
                    continue;
                }
                if (why.Length == 0) why = "a second quest of the same id";
                r.Dropped.Add($"{name}[{i}]");
                Log.Warning($"quests: {name} entry {i} dropped: {why}");
            }
        }
        r.Quests = q;
        return r;
    }

    private static ConquestManager.Quest? ReadQuest(JsonNode? node, out string why)
    {
        why = "";
        if (node is not JsonObject o) { why = "not a quest"; return null; }
        var q = new ConquestManager.Quest();
        if (!Int(o, "questId", 1, int.MaxValue, true, out q.questId)) why = "no quest id";
        else if (!Int(o, "Type", 1, BaseRewardItem.MAX_CODE, true, out q.Type)) why = "no reward kind";
        else if (!Int(o, "Amount", 1, MaxReward, true, out q.Amount)) why = $"a reward of {Show(o["Amount"])}";
        else if (!Int(o, "required", 1, int.MaxValue, true, out q.required)) why = $"a goal of {Show(o["required"])}";
        else if (!Int(o, "step", 0, int.MaxValue, false, out q.step)) why = $"progress of {Show(o["step"])}";
        else if (!Int(o, "status", 0, 1, false, out q.status)) why = $"a status of {Show(o["status"])}";
        else if (!Int(o, "quest_type", int.MinValue, int.MaxValue, false, out q.quest_type)) why = "no sort key";
        else if (!Text(o, "text", out q.text) || !Text(o, "localize_key", out q.localize_key) || !Text(o, "item_reward", out q.item_reward)) why = "a text that is not a text";
        return why.Length == 0 ? q : null;
    }

    /// <summary>A whole number within the range; an absent value is 0 and fits only when the key is optional and 0 is in range.</summary>
    private static bool Int(JsonObject o, string key, long min, long max, bool required, out int value)
    {
        value = 0;
        var v = o[key];
        if (v == null) return !required && min <= 0 && 0 <= max;
        if (v is not JsonValue j || j.GetValueKind() != System.Text.Json.JsonValueKind.Number || !j.TryGetValue<long>(out var l) || l < min || l > max) return false;
        value = (int)l;
        return true;
    }

    private static bool Text(JsonObject o, string key, out string value)
    {
        value = "";
        var v = o[key];
        if (v == null) return true;
        if (v is not JsonValue j || j.GetValueKind() != System.Text.Json.JsonValueKind.String) return false;
        value = j.GetValue<string>();
        return true;
    }

    private static string Show(JsonNode? v)
    {
        var s = v?.ToJsonString() ?? "nothing";
        return s.Length > 40 ? s[..40] + "..." : s;
    }
}
