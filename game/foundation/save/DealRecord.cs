namespace Ladlewood;

/// <summary>One market trade; <see cref="dealType"/> is 0 for a purchase and 1 for a sale.</summary>
public sealed class DealRecord
{
    public int itemId;
    public int count;
    public float price;
    public int dealType;
}
