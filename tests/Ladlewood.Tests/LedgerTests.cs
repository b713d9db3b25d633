/*
 * Checks how the ledger's figures are computed from saved records, and that the popup shows them.
 * Most tests build a small map and canteen record with Records, pass them through Take with fixed
 * tables and a fixed clock, and compare the resulting texts and numbers. Taking figures can also
 * write to the map, because a stale daily income is restarted there, so one test reads the record
 * again afterwards. The last test goes through the running host instead: it taps the HUD button
 * and reads the labels of the popup that opens.
 */
using Engine;
using Engine.Hosting;
using Engine.TileMaps;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The ledger's figures from prepared records, and the popup the HUD's ledger button opens.</summary>
public sealed class LedgerTests
{
    private static readonly DateTime Now = new(2026, 4, 10, 18, 30, 0);

    // Three levels from 0, 10 and 30 experience; a level-1 table brings 10 comfort, a floor cell 0.5 and the walls 5.
    private static readonly Dictionary<int, RestaurantLevelDefine> Levels = new()
    {
        [1] = new() { ID = 1, Level = 1, Exp = 0, StaffLimit = 3, MachineLimit = 7 },
        [2] = new() { ID = 2, Level = 2, Exp = 10, StaffLimit = 4, MachineLimit = 9 },
        [3] = new() { ID = 3, Level = 3, Exp = 30, StaffLimit = 5, MachineLimit = 11 },
    };

    /// <summary>
    /// Rows 10 and 11 are the table at levels 1 and 2, so upgrading one table is worth 2 more
    /// comfort.
    /// </summary>
    private static readonly Dictionary<int, DecorateDefine> Decorates = new()
    {
        [10] = new() { ID = 10, Level = 1, ComfortLevel = 10f },
        [11] = new() { ID = 11, Level = 2, ComfortLevel = 12f },
        [20] = new() { ID = 20, Level = 1, ComfortLevel = 0.5f },
        [30] = new() { ID = 30, Level = 1, ComfortLevel = 5f },
    };

    /// <summary>
    /// Puts each tile in its own cell along one row, (0,0), (1,0) and so on, so no entry overwrites
    /// another.
    /// </summary>
    private static (TilemapData map, CanteenData canteen) Records(params (string tile, int level)[] placed)
    {
        var map = new TilemapData { floorLevel = 1, wallLevel = 1, restaurantLevel = 1 };
        for (var i = 0; i < placed.Length; i++) map.decorateTilemapData[new CellPos(i, 0)] = placed[i];
        return (map, new CanteenData());
    }

    /// <summary>
    /// The floor is 4 by 4, so at 0.5 a cell it adds 8 comfort in every test that uses this helper.
    /// </summary>
    private static LedgerFigures Take(TilemapData map, CanteenData canteen) => LedgerFigures.Take(map, canteen, Levels, Decorates, 4, 4, Now);

    /// <summary>
    /// Eight tiles are placed but only three count against level 1's limit of 7. Comfort is 10 + 12
    /// for the tables, 8 for the floor and 5 for the walls: 35.
    /// </summary>
    [Fact]
    public void Only_tables_bring_comfort_and_the_fridge_the_board_chairs_and_strips_are_not_furniture()
    {
        var (map, canteen) = Records(("zz_0001_table", 1), ("zz_0001_table", 2), ("bx_0001_left", 6), ("ddl_0001_left", 6), ("hpj_0001_1_left", 3),
            ("yz_0001_2_left_chair", 1), ("jjx_1", 1), ("icon_caution_1", 1));

        var f = Take(map, canteen);

        Assert.Equal(2, f.Tables);
        Assert.Equal(3, f.Furniture);
        Assert.Equal(10f + 12f + 16 * 0.5f + 5f, f.Comfort);
        Assert.Equal("3 / <size=25>7</size>", f.MachineText);
        Assert.Equal("35", f.ComfortText);
    }

    [Fact]
    public void Three_tables_and_one_served_dish_bring_81_customers_an_hour()
    {
        var (map, canteen) = Records(("zz_0001_table", 1), ("zz_0001_table", 1), ("zz_0001_table", 1));
        canteen.GetStudyFoodList().Add(1);
        Assert.Equal("81", Take(map, canteen).CustomerText);
    }

    /// <summary>
    /// The calendar day decides, not the hours passed: 23:00 yesterday is only 19.5 hours before
    /// Now, yet it restarts the income, while 23:00 today lies ahead of Now and keeps it. Fractions
    /// round up, so 12.1 shows 13 but 12 stays 12.
    /// </summary>
    [Theory]
    [InlineData(-1, 12.1f, "0", true)]
    [InlineData(0, 12.1f, "13", false)]
    [InlineData(0, 12f, "12", false)]
    [InlineData(-400, 500f, "0", true)]
    public void Todays_income_rounds_up_and_starts_again_on_a_new_day(int daysAgo, float income, string shown, bool restarted)
    {
        var (map, canteen) = Records();
        var day = Now.Date.AddDays(daysAgo).AddHours(23);
        map.todayIncome = (day, income);
        map.totalIncome = 1234.01;

        var f = Take(map, canteen);

        Assert.Equal(shown, f.TodayText);
        Assert.Equal("1235", f.TotalText);
        // Take changes the map itself: a restart stamps the record with Now and zero, otherwise
        // day and amount stay untouched.
        Assert.Equal(restarted ? (Now, 0f) : (day, income), map.todayIncome);
    }

    /// <summary>
    /// Level 2 runs from 10 to 30, so 25 experience is 15 of 20, or 75%. Level 3 has no next row,
    /// so the span is the experience itself: 10 of 40 is 25%.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 10, "0%")]
    [InlineData(1, 9, 10, "90%")]
    [InlineData(2, 10, 20, "0%")]
    [InlineData(2, 25, 20, "75%")]
    // At the last level the bar shows the experience past its row's as a share of the whole.
    [InlineData(3, 30, 30, "0%")]
    [InlineData(3, 40, 40, "25%")]
    public void The_level_bar_shows_the_share_of_the_level_band(int level, int exp, int span, string percent)
    {
        var (map, canteen) = Records();
        (map.restaurantLevel, map.restaurantExp) = (level, exp);

        // GetExp receives no level and finds the band from the experience alone, so each row's
        // level must agree with its experience.
        Assert.Equal(span, LedgerFigures.GetExp(Levels, exp));
        var f = Take(map, canteen);
        Assert.Equal(percent, f.ExpText);
        Assert.Equal((float)(exp - Levels[level].Exp) / span, f.LevelProgress);
    }

    [Fact]
    public void The_staff_count_against_the_level_limit_by_career()
    {
        var (map, canteen) = Records();
        map.restaurantLevel = 2;
        (canteen.waiterCount, canteen.cookerCount, canteen.cashierCount) = (2, 1, 1);

        var f = Take(map, canteen);

        Assert.Equal("4/4", f.StaffText);
        Assert.Equal((1, 2, 1), (f.Cooks, f.Waiters, f.Cashiers));
    }

    [Fact]
    public void The_hud_button_opens_the_ledger_of_the_served_restaurant()
    {
        var host = PreparedSaves.Restaurant(PreparedSaves.Served, withPopups: true);
        var button = UICanteenMenu.Instance!.leftButtons!.FindChild("BtnLedger")!;
        host.Tap(ScreenLayout.VisibleRect(RectTransform.Of(button))!.Value.Center);
        host.Step(0.5);

        var ledger = host.Runtime.FindObjectOfType<UILedger>();
        Assert.NotNull(ledger);
        Assert.True(ledger.SceneObject.ActiveSelf);
        // Level 16 at 10,500 of the 10,100 to 12,100 band; six level-6 tables, a 10 x 10 level-6 floor and level-6 walls.
        string[] texts =
        [
            ledger.level!.Text, ledger.expNum!.Text, ledger.comfort!.Text, ledger.customer!.Text, ledger.scale!.Text, ledger.machine!.Text,
            ledger.today!.Text, ledger.total!.Text, ledger.employeeCount!.Text, ledger.chef!.Text, ledger.waiter!.Text, ledger.cashier!.Text,
        ];
        // The bar is 400 of 2,000, hence 20%, and the staff count 5 is the 2 + 2 + 1 listed after
        // it.
        Assert.Equal(["16", "20%", "217", "141", "6", "15 / <size=25>28</size>", "0", "412000", "5/10", "2", "2", "1"], texts);
        Assert.Equal(0.2f, ledger.levelBar!.Value, 4);
        // Opening the popup restarted the saved day's income, which is why today reads 0 above.
        Assert.Equal((TimeManager.Now, 0f), UserData.tilemapData.todayIncome);
    }
}
