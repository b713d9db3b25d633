namespace Ladlewood;

/// <summary>
/// The rules of the free-gift ladder, free of any drawing: the three windows of the day, when the ladder starts
/// afresh, the countdown to that, and what each row shows.
/// </summary>
public static class FreeRewardRules
{
    /// <summary>Seconds of one window of the day (eight hours).</summary>
    public const int WindowSeconds = 28800;

    /// <summary>The same window comes back on a later day once this many hours have passed.</summary>
    public const int SameWindowHours = 16;

    /// <summary>The window of a time's hour: before 08:00 is 1, 08:00 to 15:59 is 2, from 16:00 is 3.</summary>
    public static int GetTimeArea(DateTime time) => time.Hour switch
    {
        < 8 => 1,
        < 16 => 2,
        _ => 3,
    };

    /// <summary>
    /// Whether the ladder starts afresh: never refreshed yet, another window, or the same window on a later day.
    /// </summary>
    public static bool IsRefreshDue(DateTime lastRefresh, DateTime now)
    {
        if (lastRefresh == default) return true;
        if (GetTimeArea(now) != GetTimeArea(lastRefresh)) return true;
        return (now - lastRefresh).TotalHours >= SameWindowHours;
    }

    /// <summary>Seconds the countdown shows: what is left of the eight hours running since the last refresh.</summary>
    public static int NextRefreshSeconds(DateTime lastRefresh, DateTime now)
    {
        var passed = (now - lastRefresh).TotalSeconds % WindowSeconds;
        // A clock set back before the refresh counts as a refresh just made.
        if (passed < 0) passed = 0;
        return WindowSeconds - (int)Math.Truncate(passed);
    }

    /// <summary>The rows of the ladder: the table's rows less the one that only backs the big gift.</summary>
    public static int LadderLength(int tableRows) => Math.Max(0, tableRows - 1);

    /// <summary>How a row of that ID shows with that many rows claimed.</summary>
    public static FreeRewardRowState StateOf(int id, int progress) =>
        progress >= id ? FreeRewardRowState.Claimed
        : progress == id - 1 ? FreeRewardRowState.Open
        : FreeRewardRowState.Locked;

    /// <summary>Row IDs below 10 carry the arrow down to the next row.</summary>
    public static bool HasArrow(int id) => id < 10;

    /// <summary>The big box opens once every row is claimed and only once per refresh.</summary>
    public static bool CanOpenBigGift(int progress, bool bigGiftTaken, int ladderLength) => !bigGiftTaken && progress >= ladderLength;

    /// <summary>The progress text: the claimed rows over the ladder's length, "0/N" once the big gift was taken.</summary>
    public static string ProgressText(int progress, bool bigGiftTaken, int ladderLength) =>
        (bigGiftTaken ? 0 : progress).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/"
        + ladderLength.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
