/*
 * Checks how staff are created, hired, placed, paid and fired on a running restaurant floor. A
 * test builds a FloorScene, mostly through WithStaff with chosen saved records, and then drives
 * the EmployeeManager singleton. Results are compared across the saved records in the canteen
 * data, the characters in the floor's lists, and the manager's set of IDs, which have to stay in
 * step. Canteen and Staff read static state on each access, so the scene must be built before
 * either is used.
 */
using Engine;
using Engine.Animation;
using Engine.Net;
using Engine.TileMaps;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class EmployeeManagerTests
{
    private static CanteenData Canteen => UserData.canteenData;

    private static EmployeeManager Staff => EmployeeManager.Instance!;

    /// <summary>
    /// Type 1 is a waiter, 2 a cook and 3 a cashier; a 4 is used below as an unknown kind. The
    /// coordinates are the employee's home cell.
    /// </summary>
    private static EmployeeInfo Record(int type, int id, int x, int y, int level = 1) =>
        new() { employeeType = type, level = level, quality = 1, emotion = 50, peopleId = id, x = x, y = y };

    /// <summary>A restaurant past the tutorial whose saved staff are the records given, in that order.</summary>
    private static FloorScene WithStaff(params EmployeeInfo[] staff) => new((m, c) =>
    {
        // Past the tutorial the game adds no starting waiter and cashier, so the records given
        // here are the whole staff and tests can count on exact lists.
        FloorScene.PastTutorial(m);
        foreach (var e in staff) c.AddEmployee(e);
    });

    /// <summary>
    /// Current cell, home cell and world position are held separately, so a move that updates one
    /// but forgets another is caught here.
    /// </summary>
    private static void Home(AIPeople people, int x, int y)
    {
        Assert.Equal(new CellPos(x, y), people.GridPos);
        Assert.Equal(new CellPos(x, y), people.orignalPoint);
        Assert.Equal(CanteenUtils.GetRealPos(new CellPos(x, y)), people.Transform.Position);
    }

    [Fact]
    public void A_new_game_starts_with_one_waiter_and_one_cashier_at_their_stations()
    {
        var floor = new FloorScene();

        var staff = Canteen.GetEmployeeList();
        Assert.Equal([(1, -8, -7), (3, -8, -3)], staff.Select(e => (e.employeeType, e.x, e.y)));
        Assert.All(staff, e => Assert.Equal((1, 0, 1, 100), (e.level, e.exp, e.quality, e.emotion)));
        Assert.All(staff, e => Assert.InRange(e.peopleId, 100000, 999999));
        Assert.Equal((1, 0, 1), (Canteen.waiterCount, Canteen.cookerCount, Canteen.cashierCount));
        var waiter = Assert.Single(floor.Floor.waiterList);
        var cashier = Assert.Single(floor.Floor.cashierList);
        Assert.Empty(floor.Floor.cookerList);
        Assert.Equal([staff[0].peopleId, staff[1].peopleId], new[] { waiter.peopleId, cashier.peopleId });
        Home(waiter, -8, -7);
        Home(cashier, -8, -3);
        // Superset takes the expected subset first: the manager's set must hold at least these two
        // IDs and may hold more.
        Assert.Superset(staff.Select(e => e.peopleId).ToHashSet(), Staff.idSet);
    }

    /// <summary>
    /// The starting pair depends on the guide step and not on the staff list being empty: at step 1
    /// an empty list stays empty.
    /// </summary>
    [Fact]
    public void A_restaurant_past_the_first_step_gets_no_starting_staff()
    {
        var floor = new FloorScene((m, _) => m.guideStep = 1);

        Assert.Empty(Canteen.GetEmployeeList());
        Assert.Empty(floor.Floor.waiterList);
        Assert.Empty(floor.Floor.cashierList);
    }

    /// <summary>
    /// The records mix the kinds on purpose: waiters 501 and 504 are not neighbours in the save,
    /// yet must keep their relative order in the waiter list.
    /// </summary>
    [Fact]
    public void Saved_staff_come_onto_the_floor_at_their_home_cells_in_hiring_order()
    {
        var floor = WithStaff(Record(1, 501, -7, -7), Record(2, 502, -6, -4), Record(3, 503, -8, -3), Record(1, 504, -5, -5),
            Record(4, 505, -4, -4));
        var f = floor.Floor;

        Assert.Equal([501, 504], f.waiterList.Select(w => w.peopleId));
        Assert.Equal([502], f.cookerList.Select(c => c.peopleId));
        Assert.Equal([503], f.cashierList.Select(c => c.peopleId));
        Home(f.waiterList[0], -7, -7);
        Home(f.waiterList[1], -5, -5);
        Home(f.cookerList[0], -6, -4);
        Home(f.cashierList[0], -8, -3);
        var all = f.waiterList.Cast<AIEmployee>().Concat(f.cookerList).Concat(f.cashierList).ToList();
        Assert.All(all, p => Assert.False(p.isOtherCanteen));
        Assert.All(all, p => Assert.True(p.boxCollider2D!.Enabled));
        Assert.Equal(CharacterArt.Waiter, f.waiterList[0].skeletonAnim!.SkeletonDataName);
        Assert.Equal(CharacterArt.Cooker, f.cookerList[0].skeletonAnim!.SkeletonDataName);
        Assert.Equal(CharacterArt.Cashier, f.cashierList[0].skeletonAnim!.SkeletonDataName);
        // The record of an unknown kind keeps its ID but has no character.
        Assert.Equal([501, 502, 503, 504, 505], Staff.idSet.Order());
        // Floor and manager share one list object, so a change made through either is seen by
        // both.
        Assert.Same(f.waiterList, Staff.waiterList);
    }

    [Fact]
    public void The_applicant_weights_follow_the_comfort_rule_and_a_renewal_brings_a_waiter_a_cook_and_a_cashier()
    {
        var floor = WithStaff();
        var raw = DataManager.Instance!.EmployeeQualitys.Values.OrderBy(q => q.ID).Select(q => q.Weight).ToArray();
        // The expected weights are computed from the table's raw weights, sorted by ID, and the
        // floor's present comfort. The manager's total must equal their sum, because a draw
        // depends on both.
        var expected = QualityWeights.Compute(raw, QualityWeights.ComfortFactor(floor.Floor.GetComfort()));
        Assert.Equal(expected, Staff.employeeAttributes.Select(a => a.newWeight));
        Assert.Equal(expected.Sum(), Staff.totalWeight);
        Assert.Equal([1, 2, 3, 4, 5, 6], Staff.employeeAttributes.Select(a => a.define!.ID));

        var refreshed = 0;
        Staff.refreshApplyView += () => refreshed++;
        Staff.CreateRandomApplyList();
        // The IDs are copied out before the second renewal replaces the applicants.
        var first = Canteen.GetEmployeeApplyList().Select(e => e.peopleId).ToList();
        var before = TimeManager.Now;
        Staff.CreateRandomApplyList();

        var applicants = Canteen.GetEmployeeApplyList();
        Assert.Equal([1, 2, 3], applicants.Select(e => e.employeeType));
        Assert.All(applicants, e => Assert.Equal((1, 0, 50, 0, 0), (e.level, e.exp, e.emotion, e.x, e.y)));
        Assert.All(applicants, e => Assert.InRange(e.quality, 1, 6));
        Assert.Empty(applicants.Select(e => e.peopleId).Intersect(first));
        // The IDs of the replaced applicants stay in the set next to the new ones, so they are
        // still taken after those applicants are gone.
        Assert.Superset(first.Concat(applicants.Select(e => e.peopleId)).ToHashSet(), Staff.idSet);
        // The clock may move on between reading it and the renewal, so an end time one hour after
        // either reading is accepted.
        Assert.Contains(Canteen.dateOfRefreshEmployeeEndTime, new[] { before.AddMinutes(60), TimeManager.Now.AddMinutes(60) });
        Assert.Equal(2, refreshed);
    }

    /// <summary>
    /// With a single weight above zero the draw has one possible result: index 3 gives quality 4
    /// and index 5 gives quality 6. If the weights add up to zero, the draw falls back to quality
    /// 1. Twenty repeats keep a lucky draw from hiding an error.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 5, 0, 0 }, 4)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 7 }, 6)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0 }, 1)]
    public void A_drawn_quality_lands_where_the_weight_is(int[] weights, int quality)
    {
        _ = WithStaff();
        for (var i = 0; i < weights.Length; i++) Staff.employeeAttributes[i].newWeight = weights[i];
        // The total is a field of its own and does not follow from changing the weights, so it has
        // to be set along with them.
        Staff.totalWeight = weights.Sum();

        for (var i = 0; i < 20; i++) Assert.Equal(quality, Staff.CreateNewQuality());
    }

    [Fact]
    public void A_hire_takes_the_applicant_onto_the_staff_at_the_first_free_cell_and_never_beyond_the_limit()
    {
        // The starting tables fill the first row, so the first free cell is in the next one.
        _ = WithStaff(Record(3, 601, -8, -3));
        Staff.CreateRandomApplyList();
        // This is the live list, not a copy: once the cook at index 1 is hired, it holds the
        // waiter and the cashier, which is why index 0 is the waiter further down.
        var applicants = Canteen.GetEmployeeApplyList();
        var cook = applicants[1];
        var (onJob, apply) = (0, 0);
        Staff.refreshOnJobView += () => onJob++;
        Staff.refreshApplyView += () => apply++;

        Assert.True(Staff.HireEmployee(cook));

        Assert.Equal([1, 3], applicants.Select(e => e.employeeType));
        Assert.Same(cook, Canteen.GetEmployeeList()[^1]);
        // The hire writes the cell it found into the applicant's own record, which then moves to
        // the end of the staff list as the same object.
        Assert.Equal((-8, -7), (cook.x, cook.y));
        Assert.Equal((0, 1, 1), (Canteen.waiterCount, Canteen.cookerCount, Canteen.cashierCount));
        Assert.Equal((1, 1), (onJob, apply));

        // Hiring the same applicant again, or a third member where the level allows three, changes nothing.
        Assert.False(Staff.HireEmployee(cook));
        Assert.True(Staff.HireEmployee(applicants[0]));
        // Cashier, cook and waiter now make three. The renewal supplies a fresh applicant, so the
        // refusal that follows comes from the limit and not from an applicant already hired; both
        // lists keep their three entries.
        Staff.CreateRandomApplyList();
        Assert.False(Staff.HireEmployee(Canteen.GetEmployeeApplyList()[2]));
        Assert.Equal(3, Canteen.GetEmployeeList().Count);
        Assert.Equal(3, Canteen.GetEmployeeApplyList().Count);
    }

    [Fact]
    public void A_fully_furnished_floor_leaves_a_hire_no_cell()
    {
        _ = WithStaff();
        var map = TilemapMain.Instance!;
        // Cells that already carry a tile are left alone, so the starting furniture stays and the
        // loop fills just the gaps.
        for (var x = -8; x < map.floorArea.XMax; x++)
            for (var y = -8; y < map.floorArea.YMax; y++)
                if (!map.decorateTilemap.HasTile(new CellPos(x, y))) map.decorateTilemap.SetTile(new CellPos(x, y), "zz_0001_table");

        // (-9, -9) means that no cell is free. It lies one step outside the floor, whose lowest
        // cell is (-8, -8), so it cannot be mistaken for a real place.
        Assert.Equal((-9, -9), Staff.GetEmptyPlace());
    }

    /// <summary>
    /// The record is changed first and the manager told afterwards: the call reads the new cell
    /// from the record and finds the character that belongs to it.
    /// </summary>
    [Fact]
    public void A_placed_employee_moves_to_its_new_home()
    {
        var floor = WithStaff(Record(1, 701, -7, -7));
        var record = Canteen.GetEmployeeList()[0];
        (record.x, record.y) = (-5, -5);

        Staff.OnSetEmployeeFinish(record);

        Home(floor.Floor.waiterList[0], -5, -5);
    }

    [Fact]
    public void Firing_waits_until_the_employee_is_free_and_then_takes_everything_of_it()
    {
        var floor = WithStaff(Record(1, 801, -7, -7), Record(2, 802, -6, -4));
        var cook = floor.Floor.cookerList[0];
        var record = Canteen.GetEmployeeList()[1];
        var refreshed = 0;
        Staff.refreshOnJobView += () => refreshed++;
        // Setting the state directly makes the cook busy without running an order through the
        // kitchen.
        cook.curState = CookerState.Cooking;

        Assert.False(Staff.CheckEmployeeFree(record));
        // A refused firing must leave the record, the character and the link between them
        // untouched.
        Assert.False(Staff.FireEmployee(record));
        Assert.Equal(2, Canteen.GetEmployeeList().Count);
        Assert.Same(cook, Staff.FindEmployee(record));

        cook.curState = CookerState.Free;
        Assert.True(Staff.CheckEmployeeFree(record));
        Assert.True(Staff.FireEmployee(record));

        Assert.Empty(floor.Floor.cookerList);
        Assert.False(cook.SceneObject.ActiveSelf);
        Assert.DoesNotContain(802, Staff.idSet);
        Assert.Equal([801], Canteen.GetEmployeeList().Select(e => e.peopleId));
        Assert.Equal((1, 0), (Canteen.waiterCount, Canteen.cookerCount));
        // One refresh in total shows that the refused attempt raised no event.
        Assert.Equal(1, refreshed);
        Assert.Null(Staff.FindEmployee(record));
    }

    /// <summary>
    /// The first row asks for a waiter whose ID is not on the staff. The second uses the ID of a
    /// real waiter under kind 4, so a matching ID alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(1, 999999)]
    [InlineData(4, 901)]
    public void An_applicant_or_a_record_of_another_kind_is_never_free(int type, int id)
    {
        _ = WithStaff(Record(1, 901, -7, -7));

        Assert.False(Staff.CheckEmployeeFree(Record(type, id, 0, 0)));
    }

    [Fact]
    public void Experience_that_raises_a_level_plays_the_level_up_of_that_employee_only()
    {
        var floor = WithStaff(Record(1, 1001, -7, -7), Record(3, 1002, -8, -3));
        var waiter = floor.Floor.waiterList[0];
        var cashier = floor.Floor.cashierList[0];
        foreach (var people in new AIPeople[] { waiter, cashier })
        {
            // Both characters get a hidden level-up effect, so whether it is active afterwards
            // tells who played it.
            var effect = new SceneObject(floor.Runtime, "LevelUp", people.SceneObject);
            people.levelUpSkeletonAnim = effect.AddComponent<SkeletonAnimation>();
            effect.SetActive(false);
        }
        var records = Canteen.GetEmployeeList();
        records[1].exp = 100;
        // The level is worked out from the same 100 points, so the cashier's record agrees with
        // itself before the gain and the gain alone decides whether a level is passed.
        records[1].level = CanteenUtils.GetEmployeeLevel(100);

        // The waiter leaves level 1; the cashier stays on its level.
        floor.Floor.GetExp(1 + DataManager.Instance!.EmployeeLevels[1].Experience);

        Assert.Equal(2, records[0].level);
        Assert.True(waiter.levelUpSkeletonAnim!.SceneObject.ActiveSelf);
        Assert.False(cashier.levelUpSkeletonAnim!.SceneObject.ActiveSelf);
    }

    private static FloorScene FivePaidStaff() =>
        // Levels 5 and 10 of the test tables pay 10 and 20 an hour.
        WithStaff(Record(1, 1101, -7, -7, 5), Record(2, 1102, -6, -4, 5), Record(3, 1103, -8, -3, 10),
            Record(1, 1104, -5, -5, 10), Record(2, 1105, -4, -4, 10));

    /// <summary>
    /// Salary payments are recognised in the runtime's log as lines holding both the cash change
    /// event and the employee marker, in the order they were written.
    /// </summary>
    private static List<string> Salaries(FloorScene floor) =>
        floor.Runtime.Log.Recent.Where(l => l.Contains("\"cash_change\"", StringComparison.Ordinal)
            && l.Contains("\"employee\"", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The five salaries are 10, 10, 20, 20 and 20 against a purse of 50. It goes 40, 30, 10, and
    /// then the fourth salary takes the last 10 and stops at 0 instead of going to -10. Each report
    /// still names the full salary, not the amount that could be taken.
    /// </summary>
    [Fact]
    public void The_hour_takes_every_salary_down_to_an_empty_purse_and_reports_each_in_full()
    {
        var floor = FivePaidStaff();
        UserData.gameData.money = 50f;
        TimeManager.Now = new DateTime(2026, 4, 10, 19, 0, 0);

        Staff.OnNotifyHourIntegral();

        Assert.Equal(0f, UserData.gameData.money);
        var paid = Salaries(floor);
        Assert.Equal(["10", "10", "20", "20", "20"], paid.Select(l => Field(l, "cash_change_num")));
        Assert.Equal(["40", "30", "10", "0", "0"], paid.Select(l => Field(l, "cash_remain")));
        Assert.All(paid, l => Assert.Contains("\"add_or_consume\":\"consume\"", l, StringComparison.Ordinal));
    }

    [Fact]
    public void An_hour_the_clock_stands_on_for_several_ticks_is_announced_and_paid_once()
    {
        var floor = FivePaidStaff();
        UserData.gameData.money = 10000f;
        ClockSettings.Instance.clockPageUrl = "https://clock.test/";
        // The page gives the same time on every request, so the web clock does not move on from
        // 12:00:00 while the host steps.
        floor.Host.Http.Handler = _ => new HttpResponseData(200, new Dictionary<string, string> { ["DATE"] = "Sat, 11 Apr 2026 12:00:00 GMT" });
        var announced = new List<DateTime>();
        CanteenTimeManager.Instance!.NotifyHourIntegral += () => announced.Add(TimeManager.Now);

        // The silent web clock stands on the full hour for several ticks.
        floor.Host.Step(3.5);

        // The device clock opens on a full hour of its own before the page answers.
        Assert.Single(announced, t => t == new DateTime(2026, 4, 11, 12, 0, 0));
        // The number of announced hours can differ, because the device clock may add one, so the
        // payments are checked per announcement: five log lines and 80 in money (10 + 10 + 20 + 20
        // + 20).
        Assert.Equal(5 * announced.Count, Salaries(floor).Count);
        Assert.Equal(10000f - 80f * announced.Count, UserData.gameData.money);
    }

    /// <summary>
    /// The offset of 3 covers the two quotes and the colon around the name, and the value runs to
    /// the next comma or brace: "cash_remain":40, gives 40. The field must be present in the line,
    /// and the value must be a plain number, since a quoted text would keep its quotes.
    /// </summary>
    private static string Field(string line, string name)
    {
        var start = line.IndexOf("\"" + name + "\":", StringComparison.Ordinal) + name.Length + 3;
        var end = line.IndexOfAny([',', '}'], start);
        return line[start..end];
    }
}
