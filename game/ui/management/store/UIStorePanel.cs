using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The fridge: the stored ingredients with their buying prices, the stored dishes three to a row, and the units stored
/// against the fridge's capacity. The lists follow the market while shown, as listings take goods out.
/// </summary>
public sealed class UIStorePanel : PopupBase
{
    public const int HelpPage = 5;

    public Template? itemTemplate;
    public SceneObject? itemParent;
    public readonly List<UIStoreItem> ingredientList = new();
    public Template? foodRowTemplate;
    public SceneObject? foodRowParent;
    public readonly List<UIStoreFoodRow> foodRowList = new();
    public Label? txtStore;

    private MarketManager? market;

    private static CanteenData Record => UserData.canteenData;

    protected override void OnEnableProc()
    {
        base.OnEnableProc();
        RefreshIngredients();
        RefreshFoods();
        market = MarketManager.Instance;
        if (market is null) return;
        market.refreshStoreFood += RefreshFoods;
        market.refreshStoreIngredient += RefreshIngredients;
    }

    protected override void OnDisableProc()
    {
        base.OnDisableProc();
        if (market.IsAlive())
        {
            market!.refreshStoreFood -= RefreshFoods;
            market.refreshStoreIngredient -= RefreshIngredients;
        }
        market = null;
    }

    public void OnClickTips() => PopupManager.Instance?.ShowDialog<UIInstructions>()?.SetPage(HelpPage);

    /// <summary>Fills a cell per ingredient with units left, reusing the cells made before and hiding the rest.</summary>
    public void RefreshIngredients()
    {
        var shown = FridgeStock.Shown(Record.GetStoreIngredientDic().Values);
        for (var i = 0; i < shown.Count; i++)
        {
            UIStoreItem? cell;
            if (i < ingredientList.Count) cell = ingredientList[i];
            else
            {
                cell = itemTemplate is not null && itemParent is not null ? itemTemplate.Instantiate(itemParent).GetComponent<UIStoreItem>() : null;
                if (cell is null) break;
                ingredientList.Add(cell);
            }
            cell.SceneObject.SetActive(true);
            cell.SetInfo(shown[i]);
        }
        for (var i = shown.Count; i < ingredientList.Count; i++) ingredientList[i].SceneObject.SetActive(false);
        RefreshHeader();
    }

    /// <summary>Builds the dish rows afresh, three dishes to a row.</summary>
    public void RefreshFoods()
    {
        foreach (var row in foodRowList) row.SceneObject.Destroy();
        foodRowList.Clear();
        if (foodRowTemplate is not null && foodRowParent is not null)
        {
            foreach (var dishes in FridgeStock.DishRows(Record.GetStoreFoodDic().Values))
            {
                if (foodRowTemplate.Instantiate(foodRowParent).GetComponent<UIStoreFoodRow>() is not { } row) break;
                foodRowList.Add(row);
                foreach (var dish in dishes) row.AddItem(dish);
            }
        }
        RefreshHeader();
    }

    public void RefreshHeader()
    {
        if (txtStore is not null) txtStore.Text = FridgeStock.Header();
    }
}
