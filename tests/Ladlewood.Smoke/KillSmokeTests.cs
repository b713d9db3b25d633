using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// The running game ended without warning: killed outright, its terminal closed (a hang-up), its X server gone. Each
/// time the saved restaurant is at most one save interval older than the end, and nothing is reset to defaults.
/// </summary>
public sealed class KillSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // The home scene's way in (reference pixels).
    private const string EnterTap = "250 down 360 857\n252 up 360 857\n";
    private const double SaveIntervalSeconds = 30;

    // Writing and the one-second clock add a little to the interval.
    private const double SlackSeconds = 3;

    private readonly XvfbFixture x;
    private readonly List<string> dataDirs = new();

    public KillSmokeTests(XvfbFixture x) => this.x = x;

    public enum Ending
    {
        Killed,
        HangUp,
        DisplayLost,
    }

    private sealed record Outcome(Ending How, string DataDir, DateTime EndedAt, int ExitCode, string Output);

    [XServerFact]
    public async Task A_game_ended_without_warning_keeps_a_save_at_most_thirty_seconds_old()
    {
        // The three endings run side by side, each at its own seeded moment after the restaurant opens.
        var runs = new[] { (Ending.Killed, 11), (Ending.HangUp, 12), (Ending.DisplayLost, 13) }
            .Select(c => Task.Run(() => Run(c.Item1, c.Item2))).ToArray();
        var outcomes = await Task.WhenAll(runs);

        foreach (var o in outcomes)
        {
            var context = $"{o.How} (exit {o.ExitCode}):\n{o.Output}";
            var canteen = Read(o.DataDir, "CanteenData");
            var left = DateTime.Parse(canteen["dateOfLeaveCanteenTime"]!.GetValue<string>(), CultureInfo.InvariantCulture);
            var age = (o.EndedAt - left).TotalSeconds;
            Assert.True(age <= SaveIntervalSeconds + SlackSeconds && age > -SlackSeconds, $"saved leave time {left:O} is {age:F1} s before the end: {context}");
            if (o.How != Ending.Killed)
            {
                // A hang-up and a lost display are heard: the game saves at the end itself.
                Assert.True(age <= SlackSeconds, $"no save at the end, leave time {age:F1} s old: {context}");
                Assert.Contains("records saved (Quit)", DataFolder.ReadLog(o.DataDir), StringComparison.Ordinal);
            }

            // The money saved is the money of the last save the game logged before its end.
            var money = Read(o.DataDir, "GameData")["money"]!.GetValue<float>();
            var logged = LastLoggedMoney(o.DataDir);
            Assert.True(logged == money, $"saved money {money} is not the {logged} of the last logged save: {context}");

            // Nothing was reset to a new player's defaults: the prepared money less the wages paid at a full hour.
            Assert.True(money + WagesPaid(o.DataDir) >= 50000f - 0.01f, context);
            Assert.Equal(16, Read(o.DataDir, "TilemapData")["restaurantLevel"]!.GetValue<int>());
            Assert.Equal(5, canteen["employeeList"]!.AsArray().Count);
            Assert.Empty(Directory.GetFiles(o.DataDir, "*.damaged-*"));
        }
    }

    private Outcome Run(Ending how, int seed)
    {
        var dataDir = DataFolder.New("kill-" + how.ToString().ToLowerInvariant());
        lock (dataDirs) dataDirs.Add(dataDir);
        DataFolder.CopyPreparedSave("served", dataDir);
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllText(input, EnterTap);

        Process? ownServer = null;
        var display = x.Display;
        if (how == Ending.DisplayLost) (ownServer, display) = XvfbFixture.StartXvfb();
        try
        {
            using var game = DesktopRun.Start(display, "--data-dir", dataDir, "--input", input);
            var opened = Stopwatch.StartNew();
            while (!DataFolder.ReadLog(dataDir).Contains("records saved (SceneChange: restaurant)", StringComparison.Ordinal))
            {
                if (game.HasExited || opened.Elapsed > TimeSpan.FromMinutes(2))
                    throw new InvalidOperationException($"{how}: the restaurant did not open:\n{game.Output}");
                Thread.Sleep(200);
            }
            var moment = TimeSpan.FromSeconds(new Random(seed).Next(31, 41));
            Thread.Sleep(moment);

            var endedAt = DateTime.Now;
            switch (how)
            {
                case Ending.Killed:
                    DesktopRun.Signal("KILL", game.Id);
                    break;
                case Ending.HangUp:
                    DesktopRun.Signal("HUP", game.Id);
                    break;
                case Ending.DisplayLost:
                    DesktopRun.Signal("KILL", ownServer!.Id);
                    break;
            }
            var code = game.WaitForExit(TimeSpan.FromSeconds(30));
            return new Outcome(how, dataDir, endedAt, code, game.Output);
        }
        finally
        {
            if (ownServer is not null) XvfbFixture.Stop(ownServer);
        }
    }

    private static float? LastLoggedMoney(string dataDir)
    {
        const string mark = "; money ";
        var line = DataFolder.ReadLog(dataDir).Split('\n').LastOrDefault(l => l.Contains("records saved (", StringComparison.Ordinal) && l.Contains(mark, StringComparison.Ordinal));
        if (line is null) return null;
        return float.Parse(line[(line.IndexOf(mark, StringComparison.Ordinal) + mark.Length)..].Trim(), CultureInfo.InvariantCulture);
    }

    // The staff's wages the game logged as paid during the run.
    private static float WagesPaid(string dataDir)
    {
        const string mark = "\"cash_situation\":\"employee\",\"add_or_consume\":\"consume\"";
        const string amount = "\"cash_change_num\":";
        var paid = 0f;
        foreach (var line in DataFolder.ReadLog(dataDir).Split('\n'))
        {
            if (!line.Contains(mark, StringComparison.Ordinal)) continue;
            var at = line.IndexOf(amount, StringComparison.Ordinal) + amount.Length;
            var end = line.IndexOfAny([',', '}'], at);
            paid += float.Parse(line[at..end], CultureInfo.InvariantCulture);
        }
        return paid;
    }

    private static JsonObject Read(string dataDir, string key) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, key + ".json")))!.AsObject();

    public void Dispose()
    {
        foreach (var dir in dataDirs) DataFolder.Delete(dir);
    }
}
