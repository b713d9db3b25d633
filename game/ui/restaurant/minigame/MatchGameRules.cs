namespace Ladlewood;

/// <summary>The result of a match game without drawing: its rating and reward, and the restaurant level it catches up.</summary>
public static class MatchGameRules
{
    /// <summary>
    /// The last row in list order whose combo the game reached (the first row when none is reached), its amounts
    /// times one more than the boards cleared, and the number of rows minus those reached.
    /// </summary>
    public static MatchGameRating Rate(IReadOnlyList<MatchGameLevel> rows, int highestCombo, int newRoundTimes)
    {
        ArgumentNullException.ThrowIfNull(rows);
        if (rows.Count == 0) return new MatchGameRating("", 0, 0, 0, 0);
        var rating = rows[0];
        var count = 0;
        foreach (var row in rows)
        {
            if (row.combo > highestCombo) continue;
            rating = row;
            count++;
        }
        var m = newRoundTimes + 1;
        return new MatchGameRating(rating.levelName, rating.exp * m, rating.money * m, rating.gold * m, rows.Count - count);
    }

    /// <summary>
    /// The level the experience reaches, walking the level rows (keys 1 up) from the present level: a row is passed while
    /// the experience is above its Exp; the level is the key before the first row not passed, or the last key.
    /// </summary>
    public static int LevelFor(IReadOnlyDictionary<int, RestaurantLevelDefine> rows, int level, int exp)
    {
        ArgumentNullException.ThrowIfNull(rows);
        if (level <= 0) return level;
        for (var key = level; key <= rows.Count; key++)
        {
            if (!rows.TryGetValue(key, out var row)) return key - 1;
            if (row.Exp >= exp) return key - 1;
        }
        return rows.Count;
    }

    /// <summary>
    /// Adds the game's experience and raises the level it reaches, with one floor expansion per level gained; true when
    /// the level rose to 2 or more, so the level-up popup should open.
    /// </summary>
    public static bool AddExpAndCatchUp(TilemapData record, IReadOnlyDictionary<int, RestaurantLevelDefine> rows, int addExp)
    {
        ArgumentNullException.ThrowIfNull(record);
        record.restaurantExp += addExp;
        var from = record.restaurantLevel;
        if (from <= 0) return false;
        var to = LevelFor(rows, from, record.restaurantExp);
        if (to <= from) return false;
        record.expandTimes += to - from;
        record.RestaurantLevel = to;
        return to >= 2;
    }

    /// <summary>The multiplier of the roulette's arrow at that local rotation (degrees, any turn).</summary>
    public static int Multiplier(float angle)
    {
        var a = angle % 360f;
        if (a < 0f) a += 360f;
        if (a < 41f || a > 319f) return 3;
        if (a <= 85f) return 2;
        if (a > 291f) return 4;
        if (a >= 275f) return 5;
        return 1;
    }

    /// <summary>Seconds a customer's dish or a batch is brought forward: the seconds triples took off the clock.</summary>
    public static int SecondsSaved(int orderTime, int time) => Math.Max(orderTime - time, 0);
}
