namespace Ladlewood;

/// <summary>A staff quality (table "EmployeeQualityDefine", key = quality 1..6).</summary>
public sealed class EmployeeQualityDefine
{
    public int ID;
    public string Name = "";
    public int Quality;
    public int Weight;
    public float ImproveRate;
}
