namespace Ladlewood;

/// <summary>A restaurant level (table "RestaurantLevelDefine", key = level 1..N).</summary>
[TableRow]
public sealed partial class RestaurantLevelDefine
{
    public int ID;
    public int Level;
    public int Exp;
    public int StaffLimit;
    public int MachineLimit;
}
