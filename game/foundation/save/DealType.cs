/*
 * Tells whether a Deal buys or sells, numbered like DealRecord.dealType.
 */
namespace Ladlewood;

public enum DealType
{
    BUY = 0,
    SELL = 1,
}
