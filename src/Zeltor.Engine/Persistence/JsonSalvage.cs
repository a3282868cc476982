using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zeltor.Engine;

/// <summary>
/// Reads the members of a JSON object one at a time, so that a text damaged part-way still gives every
/// member before the damage. Stored files are read with it: a cut file keeps its first entries.
/// </summary>
public static class JsonSalvage
{
    public sealed class Result
    {
        public readonly List<(string key, JsonNode? value)> Members = new();
        /// <summary>The text is not an object at all (or holds nothing).</summary>
        public bool NotAnObject;
        /// <summary>The text ends, or goes wrong, before the object closes.</summary>
        public bool CutShort;
        /// <summary>What stopped the reading, when it stopped early.</summary>
        public string? Fault;
    }

    public static Result ReadObject(string text) => ReadObject(Encoding.UTF8.GetBytes(text));

    public static Result ReadObject(byte[] utf8)
    {
        var r = Read(utf8);
        // an object cut before its first member holds nothing that could be kept
        if (r.CutShort && r.Members.Count == 0) { r.CutShort = false; r.NotAnObject = true; }
        return r;
    }

    private static Result Read(byte[] utf8)
    {
        var r = new Result();
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                r.NotAnObject = true;
                r.Fault = "not an object";
                return r;
            }
            while (true)
            {
                if (!reader.Read()) { r.CutShort = true; r.Fault = "no closing brace"; return r; }
                if (reader.TokenType == JsonTokenType.EndObject) break;
                var key = reader.GetString()!;
                if (!reader.Read()) { r.CutShort = true; r.Fault = $"'{key}' has no value"; return r; }
                long start = reader.TokenStartIndex;
                reader.Skip();
                long end = reader.BytesConsumed;
                r.Members.Add((key, JsonNode.Parse(utf8.AsSpan((int)start, (int)(end - start)))));
            }
        }
        catch (JsonException e)
        {
            r.CutShort = true;
            r.Fault = e.Message;
        }
        return r;
    }
}
