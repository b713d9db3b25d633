using System.Globalization;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// The free gifts by mouse on the prepared restaurant: the HUD's free-gift button opens the ladder, whose rows are
/// claimed one by one by videos and diamonds while the wheel brings the next row up, until the countdown shows; then
/// the big gift box is opened and its money and gold fly to the counters.
/// </summary>
public sealed class FreeGiftSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Reference pixels (720 x 1280, y down): the home scene's way in, the HUD's free-gift button, a row's video and
    // diamond buttons (the first visible row stands at 568, one row is 144 further down) and the big box.
    private const int Video = 467, Diamond = 603, FirstRow = 568;

    private static readonly Tap[] Steps =
    [
        new(250, 360, 857, ""),
        new(420, 660, 420, "ladder"),
        new(500, Video, FirstRow, "claimed"),
        new(580, Video, FirstRow),
        new(660, Diamond, FirstRow),
        new(740, Video, FirstRow),
        new(820, Video, FirstRow),
        new(900, Video, FirstRow),
        // The list is scrolled as far as it goes: the last four rows stand lower.
        new(980, Video, 680),
        new(1020, Video, 824),
        new(1060, Video, 968),
        new(1100, Diamond, 1112, "countdown"),
        new(1180, 190, 310, "opening"),
    ];

    private const int LastFrame = 1300;

    // After each of the first six claims the wheel brings the next row to the top: 3.6 steps of 40 are one row.
    private static readonly int[] Wheels = [540, 620, 700, 780, 860, 940];

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("freegift");

    public FreeGiftSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void TheLadderIsClaimedRowByRowUpToTheBigGiftAndEveryPayoutIsSaved()
    {
        DataFolder.CopyPreparedSave("served", dataDir);
        var before = DataFolder.Read(dataDir, "GameData.json");
        var (money, gold) = (before["money"]!.GetValue<float>(), before["gold"]!.GetValue<int>());
        // The claimed row is taken right after its claim, the big gift while its icons are in the air.
        var args = TapScript.Args(dataDir, Steps, LastFrame, i => Steps[i].Shot switch
        {
            "claimed" => Steps[i].Frame + 30,
            "opening" => Steps[i].Frame + 44,
            _ => null,
        });
        File.AppendAllLines(Path.Combine(dataDir, "input.txt"),
            Wheels.Select(f => f.ToString(CultureInfo.InvariantCulture) + " wheel 360 700 -3.6"));
        var shots = TapScript.Shots(Steps);

        var (code, output) = DesktopRun.Run(x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var taken = shots.ToDictionary(s => s, s => Screenshot.LoadTaken(DataFolder.Shot(dataDir, s), output));
        for (var i = 1; i < shots.Count; i++)
            Assert.True(taken[shots[i]].DifferentPixels(taken[shots[i - 1]]) > 500, $"the {shots[i]} stage looks like the {shots[i - 1]} stage");

        var map = DataFolder.Read(dataDir, "TilemapData.json");
        Assert.Equal(10, map["freeRewardProgress"]!.GetValue<int>());
        Assert.True(map["isRewardBigGift"]!.GetValue<bool>());
        // Rows 1 to 10 and the big gift (row 10 again). The restaurant earns of its own meanwhile, so at least these.
        var game = DataFolder.Read(dataDir, "GameData.json");
        Assert.True(game["money"]!.GetValue<float>() >= money + 9000 + 2000, $"money {game["money"]} from {money}");
        Assert.True(game["gold"]!.GetValue<int>() >= gold + 180 + 50, $"gold {game["gold"]} from {gold}");
        var log = DataFolder.ReadLog(dataDir);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    public void Dispose() => DataFolder.Delete(dataDir);
}
