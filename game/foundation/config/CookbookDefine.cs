namespace Ladlewood;

/// <summary>A recipe (table "CookbookDefine", key = four-digit cookbook ID: food type, branch, first tier, second tier).</summary>
public sealed class CookbookDefine
{
    public int ID;
    public int FoodId;
}
