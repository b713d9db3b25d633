namespace Ladlewood;

/// <summary>The market popup as the recipe picker sees it: it filters its food stalls by a dish, or clears that filter.</summary>
public interface ICookbookMarket
{
    void SelectFoodItemsById(int foodId);

    void ResetFoodItems();
}
