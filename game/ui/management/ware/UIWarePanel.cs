using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The warehouse: the furniture owned but not placed, by kind on a tab strip, three cards to a row.</summary>
public sealed class UIWarePanel : PopupBase
{
    public const int CardsPerRow = 3;

    /// <summary>Closes the warehouse once it has started; nothing before.</summary>
    public static Action closePanel = delegate { };

    public Template? rowTemplate;
    public SceneObject? wareView;
    public readonly List<UIWareRow> wareRowList = new();
    public TabView? tabView;
    public Label? totalText;

    private Action<int>? onTab;

    protected override void StartProc()
    {
        base.StartProc();
        onTab ??= SelectTable;
        if (tabView is not null) tabView.OnTabSelect += onTab;
        // A popup left from an ended scene closes nothing.
        closePanel = () =>
        {
            if (this.IsAlive()) ClickClose();
        };
    }

    protected override void OnEnableProc()
    {
        base.OnEnableProc();
        // Every showing after the first starts on all items again; the first selects tab 0 by itself once started.
        if (onTab is not null && tabView is not null) tabView.SelectTab(0);
        RefreshView(OperateEntityType.None);
        CheckTotalFurniture();
    }

    public static void ClosePanel() => closePanel();

    public void SelectTable(int index) => RefreshView((OperateEntityType)index);

    public void RefreshView(OperateEntityType oType)
    {
        foreach (var row in wareRowList)
            if (row.IsAlive()) row.SceneObject.Destroy();
        wareRowList.Clear();
        if (wareView is null) return;
        var current = AddWareRow(wareView);
        var shown = 0;
        foreach (var stack in Shown(UserData.canteenData.GetWareDic().Values, oType))
        {
            if (shown > 0 && shown % CardsPerRow == 0) current = AddWareRow(wareView);
            current?.AddWareItem(stack);
            shown++;
        }
    }

    /// <summary>The stacks a tab lists, in the saved order: of the tab's kind (all for <see cref="OperateEntityType.None"/>), none empty.</summary>
    public static List<WareItem> Shown(IEnumerable<WareItem> stacks, OperateEntityType oType)
    {
        ArgumentNullException.ThrowIfNull(stacks);
        var list = new List<WareItem>();
        foreach (var stack in stacks)
        {
            if (stack.count <= 0) continue;
            if (oType != OperateEntityType.None && FurnitureRules.Row(stack.wareId)?.OperateEntityType != oType) continue;
            list.Add(stack);
        }
        return list;
    }

    public UIWareRow? AddWareRow(SceneObject view)
    {
        if (rowTemplate?.Instantiate(view).GetComponent<UIWareRow>() is not { } row) return null;
        wareRowList.Add(row);
        return row;
    }

    public void CheckTotalFurniture()
    {
        if (totalText is not null) totalText.Text = FurnitureRules.TotalLine();
    }
}
