using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// A floor expansion by mouse on the prepared restaurant "served" (a 10 x 10 floor): the decorate menu's expand button
/// shows the handles, the right one opens the popup, the column is bought and stands under construction, the HUD's
/// expand button shows it running and diamonds finish it; the new column is then ordinary floor.
/// </summary>
public sealed class ExpandSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Reference positions: the home scene's way in, the offline report's collect button, the decorate menu and its expand button, a cell of the right
    // handle, and the popup's buy button, where its finish-now button also stands.
    private const int EnterX = 360, EnterY = 857, CollectX = 359, CollectY = 878, DecorateX = 664, DecorateY = 1209, ExpandX = 660, ExpandY = 830;
    private const int HandleX = 540, HandleY = 535, ButtonX = 360, ButtonY = 840;

    private static readonly Tap[] Steps =
    [
        new(250, EnterX, EnterY, ""),
        new(440, CollectX, CollectY, "restaurant"),
        new(520, DecorateX, DecorateY, ""),
        new(580, ExpandX, ExpandY, "handles"),
        new(660, HandleX, HandleY, "idle"),
        new(740, ButtonX, ButtonY, "building"),
        new(820, DecorateX, DecorateY, ""),
        new(880, ExpandX, ExpandY, "running"),
        new(960, ButtonX, ButtonY, "finished"),
    ];

    private const int LastFrame = 1080;

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("expand");

    public ExpandSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void AColumnIsBoughtThroughAHandleBuiltAndFinishedWithDiamonds()
    {
        DataFolder.CopyServedSave(dataDir, TimeSpan.FromMinutes(5));
        var args = TapScript.Args(dataDir, Steps, LastFrame);
        var shots = TapScript.Shots(Steps);

        var (code, output) = DesktopRun.Run(x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var taken = shots.ToDictionary(s => s, s => Screenshot.LoadTaken(Shot(s), output));
        for (var i = 1; i < shots.Count; i++)
            Assert.True(taken[shots[i]].DifferentPixels(taken[shots[i - 1]]) > 2000, $"the {shots[i]} stage looks like the {shots[i - 1]} stage");

        var log = DataFolder.ReadLog(dataDir);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
        // Bought once at the price of the ninth expansion, finished once for the diamonds of its three hours.
        Assert.Single(Lines(log, "\"cash_situation\":\"expand\""), l => l.Contains("\"cash_change_num\":6500,", StringComparison.Ordinal));
        Assert.Single(Lines(log, "\"diamond_situation\":\"expand\""), l => l.Contains("\"diamond_change_num\":18,", StringComparison.Ordinal));
        Assert.Single(Lines(log, "Track:[\"expand\""), l => l.Contains("\"direction\":\"11x10\"", StringComparison.Ordinal));

        var map = DataFolder.Read(dataDir, "TilemapData.json");
        Assert.Equal([-8, -8, 11, 10], map["floorArea"]!.AsArray().Select(n => n!.GetValue<int>()));
        Assert.Equal(7, map["expandTimes"]!.GetValue<int>());
        Assert.Equal("0001-01-01T00:00:00", map["endExpandTime"]!["Item2"]!.GetValue<string>());
        Assert.Empty(map["upgradeList"]!.AsObject());
        // The new column x = 2 holds no construction tile any more: the characters may walk it.
        var cells = map["decorateTilemapData"]!.ToJsonString();
        Assert.DoesNotContain("jjx_", cells);
        Assert.DoesNotContain("icon_caution_", cells);
    }

    private static List<string> Lines(string log, string marker) =>
        log.Split('\n').Where(l => l.Contains(marker, StringComparison.Ordinal)).ToList();

    private string Shot(string name) => DataFolder.Shot(dataDir, name);

    public void Dispose() => DataFolder.Delete(dataDir);
}
