using Engine;
using QuarnFramework;

namespace Ladlewood;

// The tutorial's steps on this screen: guide step 10 (cook the first dish) and story chapter 6 (accept an order).
public sealed partial class UIOrderPanel
{
    private static GuideManager? Guide() => GuideManager.Instance;

    private static bool ChapterSix() => UserData.tilemapData is { dialogueStep: 6, taskCompleteIndex: <= 4 };

    private void GuideStepTen()
    {
        var map = UserData.tilemapData;
        if (map.guideStep != 10 || Guide() is not { } guide) return;
        TrackHelper.GuideRestaurant(10);
        guide.guide?.guideTips?.SceneObject.Parent?.SetActive(false);
        // Selected, not just marked: a first showing would otherwise keep both pages up, and a later one the orders page.
        tabView?.SelectTab(0);
        RefreshCanteenUI();
        if (canteenItemList.Count > 0 && canteenItemList[0].btnCreate is { ActiveSelf: true } cook)
        {
            guide.WaitForStartGuide(cook, false, false, null);
            return;
        }
        // Nothing to cook: the guided steps end here, and their overlay must not stay over the screen taking every tap.
        map.guideStep = 12;
        map.isGuideMode = false;
        map.dialogueStep = 1;
        // Hidden without a step: the first part ends at 12, where the first chapter's hooks take over.
        guide.SetPanelVisible(false);
    }

    private void ChapterSixOnShow()
    {
        if (!ChapterSix() || Guide() is not { } guide) return;
        TrackHelper.GuideRestaurant(33);
        if (tabView?.Index != 1)
            guide.WaitForStartGuide(OrdersTabPath);
        else if (bottomPanel is { ActiveInHierarchy: true } && btnAccept is { ActiveInHierarchy: true } accept)
            guide.WaitForStartGuide(accept, false, false, null);
        else guide.HideGuidePanel();
    }

    private void ChapterSixOnOrders()
    {
        if (!ChapterSix() || Guide() is not { } guide) return;
        if (tabView?.Index == 1 && btnAccept is { ActiveInHierarchy: true } accept)
        {
            guide?.WaitForStartGuide(accept, false, false, null);
            return;
        }
        guide?.HideGuidePanel();
        EndChapterSix();
    }

    private void ChapterSixOnAccept()
    {
        if (!ChapterSix() || Guide() is not { } guide) return;
        TrackHelper.GuideRestaurant(35);
        guide?.HideGuidePanel();
        EndChapterSix();
    }

    private static void EndChapterSix()
    {
        UserData.tilemapData.taskCompleteIndex = 5;
        UICanteenMenu.Instance?.RefreshTaskCount();
    }
}
