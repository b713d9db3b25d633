/*
 * Checks the list of missing machines and ingredients against the floor manager's two waiting
 * lists. A test builds a QuickBuyShop first, because Floor, Record and PopupManager are reached
 * through static state, then fills waitMachineList and waitIngredientList directly and opens the
 * panel. Rows, chips and counts are read back from the panel's itemList. The lists are plain
 * collections, so after a change to them the tests call RaiseRefreshListInfo to make an open panel
 * follow.
 */
using System.Reflection;
using Engine;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class MissingItemsTests
{
    /// <summary>
    /// Looked up at each use, so it gives the manager of the restaurant the running test has just
    /// built.
    /// </summary>
    private static CanteenManager Floor => CanteenManager.Instance!;

    private static UIInfoListPanel Open() => PopupManager.Instance!.ShowDialog<UIInfoListPanel>()!;

    private static string[] Texts(UIInfoListPanel list) => [.. list.itemList.Select(i => i.txtInfo!.Text)];

    // The floor manager's change event is a field-like event: its handlers are read from the field behind it.
    private static int Handlers(CanteenManager floor) =>
        (typeof(CanteenManager).GetField(nameof(CanteenManager.RefreshListInfo), BindingFlags.Instance | BindingFlags.NonPublic)!
            .GetValue(floor) as Delegate)?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Adds the customer to the list without raising the change event. A panel opened later sees
    /// it, but one already open needs RaiseRefreshListInfo.
    /// </summary>
    private static AICustomer Waiting(QuickBuyShop shop, params int[] foods)
    {
        var c = shop.Shop.Ordered(CustomerState.WaitIngredient, foods);
        Floor.waitIngredientList.Add(c);
        return c;
    }

    [Theory]
    [InlineData("Chinese", "缺少", "缺少食材")]
    [InlineData("English", "Lack of ", "Lack of ingredients")]
    public void Missing_machines_come_first_then_each_customer_waiting_with_the_order_against_the_fridge(string language, string machine,
        string ingredients)
    {
        var shop = new QuickBuyShop();
        shop.Host.Runtime.Localization.CurrentLanguage = language;
        // Customers and machines are added in mixed order, so the expected rows can only come from
        // the panel putting machines first and keeping the order within each list.
        Waiting(shop, 4, 1);
        Floor.waitMachineList.AddRange([MachineType.Pot, MachineType.Juicer]);
        Waiting(shop, 2);
        Record.UpdateStoreIngredient(1001, 1, 1f);
        Record.UpdateStoreIngredient(1002, 5, 1f);

        var list = Open();

        Assert.Equal([UIInfoListItem.MissingMachineText(MachineType.Pot), UIInfoListItem.MissingMachineText(MachineType.Juicer), ingredients, ingredients],
            Texts(list));
        Assert.StartsWith(machine, list.itemList[0].txtInfo!.Text);
        // Machine rows carry no chips. The first customer's two dishes share ingredients and come
        // to three kinds, and dish 2 needs two.
        Assert.Equal([0, 0, 3, 2], list.itemList.Select(i => i.chips.Count));
        // Dishes 4 and 1 need two units of 1001 and one each of 1002 and 1003; the fridge holds 1, 5 and none.
        var chips = list.itemList[2].chips;
        Assert.Equal(["1", "5", "0"], chips.Select(c => Label(c, "txtCount1").Text));
        Assert.Equal(["2", "1", "1"], chips.Select(c => Label(c, "txtCount2").Text));
        // A count is coloured short only where stock is below need: 1 of 2 and 0 of 1 are short, 5
        // of 1 is not.
        Assert.Equal([true, false, true], chips.Select(c => Label(c, "txtCount1").Color == UIInfoListItem.ShortColor));
        // Nine slots indexed from ingredient 1001, so 1001 to 1003 fill slots 0 to 2 with the
        // needs 2, 1, 1 and the rest stay zero.
        Assert.Equal([2, 1, 1, 0, 0, 0, 0, 0, 0], list.itemList[2].infoData!.waitIngredientCounts);
    }

    [Fact]
    public void A_line_with_more_than_seven_ingredients_grows_to_a_second_row()
    {
        var shop = new QuickBuyShop();
        // Filling the eight ingredient slots with 1 gives one chip more than a row of seven holds.
        // The customer with dish 2 has two chips and shows that a short line keeps its size.
        var dish = DataManager.Instance!.Foods[1];
        (dish.I1, dish.I2, dish.I3, dish.I4, dish.I5, dish.I6, dish.I7, dish.I8) = (1, 1, 1, 1, 1, 1, 1, 1);
        Waiting(shop, 1);
        Waiting(shop, 2);

        var list = Open();

        Assert.Equal([8, 2], list.itemList.Select(i => i.chips.Count));
        Assert.Equal(UIInfoListItem.TallSize, Engine.UI.RectTransform.Of(list.itemList[0].SceneObject).SizeDelta);
        Assert.NotEqual(UIInfoListItem.TallSize, Engine.UI.RectTransform.Of(list.itemList[1].SceneObject).SizeDelta);
    }

    [Fact]
    public void The_list_follows_the_floors_lists_while_shown_and_closes_once_both_are_empty()
    {
        var shop = new QuickBuyShop();
        var c = Waiting(shop, 1);
        var list = Open();
        Assert.Single(list.itemList);

        Floor.AddWaitMahcine(MachineType.Dessert);
        Floor.RaiseRefreshListInfo();
        // The machine was added after the customer, yet its row comes first: a refresh applies the
        // same order as opening does.
        Assert.Equal([InfoType.WaitMachine, InfoType.WaitIngredient], list.itemList.Select(i => i.infoData!.infoType));

        Floor.waitMachineList.Clear();
        Floor.RaiseRefreshListInfo();
        Assert.Single(list.itemList);
        // One list is empty but a customer still waits, so the panel has to stay open.
        Assert.True(list.SceneObject.ActiveSelf);

        Floor.waitIngredientList.Remove(c);
        Floor.RaiseRefreshListInfo();
        shop.Host.Step(0.5);
        Assert.False(list.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Each_showing_adds_exactly_one_handler_and_hiding_removes_it()
    {
        var shop = new QuickBuyShop();
        Waiting(shop, 1);
        // Other objects may listen to the same event, so the test compares with this starting
        // count and not with zero.
        var before = Handlers(Floor);

        var list = Open();
        Assert.Equal(before + 1, Handlers(Floor));
        list.ClickClose();
        shop.Host.Step(0.5);
        Assert.Equal(before, Handlers(Floor));

        // Hidden, it no longer follows the floor.
        Floor.waitMachineList.Add(MachineType.Pot);
        Floor.RaiseRefreshListInfo();
        // The row is the customer's, left from the last showing. The pot added meanwhile appears
        // only on the next opening, which gives two rows.
        Assert.Single(list.itemList);

        Open();
        // Showing a panel that is already shown must not subscribe again, or one change would run
        // the refresh twice.
        Open();
        Assert.Equal(before + 1, Handlers(Floor));
        Assert.Equal(2, list.itemList.Count);
    }

    [Fact]
    public void An_ingredient_line_opens_quick_buy_for_its_order_and_stays_while_a_machine_line_closes_the_list()
    {
        var shop = new QuickBuyShop();
        QuickBuyShop.Stall(1001, 999, 1f);
        QuickBuyShop.Stall(1002, 999, 1f);
        Floor.waitMachineList.Add(MachineType.Pot);
        Waiting(shop, 2);
        var list = Open();

        // Row 0 is the pot and row 1 the customer, since machines are listed first.
        list.itemList[1].OnClickBuy();
        var quick = shop.Host.Runtime.FindObjectOfType<UIEasyBuyPanel>()!;
        Assert.True(quick.SceneObject.ActiveSelf);
        // Dish 2 takes one each of 1001 and 1002, which are the first two of the nine slots.
        Assert.Equal([1, 1, 0, 0, 0, 0, 0, 0, 0], quick.targetCounts!);
        Assert.True(list.SceneObject.ActiveSelf);
        quick.ClickClose();

        // The machine shop is not part of the game yet: the line only closes the list.
        list.itemList[0].OnClickBuy();
        shop.Host.Step(0.5);
        Assert.False(list.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_huds_missing_items_button_opens_the_list()
    {
        var shop = new QuickBuyShop();
        Floor.waitMachineList.Add(MachineType.Pot);

        UICanteenMenu.Instance!.OnClickInfoList();

        var list = shop.Host.Runtime.FindObjectOfType<UIInfoListPanel>();
        Assert.True(list is { SceneObject.ActiveSelf: true });
        Assert.Single(list!.itemList);
    }

    private static CanteenData Record => UserData.canteenData;

    /// <summary>
    /// A chip without a child of that name makes the lookup throw, so a renamed label fails the
    /// test at once.
    /// </summary>
    private static Engine.UI.Label Label(SceneObject chip, string name) => chip.FindChild(name)!.GetComponent<Engine.UI.Label>()!;
}
