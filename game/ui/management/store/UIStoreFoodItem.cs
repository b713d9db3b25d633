using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>One stored dish on the fridge screen, with its sell button.</summary>
public sealed class UIStoreFoodItem : Behaviour
{
    public Label? txtStoreItemName;
    public Label? txtCount;
    public Image? imgIcon;
    public StoreItem? info;

    public void SetInfo(StoreItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        info = item;
        if (txtCount is not null) txtCount.Text = item.count.ToString(CultureInfo.InvariantCulture);
        if (imgIcon is not null) CanteenUtils.SetItemSp(imgIcon, item.itemId);
        if (txtStoreItemName is not null)
            txtStoreItemName.Text = DataManager.Instance?.Foods.TryGetValue(item.itemId, out var food) == true && food is not null
                ? CanteenUtils.GetFoodName(food)
                : "";
    }

    /// <summary>Dishes keep no buying price, so the listing starts at 1.</summary>
    public void OnClickSell()
    {
        if (info is { } item) PopupManager.Instance?.ShowDialog<UISellPanel>()?.SetInfo(item, 0f);
    }
}
