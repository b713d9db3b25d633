namespace Ladlewood;

/// <summary>Market ranges of one dish type or ingredient source: price rates on the table price and units per restock.</summary>
public readonly record struct BaseConfig(
    float minPriceRate,
    float maxPriceRate,
    int minCreateTime,
    int maxCreateTime,
    int minCreateCount,
    int maxCreateCount);
