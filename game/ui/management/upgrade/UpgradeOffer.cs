namespace Ladlewood;

/// <summary>
/// What an upgrade of a facility at one level costs and gives: the row of the level, the price in money, the
/// duration in minutes and the property now and after.
/// </summary>
public readonly record struct UpgradeOffer(int DataId, long Price, float Minutes, float NowProperty, float NextProperty, int RowLevel);
