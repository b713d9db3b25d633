/*
 * Shows the market manager's dish, ingredient and shelf lists in recycled views and keeps them
 * current while the popup is open. Enabling the panel takes the manager, subscribes to its refresh
 * events and binds the views; disabling it undoes the subscriptions, and without a manager the
 * lists are empty. A refresh handler puts the new list in its field, then sets the view's cell
 * count and has it redraw. The dish filter is kept on the manager, as isSelecting and
 * selectFoodId, so a later stall refresh can apply it again.
 */
using System.Collections;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The market popup: the dish and ingredient stalls (tab 0, with a strip of its own for the two) and the player's shelf
/// (tab 2), each in a recycled list. The dish stalls can be filtered by one dish through the recipe picker.
/// </summary>
public sealed class UIMarketPanelNew : PopupBase, ICookbookMarket
{
    public const string StallTemplate = nameof(UIMarketItem);
    public const string ShelfTemplate = "UIShelfItem";
    public const string ShelfAddTemplate = "UIShelfItemAdd";
    public const int HelpPage = 5;
    public const float SelectFoodDelay = 0.3f;
    public const float OpenIngredientDelay = 0.2f;

    /// <summary>Every cell of the three lists is this size.</summary>
    public static readonly System.Numerics.Vector2 CellSize = new(720f, 230f);

    public SceneObject? txtMarket;
    public SceneObject? txtShelf;
    public List<Stall> foodItemDatas = new();
    public List<Stall> ingredientItemDatas = new();
    public List<Stall> shelfItemDatas = new();
    public RecycledScrollView? foodView;
    public RecycledScrollView? ingredientView;
    public RecycledScrollView? shelfView;
    public TabView? tabView;
    public TabView? tabViewBuy;
    public SceneObject? chooseObj;

    /// <summary>
    /// Held from OnEnableProc to OnDisableProc and null outside that span or when no manager
    /// exists, so its uses check for null.
    /// </summary>
    private MarketManager? market;
    private readonly Action onFood;
    private readonly Action onIngredient;
    private readonly Action onShelf;
    private readonly Action<int> onTab;

    public UIMarketPanelNew()
    {
        onFood = RefreshFood;
        onIngredient = RefreshIngredient;
        onShelf = RefreshShelf;
        onTab = OnTabSelect;
    }

    /// <summary>The dish stalls selling a dish, in the market's order.</summary>
    public static List<Stall> StallsOf(IEnumerable<Stall> stalls, int foodId) => stalls.Where(s => s.itemId == foodId).ToList();

    /// <summary>
    /// Filters into a new list, leaving the manager's own untouched, and records the dish so
    /// RefreshFood can repeat the filter. Stalls of dishes 3, 5 and 3 with foodId 3 give two cells;
    /// no match or no manager gives none.
    /// </summary>
    public void SelectFoodItemsById(int foodId)
    {
        foodItemDatas = StallsOf(market?.stallListFood ?? [], foodId);
        if (market is not null)
        {
            market.isSelecting = true;
            market.selectFoodId = foodId;
        }
        Reload(foodView, foodItemDatas.Count);
    }

    public void ResetFoodItems()
    {
        if (market is not null) market.isSelecting = false;
        foodItemDatas = market?.stallListFood ?? [];
        Reload(foodView, foodItemDatas.Count);
    }

    /// <summary>Shows the dish stalls of a dish after a moment, or says that no one sells it.</summary>
    public void SelectFood(int foodId)
    {
        if (IsActiveAndEnabled) StartRoutine(SelectFoodRoutine(foodId));
    }

    /// <summary>Shows the ingredient stalls after a moment, scrolled to the market's own stall of the ingredient.</summary>
    public void OpenIngredient(int itemId)
    {
        if (IsActiveAndEnabled) StartRoutine(OpenIngredientRoutine(itemId));
    }

    public void OnClickChoose()
    {
        if (PopupManager.Instance?.ShowDialog<UICookbookPanel>() is { } picker) picker.marketPanel = this;
    }

    public void OnClickTips() => PopupManager.Instance?.ShowDialog<UIInstructions>()?.SetPage(HelpPage);

    /// <summary>
    /// Leaving tab 0 turns the dish filter flag off. Tab 0 shows the choose object under the market
    /// heading, tab 1 the heading alone, and tab 2 the shelf heading in its place.
    /// </summary>
    public void OnTabSelect(int tab)
    {
        if (tab != 0 && market is not null) market.isSelecting = false;
        chooseObj?.SetActive(tab == 0);
        txtMarket?.SetActive(tab != 2);
        txtShelf?.SetActive(tab == 2);
    }

    protected override void OnEnableProc()
    {
        base.OnEnableProc();
        market = MarketManager.Instance;
        if (market is not null)
        {
            market.isSelecting = false;
            market.refreshStallFood += onFood;
            market.refreshStallIngredient += onIngredient;
            market.refreshShelf += onShelf;
        }
        if (tabView is not null)
        {
            // Removing first keeps the handler from being attached twice; removing one that is not
            // attached does nothing.
            tabView.OnTabSelect -= onTab;
            tabView.OnTabSelect += onTab;
        }
        BindLists();
        // A tab chosen before the handler was attached raised no call here, so the headings are
        // set from the current index; a negative index is skipped.
        if (tabView is { Index: >= 0 } tabs) OnTabSelect(tabs.Index);
    }

    protected override void OnDisableProc()
    {
        base.OnDisableProc();
        if (tabView is not null) tabView.OnTabSelect -= onTab;
        if (market is not null)
        {
            market.refreshStallFood -= onFood;
            market.refreshStallIngredient -= onIngredient;
            market.refreshShelf -= onShelf;
            market.isSelecting = false;
        }
        market = null;
    }

    private void BindLists()
    {
        foodItemDatas = market?.stallListFood ?? [];
        ingredientItemDatas = market?.stallListIngredient ?? [];
        shelfItemDatas = market?.stallListShelf ?? [];
        // The lambda reads foodItemDatas when a cell is bound, not now, so a list put in later by
        // a filter or refresh is used without binding again.
        if (foodView is not null) foodView.BindCell = (i, cell) => FillStall(foodItemDatas, i, cell);
        if (ingredientView is not null) ingredientView.BindCell = (i, cell) => FillStall(ingredientItemDatas, i, cell);
        if (shelfView is not null)
        {
            // With 3 listings, indexes 0 to 2 use the listing template and index 3 the add cell,
            // so the shelf's cell count is one above its list's. An empty shelf still gets its add
            // cell.
            shelfView.TemplateForIndex = i => i < shelfItemDatas.Count ? ShelfTemplate : ShelfAddTemplate;
            shelfView.BindCell = FillShelf;
        }
        Reload(foodView, foodItemDatas.Count);
        Reload(ingredientView, ingredientItemDatas.Count);
        Reload(shelfView, shelfItemDatas.Count + 1);
    }

    /// <summary>
    /// While a dish is chosen the new stalls must pass through the filter again, which reloads the
    /// view; otherwise the full list is taken and the view just refreshed.
    /// </summary>
    private void RefreshFood()
    {
        if (market is null) return;
        if (market.isSelecting) SelectFoodItemsById(market.selectFoodId);
        else
        {
            foodItemDatas = market.stallListFood;
            Refresh(foodView, foodItemDatas.Count);
        }
    }

    private void RefreshIngredient()
    {
        ingredientItemDatas = market?.stallListIngredient ?? [];
        Refresh(ingredientView, ingredientItemDatas.Count);
    }

    private void RefreshShelf()
    {
        shelfItemDatas = market?.stallListShelf ?? [];
        Refresh(shelfView, shelfItemDatas.Count + 1);
    }

    /// <summary>
    /// Skips an index outside the list and a cell without a UIMarketItem. UpdateStatus must follow
    /// SetInfo, since it compares the price of the stall SetInfo has just stored, and it switches
    /// on the arrow that SetInfo leaves hidden on a new cell.
    /// </summary>
    private static void FillStall(List<Stall> stalls, int index, SceneObject cell)
    {
        if (index < 0 || index >= stalls.Count || cell.GetComponent<UIMarketItem>() is not { } item) return;
        item.SetInfo(stalls[index]);
        item.UpdateStatus();
    }

    /// <summary>
    /// The add cell's index equals the list's count, so it fails the range check and keeps its
    /// template's look.
    /// </summary>
    private void FillShelf(int index, SceneObject cell)
    {
        if (index < 0 || index >= shelfItemDatas.Count || cell.GetComponent<UIMarketItem>() is not { } item) return;
        item.SetInfoShelf(shelfItemDatas[index]);
    }

    private static void Reload(RecycledScrollView? view, int count)
    {
        if (view is null) return;
        view.CellCount = count;
        view.ReloadData();
    }

    private static void Refresh(RecycledScrollView? view, int count)
    {
        if (view is null) return;
        view.CellCount = count;
        view.Refresh();
    }

    private IEnumerator SelectFoodRoutine(int foodId)
    {
        yield return new WaitForSeconds(SelectFoodDelay);
        tabView?.SelectTab(0);
        tabViewBuy?.SelectTab(0);
        if (foodItemDatas.Any(s => s.itemId == foodId))
        {
            SelectFoodItemsById(foodId);
            yield break;
        }
        var words = Runtime.Localization;
        PopupManager.Instance?.ShowDialog<UIMessageBox>()?.SetInfo(words.Pick("提示", "Tips"),
            words.Pick("此餐品暂时无人出售", "This item is currently unavailable for sale"), MessageBoxType.Information, null, null, false);
    }

    private IEnumerator OpenIngredientRoutine(int itemId)
    {
        yield return new WaitForSeconds(OpenIngredientDelay);
        tabView?.SelectTab(0);
        tabViewBuy?.SelectTab(1);
        // Turns an ingredient id into a cell index: 1001 gives 0 and 1009 gives 8. This holds
        // while the list begins with the market's own stalls in id order.
        ingredientView?.ScrollToIndex(itemId - 1001);
    }
}
