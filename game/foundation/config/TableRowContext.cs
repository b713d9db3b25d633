using System.Text.Json.Serialization;

namespace Ladlewood;

/// <summary>
/// Build-time metadata of the table rows (their public fields in declaration order, with typed accessors), so that
/// <see cref="TableColumns{T}"/> reads a row without reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(AIFoodCreateDefine))]
[JsonSerializable(typeof(AIIngredientCreateDefine))]
[JsonSerializable(typeof(AIPriceDefine))]
[JsonSerializable(typeof(AIRecycleDefine))]
[JsonSerializable(typeof(AchievementDefine))]
[JsonSerializable(typeof(BootstrapRewardsDefine))]
[JsonSerializable(typeof(CookbookDefine))]
[JsonSerializable(typeof(CustomerDefine))]
[JsonSerializable(typeof(CustomerSkinDefine))]
[JsonSerializable(typeof(DecorateDefine))]
[JsonSerializable(typeof(DialogueDefine))]
[JsonSerializable(typeof(EmployeeChatDefine))]
[JsonSerializable(typeof(EmployeeDefine))]
[JsonSerializable(typeof(EmployeeLevelDefine))]
[JsonSerializable(typeof(EmployeeQualityDefine))]
[JsonSerializable(typeof(FoodDefine))]
[JsonSerializable(typeof(FoodDevelopDefine))]
[JsonSerializable(typeof(FreeRewardDefine))]
[JsonSerializable(typeof(IngredientDefine))]
[JsonSerializable(typeof(OperateEntityDefine))]
[JsonSerializable(typeof(OrderLevelDefine))]
[JsonSerializable(typeof(OrderQualityDefine))]
[JsonSerializable(typeof(RestaurantLevelDefine))]
[JsonSerializable(typeof(SkinDefine))]
internal sealed partial class TableRowContext : JsonSerializerContext
{
}
