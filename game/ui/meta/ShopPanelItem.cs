using System.Globalization;
using Engine;
using Engine.UI;

namespace Ladlewood;

/// <summary>One card of the shop: a limited good, a normal good or a coin pack, with its buy button.</summary>
public sealed class ShopPanelItem : Behaviour
{
    public List<string> signImg = [ShopArt.Yuan, ShopArt.Dollar];
    public Label? title;
    public Image? coinImg;
    public Label? diamondCount;
    public Label? coinCount;
    public Label? price;
    public Image[] sign = [];
    public Label? limitTimeCount;
    public Label? limitTips;
    public Label? oldPrice;
    public SceneObject? popular;
    public SceneObject? bestValue;
    public int[] itemIndex = new int[2];
    public int discount;
    public Action<int, int, int>? action;

    public int Type => itemIndex[0];

    public int Index => itemIndex[1];

    /// <summary>Shows the price in the store's currency, with the dollar sign for dollars.</summary>
    public void ShowPrice(float yuan, float dollar)
    {
        if (price is not null) price.Text = ShopGoods.PriceText(ShopGoods.Price(yuan, dollar));
        if (sign.Length > 0) sign[0].Sprite = ShopGoods.IsDollar ? signImg[1] : signImg[0];
    }

    public void ShowAmounts(int money, int diamonds)
    {
        if (diamondCount is not null) diamondCount.Text = diamonds.ToString(CultureInfo.InvariantCulture);
        if (coinCount is not null) coinCount.Text = money.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Buys the card's good; on success credits it and hands over to the shop.</summary>
    public void OnBuyClick()
    {
        var (type, index) = (Type, Index);
        if (ShopGoods.Find(type, index) is not { } good) return;
        if (type == ShopGoods.Limited && !ShopWeek.IsOffered(UserData.gameData, index, Runtime.Time.Now))
        {
            Runtime.Log.Info($"shop: limited good {index.ToString(CultureInfo.InvariantCulture)} is not on sale now; purchase refused");
            return;
        }
        // Crediting uses the good as it was when the purchase began, whatever the card shows by then.
        Purchase.Buy(good.Id, () =>
        {
            ShopGoods.Credit(good, () =>
            {
                if (type == ShopGoods.Limited) UserData.gameData.AddShopLimitBuyList(index);
                if (type == ShopGoods.Coins && QuarnFramework.PopupManager.Instance?.ShowDialog<RewardPopup>() is { } popup)
                {
                    popup.SetReward(RewardTypes.Coins, false);
                    popup.SetCoinCount(good.Money);
                    popup.SetReward(RewardTypes.Diamond, true);
                    popup.SetDiamondCount(good.Diamond);
                }
            });
            action?.Invoke(type, index, 1);
        });
    }
}
