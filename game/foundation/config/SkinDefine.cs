namespace Ladlewood;

/// <summary>A decoration skin set (table "SkinDefine"): one skin code per furniture kind, empty when the set has none.</summary>
public sealed class SkinDefine
{
    public int ID;
    public string db = "";
    public string qm = "";
    public string zz = "";
    public string syt = "";
    public string gzj = "";
    public string bql = "";
    public string hpj = "";
    public string krj = "";
    public string guo = "";
    public string dgj = "";
    public string cb = "";
    public string scc = "";
    public string ddl = "";
    public string bx = "";
    public int diamond;

    /// <summary>The kind code, its Chinese label and this set's code for index 0..13; three empty texts otherwise.</summary>
    public (string code, string label, string skin) GetTypeByIndex(int index) => index switch
    {
        0 => ("db", "地板", db),
        1 => ("qm", "墙面", qm),
        2 => ("zz", "桌椅", zz),
        3 => ("syt", "收银台", syt),
        4 => ("gzj", "饮品机", gzj),
        5 => ("bql", "冰淇淋机", bql),
        6 => ("hpj", "烘培机", hpj),
        7 => ("krj", "烤肉机", krj),
        8 => ("guo", "蒸煮锅", guo),
        9 => ("dgj", "蛋糕机", dgj),
        10 => ("cb", "切菜板", cb),
        11 => ("scc", "餐车", scc),
        12 => ("ddl", "公告栏", ddl),
        13 => ("bx", "冰箱", bx),
        _ => ("", "", ""),
    };
}
