/*
 * Lists hired staff and applicants as cards and keeps the applicants' renewal running.
 * OnEnableProc subscribes to the staff manager and the clock, then RefreshUI fills whichever page
 * is active; OnDisableProc undoes the subscriptions. Each list is rebuilt from the saved data by
 * destroying its old cards first. While the countdown label is visible, every second passes
 * through CheckRefreshStatus, which either renews the applicants or updates the countdown, the
 * stored price and the open renewal dialog.
 */
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The staff popup: the hired staff, filtered by career, on one page and the applicants with the countdown to their next
/// renewal on the other. It follows the staff manager's changes and the restaurant second while shown.
/// </summary>
public sealed class UIEmployeePanel : PopupBase
{
    public const int HelpPage = 3;
    /// <summary>
    /// Scene path of the applicants' tab, which the guide points at in GuideOnShow; it has to
    /// follow the object names of the layout.
    /// </summary>
    public const string ApplyTabPath = "UIEmployeePanel/Root/tabView/btn1";

    public Template? itemTemplate;
    public SceneObject? employeeView;
    public SceneObject? applyView;
    public readonly List<UIEmployeeItem> employeeList = new();
    public readonly List<UIEmployeeItem> applyList = new();
    public TabView? tabView;
    public TabView? tabViewOnJob;
    public Label? txtRefreshTime;
    /// <summary>
    /// The price from the latest CheckRefreshStatus, kept so that OnClickRefresh can open the
    /// dialog with it.
    /// </summary>
    public int needDiamond;
    public UIEmployeeRefresh? refreshDialog;
    public SceneObject? noApplyStaff;
    public SceneObject? noOnJobStaff;

    /// <summary>
    /// The instances subscribed to in OnEnableProc are kept, so that OnDisableProc unsubscribes
    /// from the same objects even if Instance has changed by then.
    /// </summary>
    private EmployeeManager? staff;
    private CanteenTimeManager? clock;
    private bool pageHandlerSet;

    /// <summary>Seconds until the applicants are renewed; negative once the time has passed.</summary>
    public float RefreshLeftTime => (float)(UserData.canteenData.dateOfRefreshEmployeeEndTime - TimeManager.Now).TotalSeconds;

    /// <summary>The open staff popup, or none.</summary>
    public static UIEmployeePanel? Shown() =>
        PopupManager.Instance?.dialogCanvas.SceneObject.FindChild(nameof(UIEmployeePanel))?.GetComponent<UIEmployeePanel>() is { } p
        && p.SceneObject.ActiveSelf ? p : null;

    protected override void StartProc()
    {
        base.StartProc();
        if (tabView is not null)
        {
            tabView.OnTabSelect = OnPageSelect;
            pageHandlerSet = true;
        }
        if (tabViewOnJob is not null) tabViewOnJob.OnTabSelect += SelectTableCarrer;
    }

    protected override void OnEnableProc()
    {
        base.OnEnableProc();
        // Returning to the first page waits until StartProc has hooked OnPageSelect, as the
        // selection would otherwise not reach this popup.
        if (pageHandlerSet) tabView?.SelectTab(0);
        GuideOnShow();
        staff = EmployeeManager.Instance;
        if (staff is not null)
        {
            staff.refreshApplyView += RefreshApplyView;
            staff.refreshOnJobView += RefreshOnJobViewAuto;
        }
        clock = CanteenTimeManager.Instance;
        if (clock is not null) clock.NotifySecondPass += OnNotifySecondPass;
        refreshDialog = null;
        // Filling comes after subscribing, because CheckRefreshStatus may renew the applicants and
        // a change event raised by that must find its handler attached.
        RefreshUI();
    }

    protected override void OnDisableProc()
    {
        base.OnDisableProc();
        if (staff is not null)
        {
            staff.refreshApplyView -= RefreshApplyView;
            staff.refreshOnJobView -= RefreshOnJobViewAuto;
            staff = null;
        }
        if (clock is not null) clock.NotifySecondPass -= OnNotifySecondPass;
        clock = null;
        refreshDialog = null;
    }

    public void RefreshUI()
    {
        // Hidden pages are skipped; OnPageSelect calls this again when the player switches to
        // them.
        if (employeeView is { ActiveInHierarchy: true }) RefreshOnJobViewAuto();
        if (applyView is { ActiveInHierarchy: true })
        {
            RefreshApplyView();
            CheckRefreshStatus();
        }
    }

    public void RefreshOnJobViewAuto()
    {
        // An index of -1 means no career tab is selected, and the list then stays as it is.
        if (tabViewOnJob is { Index: not -1 } careers) RefreshOnJobView(careers.Index);
    }

    public void SelectTableCarrer(int index) => RefreshOnJobView(index);

    public void RefreshOnJobView(int eType)
    {
        Clear(employeeList);
        noOnJobStaff?.SetActive(false);
        if (employeeView is null) return;
        foreach (var info in UserData.canteenData.GetEmployeeList())
        {
            // The career tab's index doubles as the staff kind, with 0 for everyone, so the order
            // of the tabs has to match the employeeType numbers.
            if (eType != 0 && info.employeeType != eType) continue;
            if (NewCard(employeeView) is not { } card) continue;
            card.SetInfo(info, false);
            employeeList.Add(card);
        }
        // Counts the cards made, not the records, so a career without staff shows the empty sign
        // even when others are hired.
        if (employeeList.Count == 0) noOnJobStaff?.SetActive(true);
    }

    public void RefreshApplyView()
    {
        Clear(applyList);
        var applicants = UserData.canteenData.GetEmployeeApplyList();
        // The sign follows the saved list and is settled before any card is made, so it is right
        // even when applyView is missing.
        if (applicants.Count == 0)
        {
            noApplyStaff?.SetActive(true);
            return;
        }
        noApplyStaff?.SetActive(false);
        if (applyView is null) return;
        foreach (var info in applicants)
        {
            if (NewCard(applyView) is not { } card) continue;
            card.SetInfo(info, true);
            applyList.Add(card);
        }
    }

    /// <summary>Renews the applicants once the wait is over; until then shows the countdown and the price of renewing now.</summary>
    public void CheckRefreshStatus()
    {
        var left = RefreshLeftTime;
        // With 0.4 s left the countdown still shows; at 0 or below the renewal starts and the
        // method returns, leaving the old text and price for a later check to replace.
        if (left <= 0f)
        {
            EmployeeManager.Instance?.CreateRandomApplyList();
            return;
        }
        if (txtRefreshTime is not null) txtRefreshTime.Text = StaffRules.CountdownText(left);
        needDiamond = StaffRules.RenewalPrice(left);
        // The price depends on the time left, so an open dialog gets the new figure at each check.
        refreshDialog?.SetInfo(needDiamond);
    }

    public void OnNotifySecondPass()
    {
        // A hidden countdown does no work. A wait that runs out meanwhile is noticed by RefreshUI
        // when the applicants' page is shown.
        if (txtRefreshTime is { SceneObject.ActiveInHierarchy: true }) CheckRefreshStatus();
    }

    public void OnClickRefresh()
    {
        refreshDialog = PopupManager.Instance?.ShowDialog<UIEmployeeRefresh>();
        refreshDialog?.SetInfo(needDiamond);
    }

    public void OnClickTips() => PopupManager.Instance?.ShowDialog<UIInstructions>()?.SetPage(HelpPage);

    private void OnPageSelect(int index)
    {
        // Runs first because the guide step below reads applyList. RefreshUI fills active pages
        // only, so the tab view must have switched the pages before it raises this.
        RefreshUI();
        if (index == 1 && StaffRules.InChapterThree(UserData.tilemapData) && Guide() is { } guide)
        {
            if (applyList.Count == 0) EmployeeManager.Instance?.CreateRandomApplyList();
            TrackHelper.GuideRestaurant(19);
            // The guide points at the second applicant card; with fewer than two cards it is
            // started with a null target.
            var cook = applyList.Count > 1 ? applyList[1].SceneObject : null;
            guide?.WaitForStartGuide(cook, false, false, null);
        }
        tabView?.SetNativeSize();
    }

    private void GuideOnShow()
    {
        if (!StaffRules.InChapterThree(UserData.tilemapData) || Guide() is not { } guide) return;
        TrackHelper.GuideRestaurant(18);
        guide?.WaitForStartGuide(ApplyTabPath);
    }

    private UIEmployeeItem? NewCard(SceneObject parent) => itemTemplate?.Instantiate(parent).GetComponent<UIEmployeeItem>();

    private static void Clear(List<UIEmployeeItem> cards)
    {
        foreach (var card in cards)
            if (card.IsAlive()) card.SceneObject.Destroy();
        cards.Clear();
    }

    internal static GuideManager? Guide() => GuideManager.Instance;
}
