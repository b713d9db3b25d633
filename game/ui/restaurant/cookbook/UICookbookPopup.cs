using Engine;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The menu: the dishes the restaurant serves, by food type, each with its recipe's level and a mark while a batch of
/// it cooks. The lists are rebuilt at every showing, in the order the recipes were first studied.
/// </summary>
public sealed class UICookbookPopup : PopupBase
{
    public Template? itemTemplate;
    public SceneObject? drinkScrollView;
    public SceneObject? dessertScrollView;
    public SceneObject? stapleScrollView;
    public List<UICookbookPopupItem> drinkList = new();
    public List<UICookbookPopupItem> dessertList = new();
    public List<UICookbookPopupItem> stapleList = new();
    public TabView? tabView;

    protected override void StartProc()
    {
        if (tabView is { } tabs) tabs.OnTabSelect = _ => tabs.SetNativeSize();
    }

    protected override void OnEnableProc()
    {
        CreateList(drinkList, drinkScrollView, FoodType.Drink);
        CreateList(dessertList, dessertScrollView, FoodType.Dessert);
        CreateList(stapleList, stapleScrollView, FoodType.Staple);
        CanteenManager.Instance?.CheckFoodCooking();
    }

    /// <summary>The cookbook ids the menu lists for a food type: studied recipes whose dish is served, in study order.</summary>
    public static List<int> MenuRecipes(CanteenData record, FoodType type)
    {
        ArgumentNullException.ThrowIfNull(record);
        var served = record.GetStudyFoodList();
        var foods = DataManager.Instance?.Foods;
        var ids = new List<int>();
        foreach (var skill in record.GetCookSkillList())
        {
            // A recipe still in its first research has no served dish yet and stays off the menu.
            if (!served.Contains(skill.foodId)) continue;
            if (foods is null || !foods.TryGetValue(skill.foodId, out var food) || food.FoodType != type) continue;
            ids.Add(skill.cookbookId);
        }
        return ids;
    }

    private void CreateList(List<UICookbookPopupItem> list, SceneObject? parent, FoodType type)
    {
        foreach (var item in list)
            if (item.IsAlive()) item.SceneObject.Destroy();
        list.Clear();
        if (itemTemplate is null || parent is null) return;
        foreach (var cookbookId in MenuRecipes(UserData.canteenData, type))
        {
            var copy = itemTemplate.Instantiate(parent);
            if (copy.GetComponent<UICookbookPopupItem>() is not { } item) continue;
            item.SetInfo(cookbookId);
            list.Add(item);
        }
    }
}
