using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The menu of served dishes (its lists by food type and the cooking mark) and the market's recipe picker.</summary>
public sealed class CookbookTests
{
    private static CanteenData Record => UserData.canteenData;

    private static int Food(int cookbookId) => CanteenUtils.SwitchCookbookIDToFoodID(cookbookId);

    // After its first frame, so the restaurant's clock is the one the batches start on.
    private static FloorScene Restaurant()
    {
        var scene = new FloorScene((m, _) => FloorScene.PastTutorial(m), withPopups: true, resources: ContentTests.Resources);
        scene.Host.Frame();
        return scene;
    }

    private static UICookbookPopup ShowMenu(FloorScene scene)
    {
        var menu = PopupManager.Instance!.ShowDialog<UICookbookPopup>()!;
        scene.Host.Step(0.5);
        return menu;
    }

    private static int[] Ids(List<UICookbookPopupItem> list) => [.. list.Select(i => i.cookbookId)];

    public static TheoryData<int[], int[], int[], int[], int[]> Menus => new()
    {
        // Studied in this order, the dishes of these recipes served: the lists keep the study order, by type.
        { [], [], [], [], [] },
        { [2100, 1200, 3100, 1100], [2100, 1200, 3100, 1100], [1200, 1100], [2100], [3100] },
        // 1110 is still in its first research: studied, its dish not served yet.
        { [1100, 1110, 2100], [1100, 2100], [1100], [2100], [] },
        // A served dish whose recipe was never studied has nothing to list.
        { [1100], [1100, 1200], [1100], [], [] },
    };

    [Theory]
    [MemberData(nameof(Menus))]
    public void The_menu_lists_the_served_recipes_by_food_type_in_study_order(int[] studied, int[] served, int[] drinks, int[] desserts, int[] staples)
    {
        var scene = Restaurant();
        Record.GetCookSkillList().Clear();
        Record.GetStudyFoodList().Clear();
        foreach (var id in studied) Record.AddCookSkillList(id, Food(id));
        Record.GetStudyFoodList().AddRange(served.Select(Food));

        var menu = ShowMenu(scene);
        // A second showing rebuilds the lists rather than adding to them.
        menu.Close();
        scene.Host.Step(0.5);
        menu = ShowMenu(scene);

        Assert.Equal(drinks, Ids(menu.drinkList));
        Assert.Equal(desserts, Ids(menu.dessertList));
        Assert.Equal(staples, Ids(menu.stapleList));
        Assert.Equal(drinks.Length, menu.drinkScrollView!.GetComponentsInChildren<UICookbookPopupItem>().Count());
        Assert.All(menu.drinkList.Concat(menu.dessertList).Concat(menu.stapleList), i => Assert.Equal(Food(i.cookbookId), i.foodId));
    }

    [Fact]
    public void A_menu_item_shows_its_dish_mark_and_recipe_level()
    {
        var scene = Restaurant();
        Record.GetCookSkillList().Clear();
        Record.AddCookSkillList(1100, Food(1100));
        Record.GetStudyFoodList().Add(Food(1100));
        Record.GetSkillLevelDic()[1100] = new CookLevelInfo { level = 7 };

        var item = Assert.Single(ShowMenu(scene).drinkList);

        var dish = DataManager.Instance!.Foods[Food(1100)];
        Assert.Equal((CanteenUtils.GetFoodName(dish), dish.Mark, "7"), (item.txFoodName!.Text, item.txtFoodId!.Text, item.txtLevel!.Text));
        Assert.Equal(item.spTypes[0], item.imgTypeIcon!.Sprite);
        Assert.False(item.txtCook!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_cooking_mark_leaves_when_the_batch_ends_on_its_change_event_or_the_next_tick(bool byEvent)
    {
        var scene = Restaurant();
        Record.GetCookSkillList().Clear();
        foreach (var id in new[] { 1100, 1200 })
        {
            Record.AddCookSkillList(id, Food(id));
            Record.GetStudyFoodList().Add(Food(id));
        }
        Record.AddCookFood(Food(1100), 60, 2);
        Record.AddCookFood(Food(1200), 60, 2);
        var menu = ShowMenu(scene);
        var cooking = menu.drinkList.Single(i => i.cookbookId == 1100);
        var other = menu.drinkList.Single(i => i.cookbookId == 1200);
        Assert.True(cooking.IsCook() && cooking.txtCook!.SceneObject.ActiveSelf);

        // The first batch is sped past its end; the other keeps cooking.
        Record.foodCookDic![Food(1100)].speedUpTime = 120;
        if (byEvent) scene.Floor.CheckFoodCooking(Food(1100));
        else scene.Host.Step(2.5);

        Assert.False(cooking.IsCook());
        Assert.False(cooking.txtCook!.SceneObject.ActiveSelf);
        Assert.True(other.txtCook!.SceneObject.ActiveSelf);
        Assert.Equal(2, Record.GetStoreFoodDic()[Food(1100)].count);
    }

    [Fact]
    public void The_huds_menu_button_opens_the_menu()
    {
        _ = Restaurant();
        UICanteenMenu.Instance!.OnClickCookbook();
        Assert.True(ShopBench.Showing<UICookbookPopup>());
    }

    private sealed class Market : ICookbookMarket
    {
        public readonly List<string> Calls = new();

        public void SelectFoodItemsById(int foodId) => Calls.Add("select " + foodId);

        public void ResetFoodItems() => Calls.Add("reset");
    }

    private static UICookbookPanel ShowPicker(FloorScene scene, ICookbookMarket? market)
    {
        var picker = PopupManager.Instance!.ShowDialog<UICookbookPanel>()!;
        picker.marketPanel = market;
        scene.Host.Step(0.5);
        return picker;
    }

    private static IEnumerable<int> Listed(ListView? list) => list!.items.Select(i => ((UICookbookItem)i).cookbookInfo!.cookbookDefine.ID);

    // Taps an entry where a player would, so the list's own selection drives the picker.
    private static void TapItem(FloorScene scene, ListView? list, int index)
    {
        scene.Host.Frame();
        var rect = ScreenLayout.VisibleRect(RectTransform.Of(list!.items[index].SceneObject));
        Assert.True(rect.HasValue, "the entry is not on the screen");
        scene.Host.Tap(rect!.Value.Center);
        scene.Host.Frame();
    }

    // B, 1 and 2 tap entry n of the basic, first- and second-level list; T selects tab n; X closes and shows again;
    // C confirms; R resets. The expected calls name dishes by their recipe.
    public static TheoryData<string, string, int> Walks => new()
    {
        { "C", "", 0 },
        { "B0 C", "select 1100", 0 },
        { "B1 11 C", "select 1220", 0 },
        { "B0 10 21 C", "select 1112", 0 },
        { "B0 10 B2 C", "select 1300", 0 },
        // A tab switch forgets every selection.
        { "B0 10 T1 C", "", 1 },
        { "T2 B0 11 C", "select 3120", 2 },
        // The choice outlives a closing of the picker.
        { "B0 11 X C", "select 1120", 0 },
        { "B0 10 20 R", "reset", 0 },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Confirm_hands_the_deepest_choice_to_the_market_and_the_picker_closes(string walk, string calls, int tab)
    {
        var scene = Restaurant();
        var market = new Market();
        var picker = ShowPicker(scene, market);
        foreach (var step in walk.Split(' '))
        {
            var n = step.Length > 1 ? step[1] - '0' : 0;
            switch (step[0])
            {
                case 'B': TapItem(scene, picker.listViewBasic, n); break;
                case '1': TapItem(scene, picker.listViewLevel1, n); break;
                case '2': TapItem(scene, picker.listViewLevel2, n); break;
                case 'T': picker.tabView!.tabButtons[n].OnClick(); break;
                case 'X':
                    picker.Close();
                    scene.Host.Step(0.5);
                    ShowPicker(scene, market);
                    break;
                case 'C': picker.OnClickConfirm(); break;
                default: picker.OnClickReset(); break;
            }
        }
        scene.Host.Step(0.5);

        var expected = calls.StartsWith("select ", StringComparison.Ordinal) ? "select " + Food(int.Parse(calls[7..], System.Globalization.CultureInfo.InvariantCulture)) : calls;
        Assert.Equal(expected, string.Join(",", market.Calls));
        Assert.False(picker.SceneObject.ActiveSelf);
        Assert.Equal((FoodType)(tab + 1), picker.selectFoodType);
        Assert.Equal(CookbookManager.Instance!.cookbookList.Where(c => (int)c.foodType == tab + 1 && c.isBasic).Select(c => c.cookbookDefine.ID),
            Listed(picker.listViewBasic));
        if (walk.EndsWith('R'))
        {
            Assert.Null(picker.DeepestSelection());
            Assert.All(new[] { picker.listViewBasic, picker.listViewLevel1, picker.listViewLevel2 }, l => Assert.Null(l!.SelectedItem));
        }
    }

    [Fact]
    public void Another_basic_recipe_empties_the_deeper_lists_and_fills_its_own_first_level()
    {
        var scene = Restaurant();
        var picker = ShowPicker(scene, null);
        TapItem(scene, picker.listViewBasic, 0);
        Assert.Equal([1110, 1120], Listed(picker.listViewLevel1));
        TapItem(scene, picker.listViewLevel1, 1);
        Assert.Equal([1121, 1122], Listed(picker.listViewLevel2));
        var chosen = (UICookbookItem)picker.listViewLevel1!.items[1];
        // A chosen entry shows only its food type's name; the others keep the plain one.
        Assert.Equal([true, false], picker.listViewLevel1.items.Select(i => ((UICookbookItem)i).txtFoodNameNormal!.SceneObject.ActiveSelf));
        Assert.Equal([true, false, false], chosen.txtFoodNames.Select(l => l!.SceneObject.ActiveSelf));
        Assert.Equal(chosen.selectedBg[0], chosen.background!.Sprite);

        TapItem(scene, picker.listViewBasic, 1);

        Assert.Equal([1210, 1220], Listed(picker.listViewLevel1));
        Assert.Empty(picker.listViewLevel2!.items);
        Assert.Null(picker.selectedItemLevel1);
        Assert.Equal(1200, picker.DeepestSelection()!.cookbookInfo!.cookbookDefine.ID);
        // With no market to filter, Confirm only closes.
        picker.OnClickConfirm();
        scene.Host.Step(0.5);
        Assert.False(picker.SceneObject.ActiveSelf);
    }
}
