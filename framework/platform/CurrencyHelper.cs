namespace QuarnFramework;

public static class CurrencyHelper
{
    /// <summary>The symbol shown before a price in the currency.</summary>
    public static string GetCurrencySymbol(CurrencyCode code) => code switch
    {
        CurrencyCode.USD => "$",
        CurrencyCode.HKD => "HK$",
        CurrencyCode.JPY => "J￥",
        _ => "￥",
    };
}
