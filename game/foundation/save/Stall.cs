namespace Ladlewood;

/// <summary>One market stall; the market sets its index, price and selling times.</summary>
public sealed class Stall
{
    public int stallIndex;
    public int itemId;
    public FoodType foodType;
    public int count;
    public float price;
    public float basePrice;
    public int recycleDeltaTime;
    public DateTime recycleTime;
    public UserInfo userInfo;

    public Stall(int itemId, int count, int userId)
        : this(itemId, count, new UserInfo(userId))
    {
    }

    /// <summary>Takes the base price (and, for a dish, its kind) from the item's table row, which must exist.</summary>
    public Stall(int itemId, int count, UserInfo userInfo)
    {
        this.itemId = itemId;
        this.count = count;
        this.userInfo = userInfo;
        var tables = DataManager.Instance!;
        if (itemId >= 1000)
        {
            basePrice = tables.Ingredients[itemId].Price;
        }
        else
        {
            var food = tables.Foods[itemId];
            foodType = food.FoodType;
            basePrice = food.Price;
        }
    }
}
