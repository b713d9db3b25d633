namespace Ladlewood;

/// <summary>
/// The one rule that turns a six-row quality table and a factor into drawing weights, shared by the customer
/// arrivals, the staff applicants and the bulk orders, and the weighted draw over those weights.
/// </summary>
public static class QualityWeights
{
    public const int Count = 6;

    /// <summary>The factor of a comfort value: (comfort × 0.002 + 1) × 100.</summary>
    public static float ComfortFactor(float comfort) => (comfort * 0.002f + 1f) * 100f;

    /// <summary>
    /// The six weights for the raw table weights and a factor. The two top qualities keep 100 × their weight; each
    /// of the four lower ones gets factor × its weight, bounded by what the qualities above it leave of 100 × the
    /// table's sum. Single precision, each step taken to two decimals so float noise never tips a truncation.
    /// </summary>
    /// <exception cref="ArgumentException">The table does not hold exactly six weights.</exception>
    public static int[] Compute(IReadOnlyList<int> weights, float factor)
    {
        ArgumentNullException.ThrowIfNull(weights);
        if (weights.Count != Count) throw new ArgumentException($"A quality table holds {Count} weights, not {weights.Count}.", nameof(weights));

        var sum = 0;
        for (var i = 0; i < Count; i++) sum += weights[i];

        var result = new int[Count];
        result[4] = 100 * weights[4];
        result[5] = 100 * weights[5];
        for (var i = 0; i < 4; i++)
        {
            var tail = 0;
            for (var j = i + 1; j < Count; j++) tail += weights[j];
            var rest = Math.Max(R2(100f * sum - factor * tail), 0f);
            var own = Math.Max(R2(factor * weights[i]), 0f);
            var limited = rest > 0f && (i == 0 || result[i - 1] > 0);
            result[i] = (int)(limited ? Math.Min(own, rest) : Math.Max(own, rest));
        }
        return result;
    }

    /// <summary>The index of the first weight at which the running sum reaches <paramref name="r"/>; 0 when none does.</summary>
    public static int Pick(IReadOnlyList<int> weights, int r)
    {
        ArgumentNullException.ThrowIfNull(weights);
        var running = 0;
        for (var i = 0; i < weights.Count; i++)
        {
            running += weights[i];
            if (running >= r) return i;
        }
        return 0;
    }

    /// <summary>The draw's number: uniform in 1 to <paramref name="totalWeight"/>, or 1 when the total is 0 or less.</summary>
    public static int DrawNumber(int totalWeight) =>
        totalWeight <= 0 ? 1 : Engine.EngineRuntime.Current.Random.Range(1, totalWeight + 1);

    private static float R2(float x) => CanteenUtils.GetRoundNum(x, 2);
}
