using QuarnFramework;

namespace Ladlewood;

/// <summary>The map's part in the story: opening the chapter dialogue of the current story step.</summary>
public sealed partial class TilemapMain
{
    /// <summary>
    /// Shows the story dialogue of <c>dialogueStep</c>, then moves the story on: the step rises by one, the task
    /// badge is recounted, the dish count starts again and the pending mark is cleared. With no dialogue shown (no
    /// such row, no popup) the story stands and stays pending, so no chapter is used up unseen. The flag is not used.
    /// </summary>
    public void ShowDialogue(bool isStudyTask)
    {
        _ = isStudyTask;
        var step = Record.dialogueStep;
        if (DataManager.Instance?.Dialogues.ContainsKey(step) != true) return;
        if (PopupManager.Instance?.ShowDialog<UIDialogue>() is not { } popup || !popup.ShowDialogue(step)) return;
        Record.dialogueStep++;
        UICanteenMenu.Instance?.RefreshTaskCount();
        Record.cookFoodCount = 0;
        needShowDialogue = false;
    }
}
