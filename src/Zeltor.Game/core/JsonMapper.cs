using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zeltor.Game.Core;

/// <summary>
/// The JSON object mapper of the game's records: public fields are the keys, written in declaration
/// order, compact, every key present; keys missing on reading keep the constructor's values and
/// unknown keys are ignored. A text that does not fit the record throws <see cref="JsonException"/>.
/// </summary>
public static class JsonMapper
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        NumberHandling = JsonNumberHandling.Strict,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads a record; throws <see cref="JsonException"/> when the text is not one (also for "null").</summary>
    public static T FromJson<T>(string text) where T : class
        => JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException($"the text holds no {typeof(T).Name}");

    /// <summary>Reads a record, or answers null and the reason when the text does not read.</summary>
    public static T? TryFromJson<T>(string? text, out string? error) where T : class
    {
        error = null;
        if (string.IsNullOrWhiteSpace(text)) { error = "empty text"; return null; }
        try { return FromJson<T>(text); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            error = e.Message;
            return null;
        }
    }
}
