namespace Ladlewood;

/// <summary>The batch-cooking job of one dish; times in seconds.</summary>
public sealed class FoodCookInfo
{
    public int foodId;
    public int totalCount;
    public int createCount;
    public int unitTime;
    public int speedUpTime;
    public DateTime startCookTime;
    public DateTime endCookTime;
}
