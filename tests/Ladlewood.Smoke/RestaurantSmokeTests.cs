using System.Globalization;
using System.Text.Json.Nodes;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// A prepared restaurant past the tutorial opened in the real window after two hours away: the offline report over
/// the HUD, then, once its reward is claimed, the running restaurant under the HUD's counters.
/// </summary>
public sealed class RestaurantSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // The report's paper panel, between its top and its claim button (reference rows).
    private const byte PaperR = 255, PaperG = 246, PaperB = 228;
    private const float PanelTop = 330, PanelBottom = 860;

    // The home scene's way in, and the report's claim button (reference pixels).
    private const string EnterTap = "250 down 360 857\n252 up 360 857\n";
    private const string ClaimTap = "440 down 359 878\n442 up 359 878\n";

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("restaurant");

    public RestaurantSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void APreparedRestaurantShowsItsOfflineReportAndRunsOnAfterTheClaim()
    {
        DataFolder.CopyServedSave(dataDir, TimeSpan.FromHours(2));
        var report = Path.Combine(dataDir, "report.png");
        var running = Path.Combine(dataDir, "running.png");
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllText(input, EnterTap + ClaimTap);

        var (code, output) = DesktopRun.Run(x.Display, "--frames", "600", "--screenshot", report + "@420",
            "--screenshot", running + "@590", "--data-dir", dataDir, "--input", input);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var shown = Screenshot.LoadTaken(report, output);
        var after = Screenshot.LoadTaken(running, output);
        var paperShown = shown.CountNear(PaperR, PaperG, PaperB, PanelTop, PanelBottom, tolerance: 6);
        var paperAfter = after.CountNear(PaperR, PaperG, PaperB, PanelTop, PanelBottom, tolerance: 6);
        Assert.True(paperShown > 4 * paperAfter + 20000, $"the report's panel is not shown ({paperShown} paper pixels, {paperAfter} after the claim)");

        // The claim paid the absence: the saved money grew past the prepared 50,000.
        var money = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "GameData.json")))!["money"]!.GetValue<float>();
        Assert.True(money > 50000f, $"money {money.ToString(CultureInfo.InvariantCulture)} after the report");
        var log = DataFolder.ReadLog(dataDir);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    public void Dispose() => DataFolder.Delete(dataDir);
}
