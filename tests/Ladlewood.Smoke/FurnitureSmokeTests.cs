using System.Globalization;
using System.Text.Json.Nodes;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// The furniture shop and the warehouse by mouse on the prepared restaurant "served": the HUD's furniture button, an
/// oven bought and put down with the edit cursor, a table bought and sent to storage with the cursor's recycle button,
/// then taken out of the warehouse through its detail popup and put down with the cursor.
/// </summary>
public sealed class FurnitureSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Frames, reference positions, frames held and the stage shot taken before the next tap.
    private static readonly (int Frame, int X, int Y, int Held, string Shot)[] Steps =
    [
        (250, 360, 857, 2, ""),
        (440, 359, 878, 2, "restaurant"),
        (520, 300, 1205, 2, "shop"),
        (600, 148, 651, 2, "buy"),
        (680, 360, 930, 2, "placing"),
        (760, 246, 539, 2, "oven"),
        (900, 300, 1205, 2, ""),
        (980, 572, 951, 2, ""),
        (1060, 360, 930, 2, "table"),
        (1140, 474, 539, 2, "stored"),
        (1220, 664, 1209, 2, ""),
        (1300, 660, 1060, 2, "warehouse"),
        (1380, 148, 420, 2, "detail"),
        (1460, 360, 930, 2, "placing-again"),
        (1540, 246, 539, 2, "placed-again"),
    ];

    private const int LastFrame = 1650;

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("furniture");

    public FurnitureSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void AnOvenAndATableAreBoughtPlacedStoredAndPlacedAgainByMouse()
    {
        DataFolder.CopyServedSave(dataDir, TimeSpan.FromMinutes(5));
        var input = Path.Combine(dataDir, "input.txt");
        var lines = Steps.SelectMany(s => new[] { $"{s.Frame} down {s.X} {s.Y}", $"{s.Frame + s.Held} up {s.X} {s.Y}" }).ToList();
        lines.AddRange(Pan(820, (360, 760), (160, 760)));
        File.WriteAllLines(input, lines.OrderBy(l => int.Parse(l[..l.IndexOf(' ')], CultureInfo.InvariantCulture)));
        var args = new List<string> { "--frames", LastFrame.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--input", input };
        var shots = new List<string>();
        for (var i = 0; i < Steps.Length; i++)
        {
            if (Steps[i].Shot.Length == 0) continue;
            var at = i + 1 < Steps.Length ? Steps[i + 1].Frame - 10 : LastFrame - 20;
            shots.Add(Steps[i].Shot);
            args.AddRange(["--screenshot", Shot(Steps[i].Shot) + "@" + at]);
        }

        var (code, output) = DesktopRun.Run(x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var taken = shots.ToDictionary(s => s, s => Screenshot.LoadTaken(Shot(s), output));
        (string, string)[] changes =
        [
            ("restaurant", "shop"), ("shop", "buy"), ("buy", "placing"), ("placing", "oven"), ("oven", "table"), ("table", "stored"),
            ("stored", "warehouse"), ("warehouse", "detail"), ("detail", "placing-again"), ("placing-again", "placed-again"),
        ];
        foreach (var (before, after) in changes)
            Assert.True(taken[after].DifferentPixels(taken[before]) > 2000, $"the {after} stage looks like the {before} stage");

        var log = DataFolder.ReadLog(dataDir);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
        // Each purchase is paid once, at its price.
        var paid = log.Split('\n').Where(l => l.Contains("\"cash_situation\":\"buy_machine\"", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, paid.Count);
        Assert.Contains("\"cash_change_num\":600,", paid[0]);
        Assert.Contains("\"cash_change_num\":300,", paid[1]);

        // The served floor had one oven and six tables; both new pieces stand at level 1 and nothing is left in storage.
        var map = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "TilemapData.json")))!["decorateTilemapData"]!.AsObject();
        var pieces = map.Select(p => (Name: p.Value!["Item1"]!.GetValue<string>(), Level: p.Value!["Item2"]!.GetValue<int>())).ToList();
        Assert.Equal(2, pieces.Count(p => p.Name.StartsWith("hpj_", StringComparison.Ordinal)));
        Assert.Equal(7, pieces.Count(p => p.Name.StartsWith("zz_", StringComparison.Ordinal)));
        Assert.Equal(["hpj", "zz"], pieces.Where(p => p.Level == 1 && !p.Name.StartsWith("yz_", StringComparison.Ordinal)).Select(p => p.Name[..p.Name.IndexOf('_')]).Order());
        var canteen = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "CanteenData.json")))!;
        Assert.Empty(canteen["wareDic"]!.AsObject());
        Assert.Equal(0, canteen["wareCountDic"]!["9"]!.GetValue<int>());
    }

    // A drag across the floor in steps of a frame: it moves the view so the next piece starts on open floor.
    private static IEnumerable<string> Pan(int frame, (int X, int Y) from, (int X, int Y) to)
    {
        yield return $"{frame} down {from.X} {from.Y}";
        for (var i = 1; i <= 10; i++)
            yield return $"{frame + i} move {from.X + (to.X - from.X) * i / 10} {from.Y + (to.Y - from.Y) * i / 10}";
        yield return $"{frame + 12} up {to.X} {to.Y}";
    }

    private string Shot(string name) => Path.Combine(dataDir, name + ".png");

    public void Dispose() => DataFolder.Delete(dataDir);
}
