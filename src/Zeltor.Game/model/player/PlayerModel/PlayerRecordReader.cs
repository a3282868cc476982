using System.Text.Json.Nodes;

namespace Zeltor.Game.Model.PlayerModel;

/// <summary>
/// Reads a stored player record key by key. A value of the wrong type or out of range takes the value
/// of the last good copy when one is given and holds that key, else the template's, for that key alone
/// (for the ship, drone and puzzle lists: for that entry alone); the rest of the record is kept as
/// stored. Keys the text lacks keep a new record's values, as the mapper leaves them; a text cut short
/// keeps the keys before the cut and takes the keys after it from the last good copy when there is one.
/// </summary>
public static class PlayerRecordReader
{
    public sealed class Result
    {
        /// <summary>The record, or null when nothing in the text could be read.</summary>
        public ZPlayerMapping? Record;
        /// <summary>Keys (or list entries, "ship_info.ship[3]") that took the template's value.</summary>
        public readonly List<string> FellBack = new();
        /// <summary>Keys (or list entries) that did not fit and took the last good copy's value.</summary>
        public readonly List<string> FromLastGood = new();
        /// <summary>The text was cut short and the keys after the cut came from the last good copy.</summary>
        public bool RestFromLastGood;
        /// <summary>The text ended before the record closed; the keys after the cut are lost.</summary>
        public bool CutShort;
        /// <summary>Why nothing could be read, when <see cref="Record"/> is null.</summary>
        public string? Fault;
        public bool Clean => Record != null && FellBack.Count == 0 && FromLastGood.Count == 0 && !CutShort;
    }

    private const int MaxPlayerLevel = 25, MaxVip = 5;

    /// <summary>The record's members as its text holds them, or null when the text is not a record (for a last good copy).</summary>
    public static JsonObject? Members(string text)
    {
        var read = JsonSalvage.ReadObject(text);
        if (read.NotAnObject) return null;
        var o = new JsonObject();
        foreach (var (key, value) in read.Members) if (!o.ContainsKey(key)) o[key] = value?.DeepClone();
        return o;
    }

    /// <param name="lastGood">The members of the last good copy of the same player's record (read whole), or null.</param>
    public static Result Read(string text, ZPlayerMapping template, JsonObject? lastGood = null)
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
            var kept = Check(key, value, tpl[key], lastGood, result);
            output[key] = kept?.DeepClone();
        }
        if (read.CutShort && lastGood != null)
        {
            // what the cut took is there in the last good copy
            foreach (var (key, value) in lastGood)
            {
                if (!fresh.ContainsKey(key) || output.ContainsKey(key)) continue;
                output[key] = value?.DeepClone();
                result.RestFromLastGood = true;
            }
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

    /// <summary>The value to keep for one key: the stored one when it fits, else the last good copy's, else the template's.</summary>
    private static JsonNode? Check(string key, JsonNode? v, JsonNode? tpl, JsonObject? lastGood, Result r)
    {
        var last = lastGood != null && lastGood.TryGetPropertyValue(key, out var l) ? l : null;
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
            "ship_info" or "drone_info" => v == null || ShipList(key, v, tpl, last, r),
            "puzzle_ship_info" or "puzzle_drone_info" => v == null || PuzzleList(key, v, tpl, last, r),
            "battle_pass" => v is JsonObject bp && Int(bp["currentLevel"], 0, int.MaxValue) && Int(bp["season"], 0, int.MaxValue)
                && Bool(bp["unlock_battle"]) && BoolListOrAbsent(bp["FreeReceived"]) && BoolListOrAbsent(bp["BattleReceived"]),
            _ => Int(v, 0, int.MaxValue), // currencies, counters, scores and times are never negative
        };
        if (ok) return v;
        if (last != null)
        {
            r.FromLastGood.Add(key);
            Log.Warning($"player record: '{key}' holds {Show(v)}, which does not fit; the last good copy's value is used");
            return last;
        }
        r.FellBack.Add(key);
        Log.Warning($"player record: '{key}' holds {Show(v)}, which does not fit; the template's value is used");
        return tpl;
    }

    /// <summary>The entry to put in place of a list entry that does not fit: the last good copy's at that index, else the template's.</summary>
    private static JsonNode? Replacement(string entry, JsonArray? lastList, JsonArray? tplList, int i, Result r)
    {
        if (lastList != null && i < lastList.Count) { r.FromLastGood.Add(entry); return lastList[i]?.DeepClone(); }
        if (tplList != null && i < tplList.Count) { r.FellBack.Add(entry); return tplList[i]?.DeepClone(); }
        return null;
    }

    /// <summary>Checks each ship entry; one that does not fit takes the template's entry at its index.</summary>
    private static bool ShipList(string key, JsonNode v, JsonNode? tpl, JsonNode? last, Result r)
    {
        if (v is not JsonObject o || !Int(o["cnt"], 0, int.MaxValue) || o["ship"] is not JsonArray list) return false;
        bool drones = key == "drone_info";
        var tl = (tpl as JsonObject)?["ship"] as JsonArray;
        var ll = (last as JsonObject)?["ship"] as JsonArray;
        var fixes = new List<(int i, JsonNode? entry)>();
        var scratch = new Result();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is JsonObject s && Int(s["level"], 1, int.MaxValue) && Rank(s["rank"], drones)
                && Int(s["unlock"], 0, 1) && Int(s["selected"], 0, drones ? 2 : 1) && IntOrAbsent(s["skin_id"]) && BoolOrAbsent(s["focus"]))
                continue;
            var entry = Replacement($"{key}.ship[{i}]", ll, tl, i, scratch);
            if (entry == null) return false;
            Log.Warning($"player record: {key} entry {i} holds {Show(list[i])}, which does not fit; replaced by {Show(entry)}");
            fixes.Add((i, entry));
        }
        // the whole list is judged before any entry changes, so one that cannot be mended leaves it as found
        foreach (var (i, entry) in fixes) list[i] = entry;
        r.FellBack.AddRange(scratch.FellBack);
        r.FromLastGood.AddRange(scratch.FromLastGood);
        return true;
    }

    private static bool PuzzleList(string key, JsonNode v, JsonNode? tpl, JsonNode? last, Result r)
    {
        if (v is not JsonObject o || !Int(o["cnt"], 0, int.MaxValue) || o["puzzle_ship"] is not JsonArray list) return false;
        var tl = (tpl as JsonObject)?["puzzle_ship"] as JsonArray;
        var ll = (last as JsonObject)?["puzzle_ship"] as JsonArray;
        var fixes = new List<(int i, JsonNode? entry)>();
        var scratch = new Result();
        for (int i = 0; i < list.Count; i++)
        {
            if (Int(list[i], 0, int.MaxValue)) continue;
            var entry = Replacement($"{key}.puzzle_ship[{i}]", ll, tl, i, scratch);
            if (entry == null) return false;
            fixes.Add((i, entry));
        }
        foreach (var (i, entry) in fixes) list[i] = entry;
        r.FellBack.AddRange(scratch.FellBack);
        r.FromLastGood.AddRange(scratch.FromLastGood);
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
