namespace Ladlewood;

/// <summary>The fridge stock of one item; only ingredients keep their purchase batches.</summary>
public sealed class StoreItem
{
    public int itemId;
    public int count;
    public List<BuyRecord>? buyList;
}
