using Engine;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// Wins a customer waiting at a visited restaurant's door over to the player's restaurant, once per restaurant per
/// 20-minute slot of the clock.
/// </summary>
public sealed class UICatchCustomer : PopupBase
{
    public const int RefusedTip = 24;
    public const int SlotSeconds = 1200;
    public const string YesButtonPath = "Root/btnYes";

    public AICustomer? customer;

    public void SetInfo(AICustomer customer)
    {
        this.customer = customer;
        if (!IsGuideChapter()) return;
        TrackHelper.GuideRestaurant(26);
        GuideManager.Instance?.WaitForStartGuide(SceneObject.FindChild(YesButtonPath), true, false, null);
    }

    /// <summary>
    /// Whether a restaurant last persuaded at <paramref name="last"/> is refused at <paramref name="now"/>: within
    /// 1200 s and in the same 20-minute slot of the hour.
    /// </summary>
    public static bool IsRefused(DateTime? last, DateTime now) =>
        last is { } at && (now - at).TotalSeconds <= SlotSeconds && at.Minute / 20 == now.Minute / 20;

    /// <summary>Only a visit's customer still standing in its queue can be won; it then leaves for the player's restaurant.</summary>
    public void OnClickYes()
    {
        var c = customer;
        if (!c.IsAlive() || !c!.isOtherCanteen || c.curState != CustomerState.Come || !c.isInLine || c.isMoveing) return;
        // A customer whose visit has ended is back in the pool, off the visit's queue.
        if (CanteenOtherManager.Instance is not { } visit || !visit.customerLineList.Contains(c)) return;
        var id = visit.canteenId;
        var times = UserData.canteenData.GetCatchCustomerDic();
        var now = TimeManager.Now;
        if (IsRefused(times.TryGetValue(id, out var last) ? last : null, now))
        {
            PopupManager.Instance?.ShowDialog<Tips>()?.ShowTips(RefusedTip, (string?)null);
            Close();
            return;
        }
        times[id] = now;
        CustomerManager.Instance?.AddOtherCanteenCustomer(c.Quality, c.skinChange?.randomIndex ?? -1);
        c.UpdateState(CustomerState.GoMyCanteen);
        if (IsGuideChapter())
        {
            TrackHelper.GuideRestaurant(27);
            GuideToBackButton();
        }
        Close();
    }

    /// <summary>Highlights the town map's way back to the player's restaurant, measured inside the town map's canvas.</summary>
    public static void GuideToBackButton()
    {
        // The button sits under the canvas's safe area: taken from the town map itself rather than by a path.
        var town = TilemapMain.Instance?.BigMap;
        var back = town?.GetComponent<BigMapMain>()?.BackToSelf;
        GuideManager.Instance?.WaitForStartGuide(back, true, false, town?.FindChild(TownMapLayout.CanvasName));
    }

    public void OnClickNo() => Close();

    private static bool IsGuideChapter() => UserData.tilemapData is { dialogueStep: 4, taskCompleteIndex: <= 2 };
}
