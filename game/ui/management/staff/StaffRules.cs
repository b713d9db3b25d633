using System.Globalization;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The figures and outcomes of the staff screens, apart from any drawing.</summary>
public static class StaffRules
{
    /// <summary>Seconds a renewal video takes off the applicant wait.</summary>
    public const int VideoSeconds = 600;

    /// <summary>The first quality whose card gets the animated background.</summary>
    public const int GlowQuality = 4;

    public const string GlowPrefix = "lv";

    /// <summary>Diamonds for renewing the applicants now with that many seconds left.</summary>
    public static int RenewalPrice(float leftSeconds) => CanteenUtils.FinishNowDiamonds(leftSeconds);

    /// <summary>The countdown to the next renewal as the panel shows it.</summary>
    public static string CountdownText(float leftSeconds) => CanteenUtils.GetTimeStrSecond(leftSeconds);

    /// <summary>
    /// The renewal's end after a watched video: 600 s earlier while at least one whole second is left, else unchanged.
    /// </summary>
    public static DateTime AfterVideo(DateTime end, DateTime now) =>
        (int)(end - now).TotalSeconds >= 1 ? end.AddSeconds(-VideoSeconds) : end;

    /// <summary>
    /// Extends a staff member's boost by <paramref name="minutes"/>: from the end it has, or from now when it has none.
    /// </summary>
    public static DateTime Hearten(IDictionary<int, DateTime> boosts, int peopleId, DateTime now, float minutes)
    {
        ArgumentNullException.ThrowIfNull(boosts);
        var end = (boosts.TryGetValue(peopleId, out var running) ? running : now).AddMinutes(minutes);
        boosts[peopleId] = end;
        return end;
    }

    /// <summary>The talent figure: the quality's improve rate in thousandths, floored.</summary>
    public static int GiftValue(float improveRate) => (int)MathF.Floor(improveRate * 1000f);

    /// <summary>Seconds per action, kind's base time shortened by quality and level, to one decimal.</summary>
    public static float SpeedSeconds(float improveRate, int level, float operateTime)
    {
        var factor = 1f - improveRate * level * 0.5f / 100f;
        return CanteenUtils.GetRoundNum(factor * operateTime, 1);
    }

    public static string SpeedText(float seconds) => string.Format(CultureInfo.InvariantCulture, "{0}s", seconds);

    /// <summary>
    /// The experience bar's whole percent. The share is rounded to two places and scaled in single precision, then
    /// truncated, so 53 of 100 reads 52 as players have always seen it.
    /// </summary>
    public static int ExperiencePercent(int exp, int levelExperience)
    {
        if (levelExperience <= 0) return 0;
        var share = CanteenUtils.GetRoundNum(exp / (float)levelExperience, 2);
        var percent = share * 100f;
        return (int)percent;
    }

    /// <summary>The talent badge of a quality, or none outside the six qualities.</summary>
    public static string? Badge(IReadOnlyList<string?> giftArr, int quality)
    {
        ArgumentNullException.ThrowIfNull(giftArr);
        return quality >= 1 && quality <= giftArr.Count ? giftArr[quality - 1] : null;
    }

    /// <summary>The background animation of a card ("lv4" and up), none for qualities up to 3.</summary>
    public static string? GlowAnimation(int quality) =>
        quality >= GlowQuality ? GlowPrefix + quality.ToString(CultureInfo.InvariantCulture) : null;

    /// <summary>True while one more staff member fits under the restaurant level's limit.</summary>
    public static bool CanHire(int hired, int limit) => hired < limit;

    /// <summary>The occupation word analytics expects for a staff kind.</summary>
    public static string Occupation(int employeeType) => employeeType switch
    {
        EmployeeManager.WaiterType => "waiter",
        EmployeeManager.CookerType => "cooker",
        EmployeeManager.CashierType => "cashier",
        _ => "",
    };

    /// <summary>Whether story chapter 3's staff steps are under way.</summary>
    public static bool InChapterThree(TilemapData map)
    {
        ArgumentNullException.ThrowIfNull(map);
        return map.dialogueStep == 3 && map.taskCompleteIndex <= 1;
    }
}
