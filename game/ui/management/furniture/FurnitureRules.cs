using System.Globalization;

namespace Ladlewood;

/// <summary>
/// The counting rules the furniture shop and the warehouse share: what counts as furniture on the floor, the limits by
/// restaurant level and kind, and the checks (with their toasts) before a piece is bought or taken out of storage.
/// </summary>
public static class FurnitureRules
{
    public const string TableRes = "zz";
    public const string TrolleyRes = "scc";
    public const int MaxPerKind = 5;

    public const int KindFullTip = 9;
    public const int LimitTip = 10;
    public const int MoneyTip = 12;
    public const int HoldFullTip = 28;

    /// <summary>Level-1 rows of the table and the trolley, whose comfort and volume the popups show.</summary>
    public const int TableRow = 10;
    public const int TrolleyRow = 70;

    // Chair halves, the construction strip of a running expansion, the fridge and the notice board are not furniture here.
    private static readonly string[] NotCounted = ["yz_", "jjx_", "icon_caution_", "bx_", "ddl_"];

    public static bool IsCounted(string name)
    {
        foreach (var prefix in NotCounted)
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return false;
        return true;
    }

    public static int FurnitureCount(IEnumerable<(string name, int level)> layer) => layer.Count(p => IsCounted(p.name));

    public static int KindCount(IEnumerable<(string name, int level)> layer, string resName) =>
        layer.Count(p => IsCounted(p.name) && p.name.StartsWith(resName, StringComparison.Ordinal));

    /// <summary>The furniture limit of a restaurant level; a level without a row allows nothing.</summary>
    public static int Limit(int restaurantLevel) =>
        DataManager.Instance?.RestaurantLevels.TryGetValue(restaurantLevel, out var row) == true && row is not null ? row.MachineLimit : 0;

    /// <summary>The counts of the saved furniture layer for a kind, at the saved restaurant level.</summary>
    public static FurnitureCounts Take(string resName)
    {
        var map = UserData.tilemapData;
        var layer = map.decorateTilemapData.Values;
        return new FurnitureCounts(resName, FurnitureCount(layer), KindCount(layer, resName), Limit(map.restaurantLevel));
    }

    public static OperateEntityDefine? Row(int wareId) =>
        DataManager.Instance?.OperateEntitys.TryGetValue(wareId, out var row) == true ? row : null;

    public static int Stored(int wareId) => UserData.canteenData.GetWareCount(wareId);

    /// <summary>The toast that refuses a purchase at these counts, 0 when the limits allow it.</summary>
    public static int BuyRefusal(FurnitureCounts c)
    {
        if (c.IsTable) return c.Limit - c.Total <= 0 ? LimitTip : 0;
        if (c.Kind >= MaxPerKind) return KindFullTip;
        return c.Total >= c.Limit ? LimitTip : 0;
    }

    /// <summary>The toast that refuses taking a stored piece out at these counts, 0 when allowed; a table at the limit gets toast 9.</summary>
    public static int PlaceRefusal(FurnitureCounts c)
    {
        if (c.IsTable) return c.Limit - c.Total <= 0 ? KindFullTip : 0;
        if (c.Kind >= MaxPerKind) return KindFullTip;
        return c.Total >= c.Limit ? LimitTip : 0;
    }

    /// <summary>Whether the shop offers another one: the placed and the stored together stay below the kind's limit.</summary>
    public static bool CanBuyMore(FurnitureCounts c, int stored) => stored + c.Kind < c.KindLimit;

    /// <summary>Whether the detail popup offers to place one: the placed stay below the kind's limit, the stored not counted.</summary>
    public static bool CanPlaceMore(FurnitureCounts c) => c.Kind < c.KindLimit;

    /// <summary>
    /// Pays for one piece: the limit checks, then the money; analytics on success. Returns the refusing toast, or 0
    /// when the money is taken and the piece may be handed to the map.
    /// </summary>
    public static int Buy(FurnitureCounts c, int cost)
    {
        var refusal = BuyRefusal(c);
        if (refusal != 0) return refusal;
        var map = UserData.tilemapData;
        if (!map.PurchasingMoney(cost)) return MoneyTip;
        TrackHelper.CashChange("buy_machine", "consume", map.restaurantLevel, cost, UserData.gameData.money);
        TrackHelper.Furniture(c.ResName);
        return 0;
    }

    /// <summary>Hands a piece to the map's placing mode at a level; false when there is no map to place it on.</summary>
    public static bool StartPlacing(string resName, int level)
    {
        if (TilemapMain.Instance is not { } main) return false;
        main.curTileLevel = level;
        main.AddNewFurniture(resName);
        return true;
    }

    /// <summary>Takes one stored piece out and starts placing it; the toast that refused it, or 0.</summary>
    public static int PlaceStored(FurnitureCounts c, WareItem stack)
    {
        ArgumentNullException.ThrowIfNull(stack);
        var refusal = PlaceRefusal(c);
        if (refusal != 0) return refusal;
        if (stack.count <= 0 || !StartPlacing(c.ResName, stack.level)) return 0;
        UserData.canteenData.UpdateWare(stack.wareId, -1, stack.level);
        return 0;
    }

    /// <summary>The palette picture of a kind: the table's own tile, else the machine facing left.</summary>
    public static string PictureTile(string resName) => resName == TableRes ? "zz_0001_table" : resName + "_0001_1_left";

    public static string? Picture(string resName) => TilemapMain.Instance?.GetDecorateTileSprite(PictureTile(resName));

    /// <summary>"Placed n/K" in the current language.</summary>
    public static string PlacedLine(FurnitureCounts c) =>
        Words.Pick("已放置 ", "Placed ") + c.Kind.ToString(CultureInfo.InvariantCulture) + "/" + c.KindLimit.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored line, or null when nothing of the kind is stored; the English line carries no Chinese counter word.</summary>
    public static string? StoredLine(int stored) =>
        stored == 0 ? null : string.Format(CultureInfo.InvariantCulture, Words.Pick("(仓库: {0}个)", "(Store: {0})"), stored);

    /// <summary>Comfort for the table, volume for the trolley (level-1 rows), else the operation time at the machine level.</summary>
    public static string PropertyLine(string resName, int machineLevel)
    {
        var decorates = DataManager.Instance?.Decorates;
        if (resName == TableRes)
            return Words.Pick("舒适度 ", "Comfort ") + Number(decorates?.GetValueOrDefault(TableRow)?.ComfortLevel ?? 0f);
        if (resName == TrolleyRes)
            return Words.Pick("容量 ", "Volume ") + (decorates?.GetValueOrDefault(TrolleyRow)?.Store ?? 0).ToString(CultureInfo.InvariantCulture);
        return "CD  " + Number(CanteenUtils.GetMahineOperateTime(machineLevel)) + "s";
    }

    /// <summary>"count/limit" of the furniture on the floor.</summary>
    public static string TotalLine()
    {
        var map = UserData.tilemapData;
        return FurnitureCount(map.decorateTilemapData.Values).ToString(CultureInfo.InvariantCulture) + "/" +
               Limit(map.restaurantLevel).ToString(CultureInfo.InvariantCulture);
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static Engine.Text.Localization Words => Engine.EngineRuntime.Current.Localization;
}
