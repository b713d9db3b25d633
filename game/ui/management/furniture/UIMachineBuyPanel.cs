/*
 * Sells one piece of a shop item. InitPanel fills the popup and keeps the name, cost and floor
 * counts that OnBuyClick later decides by, so it has to run before a purchase. A successful
 * purchase takes the money, starts the placing, closes the shop and this popup, and then moves the
 * guide and the first task on.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The buy popup of one shop item. Buying takes the money and hands the piece to the map's placing mode; a cancelled
/// placing ends in the warehouse, so nothing bought is lost. The counts are those of the moment the popup was filled.
/// </summary>
public sealed class UIMachineBuyPanel : PopupBase
{
    public const int GuideStep = 13;
    public const int BuyGuideStep = 14;

    public Image? itemImg;
    public Label? itemName;
    public Label? putCount;
    public Label? comfort;
    public Label? price;
    public Label? txtHold;
    public SceneObject? btnBuy;
    public SceneObject? btnGrey;

    public string resName = "";
    public int maxMachineCount;
    public int machineCount;
    public int nowPutCount;
    public int cost;

    private FurnitureCounts Counts => new(resName, nowPutCount, machineCount, maxMachineCount);

    public void InitPanel(int machineId)
    {
        var row = FurnitureRules.Row(machineId);
        resName = row?.ResName ?? "";
        var counts = FurnitureRules.Take(resName);
        (maxMachineCount, nowPutCount, machineCount) = (counts.Limit, counts.Total, counts.Kind);
        if (itemImg is not null) itemImg.Sprite = FurnitureRules.Picture(resName);
        if (itemName is not null) itemName.Text = TilemapMain.GetDecorateName(resName);
        cost = row?.Price ?? 0;
        if (price is not null) price.Text = cost.ToString(CultureInfo.InvariantCulture);
        if (comfort is not null) comfort.Text = FurnitureRules.PropertyLine(resName, 1);
        if (putCount is not null) putCount.Text = FurnitureRules.PlacedLine(counts);
        var stored = FurnitureRules.Stored(machineId);
        // Stored pieces count here: 3 placed and 2 stored of a machine make 5, which is not below
        // 5, so the grey button shows.
        var canBuy = FurnitureRules.CanBuyMore(counts, stored);
        btnBuy?.SetActive(canBuy);
        btnGrey?.SetActive(!canBuy);
        ShowHold(txtHold, stored);
        // Has to come after the buttons are switched, because the guide points at the buy button
        // only when that is active.
        GuideOnFill();
    }

    /// <summary>Buys one piece at the counts the popup was filled with; every refusal is a toast alone.</summary>
    public void OnBuyClick()
    {
        var refusal = FurnitureRules.Buy(Counts, cost);
        if (refusal != 0)
        {
            TilemapMain.Toast(refusal);
            return;
        }
        // Reached only once the money is taken. Level 1 matches the level whose property line the
        // popup showed.
        FurnitureRules.StartPlacing(resName, 1);
        UIMachinePanel.ClosePanel();
        ClickClose();
        var map = UserData.tilemapData;
        if (map.guideStep == BuyGuideStep) UIMachinePanel.Guide()?.HideGuidePanel();
        // Moves the task only from 0 to 1 and only at this dialogue step, so later purchases do
        // not set progress back.
        if (map.taskCompleteIndex == 0 && map.dialogueStep == 2) map.taskCompleteIndex = 1;
    }

    public void OnClickMoney() => PopupManager.Instance?.ShowDialog<UIAddMoney>();

    public void OnClickGray() => TilemapMain.Toast(FurnitureRules.HoldFullTip);

    public (int total, int kind) GetPutMachineCount()
    {
        var c = FurnitureRules.Take(resName);
        return (c.Total, c.Kind);
    }

    /// <summary>
    /// Also used by the detail popup. With nothing stored there is no line, and the label is hidden
    /// rather than left with an old text.
    /// </summary>
    internal static void ShowHold(Label? txtHold, int stored)
    {
        if (txtHold is null) return;
        var line = FurnitureRules.StoredLine(stored);
        txtHold.SceneObject.SetActive(line is not null);
        if (line is not null) txtHold.Text = line;
    }

    private void GuideOnFill()
    {
        if (UserData.tilemapData.guideStep != GuideStep || UIMachinePanel.Guide() is not { } guide) return;
        TrackHelper.GuideRestaurant(14);
        // With the buy button hidden there is nothing to point at, so the guide panel is hidden
        // instead.
        if (btnBuy is { ActiveSelf: true } buy) guide?.WaitForStartGuide(buy, false, false, null);
        else guide?.HideGuidePanel();
    }
}
