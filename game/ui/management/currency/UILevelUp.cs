using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The restaurant reached a new level: the new staff and furniture limits and what the level opens.</summary>
public sealed class UILevelUp : PopupBase
{
    /// <summary>Written after the staff counts in every language.</summary>
    public const string StaffSuffix = "人";

    public SceneObject? upgradeItem1;
    public SceneObject? upgradeItem2;
    public SceneObject? upgradeItem3;
    public Label? levelText;
    public Label? EmployeeNow;
    public Label? EmployeeNext;
    public Label? MachineNow;
    public Label? MachineNext;
    public SceneObject? UnlockContent;
    public SceneObject?[] unlockList = [];

    /// <summary>Fills the popup for the current level; a level without a row below it shows nothing, and the popup leaves.</summary>
    public void ShowLevelUp()
    {
        var levels = DataManager.Instance?.RestaurantLevels ?? new Dictionary<int, RestaurantLevelDefine>();
        if (LevelUpInfo.For(levels, UserData.tilemapData.restaurantLevel) is not { } info)
        {
            SceneObject.SetActive(false);
            return;
        }
        SetText(levelText, info.Level.ToString(CultureInfo.InvariantCulture));
        upgradeItem1?.SetActive(info.StaffShown);
        if (info.StaffShown)
        {
            SetText(EmployeeNow, info.StaffNow.ToString(CultureInfo.InvariantCulture) + StaffSuffix);
            SetText(EmployeeNext, info.StaffNext.ToString(CultureInfo.InvariantCulture) + StaffSuffix);
        }
        SetText(MachineNow, info.MachineNow.ToString(CultureInfo.InvariantCulture));
        SetText(MachineNext, info.MachineNext.ToString(CultureInfo.InvariantCulture));
        UnlockContent?.SetActive(info.UnlockShown);
        if (unlockList.Length > 0) unlockList[0]?.SetActive(info.DessertUnlocked);
        if (unlockList.Length > 1) unlockList[1]?.SetActive(info.StapleUnlocked);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
