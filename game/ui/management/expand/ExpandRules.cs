using System.Globalization;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// The rules of a floor expansion, apart from any screen: which table row prices it, the sizes before and after, the
/// construction strip along the new edge, the duration text and the price of finishing at once.
/// </summary>
public static class ExpandRules
{
    /// <summary>The table row of the next expansion: 80 plus the expansions made so far.</summary>
    public static int RowId(int restaurantLevel, int expandTimes) => DecorateIds.ExpansionRow(restaurantLevel, expandTimes);

    /// <summary>The floor box after growing one row (left: size y) or one column (right: size x); the corner stays.</summary>
    public static CellBox Grown(CellBox area, bool isLeft) =>
        new(area.Position, area.Size + (isLeft ? new CellPos(0, 1) : new CellPos(1, 0)));

    /// <summary>
    /// The size texts "w" + "x" + "h" now and after. With an expansion recorded the floor has already grown, so "now"
    /// is the size before it and "next" the size it has.
    /// </summary>
    public static (string now, string next) AreaTexts(int width, int height, bool isLeft, bool running)
    {
        if (running)
            return (isLeft ? Size(width, height - 1) : Size(width - 1, height), Size(width, height));
        return (Size(width, height), isLeft ? Size(width, height + 1) : Size(width + 1, height));
    }

    /// <summary>
    /// The strip of a grown box, one cell per index: the new top row for the left side, the new right column for the
    /// right side, from the corner outwards.
    /// </summary>
    public static List<CellPos> StripCells(CellBox grown, bool isLeft)
    {
        var count = isLeft ? grown.Size.X : grown.Size.Y;
        var cells = new List<CellPos>(count);
        for (var i = 0; i < count; i++)
            cells.Add(isLeft ? new CellPos(grown.XMin + i, grown.YMax - 1) : new CellPos(grown.XMax - 1, grown.YMin + i));
        return cells;
    }

    /// <summary>The construction tile of index <paramref name="i"/> in a strip of <paramref name="count"/> cells.</summary>
    public static string StripTile(int i, int count, bool isLeft)
    {
        var side = isLeft ? "_left" : "_right";
        if (i == 0) return "icon_caution" + side;
        if (i == 1) return "jjx_0001_3" + side;
        if (i == count - 1) return "jjx_0001_1" + side;
        return "jjx_0001_2" + side;
    }

    /// <summary>"HH:MM:SS" of whole hours, minutes and seconds; a time already over reads "00:00:00".</summary>
    public static string GetTime(float seconds)
    {
        if (!(seconds > 0f)) seconds = 0f;
        var hours = (long)MathF.Floor(seconds / 3600f);
        var rest = seconds - hours * 3600f;
        var minutes = (int)MathF.Floor(rest / 60f);
        var secs = (int)MathF.Floor(rest - minutes * 60f);
        return Two(hours) + ":" + Two(minutes) + ":" + Two(secs);
    }

    /// <summary>Diamonds to finish at once: one per started 10 minutes left, none once the time is over.</summary>
    public static int FinishNowPrice(TimeSpan left) => LoadingList.FinishNowDiamonds(left);

    private static string Size(int w, int h) => w.ToString(CultureInfo.InvariantCulture) + "x" + h.ToString(CultureInfo.InvariantCulture);

    private static string Two(long n) => (n < 10 ? "0" : "") + n.ToString(CultureInfo.InvariantCulture);
}
