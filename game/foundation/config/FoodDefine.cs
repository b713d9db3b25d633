namespace Ladlewood;

/// <summary>A dish (table "FoodDefine", key = dish ID 1..90).</summary>
public sealed class FoodDefine
{
    public int ID;
    public string Name = "";
    public string NameOther1 = "";

    // Units of ingredient 1000 + n that one unit of the dish consumes.
    public int I1;
    public int I2;
    public int I3;
    public int I4;
    public int I5;
    public int I6;
    public int I7;
    public int I8;
    public int I9;

    public float Price;
    public int Gold;
    public int StudyTime;
    public int Money;
    public int Diamond;
    public string Mark = "";
    public FoodType FoodType;
    public MachineType MachineType;
    public int CookbookLevel;
}
