using System.Globalization;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The recipe catalogue: one <see cref="Cookbook"/> per row of the recipe table, in table order, and the same entries
/// by food type; built once per process when the tables are loaded.
/// </summary>
public sealed class CookbookManager : StageSingleton<CookbookManager>
{
    private static readonly FoodType[] FoodTypes = [FoodType.Drink, FoodType.Dessert, FoodType.Staple];

    private readonly List<Cookbook> cookbooks = new();
    private readonly Dictionary<FoodType, IReadOnlyList<Cookbook>> byType = new();

    public IReadOnlyList<Cookbook> cookbookList => cookbooks;

    /// <summary>Drink, Dessert and Staple to their recipes in catalogue order; empty until the tables are loaded.</summary>
    public IReadOnlyDictionary<FoodType, IReadOnlyList<Cookbook>> cookbooksDic => byType;

    protected override void OnAwake() => DataRoot.Instance?.AddData(SceneObject);

    /// <summary>Appends one entry per row, naming each by the dish table of <see cref="DataManager"/>.</summary>
    /// <exception cref="ConfigLoadException">A row's dish is unknown or its ID has no food type 1 to 3; nothing is appended.</exception>
    public void InitList(IReadOnlyDictionary<int, CookbookDefine> cookbooks) =>
        InitList(cookbooks, DataManager.Instance?.Foods ?? ConfigTables.Empty.Foods);

    internal void InitList(IReadOnlyDictionary<int, CookbookDefine> rows, IReadOnlyDictionary<int, FoodDefine> foods)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var built = new List<Cookbook>(rows.Count);
        foreach (var (key, row) in rows)
        {
            CheckRow(key, row, foods);
            built.Add(new Cookbook(row, foods[row.FoodId].Name));
        }
        cookbooks.AddRange(built);

        // Rebuilt from the whole catalogue, so a later call never meets the lists of an earlier one.
        byType.Clear();
        foreach (var type in FoodTypes) byType[type] = cookbooks.Where(c => c.foodType == type).ToList();
    }

    internal static void CheckRow(int key, CookbookDefine row, IReadOnlyDictionary<int, FoodDefine> foods)
    {
        var file = TableReader.FileOf("CookbookDefine");
        var rowText = key.ToString(CultureInfo.InvariantCulture);
        if (row.ID < 1000 || row.ID > 3999)
            throw new ConfigLoadException(file, rowText, "ID", $"{row.ID} does not begin with a food type 1 to 3");
        if (!foods.ContainsKey(row.FoodId))
            throw new ConfigLoadException(file, rowText, "FoodId", $"dish {row.FoodId} is not in {TableReader.FileOf("FoodDefine")}");
    }
}
