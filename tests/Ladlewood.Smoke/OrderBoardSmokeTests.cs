using System.Globalization;
using System.Text.Json.Nodes;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// The order board by mouse on the prepared restaurant with two dishes in the fridge and an order for them offered: the
/// HUD's order button opens the kitchen tab, the orders tab shows the order, it is accepted and handed in from the
/// fridge while the reward flies to the counters, the next order is accepted and given up, and the waiting board is
/// refreshed early with diamonds.
/// </summary>
public sealed partial class OrderBoardSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Reference pixels (720 x 1280, y down): the screen stands centred, its button bar at the bottom of the orders tab.
    private static readonly Tap[] Steps =
    [
        new(250, 360, 857, ""),
        new(400, 60, 280, "kitchen"),
        new(480, 475, 130, "offered"),
        new(560, 510, 1080, "covered"),
        new(640, 510, 1080, "flying"),
        new(760, 510, 1080, "next"),
        new(840, 210, 1080, "giveup"),
        new(920, 230, 778, "waiting"),
        new(1000, 590, 280, "refresh"),
        new(1080, 485, 760, "refreshed"),
    ];

    private const int LastFrame = 1180;

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("orders");

    public OrderBoardSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void AnOrderIsAcceptedHandedInFromTheFridgeAndTheNextGivenUpAndRefreshedWithDiamonds()
    {
        DataFolder.CopyPreparedSave("served", dataDir);
        // A dish no customer here orders, so only the order takes it; the offered order stays until it is handled.
        DataFolder.Edit(dataDir, "CanteenData.json", c =>
        {
            c["storeFoodDic"] = new JsonObject { ["2"] = new JsonObject { ["itemId"] = 2, ["count"] = 4 } };
            c["orderList"] = new JsonArray(new JsonObject { ["foodId"] = 2, ["count"] = 2 });
            c["dateOfRefreshOrderEndTime"] = DateTime.Now.AddDays(1).ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
        });
        // The flight is taken while it is in the air, every other stage just before the next tap.
        var args = TapScript.Args(dataDir, Steps, LastFrame, i => Steps[i].Shot == "flying" ? Steps[i].Frame + 4 : null);
        var shots = TapScript.Shots(Steps);
        var diamonds = DataFolder.Read(dataDir, "GameData.json")["diamond"]!.GetValue<int>();

        var (code, output) = DesktopRun.Run(x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var taken = shots.ToDictionary(s => s, s => Screenshot.LoadTaken(Shot(s), output));
        for (var i = 1; i < shots.Count; i++)
            Assert.True(taken[shots[i]].DifferentPixels(taken[shots[i - 1]]) > 500, $"the {shots[i]} stage looks like the {shots[i - 1]} stage");
        var canteen = DataFolder.Read(dataDir, "CanteenData.json");
        Assert.Equal(1, canteen["orderTimeDay"]!.GetValue<int>());
        Assert.Equal(2, canteen["storeFoodDic"]!["2"]!["count"]!.GetValue<int>());
        Assert.False(canteen["isAcceptOrder"]!.GetValue<bool>());
        Assert.NotEmpty(canteen["orderList"]!.AsArray());
        // The order paid its diamonds, and the early refresh of the 25-minute wait took three.
        var game = DataFolder.Read(dataDir, "GameData.json");
        Assert.True(game["diamond"]!.GetValue<int>() < diamonds + 10, "the early refresh charged nothing");
        var log = DataFolder.ReadLog(dataDir);
        Assert.Contains("order_refresh", log);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }



    private string Shot(string name) => DataFolder.Shot(dataDir, name);

    public void Dispose() => DataFolder.Delete(dataDir);
}
