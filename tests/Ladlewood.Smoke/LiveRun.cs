using System.Text.RegularExpressions;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// Following a running game through its log, for walks whose moments depend on the run (when a customer orders, when
/// a cook starts): the lines the game writes and a wait for the next one.
/// </summary>
internal static partial class LiveRun
{
    [GeneratedRegex(@"window (?<w>\d+)x(?<h>\d+), game area (?<aw>\d+)x(?<ah>\d+)")]
    public static partial Regex WindowLine();

    [GeneratedRegex(@"Track:\[""lite_game_start""")]
    public static partial Regex GameStartLine();

    [GeneratedRegex(@"Track:\[""lite_game"",\{[^\n]*")]
    public static partial Regex GameResultLine();

    [GeneratedRegex(@"""cash_situation"":""smallgame"",""add_or_consume"":""add"",""restaurant_lv"":\d+,""cash_change_num"":(?<money>[\d.]+)")]
    public static partial Regex GamePaidLine();

    /// <summary>
    /// The first line of the run's log after <paramref name="from"/> that matches (and that <paramref name="accept"/>
    /// takes); fails when the run ends or time is up.
    /// </summary>
    public static Match WaitFor(DesktopRun run, string dataDir, Regex line, TimeSpan limit, Func<Match, bool>? accept = null, int from = 0)
    {
        var deadline = DateTime.UtcNow + limit;
        while (true)
        {
            var log = DataFolder.ReadLog(dataDir);
            for (var m = line.Match(log, Math.Min(from, log.Length)); m.Success; m = m.NextMatch())
                if (accept is null || accept(m)) return m;
            Assert.False(run.HasExited, $"the run ended before the log showed /{line}/:\n{run.Output}\n{log}");
            Assert.True(DateTime.UtcNow < deadline, $"the log showed no /{line}/ within {limit}:\n{log}");
            Thread.Sleep(100);
        }
    }
}
