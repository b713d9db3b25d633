namespace Ladlewood;

/// <summary>A staff level (table "EmployeeLevelDefine", key = level 1..50).</summary>
public sealed class EmployeeLevelDefine
{
    public int ID;
    public int Level;

    /// <summary>The highest total experience at which a staff member is still at this level.</summary>
    public int Experience;

    public int Salary;
}
