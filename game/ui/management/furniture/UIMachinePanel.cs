using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The furniture shop: one card per buyable item, three to a row, and the furniture on the floor against its limit.</summary>
public sealed class UIMachinePanel : PopupBase
{
    public const int HelpPage = 2;
    public const int GuideStep = 12;
    public const int CardsPerRow = 3;

    /// <summary>Closes the shop once it has started; nothing before.</summary>
    public static Action closePanel = delegate { };

    public Template? rowTemplate;
    public SceneObject? machineView;
    public ScrollRect? scroll;
    public Label? totalText;
    public readonly List<UIMachineRow> machineRowList = new();

    protected override void StartProc()
    {
        base.StartProc();
        // A popup left from an ended scene closes nothing.
        closePanel = () =>
        {
            if (this.IsAlive()) ClickClose();
        };
    }

    protected override void OnEnableProc()
    {
        base.OnEnableProc();
        RefreshView();
        if (scroll is not null) scroll.VerticalNormalizedPosition = 1f;
        CheckTotalFurniture();
        GuideOnShow();
    }

    public static void ClosePanel() => closePanel();

    public void RefreshView()
    {
        foreach (var row in machineRowList)
            if (row.IsAlive()) row.SceneObject.Destroy();
        machineRowList.Clear();
        if (machineView is null) return;
        var row0 = AddMachineRow(machineView);
        var items = CanteenManager.Instance?.machineItems ?? DefaultItems();
        for (var i = 0; i < items.Count; i++)
        {
            if (i > 0 && i % CardsPerRow == 0) row0 = AddMachineRow(machineView);
            row0?.AddMachineItem(items[i]);
        }
    }

    public UIMachineRow? AddMachineRow(SceneObject view)
    {
        if (rowTemplate?.Instantiate(view).GetComponent<UIMachineRow>() is not { } row) return null;
        machineRowList.Add(row);
        return row;
    }

    public void CheckTotalFurniture()
    {
        if (totalText is not null) totalText.Text = FurnitureRules.TotalLine();
    }

    /// <summary>Marks the cards of a machine kind; the trolley's card is last, so the list scrolls to the bottom for it.</summary>
    public void ShowBuyMachine(MachineType machineType)
    {
        var id = CanteenUtils.SwitchMachineTypeToID(machineType);
        foreach (var row in machineRowList)
            foreach (var card in row.machineList)
                if (card.info?.machineId == id) card.selectImg?.SetActive(true);
        if (id == 10 && scroll is not null) scroll.VerticalNormalizedPosition = 0f;
    }

    public void OnClickTips() => PopupManager.Instance?.ShowDialog<UIInstructions>()?.SetPage(HelpPage);

    private void GuideOnShow()
    {
        if (UserData.tilemapData.guideStep != GuideStep || Guide() is not { } guide) return;
        TrackHelper.GuideRestaurant(13);
        // The table card: third card of the third row.
        var card = machineRowList.Count > 2 && machineRowList[2].machineList.Count > 2 ? machineRowList[2].machineList[2] : null;
        guide?.WaitForStartGuide(card?.SceneObject, false, false, null);
    }

    internal static GuideManager? Guide() => GuideManager.Instance;

    private static List<MachineItem> DefaultItems() => [.. Enumerable.Range(1, 10).Select(id => new MachineItem { machineId = id, level = 1 })];
}
