using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Ladlewood.Smoke;

public sealed partial class OrderBoardSmokeTests
{
    // The HUD's order button, the first kitchen cell's cook button and the rating roulette's diamond button.
    private static readonly (float X, float Y) OrderButton = (60, 280);
    private static readonly (float X, float Y) FirstCellCook = (600, 245);
    private static readonly (float X, float Y) DiamondButton = (500, 960);

    // The screen of the shared display; the window opens centred on it.
    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 1024;

    /// <summary>
    /// On the restaurant without cooks, in English: once a customer's dish waits for the player, the HUD's order button
    /// opens the kitchen tab, the dish's cook button starts hand cooking in the match game, whose clock runs with the
    /// dish's seconds and whose roulette pays. When a customer orders depends on the run, so the test follows the game's
    /// log and clicks with real X pointer events.
    /// </summary>
    [XServerFact]
    public void AWaitingDishIsCookedByHandFromTheKitchenTabInTheMatchGame()
    {
        DataFolder.CopyPreparedSave("no-cook", dataDir);
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllText(input, "250 down 360 857\n252 up 360 857\n");
        var display = x.Display!;

        using var run = DesktopRun.StartIn("en_US.UTF-8", display, "--frames", "100000", "--data-dir", dataDir, "--input", input);
        var window = Window.Of(WaitFor(run, WindowLine(), TimeSpan.FromMinutes(1)));
        var waiting = WaitFor(run, HandDishLine(), TimeSpan.FromMinutes(3));
        Thread.Sleep(1500);
        var floor = Capture(display, window, "floor");
        window.Click(display, OrderButton);
        Thread.Sleep(1500);
        var kitchen = Capture(display, window, "hand-kitchen");
        Assert.True(kitchen.DifferentPixels(floor) > 60000, $"the order button did not open the kitchen tab:\n{Log()}");

        var from = Log().Length;
        window.Click(display, FirstCellCook);
        WaitFor(run, StartLine(), TimeSpan.FromSeconds(10), from);
        Thread.Sleep(1200);
        var game = Capture(display, window, "hand-match");
        Assert.True(game.DifferentPixels(kitchen) > 60000, "the cook button did not open the match game");
        // The clock runs out with the dish's seconds; the roulette is stopped and the dish goes to its customer.
        WaitFor(run, ResultLine(), TimeSpan.FromSeconds(120), from);
        Thread.Sleep(900);
        window.Click(display, DiamondButton);

        var paid = WaitFor(run, GamePaidLine(), TimeSpan.FromSeconds(30), from);
        Signal("TERM", run.Id);
        var code = run.WaitForExit(TimeSpan.FromMinutes(1));

        Assert.True(code == 0, $"exit code {code}:\n{run.Output}");
        Assert.True(float.Parse(paid.Groups["money"].Value, CultureInfo.InvariantCulture) > 0, paid.Value);
        Assert.True(int.Parse(waiting.Groups["dish"].Value, CultureInfo.InvariantCulture) > 0, waiting.Value);
        var log = Log();
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    [GeneratedRegex(@"window (?<w>\d+)x(?<h>\d+), game area (?<aw>\d+)x(?<ah>\d+)")]
    private static partial Regex WindowLine();

    [GeneratedRegex(@"dish (?<dish>\d+) waits to be cooked by hand")]
    private static partial Regex HandDishLine();

    [GeneratedRegex(@"Track:\[""lite_game_start""")]
    private static partial Regex StartLine();

    [GeneratedRegex(@"""cash_situation"":""smallgame"",""add_or_consume"":""add"",""restaurant_lv"":\d+,""cash_change_num"":(?<money>[\d.]+)")]
    private static partial Regex GamePaidLine();

    [GeneratedRegex(@"Track:\[""lite_game"",\{[^\n]*")]
    private static partial Regex ResultLine();

    private string Log() => DataFolder.ReadLog(dataDir);

    /// <summary>The first line of the log after <paramref name="from"/> that matches; fails when the run ends or time is up.</summary>
    private Match WaitFor(DesktopRun run, Regex line, TimeSpan limit, int from = 0)
    {
        var deadline = DateTime.UtcNow + limit;
        while (true)
        {
            var log = Log();
            var m = line.Match(log, Math.Min(from, log.Length));
            if (m.Success) return m;
            Assert.False(run.HasExited, $"the run ended before the log showed /{line}/:\n{run.Output}\n{log}");
            Assert.True(DateTime.UtcNow < deadline, $"the log showed no /{line}/ within {limit}:\n{log}");
            Thread.Sleep(100);
        }
    }

    private Screenshot Capture(string display, Window window, string name)
    {
        var path = Shot(name);
        XScreen.Capture(display, window.Left, window.Top, window.Width, window.Height, path);
        return Screenshot.LoadTaken(path, Log());
    }

    private static void Signal(string name, int pid)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", $"-{name} {pid}") { UseShellExecute = false })
            ?? throw new InvalidOperationException("kill did not start");
        kill.WaitForExit();
    }

    /// <summary>Where the game's window and its game area lie on the screen, from the size the game logged.</summary>
    private sealed record Window(int Left, int Top, int Width, int Height, int AreaLeft, int AreaTop, float Scale)
    {
        public static Window Of(Match m)
        {
            int Get(string g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            var (w, h, aw, ah) = (Get("w"), Get("h"), Get("aw"), Get("ah"));
            var left = (ScreenWidth - w) / 2;
            var top = (ScreenHeight - h) / 2;
            return new Window(left, top, w, h, left + (w - aw) / 2, top + (h - ah) / 2, aw / 720f);
        }

        public void Click(string display, (float X, float Y) reference) =>
            XScreen.Click(display, AreaLeft + (int)MathF.Round(reference.X * Scale), AreaTop + (int)MathF.Round(reference.Y * Scale));
    }
}
