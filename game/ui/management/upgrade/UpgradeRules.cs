using System.Globalization;

namespace Ladlewood;

/// <summary>
/// The upgrade popup's rules, free of the view: which row a facility at a level reads, its property and label,
/// the price and duration (the floor's scaled by its cells), the money and duration texts, the finish-now price and
/// the height of the conditions view.
/// </summary>
public static class UpgradeRules
{
    public const string Table = "1", Floor = "2", Wall = "3", Board = "4", Fridge = "5", Machine = "6", Trolley = "7";

    /// <summary>Minutes a rewarded video takes off a running upgrade.</summary>
    public const int VideoMinutes = 10;

    /// <summary>Height of the offer and running views.</summary>
    public const float OfferHeight = 640f;

    /// <summary>Condition entries per row of the conditions view, and the height each row adds.</summary>
    public const int ConditionsPerRow = 4;

    public const float ConditionRowHeight = 140f;
    public const float ConditionsBaseHeight = 670f;

    /// <summary>The type of a piece of furniture from its tile name: tables stay "1", the fridge, trolley and machines get their own.</summary>
    public static string Refine(string? tileName) => ShortName(tileName) switch
    {
        "zz" => Table,
        "bx" => Fridge,
        "scc" => Trolley,
        "ddl" => Board,
        _ => Machine,
    };

    /// <summary>The part of a tile name before its first "_".</summary>
    public static string ShortName(string? tileName)
    {
        if (string.IsNullOrEmpty(tileName)) return "";
        var cut = tileName.IndexOf('_', StringComparison.Ordinal);
        return cut < 0 ? tileName : tileName[..cut];
    }

    /// <summary>The row of a facility type at a level: the type's digits followed by the level's, less one.</summary>
    public static int DataId(string type, int level) =>
        int.Parse(type + level.ToString(CultureInfo.InvariantCulture), NumberStyles.None, CultureInfo.InvariantCulture) - 1;

    /// <summary>True for the types whose running upgrade is a job on the map's job list.</summary>
    public static bool IsMapJob(string type) => type is Table or Board or Fridge or Machine or Trolley;

    /// <summary>The label of the property a level improves, in the current language.</summary>
    public static string PropertyLabel(string type, Engine.Text.Localization words)
    {
        ArgumentNullException.ThrowIfNull(words);
        return type switch
        {
            Board => words.Pick("概率：", "Probability:"),
            Fridge or Trolley => words.Pick("容量：", "Volume:"),
            Machine => words.Pick("减CD：", "Reduce CD:"),
            _ => words.Pick("舒适度：", "Comfort:"),
        };
    }

    /// <summary>The property column of a row that a level of this type improves.</summary>
    public static float Property(string type, DecorateDefine row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return type switch
        {
            Board => row.Rate,
            Fridge or Trolley => row.Store,
            Machine => row.CD,
            _ => row.ComfortLevel,
        };
    }

    /// <summary>
    /// What the popup offers for a facility at a level below the highest: the price (the floor's times its cells), the
    /// duration in minutes (from the next row; the floor's times its cells) and the property now and next.
    /// </summary>
    public static UpgradeOffer Offer(string type, int level, int floorCells, IReadOnlyDictionary<int, DecorateDefine> decorates, int maxLevel)
    {
        ArgumentNullException.ThrowIfNull(decorates);
        var id = DataId(type, level);
        var now = decorates[id];
        var next = level < maxLevel ? decorates[id + 1] : now;
        var area = type == Floor ? floorCells : 1;
        float nowValue = 0f, nextValue = 0f;
        if (level != 0)
        {
            nowValue = Property(type, now) * area;
            nextValue = Property(type, next) * area;
        }
        return new UpgradeOffer(id, (long)now.Cost * area, next.Time * area, nowValue, nextValue, now.Level);
    }

    /// <summary>A price as shown: above a million in M, above a thousand in K, one decimal rounded half to even, in its shortest form.</summary>
    public static string MoneyText(long cost)
    {
        if (cost > 1_000_000) return Short(cost / 1_000_000m) + "M";
        if (cost > 1_000) return Short(cost / 1_000m) + "K";
        return cost.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A duration: "HH:MM" from an hour on, else "00:" and the minutes rounded up. Under an hour it never reads "00:60":
    /// what is short of the hour by a fraction reads 59.
    /// </summary>
    public static string GetTime(float minutes)
    {
        if (minutes >= 60f)
        {
            var hours = (long)Math.Floor(minutes / 60f);
            var rest = (int)Math.Floor(minutes % 60f);
            return TwoDigits(hours) + ":" + TwoDigits(rest);
        }
        var up = (int)Math.Min(59, Math.Ceiling(Math.Max(0f, minutes)));
        return "00:" + TwoDigits(up);
    }

    /// <summary>The countdown's text: the whole minutes left, truncated.</summary>
    public static string LeftText(TimeSpan left) => GetTime((float)Math.Floor(Math.Max(0.0, left.TotalMinutes)));

    /// <summary>Diamonds that finish the upgrade now: one per started 10 minutes left.</summary>
    public static int FinishDiamonds(TimeSpan left) => LoadingList.FinishNowDiamonds(left);

    /// <summary>Height of the conditions view for that many entries.</summary>
    public static float ConditionsHeight(int count) => (Math.Max(1, count) - 1) / ConditionsPerRow * ConditionRowHeight + ConditionsBaseHeight;

    /// <summary>The conditions' caption: upgrades when the first entry is owned, purchases when it has to be bought.</summary>
    public static string ConditionTips(int firstLevel, Engine.Text.Localization words)
    {
        ArgumentNullException.ThrowIfNull(words);
        return firstLevel != 0
            ? words.Pick("需要升级以下设备", "The following devices need to be upgraded")
            : words.Pick("需要购买以下设备", "The following equipment need to be purchased");
    }

    /// <summary>A property value as shown: at most two decimals.</summary>
    public static string PropertyText(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private static string Short(decimal value) =>
        Math.Round(value, 1, MidpointRounding.ToEven).ToString("0.#", CultureInfo.InvariantCulture);

    private static string TwoDigits(long value) => (value < 10 ? "0" : "") + value.ToString(CultureInfo.InvariantCulture);
}
