namespace Ladlewood;

/// <summary>A staff quality (table "EmployeeQualityDefine", key = quality 1..6).</summary>
[TableRow]
public sealed partial class EmployeeQualityDefine
{
    public int ID;
    public string Name = "";
    public int Quality;
    public int Weight;
    public float ImproveRate;
}
