using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>Faults of the tutorial's hooks that the window walk of the first part showed.</summary>
public sealed class TutorialHookTests
{
    private static TilemapData Map => UserData.tilemapData;

    // The cooking step shows the kitchen: its page up and the orders page down, whichever tab the screen had before.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_cooking_step_opens_the_order_screen_on_the_kitchen_page_alone(bool leftOnOrders)
    {
        var host = GuideTests.Guided(12, 0);
        var popups = PopupManager.Instance!;
        if (leftOnOrders)
        {
            var before = popups.ShowDialog<UIOrderPanel>()!;
            host.Step(0.5);
            before.tabView!.SelectTab(1);
            host.Frame();
            popups.CloseAllPanel();
            host.Step(1);
        }
        Map.guideStep = 10;
        Map.isGuideMode = true;

        var panel = popups.ShowDialog<UIOrderPanel>()!;
        host.Step(1);

        var tabs = panel.tabView!;
        Assert.Equal(0, tabs.Index);
        Assert.True(tabs.tabPages[0].ActiveInHierarchy, "the kitchen page is not shown");
        Assert.False(tabs.tabPages[1].ActiveSelf, "the orders page stays over the kitchen");
    }
}
