using System.Text.Json.Serialization;

namespace Zeltor.Game.Model.PlayerModel;

/// <summary>
/// The record's writer made at build time, with the mapper's settings (fields, names as declared, nothing
/// left out), so it writes the same text as <see cref="JsonMapper.ToJson"/>: written straight into the writer,
/// a save builds none of the reflection writer's state for the record's nested lists.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, DefaultIgnoreCondition = JsonIgnoreCondition.Never, GenerationMode = JsonSourceGenerationMode.Serialization)]
[JsonSerializable(typeof(ZPlayerMapping))]
internal sealed partial class RecordJson : JsonSerializerContext
{
}
