/*
 * Drives TimeManager through its date-header parsing, its polling of a clock page, and its
 * formatting, week and countdown helpers. The constructor builds a runtime on a manual clock and a
 * fake transport, so neither time nor replies come from the machine. Polling tests set the
 * transport's handler, call StartClock, then run frames until TimeManager.Now is rewritten. Now is
 * static and shared, so helper tests that depend on it assign it first.
 */
using System.Globalization;
using Engine;
using Engine.Diagnostics;
using Engine.Net;
using Engine.Storage;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class TimeManagerTests
{
    private const string ClockPage = "http://127.0.0.1/clock";
    private static readonly DateTimeOffset Start = new(2026, 1, 5, 9, 0, 0, TimeSpan.Zero);

    private readonly ManualClock clock;
    private readonly FakeHttpTransport http = new();
    private readonly EngineRuntime runtime;

    public TimeManagerTests()
    {
        // TimeManager.Now and ClockSettings.Instance are static, while xUnit builds this class
        // anew for each test, so the reset comes before the new runtime.
        FrameworkBootstrap.ResetForTests();
        // In a zone eight hours ahead, the 09:00 UTC start reads as 17:00 device time, which keeps
        // a mix-up of UTC and local time visible.
        clock = new ManualClock(Start, Zone(8));
        runtime = new EngineRuntime(new EngineOptions
        {
            Clock = clock,
            Seed = 1,
            SaveStore = new MemorySaveStore(),
            HttpTransport = http,
            Log = new Log { WriteToStderr = false },
            RethrowExceptions = true,
        });
    }

    /// <summary>
    /// The format gives a signed id, so 8 becomes "UTC+8"; zero takes the built-in UTC zone
    /// instead.
    /// </summary>
    private static TimeZoneInfo Zone(int hours) =>
        hours == 0 ? TimeZoneInfo.Utc : TimeZoneInfo.CreateCustomTimeZone($"UTC{hours:+0;-0}", TimeSpan.FromHours(hours), "test", "test");

    /// <summary>
    /// The manual clock moves only when advanced, so each frame moves it by the same amount as the
    /// tick, and before it, to let code in the tick see the new time.
    /// </summary>
    private void Frame(float seconds = 1f / 60f)
    {
        clock.Advance(TimeSpan.FromSeconds(seconds));
        runtime.Tick(seconds);
    }

    /// <summary>
    /// The page is set after start-up but before the first frame, so the requests sent by later
    /// frames use it.
    /// </summary>
    private void StartClock(string page)
    {
        FrameworkBootstrap.Start(runtime);
        ClockSettings.Instance.clockPageUrl = page;
    }

    /// <summary>Runs frames until Now is written with something other than its value now.</summary>
    private void RunUntilNowChanges()
    {
        // A write can be seen only if it differs from the old value, so callers need the device
        // time or page time to have moved. The cap of 600 frames, ten seconds at 1/60, makes a
        // silent clock fail the test rather than hang it.
        var before = TimeManager.Now;
        for (var i = 0; i < 600 && TimeManager.Now == before; i++) Frame();
        Assert.NotEqual(before, TimeManager.Now);
    }

    /// <summary>
    /// Yields a DateTime of unspecified kind. DateTime equality ignores the kind, which is why the
    /// parsing test asserts it separately.
    /// </summary>
    private static DateTime At(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// A header with an offset is converted to the zone: 08:49:37-05:00 is 13:49:37 UTC, so
    /// 21:49:37 at +8. A date without an offset is kept as it stands. A wrong weekday or a
    /// lower-case "gmt" counts as unreadable, and a null expectation means the fallback.
    /// </summary>
    [Theory]
    [InlineData("Sun, 06 Nov 1994 08:49:37 GMT", 8, "1994-11-06 16:49:37")]
    [InlineData("Sun, 06 Nov 1994 08:49:37 GMT", 0, "1994-11-06 08:49:37")]
    [InlineData("Sun, 06 Nov 1994 08:49:37 +0000", 8, "1994-11-06 16:49:37")]
    [InlineData("Sun, 06 Nov 1994 08:49:37 GMT+0800", 0, "1994-11-06 00:49:37")]
    [InlineData("1994-11-06 08:49:37", 8, "1994-11-06 08:49:37")]
    [InlineData("1994-11-06T08:49:37-05:00", 8, "1994-11-06 21:49:37")]
    [InlineData("Mon, 06 Nov 1994 08:49:37 GMT", 8, null)]
    [InlineData("Sun, 06 Nov 1994 08:49:37 gmt", 8, null)]
    [InlineData("no date at all", 8, null)]
    [InlineData("", 8, null)]
    public void Date_header_is_read_into_the_device_zone_or_falls_back(string header, int zoneHours, string? expected)
    {
        var fallback = At("2030-01-01 00:00:00");
        var parsed = TimeManager.ParseDateHeader(header, fallback, Zone(zoneHours));
        Assert.Equal(expected is null ? fallback : At(expected), parsed);
        Assert.Equal(DateTimeKind.Unspecified, parsed.Kind);
    }

    [Fact]
    public void Start_up_creates_the_clock_object_and_sets_now_to_the_device_time()
    {
        StartClock("");
        Assert.NotNull(runtime.Scenes.FindObject("TimeManager"));
        Assert.Equal(At("2026-01-05 17:00:00"), TimeManager.Now);
        Assert.Equal(TimeManager.Now.Date, TimeManager.Today);
    }

    /// <summary>
    /// Columns are status, header name, header value and whether "DATE is null" is logged. Only the
    /// reply without the header logs it; an unreadable date and a 500 fall back without that line.
    /// </summary>
    public static TheoryData<int, string?, string?, bool> Answers => new()
    {
        { 200, "Date", "Wed, 06 Nov 2024 08:49:37 GMT", false },
        { 200, "date", "Wed, 06 Nov 2024 08:49:37 GMT", false },
        { 200, null, null, true },
        { 200, "Date", "tomorrow-ish", false },
        { 500, "Date", "Wed, 06 Nov 2024 08:49:37 GMT", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_sets_now_to_the_page_time_or_the_device_time(int status, string? header, string? value, bool logsMissing)
    {
        http.Handler = _ => new HttpResponseData(status,
            header is null ? null : [new KeyValuePair<string, string>(header, value!)]);
        StartClock(ClockPage);
        // Moves the device time away from the value set at start-up, so that a fallback write is
        // visible too.
        clock.Advance(TimeSpan.FromMinutes(10));

        RunUntilNowChanges();
        var fromPage = status == 200 && value is not null && value.EndsWith("GMT", StringComparison.Ordinal);
        // The frame loop stops on the frame that wrote Now, so the device time still equals the
        // written value exactly.
        Assert.Equal(fromPage ? At("2024-11-06 16:49:37") : runtime.Time.Now, TimeManager.Now);
        Assert.Equal(logsMissing, runtime.Log.Contains("DATE is null"));
        Assert.Equal(ClockPage, Assert.Single(http.Requests).Url);
    }

    /// <summary>
    /// 2101 is the first year above the accepted range. The 9999 date would pass DateTime.MaxValue
    /// once moved to +8, yet it must be refused with its own year in the log.
    /// </summary>
    [Theory]
    [InlineData("Fri, 31 Dec 9999 23:59:59 GMT", 9999)]
    [InlineData("Sun, 06 Nov 1994 08:49:37 GMT", 1994)]
    [InlineData("Sat, 01 Jan 2101 00:00:00 GMT", 2101)]
    public void A_web_date_no_real_clock_can_show_is_refused_and_the_device_time_kept(string value, int year)
    {
        http.Handler = _ => new HttpResponseData(200, [new KeyValuePair<string, string>("Date", value)]);
        StartClock(ClockPage);
        clock.Advance(TimeSpan.FromMinutes(10));

        RunUntilNowChanges();
        Assert.Equal(runtime.Time.Now, TimeManager.Now);
        Assert.True(runtime.Log.Contains($"clock: the web date's year {year} is outside 2020..2100; the device time is kept"));
    }

    [Fact]
    public void Now_holds_while_a_request_waits_and_falls_back_when_it_times_out()
    {
        // A null reply leaves the request waiting.
        http.Handler = _ => null;
        StartClock(ClockPage);
        var initial = TimeManager.Now;

        // 270 frames make 4.5 seconds without a write; the 60 after them reach 5.5, so the
        // time-out must fall between the two.
        for (var i = 0; i < 270; i++) Frame();
        Assert.Equal(initial, TimeManager.Now);

        for (var i = 0; i < 60 && TimeManager.Now == initial; i++) Frame();
        Assert.Equal(runtime.Time.Now, TimeManager.Now);
        Assert.Single(http.Requests);
    }

    [Fact]
    public void The_clock_asks_again_a_second_after_each_answer()
    {
        http.Handler = _ => new HttpResponseData(200, [new("Date", "Sun, 06 Nov 1994 08:49:37 GMT")]);
        StartClock(ClockPage);
        RunUntilNowChanges();
        var asked = http.Requests.Count;

        // 50 frames are about 0.83 seconds, short of the one-second wait; 20 more make about 1.17
        // and let exactly one further request out.
        for (var i = 0; i < 50; i++) Frame();
        Assert.Equal(asked, http.Requests.Count);
        for (var i = 0; i < 20; i++) Frame();
        Assert.Equal(asked + 1, http.Requests.Count);
    }

    [Fact]
    public void A_blank_page_sends_nothing_and_now_keeps_the_device_time()
    {
        StartClock("");
        clock.Advance(TimeSpan.FromMinutes(10));
        RunUntilNowChanges();
        Assert.Equal(runtime.Time.Now, TimeManager.Now);
        Assert.Empty(http.Requests);
    }

    /// <summary>
    /// The hours part appears from 3600 on and doesn't wrap into days: 90000 seconds read as 25
    /// hours.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(90000, "25:00:00")]
    public void Seconds_read_as_minutes_and_seconds_under_an_hour_else_with_hours(int seconds, string expected) =>
        Assert.Equal(expected, TimeManager.ConvertSecondsToHmsTimeString(seconds));

    /// <summary>
    /// Leftover seconds are dropped, not rounded, so 59 seconds read as 00:00.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02")]
    [InlineData(23400, "06:30")]
    [InlineData(59, "00:00")]
    public void Seconds_read_as_hours_and_minutes(int seconds, string expected) =>
        Assert.Equal(expected, TimeManager.ConvertSecondsToHm(seconds));

    /// <summary>
    /// The week runs from Monday to Sunday. Sunday the 11th therefore belongs to the Monday before
    /// it, although DayOfWeek numbers Sunday as 0.
    /// </summary>
    [Theory]
    [InlineData("2026-01-11 10:30:00", "2026-01-05 10:30:00", "2026-01-11 10:30:00")] // Sunday
    [InlineData("2026-01-05 08:00:00", "2026-01-05 08:00:00", "2026-01-11 08:00:00")] // Monday
    [InlineData("2026-01-07 23:59:59", "2026-01-05 23:59:59", "2026-01-11 23:59:59")] // Wednesday
    [InlineData("2026-01-10 00:00:00", "2026-01-05 00:00:00", "2026-01-11 00:00:00")] // Saturday
    public void Monday_and_Sunday_of_the_week_keep_the_time_of_day(string day, string monday, string sunday)
    {
        Assert.Equal(At(monday), TimeManager.GetMondayDate(At(day)));
        Assert.Equal(At(sunday), TimeManager.GetSundayDate(At(day)));
        TimeManager.Now = At(day);
        Assert.Equal(At(monday), TimeManager.GetMondayDate());
    }

    /// <summary>
    /// A past or empty end gives 0, a part second is cut (1.9 becomes 1), and a span too long for
    /// an int is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("2026-01-05 08:00:00", 0)]
    [InlineData("", 0)]
    [InlineData("2026-01-05 10:00:00", 3600)]
    [InlineData("2026-01-05 09:00:01.9", 1)]
    [InlineData("9999-12-31 00:00:00", int.MaxValue)]
    public void Left_time_counts_whole_seconds_from_now_and_never_below_zero(string end, int expected)
    {
        TimeManager.Now = At("2026-01-05 09:00:00");
        Assert.Equal(expected, TimeManager.GetLeftTime(end));
    }

    [Fact]
    public void Device_date_and_time_stamp_come_from_the_device_clock_not_from_now()
    {
        // Now is put decades away from the device clock, so a method that read it by mistake would
        // return 1994.
        TimeManager.Now = At("1994-11-06 16:49:37");
        Assert.Equal(At("2026-01-05 00:00:00"), TimeManager.GetToday());
        Assert.Equal(Start.ToUnixTimeMilliseconds(), TimeManager.GetNowTimeStamp());
    }
}
