using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// The match mini-game played by mouse for a dish a cook is making on the prepared restaurant: the cook's dish bubble
/// opens the speed-up popup, its game button the board, three tiles of one kind make a triple, the clock runs out,
/// the roulette is stopped with a diamond and pays, and the dish is brought forward by the second the triple won.
/// </summary>
/// <remarks>
/// When and where a cook starts a dish depends on the customers the run draws, so the run is not scripted by frame:
/// the test waits for the game's own log line telling where the bubble stands and clicks it with real X pointer
/// events, then follows the game through its log, taking the pictures from the X server.
/// </remarks>
public sealed partial class MatchGameSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{

    // A dish with fewer seconds left would end the game before the taps are in.
    private const int LeastSecondsLeft = 12;

    // Reference pixels (720 x 1280, y down) of the popups' controls: both popups stand centred.
    private static readonly (float X, float Y) GameButton = (360, 855);
    private static readonly (float X, float Y) DiamondButton = (500, 960);

    // The three first tiles of the top layer always hold one kind, whatever the deal.
    private static readonly (float X, float Y)[] FirstKindTiles = [(354, 466), (300, 270), (416, 428)];

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("match");

    public MatchGameSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void A_cooks_dish_is_brought_forward_by_a_match_game_played_by_mouse()
    {
        DataFolder.CopyPreparedSave("served", dataDir);
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllText(input, "250 down 360 857\n252 up 360 857\n");
        var display = x.Display!;

        using var run = DesktopRun.Start(display, "--frames", "100000", "--data-dir", dataDir, "--input", input);
        var window = GameWindow.Of(LiveRun.WaitFor(run, dataDir, LiveRun.WindowLine(), TimeSpan.FromMinutes(1)));
        var popup = OpenSpeedUpPopup(run, display, window);

        var logBefore = Log().Length;
        window.Click(display, GameButton);
        LiveRun.WaitFor(run, dataDir, LiveRun.GameStartLine(), TimeSpan.FromSeconds(10), from: logBefore);
        Thread.Sleep(800);
        foreach (var tile in FirstKindTiles)
        {
            window.Click(display, tile);
            Thread.Sleep(450);
        }
        Thread.Sleep(400);
        var board = Shot(display, window, "board");
        Assert.True(board.DifferentPixels(popup) > 60000, $"the game button did not open the board:\n{Log()}");

        // The clock ends with the dish's seconds; the rating panel and its roulette come up.
        var result = LiveRun.WaitFor(run, dataDir, LiveRun.GameResultLine(), TimeSpan.FromSeconds(60), from: logBefore);
        Thread.Sleep(900);
        var rating = Shot(display, window, "result");
        Assert.True(rating.DifferentPixels(board) > 60000, "the rating panel did not show");
        window.Click(display, DiamondButton);

        var paid = LiveRun.WaitFor(run, dataDir, LiveRun.GamePaidLine(), TimeSpan.FromSeconds(20), from: logBefore);
        var sped = LiveRun.WaitFor(run, dataDir, SpedLine(), TimeSpan.FromSeconds(5), from: logBefore);
        DesktopRun.Signal("TERM", run.Id);
        var code = run.WaitForExit(TimeSpan.FromMinutes(1));

        Assert.True(code == 0, $"exit code {code}:\n{run.Output}");
        Assert.Contains("\"lite_game_type\":\"match\"", result.Value, StringComparison.Ordinal);
        // One triple at least took a second off the clock, and the dish finishes that much earlier. Two cooks may
        // start at once with their bubbles overlapping; the dish is one a cook was making either way.
        Assert.True(Number(sped, "seconds") >= 1, sped.Value);
        var cooked = BubbleLine().Matches(Log()).Select(m => m.Groups["dish"].Value);
        Assert.Contains(sped.Groups["dish"].Value, cooked);
        var money = Number(paid, "money");
        Assert.True(money > 0, paid.Value);
        var game = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "GameData.json")))!;
        Assert.Equal(119, game["diamond"]!.GetValue<int>());
        Assert.True(game["money"]!.GetValue<float>() >= 50000 + money, $"the reward of {money} is not in the saved money");
        var log = Log();
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    /// <summary>
    /// Clicks the next cook's bubble the log tells of until one opens the speed-up popup; a walker passing over a
    /// bubble may take a click, so a few bubbles are tried.
    /// </summary>
    private Screenshot OpenSpeedUpPopup(DesktopRun run, string display, GameWindow window)
    {
        var from = 0;
        for (var tries = 1; ; tries++)
        {
            var bubble = LiveRun.WaitFor(run, dataDir, BubbleLine(), TimeSpan.FromMinutes(3),
                m => int.Parse(m.Groups["left"].Value, CultureInfo.InvariantCulture) >= LeastSecondsLeft, from);
            from = bubble.Index + bubble.Length;
            var floor = Shot(display, window, "floor");
            window.ClickGameArea(display, Number(bubble, "x"), Number(bubble, "y"));
            Thread.Sleep(1200);
            var popup = Shot(display, window, "popup");
            if (popup.DifferentPixels(floor) > 60000) return popup;
            Assert.True(tries < 3, $"three cooks' bubbles were clicked and none opened the speed-up popup:\n{Log()}");
        }
    }

    [GeneratedRegex(@"cook bubble: dish (?<dish>\d+), (?<left>\d+) s left, at \((?<x>-?\d+), (?<y>-?\d+)\) of the game area")]
    private static partial Regex BubbleLine();

    [GeneratedRegex(@"dish (?<dish>\d+) sped up by (?<seconds>\d+) s")]
    private static partial Regex SpedLine();

    private static float Number(Match m, string group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    private string Log() => DataFolder.ReadLog(dataDir);

    private Screenshot Shot(string display, GameWindow window, string name)
    {
        return window.Capture(display, Path.Combine(dataDir, name + ".png"), Log());
    }

    public void Dispose() => DataFolder.Delete(dataDir);
}
