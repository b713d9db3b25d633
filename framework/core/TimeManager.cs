using System.Collections;
using System.Globalization;
using Engine;
using Engine.Net;

namespace QuarnFramework;

/// <summary>
/// The game's clock: <see cref="Now"/> is the time last read from the clock page's Date header (the device time
/// before the first answer and after any failed one); it does not advance between answers.
/// </summary>
public sealed class TimeManager : StageSingleton<TimeManager>
{
    /// <summary>Real seconds one clock request may stay outstanding.</summary>
    public const float RequestTimeoutSeconds = 5f;

    private const string GmtFormat = "ddd, dd MMM yyyy HH':'mm':'ss 'GMT'";
    private const string OffsetFormat = "ddd, dd MMM yyyy HH':'mm':'ss zzz";
    private const long UnixEpochTicks = 621355968000000000;

    static TimeManager() => StaticResets.Add(() => Now = default);

    /// <summary>The game's current local date and time.</summary>
    public static DateTime Now { get; set; }

    /// <summary>Midnight of <see cref="Now"/>'s day.</summary>
    public static DateTime Today => Now.Date;

    /// <summary>Start-up hook: creates the clock object and sets <see cref="Now"/> to the device time.</summary>
    public static void Initialize() => Instance?.Init();

    public override void Init() => Now = Runtime.Time.Now;

    protected override void OnStart() => StartRoutine(DoGetHttpTime());

    /// <summary>Asks the clock page, stores the answer in <see cref="Now"/>, waits a real second, and again, for ever.</summary>
    public IEnumerator DoGetHttpTime()
    {
        var wait = new WaitForSecondsRealtime(1f);
        while (true)
        {
            var page = ClockSettings.UsablePage();
            if (page is null)
            {
                // Off: the device time, on the same beat as a request that fails at once.
                yield return null;
                Now = Runtime.Time.Now;
            }
            else
            {
                var request = Runtime.Http.Get(page, timeoutSeconds: RequestTimeoutSeconds);
                yield return request;
                Now = ReadAnswer(request);
            }
            yield return wait;
        }
    }

    private DateTime ReadAnswer(HttpOperation request)
    {
        if (!request.Succeeded) return Runtime.Time.Now;
        var header = request.GetResponseHeader("DATE");
        if (header is null)
        {
            Runtime.Log.Info("DATE is null");
            return Runtime.Time.Now;
        }
        return ReadWebDate(header);
    }

    /// <summary>
    /// The web date in the device zone; the device time when it does not parse or lies outside the years a real clock
    /// can show now (logged). Otherwise the web date wins over the device clock, which may have been moved.
    /// </summary>
    public static DateTime ReadWebDate(string header)
    {
        var device = DeviceTime.Now;
        var date = ParseDateHeader(header, device, DeviceTime.Clock.LocalTimeZone);
        if (date.Year is >= FirstPlausibleYear and <= LastPlausibleYear) return date;
        EngineRuntime.Current.Log.Warn($"clock: the web date's year {date.Year} is outside {FirstPlausibleYear}..{LastPlausibleYear}; the device time is kept");
        return device;
    }

    public const int FirstPlausibleYear = 2020;
    public const int LastPlausibleYear = 2100;

    /// <summary>The header's instant in the device zone, or the fallback when it does not parse.</summary>
    public static DateTime ParseDateHeader(string header, DateTime fallback, TimeZoneInfo zone)
    {
        string? format = null;
        if (header.Contains("+0", StringComparison.Ordinal))
        {
            header = header.Replace("GMT", "", StringComparison.Ordinal);
            format = OffsetFormat;
        }
        if (header.ToUpperInvariant().Contains("GMT", StringComparison.Ordinal)) format = GmtFormat;
        try
        {
            if (format is null) return ParseGeneral(header, zone);
            var utc = DateTime.ParseExact(header, format, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
            return ToZone(utc, zone);
        }
        catch (FormatException)
        {
            return fallback;
        }
        catch (ArgumentOutOfRangeException)
        {
            return fallback;
        }
    }

    // The device culture's general parser; a text with its own offset is brought to the device zone.
    private static DateTime ParseGeneral(string text, TimeZoneInfo zone)
    {
        var parsed = DateTime.Parse(text, CultureInfo.CurrentCulture, DateTimeStyles.AdjustToUniversal);
        return parsed.Kind == DateTimeKind.Utc ? ToZone(parsed, zone) : parsed;
    }

    private static DateTime ToZone(DateTime utc, TimeZoneInfo zone) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), zone), DateTimeKind.Unspecified);

    private static FrameTime DeviceTime => EngineRuntime.Current.Time;

    /// <summary>The device's local date (midnight), not <see cref="Now"/>'s.</summary>
    public static DateTime GetToday() => DeviceTime.Now.Date;

    public static DateTime GetMondayDate() => GetMondayDate(Now);

    /// <summary>The Monday of d's week (weeks run Monday to Sunday), time of day kept.</summary>
    public static DateTime GetMondayDate(DateTime d)
    {
        var weekday = (int)d.DayOfWeek;
        return d.AddDays(weekday == 0 ? -6 : -(weekday - 1));
    }

    public static DateTime GetSundayDate() => GetSundayDate(Now);

    /// <summary>The Sunday of d's week, time of day kept.</summary>
    public static DateTime GetSundayDate(DateTime d)
    {
        var weekday = (int)d.DayOfWeek;
        return d.AddDays(weekday == 0 ? 0 : 7 - weekday);
    }

    /// <summary>Whole seconds from <see cref="Now"/> to the written date and time, at least 0; an empty text means now.</summary>
    public static int GetLeftTime(string? timeEndStr)
    {
        var end = string.IsNullOrEmpty(timeEndStr) ? Now : ParseGeneral(timeEndStr, DeviceTime.Clock.LocalTimeZone);
        var seconds = Math.Truncate((end - Now).TotalSeconds);
        return (int)Math.Clamp(seconds, 0, int.MaxValue);
    }

    /// <summary>"mm:ss" under an hour, else "hh:mm:ss".</summary>
    public static string ConvertSecondsToHmsTimeString(int s) =>
        s < 3600
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", s % 3600 / 60, s % 60)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", s / 3600, s % 3600 / 60, s % 60);

    /// <summary>"hh:mm" of whole hours and minutes.</summary>
    public static string ConvertSecondsToHm(int s) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", s / 3600, s % 3600 / 60);

    /// <summary>The device's current time in milliseconds since 1970-01-01 UTC.</summary>
    public static long GetNowTimeStamp() => (DeviceTime.Clock.GetUtcNow().UtcDateTime.Ticks - UnixEpochTicks) / 10000;
}
