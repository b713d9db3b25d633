using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// A new game guided through the first part of the tutorial in the real window by mouse: the first customer opens the
/// first dialogue, its next button the research tree, and every highlight after that is clicked where the overlay's
/// finger stands, up to the first dish cooked in the match game and the first paying customer.
/// </summary>
/// <remarks>
/// When the customers order, wait for ingredients and pay depends on the run, so the walk follows the game's log: the
/// overlay tells where its finger stands once a hole has closed, and the test clicks there with real X pointer events.
/// </remarks>
public sealed partial class TutorialSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Reference pixels (720 x 1280, y down): the welcome reward's next button, the first dialogue's next button and
    // the mini-game's no-thanks button.
    private static readonly (float X, float Y) RewardNext = (360, 550);
    private static readonly (float X, float Y) DialogueNext = (510, 1142);
    private static readonly (float X, float Y) NoThanks = (360, 1040);

    // The three first tiles of the top layer always hold one kind, whatever the deal.
    private static readonly (float X, float Y)[] FirstKindTiles = [(354, 466), (300, 270), (416, 428)];

    // The highlights of the first part, by the step the overlay reports once each hole has closed.
    private static readonly (int Step, string Name)[] Highlights =
    [
        (1, "recipe"), (2, "study"), (3, "running"), (4, "diamond"), (5, "close"),
        (7, "missing"), (8, "buy"), (9, "quickbuy"), (10, "order"), (11, "create"),
    ];

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("tutorial");

    public TutorialSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void A_new_game_is_guided_by_mouse_from_the_first_customer_to_the_first_paid_dish()
    {
        Directory.CreateDirectory(dataDir);
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllText(input, "250 down 360 857\n252 up 360 857\n");
        var display = x.Display!;

        using var run = DesktopRun.Start(display, "--frames", "100000", "--data-dir", dataDir, "--input", input);
        var window = GameWindow.Of(LiveRun.WaitFor(run, dataDir, LiveRun.WindowLine(), TimeSpan.FromMinutes(1)));

        // The first customer orders with nothing researched: a diamond is given and the first dialogue opens, under
        // the welcome reward, which takes the first press.
        var gift = LiveRun.WaitFor(run, dataDir, GiftLine(), TimeSpan.FromMinutes(1));
        var from = gift.Index + gift.Length;
        Thread.Sleep(1500);
        Shot(display, window, "welcome");
        // A slow start may show the reward's button after the first try; a press on the dialogue's veil does nothing.
        for (var tries = 1; ; tries++)
        {
            window.Click(display, RewardNext);
            Thread.Sleep(3000);
            Shot(display, window, "dialogue");
            window.Click(display, DialogueNext);
            if (WaitForStep(1, from, TimeSpan.FromSeconds(8))) break;
            Assert.True(tries < 3, $"the first dialogue's next button did not open the research tree:\n{Log()}");
        }

        foreach (var (step, name) in Highlights)
        {
            var highlight = LiveRun.WaitFor(run, dataDir, HighlightLine(), TimeSpan.FromSeconds(90),
                m => Number(m, "step") == step, from);
            from = highlight.Index + highlight.Length;
            Thread.Sleep(300);
            var (fx, fy) = (Number(highlight, "x"), Number(highlight, "y"));
            AssertHoleAt(Shot(display, window, $"{step:00}-{name}"), window, fx, fy, step);
            window.ClickGameArea(display, fx, fy);
        }

        // The first dish's match game, played by mouse; the roulette is left with its plain reward.
        LiveRun.WaitFor(run, dataDir, LiveRun.GameStartLine(), TimeSpan.FromSeconds(10), from: from);
        Thread.Sleep(800);
        foreach (var tile in FirstKindTiles)
        {
            window.Click(display, tile);
            Thread.Sleep(450);
        }
        Shot(display, window, "board");
        LiveRun.WaitFor(run, dataDir, LiveRun.GameResultLine(), TimeSpan.FromSeconds(90), from: from);
        // The no-thanks button comes up 3 s into the roulette.
        Thread.Sleep(4000);
        Shot(display, window, "result");
        window.Click(display, NoThanks);

        var paid = LiveRun.WaitFor(run, dataDir, PaidLine(), TimeSpan.FromSeconds(90), from: from);
        Thread.Sleep(500);
        Shot(display, window, "paid");
        DesktopRun.Signal("TERM", run.Id);
        var code = run.WaitForExit(TimeSpan.FromMinutes(1));

        Assert.True(code == 0, $"exit code {code}:\n{run.Output}");
        var map = DataFolder.Read(dataDir, "TilemapData.json");
        Assert.Equal(12, map["guideStep"]!.GetValue<int>());
        Assert.False(map["isGuideMode"]!.GetValue<bool>());
        // The first part ends on story step 1; the first dish finished then opens chapter 1's dialogue, which moves it on.
        Assert.Equal(2, map["dialogueStep"]!.GetValue<int>());
        var research = DataFolder.Read(dataDir, "CanteenData.json")["skillLevelDic"]!["1100"]!;
        Assert.True(research["level"]!.GetValue<int>() >= 1, research.ToJsonString());
        var game = DataFolder.Read(dataDir, "GameData.json");
        Assert.Equal(0, game["diamond"]!.GetValue<int>());
        Assert.True(Number(paid, "money") > 0, paid.Value);
        Assert.True(game["money"]!.GetValue<float>() >= Number(paid, "remain") - 0.05f,
            $"the payment is not in the saved money: {paid.Value}");
        var log = Log();
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    /// <summary>
    /// The overlay darkens the screen (its lower right corner, where no step points) and leaves the control under the
    /// finger lit: coloured pixels brighter than the dark veil lets through stand around the finger.
    /// </summary>
    private static void AssertHoleAt(Screenshot shot, GameWindow window, float gx, float gy, int step)
    {
        const int Veil = 150;
        var corner = shot.CountBright(shot.Width - 40, shot.Height - 40, 40, 40, Veil);
        Assert.True(corner == 0, $"step {step}: {corner} bright pixels in the corner, the overlay does not darken the screen");
        var x = (int)gx + window.AreaLeft - window.Left;
        var y = (int)gy + window.AreaTop - window.Top;
        var lit = shot.CountBright(x - 35, y - 35, 70, 70, Veil, colouredOnly: true);
        Assert.True(lit > 200, $"step {step}: only {lit} lit pixels around the finger at ({x}, {y}), no hole there");
    }

    [GeneratedRegex(@"""diamond_situation"":""guide1""")]
    private static partial Regex GiftLine();

    [GeneratedRegex(@"guide highlight: step (?<step>\d+), (?<name>[^\n]*) at \((?<x>-?\d+), (?<y>-?\d+)\) of the game area")]
    private static partial Regex HighlightLine();

    [GeneratedRegex(@"""cash_situation"":""customer"",""add_or_consume"":""add"",""restaurant_lv"":\d+,""cash_change_num"":(?<money>[\d.]+),""cash_remain"":(?<remain>[\d.]+)")]
    private static partial Regex PaidLine();

    private bool WaitForStep(int step, int from, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < deadline)
        {
            var log = Log();
            for (var m = HighlightLine().Match(log, Math.Min(from, log.Length)); m.Success; m = m.NextMatch())
                if (Number(m, "step") == step) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    private static float Number(Match m, string group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    private string Log() => DataFolder.ReadLog(dataDir);

    private Screenshot Shot(string display, GameWindow window, string name)
    {
        var path = Path.Combine(dataDir, name + ".png");
        var picture = window.Capture(display, path, Log());
        // The run's folder goes with the test; this keeps the pictures of the walk for a look afterwards.
        var keep = Environment.GetEnvironmentVariable("LADLEWOOD_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, name + ".png"), overwrite: true);
        }
        return picture;
    }

    public void Dispose() => DataFolder.Delete(dataDir);
}
