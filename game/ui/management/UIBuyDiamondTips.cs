using QuarnFramework;

namespace Ladlewood;

/// <summary>The not-enough-diamonds popup, opened by <see cref="TilemapData.PurchasingDiamond"/>: to the shop, or away.</summary>
public sealed class UIBuyDiamondTips : PopupBase
{
    /// <summary>Opens the shop (nothing when it cannot be shown) and leaves.</summary>
    public void OnBuyClick()
    {
        PopupManager.Instance?.ShowDialog<ShopPanel>();
        Close();
    }

    public void OnCancelClick() => Close();
}
