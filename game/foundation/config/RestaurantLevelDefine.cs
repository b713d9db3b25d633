namespace Ladlewood;

/// <summary>A restaurant level (table "RestaurantLevelDefine", key = level 1..N).</summary>
public sealed class RestaurantLevelDefine
{
    public int ID;
    public int Level;
    public int Exp;
    public int StaffLimit;
    public int MachineLimit;
}
