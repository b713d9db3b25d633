using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>A stored stack in the warehouse: one kind at one level, with its count; placed again from here or its detail popup.</summary>
public sealed class UIWareItem : Behaviour
{
    public Label? txtWareName;
    public Label? txtLevel;
    public Label? txtCount;
    public Image? imgWare;

    public WareItem? info;
    public string resName = "";
    public int maxMachineCount;
    public int machineCount;
    public int nowPutCount;

    public void SetInfo(WareItem info)
    {
        ArgumentNullException.ThrowIfNull(info);
        this.info = info;
        if (txtCount is not null) txtCount.Text = "x" + info.count.ToString(CultureInfo.InvariantCulture);
        if (txtLevel is not null) txtLevel.Text = info.level.ToString(CultureInfo.InvariantCulture);
        resName = FurnitureRules.Row(info.wareId)?.ResName ?? "";
        if (txtWareName is not null) txtWareName.Text = TilemapMain.GetDecorateName(resName);
        if (imgWare is not null) imgWare.Sprite = FurnitureRules.Picture(resName);
        var counts = FurnitureRules.Take(resName);
        (maxMachineCount, nowPutCount, machineCount) = (counts.Limit, counts.Total, counts.Kind);
    }

    public void OnClickSelect()
    {
        if (info is { } stack) PopupManager.Instance?.ShowDialog<UIDetailPanel>()?.SetInfo(stack);
    }

    /// <summary>Takes one piece of the stack out at the counts the card was made with, and closes the warehouse.</summary>
    public void OnPlaceClick()
    {
        if (info is not { } stack) return;
        var refusal = FurnitureRules.PlaceStored(new FurnitureCounts(resName, nowPutCount, machineCount, maxMachineCount), stack);
        if (refusal != 0)
        {
            TilemapMain.Toast(refusal);
            return;
        }
        UIWarePanel.ClosePanel();
    }

    public (int total, int kind) GetPutMachineCount()
    {
        var c = FurnitureRules.Take(resName);
        return (c.Total, c.Kind);
    }
}
