using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Zeltor.Game.Model;

/// <summary>
/// The JSON object mapper of the game's records: keys are the records' field names, written in declaration
/// order with every key present; on reading, missing keys keep the constructor's values, absent nested
/// records and lists stay null, and unknown keys are ignored.
/// </summary>
public static class JsonHelper
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        PropertyNameCaseInsensitive = false,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.Strict,
        // the player record's and the start-up tables' readers are made at build time; every other type's by
        // reflection, at its first use
        TypeInfoResolver = JsonTypeInfoResolver.Combine(PlayerModel.RecordJson.Default, TableJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads <paramref name="json"/>; errors of the reader pass to the caller.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>Reads <paramref name="json"/> from <paramref name="source"/>; a text that does not match throws a <see cref="GameDataException"/> naming both.</summary>
    public static T FromJson<T>(string json, string source)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options)
                ?? throw new GameDataException(source, "$", "the text holds null instead of a record");
        }
        catch (JsonException e)
        {
            var where = string.IsNullOrEmpty(e.Path) ? "$" : e.Path;
            if (e.LineNumber.HasValue) where += $" (line {e.LineNumber + 1})";
            throw new GameDataException(source, where, FirstSentence(e.Message), e);
        }
    }

    /// <summary>Reads the text resource at <paramref name="path"/> as a <typeparamref name="T"/>.</summary>
    public static T LoadResource<T>(string path)
    {
        var text = Zeltor.Engine.Resources.LoadText(path)
            ?? throw new GameDataException(path, "(file)", "the resource does not exist");
        return FromJson<T>(text, path);
    }

    private static string FirstSentence(string m)
    {
        int i = m.IndexOf(" Path:", StringComparison.Ordinal);
        return i > 0 ? m[..i] : m;
    }
}
