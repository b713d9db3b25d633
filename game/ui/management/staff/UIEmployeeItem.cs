/*
 * Shows one record as a card and hands it on to UIEmployeeInfoPanel when tapped. UIEmployeePanel
 * creates the cards and calls SetInfo, which keeps the record and the applicant flag that OnClick
 * later passes along.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>One staff member's or applicant's card; a tap opens the detail popup.</summary>
public sealed class UIEmployeeItem : Behaviour
{
    public Label? txtCareer;
    public Label? txtLevel;
    public Label? txName;
    public Label? txtSalary;
    public Label? txtEmotion;
    public Label? txtSpeed;
    public Label? txtGift;
    public Image? giftImage;

    /// <summary>The animated background of qualities above 3.</summary>
    public CardGlow? glow;

    public Image? imgAvatar;
    public SceneObject? heartenNode;
    public Button? button;
    public EmployeeInfo? info;
    public bool isApply;

    public void SetInfo(EmployeeInfo info, bool isApply)
    {
        ArgumentNullException.ThrowIfNull(info);
        this.info = info;
        this.isApply = isApply;
        // Applicants do not show the boost mark. For hired staff an entry alone is not enough: its
        // end must lie after now, so a boost ending this very moment is already hidden. The check
        // is made only when the card is filled.
        if (isApply) heartenNode?.SetActive(false);
        else heartenNode?.SetActive(UserData.canteenData.GetHeartenDic().TryGetValue(info.peopleId, out var end) && end > TimeManager.Now);
        StaffFigures.Fill(info, txtLevel, txName, imgAvatar, txtCareer, txtSalary, txtEmotion, txtGift, txtSpeed, giftImage, glow);
    }

    public void OnClick()
    {
        if (info is null) return;
        var detail = PopupManager.Instance?.ShowDialog<UIEmployeeInfoPanel>();
        detail?.SetInfo(info, EmployeeManager.Instance?.FindEmployee(info), isApply);
    }

    protected override void Start() => button?.OnClick.AddListener(OnClick);
}
