/*
 * Fills the detail popup of one staff member or applicant and carries out hiring, dismissal,
 * placing and encouraging. SetInfo has to come first, since those actions do nothing while no
 * record is set. The link to the character runs both ways: the popup keeps the character, and the
 * character's infoPanel lets it report boost time through SetSpeedUpTime until OnClose undoes the
 * link. Dismissal is split in two, with ConfirmFire running only from the confirmation dialog. The
 * popup closes itself only after a successful hire, dismissal or placement.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// One staff member's figures: the hire button for an applicant, the fire, place and encourage buttons for hired staff.
/// A snapshot taken when filled, except the boost time, which the linked character pushes every second.
/// </summary>
public sealed class UIEmployeeInfoPanel : PopupBase
{
    /// <summary>
    /// The guide looks the hire button up by this path, so renaming an object along it breaks the
    /// hint in SetInfo.
    /// </summary>
    public const string HireButtonPath = "Root/BtnHire/BtnHire";
    public const int FireDoneTip = 26;
    public const int FireBusyTip = 27;
    public const int StaffFullTip = 13;

    public Label? txtCareer;
    public Label? txtLevel;
    public Label? txName;
    public Label? txtSalary;
    public Label? txtEmotion;
    public Label? txtSpeed;
    public Label? txtGift;
    public Image? giftImage;
    public CardGlow? glow;
    public Image? imgAvatar;
    public Image? imgCareer;
    public Label? txtProgress;
    public Slider? slider;
    public Label? txtSpeedUpTime;
    public EmployeeInfo? info;
    public AIEmployee? employee;
    public SceneObject? fireNode;
    public SceneObject? hireNode;
    public SceneObject? setNode;
    public SceneObject? Accelerate;
    public SceneObject? Accelerating;

    private static Engine.Text.Localization Words => EngineRuntime.Current.Localization;

    public void SetInfo(EmployeeInfo? info, AIEmployee? employee, bool isApply)
    {
        if (info is null) return;
        // Without a guide the whole step is skipped, tracking included; the figures below are
        // filled either way.
        if (info.employeeType == EmployeeManager.CookerType && StaffRules.InChapterThree(UserData.tilemapData) && Guide() is { } guide)
        {
            TrackHelper.GuideRestaurant(20);
            guide?.WaitForStartGuideBySecond(SceneObject.FindChild(HireButtonPath), false, false, null);
        }
        this.info = info;
        this.employee = employee;
        if (employee is not null) employee.infoPanel = this;

        hireNode?.SetActive(isApply);
        fireNode?.SetActive(!isApply);
        setNode?.SetActive(!isApply);
        // The popup starts out as if no boost were running, because only the character knows the
        // remaining time.
        Accelerate?.SetActive(!isApply);
        Accelerating?.SetActive(false);

        StaffFigures.Fill(info, txtLevel, txName, imgAvatar, txtCareer, txtSalary, txtEmotion, txtGift, txtSpeed, giftImage, glow);
        if (imgCareer is not null) imgCareer.Sprite = StaffFigures.CareerIcon(info.employeeType);

        // A missing manager or level row gives a need of 0, which ExperiencePercent answers with 0
        // instead of dividing by it. The slider takes the whole percent: 30 of 120 sets 25, not
        // 0.25.
        var need = DataManager.Instance?.EmployeeLevels.GetValueOrDefault(info.level)?.Experience ?? 0;
        var percent = StaffRules.ExperiencePercent(info.exp, need);
        if (slider is not null) slider.Value = percent;
        if (txtProgress is not null) txtProgress.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";

        // Comes last so that a boost time reported during this call is not overwritten by the
        // defaults set above.
        employee?.CheckSpeedUp();
    }

    /// <summary>The character's remaining boost, in whole seconds; none left shows the encourage button again.</summary>
    public void SetSpeedUpTime(int time)
    {
        Accelerate?.SetActive(time <= 0);
        Accelerating?.SetActive(time > 0);
        if (time > 0 && txtSpeedUpTime is not null) txtSpeedUpTime.Text = CanteenUtils.GetTimeStrSecond(time);
    }

    public void OnBtnHireClick()
    {
        if (info is null) return;
        // The limit is checked before the manager is asked: with 5 hired and a limit of 5, CanHire
        // is false and the player gets the tip while the popup stays open.
        if (!StaffRules.CanHire(UserData.canteenData.GetEmployeeList().Count, CanteenUtils.GetMaxEmployeeCount()))
        {
            ShowTip(StaffFullTip);
            return;
        }
        // A missing manager and a refused hire both end here, before anything is tracked or
        // closed.
        if (EmployeeManager.Instance?.HireEmployee(info) != true) return;
        TrackHelper.StaffEmploy(StaffRules.Occupation(info.employeeType), info.quality);
        UIEmployeePanel.Shown()?.Close();
        if (StaffRules.InChapterThree(UserData.tilemapData))
        {
            if (Guide() is { } guide)
            {
                TrackHelper.GuideRestaurant(21);
                guide?.OnlyShowTips(Words.Pick("尝试移动并放置", "Try moving and place"));
            }
            // InChapterThree holds only up to index 1, so 2 ends the staff steps. It is set even
            // when no guide exists.
            UserData.tilemapData.taskCompleteIndex = 2;
        }
        Close();
    }

    public void OnBtnFireClick()
    {
        var box = PopupManager.Instance?.ShowDialog<UIMessageBox>();
        if (box is null) return;
        box.SetInfo(Words.Pick("提示", "Tips"), Words.Pick("是否解雇", "Sacked?"), MessageBoxType.Confirm, Words.Pick("确定", "YES"),
            Words.Pick("取消", "NO"), false);
        // Nothing is dismissed yet; the work waits in ConfirmFire until the player agrees.
        box.OnYes = ConfirmFire;
    }

    /// <summary>The dismissal's yes: the staff member must be idle at this moment, not when the button was pressed.</summary>
    public void ConfirmFire()
    {
        if (info is null || EmployeeManager.Instance is not { } staff) return;
        // FireEmployee is reached only when the staff member is free, and a refusal from either
        // call gives the same busy tip.
        if (!staff.CheckEmployeeFree(info) || !staff.FireEmployee(info))
        {
            ShowTip(FireBusyTip);
            return;
        }
        ShowTip(FireDoneTip);
        Close();
    }

    public void OnBtnSetClick()
    {
        if (info is null) return;
        // Placing needs an idle staff member. The list popup is closed along with this one; a busy
        // member, or no manager, leads to the message below instead.
        if (EmployeeManager.Instance is { } staff && staff.CheckEmployeeFree(info))
        {
            staff.SetEmployee(info);
            UIEmployeePanel.Shown()?.Close();
            Close();
            return;
        }
        var box = PopupManager.Instance?.ShowDialog<UIMessageBox>();
        box?.SetInfo(Words.Pick("提示", "Tips"), Words.Pick("员工正在工作中", "Employees are at work"), MessageBoxType.Information, null, null, false);
    }

    public void OnBtnHeartenClick()
    {
        if (info is null) return;
        PopupManager.Instance?.ShowDialog<UIHeartenPanel>()?.SetInfo(info.peopleId);
    }

    public override void OnClose()
    {
        base.OnClose();
        // The character is unlinked only if it still points here, so a popup that has since taken
        // over the link keeps its updates.
        if (employee is not null && ReferenceEquals(employee.infoPanel, this)) employee.infoPanel = null;
        employee = null;
    }

    private static void ShowTip(int index) => PopupManager.Instance?.ShowDialog<Tips>()?.ShowTips(index, (string?)null);

    private static GuideManager? Guide() => GuideManager.Instance;
}
