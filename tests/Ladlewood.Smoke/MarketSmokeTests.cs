using System.Globalization;
using System.Text.Json.Nodes;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// The market by mouse on the prepared restaurant "served": the HUD's market button, the filter through the recipe
/// picker, the ingredient stalls, a stall's buy popup with the slider and a held plus button, and the buy ending in the
/// fridge and the money.
/// </summary>
public sealed class MarketSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Frames, reference positions, frames held and the stage shot taken before the next tap.
    private static readonly Tap[] Steps =
    [
        new(250, 360, 857, ""),
        new(440, 359, 878, "restaurant"),
        new(520, 60, 1205, "market"),
        new(600, 616, 252, "picker"),
        new(680, 146, 450, ""),
        new(760, 510, 1060, "filtered"),
        new(840, 395, 252, "ingredients"),
        new(920, 585, 454, "buy"),
        new(1000, 590, 640, "slid"),
        new(1040, 130, 640, ""),
        new(1080, 520, 720, "held", 40),
        new(1200, 360, 980, "bought"),
    ];

    private const int LastFrame = 1300;

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("market");

    public MarketSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void IngredientsAreBoughtFromTheMarketByMouseAndEndInTheFridge()
    {
        DataFolder.CopyServedSave(dataDir, TimeSpan.FromMinutes(5));
        MakeFridgeRoom(3);
        var args = TapScript.Args(dataDir, Steps, LastFrame);
        var shots = TapScript.Shots(Steps);

        var (code, output) = DesktopRun.Run(x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var taken = shots.ToDictionary(s => s, s => Screenshot.LoadTaken(Shot(s), output));
        (string, string)[] changes =
        [
            ("restaurant", "market"), ("market", "picker"), ("picker", "filtered"), ("market", "filtered"), ("filtered", "ingredients"),
            ("ingredients", "buy"), ("slid", "held"), ("held", "bought"),
        ];
        foreach (var (before, after) in changes)
            Assert.True(taken[after].DifferentPixels(taken[before]) > 2000, $"the {after} stage looks like the {before} stage");

        var log = DataFolder.ReadLog(dataDir);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
        var canteen = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "CanteenData.json")))!;
        // The held plus took the amount from 1 up a few steps; that many units of the first stall's ingredient were bought.
        var deal = canteen["dealRecordList"]!.AsArray().Select(d => d!).Single(d => d["dealType"]!.GetValue<int>() == 0);
        Assert.Equal(1001, deal["itemId"]!.GetValue<int>());
        var units = deal["count"]!.GetValue<int>();
        Assert.InRange(units, 3, 100);
        var price = canteen["itemPriceDic"]!["1001"]!.GetValue<float>();
        var bought = canteen["storeIngredientDic"]!["1001"]!["buyList"]!.AsArray().Last()!;
        Assert.Equal((units, price), (bought["count"]!.GetValue<int>(), bought["price"]!.GetValue<float>()));
        var cost = MathF.Round(price * units, 1, MidpointRounding.AwayFromZero);
        var paid = log.Split('\n').Single(l => l.Contains("\"cash_situation\":\"buy\"", StringComparison.Ordinal));
        Assert.Contains("\"cash_change_num\":" + cost.ToString(CultureInfo.InvariantCulture), paid);
    }

    // Empties the largest ingredient stocks so that the held plus, however fast the frames run, stays within the fridge.
    private void MakeFridgeRoom(int stocks)
    {
        var path = Path.Combine(dataDir, "CanteenData.json");
        var canteen = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var largest = canteen["storeIngredientDic"]!.AsObject().Select(p => p.Value!.AsObject()).OrderByDescending(i => i["count"]!.GetValue<int>());
        foreach (var item in largest.Where(i => i["itemId"]!.GetValue<int>() != 1001).Take(stocks))
        {
            item["count"] = 0;
            item["buyList"] = new JsonArray();
        }
        File.WriteAllText(path, canteen.ToJsonString());
    }

    private string Shot(string name) => DataFolder.Shot(dataDir, name);

    public void Dispose() => DataFolder.Delete(dataDir);
}
