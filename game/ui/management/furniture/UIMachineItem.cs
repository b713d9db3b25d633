/*
 * Shows one shop item as a card and opens the buy popup for it. SetInfo looks up the item's row,
 * fills the labels and chooses between price and full badge by comparing the pieces held with the
 * kind's limit. A tap passes the kept item's id to UIMachineBuyPanel, which takes its own counts.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>A card of the furniture shop: name, level, price, how many are held against the kind's limit, a full badge.</summary>
public sealed class UIMachineItem : Behaviour
{
    public Label? txtMachineName;
    public Label? txtLevel;
    public Label? txtPrice;
    public Label? txtCount;
    public Image? imgWare;
    public SceneObject? selectImg;
    public SceneObject? imgMax;

    public MachineItem? info;
    public string resName = "";
    public int maxMachineCount;
    public int machineCount;
    public int nowPutCount;

    public void SetInfo(MachineItem info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // Filling a card clears its mark, so marking has to follow filling.
        selectImg?.SetActive(false);
        this.info = info;
        var row = FurnitureRules.Row(info.machineId);
        resName = row?.ResName ?? "";
        if (txtMachineName is not null) txtMachineName.Text = TilemapMain.GetDecorateName(resName);
        if (txtLevel is not null) txtLevel.Text = info.level.ToString(CultureInfo.InvariantCulture);
        if (txtPrice is not null) txtPrice.Text = (row?.Price ?? 0).ToString(CultureInfo.InvariantCulture);
        if (imgWare is not null) imgWare.Sprite = FurnitureRules.Picture(resName);

        var counts = FurnitureRules.Take(resName);
        maxMachineCount = counts.Limit;
        (nowPutCount, machineCount) = (counts.Total, counts.Kind);
        var held = counts.Kind + FurnitureRules.Stored(info.machineId);
        // For tables the limit moves with the other furniture: with a floor limit of 20 and 12
        // counted pieces, 4 of them tables, it is 20 + 4 - 12 = 12. With 8 more tables stored, 12
        // are held and the card is full.
        var limit = counts.KindLimit;
        if (txtCount is not null)
            txtCount.Text = held.ToString(CultureInfo.InvariantCulture) + "/" + string.Format(CultureInfo.InvariantCulture, "<size=22>{0}", limit);
        // Only an exact match shows the badge: stored tables beyond a lowered limit keep the price shown.
        var full = held == limit;
        txtPrice?.SceneObject.Parent?.SetActive(!full);
        imgMax?.SetActive(full);
    }

    public (int total, int kind) GetPutMachineCount()
    {
        var c = FurnitureRules.Take(resName);
        return (c.Total, c.Kind);
    }

    public void OnClickSelect()
    {
        // A card that has not been filled ignores the tap.
        if (info is { } item) PopupManager.Instance?.ShowDialog<UIMachineBuyPanel>()?.InitPanel(item.machineId);
    }
}
