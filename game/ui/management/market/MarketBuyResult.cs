namespace Ladlewood;

/// <summary>How a buy at a market stall ended.</summary>
public enum MarketBuyResult
{
    Bought,
    FridgeFull,
    NotEnoughMoney,

    /// <summary>The stall is gone from the market since the popup was filled.</summary>
    SoldOut,

    /// <summary>The stall holds fewer units than picked now.</summary>
    TooFewLeft,
}
