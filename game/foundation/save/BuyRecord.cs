namespace Ladlewood;

/// <summary>One purchase batch of an ingredient: units bought and the price paid per unit.</summary>
public sealed class BuyRecord
{
    public int count;
    public float price;
}
