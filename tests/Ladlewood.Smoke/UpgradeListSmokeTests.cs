using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// The upgrade list and the ledger by mouse on the prepared restaurant "served": edit mode slides the list in, each tab
/// is shown, a row's tap shows its facility with the edit cursor, the floor row shows the floor's setting buttons; the
/// ledger opens from the HUD and closes; back in edit mode a row's upgrade button asks the cursor for the upgrade. In
/// either language.
/// </summary>
public sealed class UpgradeListSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Reference pixels (720 x 1280, y down). The list stands over the bottom of the screen with its tabs along its top;
    // its rows are 110 apart from the first at 891, the picture on the left and the upgrade button on the right.
    private const int TabY = 770, FirstRowY = 891, RowStep = 110, HeadX = 120, UpgradeX = 565;

    // The upgrade button comes last: what it opens stays on the screen to the end of the walk.
    private static readonly Tap[] Steps =
    [
        new(250, 360, 857),
        new(440, 359, 878, "restaurant"),
        new(520, 660, 1205),
        new(600, 660, 715, "list-machines"),
        new(680, HeadX, FirstRowY, "row-shown"),
        new(760, 310, TabY, "list-tables"),
        new(840, 490, TabY, "list-room"),
        new(920, HeadX, FirstRowY + RowStep, "floor-row"),
        new(1000, 650, 765, "edit-closed"),
        new(1080, 60, 700, "ledger"),
        new(1160, 640, 218),
        new(1240, 660, 1205),
        new(1320, 660, 715, "list-again"),
        new(1400, UpgradeX, FirstRowY, "row-upgrade"),
    ];

    private const int LastFrame = 1520;

    // The ledger's experience bar: 380 wide and 28 high, its centre 302 from the top.
    private const float BarTop = 290, BarBottom = 314, BarWidth = 380;

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("upgrade-list");

    public UpgradeListSmokeTests(XvfbFixture x) => this.x = x;

    [XServerTheory]
    [InlineData("zh_CN.UTF-8")]
    [InlineData("en_US.UTF-8")]
    public void TheUpgradeListShowsEachTabAndItsFacilitiesAndTheLedgerShowsTheRecordByMouse(string locale)
    {
        DataFolder.CopyServedSave(dataDir, TimeSpan.FromMinutes(5));
        var args = TapScript.Args(dataDir, Steps, LastFrame);

        var (code, output) = DesktopRun.RunIn(locale, x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var taken = TapScript.Shots(Steps).ToDictionary(s => s, s => Screenshot.LoadTaken(DataFolder.Shot(dataDir, s), output));
        (string, string)[] changes =
        [
            ("restaurant", "list-machines"), ("list-machines", "row-shown"), ("list-machines", "list-tables"), ("list-tables", "list-room"),
            ("list-room", "floor-row"), ("floor-row", "edit-closed"), ("edit-closed", "ledger"), ("ledger", "list-again"), ("list-again", "row-upgrade"),
        ];
        foreach (var (before, after) in changes)
            Assert.True(taken[after].DifferentPixels(taken[before]) > 2000, $"the {after} stage looks like the {before} stage");
        // The row's upgrade button opens the upgrade popup over the list, dimming the whole screen.
        Assert.True(taken["row-upgrade"].DifferentPixels(taken["list-again"]) > 40000, "the row's upgrade button opened no upgrade popup");

        var log = DataFolder.ReadLog(dataDir);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
        Assert.Contains("\"edit\"", log);
        Assert.Contains("\"my_restaurant\"", log);

        // The bar shows the share of the level band the saved experience has reached (level 16: 10,100 to 12,100).
        var exp = DataFolder.Read(dataDir, "TilemapData.json")["restaurantExp"]!.GetValue<int>();
        var share = (exp - 10_100) / 2_000f;
        var ledger = taken["ledger"];
        var scale = MathF.Min(ledger.Width / 720f, ledger.Height / 1280f);
        var green = ledger.CountNear(92, 196, 96, BarTop, BarBottom, tolerance: 12) / (BarWidth * (BarBottom - BarTop) * scale * scale);
        // The bar's rounded ends and its light stripe take a little of the green.
        Assert.True(green > share * 0.5f && green < share * 1.05f, $"the bar is {green:P0} green for {share:P0} of the band");
    }

    public void Dispose() => DataFolder.Delete(dataDir);
}
