using System.Globalization;
using QuarnFramework;

namespace Ladlewood;

/// <summary>What the fridge screen reads off the stored goods: the prices of an ingredient's purchase lots, the rows of dishes and the header.</summary>
public static class FridgeStock
{
    public const int DishesPerRow = 3;

    /// <summary>The price of the last purchase lot; 0 when there is none.</summary>
    public static float LastPrice(StoreItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.buyList is { Count: > 0 } lots ? lots[^1].price : 0f;
    }

    /// <summary>
    /// The average buying price over all lots, weighted by their counts, rounded to one decimal with halves to even;
    /// 0 when there are no lots or they hold no units.
    /// </summary>
    public static float AveragePrice(StoreItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.buyList is not { Count: > 0 } lots) return 0f;
        var paid = 0f;
        var units = 0;
        foreach (var lot in lots)
        {
            paid += lot.price * lot.count;
            units += lot.count;
        }
        return units > 0 ? CanteenUtils.GetRoundNum(paid / units, 1) : 0f;
    }

    /// <summary>The stored goods with units left, in the store's order.</summary>
    public static List<StoreItem> Shown(IEnumerable<StoreItem> store) => store.Where(s => s.count > 0).ToList();

    /// <summary>The dishes with units left, three to a row; an empty fridge still has one empty row.</summary>
    public static List<List<StoreItem>> DishRows(IEnumerable<StoreItem> store)
    {
        var rows = new List<List<StoreItem>> { new() };
        foreach (var dish in Shown(store))
        {
            if (rows[^1].Count == DishesPerRow) rows.Add(new());
            rows[^1].Add(dish);
        }
        return rows;
    }

    /// <summary>"units stored/capacity" of the current fridge level.</summary>
    public static string Header() =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", UserData.canteenData.GetStoreCount(),
            CanteenUtils.GetFridgeStore(CanteenUtils.FridgeLevel()));

    public static string PriceText(float price) => price.ToString(CultureInfo.InvariantCulture);
}
