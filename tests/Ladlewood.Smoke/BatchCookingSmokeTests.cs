using System.Text.Json.Nodes;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// Batch cooking by mouse on the prepared restaurant "served": the HUD's menu, a dish's batch popup, the amount set
/// with the slider and a held plus button, one batch from stock finished with diamonds and ten in quick mode, buying
/// what the stock lacks, finished with a video, each ending in the fridge.
/// </summary>
public sealed class BatchCookingSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Reference positions: the menu's first two dishes, and the batch popup's controls.
    private const int FirstDishX = 202, SecondDishX = 518, DishY = 407;
    private const int SliderLeft = 125, SliderRight = 595, SliderY = 840;

    // Frames, reference positions, frames held and the stage shot taken before the next tap.
    private static readonly Tap[] Steps =
    [
        new(250, 360, 857, ""),
        new(440, 359, 878, "restaurant"),
        new(520, 660, 560, "menu"),
        new(600, FirstDishX, DishY, "batch"),
        new(680, 80, 1005, "stock"),
        new(760, SliderRight, SliderY, "slid"),
        new(800, SliderLeft, SliderY, "left"),
        new(840, 520, 920, "held", 40),
        new(960, 360, 1095, "cooked"),
        new(1040, FirstDishX, DishY, "cooking"),
        new(1120, 495, 755, "finished"),
        new(1200, SecondDishX, DishY, "second"),
        new(1280, 80, 1005, "quick"),
        new(1480, 360, 1095, "quickcooked"),
        new(1560, SecondDishX, DishY, "quickcooking"),
        new(1640, 225, 755, "video"),
    ];

    private const int LastFrame = 1740;

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("batch");

    public BatchCookingSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void TwoBatchesAreCookedFromTheMenuByMouseAndEndInTheFridge()
    {
        DataFolder.CopyServedSave(dataDir, TimeSpan.FromMinutes(5));
        MakeFridgeRoom(20);
        // A fixed game time per frame keeps the held plus's steps the same however loaded the machine is.
        var args = TapScript.Args(dataDir, Steps, LastFrame);
        args.AddRange(["--frame-seconds", "0.0166667"]);
        var shots = TapScript.Shots(Steps);

        var (code, output) = DesktopRun.Run(x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var taken = shots.ToDictionary(s => s, s => Screenshot.LoadTaken(Shot(s), output));
        (string, string)[] changes =
        [
            ("restaurant", "menu"), ("menu", "batch"), ("slid", "left"), ("left", "held"), ("held", "cooked"), ("cooked", "cooking"),
            ("cooking", "finished"), ("finished", "second"), ("second", "quick"), ("quick", "quickcooked"), ("quickcooked", "quickcooking"),
            ("quickcooking", "video"),
        ];
        foreach (var (before, after) in changes)
            Assert.True(taken[after].DifferentPixels(taken[before]) > 2000, $"the {after} stage looks like the {before} stage");

        var log = DataFolder.ReadLog(dataDir);
        Assert.Equal(2, log.Split("\"menu_cook\"").Length - 1);
        // Quick mode bought the units the ten portions lacked.
        Assert.Contains("\"cash_situation\":\"buy\"", log);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
        var canteen = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "CanteenData.json")))!;
        var game = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "GameData.json")))!;
        Assert.Empty(canteen["foodCookDic"]!.AsObject());
        // The prepared fridge holds no dishes: what is there now came out of the two batches.
        var dishes = canteen["storeFoodDic"]!.AsObject();
        Assert.InRange(dishes["1"]!["count"]!.GetValue<int>(), 3, 16);
        Assert.Equal(10, dishes["7"]!["count"]!.GetValue<int>());
        Assert.True(canteen["isQuickCreate"]!.GetValue<bool>(), "quick mode was left off");
        Assert.InRange(game["diamond"]!.GetValue<int>(), 100, 119);
    }

    // Takes units off the largest ingredient stock so that the batches fit in the fridge.
    private void MakeFridgeRoom(int units)
    {
        var path = Path.Combine(dataDir, "CanteenData.json");
        var canteen = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var largest = canteen["storeIngredientDic"]!.AsObject().Select(p => p.Value!.AsObject()).MaxBy(i => i["count"]!.GetValue<int>())!;
        largest["count"] = largest["count"]!.GetValue<int>() - units;
        File.WriteAllText(path, canteen.ToJsonString());
    }

    private string Shot(string name) => DataFolder.Shot(dataDir, name);

    public void Dispose() => DataFolder.Delete(dataDir);
}
