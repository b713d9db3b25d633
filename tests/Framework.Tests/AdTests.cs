/*
 * Drives the ad manager in two set-ups: started with a recording sink, whose plugin calls are
 * captured and whose events the test sends back by hand, and started without one, where a video is
 * answered at once. A test calls StartAndroid or StartDesktop before it touches Ads or the mask.
 * Events go in through Send, which delivers them by method name, and results are read from the
 * calls held by the sink, the order of entries in seen, and the state of AdManager and AdMask. The
 * later tests move the host clock to check delays, the splash on return and the stored pause time.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class AdTests : FrameworkTest
{
    /// <summary>
    /// Takes scripted answers by method name and keeps plugin calls in order, so Calls[^1] is the
    /// latest one.
    /// </summary>
    private readonly PlatformTests.RecordingSink sink = new();
    /// <summary>
    /// Events and reward callbacks write to this one list, so a single comparison proves both what
    /// ran and in which order.
    /// </summary>
    private readonly List<string> seen = new();

    private AdManager Ads => AdManager.Instance!;

    /// <summary>
    /// Start comes first, then the scripted answer, which has to be in place before a test asks for
    /// a video.
    /// </summary>
    private void StartAndroid(bool videoReady = true)
    {
        PlatformBootstrap.Start(Runtime, sink);
        sink.Answers["IsVideoReady"] = videoReady;
        AdManager.videoStartEvent += () => seen.Add("start");
        AdManager.videoCloseEvent += () => seen.Add("close");
    }

    /// <summary>
    /// No start handler is hooked here, so in desktop tests seen can hold just rewards and closes.
    /// </summary>
    private void StartDesktop()
    {
        PlatformBootstrap.Start(Runtime);
        AdManager.videoCloseEvent += () => seen.Add("close");
    }

    /// <summary>
    /// Returns whether the message was accepted; a method name the receiver doesn't handle gives
    /// false.
    /// </summary>
    private static bool Send(string method, string type) => NativeMessages.Deliver("AdManager", method, type);

    [Fact]
    public void Desktop_video_counts_as_watched_at_once_and_closes_after_the_reward()
    {
        StartDesktop();
        // The callback reads isShowAd while it runs, so "reward False" proves the flag is already
        // down when the reward is given, and "close" proves the event follows it.
        Ads.ShowVideo("Upgrade", () => seen.Add("reward " + Ads.isShowAd));
        Assert.Equal(["reward False", "close"], seen);
        Assert.False(Ads.isShowAd);
    }

    [Fact]
    public void Desktop_without_a_ready_video_does_nothing()
    {
        StartDesktop();
        // On desktop this setting decides readiness. With it off, not even the close event is
        // raised, so a caller can't wait for one.
        DesktopPlatformSetting.Instance.isVideoReady = false;
        Ads.ShowVideo("AddMoney", () => seen.Add("reward"));
        Assert.Empty(seen);
        Assert.False(Ads.isShowAd);
    }

    [Fact]
    public void Android_video_rewards_once_when_the_plugin_reports_its_end()
    {
        StartAndroid();
        Ads.ShowVideo("CookSpeedUp", () => seen.Add("reward"));
        Assert.Equal("com.quarn.plugin.ad.AdManager.ShowVideo(\"CookSpeedUp\")", PlatformTests.RecordingSink.Describe(sink.Calls[^1]));
        // The request alone raises the flag; the start event and the reward wait for the plugin's
        // own messages.
        Assert.True(Ads.isShowAd);
        Assert.Empty(seen);

        Assert.True(Send("OnAdShow", AdType.Video));
        Assert.True(Send("OnAdShowEnd", AdType.Video));
        Assert.False(Ads.isShowAd);
        // The reward is used up by the first end. Traced: show gives "start", the first end gives
        // "reward" and "close", the second end gives "close", and the close message gives the last
        // "close". Handlers of the close event must therefore bear being called more than once per
        // video.
        Send("OnAdShowEnd", AdType.Video);
        Send("OnAdClose", AdType.Video);
        Assert.Equal(["start", "reward", "close", "close", "close"], seen);
    }

    /// <summary>
    /// A refused request must not disturb the one in progress: the flag stays up, "Broadcast" never
    /// reaches the plugin, and the later end pays out the first callback, not the second.
    /// </summary>
    [Fact]
    public void Android_without_a_ready_video_keeps_the_pending_video_and_its_reward()
    {
        StartAndroid();
        Ads.ShowVideo("Hearten", () => seen.Add("first"));
        sink.Answers["IsVideoReady"] = false;
        Ads.ShowVideo("Broadcast", () => seen.Add("second"));

        Assert.True(Ads.isShowAd);
        Assert.DoesNotContain(sink.Calls, c => c.Args.Contains("Broadcast"));
        Send("OnAdShowEnd", AdType.Video);
        Assert.Equal(["first", "close"], seen);
    }

    [Fact]
    public void A_video_closed_without_its_end_gives_no_reward_and_clears_the_showing_flag()
    {
        StartAndroid();
        Ads.ShowVideo("FreeReward", () => seen.Add("reward"));
        // A close with no end before it means the player left early, so the close event fires and
        // the flag drops, but the callback is not run.
        Send("OnAdClose", AdType.Video);
        Assert.False(Ads.isShowAd);
        Assert.Equal(["close"], seen);
    }

    /// <summary>
    /// Showing is guarded by state and hiding is not. The second ShowBanner is dropped although its
    /// argument differs, both hides go through, and the show after them is sent again with its own
    /// argument.
    /// </summary>
    [Fact]
    public void Banner_is_asked_for_once_while_showing_and_hidden_every_time()
    {
        StartAndroid();
        Ads.ShowBanner();
        Ads.ShowBanner(true);
        Ads.HideBanner();
        Ads.HideBanner();
        Ads.ShowBanner(true);
        // Splitting on dots and taking the last piece cuts the plugin's type name off, leaving the
        // method and its arguments.
        Assert.Equal(
            ["ShowBanner(false)", "HideBanner()", "HideBanner()", "ShowBanner(true)"],
            sink.Calls.Where(c => c.Method.Contains("Banner")).Select(c => PlatformTests.RecordingSink.Describe(c).Split('.')[^1]));
    }

    [Fact]
    public void Every_ad_event_reaches_the_listener()
    {
        StartAndroid();
        var listener = new ListenerLog();
        Ads.SetListener(listener);
        string[] methods = ["OnAdLoadStart", "OnAdLoadSuccess", "OnAdLoadFailed", "OnAdShow", "OnAdShowEnd", "OnAdClose", "OnAdClick"];
        foreach (var method in methods) Assert.True(Send(method, AdType.Banner));
        // A name outside the handled set is turned down, and the comparison below would also catch
        // it as an eighth entry in the log.
        Assert.False(Send("OnAdReward", AdType.Banner));
        Assert.Equal(methods.Select(m => m + " Banner"), listener.Seen);
    }

    /// <summary>
    /// Writes down the method's own name with the type it got, so an event routed to the wrong
    /// method shows up as a mismatch.
    /// </summary>
    private sealed class ListenerLog : IAdListener
    {
        public List<string> Seen { get; } = new();
        public void OnAdLoadStart(string type) => Seen.Add("OnAdLoadStart " + type);
        public void OnAdLoadSuccess(string type) => Seen.Add("OnAdLoadSuccess " + type);
        public void OnAdLoadFailed(string type) => Seen.Add("OnAdLoadFailed " + type);
        public void OnAdShow(string type) => Seen.Add("OnAdShow " + type);
        public void OnAdShowEnd(string type) => Seen.Add("OnAdShowEnd " + type);
        public void OnAdClose(string type) => Seen.Add("OnAdClose " + type);
        public void OnAdClick(string type) => Seen.Add("OnAdClick " + type);
    }

    [Theory]
    [InlineData("OnAdShow", "Native", true)]
    [InlineData("OnAdShow", "Interstitial", true)]
    [InlineData("OnAdShow", "Banner", false)]
    [InlineData("OnAdShow", "Video", false)]
    public void Native_and_interstitial_ads_put_up_an_invisible_mask(string method, string type, bool masked)
    {
        StartAndroid();
        Send(method, type);
        var mask = Runtime.Scenes.FindObject("AdMask");
        // For the unmasked types it is enough that no mask object exists or that it isn't showing.
        // The null check comes first, so AdMask.Instance is read only when the object was found.
        Assert.Equal(masked, mask is not null && AdMask.Instance!.IsShowing);
        if (!masked) return;
        // Zero alpha with isMasking true is the point of this mask: it is up, yet nothing is
        // darkened.
        Assert.Equal(0f, AdMask.Instance!.MaskAlpha);
        Assert.True(AdMask.isMasking);
        Assert.NotNull(mask!.FindChild("Canvas/Mask/Tip"));
    }

    /// <summary>
    /// The show event puts the mask up first, so both ways of ending the ad are tested against a
    /// mask that has to come down.
    /// </summary>
    [Theory]
    [InlineData("OnAdClick", "Native")]
    [InlineData("OnAdClose", "Native")]
    [InlineData("OnAdClick", "Interstitial")]
    [InlineData("OnAdClose", "Interstitial")]
    public void Clicking_or_closing_the_ad_takes_the_mask_down(string method, string type)
    {
        StartAndroid();
        Send("OnAdShow", type);
        Send(method, type);
        Assert.False(AdMask.Instance!.IsShowing);
        Assert.False(AdMask.isMasking);
    }

    [Fact]
    public void The_visible_mask_freezes_game_time_and_hiding_restores_only_what_it_froze()
    {
        StartDesktop();
        var mask = AdMask.Instance!;
        // A scale other than 1 tells restoring the old value apart from simply setting normal
        // speed.
        Runtime.Time.TimeScale = 0.5f;

        // The empty mask freezes nothing, so hiding it must leave the scale alone.
        mask.ShowEmpty();
        mask.Hide();
        Assert.Equal(0.5f, Runtime.Time.TimeScale);

        // Showing twice guards the remembered scale. If the second call stored the current value,
        // it would store the frozen 0, and Hide would leave the game stopped instead of going back
        // to 0.5.
        mask.Show();
        mask.Show();
        Assert.Equal((0f, 1f), (Runtime.Time.TimeScale, mask.MaskAlpha));
        mask.Hide();
        Assert.Equal(0.5f, Runtime.Time.TimeScale);
        Assert.False(mask.IsShowing);
    }

    [Theory]
    [InlineData("English", "Ad is loading...")]
    [InlineData("Chinese", "广告加载中...")]
    public void The_mask_sits_over_every_screen_catching_touches_and_shows_its_tip_only_when_darkened(string language, string tip)
    {
        StartDesktop();
        Runtime.Localization.CurrentLanguage = language;
        var game = new SceneObject("GameCanvas");
        // A very high sorting order, so the mask wins the raycast only if it sorts above even this
        // canvas.
        game.AddComponent<Canvas>().SortingOrder = 32000;
        game.AddComponent<GraphicRaycaster>();
        var button = new SceneObject("Button", game);
        // Stretched over the canvas, the button lies under the centre point, which makes it the
        // hit once the mask is gone.
        RectTransform.Of(button).Stretch();
        button.AddComponent<Image>();
        var centre = new Vector2(Runtime.Screen.Width / 2f, Runtime.Screen.Height / 2f);
        var mask = AdMask.Instance!;

        mask.ShowEmpty();
        // A frame runs before each check so that the draw list reflects the mask's new state.
        Host.Frame();
        Assert.True(Runtime.Ui.Raycast(centre, out var hit));
        Assert.Equal("Mask", hit.Object!.Name);
        Assert.False(Runtime.DrawList.ContainsText(tip));

        mask.Show();
        Host.Frame();
        Assert.True(Runtime.DrawList.ContainsText(tip));
        Assert.Equal(tip, mask.TipText);

        mask.Hide();
        Host.Frame();
        Assert.True(Runtime.Ui.Raycast(centre, out hit));
        Assert.Equal("Button", hit.Object!.Name);
        Assert.False(Runtime.DrawList.ContainsText(tip));
    }

    [Fact]
    public void Delayed_interstitial_waits_real_seconds_even_with_game_time_frozen()
    {
        StartAndroid();
        Host.Frame();
        // With the scale at zero a delay counted in game time would never end. Real time must pass
        // instead: nothing after 1.5 of the 2 seconds, and the call is there after 2.5.
        Runtime.Time.TimeScale = 0f;
        Ads.ShowInterstitial(2f, "level");
        RunSeconds(1.5);
        Assert.DoesNotContain("ShowInterstitial", sink.Methods);
        RunSeconds(1);
        Assert.Equal("com.quarn.plugin.ad.AdManager.ShowInterstitial(\"level\")", PlatformTests.RecordingSink.Describe(sink.Calls[^1]));
    }

    /// <summary>
    /// Columns are what happens before leaving, the seconds away, and whether the return shows a
    /// splash. The limit is inclusive, as 9.9 fails and 10 passes. A native or banner show, or an
    /// interstitial already closed, doesn't hold the splash back.
    /// </summary>
    public static TheoryData<string, double, bool> Returns => new()
    {
        { "", 9.9, false },
        { "", 10, true },
        { "", 3600, true },
        { "OnAdShow:Video", 60, false },
        { "OnAdShow:Interstitial", 60, false },
        { "OnAdShow:VideoInterstitial", 60, false },
        { "OnAdShowEnd:Video", 60, false },
        { "OnAdClick:Banner", 60, false },
        { "OnAdShow:Native", 60, true },
        { "OnAdShow:Banner", 60, true },
        { "OnAdClose:Interstitial", 60, true },
        { "GoGameComment", 60, false },
        { "GoGameCenter", 60, false },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void Return_splash_needs_ten_seconds_away_and_no_full_screen_ad_click_or_store_page_since_the_last_return(
        string before, double awaySeconds, bool splash)
    {
        StartAndroid();
        Host.Frame();
        // The first return shows no splash even after an hour, so it is used up here before the
        // case under test.
        Host.Background(TimeSpan.FromHours(1));
        Assert.DoesNotContain("ShowHotSplash", sink.Methods);

        // The two store names call PlatformManager directly. Other text is sent as an event only
        // if it splits at the colon into exactly a method and a type; otherwise nothing happens
        // before leaving.
        if (before == "GoGameComment") PlatformManager.GoGameComment();
        else if (before == "GoGameCenter") PlatformManager.GoGameCenter();
        else if (before.Split(':') is [var method, var type]) Send(method, type);
        Host.Background(TimeSpan.FromSeconds(awaySeconds));
        Assert.Equal(splash ? 1 : 0, sink.Methods.Count(m => m == "ShowHotSplash"));

        // Nothing happens before this second return, so a splash held back above must appear now:
        // suppression lasts for one return. The totals are 2 or 1 accordingly.
        Host.Background(TimeSpan.FromSeconds(60));
        Assert.Equal(splash ? 2 : 1, sink.Methods.Count(m => m == "ShowHotSplash"));
    }

    [Fact]
    public void Going_to_the_background_writes_the_device_time_to_pauseTime()
    {
        StartDesktop();
        Host.Frame();
        // A quarter second forces a fraction into the time, so the equality below fails if the
        // stored text is cut to whole seconds.
        Host.Clock.Advance(TimeSpan.FromMilliseconds(250));
        var now = Runtime.Time.Now;
        Host.Pause();

        var written = Runtime.Preferences.GetString(AdManager.kPauseTime, "");
        Assert.Equal(now, DateTime.Parse(written, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
        Assert.Equal("pauseTime", AdManager.kPauseTime);
    }

    [Fact]
    public void An_unreadable_pauseTime_shows_no_splash_and_keeps_it_armed()
    {
        StartAndroid();
        Host.Frame();
        Host.Background(TimeSpan.FromMinutes(5));

        Host.Pause();
        // The text is replaced between Pause and Resume because pausing writes the key itself and
        // would overwrite an earlier value.
        Runtime.Preferences.SetString(AdManager.kPauseTime, "yesterday-ish");
        Host.Clock.Advance(TimeSpan.FromMinutes(5));
        Host.Resume();
        Assert.DoesNotContain("ShowHotSplash", sink.Methods);
        Assert.True(Runtime.Log.Contains("cannot be read as a time"));

        // A normal trip afterwards gives the one splash of the whole test, so the failed read
        // neither showed it nor used it up.
        Host.Background(TimeSpan.FromMinutes(5));
        Assert.Single(sink.Methods, m => m == "ShowHotSplash");
    }
}
