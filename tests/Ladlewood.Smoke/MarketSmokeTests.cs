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
    private static readonly (int Frame, int X, int Y, int Held, string Shot)[] Steps =
    [
        (250, 360, 857, 2, ""),
        (440, 359, 878, 2, "restaurant"),
        (520, 60, 1205, 2, "market"),
        (600, 616, 252, 2, "picker"),
        (680, 146, 450, 2, ""),
        (760, 510, 1060, 2, "filtered"),
        (840, 395, 252, 2, "ingredients"),
        (920, 585, 454, 2, "buy"),
        (1000, 590, 640, 2, "slid"),
        (1040, 130, 640, 2, ""),
        (1080, 520, 720, 40, "held"),
        (1200, 360, 980, 2, "bought"),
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
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllLines(input, Steps.SelectMany(s => new[] { $"{s.Frame} down {s.X} {s.Y}", $"{s.Frame + s.Held} up {s.X} {s.Y}" }));
        var args = new List<string> { "--frames", LastFrame.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--input", input };
        var shots = new List<string>();
        for (var i = 0; i < Steps.Length; i++)
        {
            if (Steps[i].Shot.Length == 0) continue;
            var at = i + 1 < Steps.Length ? Steps[i + 1].Frame - 10 : LastFrame - 20;
            shots.Add(Steps[i].Shot);
            args.AddRange(["--screenshot", Shot(Steps[i].Shot) + "@" + at]);
        }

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

    private string Shot(string name) => Path.Combine(dataDir, name + ".png");

    public void Dispose() => DataFolder.Delete(dataDir);
}
