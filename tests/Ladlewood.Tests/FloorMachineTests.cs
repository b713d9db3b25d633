/*
 * Checks the floor manager's ingredient arithmetic, its machine lookups and its list of missing
 * machines on a scene already past the tutorial. xUnit builds a new instance of the class for each
 * case, so a case starts from its own scene. The stock helper and the asserts go through static
 * records, which the scene field has set up before a test body runs. Dish column I1 counts against
 * item 1001, I2 against 1002 and I3 against 1003.
 */
using Engine.TileMaps;
using Xunit;

namespace Ladlewood.Tests;

public sealed class FloorMachineTests
{
    private readonly FloorScene floor = new((m, _) => FloorScene.PastTutorial(m));

    private CanteenManager Floor => floor.Floor;

    private static FoodDefine Dish(int i1 = 0, int i2 = 0, int i3 = 0) => new() { I1 = i1, I2 = i2, I3 = i3 };

    /// <summary>
    /// UpdateStoreIngredient takes a change, not a total, so the present count is subtracted first:
    /// with 5 in store, Stock(id, 2) passes -3.
    /// </summary>
    private static void Stock(int id, int count) => UserData.canteenData.UpdateStoreIngredient(id, count - CanteenUtils.GetStoreItemCount(id), 0f);

    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(2, 1, true)]
    public void The_check_adds_every_column_and_taking_leaves_the_rest(int stock1001, int stock1003, bool enough)
    {
        Stock(1001, stock1001);
        Stock(1003, stock1003);
        var order = new[] { Dish(i1: 2, i3: 1) };

        Assert.Equal(enough, Floor.CheckFoodsIngredientEnough(order));
        if (!enough) return;
        Floor.CookFoodsCost(order);
        Assert.Equal((0, 0), (CanteenUtils.GetStoreItemCount(1001), CanteenUtils.GetStoreItemCount(1003)));
    }

    [Fact]
    public void Two_dishes_needing_the_same_ingredient_are_checked_together()
    {
        Stock(1002, 3);

        Assert.False(Floor.CheckFoodsIngredientEnough([Dish(i2: 2), Dish(i2: 2)]));
        Assert.True(Floor.CheckFoodsIngredientEnough([]));
        // The result has one slot per ingredient from 1001 on. The I2 values add up to 4 in slot
        // 1, while the I3 of -1 counts as nothing and leaves slot 2 at 0.
        Assert.Equal([0, 4, 0, 0, 0, 0, 0, 0, 0], Floor.GetNeedIngredients([Dish(i2: 2), Dish(i2: 2, i3: -1)]));
    }

    [Fact]
    public void A_machine_that_is_booked_is_listed_but_not_free()
    {
        var free = MachineBase.Create("guo_0001_1_left", new CellPos(-5, -5), 1)!;
        var booked = MachineBase.Create("guo_0001_1_left", new CellPos(-5, -6), 1)!;
        free.Add(false);
        booked.Add(false);
        booked.UpdateState(MachineState.Book);

        Assert.True(Floor.CheckHasMachine(MachineType.Pot));
        Assert.False(Floor.CheckHasMachine(MachineType.KRJ));
        Assert.Equal([free, booked], Floor.GetMachineList(MachineType.Pot));
        Assert.Equal([free], Floor.GetEmptyMachineList(MachineType.Pot));
        Assert.Empty(Floor.GetEmptyMachineList(MachineType.KRJ));
        // With no candidate machines the search reports failure through the tuple instead of
        // throwing.
        Assert.Equal((false, null, null), Floor.GetReachNearestMachinePos([], floor.Customer()));
    }

    [Theory]
    [InlineData("English", MachineType.Trolley, "Lack of Trolley")]
    [InlineData("English", MachineType.HPJ, "Lack of Oven")]
    [InlineData("Chinese", MachineType.HPJ, "缺少烘培机")]
    public void A_missing_machine_is_listed_once_and_named_in_the_current_language(string language, MachineType type, string text)
    {
        floor.Runtime.Localization.CurrentLanguage = language;

        Floor.AddWaitMahcine(type);
        Floor.AddWaitMahcine(type);

        Assert.Equal([type], Floor.waitMachineList);
        Assert.Equal(text, Floor.MissingMachineText(type));
    }
}
