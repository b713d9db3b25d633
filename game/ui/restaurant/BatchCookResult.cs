namespace Ladlewood;

/// <summary>What asking to cook a batch came to; only <see cref="Started"/> took or bought anything.</summary>
public enum BatchCookResult
{
    Started,
    FridgeFull,
    NotEnoughMoney,
    NotInMarket,
    NotEnoughStock,
    AlreadyCooking,
    BadAmount,
}
