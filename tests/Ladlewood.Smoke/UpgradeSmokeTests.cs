using System.Text.Json.Nodes;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// Upgrades by mouse on the prepared restaurant "served" (every facility at level 6, the cash register raised to 7 so
/// its upgrade waits for the rest): in edit mode the register's upgrade lists what it waits for; a table selected with
/// the edit cursor is upgraded, its bar runs on the map, a video takes 10 minutes off and diamonds finish it; then the
/// floor's upgrade starts its countdown on the HUD. Edit mode slides the upgrade list over the bottom of the map, so the
/// walk goes through the list's rows: a row's tap shows its facility with the edit cursor, its button opens the upgrade.
/// </summary>
public sealed class UpgradeSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Reference pixels (720 x 1280, y down). The list's tabs run along its top; its rows are 110 apart from the first at
    // 891, the picture on the left and the upgrade button on the right. The register is the second machine, the table
    // (-7, -8) the first table and the floor the second room row.
    private const int TabY = 770, FirstRowY = 891, RowStep = 110, HeadX = 120, UpgradeX = 565;

    private static readonly Tap[] Steps =
    [
        new(250, 360, 857),
        new(440, 359, 878),
        new(520, 660, 1205),
        new(600, 660, 720, "edit"),
        new(680, UpgradeX, FirstRowY + RowStep, "conditions"),
        new(760, 620, 133, "closed"),
        new(840, 310, TabY, "tables"),
        new(920, HeadX, FirstRowY, "selected"),
        new(1000, UpgradeX, FirstRowY, "offer"),
        new(1080, 360, 866, "started"),
        new(1160, UpgradeX, FirstRowY, "running"),
        new(1240, 224, 866, "video"),
        new(1320, 496, 866, "finished"),
        new(1400, 490, TabY, "room"),
        new(1480, UpgradeX, FirstRowY + RowStep, "floor-offer"),
        new(1560, 360, 866, "floor-running"),
    ];

    private const int LastFrame = 1680;

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("upgrade");

    public UpgradeSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void ATableIsUpgradedShortenedByVideoAndFinishedWithDiamondsAndTheFloorStartsItsCountdown()
    {
        DataFolder.CopyServedSave(dataDir, TimeSpan.FromMinutes(5));
        DataFolder.Edit(dataDir, "TilemapData.json", t =>
            t["decorateTilemapData"]!["-7,-3"] = new JsonObject { ["Item1"] = "syt_0001_1_left", ["Item2"] = 7 });
        var args = TapScript.Args(dataDir, Steps, LastFrame);
        var shots = TapScript.Shots(Steps);

        var (code, output) = DesktopRun.Run(x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var taken = shots.ToDictionary(s => s, s => Screenshot.LoadTaken(Shot(s), output));
        // The video changes only the time and the price on the popup.
        for (var i = 1; i < shots.Count; i++)
            Assert.True(taken[shots[i]].DifferentPixels(taken[shots[i - 1]]) > (shots[i] == "video" ? 20 : 500), $"the {shots[i]} stage looks like the {shots[i - 1]} stage");

        var map = DataFolder.Read(dataDir, "TilemapData.json");
        var table = map["decorateTilemapData"]!["-7,-8"]!;
        Assert.Equal(("zz_0007_table", 7), (table["Item1"]!.GetValue<string>(), table["Item2"]!.GetValue<int>()));
        Assert.Empty(map["upgradeList"]!.AsObject());
        Assert.Equal(6, map["floorLevel"]!.GetValue<int>());
        Assert.True(map["endFloorUpdateTime"]!.GetValue<DateTime>() > DateTime.Now.AddMinutes(100), "no floor upgrade is running");

        var log = DataFolder.ReadLog(dataDir);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
        // The table's 2700 and the floor's 100 cells at 90; two hours less ten minutes cost 11 diamonds, charged once.
        var paid = log.Split('\n').Where(l => l.Contains("\"cash_situation\":\"upgrade\"", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, paid.Count);
        Assert.Contains("\"cash_change_num\":2700,", paid[0]);
        Assert.Contains("\"cash_change_num\":9000,", paid[1]);
        var diamonds = log.Split('\n').Where(l => l.Contains("\"diamond_situation\":\"upgrade\"", StringComparison.Ordinal)).ToList();
        Assert.Single(diamonds);
        Assert.Contains("\"diamond_change_num\":11,", diamonds[0]);
    }

    private string Shot(string name) => DataFolder.Shot(dataDir, name);

    public void Dispose() => DataFolder.Delete(dataDir);
}
