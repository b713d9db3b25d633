namespace Ladlewood;

/// <summary>A hired staff member or an applicant; <see cref="employeeType"/> is 1 waiter, 2 cook, 3 cashier and (x, y) its station cell.</summary>
public sealed class EmployeeInfo
{
    public int employeeType;
    public string? name;
    public int level;
    public int exp;
    public int quality;
    public int emotion;
    public int peopleId;
    public int x;
    public int y;
}
