/*
 * Sells the one special offer held in the shop settings. Enabling the card prices it, and Start
 * fills in the diamond and coin amounts. A tap prices it again and starts the purchase; the
 * callback given to Purchase.Buy credits the goods, sets the bought flag, refreshes the home
 * button and notifies action.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Ladlewood;

/// <summary>The special-offer card at the head of the shop's limited strip.</summary>
public sealed class ShopSpecialOffer : Behaviour
{
    /// <summary>
    /// Two yuan and dollar pairs, one per sign image: in dollars sign[0] takes entry 1 and sign[1]
    /// entry 3, otherwise 0 and 2.
    /// </summary>
    public List<string> signImg = [ShopArt.Yuan, ShopArt.Dollar, ShopArt.Yuan, ShopArt.Dollar];
    public Label? title;
    public Label? diamondCount;
    public Label? coinCount;
    public Label? price;
    public Image[] sign = [];
    public Label? oldPrice;
    public Action<int, int, int>? action;
    public float payMoney;

    private static SpecialOfferGoods Offer => ShopPanelSettings.Instance.specialOffer;

    /// <summary>Shows the price and the old price in the store's currency and keeps the price to report.</summary>
    public void SetPrice()
    {
        var offer = Offer;
        var dollar = ShopGoods.IsDollar;
        payMoney = dollar ? offer.usprice : offer.price;
        if (price is not null) price.Text = ShopGoods.PriceText(payMoney);
        if (oldPrice is not null) oldPrice.Text = ShopGoods.PriceText(dollar ? offer.originalUsPrice : offer.originalPrice);
        if (sign.Length > 1)
        {
            sign[0].Sprite = signImg[dollar ? 1 : 0];
            sign[1].Sprite = signImg[dollar ? 3 : 2];
        }
    }

    public void OnBuyClick()
    {
        var offer = Offer;
        if (UserData.gameData.isBuySpecialOffer) return;
        // Prices again so that payMoney, copied into the good below, follows the currency in force
        // at the tap.
        SetPrice();
        var good = new ShopGood(offer.id, offer.money, offer.diamond, payMoney, CoinImage.coin_3);
        Purchase.Buy(offer.id, () =>
        {
            ShopGoods.Credit(good, () => UserData.gameData.isBuySpecialOffer = true);
            SpecialOffer.RefreshHomeButton(Runtime);
            action?.Invoke(ShopGoods.Offer, 1, 1);
        });
    }

    protected override void Start()
    {
        if (diamondCount is not null) diamondCount.Text = Offer.diamond.ToString(CultureInfo.InvariantCulture);
        if (coinCount is not null) coinCount.Text = Offer.money.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable() => SetPrice();
}
