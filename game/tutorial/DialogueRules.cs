using System.Globalization;

namespace Ladlewood;

/// <summary>The story dialogue's rules: which picture, which text and which buttons a row gets, and where the study button leads.</summary>
public static class DialogueRules
{
    /// <summary>The sprite sheet of the dish pictures the story texts show inline.</summary>
    public const string EmojiSheet = "EmojiTwo";

    /// <summary>Rows up to this one are the guided chapters; later rows are dish tasks.</summary>
    public const int LastGuidedRow = 6;

    /// <summary>From this row on a dish task asks for the dish at level 2.</summary>
    public const int FirstUpgradeRow = 21;

    /// <summary>Pictures 0 to 13 are drawn at random; 14 and 16 belong to rows 2 and 4.</summary>
    public const int RandomPictures = 14;

    public const int PictureCount = 17;

    public const string Indent = "    ";

    public const string FirstTextZh = "从今天开始，这家餐厅就是你的了，开餐厅最重要的就是美食，现在我来教你如何研发美食";

    public const string FirstTextEn = "From today, this restaurant is yours, the most important thing to open a restaurant is food, now I will teach you how to develop food";

    /// <summary>The picture of a row; <paramref name="draw"/> gives a number from 0 up to (not including) its argument.</summary>
    public static int PictureIndex(int row, Func<int, int> draw) => row switch
    {
        2 => 14,
        4 => 16,
        _ => draw(RandomPictures),
    };

    /// <summary>The guide step the next button reports when it starts a chapter's task; chapter 4's is sent by the mascot's highlight.</summary>
    public static int? StartAnalytics(int dialogueStep) => dialogueStep switch
    {
        2 => 12,
        4 => 23,
        6 => 32,
        7 => 36,
        _ => null,
    };

    /// <summary>The sprite a dish task's "{1}" stands for: rows 7 to 21 use 1 to 15, rows 22 on start again at 1.</summary>
    public static int SpriteIndex(int row) => row <= FirstUpgradeRow ? row - LastGuidedRow : row - FirstUpgradeRow;

    public static string SpriteTag(int index) =>
        "<sprite=\"" + EmojiSheet + "\" index=" + index.ToString(CultureInfo.InvariantCulture) + ">";

    /// <summary>A dish task is done once its dish is researched, and from row 21 on once it is at level 2.</summary>
    public static bool IsTaskDone(DialogueDefine row, CanteenData canteen)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(canteen);
        if (!canteen.GetStudyFoodList().Contains(row.Image)) return false;
        return row.ID < FirstUpgradeRow || canteen.GetFoodLevel(row.Image) >= 2;
    }

    /// <summary>What the dialogue shows for a row: the text (indented) and whether the study button is shown.</summary>
    public static (string Text, bool Study) Content(DialogueDefine row, CanteenData canteen, bool chinese)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (row.ID <= LastGuidedRow) return (Indent + (chinese ? row.Content1 : row.ContentEN1), true);
        if (IsTaskDone(row, canteen)) return (Indent + (chinese ? row.Content2 : row.ContentEN2), false);
        var open = (chinese ? row.Content1 : row.ContentEN1)
            .Replace("{1}", SpriteTag(SpriteIndex(row.ID)), StringComparison.Ordinal)
            .Replace("{0}", SpriteTag(0), StringComparison.Ordinal);
        return (Indent + open, true);
    }

    /// <summary>The research tree place (tab, entry) the study button opens at for the story step at the tap.</summary>
    public static (int Tab, int Entry) StudySelection(int dialogueStep)
    {
        var d = dialogueStep;
        var n = d - 1 < 7 ? d - 1 : d - 7 < 15 ? d - 7 : d - 22;
        if (n < 0) n = 0;
        return (n / 5, n % 5);
    }

    /// <summary>
    /// The "EmojiTwo" sheet: picture N (1 to 15) is the dish of story row N + 6, the dishes the tasks ask for;
    /// picture 0 is the plain dish-kind cup. Anything else has no picture.
    /// </summary>
    public static string? EmojiSprite(int index, IReadOnlyDictionary<int, DialogueDefine>? rows)
    {
        if (index == 0) return FloorIconArt.FoodTypes[0];
        if (index is < 1 or > FirstUpgradeRow - LastGuidedRow || rows is null) return null;
        return rows.TryGetValue(index + LastGuidedRow, out var row) && row.Image > 0
            ? "l_" + row.Image.ToString(CultureInfo.InvariantCulture)
            : null;
    }
}
