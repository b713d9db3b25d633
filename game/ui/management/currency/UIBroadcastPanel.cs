using Engine;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The flyer campaign: for a rewarded video or one diamond the mascot walks with flyers and ten more customers come.</summary>
public sealed class UIBroadcastPanel : PopupBase
{
    public const string VideoPlacement = "Broadcast";
    public const int FlyerCustomers = 10;
    public const string DiamondButtonPath = "Root/btnBg2/btnDiamond";

    // The story's flyer task: chapter 5 with at most its third task done.
    private const int FlyerDialogueStep = 5;
    private const int FlyerTaskIndex = 3;

    public void OnClickVideo() => AdManager.Instance?.ShowVideo(VideoPlacement, OnVideoEnded);

    public void OnVideoEnded()
    {
        TrackHelper.Canvass("ad");
        StartFlyers();
    }

    public void OnClickDiamond()
    {
        var map = UserData.tilemapData;
        var guided = InFlyerTask(map);
        if (!map.PurchasingDiamond(UIAddMoney.DiamondCost)) return;
        TrackHelper.Canvass("diamond");
        TrackHelper.DiamondChange("panda", "consume", map.restaurantLevel, UIAddMoney.DiamondCost, UserData.gameData.diamond);
        StartFlyers();
        if (guided) GuideAfterPurchase(map);
    }

    /// <summary>The flyer walk: one more pending walk, the mascot sets off unless it already walks, ten customers queue.</summary>
    public void StartFlyers()
    {
        if (CanteenManager.Instance is { } floor) floor.boardcastCount++;
        CanteenManager.Instance?.aiPanda?.StartBroadcast();
        CustomerManager.Instance?.AddCustomersPanda(FlyerCustomers);
        Close();
    }

    /// <summary>Whether the story's flyer task is the one being played.</summary>
    public static bool InFlyerTask(TilemapData map) => map.dialogueStep == FlyerDialogueStep && map.taskCompleteIndex <= FlyerTaskIndex;

    protected override void OnEnableProc()
    {
        base.OnEnableProc();
        var map = UserData.tilemapData;
        if (!InFlyerTask(map) || Guide() is not { } guide) return;
        TrackHelper.GuideRestaurant(30);
        // The task's flyer must not fail for want of a diamond.
        if (UserData.gameData.diamond == 0)
        {
            UserData.gameData.Diamond = 1;
            TrackHelper.DiamondChange("guide24", "add", map.restaurantLevel, 1, UserData.gameData.diamond);
        }
        guide?.WaitForStartGuide(SceneObject.FindChild(DiamondButtonPath), true, false, null);
    }

    private static void GuideAfterPurchase(TilemapData map)
    {
        if (Guide() is not { } guide) return;
        TrackHelper.GuideRestaurant(31);
        guide?.HideGuidePanel();
        map.taskCompleteIndex = 4;
        UICanteenMenu.Instance?.RefreshTaskCount();
    }

    private static GuideManager? Guide() => GuideManager.Instance;
}
