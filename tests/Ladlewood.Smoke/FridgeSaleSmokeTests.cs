using System.Globalization;
using System.Text.Json.Nodes;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// The fridge and the shelf by mouse on the prepared restaurant "served" with two dishes in its fridge: the HUD's
/// fridge button opens the storage screen, a dish's sell button the listing popup, two units are listed at a raised
/// price, and a later start pays for what the shelf sold meanwhile.
/// </summary>
public sealed class FridgeSaleSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Reference positions: the HUD's fridge button, the first dish's sell button, the listing popup's controls.
    private const int FridgeX = 540, FridgeY = 1205;
    private const int DishSellX = 148, DishSellY = 997;
    private const int PlusX = 510, AmountY = 650, PriceY = 810;
    private const int ListX = 360, ListY = 1010;

    // Frames, reference positions, frames held and the stage shot taken before the next tap.
    private static readonly Tap[] Steps =
    [
        new(250, 360, 857, ""),
        new(440, 359, 878, "restaurant"),
        new(520, FridgeX, FridgeY, "fridge"),
        new(600, DishSellX, DishSellY, "listing"),
        new(680, PlusX, AmountY, ""),
        new(700, PlusX, PriceY, ""),
        new(720, PlusX, PriceY, ""),
        new(740, PlusX, PriceY, "priced"),
        new(820, ListX, ListY, "listed"),
    ];

    private const int LastFrame = 920;

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("fridge");

    public FridgeSaleSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void TwoDishesListedFromTheFridgeSellOnTheShelf()
    {
        DataFolder.CopyServedSave(dataDir, TimeSpan.FromMinutes(5));
        // Dishes that no customer of this restaurant orders, so only the shelf takes them.
        DataFolder.Edit(dataDir, "CanteenData.json", c => c["storeFoodDic"] = new JsonObject
        {
            ["2"] = new JsonObject { ["itemId"] = 2, ["count"] = 4 },
            ["3"] = new JsonObject { ["itemId"] = 3, ["count"] = 2 },
        });
        var args = TapScript.Args(dataDir, Steps, LastFrame);
        var shots = TapScript.Shots(Steps);

        var (code, output) = DesktopRun.Run(x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var taken = shots.ToDictionary(s => s, s => Screenshot.LoadTaken(Shot(s), output));
        foreach (var (before, after) in new[] { ("restaurant", "fridge"), ("fridge", "listing"), ("priced", "listed") })
            Assert.True(taken[after].DifferentPixels(taken[before]) > 2000, $"the {after} stage looks like the {before} stage");
        var log = DataFolder.ReadLog(dataDir);
        Assert.Contains("\"transaction_type\":\"presale\"", log);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);

        var canteen = DataFolder.Read(dataDir, "CanteenData.json");
        var listing = Assert.Single(canteen["sellItemList"]!.AsArray())!;
        Assert.Equal((2, 2, 1.3f), (listing["itemId"]!.GetValue<int>(), listing["count"]!.GetValue<int>(), listing["price"]!.GetValue<float>()));
        Assert.Equal(2, canteen["storeFoodDic"]!["2"]!["count"]!.GetValue<int>());
        var money = DataFolder.Read(dataDir, "GameData.json")["money"]!.GetValue<float>();

        // The shelf sells one unit per 10 s at this price; start again as though the listing went up 25 s ago.
        DataFolder.Edit(dataDir, "CanteenData.json", c =>
        {
            var item = c["sellItemList"]![0]!;
            item["recycleTime"] = (DateTime.Now - TimeSpan.FromSeconds(25)).ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
        });
        File.Delete(Path.Combine(dataDir, "ladlewood.log"));
        // The second start would show the home screen's cards popup once; this run goes straight into the restaurant.
        DataFolder.DailyCardsSeen(dataDir);
        // This time in English: into the restaurant, then the fridge screen once more.
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllLines(input, ["250 down 360 857", "252 up 360 857", $"480 down {FridgeX} {FridgeY}", $"482 up {FridgeX} {FridgeY}"]);
        var (again, secondOutput) = DesktopRun.RunIn("en_US.UTF-8", x.Display, "--frames", "580", "--data-dir", dataDir, "--input", input,
            "--screenshot", Shot("fridge-en") + "@560");

        Assert.True(again == 0, $"exit code {again}:\n{secondOutput}");
        Assert.Contains("\"transaction_type\":\"sellout\"", DataFolder.ReadLog(dataDir));
        Assert.Empty(DataFolder.Read(dataDir, "CanteenData.json")["sellItemList"]!.AsArray());
        Assert.True(DataFolder.Read(dataDir, "GameData.json")["money"]!.GetValue<float>() >= money + 2f, "the two units sold at 1.3 paid nothing");
    }



    private string Shot(string name) => DataFolder.Shot(dataDir, name);

    public void Dispose() => DataFolder.Delete(dataDir);
}
