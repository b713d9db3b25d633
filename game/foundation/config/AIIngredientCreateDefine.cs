namespace Ladlewood;

/// <summary>Restock ranges of ingredient stalls of one source (table "AIIngredientCreateDefine").</summary>
public sealed class AIIngredientCreateDefine
{
    public int ID;
    public AIType AIType;
    public int MinCreateTime;
    public int MaxCreateTime;
    public int MinCreateCount;
    public int MaxCreateCount;
    public string Mark = "";
}
