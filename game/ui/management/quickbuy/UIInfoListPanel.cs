using Engine;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// What the restaurant is missing: every machine kind the staff needed and did not find, then every customer waiting
/// for ingredients with what the order needs against the fridge. It follows the floor manager's lists while shown and
/// closes itself once both are empty.
/// </summary>
public sealed class UIInfoListPanel : PopupBase
{
    public const string FirstBuyButton = "btnBuy";

    public SceneObject? itemParent;
    public Template? itemTemplate;
    public readonly List<UIInfoListItem> itemList = new();

    private CanteenManager? floor;

    /// <summary>The lines the floor's lists give now: machines first, then customers, each in list order.</summary>
    public static List<InfoData> BuildInfo(CanteenManager floor)
    {
        ArgumentNullException.ThrowIfNull(floor);
        var lines = new List<InfoData>();
        foreach (var machine in floor.waitMachineList)
            lines.Add(new InfoData { infoType = InfoType.WaitMachine, waitMachineType = machine });
        foreach (var customer in floor.waitIngredientList)
            lines.Add(new InfoData { infoType = InfoType.WaitIngredient, waitIngredientCounts = floor.GetNeedIngredients(customer.orderDefines) });
        return lines;
    }

    protected override void OnEnableProc()
    {
        base.OnEnableProc();
        Build();
        floor = CanteenManager.Instance;
        if (floor is not null) floor.RefreshListInfo += OnRefreshListInfo;
        if (UserData.tilemapData.guideStep == 7 && GuideManager.Instance is { } guide)
        {
            TrackHelper.GuideRestaurant(7);
            var button = itemList.Count > 0 ? itemList[0].SceneObject.FindChild(FirstBuyButton) : null;
            guide?.WaitForStartGuide(button, true, false, null);
        }
    }

    protected override void OnDisableProc()
    {
        base.OnDisableProc();
        if (floor.IsAlive()) floor!.RefreshListInfo -= OnRefreshListInfo;
        floor = null;
    }

    private void OnRefreshListInfo()
    {
        if (floor is { } f && (f.waitMachineList.Count > 0 || f.waitIngredientList.Count > 0)) Build();
        else Close();
    }

    private void Build()
    {
        foreach (var item in itemList)
            if (item.IsAlive()) item.SceneObject.Destroy();
        itemList.Clear();
        if (CanteenManager.Instance is not { } f || itemTemplate is null || itemParent is null) return;
        foreach (var data in BuildInfo(f))
        {
            if (itemTemplate.Instantiate(itemParent).GetComponent<UIInfoListItem>() is not { } item) continue;
            item.SetInfo(data, this);
            itemList.Add(item);
        }
    }
}
