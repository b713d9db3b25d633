namespace Ladlewood;

/// <summary>The drawing entry of one applicant quality: its weight and its row of the staff-quality table.</summary>
public struct EmployeeAttribute
{
    public int newWeight;
    public EmployeeQualityDefine? define;

    public EmployeeAttribute(int newWeight, EmployeeQualityDefine? define)
    {
        this.newWeight = newWeight;
        this.define = define;
    }
}
