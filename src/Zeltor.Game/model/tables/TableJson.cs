using System.Text.Json.Serialization;

namespace Zeltor.Game.Model;

/// <summary>
/// The readers of the model's tables and preferences the game state reads as it is built, made at build time with
/// <see cref="JsonHelper"/>'s settings (fields, names as declared, nothing left out; the reader's own
/// settings come from its options). Made by reflection, they are built one after another at their first
/// read while the first frame waits for the state.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(ExpProgressObject))]
[JsonSerializable(typeof(TournamentGroup))]
[JsonSerializable(typeof(DailyRewardedItem))]
[JsonSerializable(typeof(DailyRewardedItemStatus))]
[JsonSerializable(typeof(ContainerVip))]
[JsonSerializable(typeof(TreasureSpinnerList))]
[JsonSerializable(typeof(BigSaleModel.IAPPackList))]
internal sealed partial class TableJson : JsonSerializerContext
{
}
