namespace Ladlewood;

/// <summary>One ingredient of a quick-buy: what one order needs, what the fridge holds, what is bought and at what price.</summary>
public sealed class EasyBuyLine
{
    public int itemId;

    /// <summary>Units one order needs.</summary>
    public int single;

    /// <summary>Units in the fridge.</summary>
    public int have;

    /// <summary>Units to buy: the orders' need beyond what the fridge holds.</summary>
    public int need;

    public float price;

    /// <summary>The stall the units come from; -1 when no stall holds that many.</summary>
    public int stallIndex = -1;

    /// <summary>price × need, to one decimal.</summary>
    public float totalCost;

    /// <summary>Units are wanted but no stall can supply them.</summary>
    public bool Unavailable => need > 0 && stallIndex < 0;

    /// <summary>The player's buy of this line.</summary>
    public Deal ToDeal() => new(itemId, need, price, DealType.BUY, UserInfo.Player, stallIndex);
}
