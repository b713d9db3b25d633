using System.Globalization;

namespace Ladlewood;

/// <summary>
/// The rules of the task popup, kept apart from its view: which story task is up and whether it is done, which
/// achievement of each kind is current, the goals and texts of the cells, what may be claimed and where go-to leads.
/// </summary>
public static class TaskRules
{
    /// <summary>The furniture achievements (ids up to this one) count the fourteen kinds; the others five dishes.</summary>
    public const int FurnitureRowsEnd = 10;

    /// <summary>Story cells: 1 while a chapter's reward waits to be claimed, else 0.</summary>
    public static int StoryCount(TilemapData map)
    {
        ArgumentNullException.ThrowIfNull(map);
        return map.mainTaskReward < map.dialogueStep - 1 ? 1 : 0;
    }

    /// <summary>The story row the task cell shows: the chapter under way, at least 1.</summary>
    public static int StoryKey(TilemapData map)
    {
        ArgumentNullException.ThrowIfNull(map);
        return Math.Max(1, map.dialogueStep - 1);
    }

    /// <summary>
    /// Whether story task <paramref name="key"/> is done: a guided chapter when its task was done, a dish chapter when
    /// its dish is researched and, from row 21 on, its recipe studied past level 1 and not studying.
    /// </summary>
    public static bool IsStoryDone(int key, DialogueDefine? row, TilemapData map, CanteenData canteen)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(canteen);
        if (key < 7) return map.taskCompleteIndex >= key;
        if (row is null || !canteen.GetStudyFoodList().Contains(row.Image)) return false;
        if (key <= 20) return true;
        return canteen.GetSkillLevelDic().TryGetValue(canteen.GetStudyFoodCookId(row.Image), out var skill)
            && skill is { isLearn: false, level: > 1 };
    }

    /// <summary>An amount as shown on a cell: plain below 1000, else thousands with "k" (1500 gives "1.5k").</summary>
    public static string CountText(int count) =>
        count < 1000
            ? count.ToString(CultureInfo.InvariantCulture)
            : (count / 1000m).ToString("0.###", CultureInfo.InvariantCulture) + "k";

    /// <summary>The goal of an achievement row: the fourteen furniture kinds, or five dishes.</summary>
    public static int AchievementGoal(int id) => id <= FurnitureRowsEnd ? TilemapMain.FurnitureKindCount : TilemapMain.DishTarget;

    /// <summary>The progress text "n/goal".</summary>
    public static string ProgressText(int progress, int goal) =>
        progress.ToString(CultureInfo.InvariantCulture) + "/" + goal.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The achievements to show, one per kind in the order the kinds first pass: each kind's lowest row that is its
    /// current one, with the progress toward it.
    /// </summary>
    public static List<(int kind, int id, int progress)> Achievements(IReadOnlyDictionary<int, AchievementDefine> rows,
        Func<int, int, (bool current, int progress)> check)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(check);
        var list = new List<(int kind, int id, int progress)>();
        for (var key = 1; key <= rows.Count; key++)
        {
            if (!rows.TryGetValue(key, out var row) || list.Exists(e => e.kind == row.Item)) continue;
            var (current, progress) = check(row.Item, row.Type);
            if (current) list.Add((row.Item, key, progress));
        }
        return list;
    }

    /// <summary>Whether the story reward may be claimed now: one waits and its task is done.</summary>
    public static bool CanClaimStory(TilemapData map, CanteenData canteen, IReadOnlyDictionary<int, DialogueDefine> dialogues)
    {
        ArgumentNullException.ThrowIfNull(dialogues);
        if (StoryCount(map) == 0) return false;
        var key = StoryKey(map);
        return dialogues.TryGetValue(key, out var row) && IsStoryDone(key, row, map, canteen);
    }

    /// <summary>Whether achievement <paramref name="id"/> may be claimed now: it is its kind's current row and its goal is met.</summary>
    public static bool CanClaimAchievement(int id, IReadOnlyDictionary<int, AchievementDefine> rows,
        Func<int, int, (bool current, int progress)> check)
    {
        ArgumentNullException.ThrowIfNull(rows);
        if (!rows.TryGetValue(id, out var row)) return false;
        foreach (var (kind, shown, progress) in Achievements(rows, check))
            if (kind == row.Item) return shown == id && progress >= AchievementGoal(id);
        return false;
    }

    /// <summary>The research tree's tab and entry where dish chapter <paramref name="dialogueStep"/>'s dish sits.</summary>
    public static (int tab, int entry) ResearchPlace(int dialogueStep)
    {
        var n = dialogueStep - 7 < 15 ? dialogueStep - 7 : dialogueStep - 22;
        n = Math.Max(0, n);
        return (n / 5, n % 5);
    }
}
