using System.Runtime.CompilerServices;
using Engine;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The full check of the content the restaurant is built from (tables, settings assets, map configuration), made
/// once per resource folder before the restaurant is entered: a failure stops the entry with a message naming the
/// file, row and field, rather than a half-built restaurant.
/// </summary>
public static class ContentGate
{
    private static readonly ConditionalWeakTable<ResourceLoader, IReadOnlyList<string>> Checked = new();

    /// <summary>Every problem of the content, one line each naming file, row and field; empty when it is sound.</summary>
    public static IReadOnlyList<string> Problems(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return Checked.GetValue(resources, CheckAll);
    }

    /// <summary>
    /// True when the restaurant may be entered. Otherwise logs every problem and shows the first in a message box.
    /// </summary>
    public static bool AllowsRestaurant(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var problems = Problems(runtime.Resources);
        if (problems.Count == 0) return true;
        foreach (var line in problems) runtime.Log.Error("content: " + line);
        var box = PopupManager.Instance?.ShowDialog<UIMessageBox>();
        if (box is null) return false;
        var ok = runtime.Localization.Pick("确定", "OK");
        box.SetInfo(runtime.Localization.Pick("游戏文件已损坏", "Damaged game files"), Message(runtime, problems), MessageBoxType.Error, ok, null, false);
        box.btnInfoTitle.Text = ok;
        return false;
    }

    /// <summary>The box's text: the first problem, and how many more the log holds.</summary>
    public static string Message(EngineRuntime runtime, IReadOnlyList<string> problems)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(problems);
        var text = runtime.Localization.Pick("无法进入餐厅：\n", "The restaurant cannot open:\n") + problems[0];
        if (problems.Count > 1)
            text += runtime.Localization.Pick($"\n（另有 {problems.Count - 1} 处问题，见日志）", $"\n(and {problems.Count - 1} more in the log)");
        return text;
    }

    private static IReadOnlyList<string> CheckAll(ResourceLoader resources)
    {
        var problems = ConfigValidator.Check(resources);
        var map = resources.LoadText(LoadBaseMapConfig.ResourcePath);
        if (map is null) problems.Add($"{LoadBaseMapConfig.ResourceFile}: the map configuration is missing");
        else problems.AddRange(LoadBaseMapConfig.Check(map));
        return problems;
    }
}
