namespace Ladlewood;

/// <summary>What one offline report earned: the customers counted as served and their pay.</summary>
public readonly record struct OfflineEarnings(int customers, float money, int diamonds, int gold);

/// <summary>
/// The sums of the offline report, kept apart from the popup so that they run without a window: how much of an
/// absence is paid for, drawn from the day's base allowance and then from the extra pool, and what the customers
/// of that time pay.
/// </summary>
public static class OfflineReport
{
    public const int MinPaidAbsence = 60;

    /// <summary>The seconds from 00:00:01 to 23:59:59; the two around midnight are never counted.</summary>
    public const int WholeDaySeconds = 86398;

    private static readonly TimeSpan DayEnd = new(23, 59, 59);
    private static readonly TimeSpan DayStart = new(0, 0, 1);

    /// <summary>Whole seconds from one time to a later one, truncated toward zero.</summary>
    public static int Seconds(DateTime from, DateTime to) => (int)(to - from).TotalSeconds;

    /// <summary>
    /// Spends the absence from the record's pools and returns the seconds paid for. Card grants (the daily hours
    /// added to the extra pool) are asked for each whole day between, with that day's start. An absence of zero or
    /// less (the clock set back, or device and web clock at odds) spends nothing and renews nothing.
    /// </summary>
    public static int CalculateValidOfflineTime(CanteenData record, int leaveTime, int baseAllowance, Action<DateTime>? grantCards = null)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (leaveTime <= 0) return 0;
        var enter = record.dateOfEnterCanteenTime;
        var leave = record.dateOfLeaveCanteenTime;
        var valid = 0;

        if (enter.Date == leave.Date)
        {
            var firstEntry = Math.Abs(Seconds(record.dateOfEnterCanteenTimeToday, enter)) < 10;
            if (firstEntry || record.dailyBaseOfflineTime == -1) record.dailyBaseOfflineTime = baseAllowance;
            Spend(leaveTime, ref record.dailyBaseOfflineTime, ref record.payAddupOfflineTime, ref valid);
            return valid;
        }

        // Leave day: from leaving to 23:59:59, out of the allowance that day still had.
        var leaveDayEnd = leave.Date + DayEnd;
        var s = Math.Max(0, Seconds(leave, leaveDayEnd));
        if (record.dailyBaseOfflineTimeLeaveDay == -1) record.dailyBaseOfflineTimeLeaveDay = baseAllowance;
        if (record.dailyBaseOfflineTimeLeaveDay >= s)
        {
            record.dailyBaseOfflineTimeLeaveDay -= s;
            valid += s;
        }
        else
        {
            if (record.dailyBaseOfflineTimeLeaveDay >= 1)
            {
                valid += record.dailyBaseOfflineTimeLeaveDay;
                s -= record.dailyBaseOfflineTimeLeaveDay;
            }
            // The day's allowance is used up; the base field still holds the same allowance as saved at leaving,
            // so it is cleared too, or a return the next day would spend it a second time.
            record.dailyBaseOfflineTimeLeaveDay = 0;
            record.dailyBaseOfflineTime = 0;
            SpendExtra(s, ref record.payAddupOfflineTime, ref valid);
        }

        // Whole days between: each with a fresh allowance and its own card grants.
        for (var day = leave.Date.AddDays(1); day + DayEnd < enter; day = day.AddDays(1))
        {
            record.dailyBaseOfflineTime = baseAllowance;
            grantCards?.Invoke(day + DayStart);
            Spend(WholeDaySeconds, ref record.dailyBaseOfflineTime, ref record.payAddupOfflineTime, ref valid);
        }

        // Enter day: from 00:00:01 to the entry; an entry at 00:00:00 counts nothing rather than a negative second.
        var entered = Math.Max(0, Seconds(enter.Date + DayStart, enter));
        Spend(entered, ref record.dailyBaseOfflineTime, ref record.payAddupOfflineTime, ref valid);
        return valid;
    }

    /// <summary>Spends s seconds from an allowance, the rest from the extra pool.</summary>
    public static void Spend(int s, ref int allowance, ref int extra, ref int valid)
    {
        if (s <= 0) return;
        if (allowance >= s)
        {
            allowance -= s;
            valid += s;
            return;
        }
        if (allowance >= 1)
        {
            valid += allowance;
            s -= allowance;
            allowance = 0;
        }
        SpendExtra(s, ref extra, ref valid);
    }

    private static void SpendExtra(int s, ref int extra, ref int valid)
    {
        if (s <= 0) return;
        if (extra < s)
        {
            valid += Math.Max(0, extra);
            extra = 0;
        }
        else
        {
            valid += s;
            extra -= s;
        }
    }

    /// <summary>Customers served in the valid time at the hourly rate, in single precision as the game always has.</summary>
    public static int CustomerCount(int validOfflineTime, int customersPerHour) =>
        (int)MathF.Floor(validOfflineTime / 3600f * customersPerHour);

    /// <summary>
    /// Splits the customers by quality: qualities 6 down to 2 by their weight's share, quality 1 the rest.
    /// Without weights everyone counts as quality 1.
    /// </summary>
    public static int[] SplitByQuality(int customers, ReadOnlySpan<int> weights, int totalWeight)
    {
        var n = new int[weights.Length];
        if (n.Length == 0) return n;
        var rest = customers;
        if (totalWeight > 0)
            for (var i = n.Length - 1; i >= 1; i--)
            {
                n[i] = (int)MathF.Floor(weights[i] / (float)totalWeight * customers);
                rest -= n[i];
            }
        n[0] = rest;
        return n;
    }

    /// <summary>
    /// The pay of the customers of an absence: a customer of quality q orders q dishes drawn from the served ones
    /// (repeats allowed) and pays its surplus over the plain prices; diamonds and gold come per customer by quality.
    /// Rows missing from the tables pay nothing rather than stop the report.
    /// </summary>
    public static OfflineEarnings ComputeEarnings(int customers, ReadOnlySpan<int> weights, int totalWeight, IReadOnlyList<int> dishes,
        IReadOnlyDictionary<int, FoodDefine> foods, IReadOnlyDictionary<int, CustomerDefine> rows, float foodRate, Func<int, int> pickIndex)
    {
        ArgumentNullException.ThrowIfNull(dishes);
        ArgumentNullException.ThrowIfNull(foods);
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(pickIndex);
        if (customers <= 0 || dishes.Count == 0) return new OfflineEarnings(Math.Max(0, customers), 0f, 0, 0);

        var prices = new float[dishes.Count];
        for (var d = 0; d < prices.Length; d++) prices[d] = foods.TryGetValue(dishes[d], out var food) ? food.Price : 0f;

        var n = SplitByQuality(customers, weights, totalWeight);
        var dishCount = prices.Length;
        var (drawRange, digitsPerDraw) = DigitsPerDraw(dishCount);
        // Dishes are read as digits in base dish-count from one draw at a time: each is still uniform and
        // independent of the others, at a fraction of the draws a week away would take.
        var draw = 0;
        var digitsLeft = 0;
        var money = 0f;
        var diamonds = 0;
        var gold = 0;
        for (var i = 0; i < n.Length; i++)
        {
            if (!rows.TryGetValue(i + 1, out var row)) continue;
            for (var c = 0; c < n[i]; c++)
            {
                var p = 0f;
                for (var k = 0; k <= i; k++)
                {
                    if (digitsLeft == 0 && dishCount > 1)
                    {
                        draw = pickIndex(drawRange);
                        digitsLeft = digitsPerDraw;
                    }
                    p += prices[draw % dishCount];
                    draw /= dishCount;
                    if (digitsLeft > 0) digitsLeft--;
                }
                money += RoundTenth(p * foodRate * row.MoneyRate - p);
            }
            diamonds += n[i] * row.Diamond;
            gold += n[i] * row.Gold;
        }
        return new OfflineEarnings(customers, RoundTenth(money), diamonds, gold);
    }

    // The largest power of the dish count one draw can hold, and how many dish digits it holds.
    private static (int range, int digits) DigitsPerDraw(int dishes)
    {
        if (dishes <= 1) return (1, 0);
        long range = dishes;
        var digits = 1;
        while (range * dishes <= int.MaxValue)
        {
            range *= dishes;
            digits++;
        }
        return ((int)range, digits);
    }

    // CanteenUtils.GetRoundNum(num, 1) without its power per call; a week away rounds some hundred thousand times.
    private static float RoundTenth(float num) => (float)(Math.Round(num * 10d, MidpointRounding.ToEven) / 10d);
}
