namespace Ladlewood;

/// <summary>The map's part in the story: opening the chapter dialogue of the current story step.</summary>
public sealed partial class TilemapMain
{
    public const string DialoguePopup = "UIDialogue";

    /// <summary>
    /// Shows the story dialogue of <c>dialogueStep</c>, then moves the story on: the step rises by one, the task
    /// badge is recounted, the dish count starts again and the pending mark is cleared. The flag is not used.
    /// </summary>
    public void ShowDialogue(bool isStudyTask)
    {
        _ = isStudyTask;
        var popup = LateBound.ShowDialog(DialoguePopup);
        if (popup is not null) LateBound.Invoke(popup, "ShowDialogue", Record.dialogueStep);
        Record.dialogueStep++;
        UICanteenMenu.Instance?.RefreshTaskCount();
        Record.cookFoodCount = 0;
        needShowDialogue = false;
    }
}
