namespace Ladlewood;

/// <summary>One good of the shop as a purchase sees it: its product, what it credits, its price in the store's currency and its picture.</summary>
public readonly record struct ShopGood(string Id, int Money, int Diamond, float Price, CoinImage CoinImage);
