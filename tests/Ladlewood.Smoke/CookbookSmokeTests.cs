using Xunit;

namespace Ladlewood.Smoke;

/// <summary>The menu of served dishes by mouse on a prepared restaurant: the HUD's menu button opens it, and each
/// food-type tab shows its own dishes.</summary>
public sealed class CookbookSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Frames and reference positions of the taps: into the restaurant, the offline report's collect button, the menu
    // button, then the dessert and staple tabs.
    private static readonly Tap[] Steps =
    [
        new(250, 360, 857, ""),
        new(440, 359, 878, "restaurant"),
        new(520, 660, 560, "drinks"),
        new(600, 360, 280, "desserts"),
        new(680, 570, 280, "staples"),
    ];

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("cookbook");

    public CookbookSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void TheMenuOpensFromTheHudAndEachTabShowsItsDishes()
    {
        DataFolder.CopyServedSave(dataDir, TimeSpan.FromMinutes(5));
        var args = TapScript.Args(dataDir, Steps, 780);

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

    private string Shot(string name) => DataFolder.Shot(dataDir, name);

    public void Dispose() => DataFolder.Delete(dataDir);
}
