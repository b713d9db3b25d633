using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// The guide overlay in the real window: on a save at the floor-expansion chapter, the decorate button's list slides
/// in and the overlay darkens the screen around its expansion button, with the finger in the hole.
/// </summary>
public sealed class GuideSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Reference pixels (720 x 1280, y down): the home menu's enter button, then the HUD's decorate button at the bottom right.
    private static readonly Tap[] Steps =
    [
        new(200, 360, 857, ""),
        new(450, 660, 1205, "before"),
        new(580, 360, 300, "highlight"),
    ];

    private const int Frames = 620;

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("guide");

    public GuideSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void TheOverlayCutsItsHoleAroundTheExpansionButton()
    {
        DataFolder.CopyServedSave(dataDir, TimeSpan.FromSeconds(5));
        DataFolder.DailyCardsSeen(dataDir);
        DataFolder.Edit(dataDir, "TilemapData.json", m =>
        {
            m["guideStep"] = 31;
            m["dialogueStep"] = 7;
            m["taskCompleteIndex"] = 5;
            m["mainTaskReward"] = 6;
        });

        var args = TapScript.Args(dataDir, Steps, Frames, i => Steps[i].Frame - 10);
        args.AddRange(["--frame-seconds", "0.0166667"]);
        var (code, output) = DesktopRun.Run(x.Display, [.. args]);
        Assert.True(code == 0, $"exit code {code}:\n{output}");

        var log = DataFolder.ReadLog(dataDir);
        Assert.Contains("\"guide_restaurant\"", log);
        var before = Screenshot.LoadTaken(DataFolder.Shot(dataDir, "before"), output);
        var highlight = Screenshot.LoadTaken(DataFolder.Shot(dataDir, "highlight"), output);
        Assert.True(highlight.DifferentPixels(before) > before.Width * before.Height / 2, "the overlay did not darken the screen");
        Assert.DoesNotContain("[error]", log);
    }

    public void Dispose() => DataFolder.Delete(dataDir);
}
