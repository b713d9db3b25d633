/*
 * Offers two ways to shorten the wait for new applicants, and in both only moves the saved end
 * time. The renewal itself follows when UIEmployeePanel next checks the time left.
 */
using System.Globalization;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>Renewing the applicants early: a video takes 600 s off the wait, diamonds end it now.</summary>
public sealed class UIEmployeeRefresh : PopupBase
{
    public const string VideoPlacement = "AddMoney";

    /// <summary>
    /// The amount OnClickDiamond charges: the last one SetInfo was given, so label and charge
    /// agree.
    /// </summary>
    public int needCount;
    public Label? txtNeedDiamond;

    public void SetInfo(int needCount)
    {
        this.needCount = needCount;
        if (txtNeedDiamond is not null) txtNeedDiamond.Text = needCount.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickVideo() => AdManager.Instance?.ShowVideo(VideoPlacement, OnVideoEnded);

    private void OnVideoEnded()
    {
        TrackHelper.StaffRefresh("ad");
        var record = UserData.canteenData;
        // With 700 s left, 100 s remain; with 300 s left, the end falls 300 s into the past and
        // the next check renews.
        record.dateOfRefreshEmployeeEndTime = StaffRules.AfterVideo(record.dateOfRefreshEmployeeEndTime, TimeManager.Now);
        Close();
    }

    public void OnClickDiamond()
    {
        var map = UserData.tilemapData;
        if (map.PurchasingDiamond(needCount))
        {
            TrackHelper.StaffRefresh("diamond");
            TrackHelper.DiamondChange("employee_refresh", "consume", map.restaurantLevel, needCount, UserData.gameData.diamond);
            UserData.canteenData.dateOfRefreshEmployeeEndTime = TimeManager.Now;
        }
        // Closes after a failed purchase too, but then the end time is untouched.
        Close();
    }
}
