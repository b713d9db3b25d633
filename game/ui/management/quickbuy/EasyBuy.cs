using System.Globalization;

namespace Ladlewood;

/// <summary>
/// The rules of quick-buy: the lines for one order's ingredients times a multiplier, their cost at the market's price,
/// and the purchase. A purchase is all or nothing: it is refused before any money is taken or any deal made.
/// </summary>
public static class EasyBuy
{
    public const int DefaultMaxCount = 5;
    public const int FirstIngredient = 1001;
    public const int FridgeFullTip = 16;
    public const int NoMoneyTip = 12;

    /// <summary>The largest multiplier: the setting when above 0, else 5.</summary>
    public static int MaxCount(int setting) => setting > 0 ? setting : DefaultMaxCount;

    /// <summary>A line for each ingredient one order needs, in column order, for multiplier orders.</summary>
    public static List<EasyBuyLine> Lines(int[]? targetCounts, int multiplier)
    {
        var lines = new List<EasyBuyLine>();
        if (targetCounts is null) return lines;
        for (var i = 0; i < Math.Min(9, targetCounts.Length); i++)
        {
            var single = targetCounts[i];
            if (single <= 0) continue;
            var itemId = CanteenCommon.ingredientDic["I" + (i + 1).ToString(CultureInfo.InvariantCulture)];
            var have = CanteenUtils.GetStoreItemCount(itemId);
            var need = Math.Max(0, single * multiplier - have);
            CanteenUtils.GetMarketIngredient(itemId, need, out var price, out var stall);
            lines.Add(new EasyBuyLine
            {
                itemId = itemId,
                single = single,
                have = have,
                need = need,
                price = price,
                stallIndex = stall,
                totalCost = CanteenUtils.GetRoundNum(price * need, 1),
            });
        }
        return lines;
    }

    /// <summary>The lines' totals together, to one decimal.</summary>
    public static float Cost(IEnumerable<EasyBuyLine> lines) => CanteenUtils.GetRoundNum(lines.Sum(l => l.totalCost), 1);

    /// <summary>Units bought by all the lines together.</summary>
    public static int NeedCount(IEnumerable<EasyBuyLine> lines) => lines.Sum(l => l.need);

    /// <summary>The first line no stall can supply, or null.</summary>
    public static EasyBuyLine? FirstUnavailable(IEnumerable<EasyBuyLine> lines) => lines.FirstOrDefault(l => l.Unavailable);

    /// <summary>
    /// Buys every line, those of 0 units too, in line order, after taking the money. A line no stall can supply (more
    /// than the market itself holds) refuses the whole purchase, as does a full fridge or too little money.
    /// </summary>
    public static EasyBuyResult Buy(IReadOnlyList<EasyBuyLine> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var market = MarketManager.Instance;
        if (market is null || FirstUnavailable(lines) is not null) return EasyBuyResult.Unavailable;
        if (!CanteenUtils.CheckFridgeCanAdd(NeedCount(lines))) return EasyBuyResult.FridgeFull;
        var cost = Cost(lines);
        var map = UserData.tilemapData;
        if (!map.PurchasingMoney(cost)) return EasyBuyResult.NotEnoughMoney;
        TrackHelper.CashChange("buy", "consume", map.restaurantLevel, cost, UserData.gameData.money);
        foreach (var line in lines) market.MakeDeal(line.ToDeal());
        return EasyBuyResult.Bought;
    }

    /// <summary>The refusal shown when the market cannot supply a line, in the current language.</summary>
    public static string UnavailableText(int itemId)
    {
        var words = Engine.EngineRuntime.Current.Localization;
        if (DataManager.Instance?.Ingredients.TryGetValue(itemId, out var row) != true || row is null)
            return words.Pick("市场暂时无法供货", "The market cannot supply this now");
        var name = CanteenUtils.GetIngredientName(row);
        return words.Pick($"市场上没有这么多{name}", $"The market has not that much {name}");
    }
}
