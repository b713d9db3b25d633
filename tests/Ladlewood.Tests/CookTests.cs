/*
 * Follows a dish from the cashier's queue through cooking to the list the waiters serve from.
 * CookFloor sets up a quiet restaurant and supplies cooks and registered orders; the nested
 * classes then cover the recipe catalogue, cooks at machines, cooking by the player and a zero
 * cooking time. Most kitchen tests call CookingManager.OnNotifySecondPass for a single tick, or
 * run the host until a cook reaches a state. Time is read from TimeManager.Now, which some tests
 * set by hand, so the order of setting the time and ticking matters.
 */
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.TileMaps;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>A running restaurant off the minute and the waves, with no free chair, and cooks built by hand.</summary>
internal sealed class CookFloor
{
    /// <summary>
    /// The cell a cook stands on to use the juicer; the machine itself is on the neighbouring cell
    /// (-5, -3).
    /// </summary>
    public static readonly CellPos JuicerSpot = new(-6, -3);
    /// <summary>
    /// Two cells away from the juicer spot, so a cook starting here has to walk before it can cook.
    /// </summary>
    public static readonly CellPos Home = new(-6, -5);

    public CookFloor(string? resources = null)
    {
        Shop = new FloorScene((m, _) => FloorScene.PastTutorial(m), withPopups: true, resources: resources);
        Host.Clock.Advance(TimeSpan.FromSeconds(17));
        // Copied from the host right after its clock is moved, so both agree before a test takes
        // its start time.
        TimeManager.Now = Host.Runtime.Time.Now;
        CustomerManager.Instance!.comeCustomers.Clear();
        // Without seats no new customer can sit down and add orders of its own to the queue under
        // test.
        UserData.tilemapData.seatData.Clear();
    }

    public FloorScene Shop { get; }

    public Engine.Hosting.HeadlessHost Host => Shop.Host;

    public CanteenManager Floor => Shop.Floor;

    public static CookingManager Cooking => CookingManager.Instance!;

    /// <summary>A hired cook of quality 1 and level 1 standing at its home cell.</summary>
    public AICooker Cook(CellPos? home = null)
    {
        var runtime = Host.Runtime;
        var o = new SceneObject(runtime, "AICooker");
        // Kept inactive until the components are attached, so the cook becomes active as a
        // complete object.
        o.SetActive(false);
        new SceneObject(runtime, "Skeleton", o).AddComponent<SkeletonAnimation>().SkeletonDataName = CharacterArt.Cooker;
        o.AddComponent<BoxCollider2D>();
        o.AddComponent<AIPathFinding>();
        var cook = o.AddComponent<AICooker>();
        o.SetActive(true);
        // Counting on from the cooks already listed gives each a different ID, because the cook
        // joins the list at the end of this method. The employee record must carry the same ID to
        // belong to this cook.
        cook.peopleId = 500000 + Floor.cookerList.Count;
        cook.orignalPoint = home ?? Home;
        cook.GridPos = cook.orignalPoint;
        UserData.canteenData.GetEmployeeList().Add(new EmployeeInfo { employeeType = 2, level = 1, quality = 1, peopleId = cook.peopleId });
        Floor.cookerList.Add(cook);
        return cook;
    }

    /// <summary>A customer whose dishes the cashier has registered for cooking.</summary>
    public AICustomer Registered(params int[] foods)
    {
        // The foods enter the cashier's queue in the order given, and the tests rely on it when
        // they take orders by index.
        var customer = Shop.Ordered(CustomerState.WaitOffer, foods);
        Floor.AddCashierOrder(customer);
        return customer;
    }

    /// <summary>
    /// Takes the machine's own cell, not the one a cook stands on.
    /// </summary>
    public MachineBase Machine(CellPos cell) => TilemapMain.Instance!.GetMachineList()[cell];

    public string? Toast() => Host.Runtime.FindObjectOfType<Tips>() is { isShowing: true } tips ? tips.tipsText.Text : null;
}

/// <summary>The recipe catalogue, the kitchen's hand-over of dishes, the cook at its machine, and hand cooking.</summary>
public static class CookTests
{
    public sealed class Catalogue
    {
        /// <summary>
        /// Rows added to those of the tables. 1102 is the odd one: its last digit is set while its
        /// tens digit is zero, so it fits no tier.
        /// </summary>
        private static readonly Dictionary<int, CookbookDefine> MoreRecipes = new()
        {
            [2112] = new CookbookDefine { ID = 2112, FoodId = 5 },
            [3540] = new CookbookDefine { ID = 3540, FoodId = 6 },
            [1102] = new CookbookDefine { ID = 1102, FoodId = 1 },
        };

        /// <summary>
        /// InitList adds to the catalogue that WithTables has already filled, which is why the
        /// tests see both sets of recipes.
        /// </summary>
        private static CookbookManager Loaded()
        {
            RecordHost.WithTables();
            var catalogue = CookbookManager.Instance!;
            catalogue.InitList(MoreRecipes);
            return catalogue;
        }

        [Theory]
        [InlineData(1100, FoodType.Drink, true, false, false, 1, 0, 0)]
        [InlineData(1120, FoodType.Drink, false, true, false, 1, 2, 0)]
        [InlineData(2112, FoodType.Dessert, false, false, true, 1, 1, 2)]
        [InlineData(3540, FoodType.Staple, false, true, false, 5, 4, 0)]
        [InlineData(1102, FoodType.Drink, false, false, false, 0, 0, 0)]
        public void Each_recipe_is_listed_under_its_food_type_with_its_place_in_the_tree(
            int id, FoodType type, bool basic, bool level1, bool level2, byte basicIndex, byte level1Index, byte level2Index)
        {
            var catalogue = Loaded();

            var recipe = Assert.Single(catalogue.cookbooksDic[type], c => c.cookbookDefine.ID == id);
            // The digits decide: 1120 has type 1, branch 1, tens 2 and units 0, so it is first
            // tier. 2112 has its units set and is second tier. 1102 matches neither pattern and
            // gets no tier and zero indices, yet it is still listed.
            Assert.Equal((basic, level1, level2), (recipe.isBasic, recipe.isLevel1, recipe.isLevel2));
            Assert.Equal((basicIndex, level1Index, level2Index), (recipe.basicIndex, recipe.level1Index, recipe.level2Index));
            Assert.Equal(DataManager.Instance!.Foods[recipe.foodId].Name, recipe.foodName);
        }

        [Fact]
        public void The_type_lists_keep_catalogue_order_and_cover_the_whole_catalogue()
        {
            var catalogue = Loaded();

            Assert.Equal([FoodType.Drink, FoodType.Dessert, FoodType.Staple], catalogue.cookbooksDic.Keys);
            // The order is that of loading, not of the IDs: 1110 and 1120 come before 1111, and
            // 1102 is last because it was added afterwards.
            Assert.Equal([1100, 1110, 1120, 1111, 1112, 1121, 1122, 1102], catalogue.cookbooksDic[FoodType.Drink].Select(c => c.cookbookDefine.ID));
            // Equal totals show that no recipe is missing from the type lists or entered twice.
            Assert.Equal(catalogue.cookbookList.Count, catalogue.cookbooksDic.Values.Sum(l => l.Count));
        }

        /// <summary>
        /// The first row has a leading digit beyond the three food types, the second a food ID that
        /// the load refuses.
        /// </summary>
        [Theory]
        [InlineData(4100, 1)]
        [InlineData(2100, 99)]
        public void A_bad_row_ends_the_load_and_adds_nothing(int id, int foodId)
        {
            RecordHost.WithTables();
            var catalogue = CookbookManager.Instance!;
            var before = catalogue.cookbookList.ToList();
            // A good row stands before the bad one, so a load that added rows as it went would
            // leave 2200 behind.
            var rows = new Dictionary<int, CookbookDefine>
            {
                [2200] = new() { ID = 2200, FoodId = 2 },
                [id] = new() { ID = id, FoodId = foodId },
            };

            Assert.Throws<ConfigLoadException>(() => catalogue.InitList(rows));

            Assert.Equal(before, catalogue.cookbookList);
            // 2200 would have been listed under Dessert, so an empty list shows that the type
            // lists were left alone as well.
            Assert.Empty(catalogue.cookbooksDic[FoodType.Dessert]);
        }
    }

    public sealed class Dispatch
    {
        private readonly CookFloor kitchen = new();

        private CanteenManager Floor => kitchen.Floor;

        [Fact]
        public void The_tick_hands_the_queue_head_to_each_free_cook_in_list_order()
        {
            var first = kitchen.Cook();
            var busy = kitchen.Cook(new CellPos(-7, -5));
            // Set by hand, so this cook counts as occupied without holding a dish.
            busy.curState = CookerState.Cooking;
            var third = kitchen.Cook(new CellPos(-5, -5));
            // Three dishes for two free cooks, so one has to remain in the queue.
            kitchen.Registered(2, 3, 4);
            var (a, b, c) = (Floor.cashierOrderList[0], Floor.cashierOrderList[1], Floor.cashierOrderList[2]);

            CookFloor.Cooking.OnNotifySecondPass();

            // Dish and cook refer to each other, and both directions must be set by the hand-over.
            Assert.Equal((a, first), (first.takeInfo, a.cooker));
            Assert.Equal((b, third), (third.takeInfo, b.cooker));
            Assert.Equal((CookerState.GoMachine, CookerState.Cooking, CookerState.GoMachine), (first.curState, busy.curState, third.curState));
            Assert.Null(busy.takeInfo);
            // The two dishes handed over have left the queue, and the third keeps waiting at its
            // head.
            Assert.Equal([c], Floor.cashierOrderList);
            Assert.Null(kitchen.Toast());
        }

        [Fact]
        public void A_cook_books_a_free_machine_of_the_dishs_type_cooks_it_and_takes_it_to_the_trolley()
        {
            var cook = kitchen.Cook();
            var customer = kitchen.Registered(2);
            var dish = Floor.cashierOrderList[0];
            var juicer = kitchen.Machine(new CellPos(-5, -3));

            Assert.True(kitchen.Host.RunUntil(() => cook.curState == CookerState.Cooking));

            // The cook stands beside the juicer, one cell to its left, and not on the machine's
            // cell.
            Assert.Equal(CookFloor.JuicerSpot, cook.GridPos);
            Assert.Equal((MachineState.Using, dish), (juicer.curState, juicer.orderFoodInfo));
            // Own 12 s (11.97 rounded), the dish's 20 s and the level-1 machine's 9.8 s: 41.8 s, cut to 41.
            Assert.Equal((dish.finishTime, 41), (dish.initFinishTime, dish.cookTime));
            // Up to a second may have gone by between the start of cooking and this check, hence
            // the range below 41.
            Assert.InRange((dish.finishTime - TimeManager.Now).TotalSeconds, 40, 41);
            Assert.Equal([dish], CookFloor.Cooking.cookingList);
            Assert.Equal("cz_BM", cook.animationName);
            Assert.NotNull(cook.uiInfoCook);
            Assert.Null(kitchen.Toast());

            Assert.True(kitchen.Host.RunUntil(() => Floor.cookerOfferList.Count > 0));

            var offer = Assert.Single(Floor.cookerOfferList);
            Assert.Equal((customer, dish.foodDefine), (offer.customer, offer.foodDefine));
            Assert.True(TimeManager.Now >= dish.finishTime);
            // The machine is free again by the time the dish is on the trolley, so another cook
            // could book it.
            Assert.Equal((MachineState.Free, (OrderFoodInfo?)null), (juicer.curState, juicer.orderFoodInfo));
            Assert.Null(cook.takeInfo);
            // Delivery does not end the trip: the cook becomes free only after walking back to its
            // home cell.
            Assert.True(kitchen.Host.RunUntil(() => cook.curState == CookerState.Free));
            Assert.Equal(CookFloor.Home, cook.GridPos);
            Assert.Empty(CookFloor.Cooking.cookingList);
        }

        [Fact]
        public void A_dish_without_a_machine_of_its_type_reports_the_type_once_and_waits_for_one()
        {
            var cook = kitchen.Cook();
            // Dish 5 needs an ice cream maker, and the restaurant has none yet.
            kitchen.Registered(5);

            CookFloor.Cooking.OnNotifySecondPass();
            kitchen.Host.Step(3);

            // Several seconds of waiting still leave one entry, so the missing type is not
            // reported again on every tick.
            Assert.Equal([MachineType.IceCreamMaker], Floor.waitMachineList);
            // The cook keeps the dish and stays on its way to a machine instead of putting the
            // order back.
            Assert.Equal(CookerState.GoMachine, cook.curState);
            Assert.Empty(CookFloor.Cooking.cookingList);

            TilemapMain.Instance!.AddMachineList("bql_0001_1_left", new CellPos(-4, -4), 1, false, false);
            // Once a fitting machine exists, the waiting cook finds it without a new hand-over,
            // and the type leaves the waiting list.
            Assert.True(kitchen.Host.RunUntil(() => cook.curState == CookerState.Cooking, 600));

            Assert.Empty(Floor.waitMachineList);
            Assert.Equal(new CellPos(-5, -4), cook.GridPos);
            Assert.Same(kitchen.Machine(new CellPos(-4, -4)), cook.targetMachine);
        }

        [Fact]
        public void Encouragement_halves_the_time_left_and_its_end_puts_the_unhalved_finish_back()
        {
            // Its home is the juicer spot, so no walk delays the start of cooking.
            var cook = kitchen.Cook(CookFloor.JuicerSpot);
            kitchen.Registered(2);
            CookFloor.Cooking.OnNotifySecondPass();
            Assert.True(kitchen.Host.RunUntil(() => cook.curState == CookerState.Cooking, 60));
            var dish = cook.takeInfo!;
            // Placed 30 seconds before the planned finish, so the halved remainder is easy to
            // follow.
            var now = dish.initFinishTime.AddSeconds(-30);
            TimeManager.Now = now;
            UserData.canteenData.GetHeartenDic()[cook.peopleId] = now.AddSeconds(5);

            cook.CheckSpeedUp();
            // The 30 seconds left become 15, and the 41-second total is halved to 20 with the
            // fraction dropped.
            Assert.Equal((now.AddSeconds(15), 20), (dish.finishTime, dish.cookTime));
            Assert.True(cook.uiInfoCook!.isSpeedUp);

            TimeManager.Now = now.AddSeconds(5);
            cook.CheckSpeedUp();
            // After the five seconds, the finish is the first planned one again, with nothing kept
            // of the time saved. The expired entry is also removed from the record.
            Assert.Equal(dish.initFinishTime, dish.finishTime);
            Assert.False(cook.uiInfoCook!.isSpeedUp);
            Assert.False(UserData.canteenData.GetHeartenDic().ContainsKey(cook.peopleId));
        }
    }

    public sealed class HandCooking
    {
        private readonly CookFloor kitchen = new();

        private CanteenManager Floor => kitchen.Floor;

        /// <summary>
        /// Sets the time and runs one kitchen tick without host frames, so a test can jump straight
        /// to the moment it needs.
        /// </summary>
        private static void Tick(DateTime now)
        {
            TimeManager.Now = now;
            CookFloor.Cooking.OnNotifySecondPass();
        }

        [Fact]
        public void Without_a_cook_the_dishes_wait_for_the_player_one_at_a_time_and_go_to_the_waiters_when_done()
        {
            kitchen.Host.Runtime.Localization.CurrentLanguage = "English";
            // Puts the story at the guided step that the finished dish is expected to move on.
            var map = UserData.tilemapData;
            (map.dialogueStep, map.mainTaskReward, map.taskCompleteIndex) = (2, 1, 1);
            UserData.canteenData.cookerCount = 1;
            var customer = kitchen.Registered(2, 3);
            var (first, second) = (Floor.cashierOrderList[0], Floor.cashierOrderList[1]);
            var start = TimeManager.Now;

            Tick(start);

            // With no cook in the list, the tick moves the head of the queue to the cooking list
            // itself and tells the player. The second dish stays queued, since one at a time is
            // allowed.
            Assert.Equal([first], CookFloor.Cooking.cookingList);
            Assert.Equal([second], Floor.cashierOrderList);
            Assert.Equal("There are new orders, please deal with them in time", kitchen.Toast());

            // Not started by the player: the queue keeps waiting.
            Tick(start.AddSeconds(30));
            Assert.Equal([first], CookFloor.Cooking.cookingList);

            // Stands for the player starting the dish: a finish time is set, 40 seconds after the
            // start.
            first.finishTime = start.AddSeconds(40);
            // At exactly the finish time the dish is not done yet; the next tick, one second
            // later, completes it.
            Tick(first.finishTime);
            Assert.Equal([first], CookFloor.Cooking.cookingList);
            Assert.Empty(Floor.cookerOfferList);

            Tick(first.finishTime.AddSeconds(1));

            var offer = Assert.Single(Floor.cookerOfferList);
            Assert.Equal((customer, first.foodDefine), (offer.customer, offer.foodDefine));
            // The same tick that delivers the first dish also moves the second one up.
            Assert.Equal([second], CookFloor.Cooking.cookingList);
            Assert.Empty(Floor.cashierOrderList);
            // The story counted the finished dish: the guided cook-hiring step moved on.
            Assert.Equal((3, 2), (map.dialogueStep, map.taskCompleteIndex));
        }
    }

    public sealed class InstantCook : IDisposable
    {
        private readonly FixtureCopy fixtures = new();

        public void Dispose() => fixtures.Dispose();

        [Fact]
        public void A_cooking_time_that_rounds_to_zero_finishes_at_once_with_a_progress_base_of_one_second()
        {
            // The edits take the cook's and the dish's share of the time to zero and leave 0.95
            // seconds from the machine. Cut to whole seconds, as 41.8 becomes 41 elsewhere, the
            // sum is 0.
            fixtures.EditJson("Canteen/EmployeeDefine", root => FixtureCopy.At(root, "2")["OperateTime"] = 0);
            fixtures.EditJson("Canteen/FoodDevelopDefine", root => FixtureCopy.At(root, "1")["CreateTime"] = 0);
            fixtures.EditJson("Canteen/DecorateDefine", root => FixtureCopy.At(root, "60")["CD"] = 0.95);
            // Built after the edits, because the tables are read when the restaurant starts.
            var kitchen = new CookFloor(fixtures.Root);
            var cook = kitchen.Cook(CookFloor.JuicerSpot);
            kitchen.Registered(2);
            var dish = kitchen.Floor.cashierOrderList[0];
            var start = TimeManager.Now;

            CookFloor.Cooking.OnNotifySecondPass();
            Assert.True(kitchen.Host.RunUntil(() => cook.curState == CookerState.GoPlaceFood, 10));

            // The dish is due at once, yet cookTime is held at 1, so progress is never measured
            // against zero.
            Assert.Equal((dish.finishTime, 1), (dish.initFinishTime, dish.cookTime));
            Assert.InRange((dish.finishTime - start).TotalSeconds, 0, 1);
            // No progress display is left on the cook when the dish is ready at once.
            Assert.Null(cook.uiInfoCook);
            // The instant dish still takes the normal way: the cook carries it to the trolley,
            // then lets go of it.
            Assert.True(kitchen.Host.RunUntil(() => kitchen.Floor.cookerOfferList.Count == 1, 600));
            Assert.Null(cook.takeInfo);
        }
    }
}
