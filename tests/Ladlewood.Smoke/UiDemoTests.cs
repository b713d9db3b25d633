using System.Text.RegularExpressions;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>The widget screen in a real window: reached by its switch or from the engine demo, it takes a tap and its long list scrolls.</summary>
public sealed partial class UiDemoTests : IClassFixture<XvfbFixture>, IDisposable
{
    // The title colour of the start-up scenes.
    private const byte TitleR = 255, TitleG = 210, TitleB = 74;

    // Reference pixels: the click-counter button and a drag of 240 up the long list (rows are 56 apart).
    private const string Script = """
        30 down 105 474
        32 up 105 474
        50 down 530 1120
        52 move 530 1060
        54 move 530 1000
        56 move 530 940
        58 move 530 880
        60 up 530 880
        """;

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("uidemo");

    public UiDemoTests(XvfbFixture x) => this.x = x;

    [XServerTheory]
    [InlineData("ui", "")]
    // From the engine demo through its Widgets button in the bottom-right corner.
    [InlineData("demo", "5 down 620 1232\n7 up 620 1232\n")]
    public void WidgetScreenDrawsCountsATapAndScrollsItsList(string demo, string reachIt)
    {
        Directory.CreateDirectory(dataDir);
        var shot = Path.Combine(dataDir, "shot.png");
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllText(input, reachIt + Script + "\n");

        var (code, output) = DesktopRun.Run(x.Display, "--demo", demo, "--frames", "150", "--screenshot", shot, "--data-dir", dataDir, "--input", input);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot:\n{output}");
        var picture = Screenshot.Load(shot);
        Assert.True(picture.DistinctColours() > 50, "the screenshot is nearly one colour");
        var titleInk = picture.CountNear(TitleR, TitleG, TitleB, 0, 84);
        Assert.True(titleInk > 200, $"only {titleInk} title-coloured pixels in the header");

        var log = ReadLog();
        Assert.DoesNotContain("[error]", log);
        // Every picture of the screen comes from its painters (the engine demo has a placeholder of its own on purpose).
        Assert.DoesNotContain("sprite \"uidemo_", log);
        Assert.DoesNotContain("no font face has", log);
        Assert.Contains("ui demo: clicks 1", log);
        var rows = FirstRow().Matches(log).Select(m => int.Parse(m.Groups[1].Value)).ToList();
        Assert.True(rows.Count > 0 && rows.Max() >= 4, $"the list did not scroll by three rows or more:\n{log}");
    }

    [GeneratedRegex(@"ui demo: list first row (\d+)")]
    private static partial Regex FirstRow();

    private string ReadLog() => DataFolder.ReadLog(dataDir);

    public void Dispose() => DataFolder.Delete(dataDir);
}
