/*
 * Drives the restaurant's once-a-second work by hand and checks what each pass leaves in the save
 * record, the fridge, the chat bubbles and the street. The Floor base class builds a fresh scene
 * for each test case; a test then changes the static record or the manager's fields and calls
 * Tick, which pins the game time and calls OnNotifySecondPass directly. Counters therefore move
 * with the number of ticks, while finish times are compared with a clock that stands still unless
 * a test passes another moment. Absence works differently: it seeds the save while the scene is
 * built and lets the host's stepping bring the tick.
 */
using Engine.Text;
using Engine.TileMaps;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The floor manager's own tick work: research, staff chatter, batch cooking and street walkers.</summary>
public static class FloorWorkTests
{
    private static readonly DateTime Now = new(2026, 4, 10, 18, 30, 0);

    /// <summary>
    /// Looked up on each use, so a test sees the record UserData holds at that moment and not one
    /// captured before the scene was built.
    /// </summary>
    private static CanteenData Record => UserData.canteenData;

    /// <summary>A restaurant past the tutorial whose ticks the test drives itself, at a fixed time and in English.</summary>
    public abstract class Floor
    {
        /// <summary>
        /// xUnit makes a new instance for each test case, so each gets its own scene. A derived
        /// constructor, such as the one of Batches, runs afterwards and can already use Manager.
        /// English is needed because the tests compare whole toast and chat texts.
        /// </summary>
        protected Floor()
        {
            Scene = new FloorScene((m, _) => FloorScene.PastTutorial(m), withPopups: true);
            Scene.Runtime.Localization.CurrentLanguage = Localization.English;
            CustomerManager.Instance!.comeCustomers.Clear();
            TimeManager.Now = Now;
        }

        internal FloorScene Scene { get; }

        protected CanteenManager Manager => Scene.Floor;

        /// <summary>
        /// The time is put back before each pass, so Tick(30) means thirty passes at 18:30:00, not
        /// thirty seconds of game time. A call with another moment moves the clock for that call
        /// only; the next plain Tick returns to Now.
        /// </summary>
        protected void Tick(int times = 1, DateTime? at = null)
        {
            for (var i = 0; i < times; i++)
            {
                TimeManager.Now = at ?? Now;
                Manager.OnNotifySecondPass();
            }
        }

        /// <summary>
        /// Null when the scene has no Tips object, which is how a test sees that nothing was
        /// announced.
        /// </summary>
        protected string? Toast => Scene.Runtime.FindObjectOfType<Tips>()?.tipsText.Text;
    }

    public sealed class Research : Floor
    {
        private static CookLevelInfo Running(int level, DateTime finish) => new() { level = level, isLearn = true, finishTime = finish };

        /// <summary>
        /// Level 1 is a newly learned dish and raises StudyCookbookSkillSuccess with the recipe id;
        /// level 3 is an upgrade with another toast and no event. Either way recipe 1100 puts food
        /// 1 on the menu, and the level stays as it was, since the record already holds the level
        /// being researched.
        /// </summary>
        [Theory]
        [InlineData(1, "<#66ffff>Lemonade</color> successful research and development, passenger flow +3", true)]
        // Level 3's dish cooks in 16 s.
        [InlineData(3, "<#66ffff>Lemonade</color> upgrade is successful, and the time consumption is shortened to<#66ffff>16</color>s", false)]
        public void A_finished_research_puts_its_dish_on_the_menu_and_announces_itself(int level, string toast, bool studied)
        {
            var info = Running(level, Now.AddSeconds(-1));
            Record.GetSkillLevelDic()[1100] = info;
            var successes = new List<int>();
            Manager.StudyCookbookSkillSuccess += successes.Add;

            Tick();

            Assert.Equal([1], Record.GetStudyFoodList());
            Assert.False(info.isLearn);
            Assert.Equal(level, info.level);
            Assert.Equal(toast, Toast);
            Assert.Equal(studied ? [1100] : [], successes);
        }

        /// <summary>
        /// The finish time itself is not yet past: a study due at 18:30:00 still waits at 18:30:00
        /// and ends at 18:30:01. The default DateTime lies far in the past, so it has to be treated
        /// as "not set" or that study would end at once.
        /// </summary>
        [Fact]
        public void A_research_still_running_or_without_a_finish_time_waits()
        {
            var now = Running(1, Now);
            var unset = Running(1, default);
            Record.GetSkillLevelDic()[1100] = now;
            Record.GetSkillLevelDic()[1110] = unset;

            Tick();

            Assert.Empty(Record.GetStudyFoodList());
            Assert.True(now.isLearn && unset.isLearn);
            Assert.Null(Toast);

            // One second on, the first has finished.
            Tick(at: Now.AddSeconds(1));
            Assert.Equal([1], Record.GetStudyFoodList());
            Assert.False(now.isLearn);
        }

        /// <summary>
        /// Serving is not spread out, announcing is: the first tick adds foods 1 and 2 but raises
        /// the event for 1110 only, the second raises it for 1100, the third raises nothing. Recipe
        /// 1110 comes first although 1100 was added first.
        /// </summary>
        [Fact]
        public void Two_studies_finishing_together_are_both_served_at_once_and_announced_on_consecutive_ticks()
        {
            Record.GetSkillLevelDic()[1100] = Running(1, Now.AddSeconds(-2));
            Record.GetSkillLevelDic()[1110] = Running(1, Now.AddSeconds(-2));
            var successes = new List<int>();
            Manager.StudyCookbookSkillSuccess += successes.Add;

            Tick();
            Assert.Equal([1, 2], Record.GetStudyFoodList());
            Assert.Equal([1110], successes);
            Assert.Contains("Orange juice", Toast);

            // The toast of the first announcement is still up, so only the event tells of the second.
            Tick();
            Assert.Equal([1110, 1100], successes);
            Assert.All(Record.GetSkillLevelDic().Values, i => Assert.False(i.isLearn));

            Tick();
            Assert.Equal(2, successes.Count);
        }

        /// <summary>
        /// Recipe 1110 at level 2 is served without any research running, while 1100 at level 1 and
        /// not being learned is left off. Recipe 9999 leads to no dish, yet its learning flag is
        /// still cleared once its time has passed.
        /// </summary>
        [Fact]
        public void A_dish_with_an_upgraded_recipe_is_always_served_and_an_unknown_recipe_never_reaches_the_menu()
        {
            Record.GetSkillLevelDic()[1110] = new CookLevelInfo { level = 2 };
            Record.GetSkillLevelDic()[9999] = Running(2, Now.AddSeconds(-5));
            Record.GetSkillLevelDic()[1100] = new CookLevelInfo { level = 1 };

            Tick();

            Assert.Equal([2], Record.GetStudyFoodList());
            Assert.False(Record.GetSkillLevelDic()[9999].isLearn);
        }
    }

    public sealed class Chatter : Floor
    {
        private static DataManager Data => DataManager.Instance!;

        /// <summary>
        /// Saying a line removes it from FirstChatInfoDic, so the text must be read before the tick
        /// that speaks it; afterwards the lookup by id would fail.
        /// </summary>
        private static string Line(int id) => Data.FirstChatInfoDic[id].English;

        /// <summary>
        /// A bubble that exists but is hidden counts as silence, so the object's active state is
        /// checked as well as the reference.
        /// </summary>
        private static string? Said(AIPeople people) =>
            people.infoChatBar is { } bar && bar.SceneObject.ActiveSelf ? bar.txtInfo!.Text : null;

        private AICooker AddCooker()
        {
            var cook = Scene.AddStaff<AICooker>("AICooker");
            Manager.cookerList.Add(cook);
            return cook;
        }

        /// <summary>
        /// An idle mascot has lines of its own and would start a notice on the fifth tick when no
        /// one else speaks. The Broadcast state keeps it out of the round.
        /// </summary>
        private void QuietMascot() => Manager.aiPanda!.curAnimState = PandaAnimState.Broadcast;

        /// <summary>
        /// The first round needs five ticks, the later ones sixteen counted from the moment the
        /// bubble is hidden. The thirty ticks in between leave noticeTime at 0, so they bring the
        /// next line no closer: fifteen more are silent and the sixteenth speaks. HideChatInfo is
        /// what ends the notice and lets the count go on.
        /// </summary>
        [Fact]
        public void The_first_round_comes_on_the_fifth_tick_and_the_next_sixteen_ticks_after_the_notice_ends()
        {
            QuietMascot();
            var waiter = Scene.AddWaiter();
            var first = Line(Data.FreeListWaiter[0]);
            var second = Line(Data.FreeListWaiter[1]);

            Tick(4);
            Assert.Null(Said(waiter));
            Tick();
            Assert.Equal(first, Said(waiter));
            Assert.True(Manager.isShowNotice);

            // While the notice shows the counter stands still.
            Tick(30);
            Assert.Equal(0, Manager.noticeTime);
            waiter.HideChatInfo();
            Assert.False(Manager.isShowNotice);
            Tick(15);
            Assert.Null(Said(waiter));
            Tick();
            Assert.Equal(second, Said(waiter));
        }

        /// <summary>
        /// The mascot is left idle here on purpose: with waiters, a cook and the mascot all free,
        /// only the waiters speak, so they take precedence. The cook's first line stays in the
        /// dictionary, because a role that is passed over uses up nothing.
        /// </summary>
        [Fact]
        public void Idle_waiters_each_say_a_different_line_and_the_cooks_stay_silent_that_round()
        {
            var lines = Data.FreeListWaiter.Select(Line).ToList();
            var a = Scene.AddWaiter();
            var b = Scene.AddWaiter();
            var cook = AddCooker();

            Tick(5);

            Assert.Equal(lines.Take(2), [Said(a), Said(b)]);
            Assert.Null(Said(cook));
            Assert.Null(Said(Manager.aiPanda!));
            Assert.True(Data.FirstChatInfoDic.ContainsKey(Data.FreeListCooker[0]));
        }

        /// <summary>
        /// No waiter is added, as waiters would take the round, and the mascot is silenced unless
        /// it is the one under test.
        /// </summary>
        [Theory]
        [InlineData("cook")]
        [InlineData("cashier")]
        [InlineData("mascot")]
        public void An_idle_role_says_the_first_line_of_its_own_list(string role)
        {
            if (role != "mascot") QuietMascot();
            AIPeople speaker = role switch
            {
                "cook" => AddCooker(),
                "cashier" => Scene.AddCashier(),
                _ => Manager.aiPanda!,
            };
            var ids = role switch { "cook" => Data.FreeListCooker, "cashier" => Data.FreeListCashier, _ => Data.FreeListPanda };
            var line = Line(ids[0]);

            Tick(5);

            Assert.Equal(line, Said(speaker));
            Assert.False(Data.FirstChatInfoDic.ContainsKey(ids[0]));
        }

        /// <summary>
        /// With nobody able to speak no notice begins either, so isShowNotice must stay false.
        /// </summary>
        [Fact]
        public void Busy_staff_and_a_walking_mascot_say_no_idle_line()
        {
            QuietMascot();
            var waiter = Scene.AddWaiter();
            waiter.curState = WaiterState.GoFoodPoint;

            Tick(5);

            Assert.Null(Said(waiter));
            Assert.Null(Said(Manager.aiPanda!));
            Assert.False(Manager.isShowNotice);
        }

        /// <summary>
        /// The first case meets every condition and each other case breaks just one: a second
        /// waiter, only four tables, or no one in the queue.
        /// </summary>
        [Theory]
        // One waiter writing an order in a rush: more than four tables and a queue at the door.
        [InlineData(1, 5, true, "Coming")]
        [InlineData(2, 5, true, null)]
        [InlineData(1, 4, true, null)]
        [InlineData(1, 5, false, null)]
        public void The_lone_waiter_complains_in_a_rush(int waiters, int tables, bool queue, string? expected)
        {
            QuietMascot();
            var staff = Enumerable.Range(0, waiters).Select(_ => Scene.AddWaiter()).ToList();
            staff.ForEach(w => w.curState = WaiterState.RecordOrder);
            for (var t = 0; t < tables; t++) UserData.tilemapData.AddSeatData(new CellPos(t * 3, 0), 1, 0);
            if (queue) Manager.customerLineList.Add(Scene.Customer());

            Tick(5);

            Assert.Equal(expected, Said(staff[0]));
        }

        /// <summary>
        /// The cook in GoMachine stands first in the list and must stay silent, which shows that
        /// the speaker is chosen by the Cooking state and not by position.
        /// </summary>
        [Theory]
        [InlineData(true, false, "Hot pan")]
        // Every table holding two customers: the first cooking cook speaks the second busy line.
        [InlineData(false, true, "Full house")]
        [InlineData(false, false, null)]
        public void A_cooking_cook_complains_in_a_rush_or_when_every_table_is_full(bool rush, bool full, string? expected)
        {
            QuietMascot();
            var idle = AddCooker();
            idle.curState = CookerState.GoMachine;
            var cook = AddCooker();
            cook.curState = CookerState.Cooking;
            if (rush)
            {
                // The rush case leaves one cook, five tables and a queue, the same shape as the
                // waiter's rush.
                Manager.cookerList.Remove(idle);
                for (var t = 0; t < 5; t++) UserData.tilemapData.AddSeatData(new CellPos(t * 3, 0), 1, 0);
                Manager.customerLineList.Add(Scene.Customer());
            }
            // A single customer is enough to keep this table from being full, so the rush case
            // cannot get its line from the full-house rule.
            Manager.tableCustomersDic[new CellPos(-7, -8)] = full ? [Scene.Customer(), Scene.Customer()] : [Scene.Customer()];

            Tick(5);

            Assert.Equal(expected, Said(cook));
            Assert.Null(Said(idle));
        }

        /// <summary>
        /// The idle waiter would speak on the fifth tick in a smaller restaurant. Here noticeTime
        /// is still -5 after five ticks, so the counter itself is held, not only the speech.
        /// </summary>
        [Fact]
        public void A_grown_restaurant_has_no_chatter_at_all()
        {
            UserData.tilemapData.restaurantLevel = 11;
            var waiter = Scene.AddWaiter();

            Tick(5);

            Assert.Null(Said(waiter));
            Assert.Equal(-5, Manager.noticeTime);
        }

        /// <summary>
        /// The loop runs one round more than there are lines left. With three lines, the fifth tick
        /// says the first, rounds 1 and 2 say the others, and round 3 finds nothing and stays
        /// silent.
        /// </summary>
        [Fact]
        public void Every_line_is_said_once_per_run()
        {
            QuietMascot();
            var waiter = Scene.AddWaiter();
            var count = Data.FreeListWaiter.Count;

            Tick(5);
            for (var round = 1; round <= count; round++)
            {
                waiter.HideChatInfo();
                Tick(16);
            }

            Assert.Null(Said(waiter));
            Assert.All(Data.FreeListWaiter, id => Assert.False(Data.FirstChatInfoDic.ContainsKey(id)));
        }
    }

    public sealed class Batches : Floor
    {
        private readonly List<int> changes = new();

        /// <summary>
        /// Subscribing in the constructor body works because the base constructor has already built
        /// the scene.
        /// </summary>
        public Batches() => Manager.NotifyFoodCookingChange += changes.Add;

        /// <summary>
        /// The end time leaves speedUp out. For 60 s units, five of them and a start 150 s ago, the
        /// batch runs from 18:27:30 to 18:32:30.
        /// </summary>
        private static FoodCookInfo Start(int foodId, int unitTime, int count, int secondsAgo, int speedUp = 0)
        {
            var info = new FoodCookInfo
            {
                foodId = foodId,
                totalCount = count,
                unitTime = unitTime,
                speedUpTime = speedUp,
                startCookTime = Now.AddSeconds(-secondsAgo),
                endCookTime = Now.AddSeconds(-secondsAgo + (unitTime * count)),
            };
            (Record.foodCookDic ??= new())[foodId] = info;
            return info;
        }

        private static int Fridge(int foodId) => Record.GetStoreFoodDic().TryGetValue(foodId, out var item) ? item.count : 0;

        /// <summary>
        /// Units made are the elapsed time plus the speed-up, divided by the unit time and rounded
        /// down: 150 / 60 gives 2, 59 / 60 gives 0, and (10 + 130) / 60 gives 2. The batch is
        /// removed once all its units are made, and the change is raised only when something was
        /// stored.
        /// </summary>
        [Theory]
        [InlineData(60, 5, 150, 0, 2, true)]
        [InlineData(60, 5, 59, 0, 0, true)]
        [InlineData(60, 5, 300, 0, 5, false)]
        [InlineData(60, 5, 10, 130, 2, true)]
        // A batch of no cooking time is done at the first look.
        [InlineData(0, 3, 0, 0, 3, false)]
        // The clock was set back: nothing yet, the batch waits.
        [InlineData(60, 5, -600, 0, 0, true)]
        public void A_tick_puts_the_units_made_so_far_into_the_fridge(int unit, int count, int ago, int speedUp, int stored, bool running)
        {
            var info = Start(3, unit, count, ago, speedUp);

            Tick();

            Assert.Equal(stored, Fridge(3));
            Assert.Equal(stored, info.createCount);
            Assert.Equal(running, Record.foodCookDic!.ContainsKey(3));
            Assert.Equal(stored > 0 ? [3] : [], changes);
        }

        /// <summary>
        /// Starting from 4 in the fridge, the tick at 150 s adds 2. The speed-up makes it 350 s,
        /// past the 300 s needed, so only the missing 3 are added and createCount goes from 2 to 5.
        /// </summary>
        [Fact]
        public void A_speed_up_finishes_the_batch_and_raises_the_change_after_the_credit_and_at_the_end()
        {
            var info = Start(3, 60, 5, 150);
            Record.UpdateStoreFood(3, 4, 0f);
            Tick();
            Assert.Equal(6, Fridge(3));
            changes.Clear();

            Manager.SpeedUpFoodCooking(info, 200);

            Assert.Equal(200, info.speedUpTime);
            Assert.Equal(9, Fridge(3));
            Assert.Equal(5, info.createCount);
            Assert.False(Record.foodCookDic!.ContainsKey(3));
            Assert.Equal([3, 3], changes);
        }

        /// <summary>
        /// CheckFoodCooking raises the change even for batch 2, which has no unit ready at 30 s,
        /// and for food 7, which has no batch. Batch 1 is long done but stays untouched until a
        /// full tick.
        /// </summary>
        [Fact]
        public void Checking_one_dish_leaves_the_other_batches_and_refreshes_its_screen_even_when_nothing_changed()
        {
            Start(1, 60, 2, 300);
            Start(2, 60, 2, 30);

            Manager.CheckFoodCooking(2);
            Assert.Equal([2], changes);
            Manager.CheckFoodCooking(7);
            Assert.Equal([2, 7], changes);
            Assert.Equal(0, Fridge(1));
            Assert.Equal(2, Record.foodCookDic!.Count);

            Tick();
            Assert.Equal(2, Fridge(1));
            Assert.Equal([2], Record.foodCookDic.Keys);
        }

        /// <summary>
        /// Both units are already counted in createCount, so there is nothing to credit; the batch
        /// must still be removed, and the fridge must not get them a second time.
        /// </summary>
        [Fact]
        public void A_complete_batch_with_nothing_left_to_put_away_still_ends()
        {
            var info = Start(3, 60, 2, 600);
            info.createCount = 2;

            Tick();

            Assert.Empty(Record.foodCookDic!);
            Assert.Equal(0, Fridge(3));
        }
    }

    public sealed class Walkers : Floor
    {
        /// <summary>
        /// A wait of 2 lets two ticks pass and the walker comes on the third. The other route waits
        /// 1000, so the single walker can only be from the route under test.
        /// </summary>
        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        public void A_walker_comes_on_the_tick_after_its_wait_and_walks_its_route(int route)
        {
            Manager.freeWalkTimer1 = Manager.freeWalkTimer2 = 0;
            Manager.freeWalkTime1 = route == 1 ? 2 : 1000;
            Manager.freeWalkTime2 = route == 2 ? 2 : 1000;
            var cells = route == 1 ? Manager.freelinePoints1 : Manager.freelinePoints2;

            Tick(2);
            Assert.Empty(Manager.freeWalkList);
            Tick();

            var walker = Assert.Single(Manager.freeWalkList);
            Assert.Equal(CustomerState.FreeWalk, walker.curState);
            Assert.Equal(cells, walker.freeWalkPoints);
            // The walker holds its own list, so changing it on the way cannot alter the route for
            // the next one.
            Assert.NotSame(cells, walker.freeWalkPoints);
            Assert.Equal(cells[0], walker.GridPos);
            Assert.DoesNotContain(walker, Manager.customerList);
            Assert.Equal(0, route == 1 ? Manager.freeWalkTimer1 : Manager.freeWalkTimer2);
            Assert.InRange(route == 1 ? Manager.freeWalkTime1 : Manager.freeWalkTime2, 3, 20);
        }

        /// <summary>
        /// The long waits keep new walkers from joining, so the list empties only when this one is
        /// done.
        /// </summary>
        [Fact]
        public void A_walker_passes_along_the_street_and_goes_back_to_the_pool()
        {
            Manager.freeWalkTime1 = Manager.freeWalkTime2 = 100000;
            Manager.CreateAnFreeWalkCustomer(1);
            var walker = Assert.Single(Manager.freeWalkList);

            Assert.True(Scene.Host.RunUntil(() => Manager.freeWalkList.Count == 0, 60 * 120));
            Assert.Equal(Manager.freelinePoints1[^1], walker.GridPos);
        }

        /// <summary>
        /// The longest starting wait, 2, ends on the third tick. A new wait is at least 3, so no
        /// route can send a second walker within these three ticks and the count is exactly two.
        /// </summary>
        [Fact]
        public void The_first_walkers_come_within_three_ticks_of_the_start()
        {
            Assert.InRange(Manager.freeWalkTime1, 0, 2);
            Assert.InRange(Manager.freeWalkTime2, 0, 2);

            Tick(3);

            Assert.Equal(2, Manager.freeWalkList.Count);
        }

        [Fact]
        public void There_are_only_two_routes() =>
            Assert.Throws<ArgumentOutOfRangeException>(() => Manager.CreateAnFreeWalkCustomer(3));
    }

    /// <summary>
    /// Does not derive from Floor, because the unfinished work must be in the save before the scene
    /// starts and the tick has to come from the host.
    /// </summary>
    public sealed class Absence
    {
        [Fact]
        public void Research_and_batches_finished_while_away_complete_on_the_first_tick_even_during_the_catch_up_freeze()
        {
            var past = new DateTime(2025, 12, 1, 8, 0, 0);
            var floor = new FloorScene((m, c) =>
            {
                FloorScene.PastTutorial(m);
                c.GetSkillLevelDic()[1100] = new CookLevelInfo { level = 1, isLearn = true, finishTime = past.AddMinutes(10) };
                c.foodCookDic = new()
                {
                    [2] = new FoodCookInfo { foodId = 2, totalCount = 4, unitTime = 60, startCookTime = past, endCookTime = past.AddMinutes(4) },
                };
            }, withPopups: true);
            floor.Floor.isReconnecting = true;
            Assert.Empty(Record.GetStudyFoodList());

            // A little over a second is stepped so that a once-a-second pass occurs while
            // isReconnecting is still true.
            floor.Host.Step(1.2);

            Assert.True(floor.Floor.isReconnecting);
            Assert.Equal([1], Record.GetStudyFoodList());
            Assert.False(Record.GetSkillLevelDic()[1100].isLearn);
            Assert.Equal(4, Record.GetStoreFoodDic()[2].count);
            Assert.Empty(Record.foodCookDic!);
        }
    }
}
