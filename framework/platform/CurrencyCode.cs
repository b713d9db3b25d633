namespace QuarnFramework;

/// <summary>The store account's currency.</summary>
public enum CurrencyCode
{
    CNY = 0,
    USD = 1,
    HKD = 2,
    JPY = 3,
}
