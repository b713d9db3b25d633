using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// One cell of the market's lists: a dish or ingredient stall with its seller, price and count and a buy button, or a
/// listing of the player's shelf with its take-back button, or the add cell at the end of the shelf.
/// </summary>
public sealed class UIMarketItem : Behaviour
{
    public const int FridgeFullTip = 16;

    public Label? txtSeller;
    public Label? txtStallName;
    public Label? txtPrice;
    public Label? txtCount;
    public Label? txtMark;
    public Label? txtIndex;
    public Image? statusImage;
    public Image? imgIcon;
    public Image? imgMost;
    public string upStatus = MarketArt.PriceUp;
    public string downStatus = MarketArt.PriceDown;

    /// <summary>The stall shown.</summary>
    public Stall? _info;

    /// <summary>The cell shows a price arrow (stall cells do, shelf cells never).</summary>
    public bool isUpdateStatus;

    /// <summary>The market's own seller as the cells name it.</summary>
    public static string MarketSellerName => EngineRuntime.Current.Localization.Pick("市场直营", "Market's own");

    /// <summary>
    /// How the stall's price stands against the player's last buying price of the item: 1 dearer, -1 cheaper, 0 when
    /// there is no last price or it is the same.
    /// </summary>
    public static int PriceTrend(IReadOnlyDictionary<int, float> lastPrices, Stall stall)
    {
        ArgumentNullException.ThrowIfNull(lastPrices);
        ArgumentNullException.ThrowIfNull(stall);
        if (!lastPrices.TryGetValue(stall.itemId, out var last) || last == stall.price) return 0;
        return stall.price > last ? 1 : -1;
    }

    /// <summary>Fills the cell for a dish or ingredient stall.</summary>
    public void SetInfo(Stall stall)
    {
        ArgumentNullException.ThrowIfNull(stall);
        _info = stall;
        var market = stall.userInfo.id == UserInfo.Market;
        if (txtSeller is not null)
            txtSeller.Text = market ? MarketSellerName : stall.userInfo.id.ToString(CultureInfo.InvariantCulture);
        if (txtCount is not null)
        {
            txtCount.SceneObject.SetActive(!market);
            txtCount.Text = stall.count.ToString(CultureInfo.InvariantCulture);
        }
        imgMost?.SceneObject.SetActive(market);
        SetText(txtIndex, stall.stallIndex.ToString(CultureInfo.InvariantCulture));
        SetText(txtStallName, ItemName(stall.itemId));
        SetText(txtPrice, PriceText(stall.price));
        SetText(txtMark, ItemMark(stall.itemId));
        if (imgIcon is not null) CanteenUtils.SetItemSp(imgIcon, stall.itemId);
        if (isUpdateStatus) UpdateStatus();
        else statusImage?.SceneObject.SetActive(false);
    }

    /// <summary>Marks the cell as one with a price arrow and shows the arrow against the last buying price.</summary>
    public void UpdateStatus()
    {
        isUpdateStatus = true;
        if (statusImage is null) return;
        var trend = _info is null ? 0 : PriceTrend(UserData.canteenData.GetItemPriceDic(), _info);
        statusImage.SceneObject.SetActive(trend != 0);
        if (trend != 0) statusImage.Sprite = trend > 0 ? upStatus : downStatus;
    }

    /// <summary>Fills the cell for a listing of the player's shelf.</summary>
    public void SetInfoShelf(Stall stall)
    {
        ArgumentNullException.ThrowIfNull(stall);
        _info = stall;
        isUpdateStatus = false;
        statusImage?.SceneObject.SetActive(false);
        SetText(txtCount, stall.count.ToString(CultureInfo.InvariantCulture));
        SetText(txtIndex, stall.stallIndex.ToString(CultureInfo.InvariantCulture));
        SetText(txtStallName, ItemName(stall.itemId));
        SetText(txtPrice, PriceText(stall.price));
        if (imgIcon is not null) CanteenUtils.SetItemSp(imgIcon, stall.itemId);
    }

    public void OnClickBuy()
    {
        if (_info is null) return;
        PopupManager.Instance?.ShowDialog<UIBuyPanel>()?.SetInfo(_info);
    }

    /// <summary>Takes the listing back into the fridge when there is room for it.</summary>
    public void OnClickUnload()
    {
        if (_info is not { } stall) return;
        var listings = UserData.canteenData.GetSellItemList();
        var index = stall.stallIndex;
        // A sale since the cell was drawn may have moved the listings; only the listing the cell shows goes back.
        var listed = index >= 0 && index < listings.Count && listings[index].itemId == stall.itemId;
        var count = listed ? listings[index].count : stall.count;
        if (!CanteenUtils.CheckFridgeCanAdd(count))
        {
            PopupManager.Instance?.ShowDialog<Tips>()?.ShowTips(FridgeFullTip, (string?)null);
            return;
        }
        if (listed) UserData.canteenData.BackToStore(index, new SellItem { itemId = stall.itemId, count = count, price = stall.price });
        MarketManager.Instance?.UpdateShelfByData();
    }

    public void OnClickOpenStore() => PopupManager.Instance?.ShowDialog<UIStorePanel>();

    public static string PriceText(float price) => CanteenUtils.GetRoundNum(price, 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The dish or ingredient name in the current language; empty for an unknown item.</summary>
    public static string ItemName(int itemId)
    {
        var tables = DataManager.Instance;
        if (tables is null) return "";
        if (itemId < 1000) return tables.Foods.TryGetValue(itemId, out var food) ? CanteenUtils.GetFoodName(food) : "";
        return tables.Ingredients.TryGetValue(itemId, out var ingredient) ? CanteenUtils.GetIngredientName(ingredient) : "";
    }

    public static string ItemMark(int itemId)
    {
        var tables = DataManager.Instance;
        if (tables is null) return "";
        if (itemId < 1000) return tables.Foods.TryGetValue(itemId, out var food) ? food.Mark : "";
        return tables.Ingredients.TryGetValue(itemId, out var ingredient) ? ingredient.Mark : "";
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
