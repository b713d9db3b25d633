namespace Ladlewood;

/// <summary>Restock ranges of computer-sold dishes of one food type (table "AIFoodCreateDefine").</summary>
public sealed class AIFoodCreateDefine
{
    public int ID;
    public FoodType FoodType;
    public int MinCreateTime;
    public int MaxCreateTime;
    public int MinCreateCount;
    public int MaxCreateCount;
    public string Mark = "";
}
