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


    /// <summary>
    /// On the restaurant without cooks, in English: once a customer's dish waits for the player, the HUD's order button
    /// opens the kitchen tab, the dish's cook button starts hand cooking in the match game, whose clock runs with the
    /// dish's seconds and whose roulette pays; every further dish of the order is cooked the same way, and the customer
    /// is served and pays. When a customer orders depends on the run, so the test follows the game's log and clicks with
    /// real X pointer events.
    /// </summary>
    [XServerFact]
    public void AWaitingDishIsCookedByHandFromTheKitchenTabInTheMatchGame()
    {
        DataFolder.CopyPreparedSave("no-cook", dataDir);
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllText(input, "250 down 360 857\n252 up 360 857\n");
        var display = x.Display!;

        using var run = DesktopRun.StartIn("en_US.UTF-8", display, "--frames", "100000", "--data-dir", dataDir, "--input", input);
        var window = GameWindow.Of(LiveRun.WaitFor(run, dataDir, LiveRun.WindowLine(), TimeSpan.FromMinutes(1)));
        var waiting = LiveRun.WaitFor(run, dataDir, HandDishLine(), TimeSpan.FromMinutes(3));
        Thread.Sleep(1500);
        var floor = Capture(display, window, "floor");
        window.Click(display, OrderButton);
        Thread.Sleep(1500);
        var kitchen = Capture(display, window, "hand-kitchen");
        Assert.True(kitchen.DifferentPixels(floor) > 60000, $"the order button did not open the kitchen tab:\n{Log()}");

        var from = Log().Length;
        window.Click(display, FirstCellCook);
        var started = LiveRun.WaitFor(run, dataDir, LiveRun.GameStartLine(), TimeSpan.FromSeconds(10), from: from);
        Thread.Sleep(1200);
        var game = Capture(display, window, "hand-match");
        Assert.True(game.DifferentPixels(kitchen) > 60000, "the cook button did not open the match game");
        // The clock runs out with the dish's seconds; the roulette is stopped and the dish goes to its customer.
        LiveRun.WaitFor(run, dataDir, LiveRun.GameResultLine(), TimeSpan.FromSeconds(120), from: from);
        Thread.Sleep(900);
        window.Click(display, DiamondButton);

        var paid = LiveRun.WaitFor(run, dataDir, LiveRun.GamePaidLine(), TimeSpan.FromSeconds(30), from: from);
        var customerPaid = CookTheRestByHand(run, display, window, started.Index + started.Length);
        DesktopRun.Signal("TERM", run.Id);
        var code = run.WaitForExit(TimeSpan.FromMinutes(1));

        Assert.True(code == 0, $"exit code {code}:\n{run.Output}");
        Assert.True(customerPaid, $"no customer paid for the dishes cooked by hand:\n{Log()}");
        Assert.True(float.Parse(paid.Groups["money"].Value, CultureInfo.InvariantCulture) > 0, paid.Value);
        Assert.True(int.Parse(waiting.Groups["dish"].Value, CultureInfo.InvariantCulture) > 0, waiting.Value);
        var log = Log();
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    /// <summary>
    /// Without a cook each dish of an order waits for the player in turn: every one the log announces after
    /// <paramref name="from"/> is cooked by hand the same way, until a customer pays; false when none paid in time.
    /// </summary>
    private bool CookTheRestByHand(DesktopRun run, string display, GameWindow window, int from)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(6);
        while (DateTime.UtcNow < deadline && !run.HasExited)
        {
            var log = Log();
            if (CustomerPaidLine().Match(log, Math.Min(from, log.Length)).Success) return true;
            var next = HandDishLine().Match(log, Math.Min(from, log.Length));
            if (!next.Success)
            {
                Thread.Sleep(200);
                continue;
            }
            Thread.Sleep(1500);
            var at = Log().Length;
            // The kitchen tab stays open under the game; should anything have closed it, the order button opens it again.
            window.Click(display, FirstCellCook);
            if (!Logged(LiveRun.GameStartLine(), at, TimeSpan.FromSeconds(8)))
            {
                window.Click(display, OrderButton);
                Thread.Sleep(1500);
                window.Click(display, FirstCellCook);
            }
            var started = LiveRun.WaitFor(run, dataDir, LiveRun.GameStartLine(), TimeSpan.FromSeconds(10), from: at);
            LiveRun.WaitFor(run, dataDir, LiveRun.GameResultLine(), TimeSpan.FromSeconds(180), from: at);
            Thread.Sleep(900);
            window.Click(display, DiamondButton);
            LiveRun.WaitFor(run, dataDir, LiveRun.GamePaidLine(), TimeSpan.FromSeconds(30), from: at);
            from = started.Index + started.Length;
        }
        return false;
    }

    private bool Logged(Regex line, int from, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < deadline)
        {
            var log = Log();
            if (line.Match(log, Math.Min(from, log.Length)).Success) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    [GeneratedRegex(@"""cash_situation"":""customer""")]
    private static partial Regex CustomerPaidLine();

    [GeneratedRegex(@"dish (?<dish>\d+) waits to be cooked by hand")]
    private static partial Regex HandDishLine();

    private string Log() => DataFolder.ReadLog(dataDir);

    private Screenshot Capture(string display, GameWindow window, string name)
    {
        return window.Capture(display, Shot(name), Log());
    }
}
