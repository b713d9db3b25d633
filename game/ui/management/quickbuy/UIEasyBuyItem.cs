using System.Globalization;
using Engine;
using Engine.Drawing;
using Engine.UI;

namespace Ladlewood;

/// <summary>One quick-buy line: the ingredient, its stock, one order's units, the units to buy and their price.</summary>
public sealed class UIEasyBuyItem : Behaviour
{
    public static readonly Color32 NeedColor = new(0x33, 0xB5, 0x25);
    public static readonly Color32 NoNeedColor = new(0x8D, 0x4F, 0x29);

    public Image? imgIcon;
    public Label? txtName;
    public Label? txtCountHold;
    public Label? txtCountSingle;
    public Label? txtCountNeed;
    public Label? txtPrice;
    public Label? txtTotalPrice;
    public IngredientDefine? define;
    public float totalCost;
    public Deal? deal;

    /// <summary>Shows the line and keeps its deal.</summary>
    public void SetInfo(EasyBuyLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        define = DataManager.Instance?.Ingredients.GetValueOrDefault(line.itemId);
        if (imgIcon is not null) CanteenUtils.SetItemSp(imgIcon, line.itemId);
        if (txtName is not null) txtName.Text = define is null ? "" : CanteenUtils.GetIngredientName(define);
        SetText(txtCountHold, line.have);
        SetText(txtCountSingle, line.single);
        SetText(txtCountNeed, line.need);
        if (txtCountNeed is not null) txtCountNeed.Color = line.need > 0 ? NeedColor : NoNeedColor;
        // A price is a table price times a one-decimal rate: two decimals show it without float noise.
        if (txtPrice is not null) txtPrice.Text = CanteenUtils.GetRoundNum(line.price, 2).ToString(CultureInfo.InvariantCulture);
        totalCost = line.totalCost;
        if (txtTotalPrice is not null) txtTotalPrice.Text = totalCost.ToString(CultureInfo.InvariantCulture);
        deal = line.ToDeal();
    }

    private static void SetText(Label? label, int n)
    {
        if (label is not null) label.Text = n.ToString(CultureInfo.InvariantCulture);
    }
}
