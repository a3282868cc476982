using System.Text.Json.Serialization;

namespace Zeltor.Game.Model.PlayerModel;

/// <summary>
/// The record's writer and reader made at build time, with the mapper's settings (fields, names as declared,
/// nothing left out), so they write and read as <see cref="JsonMapper"/> does: written straight into the
/// writer, a save builds none of the reflection writer's state for the record's nested lists, and the first
/// read of a start (the template, then the stored record) builds no reader by reflection, which took a
/// tenth of a second on a slow machine while the first frame waited for it.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(ZPlayerMapping))]
internal sealed partial class RecordJson : JsonSerializerContext
{
}
