/*
 * Drives the game's start-up on a headless host, from the launcher through the optional identity
 * form to the home scene and on into the restaurant. Settings live in static singletons, so the
 * constructor resets them before it builds a host and registers the framework, the platform and
 * the game in that order. A test then adjusts the settings, starts the launcher and runs frames
 * until the scene it waits for is active. Scene loads are logged with their frame numbers, which
 * lets the hold on the launcher be measured. The remaining cases cover the splash size, the
 * loading overlay and the filter for web addresses.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Net;
using Engine.Text;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class LauncherTests
{
    private readonly HeadlessHost host;
    /// <summary>
    /// Filled by the scene-loaded event in load order; the frame number is the one current when the
    /// event fires.
    /// </summary>
    private readonly List<(string Scene, long Frame)> loaded = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before every one and no case
    /// inherits another's singletons.
    /// </summary>
    public LauncherTests()
    {
        FrameworkBootstrap.ResetForTests();
        GameCoreResets.ResetForTests();
        host = new HeadlessHost();
        FrameworkBootstrap.Start(host.Runtime);
        PlatformBootstrap.Start(host.Runtime);
        GameStartup.Register(host.Runtime);
        // Subscribed before any test loads a scene, otherwise the launcher's own load would be
        // missing from the log.
        host.Runtime.Scenes.SceneLoaded += scene => loaded.Add((scene, host.Runtime.Time.FrameCount));
    }

    private EngineRuntime Runtime => host.Runtime;

    private string Active => Runtime.Scenes.ActiveSceneName;

    /// <summary>
    /// The single frame lets the requested scene load so that its launcher can be found. Settings
    /// the launcher reads at its start must be in place before this call.
    /// </summary>
    private Launcher StartLauncher()
    {
        Runtime.Scenes.LoadScene(GameStartup.LauncherScene);
        host.Frame();
        return Runtime.FindObjectOfType<Launcher>()!;
    }

    /// <summary>
    /// Single throws unless each scene has loaded exactly once, so this is meaningful after the
    /// first arrival at home and before any return to it. A launcher loaded at frame 1 and a home
    /// scene at 101 give 100.
    /// </summary>
    private long FramesOnLauncher => loaded.Single(l => l.Scene == GameStartup.MainScene).Frame - loaded.Single(l => l.Scene == GameStartup.LauncherScene).Frame;

    [Fact]
    public void The_launcher_asks_the_server_shows_the_notice_and_holds_the_home_scene_for_a_hundred_frames()
    {
        ConstantSetting.Instance.server.url = "https://game.example.test/api";
        RqServerManager.ApplicationVersion = "1.0.0";
        // A null answer leaves a request pending, so the test shows that the home scene opens
        // without waiting for the server.
        host.Http.Handler = _ => null;

        var launcher = StartLauncher();

        Assert.Equal(2, host.Http.Requests.Count);
        Assert.True(launcher.tips!.ActiveSelf);
        // Together with the frame run at the start this stays short of a hundred, so the launcher
        // must still be active.
        host.RunFrames(95);
        Assert.Equal(GameStartup.LauncherScene, Active);

        Assert.True(host.RunUntil(() => Active == GameStartup.MainScene, 20));
        Assert.InRange(FramesOnLauncher, 100, 103);
        // The count is still two, so the unanswered requests were not repeated during the hold.
        Assert.Equal(2, host.Http.Requests.Count);
    }

    /// <summary>
    /// The channel comparison is case-sensitive: lower-case google still shows the notice, and so
    /// does a missing channel.
    /// </summary>
    [Theory]
    [InlineData("GOOGLE", false)]
    [InlineData("default", true)]
    [InlineData("google", true)]
    [InlineData(null, true)]
    public void The_notice_is_hidden_only_on_the_GOOGLE_channel(string? channel, bool shown)
    {
        DesktopPlatformSetting.Instance.channel = channel;

        Assert.Equal(shown, StartLauncher().tips!.ActiveSelf);
    }

    /// <summary>
    /// The width is the larger of the screen width and half its height, and the height is twice
    /// that. For 1080 x 2400, half the height is 1200, which wins; for 1080 x 1920 it is 960, so
    /// 1080 stays and the height grows to 2160.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 1200, 2400)]
    [InlineData(1080, 1920, 1080, 2160)]
    [InlineData(720, 1280, 720, 1440)]
    [InlineData(600, 1200, 600, 1200)]
    public void The_splash_is_twice_as_tall_as_wide_and_covers_the_screen(int w, int h, float bgW, float bgH)
    {
        Assert.Equal(new Vector2(bgW, bgH), Launcher.LaunchBackgroundSize(w, h));

        Runtime.Screen.Resize(w, h);
        var background = StartLauncher().launchBg!;
        // The rect is in canvas units, so it is multiplied by the canvas scale to compare with
        // screen pixels.
        var shown = background.Rect.Size * background.Canvas!.ScaleFactor;

        Assert.Equal(bgW, shown.X, 1);
        Assert.Equal(bgH, shown.Y, 1);
    }

    [Fact]
    public void A_required_check_holds_the_home_scene_until_the_form_passes_and_is_not_asked_again_at_the_next_start()
    {
        DesktopPlatformSetting.Instance.isNeedIdentity = true;
        host.Http.Handler = _ => null;
        var check = IdentitySetting.Instance;
        (check.appId, check.bizId, check.secretKey, check.checkUrl) = ("app", "biz", new string('a', 32), "https://realname.example.test/check");

        StartLauncher();
        Assert.True(host.RunUntil(() => Runtime.FindObjectOfType<IdentityPopup>() is { IsActiveAndEnabled: true }, 110));
        var form = Runtime.FindObjectOfType<IdentityPopup>()!;
        // Three times the usual hold passes, which shows that the form and not the frame count is
        // keeping the gate shut.
        host.RunFrames(300);
        Assert.Equal(GameStartup.LauncherScene, Active);

        // Closed without a pass (every popup closed at once), the form comes back and the gate stays shut.
        PopupManager.Instance!.CloseAllPanel();
        host.Step(0.5);
        Assert.True(form.SceneObject.ActiveSelf);
        Assert.Equal(GameStartup.LauncherScene, Active);

        form.OnNameEditEnd("张三");
        form.OnNumberEditEnd("11000019900101001X");
        form.OnConfirmClick();
        host.Frame();
        // Single also proves that nothing was sent before the form was confirmed and that one
        // confirmation sends one request.
        var sent = Assert.Single(host.Http.Requests);
        Assert.Equal("https://realname.example.test/check", sent.Url);
        // An error code of 0 with a status of 0 counts as a pass, and the pi value in the reply is
        // what ends up in the player record.
        host.Http.Answer(new HttpResponseData(200, body: "{\"errcode\":0,\"data\":{\"result\":{\"status\":0,\"pi\":\"pi-1\"}}}"u8.ToArray()));
        // The reply is read on a worker; frames wait for it as they would in play.
        for (var i = 0; i < 500 && Active != GameStartup.MainScene; i++)
        {
            host.Frame();
            Thread.Sleep(5);
        }
        Assert.Equal(GameStartup.MainScene, Active);
        Assert.False(form.SceneObject.ActiveSelf);
        Assert.True(UserData.gameData.isIdentity);
        Assert.Equal("pi-1", UserData.gameData.identityPi);

        // The next start reads the saved pass and goes straight on.
        host.Quit();
        // Only the store is carried over. With the singletons reset and a new host built, a
        // remembered pass can come from nowhere but the saved data.
        var store = host.Store;
        FrameworkBootstrap.ResetForTests();
        GameCoreResets.ResetForTests();
        var next = new HeadlessHost(new HeadlessOptions { Store = store });
        FrameworkBootstrap.Start(next.Runtime);
        PlatformBootstrap.Start(next.Runtime);
        GameStartup.Register(next.Runtime);
        // Requiring the check again is what gives the second start its meaning; without it the
        // form would be absent whether or not the pass was saved.
        DesktopPlatformSetting.Instance.isNeedIdentity = true;
        next.Runtime.Scenes.LoadScene(GameStartup.LauncherScene);
        Assert.True(next.RunUntil(() => next.Runtime.Scenes.ActiveSceneName == GameStartup.MainScene, 110));
        Assert.Null(next.Runtime.FindObjectOfType<IdentityPopup>());
        Assert.DoesNotContain(next.Http.Requests, r => r.Url.Contains("realname", StringComparison.Ordinal));
    }

    [Fact]
    public void The_forms_close_button_leaves_the_game_and_never_opens_the_home_scene()
    {
        DesktopPlatformSetting.Instance.isNeedIdentity = true;

        StartLauncher();
        Assert.True(host.RunUntil(() => Runtime.FindObjectOfType<IdentityPopup>() is { IsActiveAndEnabled: true }, 110));
        host.Step(0.5);
        // The button's place is read after the half-second step, so the tap goes to where it
        // stands once the form has been open for a while.
        var close = RectTransform.Of(SceneObject.Find("btnClose")!).ScreenRect;
        host.Tap(close.X + close.Width / 2, close.Y + close.Height / 2);
        host.RunFrames(60);

        Assert.True(Runtime.QuitRequested);
        Assert.Equal(GameStartup.LauncherScene, Active);
        Assert.False(UserData.gameData.isIdentity);
    }

    /// <summary>
    /// Two ways past the gate: the check is required but already passed, or it is not required at
    /// all. Both must keep the plain hundred-frame timing.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Without_a_check_to_pass_the_home_scene_opens_at_a_hundred_frames(bool required, bool passed)
    {
        DesktopPlatformSetting.Instance.isNeedIdentity = required;
        if (passed) UserData.gameData.isIdentity = true;

        StartLauncher();
        var readOnLauncher = false;
        Assert.True(host.RunUntil(() =>
        {
            // Sampled inside the wait because the home scene creates the same object, so looking
            // afterwards could not tell who did. The |= keeps a single sighting.
            if (Active == GameStartup.LauncherScene) readOnLauncher |= SceneObject.Find(nameof(GameDataManager)) is not null;
            return Active == GameStartup.MainScene;
        }, 110));

        Assert.Null(Runtime.FindObjectOfType<IdentityPopup>());
        // With no check required the launcher does not even read the player record (the home menu then does).
        Assert.Equal(required, readOnLauncher);
    }

    [Theory]
    [InlineData(Localization.Chinese, "进入餐厅")]
    [InlineData(Localization.English, "Enter the restaurant")]
    public void The_game_goes_from_the_launcher_to_the_home_scene_and_into_the_restaurant_behind_the_loading_screen(string language, string caption)
    {
        // Set before the launcher starts so that the home scene's captions are built in the
        // language under test.
        Runtime.Localization.CurrentLanguage = language;
        StartLauncher();
        Assert.True(host.RunUntil(() => Active == GameStartup.MainScene, 110));
        // One more frame after the scene change lets the home menu reach the draw list that the
        // next lines search.
        host.Frame();
        Assert.True(Runtime.DrawList.ContainsText("Ladlewood"));
        Assert.True(Runtime.DrawList.ContainsText(caption));
        var overlay = LoadingCanvas.Instance!.background!.SceneObject;
        Assert.False(overlay.ActiveSelf);

        var enter = SceneObject.Find("EnterRestaurant")!;
        var rect = RectTransform.Of(enter).ScreenRect;
        host.Tap(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);

        Assert.True(overlay.ActiveSelf);
        Assert.True(AudioManager.Instance.TransientSoundMute);
        Assert.True(host.RunUntil(() => Active == GameStartup.RestaurantScene, 110));
        // The overlay outlives the scene change and fades out; 0.4 seconds is long enough for it
        // to be gone and the mute lifted.
        host.Step(0.4);
        Assert.False(overlay.ActiveSelf);
        Assert.False(AudioManager.Instance.TransientSoundMute);
        Assert.Null(SceneObject.Find("EnterRestaurant"));
        Assert.NotNull(SceneObject.Find(nameof(TilemapMain)));
    }

    /// <summary>
    /// The mute during a load is a flag apart from the player's sound setting. Both starting values
    /// are tried, since a load that switched sound on afterwards would go unnoticed with sound
    /// already on.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_load_shows_the_whole_overlay_silences_the_sounds_and_leaves_the_setting_as_it_was(bool soundOn)
    {
        StartLauncher();
        host.RunUntil(() => Active == GameStartup.MainScene, 110);
        var loading = LoadingCanvas.Instance!;
        var group = loading.background!.GetComponent<CanvasGroup>()!;
        AudioManager.Instance.IsSoundOn = soundOn;

        // Going there and back uses the same overlay twice, so a fade that left its alpha low or
        // the mute raised would fail on the second load.
        foreach (var scene in new[] { GameStartup.RestaurantScene, GameStartup.MainScene })
        {
            LoadingManager.Instance!.LoadScene(scene);
            host.Frame();
            Assert.True(loading.background.SceneObject.ActiveSelf);
            Assert.Equal(1f, group.Alpha);
            Assert.Contains(loading.logo!.Sprite, StartupArt.LoadingLogos);
            Assert.True(AudioManager.Instance.TransientSoundMute);
            Assert.Equal(soundOn, AudioManager.Instance.data.isSoundOn);

            host.RunUntil(() => Active == scene, 110);
            host.Step(0.15);
            // At 0.15 seconds the fade must be under way, neither untouched nor finished; by 0.4
            // seconds in total the overlay is off.
            Assert.InRange(group.Alpha, 0.05f, 0.95f);
            host.Step(0.25);
            Assert.False(loading.background.SceneObject.ActiveSelf);
            Assert.False(AudioManager.Instance.TransientSoundMute);
            Assert.Equal(soundOn, AudioManager.Instance.IsSoundOn);
        }
    }

    /// <summary>
    /// Acceptance depends on the scheme being http or https. File and script addresses, a bare path
    /// and an empty string are all refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string url, bool opened) => Assert.Equal(opened, URLOpen.IsWebAddress(url, out _));
}
