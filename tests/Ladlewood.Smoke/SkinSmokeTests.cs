using System.Text.Json.Nodes;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// Skins by mouse on a prepared restaurant: a table's skin from its cursor, then every table's; the wall and floor
/// skins from their long-press settings; a diamond set bought and put on the whole room; one kind of a level set.
/// Each start takes up what the one before left.
/// </summary>
public sealed class SkinSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Reference positions: the home scene's way in, the back table's cell and its cursor's skin button, the picker's
    // first cells and buttons, a wall and a floor cell with the skin buttons of their settings, the decorate menu with
    // its set button, and the set popup's tab, first set (its price and apply buttons), the second set, the table row
    // and the kind's apply.
    private static readonly (int X, int Y) Enter = (360, 857), Table = (410, 568), TableSkin = (486, 466);
    private static readonly (int X, int Y) Lv2 = (275, 730), Lv3 = (435, 730), Lv4 = (595, 730), ApplyNow = (210, 965), ApplyAll = (510, 965);
    private static readonly (int X, int Y) Wall = (210, 515), WallSkin = (248, 415), FloorCell = (360, 540), FloorSkin = (360, 440);
    private static readonly (int X, int Y) Decorate = (664, 1209), SkinSets = (660, 945), DiamondTab = (500, 235);
    private static readonly (int X, int Y) FirstSetButton = (140, 578), SecondSet = (352, 430), TableRow = (360, 916), AcceptKind = (360, 825), Buy = (360, 790);

    // (frame, where, frames held, screenshot taken just before the next press or near the end). The first start
    // changes the pieces, the walls and the floor; the second, from what the first left, buys and applies the sets.
    private static readonly (int Frame, (int X, int Y) At, int Hold, string Shot)[] PickerSteps =
    [
        (250, Enter, 2, "before"),
        (400, Table, 4, ""),
        (450, TableSkin, 2, "picker"),
        (510, Lv3, 2, ""),
        (540, ApplyNow, 2, "one-table"),
        (610, Table, 4, ""),
        (660, TableSkin, 2, ""),
        (710, Lv4, 2, ""),
        (740, ApplyAll, 2, "all-tables"),
        (810, Wall, 70, ""),
        (930, WallSkin, 2, "wall-picker"),
        (990, Lv2, 2, ""),
        (1020, ApplyNow, 2, "wall"),
        (1070, FloorCell, 70, ""),
        (1190, FloorSkin, 2, ""),
        (1250, Lv3, 2, ""),
        (1280, ApplyNow, 2, "floor"),
    ];

    private static readonly (int Frame, (int X, int Y) At, int Hold, string Shot)[] SetSteps =
    [
        (250, Enter, 2, "kept"),
        (400, Decorate, 2, ""),
        (460, SkinSets, 2, "sets"),
        (520, DiamondTab, 2, "diamond-sets"),
        (580, FirstSetButton, 2, "buy"),
        (640, Buy, 2, "bought"),
        (690, FirstSetButton, 2, "diamond-room"),
        (760, Decorate, 2, ""),
        (820, SkinSets, 2, ""),
        (870, SecondSet, 2, ""),
        (910, TableRow, 2, "kind"),
        (970, AcceptKind, 2, "final"),
    ];

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("skins");

    public SkinSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void Skins_and_sets_changed_by_mouse_are_drawn_at_once_and_kept_across_a_restart()
    {
        DataFolder.CopyPreparedSave("served", dataDir);
        var gamePath = Path.Combine(dataDir, "GameData.json");
        var game = JsonNode.Parse(File.ReadAllText(gamePath))!;
        game["diamond"] = 1000;
        File.WriteAllText(gamePath, game.ToJsonString());

        var pickers = Play(PickerSteps, 1340);
        var map = ReadMap();
        Assert.Equal(6, map.pieces.Count(p => p == "zz_0004_table"));
        Assert.Equal(("0002", "0003"), (map.wall, map.floor));

        var sets = Play(SetSteps, 1040);
        // The second start shows what the first one left.
        Assert.True(sets[0].DifferentPixels(pickers[0]) > 20000, "the restarted room looks like the room before the changes");
        map = ReadMap();
        Assert.All(map.pieces.Where(p => p.StartsWith("zz_", StringComparison.Ordinal)), p => Assert.Equal("zz_0002_table", p));
        Assert.All(map.pieces.Where(p => !p.StartsWith("zz_", StringComparison.Ordinal) && !p.StartsWith("yz_", StringComparison.Ordinal)),
            p => Assert.Equal("0021", p.Split('_')[1]));
        Assert.Equal(("0021", "0021"), (map.wall, map.floor));
        Assert.Equal(["0021"], map.bought);
        Assert.Equal(700, JsonNode.Parse(File.ReadAllText(gamePath))!["diamond"]!.GetValue<int>());

        var restart = Play([(250, Enter, 2, "restart")], 420);
        Assert.True(restart[0].DifferentPixels(pickers[0]) > 20000, "the room after the sets looks like the room before the changes");
        var log = DataFolder.ReadLog(dataDir);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    // One start of the game with the steps' presses; each stage's screenshot must differ from the one before.
    private List<Screenshot> Play((int Frame, (int X, int Y) At, int Hold, string Shot)[] steps, int lastFrame)
    {
        // Every start here goes straight into the restaurant, past the home screen's cards popup.
        DataFolder.DailyCardsSeen(dataDir);
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllLines(input, steps.SelectMany(s => new[] { $"{s.Frame} down {s.At.X} {s.At.Y}", $"{s.Frame + s.Hold} up {s.At.X} {s.At.Y}" }));
        var args = new List<string> { "--frames", lastFrame.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir, "--input", input };
        var names = new List<string>();
        for (var i = 0; i < steps.Length; i++)
        {
            if (steps[i].Shot.Length == 0) continue;
            var at = i + 1 < steps.Length ? steps[i + 1].Frame - 8 : lastFrame - 20;
            args.AddRange(["--screenshot", Shot(steps[i].Shot) + "@" + at]);
            names.Add(steps[i].Shot);
        }

        var (code, output) = DesktopRun.Run(x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var taken = names.Select(s => Screenshot.LoadTaken(Shot(s), output)).ToList();
        for (var i = 1; i < taken.Count; i++)
            Assert.True(taken[i].DifferentPixels(taken[i - 1]) > 2000, $"the {names[i]} stage looks like the one before it");
        return taken;
    }

    private (List<string> pieces, string wall, string floor, List<string> bought) ReadMap()
    {
        var map = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "TilemapData.json")))!;
        var pieces = map["decorateTilemapData"]!.AsObject().Select(p => p.Value!["Item1"]!.GetValue<string>()).ToList();
        var bought = map["shopSkinList"]!.AsArray().Select(n => n!.GetValue<string>()).ToList();
        return (pieces, map["wallSkin"]!.GetValue<string>(), map["floorSkin"]!.GetValue<string>(), bought);
    }

    private string Shot(string name) => Path.Combine(dataDir, name + ".png");

    public void Dispose() => DataFolder.Delete(dataDir);
}
