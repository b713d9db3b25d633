using Xunit;

namespace Ladlewood.Smoke;

/// <summary>The menu of served dishes by mouse on a prepared restaurant: the HUD's menu button opens it, and each
/// food-type tab shows its own dishes.</summary>
public sealed class CookbookSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Frames and reference positions of the taps: into the restaurant, the offline report's collect button, the menu
    // button, then the dessert and staple tabs.
    private static readonly (int Frame, int X, int Y, string Shot)[] Steps =
    [
        (250, 360, 857, ""),
        (440, 359, 878, "restaurant"),
        (520, 660, 560, "drinks"),
        (600, 360, 280, "desserts"),
        (680, 570, 280, "staples"),
    ];

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("cookbook");

    public CookbookSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void TheMenuOpensFromTheHudAndEachTabShowsItsDishes()
    {
        DataFolder.CopyServedSave(dataDir, TimeSpan.FromMinutes(5));
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllLines(input, Steps.SelectMany(s => new[] { $"{s.Frame} down {s.X} {s.Y}", $"{s.Frame + 2} up {s.X} {s.Y}" }));
        var args = new List<string> { "--frames", "780", "--data-dir", dataDir, "--input", input };
        // Each stage is taken just before the next tap, the last one well after it.
        for (var i = 1; i < Steps.Length; i++)
        {
            var at = i + 1 < Steps.Length ? Steps[i + 1].Frame - 10 : 760;
            args.AddRange(["--screenshot", Shot(Steps[i].Shot) + "@" + at]);
        }

        var (code, output) = DesktopRun.Run(x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var shots = Steps.Skip(1).Select(s => Screenshot.LoadTaken(Shot(s.Shot), output)).ToList();
        Assert.True(shots[1].DifferentPixels(shots[0]) > 20000, "the menu did not open");
        for (var i = 2; i < shots.Count; i++)
            Assert.True(shots[i].DifferentPixels(shots[i - 1]) > 2000, $"the {Steps[i + 1].Shot} tab looks like the one before it");
        var log = DataFolder.ReadLog(dataDir);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    private string Shot(string name) => Path.Combine(dataDir, name + ".png");

    public void Dispose() => DataFolder.Delete(dataDir);
}
