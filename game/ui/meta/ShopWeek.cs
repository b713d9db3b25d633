namespace Ladlewood;

/// <summary>
/// The shop week and its limited goods' sale windows. Windows and week ages are measured with the device clock; the
/// dates written come from the synced clock.
/// </summary>
public static class ShopWeek
{
    public const double WeekSeconds = 604800;

    /// <summary>True while a limited good with that many hours is inside its sale window of the current shop week.</summary>
    public static bool InSaleWindow(DateTime weekStart, int hours, DateTime deviceNow) =>
        (deviceNow - weekStart).TotalSeconds <= hours * 3600L;

    /// <summary>True when limited row <paramref name="row"/> is on sale now and not yet bought this week.</summary>
    public static bool IsOffered(GameData game, int row, DateTime deviceNow)
    {
        var rows = ShopGoods.LimitedRows;
        return row >= 0 && row < rows.Count && InSaleWindow(game.dateShopReflash, rows[row].time, deviceNow)
            && !game.GetShopLimitBuyList().Contains(row);
    }

    /// <summary>The weekly reset at each start of the home menu.</summary>
    public static void Refresh(GameData game, DateTime syncedNow, DateTime deviceNow)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.dateShopReflash == default) game.dateShopReflash = syncedNow;
        if (game.lastLoginTime == default) game.lastLoginTime = syncedNow;
        var away = (deviceNow - game.lastLoginTime).TotalSeconds;
        var week = (deviceNow - game.dateShopReflash).TotalSeconds;
        if (away > WeekSeconds)
        {
            game.dateShopReflash = syncedNow;
            game.DeleteShopLimitBuyList();
        }
        else if (week > WeekSeconds)
        {
            game.dateShopReflash = game.dateShopReflash.AddDays(7);
            game.DeleteShopLimitBuyList();
        }
        game.lastLoginTime = syncedNow;
    }
}
