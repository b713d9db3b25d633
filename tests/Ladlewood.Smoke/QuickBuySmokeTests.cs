using System.Globalization;
using System.Text.Json.Nodes;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// Quick-buy by mouse on a copy of the prepared restaurant "no-stock" with one seated customer: its order finds the
/// fridge empty, the notice bar says so, and the notice bar (in Chinese) or the missing-items list (in English) opens
/// quick-buy, which buys what the order lacks; the customer is then served and pays.
/// </summary>
public sealed class QuickBuySmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Every frame is 1/25 s of game time whatever the machine's speed, so the taps land while the order waits (a
    // cashier brings the ingredients by itself 11 s after the order found the fridge empty).
    private const string FrameSeconds = "0.04";
    private const int LastFrame = 100000;
    private const int CustomerId = 100001;
    private const string Table = "-7,-8";

    // Reference positions: the home scene's way in, the report's claim button, the notice bar, the HUD's missing-items
    // button below it, the first line's button of the list and quick-buy's buy button.
    private static readonly (int X, int Y) Enter = (360, 857), Claim = (359, 878), Notice = (188, 379), Missing = (60, 440),
        FirstLine = (530, 290), Buy = (520, 1108);

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("quickbuy");

    public QuickBuySmokeTests(XvfbFixture x) => this.x = x;

    public static TheoryData<string, string> Ways => new()
    {
        { "notice", "zh_CN.UTF-8" },
        { "list", "en_US.UTF-8" },
    };

    [XServerTheory]
    [MemberData(nameof(Ways))]
    public void TheWaitingOrderIsBoughtByQuickBuyAndTheCustomerIsServedAndPays(string way, string locale)
    {
        PrepareSave();
        (int Frame, (int X, int Y) At, string Shot)[] steps = way == "notice"
            ? [(250, Enter, ""), (440, Claim, "waiting"), (580, Notice, "quickbuy"), (660, Buy, "bought")]
            : [(250, Enter, ""), (440, Claim, "waiting"), (580, Missing, "list"), (660, FirstLine, "quickbuy"), (740, Buy, "bought")];
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllLines(input, steps.SelectMany(s => new[] { $"{s.Frame} down {s.At.X} {s.At.Y}", $"{s.Frame + 2} up {s.At.X} {s.At.Y}" }));
        var args = new List<string>
        {
            "--frames", LastFrame.ToString(CultureInfo.InvariantCulture), "--frame-seconds", FrameSeconds, "--data-dir", dataDir, "--input", input,
        };
        var shots = new List<string>();
        for (var i = 0; i < steps.Length; i++)
        {
            if (steps[i].Shot.Length == 0) continue;
            var at = i + 1 < steps.Length ? steps[i + 1].Frame - 10 : steps[i].Frame + 60;
            shots.Add(steps[i].Shot);
            args.AddRange(["--screenshot", Shot(way, steps[i].Shot) + "@" + at]);
        }

        // The dish cooks on the device clock, so the run goes on until the customer has paid, however fast the frames.
        string output;
        int code;
        using (var run = DesktopRun.StartIn(locale, x.Display, [.. args]))
        {
            var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(4);
            while (!run.HasExited && DateTime.UtcNow < deadline && !Paid(DataFolder.ReadLog(dataDir), "screenshot " + Path.GetFileName(Shot(way, shots[^1]))))
                Thread.Sleep(500);
            // A few seconds more for the paid customer to leave the seat.
            if (!run.HasExited) Thread.Sleep(5000);
            if (!run.HasExited) DesktopRun.Signal("TERM", run.Id);
            code = run.WaitForExit(TimeSpan.FromMinutes(1));
            output = run.Output;
        }

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var taken = shots.ToDictionary(s => s, s => Screenshot.LoadTaken(Shot(way, s), output));
        for (var i = 1; i < shots.Count; i++)
            Assert.True(taken[shots[i]].DifferentPixels(taken[shots[i - 1]]) > 20000, $"the {shots[i]} stage looks like the {shots[i - 1]} stage");

        var log = DataFolder.ReadLog(dataDir);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
        Assert.True(log.Contains(BuyLine, StringComparison.Ordinal), "quick-buy took no money");
        Assert.Contains("\"market_transaction\"", log);
        Assert.True(Paid(log, BuyLine), "no customer paid after the purchase");

        var canteen = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "CanteenData.json")))!;
        var map = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "TilemapData.json")))!;
        var deals = canteen["dealRecordList"]!.AsArray().Select(d => d!["count"]!.GetValue<int>()).ToList();
        Assert.True(deals.Sum() > 0, "no units were bought");
        // Exactly what the order lacked: the order took every unit bought, and the empty fridge is empty again.
        var stock = canteen["storeIngredientDic"]!.AsObject().Select(p => p.Value!["count"]!.GetValue<int>()).ToList();
        Assert.All(stock, n => Assert.Equal(0, n));
        Assert.DoesNotContain(canteen["sitCustomerList"]!.AsArray(), c => c!["peopleID"]!.GetValue<int>() == CustomerId);
        Assert.NotEqual(CustomerId, map["seatData"]![Table]!["1"]!.GetValue<int>());
    }

    // No-stock with one customer seated at the first table, last left five minutes ago.
    private void PrepareSave()
    {
        DataFolder.CopyPreparedSave("no-stock", dataDir);
        var mapPath = Path.Combine(dataDir, "TilemapData.json");
        var canteenPath = Path.Combine(dataDir, "CanteenData.json");
        var map = JsonNode.Parse(File.ReadAllText(mapPath))!.AsObject();
        var canteen = JsonNode.Parse(File.ReadAllText(canteenPath))!.AsObject();
        map["seatData"]![Table]!["1"] = CustomerId;
        canteen["sitCustomerList"] = new JsonArray(new JsonObject { ["peopleID"] = CustomerId, ["quality"] = 1, ["skinIndex"] = -1 });
        var left = (DateTime.Now - TimeSpan.FromMinutes(5)).ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
        foreach (var key in new[] { "dateOfLeaveCanteenTime", "dateOfEnterCanteenTime", "dateOfEnterCanteenTimeToday" })
            canteen[key] = left;
        File.WriteAllText(mapPath, map.ToJsonString());
        File.WriteAllText(canteenPath, canteen.ToJsonString());
    }

    private string Shot(string way, string name) => Path.Combine(dataDir, way + "-" + name + ".png");

    private const string BuyLine = "\"cash_situation\":\"buy\"";

    // The customer paid after the purchase, and the log shows the mark (the last screenshot) as well.
    private static bool Paid(string log, string mark)
    {
        var bought = log.IndexOf(BuyLine, StringComparison.Ordinal);
        return bought >= 0 && log.Contains(mark, StringComparison.Ordinal)
            && log.IndexOf("\"cash_situation\":\"customer\"", bought, StringComparison.Ordinal) > bought;
    }

    public void Dispose() => DataFolder.Delete(dataDir);
}
