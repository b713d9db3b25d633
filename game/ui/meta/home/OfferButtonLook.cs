using QuarnFramework;

namespace Ladlewood;

/// <summary>What the home menu's special-offer button shows: hidden once bought, else both prices and their currency sign.</summary>
public readonly record struct OfferButtonLook(bool Shown, string Price, string OldPrice, bool Dollar)
{
    /// <summary>Dollar prices and signs for a USD store, the yuan ones for every other currency.</summary>
    public static OfferButtonLook Of(bool bought, CurrencyCode currency, SpecialOfferGoods offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (bought) return new OfferButtonLook(false, "", "", false);
        var dollar = currency == CurrencyCode.USD;
        return new OfferButtonLook(true, ShopGoods.PriceText(dollar ? offer.usprice : offer.price),
            ShopGoods.PriceText(dollar ? offer.originalUsPrice : offer.originalPrice), dollar);
    }
}
