using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// Settings and help by mouse on the prepared restaurant: the HUD's settings move both volumes, switch the music off and
/// the language to English, which relabels the HUD at once; the help pages are turned; the back button goes home. A
/// second start on the same data folder keeps the volumes and the language and switches back to Chinese.
/// </summary>
public sealed class SettingsSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Reference pixels (720 x 1280, y down): the home scene's way in; the HUD's settings and help buttons; the settings
    // popup's sliders, music switch, language button, selector choices, back and close buttons; the help's next and previous.
    private const int EnterX = 360, EnterY = 857, SettingX = 660, SettingY = 160, HelpX = 660, HelpY = 700;
    private const int MusicSliderX = 500, MusicSliderY = 404, SoundSliderX = 300, SoundSliderY = 544, MusicX = 150, MusicY = 390;
    private const int LanguageX = 470, LanguageY = 670, ChineseX = 220, EnglishX = 500, ChoiceY = 765;
    private const int BackX = 360, BackY = 990, CloseX = 640, CloseY = 238, NextX = 570, PreX = 150, TurnY = 1035;

    private static readonly Tap[] FirstRun =
    [
        new(250, EnterX, EnterY, "hud-chinese"),
        new(400, SettingX, SettingY, "settings"),
        new(450, MusicSliderX, MusicSliderY),
        new(490, SoundSliderX, SoundSliderY),
        new(530, MusicX, MusicY, "volumes"),
        new(580, LanguageX, LanguageY, "selector"),
        new(630, EnglishX, ChoiceY, "settings-english"),
        new(680, CloseX, CloseY, "hud-english"),
        new(740, HelpX, HelpY, "help"),
        new(800, NextX, TurnY, "help-next"),
        new(850, NextX, TurnY, "help-third"),
        new(900, PreX, TurnY, "help-back"),
        new(950, 650, 208),
        new(1000, SettingX, SettingY),
        new(1050, BackX, BackY, "home"),
    ];

    private static readonly Tap[] SecondRun =
    [
        new(250, EnterX, EnterY, "restart-hud"),
        new(400, SettingX, SettingY, "restart-settings"),
        new(460, LanguageX, LanguageY),
        new(510, ChineseX, ChoiceY, "settings-chinese"),
        new(560, CloseX, CloseY, "hud-chinese-again"),
    ];

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("settings");

    public SettingsSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void Volumes_and_the_language_set_by_mouse_are_kept_across_a_restart_and_the_back_button_goes_home()
    {
        DataFolder.CopyPreparedSave("served", dataDir);

        var first = Play(FirstRun, 1250);
        var audio = DataFolder.Read(dataDir, "AudioDB.json");
        var (music, sound) = (audio["musicVolume"]!.GetValue<float>(), audio["soundVolume"]!.GetValue<float>());
        Assert.InRange(music, 0.6f, 0.85f);
        Assert.InRange(sound, 0.05f, 0.3f);
        Assert.False(audio["isMusicOn"]!.GetValue<bool>());
        Assert.True(audio["isSoundOn"]!.GetValue<bool>());
        Assert.Equal("English", DataFolder.Read(dataDir, "preferences.json")["language"]!.GetValue<string>());
        // The HUD is redrawn in English while the restaurant runs, and the back button leaves it for the home scene.
        Assert.True(first["hud-english"].DifferentPixels(first["hud-chinese"]) > 500, "the HUD looks the same in both languages");
        Assert.True(first["home"].DifferentPixels(first["hud-english"]) > 20000, "the back button did not leave the restaurant");

        // The cards popup would open on the second start and cover the way in.
        DataFolder.DailyCardsSeen(dataDir);
        var second = Play(SecondRun, 700);
        audio = DataFolder.Read(dataDir, "AudioDB.json");
        Assert.Equal((music, sound, false), (audio["musicVolume"]!.GetValue<float>(), audio["soundVolume"]!.GetValue<float>(), audio["isMusicOn"]!.GetValue<bool>()));
        Assert.Equal("Chinese", DataFolder.Read(dataDir, "preferences.json")["language"]!.GetValue<string>());
        // The restart opens in English with the volumes where they were left.
        Assert.True(second["restart-hud"].DifferentPixels(first["hud-chinese"]) > 500, "the restart did not keep English");
        Assert.True(second["restart-settings"].DifferentPixels(first["settings-english"]) < second["restart-settings"].DifferentPixels(first["settings"]),
            "the restarted settings look less like the English settings left than the Chinese ones before the changes");
        Assert.True(second["hud-chinese-again"].DifferentPixels(second["restart-hud"]) > 500, "switching back left the HUD in English");
        var log = DataFolder.ReadLog(dataDir);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    // One start with the taps; each photographed stage must differ from the one before it.
    private Dictionary<string, Screenshot> Play(Tap[] taps, int lastFrame)
    {
        var args = TapScript.Args(dataDir, taps, lastFrame);
        var shots = TapScript.Shots(taps);

        var (code, output) = DesktopRun.Run(x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var taken = shots.ToDictionary(s => s, s => Screenshot.LoadTaken(DataFolder.Shot(dataDir, s), output));
        for (var i = 1; i < shots.Count; i++)
            Assert.True(taken[shots[i]].DifferentPixels(taken[shots[i - 1]]) > 500, $"the {shots[i]} stage looks like the {shots[i - 1]} stage");
        return taken;
    }

    public void Dispose() => DataFolder.Delete(dataDir);
}
