/*
 * Shows one stored stack of furniture and puts a piece of it back on the map. SetInfo has to come
 * first: it fills the labels and keeps the stack and the floor counts, and OnPlaceClick does
 * nothing without a stack. Placing is judged by these kept counts, not by fresh ones. A refusal
 * shows its toast and leaves the popup open.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>One stored stack of furniture, put back on the map from here under the shop's limits.</summary>
public sealed class UIDetailPanel : PopupBase
{
    public Image? head;
    public Label? nameText;
    public Label? level;
    public Label? putCount;
    public Label? comfort;
    public Label? txtHold;
    public SceneObject? btnSet;
    public SceneObject? btnGrey;

    public string resName = "";
    public WareItem? itemInfo;
    public int maxMachineCount;
    public int machineCount;
    public int nowPutCount;

    public void SetInfo(WareItem info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var row = FurnitureRules.Row(info.wareId);
        resName = row?.ResName ?? "";
        var counts = FurnitureRules.Take(resName);
        (maxMachineCount, nowPutCount, machineCount) = (counts.Limit, counts.Total, counts.Kind);
        if (head is not null) head.Sprite = FurnitureRules.Picture(resName);
        if (nameText is not null) nameText.Text = TilemapMain.GetDecorateName(resName);
        if (level is not null) level.Text = info.level.ToString(CultureInfo.InvariantCulture);
        itemInfo = info;
        if (putCount is not null) putCount.Text = FurnitureRules.PlacedLine(counts);
        // Looks at the kind's limit alone. With 2 of a machine placed the button is active even on
        // a full floor, and the tap is then refused by PlaceStored with the limit toast.
        var canPlace = FurnitureRules.CanPlaceMore(counts);
        btnSet?.SetActive(canPlace);
        btnGrey?.SetActive(!canPlace);
        UIMachineBuyPanel.ShowHold(txtHold, FurnitureRules.Stored(info.wareId));
        if (comfort is not null) comfort.Text = FurnitureRules.PropertyLine(resName, info.level);
    }

    /// <summary>Takes one piece of the stack out and starts placing it; the warehouse and this popup close.</summary>
    public void OnPlaceClick()
    {
        if (itemInfo is not { } stack) return;
        var refusal = FurnitureRules.PlaceStored(new FurnitureCounts(resName, nowPutCount, machineCount, maxMachineCount), stack);
        if (refusal != 0)
        {
            TilemapMain.Toast(refusal);
            return;
        }
        UIWarePanel.ClosePanel();
        ClickClose();
    }

    /// <summary>
    /// Counts the saved floor anew and leaves the kept counts as they are.
    /// </summary>
    public (int total, int kind) GetPutMachineCount()
    {
        var c = FurnitureRules.Take(resName);
        return (c.Total, c.Kind);
    }
}
