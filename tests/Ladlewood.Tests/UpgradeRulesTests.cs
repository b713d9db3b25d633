/*
 * Checks the plain calculations behind the upgrade popup: how prices and times are written, what
 * finishing early costs, how tall the conditions view is and which type a tile has.
 */
using Xunit;

namespace Ladlewood.Tests;

public sealed class UpgradeRulesTests
{
    /// <summary>
    /// Thousands start above 1,000 and millions above 1,000,000. Halves go to the even digit: 1.25
    /// gives 1.2 and 1.35 gives 1.4.
    /// </summary>
    [Theory]
    [InlineData(1500, "1.5K")]
    [InlineData(2000, "2K")]
    [InlineData(1250, "1.2K")]
    [InlineData(1350, "1.4K")]
    [InlineData(999, "999")]
    [InlineData(1000, "1000")]
    [InlineData(2_500_000, "2.5M")]
    [InlineData(1_250_000, "1.2M")]
    [InlineData(1_000_000, "1000K")]
    public void Prices_read_in_thousands_and_millions_rounded_half_to_even(long cost, string text) =>
        Assert.Equal(text, UpgradeRules.MoneyText(cost));

    /// <summary>
    /// Below an hour a started minute counts in full, 4.2 giving 5, but stops at 59. Beyond it the
    /// part minute is dropped.
    /// </summary>
    [Theory]
    [InlineData(90f, "01:30")]
    [InlineData(4.2f, "00:05")]
    [InlineData(59.5f, "00:59")]
    [InlineData(59.01f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(0f, "00:00")]
    [InlineData(615.5f, "10:15")]
    public void Durations_read_hours_and_minutes_and_never_sixty_minutes(float minutes, string text) =>
        Assert.Equal(text, UpgradeRules.GetTime(minutes));

    /// <summary>
    /// 37.9 minutes read 37 but cost 4 diamonds; nothing left costs nothing.
    /// </summary>
    [Theory]
    [InlineData(37.9, "00:37", 4)]
    [InlineData(60, "01:00", 6)]
    [InlineData(0.5, "00:00", 1)]
    [InlineData(15, "00:15", 2)]
    [InlineData(0, "00:00", 0)]
    public void The_countdown_reads_whole_minutes_and_prices_every_started_ten(double minutesLeft, string text, int diamonds)
    {
        var left = TimeSpan.FromMinutes(minutesLeft);
        Assert.Equal(text, UpgradeRules.LeftText(left));
        Assert.Equal(diamonds, UpgradeRules.FinishDiamonds(left));
    }

    /// <summary>
    /// Each row after the first adds 140, so nine entries need three rows: 950.
    /// </summary>
    [Theory]
    [InlineData(1, 670f)]
    [InlineData(2, 670f)]
    [InlineData(4, 670f)]
    [InlineData(5, 810f)]
    [InlineData(9, 950f)]
    public void The_conditions_view_grows_a_row_for_every_four_entries(int count, float height) =>
        Assert.Equal(height, UpgradeRules.ConditionsHeight(count));

    [Theory]
    [InlineData("zz_0003_table", "1")]
    [InlineData("bx_0001_left", "5")]
    [InlineData("scc_0002_1_right", "7")]
    [InlineData("gzj_0001_1_left", "6")]
    [InlineData("krj_0004_2_right", "6")]
    public void Furniture_takes_its_type_from_its_tile(string tile, string type) => Assert.Equal(type, UpgradeRules.Refine(tile));
}
