using System.Text.Json.Nodes;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// The prepared restaurant in the real window: full during a meal wave, every chair taken, drawn in depth order
/// (a seated customer behind its table and under its chair's back rest); and F12, which opens the tester's panel
/// and must not make the window library write a screenshot of its own.
/// </summary>
public sealed class FloorSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // The home scene's way in (reference pixels).
    private const string EnterTap = "250 down 360 857\n252 up 360 857\n";

    // The orange of the tester's action buttons, and the rows of their column (reference pixels).
    private const byte OrangeR = 236, OrangeG = 156, OrangeB = 50;
    private const float ActionsTop = 90, ActionsBottom = 820;

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("floor");
    private readonly string workDir = DataFolder.New("floor-cwd");

    public FloorSmokeTests(XvfbFixture x)
    {
        this.x = x;
        Directory.CreateDirectory(workDir);
    }

    /// <summary>
    /// Screenshots "full-LANG.png" in the data folder of a run under that locale: a new player's language follows
    /// the locale, so they show the Chinese and the English restaurant.
    /// </summary>
    [XServerTheory]
    [InlineData("zh_CN.UTF-8", "Chinese")]
    [InlineData("en_US.UTF-8", "English")]
    public void A_full_restaurant_shows_its_seated_customers_at_their_tables(string locale, string language)
    {
        var seated = FillEveryChair();
        var shot = Path.Combine(dataDir, $"full-{locale[..2]}.png");
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllText(input, EnterTap);
        var settings = new RunSettings { WorkingDirectory = workDir };
        settings.Environment["LANG"] = locale;
        settings.Environment["LC_ALL"] = locale;

        var (code, output) = DesktopRun.Run(x.Display, settings, "--frames", "520", "--screenshot", shot + "@500",
            "--data-dir", dataDir, "--input", input);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var picture = Screenshot.LoadTaken(shot, output);
        Assert.True(picture.DistinctColours() > 2000, "the restaurant looks empty");
        // The customers were still on their chairs when the run ended.
        var left = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "CanteenData.json")))!["sitCustomerList"]!.AsArray();
        Assert.True(left.Count >= seated - 2, $"{left.Count} of {seated} seated customers are left");
        var log = DataFolder.ReadLog(dataDir);
        Assert.Contains($"language: {language} (system locale)", log);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    /// <summary>Screenshots "prepared-full.png" in the data folder: the prepared save `full` opened on a copy.</summary>
    [XServerFact]
    public void The_full_prepared_save_opens_in_the_window_with_every_chair_taken()
    {
        DataFolder.CopyPreparedSave("full", dataDir);
        var seated = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "CanteenData.json")))!["sitCustomerList"]!.AsArray().Count;
        var shot = Path.Combine(dataDir, "prepared-full.png");
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllText(input, EnterTap);

        var (code, output) = DesktopRun.Run(x.Display, new RunSettings { WorkingDirectory = workDir }, "--frames", "520",
            "--screenshot", shot + "@500", "--data-dir", dataDir, "--input", input);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.True(Screenshot.LoadTaken(shot, output).DistinctColours() > 2000, "the restaurant looks empty");
        var left = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "CanteenData.json")))!["sitCustomerList"]!.AsArray();
        Assert.True(left.Count >= seated - 2, $"{left.Count} of {seated} seated customers are left");
        var log = DataFolder.ReadLog(dataDir);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    [XServerFact]
    public void F12_opens_the_testers_panel_without_a_screenshot_of_the_window_library()
    {
        var before = Path.Combine(dataDir, "before.png");
        var after = Path.Combine(dataDir, "after.png");
        DataFolder.CopyPreparedSave("served", dataDir);
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllText(input, EnterTap);

        using var run = DesktopRun.Start(x.Display!, new RunSettings { WorkingDirectory = workDir }, "--frames", "900",
            "--screenshot", before + "@420", "--screenshot", after + "@880", "--data-dir", dataDir, "--input", input);
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (!File.Exists(before) && !run.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(100);
        Assert.True(File.Exists(before), $"the run did not reach the restaurant:\n{run.Output}");
        // The window sits in the middle of the 1280 x 1024 screen; the key goes to the window under the pointer.
        XKeyboard.Tap(x.Display!, XKeyboard.F12, 640, 512);
        var code = run.WaitForExit(TimeSpan.FromMinutes(2));

        Assert.True(code == 0, $"exit code {code}:\n{run.Output}");
        Assert.Empty(Directory.GetFiles(workDir, "*.png"));
        var shown = Screenshot.LoadTaken(after, run.Output).CountNear(OrangeR, OrangeG, OrangeB, ActionsTop, ActionsBottom, tolerance: 10);
        var hidden = Screenshot.LoadTaken(before, run.Output).CountNear(OrangeR, OrangeG, OrangeB, ActionsTop, ActionsBottom, tolerance: 10);
        Assert.True(shown > hidden + 10000, $"the tester's actions did not open ({hidden} orange pixels before F12, {shown} after)");
    }

    // Every chair of the prepared restaurant taken by a customer the floor rebuilds on its chair when it opens.
    private int FillEveryChair()
    {
        DataFolder.CopyPreparedSave("served", dataDir);
        var mapPath = Path.Combine(dataDir, "TilemapData.json");
        var canteenPath = Path.Combine(dataDir, "CanteenData.json");
        var map = JsonNode.Parse(File.ReadAllText(mapPath))!.AsObject();
        var canteen = JsonNode.Parse(File.ReadAllText(canteenPath))!.AsObject();
        var rows = new JsonArray();
        var id = 100000;
        foreach (var (_, seats) in map["seatData"]!.AsObject())
            foreach (var chair in seats!.AsObject().Select(c => c.Key).ToList())
            {
                seats[chair] = id;
                rows.Add(new JsonObject { ["peopleID"] = id, ["quality"] = 1 + id % 6, ["skinIndex"] = -1 });
                id++;
            }
        canteen["sitCustomerList"] = rows;
        File.WriteAllText(mapPath, map.ToJsonString());
        File.WriteAllText(canteenPath, canteen.ToJsonString());
        return rows.Count;
    }

    public void Dispose()
    {
        DataFolder.Delete(dataDir);
        DataFolder.Delete(workDir);
    }
}
