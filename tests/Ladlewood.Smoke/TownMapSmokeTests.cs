using System.Globalization;
using System.Text.Json.Nodes;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// The town map by mouse on a copy of the prepared restaurant: the HUD's town-map button fades to the town map, the
/// view is dragged and back, restaurant 6 is visited, a customer waiting at its door is won over, and the player goes
/// back to the town map and home.
/// </summary>
public sealed class TownMapSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Frames and reference pixels: into the restaurant, the report's claim, the town-map button, restaurant 6, the
    // door queue's first three places, the persuasion's Yes, back to the town map, home.
    private const string Taps = """
        250 down 360 857
        252 up 360 857
        440 down 359 878
        442 up 359 878
        520 down 660 280
        522 up 660 280
        700 down 360 900
        705 move 360 950
        710 move 360 1000
        712 up 360 1000
        730 down 360 1000
        735 move 360 950
        740 move 360 900
        742 up 360 900
        780 down 620 1030
        782 up 620 1030
        980 down 200 1010
        982 up 200 1010
        990 down 93 1060
        992 up 93 1060
        1000 down 147 1090
        1002 up 147 1090
        1080 down 235 775
        1082 up 235 775
        1140 down 140 80
        1142 up 140 80
        1320 down 580 80
        1322 up 580 80
        """;

    private static readonly (string Name, int Frame)[] Shots =
        [("running", 500), ("town", 690), ("dragged", 722), ("visit", 960), ("persuade", 1060), ("back", 1300), ("home", 1500)];

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("townmap");

    public TownMapSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void TheTownMapIsDraggedARestaurantVisitedACustomerWonAndThePlayerComesHome()
    {
        DataFolder.CopyServedSave(dataDir, TimeSpan.FromHours(2));
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllText(input, Taps);
        var args = new List<string> { "--frames", "1520", "--data-dir", dataDir, "--input", input };
        foreach (var (name, frame) in Shots) args.AddRange(["--screenshot", Shot(name) + "@" + frame]);

        var (code, output) = DesktopRun.Run(x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var shot = Shots.ToDictionary(s => s.Name, s => Screenshot.LoadTaken(Shot(s.Name), output));
        void Differ(string a, string b, int at, string what) =>
            Assert.True(shot[a].DifferentPixels(shot[b]) > at, $"{what} ({shot[a].DifferentPixels(shot[b])} pixels differ)");
        Differ("town", "running", 200000, "the town map did not replace the restaurant");
        Differ("dragged", "town", 20000, "the drag did not move the town map");
        Differ("visit", "town", 200000, "the visited restaurant did not open");
        Differ("persuade", "visit", 20000, "the persuasion popup did not open");
        Differ("back", "visit", 200000, "the way back did not show the town map");
        Differ("home", "back", 200000, "the way home did not show the restaurant");

        // The persuasion was accepted at restaurant 6 and saved with its time.
        var canteen = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "CanteenData.json")))!;
        Assert.NotNull(canteen["catchCustomerDic"]?["6"]);
        var log = DataFolder.ReadLog(dataDir);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    private string Shot(string name) => Path.Combine(dataDir, name + ".png");

    public void Dispose() => DataFolder.Delete(dataDir);
}
