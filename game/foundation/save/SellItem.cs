namespace Ladlewood;

/// <summary>One of the player's market listings: units left, price per unit, seconds per unit sold, and when the next sale is counted from.</summary>
public sealed class SellItem
{
    public int itemId;
    public int count;
    public float price;
    public int recycleDeltaTime;
    public DateTime recycleTime;
}
