namespace Ladlewood;

/// <summary>How a quick-buy ended; every refusal charges and stores nothing.</summary>
public enum EasyBuyResult
{
    Bought,
    Unavailable,
    FridgeFull,
    NotEnoughMoney,
}
