namespace Ladlewood;

/// <summary>
/// The dates of a 30-day card: one rule for running and expired, the days left, and the days the next claim pays.
/// Purchase and claim dates are midnights of the synced clock; a zero date means never.
/// </summary>
public static class CardTerm
{
    public const int Days = 30;

    /// <summary>Running from the purchase midnight to exactly 30 days later, that moment included.</summary>
    public static bool IsActive(DateTime bought, DateTime now) => bought != default && (now - bought).TotalDays <= Days;

    /// <summary>The moment after which the card no longer runs; the zero date for a card never bought.</summary>
    public static DateTime End(DateTime bought) => bought == default ? default : bought.AddDays(Days);

    /// <summary>30 less the whole days since the purchase; a clock set before the purchase shows 30.</summary>
    public static int DaysLeft(DateTime bought, DateTime now) => Days - Math.Max(0, (int)(now - bought).TotalDays);

    /// <summary>
    /// The calendar days the next claim pays: every day after the last claimed one up to today, the purchase day
    /// included when nothing was claimed yet. A clock moved back before a paid day pays nothing.
    /// </summary>
    public static int DaysToClaim(DateTime bought, DateTime lastClaim, DateTime now)
    {
        if (bought == default) return 0;
        var paidThrough = lastClaim != default ? lastClaim.Date : bought.Date.AddDays(-1);
        return Math.Max(0, (now.Date - paidThrough).Days);
    }

    /// <summary>True when an active card has a day to pay.</summary>
    public static bool CanClaim(DateTime bought, DateTime lastClaim, DateTime now) =>
        IsActive(bought, now) && DaysToClaim(bought, lastClaim, now) > 0;
}
