using QuarnFramework;

namespace Ladlewood;

/// <summary>The not-enough-diamonds popup, opened by <see cref="TilemapData.PurchasingDiamond"/>; shown only once its layout is registered.</summary>
public sealed class UIBuyDiamondTips : PopupBase
{
}
