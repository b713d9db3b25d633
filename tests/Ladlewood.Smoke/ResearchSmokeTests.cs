using System.Text.Json.Nodes;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// The first research by mouse on a prepared restaurant with nothing on its menu: the HUD's research button opens
/// the tree, the first drink's node its study popup, the study starts, the running node the in-progress popup, and
/// its diamond button finishes the study at once.
/// </summary>
public sealed class ResearchSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Frames and reference positions of the taps: into the restaurant, research, the first drink, study, the running
    // drink again, and its diamond button.
    private static readonly Tap[] Steps =
    [
        new(250, 360, 857, ""),
        new(400, 178, 1210, "tree"),
        new(480, 360, 320, "study"),
        new(560, 359, 969, "started"),
        new(640, 360, 320, "studying"),
        new(720, 479, 789, "finished"),
    ];

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("research");

    public ResearchSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void TheFirstDishIsStudiedByMouseAndFinishedWithADiamond()
    {
        DataFolder.CopyPreparedSave("no-research", dataDir);
        var args = TapScript.Args(dataDir, Steps, 820);

        var (code, output) = DesktopRun.Run(x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var shots = Steps.Skip(1).Select(s => Screenshot.LoadTaken(Shot(s.Shot), output)).ToList();
        for (var i = 1; i < shots.Count; i++)
            Assert.True(shots[i].DifferentPixels(shots[i - 1]) > 2000, $"the {Steps[i + 1].Shot} stage looks like the one before it");

        var canteen = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "CanteenData.json")))!;
        var game = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "GameData.json")))!;
        Assert.Contains(1, canteen["studyFoodList"]!.AsArray().Select(n => n!.GetValue<int>()));
        Assert.Equal(790, game["gold"]!.GetValue<int>());
        Assert.Equal(119, game["diamond"]!.GetValue<int>());
        var log = DataFolder.ReadLog(dataDir);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    [XServerFact]
    public void TheTreeOpensByMouseAndClosesByItsCloseButton()
    {
        DataFolder.CopyPreparedSave("no-research", dataDir);
        var input = Path.Combine(dataDir, "input.txt");
        // Into the restaurant, the research button, then the tree's close button at the panel's top right.
        (int Frame, int X, int Y)[] taps = [(250, 360, 857), (400, 178, 1210), (520, 650, 210)];
        File.WriteAllLines(input, taps.SelectMany(t => new[] { $"{t.Frame} down {t.X} {t.Y}", $"{t.Frame + 2} up {t.X} {t.Y}" }));

        var (code, output) = DesktopRun.Run(x.Display, "--frames", "640", "--data-dir", dataDir, "--input", input,
            "--screenshot", Shot("before") + "@390", "--screenshot", Shot("open") + "@510", "--screenshot", Shot("closed") + "@630");

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var before = Screenshot.LoadTaken(Shot("before"), output);
        var open = Screenshot.LoadTaken(Shot("open"), output);
        var closed = Screenshot.LoadTaken(Shot("closed"), output);
        Assert.True(open.DifferentPixels(before) > 20000, "the research tree did not open");
        Assert.True(closed.DifferentPixels(open) > 20000, "the research tree did not close");
        Assert.True(closed.DifferentPixels(before) < open.DifferentPixels(before) / 4, "the restaurant did not come back after the tree closed");
        Assert.DoesNotContain("[error]", DataFolder.ReadLog(dataDir));
    }

    private string Shot(string name) => DataFolder.Shot(dataDir, name);

    public void Dispose() => DataFolder.Delete(dataDir);
}
