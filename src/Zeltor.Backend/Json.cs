using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zeltor.Backend;

/// <summary>Reading posted JSON strictly, and values out of records loosely.</summary>
public static class Json
{
    /// <summary>How deep a posted body may nest: records are a few levels deep.</summary>
    public const int MAX_DEPTH = 32;

    private static readonly JsonDocumentOptions Strict = new() { MaxDepth = MAX_DEPTH, AllowDuplicateProperties = false };

    /// <summary>The body as an object, or null when it is not one: not JSON, too deep, or a key given twice.</summary>
    public static JsonObject? ParseObject(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body, Strict);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            return JsonObject.Create(doc.RootElement.Clone());
        }
        catch (JsonException) { return null; }
    }

    public static int Int(JsonObject? o, string key, int fallback = 0)
    {
        if (o?[key] is JsonValue v)
        {
            if (v.TryGetValue<int>(out var i)) return i;
            if (v.TryGetValue<long>(out var l)) return (int)Math.Clamp(l, int.MinValue, int.MaxValue);
            if (v.TryGetValue<double>(out var d) && double.IsFinite(d)) return (int)Math.Clamp(d, int.MinValue, int.MaxValue);
            if (v.TryGetValue<JsonElement>(out var e) && e.ValueKind == JsonValueKind.Number)
            {
                if (e.TryGetInt64(out var el)) return (int)Math.Clamp(el, int.MinValue, int.MaxValue);
                if (e.TryGetDouble(out var ed) && double.IsFinite(ed)) return (int)Math.Clamp(ed, int.MinValue, int.MaxValue);
            }
        }
        return fallback;
    }

    public static string? Str(JsonObject? o, string key)
    {
        if (o?[key] is not JsonValue v) return null;
        if (v.TryGetValue<string>(out var s)) return s;
        if (v.TryGetValue<JsonElement>(out var e) && e.ValueKind == JsonValueKind.String) return e.GetString();
        return null;
    }
}
