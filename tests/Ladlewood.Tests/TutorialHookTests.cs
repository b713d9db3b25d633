using System.Numerics;
using Engine;
using Engine.UI;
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

    // A popup still scaling up when its control is highlighted: the hole and the finger end where the control stands.
    [Fact]
    public void The_hole_closes_on_a_popup_control_where_it_stands_once_the_popup_has_opened()
    {
        var host = GuideTests.Guided(0);
        PopupManager.Instance!.ShowDialog<UIResearchPanel>();
        host.Step(GuidePanel.CloseSeconds + 0.4);
        var overlay = GuideManager.Instance!.guide!;
        host.Tap(Centre(overlay.target!));
        host.Step(GuidePanel.CloseSeconds + 0.4);

        Assert.Equal(2, Map.guideStep);
        var study = overlay.target!;
        Assert.Equal("BtnStudy", study.Name);
        var button = RectTransform.Of(study).ScreenRect;
        Assert.Equal(Centre(study).X, Centre(overlay.finger!).X, 1);
        Assert.Equal(Centre(study).Y, Centre(overlay.finger!).Y, 1);
        // The hole spans the control plus its padding (canvas units, y up).
        var scale = UICanteenMenu.Instance!.GetComponent<Canvas>()!.ScaleFactor;
        var hole = overlay.material.Point2 - overlay.material.Point1;
        Assert.Equal(button.Width, (hole.X - 2 * GuideHole.Padding) * scale, 1);
        Assert.Equal(button.Height, (hole.Y - 2 * GuideHole.Padding) * scale, 1);
    }

    private static Vector2 Centre(SceneObject o) => RectTransform.Of(o).ScreenRect.Center;
}
