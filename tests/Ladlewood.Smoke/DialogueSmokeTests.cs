using System.Globalization;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// The story dialogue in the real window: a new game's first customer opens the first dialogue, and on the prepared
/// restaurant a dish task that is due opens its chapter with the dish drawn inside the text, in either language.
/// </summary>
public sealed class DialogueSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // The home scene's way in (reference pixels).
    private static readonly Tap[] Enter = [new(250, 360, 857, "")];

    // A new game greets the player with the welcome reward over everything; its next button takes the first press.
    private static readonly Tap WelcomeNext = new(800, 360, 550, "");

    // The tester's panel: its "Next task" action and its toggle, top right (reference pixels).
    private static readonly (int X, int Y) NextTask = (618, 296), PanelToggle = (618, 40);

    // The story box's paper, low on the screen (reference rows).
    private const int BoxTop = 880, BoxBottom = 1150;

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("dialogue");

    public DialogueSmokeTests(XvfbFixture x) => this.x = x;

    [XServerTheory]
    [InlineData("zh_CN.UTF-8")]
    [InlineData("en_US.UTF-8")]
    public void A_new_games_first_customer_opens_the_first_dialogue(string locale)
    {
        Directory.CreateDirectory(dataDir);
        var shot = DataFolder.Shot(dataDir, "first-" + locale[..2]);

        var output = Play(locale, 1000, 0.0166667, shot, 990);

        Assert.Equal(1, DataFolder.Read(dataDir, "GameData.json")["diamond"]!.GetValue<int>());
        var log = DataFolder.ReadLog(dataDir);
        Assert.Contains("\"diamond_situation\":\"guide1\"", log);
        AssertBoxShown(Screenshot.LoadTaken(shot, output));
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    [XServerTheory]
    [InlineData("zh_CN.UTF-8")]
    [InlineData("en_US.UTF-8")]
    public void A_due_dish_task_opens_its_chapter_with_the_dish_in_the_text(string locale)
    {
        // Chapter 22 (Green Tea to level 2) comes next, the tea back at level 1 so the task is open. The tester's
        // panel (F12) moves the story to it with its dish count met, as the floor does after the last dish.
        DataFolder.CopyPreparedSave("served", dataDir);
        DataFolder.Edit(dataDir, "TilemapData.json", m =>
        {
            m["dialogueStep"] = 21;
            m["mainTaskReward"] = 20;
        });
        DataFolder.Edit(dataDir, "CanteenData.json", c => c["skillLevelDic"]!["1200"]!["level"] = 1);
        var before = DataFolder.Shot(dataDir, "entered");
        var shot = DataFolder.Shot(dataDir, "chapter-" + locale[..2]);
        Tap[] taps = [.. Enter, new(600, NextTask.X, NextTask.Y, ""), new(660, PanelToggle.X, PanelToggle.Y, "")];
        var args = TapScript.Args(dataDir, taps, 900);
        args.AddRange(["--screenshot", before + "@420", "--screenshot", shot + "@880"]);
        var settings = new RunSettings();
        settings.Environment["LANG"] = locale;
        settings.Environment["LC_ALL"] = locale;

        using var run = DesktopRun.Start(x.Display!, settings, [.. args]);
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (!File.Exists(before) && !run.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(100);
        Assert.True(File.Exists(before), $"the run did not reach the restaurant:\n{run.Output}");
        // The window sits in the middle of the 1280 x 1024 screen; the key goes to the window under the pointer.
        XKeyboard.Tap(x.Display!, XKeyboard.F12, 640, 512);
        var code = run.WaitForExit(TimeSpan.FromMinutes(2));

        Assert.True(code == 0, $"exit code {code}:\n{run.Output}");
        Assert.Equal(23, DataFolder.Read(dataDir, "TilemapData.json")["dialogueStep"]!.GetValue<int>());
        AssertBoxShown(Screenshot.LoadTaken(shot, run.Output));
        var log = DataFolder.ReadLog(dataDir);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    private static void AssertBoxShown(Screenshot picture)
    {
        // The paper box fills most of the band low on the screen once its slide is over.
        var scale = MathF.Min(picture.Width / 720f, picture.Height / 1280f);
        var band = picture.Width * (BoxBottom - BoxTop) * scale;
        var paper = picture.CountNear(255, 246, 228, BoxTop, BoxBottom, 20);
        Assert.True(paper > band * 0.4f, $"no story box: {paper} paper pixels in a band of {band}");
    }

    private string Play(string locale, int frames, double frameSeconds, string shot, int shotFrame)
    {
        var args = TapScript.Args(dataDir, [.. Enter, WelcomeNext], frames);
        args.AddRange(["--frame-seconds", frameSeconds.ToString(CultureInfo.InvariantCulture), "--screenshot", shot + "@" + shotFrame.ToString(CultureInfo.InvariantCulture)]);
        var settings = new RunSettings();
        settings.Environment["LANG"] = locale;
        settings.Environment["LC_ALL"] = locale;
        var (code, output) = DesktopRun.Run(x.Display, settings, [.. args]);
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        return output;
    }

    public void Dispose() => DataFolder.Delete(dataDir);
}
