using QuarnFramework;

namespace Ladlewood;

/// <summary>Where each guided chapter's task is done: the story dialogue's next button and the task's go-to both lead there.</summary>
internal static class ChapterTask
{
    /// <summary>Opens the screen or starts the highlight of the task under way at story step <paramref name="dialogueStep"/> (2 to 7).</summary>
    public static void Start(int dialogueStep)
    {
        var popups = PopupManager.Instance;
        var guide = GuideManager.Instance?.guide;
        switch (dialogueStep)
        {
            case 2:
                popups?.ShowDialog<UIMachinePanel>()?.ShowBuyMachine(MachineType.None);
                break;
            case 3:
                popups?.ShowDialog<UIEmployeePanel>();
                break;
            case 4:
                guide?.GoOnMenuStep("BigMap", "SafeArea/Right/");
                break;
            case 5:
                guide?.LookToPanda();
                break;
            case 6:
                guide?.GoOnMenuStep("BtnOrder", "SafeArea/Left/");
                break;
            case 7:
                guide?.GoOnMenuStep("Decorate", "");
                break;
        }
    }
}
