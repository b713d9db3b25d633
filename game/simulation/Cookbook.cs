namespace Ladlewood;

/// <summary>
/// One recipe of the catalogue, placed in its research tree by the digits k h t o of its ID: food type, branch,
/// first-tier index, second-tier index.
/// </summary>
public sealed class Cookbook
{
    public readonly CookbookDefine cookbookDefine;
    public readonly FoodType foodType;
    public readonly string foodName;
    public readonly int foodId;
    public readonly bool isBasic;
    public readonly bool isLevel1;
    public readonly bool isLevel2;
    public readonly byte basicIndex;
    public readonly byte level1Index;
    public readonly byte level2Index;

    public Cookbook(CookbookDefine cookbookDefine, string foodName)
    {
        ArgumentNullException.ThrowIfNull(cookbookDefine);
        this.cookbookDefine = cookbookDefine;
        this.foodName = foodName;
        foodId = cookbookDefine.FoodId;
        var id = cookbookDefine.ID;
        foodType = (FoodType)(id / 1000);
        var branch = (byte)(id / 100 % 10);
        var first = (byte)(id / 10 % 10);
        var second = (byte)(id % 10);
        isBasic = first == 0 && second == 0;
        isLevel1 = second == 0 && first != 0;
        isLevel2 = first != 0 && second != 0;
        // An ID with no first tier but a second tier is none of the three kinds and keeps every index at 0.
        if (isBasic || isLevel1 || isLevel2) basicIndex = branch;
        if (isLevel1 || isLevel2) level1Index = first;
        if (isLevel2) level2Index = second;
    }
}
