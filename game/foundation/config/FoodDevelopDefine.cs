namespace Ladlewood;

/// <summary>Cost and cooking time of a dish level (table "FoodDevelopDefine", key = dish level 1..10).</summary>
public sealed class FoodDevelopDefine
{
    public int ID;
    public int Level;
    public int ImproveRate;
    public int Money;
    public int Gold;
    public int UpgradeTime;
    public int CreateTime;
}
