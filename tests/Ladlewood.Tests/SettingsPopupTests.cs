/*
 * Drives the two settings popups, UISetting in the restaurant and SettingMenu from the home menu,
 * mostly by tapping their controls and reading back the audio manager, the labels and the calls
 * sent to the platform. Start builds a restaurant over the save store and puts a recording sink in
 * the plugin's place. The store and the sink belong to the test and outlive a host, so calling
 * Start a second time acts as a restart of the game on the same save. The helpers TapOn, Open and
 * OpenFromHud let time run after each action, and the tests rely on that before they assert.
 */
using Engine;
using Engine.Drawing;
using Engine.Hosting;
using Engine.Storage;
using Engine.Text;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// The settings popups on the served restaurant, driven by taps on their controls: volumes and switches over the saved
/// audio settings, the language switch that relabels the HUD and the popup at once, the back button home, and the
/// home popup's version, id and policy buttons.
/// </summary>
public sealed class SettingsPopupTests
{
    /// <summary>
    /// Kept outside the host so that a second host can be started on what the first one saved.
    /// xUnit makes a new instance for each test, so no save passes from one test to the next.
    /// </summary>
    private readonly MemorySaveStore store = PreparedSaves.Store(PreparedSaves.Served);
    private readonly PluginSink plugin = new();
    /// <summary>
    /// Not readonly, because the restart tests replace it; the helpers read the field and so act on
    /// the newest host.
    /// </summary>
    private HeadlessHost host;

    public SettingsPopupTests()
    {
        host = Start();
    }

    /// <summary>Answers the plugin's queries and keeps the calls and the user properties it was sent.</summary>
    private sealed class PluginSink : INativeCallSink
    {
        /// <summary>
        /// Keyed by method name. A method with no entry is answered with null, so a test sets only
        /// the answers it is about.
        /// </summary>
        public Dictionary<string, string?> Answers { get; } = new(StringComparer.Ordinal);

        public List<string> Calls { get; } = [];

        public List<string> UserProperties { get; } = [];

        public object? CallStatic(NativeCall call)
        {
            Calls.Add(call.Method);
            // Every call is kept by name, but only userSet also keeps its first argument, which
            // must be a string or the cast throws.
            if (call.Method == "userSet") UserProperties.Add((string)call.Args[0]);
            return Answers.GetValueOrDefault(call.Method);
        }
    }

    private HeadlessHost Start()
    {
        var started = PreparedSaves.Restaurant(store, withPopups: true);
        // The locale is the same on every start, so a restart that comes up in English can only
        // have taken it from the save.
        GameLanguage.Initialize(started.Runtime, "zh_CN");
        PlatformManager.Plugin = new AndroidHelper(plugin);
        started.Frame();
        return started;
    }

    private static PopupManager Popups => PopupManager.Instance!;

    private void TapOn(SceneObject control)
    {
        // The tap goes to the middle of the part that can be seen, as a finger would. A control
        // that is hidden fails here with its name instead of sending a tap nowhere.
        var at = ScreenLayout.VisibleRect(RectTransform.Of(control));
        Assert.True(at is not null, $"{control.Name} is not on the screen");
        host.Tap(at!.Value.Center);
        host.Step(0.3);
    }

    private void TapOn(SceneObject root, string path) =>
        TapOn(root.FindChild(path) ?? throw new InvalidOperationException($"no {path} under {root.Name}"));

    /// <summary>
    /// Opens a popup by its class, without a button, and allows half a second for it to open; used
    /// for SettingMenu, which the tests do not reach from the HUD.
    /// </summary>
    private T Open<T>() where T : SettingsPopup
    {
        var popup = Popups.ShowDialog<T>()!;
        host.Step(0.5);
        return popup;
    }

    private UISetting OpenFromHud()
    {
        TapOn(UICanteenMenu.Instance!.SceneObject, "SafeArea/TopButtons/BtnSetting");
        host.Step(0.3);
        // Single also fails when the tap made no popup or more than one.
        var popup = Popups.dialogCanvas.SceneObject.GetComponentsInChildren<UISetting>().Single();
        Assert.True(popup.SceneObject.ActiveSelf, "the HUD's settings button did not open the settings");
        return popup;
    }

    /// <summary>
    /// Gives one word for each grey part of a slider, in the order of GreyParts, so a failed
    /// comparison shows which part is wrong.
    /// </summary>
    private static string[] GreyLook(Slider slider) =>
        [.. SettingsPopup.GreyParts.Select(p => slider.SceneObject.FindChild(p)!.GetComponent<Image>()!.IsGrey ? "grey" : "own")];

    private static string Caption(SceneObject root, string path) => root.FindChild(path)!.GetComponentInChildren<Label>()!.Text;

    [Fact]
    public void Volumes_and_switches_set_on_the_popup_are_kept_across_a_save_and_reload()
    {
        var popup = OpenFromHud();
        popup.musicSlider!.Value = 0.3f;
        popup.soundSlider!.Value = 0.6f;
        TapOn(popup.SceneObject, "Root/btnMusic");

        var audio = AudioManager.Instance;
        Assert.Equal((0.3f, 0.6f, false, true), (audio.MusicVolume, audio.SoundVolume, audio.IsMusicOn, audio.IsSoundOn));
        // Pausing alone has to write the settings: the next host starts on the same store with no
        // quit in between.
        host.Pause();

        host = Start();
        audio = AudioManager.Instance;
        Assert.Equal((0.3f, 0.6f, false, true), (audio.MusicVolume, audio.SoundVolume, audio.IsMusicOn, audio.IsSoundOn));
        popup = OpenFromHud();
        Assert.Equal((0.3f, 0.6f), (popup.musicSlider!.Value, popup.soundSlider!.Value));
        // The music switch was tapped off before the pause, so the reopened popup must show that
        // at once, with all three slider parts grey and the mark hidden.
        Assert.Equal(["grey", "grey", "grey"], GreyLook(popup.musicSlider));
        Assert.False(popup.musicActivate!.ActiveSelf);
        Assert.True(popup.soundActivate!.ActiveSelf);
    }

    public static TheoryData<string> Channels => new() { "Music", "Sound" };

    [Theory]
    [MemberData(nameof(Channels))]
    public void A_switched_off_channel_greys_only_its_own_slider_which_keeps_its_volume_and_still_moves(string channel)
    {
        var popup = OpenFromHud();
        var music = channel == "Music";
        // Both channels run through the same steps: own is the slider being switched and other is
        // the one that must not change.
        var (own, other) = music ? (popup.musicSlider!, popup.soundSlider!) : (popup.soundSlider!, popup.musicSlider!);
        var (mark, otherMark) = music ? (popup.musicActivate!, popup.soundActivate!) : (popup.soundActivate!, popup.musicActivate!);
        // A function and not a value, since the volume is read again after the slider moves.
        float Volume() => music ? AudioManager.Instance.MusicVolume : AudioManager.Instance.SoundVolume;
        own.Value = 0.4f;
        // The language selector is opened first so that the tap on the switch has something to
        // close, as checked below.
        popup.OnLanguageSelector();

        TapOn(popup.SceneObject, "Root/btn" + channel);

        Assert.Equal(["grey", "grey", "grey"], GreyLook(own));
        Assert.Equal(["own", "own", "own"], GreyLook(other));
        Assert.False(mark.ActiveSelf);
        Assert.True(otherMark.ActiveSelf);
        Assert.False(popup.languageSelector!.ActiveSelf);
        Assert.Equal(0.4f, Volume());
        // A channel that is off still takes a new volume: it goes from 0.4 to 0.7 while the slider
        // stays grey, so moving it does not switch the channel on.
        own.Value = 0.7f;
        Assert.Equal(0.7f, Volume());
        Assert.Equal(["grey", "grey", "grey"], GreyLook(own));

        TapOn(popup.SceneObject, "Root/btn" + channel);
        Assert.Equal(["own", "own", "own"], GreyLook(own));
        Assert.True(mark.ActiveSelf);
    }

    [Fact]
    public void Choosing_a_language_relabels_the_hud_and_the_popup_at_once_reports_it_once_and_keeps_it_for_the_next_start()
    {
        var hud = UICanteenMenu.Instance!.SceneObject;
        // Built in Chinese and closed before the switch.
        var tip = Popups.ShowDialog<MaxLevelTip>()!;
        host.Step(0.3);
        tip.ClickClose();
        host.Step(0.5);
        var popup = OpenFromHud();
        Assert.Equal(("设置", "中文", "订单"), (popup.SceneObject.FindChild("Root/Title")!.GetComponent<Label>()!.Text, popup.language!.Text,
            Caption(hud, "SafeArea/Left/BtnOrder")));

        TapOn(popup.SceneObject, "Root/btnLanguage");
        Assert.True(popup.languageSelector!.ActiveSelf);
        // Opening the selector is not a choice yet, so nothing may have been reported.
        Assert.Empty(plugin.UserProperties);
        TapOn(popup.SceneObject, "Root/languageSelector/btnEnglish");

        Assert.Equal(Localization.English, host.Runtime.Localization.CurrentLanguage);
        Assert.Equal(("Settings", "English", "Orders", "Back to Home"), (popup.SceneObject.FindChild("Root/Title")!.GetComponent<Label>()!.Text,
            popup.language.Text, Caption(hud, "SafeArea/Left/BtnOrder"), Caption(popup.SceneObject, "Root/btnBack")));
        Assert.Equal(("Settings", "Market"), (Caption(hud, "SafeArea/TopButtons/BtnSetting"), Caption(hud, "Bottom/MenuButtons/BtnMarket")));
        Assert.False(popup.languageSelector.ActiveSelf);
        // Comparing the whole list checks the text sent and also that it was sent once.
        Assert.Equal(["{\"language\":\"English\"}"], plugin.UserProperties);
        LayoutCheck.AssertNone(LayoutCheck.ChineseUnderEnglish(hud));
        LayoutCheck.AssertNone(LayoutCheck.ChineseUnderEnglish(popup.SceneObject));

        // Opening and closing the selector with no change reports nothing more.
        TapOn(popup.SceneObject, "Root/btnLanguage");
        // The button works as a toggle: the first tap opens the selector and this one closes it
        // with no language chosen.
        TapOn(popup.SceneObject, "Root/btnLanguage");
        Assert.Single(plugin.UserProperties);

        // The popup open during the switch stays the same object; one built before it and hidden is built again in the new language.
        Assert.Same(popup, Popups.ShowDialog<UISetting>());
        var again = Popups.ShowDialog<MaxLevelTip>()!;
        Assert.NotSame(tip, again);
        Assert.False(tip.IsAlive());
        Assert.Equal("The highest level has been reached", again.SceneObject.GetComponentInChildren<Label>()!.Text);

        // Here the save is written by quitting, where the volume test relies on a pause.
        host.Quit();
        host = Start();
        Assert.Equal(Localization.English, host.Runtime.Localization.CurrentLanguage);
        Assert.Equal("Orders", Caption(UICanteenMenu.Instance!.SceneObject, "SafeArea/Left/BtnOrder"));
    }

    [Fact]
    public void Switching_back_to_chinese_from_the_selector_relabels_and_reports_the_change_from_the_language_shown()
    {
        // This switch bypasses the popup and is not reported, so the single report expected below
        // belongs to the choice made in the popup.
        GameLanguage.Switch(host.Runtime, Localization.English);
        var popup = OpenFromHud();
        popup.OnLanguageSelector();

        popup.OnChooseLanguage(Localization.Chinese);

        Assert.Equal(("中文", "设置"), (popup.language!.Text, Caption(UICanteenMenu.Instance!.SceneObject, "SafeArea/TopButtons/BtnSetting")));
        Assert.Equal(["{\"language\":\"Chinese\"}"], plugin.UserProperties);
        // The choice must already be in the preferences, before any pause or quit.
        Assert.Equal(Localization.Chinese, host.Runtime.Preferences.GetString(GameLanguage.PreferenceKey));
    }

    [Fact]
    public void The_back_button_loads_the_home_scene_through_the_loader_and_closes()
    {
        // The home scene is replaced by one marker object, so finding the marker proves that the
        // load went all the way through.
        host.Runtime.Scenes.Register(GameStartup.MainScene, runtime => _ = new SceneObject(runtime, "HomeMarker"));
        var loads = 0;
        LoadingManager.LoadStartEvent += () => loads++;
        var popup = OpenFromHud();

        TapOn(popup.SceneObject, "Root/btnBack");

        // The load must have started and the popup closed within the 0.3 seconds TapOn lets run;
        // the scene itself may arrive later and is waited for.
        Assert.Equal(1, loads);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.True(host.RunUntil(() => SceneObject.Find("HomeMarker") is not null, 400), "the home scene never loaded");
        Assert.Null(UICanteenMenu.Instance);
    }

    [Fact]
    public void The_policy_buttons_ask_the_platform_for_their_pages()
    {
        var popup = OpenFromHud();

        TapOn(popup.SceneObject, "Root/privacyPanel/btnPrivacy");
        TapOn(popup.SceneObject, "Root/privacyPanel/btnAgreement");

        // The sink records other calls as well, so only names starting with Show are compared, in
        // the order of the taps.
        Assert.Equal(["ShowPrivacyPolicy", "ShowUserAgreement"], plugin.Calls.Where(c => c.StartsWith("Show", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A null id and an empty one must both hide the frame, and a null version must show as empty
    /// text. Of these channels only GOOGLE hides the policy buttons.
    /// </summary>
    public static TheoryData<string, string?, string?, bool, bool> HomeCases => new()
    {
        // channel, version, player id; then whether the id frame and the policy buttons show.
        { "GOOGLE", "1.4.2", null, false, false },
        { "GOOGLE", "1.4.2", "", false, false },
        { "huawei", "1.4.2", "P-20260410-7", true, true },
        { "default", null, "12345", true, true },
    };

    [Theory]
    [MemberData(nameof(HomeCases))]
    public void The_home_popup_shows_the_version_and_hides_the_id_frame_without_an_id_and_the_policies_on_google(
        string channel, string? version, string? pid, bool idShown, bool policiesShown)
    {
        (plugin.Answers["GetChannel"], plugin.Answers["GetVersionName"], plugin.Answers["GetPid"]) = (channel, version, pid);

        // The answers are set before this, so the popup finds them when it opens.
        var popup = Open<SettingMenu>();

        Assert.Equal(version ?? "", popup.versionText!.Text);
        // The frame is the parent of the id label, so hiding it takes the label along; the text is
        // compared only when the frame shows.
        Assert.Equal(idShown, popup.pidText!.SceneObject.Parent!.ActiveSelf);
        if (idShown) Assert.Equal(pid, popup.pidText.Text);
        Assert.Equal(policiesShown, popup.privacyPanel!.ActiveSelf);
        Assert.Null(popup.SceneObject.FindChild("Root/btnBack"));
    }

    [Fact]
    public void Hiding_a_popup_closes_its_language_selector()
    {
        var popup = Open<SettingMenu>();
        popup.OnLanguageSelector();
        Assert.True(popup.languageSelector!.ActiveSelf);

        popup.ClickClose();
        host.Step(0.5);
        // Shown again so that the selector is checked after a full round of closing and opening,
        // when it would come back open had the close left it active.
        Open<SettingMenu>();

        Assert.False(popup.languageSelector.ActiveSelf);
    }
}
