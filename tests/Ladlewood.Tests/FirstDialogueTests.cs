/*
 * Puts a customer straight into the Order state on a floor whose story is set back to step 0, then
 * checks the diamonds and the dialogue that follow. The guide step and diamonds are set after the
 * floor starts and before that state change, which is what triggers the dialogue.
 */
using Engine;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>A new game's first customer, who finds nothing researched, opens the first story dialogue.</summary>
public sealed class FirstDialogueTests
{
    [Theory]
    [InlineData(0, 0, 1, true)]
    [InlineData(2, 4, 4, true)]
    [InlineData(1, 0, 0, false)]
    public void The_first_customer_at_the_first_steps_opens_the_first_dialogue(int guideStep, int diamonds, int after, bool opens)
    {
        var floor = new FloorScene((m, _) =>
        {
            FloorScene.PastTutorial(m);
            m.dialogueStep = 0;
            m.mainTaskReward = 0;
        }, withPopups: true, resources: ContentTests.Resources);
        floor.Runtime.Localization.CurrentLanguage = "Chinese";
        UserData.tilemapData.guideStep = guideStep;
        UserData.gameData.Diamond = diamonds;

        floor.Customer().UpdateState(CustomerState.Order);

        Assert.Equal(after, UserData.gameData.Diamond);
        var dialogue = floor.Runtime.FindObjectOfType<UIDialogue>();
        Assert.Equal(opens, dialogue is { SceneObject.ActiveSelf: true });
        if (!opens) return;
        Assert.Equal("    " + DialogueRules.FirstTextZh, dialogue!.contentText!.Text);
        Assert.True(dialogue.nextBtn!.ActiveSelf);
        Assert.False(dialogue.canClose);
        // The dialogue cannot be closed at first and only becomes closable as time passes; showing
        // it does not advance dialogueStep.
        floor.Host.Step(1.1);
        Assert.True(dialogue.canClose);
        Assert.Equal(0, UserData.tilemapData.dialogueStep);
    }
}
