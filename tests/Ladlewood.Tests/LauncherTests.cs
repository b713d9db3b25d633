using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Text;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class LauncherTests
{
    private readonly HeadlessHost host;
    private readonly List<(string Scene, long Frame)> loaded = new();

    public LauncherTests()
    {
        FrameworkBootstrap.ResetForTests();
        GameCoreResets.ResetForTests();
        host = new HeadlessHost();
        FrameworkBootstrap.Start(host.Runtime);
        PlatformBootstrap.Start(host.Runtime);
        GameStartup.Register(host.Runtime);
        host.Runtime.Scenes.SceneLoaded += scene => loaded.Add((scene, host.Runtime.Time.FrameCount));
    }

    private EngineRuntime Runtime => host.Runtime;

    private string Active => Runtime.Scenes.ActiveSceneName;

    private Launcher StartLauncher()
    {
        Runtime.Scenes.LoadScene(GameStartup.LauncherScene);
        host.Frame();
        return Runtime.FindObjectOfType<Launcher>()!;
    }

    private long FramesOnLauncher => loaded.Single(l => l.Scene == GameStartup.MainScene).Frame - loaded.Single(l => l.Scene == GameStartup.LauncherScene).Frame;

    [Fact]
    public void The_launcher_asks_the_server_shows_the_notice_and_holds_the_home_scene_for_a_hundred_frames()
    {
        ConstantSetting.Instance.server.url = "https://game.example.test/api";
        RqServerManager.ApplicationVersion = "1.0.0";
        host.Http.Handler = _ => null;

        var launcher = StartLauncher();

        Assert.Equal(2, host.Http.Requests.Count);
        Assert.True(launcher.tips!.ActiveSelf);
        host.RunFrames(95);
        Assert.Equal(GameStartup.LauncherScene, Active);

        Assert.True(host.RunUntil(() => Active == GameStartup.MainScene, 20));
        Assert.InRange(FramesOnLauncher, 100, 103);
        Assert.Equal(2, host.Http.Requests.Count);
    }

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
        var shown = background.Rect.Size * background.Canvas!.ScaleFactor;

        Assert.Equal(bgW, shown.X, 1);
        Assert.Equal(bgH, shown.Y, 1);
    }

    [Fact]
    public void A_required_check_not_yet_passed_holds_the_home_scene_until_the_form_closes()
    {
        RegisterIdentityForm();
        DesktopPlatformSetting.Instance.isNeedIdentity = true;

        StartLauncher();
        Assert.True(host.RunUntil(() => Runtime.FindObjectOfType<IdentityPopup>() is not null, 110));
        var form = Runtime.FindObjectOfType<IdentityPopup>();
        host.RunFrames(300);
        Assert.Equal(GameStartup.LauncherScene, Active);

        form!.Close();
        Assert.True(host.RunUntil(() => Active == GameStartup.MainScene, 3));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Without_a_check_to_pass_the_home_scene_opens_at_a_hundred_frames(bool required, bool passed)
    {
        RegisterIdentityForm();
        DesktopPlatformSetting.Instance.isNeedIdentity = required;
        if (passed) UserData.gameData.isIdentity = true;

        StartLauncher();
        var readOnLauncher = false;
        Assert.True(host.RunUntil(() =>
        {
            if (Active == GameStartup.LauncherScene) readOnLauncher |= SceneObject.Find(nameof(GameDataManager)) is not null;
            return Active == GameStartup.MainScene;
        }, 110));

        Assert.Null(Runtime.FindObjectOfType<IdentityPopup>());
        // With no check required the launcher does not even read the player record (the home menu then does).
        Assert.Equal(required, readOnLauncher);
    }

    [Fact]
    public void Without_the_form_a_required_check_lets_the_launcher_go_on_and_says_so()
    {
        DesktopPlatformSetting.Instance.isNeedIdentity = true;

        StartLauncher();

        Assert.True(host.RunUntil(() => Active == GameStartup.MainScene, 110));
        Assert.True(Runtime.Log.Contains("the real-name form is not available"));
    }

    [Theory]
    [InlineData(Localization.Chinese, "进入餐厅")]
    [InlineData(Localization.English, "Enter the restaurant")]
    public void The_game_goes_from_the_launcher_to_the_home_scene_and_into_the_restaurant_behind_the_loading_screen(string language, string caption)
    {
        Runtime.Localization.CurrentLanguage = language;
        StartLauncher();
        Assert.True(host.RunUntil(() => Active == GameStartup.MainScene, 110));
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
        host.Step(0.4);
        Assert.False(overlay.ActiveSelf);
        Assert.False(AudioManager.Instance.TransientSoundMute);
        Assert.Null(SceneObject.Find("EnterRestaurant"));
        Assert.NotNull(SceneObject.Find(nameof(TilemapMain)));
    }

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
            Assert.InRange(group.Alpha, 0.05f, 0.95f);
            host.Step(0.25);
            Assert.False(loading.background.SceneObject.ActiveSelf);
            Assert.False(AudioManager.Instance.TransientSoundMute);
            Assert.Equal(soundOn, AudioManager.Instance.IsSoundOn);
        }
    }

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string url, bool opened) => Assert.Equal(opened, URLOpen.IsWebAddress(url, out _));

    private void RegisterIdentityForm()
    {
        Runtime.Templates.Register(nameof(IdentityPopup), parent =>
        {
            var o = new SceneObject(nameof(IdentityPopup), parent);
            o.AddComponent<IdentityPopup>();
            return o;
        });
        ResManager.Instance.AddTemplate(nameof(IdentityPopup));
    }

    /// <summary>Stands for the real-name form, found by its name.</summary>
    private sealed class IdentityPopup : PopupBase
    {
    }
}
