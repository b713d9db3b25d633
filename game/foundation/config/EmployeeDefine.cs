namespace Ladlewood;

/// <summary>A staff kind (table "EmployeeDefine", key = 1 waiter, 2 cook, 3 cashier).</summary>
public sealed class EmployeeDefine
{
    public int ID;
    public string Name = "";
    public string NameEnglish = "";
    public int OperateTime;
}
