using System.Text.Json.Nodes;

namespace Zeltor.Game.Core.PlayerModel;

/// <summary>
/// Reads a stored player record key by key. A value of the wrong type or out of range takes the
/// template's value for that key alone (for the ship, drone and puzzle lists: for that entry alone),
/// and the rest of the record is kept as stored. Keys the text lacks keep a new record's values, as the
/// mapper leaves them; a text cut short keeps the keys before the cut.
/// </summary>
public static class PlayerRecordReader
{
    public sealed class Result
    {
        /// <summary>The record, or null when nothing in the text could be read.</summary>
        public ZPlayerMapping? Record;
        /// <summary>Keys (or list entries, "ship_info.ship[3]") that took the template's value.</summary>
        public readonly List<string> FellBack = new();
        /// <summary>The text ended before the record closed; the keys after the cut are lost.</summary>
        public bool CutShort;
        /// <summary>Why nothing could be read, when <see cref="Record"/> is null.</summary>
        public string? Fault;
        public bool Clean => Record != null && FellBack.Count == 0 && !CutShort;
    }

    private const int MaxPlayerLevel = 25, MaxVip = 5;

    public static Result Read(string text, ZPlayerMapping template)
    {
        var result = new Result();
        var read = JsonSalvage.ReadObject(text);
        if (read.NotAnObject)
        {
            result.Fault = read.Fault;
            return result;
        }
        result.CutShort = read.CutShort;
        var tpl = JsonNode.Parse(JsonMapper.ToJson(template))!.AsObject();
        var fresh = JsonNode.Parse(JsonMapper.ToJson(new ZPlayerMapping()))!.AsObject();
        var output = new JsonObject();
        foreach (var (key, value) in read.Members)
        {
            if (!fresh.ContainsKey(key) || output.ContainsKey(key)) continue; // unknown keys are ignored, the first of two is kept
            var kept = Check(key, value, tpl[key], result);
            output[key] = kept?.DeepClone();
        }
        try { result.Record = JsonMapper.FromJson<ZPlayerMapping>(output.ToJsonString()); }
        catch (System.Text.Json.JsonException e)
        {
            // every value was checked, so this is a fault of the checks; keep the player on the template's values
            Log.Error($"player record: the checked record does not read ({e.Message})");
            result.Fault = e.Message;
        }
        return result;
    }

    /// <summary>The value to keep for one key: the stored one when it fits, else the template's.</summary>
    private static JsonNode? Check(string key, JsonNode? v, JsonNode? tpl, Result r)
    {
        bool ok = key switch
        {
            "player_lvl" => Int(v, 1, MaxPlayerLevel),
            "uid" => Text(v) && ((string)v!).Trim().Length > 0,
            "email" or "uname" => Text(v),
            "login_type" => Int(v, 0, 3),
            "vip_id" => Int(v, 0, MaxVip),
            "count" or "position" => Int(v, -1, int.MaxValue),
            "id" => Int(v, int.MinValue, int.MaxValue),
            "main_quest" => v == null || IntList(v, 0, int.MaxValue),
            "level_info" => v == null || (v is JsonObject o && Int(o["cnt"], 0, int.MaxValue) && IntList(o["level"], 0, 3)),
            "ship_info" or "drone_info" => v == null || ShipList(key, v, tpl, r),
            "puzzle_ship_info" or "puzzle_drone_info" => v == null || PuzzleList(key, v, tpl, r),
            "battle_pass" => v is JsonObject bp && Int(bp["currentLevel"], 0, int.MaxValue) && Int(bp["season"], 0, int.MaxValue)
                && Bool(bp["unlock_battle"]) && BoolListOrAbsent(bp["FreeReceived"]) && BoolListOrAbsent(bp["BattleReceived"]),
            _ => Int(v, 0, int.MaxValue), // currencies, counters, scores and times are never negative
        };
        if (ok) return v;
        r.FellBack.Add(key);
        Log.Warning($"player record: '{key}' holds {Show(v)}, which does not fit; the template's value is used");
        return tpl;
    }

    /// <summary>Checks each ship entry; one that does not fit takes the template's entry at its index.</summary>
    private static bool ShipList(string key, JsonNode v, JsonNode? tpl, Result r)
    {
        if (v is not JsonObject o || !Int(o["cnt"], 0, int.MaxValue) || o["ship"] is not JsonArray list) return false;
        bool drones = key == "drone_info";
        var tl = (tpl as JsonObject)?["ship"] as JsonArray;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is JsonObject s && Int(s["level"], 1, int.MaxValue) && Rank(s["rank"], drones)
                && Int(s["unlock"], 0, 1) && Int(s["selected"], 0, drones ? 2 : 1) && IntOrAbsent(s["skin_id"]) && BoolOrAbsent(s["focus"]))
                continue;
            if (tl == null || i >= tl.Count) return false;
            r.FellBack.Add($"{key}.ship[{i}]");
            Log.Warning($"player record: {key} entry {i} holds {Show(list[i])}, which does not fit; the template's entry is used");
            list[i] = tl[i]!.DeepClone();
        }
        return true;
    }

    private static bool PuzzleList(string key, JsonNode v, JsonNode? tpl, Result r)
    {
        if (v is not JsonObject o || !Int(o["cnt"], 0, int.MaxValue) || o["puzzle_ship"] is not JsonArray list) return false;
        var tl = (tpl as JsonObject)?["puzzle_ship"] as JsonArray;
        for (int i = 0; i < list.Count; i++)
        {
            if (Int(list[i], 0, int.MaxValue)) continue;
            if (tl == null || i >= tl.Count) return false;
            r.FellBack.Add($"{key}.puzzle_ship[{i}]");
            list[i] = tl[i]!.DeepClone();
        }
        return true;
    }

    private static bool Int(JsonNode? v, long min, long max)
        => v is JsonValue j && j.TryGetValue<long>(out var l) && l >= min && l <= max && IsNumber(j);

    private static bool IsNumber(JsonValue j) => j.GetValueKind() == System.Text.Json.JsonValueKind.Number;
    private static bool IntOrAbsent(JsonNode? v) => v == null || Int(v, int.MinValue, int.MaxValue);
    private static bool Text(JsonNode? v) => v is JsonValue j && j.GetValueKind() == System.Text.Json.JsonValueKind.String;
    private static bool Bool(JsonNode? v) => v is JsonValue j && j.GetValueKind() is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False;
    private static bool BoolOrAbsent(JsonNode? v) => v == null || Bool(v);
    private static bool Rank(JsonNode? v, bool drone) => Text(v) && (string)v! is "C" or "B" or "A" || (!drone && Text(v) && (string)v! == "S");
    private static bool IntList(JsonNode? v, long min, long max) => v is JsonArray a && a.All(x => Int(x, min, max));
    private static bool BoolListOrAbsent(JsonNode? v) => v == null || (v is JsonArray a && a.All(Bool));

    private static string Show(JsonNode? v)
    {
        var s = v?.ToJsonString() ?? "null";
        return s.Length > 40 ? s[..40] + "..." : s;
    }
}
