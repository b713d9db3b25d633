using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>One stored ingredient on the fridge screen: its count, last and average buying price, and sell and buy-more buttons.</summary>
public sealed class UIStoreItem : Behaviour
{

    public Label? txtStoreItemName;
    public Label? txtAvePrice;
    public Label? txtLastPrice;
    public Label? txtCount;
    public Image? imgIcon;

    /// <summary>The average buying price handed to the listing popup; 0 when the item has no purchase lots.</summary>
    public float avePrice;

    public StoreItem? _info;

    public void SetInfo(StoreItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _info = item;
        SetText(txtCount, item.count.ToString(CultureInfo.InvariantCulture));
        var name = DataManager.Instance?.Ingredients.TryGetValue(item.itemId, out var row) == true && row is not null
            ? CanteenUtils.GetIngredientName(row)
            : "";
        SetText(txtStoreItemName, name);
        if (imgIcon is not null) CanteenUtils.SetItemSp(imgIcon, item.itemId);
        avePrice = FridgeStock.AveragePrice(item);
        SetText(txtLastPrice, FridgeStock.PriceText(FridgeStock.LastPrice(item)));
        SetText(txtAvePrice, FridgeStock.PriceText(avePrice));
    }

    public void OnClickSell()
    {
        if (_info is { } item) PopupManager.Instance?.ShowDialog<UISellPanel>()?.SetInfo(item, avePrice);
    }

    /// <summary>Opens the market at this ingredient's stalls.</summary>
    public void OnClickBuy()
    {
        if (_info is { } item) PopupManager.Instance?.ShowDialog<UIMarketPanelNew>()?.OpenIngredient(item.itemId);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
