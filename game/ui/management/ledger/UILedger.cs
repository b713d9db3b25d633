using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The ledger: the restaurant level with its experience bar, the comfort, the customers per hour, the tables, the
/// furniture against its limit, today's and all-time income, and the staff against its limit by career.
/// </summary>
public sealed class UILedger : PopupBase
{
    public Label? level;
    public Slider? levelBar;
    public Label? expNum, comfort, customer, scale, machine, today, total, employeeCount, chef, waiter, cashier;

    /// <summary>The figures last shown.</summary>
    public LedgerFigures Shown { get; private set; }

    protected override void OnEnableProc()
    {
        base.OnEnableProc();
        if (DataManager.Instance is not { IsLoaded: true } tables) return;
        var area = TilemapMain.Instance?.floorArea ?? UserData.tilemapData.GetFloorArea();
        var f = LedgerFigures.Take(UserData.tilemapData, UserData.canteenData, tables.RestaurantLevels, tables.Decorates, area.Size.X, area.Size.Y,
            TimeManager.Now);
        Shown = f;
        Set(level, f.LevelText);
        levelBar?.SetValueWithoutNotify(f.LevelProgress);
        Set(expNum, f.ExpText);
        Set(comfort, f.ComfortText);
        Set(customer, f.CustomerText);
        Set(scale, f.ScaleText);
        Set(machine, f.MachineText);
        Set(today, f.TodayText);
        Set(total, f.TotalText);
        Set(employeeCount, f.StaffText);
        Set(chef, f.Cooks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Set(waiter, f.Waiters.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Set(cashier, f.Cashiers.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
