using System.Text.Json;

namespace Zeltor.Game.Model;

/// <summary>
/// The game's JSON object mapper (<see cref="JsonHelper"/>) for records read from stored data: a text
/// that does not fit throws <see cref="JsonException"/>, or <see cref="TryFromJson"/> answers null and why.
/// </summary>
public static class JsonMapper
{
    public static JsonSerializerOptions Options => JsonHelper.Options;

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
