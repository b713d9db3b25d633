/*
 * Turns a kind's short code into a label by one lookup in a fixed table, then picks the Chinese or
 * English half by the engine's current language.
 */
namespace Ladlewood;

public sealed partial class TilemapMain
{
    /// <summary>
    /// Keys match whole and case-sensitively, so "bx" is found but a tile name such as "bx_0001" is
    /// not.
    /// </summary>
    private static readonly Dictionary<string, (string Chinese, string English)> DecorateNames = new(StringComparer.Ordinal)
    {
        ["guo"] = ("蒸煮锅", "Pot"),
        ["krj"] = ("烤肉机", "Barbeques"),
        ["cb"] = ("切菜板", "Chopping Board"),
        ["bx"] = ("冰箱", "Fridge"),
        ["db"] = ("地板", "Floor"),
        ["zz"] = ("桌椅", "Dining-table"),
        ["gzj"] = ("饮品机", "Soft Drink"),
        ["qm"] = ("墙面", "Wall"),
        ["bql"] = ("冰淇淋机", "Ice Cream Machine"),
        ["syt"] = ("收银台", "Cash Register"),
        ["scc"] = ("餐车", "Trolley"),
        ["ddl"] = ("公告栏", "Notice Board"),
        ["hpj"] = ("烘培机", "Oven"),
        ["dgj"] = ("蛋糕机", "Pastry Table"),
    };

    /// <summary>The display name of a furniture or machine short code in the current language; empty for any other code.</summary>
    public static string GetDecorateName(string? resName)
    {
        // The null test must come first, since a dictionary lookup throws on a null key.
        if (resName is null || !DecorateNames.TryGetValue(resName, out var name)) return "";
        // HasCurrent guards the read of Current; with no engine running, or any language but
        // Chinese, the English name is returned.
        return Engine.EngineRuntime.HasCurrent && Engine.EngineRuntime.Current.Localization.CurrentLanguage == Engine.Text.Localization.Chinese
            ? name.Chinese
            : name.English;
    }
}
