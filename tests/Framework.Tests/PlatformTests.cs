/*
 * Checks the platform layer in both its forms: desktop, which answers from a settings object, and
 * Android, which turns requests into static calls on plugin classes. Cases that use the managers
 * first call StartDesktop or StartAndroid; the latter hands over the shared sink, which logs calls
 * and returns prepared answers. Traffic the other way is played by NativeMessages.Deliver, which
 * picks an object by name and then a callback on it. Purchases use both directions: DoBilling goes
 * out, and a later message runs the listeners.
 */
using Engine;
using Engine.Storage;
using Engine.Text;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class PlatformTests : FrameworkTest
{
    /// <summary>Stands in for the Android app: records each call and answers by method name.</summary>
    public sealed class RecordingSink : INativeCallSink
    {
        public List<NativeCall> Calls { get; } = new();
        /// <summary>
        /// Keyed by exact method name. A method with no entry answers null, the same as an entry
        /// that holds null.
        /// </summary>
        public Dictionary<string, object?> Answers { get; } = new(StringComparer.Ordinal);
        /// <summary>
        /// Once set, it is thrown by every later call, so it is set after start-up.
        /// </summary>
        public Exception? Failure { get; set; }

        /// <summary>
        /// The call is logged before anything is thrown, so a failing call still shows in Calls.
        /// </summary>
        public object? CallStatic(NativeCall call)
        {
            Calls.Add(call);
            if (Failure is not null) throw Failure;
            return Answers.GetValueOrDefault(call.Method);
        }

        /// <summary>
        /// Evaluated anew on each enumeration, so it reflects calls made after it was first read.
        /// </summary>
        public IEnumerable<string> Methods => Calls.Select(c => c.Method);

        /// <summary>
        /// Turns a call into one line, so a single string comparison covers class, method, argument
        /// order and argument kind.
        /// </summary>
        public static string Describe(NativeCall call) => $"{call.ClassName}.{call.Method}({string.Join(", ", call.Args.Select(Arg))})";

        /// <summary>
        /// Quotes keep the text "0" apart from the number 0. Inner quotes are not escaped, so the
        /// JSON {"a":1} shows up as "{"a":1}". Numbers use the invariant culture, so the result
        /// does not depend on the machine.
        /// </summary>
        private static string Arg(object a) => a switch
        {
            string s => $"\"{s}\"",
            bool b => b ? "true" : "false",
            _ => Convert.ToString(a, System.Globalization.CultureInfo.InvariantCulture)!,
        };
    }

    private readonly RecordingSink sink = new();

    private void StartDesktop() => PlatformBootstrap.Start(Runtime);

    private void StartAndroid() => PlatformBootstrap.Start(Runtime, sink);

    /// <summary>
    /// The outcome is compared straight after DoBilling with no frame between, which proves the
    /// listener ran inside the call. The late failure message is still accepted, because the
    /// callback exists, but it finds no listener left to run.
    /// </summary>
    [Fact]
    public void Desktop_purchase_succeeds_before_DoBilling_returns_and_the_fail_listener_never_runs()
    {
        StartDesktop();
        var outcome = new List<string>();
        PlatformManager.Instance!.DoBilling("p1", id => outcome.Add("ok " + id), id => outcome.Add("fail " + id));
        Assert.Equal(["ok p1"], outcome);

        Assert.True(NativeMessages.Deliver("PlatformManager", "OnBillingFailed", "p1"));
        Assert.Equal(["ok p1"], outcome);
    }

    [Theory]
    [InlineData(Localization.English, CurrencyCode.USD)]
    [InlineData(Localization.Chinese, CurrencyCode.CNY)]
    public void Desktop_gives_the_fixed_answers_with_the_currency_of_the_language(string language, CurrencyCode currency)
    {
        StartDesktop();
        // Set after start-up, so the currency has to follow the language at the time of the
        // question, not the one at launch.
        Runtime.Localization.CurrentLanguage = language;

        Assert.Equal(currency, PlatformManager.GetCurrencyCode());
        Assert.False(PlatformManager.IsMobile);
        Assert.False(PlatformManager.IsNeedIdentity());
        Assert.True(PlatformManager.IsRedPackVersion());
        Assert.Equal("default", PlatformManager.GetChannel());
        Assert.Equal(1, PlatformManager.GetAdLevel());
        Assert.Null(PlatformManager.GetVersionName());
        Assert.Null(PlatformManager.GetPid());
    }

    [Theory]
    [InlineData(null, "default")]
    [InlineData("", "")]
    [InlineData("GOOGLE", "GOOGLE")]
    public void Desktop_answers_come_from_the_settings_asset(string? channel, string expected)
    {
        StartDesktop();
        // Changes to this shared instance after start-up must show in the answers, so the desktop
        // side may not copy the values when it starts. A null channel becomes "default".
        var setting = DesktopPlatformSetting.Instance;
        setting.channel = channel;
        setting.isNeedIdentity = true;
        setting.adLevel = 3;

        Assert.Equal(expected, PlatformManager.GetChannel());
        Assert.True(PlatformManager.IsNeedIdentity());
        Assert.Equal(3, PlatformManager.GetAdLevel());
    }

    /// <summary>
    /// Compares the shipped JSON with the values a new object gets from its constructor. The
    /// identity flag is also checked by itself, since the tuple comparison would still pass if both
    /// sides changed to true.
    /// </summary>
    [Fact]
    public void The_authored_desktop_settings_hold_the_defaults_with_no_real_name_check()
    {
        var text = Runtime.Resources.LoadText("settings/DesktopPlatformSetting");
        Assert.NotNull(text);
        var authored = EngineJson.Deserialize<DesktopPlatformSetting>(text)!;
        var defaults = new DesktopPlatformSetting();

        Assert.False(authored.isNeedIdentity);
        Assert.Equal(
            (defaults.isNeedIdentity, defaults.isRedPackVersion, defaults.channel, defaults.adLevel, defaults.isVideoReady),
            (authored.isNeedIdentity, authored.isRedPackVersion, authored.channel, authored.adLevel, authored.isVideoReady));
    }

    /// <summary>
    /// Each row holds a label, an operation and the expected line. The operations are delegates, so
    /// nothing runs until the plugin side has been started. Listeners stay on this side: a purchase
    /// sends only the product id. A tracked event travels as a JSON array inside one string
    /// argument.
    /// </summary>
    public static TheoryData<string, Action, string> AndroidCalls => new()
    {
        { "buy", () => PlatformManager.Instance!.DoBilling("vip", null), "com.quarn.plugin.QuarnPlugin.DoBilling(\"vip\")" },
        { "nickname", () => PlatformManager.GetNickName(), "com.quarn.plugin.QuarnPlugin.getNickName()" },
        { "vibrate", () => PlatformManager.DoVibrate(), "com.quarn.plugin.QuarnPlugin.DoVibrate(50)" },
        { "push int", () => PlatformManager.SetCustomValue(AndroidHelper.RealNameKey, 0), "com.quarn.plugin.QuarnPlugin.SetCustomValue(\"kRealName\", 0)" },
        { "push text", () => PlatformManager.SetCustomValue(AndroidHelper.AdConfigKey, "{\"a\":1}"), "com.quarn.plugin.QuarnPlugin.SetCustomValue(\"kAdConfig\", \"{\"a\":1}\")" },
        { "privacy", PlatformManager.ShowPrivacyPolicy, "com.quarn.plugin.QuarnPlugin.ShowPrivacyPolicy()" },
        { "identity", () => PlatformManager.IsNeedIdentity(), "com.quarn.plugin.QuarnPlugin.IsNeedIdentity()" },
        { "banner", () => AdManager.Instance!.ShowBanner(true), "com.quarn.plugin.ad.AdManager.ShowBanner(true)" },
        { "native", () => AdManager.Instance!.ShowNative("home"), "com.quarn.plugin.ad.AdManager.ShowNative(\"home\")" },
        { "track", () => TrackingManager.Track("fast_buy"), "com.quarn.plugin.track.ThinkingAnalytics.track(\"[\"fast_buy\"]\")" },
    };

    [Theory]
    [MemberData(nameof(AndroidCalls))]
    public void Android_operations_become_static_calls_on_the_plugin_classes(string _, Action operation, string expected)
    {
        StartAndroid();
        // Leaves only the operation's own call for Assert.Single to find.
        sink.Calls.Clear();
        operation();
        Assert.Equal(expected, RecordingSink.Describe(Assert.Single(sink.Calls)));
    }

    /// <summary>
    /// Nothing is heard until the plugin answers. The answer for p2 uses up its listeners, so the
    /// repeated success and the late failure change nothing, and the first purchase stays silent
    /// because no message names p1. The purchase of p3 then shows that a new one can start and take
    /// the failure path.
    /// </summary>
    [Fact]
    public void Android_purchase_answer_runs_the_latest_listeners_once()
    {
        StartAndroid();
        var outcome = new List<string>();
        var manager = PlatformManager.Instance!;
        manager.DoBilling("p1", id => outcome.Add("first ok " + id), id => outcome.Add("first fail " + id));
        manager.DoBilling("p2", id => outcome.Add("second ok " + id), id => outcome.Add("second fail " + id));
        Assert.Empty(outcome);
        Assert.Equal(["DoBilling", "DoBilling"], sink.Methods);

        Assert.True(NativeMessages.Deliver("PlatformManager", "OnBillingSuccess", "p2"));
        NativeMessages.Deliver("PlatformManager", "OnBillingSuccess", "p2");
        NativeMessages.Deliver("PlatformManager", "OnBillingFailed", "p2");
        Assert.Equal(["second ok p2"], outcome);

        manager.DoBilling("p3", id => outcome.Add("third ok " + id), id => outcome.Add("third fail " + id));
        NativeMessages.Deliver("PlatformManager", "OnBillingFailed", "p3");
        Assert.Equal(["second ok p2", "third fail p3"], outcome);
    }

    /// <summary>
    /// Listeners are kept per product id, so a newer purchase does not displace an older one. Of
    /// the five messages only two count: p1 succeeds late and p2 fails. The unknown p9, the second
    /// p1 and the success of p2 after its failure are dropped.
    /// </summary>
    [Fact]
    public void Android_answers_run_the_listeners_of_the_product_they_name_and_drop_the_rest()
    {
        StartAndroid();
        var outcome = new List<string>();
        var manager = PlatformManager.Instance!;
        manager.DoBilling("p1", id => outcome.Add("first ok " + id), id => outcome.Add("first fail " + id));
        manager.DoBilling("p2", id => outcome.Add("second ok " + id), id => outcome.Add("second fail " + id));

        // p1 answers late, after p2 began; then a stranger and a repeat arrive.
        NativeMessages.Deliver("PlatformManager", "OnBillingSuccess", "p1");
        NativeMessages.Deliver("PlatformManager", "OnBillingSuccess", "p9");
        NativeMessages.Deliver("PlatformManager", "OnBillingSuccess", "p1");
        NativeMessages.Deliver("PlatformManager", "OnBillingFailed", "p2");
        NativeMessages.Deliver("PlatformManager", "OnBillingSuccess", "p2");
        Assert.Equal(["first ok p1", "second fail p2"], outcome);
    }

    /// <summary>
    /// The rows "usd" and "1" guard against a looser reading: Enum parsing in .NET also takes
    /// numeric text, and can ignore case on request. Only a name spelled exactly like a member may
    /// count; the rest, null included, becomes CNY.
    /// </summary>
    [Theory]
    [InlineData(null, CurrencyCode.CNY)]
    [InlineData("", CurrencyCode.CNY)]
    [InlineData("HKD", CurrencyCode.HKD)]
    [InlineData("USD", CurrencyCode.USD)]
    [InlineData("JPY", CurrencyCode.JPY)]
    [InlineData("usd", CurrencyCode.CNY)]
    [InlineData("1", CurrencyCode.CNY)]
    [InlineData("EUR", CurrencyCode.CNY)]
    public void Android_currency_is_read_by_its_exact_name_and_anything_else_counts_as_yuan(string? answer, CurrencyCode expected)
    {
        StartAndroid();
        sink.Answers["GetCurrencyCode"] = answer;
        Assert.Equal(expected, PlatformManager.GetCurrencyCode());
        // Asked twice on purpose: the two recorded calls show that the answer is fetched each time
        // and not cached.
        Assert.Equal(expected, PlatformManager.GetCurrencyCode());
        Assert.Equal(2, sink.Methods.Count(m => m == "GetCurrencyCode"));
    }

    [Theory]
    [InlineData(null, "default")]
    [InlineData("", "")]
    [InlineData("GOOGLE", "GOOGLE")]
    public void Android_channel_is_the_plugin_answer_or_default_when_it_gives_none(string? answer, string expected)
    {
        StartAndroid();
        // A null stored here reaches the manager just as a missing entry would, and must come out
        // as "default".
        sink.Answers["GetChannel"] = answer;
        Assert.Equal(expected, PlatformManager.GetChannel());
    }

    [Fact]
    public void An_error_of_the_plugin_reaches_the_caller_unchanged()
    {
        StartAndroid();
        var failure = new InvalidOperationException("no such method");
        sink.Failure = failure;
        // Compares the instance, not just the type, so wrapping or rethrowing a new exception on
        // the way up would fail.
        Assert.Same(failure, Assert.Throws<InvalidOperationException>(() => PlatformManager.GetPid()));
    }

    /// <summary>
    /// The login callback passes its text on, while the game centre one drops it. A message can be
    /// refused for two reasons, an unknown method on a known object or an unknown object; both
    /// return false, and each leaves its own log text. The final count shows that refused messages
    /// ran no listener.
    /// </summary>
    [Fact]
    public void Plugin_messages_reach_the_login_and_game_centre_callbacks_and_unknown_ones_are_refused()
    {
        StartAndroid();
        var seen = new List<string>();
        PlatformManager.loginEvent += id => seen.Add("login " + id);
        PlatformManager.lunchFromGC += () => seen.Add("game centre");

        Assert.True(NativeMessages.Deliver("PlatformManager", "OnLogin", "acc-7"));
        Assert.True(NativeMessages.Deliver("PlatformManager", "OnLaunchFromGameCenter", "ignored"));
        Assert.Equal(["login acc-7", "game centre"], seen);

        Assert.False(NativeMessages.Deliver("PlatformManager", "OnSomethingElse", "x"));
        Assert.False(NativeMessages.Deliver("NoSuchObject", "OnLogin", "x"));
        Assert.True(Runtime.Log.Contains("has no such callback"));
        Assert.True(Runtime.Log.Contains("no object named \"NoSuchObject\""));
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Start_up_creates_the_bridge_objects_caps_the_frame_rate_and_hides_the_loading_view_after_the_first_scene()
    {
        // Starting from 30 shows that the 60 checked below is set by start-up.
        Runtime.Screen.TargetFrameRate = 30;
        Runtime.Scenes.Register("launcher", _ => new SceneObject("Launcher"));
        Runtime.Scenes.Register("main", _ => new SceneObject("Main"));
        StartAndroid();

        Assert.NotNull(Runtime.Scenes.FindObject("PlatformManager"));
        Assert.NotNull(Runtime.Scenes.FindObject("AdManager"));
        Assert.Equal(60, Runtime.Screen.TargetFrameRate);
        Assert.True(Runtime.Screen.NeverSleep);
        Assert.DoesNotContain("HideLoadingView", sink.Methods);

        // Two scenes are loaded, each followed by a frame, but the loading view may be hidden only
        // once. The bridge object must also outlive both loads.
        Runtime.Scenes.LoadScene("launcher");
        Host.Frame();
        Runtime.Scenes.LoadScene("main");
        Host.Frame();
        Assert.Single(sink.Methods, m => m == "HideLoadingView");
        Assert.NotNull(Runtime.Scenes.FindObject("PlatformManager"));
    }

    /// <summary>
    /// The cast value 9 stands for a code outside the four named rows: it must give the yuan sign
    /// and not throw.
    /// </summary>
    [Theory]
    [InlineData(CurrencyCode.USD, "$")]
    [InlineData(CurrencyCode.HKD, "HK$")]
    [InlineData(CurrencyCode.JPY, "J￥")]
    [InlineData(CurrencyCode.CNY, "￥")]
    [InlineData((CurrencyCode)9, "￥")]
    public void Currency_symbols(CurrencyCode code, string symbol) =>
        Assert.Equal(symbol, CurrencyHelper.GetCurrencySymbol(code));

    /// <summary>
    /// The desktop row leaves redPack null because no plugin is asked there; its own default
    /// already shows the objects.
    /// </summary>
    [Theory]
    [InlineData(false, null, true)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void Cash_reward_objects_stay_only_in_the_cash_reward_edition(bool android, bool? redPack, bool visible)
    {
        if (android)
        {
            StartAndroid();
            sink.Answers["IsRedPackVersion"] = redPack;
        }
        else StartDesktop();
        var panel = new SceneObject("Panel");
        var first = new SceneObject("Withdraw", panel);
        var second = new SceneObject("Balance", panel);
        var gui = panel.AddComponent<RedPackGUI>();
        // The targets are added after the component is attached, so hiding is expected from the
        // following frame and not from attaching.
        gui.guis.AddRange([first, second]);

        Host.Frame();
        Assert.Equal((visible, visible), (first.ActiveSelf, second.ActiveSelf));
    }
}
