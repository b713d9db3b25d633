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
    private static readonly (int Frame, int X, int Y, string Shot)[] Steps =
    [
        (250, 360, 857, ""),
        (400, 60, 280, "kitchen"),
        (480, 475, 130, "offered"),
        (560, 510, 1080, "covered"),
        (640, 510, 1080, "flying"),
        (760, 510, 1080, "next"),
        (840, 210, 1080, "giveup"),
        (920, 230, 778, "waiting"),
        (1000, 590, 280, "refresh"),
        (1080, 485, 760, "refreshed"),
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
        Edit("CanteenData.json", c =>
        {
            c["storeFoodDic"] = new JsonObject { ["2"] = new JsonObject { ["itemId"] = 2, ["count"] = 4 } };
            c["orderList"] = new JsonArray(new JsonObject { ["foodId"] = 2, ["count"] = 2 });
            c["dateOfRefreshOrderEndTime"] = DateTime.Now.AddDays(1).ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
        });
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllLines(input, Steps.SelectMany(s => new[] { $"{s.Frame} down {s.X} {s.Y}", $"{s.Frame + 2} up {s.X} {s.Y}" }));
        var args = new List<string> { "--frames", LastFrame.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--input", input };
        var shots = new List<string>();
        for (var i = 0; i < Steps.Length; i++)
        {
            if (Steps[i].Shot.Length == 0) continue;
            // The flight is taken while it is in the air, every other stage just before the next tap.
            var at = Steps[i].Shot == "flying" ? Steps[i].Frame + 4 : i + 1 < Steps.Length ? Steps[i + 1].Frame - 10 : LastFrame - 20;
            shots.Add(Steps[i].Shot);
            args.AddRange(["--screenshot", Shot(Steps[i].Shot) + "@" + at]);
        }
        var diamonds = Read("GameData.json")["diamond"]!.GetValue<int>();

        var (code, output) = DesktopRun.Run(x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var taken = shots.ToDictionary(s => s, s => Screenshot.LoadTaken(Shot(s), output));
        for (var i = 1; i < shots.Count; i++)
            Assert.True(taken[shots[i]].DifferentPixels(taken[shots[i - 1]]) > 500, $"the {shots[i]} stage looks like the {shots[i - 1]} stage");
        var canteen = Read("CanteenData.json");
        Assert.Equal(1, canteen["orderTimeDay"]!.GetValue<int>());
        Assert.Equal(2, canteen["storeFoodDic"]!["2"]!["count"]!.GetValue<int>());
        Assert.False(canteen["isAcceptOrder"]!.GetValue<bool>());
        Assert.NotEmpty(canteen["orderList"]!.AsArray());
        // The order paid its diamonds, and the early refresh of the 25-minute wait took three.
        var game = Read("GameData.json");
        Assert.True(game["diamond"]!.GetValue<int>() < diamonds + 10, "the early refresh charged nothing");
        var log = DataFolder.ReadLog(dataDir);
        Assert.Contains("order_refresh", log);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    private JsonNode Read(string file) => JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, file)))!;

    private void Edit(string file, Action<JsonObject> change)
    {
        var path = Path.Combine(dataDir, file);
        var record = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(record);
        File.WriteAllText(path, record.ToJsonString());
    }

    private string Shot(string name) => Path.Combine(dataDir, name + ".png");

    public void Dispose() => DataFolder.Delete(dataDir);
}
