namespace Ladlewood;

/// <summary>
/// The grammar of tile names: a type code, a four-digit look code, then facing and side parts, joined by "_";
/// plus the fixed names of construction barriers, outdoor scenery and the grid tile.
/// </summary>
public static class TileNameGrammar
{
    /// <summary>Machine codes with front and back facings.</summary>
    public static readonly IReadOnlyList<string> MachineCodes = ["syt", "gzj", "bql", "hpj", "krj", "guo", "dgj", "cb"];

    /// <summary>The furniture kind codes, in the order of the skin table's columns.</summary>
    public static readonly IReadOnlyList<string> KindCodes =
        ["db", "qm", "zz", "syt", "gzj", "bql", "hpj", "krj", "guo", "dgj", "cb", "scc", "ddl", "bx"];

    private static readonly HashSet<string> FixedNames = new(StringComparer.Ordinal)
    {
        "icon_caution_left", "icon_caution_right",
        "jjx_0001_1_left", "jjx_0001_2_left", "jjx_0001_3_left",
        "jjx_0001_1_right", "jjx_0001_2_right", "jjx_0001_3_right",
        "cd_0001_1", "cd_0001_2", "rxd_0001_1", "shu_0001", "shu_0002", "ld_0001", "hl_0001_1", "hl_0001_2",
        "ml_0001_1", "ml_0001_2_1", "ml_0001_2_2", "tj_0001_2", "tj_0001_1_1", "tj_0001_1_2",
        "v",
    };

    // Wall-skin families: how many numbered parts each has.
    private static readonly Dictionary<string, int> NumberedParts = new(StringComparer.Ordinal)
    {
        ["qm"] = 4,
        ["ch"] = 2,
        ["pt"] = 5,
        ["wl"] = 7,
        ["lt"] = 3,
    };

    /// <summary>A four-digit look code such as "0001".</summary>
    public static bool IsLook(string? code) => code is { Length: 4 } && code.All(char.IsAsciiDigit);

    public static bool IsValid(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (FixedNames.Contains(name)) return true;
        var parts = name.Split('_');
        if (parts.Length < 2 || !IsLook(parts[1])) return false;
        var code = parts[0];
        var rest = parts[2..];
        if (MachineCodes.Contains(code)) return rest is ["1" or "2", "left" or "right"];
        return code switch
        {
            "bx" => rest is ["left" or "right"],
            "scc" => rest is ["1", "left" or "right"],
            "ddl" => rest is ["left"],
            "zz" => rest is ["table"],
            "yz" => rest is ["1", "01" or "02", "left" or "right", "chair"] or ["2", "left" or "right", "chair"],
            "db" => rest.Length == 0,
            "qm" when rest is ["3", "1" or "2"] => true,
            _ when NumberedParts.TryGetValue(code, out var count) =>
                rest.Length == 1 && int.TryParse(rest[0], out var number) && rest[0].Length == 1 && number >= 1 && number <= count,
            _ => false,
        };
    }
}
