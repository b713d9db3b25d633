/*
 * Plays the staff screens by calling their click handlers, stepping the scene so that popups and
 * timers can react, and then reading the panels, the toast and the static records. The constructor
 * starts a restaurant with three hired staff and three applicants over an in-memory store. Reload
 * tests save everything and call Start again on the same store without staffing it, so whoever
 * appears then came from the save. Time has two sides that must move together: TimeManager.Now,
 * which the tests set, and the host's runtime clock.
 */
using Engine;
using Engine.Storage;
using Engine.TileMaps;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// The staff screens on a running restaurant: opening them, the two pages and the career filter, hiring, firing and
/// placing through the detail popup, the applicant renewal and encouragement, and the records across a save and reload.
/// </summary>
public sealed class StaffScreenTests
{
    private const int WaiterId = 111111;
    private const int CookId = 222222;
    private const int CashierId = 333333;
    /// <summary>
    /// None of the staff that Start creates stands on this cell, so it can serve as a new station.
    /// </summary>
    private static readonly CellPos OpenFloor = new(-5, -6);

    /// <summary>
    /// Kept outside the scene so that the saved records outlive it when a test starts a second one.
    /// </summary>
    private readonly MemorySaveStore store = new();
    private FloorScene scene;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each begins with an empty
    /// store.
    /// </summary>
    public StaffScreenTests() => scene = Start(store, staffed: true);

    private static CanteenData Canteen => UserData.canteenData;

    private static PopupManager Popups => PopupManager.Instance!;

    /// <summary>
    /// Types 1, 2 and 3 turn up on the floor as waiter, cook and cashier. Applicants get 0, 0 as
    /// they have no station yet.
    /// </summary>
    private static EmployeeInfo Staff(int type, int id, int x, int y, int quality = 1) =>
        new() { employeeType = type, level = 1, quality = quality, emotion = 100, peopleId = id, x = x, y = y };

    /// <summary>
    /// With staffed false the callback adds nobody, so the staff can only come from the store. The
    /// renewal end is set again in either case, which means a reload test cannot check that date.
    /// </summary>
    private static FloorScene Start(MemorySaveStore store, bool staffed)
    {
        var floor = new FloorScene((map, canteen) =>
        {
            FloorScene.PastTutorial(map);
            if (!staffed) return;
            canteen.AddEmployee(Staff(1, WaiterId, -8, -7));
            canteen.AddEmployee(Staff(2, CookId, -6, -4));
            canteen.AddEmployee(Staff(3, CashierId, -8, -3));
            canteen.GetEmployeeApplyList().AddRange([Staff(1, 444441, 0, 0), Staff(2, 444442, 0, 0, quality: 4), Staff(3, 444443, 0, 0)]);
        }, withPopups: true, resources: ContentTests.Resources, store: store);
        // The tests compare English texts, so the language is fixed here.
        floor.Runtime.Localization.CurrentLanguage = Engine.Text.Localization.English;
        // The restaurant's time is aligned with the runtime clock before the renewal end is
        // computed from it.
        TimeManager.Now = floor.Runtime.Time.Now;
        Canteen.dateOfRefreshEmployeeEndTime = TimeManager.Now.AddSeconds(1250);
        return floor;
    }

    /// <summary>
    /// Null when no message is showing, so the text of an expired one cannot satisfy an assertion.
    /// </summary>
    private string? Toast => scene.Runtime.FindObjectOfType<Tips>() is { isShowing: true } tips ? tips.tipsText.Text : null;

    /// <summary>
    /// A popup that is missing and one that exists but is inactive both count as closed.
    /// </summary>
    private static bool IsOpen<T>() where T : PopupBase => EngineRuntime.Current.FindObjectOfType<T>() is { SceneObject.ActiveSelf: true };

    private static T Find<T>() where T : PopupBase => EngineRuntime.Current.FindObjectOfType<T>()!;

    /// <summary>
    /// Gives closing popups 40 frames to finish; IsOpen checked straight after a click could still
    /// see them active.
    /// </summary>
    private void Settle() => scene.Host.RunFrames(40);

    /// <summary>One restaurant second on the device clock the restaurant follows.</summary>
    private void Second()
    {
        // The time is moved before the step, so whatever runs during the step already sees the
        // second as over.
        TimeManager.Now = scene.Runtime.Time.Now.AddSeconds(1);
        scene.Host.Step(1.0);
    }

    /// <summary>
    /// Goes in through the HUD button and waits for the panel before choosing a page: 0 is the
    /// hired staff, 1 the applicants.
    /// </summary>
    private UIEmployeePanel OpenPanel(int page = 0)
    {
        UICanteenMenu.Instance!.OnClickEmployee();
        scene.Host.Step(0.3);
        var panel = Find<UIEmployeePanel>();
        panel.tabView!.SelectTab(page);
        return panel;
    }

    /// <summary>
    /// Opens the popup without a card or character. SetInfo has to follow ShowDialog, because the
    /// popup has no employee until then.
    /// </summary>
    private UIEmployeeInfoPanel Detail(EmployeeInfo info, bool isApply)
    {
        var detail = Popups.ShowDialog<UIEmployeeInfoPanel>()!;
        detail.SetInfo(info, EmployeeManager.Instance!.FindEmployee(info), isApply);
        scene.Host.Step(0.3);
        return detail;
    }

    private static EmployeeInfo Hired(int id) => Canteen.GetEmployeeByID(id)!;

    /// <summary>
    /// Single throws if the applicant is missing or listed twice, so a broken setup fails here.
    /// </summary>
    private static EmployeeInfo Applicant(int id) => Canteen.GetEmployeeApplyList().Single(e => e.peopleId == id);

    [Fact]
    public void The_hud_button_opens_the_staff_list_which_filters_by_career_and_notes_an_empty_list()
    {
        var panel = OpenPanel();

        Assert.True(IsOpen<UIEmployeePanel>());
        Assert.Equal([WaiterId, CookId, CashierId], panel.employeeList.Select(c => c.info!.peopleId));
        Assert.All(panel.employeeList, c => Assert.False(c.isApply));
        Assert.False(panel.noOnJobStaff!.ActiveSelf);

        // Tab 2 leaves only the cook, whose employeeType is 2.
        panel.tabViewOnJob!.SelectTab(2);
        Assert.Equal([CookId], panel.employeeList.Select(c => c.info!.peopleId));
        Assert.Equal(("Cook", "6s"), (panel.employeeList[0].txtCareer!.Text, panel.employeeList[0].txtSpeed!.Text));

        // The filter is still on cooks, so the list comes up empty although a waiter and a cashier
        // remain hired.
        Canteen.RemoveEmployee(Hired(CookId));
        panel.RefreshOnJobViewAuto();
        Assert.Empty(panel.employeeList);
        Assert.True(panel.noOnJobStaff.ActiveSelf);
    }

    [Fact]
    public void The_applicant_page_shows_the_cards_the_countdown_and_the_price_and_renews_when_the_wait_is_over()
    {
        var panel = OpenPanel(1);
        // The extra half second keeps the reading off the boundary; 1250.5 s still shows as 20:50
        // and costs 3.
        Canteen.dateOfRefreshEmployeeEndTime = TimeManager.Now.AddSeconds(1250.5);
        panel.CheckRefreshStatus();

        Assert.Equal([444441, 444442, 444443], panel.applyList.Select(c => c.info!.peopleId));
        Assert.All(panel.applyList, c => Assert.True(c.isApply));
        Assert.Equal(("20:50", 3), (panel.txtRefreshTime!.Text, panel.needDiamond));
        // The quality-4 cook's card shines with "lv4"; the others stay plain.
        Assert.Equal([false, true, false], panel.applyList.Select(c => c.glow!.SceneObject.ActiveSelf));
        Assert.Equal("lv4", panel.applyList[1].glow!.startingAnimation);
        // Quality 4 uses index 3, as the badge array starts at 0.
        Assert.Equal(EmployeeManager.Instance!.giftArr[3], panel.applyList[1].giftImage!.Sprite);

        // The first second leaves 0.5 s, the second goes past the end and triggers the renewal.
        Canteen.dateOfRefreshEmployeeEndTime = TimeManager.Now.AddSeconds(1.5);
        Second();
        Second();

        Assert.DoesNotContain(panel.applyList, c => c.info!.peopleId is 444441 or 444442 or 444443);
        Assert.Equal([1, 2, 3], panel.applyList.Select(c => c.info!.employeeType));
        Second();
        // A new wait of about an hour has begun. Only the minutes are compared, as the seconds
        // depend on the moment of renewal.
        Assert.Equal("59:", panel.txtRefreshTime.Text[..3]);

        Canteen.GetEmployeeApplyList().Clear();
        panel.RefreshApplyView();
        Assert.True(panel.noApplyStaff!.ActiveSelf);
    }

    [Fact]
    public void A_card_and_a_tapped_character_open_the_detail_with_the_buttons_of_an_applicant_or_of_hired_staff()
    {
        var panel = OpenPanel(1);
        panel.applyList[1].OnClick();
        var detail = Find<UIEmployeeInfoPanel>();
        Assert.Equal(444442, detail.info!.peopleId);
        Assert.Equal((true, false, false, false), (detail.hireNode!.ActiveSelf, detail.fireNode!.ActiveSelf, detail.setNode!.ActiveSelf, detail.Accelerate!.ActiveSelf));
        // An applicant has no character on the floor.
        Assert.Null(detail.employee);
        detail.ClickClose();
        Settle();

        var waiter = scene.Floor.waiterList.Single(w => w.peopleId == WaiterId);
        waiter.OnClickPeople();
        // The same popup object serves again for the waiter, who holds a reference to it until it
        // closes.
        Assert.Same(detail, waiter.infoPanel);
        Assert.Same(waiter, detail.employee);
        Assert.Equal((false, true, true, true, false),
            (detail.hireNode.ActiveSelf, detail.fireNode.ActiveSelf, detail.setNode.ActiveSelf, detail.Accelerate.ActiveSelf, detail.Accelerating!.ActiveSelf));
        Assert.Equal("0%", detail.txtProgress!.Text);

        detail.ClickClose();
        Settle();
        Assert.Null(waiter.infoPanel);
    }

    [Fact]
    public void Hiring_past_the_limit_is_refused_and_a_hire_comes_onto_the_floor_and_survives_a_reload()
    {
        // Level 1 allows 3 staff, all taken.
        var detail = Detail(Applicant(444442), isApply: true);
        detail.OnBtnHireClick();
        Assert.Equal("The current maximum number of people has been reached", Toast);
        Assert.Equal(3, Canteen.GetEmployeeList().Count);
        Assert.Equal(3, Canteen.GetEmployeeApplyList().Count);
        Assert.True(IsOpen<UIEmployeeInfoPanel>());

        // Level 3 allows 4.
        UserData.tilemapData.restaurantLevel = 3;
        // The list is opened underneath so that the test can show that hiring closes both popups.
        OpenPanel(1);
        detail = Detail(Applicant(444442), isApply: true);
        detail.OnBtnHireClick();
        Settle();

        Assert.False(IsOpen<UIEmployeeInfoPanel>() || IsOpen<UIEmployeePanel>());
        Assert.Equal([WaiterId, CookId, CashierId, 444442], Canteen.GetEmployeeList().Select(e => e.peopleId));
        Assert.Equal([444441, 444443], Canteen.GetEmployeeApplyList().Select(e => e.peopleId));
        var map = TilemapMain.Instance!;
        // A hire leads straight into choosing a station; movePos stands for the player's choice
        // and ConfirmSetEmployee applies it.
        Assert.True(map.isSetEmployeeMode);
        map.movePos = OpenFloor;
        map.ConfirmSetEmployee();
        Assert.Contains(scene.Floor.cookerList, c => c.peopleId == 444442);

        // A second tap on the stale popup hires nobody twice.
        detail.OnBtnHireClick();
        Assert.Equal(4, Canteen.GetEmployeeList().Count);

        RecordSaving.SaveAll(SaveReason.Timer);
        // Nobody is added this time, so the new cook, the station and the two remaining applicants
        // must all come from the store.
        scene = Start(store, staffed: false);
        Assert.Equal([WaiterId, CookId, CashierId, 444442], Canteen.GetEmployeeList().Select(e => e.peopleId));
        Assert.Equal((OpenFloor.X, OpenFloor.Y), (Hired(444442).x, Hired(444442).y));
        Assert.Equal([444441, 444443], Canteen.GetEmployeeApplyList().Select(e => e.peopleId));
        Assert.Equal(OpenFloor, scene.Floor.cookerList.Single(c => c.peopleId == 444442).GridPos);
    }

    [Fact]
    public void Firing_is_checked_when_confirmed_a_busy_employee_stays_and_an_idle_one_goes_for_good()
    {
        var waiter = scene.Floor.waiterList.Single(w => w.peopleId == WaiterId);
        var detail = Detail(Hired(WaiterId), isApply: false);

        // Idle when the button is pressed, serving when the player confirms.
        detail.OnBtnFireClick();
        var box = Find<UIMessageBox>();
        Assert.Equal(("Tips", "Sacked?"), (box.titleText.Text, box.tipsText.Text));
        // Changing the state between the press and the confirmation shows that the check runs on
        // Yes, not only when the button is pressed.
        waiter.curState = WaiterState.RecordOrder;
        box.OnClickYes();
        Assert.Equal("The employee is working and cannot be fired", Toast);
        Assert.True(IsOpen<UIEmployeeInfoPanel>());
        Assert.NotNull(Canteen.GetEmployeeByID(WaiterId));
        Settle();
        // Lets the refusal message run out before the second attempt's toast is read.
        scene.Host.Step(6);

        waiter.curState = WaiterState.Free;
        detail.OnBtnFireClick();
        Find<UIMessageBox>().OnClickYes();
        Settle();
        Assert.Equal("The employee was successfully terminated", Toast);
        Assert.False(IsOpen<UIEmployeeInfoPanel>());
        Assert.Null(Canteen.GetEmployeeByID(WaiterId));
        Assert.DoesNotContain(scene.Floor.waiterList, w => w.peopleId == WaiterId);

        RecordSaving.SaveAll(SaveReason.Timer);
        scene = Start(store, staffed: false);
        Assert.Equal([CookId, CashierId], Canteen.GetEmployeeList().Select(e => e.peopleId));
        Assert.Empty(scene.Floor.waiterList);
    }

    [Fact]
    public void Placing_a_busy_employee_is_refused_with_a_message_and_an_idle_one_enters_the_station_mode()
    {
        var cook = scene.Floor.cookerList.Single(c => c.peopleId == CookId);
        OpenPanel();
        cook.curState = CookerState.Cooking;
        var detail = Detail(Hired(CookId), isApply: false);

        detail.OnBtnSetClick();
        // Placing refuses through a message box, whereas firing uses a toast.
        Assert.Equal("Employees are at work", Find<UIMessageBox>().tipsText.Text);
        Assert.True(IsOpen<UIEmployeeInfoPanel>());
        Assert.False(TilemapMain.Instance!.isSetEmployeeMode);
        Find<UIMessageBox>().OnClickYes();
        Settle();

        cook.curState = CookerState.Free;
        detail.OnBtnSetClick();
        Settle();
        Assert.True(TilemapMain.Instance.isSetEmployeeMode);
        Assert.False(IsOpen<UIEmployeeInfoPanel>() || IsOpen<UIEmployeePanel>());
        TilemapMain.Instance.movePos = OpenFloor;
        TilemapMain.Instance.ConfirmSetEmployee();
        Assert.Equal((OpenFloor.X, OpenFloor.Y), (Hired(CookId).x, Hired(CookId).y));
        // The character's own home cell must change along with the record, or the two would
        // disagree about the station.
        Assert.Equal(OpenFloor, cook.orignalPoint);
    }

    [Fact]
    public void Renewing_by_diamonds_charges_the_price_once_and_too_few_diamonds_charge_nothing()
    {
        var panel = OpenPanel(1);
        Canteen.dateOfRefreshEmployeeEndTime = TimeManager.Now.AddSeconds(1250.5);
        panel.CheckRefreshStatus();
        // Two diamonds are one short of the price of 3.
        UserData.gameData.Diamond = 2;
        var end = Canteen.dateOfRefreshEmployeeEndTime;

        panel.OnClickRefresh();
        var renew = Find<UIEmployeeRefresh>();
        Assert.Equal(("3", 3), (renew.txtNeedDiamond!.Text, renew.needCount));
        renew.OnClickDiamond();
        Settle();
        Assert.Equal(2, UserData.gameData.diamond);
        // A refused payment must leave the wait as it was; the renewal popup gives way to the
        // offer to buy diamonds.
        Assert.Equal(end, Canteen.dateOfRefreshEmployeeEndTime);
        Assert.True(IsOpen<UIBuyDiamondTips>());
        Assert.False(IsOpen<UIEmployeeRefresh>());
        Find<UIBuyDiamondTips>().ClickClose();
        Settle();

        UserData.gameData.Diamond = 10;
        // The price follows the countdown while the renewal popup is open.
        Canteen.dateOfRefreshEmployeeEndTime = TimeManager.Now.AddSeconds(600.5);
        panel.OnClickRefresh();
        // The popup opens at 600.5 s, where the price is 2. One second later 599.5 s are left and
        // it is 1, so 10 - 1 = 9 remain.
        Second();
        Assert.Equal(1, Find<UIEmployeeRefresh>().needCount);
        Find<UIEmployeeRefresh>().OnClickDiamond();
        Assert.Equal(9, UserData.gameData.diamond);
        // Read after paying, because the applicants are replaced only on the next second.
        var before = Canteen.GetEmployeeApplyList().Select(e => e.peopleId).ToList();
        Second();
        Assert.Empty(Canteen.GetEmployeeApplyList().Select(e => e.peopleId).Intersect(before));
        Assert.Equal(3, Canteen.GetEmployeeApplyList().Count);
        // Checked again after the renewal, which must not charge a second time.
        Assert.Equal(9, UserData.gameData.diamond);
    }

    [Fact]
    public void A_renewal_video_brings_the_applicants_forward_when_less_than_ten_minutes_are_left()
    {
        var panel = OpenPanel(1);
        Canteen.dateOfRefreshEmployeeEndTime = TimeManager.Now.AddSeconds(300);
        panel.OnClickRefresh();

        Find<UIEmployeeRefresh>().OnClickVideo();
        scene.Host.Step(0.3);
        // 300 - 600 = -300, so the end now lies in the past. The step alone does not move
        // TimeManager.Now, which lets the dates match exactly.
        Assert.Equal(TimeManager.Now.AddSeconds(-300), Canteen.dateOfRefreshEmployeeEndTime);
        Settle();
        Assert.False(IsOpen<UIEmployeeRefresh>());
        // The passed end is noticed on the restaurant's next second, and only then do new
        // applicants arrive.
        Second();
        Assert.DoesNotContain(Canteen.GetEmployeeApplyList(), e => e.peopleId is 444441 or 444442 or 444443);
    }

    [Fact]
    public void Encouraging_costs_a_diamond_or_a_video_adds_five_minutes_and_the_waiter_walks_faster()
    {
        var waiter = scene.Floor.waiterList.Single(w => w.peopleId == WaiterId);
        waiter.OnClickPeople();
        var detail = Find<UIEmployeeInfoPanel>();
        UserData.gameData.Diamond = 0;

        detail.OnBtnHeartenClick();
        var hearten = Find<UIHeartenPanel>();
        Assert.Equal(WaiterId, hearten.peopleId);
        hearten.OnClickDiamond();
        Assert.False(Canteen.GetHeartenDic().ContainsKey(WaiterId));
        // Unlike the renewal popup, this one stays open when diamonds are short, so the same
        // object is used again below.
        Assert.True(IsOpen<UIHeartenPanel>());
        Find<UIBuyDiamondTips>().ClickClose();

        UserData.gameData.Diamond = 1;
        // Taken before the click, since both later end times are measured from it.
        var paidAt = TimeManager.Now;
        hearten.OnClickDiamond();
        Settle();
        Assert.Equal(0, UserData.gameData.diamond);
        Assert.Equal(paidAt.AddMinutes(5), Canteen.GetHeartenDic()[WaiterId]);
        Assert.False(IsOpen<UIHeartenPanel>());

        // The walking speed and the popup's countdown pick up the boost on the restaurant's next
        // second.
        Second();
        Assert.Equal(AIWaiter.SpeedUpMoveSpeed, waiter.moveSpeed);
        Assert.Equal((false, true), (detail.Accelerate!.ActiveSelf, detail.Accelerating!.ActiveSelf));
        // Any reading from 04:50 to 04:59 passes, so the few moments spent settling do not matter.
        Assert.StartsWith("04:5", detail.txtSpeedUpTime!.Text, StringComparison.Ordinal);

        detail.OnBtnHeartenClick();
        Find<UIHeartenPanel>().OnClickVideo();
        scene.Host.Step(0.3);
        // The video adds to the running boost: 5 + 5 = 10 minutes from the first payment, not 5
        // from now.
        Assert.Equal(paidAt.AddMinutes(10), Canteen.GetHeartenDic()[WaiterId]);
    }

    [Fact]
    public void A_boost_running_out_while_the_detail_is_open_offers_encouragement_again()
    {
        var waiter = scene.Floor.waiterList.Single(w => w.peopleId == WaiterId);
        // Three seconds take 2.5 s down to -0.5, so the boost ends while the popup is open and its
        // entry must be removed.
        Canteen.GetHeartenDic()[WaiterId] = TimeManager.Now.AddSeconds(2.5);
        waiter.OnClickPeople();
        var detail = Find<UIEmployeeInfoPanel>();
        Assert.Equal((false, true), (detail.Accelerate!.ActiveSelf, detail.Accelerating!.ActiveSelf));

        Second();
        Second();
        Second();

        Assert.Equal((true, false), (detail.Accelerate.ActiveSelf, detail.Accelerating.ActiveSelf));
        Assert.False(Canteen.GetHeartenDic().ContainsKey(WaiterId));
    }

    [Fact]
    public void Hiring_during_story_chapter_3_completes_its_hiring_task()
    {
        // Level 1 is already full with three staff, so without this the hire would be refused and
        // the task could not advance.
        UserData.tilemapData.restaurantLevel = 3;
        UserData.tilemapData.dialogueStep = 3;
        UserData.tilemapData.taskCompleteIndex = 1;

        Detail(Applicant(444442), isApply: true).OnBtnHireClick();

        Assert.Equal(2, UserData.tilemapData.taskCompleteIndex);
        Assert.Contains(Canteen.GetEmployeeList(), e => e.peopleId == 444442);
    }
}
