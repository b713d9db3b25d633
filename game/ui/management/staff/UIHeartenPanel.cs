/*
 * Lengthens one staff member's boost for a video or a diamond, both through Extend, which writes
 * to the saved boosts. SetInfo must name the staff member first.
 */
using QuarnFramework;

namespace Ladlewood;

/// <summary>Encouraging one staff member: a video or one diamond adds the settings' boost length to its boost.</summary>
public sealed class UIHeartenPanel : PopupBase
{
    public const string VideoPlacement = "Hearten";
    public const int DiamondPrice = 1;

    public int peopleId;

    public void SetInfo(int peopleId) => this.peopleId = peopleId;

    public void OnClickVideo() => AdManager.Instance?.ShowVideo(VideoPlacement, () =>
    {
        Extend();
        Close();
    });

    public void OnClickDiamond()
    {
        var map = UserData.tilemapData;
        // A failed purchase leaves the dialog open and the boost unchanged.
        if (!map.PurchasingDiamond(DiamondPrice)) return;
        TrackHelper.DiamondChange("employee_speed", "consume", map.restaurantLevel, DiamondPrice, UserData.gameData.diamond);
        Extend();
        Close();
    }

    /// <summary>
    /// Boosts add up: one ending at 12:10, extended by 30 minutes, ends at 12:40.
    /// </summary>
    private void Extend() =>
        StaffRules.Hearten(UserData.canteenData.GetHeartenDic(), peopleId, TimeManager.Now, CanteenSettings.Instance.speedUpTime);
}
