namespace Ladlewood;

/// <summary>An ingredient (table "IngredientDefine", key = item ID 1001..1009).</summary>
public sealed class IngredientDefine
{
    public int ID;
    public string Name = "";
    public string NameEnglish = "";
    public float Price;
    public string Mark = "";
}
