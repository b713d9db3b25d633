using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// The task popup by mouse on the prepared restaurant with a story reward waiting: the HUD's task button opens the
/// story tab, its reward is claimed (the icons fly to the counters and the saved record rises by the chapter's
/// amounts), then the achievements tab is shown.
/// </summary>
public sealed class TaskSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Reference pixels (720 x 1280, y down): the home scene's way in, the HUD's task button, the story cell's claim
    // button and the achievements tab.
    private static readonly Tap[] Steps =
    [
        new(250, 360, 857, ""),
        new(420, 60, 1055, "story"),
        new(500, 574, 423, "claimed"),
        new(600, 510, 260, "achievements"),
    ];

    private const int LastFrame = 700;

    // Chapter 35 ("Raise Club Sandwich to level 2"): its dish is at level 2 in the prepared save.
    private const int Chapter = 35, Money = 2600, Diamonds = 7, Gold = 62;

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("task");

    public TaskSmokeTests(XvfbFixture x) => this.x = x;

    [XServerTheory]
    [InlineData("zh_CN.UTF-8")]
    [InlineData("en_US.UTF-8")]
    public void TheStoryRewardIsClaimedFromTheHudAndBothTabsShow(string locale)
    {
        DataFolder.CopyPreparedSave("served", dataDir);
        DataFolder.Edit(dataDir, "TilemapData.json", map =>
        {
            map["dialogueStep"] = Chapter + 1;
            map["mainTaskReward"] = Chapter - 1;
        });
        var before = DataFolder.Read(dataDir, "GameData.json");
        var (money, diamond, gold) = (before["money"]!.GetValue<float>(), before["diamond"]!.GetValue<int>(), before["gold"]!.GetValue<int>());
        // The claim is taken while its icons are in the air.
        var args = TapScript.Args(dataDir, Steps, LastFrame, i => Steps[i].Shot == "claimed" ? Steps[i].Frame + 20 : null);
        var shots = TapScript.Shots(Steps);

        var settings = new RunSettings();
        settings.Environment["LANG"] = locale;
        settings.Environment["LC_ALL"] = locale;
        var (code, output) = DesktopRun.Run(x.Display, settings, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var taken = shots.ToDictionary(s => s, s => Screenshot.LoadTaken(DataFolder.Shot(dataDir, s), output));
        for (var i = 1; i < shots.Count; i++)
            Assert.True(taken[shots[i]].DifferentPixels(taken[shots[i - 1]]) > 500, $"the {shots[i]} stage looks like the {shots[i - 1]} stage");

        var map = DataFolder.Read(dataDir, "TilemapData.json");
        Assert.Equal(Chapter, map["mainTaskReward"]!.GetValue<int>());
        // The restaurant earns of its own meanwhile, so at least these.
        var game = DataFolder.Read(dataDir, "GameData.json");
        Assert.True(game["money"]!.GetValue<float>() >= money + Money, $"money {game["money"]} from {money}");
        Assert.True(game["diamond"]!.GetValue<int>() >= diamond + Diamonds, $"diamonds {game["diamond"]} from {diamond}");
        Assert.True(game["gold"]!.GetValue<int>() >= gold + Gold, $"gold {game["gold"]} from {gold}");
        var log = DataFolder.ReadLog(dataDir);
        Assert.Contains("\"restaurant_task\"", log);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    public void Dispose() => DataFolder.Delete(dataDir);
}
