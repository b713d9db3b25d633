using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// The way to batch cooking by mouse on the prepared restaurant "served": into the restaurant, past the offline
/// report, then the HUD's menu button, which leads to the dishes of the menu and from there to the batch popups.
/// </summary>
public sealed class BatchCookingSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Frames and reference positions of the taps: into the restaurant, the report's claim, the HUD's menu button.
    private static readonly (int Frame, int X, int Y, string Shot)[] Steps =
    [
        (250, 360, 857, ""),
        (440, 359, 878, "hud"),
        (560, 660, 560, "menu"),
    ];

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("batch");

    public BatchCookingSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void TheMenuButtonOfTheHudIsReachedByMouseFromThePreparedRestaurant()
    {
        DataFolder.CopyPreparedSave("served", dataDir);
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllLines(input, Steps.SelectMany(s => new[] { $"{s.Frame} down {s.X} {s.Y}", $"{s.Frame + 2} up {s.X} {s.Y}" }));
        var args = new List<string> { "--frames", "660", "--data-dir", dataDir, "--input", input };
        for (var i = 1; i < Steps.Length; i++)
        {
            var at = i + 1 < Steps.Length ? Steps[i + 1].Frame - 10 : 640;
            args.AddRange(["--screenshot", Shot(Steps[i].Shot) + "@" + at]);
        }

        var (code, output) = DesktopRun.Run(x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        foreach (var step in Steps.Skip(1)) Screenshot.LoadTaken(Shot(step.Shot), output);
        var log = DataFolder.ReadLog(dataDir);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    private string Shot(string name) => Path.Combine(dataDir, name + ".png");

    public void Dispose() => DataFolder.Delete(dataDir);
}
