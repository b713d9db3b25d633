using System.Globalization;
using QuarnFramework;

namespace Ladlewood;

/// <summary>Looks up the goods of the shop settings by card type and index, and prices them in the store's currency.</summary>
public static class ShopGoods
{
    public const int Limited = 1;
    public const int Normal = 2;
    public const int Coins = 3;
    public const int Offer = 4;

    private static ShopPanelSettings Settings => ShopPanelSettings.Instance;

    /// <summary>The rows of the first limited group; the others are never sold.</summary>
    public static IReadOnlyList<LimitItemList> LimitedRows =>
        Settings.limitGoodsList.Count > 0 ? Settings.limitGoodsList[0].limitItemList : [];

    /// <summary>True when the store asks for dollars; asked anew at every use.</summary>
    public static bool IsDollar => PlatformManager.GetCurrencyCode() == CurrencyCode.USD;

    public static float Price(float yuan, float dollar) => IsDollar ? dollar : yuan;

    /// <summary>A price as the plain text of the number.</summary>
    public static string PriceText(float price) => price.ToString(CultureInfo.InvariantCulture);

    /// <summary>The good behind a card, or null when the settings have no such row.</summary>
    public static ShopGood? Find(int type, int index)
    {
        switch (type)
        {
            case Limited when index >= 0 && index < LimitedRows.Count:
                var l = LimitedRows[index];
                return new ShopGood(l.id, l.gold, l.diamond, Price(l.price, l.usprice), l.coinImage);
            case Normal when index >= 0 && index < Settings.normalGoodsList.Count && Settings.normalGoodsList[index].normalItemList.Count > 0:
                var n = Settings.normalGoodsList[index].normalItemList[0];
                return new ShopGood(n.id, n.gold, n.diamond, Price(n.price, n.usprice), n.coinImage);
            case Coins when index >= 0 && index < Settings.goldList.Count:
                var c = Settings.goldList[index];
                return new ShopGood(c.id, c.gold, c.diamond, Price(c.cost, c.uscost), c.coinImage);
            case Offer:
                var o = Settings.specialOffer;
                return new ShopGood(o.id, o.money, o.diamond, Price(o.price, o.usprice), CoinImage.coin_3);
            default:
                return null;
        }
    }

    /// <summary>
    /// Credits a bought good to the player record with its analytics, in the shop's order: money and diamonds, then
    /// the caller's own step, the cash, diamond and pay events, the paid flag and the total.
    /// </summary>
    public static void Credit(ShopGood good, Action? afterCredit = null)
    {
        var game = UserData.gameData;
        game.Diamond = game.diamond + good.Diamond;
        game.Money = game.money + good.Money;
        afterCredit?.Invoke();
        var level = UserData.tilemapData.restaurantLevel;
        TrackHelper.CashChange("pay", "add", level, good.Money, game.money);
        TrackHelper.DiamondChange("pay", "add", level, good.Diamond, game.diamond);
        TrackHelper.Pay(good.Id, good.Price, 1, level, !game.hasPay);
        game.hasPay = true;
        TrackHelper.TotalPay(good.Price);
    }
}
