using Engine.Input;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The research tree never traps the player: its close button, a tap beside the panel and Escape all leave it.</summary>
public sealed class ResearchPanelCloseTests
{
    public static TheoryData<string, string> Ways() => new()
    {
        { "the close button", Engine.Text.Localization.Chinese },
        { "the backdrop", Engine.Text.Localization.English },
        { "Escape", Engine.Text.Localization.English },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_tree_closes_and_a_tap_on_a_node_still_opens_the_study_popup(string way, string language)
    {
        var scene = LayoutCheck.Restaurant(language);
        var host = scene.Host;
        var tree = PopupManager.Instance!.ShowDialog<UIResearchPanel>()!;
        host.Step(1);

        // A tap on the first node lands on the node, not on the veil behind the panel.
        var node = Engine.UI.ScreenLayout.VisibleRect(Engine.UI.RectTransform.Of(tree.researchTree[0]!.SceneObject))!.Value;
        host.Tap(node.Center);
        host.Step(1);
        var study = scene.Runtime.FindObjectOfType<UICookResearchPanel>()!;
        Assert.True(study.SceneObject.ActiveSelf && tree.SceneObject.ActiveSelf);
        // Escape leaves only the popup in front.
        host.PressKey(Keys.Escape);
        host.Step(1);
        Assert.True(tree.SceneObject.ActiveSelf);
        study.Close();
        host.Step(1);

        switch (way)
        {
            case "the close button":
                var close = Engine.UI.RectTransform.Of(tree.SceneObject.Transform.Find("Root/btnClose")!.SceneObject);
                host.Tap(Engine.UI.ScreenLayout.VisibleRect(close)!.Value.Center);
                break;
            case "the backdrop":
                host.Tap(20, 1270);
                break;
            default:
                host.PressKey(Keys.Escape);
                break;
        }
        host.Step(1);

        Assert.False(tree.SceneObject.ActiveSelf, $"{way} did not close the tree");
    }
}
