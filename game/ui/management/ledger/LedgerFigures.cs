using System.Globalization;

namespace Ladlewood;

/// <summary>The restaurant's figures as the ledger shows them.</summary>
public readonly record struct LedgerFigures(
    int Level,
    float LevelProgress,
    float Comfort,
    int CustomersPerHour,
    int Tables,
    int Furniture,
    int FurnitureLimit,
    int TodayIncome,
    double TotalIncome,
    int Staff,
    int StaffLimit,
    int Cooks,
    int Waiters,
    int Cashiers)
{
    public string LevelText => Level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The share of the level band reached, in whole percent.</summary>
    public string ExpText => ((int)MathF.Floor(LevelProgress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    public string ComfortText => Comfort.ToString(CultureInfo.InvariantCulture);

    public string CustomerText => CustomersPerHour.ToString(CultureInfo.InvariantCulture);

    public string ScaleText => Tables.ToString(CultureInfo.InvariantCulture);

    /// <summary>The furniture count over its limit, the limit in a smaller size.</summary>
    public string MachineText => string.Format(CultureInfo.InvariantCulture, "{0} / <size=25>{1}</size>", Furniture, FurnitureLimit);

    public string TodayText => TodayIncome.ToString(CultureInfo.InvariantCulture);

    public string TotalText => TotalIncome.ToString("0", CultureInfo.InvariantCulture);

    public string StaffText => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Staff, StaffLimit);

    /// <summary>
    /// Reads the figures from the records. A day of today's income that has ended is restarted as (now, 0) first:
    /// the only change the ledger makes.
    /// </summary>
    public static LedgerFigures Take(TilemapData map, CanteenData canteen, IReadOnlyDictionary<int, RestaurantLevelDefine> levels,
        IReadOnlyDictionary<int, DecorateDefine> decorates, int floorWidth, int floorHeight, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(canteen);
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(decorates);
        levels.TryGetValue(map.restaurantLevel, out var row);

        var placed = map.decorateTilemapData.Values;
        var (comfort, tables) = CanteenManager.ComputeDecoInfo(placed, floorWidth, floorHeight, map.floorLevel, map.wallLevel, decorates);
        var furniture = FurnitureRules.FurnitureCount(placed);
        var customers = CanteenManager.CustomersPerHour(tables, canteen.GetStudyFoodList().Count);

        if (map.todayIncome.day.Date < now.Date) map.todayIncome = (now, 0f);
        var today = (int)MathF.Ceiling(map.todayIncome.income);
        var total = Math.Ceiling(map.totalIncome);

        var staff = canteen.waiterCount + canteen.cookerCount + canteen.cashierCount;
        var span = GetExp(levels, map.restaurantExp);
        var progress = span == 0 ? 0f : (float)(map.restaurantExp - (row?.Exp ?? 0)) / span;
        return new LedgerFigures(map.restaurantLevel, progress, comfort, customers, tables, furniture, row?.MachineLimit ?? 0, today, total, staff,
            row?.StaffLimit ?? 0, canteen.cookerCount, canteen.waiterCount, canteen.cashierCount);
    }

    /// <summary>
    /// The experience span of the level band <paramref name="exp"/> lies in: from the first row whose Exp is above it, that
    /// row's Exp less the previous row's (the first row begins at 0); beyond every row, the experience itself.
    /// </summary>
    public static int GetExp(IReadOnlyDictionary<int, RestaurantLevelDefine> levels, int exp)
    {
        ArgumentNullException.ThrowIfNull(levels);
        for (var key = 1; levels.TryGetValue(key, out var row); key++)
        {
            if (exp >= row.Exp) continue;
            var below = levels.TryGetValue(key - 1, out var previous) ? previous.Exp : 0;
            return row.Exp - below;
        }
        return exp;
    }
}
