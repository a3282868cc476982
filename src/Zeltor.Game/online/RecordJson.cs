using System.Text.Json;
using System.Text.Json.Serialization;
using Zeltor.Game.Model;

namespace Zeltor.Game.Online;

/// <summary>
/// The JSON mapper of the records that travel between clients: one member per instance field, named as
/// the field, in declaration order, compact. Every client writes equal records as equal texts, which the
/// join filter relies on.
/// </summary>
public static class RecordJson
{
    public static string ToJson<T>(T record) where T : class
        => JsonSerializer.Serialize(record, typeof(T), RecordJsonContext.Default);

    /// <summary>The record in <paramref name="json"/>, or null when the text is not one.</summary>
    public static T? FromJson<T>(string? json) where T : class
    {
        if (string.IsNullOrEmpty(json)) return null;
        try { return JsonSerializer.Deserialize(json, typeof(T), RecordJsonContext.Default) as T; }
        catch (JsonException) { return null; }
        catch (NotSupportedException) { return null; }
    }
}

[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(BattleInfoModel))]
[JsonSerializable(typeof(BattleWrapper))]
[JsonSerializable(typeof(PlayerInfoModel))]
[JsonSerializable(typeof(PlayerInfoOptional))]
[JsonSerializable(typeof(RoomInfoModel))]
[JsonSerializable(typeof(LevelInfoModel))]
[JsonSerializable(typeof(MessageChatModel))]
internal sealed partial class RecordJsonContext : JsonSerializerContext;
