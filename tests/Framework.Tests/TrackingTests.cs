/*
 * Checks the JSON that TrackingManager builds and where it goes. With a sink handed to
 * PlatformBootstrap.Start, events and user properties become static calls on the plugin class;
 * without one, they become info lines in the runtime's log. Tests with a sink clear its calls
 * after start-up, so only the tracked ones are compared.
 */
using System.Text.Json.Nodes;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class TrackingTests : FrameworkTest
{
    /// <summary>
    /// Rows carry factories, so each object is built inside the test that uses it; a JsonNode can
    /// have only one parent. Null parameters leave a one-element array, while an empty object still
    /// adds {}. Numbers keep 15 significant digits, so 0.1f, widened to double, gives
    /// 0.100000001490116 and a 17-digit long turns to exponent form. NaN becomes null, and only
    /// quotes, backslashes and control characters are escaped.
    /// </summary>
    public static TheoryData<string, Func<JsonObject?>, string> Events => new()
    {
        { "fast_buy", () => null, "[\"fast_buy\"]" },
        { "x", () => new JsonObject(), "[\"x\",{}]" },
        {
            "cash_change",
            () => new JsonObject { ["cash_situation"] = "pay", ["add_or_consume"] = "add", ["restaurant_lv"] = 3, ["cash_change_num"] = 10f, ["cash_remain"] = 25f },
            "[\"cash_change\",{\"cash_situation\":\"pay\",\"add_or_consume\":\"add\",\"restaurant_lv\":3,\"cash_change_num\":10,\"cash_remain\":25}]"
        },
        { "n", () => new JsonObject { ["single"] = 0.1f, ["double"] = 0.1, ["half"] = 12.5f }, "[\"n\",{\"single\":0.100000001490116,\"double\":0.1,\"half\":12.5}]" },
        { "n", () => new JsonObject { ["big"] = 1e16, ["tiny"] = 1e-5, ["long"] = 12345678901234567L }, "[\"n\",{\"big\":1E+16,\"tiny\":1E-05,\"long\":1.23456789012346E+16}]" },
        { "n", () => new JsonObject { ["nan"] = double.NaN }, "[\"n\",{\"nan\":null}]" },
        { "b", () => new JsonObject { ["yes"] = true, ["no"] = false, ["none"] = null }, "[\"b\",{\"yes\":true,\"no\":false,\"none\":null}]" },
        { "s", () => new JsonObject { ["t"] = "a\"b\\c\n\u0001 <&> 中文" }, "[\"s\",{\"t\":\"a\\\"b\\\\c\\n\\u0001 <&> 中文\"}]" },
        { "p", () => JsonNode.Parse("{\"z\":1.5,\"a\":[1,\"x\"]}")!.AsObject(), "[\"p\",{\"z\":1.5,\"a\":[1,\"x\"]}]" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Events_go_to_the_plugin_as_compact_json_arrays(string eid, Func<JsonObject?> parameters, string text)
    {
        var sink = new PlatformTests.RecordingSink();
        PlatformBootstrap.Start(Runtime, sink);
        sink.Calls.Clear();

        TrackingManager.Track(eid, parameters());
        var call = Assert.Single(sink.Calls);
        // The class name is spelled out here and checked against the constant below, so changing
        // the constant alone fails the test.
        Assert.Equal(("com.quarn.plugin.track.ThinkingAnalytics", "track"), (call.ClassName, call.Method));
        Assert.Equal(text, Assert.IsType<string>(Assert.Single(call.Args)));
        Assert.Equal("com.quarn.plugin.track.ThinkingAnalytics", TrackingManager.ANDROID_CLASS);
    }

    [Fact]
    public void Desktop_writes_events_and_user_properties_to_the_log()
    {
        PlatformBootstrap.Start(Runtime);
        TrackingManager.Track("order_refresh", new JsonObject { ["pay_type"] = "ad" });
        TrackingManager.UserSet(new JsonObject { ["language"] = "English" });
        TrackingManager.UserAdd(new JsonObject { ["total_pay"] = 6 });

        Assert.Contains("[info] Track:[\"order_refresh\",{\"pay_type\":\"ad\"}]", Runtime.Log.Recent);
        Assert.Contains("[info] UserSet:{\"language\":\"English\"}", Runtime.Log.Recent);
        Assert.Contains("[info] UserAdd:{\"total_pay\":6}", Runtime.Log.Recent);
    }

    [Fact]
    public void Android_sends_user_properties_to_the_set_and_add_calls_and_logs_nothing()
    {
        var sink = new PlatformTests.RecordingSink();
        PlatformBootstrap.Start(Runtime, sink);
        sink.Calls.Clear();
        TrackingManager.UserSet(new JsonObject { ["vip"] = true });
        TrackingManager.UserAdd(new JsonObject { ["video_times"] = 1 });

        // Describe puts quotes around the argument without escaping those inside it, hence the
        // nested quotes.
        Assert.Equal(
            ["com.quarn.plugin.track.ThinkingAnalytics.userSet(\"{\"vip\":true}\")", "com.quarn.plugin.track.ThinkingAnalytics.userAdd(\"{\"video_times\":1}\")"],
            sink.Calls.Select(PlatformTests.RecordingSink.Describe));
        // "User" would match both the UserSet and UserAdd lines of the desktop path.
        Assert.False(Runtime.Log.Contains("User"));
    }
}
