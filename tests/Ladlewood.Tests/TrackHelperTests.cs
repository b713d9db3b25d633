/*
 * Checks the exact text that TrackHelper's analytics calls hand to the Android side. The
 * constructor starts a headless runtime and gives PlatformBootstrap a recording sink, so a report
 * travels from TrackHelper through the platform layer into the sink's list, which the tests
 * compare. Table-driven tests cover events, user properties and money rounding, while others drive
 * frames, pause, resume and quit to check how play time is reported. The last test restarts the
 * platform without a sink and reads the log instead.
 */
using Engine.Hosting;
using Ladlewood;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class TrackHelperTests
{
    private sealed class AnalyticsSink : INativeCallSink
    {
        /// <summary>
        /// Entries stay in call order, which the tests that expect several reports rely on.
        /// </summary>
        public List<(string Method, string Text)> Sent { get; } = new();

        public object? CallStatic(NativeCall call)
        {
            // Calls to other Android classes are dropped, so Assert.Single counts analytics calls
            // alone. The cast requires the first argument to be the finished JSON string; another
            // type would throw here.
            if (call.ClassName == AndroidHelper.TrackClass) Sent.Add((call.Method, (string)call.Args[0]));
            return null;
        }
    }

    private readonly HeadlessHost host;
    private readonly AnalyticsSink sink = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so every row of a theory starts with an
    /// empty sink and its own host. The reset comes first because the framework is started through
    /// static calls, whose state would otherwise carry over between cases.
    /// </summary>
    public TrackHelperTests()
    {
        FrameworkBootstrap.ResetForTests();
        host = new HeadlessHost();
        FrameworkBootstrap.Start(host.Runtime);
        PlatformBootstrap.Start(host.Runtime, sink);
    }

    /// <summary>
    /// Each row pairs a report with its full text: a JSON array holding the event name and, if
    /// there are parameters, one object. The comparison is on text, so renaming or reordering a key
    /// fails the row. Pay keeps 4.99 to the cent, unlike the in-game money amounts, which are
    /// rounded to one decimal.
    /// </summary>
    public static TheoryData<Action, string> Events => new()
    {
        { TrackHelper.FastBuy, "[\"fast_buy\"]" },
        { TrackHelper.VipTrigger, "[\"vip_trigger\"]" },
        {
            () => TrackHelper.CashChange("shelf", "add", 3, 12.5f, 100f),
            "[\"cash_change\",{\"cash_situation\":\"shelf\",\"add_or_consume\":\"add\",\"restaurant_lv\":3,\"cash_change_num\":12.5,\"cash_remain\":100}]"
        },
        {
            () => TrackHelper.DiamondChange("guide1", "add", 1, 1, 1),
            "[\"diamond_change\",{\"diamond_situation\":\"guide1\",\"add_or_consume\":\"add\",\"restaurant_lv\":1,\"diamond_change_num\":1,\"diamond_remain\":1}]"
        },
        {
            () => TrackHelper.MarketTransaction("sellout", "1001", 0, 0.1f),
            "[\"market_transaction\",{\"transaction_type\":\"sellout\",\"item_label\":\"1001\",\"transaction_count\":0,\"transaction_price\":0.1}]"
        },
        {
            () => TrackHelper.Pay("vip", 4.99f, 1, 3, true),
            "[\"pay\",{\"pay_item\":\"vip\",\"pay_money\":4.99,\"multiple\":1,\"level\":3,\"first_pay\":true}]"
        },
        {
            () => TrackHelper.LiteGameEnd(4, 38, "match"),
            "[\"lite_game\",{\"lite_game_result\":4,\"lite_game_duration\":38,\"lite_game_type\":\"match\"}]"
        },
        { () => TrackHelper.RestaurantLvUp(5), "[\"restaurant_lvUp\",{\"restaurant_lv\":5}]" },
        { () => TrackHelper.EquipmentUpgrade("zz", 2), "[\"equipment_upgrade\",{\"equipment_type\":\"zz\",\"equipment_curLv\":2}]" },
        { () => TrackHelper.GuideRestaurant(15), "[\"guide_restaurant\",{\"guide_restaurant_step\":15}]" },
        { () => TrackHelper.Expand(2, "left"), "[\"expand\",{\"expand_times\":2,\"direction\":\"left\"}]" },
        { () => TrackHelper.Track("taskReward"), "[\"taskReward\"]" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_is_sent_with_its_name_and_parameter_keys_in_order(Action report, string text)
    {
        report();
        // Assert.Single fails both when nothing was sent and when the event went out twice.
        Assert.Equal(("track", text), Assert.Single(sink.Sent));
    }

    /// <summary>
    /// A user property is sent as a bare JSON object, without the array and name of an event, and
    /// the native method's name tells adding from overwriting.
    /// </summary>
    public static TheoryData<Action, string, string> UserProperties => new()
    {
        { () => TrackHelper.TotalPay(6.99f), "userAdd", "{\"total_pay\":6.99}" },
        { () => TrackHelper.VideoTimes(1), "userAdd", "{\"video_times\":1}" },
        { () => TrackHelper.Vip(true), "userSet", "{\"vip\":true}" },
        { () => TrackHelper.EVip(false), "userSet", "{\"evip\":false}" },
        { () => TrackHelper.CurrencyMoneyTotal(1234.56), "userSet", "{\"currency_money_total\":1234.6}" },
        { () => TrackHelper.CurrencyMoneyCur(0.3f), "userSet", "{\"currency_money_cur\":0.3}" },
        { () => TrackHelper.Language("English"), "userSet", "{\"language\":\"English\"}" },
        { () => TrackHelper.AIDName("a1"), "userSet", "{\"AID_name\":\"a1\"}" },
        { () => TrackHelper.TaskRewardID(3), "userSet", "{\"taskRewardID\":3}" },
        { () => TrackHelper.PropGame4(2), "userSet", "{\"prop_game4\":2}" },
    };

    [Theory]
    [MemberData(nameof(UserProperties))]
    public void User_properties_are_set_except_the_two_that_add(Action report, string method, string text)
    {
        report();
        Assert.Equal((method, text), Assert.Single(sink.Sent));
    }

    // Money leaves as the game shows it (one decimal, halves to even), never as a widened float.
    [Theory]
    [InlineData(5.4f, 1234.5678f, "5.4", "1234.6")]
    [InlineData(2.25f, 0.04f, "2.2", "0")]
    [InlineData(-12.35f, 99999.96f, "-12.4", "100000")]
    public void Money_amounts_are_reported_rounded_as_shown(float change, float remain, string changeText, string remainText)
    {
        // The inputs probe the rounding: 2.25 is an exact half and goes to the even 2.2, 0.04
        // becomes 0 with no trailing decimal, and 99999.96 carries over to 100000.
        TrackHelper.CashChange("customer", "add", 1, change, remain);
        TrackHelper.MarketTransaction("buy", "1001", 2, change);
        TrackHelper.CurrencyMoneyCur(remain);
        TrackHelper.CurrencyMoneyTotal(remain);

        Assert.Equal(
        [
            ("track", $"[\"cash_change\",{{\"cash_situation\":\"customer\",\"add_or_consume\":\"add\",\"restaurant_lv\":1,\"cash_change_num\":{changeText},\"cash_remain\":{remainText}}}]"),
            ("track", $"[\"market_transaction\",{{\"transaction_type\":\"buy\",\"item_label\":\"1001\",\"transaction_count\":2,\"transaction_price\":{changeText}}}]"),
            ("userSet", $"{{\"currency_money_cur\":{remainText}}}"),
            ("userSet", $"{{\"currency_money_total\":{remainText}}}"),
        ], sink.Sent);
    }

    [Fact]
    public void Each_stretch_of_play_is_reported_once_when_it_ends()
    {
        TrackHelper.Initialize();
        Assert.NotNull(host.Runtime.Scenes.FindObject("TrackHelper"));
        host.Frame();

        // Durations are whole seconds with the fraction cut off: 75.9 gives 75, not 76. Counting
        // restarts on resume, so the second report is 10 and not a running total of 86.
        host.Frame(75.9f);
        host.Pause();
        host.Resume();
        host.Frame(10.25f);
        host.Quit();

        Assert.Equal(
            [("track", "[\"app_end\",{\"duration\":75}]"), ("track", "[\"app_end\",{\"duration\":10}]")],
            sink.Sent);
    }

    [Fact]
    public void A_quit_from_the_background_reports_nothing_more()
    {
        TrackHelper.Initialize();
        host.Frame();
        host.Frame(30f);
        host.Pause();
        // The pause has already reported the 30 seconds; with no resume in between, quitting has
        // no open stretch left to send.
        host.Quit();
        Assert.Equal([("track", "[\"app_end\",{\"duration\":30}]")], sink.Sent);
    }

    [Fact]
    public void On_desktop_an_event_is_a_Track_log_line()
    {
        // Starting the platform again without a sink replaces the constructor's setup, so the same
        // JSON text goes to the runtime log and the sink stays empty.
        PlatformBootstrap.Start(host.Runtime);
        TrackHelper.FunctionTrigger("bigmap");
        Assert.Contains("[info] Track:[\"function_trigger\",{\"function_name\":\"bigmap\"}]", host.Runtime.Log.Recent);
        Assert.Empty(sink.Sent);
    }
}
